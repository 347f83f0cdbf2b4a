/*
 * Checks how keys, a gamepad and on-screen controls become steering and throttle. The car tests go
 * through Player, which wires an injected input backend to a car with PlayerVehicleInput, so a
 * simulated key or stick takes effect on the next frame. The on-screen tests mostly call
 * OnScreenDriveControls directly with a pointer position, a pressed flag and a screen size, and
 * need no track; the last test joins both paths by driving a car with the mouse.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.TestSupport.Hosts;
using Tarmac.Vehicles.Controls;

namespace Tarmac.Vehicles.Tests;

public class InputTests
{
    /// <summary>
    /// The caller owns the returned track and must dispose it, hence the discard-style using in
    /// each test. The controller type is set before the input component is added, and one frame
    /// runs before the test touches any input.
    /// </summary>
    private static (TestTrack Track, VehicleController Car, InjectedInputBackend Keys) Player(VehicleSettings.ControllerType type = VehicleSettings.ControllerType.Keyboard)
    {
        var track = new TestTrack();
        var keys = track.Host.AddInjectedInput();
        track.Host.Global<VehicleSettings>().controllerType = type;
        var car = track.AddCar("vela_gti", Vector3.Zero);
        car.GameObject.AddComponent<PlayerVehicleInput>();
        track.Runner.Frame();
        return (track, car, keys);
    }

    [Fact]
    public void KeySteeringRampsInAndReturnsToCentreFaster()
    {
        var (track, car, keys) = Player();
        using var _ = track;
        keys.Hold(Key.D);
        track.Runner.Frame();
        // One frame after the press, the steering value equals a single step of the ramp; it is
        // reused below to estimate the ramp's length.
        float first = car.steerInput;
        Assert.InRange(first, 0.01f, 0.3f);
        track.Seconds(1);
        Assert.Equal(1f, car.steerInput);
        keys.Release(Key.D);
        int framesToCentre = 0;
        // The cap of 100 frames makes steering that never centres fail the next assertion instead
        // of looping forever.
        while (car.steerInput > 0f && framesToCentre < 100)
        {
            track.Runner.Frame();
            framesToCentre++;
        }
        Assert.Equal(0f, car.steerInput);
        // At a first step of 0.1 the ramp in would need about 1 / 0.1 = 10 frames, so the return
        // has to take fewer than 10.
        Assert.True(framesToCentre < 1f / first, $"returned in {framesToCentre} frames, ramped {first} per frame");
    }

    [Fact]
    public void AnalogStickAndTriggersPassStraightThroughExternalInputIsLeftAlone()
    {
        var (track, car, keys) = Player();
        using var _ = track;
        keys.SetAxis(GamepadAxis.LeftStickX, -0.6f);
        keys.SetAxis(GamepadAxis.RightTrigger, 0.8f);
        track.Runner.Frame();
        // The input system applies its dead zone; the car gets exactly what the stick reads, unsmoothed.
        float stick = track.Host.Input.GetAxis("Steer");
        Assert.InRange(stick, -0.6f, -0.4f);
        Assert.Equal(stick, car.steerInput);
        Assert.Equal(track.Host.Input.GetAxis("Throttle"), car.throttleInput);
        Assert.True(car.throttleInput > 0.7f);
        // The stick is still held at −0.6, so 0.25 survives the frame only if the input component
        // stops writing to the car.
        car.externalInput = true;
        car.steerInput = 0.25f;
        track.Runner.Frame();
        Assert.Equal(0.25f, car.steerInput);
    }

    [Theory]
    [InlineData(VehicleSettings.MobileController.TouchScreen)]
    [InlineData(VehicleSettings.MobileController.Gyro)]
    [InlineData(VehicleSettings.MobileController.SteeringWheel)]
    [InlineData(VehicleSettings.MobileController.Joystick)]
    public void OnScreenControlsSteerRightWithTheMouse(VehicleSettings.MobileController scheme)
    {
        var controls = new OnScreenDriveControls();
        var layout = OnScreenDriveControls.LayoutFor(1280, 720);
        // Rectangles are packed as corner X, Y, then width and height: (100, 200, 40, 20) has its
        // centre at (120, 210).
        Vector2 Centre(Vector4 r) => new(r.X + r.Z / 2, r.Y + r.W / 2);
        // Press where each scheme steers right, then hold for a few frames.
        Vector2 start, end;
        switch (scheme)
        {
            case VehicleSettings.MobileController.TouchScreen: start = end = Centre(layout.Right); break;
            // Tilt depends on where the pointer is, and 1000 lies right of the screen's middle at
            // 640.
            case VehicleSettings.MobileController.Gyro: start = end = new Vector2(1000, 360); break;
            // The grip moves a quarter turn around the hub, at 0.8 of the radius.
            case VehicleSettings.MobileController.SteeringWheel:
                start = layout.WheelCenter - new Vector2(0, layout.WheelRadius * 0.8f);
                end = layout.WheelCenter + new Vector2(layout.WheelRadius * 0.8f, 0);
                break;
            default:
                start = layout.StickCenter;
                end = layout.StickCenter + new Vector2(layout.StickRadius * 0.7f, 0);
                break;
        }
        // The wheel and stick need two updates, one to press at the start point and one to drag to
        // the end.
        controls.Update(scheme, start, true, 1280, 720, 2.5f);
        controls.Update(scheme, end, true, 1280, 720, 2.5f);
        Assert.True(controls.Steer > 0.4f, $"steer {controls.Steer}");
        // Fifteen released updates give the control time to centre. Gyro is exempt because the
        // pointer still sits right of the middle and tilt needs no press.
        for (int i = 0; i < 15; i++)
            controls.Update(scheme, end, false, 1280, 720, 2.5f);
        if (scheme != VehicleSettings.MobileController.Gyro)
            Assert.Equal(0f, controls.Steer);
        controls.Update(scheme, Centre(layout.Throttle), true, 1280, 720, 2.5f);
        Assert.Equal(1f, controls.Throttle);
    }

    [Fact]
    public void TiltFollowsTheMouseScaledBySensitivity()
    {
        var controls = new OnScreenDriveControls();
        controls.Update(VehicleSettings.MobileController.Gyro, new Vector2(800, 100), false, 1280, 720, 1f);
        float low = controls.Steer;
        controls.Update(VehicleSettings.MobileController.Gyro, new Vector2(800, 100), false, 1280, 720, 3f);
        Assert.True(low > 0f);
        Assert.Equal(low * 3f, controls.Steer, 3);
        // 800 and 480 both lie 160 pixels from the middle at 640, on opposite sides, so the tilt
        // must mirror exactly.
        controls.Update(VehicleSettings.MobileController.Gyro, new Vector2(480, 100), false, 1280, 720, 1f);
        Assert.Equal(-low, controls.Steer, 3);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void MobileControllerTypeDrivesTheCarWithTheMouseWhenTheDesktopShowsTheControls(bool shown, bool drives)
    {
        var (track, car, keys) = Player(VehicleSettings.ControllerType.Mobile);
        using var _ = track;
        var settings = track.Host.Global<VehicleSettings>();
        settings.mobileController = VehicleSettings.MobileController.TouchScreen;
        settings.desktopScreenControls = shown;
        var layout = OnScreenDriveControls.LayoutFor(1280, 720);
        // Ten pixels in from the corner puts the pointer inside the throttle button.
        keys.MoveMouse(layout.Throttle.X + 10, layout.Throttle.Y + 10);
        keys.HoldMouse();
        track.Seconds(2);
        // One equality covers both rows: above 20 when the controls are shown, not above it when
        // they are hidden.
        Assert.Equal(drives, car.speed > 20f);
    }
}
