/*
 * Checks the shipped catalogs as game design rather than as file format: fixed car order, tracks
 * that exist, stages that suit their race type, and tours that can be opened one after another.
 * The catalogs are loaded from the real content folder into a field, and the tests only read them.
 * Those that look at single stages go through AllStages, which supplies the tour and index for the
 * failure messages. A change to the shipped data that fails here needs either other data or a
 * deliberate change of the rule.
 */
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.TestSupport.Files;
using static Tarmac.Game.Race.RaceManager;

namespace Tarmac.Game.Tests.Data;

/// <summary>The catalogs the game ships load cleanly and make a playable career.</summary>
public sealed class ShippedCatalogTests
{
    /// <summary>
    /// Race types whose medals come from the stage's targets; the stage test below also holds them
    /// to no opponents and one lap.
    /// </summary>
    private static readonly RaceType[] ScoreRaces = { RaceType.SpeedTrap, RaceType.Drift, RaceType.TimeAttack };

    private readonly GameCatalogs _catalogs = CatalogLoader.Load(RepositoryFolders.ShippedContentRoot());

    [Fact]
    public void CarOrderIsFixedBecauseTheProfileSavesCarIndices()
    {
        // A saved index is a position in this list: putting a car before kestrel_rs would turn a
        // saved 1 into another car. Compared in order for that reason.
        Assert.Equal(
            new[] { "vela_gti", "kestrel_rs", "arden_coupe", "sabre_s", "talon_r", "mistral_gt", "vortex_v10", "corsa_nera", "halcyon_x", "spectre_apex" },
            _catalogs.Cars.Select(car => car.name));
        // A new player owns a car to race with.
        Assert.Contains(_catalogs.Cars, car => (car.unlocked || car.price < 1) && !car.SecretCar);
    }

    [Fact]
    public void MenuTracksAndRimsAreComplete()
    {
        Assert.Equal(new[] { "Harbour", "Canyon", "Pinewood", "Downtown" }, _catalogs.MenuTracks.Select(track => track.sceneName));
        Assert.All(_catalogs.MenuTracks, track => Assert.NotEmpty(track.trackLength));
        Assert.InRange(_catalogs.Rims.Count, 6, 10);
        Assert.All(_catalogs.Rims, rim => Assert.InRange(rim.price, 800, 4000));
    }

    [Fact]
    public void EveryStageRunsOnAShippedTrackAndTheToursCoverEveryRaceType()
    {
        var scenes = _catalogs.MenuTracks.Select(track => track.sceneName).ToHashSet();
        var stages = _catalogs.Tours.SelectMany(tour => tour.TourStages).ToList();

        Assert.All(stages, stage => Assert.Contains(stage.sceneName, scenes));
        // GetValues returns the race types in ascending order, so the sorted distinct types match
        // only if each type is used by at least one stage.
        Assert.Equal(Enum.GetValues<RaceType>(), stages.Select(stage => stage.raceType).Distinct().Order());
        Assert.Contains(stages, stage => stage.boughtCars);
        Assert.Contains(stages, stage => !stage.boughtCars);
    }

    [Fact]
    public void StagesHaveRacersLapsAndMedalTargetsThatFitTheirRaceType()
    {
        foreach (var (tour, index, stage) in AllStages())
        {
            var where = $"{tour.name} stage {index} ({stage.raceType})";
            // A time trial is driven alone as well, but it is not a score race, so the lap and
            // target rules below do not apply to it.
            bool solo = stage.raceType == RaceType.TimeTrial || ScoreRaces.Contains(stage.raceType);
            Assert.True(solo ? stage.numOfOpponents == 0 : stage.numOfOpponents >= 1, $"{where}: opponents {stage.numOfOpponents}");
            Assert.True(stage.laps >= 1, $"{where}: laps {stage.laps}");
            if (ScoreRaces.Contains(stage.raceType))
                Assert.True(stage.laps == 1, $"{where}: a score race runs one lap");

            // Must be tested before the general score case, since TimeAttack is in ScoreRaces too
            // but runs the other way: a lower time is better, so gold is the smallest target. For
            // speed traps and drift gold is the largest. Other race types have no target rule.
            if (stage.raceType == RaceType.TimeAttack)
                Assert.True(0 < stage.GoldTarget && stage.GoldTarget < stage.SilverTarget && stage.SilverTarget < stage.BronzeTarget,
                    $"{where}: lap-time targets must fall from bronze to gold");
            else if (ScoreRaces.Contains(stage.raceType))
                Assert.True(stage.GoldTarget > stage.SilverTarget && stage.SilverTarget > stage.BronzeTarget && stage.BronzeTarget > 0,
                    $"{where}: score targets must rise from bronze to gold");
            Assert.True(stage.GoldCredits > stage.SilverCredits && stage.SilverCredits > stage.BronzeCredits && stage.BronzeCredits > 0,
                $"{where}: credits must rise from bronze to gold");
        }
    }

