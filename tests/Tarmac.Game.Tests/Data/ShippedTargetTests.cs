using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Game.Track;
using Tarmac.Racing.Director;
using Tarmac.TestSupport.Files;
using static Tarmac.Game.Race.RaceManager;

namespace Tarmac.Game.Tests.Data;

/// <summary>
/// The shipped medal targets, checkpoint clocks and career opponents against the race farm's committed table
/// (bench/results/farm.csv, made by the bench program's "farm" command), by one rule: a Meduim-pace driver can
/// reach bronze, and gold needs better than Hard pace. Lap targets: bronze no faster than the Meduim median lap of
/// any car of the class, gold faster than every Hard lap of the class. Speed-trap targets: bronze no higher than
/// the Meduim median sum of any car of the class, gold above every Hard sum. Checkpoint clock: no Meduim lap of the
/// class runs out of time. Career stages against opponents: a Meduim-pace player from the last grid slot takes a
/// medal in at least 30 % of the races.
/// </summary>
public sealed class ShippedTargetTests
{
    private const double FairShare = 0.3;
    private const int FewestRaces = 10;

    private static readonly FarmTable Table = FarmTable.Shipped();
    private static readonly GameCatalogs Catalogs = CatalogLoader.Load(RepositoryFolders.ShippedContentRoot());

    public static TheoryData<string, Cars.ClassCar> TracksAndClasses()
    {
        var data = new TheoryData<string, Cars.ClassCar>();
        foreach (var track in Catalogs.MenuTracks)
            foreach (var carClass in Enum.GetValues<Cars.ClassCar>())
                data.Add(track.sceneName, carClass);
        return data;
    }

    [Theory]
    [MemberData(nameof(TracksAndClasses))]
    public void SingleRaceTargetsAndTheCheckpointClockOfEveryClassFollowTheFarm(string track, Cars.ClassCar carClass)
    {
        var description = LoadTrack(track);
        Assert.True(description.Targets.TryGetValue(carClass, out var targets), $"{description.File} gives no targets for {carClass}");
        var cars = Catalogs.Cars.Where(car => car._classCarChoise == carClass).Select(car => car.name).ToList();
        string where = $"{description.File} {carClass}";
        AssertLapTargets(where, track, cars, targets!.TimeAttack);
        AssertSpeedTargets(where, track, cars, targets.SpeedTrap);

        // Replay every Meduim lap of the class against the clock: to the start line, each checkpoint in turn, and
        // the last stretch back to the start line for the next lap.
        foreach (var row in SingleRows(track, "TimeAttack", cars).Where(r => r["pace"] == "Meduim"))
        {
            var splits = row.List("splits");
            Assert.Equal(description.Checkpoints, splits.Length);
            float clock = targets.CheckpointStart;
            for (int pass = 0; pass <= splits.Length; pass++)
            {
                float at = pass < splits.Length ? splits[pass] : row.Number("best_lap");
                Assert.True(clock >= at, $"{where}: {row["car"]} (seed {row["seed"]}) runs out of time before checkpoint pass {pass + 1}: {clock} s for {at} s");
                if (pass < splits.Length)
                    clock += targets.CheckpointTimes[pass == 0 ? splits.Length - 1 : pass - 1];
            }
        }
    }

    [Fact]
    public void CareerTimeAttackAndSpeedTrapStagesFollowTheFarmInTheCarsTheyAdmit()
    {
        int checkedStages = 0;
        foreach (var (name, stage) in Stages().Where(s => s.Stage.raceType is RaceType.TimeAttack or RaceType.SpeedTrap))
        {
            var cars = AdmittedCars(stage);
            var targets = new MedalTargets(stage.GoldTarget, stage.SilverTarget, stage.BronzeTarget);
            if (stage.raceType == RaceType.TimeAttack)
                AssertLapTargets(name, stage.sceneName, cars, targets);
            else
                AssertSpeedTargets(name, stage.sceneName, cars, targets);
            checkedStages++;
        }
        Assert.True(checkedStages >= 4, "the tours hold time attack and speed trap stages");
    }

