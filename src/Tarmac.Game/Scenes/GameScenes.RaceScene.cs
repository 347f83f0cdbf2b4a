namespace Tarmac.Game.Scenes;

// Every track scene of the build list is a race scene: the race manager with its catalogs and race kit, the race
// camera, the display and the pause key, wired to the track that was just built.
public static partial class GameScenes
{
    /// <summary>Name of the race camera's object.</summary>
    public const string RaceCameraName = "Main Camera";

    /// <summary>Name of the object that carries the race scene's small helpers (pause and respawn keys, dashboard readout).</summary>
    public const string RaceInputName = "RaceInput";

    static partial void ConfigureTrackScene(Scene scene, string sceneName, TrackBuildResult track, ref bool configured)
    {
        var host = scene.Host;
        var catalogs = CatalogLoader.TryShared(host, out var problem);
        if (catalogs == null)
        {
            // Without catalogs there is no car to race; the track is shown with the way back instead.
            host.Log.Error($"Track '{sceneName}' cannot hold a race: {problem}");
            return;
        }

        var race = RaceManagerBuilder.Add(scene, track, catalogs);
        AddRaceMusic(race);
        SetSingleRaceTargets(race.GetComponent<RaceManager>(), track, catalogs);
        var replay = race.GetComponent<ReplayPlayer>();
        var camera = AddRaceCamera(scene, track, replay);
        var display = RaceHudBuilder.Build(scene, MenuName, replay);
        RaceHudBuilder.AddMiniMap(scene, display);
        ReplaySaveButton.Add(display, race.GameObject);
        race.GameObject.AddComponent<ReplayTheatre>();
        race.GameObject.AddComponent<GhostKeeper>().registerScenes = Register;
        TelemetryButton.Add(display, race.GameObject);

        var helpers = scene.CreateObject(RaceInputName);
        helpers.AddComponent<PauseInput>().display = display;
        helpers.AddComponent<RespawnInput>();
        helpers.AddComponent<DashReadout>();
        WireTrackRuntime(track, camera, helpers);
        configured = true;
    }

    /// <summary>
    /// The race's music: a player of the race pieces (and the player's own songs) on the race sounds' "BGM" object,
    /// started by the race sounds at the moment their music start mode names, moving on from song to song.
    /// </summary>
    private static void AddRaceMusic(RaceManager race)
    {
        var sounds = race.GetComponent<RaceAudio>();
        if (sounds == null)
            return;
        var player = SoundtrackBuilder.Add(race.GameObject.CreateChild("BGM"), SongMood.Race);
        sounds.bgmAudio = player.GetComponent<AudioSource>();
        sounds.music = player;
    }

    /// <summary>
    /// The medal targets of a single time attack or speed trap on this track and the clock of a checkpoint race, for
    /// the class of the player's car: the track file's targets for that class, measured by the race farm (career
    /// stages bring their own medal targets, which the preferences put in afterwards). A class the file leaves out
    /// keeps the built-in ones: a lap at an average of 42, 38 or 34 m/s, 190, 170 or 150 km/h through each speed trap
    /// of the one lap these races run, and the race manager's and the checkpoints' own clock.
    /// </summary>
    private static void SetSingleRaceTargets(RaceManager? manager, TrackBuildResult track, GameCatalogs catalogs)
    {
        if (manager == null)
            return;
        var carClass = PlayerCarClass(manager.Host, catalogs);
        if (carClass is { } known && track.Description.Targets.TryGetValue(known, out var targets))
        {
            (manager.goldLapTime, manager.silverLapTime, manager.bronzeLapTime) = targets.TimeAttack;
            (manager.goldSpeedP, manager.silverSpeedP, manager.bronzeSpeedP) = targets.SpeedTrap;
            manager.initialCheckpointTime = targets.CheckpointStart;
            for (int i = 0; i < track.Checkpoints.Count && i < targets.CheckpointTimes.Count; i++)
                if (track.Checkpoints[i].GetComponent<RaceCheckpoint>() is { } checkpoint)
                    checkpoint.timeToAdd = targets.CheckpointTimes[i];
            return;
        }
        float lap = track.RacingLine.Length;
        if (lap > 0f)
        {
            manager.goldLapTime = MathF.Round(lap / 42f);
            manager.silverLapTime = MathF.Round(lap / 38f);
            manager.bronzeLapTime = MathF.Round(lap / 34f);
        }
        int traps = Math.Max(1, track.SpeedTraps.Count);
        manager.goldSpeedP = 190f * traps;
        manager.silverSpeedP = 170f * traps;
        manager.bronzeSpeedP = 150f * traps;
    }

    // The class of the car the preferences name. An index outside the catalog is the race manager's to report; it
    // races the player's first own car instead, so that car's class sets the targets.
    private static Cars.ClassCar? PlayerCarClass(GameHost host, GameCatalogs catalogs)
    {
        var cars = catalogs.Cars;
        if (cars.Count == 0)
            return null;
        var store = GameProfile.Store(host);
        int index = store.GetInt("PlayerVehicleID", 0);
        if (index < 0 || index >= cars.Count)
            index = Math.Max(RaceManager.FirstOwnedCarIndex(cars, store), 0);
        return cars[index]._classCarChoise;
    }

    /// <summary>
    /// The race camera: the driving views on the player's car (chase, hood, bumper), the replay's cuts, and the ear
    /// the race's sounds are heard from. Until the racers are placed it looks down the start straight.
    /// </summary>
    private static GameObject AddRaceCamera(Scene scene, TrackBuildResult track, ReplayPlayer? replay)
    {
        var cameraObject = scene.CreateObject(RaceCameraName);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = track.Description.Sky.FogEnd + 150f;
        camera.CullingMask = Layers.Everything & ~(1 << Layers.MiniMapLayer);
        cameraObject.AddComponent<AudioListenerTarget>();
        cameraObject.AddComponent<CameraSwitch>();
        var replayCamera = cameraObject.AddComponent<ReplayCamera>();
        replayCamera.replayPlayer = replay;
        replayCamera.cameraPoints = track.CameraPoints;

        var line = track.RacingLine;
        if (line.IsUsable)
        {
            var eye = line.PositionAt(-14f) + new Vector3(0f, 3.5f, 0f);
            cameraObject.Transform.SetPositionAndRotation(eye, MathUtil.LookRotation(line.PositionAt(12f) - eye, Vector3.UnitY));
        }
        return cameraObject;
    }

    /// <summary>
    /// The track's runtime follows what the player sees: module occlusion, screens and crowd sounds measure from the
    /// race camera (which also takes the replay's views), and the broadcast camera gets the player's car once the race
    /// has placed it.
    /// </summary>
    private static void WireTrackRuntime(TrackBuildResult track, GameObject camera, GameObject helpers)
    {
        track.Config.player = camera;
        if (track.CameraScreen.GetComponent<Camera_Screen>() is { } broadcast)
            helpers.AddComponent<BroadcastCarMount>().cameraScreen = broadcast;
    }
}
