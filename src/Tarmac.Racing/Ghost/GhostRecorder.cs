namespace Tarmac.Racing.Ghost;

/// <summary>
/// Records the pose of the player's car through each lap of a time trial and keeps the fastest lap. On the copy
/// of the car that the race shows as the ghost, <see cref="StartPlayback"/> replays that lap: the copy stops
/// simulating and its transform follows the recorded poses, interpolated, from the start of the lap.
/// </summary>
public sealed class GhostRecorder : Component
{
    /// <summary>Poses recorded per second.</summary>
    public float sampleRate = 20f;

    /// <summary>True on the ghost copy while it plays the lap back.</summary>
    public bool isPlayingBack;

    private PoseTrack? _currentLap;
    private PoseTrack? _ghostLap;
    private float _ghostLapSeconds;
    private int _stepsPerSample = 5;
    private int _stepCounter;
    private float _playbackTime;
    private RacerStats? _stats;

    /// <summary>A completed lap is there to show.</summary>
    public bool HasGhostLap => _ghostLap != null && _ghostLap.Count > 0;

    /// <summary>Seconds of the lap kept for the ghost (0 when none).</summary>
    public float GhostLapSeconds => HasGhostLap ? _ghostLapSeconds : 0f;

    /// <summary>The lap kept for the ghost, or null.</summary>
    public PoseTrack? GhostLap => _ghostLap;

    /// <summary>Seconds into the ghost lap shown now.</summary>
    public float PlaybackTime => _playbackTime;

    protected override void OnFirstRun()
    {
        _stats = GetComponent<RacerStats>();
        if (_stats != null)
            _stats.LapCompleted += OnLapCompleted;
        float fixedStep = Math.Max(1e-4f, Time.FixedDeltaTime);
        float rate = sampleRate > 0f ? sampleRate : 20f;
        _stepsPerSample = Math.Max(1, (int)MathF.Round(1f / (rate * fixedStep)));
        _currentLap ??= new PoseTrack(_stepsPerSample * fixedStep);
    }

    protected override void OnDestroyed()
    {
        if (_stats != null)
            _stats.LapCompleted -= OnLapCompleted;
    }

    // The player's time-trial laps: keep the lap if it is the best so far and show the ghost of the best lap.
    private void OnLapCompleted(RacerStats stats, float lapSeconds)
    {
        var director = stats.director;
        if (director == null || director.RaceKind != RaceKind.TimeTrial || !stats.IsPlayer || isPlayingBack)
            return;
        LapCompleted(lapSeconds);
        if (HasGhostLap)
            director.CreateGhostVehicle(GameObject);
    }

    protected override void OnCopied(ObjectCopyMap map)
    {
        // The kept lap is never changed once kept, so the copy may share it; the lap being recorded is not shared.
        _currentLap = null;
    }

    protected override void OnFixedStep()
    {
        if (isPlayingBack || _currentLap == null)
            return;
        if (_stats != null && (!_stats.IsRacing || _stats.totalRaceSeconds <= 0f))
            return;
        if (_currentLap.Count == 0 && _stepCounter == 0)
            _currentLap.StartTime = _stats != null ? _stats.currentLapSeconds : 0f;
        if (_stepCounter++ % _stepsPerSample == 0)
            _currentLap.Add(Transform.Position, Transform.Rotation);
    }

    /// <summary>
    /// Closes the lap being recorded (called by the racer's statistics as the lap is completed): the fastest
    /// lap so far is kept for the ghost, and recording starts again for the next lap.
    /// </summary>
    public void LapCompleted(float lapSeconds)
    {
        if (_currentLap == null)
            return;
        if (_currentLap.Count > 0 && (!HasGhostLap || lapSeconds < _ghostLapSeconds))
        {
            _ghostLap = _currentLap;
            _ghostLapSeconds = lapSeconds;
            _currentLap = new PoseTrack(_ghostLap.Interval, _ghostLap.Count + 16);
        }
        else
        {
            _currentLap.Clear();
        }
        _stepCounter = 0;
    }

    /// <summary>Plays the kept lap back on this object from its start. The object stops driving and simulating.</summary>
    public void StartPlayback()
    {
        isPlayingBack = true;
        _playbackTime = 0f;
        StopDriving(GameObject);
        if (_ghostLap != null && _ghostLap.Sample(0f, out var position, out var rotation))
            Transform.SetPositionAndRotation(position, rotation);
    }

    protected override void OnFrame()
    {
        if (!isPlayingBack || _ghostLap == null)
            return;
        _playbackTime += Time.FrameDeltaTime;
        if (_playbackTime > _ghostLap.EndTime + _ghostLap.Interval)
        {
            // The ghost has crossed the line: it leaves the track until the next lap brings a new one.
            GameObject.SetActive(false);
            return;
        }
        _ghostLap.Sample(_playbackTime, out var position, out var rotation);
        Transform.SetPositionAndRotation(position, rotation);
    }

    /// <summary>Switches off everything that drives or scores a car whose pose is now written from outside.</summary>
    public static void StopDriving(GameObject car)
    {
        var raceCar = RaceCar.Find(car);
        if (raceCar != null)
        {
            raceCar.SetInputs(0f, 0f, 0f, 0f);
            raceCar.ExternalInput = true;
            raceCar.CanControl = false;
            raceCar.Simulated = false;
        }
        var driver = car.GetComponent<OpponentDriver>();
        if (driver != null)
            driver.Enabled = false;
        var stats = car.GetComponent<RacerStats>();
        if (stats != null)
        {
            stats.finishedRace = true;
            stats.Enabled = false;
        }
        var drift = car.GetComponent<DriftScorer>();
        if (drift != null)
            drift.Enabled = false;
        var starter = car.GetComponent<TimeTrialStarter>();
        if (starter != null)
            starter.Enabled = false;
    }
}
