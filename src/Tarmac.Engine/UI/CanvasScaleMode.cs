namespace Tarmac.Engine.UI;

/// <summary>How a <see cref="Canvas"/> maps its units to window pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the window size.</summary>
    ConstantPixelSize = 0,
    /// <summary>The reference resolution is scaled to the window, blending width and height by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize = 1,
}
