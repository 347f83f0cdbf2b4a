using System.Text.Json;

namespace Tarmac.Game.Track;

/// <summary>
/// Loads and checks the track description files under content/tracks/. Any fault stops the load with a
/// <see cref="TrackDescriptionException"/> whose message is one line naming the file, the entry and the field.
/// </summary>
public static partial class TrackDescriptionLoader
{
    /// <summary>Folder of the track files inside the content folder.</summary>
    public const string Folder = "tracks";

    /// <summary>Ring sizes a track may have.</summary>
    public static readonly IReadOnlyList<int> RingSizes = new[] { 6, 8, 10, 12 };

    /// <summary>Degrees by which the turns of a ring may miss a full circle; the builder spreads the rest over the curves.</summary>
    public const float TurnTolerance = 2f;

    /// <summary>Metres by which the rises of a ring may miss zero; the builder spreads the rest over the modules.</summary>
    public const float RiseTolerance = 3f;

    private static readonly string[] TopKeys =
    {
        "name", "title", "roadWidth", "modules", "start", "gridSlots", "checkpoints", "speedTraps", "timeTrialStart",
        "surface", "scenery", "sky", "targets",
    };

    /// <summary>The description of the track scene <paramref name="sceneName"/>, read from content/tracks/NAME.json.</summary>
    public static TrackDescription Load(ContentResources resources, string sceneName)
    {
        var shown = $"content/{Folder}/{sceneName}.json";
        var reader = new TrackJsonReader(shown);
        if (!resources.IsSafeName($"{Folder}/{sceneName}") || sceneName.Contains('/') || sceneName.Contains('\\'))
            throw reader.Fail("", $"\"{sceneName}\" is not a track name");
        var path = Path.Combine(resources.Root, Folder, sceneName + ".json");
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw reader.Fail("", exception is FileNotFoundException or DirectoryNotFoundException
                ? "the file is missing"
                : $"the file could not be read: {exception.Message}");
        }
        return Parse(text, shown, sceneName);
    }

    /// <summary>A description from file text; <paramref name="file"/> is how messages name the file.</summary>
    public static TrackDescription Parse(string text, string file, string expectedName)
    {
        var reader = new TrackJsonReader(file);
        using var document = reader.Parse(text);
        var root = document.RootElement;
        reader.RequireObject(root, "", "the file", TopKeys);

        var name = reader.Text(root, "name", "", "");
        if (name.Length == 0)
            throw reader.Fail("", "name is missing or empty");
        if (name != expectedName)
            throw reader.Fail("", $"name \"{name}\" must match the file name \"{expectedName}\"");
        float roadWidth = reader.Number(root, "roadWidth", "", 14f, 8f, 30f);
        var surface = ReadSurface(reader, root);
        var modules = ReadModules(reader, root, roadWidth, surface);

        var description = new TrackDescription
        {
            Name = name,
            Title = reader.Text(root, "title", "", name),
            File = file,
            RoadWidth = roadWidth,
            Modules = modules,
            GridSlots = reader.Whole(root, "gridSlots", "", 10, 2, 24),
            Checkpoints = reader.Whole(root, "checkpoints", "", 6, 1, 32),
            Surface = surface,
            Scenery = ReadScenery(reader, root),
            Sky = ReadSky(reader, root),
        };
        var start = ReadPlacement(reader, reader.Require(root, "start", ""), "start", modules);
        var timeTrial = root.TryGetProperty("timeTrialStart", out var trial)
            ? ReadPlacement(reader, trial, "timeTrialStart", modules)
            : start;
        description = description with
        {
            Start = start,
            TimeTrialStart = timeTrial,
            SpeedTraps = ReadSpeedTraps(reader, root, modules),
        };
        description = description with { Targets = ReadTargets(reader, root, description.Checkpoints) };
        CheckRing(reader, description);
        return description;
    }

    private static TrackPlacement ReadPlacement(TrackJsonReader reader, JsonElement element, string where, IReadOnlyList<TrackModuleDescription> modules)
    {
        reader.RequireObject(element, where, where, "module", "at");
        int module = reader.Whole(element, "module", where, -1, 0, modules.Count - 1);
        if (module < 0)
            throw reader.Fail(where, "module is missing");
        float length = modules[module].CenterLength;
        float at = reader.Number(element, "at", where, 0f, 0f, MathF.Max(length, 0f));
        return new TrackPlacement(module, at);
    }

    private static IReadOnlyList<TrackPlacement> ReadSpeedTraps(TrackJsonReader reader, JsonElement root, IReadOnlyList<TrackModuleDescription> modules)
    {
        if (!reader.Has(root, "speedTraps"))
            return Array.Empty<TrackPlacement>();
        var list = reader.List(root, "speedTraps", "", 0, 8);
        var traps = new List<TrackPlacement>();
        foreach (var item in list.EnumerateArray())
            traps.Add(ReadPlacement(reader, item, $"speedTraps[{traps.Count}]", modules));
        return traps;
    }
}
