using System.Diagnostics;
using System.Globalization;
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Hud;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Racing.Cars;
using Tarmac.Game.Track;
using Tarmac.Racing.Director;
using Tarmac.Racing.Stats;

namespace Tarmac.Bench;

/// <summary>
/// One whole race as the game runs it headless: the track scene of the build list with its race manager, display,
/// cameras and render pipeline (null backend), the race preferences a single circuit race from the menu hands over,
/// and the autopilot driving the player's car, at the game's 60 frames per second over the 100 Hz physics step.
/// Reports simulated seconds per wall second and bytes allocated per frame, from the end of the warm-up to the result
/// screen. Defaults: Harbour, 8 cars, 3 laps, seed 1. Target: no steady allocation while racing.
/// </summary>
public static class RaceBench
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const double WarmUpSeconds = 10.0;
    private const int MaxCars = 12;
    private const int MaxLaps = 50;

    /// <summary>Simulated seconds after which a race that has not reached its result screen is given up.</summary>
    private const double GiveUpSeconds = 3600.0;

    private sealed record Settings(string Track = TrackScenes.Harbour, int Cars = 8, int Laps = 3, int Seed = 1);

    public static void Run(TextWriter output, string[] args)
    {
        if (!Parse(args, out var settings, out string? error))
        {
            output.WriteLine($"race: {error}");
            output.WriteLine($"usage: race [--track {string.Join("|", TrackScenes.Names)}] [--cars 1-{MaxCars}] [--laps 1-{MaxLaps}] [--seed N]");
            return;
        }
        using var runner = HeadlessGame(settings.Seed, FrameSeconds);
        var host = runner.Host;
        UseSingleRace(host, settings.Cars, settings.Laps);
        host.SetGlobal(new RaceOptions { Autopilot = true });
        GameScenes.Register(host);

        var build = Stopwatch.StartNew();
        runner.Load(settings.Track);
        build.Stop();
        var race = RaceManager.instance;
        if (race == null || RaceUI.instance == null)
        {
            output.WriteLine($"race: '{settings.Track}' holds no race: {LastError(host) ?? "see the log"}");
            return;
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "race: {0}, {1} cars ({2} computer opponents and the player's car on autopilot), {3} laps, seed {4}; display, cameras and " +
            "render pipeline running; {5:0} frames per second over the 100 Hz physics step",
            settings.Track, race.totalRacers, race.totalRacers - 1, race.totalLaps, race.raceSeed, 1.0 / FrameSeconds));

        bool Over() => race._raceState is RaceState.Complete or RaceState.KnockedOut || host.Time.TimeSinceStart > GiveUpSeconds;
        // The first seconds settle the grid and run the count-down; they are not measured.
        while (host.Time.TimeSinceStart < WarmUpSeconds && !Over())
            runner.Frame();
        double startSeconds = host.Time.TimeSinceStart;
        int frames = 0;
        int collectionsBefore = GC.CollectionCount(0);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var cpu = CpuClock.StartNew();
        var clock = Stopwatch.StartNew();
        while (!Over())
        {
            runner.Frame();
            frames++;
        }
        clock.Stop();
        double cpuSeconds = cpu.ElapsedSeconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        int collections = GC.CollectionCount(0) - collectionsBefore;
        double simulated = host.Time.TimeSinceStart - startSeconds;

        var player = host.FindWithTag(RacerTag.Player)?.GetComponent<RacerStats>();
        string ending = race._raceState switch
        {
            RaceState.Complete when player != null => $"the player's car finished in place {player.rank} of {race.totalRacers} in {player.totalRaceTime}, then the result screen",
            RaceState.KnockedOut => "the player's car was knocked out",
            _ => $"NO RESULT SCREEN after {GiveUpSeconds:0} simulated s",
        };
        output.WriteLine("  " + ending);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  {0}: {1:0} simulated s per wall s ({2:0.0} s simulated in {3:0.00} s, {4:0.000} ms per frame; {8:0} per processor s), " +
            "{5:0.0} bytes allocated per frame ({6} gen-0 collections), scene built in {7:0.00} s",
            settings.Track, simulated / clock.Elapsed.TotalSeconds, simulated, clock.Elapsed.TotalSeconds,
            frames > 0 ? clock.Elapsed.TotalMilliseconds / frames : 0.0, frames > 0 ? bytes / (double)frames : 0.0, collections,
            build.Elapsed.TotalSeconds, cpuSeconds > 0 ? simulated / cpuSeconds : 0.0));
    }

    /// <summary>A headless host with what the game runs: render pipeline (null backend), input, interface and physics.</summary>
    internal static HeadlessRunner HeadlessGame(int seed, double frameSeconds)
    {
        var runner = new HeadlessRunner(new GameHostOptions { Seed = seed }, frameSeconds);
        var host = runner.Host;
        host.AddSystem(new HeadlessRenderSystem());
        host.AddSystem(new InputSystem(new InjectedInputBackend()));
        host.AddSystem(new UiSystem());
        host.AddSystem(new PhysicsSystem());
        return runner;
    }

    /// <summary>An in-memory profile holding what the garage writes for a single circuit race in the first catalog car.</summary>
    internal static void UseSingleRace(GameHost host, int cars, int laps)
    {
        var store = ProfileStore.InMemory(host.Log);
        GameProfile.Use(host, store);
        store.Batch(batch =>
        {
            batch.SetInt("PlayerVehicleID", 0);
            batch.SetString("AISpawnType", nameof(AISpawnType.PlayerClass));
            batch.SetString("RaceType", nameof(RaceType.Circuit));
            batch.SetString("GameType", nameof(GameType.Single));
            batch.SetString("AiDifficulty", nameof(AiDifficulty.Meduim));
            batch.SetInt("Opponents", cars - 1);
            batch.SetInt("Laps", laps);
        });
    }

    internal static string? LastError(GameHost host)
    {
        var lines = host.Log.Snapshot();
        for (int i = lines.Count - 1; i >= 0; i--)
            if (lines[i].Level == LogLevel.Error)
                return lines[i].Message;
        return null;
    }

    private static bool Parse(string[] args, out Settings settings, out string? error)
    {
        settings = new Settings();
        if (!RaceArguments.TryParse(args, out var given, out error))
            return false;
        settings = settings with
        {
            Track = given.Track ?? settings.Track,
            Cars = given.Cars ?? settings.Cars,
            Laps = given.Laps ?? settings.Laps,
            Seed = given.Seed ?? settings.Seed,
        };
        return RaceArguments.InRange(settings.Cars, MaxCars, settings.Laps, MaxLaps, out error);
    }
}
