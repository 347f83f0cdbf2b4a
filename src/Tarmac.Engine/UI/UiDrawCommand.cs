using System.Numerics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Text;

namespace Tarmac.Engine.UI;

/// <summary>
/// One thing to draw in the interface pass, in draw order. The rectangle is in the element's content space (canvas
/// units); <see cref="ToScreen"/> maps it to window pixels (scale, and any rotation of the element or its parents).
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public UiRect Rect;
    public Matrix3x2 ToScreen;
    public Color Color;
    /// <summary>Corner radius in canvas units (rectangles, outlines, shadows).</summary>
    public float Radius;
    /// <summary>Outline thickness, or shadow softness, in canvas units.</summary>
    public float Thickness;
    public Sprite? Sprite;
    /// <summary>Part of the sprite shown, as fractions of the sprite (0,0 top-left).</summary>
    public UiRect Uv;
    public float FillAmount;
    public int FillOrigin;
    public bool Clockwise;
    /// <summary>The whole string; the line drawn is <see cref="TextStart"/> and <see cref="TextLength"/> of it.</summary>
    public string? Text;
    public int TextStart;
    public int TextLength;
    /// <summary>Font size in canvas units.</summary>
    public float FontSize;
    public FontStyle FontStyle;
    public bool TabularDigits;
    /// <summary>Clip rectangle in window pixels, when <see cref="Clipped"/>.</summary>
    public UiRect Clip;
    public bool Clipped;
    /// <summary>The component that asked for the draw (null for focus outlines and the immediate-mode pass).</summary>
    public Component? Source;

    /// <summary>The command's bounds in window pixels.</summary>
    public readonly UiRect ScreenBounds => RectTransform.Bounds(Rect, ToScreen);

    /// <summary>The text line drawn, as a string (allocates; for tests and tools).</summary>
    public readonly string LineText => Text == null ? "" : Text.Substring(TextStart, Math.Min(TextLength, Text.Length - TextStart));
}
