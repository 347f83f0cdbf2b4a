/*
 * Turns named game buttons and axes into readings of the current input state, using
 * case-insensitive tables that can be redefined at run time. A button query first resolves its
 * name, from the table or else as a key name, then tests its keys, pad buttons and stick
 * directions against the current snapshot and, for edges, the previous one. No pressed state is
 * stored per button, so edges are only right while both snapshots come from consecutive polls. An
 * axis query blends a digital part and an analog part into one clamped number. Both tables also
 * remember unknown names as null, which is what limits the warnings to one per name.
 */
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Input;

public sealed partial class InputSystem
{
    /// <summary>Presses the focused control (Enter, Space, the pad's A).</summary>
    public const string SubmitButton = "Submit";

    /// <summary>Goes back a screen or closes a dialog (Escape, the pad's B).</summary>
    public const string CancelButton = "Cancel";

    /// <summary>Move the interface focus (arrows, d-pad, left stick).</summary>
    public const string MenuUpButton = "MenuUp", MenuDownButton = "MenuDown", MenuLeftButton = "MenuLeft", MenuRightButton = "MenuRight";

    /// <summary>
    /// A null value marks a name that was looked up, found to mean nothing and already warned
    /// about. Entries for plain key names are added on first use.
    /// </summary>
    private readonly Dictionary<string, InputButton?> _buttons = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// A null value marks an undefined axis that has already been reported; SetAxis overwrites it,
    /// so a late definition still takes effect.
    /// </summary>
    private readonly Dictionary<string, InputAxis?> _axes = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// True while the named button is held. A name not defined with <see cref="SetButton"/> is read as a key name:
    /// a letter or digit ("r", "7"), a <see cref="Key"/> name ("Space", "LeftShift") or "return"/"esc".
    /// An unknown name reads as not pressed and is logged once.
    /// </summary>
    public bool GetButton(string name)
    {
        var button = ResolveButton(name);
        return button != null && HeldNow(button);
    }

    /// <summary>True in the frame the named button went down (none of its inputs was held the frame before).</summary>
    public bool GetButtonDown(string name)
    {
        var button = ResolveButton(name);
        if (button == null)
            return false;
        // The button is compared as a whole, not input by input: with Enter already held, pressing
        // Space gives no second "Submit" down.
        return HeldNow(button) && !HeldBefore(button);
    }

    /// <summary>True in the frame the named button was let go.</summary>
    public bool GetButtonUp(string name)
    {
        var button = ResolveButton(name);
        if (button == null)
            return false;
        // Letting go of one of two held inputs is not a release; the last one has to come up.
        return !HeldNow(button) && HeldBefore(button);
    }

    /// <summary>Define or replace a named button.</summary>
    public void SetButton(InputButton button) => _buttons[button.Name] = button;

    /// <summary>The named button's definition, or null.</summary>
    public InputButton? FindButton(string name) => ResolveButton(name, warn: false);

    /// <summary>
    /// The named axis: "Steer" (−1 left .. 1 right), "Throttle", "Brake", "Handbrake" (0..1), "Horizontal",
    /// "Vertical" (−1..1, up positive). An unknown name reads 0 and is logged once.
    /// </summary>
    public float GetAxis(string name)
    {
        if (!_axes.TryGetValue(name, out var axis))
        {
            // Without a host nothing is logged, but the name is still stored as null below and
            // stays quiet from then on.
            _host?.Log.Warning($"Input axis '{name}' is not defined; it reads 0.");
            _axes[name] = null;
            return 0f;
        }
        if (axis == null)
            return 0f;

        // Opposite directions cancel: left and right held together give 1 − 1 = 0, which leaves
        // the stick in charge.
        float digital = 0f;
        if (AnyKey(axis.PositiveKeys) || AnyPadButton(axis.PositiveButtons))
            digital += 1f;
        if (AnyKey(axis.NegativeKeys) || AnyPadButton(axis.NegativeButtons))
            digital -= 1f;

        float analog = 0f;
        if (axis.GamepadAxis is { } padAxis)
        {
            analog = GetGamepadAxis(padAxis);
            if (axis.InvertGamepadAxis)
                analog = -analog;
        }
        // Opposing half-axes subtract, so a trigger at 0.8 against another at 0.3 gives 0.5. The
        // result replaces the whole-axis value only when it is strictly larger in size.
        float halves = Strongest(axis.PositiveGamepadAxes) - Strongest(axis.NegativeGamepadAxes);
        if (MathF.Abs(halves) > MathF.Abs(analog))
            analog = halves;
        // The power is taken of the magnitude and the sign put back, because a negative base with
        // a fractional exponent gives NaN. With exponent 2, −0.5 becomes −0.25. An exponent that
        // is zero, negative or not finite leaves the value straight.
        if (axis.ResponseExponent != 1f && analog != 0f && float.IsFinite(axis.ResponseExponent) && axis.ResponseExponent > 0f)
            analog = MathF.CopySign(MathF.Pow(MathF.Abs(analog), axis.ResponseExponent), analog);
        // Size decides, not sign: a key at −1 beats a stick at 0.4, and a tie goes to the digital
        // part.
        float value = MathF.Abs(analog) > MathF.Abs(digital) ? analog : digital;
        // For a pedal with Minimum 0, a negative reading ends as 0. Minimum must not exceed 1, or
        // Math.Clamp throws.
        return Math.Clamp(value, axis.Minimum, 1f);
    }

