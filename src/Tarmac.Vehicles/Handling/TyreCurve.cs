namespace Tarmac.Vehicles.Handling;

/// <summary>
/// The tyre's friction curve over normalised slip (1 = the peak): a smooth rise to the peak, then a fall towards
/// the sliding level. Combined slip uses one normalised slip for both directions, so braking or wheelspin in a
/// corner eats into the cornering force the way real tyres do.
/// </summary>
internal static class TyreCurve
{
    /// <summary>Share of the peak force at normalised slip s ≥ 0.</summary>
    /// <param name="s">Normalised combined slip.</param>
    /// <param name="falloff">Share of the peak left when fully sliding (0..1).</param>
    public static float Evaluate(float s, float falloff)
    {
        if (s <= 1f)
            return s * (2f - s);
        float excess = s - 1f;
        return falloff + (1f - falloff) / (1f + 1.5f * excess * excess);
    }

    /// <summary>Grip multiplier for a tyre load against its nominal load: heavier-loaded tyres grip a little less per newton.</summary>
    public static float LoadFactor(float load, float nominalLoad, float sensitivity)
    {
        if (nominalLoad <= 0f)
            return 1f;
        float ratio = load / nominalLoad;
        return Math.Clamp(1f - sensitivity * (ratio - 1f), 0.6f, 1.25f);
    }
}
