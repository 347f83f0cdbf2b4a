/*
 * Checks how DriftScorer turns a slide into points, a multiplier, a banked total and a message.
 * The first three tests feed hand-made DriftSample values straight into Step through Slide, which
 * makes angle, speed and duration exact. The last one puts the scorer on a car in a running scene
 * and lets it work out the slide from the car's own motion and collision count.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Scenes;
using Tarmac.Racing.Cars;
using Tarmac.Racing.Director;
using Tarmac.Racing.Drift;
using Tarmac.Racing.Opponent;
using Tarmac.Racing.Tests.Support;

namespace Tarmac.Racing.Tests.Drift;

public sealed class DriftScorerTests
{
    private static DriftScorer Scorer(TestTrack track)
    {
        var scorer = track.Scene.CreateObject("Scorer").AddComponent<DriftScorer>();
        track.Runner.Frame();
        return scorer;
    }

    /// <summary>
    /// Feeds the same sample in steps of 0.01 s. The count is rounded because the float division
    /// can land just below a whole number, and the cast alone would then drop a step.
    /// </summary>
    private static void Slide(DriftScorer scorer, DriftSample sample, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / 0.01f); i++)
            scorer.Step(sample, 0.01f);
    }

    [Fact]
    public void ADriftEarnsPointsByAngleAndSpeedStepsItsMultiplierAndBanksOnceTheCarStraightens()
    {
        using var track = new TestTrack();
        var scorer = Scorer(track);

        // 40° at 100 km/h earns 200 points a second; the multiplier steps up every 1000 points.
        Slide(scorer, new DriftSample(100f, 40f, false, false), 4f);
        // 4 s at 200 points a second gives 800, still short of the first 1000; 2 s more gives 1200
        // and a multiplier of 2.
        Assert.Equal((800f, 1), (MathF.Round(scorer.currentDriftPoints), scorer.driftMultiplier));
        Slide(scorer, new DriftSample(100f, 40f, false, false), 2f);
        Assert.Equal((1200f, 2), (MathF.Round(scorer.currentDriftPoints), scorer.driftMultiplier));

        // Straightening to 2° does not end the drift at once: it must outlast 0.5 s and be over by
        // 0.7 s. The 1200 points are then banked times 2, and the time spent straight does not
        // count towards the longest drift of 6 s.
        Slide(scorer, new DriftSample(100f, 2f, false, false), 0.5f);
        Assert.True(scorer.isDrifting);
        Slide(scorer, new DriftSample(100f, 2f, false, false), 0.2f);

        Assert.False(scorer.isDrifting);
        Assert.Equal(2400f, MathF.Round(scorer.totalDriftPoints));
        Assert.Equal(2400f, MathF.Round(scorer.bestDrift));
        Assert.Equal(6f, scorer.longestDrift, 0.02f);
        Assert.Equal((0f, 1), (scorer.currentDriftPoints, scorer.driftMultiplier));
        var (line, text, _, color) = Assert.Single(track.Messages.Shown);
        Assert.Equal(("drift", "+ 2,400", MessageColors.Green), (line, text, color));
    }

    [Theory]
    [InlineData(true, false, 40f)]   // hit something
    [InlineData(false, true, 40f)]   // left the road
    [InlineData(false, false, 130f)] // spun out
    public void ADriftThatEndsBadlyLosesItsPoints(bool collided, bool offRoad, float angle)
    {
        using var track = new TestTrack();
        var scorer = Scorer(track);
        Slide(scorer, new DriftSample(100f, 40f, false, false), 2f);

        // One step of 0.01 s is enough here, with no grace time as when the car straightens. The
        // 400 points earned in 2 s are lost, not banked.
        scorer.Step(new DriftSample(100f, angle, collided, offRoad), 0.01f);

        Assert.False(scorer.isDrifting);
        Assert.Equal(0f, scorer.totalDriftPoints);
        var (_, text, _, color) = Assert.Single(track.Messages.Shown);
        Assert.Equal(("DRIFT FAILED!", MessageColors.Red), (text, color));
    }

    /// <summary>
    /// Each case misses one threshold while the other value is high enough for a drift in the tests
    /// above.
    /// </summary>
    [Theory]
    [InlineData(25f, 40f)]  // too slow
    [InlineData(100f, 8f)]  // too little angle
    public void GentleOrSlowSlidesAreNoDrift(float speedKmh, float angle)
    {
        using var track = new TestTrack();
        var scorer = Scorer(track);

        Slide(scorer, new DriftSample(speedKmh, angle, false, false), 3f);

        Assert.False(scorer.isDrifting);
        Assert.Equal(0f, scorer.currentDriftPoints);
    }

    [Fact]
    public void TheScorerReadsTheSlideFromTheCarsHeadingAndTravelAndAHitEndsIt()
    {
        TestCar car = null!;
        using var track = new TestTrack(build: t =>
        {
            car = t.AddDrivenCar("Player", distance: 20f, skill: 0.5f);
            car.GameObject.Tag = RacerTag.Player;
            // With the computer driver off, the motion comes from the slideVelocity set below.
            car.GameObject.GetComponent<OpponentDriver>()!.Enabled = false;
            car.GameObject.AddComponent<DriftScorer>();
        });
        var scorer = car.GetComponent<DriftScorer>()!;
        track.Start();
        // Heading down the straight (+Z) but travelling 30° off it at 72 km/h.
        car.slideVelocity = new Vector3(20f * MathF.Sin(0.5236f), 0f, 20f * MathF.Cos(0.5236f));
        track.Seconds(1);
        Assert.True(scorer.isDrifting);
        // 30° at 72 km/h earns 108 points in a second. The tolerance of 3 points is about 0.03 s
        // of drifting, which leaves room for the steps around its start.
        Assert.Equal(30f * 72f * 0.05f, scorer.currentDriftPoints, 3f);

        // A hit is signalled by the counter going up, so the scorer has to notice the change
        // between steps.
        car.collisions++;
        track.Seconds(0.1);
        Assert.False(scorer.isDrifting);
        Assert.Equal(new[] { "DRIFT FAILED!" }, track.Messages.Texts("drift"));
    }
}
