using System.Numerics;
using Tarmac.Engine.Input;

namespace Tarmac.Engine.UI;

/// <summary>
/// The root of a screen-space interface. Its children are laid out in canvas units over a rectangle whose size is
/// the window's divided by <see cref="Scale"/>: with <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the reference
/// resolution (1280 × 720) is scaled to the window, blending between fitting the width (match 0) and the height
/// (match 1). Canvases draw in <see cref="SortOrder"/>, and inside a canvas in hierarchy order.
/// </summary>
/// <example>
/// <code>
/// var canvas = UiFactory.Canvas(scene, "Menu Canvas");
/// var panel = UiFactory.Panel(canvas.GameObject, "MainMenu");
/// panel.RectTransform!.Stretch(40, 40, 40, 40);
/// </code>
/// </example>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1280f;

    public float ReferenceHeight { get; set; } = 720f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>0 fits the reference width to the window, 1 the height; values between blend (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Canvases with a higher order draw over those with a lower one.</summary>
    public int SortOrder { get; set; }

    /// <summary>Arrow keys, Tab and the gamepad may focus this canvas's controls (a race display turns this off so
    /// steering keys do not move focus); the pointer always works.</summary>
    public bool AllowNavigation { get; set; } = true;

    /// <summary>The control focused first when the player starts navigating with nothing focused.</summary>
    public Selectable? FirstSelected { get; set; }

    /// <summary>Window pixels per canvas unit at the last layout.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The canvas's size in canvas units at the last layout.</summary>
    public Vector2 Size { get; private set; } = new(1280f, 720f);

    public UiRect Rect => new(0f, 0f, Size.X, Size.Y);

    /// <summary>Pixels per canvas unit for a window size.</summary>
    public float ComputeScale(int screenWidth, int screenHeight)
    {
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            return ScaleFactor > 0 && float.IsFinite(ScaleFactor) ? ScaleFactor : 1f;
        if (screenWidth <= 0 || screenHeight <= 0 || ReferenceWidth <= 0 || ReferenceHeight <= 0)
            return 1f;
        float logWidth = MathF.Log2(screenWidth / ReferenceWidth);
        float logHeight = MathF.Log2(screenHeight / ReferenceHeight);
        float match = Math.Clamp(float.IsFinite(MatchWidthOrHeight) ? MatchWidthOrHeight : 0.5f, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    /// <summary>A window point (pixels) in canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / Scale;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * Scale;

    /// <summary>The mouse in canvas units.</summary>
    public Vector2 MousePosition => ScreenToCanvas(Host.Input.MousePosition);

    /// <summary>Lay out every object of this canvas for a window size (the interface system does this each frame).</summary>
    public void UpdateLayout(int screenWidth, int screenHeight) => UiWalker.Layout(this, screenWidth, screenHeight, Host.Time.FrameCount);

    internal void SetSize(float scale, Vector2 size)
    {
        Scale = scale;
        Size = size;
    }

    /// <summary>True when no ancestor carries a canvas (nested canvases draw as part of their parent).</summary>
    internal bool IsRoot => Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null;

    protected internal override void OnEnabled() => Host.UiCanvases.Add(this);

    protected internal override void OnDisabled() => Host.UiCanvases.Remove(this);
}
