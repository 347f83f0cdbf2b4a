using System.Globalization;

namespace Tarmac.Game.Settings;

/// <summary>
/// One input bound to an action: a key, a gamepad button, or one way of a stick or trigger. Stored as
/// "Key:W", "Pad:A" or "Axis:LeftStickX-" / "Axis:RightTrigger+".
/// </summary>
public readonly record struct ControlInput
{
    // Made only through the Of factories, so a kind always comes with its one input.
    public ControlInputKind Kind { get; private init; }

    public Key Key { get; private init; }

    public GamepadButton Button { get; private init; }

    public GamepadAxisDirection Axis { get; private init; }

    /// <summary>True for a gamepad button or axis, false for a key.</summary>
    public bool IsPad => Kind != ControlInputKind.Key;

    public static ControlInput Of(Key key) => new() { Kind = ControlInputKind.Key, Key = key };

    public static ControlInput Of(GamepadButton button) => new() { Kind = ControlInputKind.PadButton, Key = Key.None, Button = button };

    public static ControlInput Of(GamepadAxis axis, bool negative = false) =>
        new() { Kind = ControlInputKind.PadAxis, Key = Key.None, Axis = new GamepadAxisDirection(axis, negative) };

    /// <summary>The stored form.</summary>
    public override string ToString() => Kind switch
    {
        ControlInputKind.Key => "Key:" + Key,
        ControlInputKind.PadButton => "Pad:" + Button,
        _ => "Axis:" + Axis.Axis + (Axis.Negative ? "-" : "+"),
    };

    /// <summary>Reads the stored form; false for anything else.</summary>
    public static bool TryParse(string text, out ControlInput input)
    {
        input = default;
        int colon = text.IndexOf(':');
        if (colon <= 0)
            return false;
        string kind = text[..colon], name = text[(colon + 1)..];
        switch (kind)
        {
            case "Key" when Enum.TryParse<Key>(name, out var key) && Enum.IsDefined(key) && key != Key.None && !IsNumber(name):
                input = Of(key);
                return true;
            case "Pad" when Enum.TryParse<GamepadButton>(name, out var button) && Enum.IsDefined(button) && !IsNumber(name):
                input = Of(button);
                return true;
            case "Axis" when name.Length > 1 && name[^1] is '+' or '-'
                && Enum.TryParse<GamepadAxis>(name[..^1], out var axis) && Enum.IsDefined(axis) && !IsNumber(name[..^1]):
                input = Of(axis, name[^1] == '-');
                return true;
        }
        return false;
    }

    /// <summary>What the rebinding screen shows: "W", "UP", "LEFT SHIFT", "PAD A", "L STICK LEFT", "R TRIGGER".</summary>
    public string Label => Kind switch
    {
        ControlInputKind.Key => Spaced(Key.ToString()),
        ControlInputKind.PadButton => Button switch
        {
            GamepadButton.DPadUp or GamepadButton.DPadDown or GamepadButton.DPadLeft or GamepadButton.DPadRight => "D-PAD " + Spaced(Button.ToString()[4..]),
            _ => "PAD " + Spaced(Button.ToString()),
        },
        _ => AxisLabel(Axis),
    };

    private static string AxisLabel(GamepadAxisDirection direction) => direction.Axis switch
    {
        GamepadAxis.LeftTrigger => "L TRIGGER",
        GamepadAxis.RightTrigger => "R TRIGGER",
        GamepadAxis.LeftStickX => direction.Negative ? "L STICK LEFT" : "L STICK RIGHT",
        GamepadAxis.LeftStickY => direction.Negative ? "L STICK DOWN" : "L STICK UP",
        GamepadAxis.RightStickX => direction.Negative ? "R STICK LEFT" : "R STICK RIGHT",
        _ => direction.Negative ? "R STICK DOWN" : "R STICK UP",
    };

    // "LeftShift" -> "LEFT SHIFT", "F11" -> "F11".
    private static string Spaced(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
                text.Append(' ');
            text.Append(char.ToUpperInvariant(name[i]));
        }
        return text.ToString();
    }

    private static bool IsNumber(string text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
}
