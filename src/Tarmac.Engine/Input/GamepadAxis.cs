namespace Tarmac.Engine.Input;

/// <summary>
/// A gamepad axis. Sticks read −1..1 with X positive to the right and Y positive pushed up (away from the player);
/// triggers read 0 (released) to 1 (fully pressed).
/// </summary>
public enum GamepadAxis
{
    LeftStickX = 0,
    LeftStickY = 1,
    RightStickX = 2,
    RightStickY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}
