using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.UI;

/// <summary>What one <see cref="UiDrawCommand"/> draws.</summary>
public enum UiDrawKind
{
    /// <summary>A filled rectangle, corners rounded by the radius.</summary>
    Rect = 0,
    /// <summary>An outline of the given thickness just outside the rectangle.</summary>
    Outline = 1,
    /// <summary>A soft shadow under a rectangle.</summary>
    Shadow = 2,
    /// <summary>A sprite stretched over the rectangle (only the fill part, when filled).</summary>
    Sprite = 3,
    /// <summary>A sweep of the rectangle (coloured or of a sprite) around its centre.</summary>
    Radial = 4,
    /// <summary>One line of text whose top-left is the rectangle's.</summary>
    Text = 5,
}
