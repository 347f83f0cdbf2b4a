/*
 * A time attack is recorded in the test process, then the program replays the file and exports its
 * telemetry, and the CSV read back must equal the lap captured while recording. RecordTimeAttack
 * supplies both sides: it writes the replay and returns the live lap.
 */
using Tarmac.Game.Data;
using Tarmac.Game.Telemetry;
using Tarmac.Racing.Cars;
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
        // The recorded race is one lap long, so the count is 1 and both Assert.Single calls hold.
        Assert.Contains($"'attack.replay' written to {csv}: 1 laps", output);
        using var reader = new StreamReader(csv);
        var lap = Assert.Single(TelemetryCsv.Read(reader));
        // The arrays are compared element by element with no tolerance, so both the replayed
        // physics and the number format of the CSV must reproduce each sample exactly.
        Assert.Equal(driven.Samples.ToArray(), lap.Samples.ToArray());
        Assert.Equal(driven.LapSeconds, lap.LapSeconds);

        (code, output) = ProgramRun.Run(folder.File("profile"), "--export-telemetry", folder.File("missing.replay"));
        // A replay that cannot be read ends with code 1 and a message naming the file.
        Assert.Equal(1, code);
        Assert.Contains("'missing.replay' cannot be read", output);
    }

    // A time attack (one lap, the player alone), the computer driving.
    private static LapTelemetry RecordTimeAttack(string path) =>
        RecordedRace.Record(path, seed: 4, "attack", batch =>
        {
            batch.SetString("RaceType", nameof(RaceType.TimeAttack));
            batch.SetString("GameType", nameof(GameType.Single));
        }, host => Assert.Single(host.FindWithTag(RacerTag.Player)!.GetComponent<TelemetryRecorder>()!.Laps));
}