    /// <summary>Define or replace a named axis.</summary>
    public void SetAxis(InputAxis axis) => _axes[axis.Name] = axis;

    /// <summary>
    /// Gives null both for a name never seen and for one remembered as undefined, and logs nothing.
    /// </summary>
    public InputAxis? FindAxis(string name) => _axes.TryGetValue(name, out var axis) ? axis : null;

    /// <summary>
    /// Inputs are shared between names on purpose of use: Escape drives both "Cancel" and "Pause",
    /// Space both "Submit" and "Handbrake". Nothing here consumes a press, so each name reports it.
    /// </summary>
    private void AddDefaultBindings()
    {
        SetButton(new InputButton(SubmitButton, new[] { Key.Enter, Key.KeypadEnter, Key.Space }, new[] { GamepadButton.A }));
        SetButton(new InputButton(CancelButton, new[] { Key.Escape }, new[] { GamepadButton.B }));
        SetButton(new InputButton(MenuUpButton, new[] { Key.Up }, new[] { GamepadButton.DPadUp }) { GamepadAxes = new[] { new GamepadAxisDirection(Tarmac.Engine.Input.GamepadAxis.LeftStickY) } });
        SetButton(new InputButton(MenuDownButton, new[] { Key.Down }, new[] { GamepadButton.DPadDown }) { GamepadAxes = new[] { new GamepadAxisDirection(Tarmac.Engine.Input.GamepadAxis.LeftStickY, Negative: true) } });
        SetButton(new InputButton(MenuLeftButton, new[] { Key.Left }, new[] { GamepadButton.DPadLeft }) { GamepadAxes = new[] { new GamepadAxisDirection(Tarmac.Engine.Input.GamepadAxis.LeftStickX, Negative: true) } });
        SetButton(new InputButton(MenuRightButton, new[] { Key.Right }, new[] { GamepadButton.DPadRight }) { GamepadAxes = new[] { new GamepadAxisDirection(Tarmac.Engine.Input.GamepadAxis.LeftStickX) } });
        SetButton(new InputButton("Pause", new[] { Key.Escape, Key.P }, new[] { GamepadButton.Start }));
        SetButton(new InputButton("Camera", new[] { Key.C }, new[] { GamepadButton.Y }));
        SetButton(new InputButton("Reset", new[] { Key.R }, new[] { GamepadButton.Back }));

        SetAxis(new InputAxis
        {
            Name = "Steer",
            NegativeKeys = new[] { Key.Left, Key.A },
            PositiveKeys = new[] { Key.Right, Key.D },
            NegativeButtons = new[] { GamepadButton.DPadLeft },
            PositiveButtons = new[] { GamepadButton.DPadRight },
            GamepadAxis = Tarmac.Engine.Input.GamepadAxis.LeftStickX,
        });
        SetAxis(new InputAxis { Name = "Throttle", PositiveKeys = new[] { Key.Up, Key.W }, GamepadAxis = Tarmac.Engine.Input.GamepadAxis.RightTrigger, Minimum = 0f });
        SetAxis(new InputAxis { Name = "Brake", PositiveKeys = new[] { Key.Down, Key.S }, GamepadAxis = Tarmac.Engine.Input.GamepadAxis.LeftTrigger, Minimum = 0f });
        SetAxis(new InputAxis { Name = "Handbrake", PositiveKeys = new[] { Key.Space }, PositiveButtons = new[] { GamepadButton.A }, Minimum = 0f });
        SetAxis(new InputAxis
        {
            Name = "Horizontal",
            NegativeKeys = new[] { Key.Left, Key.A },
            PositiveKeys = new[] { Key.Right, Key.D },
            NegativeButtons = new[] { GamepadButton.DPadLeft },
            PositiveButtons = new[] { GamepadButton.DPadRight },
            GamepadAxis = Tarmac.Engine.Input.GamepadAxis.LeftStickX,
        });
        SetAxis(new InputAxis
        {
            Name = "Vertical",
            NegativeKeys = new[] { Key.Down, Key.S },
            PositiveKeys = new[] { Key.Up, Key.W },
            NegativeButtons = new[] { GamepadButton.DPadDown },
            PositiveButtons = new[] { GamepadButton.DPadUp },
            GamepadAxis = Tarmac.Engine.Input.GamepadAxis.LeftStickY,
        });
    }

