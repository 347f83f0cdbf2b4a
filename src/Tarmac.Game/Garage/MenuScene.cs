namespace Tarmac.Game.Garage;

/// <summary>
/// The garage menu scene: the lit studio with the car on its turning stand and the menu camera, the catalogs and
/// car models, and every screen of the menu (main menu, car list, car sheet, race set-up, career, options, exit,
/// loading screen, shops), with each control bound to its <see cref="Manager_Main_Menu"/> operation. Built in steps
/// (one car model a step) so a background load reports real progress.
/// </summary>
public static partial class MenuScene
{
    /// <summary>Name of the object holding the controller and the catalogs.</summary>
    public const string ControllerObjectName = "Manager_Main_Menu";

    /// <summary>Build the whole scene at once (tests, tools).</summary>
    public static void Build(Scene scene)
    {
        foreach (var _ in BuildInSteps(scene)) { }
    }

    /// <summary>Build the scene, yielding the share done (0..1) after each step.</summary>
    public static IEnumerable<float> BuildInSteps(Scene scene)
    {
        var host = scene.Host;
        var catalogs = CatalogLoader.TryShared(host, out var problem);
        if (catalogs == null)
        {
            // The garage cannot open without its catalogs: say which file is broken instead of hanging on the splash.
            host.Log.Error(problem);
            BuildDataError(scene, problem);
            yield break;
        }
        var root = scene.CreateObject(ControllerObjectName);
        var menu = root.AddComponent<Manager_Main_Menu>();
        menu.CarList = root.AddComponent<car_list>();
        menu.ToursList = root.AddComponent<tours_list>();
        catalogs.Fill(menu.CarList);
        catalogs.Fill(menu.ToursList);
        catalogs.Fill(menu.menuTracks);
        SetStartValues(menu);

        var build = new MenuBuild(scene, menu, catalogs, Theme.Default);
        BuildStudio(build);
        yield return 0.08f;

        var cars = menu.CarList.cars;
        for (int i = 0; i < cars.Count; i++)
        {
            BuildCarModel(build, cars[i]);
            yield return 0.08f + 0.62f * (i + 1) / cars.Count;
        }
        menu.createdCars.Clear();
        foreach (var car in cars)
            menu.createdCars.Add(car.playerCar ?? host.CreateTemplate(car.name + " (no model)"));

        // The pictures are drawn once per game and kept (the garage is built again after every race); a picture
        // a step keeps the splash moving while they are drawn.
        if (host.TryGlobal<MenuArtSet>() == null)
        {
            var art = new MenuArtSet();
            foreach (var _ in art.Draw(host, build.Menu.menuTracks))
                yield return 0.72f;
            host.SetGlobal(art);
        }
        BuildArt(build);
        yield return 0.75f;
        BuildCanvases(build);
        BuildSaveNotice(build);
        BuildMainMenu(build);
        BuildCarList(build);
        BuildCarSheet(build);
        yield return 0.82f;
        BuildRaceSetup(build);
        BuildCareer(build);
        yield return 0.9f;
        BuildOptions(build);
        BuildMusicPlayer(build);
        yield return 0.93f;
        BuildShops(build);
        yield return 0.96f;
        BuildLoadingScreen(build);
        BuildModals(build);
        FinishChrome(build);
        yield return 1f;
    }

    /// <summary>The screen shown instead of the garage when the game's data cannot be read: what is wrong, and a way out.</summary>
    private static void BuildDataError(Scene scene, string message)
    {
        var theme = Theme.Default;
        var canvas = UiFactory.Canvas(scene, "Data Error Canvas");
        var backdrop = UiFactory.Overlay(canvas.GameObject, "Backdrop", Color.White);
        backdrop.Sprite = MenuSceneArt.StudioBackdrop(320, 180, 0.3f);
        var dialog = Panel(canvas.GameObject, "Dialog", TextAnchor.MiddleCenter, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(720, 280), theme).GameObject;
        Label(dialog, "Title", "THE GAME DATA COULD NOT BE READ", theme.FontHeading, TextAnchor.UpperLeft, new System.Numerics.Vector2(32, 28), new System.Numerics.Vector2(656, 36), theme, bold: true);
        var text = Label(dialog, "Message", message, theme.FontBody, TextAnchor.UpperLeft, new System.Numerics.Vector2(32, 78), new System.Numerics.Vector2(656, 110), theme, color: theme.TextMuted);
        text.Wrap = true;
        var quit = Btn(dialog, "Quit", "QUIT", TextAnchor.LowerRight, new System.Numerics.Vector2(-32, -28), new System.Numerics.Vector2(188, 48), theme, accent: true);
        quit.OnClick.Add(canvas.GameObject.AddComponent<DataError>(), nameof(DataError.Quit));
        canvas.FirstSelected = quit;
    }

