namespace Tarmac.Game.Track;

/// <summary>
/// A track as its description file gives it: the closed ring of modules in driving order, the start line,
/// the race points and the look. Loaded and checked by <see cref="TrackDescriptionLoader"/>.
/// </summary>
public sealed record TrackDescription
{
    /// <summary>The scene name, which is also the file name.</summary>
    public string Name { get; init; } = "";

    /// <summary>The name players read.</summary>
    public string Title { get; init; } = "";

    /// <summary>The file as messages show it, e.g. "content/tracks/Harbour.json".</summary>
    public string File { get; init; } = "";

    /// <summary>Road width in metres where a module gives none.</summary>
    public float RoadWidth { get; init; } = 14f;

    public IReadOnlyList<TrackModuleDescription> Modules { get; init; } = Array.Empty<TrackModuleDescription>();

    /// <summary>The start and finish line.</summary>
    public TrackPlacement Start { get; init; }

    /// <summary>Grid slots behind the start line, two by two.</summary>
    public int GridSlots { get; init; } = 10;

    /// <summary>Checkpoints spread evenly around the lap; the last one lies on the start line.</summary>
    public int Checkpoints { get; init; } = 6;

    public IReadOnlyList<TrackPlacement> SpeedTraps { get; init; } = Array.Empty<TrackPlacement>();

    /// <summary>Where a time trial's car starts its run-up to the start line.</summary>
    public TrackPlacement TimeTrialStart { get; init; }

    /// <summary>Medal targets and checkpoint clock per car class; a class without an entry keeps the built-in ones.</summary>
    public IReadOnlyDictionary<Cars.ClassCar, TrackClassTargets> Targets { get; init; } = new Dictionary<Cars.ClassCar, TrackClassTargets>();

    public TrackSurface Surface { get; init; } = new();

    public TrackScenery Scenery { get; init; } = new();

    public TrackSky Sky { get; init; } = new();

    /// <summary>Road width of module <paramref name="index"/> in metres.</summary>
    public float WidthOf(int index)
    {
        float width = Modules[index].Width;
        return width > 0f ? width : RoadWidth;
    }
}
