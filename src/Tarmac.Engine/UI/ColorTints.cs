
namespace Tarmac.Engine.UI;

/// <summary>
/// The colour a control multiplies over its face in each state, and how long a change of state takes to fade in
/// (real seconds, so menus fade while the game is paused).
/// </summary>
public readonly record struct ColorTints(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float FadeSeconds)
{
    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
