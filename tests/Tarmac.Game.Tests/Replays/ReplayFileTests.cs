using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Game.Replays;
using Tarmac.Game.Scenes;
using Tarmac.Game.Tests.Flow;
using Tarmac.Racing.Replay;
using Tarmac.TestSupport.Files;

namespace Tarmac.Game.Tests.Replays;

/// <summary>
/// A race recorded on the game path (the computer driving every car, the player's too), saved to a replay file, read
/// back and run again from its inputs alone on a fresh host.
/// </summary>
public class ReplayFileTests
{
    internal static readonly Lazy<byte[]> Recorded = new(() => Record("Harbour", cars: 4, laps: 1, seed: 7));

    internal static byte[] Record(string track, int cars, int laps, int seed)
    {
        using var game = new FlowFixture(seed, store => store.Batch(batch =>
        {
            batch.SetInt("PlayerVehicleID", 0);
            batch.SetString("AISpawnType", nameof(AISpawnType.PlayerClass));
            batch.SetString("RaceType", nameof(RaceType.Circuit));
            batch.SetString("GameType", nameof(GameType.Single));
            batch.SetString("AiDifficulty", nameof(AiDifficulty.Meduim));
            batch.SetInt("Opponents", cars - 1);
            batch.SetInt("Laps", laps);
        }));
        game.LoadRace(track);
        // Halfway round the lap the player asks to be put back on the road: a respawn between two steps.
        game.Runner.Seconds(45);
        game.Press("R");
        Assert.True(game.Runner.RunUntil(() => game.Race._raceState is RaceState.Complete or RaceState.KnockedOut, 900),
            "the recorded race never reached its results");
        // Saved as the player saves it: the result screen's button, into the replay folder, once.
        using var folder = new TempFolder("replays");
        game.Host.SetGlobal(new ReplayFolderOverride(folder.Path));
        var save = game.Display.raceCompletePanel!.Transform.FindDeep(ReplaySaveButton.ObjectName)!.GameObject.GetComponent<Button>()!;
        game.Click(save, "SAVE REPLAY");
        game.Click(save, "SAVE REPLAY");
        var files = Directory.GetFiles(folder.Path);
        var saved = Assert.Single(files);
        Assert.EndsWith(ReplayFile.Extension, saved);
        Assert.StartsWith(track + "-", Path.GetFileName(saved));
        Assert.Equal(ReplaySaver.SavedText, save.GetComponentInChildren<Text>()!.Content);
        return File.ReadAllBytes(saved);
    }

    private static ReplayContents Read(byte[] bytes) => ReplayFile.Read(new MemoryStream(bytes), "test.replay");

    [Fact]
    public void ARecordedRaceRunsAgainExactlyFromItsFile()
    {
        var replay = Read(Recorded.Value);
        Assert.True(replay.Log.KeyframeCount > 10);
        Assert.Contains(replay.Log.Teleports, respawn => !respawn.DuringStep);
        Assert.Contains(replay.Header.Cars, car => car.Player && car.Finished);

        // Recorded at 20 frames per second, run again at 12.5: the count-down's start, which runs on frame time, is
        // taken from the log, so the race clocks agree to the bit too.
        var result = ReplayRerun.Run(replay, GameScenes.Register);

        Assert.True(result.KeyframesMatched, result.Describe("test", replay.Header.FixedStep) + " " + result);
        Assert.Equal(replay.Log.KeyframeCount, result.KeyframesChecked);
        Assert.True(result.ResultsMatched, result.ResultDifference);
    }

    [Fact]
    public void ChangedInputsAreCaughtByTheKeyframes()
    {
        var replay = Read(Recorded.Value);
        // Steer one car the other way for a second in the middle of the race.
        var log = replay.Log;
        var edited = new InputLog(log.RacerCount, log.KeyframeInterval);
        for (int s = 0; s < log.StepCount; s++)
        {
            var step = edited.AddStep();
            log.Step(s).CopyTo(step);
            if (s >= log.StepCount / 2 && s < log.StepCount / 2 + 100)
                step[1] = step[1] with { Steer = -step[1].Steer + 0.5f };
        }
        for (int k = 0; k < log.KeyframeCount; k++)
            log.Keyframe(k).CopyTo(edited.AddKeyframe());
        foreach (var t in log.Teleports)
            edited.AddTeleport(t);

        var result = ReplayRerun.Run(replay with { Log = edited }, GameScenes.Register);

        Assert.False(result.Exact);
        Assert.Equal(1, result.MismatchRacer);
        Assert.InRange(result.MismatchStep, log.StepCount / 2, log.StepCount / 2 + 200);
    }

    [Theory]
    [InlineData(0, "older format")]
    [InlineData(2, "newer version")]
    public void AFileOfAnotherFormatIsRefusedWithAMessage(int version, string expected)
    {
        var bytes = (byte[])Recorded.Value.Clone();
        BitConverter.GetBytes((ushort)version).CopyTo(bytes, 8);
        var problem = Assert.Throws<ReplayFileException>(() => Read(bytes));
        Assert.Contains("test.replay", problem.Message);
        Assert.Contains(expected, problem.Message);
    }

    [Fact]
    public void ATamperedOrCutFileIsRefused()
    {
        var bytes = (byte[])Recorded.Value.Clone();
        bytes[bytes.Length / 2] ^= 0x10;
        Assert.Contains("check sum", Assert.Throws<ReplayFileException>(() => Read(bytes)).Message);
        Assert.Throws<ReplayFileException>(() => Read(Recorded.Value.AsSpan(0, Recorded.Value.Length / 3).ToArray()));
        Assert.Throws<ReplayFileException>(() => Read("not a replay at all"u8.ToArray()));
    }

    [Fact]
    public void AFileOfAnotherGameVersionIsReadWithANotice()
    {
        var replay = Read(Recorded.Value);
        Assert.Contains("may not run again exactly", replay.VersionNotice("9.9.9"));
        Assert.Contains("test.replay", replay.VersionNotice("9.9.9"));
        Assert.Null(replay.VersionNotice(replay.Header.GameVersion));
    }
}
