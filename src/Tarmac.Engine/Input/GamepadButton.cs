namespace Tarmac.Engine.Input;

/// <summary>
/// A gamepad button in the standard layout: the four face buttons by their usual letters (A bottom, B right,
/// X left, Y top), bumpers, triggers pressed as buttons, the middle buttons, stick clicks and the d-pad.
/// </summary>
public enum GamepadButton
{
    A = 0,
    B = 1,
    X = 2,
    Y = 3,
    LeftBumper = 4,
    RightBumper = 5,
    LeftTrigger = 6,
    RightTrigger = 7,
    Back = 8,
    Guide = 9,
    Start = 10,
    LeftStick = 11,
    RightStick = 12,
    DPadUp = 13,
    DPadDown = 14,
    DPadLeft = 15,
    DPadRight = 16,
}
