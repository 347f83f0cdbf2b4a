namespace Tarmac.Vehicles.Description;

public sealed record AssistsData
{
    /// <summary>Traction control threshold as a multiple of the peak slip ratio; 0 = off.</summary>
    public float TractionControl { get; init; }
    public bool Abs { get; init; }
    /// <summary>Yaw stability strength, 1/s; 0 = off.</summary>
    public float Stability { get; init; }
    /// <summary>Automatic counter-steer gain; 0 = off.</summary>
    public float CounterSteer { get; init; }
}
