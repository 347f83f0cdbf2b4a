namespace Tarmac.Engine.UI;

/// <summary>One of nine places in a box: text alignment, and anchor-and-pivot presets of <see cref="RectTransform.Place"/>.</summary>
public enum TextAnchor
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleCenter = 4,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
}
