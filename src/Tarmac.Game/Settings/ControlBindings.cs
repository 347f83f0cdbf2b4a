namespace Tarmac.Game.Settings;

/// <summary>
/// The keys and gamepad inputs of every driving and menu action, two key slots and two pad slots each, with the
/// stick's dead zone and steering curve, as the player set them. <see cref="ApplyTo"/> hands them to the input
/// system's axes and buttons, which the cars and the interface read. One per host
/// (<c>host.Global&lt;ControlBindings&gt;()</c>); a new one holds the defaults.
/// </summary>
public sealed partial class ControlBindings
{
    public const int ActionCount = (int)ControlAction.Back + 1;

    /// <summary>Slots 0 and 1 take keys, 2 and 3 gamepad buttons or axes.</summary>
    public const int SlotCount = 4;

    public const int FirstPadSlot = 2;

    public const float DefaultDeadZone = 0.15f;
    public const float MaximumDeadZone = 0.5f;
    public const float DefaultSteerCurve = 1f;
    public const float MinimumSteerCurve = 1f;
    public const float MaximumSteerCurve = 3f;

    private readonly ControlInput?[] _slots = new ControlInput?[ActionCount * SlotCount];

    public ControlBindings() => ResetToDefaults();

    /// <summary>Share of a stick's travel that reads as centred.</summary>
    public float DeadZone { get; set; } = DefaultDeadZone;

    /// <summary>Power the stick's steering is raised to: 1 straight, higher for finer control near the centre.</summary>
    public float SteerCurve { get; set; } = DefaultSteerCurve;

    public ControlInput? Get(ControlAction action, int slot) => _slots[Index(action, slot)];

    /// <summary>True for the driving actions, false for the menu actions.</summary>
    public static bool IsDriving(ControlAction action) => action <= ControlAction.Pause;

    public static bool IsPadSlot(int slot) => slot >= FirstPadSlot;

    /// <summary>The action's name on the rebinding screen.</summary>
    public static string Title(ControlAction action) => action switch
    {
        ControlAction.SteerLeft => "STEER LEFT",
        ControlAction.SteerRight => "STEER RIGHT",
        ControlAction.Throttle => "THROTTLE",
        ControlAction.Brake => "BRAKE / REVERSE",
        ControlAction.Handbrake => "HANDBRAKE",
        ControlAction.Camera => "CHANGE CAMERA",
        ControlAction.ResetCar => "RESET CAR",
        ControlAction.Pause => "PAUSE",
        ControlAction.MenuUp => "UP",
        ControlAction.MenuDown => "DOWN",
        ControlAction.MenuLeft => "LEFT",
        ControlAction.MenuRight => "RIGHT",
        ControlAction.Select => "SELECT",
        _ => "BACK",
    };

    /// <summary>The other action of the same group that already uses the input, or null.</summary>
    public ControlAction? ConflictOf(ControlAction action, ControlInput input)
    {
        bool driving = IsDriving(action);
        for (int a = 0; a < ActionCount; a++)
        {
            var other = (ControlAction)a;
            if (other == action || IsDriving(other) != driving)
                continue;
            for (int slot = 0; slot < SlotCount; slot++)
                if (_slots[Index(other, slot)] == input)
                    return other;
        }
        return null;
    }

    /// <summary>
    /// Put the input into the action's slot, unless another action of its group uses it (<paramref name="conflict"/>
    /// names that action) or the slot takes the other kind of input. An input already in the action's other slot moves.
    /// </summary>
    public bool TryBind(ControlAction action, int slot, ControlInput input, out ControlAction? conflict)
    {
        conflict = null;
        if (input.IsPad != IsPadSlot(slot))
            return false;
        conflict = ConflictOf(action, input);
        if (conflict != null)
            return false;
        for (int other = 0; other < SlotCount; other++)
            if (other != slot && _slots[Index(action, other)] == input)
                _slots[Index(action, other)] = null;
        _slots[Index(action, slot)] = input;
        return true;
    }

    public void Clear(ControlAction action, int slot) => _slots[Index(action, slot)] = null;

    /// <summary>Every action back to the game's own keys and buttons; the dead zone and curve too.</summary>
    public void ResetToDefaults()
    {
        Array.Clear(_slots);
        DeadZone = DefaultDeadZone;
        SteerCurve = DefaultSteerCurve;
        foreach (var (action, inputs) in Defaults)
        {
            int keys = 0, pads = FirstPadSlot;
            foreach (var input in inputs)
                _slots[Index(action, input.IsPad ? pads++ : keys++)] = input;
        }
    }

    private static int Index(ControlAction action, int slot)
    {
        if ((uint)action >= ActionCount || (uint)slot >= SlotCount)
            throw new ArgumentOutOfRangeException(nameof(slot), $"{action} slot {slot} is not a binding slot");
        return (int)action * SlotCount + slot;
    }

    private static readonly (ControlAction Action, ControlInput[] Inputs)[] Defaults =
    {
        (ControlAction.SteerLeft, new[] { ControlInput.Of(Key.Left), ControlInput.Of(Key.A), ControlInput.Of(GamepadButton.DPadLeft), ControlInput.Of(GamepadAxis.LeftStickX, negative: true) }),
        (ControlAction.SteerRight, new[] { ControlInput.Of(Key.Right), ControlInput.Of(Key.D), ControlInput.Of(GamepadButton.DPadRight), ControlInput.Of(GamepadAxis.LeftStickX) }),
        (ControlAction.Throttle, new[] { ControlInput.Of(Key.Up), ControlInput.Of(Key.W), ControlInput.Of(GamepadAxis.RightTrigger) }),
        (ControlAction.Brake, new[] { ControlInput.Of(Key.Down), ControlInput.Of(Key.S), ControlInput.Of(GamepadAxis.LeftTrigger) }),
        (ControlAction.Handbrake, new[] { ControlInput.Of(Key.Space), ControlInput.Of(GamepadButton.A) }),
        (ControlAction.Camera, new[] { ControlInput.Of(Key.C), ControlInput.Of(GamepadButton.Y) }),
        (ControlAction.ResetCar, new[] { ControlInput.Of(Key.R), ControlInput.Of(GamepadButton.Back) }),
        (ControlAction.Pause, new[] { ControlInput.Of(Key.Escape), ControlInput.Of(Key.P), ControlInput.Of(GamepadButton.Start) }),
        (ControlAction.MenuUp, new[] { ControlInput.Of(Key.Up), ControlInput.Of(GamepadButton.DPadUp), ControlInput.Of(GamepadAxis.LeftStickY) }),
        (ControlAction.MenuDown, new[] { ControlInput.Of(Key.Down), ControlInput.Of(GamepadButton.DPadDown), ControlInput.Of(GamepadAxis.LeftStickY, negative: true) }),
        (ControlAction.MenuLeft, new[] { ControlInput.Of(Key.Left), ControlInput.Of(GamepadButton.DPadLeft), ControlInput.Of(GamepadAxis.LeftStickX, negative: true) }),
        (ControlAction.MenuRight, new[] { ControlInput.Of(Key.Right), ControlInput.Of(GamepadButton.DPadRight), ControlInput.Of(GamepadAxis.LeftStickX) }),
        (ControlAction.Select, new[] { ControlInput.Of(Key.Enter), ControlInput.Of(Key.Space), ControlInput.Of(GamepadButton.A) }),
        (ControlAction.Back, new[] { ControlInput.Of(Key.Escape), ControlInput.Of(GamepadButton.B) }),
    };
}
