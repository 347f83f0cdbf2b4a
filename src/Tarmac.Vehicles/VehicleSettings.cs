namespace Tarmac.Vehicles;

/// <summary>
/// Driving settings of the whole game, kept across scene changes: <c>host.Global&lt;VehicleSettings&gt;()</c>.
/// Every car reads them; the settings panel and the race set-up write them.
/// </summary>
public sealed class VehicleSettings
{
    /// <summary>On-screen driving controls.</summary>
    public enum MobileController
    {
        TouchScreen = 0,
        Gyro = 1,
        SteeringWheel = 2,
        Joystick = 3,
    }

    /// <summary>Speed units shown to the player.</summary>
    public enum Units
    {
        KMH = 0,
        MPH = 1,
    }

    /// <summary>Where the player's steering comes from.</summary>
    public enum ControllerType
    {
        Keyboard = 0,
        Mobile = 1,
        Custom = 2,
    }

    /// <summary>Which on-screen controls show when <see cref="controllerType"/> is mobile.</summary>
    public MobileController mobileController = MobileController.TouchScreen;

    /// <summary>Tilt steering sensitivity (the mouse stands in for tilting on the desktop).</summary>
    public float gyroSensitivity = 2.5f;

    /// <summary>True: no skid marks are laid.</summary>
    public bool dontUseSkidmarks;

    /// <summary>True: no tyre smoke or other particles.</summary>
    public bool dontUseAnyParticleEffects;

    public Units units = Units.KMH;

    /// <summary>Keyboard and gamepad always drive; mobile adds the on-screen controls.</summary>
    public ControllerType controllerType = ControllerType.Keyboard;

    /// <summary>
    /// Show the on-screen driving controls on the desktop too, driven with the mouse. Off by default: the start-up
    /// screen always asks for the mobile controller type, and a desktop player drives with keys or a pad.
    /// </summary>
    public bool desktopScreenControls;

    /// <summary>Handling of every car; a car follows it whenever it changes (a car's own field may be set after).</summary>
    public BehaviorType behaviorType = BehaviorType.Racing;

    /// <summary>km/h to the chosen unit.</summary>
    public float ToDisplaySpeed(float kilometresPerHour) => units == Units.MPH ? kilometresPerHour * 0.621371f : kilometresPerHour;
}
