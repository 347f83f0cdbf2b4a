using Tarmac.Engine.Content;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Game.Track;

namespace Tarmac.Bench;

/// <summary>
/// The races the farm runs. Single races: time attack and speed trap on every track, in every catalog car, with
/// the player's car driven at Easy, Meduim and Hard pace. Career races: every stage raced against opponents
/// (circuit, lap knock-out, elimination, checkpoints) with the player's car at Meduim pace from the last grid
/// slot, in each car the stage admits, against its own opponents and against the other difficulties and smaller
/// fields, and, for a stage of one class of the player's own cars, with opponents in the cars of that class and in
/// those of the class below: the variants a stage's opponents are chosen from.
/// </summary>
internal static class FarmPlan
{
    public static readonly string[] Paces = { "Easy", "Meduim", "Hard" };
    public static readonly string[] ScoreRaces = { "TimeAttack", "SpeedTrap" };
    private static readonly int[] Fields = { 3, 5 };

    /// <summary>Smaller fields tried for an elimination stage, where every racer must pass a car each round.</summary>
    private static readonly int[] EliminationFields = { 2, 3, 5 };

    public static List<FarmJob> Jobs(int seeds, int careerSeeds, string? only)
    {
        var catalogs = CatalogLoader.Load(ContentResources.FindDefaultRoot());
        var jobs = new List<FarmJob>();
        // The long races first, so the processes end together.
        for (int t = 0; t < catalogs.Tours.Count; t++)
        {
            var stages = catalogs.Tours[t].TourStages;
            for (int s = 0; s < stages.Count; s++)
                AddStage(jobs, catalogs, t, s, stages[s], careerSeeds);
        }
        foreach (var track in TrackScenes.Names)
            foreach (var raceType in ScoreRaces)
                foreach (var car in catalogs.Cars)
                    foreach (var pace in Paces)
                        for (int seed = 1; seed <= seeds; seed++)
                            jobs.Add(new FarmJob(0, FarmJob.Single, track, raceType, car.name, pace, seed));
        if (only != null)
            jobs = jobs.FindAll(j => j.Write().Contains(only, StringComparison.OrdinalIgnoreCase) || j.StageName == only);
        for (int i = 0; i < jobs.Count; i++)
            jobs[i] = jobs[i] with { Id = i + 1 };
        return jobs;
    }

    private static void AddStage(List<FarmJob> jobs, GameCatalogs catalogs, int tour, int stage, MainTourStage s, int seeds)
    {
        if (s.raceType is not (RaceType.Circuit or RaceType.LapKnockout or
            RaceType.Elimination or RaceType.Checkpoints))
            return;
        var cars = AdmittedCars(catalogs, s);
        var variants = new List<(string Rivals, int Opponents)> { (s.aiDifficulty.ToString(), s.numOfOpponents) };
        var fields = s.raceType == RaceType.Elimination ? EliminationFields : Fields;
        foreach (var rivals in Paces)
            foreach (int field in fields.Append(s.numOfOpponents))
                if (!variants.Contains((rivals, field)))
                    variants.Add((rivals, field));
        // A stage of the player's own cars of one class fields the cars of that class, or those of the class below;
        // every other stage fields the opponents it ships with.
        var fieldCars = new List<string> { "" };
        if (s.boughtCars && MainTourStage.TryGetCarClass(s._classCarChoise, out var carClass))
        {
            fieldCars = new List<string> { CarsOfClass(catalogs, carClass) };
            if (carClass > Cars.ClassCar.Hatch)
                fieldCars.Add(CarsOfClass(catalogs, carClass - 1));
        }
        foreach (var rivalCars in fieldCars)
            foreach (var (rivals, opponents) in variants)
                for (int seed = 1; seed <= seeds; seed++)
                    jobs.Add(new FarmJob(0, FarmJob.Career, s.sceneName, s.raceType.ToString(), cars[(seed - 1) % cars.Count], "Meduim", seed,
                        tour, stage, rivals, opponents, s.laps, rivalCars));
    }

    /// <summary>The catalog cars of a class that are offered as opponents (no secret car), separated by ';'.</summary>
    public static string CarsOfClass(GameCatalogs catalogs, Cars.ClassCar carClass) =>
        string.Join(";", catalogs.Cars.Where(car => car._classCarChoise == carClass && !car.SecretCar).Select(car => car.name));

    /// <summary>
    /// The opponents' cars of a stage as the farm names them: a stage of one class of the player's own cars fields a
    /// list of cars (those of the class for <see cref="AISpawnType.PlayerClass"/>); any other, "".
    /// </summary>
    public static string RivalCarsOf(GameCatalogs catalogs, MainTourStage s)
    {
        if (!s.boughtCars || !MainTourStage.TryGetCarClass(s._classCarChoise, out var carClass))
            return "";
        return s.aiSpawnType == AISpawnType.CarList ? string.Join(";", s.CarsID) : CarsOfClass(catalogs, carClass);
    }

    /// <summary>The cars a player may race the stage in: the lent car, or the catalog cars the stage class admits.</summary>
    public static List<string> AdmittedCars(GameCatalogs catalogs, MainTourStage s)
    {
        if (!s.boughtCars)
            return new List<string> { s.CarsID[0] };
        if (s._classCarChoise == MainTourStage.ClassCar.CarList)
            return s.CarsID.Distinct().ToList();
        var cars = new List<string>();
        foreach (var car in catalogs.Cars)
        {
            bool admitted = MainTourStage.TryGetCarClass(s._classCarChoise, out var carClass) ? car._classCarChoise == carClass : !car.SecretCar;
            if (admitted)
                cars.Add(car.name);
        }
        return cars;
    }
}
