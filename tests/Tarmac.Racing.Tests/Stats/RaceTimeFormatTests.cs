/*
 * Checks that race times turn into minutes, seconds and hundredths of a second, and that
 * formatting a running clock allocates no memory.
 */
using Tarmac.Racing.Director;

namespace Tarmac.Racing.Tests.Stats;

public sealed class RaceTimeFormatTests
{
    /// <summary>
    /// Hundredths are cut off, not rounded: 83.456 s reads 01:23:45 and 59.999 s stays at 00:59:99.
    /// Minutes run on past 59, and a negative time reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(83.456f, "01:23:45")]
    [InlineData(59.999f, "00:59:99")]
    [InlineData(299.995f, "04:59:99")]
    [InlineData(300f, "05:00:00")]
    [InlineData(301.07f, "05:01:07")]
    [InlineData(3600f, "60:00:00")]
    [InlineData(3725.5f, "62:05:50")]
    [InlineData(6000f, "100:00:00")]
    [InlineData(-3f, "00:00:00")]
    public void TimesReadMinutesSecondsAndHundredths(float seconds, string expected)
    {
        Assert.Equal(expected, RaceTimeText.Format(seconds));
    }

    [Fact]
    public void ARunningClockAllocatesNothing()
    {
        // This call comes before the measurement so that one-time set-up costs are not counted.
        RaceTimeText.Format(0f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (float t = 0f; t < 180f; t += 1f / 60f)
            RaceTimeText.Format(t);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
