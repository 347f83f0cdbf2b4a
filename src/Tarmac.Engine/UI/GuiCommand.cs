namespace Tarmac.Engine.UI;

/// <summary>One immediate-mode call of the last pass: what, where (window pixels) and with which text.</summary>
/// <param name="Kind">Box, label or button.</param>
/// <param name="Rect">The rectangle in window pixels.</param>
/// <param name="Text">The text given (empty for none).</param>
/// <param name="Hovered">The pointer was over it (buttons).</param>
/// <param name="Pressed">The pointer button was held on it (buttons).</param>
/// <param name="Clicked">The call returned true (buttons).</param>
public readonly record struct GuiCommand(GuiCommandKind Kind, UiRect Rect, string Text, bool Hovered, bool Pressed, bool Clicked);
