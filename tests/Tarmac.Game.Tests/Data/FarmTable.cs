using System.Globalization;
using Tarmac.TestSupport.Files;

namespace Tarmac.Game.Tests.Data;

/// <summary>
/// The race farm's committed results table (bench/results/farm.csv): one line per headless race, read by column.
/// </summary>
internal sealed class FarmTable
{
    public const string RelativePath = "bench/results/farm.csv";

    private FarmTable(IReadOnlyList<Row> rows) => Rows = rows;

    public IReadOnlyList<Row> Rows { get; }

    /// <summary>The table beside the shipped content folder.</summary>
    public static FarmTable Shipped()
    {
        string path = Path.Combine(RepositoryFolders.ShippedContentRoot(), "..", RelativePath);
        var lines = File.ReadAllLines(path);
        var header = lines[0].Split(',');
        var rows = new List<Row>(lines.Length);
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0)
                continue;
            var values = lines[i].Split(',');
            Assert.True(values.Length == header.Length, $"{RelativePath} line {i + 1} has {values.Length} fields, the header {header.Length}");
            var fields = new Dictionary<string, string>(header.Length);
            for (int c = 0; c < header.Length; c++)
                fields[header[c]] = values[c];
            rows.Add(new Row(fields));
        }
        return new FarmTable(rows);
    }

    public sealed class Row
    {
        private readonly Dictionary<string, string> _fields;

        public Row(Dictionary<string, string> fields) => _fields = fields;

        public string this[string column] => _fields[column];

        public float Number(string column) => float.Parse(_fields[column], CultureInfo.InvariantCulture);

        public bool Flag(string column) => _fields[column] == "1";

        public float[] List(string column) => _fields[column].Length == 0
            ? Array.Empty<float>()
            : _fields[column].Split(';').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();

        /// <summary>The race gave the player a medal: finished in the first three (score races: medal level 1–3).</summary>
        public bool Medal => Flag("finished") && !Flag("knocked_out") && Number("rank") <= 3;
    }
}
