/*
 * Checks that recorded laps survive being written as CSV and read back, that bad input is reported
 * with its line number, and that a lap keeps its samples in order of distance. The first two work
 * on text in memory; the last uses a lap directly and checks the times worked out between its
 * samples.
 */
using Tarmac.Racing.Telemetry;

namespace Tarmac.Racing.Tests.Telemetry;

public class TelemetryCsvTests
{
    private static LapTelemetry Lap(int number, float seconds, int samples)
    {
        var lap = new LapTelemetry(16) { Lap = number, LapSeconds = seconds, LineLength = 1234.5678f };
        // Distances start below zero and grow by 1.1 each time, because a lap refuses samples that
        // do not go forward. Divisions and sines give values with no short decimal form, which
        // would show up any digits lost in the text.
        for (int i = 0; i < samples; i++)
            lap.Add(new TelemetrySample(i * 1.1f - 3.3f, i * 0.01f, 100f + MathF.Sin(i) * 33.3333f, i % 2, 1f / (i + 3), MathF.Cos(i) * 0.7f, i / 20 - 1, -9.81f / (i + 1)));
        return lap;
    }

    [Fact]
    public void LapsReadBackToTheBit()
    {
        var laps = new[] { Lap(1, 61.23456f, 70), Lap(2, 59.87654f, 3) };
        var text = new StringWriter();
        TelemetryCsv.Write(text, laps);

        var read = TelemetryCsv.Read(new StringReader(text.ToString()));

        Assert.Equal(laps.Length, read.Count);
        for (int i = 0; i < laps.Length; i++)
        {
            Assert.Equal(laps[i].Lap, read[i].Lap);
            // Comparing bits is stricter than comparing floats, which treats 0 and -0 as equal.
            Assert.Equal(BitConverter.SingleToInt32Bits(laps[i].LapSeconds), BitConverter.SingleToInt32Bits(read[i].LapSeconds));
            Assert.Equal(laps[i].LineLength, read[i].LineLength);
            Assert.Equal(laps[i].Samples.ToArray(), read[i].Samples.ToArray());
        }
    }

    [Theory]
    [InlineData("lap,distance\n", "line 1")]
    [InlineData(TelemetryCsv.Header + "\n1,60,1000,5,0,100,1,0,0,3\n", "line 2 has 10 values")]
    [InlineData(TelemetryCsv.Header + "\n1,60,1000,5,0,100,1,0,0,3,0\n1,60,1000,4,0,100,1,0,0,3,0\n", "line 3 does not read")]
    [InlineData(TelemetryCsv.Header + "\n1,60,1000,five,0,100,1,0,0,3,0\n", "line 2 does not read")]
    public void ABrokenLineIsNamed(string text, string expected)
    {
        var problem = Assert.Throws<FormatException>(() => TelemetryCsv.Read(new StringReader(text)));
        Assert.Contains(expected, problem.Message);
    }

    [Fact]
    public void SamplesOnlyGoForwardAndTheLapClockReadsBetweenThem()
    {
        var lap = new LapTelemetry(16) { LineLength = 300f };
        Assert.True(lap.Add(new TelemetrySample(0f, 0f, 0, 0, 0, 0, 1, 0)));
        Assert.True(lap.Add(new TelemetrySample(100f, 10f, 0, 0, 0, 0, 1, 0)));
        // An equal distance is refused as well as a smaller one, even though the time is later,
        // and a refused sample is not stored.
        Assert.False(lap.Add(new TelemetrySample(100f, 11f, 0, 0, 0, 0, 1, 0)));
        Assert.False(lap.Add(new TelemetrySample(90f, 12f, 0, 0, 0, 0, 1, 0)));
        Assert.True(lap.Add(new TelemetrySample(300f, 30f, 0, 0, 0, 0, 1, 0)));
        lap.LapSeconds = 31f;
        Assert.Equal(3, lap.Count);
        // Halfway between 0 m at 0 s and 100 m at 10 s gives 5 s.
        Assert.Equal(5f, lap.TimeAt(50f), 4);
        Span<float> sectors = stackalloc float[3];
        lap.SectorTimes(sectors);
        // The times are running totals at 100, 200 and 300 m. The second lies halfway between 10 s
        // and 30 s, and the last is LapSeconds, 31, not the final sample's 30.
        Assert.Equal(new[] { 10f, 20f, 31f }, sectors.ToArray());
    }
}
