namespace Tarmac.Vehicles.Handling;

/// <summary>The handling numbers one behaviour mode applies on top of a car's description.</summary>
internal readonly record struct BehaviorProfile
{
    /// <summary>Overall grip multiplier.</summary>
    public float Grip { get; init; }
    /// <summary>Extra cornering grip of the front and rear axles.</summary>
    public float FrontLateral { get; init; }
    public float RearLateral { get; init; }
    /// <summary>Sliding share of the peak for the front and rear tyres; NaN keeps the description's.</summary>
    public float FrontFalloff { get; init; }
    public float RearFalloff { get; init; }
    /// <summary>Multiplier of the rear tyres' peak slip angle (smaller lets go earlier).</summary>
    public float RearPeakAngle { get; init; }
    public float SteerLock { get; init; }
    public float SteerSpeed { get; init; }
    /// <summary>Automatic counter-steer: road-wheel degrees per degree of body slip.</summary>
    public float CounterSteer { get; init; }
    /// <summary>Yaw stability strength, 1/s; 0 off.</summary>
    public float Stability { get; init; }
    /// <summary>Body slip angle (degrees) beyond which stability pushes hard.</summary>
    public float SlipLimit { get; init; }
    /// <summary>Strength of the push back past <see cref="SlipLimit"/> when stability control is off, 1/s.</summary>
    public float SlipLimitGain { get; init; }
    /// <summary>Traction control threshold (multiple of the peak slip ratio); 0 off.</summary>
    public float TractionControl { get; init; }
    public bool Abs { get; init; }
    /// <summary>Where tyre forces act: 0 at the contact patch (real roll) .. 1 at the centre-of-mass height (no roll).</summary>
    public float ForceHeight { get; init; }
    public float Downforce { get; init; }
    public float Torque { get; init; }
    /// <summary>Yaw damping in a slide (holds the drift angle), 1/s.</summary>
    public float SlideDamping { get; init; }
    /// <summary>Throttle in a slide adds yaw and keeps speed (drift mode).</summary>
    public float DriftThrottle { get; init; }
    /// <summary>Turns a car on its roof or side back onto its wheels.</summary>
    public bool SelfRighting { get; init; }

    public static BehaviorProfile For(BehaviorType type, AssistsData own) => type switch
    {
        BehaviorType.Simulator => Base with { ForceHeight = 0.1f },
        BehaviorType.SemiArcade => Base with
        {
            Grip = 1.12f, FrontFalloff = 0.9f, RearFalloff = 0.92f, CounterSteer = 0.2f, Stability = 5f, SlipLimit = 9f,
            TractionControl = 1.3f, Abs = true, ForceHeight = 0.45f, Downforce = 1.4f, SteerSpeed = 1.25f, SelfRighting = true,
        },
        BehaviorType.Drift => Base with
        {
            Grip = 1.0f, FrontLateral = 1.12f, RearLateral = 0.95f, FrontFalloff = 0.9f, RearFalloff = 0.68f, RearPeakAngle = 0.75f,
            SteerLock = 1.3f, SteerSpeed = 1.5f, CounterSteer = 0.55f, Abs = true, ForceHeight = 0.4f, SlideDamping = 4f,
            DriftThrottle = 0.6f, Torque = 1.1f, SelfRighting = true, SlipLimit = 38f, SlipLimitGain = 5f,
        },
        BehaviorType.Fun => Base with
        {
            Grip = 1.3f, FrontFalloff = 0.95f, RearFalloff = 0.97f, CounterSteer = 0.3f, Stability = 7f, SlipLimit = 8f,
            TractionControl = 1.4f, Abs = true, ForceHeight = 0.65f, Downforce = 1.6f, Torque = 1.15f, SteerSpeed = 1.7f,
            SelfRighting = true,
        },
        BehaviorType.Custom => Base with
        {
            CounterSteer = own.CounterSteer, Stability = own.Stability, SlipLimit = 14f, TractionControl = own.TractionControl,
            Abs = own.Abs, ForceHeight = 0.25f,
        },
        _ => Base with
        {
            CounterSteer = 0.08f, Stability = 2.5f, SlipLimit = 14f, TractionControl = 1.6f, Abs = true, ForceHeight = 0.25f,
        },
    };

    private static BehaviorProfile Base => new()
    {
        Grip = 1f, FrontLateral = 1f, RearLateral = 1f, FrontFalloff = float.NaN, RearFalloff = float.NaN, RearPeakAngle = 1f,
        SteerLock = 1f, SteerSpeed = 1f, Downforce = 1f, Torque = 1f, SlipLimit = 90f,
    };
}
