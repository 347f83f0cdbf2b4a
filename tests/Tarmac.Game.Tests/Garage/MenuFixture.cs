/*
 * Builds a small menu scene in code and runs it on a headless host, so tests can drive the real
 * menu controller without the game's assets. The constructor wires the runner, an in-memory
 * profile and the two scene builders. Start then loads the menu, which runs BuildMenu to create
 * the cars, tours, panels and texts and to hand them to a new controller. The profile lives as
 * long as the fixture while the scene objects are rebuilt on each load, so saved values carry over
 * from one Start to the next. Seed the store and set Configure before calling Start.
 */
using Tarmac.Engine.Animation;
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;
using Tarmac.Game.Race;

namespace Tarmac.Game.Tests.Garage;

/// <summary>
/// A headless host with an in-memory profile and a small menu scene in its build list: five cars, three tours,
/// one track, every panel, text and picture the menu controller uses, and a tiny race scene under the track's name
/// that takes a few frames to build. <see cref="Start"/> is one menu start; calling it again is the next start.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public const string MenuScene = "menu";
    /// <summary>
    /// One name ties three places together: the build list entry, the menu's track and the stages
    /// of the tours. They must agree for a chosen race to find its scene.
    /// </summary>
    public const string TrackScene = "TrackA";
    public const string Version = "1.0.0";

    /// <summary>Build steps of the race scene: the load's progress is 0.9 × each of these before it waits.</summary>
    public static readonly float[] TrackBuildSteps = { 0.25f, 0.5f, 0.75f };

    /// <summary>Catalog cars: name, class, price, unlocked, secret.</summary>
    public static readonly (string Name, Cars.ClassCar Class, int Price, bool Unlocked, bool Secret)[] CarRows =
    {
        ("hatch_a", Cars.ClassCar.Hatch, 10000, true, false),
        ("hatch_b", Cars.ClassCar.Hatch, 20000, false, false),
        ("sport_c", Cars.ClassCar.Sports, 30000, false, false),
        ("secret_d", Cars.ClassCar.Sports, 50000, false, true),
        ("hyper_e", Cars.ClassCar.Hyper, 90000, false, false),
    };

    /// <summary>The menu camera's boolean parameters: the six views, then the parts shop's.</summary>
    public static readonly string[] CameraParameters =
    {
        "main", "settings", "menu2", "car_menu", "car_color", "tun_panel",
        "rim_panel", "Fbump_panel", "hood_panel", "fender_panel", "roof_panel", "mirror_panel", "skirt_panel", "trunk_panel", "Rbump_panel",
    };

    /// <summary>
    /// Order matters: Host comes from Runner, the store logs to the host, and the profile is
    /// attached before any scene can load, so the menu reads this store. The scene builders are
    /// only registered here and run on load.
    /// </summary>
    public MenuFixture()
    {
        Runner = new HeadlessRunner(new GameHostOptions { Version = Version });
        Store = ProfileStore.InMemory(Host.Log);
        GameProfile.Use(Host, Store);
        Host.Scenes.Add(1, MenuScene, BuildMenu);
        Host.Scenes.Add(2, TrackScene, BuildTrack);
    }

    public HeadlessRunner Runner { get; }

    public GameHost Host => Runner.Host;

    /// <summary>
    /// Kept across starts. This is how a test shows that something is remembered, or paid only
    /// once.
    /// </summary>
    public ProfileStore Store { get; }

    /// <summary>The controller of the last menu start.</summary>
    public Manager_Main_Menu Menu { get; private set; } = null!;

    /// <summary>
    /// Null until the first Start and replaced by each menu build, so read it again after another
    /// Start.
    /// </summary>
    public Animator Camera { get; private set; } = null!;

    /// <summary>Runs at the end of the menu's build, where a designer's own values would go.</summary>
    public Action<Manager_Main_Menu>? Configure { get; set; }

    /// <summary>Load the menu scene (one more start of the game) and run its first frame.</summary>
    public Manager_Main_Menu Start()
    {
        // Loading runs BuildMenu, which replaces Menu; a controller returned by an earlier Start
        // belongs to the previous scene.
        Runner.Load(MenuScene);
        return Menu;
    }

    /// <summary>Give the profile a balance, so the next start is not a first start.</summary>
    public void SetCredits(int credits) => Store.SetInt("Currency", credits);

    /// <summary>
    /// Looks at the object's own flag and ignores its parents; a null panel counts as not shown.
    /// </summary>
    public bool Shown(GameObject? panel) => panel != null && panel.ActiveSelf;

    /// <summary>Indices of the car buttons now shown, as "0,2,4".</summary>
    public string ShownCarButtons() =>
        string.Join(",", Enumerable.Range(0, Menu.buttonCars.Count).Where(i => Menu.buttonCars[i].ActiveSelf));

    /// <summary>
    /// Needs a started menu, since the controller fills the button list. The index is the car's
    /// position in CarRows, for example 3 for secret_d.
    /// </summary>
    public Image CarButtonPicture(int index) => Menu.buttonCars[index].GetComponent<CarButton>()!.CarImage!;

    /// <summary>Every key and value of the profile, for before/after comparisons.</summary>
    public string ProfileSnapshot() =>
        string.Join("; ", Store.Keys.OrderBy(k => k, StringComparer.Ordinal)
            .Select(k => $"{k}={Store.GetInt(k)}|{Store.GetFloat(k)}|{Store.GetString(k)}"));

    public void Dispose() => Runner.Dispose();

    /// <summary>
    /// An iterator, so the load advances step by step and can be observed halfway. With steps 0.25,
    /// 0.5 and 0.75 the reported progress is 0.225, 0.45 and 0.675.
    /// </summary>
    private static IEnumerable<float> BuildTrack(Scene scene)
    {
        foreach (float step in TrackBuildSteps)
        {
            yield return step;
        }
        // Created after the last step, so the road exists only once the build has run to its end.
        scene.CreateObject("Road");
    }

    /// <summary>
    /// Runs on each load of the menu scene. Cars and tours come first because SetTours reads the
    /// tour list, and Configure comes last so that a test's values win over the defaults set here.
    /// </summary>
    private void BuildMenu(Scene scene)
    {
        var root = scene.CreateObject("Menu");
        var menu = root.AddComponent<Manager_Main_Menu>();
        Menu = menu;

        menu.CarList = root.AddComponent<car_list>();
        foreach (var row in CarRows)
        {
            // The name doubles as the profile key of the owned flag and as the identifier in a
            // stage's CarsID and a tour's RewardCarName. The upper-case ModelName is the display
            // text, as in "SECRET_D (2020)".
            var car = new Cars
            {
                name = row.Name, ModelName = row.Name.ToUpperInvariant(), year = 2020, _classCarChoise = row.Class,
                price = row.Price, unlocked = row.Unlocked, SecretCar = row.Secret, Accel = 6.5f, BHP = 180, Mass = 1200,
                DriveTrain = "FWD", TopSpeed = 200f, playerCar = Host.CreateTemplate(row.Name),
            };
            // The catalog and the created cars are filled in step, so one index refers to the same
            // car in both lists.
            menu.CarList.cars.Add(car);
            menu.createdCars.Add(car.playerCar);
        }
        menu.ToursList = root.AddComponent<tours_list>();
        // Tours() makes new objects on each call, so changes a test makes to a tour do not reach
        // the next start.
        menu.ToursList.tournaments.AddRange(Tours());
        // The display name differs from the scene name on purpose of comparison: a test can tell
        // which of the two a text shows.
        menu.menuTracks.Add(new MenuTrack { name = "Track A", sceneName = TrackScene });

        var button = scene.CreateObject("CarButtonTemp");
        var carButton = button.AddComponent<CarButton>();
        // The picture must be assigned, because CarButtonPicture reads a car's colour through this
        // field.
        carButton.CarImage = button.CreateChild("Picture").AddComponent<Image>();
        menu.CarButtonTemp = button;
        menu.CarListTransf = scene.CreateObject("CarListContent");
        menu.carSpawnLocation = scene.CreateObject("CarSpawn").Transform;
        // Dark grey, clearly apart from the white that an available car's picture has, so a test
        // can tell the two by colour.
        menu.carLockColor = new Color(0.2f, 0.2f, 0.2f, 1f);

        var camera = scene.CreateObject("MenuCamera");
        Camera = camera.AddComponent<Animator>();
        // Declares each view before the controller runs, so the parameters it switches already
        // exist on the animator.
        foreach (var view in CameraParameters)
            Camera.DeclareBool(view);
        menu.Camera_animator = Camera;
        menu.Menu_Camera_Transform = camera.Transform;

        SetPanels(scene, menu);
        SetTexts(scene, menu);
        SetTours(scene, menu);
        // Last step of the build: it can replace any value above, such as carIndex or keyStage,
        // before the controller's first frame.
        Configure?.Invoke(menu);
    }

    private static void SetPanels(Scene scene, Manager_Main_Menu menu)
    {
        // The starting state is part of the setup. A panel built active and later found hidden was
        // hidden by the menu code; one built with false, such as TourComletePanel, appears only if
        // the code shows it.
        GameObject P(string name, bool active = true)
        {
            var panel = scene.CreateObject(name);
            panel.SetActive(active);
            return panel;
        }
        (menu.MainMenu, menu.CarListMenu, menu.CarMenu, menu.CustomizeCar, menu.TuningMenu) = (P("MainMenu"), P("CarListMenu"), P("CarMenu"), P("CustomizeCar"), P("TuningMenu"));
        (menu.ArcadeMenu, menu.CareerMenu, menu.OptionsMenu, menu.Shop) = (P("ArcadeMenu"), P("CareerMenu"), P("OptionsMenu"), P("Shop"));
        (menu.ExitConfirm, menu.EnoughtMoney, menu.TourComletePanel) = (P("ExitConfirm", false), P("EnoughtMoney", false), P("TourComletePanel", false));
        (menu.CarSelectButton, menu.BuyCarButton, menu.CustomizeSelectButton, menu.CarLock) = (P("CarSelectButton"), P("BuyCarButton"), P("CustomizeSelectButton"), P("CarLock"));
        (menu.RaceSet, menu.ReadyButton, menu.loadingPanel, menu.RewardPanel) = (P("RaceSet", false), P("ReadyButton", false), P("loadingPanel", false), P("RewardPanel"));
        (menu.ToursListPanel, menu.RewardCrPanel, menu.RewardCarPanel, menu.BuyPartButton) = (P("ToursListPanel"), P("RewardCrPanel"), P("RewardCarPanel"), P("BuyPartButton"));
        menu.loadingBar = P("loadingBar").AddComponent<Image>();
        // Starts empty, so any fill seen later comes from the loading code.
        menu.loadingBar.FillAmount = 0f;
        menu.Background = P("Background").AddComponent<Image>();
        menu.TypeRaceImg = P("TypeRaceImg").AddComponent<Image>();
        menu.RewardCarImage = P("RewardCarImage").AddComponent<Image>();
        // Whole laps from 1 to 10, so a race has at least one lap.
        menu.SliderLaps = P("SliderLaps").AddComponent<Slider>();
        (menu.SliderLaps.MinValue, menu.SliderLaps.MaxValue, menu.SliderLaps.WholeNumbers) = (1, 10, true);
        // Whole opponents from 0 to 7; zero allows a race without any.
        menu.SliderOpp = P("SliderOpp").AddComponent<Slider>();
        (menu.SliderOpp.MinValue, menu.SliderOpp.MaxValue, menu.SliderOpp.WholeNumbers) = (0, 7, true);
    }

    private static void SetTexts(Scene scene, Manager_Main_Menu menu)
    {
        // Each text gets its own object, so writing one label cannot change another.
        Text T(string name) => scene.CreateObject(name).AddComponent<Text>();
        (menu.CarCost, menu.CarClass, menu.CarName, menu.Speed, menu.Accel, menu.BHP, menu.DriveTr, menu.Mass) =
            (T("CarCost"), T("CarClass"), T("CarName"), T("Speed"), T("Accel"), T("BHP"), T("DriveTr"), T("Mass"));
        (menu.AllClass, menu.Hatch, menu.Sport, menu.Perfom, menu.Super, menu.Hyper) =
            (T("AllClass"), T("Hatch"), T("Sport"), T("Perfom"), T("Super"), T("Hyper"));
        (menu.TextToursPoints, menu.PanelTourName, menu.RewardCredits, menu.RewardCarName, menu.playerCurrency) =
            (T("TextToursPoints"), T("PanelTourName"), T("RewardCredits"), T("RewardCarName"), T("playerCurrency"));
        (menu.trackNameText, menu.lapCountText, menu.aiCountText) = (T("trackNameText"), T("lapCountText"), T("aiCountText"));
        (menu.LoadText, menu.TypeRace, menu.NameTrack) = (T("LoadText"), T("TypeRace"), T("NameTrack"));
        (menu.GoldRew, menu.GoldTarg, menu.SilverRew, menu.SilverTarg, menu.BronzeRew, menu.BronzeTarg) =
            (T("GoldRew"), T("GoldTarg"), T("SilverRew"), T("SilverTarg"), T("BronzeRew"), T("BronzeTarg"));
    }

    /// <summary>
    /// Makes one button per tour and one row per stage, in list order, so
    /// ToursButtons[t].tourStages[s] belongs to tournaments[t].TourStages[s]. The tour list must be
    /// filled before this runs.
    /// </summary>
    private static void SetTours(Scene scene, Manager_Main_Menu menu)
    {
        for (int t = 0; t < menu.ToursList!.tournaments.Count; t++)
        {
            var entry = scene.CreateObject("Tour" + t);
            // Adds the text under the current tour's object. Rows reuse names such as StagePoints,
            // which does no harm because the controller gets direct references.
            Text T(string name) => entry.CreateChild(name).AddComponent<Text>();
            var button = new Manager_Main_Menu.TourButton
            {
                TourID = t, TourPanel = entry.CreateChild("TourPanel"), InfoPanel = entry.CreateChild("InfoPanel"), LockPanel = entry.CreateChild("LockPanel"),
                TourNameText = T("TourNameText"), PointsUnlockText = T("PointsUnlockText"), CompletePoints = T("CompletePoints"), TourPanelPoints = T("TourPanelPoints"),
                RewardCarImage = entry.CreateChild("RewardCarImage").AddComponent<Image>(), RewardCarName = T("RewardCarName"), RewardCredits = T("RewardCredits"),
                RewardCrPanel = entry.CreateChild("RewardCrPanel"), RewardCarPanel = entry.CreateChild("RewardCarPanel"),
            };
            // Tour pages start closed. InfoPanel and LockPanel both stay active here, and the
            // controller has to hide the one that does not fit the tour's lock state.
            button.TourPanel.SetActive(false);
            // Only the number of stages matters here; the rows start blank and the controller
            // fills them.
            foreach (var _ in menu.ToursList.tournaments[t].TourStages)
            {
                button.tourStages.Add(new Manager_Main_Menu.TourStage
                {
                    StagePoints = T("StagePoints"), NumOfCars = T("NumOfCars"), TypeRaceTXT = T("TypeRaceTXT"), NameTrack = T("NameTrack"),
                    CarType = entry.CreateChild("CarType").AddComponent<Image>(), TypeRaceImg = entry.CreateChild("TypeRaceImg").AddComponent<Image>(),
                    RaceTypeBack = entry.CreateChild("RaceTypeBack").AddComponent<Image>(),
                });
            }
            menu.ToursButtons.Add(button);
        }
    }

    /// <summary>
    /// Tour 0 (open from 0 points, credits): a Hatch stage and a lent-car drift stage. Tour 1 (5 points, a car):
    /// an All stage. Tour 2 (100 points, credits and a car): a CarList stage and a Sports stage. 15 points in all.
    /// </summary>
    private static IEnumerable<Tournament> Tours()
    {
        // A threshold of 0 keeps this tour open on a new profile. Its second stage has boughtCars
        // false and names sport_c, which makes that the lent car. Drift targets fall from gold to
        // bronze because a higher score is better.
        yield return new Tournament
        {
            name = "Opener", unlockTourPoints = 0, _rewardType = Tournament.RewardType.Credits, RewardCredits = 20000,
            TourStages =
            {
                new MainTourStage { sceneName = TrackScene, raceType = RaceType.Circuit, boughtCars = true, _classCarChoise = MainTourStage.ClassCar.Hatch },
                new MainTourStage { sceneName = TrackScene, raceType = RaceType.Drift, boughtCars = false, CarsID = { "sport_c" }, GoldTarget = 9000, SilverTarget = 6000, BronzeTarget = 3000 },
            },
        };
        // 5 of the 6 points of the tour before it are needed, so one stage at 3 and the other at 2
        // just suffice. The reward is the catalog's secret car.
        yield return new Tournament
        {
            name = "Second", unlockTourPoints = 5, _rewardType = Tournament.RewardType.Car, RewardCarName = "secret_d",
            TourStages = { new MainTourStage { sceneName = TrackScene, raceType = RaceType.SpeedTrap, boughtCars = true, _classCarChoise = MainTourStage.ClassCar.All } },
        };
        // The tours before it give at most 6 + 3 = 9 points, so 100 is out of reach and only the
        // Tour2Unlock key opens this one. hatch_a is listed twice so that a test can see each
        // entry counted. Time targets rise from gold to bronze, since a shorter time is better.
        yield return new Tournament
        {
            name = "Third", unlockTourPoints = 100, _rewardType = Tournament.RewardType.Cr_N_Car, RewardCarName = "hyper_e", RewardCredits = 5000,
            TourStages =
            {
                new MainTourStage { sceneName = TrackScene, raceType = RaceType.TimeAttack, boughtCars = true, _classCarChoise = MainTourStage.ClassCar.CarList, CarsID = { "hatch_a", "sport_c", "hatch_a" }, GoldTarget = 75.5f, SilverTarget = 80f, BronzeTarget = 600f },
                new MainTourStage { sceneName = TrackScene, raceType = RaceType.Circuit, boughtCars = true, _classCarChoise = MainTourStage.ClassCar.Sports },
            },
        };
    }
}
