/*
 * Measures how fast computer-only races simulate and what they allocate, printing text to the
 * given writer. Run turns the arguments into session settings through Parse, then hands over to
 * AiRaceSeries, times one race, or walks the full matrix with Race and StepCost. Both of those
 * build a session, drive it frame by frame past a warm-up, take baselines, and divide the growth
 * in time, bytes and steps after that. StepCost also brackets the physics world with StepClock and
 * StepMark, which share the running tick total held in StepClock.
 */
using System.Diagnostics;
using System.Globalization;
using Tarmac.Engine.Core;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Game.Track;

namespace Tarmac.Bench;

/// <summary>
/// Computer-only races headless. With <c>--track</c>, <c>--cars</c> or <c>--laps</c>: one race (default Harbour, 8 cars,
/// 3 laps, seed 1) with its results,
/// simulated seconds per wall second and bytes allocated per frame. Without: the full matrix (8 cars, 3 laps on
/// every shipped track) and then the cost per fixed step with 1, 8 and 32 cars racing on a real track, split into
/// the physics world's step and the rest (cars, drivers, race). Targets: at least 100 simulated seconds per wall
/// second for 8 cars on one core, and no steady allocation during the race.
/// </summary>
public static class AiRaceBench
{
    /// <summary>
    /// Counted on the race's own clock, not in wall time. A race that ends sooner leaves no frames
    /// to measure, so the loops also test IsOver.
    /// </summary>
    private const double WarmUpSeconds = 10.0;

    public static void Run(TextWriter output, string[] args)
    {
        if (!Parse(args, out var settings, out bool single, out int races, out var error))
        {
            output.WriteLine($"airace: {error}");
            output.WriteLine("usage: airace [--track Harbour|Canyon|Pinewood|Downtown] [--cars 1-40] [--laps 1-100] [--seed N] [--difficulty Easy|Meduim|Hard] [--races N]");
            return;
        }
        try
        {
            // The series is tested first, so --races wins even when a single race is named as
            // well. It needs to know whether --track was typed, because the settings carry a track
            // either way.
            if (races > 0)
            {
                AiRaceSeries.Run(output, settings, races, trackGiven: args.Contains("--track"));
                return;
            }
            if (single)
            {
                Race(output, settings);
                return;
            }
            output.WriteLine("airace: 8 computer cars, 3 laps, on every shipped track (100 Hz, one core)");
            // Only track, cars and laps are replaced here; a seed or difficulty given on the
            // command line still applies to the whole matrix.
            foreach (var track in TrackScenes.Names)
                Race(output, settings with { Track = track, Cars = 8, Laps = 3 });
            output.WriteLine($"airace: cost per fixed step while racing on {TrackScenes.Harbour}");
            foreach (int cars in new[] { 1, 8, 32 })
                StepCost(output, settings with { Track = TrackScenes.Harbour, Cars = cars, Laps = 1 }, raceSeconds: 60.0);
        }
        catch (Exception exception) when (exception is ArgumentException or CatalogException or TrackDescriptionException)
        {
            // Bad settings, catalogs or track descriptions end the run with one line; other
            // exceptions go on to the caller.
            output.WriteLine($"airace: {exception.Message}");
        }
    }

