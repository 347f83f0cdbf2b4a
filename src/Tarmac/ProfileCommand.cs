namespace Tarmac;

/// <summary>
/// --export-profile and --import-profile: opens the profile folder, does the one thing and ends, without a window.
/// The file name is the player's: it goes to the profile archive as given, never through a shell.
/// </summary>
public static class ProfileCommand
{
    /// <summary>True when the options ask for an export or an import instead of a game.</summary>
    public static bool IsRequested(LaunchOptions options) => options.ExportProfilePath != null || options.ImportProfilePath != null;

    /// <summary>Does it; 0 when done (the line saying what was done goes to <paramref name="output"/>), 1 when not.</summary>
    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        var log = new EngineLog();
        try
        {
            using var store = ProfileStore.Open(options.ProfileDirectory, log);
            if (options.ExportProfilePath is { } export)
            {
                string written = ProfileArchive.Export(store, export);
                output.WriteLine($"Profile exported to {written} ({store.Count} values).");
            }
            else
            {
                string backup = ProfileArchive.Import(store, options.ImportProfilePath!);
                output.WriteLine($"Profile imported from {Path.GetFullPath(options.ImportProfilePath!)}; the profile it replaced is kept in {backup}.");
            }
            return 0;
        }
        catch (Exception exception) when (exception is ProfileLockedException or ProfileArchiveException)
        {
            errors.WriteLine($"tarmac: {exception.Message}");
            return 1;
        }
        finally
        {
            foreach (var line in log.Snapshot())
                if (line.Level >= LogLevel.Warning)
                    errors.WriteLine($"[{line.Level.ToString().ToLowerInvariant()}] {line.Message}");
        }
    }
}
