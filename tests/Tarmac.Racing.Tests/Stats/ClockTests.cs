using Tarmac.Racing.Director;
using Tarmac.Racing.Stats;
using Tarmac.Racing.Tests.Support;

namespace Tarmac.Racing.Tests.Stats;

public sealed class ClockTests
{
    [Theory]
    [InlineData(RaceKind.Drift, true, true)]         // a timed drift ends when its clock runs out
    [InlineData(RaceKind.Elimination, false, false)] // eliminations, not laps, end an elimination race
    public void RacesEndedByAClockOrByEliminationsIgnoreTheLapCount(RaceKind kind, bool countsDown, bool finishesAtClock)
    {
        RailCar car = null!;
        using var track = new TestTrack(build: t => car = t.AddRailCar("Player", distance: 0.5f, speed: 150f, player: true));
        track.Director.RaceKind = kind;
        track.Director.ClockCountsDown = countsDown;
        track.Director.DriftTimeLimit = 6f;
        track.Director.TotalLaps = 1;
        var stats = car.GetComponent<RacerStats>()!;
        track.Start();

        track.Seconds(5.5); // more than one lap at 150 m/s
        Assert.True(stats.lapsCompleted >= 1);
        Assert.False(stats.finishedRace);
        track.Seconds(1);

        Assert.Equal(finishesAtClock, stats.finishedRace);
        // No drift points against targets of 10000 / 5000 / 1000: no medal.
        Assert.Equal(finishesAtClock ? new[] { 4 } : Array.Empty<int>(), track.Director.EndedRanks);
    }
}
