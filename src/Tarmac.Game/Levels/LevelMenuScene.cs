namespace Tarmac.Game.Levels;

/// <summary>
/// Lays out the level menu as a designer would: the garage's studio with the shown vehicle on the stand, a fixed
/// camera, <see cref="MainMenu"/> with one vehicle per catalog car (name, price and figures from the catalog) and
/// one level per track, and every panel in the house look, bound to its operation. The developers' "ADD CASH" is
/// laid out only with the developer option.
/// </summary>
public static partial class LevelMenuScene
{
    public const string ControllerObjectName = "MainMenu";
    public const string CanvasName = "Levels Canvas";
    public const string DialogCanvasName = "Levels Dialogs";
    public const string FadeCanvasName = "Levels Fade";

    /// <summary>Builds the level menu; level i (the scene i + 1 after <paramref name="buildIndexBase"/>) is driven on <paramref name="tracks"/>[i].</summary>
    public static MainMenu Build(Scene scene, int buildIndexBase, IReadOnlyList<string> tracks, AudioClip? music)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(tracks);
        var host = scene.Host;
        var theme = Theme.Default;
        var (spawn, stand) = MenuScene.BuildStudioWithStand(scene);
        BuildCamera(scene);

        var root = scene.CreateObject(ControllerObjectName);
        var menu = root.AddComponent<MainMenu>();
        menu.buildIndexBase = buildIndexBase;
        menu.stand = stand;
        menu.StartPanel = (int)MainMenu.Panels.MainMenu;
        menu.vehicleSetting = Vehicles(scene, spawn.Transform);
        menu.levelSetting = new MainMenu.LevelSetting[tracks.Count];
        for (int i = 0; i < tracks.Count; i++)
            menu.levelSetting[i] = new MainMenu.LevelSetting();

        var source = scene.CreateObject("MenuMusic").AddComponent<AudioSource>();
        source.Clip = music;
        source.Loop = true;
        source.IgnoreListenerPause = true;
        source.PlayOnCreated = music != null;
        menu.menuMusic = source;

        var build = new LevelBuild(scene, menu, theme, tracks);
        BuildPanels(build);
        BuildFade(build);
        return menu;
    }

    // One vehicle per catalog car, in catalog order, so a vehicle's number is its catalog index (the key free drive reads).
    private static MainMenu.VehicleSetting[] Vehicles(Scene scene, Transform spawn)
    {
        var host = scene.Host;
        var catalogs = CatalogLoader.TryShared(host, out var problem);
        if (catalogs == null)
        {
            host.Log.Error($"The level menu has no vehicles: {problem}");
            return Array.Empty<MainMenu.VehicleSetting>();
        }
        var vehicles = new MainMenu.VehicleSetting[catalogs.Cars.Count];
        for (int i = 0; i < vehicles.Length; i++)
        {
            var car = catalogs.Cars[i];
            var shown = scene.Copy(CarModelBuilder.Templates(host, car, catalogs.Rims).PlayerCar, spawn.Position, spawn.Rotation);
            shown.SetActive(false);
            vehicles[i] = new MainMenu.VehicleSetting
            {
                name = (car.BrandName + " " + car.ModelName).Trim() is { Length: > 0 } shownName ? shownName : car.name,
                price = car.price,
                vehicle = shown,
                vehiclePower = new MainMenu.VehiclePower
                {
                    vehicleClass = (MainMenu.VehicleClass)Math.Clamp((int)car._classCarChoise, 0, 4),
                    km0To100 = car.Accel,
                    TopSpeedKMH = car.TopSpeed,
                    BHP = car.BHP,
                },
            };
        }
        return vehicles;
    }

    private static void BuildCamera(Scene scene)
    {
        var cameraObject = MenuScene.StudioCamera(scene);
        // Right of the car, looking past it so the car stands right of centre and the panels have the left.
        float a = 28f * MathUtil.Deg2Rad;
        var eye = new Vector3(MathF.Sin(a) * 10.5f, 2.3f, MathF.Cos(a) * 10.5f);
        var level = Vector3.Normalize(new Vector3(-eye.X, 0f, -eye.Z));
        var target = new Vector3(0f, 0.4f, 0f) + Vector3.Cross(level, Vector3.UnitY) * -1.9f;
        cameraObject.Transform.SetPositionAndRotation(eye, MathUtil.LookRotation(Vector3.Normalize(target - eye), Vector3.UnitY));
    }

    /// <summary>The fade to black when a level starts: the animator's "FadeOut" takes the picture from clear to black.</summary>
    private static void BuildFade(LevelBuild build)
    {
        var canvas = UiFactory.Canvas(build.Scene, FadeCanvasName, sortOrder: 50);
        var fade = UiFactory.Overlay(canvas.GameObject, "Fade", new Color(0f, 0f, 0f, 0f));
        fade.RaycastTarget = false;
        var animator = fade.GameObject.AddComponent<Animator>();
        animator.DeclareBool("FadeOut");
        animator.BindFloat("alpha", () => fade.Color.A, alpha => fade.Color = fade.Color with { A = alpha });
        var clear = animator.AddState("Clear").WithFloat("alpha", 0f);
        var dark = animator.AddState("FadeOut").WithFloat("alpha", 1f);
        animator.AddTransition(null, dark, MainMenu.FadeSeconds, Ease.InOutCubic).When("FadeOut");
        animator.AddTransition(dark, clear, 0.3f, Ease.InOutCubic).When("FadeOut", false);
        animator.DefaultState = clear;
        build.Menu.FadeBackGround = animator;
    }

    /// <summary>What the panel builders share.</summary>
    private sealed record LevelBuild(Scene Scene, MainMenu Menu, Theme Theme, IReadOnlyList<string> Tracks)
    {
        public GameObject Canvas { get; set; } = null!;
        public GameObject Dialogs { get; set; } = null!;

        /// <summary>The main panel's erase button; the confirmation dialog binds it.</summary>
        public Button? EraseButton { get; set; }
        public Sprite Left { get; } = MenuSceneArt.ChevronIcon(right: false);
        public Sprite Lock { get; } = MenuSceneArt.LockIcon();
        public Sprite Coin { get; } = MenuSceneArt.CoinIcon();
        public Sprite Medal { get; } = MenuSceneArt.MedalIcon();
    }
}
