using System.Diagnostics;
using System.Globalization;
using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.UI;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Game.Track;

namespace Tarmac.Bench;

/// <summary>
/// A rendered race in a real window (run it under xvfb-run for a bench machine): the largest track, 8 cars on
/// autopilot, no vsync, 60 simulated frames per second. Every few seconds of racing it holds the race still and draws
/// the same view four ways in turn, so all four share the same view and machine load: occlusion on (as the game runs),
/// occlusion off (every module shown), the trackside screens on without their picture, and with the picture drawn
/// every frame. Reports wall milliseconds per frame, draw calls and triangles per way, and what the screens' picture
/// costs per picture and per frame of the race.
/// </summary>
public static class TrackViewBench
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const double WarmUpSeconds = 12.0;
    private const int MomentFrames = 180;
    private const int SettleFrames = 4;
    private const int MeasuredFrames = 15;

    private enum Way { Occluded, EveryModuleShown, NoScreenPicture, PictureEveryFrame }

    private static readonly string[] WayNames = { "occlusion on", "occlusion off", "no screen picture", "screen picture every frame" };

    public static void Run(TextWriter output, string[] args)
    {
        if (!RaceArguments.TryParse(args, out var given, out var error))
        {
            output.WriteLine($"trackview: {error}");
            output.WriteLine($"usage: trackview [--track {string.Join("|", TrackScenes.Names)}] [--cars 1-12] [--laps N (moments measured, 30)] [--seed N]");
            return;
        }
        string track = given.Track ?? TrackScenes.Canyon;
        int moments = Math.Clamp(given.Laps ?? 30, 1, 200);
        using var host = new GameHost(new GameHostOptions { Headless = false, Seed = given.Seed ?? 1, EchoLog = true });
        var window = RaylibWindowSystem.TryOpen(host, new WindowSettings { VSync = false, Resizable = false }, out var windowError);
        if (window == null)
        {
            output.WriteLine($"trackview: no window ({windowError}); run it under xvfb-run on a machine without a display");
            return;
        }
        host.AddSystem(window);
        host.AddSystem(new InputSystem(new InjectedInputBackend()));
        host.AddSystem(new UiSystem());
        host.AddSystem(new PhysicsSystem());
        RaceBench.UseSingleRace(host, given.Cars ?? 8, 3);
        host.SetGlobal(new RaceOptions { Autopilot = true });
        GameScenes.Register(host);
        var runner = new HeadlessRunner(host, FrameSeconds);
        runner.Load(track);
        var config = host.FindObjectOfType<TrackConfig>(includeInactive: true);
        var broadcast = host.FindObjectOfType<Camera_Screen>(includeInactive: true);
        if (RaceManager.instance == null || config == null || broadcast == null)
        {
            output.WriteLine($"trackview: '{track}' holds no race: {RaceBench.LastError(host) ?? "see the log"}");
            return;
        }
        while (host.Time.TimeSinceStart < WarmUpSeconds)
            runner.Frame();

        float usual = broadcast.picturesPerSecond;
        var times = new List<double>[4];
        var draws = new long[4];
        var triangles = new long[4];
        for (int w = 0; w < 4; w++)
            times[w] = new List<double>();
        long racingFrames = 0, racingPictures = 0;
        var clock = new Stopwatch();
        for (int moment = 0; moment < moments; moment++)
        {
            // Race on to the next moment, as the game runs.
            long before = broadcast.Pictures;
            for (int f = 0; f < MomentFrames; f++, racingFrames++)
                runner.Frame();
            racingPictures += broadcast.Pictures - before;

            // Then hold the race still and draw the same view each way in turn.
            host.Time.TimeScale = 0f;
            for (int w = 0; w < 4; w++)
            {
                var way = (Way)w;
                config.SuspendOcclusion(way == Way.EveryModuleShown);
                broadcast.picturesPerSecond = way switch { Way.NoScreenPicture => 0f, Way.PictureEveryFrame => float.PositiveInfinity, _ => usual };
                // The picture's cost is measured with the screens on wherever the race stands and wherever the camera looks.
                bool force = way is Way.NoScreenPicture or Way.PictureEveryFrame;
                broadcast.onlyInView = !force;
                foreach (var screen in config.Screens)
                    screen.SetActive(force || screen.ActiveSelf);
                for (int f = 0; f < SettleFrames + MeasuredFrames; f++)
                {
                    clock.Restart();
                    runner.Frame();
                    double ms = clock.Elapsed.TotalMilliseconds;
                    if (f < SettleFrames)
                        continue;
                    var stats = host.RenderWorld.Stats;
                    times[w].Add(ms);
                    draws[w] += stats.DrawCalls;
                    triangles[w] += stats.Triangles;
                }
            }
            config.SuspendOcclusion(false);
            broadcast.picturesPerSecond = usual;
            broadcast.onlyInView = true;
            host.Time.TimeScale = 1f;
        }

        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "trackview: {0}, {1} modules, {2} cars on autopilot, {3}×{4} window without vsync; {5} moments {6:0} s of racing apart, each drawn {7} times per way",
            track, config.modulo.Length, RaceManager.instance.totalRacers, window.Width, window.Height, moments, MomentFrames * FrameSeconds, MeasuredFrames));
        var mean = new double[4];
        for (int w = 0; w < 4; w++)
        {
            var list = times[w];
            list.Sort();
            int n = list.Count;
            mean[w] = list.Average();
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  {0,-27} {1,6:0.00} ms mean, {2,6:0.00} median, {3,6:0.00} 95th percentile ({4,4:0} fps); {5,4:0} draw calls, {6,7:0} triangles per frame",
                WayNames[w], mean[w], list[n / 2], list[(int)(n * 0.95)], 1000.0 / mean[w], draws[w] / (double)n, triangles[w] / (double)n));
        }
        double perPicture = mean[(int)Way.PictureEveryFrame] - mean[(int)Way.NoScreenPicture];
        double share = racingFrames > 0 ? racingPictures / (double)racingFrames : 0.0;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  occlusion saves {0:0.00} ms per frame ({1:0} draw calls, {2:0} triangles); the screens' picture costs {3:0.00} ms each and is drawn in " +
            "{4:0.0} % of the race's frames ({5} a second while a screen is near and in view), {6:0.00} ms per frame on average",
            mean[(int)Way.EveryModuleShown] - mean[(int)Way.Occluded],
            (draws[(int)Way.EveryModuleShown] - draws[(int)Way.Occluded]) / (double)times[0].Count,
            (triangles[(int)Way.EveryModuleShown] - triangles[(int)Way.Occluded]) / (double)times[0].Count,
            perPicture, share * 100.0, usual, perPicture * share));
    }
}
