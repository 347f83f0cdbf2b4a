using System.Numerics;

namespace Tarmac.Engine.Animation;

/// <summary>
/// A pose the animated object settles in: any of a local position, rotation and scale, named float channels bound
/// on the animator (a camera's field of view), and an optional blend callback for anything else. What a state leaves
/// unset stays as it is when the state is entered.
/// </summary>
public sealed class AnimatorState
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    internal AnimatorState(string name) => Name = name;

    public string Name { get; }

    public Vector3? LocalPosition { get; set; }

    public Quaternion? LocalRotation { get; set; }

    public Vector3? LocalScale { get; set; }

    /// <summary>The rotation as Euler angles in degrees (X pitch, Y yaw, Z roll).</summary>
    public Vector3? LocalEulerAngles
    {
        get => LocalRotation is { } q ? MathUtil.ToEulerDegrees(q) : null;
        set => LocalRotation = value is { } e ? MathUtil.FromEulerDegrees(e) : null;
    }

    /// <summary>
    /// Called each frame of a transition into this state with the eased progress (0..1; 1 on arrival). The progress
    /// starts again from 0 when a transition is interrupted, so prefer pose values for things that must not jump.
    /// </summary>
    public Action<float>? Blend { get; set; }

    /// <summary>Target values of float channels, by channel name.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    /// <summary>Set a float channel's value in this pose (the channel is bound with <see cref="Animator.BindFloat"/>).</summary>
    public AnimatorState WithFloat(string channel, float value)
    {
        _floats[channel] = value;
        return this;
    }

    public AnimatorState WithPosition(Vector3 localPosition)
    {
        LocalPosition = localPosition;
        return this;
    }

    public AnimatorState WithEulerAngles(Vector3 degrees)
    {
        LocalEulerAngles = degrees;
        return this;
    }

    public override string ToString() => Name;
}
