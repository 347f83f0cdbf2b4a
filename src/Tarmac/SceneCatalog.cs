namespace Tarmac;

/// <summary>
/// Fills the build list: the game's own scenes (<see cref="GameScenes.Register(GameHost)"/>, called directly so that a
/// rename is a compile error rather than a silently empty build list) and the engine showcase as "showcase" at build
/// index 90.
/// </summary>
public static class SceneCatalog
{
    public const string ShowcaseName = "showcase";
    public const int ShowcaseIndex = 90;

    public static void Register(GameHost host)
    {
        RegisterGameScenes(host);
        if (!host.Scenes.Contains(ShowcaseName) && host.Scenes.Lookup(ShowcaseIndex) == null)
            host.Scenes.Add(ShowcaseIndex, ShowcaseName, ShowcaseScene.Build);
    }

    /// <summary>The scene to start in: the one asked for, else build index 0, else the showcase; null (with a message) for an unknown name.</summary>
    public static string? StartScene(GameHost host, string? requested, out string? error)
    {
        error = null;
        if (requested != null)
        {
            if (host.Scenes.Contains(requested))
                return requested;
            var names = new List<string>();
            foreach (var definition in host.Scenes.BuildList)
                names.Add(definition.Name);
            error = $"there is no scene '{requested}'; the scenes are: {string.Join(", ", names)}";
            return null;
        }
        return host.Scenes.Lookup(0)?.Name ?? ShowcaseName;
    }

    // A fault in a scene builder's registration is reported, not thrown: the showcase still starts.
    private static void RegisterGameScenes(GameHost host)
    {
        try
        {
            GameScenes.Register(host);
        }
        catch (Exception exception)
        {
            host.Log.Error($"The game's scenes could not be registered: {exception}");
        }
    }
}
