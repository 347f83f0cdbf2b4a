using System.Globalization;

namespace Tarmac.Game.Track;

/// <summary>
/// Builds a track scene from its description: the ring of modules with the object names, tags and layers the track
/// runtime looks for, the colliders, the scenery, the sky, and the race's points (racing line, grid, checkpoints,
/// speed traps, time-trial start, trackside cameras). It records the ring in the root's <see cref="TrackConfig"/>
/// and the waypoints in the "W-P-C" container's <see cref="WayPointsControler"/>.
/// </summary>
public static partial class TrackBuilder
{
    /// <summary>Object names the track runtime searches for.</summary>
    public const string RoadName = "Road";
    public const string DetailsName = "Details";
    public const string ScreenName = "Screen";
    public const string AudienceName = "Sound-Audience";
    public const string RoadColliderName = "Road_Collider";
    public const string FencesColliderName = "Fences_Collider";
    public const string GrassName = "Road_Grass";

    /// <summary>The other spelling of the grass collider's name, which the track runtime also moves.</summary>
    public const string GrassHyphenName = "Road-Grass";

    public const string FlagsName = "Flags";
    public const string DecorationsName = "AutoDisabledOnMobile";
    public const string CameraScreenName = "Camera-Screen";
    public const string WaypointContainerName = "W-P-C";

    /// <summary>Tag of the trackside viewpoints.</summary>
    public const string CameraPointTag = "Camera_Point";

    /// <summary>Metres between the waypoint markers of a module.</summary>
    public const float WaypointSpacing = 25f;

    /// <summary>Builds the track of <paramref name="description"/> into a scene that is not yet live.</summary>
    /// <exception cref="TrackDescriptionException">The ring cannot be closed or its roads run into each other.</exception>
    public static TrackBuildResult Build(Scene scene, TrackDescription description)
    {
        var log = scene.Host.Log;
        var layout = new TrackLayout(description);
        log.Info($"Track '{description.Name}': {TrackJsonReader.Format(layout.Length)} m, {layout.ClosingError}");

        var materials = new TrackMaterials(description);
        float groundHeight = -0.12f;
        var root = scene.CreateObject("Track");
        var config = root.AddComponent<TrackConfig>();
        config.Newlist(description.Modules.Count);

        var modules = new List<GameObject>();
        var cameraPoints = new List<GameObject>();
        var screens = new List<GameObject>();
        var audience = new List<GameObject>();
        var markers = new List<List<GameObject>>();
        var counter = new BudgetCounter(description.Modules.Count);
        for (int i = 0; i < description.Modules.Count; i++)
        {
            var geometry = new ModuleGeometry(i);
            RoadGeometry.Build(layout, geometry);
            VergeGeometry.Build(layout, geometry, groundHeight);
            SceneryGeometry.Build(layout, geometry, groundHeight);
            var module = BuildModule(root, layout, geometry, materials, counter, cameraPoints, screens, audience, out var moduleMarkers);
            markers.Add(moduleMarkers);
            modules.Add(module);
            config.modulo[i] = module;
            var (tipo, begin, end, idx) = Record(description, i);
            config.AddConfig(i, tipo, begin, end, idx);
        }

        var waypoints = BuildWaypoints(scene, markers, log);
        var environment = BuildEnvironment(scene, layout, materials, counter, groundHeight);
        var race = BuildRacePoints(scene, layout);
        var cameraScreen = BuildCameraScreen(root, cameraPoints, out var screenTexture);
        foreach (var screen in screens)
            if (screen.GetComponent<MeshRenderer>() is { } face)
                face.SharedMaterial = materials.ScreenFace(screenTexture);

        return new TrackBuildResult
        {
            Description = description,
            Layout = layout,
            Root = root,
            Config = config,
            Modules = modules,
            Waypoints = waypoints,
            RacingLine = race.Line,
            SpawnpointContainer = race.Spawnpoints,
            GridSlots = race.GridSlots,
            CheckpointContainer = race.CheckpointContainer,
            Checkpoints = race.Checkpoints,
            CheckpointDistances = race.CheckpointDistances,
            SpeedTrapContainer = race.SpeedTrapContainer,
            SpeedTraps = race.SpeedTraps,
            SpeedTrapDistances = race.SpeedTrapDistances,
            TimeTrialStartPoint = race.TimeTrialStart,
            CameraPoints = cameraPoints,
            CameraScreen = cameraScreen,
            ScreenTexture = screenTexture,
            Screens = screens,
            AudienceSounds = audience,
            Sun = environment.Sun,
            Atmosphere = environment.Atmosphere,
            Budget = counter.Result(),
        };
    }

    /// <summary>
    /// The authoring record of a module: section type, joint types at start and end (the road width in whole metres
    /// there, so neighbouring records match), and the variant (curves and chicanes: 0 left, 1 right; straights:
    /// 0 level, 1 uphill, 2 downhill).
    /// </summary>
    internal static (int Tipo, int Begin, int End, int Idx) Record(TrackDescription description, int index)
    {
        var module = description.Modules[index];
        int previous = (index - 1 + description.Modules.Count) % description.Modules.Count;
        int begin = (int)MathF.Round(description.WidthOf(previous));
        int end = (int)MathF.Round(description.WidthOf(index));
        int idx = module.Kind == TrackModuleKind.Straight
            ? (module.Rise > 0f ? 1 : module.Rise < 0f ? 2 : 0)
            : (int)module.Direction;
        return ((int)module.Kind, begin, end, idx);
    }

    /// <summary>The module object's name, e.g. "Module 03 Curve".</summary>
    public static string ModuleName(TrackDescription description, int index) =>
        string.Format(CultureInfo.InvariantCulture, "Module {0:00} {1}", index, description.Modules[index].Kind);

    private static WayPointsControler BuildWaypoints(Scene scene, List<List<GameObject>> markers, EngineLog log)
    {
        var container = scene.CreateObject(WaypointContainerName);
        var waypoints = container.AddComponent<WayPointsControler>();
        foreach (var module in markers)
            foreach (var marker in module)
                waypoints.AddWayPoint(marker);
        log.Info("Distance: " + waypoints.Kilometros().ToString(CultureInfo.InvariantCulture) + " KM");
        return waypoints;
    }

    /// <summary>Moves a mesh built in world space into the space of an object placed at <paramref name="origin"/>.</summary>
    private static MeshData Local(MeshData mesh, Vector3 origin)
    {
        for (int i = 0; i < mesh.Positions.Count; i++)
            mesh.Positions[i] -= origin;
        return mesh;
    }
}
