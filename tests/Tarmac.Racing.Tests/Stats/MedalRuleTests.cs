using Tarmac.Racing.Director;
using Tarmac.Racing.Stats;
using Tarmac.Racing.Tests.Support;

namespace Tarmac.Racing.Tests.Stats;

public sealed class MedalRuleTests
{
    [Theory]
    [InlineData(7500f, 10000f, 5000f, 1000f, 2)]
    [InlineData(10000f, 10000f, 5000f, 1000f, 1)]
    [InlineData(999f, 10000f, 5000f, 1000f, 4)]
    [InlineData(1000f, 10000f, 5000f, 1000f, 3)]
    [InlineData(6000f, 5000f, 8000f, 1000f, 3)]  // silver above gold: the bronze test, made last, wins
    public void PointsAndSpeedTotalsWinAMedalAtOrAboveTheTarget(float score, float gold, float silver, float bronze, int level)
    {
        Assert.Equal(level, MedalRule.HigherIsBetter(score, new MedalTargets(gold, silver, bronze), current: 0));
    }

    [Theory]
    [InlineData(60f, 60f, 70f, 80f, 1)]
    [InlineData(60.01f, 60f, 70f, 80f, 2)]
    [InlineData(80f, 60f, 70f, 80f, 3)]
    [InlineData(80.5f, 60f, 70f, 80f, 4)]
    [InlineData(45f, 0f, 0f, 0f, 4)]  // a scene that leaves every lap target at 0: never a medal
    public void LapTimesWinAMedalAtOrBelowTheTarget(float lapSeconds, float gold, float silver, float bronze, int level)
    {
        Assert.Equal(level, MedalRule.LowerIsBetter(lapSeconds, new MedalTargets(gold, silver, bronze), current: 0));
    }

    [Fact]
    public void InAScoreRaceTheRankIsTheMedalLevelAndTheFinishTakesTheLevelOfThatMoment()
    {
        RailCar car = null!;
        using var track = new TestTrack(build: t => car = t.AddRailCar("Player", distance: -1f, speed: 40f, player: true));
        track.Director.RaceKind = RaceKind.TimeAttack;
        track.Director.TotalLaps = 1;
        float length = track.Line.Length;
        // Gold needs the lap in (length+1)/40 s; the running lap time is under it until the very end.
        track.Director.LapTimeTargets = new MedalTargets((length + 1f) / 40f + 0.05f, 100f, 200f);
        var stats = car.GetComponent<RacerStats>()!;
        track.Start();

        track.Seconds(5);
        Assert.Equal(1, stats.rank);
        car.speed = 30f; // too slow for gold now: the lap ends in silver
        Assert.True(track.Runner.RunUntil(() => stats.finishedRace, 60));

        Assert.Equal(2, stats.rank);
        Assert.Equal(new[] { 2 }, track.Director.EndedRanks);
    }
}
