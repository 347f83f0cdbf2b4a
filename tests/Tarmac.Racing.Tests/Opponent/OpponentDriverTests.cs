/*
 * Puts computer-driven cars on the test oval and judges OpponentDriver by what the car does over
 * time: lap times, distance from the line, getting unstuck, turning round and overtaking. Each
 * test places its cars in the build callback, starts the race, then runs for a fixed time or until
 * a condition holds. Extremes such as the widest offset are gathered inside the RunUntil
 * condition, since the final state alone would not show them.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Racing.Opponent;
using Tarmac.Racing.Stats;
using Tarmac.Racing.Tests.Support;

namespace Tarmac.Racing.Tests.Opponent;

public sealed class OpponentDriverTests
{
    // Drives two laps alone; returns the best lap and the widest the car strayed from the line.
    private static (float BestLap, float WidestOffset) TwoLaps(float skill)
    {
        TestCar car = null!;
        using var track = new TestTrack(build: t => car = t.AddDrivenCar("Opponent", distance: 5f, skill: skill));
        track.Director.TotalLaps = 2;
        track.Director.ContinueAfterFinish = false;
        var stats = car.GetComponent<RacerStats>()!;
        track.Start();
        float widest = 0f;
        // The condition also records the offset whenever it is evaluated, so a brief excursion in
        // the middle of a lap is caught. 200 s is the limit for both laps.
        bool finished = track.Runner.RunUntil(() =>
        {
            widest = Math.Max(widest, MathF.Abs(stats.lateralOffset));
            return stats.finishedRace;
        }, 200);
        Assert.True(finished, $"skill {skill}: {stats.lapsCompleted} laps in 200 s");
        return (stats.bestLapSeconds, widest);
    }

    [Fact]
    public void AComputerDriverLapsTheOvalOnTheRoadAndABetterOneLapsFaster()
    {
        // With that spread of a tenth, the first driver races at a skill of at most 0.2 and the
        // second at 0.75 or more, so the two cannot overlap.
        var easy = TwoLaps(0.1f);
        // The drivers race up to a tenth of skill either side of the one they are given.
        var hard = TwoLaps(0.85f);

        Assert.True(easy.WidestOffset < 5f, $"easy driver strayed {easy.WidestOffset} m");
        Assert.True(hard.WidestOffset < 5f, $"hard driver strayed {hard.WidestOffset} m");
        Assert.True(hard.BestLap < easy.BestLap * 0.95f, $"hard {hard.BestLap} s, easy {easy.BestLap} s");
    }

    [Fact]
    public void ADriverThatCannotGetOnReversesOutAndThenAsksToBePutBack()
    {
        TestCar car = null!;
        using var track = new TestTrack(build: t => car = t.AddDrivenCar("Opponent", distance: 30f, skill: 0.5f));
        car.blockedAhead = true;
        var driver = car.GetComponent<OpponentDriver>()!;
        track.Start();

        // The brake also serves as reverse: held down with a negative speed, it means the car is
        // backing out. At this point the driver must not have asked for a respawn yet.
        track.Seconds(1.7);
        Assert.True(driver.brake > 0.9f && car.speedMs < 0f, "reverses after being stuck");
        Assert.Empty(track.Director.Respawns);

        // The way ahead stays blocked, so reversing cannot help. By 9.7 s there must be exactly
        // one request, naming this car and a node of the line.
        track.Seconds(8);
        var (racer, node) = Assert.Single(track.Director.Respawns);
        Assert.Same(car.GameObject, racer);
        Assert.Contains(node, track.Line.Nodes);
    }

    [Fact]
    public void ADriverFacingTheWrongWayTurnsRoundAndGoesOn()
    {
        TestCar car = null!;
        using var track = new TestTrack(build: t =>
        {
            car = t.AddDrivenCar("Opponent", distance: 60f, skill: 0.6f);
            // The straight runs towards +Z, so half a turn about the vertical axis leaves the car
            // facing back down it.
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        });
        var stats = car.GetComponent<RacerStats>()!;
        track.Start();

        track.Seconds(25);

        Assert.True(stats.raceProgress > 150f, $"progress {stats.raceProgress}");
        Assert.False(stats.goingWrongway);
    }

    [Fact]
    public void AFasterDriverMovesAsideToPassASlowCarInItsLane()
    {
        TestCar car = null!;
        RailCar slow = null!;
        using var track = new TestTrack(build: t =>
        {
            // The driver starts 50 m behind a car that holds 8 m/s, which leaves room to get up to
            // speed before they meet.
            car = t.AddDrivenCar("Opponent", distance: -90f, skill: 0.8f);
            slow = t.AddRailCar("Slow", distance: -40f, speed: 8f);
        });
        var driver = car.GetComponent<OpponentDriver>()!;
        var mine = car.GetComponent<RacerStats>()!;
        var theirs = slow.GetComponent<RacerStats>()!;
        track.Start();

        float closest = float.MaxValue, widestOffset = 0f;
        // The result is not used here: if 40 s run out, the first assertion below fails with its
        // own message.
        track.Runner.RunUntil(() =>
        {
            closest = Math.Min(closest, Vector3.Distance(car.Transform.Position, slow.Transform.Position));
            widestOffset = Math.Max(widestOffset, MathF.Abs(driver.targetOffset));
            return mine.raceProgress > theirs.raceProgress + 30f;
        }, 40);

        Assert.True(mine.raceProgress > theirs.raceProgress + 30f, "passed the slow car");
        // Being ahead is not enough. The driver must have aimed at least 3 m off the line, and the
        // two cars' positions must have stayed more than 2 m apart.
        Assert.True(widestOffset >= 3f, $"moved aside {widestOffset} m");
        Assert.True(closest > 2f, $"came within {closest} m");
    }
}
