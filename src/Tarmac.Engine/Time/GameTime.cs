namespace Tarmac.Engine.Time;

/// <summary>
/// Game time. Frame time is scaled by <see cref="TimeScale"/> (0 pauses the game); fixed steps run at
/// <see cref="FixedDeltaTime"/> of scaled time. Internally time is kept in whole microseconds so that a run with the
/// same frame times is reproducible step for step.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private long _fixedStepMicros = 10_000;

    /// <summary>Scaled seconds of the current frame (the fixed step inside a fixed-step callback).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame, even inside a fixed step.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Seconds of game time per fixed physics step. Default 0.01 (100 Hz).</summary>
    public float FixedDeltaTime
    {
        get => _fixedStepMicros / 1_000_000f;
        set => _fixedStepMicros = Math.Max(1000, (long)Math.Round(value * 1_000_000.0));
    }

    internal long FixedStepMicros => _fixedStepMicros;

    /// <summary>Multiplier of game time; 0 stands the game still.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since the host started.</summary>
    public float TimeSinceStart => (float)(ScaledMicros / 1_000_000.0);

    /// <summary>Scaled seconds since the active scene became live.</summary>
    public float TimeSinceSceneLoad => (float)((ScaledMicros - SceneStartMicros) / 1_000_000.0);

    /// <summary>Real seconds since the host started.</summary>
    public float RealtimeSinceStart => (float)(UnscaledMicros / 1_000_000.0);

    /// <summary>Scaled time reached by the fixed steps.</summary>
    public float FixedTime => (float)(FixedMicros / 1_000_000.0);

    /// <summary>Frames run so far.</summary>
    public long FrameCount { get; internal set; }

    /// <summary>Fixed steps run so far.</summary>
    public long FixedStepCount { get; internal set; }

    /// <summary>
    /// How far the frame has got into the next fixed step, from 0 to 1, once the frame's steps have run: what is drawn
    /// of a simulated body lies this far from its pose one step back to its pose now.
    /// </summary>
    public float FixedStepRemainder { get; internal set; }

    /// <summary>True while fixed-step callbacks run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Most fixed steps one frame may run; a slower frame lets game time fall behind instead of spiralling.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Longest frame counted, in seconds; longer frames (a stall, a breakpoint) count as this long.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;

    internal long ScaledMicros { get; private set; }
    internal long UnscaledMicros { get; private set; }
    internal long FixedMicros { get; set; }
    internal long SceneStartMicros { get; set; }
    internal long FrameScaledMicros { get; private set; }

    internal void BeginFrame(double realSeconds)
    {
        double clamped = Math.Clamp(realSeconds, 0.0, MaximumDeltaTime);
        long realMicros = (long)Math.Round(clamped * 1_000_000.0);
        long scaled = (long)Math.Round(realMicros * (double)_timeScale);
        UnscaledMicros += realMicros;
        ScaledMicros += scaled;
        FrameScaledMicros = scaled;
        FrameDeltaTime = scaled / 1_000_000f;
        UnscaledDeltaTime = realMicros / 1_000_000f;
        FrameCount++;
    }
}
