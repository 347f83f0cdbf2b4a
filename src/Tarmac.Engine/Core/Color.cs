namespace Tarmac.Engine.Core;

/// <summary>
/// A colour as four floats: red, green, blue and alpha, each normally 0..1. Values outside that range
/// are kept as they are; nothing clamps them.
/// </summary>
public readonly record struct Color(float R, float G, float B, float A)
{
    /// <summary>An opaque colour (alpha 1).</summary>
    public Color(float r, float g, float b)
        : this(r, g, b, 1f)
    {
    }

    /// <summary>Opaque white (1, 1, 1, 1).</summary>
    public static Color White => new(1f, 1f, 1f, 1f);

    /// <summary>Opaque black (0, 0, 0, 1).</summary>
    public static Color Black => new(0f, 0f, 0f, 1f);

    /// <summary>Fully transparent black (0, 0, 0, 0).</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);
}
