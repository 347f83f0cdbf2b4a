/*
 * Checks how checkpoints act on a racer's clock and speed record. AddCheckpoints runs in the build
 * callback before the car is added and places two of one type; the race kind and its limits are
 * set after building but before Start. Two tests let a car on rails pass the checkpoints by
 * driving, while the third keeps the car still and calls the trigger by hand.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Scenes;
using Tarmac.Racing.Director;
using Tarmac.Racing.Stats;
using Tarmac.Racing.Tests.Support;

namespace Tarmac.Racing.Tests.Stats;

public sealed class CheckpointTests
{
    // Checkpoints 100 m and 400 m along the line, built under a container the race hands to the racers.
    private static void AddCheckpoints(TestTrack track, CheckpointType type, float timeToAdd)
    {
        var container = track.Scene.CreateObject("Checkpoints");
        // The farther checkpoint is created first on purpose: the tests expect the one at 100 m to
        // be due first, so racers must go by distance along the line and not by child order.
        foreach (float distance in new[] { 400f, 100f })
        {
            var mark = container.CreateChild("Checkpoint " + distance);
            mark.Transform.Position = track.Line.PositionAt(distance) + new Vector3(0f, 1f, 0f);
            var checkpoint = mark.AddComponent<RaceCheckpoint>();
            checkpoint.checkpointType = type;
            checkpoint.timeToAdd = timeToAdd;
        }
        track.Director.CheckpointContainer = container;
    }

    [Fact]
    public void ACheckpointRaceRunsAClockDownThatCheckpointsTopUpUntilItRunsOut()
    {
        RailCar car = null!;
        using var track = new TestTrack(build: t =>
        {
            AddCheckpoints(t, CheckpointType.Time, 5f);
            car = t.AddRailCar("Player", distance: 0.5f, speed: 20f, player: true);
        });
        track.Director.RaceKind = RaceKind.Checkpoints;
        track.Director.ClockCountsDown = true;
        track.Director.InitialCheckpointTime = 10f;
        track.Director.TotalLaps = 3;
        var stats = car.GetComponent<RacerStats>()!;
        track.Start();

        track.Seconds(4);
        Assert.Equal(6f, stats.clockSeconds, 0.03f);
        Assert.Equal(track.Director.FormatTime(stats.clockSeconds), stats.currentLapTime);
        // After 4 s the car is at 0.5 + 4 × 20 = 80.5 m, still short of the first checkpoint.
        Assert.Equal(0, stats.checkpoint);

        // 100 m at 20 m/s: the first checkpoint at 4.975 s adds 5 s.
        track.Seconds(1);
        Assert.Equal(1, stats.checkpoint);
        Assert.Equal(new[] { "+ 00:05:00" }, track.Messages.Texts("info"));
        // The clock started at 10 s, lost 5 and gained 5, so it is back at 10.
        Assert.Equal(10f, stats.clockSeconds, 0.05f);

        // The second is 15 s further on; the 10 s left run out before it.
        Assert.True(track.Runner.RunUntil(() => stats.knockedOut, 30));
        Assert.Equal(new[] { "Player" }, track.Director.KnockedOut);
        Assert.Equal(1, stats.checkpoint);
        // The clock stops at exactly zero and does not go negative on the step that uses it up.
        Assert.Equal(0f, stats.clockSeconds);
    }

    [Fact]
    public void SpeedTrapsAddThePassingSpeedToTheSpeedRecordInEveryLap()
    {
        RailCar car = null!;
        using var track = new TestTrack(build: t =>
        {
            AddCheckpoints(t, CheckpointType.Speed, 0f);
            car = t.AddRailCar("Player", distance: 0.5f, speed: 20f, player: true);
        });
        track.Director.RaceKind = RaceKind.SpeedTrap;
        track.Director.TotalLaps = 2;
        var stats = car.GetComponent<RacerStats>()!;
        track.Start();

        Assert.True(track.Runner.RunUntil(() => stats.checkpoint == 1, 30));
        // The speed changes after the first trap, so that one records 20 × 3.6 = 72 km/h and the
        // later ones 50 × 3.6 = 180.
        car.speed = 50f;
        Assert.True(track.Runner.RunUntil(() => stats.finishedRace, 60));

        // The counter runs on across laps and does not restart: two laps with two traps give 4,
        // and the record is the sum 72 + 540 = 612.
        Assert.Equal(4, stats.checkpoint);
        Assert.Equal(72f + 3f * 180f, stats.speedRecord);
        // The filter on the plus sign leaves other race information texts out of the comparison.
        Assert.Equal(new[] { "+ 72KMH", "+ 180KMH", "+ 180KMH", "+ 180KMH" }, track.Messages.Texts("info").Where(text => text.StartsWith("+", StringComparison.Ordinal)));
        Assert.Equal(stats.speedRecord, track.Ranks.racerRanks[0].speedRecord);
    }

    [Fact]
    public void ATriggerOnTheTrackPassesOnlyTheCheckpointThatIsDue()
    {
        RailCar car = null!;
        using var track = new TestTrack(build: t =>
        {
            AddCheckpoints(t, CheckpointType.Time, 5f);
            car = t.AddRailCar("Player", distance: 0.5f, speed: 0f, player: true);
        });
        track.Director.RaceKind = RaceKind.Checkpoints;
        track.Director.ClockCountsDown = true;
        var stats = car.GetComponent<RacerStats>()!;
        track.Start();
        track.Seconds(0.1);

        // The car stands still at 0.5 m, so these calls alone can move the counter. The second
        // checkpoint is not due and is ignored; a repeat of the first is ignored too, because by
        // then the second is due.
        stats.OnCheckpointTrigger(stats.checkpoints[1]);
        Assert.Equal(0, stats.checkpoint);
        stats.OnCheckpointTrigger(stats.checkpoints[0]);
        stats.OnCheckpointTrigger(stats.checkpoints[0]);
        Assert.Equal(1, stats.checkpoint);
    }
}