    private static void Race(TextWriter output, AiRaceSession.Settings settings)
    {
        var build = Stopwatch.StartNew();
        // The tally goes in with the settings because it is one of the session's systems, but it
        // can watch the racers only once the session has made them.
        var tally = new RaceTally();
        using var session = new AiRaceSession(settings with { Systems = new IEngineSystem[] { tally } });
        tally.Watch(session.Racers.Select(r => r.Stats!));
        build.Stop();
        // The first seconds compile the race code and settle the grid; they are not measured.
        while (session.RaceSeconds < WarmUpSeconds && !session.IsOver)
            session.Frame();
        double startSeconds = session.RaceSeconds;
        int frames = 0;
        // Baselines are read after the warm-up, and the wall clock starts last so that reading
        // them is not timed. The byte count covers the current thread only, while the collection
        // count covers the process.
        long stepsBefore = session.Host.Time.FixedStepCount;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        int collectionsBefore = GC.CollectionCount(0);
        var cpu = CpuClock.StartNew();
        var clock = Stopwatch.StartNew();
        while (!session.IsOver)
        {
            session.Frame();
            frames++;
        }
        clock.Stop();
        // ElapsedSeconds is worked out anew at each read, so it is kept here, before the results
        // are built and printed. The byte count is taken early for the same reason.
        double cpuSeconds = cpu.ElapsedSeconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        long steps = session.Host.Time.FixedStepCount - stepsBefore;
        var result = session.Results();
        output.Write(result.Describe());
        output.WriteLine(AiRaceSeries.Line(settings, result, tally));
        double simulated = session.RaceSeconds - startSeconds;
        // 300 simulated seconds in 2 wall seconds print as 150. The frame, step and processor-time
        // divisors are tested for zero, which the first two are when the race ended during the
        // warm-up.
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  {0}: {1:0} simulated s per wall s ({2:0.0} s simulated in {3:0.00} s; {10:0} per processor s), {4:0.0} bytes allocated per frame " +
            "({5:0.00} per fixed step, {6} gen-0 collections), scene built in {7:0.00} s, {8} collider triangles{9}",
            settings.Track, simulated / clock.Elapsed.TotalSeconds, simulated, clock.Elapsed.TotalSeconds,
            frames > 0 ? bytes / (double)frames : 0.0, steps > 0 ? bytes / (double)steps : 0.0,
            GC.CollectionCount(0) - collectionsBefore, build.Elapsed.TotalSeconds, session.Track.Budget.ColliderTriangles,
            result.AllFinished ? "" : " — NOT EVERY CAR FINISHED", cpuSeconds > 0 ? simulated / cpuSeconds : 0.0));
    }

    private static void StepCost(TextWriter output, AiRaceSession.Settings settings, double raceSeconds)
    {
        // The order of registration makes the measurement: the first system goes in with the
        // settings and stamps the time ahead of the physics step, the second is added to the
        // finished host and reads the time behind it.
        var before = new StepClock();
        var after = new StepMark(before);
        using var session = new AiRaceSession(settings with { Systems = new IEngineSystem[] { before } });
        session.Host.AddSystem(after);
        while (session.RaceSeconds < WarmUpSeconds && !session.IsOver)
            session.Frame();
        // Drops the physics time gathered in the warm-up, so that it covers the same steps as the
        // wall clock started below.
        before.Reset();
        double start = session.RaceSeconds;
        long steps = session.Host.Time.FixedStepCount;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        // A one-lap race may be over before the time asked for, so the figures below divide by the
        // steps and seconds that really ran.
        while (session.RaceSeconds - start < raceSeconds && !session.IsOver)
            session.Frame();
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        // Turns the baseline into the number of steps measured.
        steps = session.Host.Time.FixedStepCount - steps;
        // Microseconds per step: 3,000 ms over 6,000 steps is 0.5 ms, or 500 µs.
        double perStep = clock.Elapsed.TotalMilliseconds * 1000.0 / steps;
        // PhysicsTicks are raw Stopwatch ticks, whose length depends on the machine;
        // GetElapsedTime from 0 converts them to a time span.
        double physics = Stopwatch.GetElapsedTime(0, before.PhysicsTicks).TotalMilliseconds * 1000.0 / steps;
        double simulated = session.RaceSeconds - start;
        // The share for cars, drivers and race is not timed itself. It is what remains of the
        // whole step after physics, so it also holds the host's own work per frame.
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  {0,2} cars: {1,7:0.0} µs per step ({2,6:0.0} physics world, {3,6:0.0} cars, drivers and race), {4,6:0.00} ms per simulated second, {5,5:0} simulated s per wall s, {6:0.00} bytes per step",
            settings.Cars, perStep, physics, perStep - physics, clock.Elapsed.TotalMilliseconds / simulated, simulated / clock.Elapsed.TotalSeconds,
            bytes / (double)steps));
    }

    private static bool Parse(string[] args, out AiRaceSession.Settings settings, out bool single, out int races, out string? error)
    {
        settings = new AiRaceSession.Settings();
        single = false;
        races = 0;
        if (!RaceArguments.TryParse(args, out var given, out error))
            return false;
        single = given.NamesARace;
        races = given.Races ?? 0;
        // When SkillFor gives null for the difficulty, the default skill stays.
        if (given.Difficulty is { } difficulty)
            settings = settings with { Skill = RaceManager.SkillFor(difficulty) ?? settings.Skill };
        settings = settings with
        {
            Track = given.Track ?? settings.Track,
            Cars = given.Cars ?? settings.Cars,
            Laps = given.Laps ?? settings.Laps,
            Seed = given.Seed ?? settings.Seed,
        };
        // The check runs on the merged values, after defaults have filled the gaps, and supplies
        // the error text that Run prints.
        return RaceArguments.InRange(settings.Cars, AiRaceSession.MaxCars, settings.Laps, AiRaceSession.MaxLaps, out error);
    }

    /// <summary>Runs after every component's fixed step, just before the physics world steps.</summary>
    private sealed class StepClock : IEngineSystem
    {
        /// <summary>
        /// Overwritten at each step, so Reset need not clear it; only the total below builds up.
        /// </summary>
        public long StepStarted;
        public long PhysicsTicks;

        public void Reset() => PhysicsTicks = 0;

        public void OnFixedStep(GameHost host, float deltaSeconds) => StepStarted = Stopwatch.GetTimestamp();
    }

    /// <summary>Runs right after the physics world stepped.</summary>
    private sealed class StepMark : IEngineSystem
    {
        private readonly StepClock _clock;

        public StepMark(StepClock clock) => _clock = clock;

        /// <summary>
        /// Counts on StepClock having stamped StepStarted earlier in the same fixed step.
        /// </summary>
        public void OnFixedStep(GameHost host, float deltaSeconds) => _clock.PhysicsTicks += Stopwatch.GetTimestamp() - _clock.StepStarted;
    }
}
