namespace Tarmac.Racing.Opponent;

public sealed partial class OpponentDriver
{
    private const float SampleSpacing = 5f;

    /// <summary>Share of the car's grip the driver dares to use in corners and under braking.</summary>
    public float GripUse => 0.7f + 0.27f * Math.Clamp(skill, 0f, 1f);

    /// <summary>Share of the car's top speed the driver goes up to.</summary>
    public float TopSpeedUse => 0.78f + 0.22f * Math.Clamp(skill, 0f, 1f);

    // The fastest speed (km/h) from which every corner within braking distance can still be made: each corner
    // allows √(grip / curvature), and from s metres before it the car may be √(v² + 2·decel·s) faster.
    private float PaceAt(float distance, float speedKmh)
    {
        float grip = Math.Max(1f, _car!.GripAcceleration) * GripUse * _paceVariation;
        float decel = grip * 0.85f;
        float top = _car.TopSpeedKmh * TopSpeedUse * _paceVariation / 3.6f;
        float speed = speedKmh / 3.6f;
        float horizon = speed * speed / (2f * decel) + 3f * SampleSpacing;
        float allowed = top;
        for (float s = 0f; s <= horizon; s += SampleSpacing)
        {
            float curvature = racingLine!.CurvatureAt(distance + s);
            if (curvature < 1e-4f)
                continue;
            float corner = MathF.Sqrt(grip / curvature);
            float now = MathF.Sqrt(corner * corner + 2f * decel * s);
            if (now < allowed)
                allowed = now;
        }
        return Math.Max(allowed * 3.6f, 25f);
    }
}
