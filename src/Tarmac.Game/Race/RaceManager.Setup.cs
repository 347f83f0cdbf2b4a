namespace Tarmac.Game.Race;

/// <summary>
/// The race manager of a track scene: owns the race's configuration, spawns the player's car and the computer
/// opponents on the grid, runs the count-down, knock-outs and finish, and pays the rewards. This part covers its
/// creation, its first run, the per-race-type rules, the racing line and the choice of opponent cars.
/// </summary>
public partial class RaceManager : IRaceDirector
{
    /// <summary>
    /// The one race manager of the scene, set when it is created. Kept per thread so that hosts running side by
    /// side (tests, tools) each see their own race.
    /// </summary>
    [ThreadStatic]
    public static RaceManager? instance;

    public AISpawnType _aiSpawnType = AISpawnType.Randomized;

    /// <summary>Length of the racing line in metres (set by <see cref="ConfigureNodes"/>).</summary>
    public float raceDistance;

    /// <summary>Parent of the racing-line nodes; carries the <see cref="RacingLine"/>.</summary>
    public GameObject? pathContainer;

    /// <summary>Read the race preferences when the race manager is created; a race scene started from the menu needs it.</summary>
    public bool loadRacePreferences;

    /// <summary>A drift race runs against <see cref="driftTimeLimit"/> and its clock counts down.</summary>
    public bool timeLimit;

    /// <summary>Most laps a race runs; more are cut to this when the racers are placed.</summary>
    public const int MaxLaps = 1000;

    // The laps and opponents the preferences gave, as the profile held them: the first run warns when the race
    // cannot run them as saved (out of range, or not a whole number).
    internal SavedNumber? SavedLaps, SavedOpponents;

    private readonly List<GameObject> _nodes = new();
    private RankTracker? _rankTracker;
    private RaceAudio? _raceAudio;
    private CameraSwitch? _cameraSwitch;
    private IRaceDisplay? _display;

