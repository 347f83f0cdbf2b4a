using Raylib_cs;
using Tarmac.Engine.Input;
using GamepadAxis = Tarmac.Engine.Input.GamepadAxis;
using GamepadButton = Tarmac.Engine.Input.GamepadButton;
using MouseButton = Tarmac.Engine.Input.MouseButton;

namespace Tarmac.Engine.Platform;

/// <summary>
/// Input from the window's keyboard, mouse and gamepads. Only valid while the window exists. Gamepads use the
/// window layer's standard mapping; stick Y is turned so that up is positive, and triggers are scaled to 0..1.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    private static readonly Raylib_cs.GamepadButton[] ButtonMap =
    {
        Raylib_cs.GamepadButton.RightFaceDown,   // A
        Raylib_cs.GamepadButton.RightFaceRight,  // B
        Raylib_cs.GamepadButton.RightFaceLeft,   // X
        Raylib_cs.GamepadButton.RightFaceUp,     // Y
        Raylib_cs.GamepadButton.LeftTrigger1,    // left bumper
        Raylib_cs.GamepadButton.RightTrigger1,   // right bumper
        Raylib_cs.GamepadButton.LeftTrigger2,    // left trigger
        Raylib_cs.GamepadButton.RightTrigger2,   // right trigger
        Raylib_cs.GamepadButton.MiddleLeft,      // back
        Raylib_cs.GamepadButton.Middle,          // guide
        Raylib_cs.GamepadButton.MiddleRight,     // start
        Raylib_cs.GamepadButton.LeftThumb,
        Raylib_cs.GamepadButton.RightThumb,
        Raylib_cs.GamepadButton.LeftFaceUp,
        Raylib_cs.GamepadButton.LeftFaceDown,
        Raylib_cs.GamepadButton.LeftFaceLeft,
        Raylib_cs.GamepadButton.LeftFaceRight,
    };

    // A trigger reads 0 (half pressed) on some drivers until it first moves; trust it only once it has been seen
    // at rest, so a freshly plugged pad does not start with half throttle.
    private readonly bool[] _triggerSeenAtRest = new bool[InputSnapshot.MaxGamepads * 2];

    public void Poll(InputSnapshot snapshot)
    {
        foreach (var key in AllKeys)
        {
            if (key == Key.None)
                continue;
            var code = (KeyboardKey)(int)key;
            // A tap that began and ended between two frames still counts as one frame down.
            snapshot.SetKey(key, Raylib.IsKeyDown(code) || Raylib.IsKeyPressed(code));
        }

        snapshot.MousePosition = Raylib.GetMousePosition();
        snapshot.MouseWheel = Raylib.GetMouseWheelMove();
        for (int b = 0; b < InputSnapshot.MouseButtonCount; b++)
        {
            var button = (Raylib_cs.MouseButton)b;
            snapshot.SetMouseButton((MouseButton)b, Raylib.IsMouseButtonDown(button) || Raylib.IsMouseButtonPressed(button));
        }
        snapshot.ScreenWidth = Math.Max(1, Raylib.GetScreenWidth());
        snapshot.ScreenHeight = Math.Max(1, Raylib.GetScreenHeight());

        for (int pad = 0; pad < InputSnapshot.MaxGamepads; pad++)
            PollGamepad(snapshot, pad);
    }

    private void PollGamepad(InputSnapshot snapshot, int pad)
    {
        bool connected = Raylib.IsGamepadAvailable(pad);
        snapshot.SetGamepadConnected(pad, connected);
        if (!connected)
        {
            _triggerSeenAtRest[pad * 2] = false;
            _triggerSeenAtRest[pad * 2 + 1] = false;
            for (int b = 0; b < ButtonMap.Length; b++)
                snapshot.SetGamepadButton(pad, (GamepadButton)b, false);
            for (int a = 0; a < InputSnapshot.GamepadAxisCount; a++)
                snapshot.SetGamepadAxis(pad, (GamepadAxis)a, 0f);
            return;
        }
        for (int b = 0; b < ButtonMap.Length; b++)
            snapshot.SetGamepadButton(pad, (GamepadButton)b, Raylib.IsGamepadButtonDown(pad, ButtonMap[b]));

        snapshot.SetGamepadAxis(pad, GamepadAxis.LeftStickX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX));
        snapshot.SetGamepadAxis(pad, GamepadAxis.LeftStickY, -Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY));
        snapshot.SetGamepadAxis(pad, GamepadAxis.RightStickX, Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX));
        snapshot.SetGamepadAxis(pad, GamepadAxis.RightStickY, -Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY));
        snapshot.SetGamepadAxis(pad, GamepadAxis.LeftTrigger, Trigger(pad, 0, Raylib_cs.GamepadAxis.LeftTrigger));
        snapshot.SetGamepadAxis(pad, GamepadAxis.RightTrigger, Trigger(pad, 1, Raylib_cs.GamepadAxis.RightTrigger));
    }

    private float Trigger(int pad, int which, Raylib_cs.GamepadAxis axis)
    {
        float raw = Raylib.GetGamepadAxisMovement(pad, axis); // −1 released .. 1 fully pressed
        int slot = pad * 2 + which;
        if (raw <= -0.95f)
            _triggerSeenAtRest[slot] = true;
        if (!_triggerSeenAtRest[slot])
            return 0f;
        return Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);
    }
}
