namespace Tarmac.Vehicles.Handling;

/// <summary>How a car handles: from raw simulation to very forgiving.</summary>
public enum BehaviorType
{
    /// <summary>No driving aids; the tyres and car as described.</summary>
    Simulator = 0,
    /// <summary>Mild stability control, traction control and ABS.</summary>
    Racing = 1,
    /// <summary>Stronger aids, more grip, flatter tyre falloff.</summary>
    SemiArcade = 2,
    /// <summary>Easy, holdable slides: the rear lets go and stays out, counter-steer is helped, throttle holds the angle.</summary>
    Drift = 3,
    /// <summary>Very forgiving and snappy.</summary>
    Fun = 4,
    /// <summary>The description's own aids and grip.</summary>
    Custom = 5,
}
