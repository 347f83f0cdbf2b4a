namespace Tarmac.Game.Music;

/// <summary>
/// The player's own music folder: "$XDG_DATA_HOME/tarmac/music", or "~/.local/share/tarmac/music" where that variable
/// is unset or not an absolute path. Every .ogg, .wav and .mp3 file in it joins the soundtrack.
/// </summary>
public static class MusicFolder
{
    /// <summary>The folder's path (it need not exist).</summary>
    public static string Default()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(data) || !Path.IsPathRooted(data))
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(data, "tarmac", "music");
    }

    /// <summary>True for a file name whose extension is a sound format the game plays.</summary>
    public static bool IsSoundFile(string path) =>
        Array.IndexOf(ContentResources.AudioExtensions, Path.GetExtension(path).ToLowerInvariant()) >= 0;
}
