namespace Tarmac.Racing.Replay;

/// <summary>
/// Runs a race again from an <see cref="InputLog"/>: instead of the drivers, each fixed step gives every racer's
/// controller what the log says it was given, puts cars back where the log respawned them, and at every keyframe
/// compares every body with the recorded one, bit for bit. The first difference is kept
/// (<see cref="MismatchStep"/>); the run goes on, and the caller decides what to show. Sits on the race's own object,
/// where its step runs before any car's; the respawns that happened inside a step are made by a helper that runs after
/// the cars.
/// </summary>
public sealed class InputPlayback : Component
{
    private RaceCarBody[] _racers = Array.Empty<RaceCarBody>();
    private InputLog? _log;
    private int _step;
    private int _nextTeleport;
    private InputPlaybackLateStep? _late;

    /// <summary>Raised at the start of the step at which the recorded race had started (<see cref="InputLog.StartStep"/>).</summary>
    public event Action? RaceStartDue;

    /// <summary>Raised at the start of the step after the log's last, where the recording stopped.</summary>
    public event Action? Ended;

    /// <summary>The log played; null when none.</summary>
    public InputLog? Played => _log;

    public bool isPlaying { get; private set; }

    /// <summary>Fixed steps played so far.</summary>
    public int StepsPlayed => _step;

    /// <summary>Keyframes compared so far (each one matched unless <see cref="MismatchStep"/> is set).</summary>
    public int KeyframesChecked { get; private set; }

    /// <summary>The step of the first keyframe that did not match; −1 while every one matched.</summary>
    public int MismatchStep { get; private set; } = -1;

    /// <summary>The log index of the first racer that did not match there; −1 when none.</summary>
    public int MismatchRacer { get; private set; } = -1;

    /// <summary>Every step of the log was played.</summary>
    public bool IsFinished => _log != null && _step >= _log.StepCount;

    /// <summary>Every step was played and every keyframe matched.</summary>
    public bool MatchedExactly => IsFinished && MismatchStep < 0 && KeyframesChecked == _log!.KeyframeCount;

    /// <summary>Starts playing the log on these racers, given in the order they were recorded in.</summary>
    public void StartPlayback(IReadOnlyList<GameObject> racers, InputLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _racers = new RaceCarBody[racers.Count];
        for (int i = 0; i < racers.Count; i++)
            _racers[i] = new RaceCarBody(racers[i]);
        _step = 0;
        _nextTeleport = 0;
        KeyframesChecked = 0;
        MismatchStep = -1;
        MismatchRacer = -1;
        isPlaying = true;
        if (racers.Count != log.RacerCount)
        {
            MismatchStep = 0;
            Log.Warning($"The replay has {log.RacerCount} racers but the race has {racers.Count}; it cannot be run again exactly.");
        }
        _late ??= GameObject.AddComponent<InputPlaybackLateStep>();
        _late.playback = this;
        HoldDrivers();
    }

    protected override void OnFixedStep()
    {
        var log = _log;
        if (!isPlaying || log == null)
            return;
        if (_step >= log.StepCount)
        {
            isPlaying = false;
            Ended?.Invoke();
            return;
        }
        if (_step % log.KeyframeInterval == 0)
            CheckKeyframe(log, _step / log.KeyframeInterval);
        HoldDrivers();
        if (_step == log.StartStep)
            RaceStartDue?.Invoke();
        if (MismatchStep >= 0)
        {
            PoseFromKeyframes(log);
            _step++;
            return;
        }
        ApplyTeleports(during: false);
        var inputs = log.Step(_step);
        int count = Math.Min(inputs.Length, _racers.Length);
        for (int i = 0; i < count; i++)
            _racers[i].WriteInput(inputs[i]);
        _step++;
    }

    /// <summary>After the cars' step: the respawns the recorded race made inside this step.</summary>
    internal void AfterCars()
    {
        if (isPlaying || IsFinished)
            ApplyTeleports(during: true);
    }

    private void ApplyTeleports(bool during)
    {
        var teleports = _log!.Teleports;
        // Steps already played: a before-step respawn of this step has the next step's index until the step runs.
        int step = during ? _step - 1 : _step;
        while (_nextTeleport < teleports.Count)
        {
            var t = teleports[_nextTeleport];
            if (t.Step > step || t.Step == step && t.DuringStep && !during)
                return;
            _nextTeleport++;
            if (t.Racer >= 0 && t.Racer < _racers.Length)
                _racers[t.Racer].Teleport(t.Position, t.Rotation);
        }
    }

    private void CheckKeyframe(InputLog log, int index)
    {
        if (index >= log.KeyframeCount)
            return;
        KeyframesChecked++;
        if (MismatchStep >= 0)
            return;
        var frame = log.Keyframe(index);
        for (int i = 0; i < _racers.Length && i < frame.Length; i++)
        {
            if (_racers[i].ReadBody().Equals(frame[i]))
                continue;
            MismatchStep = _step;
            MismatchRacer = i;
            Log.Warning($"The replay left the recorded race at {_step * Time.FixedDeltaTime:0.00} s (racer {i + 1}); it shows the recorded positions from there on.");
            return;
        }
    }

    /// <summary>True once the run left the recorded race: the cars then follow the keyframes' poses.</summary>
    public bool FollowsKeyframes => MismatchStep >= 0;

    // Off the recorded race (another game version, changed content): the cars stop simulating and stand where the
    // keyframes say, between two keyframes on the straight line and the shortest turn.
    private void PoseFromKeyframes(InputLog log)
    {
        int index = Math.Min(_step / log.KeyframeInterval, log.KeyframeCount - 1);
        if (index < 0)
            return;
        int next = Math.Min(index + 1, log.KeyframeCount - 1);
        float span = (log.KeyframeStep(next) - log.KeyframeStep(index));
        float t = span > 0f ? Math.Clamp((_step - log.KeyframeStep(index)) / span, 0f, 1f) : 0f;
        var from = log.Keyframe(index);
        var to = log.Keyframe(next);
        for (int i = 0; i < _racers.Length && i < from.Length; i++)
        {
            var racer = _racers[i];
            if (racer.IsGone)
                continue;
            racer.HoldStill();
            var position = System.Numerics.Vector3.Lerp(from[i].Position, to[i].Position, t);
            var rotation = System.Numerics.Quaternion.Slerp(from[i].Rotation, to[i].Rotation, t);
            racer.Car.Transform.SetPositionAndRotation(position, rotation);
        }
    }

    // The drivers of the recorded race do not drive the re-run: the log does.
    private void HoldDrivers()
    {
        for (int i = 0; i < _racers.Length; i++)
        {
            if (_racers[i].IsGone)
                continue;
            var driver = _racers[i].Car.GetComponent<OpponentDriver>();
            if (driver != null && driver.Enabled)
                driver.Enabled = false;
        }
    }
}
