namespace Tarmac.Engine.Input;

/// <summary>
/// A named button of the game ("Submit", "Pause", "r"): held while any of its keys or gamepad buttons is held.
/// </summary>
/// <param name="Name">The name game code asks for; matched without regard to case.</param>
/// <param name="Keys">Keyboard keys that press it.</param>
/// <param name="GamepadButtons">Gamepad buttons (on any pad) that press it.</param>
public sealed record InputButton(string Name, Key[] Keys, GamepadButton[] GamepadButtons)
{
    /// <summary>Share of a stick's travel in a direction of <see cref="GamepadAxes"/> that presses the button.</summary>
    public const float AxisThreshold = 0.5f;

    /// <summary>Stick or trigger directions that press it when pushed past <see cref="AxisThreshold"/>.</summary>
    public GamepadAxisDirection[] GamepadAxes { get; init; } = Array.Empty<GamepadAxisDirection>();

    /// <summary>A button pressed by keys only.</summary>
    public InputButton(string name, params Key[] keys)
        : this(name, keys, Array.Empty<GamepadButton>())
    {
    }
}
