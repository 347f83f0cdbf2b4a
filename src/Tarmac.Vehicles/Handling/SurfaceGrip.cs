namespace Tarmac.Vehicles.Handling;

/// <summary>
/// How a surface tag changes grip and rolling drag. Tags are matched by name, case-insensitively: anything with
/// "grass", "kerb"/"curb", "gravel"/"sand", "dirt" or "ice"; every other surface is road.
/// </summary>
public static class SurfaceGrip
{
    private static readonly Dictionary<string, (float Grip, float Rolling)> Cache = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    /// <summary>Grip multiplier and rolling-resistance multiplier of a surface.</summary>
    public static (float Grip, float Rolling) For(string? tag)
    {
        if (string.IsNullOrEmpty(tag))
            return (1f, 1f);
        lock (Gate)
        {
            if (Cache.TryGetValue(tag, out var found))
                return found;
            var value = Classify(tag);
            if (Cache.Count < 256)
                Cache[tag] = value;
            return value;
        }
    }

    private static (float, float) Classify(string tag)
    {
        if (Has(tag, "grass")) return (0.5f, 15f);
        if (Has(tag, "gravel") || Has(tag, "sand")) return (0.5f, 25f);
        if (Has(tag, "dirt") || Has(tag, "mud")) return (0.7f, 8f);
        if (Has(tag, "ice") || Has(tag, "snow")) return (0.3f, 2f);
        if (Has(tag, "kerb") || Has(tag, "curb")) return (0.92f, 1.5f);
        return (1f, 1f);
    }

    private static bool Has(string tag, string word) => tag.Contains(word, StringComparison.OrdinalIgnoreCase);
}
