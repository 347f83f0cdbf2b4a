namespace Tarmac.Engine.Input;

/// <summary>A kind of input device, as reported by <see cref="InputSystem.LastDevice"/>.</summary>
public enum InputDevice
{
    Keyboard = 0,
    Mouse = 1,
    Gamepad = 2,
}
