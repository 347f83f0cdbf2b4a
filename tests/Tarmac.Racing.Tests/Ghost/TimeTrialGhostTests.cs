/*
 * Covers a time trial from the run-up to the ghost of the fastest lap, and the PoseTrack that
 * stores recorded poses. The trial tests build a car that runs along the line at a set speed, so
 * crossing times, lap times and positions follow from distance divided by speed. The ghost test
 * drives laps at different speeds and reads the current ghost from the Director after each. The
 * last two tests use PoseTrack alone, without a scene.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Racing.Director;
using Tarmac.Racing.Ghost;
using Tarmac.Racing.Opponent;
using Tarmac.Racing.Stats;
using Tarmac.Racing.Tests.Support;
using Tarmac.Racing.TimeTrial;

namespace Tarmac.Racing.Tests.Ghost;

public sealed class TimeTrialGhostTests
{
    /// <summary>
    /// Places the car 20 m before the line at 25 m/s, so it crosses after 0.8 s. It is called from
    /// the build callback, which puts the starter and the recorder in place before the track runs.
    /// </summary>
    private static RailCar TrialCar(TestTrack track)
    {
        var car = track.AddRailCar("Player", distance: -20f, speed: 25f, player: true);
        car.GameObject.AddComponent<TimeTrialStarter>();
        car.GameObject.AddComponent<GhostRecorder>();
        return car;
    }

    [Fact]
    public void ATimeTrialStartsWhenTheCarCrossesTheLineAndNotBefore()
    {
        RailCar car = null!;
        using var track = new TestTrack(build: t => car = TrialCar(t));
        track.Director.RaceKind = RaceKind.TimeTrial;
        var stats = car.GetComponent<RacerStats>()!;

        // After 0.7 s the car has covered 17.5 m and is 2.5 m short of the line; 0.2 s later it is
        // 2.5 m past it.
        track.Seconds(0.7);
        Assert.False(track.Director.RaceStarted);
        Assert.Equal(0f, stats.totalRaceSeconds);
        // The trial is under way from the run-up on (the race display shows), but the clock waits for the line.
        Assert.Equal(new[] { RacePhase.Racing }, track.Director.States);

        track.Seconds(0.2); // the line is 0.8 s away
        Assert.True(track.Director.RaceStarted);
        Assert.Equal(new[] { RacePhase.Racing }, track.Director.States);
        Assert.Equal(new[] { "GO!" }, track.Messages.Texts("countdown"));
        track.Seconds(1);
        // The empty text is what takes "GO!" off the display again. Nothing appears under "info",
        // because auto drive is off.
        Assert.Equal(new[] { "GO!", "" }, track.Messages.Texts("countdown"));
        Assert.Empty(track.Messages.Texts("info"));

        // The tolerance below, 0.002 s, is 5 cm of travel at 25 m/s.
        Assert.True(track.Runner.RunUntil(() => stats.lapsCompleted == 1, 60));
        // Timed from the moment of crossing, not from the step that saw it.
        Assert.Equal(track.Line.Length / 25f, stats.prevLapSeconds, 0.002f);
    }

    [Fact]
    public void WithAutoDriveTheComputerTakesTheCarToTheLineAndSaysSo()
    {
        RailCar car = null!;
        using var track = new TestTrack(build: t => car = TrialCar(t));
        track.Director.RaceKind = RaceKind.TimeTrial;
        track.Director.TimeTrialAutoDrive = true;
        // Auto drive is read when the car first runs: a car placed now.
        var late = track.AddRailCar("Late", distance: -20f, speed: 25f, player: true);
        late.GameObject.AddComponent<TimeTrialStarter>();
        // The first car's starter is switched off so that the message checked below comes from the
        // late car.
        car.GetComponent<TimeTrialStarter>()!.Enabled = false;

        // The run-up (the line is 0.8 s away): the computer drives only until the line.
        track.Seconds(0.5);

        // 0.5 s is 12.5 m of the 20 m run-up, so the computer must still be driving.
        Assert.True(late.GetComponent<OpponentDriver>()!.Enabled);
        Assert.Contains("Auto Drive...", track.Messages.Texts("info"));
    }

    [Fact]
    public void TheGhostReplaysTheFastestLapFromTheStartOfEachNewLap()
    {
        RailCar car = null!;
        using var track = new TestTrack(build: t => car = TrialCar(t));
        track.Director.RaceKind = RaceKind.TimeTrial;
        // Four laps let three be completed and compared while the race is still on.
        track.Director.TotalLaps = 4;
        var stats = car.GetComponent<RacerStats>()!;

        Assert.True(track.Runner.RunUntil(() => stats.lapsCompleted == 1, 60));
        var ghost = track.Director.Ghost!;
        // The ghost carries a recorder of its own that plays back, and its RacerStats is disabled,
        // which keeps it out of the racer count checked at the end.
        var playback = ghost.GetComponent<GhostRecorder>()!;
        Assert.True(playback.isPlayingBack);
        Assert.False(ghost.GetComponent<RacerStats>()!.Enabled);
        Assert.Equal("Player", stats.racerDetails.racerName);

        // Lap 2 at the same speed: the ghost rides with the car, on the poses recorded in lap 1.
        for (int i = 0; i < 5; i++)
        {
            // Five waits of 2.3 s make 11.5 s, or about 288 m at 25 m/s, so the samples stay
            // within lap 2 of the roughly 714 m oval.
            track.Seconds(2.3);
            // The expected place is worked out from the playback's own clock, so this checks the
            // recorded poses separately from how well the ghost keeps level with the car.
            float lapTime = playback.PlaybackTime;
            var expected = track.Line.PositionAt(25f * lapTime);
            Assert.True(Vector3.Distance(expected, ghost.Transform.Position) < 0.4f, $"at {lapTime} s the ghost is off");
            Assert.True(Vector3.Distance(car.Transform.Position, ghost.Transform.Position) < 0.8f);
            Assert.True(MathUtil.Angle(car.Transform.Rotation, ghost.Transform.Rotation) < 3f);
        }

        // A slower lap keeps the faster one as the ghost, a faster one replaces it; the ghost is not a racer.
        car.speed = 20f;
        // Lap 2 ran at 25 m/s for 11.5 s and finishes at 20 m/s, so it is slower than lap 1, and
        // the ghost's lap time must stay at the length divided by 25.
        Assert.True(track.Runner.RunUntil(() => stats.lapsCompleted == 2, 60));
        Assert.Equal(track.Line.Length / 25f, track.Director.Ghost!.GetComponent<GhostRecorder>()!.GhostLapSeconds, 0.002f);
        car.speed = 30f;
        Assert.True(track.Runner.RunUntil(() => stats.lapsCompleted == 3, 60));
        Assert.Equal(track.Line.Length / 30f, track.Director.Ghost!.GetComponent<GhostRecorder>()!.GhostLapSeconds, 0.002f);
        // Three ghosts for three completed laps: one is made after the slower lap too, although it
        // still replays lap 1. That is why the checks above read Director.Ghost again instead of
        // keeping the first reference.
        Assert.Equal(3, track.Director.GhostsMade);
        track.Ranks.RecountRacers();
        Assert.Equal(1, track.Ranks.totalRacers);
    }

    [Fact]
    public void RecordedPosesComeBackInterpolatedAndCompact()
    {
        var track = new PoseTrack(0.05f);
        track.Add(new Vector3(0f, 0f, 0f), Quaternion.Identity);
        track.Add(new Vector3(1f, 0f, 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f));

        // Poses are 0.05 s apart, so 0.025 s lies halfway between them: half the move and 0.1 of
        // the 0.2 radians.
        Assert.True(track.Sample(0.025f, out var position, out var rotation));

        Assert.True(Vector3.Distance(new Vector3(0.5f, 0f, 1f), position) < 1e-5f);
        Assert.True(MathUtil.Angle(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f), rotation) < 0.01f);
        // That is 20 bytes a pose, against 28 for a plain Vector3 and Quaternion.
        Assert.Equal(40, track.SizeInBytes);
        // A track without poses reports false instead of returning a made-up one.
        Assert.False(new PoseTrack(0.05f).Sample(0f, out _, out _));
    }

    [Fact]
    public void AReservedTrackRecordsWithoutAllocatingAndKeepsEveryPoseAcrossItsBlocks()
    {
        const int poses = 5000;
        var track = new PoseTrack(0.01f, poses);
        // The first pose is added before the measurement, so anything a first call allocates is
        // not counted.
        track.Add(Vector3.Zero, Quaternion.Identity);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < poses; i++)
            track.Add(new Vector3(i, 0f, -i), Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 1e-3f));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal(poses, track.Count);
        // The indexes sit on both sides of 2048 and 4096, where a pose could be lost or misplaced
        // between blocks, and at both ends of the track.
        foreach (int i in new[] { 0, 2047, 2048, 4095, 4096, poses - 1 })
            Assert.Equal(new Vector3(i, 0f, -i), track[i].Position);
        // 20.475 s at 0.01 s a pose is index 2047.5, so the two poses blended here lie on either
        // side of 2048.
        Assert.True(track.Sample(20.475f, out var between, out _));
        Assert.True(Vector3.Distance(new Vector3(2047.5f, 0f, -2047.5f), between) < 1e-3f);
        Assert.Throws<ArgumentOutOfRangeException>(() => track[poses]);

        // Cleared, it records again in the room it had.
        int capacity = track.Capacity;
        track.Clear();
        track.Add(Vector3.One, Quaternion.Identity);
        Assert.Equal(capacity, track.Capacity);
        Assert.Equal(Vector3.One, track[0].Position);
    }
}
