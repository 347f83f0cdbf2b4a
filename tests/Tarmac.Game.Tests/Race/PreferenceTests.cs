/*
 * Checks how the preferences saved in the profile replace the values set in the scene while a race
 * is being set up. A test turns loading on with Prefs, writes profile keys, builds the fixture,
 * and then compares the race's fields and the host's log. Values that cannot be used fall back to
 * the scene's setting or to a valid catalog entry, and the log is checked for many of these cases.
 * Only the catch-up test starts the race, since the others look at what setup has decided.
 */
using Tarmac.Engine.Diagnostics;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Racing.Opponent;

namespace Tarmac.Game.Tests.Race;

public sealed class PreferenceTests
{
    /// <summary>
    /// Has the shape of a fixture callback, so it can be passed as the whole configuration or
    /// called from a longer one.
    /// </summary>
    private static void Prefs(RaceFixture f) => f.Race.loadRacePreferences = true;

    [Fact]
    public void ASingleRaceIsLoadedWithEveryValueLogged()
    {
        using var race = new RaceFixture(Prefs, profile: RaceFixture.SingleRace("Elimination", 3, 5, "Meduim", vehicle: 1));
        var log = race.Host.Log;

        Assert.Equal((GameType.Single, RaceType.Elimination, AiDifficulty.Meduim, AISpawnType.PlayerClass),
            (race.Race._gameType, race.Race._raceType, race.Race.aiDifficulty, race.Race._aiSpawnType));
        // Three opponents plus the player make 4 racers, which is also the number the log reports.
        Assert.Equal((5, 4), (race.Race.totalLaps, race.Race.totalRacers));
        Assert.Same(race.Car(1).playerCar, race.Race.playerCar);
        // The texts must match what is logged down to the spacing, such as the two spaces before
        // the colon in the PlayerClass line.
        foreach (var line in new[] { "Loading Game Type: Single", "Loading Laps : 5", "Loading Racers : 4", "Loading AI Difficulty : Meduim",
                     "Loading  : PlayerClass", "Loading Race Type : Elimination", "Loading Player Vehicle : 1" })
            Assert.True(log.Contains(LogLevel.Information, line), $"missing log line \"{line}\"");
    }

    [Fact]
    public void UnknownNamesLeaveTheSceneValuesAndAnEmptyRaceTypeIsReported()
    {
        using var race = new RaceFixture(f =>
        {
            Prefs(f);
            f.Race._raceType = RaceType.Checkpoints;
            f.Race._aiSpawnType = AISpawnType.Order;
        }, profile: store =>
        {
            store.SetString("GameType", "Single");
            store.SetString("RaceType", "Rally");
            store.SetString("AiDifficulty", "Medium");
            // Enum.TryParse accepts digits as well as names, so "3" checks that a number is not
            // taken for a spawn type. "Medium" fails in the same way because the enum's name is
            // Meduim.
            store.SetString("AISpawnType", "3");
        });
        Assert.Equal((RaceType.Checkpoints, AiDifficulty.Custom, AISpawnType.Order),
            (race.Race._raceType, race.Race.aiDifficulty, race.Race._aiSpawnType));

        using var empty = new RaceFixture(Prefs, profile: store =>
        {
            store.SetString("GameType", "Single");
            store.SetString("RaceType", "");
        });
        Assert.True(empty.Host.Log.Contains(LogLevel.Information, "Race type was not loaded"));
    }

    /// <summary>
    /// In the null row the key is not written at all, which gives Off without a warning. The last
    /// two rows show that matching is case-sensitive and that a number is refused, both with a
    /// warning.
    /// </summary>
    [Theory]
    [InlineData(null, CatchUp.Off, false)]
    [InlineData("Strong", CatchUp.Strong, false)]
    [InlineData("Light", CatchUp.Light, false)]
    [InlineData("strong", CatchUp.Off, true)]
    [InlineData("2", CatchUp.Off, true)]
    public void TheStoredCatchUpReachesEveryOpponentAndABadOneFallsBackToOffWithAWarning(string? stored, CatchUp expected, bool warned)
    {
        using var race = new RaceFixture(Prefs, profile: store =>
        {
            RaceFixture.SingleRace("Circuit", 3, 2)(store);
            if (stored != null)
                store.SetString("CatchUp", stored);
        });
        race.StartRacing();

        Assert.Equal(expected, race.Race.catchUp);
        var opponents = race.Opponents();
        // Assert.All passes on an empty list, so the grid must first be shown to have opponents.
        Assert.NotEmpty(opponents);
        Assert.All(opponents, o => Assert.Equal(expected, o.GetComponent<OpponentDriver>()!.catchUp));
        // Comparing with the expected flag also proves that the valid and missing values raise no
        // warning.
        Assert.Equal(warned, race.Host.Log.ContainsFragment("is not one of Off, Light, Strong; the scene's Off is used instead"));
    }

