namespace Tarmac.Engine.Audio;

/// <summary>How a 3D source fades with its distance from the listener target.</summary>
public enum AudioRolloffMode
{
    /// <summary>Full volume up to the minimum distance, then minimum ÷ distance, held at its value at the maximum distance.</summary>
    Logarithmic = 0,

    /// <summary>Full volume up to the minimum distance, falling in a straight line to silence at the maximum distance.</summary>
    Linear = 1,
}
