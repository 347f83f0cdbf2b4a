namespace Tarmac.Vehicles;

/// <summary>
/// One car's physical data, loaded from content/cars/&lt;name&gt;.json. Immutable once loaded and validated; the
/// controller turns it into live state. Units: metres, kilograms, newtons, newton-metres, rpm, seconds.
/// </summary>
public sealed record VehicleDescription
{
    /// <summary>The catalog name, the file's name without extension.</summary>
    public string Name { get; init; } = "";

    /// <summary>Kilograms with driver and fuel.</summary>
    public float Mass { get; init; } = float.NaN;

    public DimensionsSpec Dimensions { get; init; } = null!;

    /// <summary>Height of the centre of mass above the ground at rest, metres.</summary>
    public float CenterOfMassHeight { get; init; } = float.NaN;

    /// <summary>Share of the weight on the front axle, 0..1.</summary>
    public float FrontWeight { get; init; } = float.NaN;

    public EngineSpec Engine { get; init; } = null!;

    public GearboxSpec Gearbox { get; init; } = null!;

    public DrivetrainSpec Drivetrain { get; init; } = null!;

    public BrakesSpec Brakes { get; init; } = null!;

    public TyresSpec Tyres { get; init; } = null!;

    public SuspensionSpec Suspension { get; init; } = null!;

    public AeroSpec Aero { get; init; } = null!;

    public SteeringSpec Steering { get; init; } = null!;

    /// <summary>The car's own driving aids, used by the Custom behaviour.</summary>
    public AssistsSpec Assists { get; init; } = new();
}

public sealed record DimensionsSpec
{
    public float Length { get; init; } = float.NaN;
    public float Width { get; init; } = float.NaN;
    public float Height { get; init; } = float.NaN;
    public float Wheelbase { get; init; } = float.NaN;
    public float FrontTrack { get; init; } = float.NaN;
    public float RearTrack { get; init; } = float.NaN;
    public float WheelRadius { get; init; } = float.NaN;
    /// <summary>Gap under the body at rest.</summary>
    public float GroundClearance { get; init; } = 0.13f;
}

/// <summary>One point of the full-throttle torque curve.</summary>
public sealed record TorquePoint
{
    public float Rpm { get; init; } = float.NaN;
    public float Torque { get; init; } = float.NaN;
}

public sealed record EngineSpec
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

public sealed record GearboxSpec
{
    /// <summary>Forward gear ratios, first gear first.</summary>
    public float[] Ratios { get; init; } = Array.Empty<float>();
    public float Reverse { get; init; } = float.NaN;
    public float FinalDrive { get; init; } = float.NaN;
    public float UpShiftRpm { get; init; } = float.NaN;
    public float DownShiftRpm { get; init; } = float.NaN;
    /// <summary>Seconds with the drive interrupted during a shift.</summary>
    public float ShiftTime { get; init; } = 0.2f;
    /// <summary>Share of engine torque that reaches the wheels.</summary>
    public float Efficiency { get; init; } = 0.9f;
}

public sealed record DrivetrainSpec
{
    /// <summary>"FWD", "RWD" or "AWD".</summary>
    public string Layout { get; init; } = "";
    /// <summary>Share of drive torque to the front axle (AWD); 1 for FWD, 0 for RWD.</summary>
    public float FrontSplit { get; init; } = float.NaN;
    /// <summary>Limited-slip locking, 0 (open) .. 1 (locked).</summary>
    public float LimitedSlip { get; init; } = 0.2f;
}

public sealed record BrakesSpec
{
    /// <summary>Brake torque of all four wheels together at full pedal.</summary>
    public float MaxTorque { get; init; } = float.NaN;
    /// <summary>Share of the brake torque on the front axle.</summary>
    public float FrontBias { get; init; } = 0.65f;
    /// <summary>Torque of each rear wheel with the handbrake fully on.</summary>
    public float HandbrakeTorque { get; init; } = 2500f;
}

public sealed record TyresSpec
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

public sealed record SuspensionSpec
{
    public float Travel { get; init; } = float.NaN;
    public float FrontStiffness { get; init; } = float.NaN;
    public float RearStiffness { get; init; } = float.NaN;
    public float FrontDamping { get; init; } = float.NaN;
    public float RearDamping { get; init; } = float.NaN;
    public float FrontAntiRoll { get; init; }
    public float RearAntiRoll { get; init; }
}

public sealed record AeroSpec
{
    /// <summary>Drag coefficient times frontal area, m².</summary>
    public float DragArea { get; init; } = float.NaN;
    /// <summary>Lift coefficient times area pressing the car down, m².</summary>
    public float DownforceArea { get; init; }
    /// <summary>Share of the downforce on the front axle.</summary>
    public float FrontDownforceShare { get; init; } = 0.45f;
}

public sealed record SteeringSpec
{
    /// <summary>Road-wheel lock at standstill, degrees.</summary>
    public float Lock { get; init; } = float.NaN;
    /// <summary>Lock left at high speed, degrees.</summary>
    public float HighSpeedLock { get; init; } = 6f;
    /// <summary>How fast the wheels turn, degrees per second.</summary>
    public float Speed { get; init; } = 160f;
}

public sealed record AssistsSpec
{
    /// <summary>Traction control threshold as a multiple of the peak slip ratio; 0 = off.</summary>
    public float TractionControl { get; init; }
    public bool Abs { get; init; }
    /// <summary>Yaw stability strength, 1/s; 0 = off.</summary>
    public float Stability { get; init; }
    /// <summary>Automatic counter-steer gain; 0 = off.</summary>
    public float CounterSteer { get; init; }
}
