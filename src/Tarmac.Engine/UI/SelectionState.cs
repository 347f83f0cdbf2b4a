namespace Tarmac.Engine.UI;

/// <summary>The look a control shows: disabled wins over pressed, pressed over highlighted (hovered), that over selected (focused).</summary>
public enum SelectionState
{
    Normal = 0,
    Highlighted = 1,
    Pressed = 2,
    Selected = 3,
    Disabled = 4,
}
