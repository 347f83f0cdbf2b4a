using System.Numerics;

namespace Tarmac.Engine.Input;

/// <summary>
/// The level state of every input device at one poll: which keys and buttons are held, where the mouse is, how far
/// the wheel turned since the last poll, the gamepads and their axes, and the window size. A backend fills it; the
/// <see cref="InputSystem"/> system compares two polls to find what went down or up.
/// </summary>
public sealed class InputSnapshot
{
    /// <summary>One more than the highest <see cref="Key"/> code.</summary>
    public const int KeyCount = 349;

    /// <summary>Gamepads tracked at once.</summary>
    public const int MaxGamepads = 4;

    public const int MouseButtonCount = 3;

    public const int GamepadButtonCount = 17;

    public const int GamepadAxisCount = 6;

    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _mouseButtons = new bool[MouseButtonCount];
    private readonly bool[] _padConnected = new bool[MaxGamepads];
    private readonly bool[] _padButtons = new bool[MaxGamepads * GamepadButtonCount];
    private readonly float[] _padAxes = new float[MaxGamepads * GamepadAxisCount];

    /// <summary>Mouse position in window pixels, origin top-left.</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel notches turned since the last poll (positive away from the player).</summary>
    public float MouseWheel { get; set; }

    /// <summary>Width of the window's drawing area in pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;

    /// <summary>Height of the window's drawing area in pixels.</summary>
    public int ScreenHeight { get; set; } = 720;

    public bool IsKeyDown(Key key) => (uint)key < KeyCount && _keys[(int)key];

    public void SetKey(Key key, bool down)
    {
        if ((uint)key < KeyCount)
            _keys[(int)key] = down;
    }

    public bool IsMouseButtonDown(MouseButton button) => (uint)button < MouseButtonCount && _mouseButtons[(int)button];

    public void SetMouseButton(MouseButton button, bool down)
    {
        if ((uint)button < MouseButtonCount)
            _mouseButtons[(int)button] = down;
    }

    public bool IsGamepadConnected(int pad) => (uint)pad < MaxGamepads && _padConnected[pad];

    public void SetGamepadConnected(int pad, bool connected)
    {
        if ((uint)pad < MaxGamepads)
            _padConnected[pad] = connected;
    }

    public bool IsGamepadButtonDown(int pad, GamepadButton button) =>
        (uint)pad < MaxGamepads && (uint)button < GamepadButtonCount && _padButtons[pad * GamepadButtonCount + (int)button];

    public void SetGamepadButton(int pad, GamepadButton button, bool down)
    {
        if ((uint)pad < MaxGamepads && (uint)button < GamepadButtonCount)
            _padButtons[pad * GamepadButtonCount + (int)button] = down;
    }

    /// <summary>Raw axis value (sticks −1..1, triggers 0..1), before any dead zone.</summary>
    public float GetGamepadAxis(int pad, GamepadAxis axis) =>
        (uint)pad < MaxGamepads && (uint)axis < GamepadAxisCount ? _padAxes[pad * GamepadAxisCount + (int)axis] : 0f;

    public void SetGamepadAxis(int pad, GamepadAxis axis, float value)
    {
        if ((uint)pad < MaxGamepads && (uint)axis < GamepadAxisCount)
            _padAxes[pad * GamepadAxisCount + (int)axis] = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>Copy every value from another snapshot.</summary>
    public void CopyFrom(InputSnapshot other)
    {
        Array.Copy(other._keys, _keys, KeyCount);
        Array.Copy(other._mouseButtons, _mouseButtons, MouseButtonCount);
        Array.Copy(other._padConnected, _padConnected, MaxGamepads);
        Array.Copy(other._padButtons, _padButtons, _padButtons.Length);
        Array.Copy(other._padAxes, _padAxes, _padAxes.Length);
        MousePosition = other.MousePosition;
        MouseWheel = other.MouseWheel;
        ScreenWidth = other.ScreenWidth;
        ScreenHeight = other.ScreenHeight;
    }

    /// <summary>Release everything (wheel, keys, buttons, axes); the mouse position and window size stay.</summary>
    public void ClearPressed()
    {
        Array.Clear(_keys);
        Array.Clear(_mouseButtons);
        Array.Clear(_padButtons);
        Array.Clear(_padAxes);
        MouseWheel = 0f;
    }
}
