using Tarmac.Game.Data;
using Tarmac.Game.Race;

namespace Tarmac.Game.Tests.Driving;

/// <summary>Computer-only races on the shipped tracks: every car finishes, in an order its times agree with.</summary>
public sealed class AiRaceSessionTests
{
    // The slowest and the fastest car of the catalog with two between: the fast ones must pass the slow ones.
    private static readonly string[] MixedField = { "vela_gti", "sabre_s", "corsa_nera", "spectre_apex" };

    [Theory]
    [InlineData("Harbour")] // flat, long straights
    [InlineData("Canyon")] // climbs and drops, 42 m hairpins
    public void FourComputerCarsFinishTwoLapsInTheOrderOfTheirTimes(string track)
    {
        using var session = new AiRaceSession(new AiRaceSession.Settings { Track = track, Cars = 4, Laps = 2, Seed = 5, CarNames = MixedField });
        var result = session.Run();

        Assert.True(result.AllFinished, result.Describe());
        Assert.Equal(MixedField.OrderBy(n => n), result.Order.Select(r => r.Car).OrderBy(n => n));
        var catalog = CatalogLoader.Shared(session.Host);
        float previousTotal = 0f;
        foreach (var racer in result.Order)
        {
            Assert.Equal(2, racer.LapSeconds.Count);
            Assert.Equal(racer.LapSeconds.Sum(), racer.TotalSeconds, 3);
            Assert.InRange(racer.TotalSeconds, 0f, (float)result.TimeLimit);
            // No lap is quicker than the whole lap at the car's top speed: a lap counted too early would be.
            float topSpeed = catalog.Cars[catalog.CarIndex(racer.Car)].TopSpeed / 3.6f;
            Assert.All(racer.LapSeconds, lap => Assert.True(lap > result.LapLength / topSpeed, $"{racer.Car}: a lap of {lap:0.00} s\n{result.Describe()}"));
            Assert.True(racer.Respawns <= 1, result.Describe());
            Assert.True(racer.OffRoadSeconds < racer.TotalSeconds * 0.05f, result.Describe());
            // Finishing order follows the clock; two cars over the line in one step may swap by that step.
            Assert.True(racer.TotalSeconds >= previousTotal - 0.01f, result.Describe());
            previousTotal = racer.TotalSeconds;
        }
        Assert.Equal(new[] { 1, 2, 3, 4 }, result.Order.Select(r => r.Position));
    }

    [Theory]
    [InlineData("Moon", 4, 1, 0.8f, null, "no track 'Moon'")]
    [InlineData("Harbour", 0, 1, 0.8f, null, "not 0")]
    [InlineData("Harbour", 41, 1, 0.8f, null, "not 41")]
    [InlineData("Harbour", 4, 0, 0.8f, null, "laps, not 0")]
    [InlineData("Harbour", 4, 101, 0.8f, null, "laps, not 101")]
    [InlineData("Harbour", 4, 1, float.NaN, null, "not NaN")]
    [InlineData("Harbour", 4, 1, 1.5f, null, "not 1.5")]
    [InlineData("Harbour", 4, 1, 0.8f, "no_such_car", "no car 'no_such_car' in the catalog")]
    public void BadSettingsAreRefusedWithAMessageNamingTheValue(string track, int cars, int laps, float skill, string? car, string message)
    {
        var settings = new AiRaceSession.Settings
        {
            Track = track, Cars = cars, Laps = laps, Skill = skill, CarNames = car == null ? null : new[] { car },
        };
        var error = Assert.Throws<ArgumentException>(() => new AiRaceSession(settings).Dispose());
        Assert.Contains(message, error.Message);
    }
}
