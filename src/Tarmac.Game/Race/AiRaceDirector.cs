namespace Tarmac.Game.Race;

/// <summary>
/// The race of an all-computer session (the headless race farm): a circuit race of a set number of laps that holds
/// the grid for <see cref="gridSeconds"/>, releases every car at once, puts stranded or wrong-way cars back on the
/// racing line, and logs per car, in fixed steps only, the lap times, the finish, the seconds with no wheel on the
/// road and the respawns. Nothing here depends on the frame time, so a session gives the same race for the same
/// seed however it is stepped.
/// </summary>
public sealed class AiRaceDirector : Component, IRaceDirector
{
    /// <summary>Laps of the race (at least 1).</summary>
    public int totalLaps = 3;

    /// <summary>Seconds the cars stand on the grid (settling on their wheels) before the start.</summary>
    public float gridSeconds = 1f;

    /// <summary>Metres around a car put back on the track that must be clear before it collides with cars again.</summary>
    public float respawnClearance = 5f;

    /// <summary>Parent of the track's checkpoints, or null.</summary>
    public GameObject? checkpointContainer;

    private readonly List<Racer> _racers = new();
    private RacePhase _phase = RacePhase.StartingGrid;
    private bool _started;
    private long _startStep = -1;
    private float _gridTimer;

    /// <summary>The racers in grid order.</summary>
    public IReadOnlyList<Racer> Racers => _racers;

    /// <summary>Seconds since the start, counted in fixed steps (0 before it).</summary>
    public double RaceSeconds => _started ? (Host.Time.FixedStepCount - _startStep) * (double)Time.FixedDeltaTime : 0.0;

    /// <summary>True when every racer finished its laps.</summary>
    public bool AllFinished
    {
        get
        {
            for (int i = 0; i < _racers.Count; i++)
                if (!_racers[i].Finished)
                    return false;
            return _racers.Count > 0;
        }
    }

    /// <summary>Counts a car as a racer of this session; call from the scene builder, in grid order.</summary>
    public Racer Enter(GameObject car, string carName, int gridSlot)
    {
        ArgumentNullException.ThrowIfNull(car);
        var racer = new Racer(car, carName, gridSlot);
        _racers.Add(racer);
        return racer;
    }

    public RaceKind RaceKind => RaceKind.Circuit;
    public RacePhase RacePhase => _phase;
    public int TotalLaps => Math.Max(1, totalLaps);
    public bool RaceStarted => _started;
    public bool ClockCountsDown => false;
    public float InitialCheckpointTime => 0f;
    public float DriftTimeLimit => 0f;
    public bool ShowRaceInfoMessages => false;

    // Finishers drive on under the computer, so a car that has finished never blocks the line for those behind.
    public bool ContinueAfterFinish => true;
    public bool ForceWrongwayRespawn => true;
    public bool TimeTrialAutoDrive => false;
    public GameObject? CheckpointContainer => checkpointContainer;
    public MedalTargets DriftPointTargets => default;
    public MedalTargets SpeedTrapTargets => default;
    public MedalTargets LapTimeTargets => default;

    public string FormatTime(float time) => RaceTimeText.Format(time);

    protected override void OnFirstRun()
    {
        for (int i = 0; i < _racers.Count; i++)
            _racers[i].Bind();
        HoldGrid();
    }

    protected override void OnFixedStep()
    {
        float dt = Time.FixedDeltaTime;
        if (!_started)
        {
            HoldGrid();
            _gridTimer += dt;
            if (_gridTimer >= gridSeconds)
                StartRace();
            return;
        }
        for (int i = 0; i < _racers.Count; i++)
        {
            var racer = _racers[i];
            racer.Observe(dt, TotalLaps);
            if (racer.ghostSeconds > 0f)
                RestoreCollisions(racer, dt);
        }
        if (_phase == RacePhase.Racing && AllFinished)
            SwitchRaceState(RacePhase.Complete);
    }

    public void StartRace()
    {
        if (_started)
            return;
        _started = true;
        _startStep = Host.Time.FixedStepCount;
        _phase = RacePhase.Racing;
        for (int i = 0; i < _racers.Count; i++)
            if (_racers[i].Car is { } car)
                car.canControl = true;
    }

    public void SwitchRaceState(RacePhase state) => _phase = state;

    // No player races in a session: nothing to end.
    public void EndRace(int rank)
    {
    }

    void IRaceDirector.KnockoutRacer(GameObject racer)
    {
        if (racer.GetComponent<RacerStats>() is { } stats)
            KnockoutRacer(stats);
    }

    public void KnockoutRacer(RacerStats racer)
    {
        if (racer == null)
            return;
        racer.knockedOut = true;
        DisableRacerInput(racer.GameObject);
        racer.rankTracker?.RecountRacers();
    }

