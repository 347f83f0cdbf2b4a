/*
 * Records real ghost files by driving whole races, then checks that the verifier accepts them and
 * refuses altered ones. Record and RecordTimeAttack return a file's bytes, and Read turns them
 * into contents that a test can copy with changes. Changed contents go through Rewritten, which
 * writes a matching check sum, so a refusal must come from running the lap again. The format and
 * damage tests alter the bytes themselves and expect Read to throw before any lap is run.
 */
using System.Numerics;
using Tarmac.Game.Data;
using Tarmac.Game.Ghosts;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Game.Tests.Flow;
using Tarmac.Racing.Ghost;
using Tarmac.Racing.Replay;
using Tarmac.Racing.Telemetry;
using Tarmac.TestSupport.Files;

namespace Tarmac.Game.Tests.Ghosts;

/// <summary>
/// A time trial driven on the game path (the computer at the wheel of the player's car) keeps its best lap as a ghost
/// file; the file is checked by running its inputs again, and an edited one is refused.
/// </summary>
public class GhostFileTests
{
    /// <summary>
    /// Driving a race is slow, so one recording is made on first use and shared. The array is the
    /// same for all users: clone it before changing a byte.
    /// </summary>
    internal static readonly Lazy<byte[]> Recorded = new(() => Record("Harbour", laps: 2, seed: 3));

    internal static byte[] Record(string track, int laps, int seed)
    {
        using var folder = new TempFolder("ghosts");
        using var game = new FlowFixture(seed, store => store.Batch(batch =>
        {
            batch.SetInt("PlayerVehicleID", 0);
            batch.SetString("RaceType", nameof(RaceType.TimeTrial));
            batch.SetString("GameType", nameof(GameType.Single));
            batch.SetInt("Laps", laps);
        }));
        // Set before the race loads, so that the override is in place when the race's GhostKeeper
        // comes into being.
        game.Host.SetGlobal(new GhostFolderOverride(folder.Path));
        game.LoadRace(track);
        var keeper = game.Race.GetComponent<GhostKeeper>()!;
        // A ghost may be saved after the first lap already. Waiting for all the laps as well makes
        // the file hold the best of them.
        Assert.True(game.Runner.RunUntil(() => keeper.savedPath != null && game.Player.lapsCompleted >= laps, 900),
            "the time trial kept no ghost");
        // One file must remain however many laps were saved, so a better lap replaces the earlier
        // ghost. The bytes are read before returning because the folder is disposed on the way
        // out.
        string saved = Assert.Single(Directory.GetFiles(folder.Path));
        Assert.Equal(GhostFolder.BestPath(folder.Path, track), saved);
        return File.ReadAllBytes(saved);
    }

    private static GhostContents Read(byte[] bytes) => GhostFile.Read(bytes, "test.ghost");

    [Fact]
    public void AGenuineGhostIsAccepted()
    {
        var ghost = Read(Recorded.Value);
        Assert.Equal("Harbour", ghost.Header.Track);
        Assert.True(ghost.Poses.Count > 100);
        // The input log stops at the step where the lap ends, with nothing recorded after it.
        Assert.Equal(ghost.Header.LapEndStep, ghost.Session.Log.StepCount);

        var verdict = GhostVerifier.Verify(ghost, GameScenes.Register);

        Assert.True(verdict.Accepted, verdict.Message);
        // The times are compared without a tolerance: running the inputs again must give the very
        // same lap time.
        Assert.Equal(ghost.Header.LapSeconds, verdict.RerunLapSeconds);
    }

    [Fact]
    public void ATimeAttackGhostDrivenAtOtherFramesIsAccepted()
    {
        var bytes = RecordTimeAttack(seed: 6);
        var ghost = Read(bytes);
        Assert.Equal("TimeAttack", ghost.Header.RaceType);
        // A start step of 1 or more means that the log also holds steps from before the start.
        Assert.InRange(ghost.Session.Log.StartStep, 1, ghost.Header.LapEndStep);

        // Driven at 20 frames a second; the check runs at frames of its own, so its count-down ends elsewhere.
        var verdict = GhostVerifier.Verify(ghost, GameScenes.Register);

        Assert.True(verdict.Accepted, verdict.Message);
    }

    private static byte[] RecordTimeAttack(int seed)
    {
        using var folder = new TempFolder("ghosts");
        using var game = new FlowFixture(seed, store => store.Batch(batch =>
        {
            batch.SetInt("PlayerVehicleID", 2);
            batch.SetString("RaceType", nameof(RaceType.TimeAttack));
            batch.SetString("GameType", nameof(GameType.Single));
        }));
        game.Host.SetGlobal(new GhostFolderOverride(folder.Path));
        game.LoadRace("Harbour");
        var keeper = game.Race.GetComponent<GhostKeeper>()!;
        // Only the saved file is waited for, as this set-up stores no lap count.
        Assert.True(game.Runner.RunUntil(() => keeper.savedPath != null, 900), "the time attack kept no ghost");
        return File.ReadAllBytes(keeper.savedPath!);
    }

    [Fact]
    public void AGhostClaimingAnotherTimeIsRefused()
    {
        var ghost = Read(Recorded.Value);
        // The claim is half a second faster while inputs, poses and telemetry stay as recorded.
        // The copies made by with leave the ghost that was read unchanged.
        var edited = ghost with { Header = ghost.Header with { LapSeconds = ghost.Header.LapSeconds - 0.5f } };

        var verdict = GhostVerifier.Verify(Rewritten(edited), GameScenes.Register);

        Assert.False(verdict.Accepted);
        Assert.Contains("'test.ghost' is refused", verdict.Message);
        Assert.Contains("not the", verdict.Message);
    }

