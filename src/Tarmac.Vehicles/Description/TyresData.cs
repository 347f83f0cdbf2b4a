namespace Tarmac.Vehicles.Description;

public sealed record TyresData
{
    /// <summary>Peak friction coefficient on dry road at nominal load.</summary>
    public float Grip { get; init; } = float.NaN;
    public float PeakSlipRatio { get; init; } = 0.1f;
    /// <summary>Degrees.</summary>
    public float PeakSlipAngle { get; init; } = 8f;
    /// <summary>Share of the peak force left when fully sliding.</summary>
    public float Falloff { get; init; } = 0.8f;
    /// <summary>How much grip per newton falls as load rises (0 = none).</summary>
    public float LoadSensitivity { get; init; } = 0.1f;
    public float RollingResistance { get; init; } = 0.012f;
    /// <summary>Rotating inertia of one wheel with its share of axle and brake, kg·m².</summary>
    public float WheelInertia { get; init; } = 1.2f;
}
