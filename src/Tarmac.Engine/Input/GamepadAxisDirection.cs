namespace Tarmac.Engine.Input;

/// <summary>One way of a gamepad axis: the left stick pushed left, a trigger pulled. Reads 0..1 in that direction.</summary>
/// <param name="Axis">The axis.</param>
/// <param name="Negative">True for the axis's negative half (stick left or down).</param>
public readonly record struct GamepadAxisDirection(GamepadAxis Axis, bool Negative = false)
{
    /// <summary>How far the axis stands in this direction, 0..1, from a raw axis value.</summary>
    public float Of(float value)
    {
        float along = Negative ? -value : value;
        return along > 0f ? along : 0f;
    }
}
