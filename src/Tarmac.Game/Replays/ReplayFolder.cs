using System.Globalization;
using System.Text;

namespace Tarmac.Game.Replays;

/// <summary>
/// Where replays are kept: "replays" in the profile folder ("$XDG_DATA_HOME/tarmac/replays", falling back as the
/// profile folder does; the profile folder given on the command line when there is one). File names are made here
/// from the track and the time only, never from a name the player typed.
/// </summary>
public static class ReplayFolder
{
    public const string FolderName = "replays";

    /// <summary>The folder of the host's profile (it need not exist yet).</summary>
    public static string For(GameHost host)
    {
        if (host.TryGlobal<ReplayFolderOverride>() is { } given)
            return given.Path;
        string profile = GameProfile.Store(host).DirectoryPath ?? ProfileStore.ResolveDirectory(null);
        return Path.Combine(profile, FolderName);
    }

    /// <summary>A new file path in <paramref name="folder"/> for a replay of <paramref name="track"/> saved at <paramref name="when"/>.</summary>
    public static string NewPath(string folder, string track, DateTime when)
    {
        string stem = SafeStem(track) + "-" + when.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + ReplayFile.Extension);
        for (int n = 2; File.Exists(path); n++)
            path = Path.Combine(folder, $"{stem}-{n}{ReplayFile.Extension}");
        return path;
    }

    /// <summary>Letters, digits, '-' and '_' of <paramref name="text"/>, at most 40, or "replay" when none is left.</summary>
    public static string SafeStem(string text)
    {
        var stem = new StringBuilder();
        foreach (char c in text ?? "")
        {
            if (stem.Length >= 40)
                break;
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_')
                stem.Append(c);
            else if (c == ' ' && stem.Length > 0 && stem[^1] != '-')
                stem.Append('-');
        }
        return stem.Length == 0 ? "replay" : stem.ToString();
    }

    /// <summary>True when <paramref name="path"/> is a replay file directly inside <paramref name="folder"/> (list entries only ever are).</summary>
    public static bool IsInside(string folder, string path)
    {
        string full = Path.GetFullPath(path);
        return string.Equals(Path.GetDirectoryName(full), Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal)
               && full.EndsWith(ReplayFile.Extension, StringComparison.Ordinal);
    }
}
