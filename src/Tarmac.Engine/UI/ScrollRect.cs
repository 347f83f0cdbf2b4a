using System.Numerics;

namespace Tarmac.Engine.UI;

/// <summary>
/// A viewport over content taller (or wider) than itself: children are clipped to the object's rectangle and shifted
/// by <see cref="ScrollOffset"/>. The mouse wheel scrolls it while the pointer is over it, and moving focus to a
/// control inside brings that control into view. Put the list under one child (the content), typically with a
/// <see cref="LayoutGroup"/> that fits its content.
/// </summary>
public sealed class ScrollRect : Component
{
    private Vector2 _offset;

    /// <summary>The object holding the list; its size decides how far the view scrolls.</summary>
    public RectTransform? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 48f;

    /// <summary>How far the content is scrolled (canvas units, 0 at the start), kept within the content.</summary>
    public Vector2 ScrollOffset
    {
        get => _offset;
        set => _offset = new Vector2(float.IsFinite(value.X) ? value.X : 0f, float.IsFinite(value.Y) ? value.Y : 0f);
    }

    /// <summary>The furthest the content can scroll, from the last layout.</summary>
    public Vector2 MaxOffset { get; private set; }

    /// <summary>Scroll by wheel notches (positive scrolls back towards the start).</summary>
    public void Scroll(float notches)
    {
        var delta = new Vector2(Horizontal && !Vertical ? notches : 0f, Vertical ? notches : 0f) * -ScrollSensitivity;
        ScrollOffset = Clamp(_offset + delta);
    }

    /// <summary>Scroll just enough for a rectangle to be inside the view (both as they are on the canvas now).</summary>
    public void Reveal(UiRect target, UiRect view)
    {
        var offset = _offset;
        if (Vertical)
        {
            if (target.Top < view.Top)
                offset.Y -= view.Top - target.Top;
            else if (target.Bottom > view.Bottom)
                offset.Y += Math.Min(target.Bottom - view.Bottom, target.Top - view.Top);
        }
        if (Horizontal)
        {
            if (target.Left < view.Left)
                offset.X -= view.Left - target.Left;
            else if (target.Right > view.Right)
                offset.X += Math.Min(target.Right - view.Right, target.Left - view.Left);
        }
        ScrollOffset = Clamp(offset);
    }

    /// <summary>Update the scroll limits from the content's laid-out size and the view's.</summary>
    internal void UpdateLimits(UiRect view)
    {
        if (Content == null)
        {
            MaxOffset = Vector2.Zero;
            _offset = Vector2.Zero;
            return;
        }
        var content = Content.Rect;
        MaxOffset = new Vector2(Horizontal ? Math.Max(0f, content.Right - view.Right) : 0f, Vertical ? Math.Max(0f, content.Bottom - view.Bottom) : 0f);
        _offset = Clamp(_offset);
    }

    private Vector2 Clamp(Vector2 offset) => new(Math.Clamp(offset.X, 0f, MaxOffset.X), Math.Clamp(offset.Y, 0f, MaxOffset.Y));
}
