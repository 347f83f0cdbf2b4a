using System.Globalization;
using Tarmac.Engine.Content;
using Tarmac.Engine.Input;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Game.Track;

namespace Tarmac.Bench;

/// <summary>
/// What the farm's table says the game should ship, by the rule the data tests hold the shipped files to:
/// <list type="bullet">
/// <item>time attack (per track and car class): bronze is no faster than the Meduim median lap of any car of the
/// class, rounded up to the second; gold is a whole second faster than the best Hard lap of the class, rounded
/// down; silver lies halfway.</item>
/// <item>speed trap: gold is one km/h above the best Hard sum of the class; bronze is no more than the Meduim
/// median sum of any car of the class, rounded down, and at least <see cref="TrapSpread"/> km/h below gold (the sums
/// hardly depend on the pace, so the medals would otherwise fall together); silver halfway.</item>
/// <item>checkpoint clock: the start covers the slowest Meduim run of the class to the start line plus
/// <see cref="StartSlack"/> s, and each checkpoint adds the slowest Meduim time over the stretch to the next
/// checkpoint (the last: to the start line) plus <see cref="StretchSlack"/>, rounded up to the second.</item>
/// <item>career stages against opponents: a Meduim-pace player starting last takes a medal in at least
/// <see cref="PodiumShare"/> of the races. The shipped opponents stand when they pass; otherwise the nearest
/// variant that passes: the same difficulty with the largest field, else an easier one.</item>
/// </list>
/// </summary>
internal static class FarmReport
{
    public const float StartSlack = 8f;
    public const float StretchSlack = 0.05f;
    public const double PodiumShare = 0.3;
    public const float TrapSpread = 4f;

    public static void Write(TextWriter output, IReadOnlyList<FarmTable.Record> rows)
    {
        var c = CultureInfo.InvariantCulture;
        var catalogs = CatalogLoader.Load(ContentResources.FindDefaultRoot());
        var singles = rows.Where(r => r["mode"] == FarmJob.Single).ToList();
        output.WriteLine("farm: targets by the rule (time attack and speed trap [gold, silver, bronze]; checkpoint start and times)");
        foreach (var track in TrackScenes.Names)
        {
            output.WriteLine($"  {track}:");
            foreach (var carClass in Enum.GetValues<Cars.ClassCar>())
            {
                var cars = catalogs.Cars.Where(car => car._classCarChoise == carClass).Select(car => car.name).ToList();
                var t = Derive(singles, track, cars);
                if (t == null)
                    continue;
                output.WriteLine(string.Format(c, "    \"{0}\": {{ \"timeAttack\": [{1}], \"speedTrap\": [{2}], \"checkpointStart\": {3}, \"checkpointTimes\": [{4}] }},",
                    carClass, Join(t.TimeAttack), Join(t.SpeedTrap), t.CheckpointStart, string.Join(", ", t.CheckpointTimes.Select(v => v.ToString(c)))));
            }
        }
        output.WriteLine("farm: career score stages by the same rule");
        for (int tour = 0; tour < catalogs.Tours.Count; tour++)
        {
            var stages = catalogs.Tours[tour].TourStages;
            for (int s = 0; s < stages.Count; s++)
            {
                var stage = stages[s];
                if (stage.raceType is not (RaceType.TimeAttack or RaceType.SpeedTrap))
                    continue;
                var t = Derive(singles, stage.sceneName, FarmPlan.AdmittedCars(catalogs, stage));
                if (t != null)
                    output.WriteLine($"  {tour}.{s} {stage.sceneName} {stage.raceType}: [{Join(stage.raceType == RaceType.TimeAttack ? t.TimeAttack : t.SpeedTrap)}]");
            }
        }
        WriteShares(output, rows, catalogs);
        FarmRacecraft.Write(output, rows);
    }

    private static string Join((float Gold, float Silver, float Bronze) t) =>
        string.Join(", ", new[] { t.Gold, t.Silver, t.Bronze }.Select(v => v.ToString("0.#", CultureInfo.InvariantCulture)));

    private sealed record Derived((float Gold, float Silver, float Bronze) TimeAttack, (float Gold, float Silver, float Bronze) SpeedTrap,
        float CheckpointStart, IReadOnlyList<float> CheckpointTimes);

