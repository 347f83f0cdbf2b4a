using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Game.Replays;
using Tarmac.Game.Scenes;
using Tarmac.Game.Telemetry;
using Tarmac.Racing.Cars;
using Tarmac.Racing.Replay;
using Tarmac.Racing.Telemetry;
using Tarmac.TestSupport.Files;

namespace Tarmac.Tests;

/// <summary>--export-telemetry FILE runs a replay again headless and writes the player's laps as CSV beside it.</summary>
public class TelemetryExportRunTests
{
    [Fact]
    public void AReplaysTelemetryIsWrittenAsTheRaceDroveIt()
    {
        using var folder = new TempFolder("telemetry-export");
        string replay = folder.File("attack.replay");
        var driven = RecordTimeAttack(replay);

        var (code, output) = ProgramRun.Run(folder.File("profile"), "--export-telemetry", replay);

        Assert.True(code == 0, output);
        string csv = TelemetryExport.CsvBeside(replay);
        Assert.Contains($"'attack.replay' written to {csv}: 1 laps", output);
        using var reader = new StreamReader(csv);
        var lap = Assert.Single(TelemetryCsv.Read(reader));
        Assert.Equal(driven.Samples.ToArray(), lap.Samples.ToArray());
        Assert.Equal(driven.LapSeconds, lap.LapSeconds);

        (code, output) = ProgramRun.Run(folder.File("profile"), "--export-telemetry", folder.File("missing.replay"));
        Assert.Equal(1, code);
        Assert.Contains("'missing.replay' cannot be read", output);
    }

    // A time attack (one lap, the player alone), the computer driving, recorded on a headless host of the test's own.
    private static LapTelemetry RecordTimeAttack(string path)
    {
        using var runner = new HeadlessRunner(new GameHostOptions { Seed = 4 }, 0.05);
        var host = runner.Host;
        host.AddSystem(new PhysicsSystem());
        var store = ProfileStore.InMemory(host.Log);
        GameProfile.Use(host, store);
        store.Batch(batch =>
        {
            batch.SetInt("PlayerVehicleID", 0);
            batch.SetString("RaceType", nameof(RaceType.TimeAttack));
            batch.SetString("GameType", nameof(GameType.Single));
        });
        host.SetGlobal(new RaceOptions { Autopilot = true, AutopilotSkill = 1f });
        GameScenes.Register(host);
        runner.Load("Harbour");
        var race = RaceManager.instance!;
        Assert.True(runner.RunUntil(() => race._raceState is RaceState.Complete or RaceState.KnockedOut, 600), "the time attack never ended");
        ReplayFile.Write(path, ReplayHeaders.Build(race, "attack"), race.GetComponent<InputRecorder>()!.Recording!);
        return Assert.Single(host.FindWithTag(RacerTag.Player)!.GetComponent<TelemetryRecorder>()!.Laps);
    }
}
