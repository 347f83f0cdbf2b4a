namespace Tarmac.Game.Replays;

/// <summary>
/// The replay theatre: a race scene set up from a replay file runs the race again from its inputs, and this puts the
/// player in charge of its clock and its cameras. Playing runs the fixed steps at the chosen speed (0.25× to 4×);
/// pausing stops them; a frame step runs exactly one; seeking forward runs the race on to the point as fast as the
/// machine goes, and seeking back loads the race again and runs it from the start to the point, so that every point
/// shows exactly what playing to it shows. The clock never runs past the point asked for or the log's end.
/// Idle in a race of its own.
/// </summary>
public sealed partial class ReplayTheatre : Component
{
    /// <summary>The speeds offered, slowest first.</summary>
    public static readonly float[] Speeds = { 0.25f, 0.5f, 1f, 2f, 4f };

    /// <summary>Index of 1× in <see cref="Speeds"/>.</summary>
    public const int NormalSpeed = 2;

    /// <summary>Most fixed steps a frame runs while the theatre plays (4× at a slow frame rate still keeps time).</summary>
    public const int PlayingStepsPerFrame = 64;

    /// <summary>Seconds a seek key or button moves.</summary>
    public const float SeekSeconds = 5f;

    private RaceManager? _race;
    private InputPlayback? _playback;
    private InputLog? _log;
    private TheatreSession? _session;
    private TheatreCamera? _camera;
    private GameObject? _display;
    private int _target = -1;

    /// <summary>True while the theatre runs this scene.</summary>
    public bool isActive { get; private set; }

    public bool isPaused { get; private set; }

    /// <summary>Index into <see cref="Speeds"/>.</summary>
    public int speedIndex { get; private set; } = NormalSpeed;

    public float Speed => Speeds[speedIndex];

    /// <summary>Fixed steps of the race shown now.</summary>
    public int Step => _playback?.StepsPlayed ?? 0;

    /// <summary>Fixed steps in the replay.</summary>
    public int StepCount => _log?.StepCount ?? 0;

    /// <summary>Seconds of the race shown now, and of the whole replay.</summary>
    public float Seconds => Step * Time.FixedDeltaTime;

    public float DurationSeconds => StepCount * Time.FixedDeltaTime;

    /// <summary>True while the clock runs on to a point asked for (a seek or a frame step).</summary>
    public bool isSeeking => _target >= 0;

    /// <summary>The racers in log order.</summary>
    public IReadOnlyList<GameObject> Racers => _race?.LogRacers ?? (IReadOnlyList<GameObject>)Array.Empty<GameObject>();

    /// <summary>The log's laps, for the scrub bar's marks.</summary>
    public IReadOnlyList<LapMark> Laps => _log?.Laps ?? (IReadOnlyList<LapMark>)Array.Empty<LapMark>();

    public TheatreCamera? Camera => _camera;

    public bool DisplayShown => _display == null || _display.ActiveSelf;

    /// <summary>True once the race run again left the recorded one (the cars then show the recorded positions).</summary>
    public bool FollowsKeyframes => _playback is { FollowsKeyframes: true };

    /// <summary>What the player should know: the replay left the recorded race, or another game version made it.</summary>
    public string Notice
    {
        get
        {
            if (_playback is { FollowsKeyframes: true })
                return "This replay no longer runs the same in this game: it shows the recorded positions.";
            return _session?.Replay.VersionNotice(Host.Application.Version) ?? "";
        }
    }

    protected override void OnFirstRun()
    {
        _race = GetComponent<RaceManager>();
        _session = Host.TryGlobal<TheatreSession>();
        _playback = GetComponent<InputPlayback>();
        if (_race?.replayRun == null || _session == null || _session.Closed || _playback?.Played == null)
        {
            Enabled = false;
            return;
        }
        isActive = true;
        _log = _playback.Played;
        _display = Host.Find(RaceHudBuilder.HudCanvasName);
        HoldRaceControls();
        _camera = TheatreCamera.Take(Host, this);
        isPaused = _session.Paused;
        speedIndex = Math.Clamp(_session.SpeedIndex, 0, Speeds.Length - 1);
        if (_camera != null)
        {
            _camera.view = _session.View;
            _camera.carIndex = _session.Car >= 0 ? _session.Car : PlayerIndex();
        }
        ShowDisplay(_session.ShowDisplay);
        if (_session.ResumeStep >= 0)
            _target = _session.ResumeStep;
        _session.ResumeStep = -1;
        ReplayTheatreBar.Build(this);
        RunClock();
    }