    private InputButton? ResolveButton(string name, bool warn = true)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        // A remembered null is also a hit, so an unknown name returns here without a second
        // warning.
        if (_buttons.TryGetValue(name, out var known))
            return known;
        var key = KeyFromName(name);
        var button = key == Key.None ? null : new InputButton(name, key);
        if (button == null && warn)
            _host?.Log.Warning($"Input button '{name}' is not defined; it reads as not pressed.");
        // A failed quiet lookup is not stored; otherwise FindButton would silence the warning a
        // later GetButton owes.
        if (button != null || warn)
            _buttons[name] = button;
        return button;
    }

    /// <summary>The key a name stands for ("r", "7", "Space", "left shift", "return"), or <see cref="Key.None"/>.</summary>
    public static Key KeyFromName(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return Key.None;
        string trimmed = name.Trim();
        if (trimmed.Length == 1)
        {
            char c = char.ToUpperInvariant(trimmed[0]);
            // The cast relies on letter and digit keys having their uppercase character code as
            // value: "r" becomes 'R', 82.
            if (c is >= 'A' and <= 'Z' or >= '0' and <= '9')
                return (Key)c;
            if (c == ' ')
                return Key.Space;
        }
        // Inner spaces go, so "left shift" becomes "leftshift" and matches LeftShift when case is
        // ignored.
        string compact = trimmed.Replace(" ", "", StringComparison.Ordinal);
        switch (compact.ToLowerInvariant())
        {
            case "return": return Key.Enter;
            case "esc": return Key.Escape;
            case "ctrl": return Key.LeftControl;
            case "shift": return Key.LeftShift;
            case "alt": return Key.LeftAlt;
        }
        // Enum.TryParse also accepts numbers, so "65" would pass as a key code without the int
        // check; IsDefined rejects values that match no member.
        if (Enum.TryParse<Key>(compact, ignoreCase: true, out var key) && Enum.IsDefined(key) && !int.TryParse(compact, out _))
            return key;
        return Key.None;
    }

    private bool HeldNow(InputButton button) =>
        AnyKey(button.Keys) || AnyPadButton(button.GamepadButtons) || AxesPast(State, button.GamepadAxes);

    /// <summary>
    /// Must test the same kinds of input as HeldNow, or an input missing here would report a press
    /// in every frame it is held.
    /// </summary>
    private bool HeldBefore(InputButton button)
    {
        foreach (var key in button.Keys)
            if (_previous.IsKeyDown(key))
                return true;
        foreach (var pad in button.GamepadButtons)
            if (PadButton(_previous, pad, AnyGamepad))
                return true;
        return AxesPast(_previous, button.GamepadAxes);
    }

    /// <summary>True when any of the directions stands past the button threshold on any connected pad.</summary>
    private static bool AxesPast(InputSnapshot state, GamepadAxisDirection[] directions)
    {
        // Reads raw axis values, without the dead zone, and the threshold is inclusive: a stick at
        // −0.5 counts for a Negative direction. Disconnected pads are skipped.
        foreach (var direction in directions)
            for (int p = 0; p < InputSnapshot.MaxGamepads; p++)
                if (state.IsGamepadConnected(p) && direction.Of(state.GetGamepadAxis(p, direction.Axis)) >= InputButton.AxisThreshold)
                    return true;
        return false;
    }

    /// <summary>The largest deflection, after the dead zone, among the directions (0 when none is pushed).</summary>
    private float Strongest(GamepadAxisDirection[] directions)
    {
        // Directions never read below 0, so an empty list and a stick pushed the other way both
        // give 0.
        float best = 0f;
        foreach (var direction in directions)
            best = MathF.Max(best, direction.Of(GetGamepadAxis(direction.Axis)));
        return best;
    }

    private bool AnyKey(Key[] keys)
    {
        foreach (var key in keys)
            if (GetKey(key))
                return true;
        return false;
    }

    private bool AnyPadButton(GamepadButton[] buttons)
    {
        foreach (var button in buttons)
            if (GetGamepadButton(button))
                return true;
        return false;
    }
}
