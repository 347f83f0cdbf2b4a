using System.Diagnostics;
using System.Globalization;
using Tarmac.Game.Data;

namespace Tarmac.Bench;

/// <summary>
/// The soak: <c>soak [--races N] [--round-trips M] [--threads P] [--seed S]</c>. N races, each a game of its own
/// started at the splash with the race's seed, set up at random in the garage (<see cref="SoakRace"/>) and raced by
/// the computer to its end, spread over P threads; then M garage ↔ race round trips in one game
/// (<see cref="SoakRoundTrips"/>). It fails (exit 1) on any exception, any error line of the log, a race that does
/// not end, or growth of the managed heap, open files or threads over the round trips.
/// </summary>
internal static class SoakCommand
{
    public static int Run(TextWriter output, string[] args)
    {
        if (!TryParse(args, out int races, out int trips, out int threads, out int seed, out string? error))
        {
            output.WriteLine($"soak: {error}");
            output.WriteLine("usage: soak [--races 0-100000] [--round-trips 0-10000] [--threads 1-64] [--seed N]");
            return 2;
        }
        output.WriteLine($"soak: {races} races on {threads} threads, then {trips} round trips; seed {seed}");
        var clock = Stopwatch.StartNew();
        var results = RunRaces(output, races, threads, seed);
        var raceTime = clock.Elapsed;
        var failures = results.Where(r => r.Failure != null).Select(r => $"race seed {r.Seed} ({r.What}): {r.Failure}").ToList();
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "soak: {0} races in {1:0.0} min, {2} finished, {3} failed",
            results.Count, raceTime.TotalMinutes, results.Count(r => r.Finished && r.Failure == null), failures.Count));
        foreach (var group in results.Where(r => r.Finished).GroupBy(r => r.Type).OrderBy(g => g.Key))
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "  {0,-12} {1,5} finished, {2,7:0} s raced on average",
                group.Key, group.Count(), group.Average(r => r.RaceSeconds)));

        if (trips > 0)
        {
            var roundTrips = SoakRoundTrips.Run(trips, seed, output.WriteLine);
            var samples = roundTrips.Samples;
            var first = samples[Math.Min(roundTrips.WarmUpTrips, samples.Count - 1)];
            var last = samples[^1];
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "soak: {0} round trips in {1:0.0} min; in the garage at start {2:0.0} MB managed, {3} files, {4} threads, {5:0} MB resident; " +
                "after trip {6} {7:0.0} MB, {8}, {9}, {10:0} MB; at the end {11:0.0} MB, {12}, {13}, {14:0} MB",
                samples.Count - 1, roundTrips.Elapsed.TotalMinutes,
                samples[0].ManagedBytes / 1048576.0, samples[0].Descriptors, samples[0].Threads, samples[0].ResidentBytes / 1048576.0,
                first.Trip, first.ManagedBytes / 1048576.0, first.Descriptors, first.Threads, first.ResidentBytes / 1048576.0,
                last.ManagedBytes / 1048576.0, last.Descriptors, last.Threads, last.ResidentBytes / 1048576.0));
            failures.AddRange(roundTrips.Failures);
        }

        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "soak: {0} in {1:0.0} min", failures.Count == 0 ? "passed" : $"FAILED ({failures.Count})", clock.Elapsed.TotalMinutes));
        foreach (var failure in failures.Take(50))
            output.WriteLine("  " + failure);
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>A player who owns every car and has every tour open, so any race the garage offers can be picked.</summary>
    public static void PrepareProfile(SoakGame game)
    {
        var catalogs = CatalogLoader.Shared(game.Host);
        game.Store.Batch(batch =>
        {
            batch.SetInt("Currency", 35000);
            foreach (var car in catalogs.Cars)
                batch.SetInt(car.name, 1);
            for (int t = 0; t < catalogs.Tours.Count; t++)
                batch.SetInt("Tour" + t.ToString(CultureInfo.InvariantCulture) + "Unlock", 1);
        });
    }

    private static List<SoakRace.Result> RunRaces(TextWriter output, int races, int threads, int seed)
    {
        var results = new List<SoakRace.Result>();
        int next = 0;
        var gate = new object();
        var clock = Stopwatch.StartNew();
        var workers = new List<Thread>();
        for (int w = 0; w < Math.Min(threads, races); w++)
        {
            // A roomy stack: scene building and the frame loop nest deeply.
            var worker = new Thread(() =>
            {
                while (true)
                {
                    int index;
                    lock (gate)
                        index = next++;
                    if (index >= races)
                        return;
                    var result = OneRace(unchecked(seed + index));
                    lock (gate)
                    {
                        results.Add(result);
                        if (results.Count % 10 == 0 || results.Count == races)
                            output.WriteLine(FarmCommand.Progress(results.Count, races, clock.Elapsed).Replace("farm:", "soak:", StringComparison.Ordinal));
                    }
                }
            }, 16 << 20);
            worker.Start();
            workers.Add(worker);
        }
        foreach (var worker in workers)
            worker.Join();
        results.Sort((a, b) => a.Seed.CompareTo(b.Seed));
        return results;
    }

    /// <summary>A game of its own for one race: started at the splash, the race, and back in the garage.</summary>
    private static SoakRace.Result OneRace(int seed)
    {
        string folder = Directory.CreateTempSubdirectory("tarmac-soak-").FullName;
        try
        {
            using var game = new SoakGame(seed, folder);
            PrepareProfile(game);
            game.StartAtSplash();
            var result = SoakRace.Run(game, seed);
            if (result.Failure == null && game.Errors.Count > 0)
                result = result with { Failure = $"error line: {game.Errors[0]}" + (game.Errors.Count > 1 ? $" (and {game.Errors.Count - 1} more)" : "") };
            return result;
        }
        catch (Exception exception)
        {
            string kind = exception is SoakFailure ? "" : exception.GetType().Name + ": ";
            return new SoakRace.Result(seed, "set-up", default, false, 0, kind + exception.Message.ReplaceLineEndings(" ") +
                (exception is SoakFailure ? "" : " at " + exception.StackTrace?.Split('\n').FirstOrDefault()?.Trim()));
        }
    }

    private static bool TryParse(string[] args, out int races, out int trips, out int threads, out int seed, out string? error)
    {
        races = 1000;
        trips = 100;
        threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 6);
        seed = 1;
        error = null;
        for (int i = 1; i < args.Length; i++)
        {
            string name = args[i];
            string? value = i + 1 < args.Length ? args[++i] : null;
            bool ok = name switch
            {
                "--races" => Whole(value, 0, 100_000, out races),
                "--round-trips" => Whole(value, 0, 10_000, out trips),
                "--threads" => Whole(value, 1, 64, out threads),
                "--seed" => Whole(value, int.MinValue, int.MaxValue, out seed),
                _ => false,
            };
            if (!ok)
            {
                error = value == null ? $"{name} needs a value" : $"'{name} {value}' is not an option the soak knows or not a number in its range";
                return false;
            }
        }
        return true;
    }

    private static bool Whole(string? text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
