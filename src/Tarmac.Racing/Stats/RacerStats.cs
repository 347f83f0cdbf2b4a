namespace Tarmac.Racing.Stats;

/// <summary>
/// Race data of one racer: place, laps, checkpoints, lap and race clocks, wrong-way state, speed-trap total,
/// finished and knocked-out flags. Everything is measured in fixed steps along the scene's
/// <see cref="RacingLine"/>, so a race with the same seed gives the same times.
/// </summary>
public sealed partial class RacerStats : Component
{
    /// <summary>Place among the racers (1 = leading), or the medal level in score races (1 gold … 4 none).</summary>
    public int rank = 1;

    /// <summary>Current lap number, from 1.</summary>
    public int lap = 1;

    /// <summary>Checkpoints passed so far in the whole race.</summary>
    public int checkpoint;

    /// <summary>The track's checkpoints in order along the line.</summary>
    public List<RaceCheckpoint> checkpoints = new();

    /// <summary>True while the car drives against the racing line.</summary>
    public bool goingWrongway;

    /// <summary>Speed-trap total: the sum of the speeds registered at the traps passed.</summary>
    public float speedRecord;

    /// <summary>The racer's race is over (it finished, or its input was taken away).</summary>
    public bool finishedRace;

    /// <summary>The racer was taken out of the race.</summary>
    public bool knockedOut;

    /// <summary>Names shown on the grid and the results.</summary>
    public RacerDetails racerDetails = new();

    /// <summary>The race this racer is in; looked up in the scene when left unset.</summary>
    public IRaceDirector? director;

    /// <summary>The display's message lines; looked up in the scene when left unset.</summary>
    public IRaceMessages? messages;

    /// <summary>The racing line; looked up in the scene when left unset.</summary>
    public RacingLine? racingLine;

    /// <summary>The rank tracker; looked up in the scene when left unset.</summary>
    public RankTracker? rankTracker;

    private IRaceCar? _car;
    private CachedTimeText _lapText, _prevText, _totalText, _bestText;

    /// <summary>Seconds of the lap being driven.</summary>
    public float currentLapSeconds => _clockRunning ? (float)(_raceClock - _lapStartClock) : 0f;

    /// <summary>Seconds of the last completed lap (0 before the first).</summary>
    public float prevLapSeconds { get; private set; }

    /// <summary>Fastest lap of this race in seconds (0 before the first).</summary>
    public float bestLapSeconds { get; private set; }

    /// <summary>Seconds since the start.</summary>
    public float totalRaceSeconds => (float)_raceClock;

    /// <summary>Seconds left on the count-down clock of checkpoint and timed drift races.</summary>
    public float clockSeconds { get; private set; }

    /// <summary>Laps completed.</summary>
    public int lapsCompleted { get; private set; }

    /// <summary>Metres driven along the line since the start line (negative on a grid behind it).</summary>
    public float raceProgress { get; private set; }

    /// <summary>Distance of the car along the line in this lap, and its offset to the right of it.</summary>
    public float lineDistance { get; private set; }

    public float lateralOffset { get; private set; }

    /// <summary>Order among the finishers (1 = first to finish); 0 while racing.</summary>
    public int finishPosition { get; internal set; }

    /// <summary>The car this racer drives, when it is one.</summary>
    public IRaceCar? Car => _car;

    /// <summary>The player's racer is the one whose object is tagged "Player".</summary>
    public bool IsPlayer => GameObject.CompareTag(RacerTag.Player);

    /// <summary>Neither finished nor knocked out.</summary>
    public bool IsRacing => !finishedRace && !knockedOut;

    /// <summary>The running clock in the race time format: the count-down clock where the race has one.</summary>
    public string currentLapTime => Format(ref _lapText, ClockCountsDown ? clockSeconds : currentLapSeconds);

    /// <summary>Time of the last completed lap; "" before the first.</summary>
    public string prevLapTime => lapsCompleted > 0 ? Format(ref _prevText, prevLapSeconds) : "";

