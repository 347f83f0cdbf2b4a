/*
 * Turns mouse state into hover, press, drag, click and wheel scrolling, using the pick list built
 * just before it in the same frame. ProcessPointer finds the topmost graphic and the control that
 * owns it, then updates hover, handles press or drag, and finally release and wheel. The control
 * that took the press stays in _pressed until release or scene unload, so drags reach it even
 * outside its bounds.
 */
using System.Numerics;
using Tarmac.Engine.Input;

namespace Tarmac.Engine.UI;

public sealed partial class UiSystem
{
    private Selectable? _pressed;
    /// <summary>
    /// NaN until the first press, so no distance check against it can succeed.
    /// </summary>
    private Vector2 _pressOrigin = new(float.NaN, float.NaN);

    /// <summary>Where the left mouse button last went down, in window pixels.</summary>
    internal Vector2 PressOrigin => _pressOrigin;

    private void ProcessPointer(InputSystem input)
    {
        var mouse = input.MousePosition;
        var graphic = PickGraphic(mouse);
        var over = graphic?.GetComponentInParent<Selectable>();
        // A disabled control gets no hover or press, yet its graphic still covers what lies behind
        // it and still passes on the wheel.
        if (over != null && !over.IsInteractable)
            over = null;

        if (Hovered != over)
        {
            if (Hovered != null)
                Hovered.IsHovered = false;
            Hovered = over;
            if (over != null)
            {
                over.IsHovered = true;
                Cue(UiSound.Move, over);
            }
        }
        // The limit is a squared length: only a move of more than 2 pixels in a frame hides the
        // focus outline, so slight jitter does not.
        if (input.MouseDelta.LengthSquared() > 4f)
            FocusVisible = false;

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            _pressOrigin = mouse;
            FocusVisible = false;
            _pressed = over;
            if (over != null)
            {
                over.IsPressed = true;
                Select(over);
                over.OnPointerDown(ToCanvas(over, mouse));
            }
            else
            {
                Select(null);
            }
        }
        else if (_pressed != null && input.GetMouseButton(MouseButton.Left))
        {
            // The pressed look goes when the pointer leaves the control and returns with it;
            // dragging continues either way.
            _pressed.IsPressed = over == _pressed;
            if (input.MouseDelta != Vector2.Zero)
                _pressed.OnDrag(ToCanvas(_pressed, mouse));
        }

        if (input.GetMouseButtonUp(MouseButton.Left))
        {
            // Cleared before the click handler runs, so the handler sees no press in progress. A
            // click needs the release to be over the control that took the press.
            var released = _pressed;
            _pressed = null;
            if (released != null)
            {
                released.IsPressed = false;
                if (over == released && released.IsInteractable)
                    released.OnPointerClick();
            }
        }

        if (input.MouseWheel != 0f && graphic != null)
            graphic.GetComponentInParent<ScrollRect>()?.Scroll(input.MouseWheel);
    }

    private static Vector2 ToCanvas(Selectable selectable, Vector2 screenPoint)
    {
        var canvas = CanvasOf(selectable);
        return canvas != null ? canvas.ScreenToCanvas(screenPoint) : screenPoint;
    }

    /// <summary>The root canvas a control was laid out under.</summary>
    internal static Canvas? CanvasOf(Selectable selectable)
    {
        var rect = selectable.GetComponent<RectTransform>();
        if (rect?.Canvas != null)
            return rect.Canvas;
        // Without a canvas from layout, climbs to the root and keeps the last canvas found, which
        // is the outermost.
        Canvas? top = null;
        for (var t = selectable.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
                top = canvas;
        return top;
    }

    private static void RevealInScroll(Selectable selectable)
    {
        // The search starts at the parent, so a control that is itself a scroll area is revealed
        // in the one around it. Both rectangles come from an earlier layout; until there is one,
        // nothing scrolls.
        var scroll = selectable.Transform.Parent?.GameObject.GetComponentInParent<ScrollRect>();
        var target = selectable.GetComponent<RectTransform>();
        var view = scroll?.GetComponent<RectTransform>();
        if (scroll == null || target == null || view == null || target.LayoutFrame < 0 || view.LayoutFrame < 0)
            return;
        scroll.Reveal(target.CanvasRect, view.CanvasRect);
    }
}
