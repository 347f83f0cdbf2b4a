/*
 * Polls the keyboard each frame for the replay list, and splits on renaming: below 0 only the keys
 * that leave the list are read, otherwise keys edit typedName until Enter or Escape ends the
 * rename.
 */
namespace Tarmac.Game.Replays;

// Typing a replay's new name: letters (capital with Shift), digits, space, '-' and '_'; Backspace, Enter, Escape.
public sealed partial class ReplayList
{
    protected override void OnFrame()
    {
        var input = Host.Input;
        if (renaming < 0)
        {
            if (input.GetKeyDown(Key.Escape) || input.GetGamepadButtonDown(GamepadButton.B))
                Back();
            return;
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
        {
            FinishRename();
            return;
        }
        if (input.GetKeyDown(Key.Escape))
        {
            // Cleared before ShowRows, because the rows read renaming to choose between the typed
            // name and the entry's title.
            renaming = -1;
            HoldButtons(false);
            ShowRows();
            return;
        }
        string before = typedName;
        if (input.GetKeyDown(Key.Backspace) && typedName.Length > 0)
            typedName = typedName[..^1];
        bool shift = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
        // Counts on A to Z being consecutive in Key: C with Shift held gives 'A' + 2 = 'C'.
        for (var key = Key.A; key <= Key.Z; key++)
            if (input.GetKeyDown(key))
                Type((char)((shift ? 'A' : 'a') + (key - Key.A)));
        for (var key = Key.Zero; key <= Key.Nine; key++)
            if (input.GetKeyDown(key))
                Type((char)('0' + (key - Key.Zero)));
        if (input.GetKeyDown(Key.Space))
            Type(' ');
        if (input.GetKeyDown(Key.Minus))
            Type(shift ? '_' : '-');
        // Strings are immutable, so an edit leaves a different object in typedName; an unchanged
        // reference means the rows need no repaint.
        if (!ReferenceEquals(before, typedName))
            ShowRows();
    }

    /// <summary>Adds a character to the name being typed (up to <see cref="MostNameLength"/>).</summary>
    public void Type(char c)
    {
        if (renaming >= 0 && typedName.Length < MostNameLength && !char.IsControl(c))
            typedName += c;
    }
}
