using System.Numerics;

namespace Tarmac.Racing.Telemetry;

/// <summary>
/// Samples the car it sits on every fixed step of every lap it drives, against the distance along the racing line
/// from the lap's start (the racer's own progress, which follows the line each step anyway): speed, pedals, steering,
/// gear and sideways acceleration. The lap being driven fills an array made before it began; a completed lap is kept
/// in <see cref="Laps"/> and the next one gets an array of its own, sized after it. A <see cref="TelemetrySink"/> set
/// on the host is given every completed lap too (a run of a replay again, for its export).
/// </summary>
public sealed class TelemetryRecorder : Component
{
    private readonly List<LapTelemetry> _laps = new();
    private LapTelemetry _current = new();
    private RacerStats? _stats;
    private VehicleController? _controller;
    private TelemetrySink? _sink;
    private Vector3 _lastVelocity;
    private bool _hasLastVelocity;

    /// <summary>The laps completed, oldest first.</summary>
    public IReadOnlyList<LapTelemetry> Laps => _laps;

    /// <summary>The lap being driven.</summary>
    public LapTelemetry CurrentLap => _current;

    /// <summary>The fastest completed lap, or null.</summary>
    public LapTelemetry? BestLap
    {
        get
        {
            LapTelemetry? best = null;
            foreach (var lap in _laps)
                if (best == null || lap.LapSeconds < best.LapSeconds)
                    best = lap;
            return best;
        }
    }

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
        // The laps are this car's own; a copy (the ghost) starts with none.
        _laps.Clear();
        _current = new LapTelemetry(256);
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
        float length = stats.racingLine?.Length ?? 0f;
        if (length <= 0f)
            return;
        float dt = Time.FixedDeltaTime;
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
        var done = _current;
        done.LapSeconds = lapSeconds;
        if (done.Lap == 0)
            done.Lap = stats.lapsCompleted;
        _laps.Add(done);
        _current = new LapTelemetry(Math.Max(1024, done.Count + done.Count / 4));
        _sink?.Add(done);
    }
}