    [Fact]
    public void AMeduimPacePlayerFromTheBackOfTheGridTakesAMedalInAFairShareOfEveryCareerRaceAgainstOpponents()
    {
        foreach (var (name, stage) in Stages().Where(s => s.Stage.raceType is RaceType.Circuit or RaceType.LapKnockout or RaceType.Elimination or RaceType.Checkpoints))
        {
            // The farm names the opponents' cars of a stage of one class of the player's own cars; the others race as shipped.
            string rivalCars = "";
            if (stage.boughtCars && MainTourStage.TryGetCarClass(stage._classCarChoise, out var carClass))
                rivalCars = string.Join(";", stage.aiSpawnType == AISpawnType.CarList
                    ? stage.CarsID
                    : Catalogs.Cars.Where(car => car._classCarChoise == carClass && !car.SecretCar).Select(car => car.name));
            var races = Table.Rows.Where(r => r["mode"] == "Career" && r["stage"] == name[..name.IndexOf(' ')] && r["pace"] == "Meduim" &&
                r["rivals"] == stage.aiDifficulty.ToString() && r["opponents"] == stage.numOfOpponents.ToString(System.Globalization.CultureInfo.InvariantCulture) &&
                r["rival_cars"] == rivalCars).ToList();
            Assert.True(races.Count >= FewestRaces, $"{name}: the farm table holds {races.Count} races of the shipped opponents, fewer than {FewestRaces}");
            double share = races.Count(r => r.Medal) / (double)races.Count;
            Assert.True(share >= FairShare, $"{name}: a Meduim-pace player takes a medal in {share:P0} of {races.Count} races, less than {FairShare:P0}");
            if (stage.raceType == RaceType.Checkpoints)
                Assert.DoesNotContain(races, r => r.Flag("knocked_out"));
        }
    }

    private static void AssertLapTargets(string where, string track, IReadOnlyCollection<string> cars, MedalTargets t)
    {
        var laps = SingleRows(track, "TimeAttack", cars).ToList();
        Assert.True(t.Gold < t.Silver && t.Silver < t.Bronze, $"{where}: lap targets {t} are not in medal order");
        foreach (var car in cars)
        {
            var medium = laps.Where(r => r["car"] == car && r["pace"] == "Meduim").Select(r => r.Number("best_lap")).ToList();
            Assert.True(medium.Count >= 4, $"{where}: the farm table holds {medium.Count} Meduim laps of {car} on {track}");
            Assert.True(t.Bronze >= Median(medium), $"{where}: bronze {t.Bronze} s is faster than the Meduim median lap {Median(medium)} s of {car}");
        }
        float bestHard = laps.Where(r => r["pace"] == "Hard").Min(r => r.Number("best_lap"));
        Assert.True(t.Gold < bestHard, $"{where}: gold {t.Gold} s does not beat the best Hard lap {bestHard} s");
    }

    private static void AssertSpeedTargets(string where, string track, IReadOnlyCollection<string> cars, MedalTargets t)
    {
        var sums = SingleRows(track, "SpeedTrap", cars).ToList();
        Assert.True(t.Gold > t.Silver && t.Silver > t.Bronze, $"{where}: speed targets {t} are not in medal order");
        foreach (var car in cars)
        {
            var medium = sums.Where(r => r["car"] == car && r["pace"] == "Meduim").Select(r => r.Number("speed_sum")).ToList();
            Assert.True(medium.Count >= 4, $"{where}: the farm table holds {medium.Count} Meduim speed traps of {car} on {track}");
            Assert.True(t.Bronze <= Median(medium), $"{where}: bronze {t.Bronze} is above the Meduim median {Median(medium)} of {car}");
        }
        float bestHard = sums.Where(r => r["pace"] == "Hard").Max(r => r.Number("speed_sum"));
        Assert.True(t.Gold > bestHard, $"{where}: gold {t.Gold} does not beat the best Hard sum {bestHard}");
    }

    private static IEnumerable<FarmTable.Row> SingleRows(string track, string raceType, IReadOnlyCollection<string> cars) =>
        Table.Rows.Where(r => r["mode"] == "Single" && r["track"] == track && r["race_type"] == raceType && cars.Contains(r["car"]) && r.Flag("finished"));

    private static float Median(IReadOnlyList<float> values)
    {
        var sorted = values.Order().ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2f;
    }

    private static TrackDescription LoadTrack(string track)
    {
        using var runner = new HeadlessRunner(new GameHostOptions { ContentRoot = RepositoryFolders.ShippedContentRoot() });
        return TrackDescriptionLoader.Load(runner.Host.Resources, track);
    }

    // The cars a player may race a stage in: the lent car, or every catalog car of the admitted class.
    private static List<string> AdmittedCars(MainTourStage stage)
    {
        if (!stage.boughtCars)
            return new List<string> { stage.CarsID[0] };
        if (stage._classCarChoise == MainTourStage.ClassCar.CarList)
            return stage.CarsID.Distinct().ToList();
        return Catalogs.Cars.Where(car => MainTourStage.TryGetCarClass(stage._classCarChoise, out var carClass)
            ? car._classCarChoise == carClass : !car.SecretCar).Select(car => car.name).ToList();
    }

    private static IEnumerable<(string Name, MainTourStage Stage)> Stages()
    {
        for (int t = 0; t < Catalogs.Tours.Count; t++)
            for (int s = 0; s < Catalogs.Tours[t].TourStages.Count; s++)
                yield return ($"{t}.{s} ({Catalogs.Tours[t].name}, {Catalogs.Tours[t].TourStages[s].raceType} on {Catalogs.Tours[t].TourStages[s].sceneName})",
                    Catalogs.Tours[t].TourStages[s]);
    }
}
