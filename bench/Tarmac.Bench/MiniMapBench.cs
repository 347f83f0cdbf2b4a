using System.Diagnostics;
using System.Globalization;
using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.UI;
using Tarmac.Game.Hud;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Game.Track;

namespace Tarmac.Bench;

/// <summary>
/// What the minimap's picture costs a rendered race (run it under xvfb-run on a machine without a display): Harbour
/// unless --track names another, 8 cars on autopilot, a 1280×720 window without vsync. Every few seconds of racing it
/// holds the race still and draws the same view twice in turn: with the map's camera off and with it drawing every
/// frame. Reports wall milliseconds, draw calls and triangles per frame of both, what one picture costs, and what the
/// map costs per frame at the rate it is drawn in the race.
/// </summary>
public static class MiniMapBench
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const double WarmUpSeconds = 12.0;
    private const int MomentFrames = 180;
    private const int SettleFrames = 4;
    private const int MeasuredFrames = 15;

    public static void Run(TextWriter output, string[] args)
    {
        if (!RaceArguments.TryParse(args, out var given, out var error))
        {
            output.WriteLine($"minimap: {error}");
            output.WriteLine($"usage: minimap [--track {string.Join("|", TrackScenes.Names)}] [--cars 1-12] [--laps N (moments measured, 20)] [--seed N]");
            return;
        }
        string track = given.Track ?? TrackScenes.Harbour;
        int moments = Math.Clamp(given.Laps ?? 20, 1, 200);
        using var host = new GameHost(new GameHostOptions { Headless = false, Seed = given.Seed ?? 1 });
        var window = RaylibWindowSystem.TryOpen(host, new WindowSettings { VSync = false, Resizable = false }, out var windowError);
        if (window == null)
        {
            output.WriteLine($"minimap: no window ({windowError}); run it under xvfb-run on a machine without a display");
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
        var refresh = host.FindObjectOfType<MiniMapRefresh>(includeInactive: true);
        var camera = refresh?.GetComponent<Camera>();
        if (RaceManager.instance == null || refresh == null || camera == null)
        {
            output.WriteLine($"minimap: '{track}' holds no race with a map: {RaceBench.LastError(host) ?? "see the log"}");
            return;
        }
        while (host.Time.TimeSinceStart < WarmUpSeconds)
            runner.Frame();

        float usual = refresh.redrawRate;
        var times = new[] { new List<double>(), new List<double>() };
        var draws = new long[2];
        var triangles = new long[2];
        long racingFrames = 0, racingPictures = 0;
        var clock = new Stopwatch();
        for (int moment = 0; moment < moments; moment++)
        {
            // Race on to the next moment, as the game runs, counting the map's pictures.
            for (int f = 0; f < MomentFrames; f++, racingFrames++)
            {
                runner.Frame();
                racingPictures += refresh.DrawsThisFrame ? 1 : 0;
            }

            // Then hold the race still and draw the same view without the map and with a map picture every frame.
            host.Time.TimeScale = 0f;
            for (int way = 0; way < 2; way++)
            {
                bool map = way == 1;
                refresh.Enabled = map;
                camera.Enabled = map;
                refresh.redrawRate = float.MaxValue;
                for (int f = 0; f < SettleFrames + MeasuredFrames; f++)
                {
                    clock.Restart();
                    runner.Frame();
                    double ms = clock.Elapsed.TotalMilliseconds;
                    if (f < SettleFrames)
                        continue;
                    var stats = host.RenderWorld.Stats;
                    times[way].Add(ms);
                    draws[way] += stats.DrawCalls;
                    triangles[way] += stats.Triangles;
                }
            }
            refresh.Enabled = true;
            refresh.redrawRate = usual;
            host.Time.TimeScale = 1f;
        }

        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "minimap: {0}, {1} cars on autopilot, {2}×{3} window without vsync, {4}×{4} map texture; {5} moments {6:0} s of racing apart, each drawn {7} times per way",
            track, RaceManager.instance.totalRacers, window.Width, window.Height, camera.TargetTexture?.Width ?? 0, moments, MomentFrames * FrameSeconds, MeasuredFrames));
        string[] names = { "no map picture", "map picture every frame" };
        var mean = new double[2];
        for (int w = 0; w < 2; w++)
        {
            var list = times[w];
            list.Sort();
            int n = list.Count;
            mean[w] = list.Average();
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  {0,-24} {1,6:0.00} ms mean, {2,6:0.00} median ({3,4:0} fps); {4,5:0.0} draw calls, {5,7:0} triangles per frame",
                names[w], mean[w], list[n / 2], 1000.0 / mean[w], draws[w] / (double)n, triangles[w] / (double)n));
        }
        int count = times[0].Count;
        double perPicture = mean[1] - mean[0];
        double share = racingFrames > 0 ? racingPictures / (double)racingFrames : 0.0;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "  a map picture costs {0:0.00} ms ({1:0.0} draw calls, {2:0} triangles) and is drawn in {3:0.0} % of the race's frames " +
            "(at most {4:0} a second): {5:0.00} ms per frame on average",
            perPicture, (draws[1] - draws[0]) / (double)count, (triangles[1] - triangles[0]) / (double)count, share * 100.0, usual, perPicture * share));
    }
}
