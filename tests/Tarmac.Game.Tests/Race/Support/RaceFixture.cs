/*
 * Builds a headless race for the tests and hands out its parts. The constructor prepares the
 * runner, profile and options, then fills the scene in one callback, where the racing line comes
 * before the grid and checkpoints because Place reads positions from it. Tests change the race in
 * the build callback, move time on with Seconds, RunUntil or StartRacing, and reach the cars
 * through Player, Opponents and Racers. SingleRace and CareerRace supply the profile entries that
 * stand for a choice made in the menu.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Racing.Cars;
using Tarmac.Racing.Director;
using Tarmac.Racing.Line;
using Tarmac.Racing.Opponent;
using Tarmac.Racing.Stats;
using Tarmac.TestSupport.Tracks;
using Tarmac.Vehicles;

namespace Tarmac.Game.Tests.Race;

/// <summary>
/// A small race scene: an oval racing line with its nodes, a starting grid behind the start line, checkpoints, a
/// time-trial start point, a car and tour catalog with stand-in car templates, the race manager with its preference
/// loader and rank tracker, and a display that records every call. <paramref name="build"/> runs while the scene is
/// built (set race fields there, as a scene designer would); the first frame then spawns the racers.
/// </summary>
public sealed class RaceFixture : IDisposable
{
    public const float Straight = 240f;
    public const float Radius = 60f;
    public const float PlayerSpeed = 30f;
    public const float OpponentSpeed = 20f;
    public const float TemplateSkill = 0.42f;

    /// <summary>
    /// The profile action and the options are applied before the scene loads, so components find
    /// them from their first frame. Turning dataLoader off leaves out the preference loader, and
    /// physics adds both the physics system and a road to stand on.
    /// </summary>
    public RaceFixture(Action<RaceFixture>? build = null, int slots = 8, Action<ProfileStore>? profile = null,
        string? contentRoot = null, RaceOptions? options = null, bool dataLoader = true, bool physics = false)
    {
        Runner = new HeadlessRunner(new GameHostOptions { ContentRoot = contentRoot }, 0.02);
        if (physics)
            Runner.Host.AddSystem(new PhysicsSystem());
        Store = ProfileStore.InMemory(Host.Log);
        GameProfile.Use(Host, Store);
        profile?.Invoke(Store);
        if (options != null)
            Host.SetGlobal(options);
        Host.Scenes.LoadSceneNow("TestOval", scene =>
        {
            Scene = scene;
            if (physics)
                FlatRoad.Add(scene, FlatRoad.Square(400f));
            var raceObject = scene.CreateObject("RaceManager");
            Race = raceObject.AddComponent<RaceManager>();
            if (dataLoader)
                raceObject.AddComponent<DataLoader>();
            Ranks = raceObject.AddComponent<RankTracker>();
            Display = raceObject.AddComponent<FakeRaceDisplay>();

            var path = scene.CreateObject("Path");
            Line = path.AddComponent<RacingLine>();
            Line.defaultWidth = 14f;
            Line.SetNodes(OvalLine.Points(Straight, Radius, 6f));

            // Must come before the car fields below, which take their templates from catalog entry
            // 0.
            BuildCatalogs(scene);
            Race.pathContainer = path;
            Race.spawnpointContainer = BuildGrid(scene, slots);
            Race.checkpointContainer = BuildCheckpoints(scene);
            Race.timeTrialStartPoint = Place(scene.CreateObject("TimeTrialStart"), -40f, 0f);
            Race.playerCar = Car(0).playerCar;
            Race.opponentCars.Add(Car(0).AICar!);
            Race.CarList = Cars;
            Race.ToursList = Tours;
            // Runs last in the callback, so a test can replace any default set above and already
            // has the line, grid and catalogs to work with.
            build?.Invoke(this);
        });
        Runner.Frame();
    }

    public HeadlessRunner Runner { get; }
    public GameHost Host => Runner.Host;
    public ProfileStore Store { get; }
    public Scene Scene { get; private set; } = null!;
    public RaceManager Race { get; private set; } = null!;
    public RankTracker Ranks { get; private set; } = null!;
    public FakeRaceDisplay Display { get; private set; } = null!;
    public RacingLine Line { get; private set; } = null!;
    public car_list Cars { get; private set; } = null!;
    public tours_list Tours { get; private set; } = null!;

    public Cars Car(int index) => Cars.cars[index];

    /// <summary>
    /// Searches the host anew on each call, so the list holds the racers found at that moment.
    /// </summary>
    public List<RacerStats> Racers() => Host.FindObjectsOfType<RacerStats>();

    /// <summary>
    /// With no car tagged as the player this throws a null reference exception; a tagged car
    /// without RacerStats comes back as null.
    /// </summary>
    public RacerStats Player() => Host.FindWithTag(RacerTag.Player)!.GetComponent<RacerStats>()!;

    public List<RacerStats> Opponents() => Racers().FindAll(r => !r.IsPlayer);

    public void Seconds(double seconds) => Runner.Seconds(seconds);

    public bool RunUntil(Func<bool> condition, double maxSeconds = 60) => Runner.RunUntil(condition, maxSeconds);

    /// <summary>Runs the count-down to "GO!" and returns the game time at the start.</summary>
    public float StartRacing()
    {
        // The limit of 30 s turns a count-down that never ends into a failed test instead of a
        // hang.
        Assert.True(RunUntil(() => Race.raceStarted, 30), "the race never started");
        return Host.Time.TimeSinceStart;
    }

    /// <summary>The race preferences a single race from the menu leaves in the profile.</summary>
    public static Action<ProfileStore> SingleRace(string raceType, int opponents, int laps, string difficulty = "Meduim", int vehicle = 0) => store =>
    {
        // Nothing is written until the fixture invokes the returned action with its store.
        store.SetInt("PlayerVehicleID", vehicle);
        store.SetString("AISpawnType", "PlayerClass");
        store.SetString("RaceType", raceType);
        store.SetString("GameType", "Single");
        store.SetString("AiDifficulty", difficulty);
        store.SetInt("Opponents", opponents);
        store.SetInt("Laps", laps);
    };

    /// <summary>The race preferences a career race from the menu leaves in the profile.</summary>
    public static Action<ProfileStore> CareerRace(int tour, int stage, int vehicle = 0) => store =>
    {
        // Only the choice is stored. Race type, laps, targets and credits are properties of the
        // stage that the two indexes pick from the tour catalog.
        store.SetInt("PlayerVehicleID", vehicle);
        store.SetString("GameType", "Career");
        store.SetInt("TourID", tour);
        store.SetInt("StageID", stage);
    };

    private void BuildCatalogs(Scene scene)
    {
        var catalogs = scene.CreateObject("Catalogs");
        Cars = catalogs.AddComponent<car_list>();
        // The order matters: entry 0 is the default car for the player and the opponents, and
        // PlayerVehicleID is given as a number too, 0 by default.
        Cars.cars.Add(CatalogCar("hatch_a", Tarmac.Game.Data.Cars.ClassCar.Hatch));
        Cars.cars.Add(CatalogCar("hatch_b", Tarmac.Game.Data.Cars.ClassCar.Hatch));
        Cars.cars.Add(CatalogCar("coupe_c", Tarmac.Game.Data.Cars.ClassCar.Sports));
        Cars.cars.Add(CatalogCar("hatch_secret", Tarmac.Game.Data.Cars.ClassCar.Hatch, secret: true));

        Tours = catalogs.AddComponent<tours_list>();
        // Tests name tours and stages by position, so (0, 1) is the drift stage paying 8000, 4000
        // and 2000. An entry inserted ahead of it would shift what they select.
        Tours.tournaments.Add(new Tournament
        {
            name = "Opener",
            TourStages =
            {
                new MainTourStage { sceneName = "TestOval", laps = 2, numOfOpponents = 3, aiDifficulty = AiDifficulty.Easy },
                new MainTourStage
                {
                    sceneName = "TestOval", raceType = RaceType.Drift, numOfOpponents = 0,
                    GoldTarget = 12500, SilverTarget = 8000, BronzeTarget = 4000, GoldCredits = 8000, SilverCredits = 4000, BronzeCredits = 2000,
                },
                new MainTourStage
                {
                    sceneName = "TestOval", aiSpawnType = AISpawnType.CarList, numOfOpponents = 3,
                    CarsID = { "coupe_c", "hatch_a", "coupe_c" },
                },
            },
        });
        Tours.tournaments.Add(new Tournament
        {
            name = "Knockout Cup",
            TourStages = { new MainTourStage { sceneName = "TestOval", raceType = RaceType.LapKnockout, laps = 9, numOfOpponents = 2 } },
        });
    }

    private Cars CatalogCar(string name, Tarmac.Game.Data.Cars.ClassCar carClass, bool secret = false)
    {
        // Each catalog entry gets two templates: a tagged player car, and an AI car with the lower
        // speed and an OpponentDriver. Both carry RacerStats, which is how Racers finds them once
        // spawned.
        var player = Host.CreateTemplate(name);
        player.Tag = RacerTag.Player;
        player.Layer = Layers.Vehicle;
        player.AddComponent<StandInCar>().speed = PlayerSpeed;
        player.AddComponent<RacerStats>();
        var body = player.CreateChild("Body");
        // The body has one material with the Paint shader and the wheel has two materials, so code
        // that recolours a car meets both arrangements.
        body.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderNames.Paint, name + " paint") { Color = new Color(0.8f, 0.1f, 0.1f, 1f) };
        var wheel = body.CreateChild("Wheel");
        wheel.AddComponent<MeshRenderer>().SharedMaterials = new[] { new Material(), new Material(ShaderNames.Standard, "rim") };

        var ai = Host.CreateTemplate(name + " AI");
        ai.Layer = Layers.Vehicle;
        ai.AddComponent<StandInCar>().speed = OpponentSpeed;
        ai.AddComponent<RacerStats>();
        ai.AddComponent<OpponentDriver>().skill = TemplateSkill;
        ai.CreateChild("Body");
        return new Cars { name = name, _classCarChoise = carClass, SecretCar = secret, playerCar = player, AICar = ai };
    }

    /// <summary>A player car template of the vehicle kit (a catalog car's physics), for races on the ground.</summary>
    public GameObject VehicleTemplate(string carName)
    {
        // The template is not added to the catalog; the caller assigns it to Race.playerCar in the
        // build callback, before the racers spawn.
        var car = Host.CreateTemplate(carName);
        car.Tag = RacerTag.Player;
        car.Layer = Layers.Vehicle;
        car.AddComponent<VehicleController>().carName = carName;
        car.AddComponent<RacerStats>();
        return car;
    }

    private GameObject BuildGrid(Scene scene, int slots)
    {
        var grid = scene.CreateObject("Spawn-Points");
        // Integer division puts two slots in each row: i = 0 and 1 stand 7 behind the line, 2 and
        // 3 stand 16 behind, and 6 and 7 stand 34 behind. Even slots go 2.5 to the left, odd ones
        // 2.5 to the right.
        for (int i = 0; i < slots; i++)
            Place(scene.CreateObject("Slot " + (i + 1), grid.Transform), -(7f + i / 2 * 9f), i % 2 == 0 ? -2.5f : 2.5f);
        return grid;
    }

    private GameObject BuildCheckpoints(Scene scene)
    {
        var container = scene.CreateObject("Checkpoints");
        float length = Line.Length;
        // Checkpoints stand at one, two and three quarters of the lap, so none lies on the start
        // line at distance 0.
        for (int i = 1; i <= 3; i++)
            Place(scene.CreateObject("Checkpoint " + i, container.Transform), length * i / 4f, 0f).AddComponent<RaceCheckpoint>();
        return container;
    }

    private GameObject Place(GameObject obj, float distance, float lateral)
    {
        // Needs the line's nodes to be set. A negative distance lies behind the start line, a
        // positive lateral to the right, and the object is turned to face along the line.
        obj.Transform.SetPositionAndRotation(Line.PositionAt(distance) + Line.RightAt(distance) * lateral,
            MathUtil.LookRotation(Line.DirectionAt(distance), Vector3.UnitY));
        return obj;
    }

    public void Dispose()
    {
        // The runner goes first, while the store that its host uses as the profile is still open.
        Runner.Dispose();
        Store.Dispose();
    }
}
