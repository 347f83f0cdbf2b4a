namespace Tarmac.Vehicles.Controls;

/// <summary>
/// The player's driving: keyboard and gamepad always drive (the input axes "Steer", "Throttle", "Brake",
/// "Handbrake"); with the mobile controller type the on-screen controls of the chosen scheme drive too, with the
/// mouse. Digital keys are smoothed: the steering ramps in (more gently at speed) and returns to the centre faster;
/// analog sticks and triggers pass straight through. Writes nothing while the car's <c>externalInput</c> is set.
/// </summary>
public sealed partial class PlayerVehicleInput : Component
{
    /// <summary>Steering ramp with keys at standstill, full lock per second.</summary>
    public float steerSpeed = 4f;
    /// <summary>Return to centre with keys released, full lock per second.</summary>
    public float steerReturnSpeed = 7f;
    /// <summary>Pedal ramp with keys, full travel per second.</summary>
    public float pedalSpeed = 7f;

    private VehicleController? _car;
    private VehicleSettings? _settings;
    private OnScreenDriveControls _screen = new();
    private float _steer;
    private float _throttle;
    private float _brake;

    /// <summary>The on-screen controls' state (drawn by the interface pass).</summary>
    public OnScreenDriveControls Screen => _screen;

    /// <summary>True while the on-screen controls are in use (controller type mobile).</summary>
    public bool ShowsScreenControls =>
        _settings is { controllerType: VehicleSettings.ControllerType.Mobile } settings
        && (settings.desktopScreenControls || Host.Application.IsMobilePlatform);

    protected override void OnFirstRun()
    {
        _car = GetComponent<VehicleController>() ?? GetComponentInParent<VehicleController>();
        _settings = Host.Global<VehicleSettings>();
        if (_car == null)
            Log.Warning($"PlayerVehicleInput on '{GameObject.Name}' found no VehicleController; it drives nothing.");
    }

    protected override void OnCopied(ObjectCopyMap map)
    {
        _screen = new OnScreenDriveControls();
        _car = null;
    }

    protected override void OnFrame()
    {
        var car = _car;
        if (car == null || car.externalInput)
            return;
        var input = Host.Input;
        float dt = Time.DeltaTime;

        float steer = input.GetAxis("Steer");
        float throttle = input.GetAxis("Throttle");
        float brake = input.GetAxis("Brake");
        float handbrake = input.GetAxis("Handbrake");
        bool steerDigital = IsDigital(input, "Steer");
        bool throttleDigital = IsDigital(input, "Throttle");
        bool brakeDigital = IsDigital(input, "Brake");

        if (ShowsScreenControls)
        {
            var settings = _settings!;
            _screen.Update(settings.mobileController, input.MousePosition, input.GetMouseButton(MouseButton.Left),
                input.ScreenWidth, input.ScreenHeight, settings.gyroSensitivity);
            if (MathF.Abs(_screen.Steer) > MathF.Abs(steer))
            {
                steer = _screen.Steer;
                steerDigital = settings.mobileController == VehicleSettings.MobileController.TouchScreen;
            }
            if (_screen.Throttle > throttle) { throttle = _screen.Throttle; throttleDigital = true; }
            if (_screen.Brake > brake) { brake = _screen.Brake; brakeDigital = true; }
            handbrake = MathF.Max(handbrake, _screen.Handbrake);
        }

        _steer = steerDigital ? SmoothSteer(_steer, steer, dt, car.speed) : steer;
        _throttle = throttleDigital ? Ramp(_throttle, throttle, pedalSpeed * dt) : throttle;
        _brake = brakeDigital ? Ramp(_brake, brake, pedalSpeed * dt) : brake;

        car.steerInput = _steer;
        car.throttleInput = _throttle;
        car.brakeInput = _brake;
        car.handbrakeInput = handbrake;
    }

    /// <summary>Key steering: ramps in, more gently at speed; back to (and through) the centre faster.</summary>
    internal float SmoothSteer(float current, float target, float dt, float speedKmh)
    {
        bool returning = MathF.Abs(target) < MathF.Abs(current) || MathF.Sign(target) != MathF.Sign(current) && current != 0f;
        float rate = returning ? steerReturnSpeed : steerSpeed / (1f + speedKmh / 120f);
        return Ramp(current, target, rate * dt);
    }

    private static float Ramp(float value, float target, float step) =>
        MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;

    private static bool IsDigital(InputSystem input, string axisName)
    {
        var axis = input.FindAxis(axisName);
        if (axis == null)
            return false;
        foreach (var key in axis.PositiveKeys)
            if (input.GetKey(key)) return true;
        foreach (var key in axis.NegativeKeys)
            if (input.GetKey(key)) return true;
        foreach (var button in axis.PositiveButtons)
            if (input.GetGamepadButton(button)) return true;
        foreach (var button in axis.NegativeButtons)
            if (input.GetGamepadButton(button)) return true;
        return false;
    }
}