    /// <summary>Puts a car 2 m above a racing-line node, at rest and facing along it, clear of the other cars for a while.</summary>
    public void RespawnRacer(GameObject racer, GameObject node, float ignoreCollisionTime)
    {
        if (!_started || racer == null || racer.IsDestroyed || node == null || node.IsDestroyed)
            return;
        var entry = Find(racer);
        var car = entry?.Car ?? racer.GetComponent<VehicleController>();
        if (car == null)
            return;
        car.Teleport(node.Transform.Position + new Vector3(0f, 2f, 0f), node.Transform.Rotation);
        if (entry == null)
            return;
        entry.respawns++;
        entry.ghostSeconds = Math.Max(ignoreCollisionTime, Time.FixedDeltaTime);
        racer.Layer = Layers.IgnoreCollision;
    }

    // Ghost cars are a time-trial matter; a session has none.
    public void CreateGhostVehicle(GameObject racer)
    {
    }

    public void DisableRacerInput(GameObject racer)
    {
        if (racer == null || racer.IsDestroyed)
            return;
        var driver = racer.GetComponent<OpponentDriver>();
        if (driver != null)
            driver.Enabled = false;
        var stats = racer.GetComponent<RacerStats>();
        if (stats != null)
            stats.finishedRace = true;
        var car = racer.GetComponent<VehicleController>();
        if (car != null)
            car.canControl = false;
    }

    private void HoldGrid()
    {
        for (int i = 0; i < _racers.Count; i++)
            if (_racers[i].Car is { } car)
                car.canControl = false;
    }

    // A car put back on the track passes through the others until its time is up and none is close.
    private void RestoreCollisions(Racer racer, float dt)
    {
        racer.ghostSeconds = Math.Max(0f, racer.ghostSeconds - dt);
        if (racer.ghostSeconds > 0f)
            return;
        var position = racer.GameObject.Transform.Position;
        float clear = respawnClearance * respawnClearance;
        for (int i = 0; i < _racers.Count; i++)
        {
            var other = _racers[i];
            if (other != racer && Vector3.DistanceSquared(other.GameObject.Transform.Position, position) < clear)
            {
                racer.ghostSeconds = dt;
                return;
            }
        }
        racer.GameObject.Layer = Layers.Vehicle;
    }

    private Racer? Find(GameObject car)
    {
        for (int i = 0; i < _racers.Count; i++)
            if (_racers[i].GameObject == car)
                return _racers[i];
        return null;
    }

    /// <summary>One car of the session and what the race logged about it.</summary>
    public sealed class Racer(GameObject car, string carName, int gridSlot)
    {
        private readonly List<float> _laps = new(8);
        private int _lapsSeen;

        public GameObject GameObject { get; } = car;

        /// <summary>Catalog name of the car.</summary>
        public string CarName { get; } = carName;

        /// <summary>0-based grid slot (0 = pole).</summary>
        public int GridSlot { get; } = gridSlot;

        public VehicleController? Car { get; private set; }
        public RacerStats? Stats { get; private set; }
        public OpponentDriver? Driver { get; private set; }

        /// <summary>Seconds of each completed lap of the race, in order.</summary>
        public IReadOnlyList<float> LapSeconds => _laps;

        /// <summary>True once the racer completed every lap (seen by the director the step after it happened at most).</summary>
        public bool Finished { get; private set; }

        /// <summary>Race seconds at the finish: the sum of the lap times (0 before the finish).</summary>
        public float TotalSeconds { get; private set; }

        /// <summary>Seconds of the race (until the finish) with no wheel on the road or a kerb.</summary>
        public float OffRoadSeconds { get; private set; }

        /// <summary>Times the car was put back on the track.</summary>
        public int Respawns => respawns;

        internal int respawns;
        internal float ghostSeconds;

        internal void Bind()
        {
            Car = GameObject.GetComponent<VehicleController>();
            Stats = GameObject.GetComponent<RacerStats>();
            Driver = GameObject.GetComponent<OpponentDriver>();
        }

        internal void Observe(float dt, int totalLaps)
        {
            var stats = Stats;
            if (stats == null || Finished)
                return;
            while (_lapsSeen < stats.lapsCompleted && _laps.Count < totalLaps)
            {
                _lapsSeen++;
                _laps.Add(stats.prevLapSeconds);
            }
            if (stats.finishedRace && !stats.knockedOut && _laps.Count >= totalLaps)
            {
                float total = 0f;
                for (int i = 0; i < _laps.Count; i++)
                    total += _laps[i];
                TotalSeconds = total;
                Finished = true;
                return;
            }
            if (Car != null && !OnRoad(Car))
                OffRoadSeconds += dt;
        }

        private static bool OnRoad(VehicleController car)
        {
            var wheels = car.Wheels;
            for (int i = 0; i < wheels.Count; i++)
            {
                var wheel = wheels[i];
                if (wheel.isGrounded && SurfaceGrip.For(wheel.surfaceTag).Grip >= 0.9f)
                    return true;
            }
            return false;
        }
    }
}
