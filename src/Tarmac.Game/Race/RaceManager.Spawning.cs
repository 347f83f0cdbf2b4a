namespace Tarmac.Game.Race;

public partial class RaceManager
{
    /// <summary>Opponent difficulty from the preferences or the tour stage; sets the opponents' driving skill.</summary>
    public AiDifficulty aiDifficulty = AiDifficulty.Custom;

    /// <summary>How much the opponents' pace is held near the player's ("CatchUp" in the profile); off by default.</summary>
    public CatchUp catchUp = CatchUp.Off;

    public PlayerSpawnPosition _playerSpawnPosition = PlayerSpawnPosition.Randomized;

    /// <summary>1-based grid slot of the player.</summary>
    public int playerStartRank = 4;

    /// <summary>Seconds between the start of the count-down routine and its first number.</summary>
    public float countdownDelay = 3f;

    /// <summary>Parent of the grid slots.</summary>
    public GameObject? spawnpointContainer;

    /// <summary>Where the player's car starts a time trial.</summary>
    public GameObject? timeTrialStartPoint;

    /// <summary>Template of the player's car; replaced by the catalog car of the preferences.</summary>
    public GameObject? playerCar;

    /// <summary>Template of the marker over the player's car.</summary>
    public GameObject? playerPointer;

    /// <summary>Template of the marker over each opponent.</summary>
    public GameObject? opponentPointer;

    /// <summary>Template of the floating name tag over each opponent.</summary>
    public GameObject? racerName;

    /// <summary>The grid slots in scene order.</summary>
    public List<GameObject> spawnpoints = new();

    /// <summary>The names file's text once loaded.</summary>
    public string? opponentNames;

    /// <summary>Line reader over <see cref="opponentNames"/>.</summary>
    public TextReader? nameReader;

    /// <summary>Name given to the player's racer.</summary>
    public string playerName = "You";

    /// <summary>Spawn name tags over the opponents.</summary>
    public bool showRacerNames = true;

    /// <summary>Spawn markers over all racers.</summary>
    public bool showRacerPointers = true;

    public bool assignAiRacerNames = true;
    public bool assignPlayerName = true;

    /// <summary>Time trial: give the player's car a ghost recorder.</summary>
    public bool enableGhostVehicle = true;

    // The opponents placed on the grid by this race, in slot order (their paint is settled once all are placed).
    private readonly List<GameObject> _gridOpponents = new();

    /// <summary>Places every racer on the grid, names and marks them, then starts the count-down.</summary>
    public void SpawnRacers()
    {
        if (playerCar == null)
        {
            Log.Error("Please add a player vehicle!");
            return;
        }

        spawnpoints.Clear();
        if (spawnpointContainer != null)
            CollectBelow(spawnpointContainer.Transform, spawnpoints);
        if (spawnpoints.Count == 0)
            Log.Error("The starting grid has no slots: no racer can be placed.");

        totalRacers = spawnpoints.Count == 0 ? 0 : Math.Clamp(totalRacers, 1, spawnpoints.Count);
        playerStartRank = totalRacers == 0 ? 0 : Math.Clamp(playerStartRank, 1, totalRacers);
        totalLaps = Math.Clamp(totalLaps, 1, MaxLaps);
        if (_playerSpawnPosition == PlayerSpawnPosition.Randomized)
            playerStartRank = totalRacers;

        _gridOpponents.Clear();
        for (int i = 0; i < totalRacers; i++)
        {
            var slot = spawnpoints[i].Transform;
            if (i != playerStartRank - 1)
                SpawnOpponent(slot);
            else
                SpawnPlayer(slot);
        }
        KeepOpponentPaintApart();

        _rankTracker?.RecountRacers();
        Display?.RefreshInRaceStandings();
        SetRacerPreferences();

        if (!showStartingGrid)
            StartRoutine(Countdown(countdownDelay));
    }

    private void SpawnOpponent(Transform slot)
    {
        if (opponentCars.Count == 0)
            return;
        var template = opponentCars[Host.SimulationRandom.Index(opponentCars.Count)];
        if (template == null || template.IsDestroyed)
        {
            Log.Warning($"An opponent car template is missing; grid slot '{slot.GameObject.Name}' stays empty.");
            return;
        }
        var opponent = Copy(template, slot.Position, slot.Rotation);
        // Only the player's car is the player's, whichever template an opponent was copied from.
        if (opponent.CompareTag(RacerTag.Player))
            opponent.Tag = "Untagged";
        if (opponent.GetComponent<RacerStats>() == null)
            opponent.AddComponent<RacerStats>();
        var driver = opponent.GetComponent<OpponentDriver>() ?? opponent.AddComponent<OpponentDriver>();
        if (SkillFor(aiDifficulty) is { } skill)
            driver.skill = skill;
        driver.catchUp = catchUp;
        AddCarEffects(opponent, player: false, OpponentMarkSegments);
        _gridOpponents.Add(opponent);
    }

    /// <summary>
    /// Skid-mark quads per wheel of a computer car: the field's marks are mostly seen from afar and briefly, and every
    /// quad kept is drawn each frame, so they keep a trail of about 10 m where the player's car keeps its full one.
    /// </summary>
    private const int OpponentMarkSegments = 48;

    // Engine and tyre sounds, skid marks and tyre smoke on every racing car; the car templates are shared with the
    // showroom, which needs none of them.
    private static void AddCarEffects(GameObject car, bool player, int markSegmentsPerWheel = 0)
    {
        if (car.GetComponent<VehicleController>() == null)
            return;
        VehicleEffects.AddSounds(car, player);
        VehicleEffects.AddTyreEffects(car, markSegmentsPerWheel);
    }