    [Fact]
    public void EveryOwnCarStageAdmitsSomeCatalogCar()
    {
        foreach (var (tour, index, stage) in AllStages().Where(entry => entry.Stage.boughtCars))
        {
            // All admits any car, and CarList needs at least one name. A single class is first
            // turned into the car's class, for example stage Sports (2) into car Sports (1), and
            // then needs a catalog car of that class that is not secret.
            bool admitsAny = stage._classCarChoise switch
            {
                MainTourStage.ClassCar.All => true,
                MainTourStage.ClassCar.CarList => stage.CarsID.Count > 0,
                var stageClass => MainTourStage.TryGetCarClass(stageClass, out var carClass)
                    && _catalogs.Cars.Any(car => car._classCarChoise == carClass && !car.SecretCar),
            };
            Assert.True(admitsAny, $"{tour.name} stage {index}: no car of class {stage._classCarChoise}");
        }
    }

    [Fact]
    public void ToursOpenInOrderWithRisingDifficultyAndRewards()
    {
        var tours = _catalogs.Tours;
        Assert.True(tours[0].unlocked, "the first tour is open from the start");
        // The most points the earlier tours can give, at three a stage. If the first tour had four
        // stages, the second would have to open at 1 to 12 points.
        int pointsBefore = 0;
        for (int t = 0; t < tours.Count; t++)
        {
            if (t > 0)
            {
                Assert.False(tours[t].unlocked, $"{tours[t].name} opens on points");
                // Zero would leave the tour open from the start, and more than pointsBefore would
                // make it impossible to reach.
                Assert.InRange(tours[t].unlockTourPoints, 1, pointsBefore);
                Assert.True(tours[t].unlockTourPoints > tours[t - 1].unlockTourPoints, $"{tours[t].name} needs more points than the tour before");
                // The opponents of each stage are chosen from the race farm's table (a Meduim-pace driver must be able
                // to take a medal), so a later tour may hold an easier field than the tour before; on the whole, and
                // at its hardest, it is no easier.
                Assert.True(tours[t].TourStages.Max(stage => stage.aiDifficulty) >= tours[t - 1].TourStages.Max(stage => stage.aiDifficulty),
                    $"{tours[t].name}'s hardest stage is no easier than the tour before's");
                // Averages the enumeration's numbers, so one Easy (1) and one Meduim (2) stage
                // give 1.5. Unlike the maximum above, the average must rise strictly.
                Assert.True(tours[t].TourStages.Average(stage => (int)stage.aiDifficulty) > tours[t - 1].TourStages.Average(stage => (int)stage.aiDifficulty),
                    $"{tours[t].name} is harder on the whole than the tour before");
            }
            // Added after the checks, so that a tour's own stages never count towards opening it.
            pointsBefore += 3 * tours[t].TourStages.Count;
        }

        // Each kind of reward must be given by at least one tour.
        Assert.Equal(Enum.GetValues<Tournament.RewardType>(), tours.Select(tour => tour._rewardType).Distinct().Order());
        Assert.Equal("spectre_apex", tours[^1].RewardCarName);
        // The car's name alone is not enough: the reward type must also be one that hands over a
        // car.
        Assert.True(Tournament.GivesCar(tours[^1]._rewardType));
    }

    /// <summary>
    /// The index counts from zero within its tour, and that is the number the failure messages
    /// show.
    /// </summary>
    private IEnumerable<(Tournament Tour, int Index, MainTourStage Stage)> AllStages()
    {
        foreach (var tour in _catalogs.Tours)
            for (int s = 0; s < tour.TourStages.Count; s++)
                yield return (tour, s, tour.TourStages[s]);
    }
}
