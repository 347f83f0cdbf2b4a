/*
 * Drives the lean spring with fixed time steps and checks its limits, its settling and its
 * overshoot. State builds up inside the spring from one Advance call to the next, so each test
 * starts with a new one.
 */
using Tarmac.Game.Vehicle;

namespace Tarmac.Game.Tests.Vehicle;

/// <summary>The body's lean: springy towards its target, never past its bounds, exactly level once the load is gone.</summary>
public sealed class LeanSpringTests
{
    [Theory]
    // sideways, forwards (m/s²), frame seconds
    [InlineData(8f, -9f, 0.02f)]
    [InlineData(-60f, 80f, 0.02f)]
    [InlineData(1e9f, -1e9f, 0.5f)]
    [InlineData(float.NaN, float.PositiveInfinity, 0.02f)]
    [InlineData(30f, -30f, 0.001f)]
    public void AnyLoadStaysWithinTheBoundsAndTheBodyComesToRestLevelWhenItGoes(float sideways, float forwards, float frame)
    {
        // The cases run from an ordinary load to huge, infinite and NaN ones, with steps from
        // 0.001 to 0.5 seconds.
        var lean = new LeanSpring();
        for (float t = 0f; t < 3f; t += frame)
        {
            lean.Advance(frame, sideways, forwards);
            Assert.InRange(lean.Roll, -LeanSpring.MaxRoll, LeanSpring.MaxRoll);
            Assert.InRange(lean.Pitch, -LeanSpring.MaxPitch, LeanSpring.MaxPitch);
        }
        // At half-second steps this gives the spring just eight calls to come to rest at exactly
        // zero.
        for (float t = 0f; t < 4f; t += frame)
            lean.Advance(frame, 0f, 0f);
        Assert.True(lean.AtRest, $"still at {lean.Roll}° roll, {lean.Pitch}° pitch");
        Assert.Equal((0f, 0f), (lean.Roll, lean.Pitch));
    }

    [Fact]
    public void ASteadyLoadIsReachedWithALittleOvershootAndHeld()
    {
        var lean = new LeanSpring();
        float peak = 0f;
        for (int i = 0; i < 150; i++)
        {
            // 150 steps of 0.02 make three seconds. A negative forward load gives a positive
            // pitch, hence the 5 in the check below.
            lean.Advance(0.02f, 6f, -5f);
            peak = MathF.Max(peak, lean.Roll);
        }
        float target = 6f * LeanSpring.RollPerAcceleration;
        Assert.InRange(lean.Roll, target * 0.98f, target * 1.02f);
        Assert.InRange(lean.Pitch, 5f * LeanSpring.PitchPerAcceleration * 0.98f, 5f * LeanSpring.PitchPerAcceleration * 1.02f);
        // The peak must lie 5 to 40 percent above the target, so a spring without overshoot fails
        // as well.
        Assert.InRange(peak, target * 1.05f, target * 1.4f);
    }
}
