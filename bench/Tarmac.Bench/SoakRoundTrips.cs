using System.Diagnostics;
using System.Globalization;
using Tarmac.Game.Data;
using Tarmac.Game.Race;

namespace Tarmac.Bench;

/// <summary>
/// Garage ↔ race round trips in one game: a circuit set up in the garage, a few seconds of racing, LEAVE RACE from
/// the pause panel, and the garage again. After each trip, back in the garage, the managed heap (after a full
/// collection), the open file descriptors and the threads are measured; the first trips (one per track) warm the
/// caches, and from then on none of the three may grow.
/// </summary>
internal static class SoakRoundTrips
{
    /// <summary>Seconds of racing in each trip.</summary>
    private const double RacingSeconds = 4;

    /// <summary>Managed growth allowed from the first measured trip to the last: this much, plus a share of the heap.</summary>
    private const long AllowedManagedBytes = 4L << 20;

    private const double AllowedManagedShare = 0.05;

    /// <summary>Descriptors the trips may leave open beyond the first measure (a log file, a socket of the runtime).</summary>
    private const int AllowedDescriptors = 2;

    /// <summary>Threads beyond the first measure: the runtime's thread pool comes and goes by a few (9 to 11 over 100 trips).</summary>
    private const int AllowedThreads = 4;

    /// <summary>One measure in the garage after a trip.</summary>
    public readonly record struct Sample(int Trip, long ManagedBytes, int Descriptors, int Threads, long ResidentBytes);

    public sealed record Result(IReadOnlyList<Sample> Samples, int WarmUpTrips, List<string> Failures, TimeSpan Elapsed);

    public static Result Run(int trips, int seed, Action<string> progress)
    {
        var clock = Stopwatch.StartNew();
        var failures = new List<string>();
        var samples = new List<Sample>();
        string folder = Directory.CreateTempSubdirectory("tarmac-soak-").FullName;
        using var game = new SoakGame(seed, folder);
        SoakCommand.PrepareProfile(game);
        game.StartAtSplash();
        var catalogs = CatalogLoader.Shared(game.Host);
        int warmUp = Math.Min(catalogs.MenuTracks.Count, Math.Max(trips - 2, 0));
        var random = new Random(seed);
        samples.Add(Measure(0));
        for (int trip = 1; trip <= trips; trip++)
        {
            try
            {
                OneTrip(game, catalogs.MenuTracks[(trip - 1) % catalogs.MenuTracks.Count].sceneName, random);
            }
            catch (Exception exception)
            {
                string kind = exception is SoakFailure ? "" : exception.GetType().Name + ": ";
                failures.Add($"round trip {trip}: {kind}{exception.Message.ReplaceLineEndings(" ")}");
                break;
            }
            samples.Add(Measure(trip));
            if (trip % 10 == 0 || trip == trips)
                progress(string.Format(CultureInfo.InvariantCulture, "soak: {0}/{1} round trips, {2:0.0} MB managed", trip, trips, samples[^1].ManagedBytes / 1048576.0));
        }
        failures.AddRange(game.Errors.Select(error => "round trips: error line: " + error));
        failures.AddRange(Growth(samples, warmUp));
        return new Result(samples, warmUp, failures, clock.Elapsed);
    }

    private static void OneTrip(SoakGame game, string track, Random random)
    {
        game.Click("MainMenu/SingleRace");
        game.Click("SetUp/RaceType CIRCUIT");
        game.Click("SetUp/Track " + track);
        game.Slider("RaceSet/SliderOpp", random.Next(1, 8));
        game.Click("RaceSet/Play");
        game.ThroughLoadingScreen(track);
        var race = game.Race;
        game.Until(() => race._raceState == RaceState.Racing, 60, $"the race on {track} never started");
        double until = game.Host.Time.TimeSinceStart + RacingSeconds;
        game.RunUntil(() => game.Host.Time.TimeSinceStart >= until, RacingSeconds + 1);
        game.Press("Escape");
        game.BackToGarageWhenShown("PausePanel/Card/Leave");
    }

    private static Sample Measure(int trip)
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        using var process = Process.GetCurrentProcess();
        int descriptors = Directory.Exists("/proc/self/fd") ? Directory.GetFileSystemEntries("/proc/self/fd").Length : process.HandleCount;
        return new Sample(trip, GC.GetTotalMemory(forceFullCollection: true), descriptors, process.Threads.Count, process.WorkingSet64);
    }

    /// <summary>What grew from the first measure after the warm-up to the last, beyond what is allowed.</summary>
    private static IEnumerable<string> Growth(List<Sample> samples, int warmUp)
    {
        if (samples.Count < warmUp + 2)
            yield break;
        var first = samples[warmUp];
        var last = samples[^1];
        long allowed = AllowedManagedBytes + (long)(first.ManagedBytes * AllowedManagedShare);
        if (last.ManagedBytes - first.ManagedBytes > allowed)
            yield return string.Format(CultureInfo.InvariantCulture, "round trips: the managed heap grew from {0:0.0} MB after trip {1} to {2:0.0} MB after trip {3} (at most {4:0.0} MB allowed)",
                first.ManagedBytes / 1048576.0, first.Trip, last.ManagedBytes / 1048576.0, last.Trip, allowed / 1048576.0);
        if (last.Descriptors - first.Descriptors > AllowedDescriptors)
            yield return $"round trips: open file descriptors grew from {first.Descriptors} after trip {first.Trip} to {last.Descriptors} after trip {last.Trip}";
        if (last.Threads - first.Threads > AllowedThreads)
            yield return $"round trips: threads grew from {first.Threads} after trip {first.Trip} to {last.Threads} after trip {last.Trip}";
    }
}
