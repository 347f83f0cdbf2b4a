namespace Tarmac.Vehicles.Description;

/// <summary>One point of the full-throttle torque curve.</summary>
public sealed record TorquePoint
{
    public float Rpm { get; init; } = float.NaN;
    public float Torque { get; init; } = float.NaN;
}
