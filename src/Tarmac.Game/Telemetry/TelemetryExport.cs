namespace Tarmac.Game.Telemetry;

/// <summary>Telemetry files beside a replay: "NAME.telemetry.csv" and "NAME.telemetry.png".</summary>
public static class TelemetryExport
{
    public const string CsvSuffix = ".telemetry.csv";
    public const string PngSuffix = ".telemetry.png";

    /// <summary>Writes the laps as CSV through a temporary file, so a failed write leaves no half file.</summary>
    public static void WriteCsv(string path, IEnumerable<LapTelemetry> laps)
    {
        string temporary = path + ".part";
        using (var writer = new StreamWriter(temporary))
            TelemetryCsv.Write(writer, laps);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>The CSV's path beside a replay file.</summary>
    public static string CsvBeside(string replayPath) => Path.ChangeExtension(replayPath, null) + CsvSuffix;
}
