/*
 * Turns laps of telemetry into comma-separated text and back. Write repeats the lap's number, time
 * and line length on every sample line, so Read can rebuild the laps from the rows alone, opening
 * a new lap whenever the number differs from the row before. A lap without samples leaves no line
 * and so does not come back. The header text, the column count, the order of values written and
 * the cell indexes read must change together.
 */
using System.Globalization;

namespace Tarmac.Racing.Telemetry;

/// <summary>
/// Laps of telemetry as comma-separated text, one sample a line after a header line, every number in the shortest
/// form that reads back to the same bits. A line that does not read names its number.
/// </summary>
public static class TelemetryCsv
{
    public const string Header = "lap,lap_time_s,line_length_m,distance_m,time_s,speed_kmh,throttle,brake,steer,gear,lateral_ms2";

    /// <summary>
    /// Three lap values followed by the eight of a sample.
    /// </summary>
    private const int Columns = 11;

    public static void Write(TextWriter writer, IEnumerable<LapTelemetry> laps)
    {
        writer.WriteLine(Header);
        // The invariant culture keeps the decimal mark a point; a decimal comma would split one
        // number into two cells.
        var culture = CultureInfo.InvariantCulture;
        foreach (var lap in laps)
        {
            string prefix = string.Join(',', lap.Lap.ToString(culture), lap.LapSeconds.ToString("R", culture), lap.LineLength.ToString("R", culture));
            foreach (var s in lap.Samples)
            {
                writer.Write(prefix);
                writer.Write(',');
                writer.WriteLine(string.Join(',', s.Distance.ToString("R", culture), s.Time.ToString("R", culture), s.Speed.ToString("R", culture),
                    s.Throttle.ToString("R", culture), s.Brake.ToString("R", culture), s.Steer.ToString("R", culture), s.Gear.ToString(culture),
                    s.Lateral.ToString("R", culture)));
            }
        }
    }

    /// <summary>Reads what <see cref="Write"/> wrote; a broken line throws <see cref="FormatException"/> naming it.</summary>
    public static List<LapTelemetry> Read(TextReader reader)
    {
        var laps = new List<LapTelemetry>();
        string? line = reader.ReadLine();
        // Empty input gives null here and is refused as well.
        if (line != Header)
            throw new FormatException($"line 1 is not the telemetry header '{Header}'");
        LapTelemetry? lap = null;
        var culture = CultureInfo.InvariantCulture;
        for (int number = 2; (line = reader.ReadLine()) != null; number++)
        {
            if (line.Length == 0)
                continue;
            var cells = line.Split(',');
            if (cells.Length != Columns)
                throw new FormatException($"line {number} has {cells.Length} values, not {Columns}");
            try
            {
                int lapNumber = int.Parse(cells[0], culture);
                if (lap == null || lap.Lap != lapNumber)
                {
                    // Lap time and line length come from the lap's first row; later rows' copies
                    // are not read.
                    lap = new LapTelemetry { Lap = lapNumber, LapSeconds = float.Parse(cells[1], culture), LineLength = float.Parse(cells[2], culture) };
                    laps.Add(lap);
                }
                var sample = new TelemetrySample(float.Parse(cells[3], culture), float.Parse(cells[4], culture), float.Parse(cells[5], culture),
                    float.Parse(cells[6], culture), float.Parse(cells[7], culture), float.Parse(cells[8], culture), int.Parse(cells[9], culture),
                    float.Parse(cells[10], culture));
                // Add also refuses a NaN distance. The message carries no line number because the
                // catch below wraps it with one.
                if (!lap.Add(sample))
                    throw new FormatException("its distance does not increase");
            }
            catch (Exception exception) when (exception is FormatException or OverflowException)
            {
                throw new FormatException($"line {number} does not read: {exception.Message}", exception);
            }
        }
        return laps;
    }
}
