namespace Tarmac.Engine.Input;

/// <summary>
/// A named axis of the game ("Steer", "Throttle"): keys and gamepad buttons give full deflection, a gamepad axis gives
/// its own value after the dead zone, and the larger of the two wins. The result lies in <see cref="Minimum"/>..1.
/// </summary>
public sealed record InputAxis
{
    /// <summary>The name game code asks for; matched without regard to case.</summary>
    public required string Name { get; init; }

    /// <summary>Keys that push the axis to +1.</summary>
    public Key[] PositiveKeys { get; init; } = Array.Empty<Key>();

    /// <summary>Keys that push the axis to −1 (or to <see cref="Minimum"/> when that is above −1).</summary>
    public Key[] NegativeKeys { get; init; } = Array.Empty<Key>();

    public GamepadButton[] PositiveButtons { get; init; } = Array.Empty<GamepadButton>();

    public GamepadButton[] NegativeButtons { get; init; } = Array.Empty<GamepadButton>();

    /// <summary>The gamepad axis read, or null for none.</summary>
    public GamepadAxis? GamepadAxis { get; init; }

    /// <summary>Flip the gamepad axis's sign.</summary>
    public bool InvertGamepadAxis { get; init; }

    /// <summary>Lowest value: −1 for a two-way axis (steering), 0 for a pedal.</summary>
    public float Minimum { get; init; } = -1f;
}