    [Fact]
    public void ACareerStageGivesTheRaceItsSettingsAndOnlyItsOwnTargets()
    {
        using var race = new RaceFixture(f =>
        {
            Prefs(f);
            // Targets that a drift stage does not set. They must come through loading unchanged,
            // while the three drift scores are taken from the stage.
            f.Race.goldLapTime = 61f;
            f.Race.goldSpeedP = 900f;
        }, profile: store =>
        {
            RaceFixture.CareerRace(0, 1)(store);
            store.SetInt("Laps", 9); // a single-race key is not read in a career race
        });

        Assert.Equal((GameType.Career, RaceType.Drift, 1, 1), (race.Race._gameType, race.Race._raceType, race.Race.totalLaps, race.Race.totalRacers));
        Assert.Equal((12500f, 8000f, 4000f), (race.Race.goldDriftPoints, race.Race.silverDriftPoints, race.Race.bronzeDriftPoints));
        Assert.Equal((61f, 900f), (race.Race.goldLapTime, race.Race.goldSpeedP));
        Assert.True(race.Host.Log.Contains(LogLevel.Information, "Loading Game Type : Career"));
    }

    /// <summary>
    /// Tour and stage go to the nearest end: tour 7 becomes 1 and tour -1 becomes 0, stage 12 of
    /// tour 0 becomes 2 and stage -3 becomes 0. The car does not: both 99 and -4 give car 0. In the
    /// fourth row only the tour is corrected, and the valid stage 2 is kept.
    /// </summary>
    public static readonly TheoryData<int, int, int, int, int, int, string> OutOfRange = new()
    {
        // saved vehicle, tour, stage → car used, tour, stage, warning (every car of this catalog is free, so the
        // first is the player's; see PlayerCarFallbackTests)
        { 99, 0, 0, 0, 0, 0, "PlayerVehicleID 99 is outside the car catalog" },
        { -4, 0, 0, 0, 0, 0, "PlayerVehicleID -4 is outside the car catalog" },
        { 0, 7, 0, 0, 1, 0, "TourID 7 is outside the tour catalog" },
        { 0, -1, 2, 0, 0, 2, "TourID -1 is outside the tour catalog" },
        { 0, 0, 12, 0, 0, 2, "StageID 12 is outside tour 0" },
        { 0, 1, -3, 0, 1, 0, "StageID -3 is outside tour 1" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void IndicesOutsideTheCatalogsFallBackWithAWarning(int vehicle, int tour, int stage, int car, int tourUsed, int stageUsed, string warning)
    {
        using var race = new RaceFixture(Prefs, profile: RaceFixture.CareerRace(tour, stage, vehicle));

        Assert.True(race.Host.Log.ContainsFragment(warning), $"no warning \"{warning}\"");
        Assert.Same(race.Car(car).playerCar, race.Race.playerCar);
        Assert.Equal((tourUsed, stageUsed), (race.Race.TourID, race.Race.StageID));
        // Reading the type back from the catalog shows that the race really took its settings from
        // the corrected stage, not just that the indices were changed.
        Assert.Equal(race.Tours.tournaments[tourUsed].TourStages[stageUsed].raceType, race.Race._raceType);
        Assert.NotEmpty(race.Racers());
    }

    [Fact]
    public void ASceneWithoutCatalogsKeepsItsOwnCarAndSettings()
    {
        // The profile asks for car 1, so ending up with car 0, the scene's own, shows that the
        // saved index is not used when there is no catalog to look it up in.
        using var race = new RaceFixture(f =>
        {
            Prefs(f);
            f.Race.CarList = null;
            f.Race.ToursList = null;
        }, profile: RaceFixture.CareerRace(0, 0, 1));
        Assert.Same(race.Car(0).playerCar, race.Race.playerCar);
        Assert.Equal(RaceType.Circuit, race.Race._raceType);
        Assert.True(race.Host.Log.ContainsFragment("no car catalog"));
        Assert.True(race.Host.Log.ContainsFragment("no tour catalog"));
    }

    [Fact]
    public void WithoutADataLoaderTheSceneValuesStandAndAWarningSaysWhy()
    {
        // The profile asks for Drift over 5 laps, which differs from the scene's Circuit over 3,
        // so the values below can only be the scene's.
        using var race = new RaceFixture(Prefs, profile: RaceFixture.SingleRace("Drift", 3, 5), dataLoader: false);
        Assert.True(race.Host.Log.Contains(LogLevel.Warning, "Add a DataLoader component to your scene to load race preferences!"));
        Assert.Equal((RaceType.Circuit, 3, 4), (race.Race._raceType, race.Race.totalLaps, race.Race.totalRacers));
    }

    [Fact]
    public void ASavedPlayerNameNamesThePlayer()
    {
        using var race = new RaceFixture(Prefs, profile: store => store.SetString("PlayerName", "Robin"));
        Assert.Equal("Robin", race.Player().racerDetails.racerName);
        using var unnamed = new RaceFixture(Prefs, profile: store => store.SetString("PlayerName", ""));
        Assert.Equal("You", unnamed.Player().racerDetails.racerName);
    }
}
