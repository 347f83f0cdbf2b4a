using System.Text.Json;
using Tarmac.Engine.UI;
using Tarmac.TestSupport.Files;

namespace Tarmac.Game.Tests.Determinism;

/// <summary>The committed table of fingerprints, fingerprints.json next to this file in the source tree.</summary>
public static class FingerprintTable
{
    public const string FileName = "fingerprints.json";

    /// <summary>Set to 1 to write the table from the present simulation instead of checking against it.</summary>
    public const string RefreshVariable = "TARMAC_REFRESH_FINGERPRINTS";

    public const string RefreshCommand = RefreshVariable + "=1 dotnet test tests/Tarmac.Game.Tests --filter Fingerprint";

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true };

    public static bool Refreshing => Environment.GetEnvironmentVariable(RefreshVariable) == "1";

    public static string PathInSource()
    {
        var root = RepositoryFolders.FindRoot()
            ?? throw new InvalidOperationException($"no Tarmac.slnx above {AppContext.BaseDirectory}: cannot find {FileName}");
        return Path.Combine(root, "tests", "Tarmac.Game.Tests", "Determinism", FileName);
    }

    /// <summary>The stored rows by name; a broken file names itself and what is wrong.</summary>
    public static Dictionary<string, Fingerprint> Read(string path)
    {
        if (!File.Exists(path))
            return new Dictionary<string, Fingerprint>();
        List<Fingerprint>? rows;
        try
        {
            rows = JsonSerializer.Deserialize<List<Fingerprint>>(File.ReadAllText(path), Json);
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"{path}: {exception.Message} (write it again with: {RefreshCommand})", exception);
        }
        var byName = new Dictionary<string, Fingerprint>(StringComparer.Ordinal);
        foreach (var row in rows ?? new List<Fingerprint>())
            byName[row.Row] = row;
        return byName;
    }

    public static void Write(string path, IEnumerable<Fingerprint> rows) =>
        File.WriteAllText(path, JsonSerializer.Serialize(rows.ToList(), Json) + "\n");
}
