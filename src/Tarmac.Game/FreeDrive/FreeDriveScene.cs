namespace Tarmac.Game.FreeDrive;

/// <summary>
/// Lays out a free-drive track scene as a designer would: the track, the <see cref="Track_Manager"/> with the car
/// catalog and the pole slot as its spawn point, the chase camera, the race display with speed and gear only, the
/// pause panel with its settings, the loading screen, the soundtrack and the keys.
/// </summary>
public static partial class FreeDriveScene
{
    public const string ManagerObjectName = "Track_Manager";
    public const string CameraName = "Main Camera";
    public const string MenusCanvasName = "FreeDriveMenus";
    public const string LoadingCanvasName = "FreeDriveLoading";

    /// <summary>
    /// Builds free drive on <paramref name="track"/> into a scene not yet live. <paramref name="buildIndexBase"/> is
    /// the build index of the front-end's first scene (where "menu" leads), <paramref name="carKey"/> the profile key
    /// naming the car, <paramref name="soundtrack"/> the clip the scene plays (none: silence).
    /// </summary>
    public static Track_Manager Build(Scene scene, string track, int buildIndexBase, string carKey, AudioClip? soundtrack)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var host = scene.Host;
        var built = TrackScenes.TryBuild(scene, track);

        // Made before the manager, so it is live when the manager starts it.
        var music = scene.CreateObject("Soundtrack").AddComponent<AudioSource>();
        music.Clip = soundtrack;
        music.Loop = true;

        var root = scene.CreateObject(ManagerObjectName);
        var manager = root.AddComponent<Track_Manager>();
        manager.gameplaySoundtrack = music;
        manager.buildIndexBase = buildIndexBase;
        manager.carKey = carKey;
        manager.CarList = root.AddComponent<car_list>();
        if (built != null)
        {
            if (CatalogLoader.TryShared(host, out var problem) is { } catalogs)
            {
                catalogs.Fill(manager.CarList);
                CarModelBuilder.Fill(host, manager.CarList, catalogs.Rims);
            }
            else
                host.Log.Error($"Free drive on '{track}' has no car: {problem}");
            manager.SpawnPoint = built.GridSlots.Count > 0 ? built.GridSlots[0].Transform : built.RacingLine.Transform;
        }

        AddChaseCamera(scene, built);
        var display = RaceHudBuilder.BuildDriving(scene);
        manager.HUD = display.racePanel;
        display.racePanel!.Transform.Find(RaceHudBuilder.PauseButtonName)?.GameObject.GetComponent<Button>()?.OnClick.Add(manager, nameof(Track_Manager.PauseGame));

        var theme = Theme.Default;
        BuildPausePanel(scene, manager, theme);
        BuildLoadingScreen(scene, manager, theme);
        if (built == null || manager.CarList.cars.Count == 0)
            BuildNotice(scene, manager, theme, built == null ? "This track could not be built." : "There is no car to drive.");

        var keys = root.AddComponent<FreeDriveKeys>();
        keys.manager = manager;
        keys.racingLine = built?.RacingLine;
        return manager;
    }

    /// <summary>
    /// The chase camera of a car driven on a track (C, or the gamepad's Y, cycles chase, hood and bumper), the ear
    /// the car is heard from; until the car is placed it looks down the start straight. It finds the car by its tag.
    /// </summary>
    public static CameraSwitch AddChaseCamera(Scene scene, TrackBuildResult? track)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var cameraObject = scene.CreateObject(CameraName);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = (track?.Description.Sky.FogEnd ?? 1500f) + 150f;
        camera.CullingMask = Layers.Everything & ~(1 << Layers.MiniMapLayer);
        cameraObject.AddComponent<AudioListenerTarget>();
        if (track != null)
        {
            var line = track.RacingLine;
            var eye = line.PositionAt(-12f) + new Vector3(0f, 3f, 0f);
            cameraObject.Transform.SetPositionAndRotation(eye, MathUtil.LookRotation(line.PositionAt(10f) - eye, Vector3.UnitY));
        }
        var view = cameraObject.AddComponent<CameraSwitch>();
        // Stiffer than the default, so the car does not fall far behind the view at speed (the lag is speed / smoothing).
        view.chaseSmoothing = 12f;
        return view;
    }
}
