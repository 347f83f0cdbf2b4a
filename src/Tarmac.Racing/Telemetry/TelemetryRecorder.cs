using System.Numerics;

namespace Tarmac.Racing.Telemetry;

/// <summary>
/// Samples the car it sits on every <see cref="stepsPerSample"/> fixed steps of every lap it drives, against the
/// distance along the racing line from the lap's start (the racer's own progress, which follows the line each step
/// anyway): speed, pedals, steering, gear and sideways acceleration. Three laps' room is made when the car is set up
/// (the lap being driven, the last one and the best one) and a completed lap is copied into it, so a race allocates
/// nothing for its telemetry. A <see cref="TelemetrySink"/> set on the host is given a copy of every completed lap
/// (a replay run again for its export).
/// </summary>
public sealed class TelemetryRecorder : Component
{
    /// <summary>Fixed steps between two samples (50 a second at the usual step).</summary>
    public int stepsPerSample = 2;

    /// <summary>Samples a lap holds without growing: 164 s at 50 a second.</summary>
    public const int LapCapacity = 8192;

    private LapTelemetry _current = new(LapCapacity);
    private LapTelemetry _last = new(LapCapacity);
    private LapTelemetry _best = new(LapCapacity);
    private RacerStats? _stats;
    private VehicleController? _controller;
    private TelemetrySink? _sink;
    private Vector3 _lastVelocity;
    private bool _hasLastVelocity;
    private int _stepCounter;

    /// <summary>Laps completed so far.</summary>
    public int CompletedLaps { get; private set; }

    /// <summary>The lap being driven.</summary>
    public LapTelemetry CurrentLap => _current;

    /// <summary>The last completed lap, or null.</summary>
    public LapTelemetry? LastLap => CompletedLaps > 0 ? _last : null;

    /// <summary>The fastest completed lap, or null.</summary>
    public LapTelemetry? BestLap => CompletedLaps > 0 ? _best : null;

    /// <summary>The laps kept, in the order they were driven: the best one and the last one, once when they are the same.</summary>
    public IReadOnlyList<LapTelemetry> Laps =>
        CompletedLaps == 0 ? Array.Empty<LapTelemetry>()
        : _best.Lap == _last.Lap ? new[] { _last }
        : _best.Lap < _last.Lap ? new[] { _best, _last } : new[] { _last, _best };

    protected override void OnFirstRun()
    {
        _stats = GetComponent<RacerStats>();
        _controller = GetComponent<VehicleController>();
        _sink = Host.TryGlobal<TelemetrySink>();
        if (_stats != null)
            _stats.LapCompleted += OnLapCompleted;
    }

    protected override void OnCopied(ObjectCopyMap map)
    {
        // The laps are this car's own; a copy (a ghost) keeps none and records none.
        _current = new LapTelemetry(16);
        _last = new LapTelemetry(16);
        _best = new LapTelemetry(16);
        CompletedLaps = 0;
        Enabled = false;
    }

    protected override void OnDestroyed()
    {
        if (_stats != null)
            _stats.LapCompleted -= OnLapCompleted;
    }

    protected override void OnFixedStep()
    {
        var stats = _stats;
        var controller = _controller;
        if (stats == null || controller == null || !stats.IsRacing || stats.totalRaceSeconds <= 0f)
        {
            _hasLastVelocity = false;
            return;
        }
        if (_stepCounter++ % Math.Max(1, stepsPerSample) != 0)
            return;
        float length = stats.racingLine?.Length ?? 0f;
        if (length <= 0f)
            return;
        float dt = Time.FixedDeltaTime * Math.Max(1, stepsPerSample);
        var velocity = controller.Velocity;
        float lateral = 0f;
        if (_hasLastVelocity && dt > 0f)
        {
            var right = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
            lateral = Vector3.Dot((velocity - _lastVelocity) / dt, right);
        }
        _lastVelocity = velocity;
        _hasLastVelocity = true;
        if (_current.Count == 0)
        {
            _current.Lap = stats.lapsCompleted + 1;
            _current.LineLength = length;
        }
        _current.Add(new TelemetrySample(stats.raceProgress - stats.lapsCompleted * length, stats.currentLapSeconds, controller.speed,
            controller.throttleInput, controller.brakeInput, controller.steerInput, controller.currentGear, lateral));
    }

    private void OnLapCompleted(RacerStats stats, float lapSeconds)
    {
        _current.LapSeconds = lapSeconds;
        _current.Lap = stats.lapsCompleted;
        _last.CopyFrom(_current);
        if (CompletedLaps == 0 || lapSeconds < _best.LapSeconds)
            _best.CopyFrom(_current);
        CompletedLaps++;
        if (_sink != null)
        {
            var copy = new LapTelemetry(_current.Count);
            copy.CopyFrom(_current);
            _sink.Add(copy);
        }
        _current.Clear();
        _stepCounter = 0;
    }
}
