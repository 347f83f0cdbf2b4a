namespace Tarmac.Engine;

/// <summary>A kind of input device, as reported by <see cref="Input.LastDevice"/>.</summary>
public enum InputDevice
{
    Keyboard = 0,
    Mouse = 1,
    Gamepad = 2,
}
