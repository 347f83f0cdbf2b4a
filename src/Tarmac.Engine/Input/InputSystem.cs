using System.Numerics;

namespace Tarmac.Engine.Input;

/// <summary>
/// The input system: polls its backend once at the start of every frame and answers what is held, what went down
/// this frame and what went up, for keys, named buttons, the mouse, gamepads and the game's axes. Add it to the host
/// before the interface system; any component reaches it as <c>Host.Input</c>.
/// </summary>
/// <example>
/// <code>
/// if (Host.Input.GetButtonDown("r")) time = 0;
/// float steer = Host.Input.GetAxis("Steer");
/// </code>
/// </example>
public sealed partial class InputSystem : IEngineSystem
{
    /// <summary>Pad index meaning "whichever gamepad is connected".</summary>
    public const int AnyGamepad = -1;

    private InputSnapshot _current = new();
    private InputSnapshot _previous = new();
    private GameHost? _host;
    private bool _pollsLazily;
    private long _stamp = long.MinValue;
    private float _deadZone = 0.15f;

    public InputSystem(IInputBackend backend)
    {
        Backend = backend ?? throw new ArgumentNullException(nameof(backend));
        AddDefaultBindings();
    }

    /// <summary>Where the input comes from.</summary>
    public IInputBackend Backend { get; }

    /// <summary>The scripted backend, when this system runs on one (headless); null on the window's devices.</summary>
    public InjectedInputBackend? Injected => Backend as InjectedInputBackend;

