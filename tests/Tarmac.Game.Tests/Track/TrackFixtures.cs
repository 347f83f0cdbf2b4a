using System.Collections.Concurrent;
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Scenes;
using Tarmac.Game.Scenes;
using Tarmac.Game.Track;
using Tarmac.TestSupport.Files;

namespace Tarmac.Game.Tests.Track;

/// <summary>Shipped tracks built once per test run, and small ring descriptions to break one field at a time.</summary>
public static class TrackFixtures
{
    /// <summary>A closed oval of six modules: two 300 m straights joined by pairs of 90° curves of radius 60.</summary>
    public const string OvalModules = """
        [
          { "kind": "straight", "length": 300 },
          { "kind": "curve", "radius": 60, "angle": 90, "direction": "left" },
          { "kind": "curve", "radius": 60, "angle": 90, "direction": "left" },
          { "kind": "straight", "length": 300 },
          { "kind": "curve", "radius": 60, "angle": 90, "direction": "left" },
          { "kind": "curve", "radius": 60, "angle": 90, "direction": "left" }
        ]
        """;

    private static readonly ConcurrentDictionary<string, Lazy<Built>> Shipped = new();

    /// <summary>A track description file: the oval unless other modules are given, plus extra top-level fields.</summary>
    public static string Ring(string? modules = null, string extra = "", string name = "Test", string start = """{ "module": 0, "at": 150 }""") =>
        $$"""{ "name": "{{name}}", "start": {{start}}, "modules": {{modules ?? OvalModules}}{{(extra.Length > 0 ? ", " + extra : "")}} }""";

    /// <summary>Parses a fixture as content/tracks/Test.json and lays out its centre line.</summary>
    public static TrackLayout Lay(string json) => new(TrackDescriptionLoader.Parse(json, "content/tracks/Test.json", "Test"));

    /// <summary>The shipped track built into a live headless scene (once per run; tests only read it).</summary>
    public static Built Get(string sceneName) => Shipped.GetOrAdd(sceneName, name => new Lazy<Built>(() => Build(name))).Value;

    private static Built Build(string sceneName)
    {
        var runner = new HeadlessRunner(new GameHostOptions { ContentRoot = RepositoryFolders.ShippedContentRoot() });
        TrackBuildResult? result = null;
        runner.Host.Scenes.LoadSceneNow(sceneName, scene => result = TrackScenes.Build(scene, sceneName));
        runner.Frames(3);
        return new Built(runner, result!);
    }

    public sealed record Built(HeadlessRunner Runner, TrackBuildResult Track)
    {
        public GameHost Host => Runner.Host;
    }
}
