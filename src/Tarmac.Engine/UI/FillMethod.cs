namespace Tarmac.Engine.UI;

/// <summary>How an <see cref="Image"/> shows a part of itself by <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>The whole image.</summary>
    None = 0,
    /// <summary>A bar from the left (origin 0) or right (origin 1).</summary>
    Horizontal = 1,
    /// <summary>A bar from the bottom (origin 0) or top (origin 1).</summary>
    Vertical = 2,
    /// <summary>A sweep around the centre starting at the bottom (origin 0), right (1), top (2) or left (3).</summary>
    Radial360 = 3,
}
