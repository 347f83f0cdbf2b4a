/*
 * Draws an autopilot race in a real window and reports what a frame costs at each requested
 * quality level. Run prepares one host and window, with systems, race preferences and scenes in
 * place before the first load, then reloads the track for each level, warms up and measures.
 * CompareMerging, when asked for, carries on from that level's race and puts the render switches
 * back before the next level. Bad arguments return 2, a missing window or race returns 1, and a
 * full run returns 0.
 */
using System.Diagnostics;
using System.Globalization;
using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Rendering;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Game.Track;
using Tarmac.Game.Vehicle;

namespace Tarmac.Bench;

/// <summary>
/// The rendered race as the game draws it, in a real window on the current display (under xvfb-run on a machine
/// without one): the track scene with its race, display, trackside screens and interface, 8 cars with the player's
/// on autopilot, no vsync, at the game's 60 frames per second of simulated time. For each quality level it loads the
/// race again (so every level sees the same race and the same views), races through the count-down and then
/// measures N frames: frames per second, wall frame-time percentiles, draw calls (shadow ones apart) and triangles
/// per frame, and bytes allocated per frame. Defaults: Harbour, 8 cars, seed 1, 600 frames, quality 0 to 3.
/// </summary>
public static class RenderBench
{
    private const double FrameSeconds = 1.0 / 60.0;
    /// <summary>
    /// Simulated seconds, so at 60 steps a second this is about 480 frames however long they take
    /// to draw.
    /// </summary>
    private const double WarmUpSeconds = 8.0;

    /// <summary>
    /// Holds of 0 skips the held-view comparison, and a null Shots takes no pictures.
    /// </summary>
    private sealed record Settings(string Track, int Cars, int Seed, int Frames, int[] Levels, int Holds, string? Shots = null);

