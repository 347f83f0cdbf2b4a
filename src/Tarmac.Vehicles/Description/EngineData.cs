namespace Tarmac.Vehicles.Description;

public sealed record EngineData
{
    public float IdleRpm { get; init; } = float.NaN;
    /// <summary>The highest useful engine speed; the limiter cuts fuel a little above it.</summary>
    public float RedlineRpm { get; init; } = float.NaN;
    /// <summary>Full-throttle torque at the crank by rpm, in rising rpm.</summary>
    public TorquePoint[] TorqueCurve { get; init; } = Array.Empty<TorquePoint>();
    /// <summary>Rotating inertia of the engine and flywheel, kg·m².</summary>
    public float Inertia { get; init; } = 0.2f;
    /// <summary>Closed-throttle drag as a share of peak torque.</summary>
    public float EngineBraking { get; init; } = 0.15f;
}
