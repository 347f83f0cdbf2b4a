namespace Tarmac.Engine.Rendering;

/// <summary>Which point of a <see cref="WorldText"/> line sits at its object's position.</summary>
public enum WorldTextAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
