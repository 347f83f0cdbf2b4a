namespace Tarmac;

/// <summary>What the game checks and opens before its first scene: content files and the saved profile.</summary>
public static class StartUp
{
    /// <summary>Load and check every content file; a broken one gives its one-line message.</summary>
    public static bool TryLoadContent(GameHost host, out string? error)
    {
        error = null;
        GameCatalogs catalogs;
        try
        {
            catalogs = CatalogLoader.Shared(host);
            CarModelBuilder.LoadModelData(host);
        }
        catch (CatalogException exception)
        {
            error = exception.Message;
            return false;
        }
        var problems = TrackScenes.CheckAll(host.Resources);
        if (problems.Count > 0)
        {
            error = problems[0];
            return false;
        }
        try
        {
            CatalogReferences.Check(catalogs, host.Resources.Root, GridSlotsByScene(host));
        }
        catch (CatalogException exception)
        {
            error = exception.Message;
            return false;
        }
        return true;
    }

    // Called once every track description is known to load.
    private static Dictionary<string, int> GridSlotsByScene(GameHost host)
    {
        var slots = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var name in TrackScenes.Names)
            slots[name] = TrackDescriptionLoader.Load(host.Resources, name).GridSlots;
        return slots;
    }

    /// <summary>The graphics quality the player chose last time, unless the command line chose one.</summary>
    public static void ApplySavedQuality(GameHost host, int? fromCommandLine) => SavedSettings.ApplyQuality(host, fromCommandLine);

    /// <summary>
    /// How the window opens: the saved window settings, with the command line's --no-vsync and --fps-cap on top
    /// (for this run only; the saved ones stay).
    /// </summary>
    public static WindowSettings WindowFor(GameHost host, LaunchOptions options)
    {
        var saved = DisplaySettings.Saved(host);
        return new WindowSettings
        {
            VSync = options.VSync && saved.VSync,
            FrameRateCap = options.FrameRateCap > 0 ? options.FrameRateCap : saved.FrameRateCap,
            Fullscreen = saved.Fullscreen,
            Antialiasing = saved.Antialiasing,
        };
    }

    /// <summary>Start timing the way from the splash into the garage (printed with --stats).</summary>
    public static LaunchTimes TrackLaunch(GameHost host) => LaunchTimes.Start(host);

    /// <summary>Open the profile (or refuse when another copy of the game holds it) and make it the game's store.</summary>
    public static bool TryOpenProfile(GameHost host, string? directory, out string? error)
    {
        error = null;
        try
        {
            var store = ProfileStore.Open(directory, host.Log);
            GameProfile.Use(host, store);
            ProfileArchive.KeepDailyBackup(store, DateTime.Now);
            return true;
        }
        catch (ProfileLockedException exception)
        {
            error = exception.Message;
            return false;
        }
    }
}
