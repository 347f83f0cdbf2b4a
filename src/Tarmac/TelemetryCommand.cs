using Tarmac.Racing.Replay;

namespace Tarmac;

/// <summary>
/// --export-telemetry FILE: runs the replay again on a headless host of its own and writes the telemetry of every lap
/// the player's car drove as CSV beside the replay (exit 0), or says in one line why it could not (exit 1). The
/// replay is only read; the CSV's name is made from the replay's.
/// </summary>
public static class TelemetryCommand
{
    public static int Run(string path, TextWriter output, TextWriter errors)
    {
        ReplayContents replay;
        try
        {
            replay = ReplayFile.Read(path);
        }
        catch (ReplayFileException exception)
        {
            errors.WriteLine($"tarmac: {exception.Message}");
            return 1;
        }
        var sink = new TelemetrySink();
        var result = ReplayRerun.Run(replay, SceneCatalog.Register, host => host.SetGlobal(sink));
        if (result.Problem != null)
        {
            errors.WriteLine($"tarmac: {result.Describe(Path.GetFileName(path), replay.Header.FixedStep)}");
            return 1;
        }
        if (!result.KeyframesMatched)
            output.WriteLine(result.Describe(Path.GetFileName(path), replay.Header.FixedStep) + " The telemetry is of the run again.");
        string csv = TelemetryExport.CsvBeside(path);
        try
        {
            TelemetryExport.WriteCsv(csv, sink.Laps);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"tarmac: the telemetry of '{Path.GetFileName(path)}' could not be written to {csv}: {exception.Message}");
            return 1;
        }
        int samples = 0;
        foreach (var lap in sink.Laps)
            samples += lap.Count;
        output.WriteLine($"Telemetry of '{Path.GetFileName(path)}' written to {csv}: {sink.Laps.Count} laps, {samples} samples.");
        return 0;
    }
}