    [Fact]
    public void AGhostWithOneInputChangedIsRefused()
    {
        var ghost = Read(Recorded.Value);
        var log = ghost.Session.Log;
        // One step of the lap, halfway round, with the throttle lifted.
        int changed = (ghost.Header.LapStartStep + ghost.Header.LapEndStep) / 2;
        // Asking for the full step count cuts nothing off; the result is the source for the
        // step-by-step copy below.
        var edited = GhostKeeper.FirstSteps(log, log.StepCount);
        var steps = new InputLog(log.RacerCount, log.KeyframeInterval, log.StepCount);
        for (int s = 0; s < log.StepCount; s++)
        {
            // A keyframe belongs in front of the step it falls on. With an interval of 10,
            // keyframe 2 is added just before step 20.
            if (s % log.KeyframeInterval == 0)
                edited.Keyframe(s / log.KeyframeInterval).CopyTo(steps.AddKeyframe());
            var step = steps.AddStep();
            edited.Step(s).CopyTo(step);
            // The throttle goes to the far end, so the change is at least half its range: 0.8
            // becomes 0 and 0.5 becomes 1. Writing to step[0] alters the copy already placed in
            // the new log.
            if (s == changed)
                step[0] = step[0] with { Throttle = step[0].Throttle > 0.5f ? 0f : 1f };
        }
        // Teleports are carried over too, so that the one throttle value is the only difference.
        foreach (var t in log.Teleports)
            steps.AddTeleport(t);

        var verdict = GhostVerifier.Verify(Rewritten(ghost with { Session = ghost.Session with { Log = steps } }), GameScenes.Register);

        Assert.False(verdict.Accepted, verdict.Message);
        Assert.Contains("'test.ghost' is refused", verdict.Message);
    }

    [Fact]
    public void AGhostShowingOtherPosesOrTelemetryThanItsLapIsRefused()
    {
        var ghost = Read(Recorded.Value);
        // The interval and start time are kept and just the middle pose is moved, by 3 along Z, so
        // the refusal cannot come from the timing of the track.
        var poses = new PoseTrack(ghost.Poses.Interval, ghost.Poses.Count) { StartTime = ghost.Poses.StartTime };
        for (int i = 0; i < ghost.Poses.Count; i++)
        {
            var (position, rotation) = ghost.Poses[i];
            poses.Add(i == ghost.Poses.Count / 2 ? position + new Vector3(0f, 0f, 3f) : position, rotation);
        }
        var telemetry = new LapTelemetry();
        foreach (var sample in ghost.Telemetry!.Samples)
            telemetry.Add(sample with { Speed = sample.Speed * 1.1f });
        // The lap's own figures are copied unchanged, leaving the 10 per cent higher speeds as the
        // only false part.
        telemetry.Lap = ghost.Telemetry.Lap;
        telemetry.LapSeconds = ghost.Telemetry.LapSeconds;
        telemetry.LineLength = ghost.Telemetry.LineLength;

        // Each ghost carries one alteration and is verified alone, so each message must name its
        // own cause.
        var movedPose = GhostVerifier.Verify(Rewritten(ghost with { Poses = poses }), GameScenes.Register);
        var fasterTelemetry = GhostVerifier.Verify(Rewritten(ghost with { Telemetry = telemetry }), GameScenes.Register);

        Assert.Contains("the poses it shows are not the lap", movedPose.Message);
        Assert.Contains("the telemetry it shows is not the lap", fasterTelemetry.Message);
        Assert.False(movedPose.Accepted || fasterTelemetry.Accepted);
    }

    [Theory]
    [InlineData(0, "older format")]
    [InlineData(2, "newer version")]
    public void AGhostOfAnotherFormatIsRefusedWithAMessage(int version, string expected)
    {
        var bytes = (byte[])Recorded.Value.Clone();
        // The format version is a two-byte number at offset 8. With 0 reported as older and 2 as
        // newer, the version accepted is 1. The check sum is not renewed, and the message must
        // still name the format.
        BitConverter.GetBytes((ushort)version).CopyTo(bytes, 8);
        var problem = Assert.Throws<GhostFileException>(() => Read(bytes));
        Assert.Contains("test.ghost", problem.Message);
        Assert.Contains(expected, problem.Message);
    }

    [Fact]
    public void ADamagedOrCutGhostIsRefused()
    {
        var bytes = (byte[])Recorded.Value.Clone();
        // Flips a single bit in the middle of the file, which the check sum has to notice.
        bytes[bytes.Length / 2] ^= 0x10;
        Assert.Contains("check sum", Assert.Throws<GhostFileException>(() => Read(bytes)).Message);
        // A file cut to its first third and a short text that was never a ghost must both end in
        // GhostFileException, not in some other error from reading past the end.
        Assert.Throws<GhostFileException>(() => Read(Recorded.Value.AsSpan(0, Recorded.Value.Length / 3).ToArray()));
        Assert.Throws<GhostFileException>(() => Read("not a ghost at all"u8.ToArray()));
    }

    // The edited ghost written out and read back with a sound check sum, as someone who edits files would leave it.
    private static GhostContents Rewritten(GhostContents ghost)
    {
        using var bytes = new MemoryStream();
        GhostFile.Write(bytes, ghost.Header, ghost.Session.Header, ghost.Session.Log, ghost.Poses, ghost.Telemetry);
        return Read(bytes.ToArray());
    }
}