    /// <summary>Share of a stick's or trigger's travel that reads as zero (0..0.95); the rest is rescaled to 0..1.</summary>
    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = float.IsFinite(value) ? Math.Clamp(value, 0f, 0.95f) : 0.15f;
    }

    /// <summary>The device the player used last (a key or button going down, the mouse moving or clicking).</summary>
    public InputDevice LastDevice { get; private set; } = InputDevice.Mouse;

    /// <summary>Polls taken so far.</summary>
    public long PollCount { get; private set; }

    // ---- keyboard ----

    /// <summary>True while the key is held.</summary>
    public bool GetKey(Key key) => State.IsKeyDown(key);

    /// <summary>True in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => State.IsKeyDown(key) && !_previous.IsKeyDown(key);

    /// <summary>True in the frame the key went up.</summary>
    public bool GetKeyUp(Key key) => !State.IsKeyDown(key) && _previous.IsKeyDown(key);

    /// <summary>True when any key went down this frame.</summary>
    public bool AnyKeyDown
    {
        get
        {
            var state = State;
            for (int k = 1; k < InputSnapshot.KeyCount; k++)
                if (state.IsKeyDown((Key)k) && !_previous.IsKeyDown((Key)k))
                    return true;
            return false;
        }
    }

    /// <summary>Either shift key held.</summary>
    public bool ShiftHeld => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    // ---- mouse ----

    /// <summary>Mouse position in window pixels, origin top-left.</summary>
    public Vector2 MousePosition => State.MousePosition;

    /// <summary>How far the mouse moved since the last frame, in pixels (zero until two frames were polled).</summary>
    public Vector2 MouseDelta
    {
        get
        {
            var state = State;
            return PollCount < 2 ? Vector2.Zero : state.MousePosition - _previous.MousePosition;
        }
    }

    /// <summary>Wheel notches turned this frame (positive away from the player).</summary>
    public float MouseWheel => State.MouseWheel;

    public bool GetMouseButton(MouseButton button) => State.IsMouseButtonDown(button);

    public bool GetMouseButtonDown(MouseButton button) => State.IsMouseButtonDown(button) && !_previous.IsMouseButtonDown(button);

    public bool GetMouseButtonUp(MouseButton button) => !State.IsMouseButtonDown(button) && _previous.IsMouseButtonDown(button);

    /// <summary>Width of the window's drawing area in pixels (1280 headless unless the script sets another).</summary>
    public int ScreenWidth => State.ScreenWidth;

    public int ScreenHeight => State.ScreenHeight;

    // ---- gamepads ----

    public bool IsGamepadConnected(int pad = AnyGamepad)
    {
        var state = State;
        if (pad != AnyGamepad)
            return state.IsGamepadConnected(pad);
        for (int p = 0; p < InputSnapshot.MaxGamepads; p++)
            if (state.IsGamepadConnected(p))
                return true;
        return false;
    }

    /// <summary>True while the button is held on the pad (or on any pad).</summary>
    public bool GetGamepadButton(GamepadButton button, int pad = AnyGamepad) => PadButton(State, button, pad);

    public bool GetGamepadButtonDown(GamepadButton button, int pad = AnyGamepad)
    {
        var state = State;
        if (pad != AnyGamepad)
            return state.IsGamepadButtonDown(pad, button) && !_previous.IsGamepadButtonDown(pad, button);
        for (int p = 0; p < InputSnapshot.MaxGamepads; p++)
            if (state.IsGamepadButtonDown(p, button) && !_previous.IsGamepadButtonDown(p, button))
                return true;
        return false;
    }

    public bool GetGamepadButtonUp(GamepadButton button, int pad = AnyGamepad)
    {
        var state = State;
        if (pad != AnyGamepad)
            return !state.IsGamepadButtonDown(pad, button) && _previous.IsGamepadButtonDown(pad, button);
        for (int p = 0; p < InputSnapshot.MaxGamepads; p++)
            if (!state.IsGamepadButtonDown(p, button) && _previous.IsGamepadButtonDown(p, button))
                return true;
        return false;
    }

    /// <summary>A gamepad axis after the dead zone; with <see cref="AnyGamepad"/> the largest deflection of any pad.</summary>
    public float GetGamepadAxis(GamepadAxis axis, int pad = AnyGamepad)
    {
        var state = State;
        if (pad != AnyGamepad)
            return state.IsGamepadConnected(pad) ? ApplyDeadZone(state.GetGamepadAxis(pad, axis), _deadZone) : 0f;
        float best = 0f;
        for (int p = 0; p < InputSnapshot.MaxGamepads; p++)
        {
            if (!state.IsGamepadConnected(p))
                continue;
            float value = ApplyDeadZone(state.GetGamepadAxis(p, axis), _deadZone);
            if (MathF.Abs(value) > MathF.Abs(best))
                best = value;
        }
        return best;
    }

    /// <summary>
    /// Zero inside the dead zone, then rescaled so the remaining travel spans 0..1 with the sign kept.
    /// </summary>
    public static float ApplyDeadZone(float value, float deadZone)
    {
        if (!float.IsFinite(value))
            return 0f;
        float magnitude = MathF.Abs(value);
        if (magnitude <= deadZone)
            return 0f;
        float scaled = Math.Min(1f, (magnitude - deadZone) / (1f - deadZone));
        return value < 0 ? -scaled : scaled;
    }

    // ---- frame ----

    void IEngineSystem.OnFrameBegin(GameHost host) => PollFrame(host);

    /// <summary>Poll for the frame that is starting; a second call in the same frame does nothing.</summary>
    internal void PollFrame(GameHost host)
    {
        _host = host;
        // Systems begin a frame before the host counts it, so the frame being started is FrameCount + 1.
        Poll(host.Time.FrameCount + 1);
    }

    /// <summary>An input that is not one of the host's systems polls itself on the first question of each frame.</summary>
    internal void AttachLazily(GameHost host)
    {
        _host = host;
        _pollsLazily = true;
    }

    private InputSnapshot State
    {
        get
        {
            if (_pollsLazily && _host != null)
                Poll(_host.Time.FrameCount);
            return _current;
        }
    }

    private void Poll(long stamp)
    {
        if (stamp == _stamp)
            return;
        _stamp = stamp;
        (_previous, _current) = (_current, _previous);
        Backend.Poll(_current);
        PollCount++;
        NoteDevice();
    }

    private void NoteDevice()
    {
        for (int k = 1; k < InputSnapshot.KeyCount; k++)
        {
            if (_current.IsKeyDown((Key)k) && !_previous.IsKeyDown((Key)k))
            {
                LastDevice = InputDevice.Keyboard;
                return;
            }
        }
        for (int p = 0; p < InputSnapshot.MaxGamepads; p++)
        {
            if (!_current.IsGamepadConnected(p))
                continue;
            for (int b = 0; b < InputSnapshot.GamepadButtonCount; b++)
            {
                if (_current.IsGamepadButtonDown(p, (GamepadButton)b) && !_previous.IsGamepadButtonDown(p, (GamepadButton)b))
                {
                    LastDevice = InputDevice.Gamepad;
                    return;
                }
            }
            for (int a = 0; a < InputSnapshot.GamepadAxisCount; a++)
            {
                if (MathF.Abs(_current.GetGamepadAxis(p, (GamepadAxis)a)) > 0.5f)
                {
                    LastDevice = InputDevice.Gamepad;
                    return;
                }
            }
        }
        bool mouseButton = false;
        for (int b = 0; b < InputSnapshot.MouseButtonCount; b++)
            mouseButton |= _current.IsMouseButtonDown((MouseButton)b) && !_previous.IsMouseButtonDown((MouseButton)b);
        if (mouseButton || _current.MouseWheel != 0f || (PollCount > 1 && _current.MousePosition != _previous.MousePosition))
            LastDevice = InputDevice.Mouse;
    }

    private static bool PadButton(InputSnapshot state, GamepadButton button, int pad)
    {
        if (pad != AnyGamepad)
            return state.IsGamepadButtonDown(pad, button);
        for (int p = 0; p < InputSnapshot.MaxGamepads; p++)
            if (state.IsGamepadButtonDown(p, button))
                return true;
        return false;
    }
}
