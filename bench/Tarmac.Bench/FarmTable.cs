/*
 * Merges the lines of the part files into race order, writes them under the header of FarmRow, and
 * reads such a table back into records looked up by column name. Lines are split at bare commas
 * without quoting, so no value may hold a comma; lists inside a value use ';'.
 */
using System.Globalization;

namespace Tarmac.Bench;

/// <summary>The farm's results table: the rows the processes wrote, merged in race order, and read back by column.</summary>
internal static class FarmTable
{
    /// <summary>One line of the table by column name.</summary>
    public sealed class Record
    {
        private readonly Dictionary<string, string> _fields;

        public Record(Dictionary<string, string> fields) => _fields = fields;

        public string this[string column] => _fields.TryGetValue(column, out var value) ? value : "";

        /// <summary>
        /// A missing, empty or unreadable value becomes NaN, so a test such as rank &lt;= 3 is
        /// false instead of throwing.
        /// </summary>
        public float Number(string column) =>
            float.TryParse(this[column], NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : float.NaN;

        public bool Flag(string column) => this[column] == "1";

        /// <summary>
        /// Stricter than Number: "1.5;3" gives two values, while "1.5;" throws on its empty last
        /// element.
        /// </summary>
        public IReadOnlyList<float> List(string column) => this[column].Length == 0
            ? Array.Empty<float>()
            : this[column].Split(';').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
    }

    public static List<string> ReadParts(string folder)
    {
        var lines = new List<string>();
        foreach (var file in Directory.GetFiles(folder, "part-*.csv"))
            lines.AddRange(File.ReadAllLines(file).Where(l => l.Length > 0));
        // Race order; a race's own rows keep their order (the player first).
        return lines.Select((line, index) => (line, index))
            .OrderBy(x => int.Parse(x.line[..x.line.IndexOf(',')], CultureInfo.InvariantCulture))
            .ThenBy(x => x.index)
            .Select(x => x.line)
            .ToList();
    }

    public static void Write(string path, IReadOnlyList<string> rows)
    {
        using var writer = new StreamWriter(path) { NewLine = "\n" };
        writer.WriteLine(FarmRow.Header);
        foreach (var row in rows)
            writer.WriteLine(row);
    }

    public static List<Record> Read(string path)
    {
        var lines = File.ReadAllLines(path);
        var header = lines[0].Split(',');
        var records = new List<Record>(lines.Length - 1);
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0)
                continue;
            var values = lines[i].Split(',');
            var fields = new Dictionary<string, string>(header.Length);
            // A short line leaves its last columns unset, which the indexer returns as empty text;
            // surplus values are dropped.
            for (int c = 0; c < header.Length && c < values.Length; c++)
                fields[header[c]] = values[c];
            records.Add(new Record(fields));
        }
        return records;
    }
}
