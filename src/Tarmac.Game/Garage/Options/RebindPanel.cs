namespace Tarmac.Game.Garage;

/// <summary>
/// The keys and buttons screen: every driving and menu action with two key slots and two gamepad slots. Pressing a
/// slot waits for the next key (or gamepad button, stick or trigger for a pad slot) and binds it, unless another
/// action of the same group already uses it, which is refused with a message. Escape gives up the wait, Backspace
/// or Delete empties the slot. Each change is applied to the input at once and stored with one write; RESET TO
/// DEFAULTS puts back the game's own keys and buttons.
/// </summary>
public sealed class RebindPanel : Component
{
    /// <summary>Share of a stick's travel that binds it.</summary>
    public const float AxisPick = 0.6f;

    /// <summary>The slot buttons' labels, by action × <see cref="ControlBindings.SlotCount"/> + slot.</summary>
    public Text?[] slotLabels = Array.Empty<Text?>();

    /// <summary>Says what happened, or what the screen waits for.</summary>
    public Text? message;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] AllButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] AllAxes = Enum.GetValues<GamepadAxis>();

    private int _capturing = -1;
    private long _capturedFrom;
    private bool _waitForRelease;

    private ControlBindings Bindings => Host.Global<ControlBindings>();

    /// <summary>True while a slot waits for its key or button.</summary>
    public bool IsCapturing => _capturing >= 0;

    protected override void OnEnabled()
    {
        Refresh();
        Say("Choose a slot, then press the key or button for it.");
    }

    protected override void OnDisabled() => StopCapture();

    /// <summary>Start waiting for the input of slot <paramref name="index"/> (action × 4 + slot).</summary>
    public void Capture(int index)
    {
        if (index < 0 || index >= ControlBindings.ActionCount * ControlBindings.SlotCount)
            return;
        _capturing = index;
        _capturedFrom = Time.FrameCount;
        _waitForRelease = false;
        Host.Global<BindingCapture>().Active = true;
        var (action, slot) = Split(index);
        Say(ControlBindings.IsPadSlot(slot)
            ? $"Press a gamepad button, or move a stick or trigger, for {ControlBindings.Title(action)}. Escape gives up, Backspace empties the slot."
            : $"Press a key for {ControlBindings.Title(action)}. Escape gives up, Backspace empties the slot.");
        if (index < slotLabels.Length && slotLabels[index] != null)
            slotLabels[index]!.Content = "…";
    }

    /// <summary>Every action back to the game's own keys and buttons, stored in one write.</summary>
    public void ResetToDefaults()
    {
        StopCapture();
        var bindings = Bindings;
        bindings.ResetToDefaults();
        bindings.ApplyTo(Host.Input);
        bindings.SaveAll(Host);
        Refresh();
        Say("Every key and button is back to the game's own.");
    }

    /// <summary>Binds <paramref name="input"/> to the slot as a press would; the message says how it went.</summary>
    public bool Bind(ControlAction action, int slot, ControlInput input)
    {
        var bindings = Bindings;
        if (!bindings.TryBind(action, slot, input, out var conflict))
        {
            Say(conflict is { } other
                ? $"{input.Label} is already used by {ControlBindings.Title(other)}. Choose another, or change {ControlBindings.Title(other)} first."
                : $"{input.Label} cannot go into this slot.");
            Refresh();
            return false;
        }
        bindings.ApplyTo(Host.Input);
        bindings.Save(Host, action);
        Refresh();
        Say($"{ControlBindings.Title(action)}: {input.Label}.");
        return true;
    }

    protected override void OnFrame()
    {
        var input = Host.Input;
        if (_waitForRelease)
        {
            // The key that was bound must be let go before the menus see keys again.
            if (!AnyHeld(input))
            {
                _waitForRelease = false;
                Host.Global<BindingCapture>().Active = false;
            }
            return;
        }
        if (_capturing < 0 || Time.FrameCount == _capturedFrom)
            return;
        var (action, slot) = Split(_capturing);
        if (input.GetKeyDown(Key.Escape))
        {
            Finish();
            Refresh();
            Say("Nothing changed.");
            return;
        }
        if (input.GetKeyDown(Key.Backspace) || input.GetKeyDown(Key.Delete))
        {
            Finish();
            Bindings.Clear(action, slot);
            Bindings.ApplyTo(Host.Input);
            Bindings.Save(Host, action);
            Refresh();
            Say($"{ControlBindings.Title(action)}: slot emptied.");
            return;
        }
        if (Pressed(input, ControlBindings.IsPadSlot(slot)) is { } pressed)
        {
            Finish();
            Bind(action, slot, pressed);
        }
    }

    private static ControlInput? Pressed(InputSystem input, bool pad)
    {
        if (!pad)
        {
            foreach (var key in AllKeys)
                if (key != Key.None && input.GetKeyDown(key))
                    return ControlInput.Of(key);
            return null;
        }
        foreach (var button in AllButtons)
        {
            if (!input.GetGamepadButtonDown(button))
                continue;
            // A trigger is read by how far it is pulled, not as a button.
            if (button == GamepadButton.LeftTrigger)
                return ControlInput.Of(GamepadAxis.LeftTrigger);
            if (button == GamepadButton.RightTrigger)
                return ControlInput.Of(GamepadAxis.RightTrigger);
            return ControlInput.Of(button);
        }
        foreach (var axis in AllAxes)
        {
            float value = input.GetGamepadAxis(axis);
            if (MathF.Abs(value) >= AxisPick)
                return ControlInput.Of(axis, negative: value < 0f);
        }
        return null;
    }

    private static bool AnyHeld(InputSystem input)
    {
        foreach (var key in AllKeys)
            if (key != Key.None && input.GetKey(key))
                return true;
        foreach (var button in AllButtons)
            if (input.GetGamepadButton(button))
                return true;
        foreach (var axis in AllAxes)
            if (MathF.Abs(input.GetGamepadAxis(axis)) >= InputButton.AxisThreshold)
                return true;
        return false;
    }

    private void Finish()
    {
        _capturing = -1;
        _waitForRelease = true;
    }

    private void StopCapture()
    {
        _capturing = -1;
        _waitForRelease = false;
        if (Host.TryGlobal<BindingCapture>() is { } capture)
            capture.Active = false;
    }

    private void Refresh()
    {
        var bindings = Bindings;
        for (int i = 0; i < slotLabels.Length; i++)
        {
            if (slotLabels[i] == null)
                continue;
            var (action, slot) = Split(i);
            slotLabels[i]!.Content = bindings.Get(action, slot)?.Label ?? "—";
        }
    }

    private void Say(string text)
    {
        if (message != null)
            message.Content = text;
    }

    private static (ControlAction Action, int Slot) Split(int index) =>
        ((ControlAction)(index / ControlBindings.SlotCount), index % ControlBindings.SlotCount);
}
