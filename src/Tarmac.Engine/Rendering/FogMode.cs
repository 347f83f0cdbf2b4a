namespace Tarmac.Engine.Rendering;

/// <summary>How distance fog thickens.</summary>
public enum FogMode
{
    Off = 0,

    /// <summary>From none at the start distance to full at the end distance.</summary>
    Linear = 1,

    /// <summary>1 − e^(−density × distance).</summary>
    Exponential = 2,

    /// <summary>1 − e^(−(density × distance)²).</summary>
    ExponentialSquared = 3,
}
