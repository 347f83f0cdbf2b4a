/*
 * Moves focus by keys and gamepad and submits the focused control. ProcessNavigation runs after
 * the pointer step of the frame and handles Tab, then the held direction with its repeats, then
 * submit, so a submit acts on focus already moved in that frame. A direction is offered to the
 * control's own OnMove first and goes to FindNeighbour only when that returns false. When no
 * usable control has focus, DefaultSelection supplies one. Tab order is rebuilt from the sorted
 * canvases on each request, so it follows changes in the scene.
 */
using System.Numerics;
using Tarmac.Engine.Input;

namespace Tarmac.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>Real seconds a direction must be held before it repeats, and between repeats.</summary>
    private const float RepeatDelay = 0.4f;
    private const float RepeatInterval = 0.1f;

    /// <summary>
    /// Scratch list, valid only until the next BuildTabOrder call.
    /// </summary>
    private readonly List<Selectable> _tabOrder = new();
    private MoveDirection? _heldDirection;
    /// <summary>
    /// Real time at which the held direction moves focus again.
    /// </summary>
    private float _nextRepeat;
    /// <summary>
    /// The control showing the pressed look because of the submit button, remembered apart from the
    /// focus so the look is removed even if focus has moved on.
    /// </summary>
    private Selectable? _submitTarget;

    /// <summary>The next (or previous) control in Tab order: canvases in draw order, objects in hierarchy order.</summary>
    public Selectable? TabNeighbour(Selectable? from, bool backwards = false)
    {
        BuildTabOrder();
        if (_tabOrder.Count == 0)
            return null;
        int index = from == null ? -1 : _tabOrder.IndexOf(from);
        // With no starting control, or one missing from the order, Tab enters at the first control
        // and backwards Tab at the last.
        if (index < 0)
            return backwards ? _tabOrder[^1] : _tabOrder[0];
        // Adding the count before the remainder keeps the index from going negative: with 3
        // controls, backwards from 0 gives (0 - 1 + 3) % 3 = 2.
        int next = backwards ? (index - 1 + _tabOrder.Count) % _tabOrder.Count : (index + 1) % _tabOrder.Count;
        return _tabOrder[next];
    }

    /// <summary>Where focus goes from a control in a direction (explicit neighbours or the nearest by geometry), or null.</summary>
    public Selectable? FindNeighbour(Selectable from, MoveDirection direction)
    {
        // Horizontal and vertical modes refuse moves across their axis; moves along it leave the
        // switch and use the geometric search.
        switch (from.Navigation)
        {
            case NavigationMode.None:
                return null;
            case NavigationMode.Horizontal when direction is MoveDirection.Up or MoveDirection.Down:
            case NavigationMode.Vertical when direction is MoveDirection.Left or MoveDirection.Right:
                return null;
            case NavigationMode.Explicit:
                // Explicit mode does not fall back to geometry: a missing link means no move. The
                // hop limit ends the walk when disabled controls link to each other in a circle.
                var next = Explicit(from, direction);
                // A disabled neighbour is passed over to its own neighbour in the same direction.
                for (int hops = 0; next != null && !IsNavigable(next) && hops < 16; hops++)
                    next = Explicit(next, direction);
                return next != null && IsNavigable(next) ? next : null;
        }

        var fromRect = ScreenRect(from);
        var dir = direction switch
        {
            MoveDirection.Left => new Vector2(-1, 0),
            MoveDirection.Right => new Vector2(1, 0),
            MoveDirection.Up => new Vector2(0, -1),
            _ => new Vector2(0, 1),
        };
        // Distances are measured from the middle of the edge that faces the direction. For a
        // control at (100, 100) sized 80 x 20, moving right starts at (180, 110).
        var origin = fromRect.Center + dir * fromRect.Size * 0.5f;
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        // Controls of other canvases take part too, which is why rectangles are compared in window
        // pixels. _host must be set by now.
        foreach (var candidate in _host!.UiSelectables)
        {
            if (candidate == from || !IsNavigable(candidate))
                continue;
            var offset = ScreenRect(candidate).Center - origin;
            float along = Vector2.Dot(dir, offset);
            // Skips controls whose centre is behind or level with that edge. It also rules out a
            // zero offset, which would divide by zero below.
            if (along <= 0f)
                continue;
            // Favour controls straight ahead and near: the cosine to the direction over the distance.
            float score = along / offset.LengthSquared();
            // A control 100 straight ahead scores 100 / 10000 = 0.01; one at (60, 60) scores 60 /
            // 7200 = 0.0083 and loses although it is nearer. On a tie the earlier candidate stays.
            if (score > bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        return best;
    }

    /// <summary>True when keys and the gamepad may focus the control.</summary>
    public bool IsNavigable(Selectable selectable)
    {
        if (!selectable.IsInteractable || selectable.IsDestroyed)
            return false;
        // A control without a canvas cannot take key focus, nor can one whose canvas is disabled
        // or has navigation turned off.
        var canvas = CanvasOf(selectable);
        return canvas != null && canvas.AllowNavigation && canvas.IsActiveAndEnabled;
    }

    private void ProcessNavigation(InputSystem input, float now)
    {
        if (_host == null)
            return;
        if (input.GetKeyDown(Key.Tab))
        {
            FocusVisible = true;
            var current = Selected;
            var next = TabNeighbour(current != null && IsNavigable(current) ? current : null, input.ShiftHeld);
            // The cue sounds only when focus really moved; with a single control Tab comes back to
            // it silently.
            if (next != null && next != current && Select(next))
                Cue(UiSound.Move, next);
        }

        var direction = ReadDirection(input);
        if (direction == null)
        {
            // Forgetting the direction on release makes the next press move at once.
            _heldDirection = null;
        }
        else if (direction != _heldDirection)
        {
            // A new direction moves immediately and then waits: held from 2.0 s, it moves at 2.0,
            // at 2.4 and then about every 0.1 s. The next time is counted from now, so a slow
            // frame gives one move, not a burst.
            _heldDirection = direction;
            _nextRepeat = now + RepeatDelay;
            Move(direction.Value);
        }
        else if (now >= _nextRepeat)
        {
            _nextRepeat = now + RepeatInterval;
            Move(direction.Value);
        }

        ProcessSubmit(input);
    }

    private void ProcessSubmit(InputSystem input)
    {
        bool down = input.GetButtonDown(InputSystem.SubmitButton);
        bool held = input.GetButton(InputSystem.SubmitButton);
        // Runs before the early return below, because the release comes on frames without a new
        // press.
        if (_submitTarget != null && (!held || _submitTarget.IsDestroyed))
        {
            _submitTarget.IsPressed = false;
            _submitTarget = null;
        }
        if (!down)
            return;
        var selected = Selected;
        if (selected == null || !IsNavigable(selected))
        {
            // The first press with nothing focused only shows where focus is.
            var first = DefaultSelection(_host!);
            if (first != null)
            {
                FocusVisible = true;
                Select(first);
            }
            return;
        }
        FocusVisible = true;
        // A tap that is down but no longer held still submits, without the pressed look.
        if (held)
        {
            _submitTarget = selected;
            selected.IsPressed = true;
        }
        // Submit acts on the press, whereas a mouse click acts on the release.
        selected.OnSubmit();
    }

    private void Move(MoveDirection direction)
    {
        FocusVisible = true;
        var current = Selected;
        if (current == null || !IsNavigable(current))
        {
            // The first direction key without usable focus only places the focus, with no cue.
            Select(DefaultSelection(_host!));
            return;
        }
        // True means the control used the direction itself, so focus stays.
        if (current.OnMove(direction))
            return;
        var next = FindNeighbour(current, direction);
        if (next != null && Select(next))
            Cue(UiSound.Move, next);
    }

    // The directions are the input's menu buttons, so a player who rebinds them moves the focus with their own keys.
    private static MoveDirection? ReadDirection(InputSystem input)
    {
        // One direction is reported at a time, in this priority. With up and right both held, up
        // wins; letting go of up then counts as a new direction and moves right at once.
        if (input.GetButton(InputSystem.MenuUpButton)) return MoveDirection.Up;
        if (input.GetButton(InputSystem.MenuDownButton)) return MoveDirection.Down;
        if (input.GetButton(InputSystem.MenuLeftButton)) return MoveDirection.Left;
        if (input.GetButton(InputSystem.MenuRightButton)) return MoveDirection.Right;
        return null;
    }

    /// <summary>The control focus goes to when there is none: a canvas's first-selected control (topmost canvas
    /// first), otherwise the first in Tab order.</summary>
    private Selectable? DefaultSelection(GameHost host)
    {
        SortCanvases(host);
        // The list is sorted bottom to top, so going backwards asks the topmost canvas first.
        for (int i = _sortedCanvases.Count - 1; i >= 0; i--)
        {
            var first = _sortedCanvases[i].FirstSelected;
            if (first != null && IsNavigable(first))
                return first;
        }
        return TabNeighbour(null);
    }

    private void BuildTabOrder()
    {
        // Cleared before the host check, so without a host the order is empty and not stale.
        _tabOrder.Clear();
        if (_host == null)
            return;
        SortCanvases(_host);
        foreach (var canvas in _sortedCanvases)
            if (canvas.AllowNavigation)
                CollectTabOrder(canvas.GameObject);
    }

    private void CollectTabOrder(GameObject obj)
    {
        // An inactive object hides its whole subtree. The walk starts at active canvases and only
        // goes down, so ActiveSelf is enough.
        if (!obj.ActiveSelf)
            return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Selectable selectable && selectable.IsInteractable && !selectable.IsDestroyed)
                _tabOrder.Add(selectable);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            CollectTabOrder(children[i].GameObject);
    }

    private static Selectable? Explicit(Selectable from, MoveDirection direction) => direction switch
    {
        MoveDirection.Up => from.SelectOnUp,
        MoveDirection.Down => from.SelectOnDown,
        MoveDirection.Left => from.SelectOnLeft,
        _ => from.SelectOnRight,
    };

    /// <summary>
    /// Converts the laid-out rectangle from canvas units to window pixels: at scale 1.5, (10, 20,
    /// 100, 40) becomes (15, 30, 150, 60). A control without a RectTransform yields an empty
    /// rectangle at the origin.
    /// </summary>
    private static UiRect ScreenRect(Selectable selectable)
    {
        var rect = selectable.GetComponent<RectTransform>();
        if (rect == null)
            return default;
        var canvas = rect.Canvas;
        var bounds = rect.CanvasRect;
        float scale = canvas?.Scale ?? 1f;
        return new UiRect(bounds.X * scale, bounds.Y * scale, bounds.Width * scale, bounds.Height * scale);
    }
}
