using System.Numerics;

namespace Tarmac.Engine.Input;

/// <summary>
/// Input from a script instead of devices: headless tests, demos and computer-only runs. Every call takes effect at
/// the next poll (the start of the next frame). <c>Press</c> goes down for one frame and up the frame after, the way a
/// person taps a key; <c>Hold</c> keeps it down until <c>Release</c>. A press and a release given between two frames
/// still show as one frame down.
/// </summary>
public sealed class InjectedInputBackend : IInputBackend
{
    private const int MouseCode = 1000;
    private const int PadCode = 2000;

    private readonly InputSnapshot _state = new();
    private readonly List<int> _releaseAfterPoll = new();
    private readonly List<int> _downSincePoll = new();

    /// <summary>A backend for a window of the given size in pixels.</summary>
    public InjectedInputBackend(int screenWidth = 1280, int screenHeight = 720) => SetScreenSize(screenWidth, screenHeight);

    /// <summary>Polls taken so far.</summary>
    public int PollCount { get; private set; }

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.CopyFrom(_state);
        PollCount++;
        _state.MouseWheel = 0f;
        _downSincePoll.Clear();
        foreach (int code in _releaseAfterPoll)
            SetLevel(code, false);
        _releaseAfterPoll.Clear();
    }

    // ---- keyboard ----

    /// <summary>Down for the next frame, up the frame after.</summary>
    public void Press(Key key) => Tap((int)key);

    /// <summary>Down from the next frame on, until <see cref="Release(Key)"/>.</summary>
    public void Hold(Key key) => Down((int)key);

    public void Release(Key key) => Up((int)key);

    /// <summary>Hold every key given; handy for chords such as Shift+Tab.</summary>
    public void Hold(params Key[] keys)
    {
        foreach (var key in keys)
            Hold(key);
    }

    // ---- mouse ----

    /// <summary>Move the pointer to a point in window pixels.</summary>
    public void MoveMouse(float x, float y) => _state.MousePosition = new Vector2(x, y);

    public void MoveMouse(Vector2 position) => _state.MousePosition = position;

    /// <summary>Press and let go of a mouse button where the pointer is.</summary>
    public void PressMouse(MouseButton button = MouseButton.Left) => Tap(MouseCode + (int)button);

    public void HoldMouse(MouseButton button = MouseButton.Left) => Down(MouseCode + (int)button);

    public void ReleaseMouse(MouseButton button = MouseButton.Left) => Up(MouseCode + (int)button);

    /// <summary>Move to a point and click there (button down the next frame, up the frame after).</summary>
    public void Click(float x, float y, MouseButton button = MouseButton.Left)
    {
        MoveMouse(x, y);
        PressMouse(button);
    }

    /// <summary>Turn the wheel by notches (positive away from the player) during the next frame.</summary>
    public void Scroll(float notches) => _state.MouseWheel += notches;

    // ---- gamepads ----

    public void ConnectGamepad(int pad = 0) => _state.SetGamepadConnected(pad, true);

    /// <summary>Unplug a gamepad: its buttons and axes read released.</summary>
    public void DisconnectGamepad(int pad = 0)
    {
        _state.SetGamepadConnected(pad, false);
        for (int b = 0; b < InputSnapshot.GamepadButtonCount; b++)
            _state.SetGamepadButton(pad, (GamepadButton)b, false);
        for (int a = 0; a < InputSnapshot.GamepadAxisCount; a++)
            _state.SetGamepadAxis(pad, (GamepadAxis)a, 0f);
    }

    /// <summary>Press and let go of a gamepad button (connects the pad).</summary>
    public void PressButton(GamepadButton button, int pad = 0)
    {
        ConnectGamepad(pad);
        Tap(PadCode + pad * 100 + (int)button);
    }

    public void HoldButton(GamepadButton button, int pad = 0)
    {
        ConnectGamepad(pad);
        Down(PadCode + pad * 100 + (int)button);
    }

    public void ReleaseButton(GamepadButton button, int pad = 0) => Up(PadCode + pad * 100 + (int)button);

    /// <summary>Set a stick (−1..1, Y up) or trigger (0..1) from the next frame on (connects the pad).</summary>
    public void SetAxis(GamepadAxis axis, float value, int pad = 0)
    {
        ConnectGamepad(pad);
        _state.SetGamepadAxis(pad, axis, value);
    }

    // ---- window ----

    public void SetScreenSize(int width, int height)
    {
        _state.ScreenWidth = Math.Max(1, width);
        _state.ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Let go of every key, button and axis.</summary>
    public void ReleaseAll()
    {
        _state.ClearPressed();
        _releaseAfterPoll.Clear();
        _downSincePoll.Clear();
    }

    // ---- plumbing ----

    private void Tap(int code)
    {
        Down(code);
        if (!_releaseAfterPoll.Contains(code))
            _releaseAfterPoll.Add(code);
    }

    private void Down(int code)
    {
        if (!Level(code))
            _downSincePoll.Add(code);
        SetLevel(code, true);
        _releaseAfterPoll.Remove(code);
    }

    private void Up(int code)
    {
        // Down and up again before any frame saw it: still let one frame see it down.
        if (_downSincePoll.Contains(code))
        {
            if (!_releaseAfterPoll.Contains(code))
                _releaseAfterPoll.Add(code);
            return;
        }
        SetLevel(code, false);
    }

    private bool Level(int code)
    {
        if (code >= PadCode)
            return _state.IsGamepadButtonDown((code - PadCode) / 100, (GamepadButton)((code - PadCode) % 100));
        if (code >= MouseCode)
            return _state.IsMouseButtonDown((MouseButton)(code - MouseCode));
        return _state.IsKeyDown((Key)code);
    }

    private void SetLevel(int code, bool down)
    {
        if (code >= PadCode)
            _state.SetGamepadButton((code - PadCode) / 100, (GamepadButton)((code - PadCode) % 100), down);
        else if (code >= MouseCode)
            _state.SetMouseButton((MouseButton)(code - MouseCode), down);
        else
            _state.SetKey((Key)code, down);
    }
}
