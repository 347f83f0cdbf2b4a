namespace Tarmac.Engine.Input;

/// <summary>
/// A named button of the game ("Submit", "Pause", "r"): held while any of its keys or gamepad buttons is held.
/// </summary>
/// <param name="Name">The name game code asks for; matched without regard to case.</param>
/// <param name="Keys">Keyboard keys that press it.</param>
/// <param name="GamepadButtons">Gamepad buttons (on any pad) that press it.</param>
public sealed record InputButton(string Name, Key[] Keys, GamepadButton[] GamepadButtons)
{
    /// <summary>A button pressed by keys only.</summary>
    public InputButton(string name, params Key[] keys)
        : this(name, keys, Array.Empty<GamepadButton>())
    {
    }
}
