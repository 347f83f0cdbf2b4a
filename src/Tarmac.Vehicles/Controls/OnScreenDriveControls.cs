using System.Numerics;

namespace Tarmac.Vehicles.Controls;

/// <summary>
/// The on-screen driving controls of the mobile control schemes, worked with the mouse on the desktop: a pointer
/// position and button in, steer and pedals out. Layout in screen pixels (top-left origin), scaled with the window.
/// Buttons: ◀ ▶ bottom left, brake and throttle bottom right, handbrake above them. Tilt: the pointer's distance from
/// the screen centre, times the sensitivity. Steering wheel: drag the wheel bottom left round. Joystick: drag the knob.
/// </summary>
public sealed class OnScreenDriveControls
{
    private bool _dragging;
    private float _wheelAngle;
    private float _grabAngle;
    private float _grabWheel;

    /// <summary>Degrees of wheel rotation for full lock.</summary>
    public float WheelLockDegrees { get; set; } = 135f;

    public float Steer { get; private set; }
    public float Throttle { get; private set; }
    public float Brake { get; private set; }
    public float Handbrake { get; private set; }

    /// <summary>The steering wheel's drawn angle in degrees (clockwise positive).</summary>
    public float WheelAngle => _wheelAngle;

    /// <summary>The joystick knob's offset from its centre, −1..1 each way.</summary>
    public Vector2 Knob { get; private set; }

    /// <summary>Screen rectangles of the controls for a screen size: (x, y, width, height).</summary>
    public static Layout LayoutFor(int width, int height)
    {
        float unit = MathF.Min(width, height) / 720f;
        float size = 110f * unit;
        float margin = 30f * unit;
        return new Layout
        {
            Left = new Vector4(margin, height - margin - size, size, size),
            Right = new Vector4(margin * 2 + size, height - margin - size, size, size),
            Brake = new Vector4(width - margin * 2 - size * 2, height - margin - size, size, size),
            Throttle = new Vector4(width - margin - size, height - margin - size * 1.4f, size, size * 1.4f),
            Handbrake = new Vector4(width - margin * 2 - size * 2, height - margin * 2 - size * 2, size, size * 0.8f),
            WheelCenter = new Vector2(margin + size * 1.3f, height - margin - size * 1.3f),
            WheelRadius = size * 1.2f,
            StickCenter = new Vector2(margin + size * 1.2f, height - margin - size * 1.2f),
            StickRadius = size,
        };
    }

    /// <summary>Rectangles and circles of the on-screen controls.</summary>
    public readonly record struct Layout
    {
        public Vector4 Left { get; init; }
        public Vector4 Right { get; init; }
        public Vector4 Brake { get; init; }
        public Vector4 Throttle { get; init; }
        public Vector4 Handbrake { get; init; }
        public Vector2 WheelCenter { get; init; }
        public float WheelRadius { get; init; }
        public Vector2 StickCenter { get; init; }
        public float StickRadius { get; init; }
    }

    /// <summary>Work the controls for one frame.</summary>
    /// <param name="scheme">Which controls show.</param>
    /// <param name="pointer">Mouse position in pixels.</param>
    /// <param name="pressed">Whether the main button is held.</param>
    /// <param name="width">Screen width in pixels.</param>
    /// <param name="height">Screen height in pixels.</param>
    /// <param name="sensitivity">Tilt sensitivity (<see cref="VehicleSettings.gyroSensitivity"/>).</param>
    public void Update(VehicleSettings.MobileController scheme, Vector2 pointer, bool pressed, int width, int height, float sensitivity)
    {
        Steer = 0f;
        Throttle = 0f;
        Brake = 0f;
        Handbrake = 0f;
        if (width <= 0 || height <= 0)
            return;
        var layout = LayoutFor(width, height);
        bool pedals = pressed;
        switch (scheme)
        {
            case VehicleSettings.MobileController.TouchScreen:
                if (pressed && Inside(layout.Left, pointer)) Steer = -1f;
                if (pressed && Inside(layout.Right, pointer)) Steer = 1f;
                break;
            case VehicleSettings.MobileController.Gyro:
                // The pointer stands in for tilting: its offset from the centre, scaled by the sensitivity.
                float offset = (pointer.X - width * 0.5f) / (width * 0.5f);
                Steer = Math.Clamp(offset * MathF.Max(0.1f, sensitivity) * 0.5f, -1f, 1f);
                break;
            case VehicleSettings.MobileController.SteeringWheel:
                UpdateWheel(layout, pointer, pressed);
                Steer = Math.Clamp(_wheelAngle / WheelLockDegrees, -1f, 1f);
                break;
            case VehicleSettings.MobileController.Joystick:
                UpdateStick(layout, pointer, pressed);
                Steer = Knob.X;
                break;
        }
        if (!pedals)
            return;
        if (Inside(layout.Throttle, pointer)) Throttle = 1f;
        if (Inside(layout.Brake, pointer)) Brake = 1f;
        if (Inside(layout.Handbrake, pointer)) Handbrake = 1f;
        if (scheme == VehicleSettings.MobileController.Joystick && _dragging)
        {
            Throttle = MathF.Max(Throttle, MathF.Max(0f, -Knob.Y));
            Brake = MathF.Max(Brake, MathF.Max(0f, Knob.Y));
        }
    }

    private void UpdateWheel(Layout layout, Vector2 pointer, bool pressed)
    {
        var delta = pointer - layout.WheelCenter;
        float angle = MathF.Atan2(delta.X, -delta.Y) * 180f / MathF.PI;
        if (pressed && !_dragging && delta.Length() <= layout.WheelRadius)
        {
            _dragging = true;
            _grabAngle = angle;
            _grabWheel = _wheelAngle;
        }
        if (!pressed)
            _dragging = false;
        if (_dragging)
        {
            float turned = angle - _grabAngle;
            if (turned > 180f) turned -= 360f;
            if (turned < -180f) turned += 360f;
            _wheelAngle = Math.Clamp(_grabWheel + turned, -WheelLockDegrees, WheelLockDegrees);
        }
        else
        {
            // Let go: the wheel spins back to the centre.
            _wheelAngle = MoveTowards(_wheelAngle, 0f, 12f);
        }
    }

    private void UpdateStick(Layout layout, Vector2 pointer, bool pressed)
    {
        var delta = (pointer - layout.StickCenter) / layout.StickRadius;
        if (pressed && !_dragging && delta.Length() <= 1f)
            _dragging = true;
        if (!pressed)
            _dragging = false;
        if (!_dragging)
        {
            Knob = Vector2.Zero;
            return;
        }
        if (delta.Length() > 1f)
            delta = Vector2.Normalize(delta);
        Knob = delta;
    }

    private static bool Inside(Vector4 rect, Vector2 p) => p.X >= rect.X && p.Y >= rect.Y && p.X <= rect.X + rect.Z && p.Y <= rect.Y + rect.W;

    private static float MoveTowards(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;
}