    public static int Run(TextWriter output, string[] args)
    {
        if (!Parse(args, out var settings, out var error))
        {
            output.WriteLine($"render: {error}");
            output.WriteLine($"usage: render [--track {string.Join("|", TrackScenes.Names)}] [--cars 1-12] [--seed N] [--frames N] [--quality 0,1,2,3] [--hold N] [--shots FOLDER]");
            return 2;
        }
        using var host = new GameHost(new GameHostOptions { Headless = false, Seed = settings.Seed, EchoLog = false });
        // With vsync on, the frame times would include waiting for the display. The fixed size
        // keeps the pixel count equal across levels.
        var window = WindowedBackends.OpenWindow(host, new WindowSettings { VSync = false, Resizable = false }, out var windowError);
        if (window == null)
        {
            output.WriteLine($"render: no window ({windowError}); run it under xvfb-run on a machine without a display");
            return 1;
        }
        WindowedBackends.AddSystems(host, new InjectedInputBackend());
        RaceBench.UseSingleRace(host, settings.Cars, 3);
        host.SetGlobal(new RaceOptions { Autopilot = true });
        GameScenes.Register(host);
        // The runner drives the windowed host here. It advances a fixed simulated step per frame,
        // so a slow machine draws the same moments of the race as a fast one.
        var runner = new HeadlessRunner(host, FrameSeconds);
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "render: {0}, {1} cars on autopilot, seed {2}, {3}×{4} window without vsync, {5} frames per quality level after {6:0} s of racing",
            settings.Track, settings.Cars, settings.Seed, window.Width, window.Height, settings.Frames, WarmUpSeconds));

        var times = new FrameTimes(settings.Frames);
        var clock = new Stopwatch();
        foreach (int level in settings.Levels)
        {
            // Set before the load, so the scene is built with this level already in force.
            host.Application.QualityLevel = level;
            runner.Load(settings.Track);
            if (RaceManager.instance == null)
            {
                output.WriteLine($"render: '{settings.Track}' holds no race: {RaceBench.LastError(host) ?? "see the log"}");
                return 1;
            }
            // Read after the load and compared as a difference, so loading time and earlier levels
            // do not shorten the warm-up.
            double start = host.Time.TimeSinceStart;
            while (host.Time.TimeSinceStart - start < WarmUpSeconds)
                runner.Frame();
            if (settings.Shots != null)
            {
                // One picture of each level at the same moment of the race, for comparing the looks.
                window.RequestScreenshot(Path.Combine(settings.Shots, $"render-quality-{level}.png"));
                // This frame is not measured. With pictures on, the measured stretch begins one
                // frame later at every level alike.
                runner.Frame();
            }

            times.Clear();
            long draws = 0, shadowDraws = 0, triangles = 0;
            double queueMilliseconds = 0;
            // Counts allocations of this thread only; work on other threads does not show in the
            // figure.
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            // Spans the whole loop, bookkeeping included, and gives the average rate: 600 frames
            // in 5 s is 120 fps. The per-frame clock covers the frame call alone and feeds the
            // median and percentiles.
            var total = Stopwatch.StartNew();
            for (int f = 0; f < settings.Frames; f++)
            {
                clock.Restart();
                runner.Frame();
                times.Add(clock.Elapsed.TotalMilliseconds);
                var stats = host.RenderWorld.Stats;
                draws += stats.DrawCalls;
                shadowDraws += stats.ShadowDrawCalls;
                triangles += stats.Triangles;
                queueMilliseconds += stats.QueueMilliseconds;
            }
            total.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            int n = settings.Frames;
            // The median rate is 1000 divided by the median milliseconds, so 20 ms gives 50 fps;
            // the 1e-6 floor prevents a division by zero.
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  quality {0}: {1,5:0.0} fps ({2,5:0.0} at the median frame), {3}; {4,5:0.0} draw calls ({5:0.0} for shadows), {6,7:0} triangles, {7:0.0} bytes allocated per frame, {8:0.00} ms choosing and sorting",
                level, n / total.Elapsed.TotalSeconds, 1000.0 / Math.Max(times.Percentile(0.5), 1e-6), times.PercentileText(),
                draws / (double)n, shadowDraws / (double)n, triangles / (double)n, bytes / (double)n, queueMilliseconds / n));
            if (settings.Holds > 0)
                CompareMerging(output, runner, settings.Holds);
        }
        return 0;
    }

    /// <summary>
    /// Holds the race still at a few moments and draws the same view four ways in turn, so that they share the
    /// machine's load: as the game draws it, without batching small parts, with the cars' bodies in parts, and without
    /// smoothing the edges. The
    /// time per draw call saved follows from the first two.
    /// </summary>
    private static void CompareMerging(TextWriter output, HeadlessRunner runner, int moments)
    {
        // Counts are in frames: 90 of racing (1.5 simulated seconds) between moments, then for
        // each way 4 discarded and 15 measured. Way 0 is the normal picture, 1 turns off batching,
        // 2 shows bodies in parts, 3 turns off edge smoothing.
        const int Apart = 90, Settle = 4, Measured = 15, Ways = 4;
        var host = runner.Host;
        var batches = host.FindObjectsOfType<RaceBodyBatch>();
        var ways = new FrameTimes[Ways];
        for (int way = 0; way < Ways; way++)
            ways[way] = new FrameTimes(moments * Measured);
        var calls = new long[Ways];
        var clock = new Stopwatch();
        for (int m = 0; m < moments; m++)
        {
            runner.Frames(Apart);
            // Frames are still drawn at time scale 0, but the race stands still, so all four ways
            // draw the same view.
            host.Time.TimeScale = 0f;
            for (int way = 0; way < Ways; way++)
            {
                // All three switches are set on every turn, which also undoes the previous way's
                // change; each way differs from way 0 in one switch only.
                foreach (var batch in batches)
                    batch.ShowMerged = way != 2;
                host.RenderWorld.DynamicBatching = way != 1;
                host.RenderWorld.EdgeSmoothing = way != 3;
                for (int f = 0; f < Settle + Measured; f++)
                {
                    clock.Restart();
                    runner.Frame();
                    // The first frames after a switch may carry the cost of changing over, so
                    // neither their times nor their draw calls count.
                    if (f < Settle)
                        continue;
                    ways[way].Add(clock.Elapsed.TotalMilliseconds);
                    calls[way] += host.RenderWorld.Stats.DrawCalls;
                }
            }
            // The last way leaves edge smoothing off and time stopped. Without this reset the next
            // 90 frames would not move the race on, and later levels would be measured with
            // altered settings.
            foreach (var batch in batches)
                batch.ShowMerged = true;
            host.RenderWorld.DynamicBatching = true;
            host.RenderWorld.EdgeSmoothing = true;
            host.Time.TimeScale = 1f;
        }
        int n = moments * Measured;
        // Both differences are way 1 minus way 0. If batching saves 2 ms and 400 calls, the result
        // is 2 × 1000 / 400 = 5 µs per call. Timing noise can make the saving negative, and when
        // no calls were saved the report shows 0.
        double saved = ways[1].Percentile(0.5) - ways[0].Percentile(0.5);
        double fewer = (calls[1] - calls[0]) / (double)n;
        // The placeholders are out of order: argument 7 is the number of moments and argument 8
        // the median without edge smoothing.
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "    held views: as drawn median {0:0.0} ms, {1:0} draw calls; small parts not batched {2:0.0} ms, {3:0} calls " +
            "({4:0.0} µs per call saved); bodies in parts {5:0.0} ms, {6:0} calls; edges not smoothed {8:0.0} ms ({7} moments)",
            ways[0].Percentile(0.5), calls[0] / (double)n, ways[1].Percentile(0.5), calls[1] / (double)n,
            fewer > 0 ? saved * 1000.0 / fewer : 0.0, ways[2].Percentile(0.5), calls[2] / (double)n, moments, ways[3].Percentile(0.5)));
    }

    private static bool Parse(string[] args, out Settings settings, out string? error)
    {
        settings = new Settings(TrackScenes.Harbour, 8, 1, 600, new[] { 0, 1, 2, 3 }, 0);
        error = null;
        // Starts at 1 because the first word names the benchmark.
        for (int i = 1; i < args.Length; i++)
        {
            string arg = args[i];
            // Every option takes exactly one value, so the next word is consumed here even when
            // the option turns out to be unknown. A last word without a value leaves null.
            string? value = i + 1 < args.Length ? args[++i] : null;
            int number = 0;
            bool numeric = int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out number);
            switch (arg)
            {
                // A case matches only if its condition holds too, so a known option with a bad
                // value falls through to the default: "--cars 13" is reported as a bad value '13'
                // for '--cars'.
                case "--track" when value != null && TrackScenes.IsTrackScene(value!):
                    settings = settings with { Track = value! };
                    break;
                case "--cars" when numeric && number is >= 1 and <= 12:
                    settings = settings with { Cars = number };
                    break;
                case "--seed" when numeric:
                    settings = settings with { Seed = number };
                    break;
                case "--hold" when numeric && number >= 0:
                    settings = settings with { Holds = number };
                    break;
                case "--shots" when value != null:
                    settings = settings with { Shots = value };
                    break;
                case "--frames" when numeric && number >= 1:
                    settings = settings with { Frames = number };
                    break;
                case "--quality" when value != null && TryLevels(value, out var levels):
                    settings = settings with { Levels = levels };
                    break;
                default:
                    error = value == null ? $"'{arg}' needs a value or is unknown" : $"bad value '{value}' for '{arg}'";
                    return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Reads a comma-separated list of levels from 0 to 3, keeping order and repeats, so "3, 0,3"
    /// measures 3, 0 and 3 again. One bad entry rejects the whole list, and the array is then only
    /// partly filled.
    /// </summary>
    private static bool TryLevels(string text, out int[] levels)
    {
        var parts = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        levels = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out levels[i]) || levels[i] is < 0 or > 3)
                return false;
        // Empty entries are dropped by the split, so a text such as "," yields no levels and is
        // refused.
        return parts.Length > 0;
    }
}
