/*
 * Draws the touch, tilt, wheel or stick controls on the screen, with the pedals and handbrake
 * beneath the scheme's own shape. It only reads state: the layout is worked out from the screen
 * size on each call, while the wheel angle and knob position come from _screen, which OnFrame
 * updates.
 */
using System.Numerics;

namespace Tarmac.Vehicles.Controls;

public sealed partial class PlayerVehicleInput
{
    /// <summary>Draw the on-screen controls of the chosen scheme (mobile controller type only).</summary>
    protected override void OnImmediateGui()
    {
        // ShowsScreenControls is true only with non-null settings, which the null-forgiving switch
        // below relies on.
        if (!ShowsScreenControls || _car == null || _car.externalInput)
            return;
        var input = Host.Input;
        var layout = OnScreenDriveControls.LayoutFor(input.ScreenWidth, input.ScreenHeight);
        switch (_settings!.mobileController)
        {
            case VehicleSettings.MobileController.TouchScreen:
                Gui.Box(Rect(layout.Left), "<");
                Gui.Box(Rect(layout.Right), ">");
                break;
            case VehicleSettings.MobileController.Gyro:
                Gui.Label(new UiRect(input.ScreenWidth * 0.5f - 120f, 16f, 240f, 28f), "TILT: MOVE THE MOUSE");
                break;
            case VehicleSettings.MobileController.SteeringWheel:
            {
                float r = layout.WheelRadius;
                Gui.Box(new UiRect(layout.WheelCenter.X - r, layout.WheelCenter.Y - r, r * 2f, r * 2f), "WHEEL");
                // The wheel's top mark, turned with the wheel.
                float angle = _screen.WheelAngle * MathF.PI / 180f;
                // Angle 0 puts the mark straight above the centre and 90 degrees puts it to the
                // right, because screen y grows downwards.
                var mark = layout.WheelCenter + new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * (r * 0.8f);
                Gui.Box(new UiRect(mark.X - 10f, mark.Y - 10f, 20f, 20f), "");
                break;
            }
            case VehicleSettings.MobileController.Joystick:
            {
                float r = layout.StickRadius;
                Gui.Box(new UiRect(layout.StickCenter.X - r, layout.StickCenter.Y - r, r * 2f, r * 2f), "");
                // Knob is an offset in stick radii, so it is scaled to pixels here.
                var knob = layout.StickCenter + _screen.Knob * r;
                Gui.Box(new UiRect(knob.X - r * 0.3f, knob.Y - r * 0.3f, r * 0.6f, r * 0.6f), "");
                break;
            }
        }
        Gui.Box(Rect(layout.Throttle), "GAS");
        Gui.Box(Rect(layout.Brake), "BRAKE");
        Gui.Box(Rect(layout.Handbrake), "HB");
    }

    private static UiRect Rect(Vector4 r) => new(r.X, r.Y, r.Z, r.W);
}