    protected override void OnCreated()
    {
        SeedRace();
        instance = this;
        if (!loadRacePreferences)
            return;
        var loader = GameObject.Scene?.FindObjectOfType<DataLoader>(includeInactive: true);
        if (loader == null)
        {
            Log.Warning("Add a DataLoader component to your scene to load race preferences!");
            return;
        }
        loader.LoadRacePreferences(this);
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnFirstRun()
    {
        FindRaceKit();
        ApplyRaceTypeRules();
        ConfigureNodes();
        CreateOpponentCars();
        SpawnRacers();
        StartInputLog();
        WarnAboutSavedNumbersNotUsed();
        disableDrive();
    }

    /// <summary>A whole-number preference as the profile held it.</summary>
    /// <param name="Value">What the profile gives for it as a whole number (0 for another kind).</param>
    /// <param name="Shown">The value as it stands in the profile, for the warning.</param>
    /// <param name="IsWhole">False when the key holds text or a fraction.</param>
    internal readonly record struct SavedNumber(int Value, string Shown, bool IsWhole)
    {
        public static SavedNumber Read(ProfileStore store, string key) =>
            new(store.GetInt(key), SavedValue.Show(store, key), SavedValue.IsWhole(store, key));
    }

    // After the racers are placed, when the grid has clamped the numbers: one line per saved number the race could
    // not run as saved, with the number it runs instead. The race-type rules may set the numbers whatever was saved.
    private void WarnAboutSavedNumbersNotUsed()
    {
        if (playerCar == null)
            return;
        if (SavedLaps is { } laps && (!laps.IsWhole || laps.Value < 1 || laps.Value > MaxLaps))
            Log.Warning($"Laps {laps.Shown} is {(laps.IsWhole ? $"outside 1..{MaxLaps}" : "not a whole number")}; {totalLaps} is used instead.");
        int most = spawnpoints.Count - 1;
        if (SavedOpponents is { } opponents && most >= 0 && (!opponents.IsWhole || opponents.Value < 0 || opponents.Value > most))
        {
            string why = opponents.IsWhole ? $"outside 0..{most} (the grid has {spawnpoints.Count} slots)" : "not a whole number";
            Log.Warning($"Opponents {opponents.Shown} is {why}; {Math.Max(totalRacers - 1, 0)} is used instead.");
        }
    }

    private void FindRaceKit()
    {
        var scene = GameObject.Scene!;
        _rankTracker = GetComponent<RankTracker>() ?? scene.FindObjectOfType<RankTracker>(includeInactive: true);
        if (_rankTracker == null)
        {
            // Places, eliminations and standings all come from it; a scene set up without one still races.
            Log.Warning("The race scene has no RankTracker; one was added to the race manager's object.");
            _rankTracker = GameObject.AddComponent<RankTracker>();
        }
        _raceAudio = GetComponent<RaceAudio>() ?? scene.FindObjectOfType<RaceAudio>(includeInactive: true);
        _cameraSwitch = scene.FindObjectOfType<CameraSwitch>(includeInactive: true);
    }

    // The display, looked up until there is one: it may be created after the race manager.
    private IRaceDisplay? Display => _display ??= GameObject.Scene?.FindObjectOfType<IRaceDisplay>(includeInactive: true);

    /// <summary>Adjusts clocks, laps and racers to the race type, before anything is spawned.</summary>
    private void ApplyRaceTypeRules()
    {
        showStartingGrid = false;
        switch (_raceType)
        {
            case RaceType.Circuit:
                timerType = TimerType.CountUp;
                break;
            case RaceType.LapKnockout:
                timerType = TimerType.CountUp;
                totalRacers = Math.Max(totalRacers, 2);
                totalLaps = totalRacers - 1;
                break;
            case RaceType.TimeTrial:
                timerType = TimerType.CountUp;
                totalRacers = 1;
                enableReplay = false;
                if (_raceAudio != null && _raceAudio.musicStartMode == MusicStartMode.BeforeCountdown)
                    _raceAudio.musicStartMode = MusicStartMode.AfterCountdown;
                break;
            case RaceType.SpeedTrap:
            case RaceType.TimeAttack:
                timerType = TimerType.CountUp;
                totalLaps = 1;
                totalRacers = 1;
                break;
            case RaceType.Checkpoints:
                timerType = TimerType.CountDown;
                break;
            case RaceType.Elimination:
                timerType = TimerType.CountDown;
                totalRacers = Math.Max(totalRacers, 2);
                eliminationCounter = eliminationTime;
                break;
            case RaceType.Drift:
                timerType = timeLimit ? TimerType.CountDown : TimerType.CountUp;
                totalLaps = 1;
                totalRacers = 1;
                break;
        }
    }

    /// <summary>Turns every racing-line node to look at the next (the last at the first) and measures the line.</summary>
    public void ConfigureNodes()
    {
        if (pathContainer == null)
        {
            Log.Warning("The race manager has no path container: the racing line was not set up.");
            return;
        }
        _nodes.Clear();
        CollectBelow(pathContainer.Transform, _nodes);
        for (int i = 0; i < _nodes.Count; i++)
        {
            var node = _nodes[i].Transform;
            var toNext = _nodes[(i + 1) % _nodes.Count].Transform.Position - node.Position;
            if (toNext.LengthSquared() > 1e-8f)
                node.Rotation = MathUtil.LookRotation(Vector3.Normalize(toNext), Vector3.UnitY);
        }
        var line = pathContainer.GetComponent<RacingLine>();
        if (line == null)
        {
            Log.Warning($"Path container '{pathContainer.Name}' carries no RacingLine: the race distance is unknown.");
            return;
        }
        raceDistance = line.Length;
    }

    /// <summary>Adds candidate opponent cars to <see cref="opponentCars"/> (never clears it) by <see cref="_aiSpawnType"/>.</summary>
    public void CreateOpponentCars()
    {
        switch (_aiSpawnType)
        {
            case AISpawnType.Order:
            {
                int index = PlayerCatalogIndex();
                if (index >= 0)
                    AddOpponentTemplate(CarList!.cars[index]);
                break;
            }
            case AISpawnType.CarList:
            {
                var stage = CurrentStage();
                if (stage == null || CarList == null)
                    break;
                foreach (var car in CarList.cars)
                    foreach (var name in stage.CarsID)
                        if (name == car.name)
                            AddOpponentTemplate(car);
                break;
            }
            case AISpawnType.PlayerClass:
            {
                int index = PlayerCatalogIndex();
                if (index < 0)
                    break;
                var playerClass = CarList!.cars[index]._classCarChoise;
                foreach (var car in CarList.cars)
                    if (car._classCarChoise == playerClass && !car.SecretCar)
                        AddOpponentTemplate(car);
                break;
            }
        }
    }

    private int PlayerCatalogIndex() => CatalogCarIndex(GameProfile.Store(Host).GetInt("PlayerVehicleID", 0));

    private void AddOpponentTemplate(Cars car)
    {
        if (car.AICar == null)
        {
            Log.Warning($"Car '{car.name}' has no computer-driven template; it is not offered as an opponent.");
            return;
        }
        opponentCars.Add(car.AICar);
    }

    // Every object below the root at any depth, each before its children, the root itself excluded.
    private static void CollectBelow(Transform root, List<GameObject> into)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.IsDestroyed)
                continue;
            into.Add(child.GameObject);
            CollectBelow(child, into);
        }
    }
}
