using System.Runtime;

namespace Tarmac;

/// <summary>
/// The list of methods a game run compiled while starting, kept between runs so that the next start compiles them on
/// background threads ahead of their first call: the splash's two seconds are then spent compiling the garage, whose
/// first frame otherwise waits for most of half a second of compiling. The first start after a new build records the
/// list and gains nothing; a list left by another build only has its still matching methods compiled ahead.
/// </summary>
public static class CompiledCodeCache
{
    /// <summary>File name of the list in <see cref="ResolveDirectory(Func{string, string?})"/>.</summary>
    public const string FileName = "startup.jitprofile";

    /// <summary>Names a folder for the list instead of the user's cache folder.</summary>
    public const string DirectoryVariable = "TARMAC_CACHE_DIR";

    /// <summary>
    /// The folder: $TARMAC_CACHE_DIR when set, else $XDG_CACHE_HOME/tarmac, else ~/.cache/tarmac; null without any
    /// (no home folder). Empty values count as not set, and a relative XDG_CACHE_HOME is ignored as the XDG rules require.
    /// </summary>
    public static string? ResolveDirectory(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string? named = environment(DirectoryVariable);
        if (!string.IsNullOrWhiteSpace(named))
            return Path.GetFullPath(named);
        string? cacheHome = environment("XDG_CACHE_HOME");
        if (!string.IsNullOrWhiteSpace(cacheHome) && Path.IsPathRooted(cacheHome))
            return Path.Combine(cacheHome, "tarmac");
        string? home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrWhiteSpace(home) ? null : Path.Combine(home, ".cache", "tarmac");
    }

    /// <summary>
    /// Starts compiling the methods the list names and recording this run's; the runtime writes the list as the
    /// process ends. A folder that cannot be made leaves the start as it was, with the reason; null when it started.
    /// </summary>
    public static string? Start(Func<string, string?> environment)
    {
        string? folder = ResolveDirectory(environment);
        if (folder == null)
            return "no home folder to keep the list of compiled methods in";
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the folder {folder} for the list of compiled methods cannot be made ({exception.Message})";
        }
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
        return null;
    }
}
