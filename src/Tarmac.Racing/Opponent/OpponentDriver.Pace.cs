namespace Tarmac.Racing.Opponent;

public sealed partial class OpponentDriver
{
    private const float SampleSpacing = 5f;

    // Extra share of top speed in a slipstream, and of braking grip when out-braking a car into a corner.
    private const float SlipstreamShare = 0.05f;
    private const float OutBrakingShare = 0.04f;

    /// <summary>The skill the driver races at: its difficulty's <see cref="skill"/> moved by its personality's pace.</summary>
    public float RacingSkill => Math.Clamp(skill + _paceOffset, 0f, 1f);

    /// <summary>Share of the car's grip the driver dares to use in corners and under braking.</summary>
    public float GripUse => 0.7f + 0.27f * RacingSkill;

    /// <summary>Share of the car's top speed the driver goes up to.</summary>
    public float TopSpeedUse => 0.78f + 0.22f * RacingSkill;

    private float _paceOffset;

    // The fastest speed (km/h) from which every corner within braking distance can still be made: each corner
    // allows √(grip / curvature), and from s metres before it the car may be √(v² + 2·decel·s) faster.
    private float PaceAt(float distance, float speedKmh)
    {
        float pace = _paceVariation * _lapVariation;
        if (catchUp != CatchUp.Off)
            pace = Math.Min(pace * CatchUpFactor(), Math.Max(pace, MostGripUse / GripUse));
        float grip = Math.Max(1f, _car!.GripAcceleration) * GripUse * pace;
        if (_mistake == Mistake.RunWide)
            grip *= 1.05f;
        float braking = Personality.BrakingShare + (_attacking ? OutBrakingShare * (0.5f + Personality.Aggression) : 0f);
        if (_mistake == Mistake.BrakeEarly)
            braking *= 0.7f;
        float decel = grip * braking;
        float topUse = TopSpeedUse + (_slipstream ? SlipstreamShare : 0f);
        float top = _car.TopSpeedKmh * topUse * pace / 3.6f;
        float speed = speedKmh / 3.6f;
        float horizon = speed * speed / (2f * decel) + 3f * SampleSpacing;
        float allowed = top;
        // A driver on the inside of the coming corner takes it on a tighter arc than the line's, one round the
        // outside on a wider one.
        float inside = targetOffset * _corner;
        for (float s = 0f; s <= horizon; s += SampleSpacing)
        {
            float curvature = racingLine!.CurvatureAt(distance + s);
            if (curvature < 1e-4f)
                continue;
            if (inside > 0.1f)
                curvature /= Math.Max(0.5f, 1f - curvature * inside);
            else if (inside < -0.1f)
                curvature /= 1f - curvature * inside;
            float corner = MathF.Sqrt(grip / curvature);
            float now = MathF.Sqrt(corner * corner + 2f * decel * s);
            if (now < allowed)
                allowed = now;
        }
        return Math.Max(allowed * 3.6f, 25f);
    }
}
