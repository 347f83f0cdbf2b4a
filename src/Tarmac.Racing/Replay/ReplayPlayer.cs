namespace Tarmac.Racing.Replay;

/// <summary>
/// Plays the <see cref="ReplayRecorder"/>'s recording back on the racers' cars: play, pause, seek and speed,
/// with <see cref="ReplayPercent"/> for the display's progress bar. <see cref="ViewReplay"/> and
/// <see cref="ExitReplay"/> are the player's way in and out from the result screen.
/// </summary>
public sealed class ReplayPlayer : Component
{
    /// <summary>The recording; looked up on this object, then in the scene, when left unset.</summary>
    public ReplayRecorder? recorder;

    /// <summary>The race; looked up in the scene when left unset.</summary>
    public IRaceDirector? director;

    /// <summary>Playback speed (1 = real time).</summary>
    public float playbackSpeed = 1f;

    private float _time;
    private bool _carsReleased;

    /// <summary>True while the replay advances.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>True from the first <see cref="Play"/> until <see cref="ExitReplay"/>.</summary>
    public bool isActive { get; private set; }

    /// <summary>Seconds into the recording.</summary>
    public float ReplayTime => _time;

    /// <summary>Playback progress 0..1.</summary>
    public float ReplayPercent
    {
        get
        {
            float duration = recorder?.Duration ?? 0f;
            return duration > 0f ? Math.Clamp(_time / duration, 0f, 1f) : 0f;
        }
    }

    protected override void OnFirstRun()
    {
        recorder ??= GetComponent<ReplayRecorder>() ?? Host.FindObjectOfType<ReplayRecorder>(includeInactive: true);
        director ??= RaceLookup.FindDirector(Host);
    }

    /// <summary>The player asks for the replay on the result screen: the race shows the replay state and it plays.</summary>
    public void ViewReplay()
    {
        if (recorder == null || recorder.FrameCount == 0)
            return;
        director?.SwitchRaceState(RacePhase.Replay);
        Play();
    }

    /// <summary>The player leaves the replay: playback stops and the race goes back to the result screen.</summary>
    public void ExitReplay()
    {
        isPlaying = false;
        isActive = false;
        director?.SwitchRaceState(RacePhase.Complete);
    }

    /// <summary>Plays from the present point (from the start when it had reached the end). Stops the recorded cars' driving.</summary>
    public void Play()
    {
        if (recorder == null || recorder.FrameCount == 0)
            return;
        recorder.StopRecording();
        if (!_carsReleased)
        {
            _carsReleased = true;
            foreach (var racer in recorder.Racers)
            {
                if (racer.IsDestroyed)
                    continue;
                director?.DisableRacerInput(racer);
                GhostRecorder.StopDriving(racer);
            }
        }
        if (_time >= recorder.Duration)
            _time = 0f;
        isPlaying = true;
        isActive = true;
        ApplyPoses();
    }

    public void Pause() => isPlaying = false;

    public void TogglePause()
    {
        if (isPlaying)
            Pause();
        else
            Play();
    }

    /// <summary>Jumps to a point of the recording, 0..1.</summary>
    public void Seek(float percent)
    {
        if (recorder == null)
            return;
        _time = Math.Clamp(percent, 0f, 1f) * recorder.Duration;
        if (isActive)
            ApplyPoses();
    }

    protected override void OnFrame()
    {
        if (!isPlaying || recorder == null)
            return;
        _time += Time.FrameDeltaTime * Math.Max(0f, playbackSpeed);
        if (_time >= recorder.Duration)
        {
            _time = recorder.Duration;
            isPlaying = false;
        }
        ApplyPoses();
    }

    private void ApplyPoses()
    {
        var racers = recorder!.Racers;
        for (int i = 0; i < racers.Count; i++)
        {
            if (racers[i].IsDestroyed)
                continue;
            if (recorder.Track(i).Sample(_time, out var position, out var rotation))
                racers[i].Transform.SetPositionAndRotation(position, rotation);
        }
    }
}
