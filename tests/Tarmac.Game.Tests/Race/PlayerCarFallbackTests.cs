using Tarmac.Engine.Diagnostics;
using Tarmac.Game.Data;
using Tarmac.Game.Tests.Flow;
using Tarmac.Racing.Cars;
using Tarmac.Racing.Director;

namespace Tarmac.Game.Tests.Race;

/// <summary>
/// A saved car index outside the catalog: the race is run in a car the player could have picked, never in the
/// catalog's last (here a secret) car.
/// </summary>
public sealed class PlayerCarFallbackTests
{
    /// <summary>Every car of the small catalog is for sale, so only the profile's owned flags make a car the player's.</summary>
    private static void ForSale(RaceFixture f)
    {
        f.Race.loadRacePreferences = true;
        foreach (var car in f.Cars.cars)
            car.price = 1000;
        // A stage that lends the coupe, beside the stages raced in the player's own cars.
        f.Tours.tournaments[1].TourStages.Add(new MainTourStage { sceneName = "TestOval", boughtCars = false, CarsID = { "coupe_c" }, numOfOpponents = 1 });
    }

    public static readonly TheoryData<string, int, int, string, int, string> SavedCars = new()
    {
        // game (single, or career tour/stage), saved car, owned car (−1 none) → car raced, warning
        { "single", 99999, 1, "", 1, "PlayerVehicleID 99999 is outside the car catalog (0..3); car 1 (hatch_b), the first car the player owns, is used instead." },
        { "single", -2, 2, "", 2, "PlayerVehicleID -2 is outside the car catalog (0..3); car 2 (coupe_c), the first car the player owns, is used instead." },
        { "single", 4, -1, "", 0, "PlayerVehicleID 4 is outside the car catalog (0..3); car 0 (hatch_a), the first of the catalog, as the player owns none, is used instead." },
        { "career", 99999, 1, "0/0", 1, "PlayerVehicleID 99999 is outside the car catalog (0..3); car 1 (hatch_b), the first car the player owns, is used instead." },
        { "career", 99999, 1, "1/1", 2, "PlayerVehicleID 99999 is outside the car catalog (0..3); car 2 (coupe_c), the stage's lent car, is used instead." },
    };

    [Theory]
    [MemberData(nameof(SavedCars))]
    public void ACarIndexOutsideTheCatalogRacesACarThePlayerMayDrive(string game, int saved, int owned, string tourStage, int raced, string warning)
    {
        using var race = new RaceFixture(ForSale, profile: store =>
        {
            if (game == "single")
            {
                RaceFixture.SingleRace("Circuit", 1, 1, vehicle: saved)(store);
            }
            else
            {
                var parts = tourStage.Split('/');
                RaceFixture.CareerRace(int.Parse(parts[0]), int.Parse(parts[1]), saved)(store);
            }
            if (owned >= 0)
                store.SetInt(new[] { "hatch_a", "hatch_b", "coupe_c", "hatch_secret" }[owned], 1);
        });

        Assert.True(race.Host.Log.Contains(LogLevel.Warning, warning), $"no warning \"{warning}\"");
        Assert.Same(race.Car(raced).playerCar, race.Race.playerCar);
        Assert.Equal(race.Car(raced).name, race.Player().Name);
    }

    [Fact]
    public void TheRealGameRacesTheFreeStarterCarNotTheSecretLastOne()
    {
        using var game = new FlowFixture(seed: 3, store =>
        {
            store.SetInt("Currency", 35000);
            store.SetInt("corsa_nera", 1);
            RaceFixture.SingleRace("Circuit", 2, 1, vehicle: 99999)(store);
        });

        game.LoadRace("Harbour");

        // The starter car is free, so it is the player's before the garage has ever marked it owned.
        Assert.Equal("vela_gti", game.Host.FindWithTag(RacerTag.Player)!.Name);
        Assert.True(game.Host.Log.ContainsFragment("car 0 (vela_gti), the first car the player owns, is used instead."));
    }
}