    private static Derived? Derive(List<FarmTable.Record> singles, string track, IReadOnlyCollection<string> cars)
    {
        var laps = singles.Where(r => r["track"] == track && r["race_type"] == "TimeAttack" && cars.Contains(r["car"]) && r.Flag("finished")).ToList();
        var traps = singles.Where(r => r["track"] == track && r["race_type"] == "SpeedTrap" && cars.Contains(r["car"]) && r.Flag("finished")).ToList();
        var mediumLaps = laps.Where(r => r["pace"] == "Meduim").ToList();
        if (mediumLaps.Count == 0 || !laps.Any(r => r["pace"] == "Hard") || traps.Count == 0)
            return null;

        float lapBronze = MathF.Ceiling(mediumLaps.GroupBy(r => r["car"]).Max(g => Median(g.Select(r => r.Number("best_lap")))));
        float lapGold = MathF.Ceiling(laps.Where(r => r["pace"] == "Hard").Min(r => r.Number("best_lap"))) - 1f;
        float trapBronze = MathF.Floor(traps.Where(r => r["pace"] == "Meduim").GroupBy(r => r["car"]).Min(g => Median(g.Select(r => r.Number("speed_sum")))));
        float trapGold = traps.Where(r => r["pace"] == "Hard").Max(r => r.Number("speed_sum")) + 1f;

        // Stretches between checkpoints, from the splits of the Meduim laps: to the start line, then checkpoint to
        // checkpoint, the last one to the start line again at the end of the lap.
        var splits = mediumLaps.Select(r => r.List("splits").Append(r.Number("best_lap")).ToArray()).ToList();
        int passes = splits.Min(s => s.Length);
        float start = MathF.Ceiling(splits.Max(s => s[0]) + StartSlack);
        var stretch = new float[passes - 1];
        for (int j = 1; j < passes; j++)
            stretch[j - 1] = MathF.Ceiling(splits.Max(s => s[j] - s[j - 1]) * (1f + StretchSlack));
        // The file lists the checkpoints by number: checkpoint j (1-based) adds the stretch after it, and the last,
        // on the start line, the stretch to checkpoint 1.
        var times = new float[stretch.Length];
        for (int j = 1; j < stretch.Length; j++)
            times[j - 1] = stretch[j];
        times[^1] = stretch[0];
        trapBronze = Math.Min(trapBronze, trapGold - TrapSpread);
        return new Derived(Medals(lapGold, lapBronze), (trapGold, MathF.Round((trapGold + trapBronze) / 2f), trapBronze), start, times);
    }

    private static (float, float, float) Medals(float gold, float bronze) => (gold, MathF.Round((gold + bronze) * 5f) / 10f, bronze);

    public static float Median(IEnumerable<float> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2f;
    }

    private static void WriteShares(TextWriter output, IReadOnlyList<FarmTable.Record> rows, GameCatalogs catalogs)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine("farm: career stages, Meduim-pace player from the last grid slot: medal share per opponents' difficulty, field and cars");
        var career = rows.Where(r => r["mode"] == FarmJob.Career).ToList();
        foreach (var stage in career.GroupBy(r => r["stage"]).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            var first = stage.First();
            var parts = stage.Key.Split('.');
            var shipped = catalogs.Tours[int.Parse(parts[0], c)].TourStages[int.Parse(parts[1], c)];
            var variants = stage.GroupBy(r => new Variant(r["rivals"], int.Parse(r["opponents"], c), r["rival_cars"]))
                .Select(g => (Variant: g.Key, Races: g.Count(), Share: g.Count(Medal) / (double)g.Count(),
                    TimedOut: g.Count(r => r["race_type"] == "Checkpoints" && r.Flag("knocked_out")),
                    RivalsOut: g.Sum(r => r.Number("rivals_out")) / g.Count()))
                .OrderBy(v => v.Variant.RivalCars).ThenBy(v => Array.IndexOf(FarmPlan.Paces, v.Variant.Rivals)).ThenBy(v => v.Variant.Opponents).ToList();
            string shippedCars = FarmPlan.RivalCarsOf(catalogs, shipped);
            string ownCars = shipped.boughtCars && MainTourStage.TryGetCarClass(shipped._classCarChoise, out var carClass)
                ? FarmPlan.CarsOfClass(catalogs, carClass) : "";
            var pick = Pick(variants.Select(v => (v.Variant, v.Share)).ToList(), new Variant(shipped.aiDifficulty.ToString(), shipped.numOfOpponents, shippedCars), ownCars);
            output.WriteLine($"  {stage.Key} {first["track"]} {first["race_type"]} (shipped {Show(new Variant(shipped.aiDifficulty.ToString(), shipped.numOfOpponents, shippedCars))}; " +
                $"by the rule {(pick is { } p ? Show(p) : "none passes")}):");
            foreach (var v in variants)
                output.WriteLine(string.Format(c, "    {0,-40} {1,3:0}% medals of {2} races, {3:0.0} opponents out on average{4}", Show(v.Variant), v.Share * 100,
                    v.Races, v.RivalsOut, v.TimedOut > 0 ? $", the player timed out {v.TimedOut}" : ""));
        }
    }

    /// <summary>A stage's opponents: difficulty, number, and the cars they drive (empty: the stage's own choice).</summary>
    private sealed record Variant(string Rivals, int Opponents, string RivalCars);

    private static string Show(Variant v) => $"{v.Rivals} x{v.Opponents}" + (v.RivalCars.Length > 0 ? $" in {v.RivalCars.Replace(';', '/')}" : "");

    public static bool Medal(FarmTable.Record r) => r.Flag("finished") && !r.Flag("knocked_out") && r.Number("rank") <= 3;

    /// <summary>
    /// The shipped opponents when they pass; else, from the shipped difficulty down, the largest passing field in the
    /// stage's own cars, then in the cars of the class below.
    /// </summary>
    private static Variant? Pick(List<(Variant Variant, double Share)> variants, Variant shipped, string ownCars)
    {
        if (variants.Any(v => v.Variant == shipped && v.Share >= PodiumShare))
            return shipped;
        for (int level = Array.IndexOf(FarmPlan.Paces, shipped.Rivals); level >= 0; level--)
        {
            var passing = variants.Where(v => v.Variant.Rivals == FarmPlan.Paces[level] && v.Share >= PodiumShare)
                .OrderBy(v => v.Variant.RivalCars == ownCars ? 0 : 1).ThenByDescending(v => v.Variant.Opponents).ToList();
            if (passing.Count > 0)
                return passing[0].Variant;
        }
        return null;
    }
}
