namespace Tarmac.Racing.Replay;

/// <summary>
/// Everything a race needs to be run again: every racer's <see cref="RacerInput"/> for every fixed step from the
/// first step after the grid was filled, the respawns, the laps, and every <see cref="KeyframeInterval"/> steps a
/// keyframe of every body's <see cref="BodyState"/> (taken at the start of that step, before anything of it ran) that
/// a re-run checks itself against. Room is made in advance, so filling it allocates nothing until it outgrows that.
/// </summary>
public sealed class InputLog
{
    /// <summary>Fixed steps between two keyframes (1 s at the usual step).</summary>
    public const int DefaultKeyframeInterval = 100;

    private RacerInput[] _inputs = Array.Empty<RacerInput>();
    private BodyState[] _keyframes = Array.Empty<BodyState>();
    private readonly List<RacerTeleport> _teleports = new(64);
    private readonly List<LapMark> _laps = new(256);

    public InputLog(int racerCount, int keyframeInterval = DefaultKeyframeInterval, int reserveSteps = 0)
    {
        if (racerCount < 0)
            throw new ArgumentOutOfRangeException(nameof(racerCount));
        RacerCount = racerCount;
        KeyframeInterval = Math.Max(1, keyframeInterval);
        Reserve(reserveSteps);
    }

    public int RacerCount { get; }

    public int KeyframeInterval { get; }

    /// <summary>Fixed steps recorded.</summary>
    public int StepCount { get; private set; }

    public int KeyframeCount { get; private set; }

    public IReadOnlyList<RacerTeleport> Teleports => _teleports;

    /// <summary>
    /// The step before which the race had started (the count-down's "GO!", between two steps), or −1 when it did not
    /// start between steps while recorded. The race clocks count from it.
    /// </summary>
    public int StartStep { get; set; } = -1;

    public IReadOnlyList<LapMark> Laps => _laps;

    /// <summary>Makes room for this many steps (and their keyframes) now.</summary>
    public void Reserve(int steps)
    {
        if (steps <= 0)
            return;
        EnsureSteps(steps);
        EnsureKeyframes(steps / KeyframeInterval + 1);
    }

    /// <summary>The inputs of one step, one per racer, to fill in; the step counts from now on.</summary>
    public Span<RacerInput> AddStep()
    {
        EnsureSteps(StepCount + 1);
        var step = _inputs.AsSpan(StepCount * RacerCount, RacerCount);
        StepCount++;
        return step;
    }

    /// <summary>The next keyframe's body states, one per racer, to fill in.</summary>
    public Span<BodyState> AddKeyframe()
    {
        EnsureKeyframes(KeyframeCount + 1);
        var frame = _keyframes.AsSpan(KeyframeCount * RacerCount, RacerCount);
        KeyframeCount++;
        return frame;
    }

    public void AddTeleport(RacerTeleport teleport) => _teleports.Add(teleport);

    public void AddLap(LapMark lap) => _laps.Add(lap);

    public RacerInput Input(int step, int racer) => _inputs[step * RacerCount + racer];

    public ReadOnlySpan<RacerInput> Step(int step) => _inputs.AsSpan(step * RacerCount, RacerCount);

    /// <summary>Keyframe <paramref name="index"/> is taken at the start of step index × <see cref="KeyframeInterval"/>.</summary>
    public ReadOnlySpan<BodyState> Keyframe(int index) => _keyframes.AsSpan(index * RacerCount, RacerCount);

    /// <summary>Fixed step at which a keyframe is taken.</summary>
    public int KeyframeStep(int index) => index * KeyframeInterval;

    private void EnsureSteps(int steps)
    {
        long needed = (long)steps * RacerCount;
        if (needed <= _inputs.Length)
            return;
        Array.Resize(ref _inputs, (int)Math.Max(needed, Math.Min(int.MaxValue / 2, _inputs.Length * 2L)));
    }

    private void EnsureKeyframes(int frames)
    {
        long needed = (long)frames * RacerCount;
        if (needed <= _keyframes.Length)
            return;
        Array.Resize(ref _keyframes, (int)Math.Max(needed, Math.Min(int.MaxValue / 2, _keyframes.Length * 2L)));
    }
}
