using System.Diagnostics;
using Tarmac.Engine;
using Tarmac.Engine.Platform;

namespace Tarmac;

/// <summary>
/// Builds the host from the launch options, fills the build list, opens the window (or runs headless) and runs the
/// frame loop until the game quits, the frame budget is spent or the screenshot is saved. Exit codes: 0 done,
/// 1 failed at run time, 2 a bad option or scene name.
/// </summary>
public static class GameRunner
{
    /// <summary>Real seconds per frame headless.</summary>
    public const double HeadlessFrameSeconds = 1.0 / 60.0;

    public static int Run(LaunchOptions options)
    {
        int seed = options.Seed ?? Random.Shared.Next();
        using var host = new GameHost(new GameHostOptions { Headless = options.Headless, Seed = seed, EchoLog = true });
        host.SetGlobal(options);
        host.Log.Info($"Tarmac {host.Application.Version} on {host.Application.Platform}, seed {seed}{(options.Headless ? ", headless" : "")}.");
        if (options.Quality is int quality)
            host.Application.QualityLevel = quality;

        RaylibWindowSystem? window = null;
        if (options.Headless)
        {
            host.AddSystem(new HeadlessRenderSystem());
        }
        else
        {
            window = RaylibWindowSystem.TryOpen(host, new WindowSettings { VSync = options.VSync, FrameRateCap = options.FrameRateCap }, out var windowError);
            if (window == null)
            {
                Console.Error.WriteLine($"tarmac: {windowError}");
                return 1;
            }
            host.AddSystem(window);
        }
        AddEngineSystems(host, options);

        SceneCatalog.Register(host);
        var start = SceneCatalog.StartScene(host, options.Scene, out var sceneError);
        if (start == null)
        {
            Console.Error.WriteLine($"tarmac: {sceneError}");
            return 2;
        }
        host.Scenes.LoadScene(start);
        return window != null ? RunWindowed(host, window, options) : RunHeadless(host, options);
    }

    /// <summary>The other engine systems (input, physics, audio, interface) are added here, after the render system.</summary>
    private static void AddEngineSystems(GameHost host, LaunchOptions options)
    {
    }

    private static int RunWindowed(GameHost host, RaylibWindowSystem window, LaunchOptions options)
    {
        var meter = new FrameMeter();
        var clock = Stopwatch.StartNew();
        ScreenshotRequest? screenshot = null;
        while (!host.Application.QuitRequested)
        {
            host.Frame(window.FrameSeconds);
            meter.Count(host);
            if (options.Frames is int frames && meter.Frames >= frames)
                break;
            if (options.ScreenshotPath != null)
            {
                if (screenshot == null && clock.Elapsed.TotalSeconds >= options.AfterSeconds)
                    screenshot = window.RequestScreenshot(options.ScreenshotPath);
                else if (screenshot is { IsDone: true })
                    break;
            }
        }
        if (options.Stats)
            meter.Print(host, clock.Elapsed.TotalSeconds);
        if (screenshot is { Succeeded: false })
        {
            Console.Error.WriteLine($"tarmac: {screenshot.Error}");
            return 1;
        }
        if (options.ScreenshotPath != null && screenshot == null)
        {
            Console.Error.WriteLine("tarmac: the game ended before the screenshot was taken");
            return 1;
        }
        return 0;
    }

    private static int RunHeadless(GameHost host, LaunchOptions options)
    {
        if (options.Frames == null)
            host.Log.Info("Running headless until the game quits (--frames N stops after N frames).");
        var meter = new FrameMeter();
        var clock = Stopwatch.StartNew();
        while (!host.Application.QuitRequested && (options.Frames is not int frames || meter.Frames < frames))
        {
            host.Frame(HeadlessFrameSeconds);
            meter.Count(host);
        }
        if (options.Stats)
            meter.Print(host, clock.Elapsed.TotalSeconds);
        return 0;
    }
}