    /// <summary>Plays or pauses.</summary>
    public void TogglePlay()
    {
        if (!isActive)
            return;
        if (isPaused && Step >= StepCount)
            SeekToStep(0);
        isPaused = !isPaused;
    }

    public void Pause() => isPaused = true;

    /// <summary>One fixed step on (pauses first).</summary>
    public void StepForward()
    {
        isPaused = true;
        SeekToStep(Math.Max(Step, _target) + 1);
    }

    /// <summary>One fixed step back (pauses first; the race is run again to it).</summary>
    public void StepBack()
    {
        isPaused = true;
        SeekToStep(Step - 1);
    }

    public void Faster() => speedIndex = Math.Min(Speeds.Length - 1, speedIndex + 1);

    public void Slower() => speedIndex = Math.Max(0, speedIndex - 1);

    public void SeekForward() => SeekToSeconds(Seconds + SeekSeconds);

    public void SeekBack() => SeekToSeconds(Seconds - SeekSeconds);

    /// <summary>Shows the race at this share of the replay, 0..1 (the scrub bar).</summary>
    public void ScrubTo(float share) => SeekToStep((int)MathF.Round(Math.Clamp(share, 0f, 1f) * StepCount));

    public void SeekToSeconds(float seconds) => SeekToStep((int)MathF.Round(seconds / Math.Max(1e-4f, Time.FixedDeltaTime)));

    /// <summary>Shows the race at this fixed step: runs on to it, or loads the race again and runs to it.</summary>
    public void SeekToStep(int step)
    {
        if (!isActive || _session == null)
            return;
        step = Math.Clamp(step, 0, StepCount);
        if (step >= Step)
        {
            _target = step;
            return;
        }
        Remember();
        _session.ResumeStep = step;
        isActive = false;
        ReplayTheatreLaunch.Reload(Host, _session);
    }

    public void ToggleDisplay() => ShowDisplay(!DisplayShown);

    /// <summary>Leaves the theatre.</summary>
    public void Exit()
    {
        if (!isActive)
            return;
        isActive = false;
        ReplayTheatreLaunch.Close(Host);
    }

    // Left by another way than the theatre's own (the race's pause menu): the player's profile comes back all the same.
    protected override void OnDestroyed()
    {
        if (isActive)
            ReplayTheatreLaunch.Restore(Host);
    }

    protected override void OnFrame()
    {
        if (!isActive)
            return;
        ReadControls();
        RunClock();
    }

    // Sets the clock for the next frame: as fast as asked, but never so fast that the frame could pass the point
    // asked for (whatever the frame's length, up to the longest one the clock counts) or the end of the replay.
    private void RunClock()
    {
        int step = Step;
        int goal = _target >= 0 ? _target : isPaused ? step : StepCount;
        if (_target >= 0 && step >= _target)
        {
            _target = -1;
            goal = isPaused ? step : StepCount;
        }
        int remaining = goal - step;
        if (remaining <= 0)
        {
            if (step >= StepCount)
                isPaused = true;
            Time.TimeScale = 0f;
            return;
        }
        float fixedStep = Time.FixedDeltaTime;
        float longest = Math.Max(1e-3f, Time.MaximumDeltaTime);
        // Whole steps short of the goal the accumulator may already hold part of one; the last step goes half a step at a time.
        float safe = (remaining > 1 ? remaining - 1 : 0.5f) * fixedStep / longest;
        float wanted = _target >= 0 ? float.MaxValue : Speed;
        Time.MaxFixedStepsPerFrame = Math.Max(PlayingStepsPerFrame, remaining);
        Time.TimeScale = Math.Min(wanted, safe);
    }

    private void ShowDisplay(bool shown)
    {
        if (_display != null && _display.ActiveSelf != shown)
            _display.SetActive(shown);
    }

    // The race's own keys (pause, respawn) have nothing to do in the theatre.
    private void HoldRaceControls()
    {
        foreach (var pause in Host.FindObjectsOfType<PauseInput>())
            pause.Enabled = false;
        foreach (var respawn in Host.FindObjectsOfType<RespawnInput>())
            respawn.Enabled = false;
    }

    private void Remember()
    {
        var session = _session!;
        session.Paused = isPaused;
        session.SpeedIndex = speedIndex;
        session.ShowDisplay = DisplayShown;
        if (_camera != null)
        {
            session.View = _camera.view;
            session.Car = _camera.carIndex;
        }
    }

    private int PlayerIndex()
    {
        var racers = Racers;
        for (int i = 0; i < racers.Count; i++)
            if (!racers[i].IsDestroyed && racers[i].CompareTag(RacerTag.Player))
                return i;
        return 0;
    }
}
