/*
 * Records the immediate-mode calls of a frame in a list, then turns that list into draw commands
 * laid over the canvases. RunImmediatePass is reached from OnRender or DrawOverlay, whichever
 * comes first; the _guiRanThisFrame flag they share stops a second pass until OnFrameEnd clears
 * it. The calls arrive through RecordImmediate between Gui.Begin and Gui.End. DrawOverlay makes
 * sure the pass has run before it calls AppendImmediateCommands, which only replays what was
 * recorded.
 */
using Tarmac.Engine.Input;
using Tarmac.Engine.Text;

namespace Tarmac.Engine.UI;

public sealed partial class UiSystem
{
    private const float ImmediateFontSize = 16f;
    private const float ImmediatePadding = 6f;

    private readonly List<GuiCommand> _immediate = new();
    private readonly List<TextLine> _immediateLines = new();

    /// <summary>The immediate-mode calls of the last pass, in call order.</summary>
    public IReadOnlyList<GuiCommand> ImmediateCommands => _immediate;

    /// <summary>Frame of the last immediate-mode pass.</summary>
    public long ImmediateFrame { get; private set; } = -1;

    internal void RecordImmediate(GuiCommand command) => _immediate.Add(command);

    private void RunImmediatePass(GameHost host)
    {
        // Set before the pass runs, so a pass that throws is not started again in the same frame.
        _guiRanThisFrame = true;
        _immediate.Clear();
        ImmediateFrame = host.Time.FrameCount;
        Gui.Begin(this, host.Input);
        // The finally block closes the Gui session even when a callback throws.
        try
        {
            host.RunImmediateGuiPass();
        }
        finally
        {
            Gui.End();
        }
    }

    /// <summary>Turn the recorded calls into draw commands in window pixels, over the canvases.</summary>
    private void AppendImmediateCommands(UiDrawList list)
    {
        var theme = Theme;
        // Recorded rectangles are already window pixels, hence the identity matrix, a scale of 1
        // and no clip.
        var context = new UiDrawContext(System.Numerics.Matrix3x2.Identity, 1f, theme, Metrics, default, false);
        foreach (var command in _immediate)
        {
            var rect = command.Rect;
            switch (command.Kind)
            {
                case GuiCommandKind.Box:
                {
                    ref var panel = ref list.Add(UiDrawKind.Rect, rect, context, theme.Panel, null);
                    // The radius is capped at half the shorter side: a 100 x 8 box gets 4, not 6.
                    panel.Radius = Math.Min(6f, Math.Min(rect.Width, rect.Height) * 0.5f);
                    // The outline sits one pixel inside the panel, and its radius shrinks by the
                    // same pixel so both curves share a centre.
                    ref var border = ref list.Add(UiDrawKind.Outline, rect.Inflate(-1f), context, theme.PanelBorder, null);
                    border.Thickness = 1f;
                    border.Radius = Math.Max(0f, panel.Radius - 1f);
                    AddImmediateText(list, context, command.Text, rect.Inflate(-ImmediatePadding), 0.5f, 0f, theme.TextPrimary);
                    break;
                }
                case GuiCommandKind.Label:
                    AddImmediateText(list, context, command.Text, rect, 0f, 0f, theme.TextPrimary);
                    break;
                case GuiCommandKind.Button:
                {
                    // Pressed wins over hovered when both are set.
                    var tint = command.Pressed ? theme.Tints.Pressed : command.Hovered ? theme.Tints.Highlighted : theme.Tints.Normal;
                    var face = Theme.Multiply(theme.PanelRaised, tint);
                    float radius = Math.Min(6f, Math.Min(rect.Width, rect.Height) * 0.5f);
                    // A tint may push a channel above 1, so red, green and blue are capped; alpha
                    // is kept as multiplied.
                    ref var button = ref list.Add(UiDrawKind.Rect, rect, context, face with { R = Math.Min(1, face.R), G = Math.Min(1, face.G), B = Math.Min(1, face.B) }, null);
                    button.Radius = radius;
                    ref var edge = ref list.Add(UiDrawKind.Outline, rect.Inflate(-1f), context, new Color(1f, 1f, 1f, command.Hovered ? 0.3f : 0.16f), null);
                    edge.Thickness = 1f;
                    edge.Radius = Math.Max(0f, radius - 1f);
                    AddImmediateText(list, context, command.Text, rect.Inflate(-ImmediatePadding), 0.5f, 0.5f, theme.TextPrimary);
                    break;
                }
            }
        }
    }

    private void AddImmediateText(UiDrawList list, in UiDrawContext context, string text, UiRect rect, float horizontal, float vertical, Color color)
    {
        if (text.Length == 0)
            return;
        TextLayout.BreakLines(text, ImmediateFontSize, rect.Width, true, FontStyle.Regular, false, Metrics, _immediateLines);
        float lineBox = ImmediateFontSize * Metrics.LineHeight;
        // With one line in a 40-high rectangle, vertical 0.5 and a line box of 20, the text starts
        // at 10 + 2 = 12 below the top. The second term centres the 16-pixel glyph height in its
        // line box. Too many lines make the first term negative, so centred text spills out at
        // both ends.
        float y = rect.Y + (rect.Height - _immediateLines.Count * lineBox) * vertical + (lineBox - ImmediateFontSize) * 0.5f;
        foreach (var line in _immediateLines)
        {
            if (line.Length > 0)
            {
                float x = rect.X + (rect.Width - line.Width) * horizontal;
                ref var command = ref list.Add(UiDrawKind.Text, new UiRect(x, y, line.Width, ImmediateFontSize), context, color, null);
                // The command carries the whole string and a range into it, so no substring is
                // made per line.
                command.Text = text;
                command.TextStart = line.Start;
                command.TextLength = line.Length;
                command.FontSize = ImmediateFontSize;
            }
            // Blank lines draw nothing but still take up their height.
            y += lineBox;
        }
    }
}
