using System.Numerics;
using Tarmac.Engine.Input;

namespace Tarmac.Engine.UI;

/// <summary>
/// Immediate-mode drawing for debug overlays and small tools, called from <see cref="Component.OnImmediateGui"/>:
/// each call draws this frame only, in window pixels, in the theme's look. The calls of every pass are recorded,
/// headless too, so tests can read what was drawn (<see cref="UiSystem.ImmediateCommands"/>). Outside the pass the
/// calls do nothing.
/// </summary>
/// <example>
/// <code>
/// protected internal override void OnImmediateGui()
/// {
///     Gui.Box(new UiRect(40, 40, 200, 100), "");
///     Gui.Label(new UiRect(50, 50, 400, 100), "Time 0-100 : " + Math.Round(time, 1) + " s");
///     if (Gui.Button(new UiRect(50, 150, 120, 32), "Reset")) time = 0;
/// }
/// </code>
/// </example>
public static class Gui
{
    // One pass runs at a time per thread; parallel test hosts each run on their own thread.
    [ThreadStatic] private static UiSystem? _system;
    [ThreadStatic] private static InputSystem? _input;

    /// <summary>True inside an immediate-mode pass.</summary>
    public static bool InPass => _system != null;

    /// <summary>A panel with a title at its top.</summary>
    public static void Box(UiRect rect, string? text) => Record(GuiCommandKind.Box, rect, text, false, false, false);

    /// <summary>A text at the top-left of the rectangle, wrapped at its width.</summary>
    public static void Label(UiRect rect, string? text) => Record(GuiCommandKind.Label, rect, text, false, false, false);

    /// <summary>A push button; true in the frame it was clicked (pressed and released over it).</summary>
    public static bool Button(UiRect rect, string? text)
    {
        if (_system == null || _input == null)
            return false;
        var mouse = _input.MousePosition;
        bool over = rect.Contains(mouse);
        bool pressedHere = rect.Contains(_system.PressOrigin);
        bool held = over && pressedHere && _input.GetMouseButton(MouseButton.Left);
        bool clicked = over && pressedHere && _input.GetMouseButtonUp(MouseButton.Left);
        Record(GuiCommandKind.Button, rect, text, over, held, clicked);
        return clicked;
    }

    public static void Box(float x, float y, float width, float height, string? text) => Box(new UiRect(x, y, width, height), text);

    public static void Label(float x, float y, float width, float height, string? text) => Label(new UiRect(x, y, width, height), text);

    public static bool Button(float x, float y, float width, float height, string? text) => Button(new UiRect(x, y, width, height), text);

    internal static void Begin(UiSystem system, InputSystem input)
    {
        _system = system;
        _input = input;
    }

    internal static void End()
    {
        _system = null;
        _input = null;
    }

    private static void Record(GuiCommandKind kind, UiRect rect, string? text, bool hovered, bool pressed, bool clicked) =>
        _system?.RecordImmediate(new GuiCommand(kind, rect, text ?? "", hovered, pressed, clicked));

    internal static Vector2 MousePosition => _input?.MousePosition ?? Vector2.Zero;
}
