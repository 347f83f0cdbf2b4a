/*
 * Runs whole computer-driven races and compares them: Race plays one seed to the end and returns
 * the finishing order with each driver's skill, and the test sets two runs of seed 3 against each
 * other and against seed 4.
 */
using Tarmac.Game.Race;
using Tarmac.Game.Track;
using Tarmac.Racing.Opponent;

namespace Tarmac.Game.Tests.Driving;

/// <summary>A field of one car: what tells its drivers apart comes from the race's seed alone.</summary>
public sealed class RacecraftRaceTests
{
    private static (string Race, float[] Skills) Race(int seed)
    {
        var settings = new AiRaceSession.Settings
        {
            Track = TrackScenes.Downtown, Cars = 4, Laps = 1, Seed = seed, Skill = 0.6f, CarNames = new[] { "sabre_s" },
        };
        using var session = new AiRaceSession(settings);
        var result = session.Run();
        Assert.True(result.AllFinished, result.Describe());
        var skills = session.Racers.Select(r => r.Driver!.RacingSkill).ToArray();
        // Writes each time as the hex of its raw float bits, so equal strings mean bit-identical
        // times; rounded decimals could hide a difference.
        string race = string.Join(" | ", result.Order.Select(r =>
            $"{r.GridSlot} {BitConverter.SingleToInt32Bits(r.TotalSeconds):X8}"));
        return (race, skills);
    }

    [Fact]
    public void TwoSeedsRaceTheSameFieldDifferentlyAndEachAgainToTheLastBit()
    {
        var first = Race(3);
        var again = Race(3);
        var other = Race(4);

        Assert.Equal(first.Race, again.Race);
        Assert.Equal(first.Skills, again.Skills);
        Assert.NotEqual(first.Race, other.Race);
        Assert.NotEqual(first.Skills, other.Skills);
        // Every driver races within its difficulty's band, and the field is spread over it.
        foreach (float skill in first.Skills.Concat(other.Skills))
            Assert.InRange(skill, 0.6f - DriverPersonality.PaceBand, 0.6f + DriverPersonality.PaceBand);
        // The band check alone would also pass with all four drivers at exactly 0.6; this demands
        // a gap between the best and the worst.
        Assert.True(first.Skills.Max() - first.Skills.Min() > 0.04f, string.Join(", ", first.Skills));
    }
}
