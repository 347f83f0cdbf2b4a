using System.Reflection;
using Tarmac.Engine;
using Tarmac.Showcase;

namespace Tarmac;

/// <summary>
/// Fills the build list: the game's own scenes (through <c>Tarmac.Game.scenes.GameScenes.Register(GameHost)</c>, when
/// the game provides it) and the engine showcase as "showcase" at build index 90.
/// </summary>
public static class SceneCatalog
{
    public const string ShowcaseName = "showcase";
    public const int ShowcaseIndex = 90;
    private const string GameScenesType = "Tarmac.Game.scenes.GameScenes";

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

    // The game registers its scenes from a static method of its own; it is looked up by name so that the
    // executable builds before the game has one.
    private static void RegisterGameScenes(GameHost host)
    {
        Type? type;
        try
        {
            type = Assembly.Load(new AssemblyName("Tarmac.Game")).GetType(GameScenesType);
        }
        catch (Exception exception) when (exception is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            host.Log.Error($"The game could not be loaded: {exception.Message}");
            return;
        }
        var register = type?.GetMethod("Register", BindingFlags.Public | BindingFlags.Static, new[] { typeof(GameHost) });
        if (register == null)
            return;
        try
        {
            register.Invoke(null, new object[] { host });
        }
        catch (TargetInvocationException exception) when (exception.InnerException != null)
        {
            host.Log.Error($"The game's scenes could not be registered: {exception.InnerException}");
        }
    }
}
