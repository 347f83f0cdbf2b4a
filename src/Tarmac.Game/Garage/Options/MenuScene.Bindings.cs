/*
 * Builds the page on which driving and menu actions get their keys and gamepad buttons.
 * BuildBindings adds a RebindPanel to the page and calls Column twice, once per group of actions.
 * Column makes one button per action and slot, and files its label in the panel's slotLabels under
 * the same index the button passes to Capture, so panel and buttons agree on which binding is
 * meant.
 */
namespace Tarmac.Game.Garage;

// The keys and buttons screen: the driving actions on the left, the menu actions on the right, each with two key
// slots and two gamepad slots.
public static partial class MenuScene
{
    /// <summary>
    /// Indexed by slot: 0 and 1 are keys, 2 and 3 gamepad. It needs at least
    /// ControlBindings.SlotCount entries, or Column reads past its end.
    /// </summary>
    private static readonly string[] SlotHeadings = { "KEY", "KEY", "PAD", "PAD" };

    private const float BindingRow = 38f;

    private static GameObject BuildBindings(MenuBuild build, GameObject panel, OptionsPages pages)
    {
        var theme = build.Theme;
        var page = Page(panel, "BindingsScreen", "KEYS AND BUTTONS", theme);
        var rebind = page.AddComponent<RebindPanel>();
        // One flat array for both columns, sized for every action, so entries of actions outside
        // the two ranges below stay null.
        rebind.slotLabels = new Tarmac.Engine.UI.Text?[ControlBindings.ActionCount * ControlBindings.SlotCount];
        Column(build, page, rebind, "DRIVING", ControlAction.SteerLeft, ControlAction.Pause, 28f, pages);
        Column(build, page, rebind, "MENUS", ControlAction.MenuUp, ControlAction.Back, 620f, pages);
        rebind.message = Label(page, "Message", "", theme.FontBody, TextAnchor.LowerLeft, new Vector2(28, -26), new Vector2(820, 44), theme, color: theme.TextMuted);
        rebind.message.Wrap = true;
        var reset = Btn(page, "ResetBindings", "RESET TO DEFAULTS", TextAnchor.LowerRight, new Vector2(-28, -22), new Vector2(260, 48), theme);
        reset.OnClick.Add(rebind, nameof(RebindPanel.ResetToDefaults));
        return page;
    }

    /// <summary>
    /// Takes its actions as an inclusive range of enum values, so the order of ControlAction
    /// decides which rows appear in which column.
    /// </summary>
    private static void Column(MenuBuild build, GameObject page, RebindPanel rebind, string heading, ControlAction first, ControlAction last, float x, OptionsPages pages)
    {
        var theme = build.Theme;
        const float slotWidth = 96f, labelWidth = 136f;
        Caption(page, heading, new Vector2(x, 70), labelWidth, theme);
        // The slot number in the object name tells the repeated headings apart, as in "DRIVING
        // KEY0" and "DRIVING KEY1".
        for (int slot = 0; slot < ControlBindings.SlotCount; slot++)
            Label(page, heading + " " + SlotHeadings[slot] + slot, SlotHeadings[slot], theme.FontCaption, TextAnchor.UpperLeft,
                new Vector2(x + labelWidth + slot * (slotWidth + 6), 70), new Vector2(slotWidth, 18), theme, bold: true, align: TextAnchor.MiddleCenter, color: theme.TextMuted);
        for (var action = first; action <= last; action++)
        {
            // The third row starts at 94 + 2 x 38 = 170; buttons are 34 tall, which leaves 4 units
            // between rows.
            float y = 94 + (action - first) * BindingRow;
            Label(page, action + " Name", ControlBindings.Title(action), theme.FontBody, TextAnchor.UpperLeft, new Vector2(x, y + 6), new Vector2(labelWidth - 8, 24), theme);
            for (int slot = 0; slot < ControlBindings.SlotCount; slot++)
            {
                // With four slots, action 3 in slot 2 gives 3 x 4 + 2 = 14.
                int index = (int)action * ControlBindings.SlotCount + slot;
                var button = Btn(page, $"{action} {slot}", "—", TextAnchor.UpperLeft, new Vector2(x + labelWidth + slot * (slotWidth + 6), y), new Vector2(slotWidth, 34), theme);
                // The options panel is built inactive, so inactive objects must be included for
                // the label to be found.
                var label = button.GetComponentInChildren<Tarmac.Engine.UI.Text>(includeInactive: true)!;
                label.FontSize = theme.FontCaption;
                button.OnClick.Add(rebind, nameof(RebindPanel.Capture), index);
                rebind.slotLabels[index] = label;
                // Only the driving column may set this; without the last test the menu column,
                // built second, would overwrite it.
                if (action == first && slot == 0 && first == ControlAction.SteerLeft)
                    pages.bindingsFirst = button;
            }
        }
    }
}
