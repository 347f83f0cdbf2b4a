/*
 * Checks how the catalog loader turns JSON into cars, rims, menu tracks and tours: which defaults
 * stand in for fields left out, how given values are read, and how the result is handed to scenes.
 * Each test starts from a CatalogFolder, which already holds a valid set, and overwrites just the
 * files it cares about before loading. The first two tests load straight from the folder. The last
 * goes through a headless host, because the shared bundle is asked for by host, and then edits one
 * scene's lists to show that the others do not change.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Game.Data;
using Tarmac.Game.Race;

namespace Tarmac.Game.Tests.Data;

/// <summary>Fields a catalog file leaves out take their defaults; every scene gets the same catalogs in the same order.</summary>
public sealed class CatalogDefaultsTests
{
    [Fact]
    public void EntriesThatLeaveFieldsOutTakeTheDefaults()
    {
        using var folder = new CatalogFolder();
        // These writes replace the valid files from the folder's constructor. The four still agree
        // with each other: the stage's CarsID names the one car, and its scene is that of the one
        // track.
        folder.Write(CatalogLoader.CarsFile, """{ "cars": [ { "name": "bare" } ] }""");
        folder.Write(CatalogLoader.RimsFile, """{ "wheels": [ { "name": "Bare Rim" } ] }""");
        folder.Write(CatalogLoader.MenuTracksFile, """{ "menuTracks": [ { "name": "Bare Track", "sceneName": "Test" } ] }""");
        folder.Write(CatalogLoader.ToursFile, """{ "tournaments": [ { "name": "Bare Tour", "TourStages": [ { "sceneName": "Test", "CarsID": ["bare"] } ] } ] }""");

        var catalogs = folder.Load();

        Assert.Equal(0, catalogs.FirstTestID);
        var car = Assert.Single(catalogs.Cars);
        Assert.Equal((25000, 200f, 0f, 0, 0, 0), (car.price, car.TopSpeed, car.Accel, car.BHP, car.Mass, car.year));
        Assert.Equal((false, false, Cars.ClassCar.Hatch), (car.unlocked, car.SecretCar, car._classCarChoise));
        Assert.Equal(("", "", "", ""), (car.BrandName, car.ModelName, car.EngineType, car.DriveTrain));
        // The catalog entry comes without a template; a scene builder sets playerCar later, as the
        // last test does.
        Assert.Null(car.playerCar);

        Assert.Equal(1000, Assert.Single(catalogs.Rims).price);

        var track = Assert.Single(catalogs.MenuTracks);
        Assert.Equal(("", false, 0, 0), (track.trackLength, track.unlocked, track.unlockPoints, track.unlockCost));

        var tour = Assert.Single(catalogs.Tours);
        Assert.Equal((false, false, 0), (tour.unlocked, tour.complete, tour.unlockTourPoints));
        Assert.Equal((Tournament.RewardType.Credits, "", 20000), (tour._rewardType, tour.RewardCarName, tour.RewardCredits));

        var stage = Assert.Single(tour.TourStages);
        // A stage that names only its scene and car is thus a one-lap circuit race against seven
        // opponents.
        Assert.Equal((RaceType.Circuit, 1, 7, 0), (stage.raceType, stage.laps, stage.numOfOpponents, stage.points));
        Assert.Equal((AiDifficulty.Meduim, AISpawnType.Randomized), (stage.aiDifficulty, stage.aiSpawnType));
        // The stage's Hatch is value 1 (All is 0): the default is not the enumeration's zero.
        Assert.Equal((false, MainTourStage.ClassCar.Hatch), (stage.boughtCars, stage._classCarChoise));
        Assert.Equal((5000, 2500, 1250), (stage.GoldCredits, stage.SilverCredits, stage.BronzeCredits));
        Assert.Equal((0f, 0f, 0f), (stage.GoldTarget, stage.SilverTarget, stage.BronzeTarget));
    }

    [Fact]
    public void GivenValuesAreReadIncludingColoursCommentsAndTrailingCommas()
    {
        using var folder = new CatalogFolder();
        // The comment and the trailing commas after the rim, the array and the object are the
        // point of this text, so tidying them away would empty the test. The other three files
        // stay as the constructor wrote them.
        folder.Write(CatalogLoader.RimsFile, """
            {
              // designers may annotate the files
              "wheels": [
                { "name": "Half Red", "price": 2500, "style": "Turbine", "spokes": 12, "color": "#FF000080", },
              ],
            }
            """);

        var rim = Assert.Single(folder.Load().Rims);

        Assert.Equal((2500, Wheels.RimStyle.Turbine, 12), (rim.price, rim.style, rim.spokes));
        // The last pair of digits is the alpha: hexadecimal 80 is 128, so 128 / 255, about 0.502.
        // The expected value uses the same division because the floats are compared without a
        // tolerance.
        Assert.Equal(new Color(1f, 0f, 0f, 128 / 255f), rim.color);
    }

    [Fact]
    public void EveryScenesComponentsGetTheSameCatalogsInOrderAsCopiesOfTheirOwn()
    {
        using var folder = new CatalogFolder();
        // Declared after the folder, so it is disposed first, while its content root still exists.
        using var runner = new HeadlessRunner(new GameHostOptions { ContentRoot = folder.Root });
        var catalogs = CatalogLoader.Shared(runner.Host);
        // Asking twice for the same host must give the same instance, not a second load.
        Assert.Same(catalogs, CatalogLoader.Shared(runner.Host));

        var menuCars = runner.Host.CreateTemplate("menu catalogs").AddComponent<car_list>();
        var raceCars = runner.Host.CreateTemplate("race catalogs").AddComponent<car_list>();
        var menuTours = menuCars.GameObject.AddComponent<tours_list>();
        var raceTours = raceCars.GameObject.AddComponent<tours_list>();
        var rims = raceCars.GameObject.AddComponent<wheel_list>();
        // The old entry shows that Fill replaces what a list holds: had it appended, "stale" would
        // still come before "Test Track" below.
        var menuTracks = new List<MenuTrack> { new() { name = "stale" } };
        catalogs.Fill(menuCars);
        catalogs.Fill(raceCars);
        catalogs.Fill(menuTours);
        catalogs.Fill(raceTours);
        catalogs.Fill(rims);
        catalogs.Fill(menuTracks);

        Assert.Equal(new[] { "hatch_a", "coupe_b" }, menuCars.cars.Select(car => car.name));
        Assert.Equal(menuCars.cars.Select(car => car.name), raceCars.cars.Select(car => car.name));
        Assert.Equal(new[] { "Opener", "Street Cup" }, raceTours.tournaments.Select(tour => tour.name));
        Assert.Equal(new[] { "Rim One" }, rims.wheels.Select(rim => rim.name));
        Assert.Equal(new[] { "Test Track" }, menuTracks.Select(track => track.name));
        // Indices count from zero in file order, so the second car is 1; an unknown name gives -1
        // and does not throw.
        Assert.Equal(1, catalogs.CarIndex("coupe_b"));
        Assert.Equal(-1, catalogs.CarIndex("nope"));

        // A scene builder sets templates on its own entries; no other scene, nor the bundle, sees them.
        menuCars.cars[0].playerCar = runner.Host.CreateTemplate("car");
        // Changes a list three levels down (tour, stage, CarsID), so a copy of the tours that
        // still shared their stages or car lists would fail the checks below.
        menuTours.tournaments[1].TourStages[0].CarsID[0] = "changed";
        Assert.Null(raceCars.cars[0].playerCar);
        Assert.Null(catalogs.Cars[0].playerCar);
        Assert.Equal("hatch_a", raceTours.tournaments[1].TourStages[0].CarsID[0]);
        Assert.Equal("hatch_a", catalogs.Tours[1].TourStages[0].CarsID[0]);
    }
}
