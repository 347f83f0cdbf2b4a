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

    /// <summary>Stick or trigger directions that push the axis towards +1 (after the dead zone).</summary>
    public GamepadAxisDirection[] PositiveGamepadAxes { get; init; } = Array.Empty<GamepadAxisDirection>();

    /// <summary>Stick or trigger directions that push the axis towards −1.</summary>
    public GamepadAxisDirection[] NegativeGamepadAxes { get; init; } = Array.Empty<GamepadAxisDirection>();

    /// <summary>
    /// Response curve of the analog part: the deflection after the dead zone is raised to this power (1 straight,
    /// above 1 finer near the centre). Keys and buttons are not curved.
    /// </summary>
    public float ResponseExponent { get; init; } = 1f;

    /// <summary>Lowest value: −1 for a two-way axis (steering), 0 for a pedal.</summary>
    public float Minimum { get; init; } = -1f;
}
