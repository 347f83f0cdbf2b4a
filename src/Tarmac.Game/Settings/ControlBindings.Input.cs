/*
 * Turns the slot table into the named axes and buttons of the input system. ApplyTo walks the
 * actions, and Pedal and Button build one entry each from the arrays that Keys, Buttons and Axes
 * collect out of the slots. Those arrays are built anew on each call, so a binding changed later
 * has no effect on input until ApplyTo runs again.
 */
namespace Tarmac.Game.Settings;

// Handing the bindings to the input system: the driving actions become the axes the cars read and the buttons the
// race reads; the menu actions the buttons the interface moves and presses with.
public sealed partial class ControlBindings
{
    public void ApplyTo(InputSystem input)
    {
        input.DeadZone = DeadZone;
        // Two actions share this signed axis, left as its negative side and right as its positive.
        // The curve is set here alone, while the dead zone is set on the whole input system.
        input.SetAxis(new InputAxis
        {
            Name = "Steer",
            NegativeKeys = Keys(ControlAction.SteerLeft),
            PositiveKeys = Keys(ControlAction.SteerRight),
            NegativeButtons = Buttons(ControlAction.SteerLeft),
            PositiveButtons = Buttons(ControlAction.SteerRight),
            NegativeGamepadAxes = Axes(ControlAction.SteerLeft),
            PositiveGamepadAxes = Axes(ControlAction.SteerRight),
            ResponseExponent = SteerCurve,
        });
        input.SetAxis(Pedal("Throttle", ControlAction.Throttle));
        input.SetAxis(Pedal("Brake", ControlAction.Brake));
        input.SetAxis(Pedal("Handbrake", ControlAction.Handbrake));
        input.SetButton(Button("Camera", ControlAction.Camera));
        input.SetButton(Button("Reset", ControlAction.ResetCar));
        input.SetButton(Button("Pause", ControlAction.Pause));
        input.SetButton(Button(InputSystem.MenuUpButton, ControlAction.MenuUp));
        input.SetButton(Button(InputSystem.MenuDownButton, ControlAction.MenuDown));
        input.SetButton(Button(InputSystem.MenuLeftButton, ControlAction.MenuLeft));
        input.SetButton(Button(InputSystem.MenuRightButton, ControlAction.MenuRight));
        input.SetButton(Button(InputSystem.SubmitButton, ControlAction.Select));
        input.SetButton(Button(InputSystem.CancelButton, ControlAction.Back));
    }

    /// <summary>
    /// One action drives a pedal, so it has no negative inputs and its minimum is 0.
    /// </summary>
    private InputAxis Pedal(string name, ControlAction action) => new()
    {
        Name = name,
        PositiveKeys = Keys(action),
        PositiveButtons = Buttons(action),
        PositiveGamepadAxes = Axes(action),
        Minimum = 0f,
    };

    /// <summary>
    /// Pad axes are passed too, so a stick or trigger can act as a button, as the left stick does
    /// for the default menu moves.
    /// </summary>
    private InputButton Button(string name, ControlAction action) =>
        new(name, Keys(action), Buttons(action)) { GamepadAxes = Axes(action) };

    /// <summary>
    /// An action with both key slots empty gives an empty array. By default Select holds Enter and
    /// Space, which gives Enter, KeypadEnter, Space.
    /// </summary>
    private Key[] Keys(ControlAction action)
    {
        var keys = new List<Key>(3);
        for (int slot = 0; slot < FirstPadSlot; slot++)
        {
            // No check of the kind is needed: TryBind and TryRead both refuse a pad input in a key
            // slot.
            if (Get(action, slot) is not { } input)
                continue;
            keys.Add(input.Key);
            // The keypad's Enter goes with the main one.
            if (input.Key == Key.Enter)
                keys.Add(Key.KeypadEnter);
        }
        return keys.ToArray();
    }

    private GamepadButton[] Buttons(ControlAction action)
    {
        var buttons = new List<GamepadButton>(2);
        // Pad slots mix buttons and axes, so the kind decides which array an input joins; an empty
        // slot matches neither. Default SteerLeft puts DPadLeft here and the stick in Axes.
        for (int slot = FirstPadSlot; slot < SlotCount; slot++)
            if (Get(action, slot) is { Kind: ControlInputKind.PadButton } input)
                buttons.Add(input.Button);
        return buttons.ToArray();
    }

    private GamepadAxisDirection[] Axes(ControlAction action)
    {
        var axes = new List<GamepadAxisDirection>(2);
        for (int slot = FirstPadSlot; slot < SlotCount; slot++)
            if (Get(action, slot) is { Kind: ControlInputKind.PadAxis } input)
                axes.Add(input.Axis);
        return axes.ToArray();
    }
}
