namespace Tarmac.Engine.Rendering;

/// <summary>A camera's part of its target in normalised units: X and Y from the top-left corner, 0..1.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    /// <summary>The whole target.</summary>
    public static ViewportRect Full => new(0, 0, 1, 1);
}