    /// <summary>Time since the start.</summary>
    public string totalRaceTime => Format(ref _totalText, totalRaceSeconds);

    /// <summary>Fastest lap of this race; "" until a lap is completed.</summary>
    public string bestLapTime => bestLapSeconds > 0f ? Format(ref _bestText, bestLapSeconds) : "";

    private bool ClockCountsDown => director != null && director.ClockCountsDown;

    private RaceKind Kind => director?.RaceKind ?? RaceKind.Circuit;

    protected override void OnFirstRun()
    {
        director ??= RaceLookup.FindDirector(Host);
        messages ??= RaceLookup.FindMessages(Host);
        racingLine ??= RacingLine.Find(Host);
        rankTracker ??= Host.FindObjectOfType<RankTracker>(includeInactive: true);
        _car = RaceCar.Find(GameObject);
        if (racerDetails.vehicleName.Length == 0)
            racerDetails.vehicleName = GameObject.Name.Replace("(Clone)", "");
        if (racerDetails.racerName.Length == 0)
            racerDetails.racerName = GameObject.Name.Replace("(Clone)", "");
        if (racingLine == null || !racingLine.IsUsable)
            Log.Warning($"Racer '{GameObject.Name}' found no usable racing line: laps and places are not counted.");
        CollectCheckpoints();
        BeginProgress();
    }

    protected override void OnCopied(ObjectCopyMap map)
    {
        // The names belong to this racer alone; a copy (the ghost) must not rename the original.
        racerDetails = new RacerDetails { racerName = racerDetails.racerName, vehicleName = racerDetails.vehicleName };
        // The original's listeners are not the copy's: the copied components subscribe again on their first run.
        LapCompleted = null;
    }

    protected override void OnFixedStep()
    {
        if (racingLine == null || !racingLine.IsUsable)
            return;
        float dt = Time.FixedDeltaTime;
        float before = raceProgress;
        TrackProgress(dt);
        if (!_clockRunning && IsRacing && (director == null || director.RaceStarted))
            StartClock(0f);
        if (!_clockRunning || !IsRacing)
            return;
        // A lap in which the computer wrote the inputs at any step is not the player's own.
        if (_car != null && _car.ExternalInput)
            _computerDroveLap = true;
        double clockBefore = _raceClock;
        _raceClock += dt;
        PassMarks(before, clockBefore, dt);
        RunCountDownClock(dt);
        lap = DisplayLap();
    }

    /// <summary>
    /// Starts the race clocks now, as if they had started <paramref name="secondsAgo"/> earlier
    /// (the time-trial start gives the part of the step after the line was crossed).
    /// </summary>
    public void StartClock(float secondsAgo)
    {
        if (_clockRunning)
            return;
        _clockRunning = true;
        _raceClock = Math.Max(0f, secondsAgo);
        _lapStartClock = 0.0;
        _computerDroveLap = _car != null && _car.ExternalInput;
        if (Kind == RaceKind.Checkpoints)
            clockSeconds = director!.InitialCheckpointTime;
        else if (Kind == RaceKind.Drift && ClockCountsDown)
            clockSeconds = director!.DriftTimeLimit;
    }

    private int DisplayLap()
    {
        int number = lapsCompleted + 1;
        if (director == null || Kind == RaceKind.Elimination)
            return number;
        return Math.Min(number, Math.Max(1, director.TotalLaps));
    }

    private string Format(ref CachedTimeText cache, float seconds)
    {
        int key = (int)(Math.Max(0f, seconds) * 100f);
        if (cache.Text != null && cache.Key == key)
            return cache.Text;
        cache.Key = key;
        cache.Text = director != null ? director.FormatTime(seconds) : RaceTimeText.Format(seconds);
        return cache.Text;
    }

    private struct CachedTimeText
    {
        public int Key;
        public string? Text;
    }
}