    // Opponents of the player's model must not wear the player's paint, and two cars of one model should not wear the same.
    private void KeepOpponentPaintApart()
    {
        var playerPaint = _player?.GetComponent<color_manager>();
        if (_gridOpponents.Count == 0)
            return;
        var paints = new List<color_manager>(_gridOpponents.Count);
        foreach (var opponent in _gridOpponents)
            if (opponent.GetComponent<color_manager>() is { } paint)
                paints.Add(paint);
        OpponentPaint.KeepApart(playerPaint, paints, Host.SimulationRandom, OpponentPaint.Random(Host));
    }

    private void SpawnPlayer(Transform slot)
    {
        var start = slot;
        if (_raceType == RaceType.TimeTrial)
        {
            if (timeTrialStartPoint != null)
                start = timeTrialStartPoint.Transform;
            else
                Log.Warning("The race scene has no time-trial start point; the player starts from the grid.");
        }
        var player = Copy(playerCar!, start.Position, start.Rotation);
        // The display, the racers' statistics and the rewards tell the player's car by this tag.
        player.Tag = RacerTag.Player;
        _player = player;
        if (player.GetComponent<RacerStats>() == null)
            player.AddComponent<RacerStats>();
        // The car templates are shared with the showroom, so the player's devices are plugged in here, in the race.
        if (player.GetComponent<VehicleController>() != null && player.GetComponent<PlayerVehicleInput>() == null)
            player.AddComponent<PlayerVehicleInput>();
        AddCarEffects(player, player: true);
        if (player.GetComponent<TelemetryRecorder>() == null)
            player.AddComponent<TelemetryRecorder>();

        if (_raceType == RaceType.TimeTrial)
        {
            if (player.GetComponent<TimeTrialStarter>() == null)
                player.AddComponent<TimeTrialStarter>();
            if (enableGhostVehicle && player.GetComponent<GhostRecorder>() == null)
                player.AddComponent<GhostRecorder>();
        }
        if (_raceType == RaceType.Drift && player.GetComponent<DriftScorer>() == null)
            player.AddComponent<DriftScorer>();

        var options = Host.TryGlobal<RaceOptions>();
        if (options != null && options.Autopilot)
        {
            float skill = Math.Clamp(options.AutopilotSkill, 0f, 1f);
            OpponentDriver.TakeOver(player, skill).skill = skill;
        }
    }

    /// <summary>The car's name as the player knows it ("Vela GTi") for a catalog car object, else the object's name.</summary>
    private string VehicleNameOf(string objectName)
    {
        if (CarList != null)
            foreach (var entry in CarList.cars)
                if (entry.name == objectName)
                    return string.IsNullOrEmpty(entry.BrandName) ? entry.ModelName : entry.BrandName + " " + entry.ModelName;
        return objectName;
    }

    /// <summary>Names, name tags and markers for every racer of the scene.</summary>
    public void SetRacerPreferences()
    {
        if (opponentNamesList.Count == 0)
            LoadRacerNames();
        RememberNames();

        foreach (var racer in Host.FindObjectsOfType<RacerStats>())
        {
            var car = racer.GameObject;
            car.Name = ReplaceString(car.Name, "(Clone)");
            racer.racerDetails.vehicleName = VehicleNameOf(car.Name);
            if (car.CompareTag(RacerTag.Player))
            {
                if (assignPlayerName)
                    racer.racerDetails.racerName = playerName;
                if (showRacerPointers && playerPointer != null)
                    AttachMarker(playerPointer, car);
                continue;
            }
            if (assignAiRacerNames)
                racer.racerDetails.racerName = NextOpponentName();
            if (showRacerNames && racerName != null)
            {
                var tag = Copy(racerName, car.Transform.Position, System.Numerics.Quaternion.Identity);
                var nameTag = tag.GetComponent<RacerNameTag>() ?? tag.AddComponent<RacerNameTag>();
                nameTag.target = car;
                nameTag.Initialise();
            }
            if (showRacerPointers && opponentPointer != null)
                AttachMarker(opponentPointer, car);
        }
    }

    private void AttachMarker(GameObject template, GameObject car)
    {
        var marker = Copy(template, car.Transform.Position, System.Numerics.Quaternion.Identity);
        (marker.GetComponent<RacerMarker>() ?? marker.AddComponent<RacerMarker>()).target = car;
    }

    /// <summary>Reads the "RacerNames" text resource into <see cref="opponentNamesList"/>, one name per line.</summary>
    public void LoadRacerNames()
    {
        string? text = Host.Resources.LoadText("RacerNames");
        if (text == null)
        {
            Log.Warning("Names not found! Please add a .txt file named 'RacerNames' with a list of names to /Resources folder.");
            return;
        }
        opponentNames = text;
        nameReader = new StringReader(text);
        // A line ends at a line feed, a carriage return or both; empty lines are kept as they are.
        string? line;
        while ((line = nameReader.ReadLine()) != null)
            opponentNamesList.Add(line);
    }

    /// <summary><paramref name="stringValue"/> with every occurrence of <paramref name="toRemove"/> removed.</summary>
    public string ReplaceString(string stringValue, string toRemove) =>
        string.IsNullOrEmpty(toRemove) ? stringValue : stringValue.Replace(toRemove, "", StringComparison.Ordinal);
}
