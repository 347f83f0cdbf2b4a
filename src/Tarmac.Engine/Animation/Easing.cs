/*
 * Turns a transition's linear progress into the blend factor Step passes to ApplyPose, with one
 * stateless formula per curve.
 */
namespace Tarmac.Engine.Animation;

/// <summary>Easing curves: progress 0..1 in, eased progress out (0 at 0 and 1 at 1 for every curve).</summary>
public static class Easing
{
    public static float Apply(Ease ease, float t)
    {
        // NaN counts as finished, because Clamp would let it through into the pose.
        t = Math.Clamp(float.IsNaN(t) ? 1f : t, 0f, 1f);
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - MathF.Pow(1f - t, 3f);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case Ease.SmoothStep: return t * t * (3f - 2f * t);
            case Ease.OutBack:
                // At t = 0.5 this gives 1 − 0.338 + 0.425 ≈ 1.088, so the pose passes its target
                // before returning.
                const float c1 = 1.70158f, c3 = c1 + 1f;
                return 1f + c3 * MathF.Pow(t - 1f, 3f) + c1 * MathF.Pow(t - 1f, 2f);
            default: return t;
        }
    }
}
