namespace Tarmac.Game.Ghosts;

/// <summary>
/// Ghosts of a time trial or time attack, on the race's object (its step runs before any car's). It records the pose
/// of the player's car through every lap on the lap clock; a lap that is the best ever driven on the track is kept as
/// the track's best ghost file, with the session's inputs up to the end of the lap, so that anyone can run it again.
/// It also races the player against the best ghost and up to three imported ones (<see cref="GhostKeeper"/>'s racing
/// part). In a run of a ghost's session again it only tells the <see cref="GhostProbe"/> how the claimed lap came out.
/// </summary>
public sealed partial class GhostKeeper : Component
{
    /// <summary>Fixed steps between two recorded poses (20 a second at the usual step).</summary>
    public int stepsPerPose = 5;

    /// <summary>Fills a host's build list; needed to check imported ghosts, which run on a host of their own.</summary>
    public Action<GameHost>? registerScenes;

    private RaceManager? _race;
    private RacerStats? _player;
    private InputRecorder? _recorder;
    private GhostProbe? _probe;
    private PoseTrack _lap = new(0.05f, 4096);
    private int _stepCounter;
    private int _lapStartStep;
    private bool _clockWasRunning;
    private float _bestOnFile = float.PositiveInfinity;
    private PendingLap? _pending;

    /// <summary>The best ghost file written in this race, or null.</summary>
    public string? savedPath { get; private set; }

    /// <summary>Is this a race whose laps make ghosts?</summary>
    public static bool KeepsGhosts(RaceType type) => type is RaceType.TimeTrial or RaceType.TimeAttack;

    protected override void OnFirstRun()
    {
        _race = GetComponent<RaceManager>();
        _recorder = GetComponent<InputRecorder>();
        _probe = Host.TryGlobal<GhostProbe>();
        float step = Math.Max(1e-4f, Time.FixedDeltaTime);
        _lap = new PoseTrack(Math.Max(1, stepsPerPose) * step, 4096);
    }

    protected override void OnDestroyed()
    {
        if (_player != null)
            _player.LapCompleted -= OnLapCompleted;
    }

    protected override void OnFixedStep()
    {
        if (_race == null || !KeepsGhosts(_race._raceType))
            return;
        if (_pending is { } pending)
        {
            _pending = null;
            SaveBest(pending);
        }
        if (_player == null && !FindPlayer())
            return;
        var player = _player!;
        bool running = player.IsRacing && player.totalRaceSeconds > 0f;
        if (running && !_clockWasRunning)
        {
            // The lap clock started in the step before this one (at the line, or at "GO!").
            _lapStartStep = Math.Max(0, SessionStep() - 1);
            _lap.Clear();
            _stepCounter = 0;
        }
        _clockWasRunning = running;
        if (!running)
            return;
        if (_lap.Count == 0 && _stepCounter == 0)
            _lap.StartTime = player.currentLapSeconds;
        if (_stepCounter++ % Math.Max(1, stepsPerPose) == 0)
            _lap.Add(player.Transform.Position, player.Transform.Rotation);
    }

    private bool FindPlayer()
    {
        var car = Host.FindWithTag(RacerTag.Player);
        var stats = car?.GetComponent<RacerStats>();
        if (stats == null)
            return false;
        _player = stats;
        stats.LapCompleted += OnLapCompleted;
        if (_probe == null && _race!.replayRun == null)
            _bestOnFile = BestOnFile();
        return true;
    }

    // The session's fixed step now: steps recorded so far (the recorder's step has run already in this one).
    private int SessionStep() => _recorder?.Recording?.StepCount ?? 0;

    private void OnLapCompleted(RacerStats stats, float lapSeconds)
    {
        var finished = _lap;
        _lap = new PoseTrack(finished.Interval, Math.Max(finished.Count + 64, 1024));
        _stepCounter = 0;
        int endStep = SessionStep();
        int startStep = _lapStartStep;
        _lapStartStep = endStep;
        if (_probe != null)
        {
            if (stats.lapsCompleted == _probe.Lap)
            {
                _probe.LapSeconds = lapSeconds;
                _probe.Poses = finished;
            }
            return;
        }
        if (_race == null || _race.replayRun != null || _recorder?.Recording == null || finished.Count == 0)
            return;
        // Only the best lap of the session can be the best ever; and only one faster than the file's replaces it.
        if (BitConverter.SingleToInt32Bits(lapSeconds) != BitConverter.SingleToInt32Bits(stats.bestLapSeconds) || !(lapSeconds < _bestOnFile))
            return;
        // Written at the start of the next step, when the step that completed the lap has run in full, as a re-run
        // sees it when its inputs end.
        _pending = new PendingLap(stats.lapsCompleted, lapSeconds, startStep, endStep, finished);
    }

    private readonly record struct PendingLap(int Lap, float Seconds, int StartStep, int EndStep, PoseTrack Poses);
}
