namespace Tarmac.Vehicles.Description;

public sealed record BrakesData
{
    /// <summary>Brake torque of all four wheels together at full pedal.</summary>
    public float MaxTorque { get; init; } = float.NaN;
    /// <summary>Share of the brake torque on the front axle.</summary>
    public float FrontBias { get; init; } = 0.65f;
    /// <summary>Torque of each rear wheel with the handbrake fully on.</summary>
    public float HandbrakeTorque { get; init; } = 2500f;
}
