namespace Tarmac.Game.Ghosts;

/// <summary>
/// Where ghosts are kept: "ghosts" in the profile folder ("$XDG_DATA_HOME/tarmac/ghosts", or the profile folder given
/// on the command line). The player's best lap of a track is "TRACK-best.ghost"; every other ghost file of the folder
/// is an imported one (dropped in, or copied in from the garage).
/// </summary>
public static class GhostFolder
{
    public const string FolderName = "ghosts";

    /// <summary>Most imported ghosts raced at once.</summary>
    public const int MostImported = 3;

    private const string BestSuffix = "-best";

    /// <summary>
    /// The host's ghost folder; null for a profile kept in memory only (a lap run again, a test, a tool), whose laps
    /// are nobody's to keep and must not replace the player's own.
    /// </summary>
    public static string? For(GameHost host)
    {
        if (host.TryGlobal<GhostFolderOverride>() is { } given)
            return given.Path;
        string? profile = GameProfile.Store(host).DirectoryPath;
        return profile == null ? null : Path.Combine(profile, FolderName);
    }

    /// <summary>The file of the player's best lap on <paramref name="track"/>.</summary>
    public static string BestPath(string folder, string track) =>
        Path.Combine(folder, ReplayFolder.SafeStem(track) + BestSuffix + GhostFile.Extension);

    /// <summary>True for the player's own best-lap files.</summary>
    public static bool IsBest(string path) =>
        Path.GetFileNameWithoutExtension(path).EndsWith(BestSuffix, StringComparison.Ordinal);

    /// <summary>The imported ghost files of the folder, in name order (they are read to see their track).</summary>
    public static List<string> Imported(string folder)
    {
        var found = new List<string>();
        if (!Directory.Exists(folder))
            return found;
        try
        {
            foreach (var path in Directory.GetFiles(folder, "*" + GhostFile.Extension))
                if (!IsBest(path))
                    found.Add(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return found;
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }
}

