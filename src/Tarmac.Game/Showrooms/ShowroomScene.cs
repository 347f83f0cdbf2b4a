namespace Tarmac.Game.Showrooms;

/// <summary>
/// Lays out the alternate showroom as a designer would: the garage's studio with the car turning on the stand, the
/// menu camera and its four camera positions, <see cref="main_menu"/> with the car catalog and <see cref="TestMenu"/>
/// building the car buttons, and the five panels — the main panel with one entry per free-drive track, the car
/// choice, the options, the driving help and the loading screen — in the house look.
/// </summary>
public static partial class ShowroomScene
{
    public const string ControllerObjectName = "main_menu";
    public const string CanvasName = "Showroom Canvas";
    public const string LoadingCanvasName = "Showroom Loading";

    /// <summary>
    /// Builds the showroom into a scene not yet live. Scene i + 1 of this front-end (build index
    /// <paramref name="buildIndexBase"/> + i + 1) is free drive on <paramref name="tracks"/>[i].
    /// </summary>
    public static main_menu Build(Scene scene, int buildIndexBase, IReadOnlyList<string> tracks, IReadOnlyList<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(tracks);
        var host = scene.Host;
        var theme = Theme.Default;
        var (spawn, stand) = MenuScene.BuildStudioWithStand(scene);

        // Made before the menu, so it is live when the menu starts it; the rotation moves on when a clip ends, so a
        // clip never loops.
        var music = scene.CreateObject("MenuSoundtrack").AddComponent<AudioSource>();
        music.Loop = false;

        var root = scene.CreateObject(ControllerObjectName);
        var menu = root.AddComponent<main_menu>();
        menu.buildIndexBase = buildIndexBase;
        menu.carSpawnLocation = spawn.Transform;
        menu.stand = stand;
        menu.CarList = root.AddComponent<car_list>();
        if (CatalogLoader.TryShared(host, out var problem) is { } catalogs)
        {
            catalogs.Fill(menu.CarList);
            CarModelBuilder.Fill(host, menu.CarList, catalogs.Rims);
        }
        else
            host.Log.Error($"The showroom has no cars: {problem}");
        foreach (var car in menu.CarList.cars)
            car.CarImage ??= new Sprite(car.name + " Picture", null, 0, 0, MenuScene.CarPictureWidth, MenuScene.CarPictureHeight);
        root.AddComponent<MenuSceneCarPictures>().cars.AddRange(menu.CarList.cars);

        menu.mainMenuSoundtrack = music;
        menu.mainMenuClips.AddRange(clips);

        var cameraPositions = BuildCamera(scene, menu);
        var build = new ShowroomBuild(scene, menu, theme, cameraPositions, tracks);
        BuildPanels(build);
        return menu;
    }

    /// <summary>The menu camera and the positions it glides between: main, cars, options, info.</summary>
    private static Transform[] BuildCamera(Scene scene, main_menu menu)
    {
        var cameraObject = MenuScene.StudioCamera(scene);
        menu.Menu_Camera_Transform = cameraObject.Transform;
        menu.Smooth_Factor = 3f;

        var poses = new (string Name, float Orbit, float Distance, float Height, float Shift)[]
        {
            ("CamPos Main", 30f, 10.5f, 2.2f, -1.9f),
            ("CamPos Cars", -25f, 9.5f, 2.6f, 0f),
            ("CamPos Options", 140f, 8f, 1.4f, -1.8f),
            ("CamPos Info", -60f, 9f, 1.9f, 1.8f),
        };
        var positions = new Transform[poses.Length];
        for (int i = 0; i < poses.Length; i++)
        {
            var (name, orbit, distance, height, shift) = poses[i];
            var point = scene.CreateObject(name);
            float a = orbit * MathUtil.Deg2Rad;
            var eye = new Vector3(MathF.Sin(a) * distance, height, MathF.Cos(a) * distance);
            var target = new Vector3(0f, 0.45f, 0f);
            var level = Vector3.Normalize(new Vector3(-eye.X, 0f, -eye.Z));
            target += Vector3.Cross(level, Vector3.UnitY) * shift;
            point.Transform.SetPositionAndRotation(eye, MathUtil.LookRotation(Vector3.Normalize(target - eye), Vector3.UnitY));
            positions[i] = point.Transform;
        }
        menu.CurrentCamPos = positions[0];
        cameraObject.Transform.SetPositionAndRotation(positions[0].Position, positions[0].Rotation);
        return positions;
    }

    /// <summary>What the panel builders share.</summary>
    private sealed record ShowroomBuild(Scene Scene, main_menu Menu, Theme Theme, Transform[] CameraPositions, IReadOnlyList<string> Tracks)
    {
        public GameObject Canvas { get; set; } = null!;
        public Sprite Left { get; } = MenuSceneArt.ChevronIcon(right: false);
        public Sprite Right { get; } = MenuSceneArt.ChevronIcon(right: true);
    }
}
