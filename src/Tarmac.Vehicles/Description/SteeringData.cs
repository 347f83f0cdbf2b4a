namespace Tarmac.Vehicles.Description;

public sealed record SteeringData
{
    /// <summary>Road-wheel lock at standstill, degrees.</summary>
    public float Lock { get; init; } = float.NaN;
    /// <summary>Lock left at high speed, degrees.</summary>
    public float HighSpeedLock { get; init; } = 6f;
    /// <summary>How fast the wheels turn, degrees per second.</summary>
    public float Speed { get; init; } = 160f;
}