    /// <summary>The data error screen's way out.</summary>
    public sealed class DataError : Component
    {
        public void Quit() => Host.Application.Quit();
    }

    /// <summary>The values a designer gives the controller; the rest keep the controller's own starting values.</summary>
    private static void SetStartValues(Manager_Main_Menu menu)
    {
        menu.carIndex = 0;
        menu.currentTrackID = 0;
        menu.raceType = RaceType.Circuit;
        menu.gameType = GameType.Single;
        menu.laps = 3;
        menu.aiCount = 7;
        menu.TestMode = false;
        menu.Smooth_Factor = 4f;
        // A car not owned shows as a cool, dimly lit silhouette: its shape and highlights read, its paint does not,
        // so the list reads as locked at a glance without going black on black.
        menu.carLockColor = new Color(0.23f, 0.27f, 0.35f, 1f);
    }

    /// <summary>What every step of the build shares.</summary>
    private sealed record MenuBuild(Scene Scene, Manager_Main_Menu Menu, GameCatalogs Catalogs, Theme Theme)
    {
        public GameHost Host => Scene.Host;

        /// <summary>The menu screens.</summary>
        public GameObject Canvas { get; set; } = null!;

        /// <summary>The dialogs over the screens.</summary>
        public GameObject ModalCanvas { get; set; } = null!;

        /// <summary>The loading screen, over everything but the dialogs.</summary>
        public GameObject LoadingCanvas { get; set; } = null!;

        public MenuSceneChrome Chrome { get; set; } = null!;

        public MenuSceneReadouts Readouts { get; set; } = null!;

        public MenuArtSet Art { get; set; } = null!;
    }

    /// <summary>The pictures the screens share, drawn once per host.</summary>
    private sealed class MenuArtSet
    {
        /// <summary>Draw the loading-screen backgrounds and the track outlines, one a step.</summary>
        public IEnumerable<bool> Draw(GameHost host, IEnumerable<MenuTrack> tracks)
        {
            for (int i = 0; i < LoadBackgroundCount; i++)
            {
                Roads.Add(MenuSceneArt.RoadScene(i));
                yield return true;
            }
            foreach (var track in tracks)
            {
                if (TrackMaps.ContainsKey(track.sceneName))
                    continue;
                if (MenuSceneArt.TrackMap(host, track.sceneName) is { } map)
                    TrackMaps.Add(track.sceneName, map);
                yield return true;
            }
        }

        public Sprite Flag { get; } = MenuSceneArt.FlagIcon();
        public Sprite Drift { get; } = MenuSceneArt.DriftIcon();
        public Sprite Stopwatch { get; } = MenuSceneArt.StopwatchIcon();
        public Sprite Gauge { get; } = MenuSceneArt.GaugeIcon();
        public Sprite Cup { get; } = MenuSceneArt.CupIcon();
        public Sprite Car { get; } = MenuSceneArt.CarIcon();
        public Sprite Key { get; } = MenuSceneArt.KeyIcon();
        public Sprite Lock { get; } = MenuSceneArt.LockIcon();
        public Sprite Coin { get; } = MenuSceneArt.CoinIcon();
        public Sprite Medal { get; } = MenuSceneArt.MedalIcon();
        public Sprite Left { get; } = MenuSceneArt.ChevronIcon(right: false);
        public Sprite Right { get; } = MenuSceneArt.ChevronIcon(right: true);
        public Sprite BackRace { get; } = MenuSceneArt.Stripe("Back Race", Theme.Default.Accent);
        public Sprite BackDrift { get; } = MenuSceneArt.Stripe("Back Drift", new Color(0.78f, 0.32f, 0.95f));
        public Sprite BackTime { get; } = MenuSceneArt.Stripe("Back Time", new Color(0.25f, 0.75f, 0.95f));
        public Sprite BackSpeed { get; } = MenuSceneArt.Stripe("Back Speed", new Color(0.95f, 0.3f, 0.3f));

        /// <summary>The loading-screen backgrounds.</summary>
        public List<Sprite> Roads { get; } = new();

        /// <summary>Track outlines by scene name (a track whose description is broken has none).</summary>
        public Dictionary<string, Sprite> TrackMaps { get; } = new(StringComparer.Ordinal);
    }
}
