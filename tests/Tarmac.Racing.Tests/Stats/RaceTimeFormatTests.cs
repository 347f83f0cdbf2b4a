using Tarmac.Racing.Director;

namespace Tarmac.Racing.Tests.Stats;

public sealed class RaceTimeFormatTests
{
    [Theory]
    [InlineData(0f, "00:00:00")]
    [InlineData(83.456f, "01:23:45")]
    [InlineData(59.999f, "00:59:99")]
    [InlineData(3600f, "60:00:00")]
    [InlineData(3725.5f, "62:05:50")]
    [InlineData(6000f, "100:00:00")]
    [InlineData(-3f, "00:00:00")]
    public void TimesReadMinutesSecondsAndHundredths(float seconds, string expected)
    {
        Assert.Equal(expected, RaceTimeText.Format(seconds));
    }
}
