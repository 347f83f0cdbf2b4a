namespace Tarmac.Game.Vehicle;

/// <summary>
/// The visual lean of a car body: roll and pitch in degrees that chase a target set by the car's acceleration through
/// a lightly damped spring, so the body settles into a corner with a little overshoot and rocks back when the load
/// goes. The target and the angles are both clamped, so no input (a crash, a spike of the tyre forces) throws the body
/// further than <see cref="MaxRoll"/> and <see cref="MaxPitch"/>. With no acceleration it comes to rest at exactly zero.
/// </summary>
public struct LeanSpring
{
    /// <summary>Degrees of roll per m/s² of sideways acceleration, and of pitch per m/s² along the car.</summary>
    public const float RollPerAcceleration = 0.36f;

    public const float PitchPerAcceleration = 0.25f;

    /// <summary>The largest roll and pitch shown, degrees.</summary>
    public const float MaxRoll = 4.5f;

    public const float MaxPitch = 3f;

    /// <summary>Natural frequency of the body on its springs (rad/s) and its damping ratio (below 1: a little overshoot).</summary>
    public const float Stiffness = 11f;

    public const float DampingRatio = 0.5f;

    /// <summary>Accelerations below this (m/s²) lean nothing: the jitter of a car at rest on its springs.</summary>
    public const float DeadZone = 0.3f;

    // Below these the body counts as settled and snaps to level, so a parked car stops writing its transforms.
    private const float RestAngle = 0.002f;
    private const float RestRate = 0.01f;

    // Longest integration step, so a long frame cannot make the spring unstable.
    private const float MaxStep = 1f / 120f;

    /// <summary>Roll in degrees, positive with the left side (+X) up: the body leans out of a left-hand corner.</summary>
    public readonly float Roll => _roll;

    /// <summary>Pitch in degrees, positive with the nose (+Z) down: the body dives under braking.</summary>
    public readonly float Pitch => _pitch;

    private float _roll;
    private float _pitch;

    private float _rollRate;
    private float _pitchRate;

    /// <summary>True when the body is level and still.</summary>
    public readonly bool AtRest => _roll == 0f && _pitch == 0f && _rollRate == 0f && _pitchRate == 0f;

    /// <summary>
    /// Advances by <paramref name="seconds"/> towards the lean of the given accelerations in the car's frame:
    /// <paramref name="sideways"/> to the car's left, <paramref name="forwards"/> along its heading (negative braking), m/s².
    /// </summary>
    public void Advance(float seconds, float sideways, float forwards)
    {
        if (!(seconds > 0f))
            return;
        if (!float.IsFinite(sideways) || MathF.Abs(sideways) < DeadZone)
            sideways = 0f;
        if (!float.IsFinite(forwards) || MathF.Abs(forwards) < DeadZone)
            forwards = 0f;
        float rollTarget = Math.Clamp(sideways * RollPerAcceleration, -MaxRoll, MaxRoll);
        float pitchTarget = Math.Clamp(-forwards * PitchPerAcceleration, -MaxPitch, MaxPitch);
        seconds = Math.Min(seconds, 0.25f);
        while (seconds > 0f)
        {
            float step = Math.Min(seconds, MaxStep);
            seconds -= step;
            Spring(ref _roll, ref _rollRate, rollTarget, MaxRoll, step);
            Spring(ref _pitch, ref _pitchRate, pitchTarget, MaxPitch, step);
        }
        if (rollTarget == 0f && pitchTarget == 0f && MathF.Abs(_roll) < RestAngle && MathF.Abs(_pitch) < RestAngle &&
            MathF.Abs(_rollRate) < RestRate && MathF.Abs(_pitchRate) < RestRate)
            Reset();
    }

    /// <summary>Level and still at once (a car placed on the grid or reset onto the track).</summary>
    public void Reset() => _roll = _pitch = _rollRate = _pitchRate = 0f;

    private static void Spring(ref float angle, ref float rate, float target, float limit, float step)
    {
        // Semi-implicit Euler: the rate first, then the angle from the new rate.
        rate += (Stiffness * Stiffness * (target - angle) - 2f * DampingRatio * Stiffness * rate) * step;
        angle += rate * step;
        if (angle > limit || angle < -limit)
        {
            angle = Math.Clamp(angle, -limit, limit);
            rate = 0f;
        }
    }
}
