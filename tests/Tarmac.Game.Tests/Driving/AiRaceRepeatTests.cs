using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Game.Tests.Determinism;
using Tarmac.Game.Track;

namespace Tarmac.Game.Tests.Driving;

/// <summary>A session is a function of its settings: the same seed races the same race, bit for bit.</summary>
public sealed class AiRaceRepeatTests
{
    [Fact]
    public void TheSameSeedGivesTheSameRaceToTheLastBitHoweverItIsSteppedAndAnotherSeedAnotherGrid()
    {
        var settings = new AiRaceSession.Settings { Track = TrackScenes.Downtown, Cars = 4, Laps = 1, Seed = 11 };
        static string Fingerprint(AiRaceSession.Result result) => string.Join(" | ", result.Order.Select(r =>
            $"{r.Car} {r.GridSlot} {BitConverter.SingleToInt32Bits(r.TotalSeconds):X8} {BitConverter.SingleToInt32Bits(r.OffRoadSeconds):X8} " +
            string.Join(",", r.LapSeconds.Select(l => BitConverter.SingleToInt32Bits(l).ToString("X8")))));

        AiRaceSession.Result first, second;
        using (var session = new AiRaceSession(settings))
            first = session.Run();
        // The second run is stepped in other frame lengths: the race lives in fixed steps only.
        using (var session = new AiRaceSession(settings))
        {
            session.Runner.FrameSeconds = 0.02;
            second = session.Run();
        }
        Assert.True(first.AllFinished, first.Describe());
        Assert.Equal(Fingerprint(first), Fingerprint(second));

        static string Grid(int seed)
        {
            using var session = new AiRaceSession(new AiRaceSession.Settings { Track = TrackScenes.Downtown, Cars = 4, Laps = 1, Seed = seed });
            return string.Join(",", session.Racers.Select(r => r.CarName));
        }
        string grid = Grid(11);
        Assert.Contains(Enumerable.Range(12, 6), seed => Grid(seed) != grid);
    }
}
