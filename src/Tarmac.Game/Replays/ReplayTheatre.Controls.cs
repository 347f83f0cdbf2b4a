/*
 * Turns one frame's keys, gamepad and mouse into calls on the theatre and its camera. OnFrame
 * calls ReadControls while the theatre is active and runs the clock after it, so a seek or speed
 * change counts in the same frame. OrbitControls sums the frame's orbit input into a single turn
 * of the camera.
 */
namespace Tarmac.Game.Replays;

// The theatre's keys, gamepad buttons and mouse. The bar's buttons call the same operations.
public sealed partial class ReplayTheatre
{
    /// <summary>The keys, as the bar's hint line shows them.</summary>
    public const string KeyHints =
        "SPACE play/pause   , . frame   \u2190 \u2192 5 s   \u2191 \u2193 speed   C camera   TAB car   H display   ESC leave";

    /// <summary>
    /// Each press is tested on its own, so several can act in one frame. Once a seek back has
    /// started loading the race again, isActive is false and further seeks and Exit do nothing.
    /// </summary>
    private void ReadControls()
    {
        var input = Host.Input;
        if (input.GetKeyDown(Key.Space) || input.GetGamepadButtonDown(GamepadButton.A))
            TogglePlay();
        if (input.GetKeyDown(Key.Period))
            StepForward();
        if (input.GetKeyDown(Key.Comma))
            StepBack();
        if (input.GetKeyDown(Key.Right) || input.GetGamepadButtonDown(GamepadButton.DPadRight))
            SeekForward();
        if (input.GetKeyDown(Key.Left) || input.GetGamepadButtonDown(GamepadButton.DPadLeft))
            SeekBack();
        if (input.GetKeyDown(Key.Up) || input.GetKeyDown(Key.Equal) || input.GetGamepadButtonDown(GamepadButton.DPadUp))
            Faster();
        if (input.GetKeyDown(Key.Down) || input.GetKeyDown(Key.Minus) || input.GetGamepadButtonDown(GamepadButton.DPadDown))
            Slower();
        if (input.GetKeyDown(Key.H) || input.GetGamepadButtonDown(GamepadButton.Y))
            ToggleDisplay();
        if (_camera != null)
        {
            if (input.GetKeyDown(Key.C) || input.GetGamepadButtonDown(GamepadButton.X))
                _camera.NextView();
            if (input.GetKeyDown(Key.Tab) || input.GetKeyDown(Key.PageDown) || input.GetGamepadButtonDown(GamepadButton.RightBumper))
                _camera.NextCar(1);
            if (input.GetKeyDown(Key.PageUp) || input.GetGamepadButtonDown(GamepadButton.LeftBumper))
                _camera.NextCar(-1);
            OrbitControls(input, _camera);
        }
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Backspace) || input.GetGamepadButtonDown(GamepadButton.B))
            Exit();
    }

    // The orbit camera: right mouse drag (or left drag above the bar) turns it, the wheel and the triggers zoom, the
    // right stick and the keys I J K L turn it too.
    private void OrbitControls(InputSystem input, TheatreCamera camera)
    {
        // Unscaled time lets the orbit turn while a pause holds the time scale at 0. The cap
        // counts a 0.5 s hitch as 0.1 s, so a key turns at most 9 degrees a frame.
        float dt = Math.Min(0.1f, Math.Max(0f, Time.UnscaledDeltaTime));
        var drag = Vector2.Zero;
        bool aboveBar = input.MousePosition.Y < input.ScreenHeight - ReplayTheatreBar.Height;
        // The right button works in every view; the left one only in the orbit view and above the
        // bar, so that dragging the scrub knob leaves the orbit alone.
        if (input.GetMouseButton(MouseButton.Right) || camera.view == TheatreView.Orbit && aboveBar && input.GetMouseButton(MouseButton.Left))
            drag = input.MouseDelta * 0.3f;
        // Mouse movement is already an amount per frame, but the stick is a rate and needs dt.
        drag += new Vector2(input.GetGamepadAxis(GamepadAxis.RightStickX), -input.GetGamepadAxis(GamepadAxis.RightStickY)) * (120f * dt);
        float keys = 90f * dt;
        if (input.GetKey(Key.J)) drag.X -= keys;
        if (input.GetKey(Key.L)) drag.X += keys;
        if (input.GetKey(Key.I)) drag.Y -= keys;
        if (input.GetKey(Key.K)) drag.Y += keys;
        // Positive zoom moves the camera away: the right trigger backs off, the left one closes
        // in, and both pressed fully cancel out.
        float zoom = -input.MouseWheel * 1.5f + (input.GetGamepadAxis(GamepadAxis.RightTrigger) - input.GetGamepadAxis(GamepadAxis.LeftTrigger)) * 12f * dt;
        if (drag != Vector2.Zero || zoom != 0f)
            camera.Turn(drag.X, drag.Y, zoom);
    }
}
