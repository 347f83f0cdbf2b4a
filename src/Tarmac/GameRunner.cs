using System.Diagnostics;

namespace Tarmac;

/// <summary>
/// Builds the host from the launch options, fills the build list, opens the window (or runs headless) and runs the
/// frame loop until the game quits, the frame budget is spent or the screenshot is saved. Exit codes: 0 done,
/// 1 failed at run time (a broken content file, a profile in use, a script step that could not be done), 2 a bad
/// option, scene name or script.
/// </summary>
public static class GameRunner
{
    /// <summary>Real seconds per frame headless.</summary>
    public const double HeadlessFrameSeconds = 1.0 / 60.0;

    public static int Run(LaunchOptions options)
    {
        List<ScriptStep>? steps = null;
        if (options.ScriptPath != null && !TryReadScript(options.ScriptPath, out steps))
            return 2;
        string? cacheProblem = CompiledCodeCache.Start(Environment.GetEnvironmentVariable);

        int seed = options.Seed ?? Random.Shared.Next();
        // With a seed given every race runs with it; without one each race draws its own (and logs it).
        bool seedPerRace = options.Seed == null;
        using var host = new GameHost(new GameHostOptions { Headless = options.Headless, Seed = seed, EchoLog = true });
        host.SetGlobal(options);
        host.SetGlobal(new RaceOptions { Autopilot = options.Autopilot, SeedPerRace = seedPerRace });
        host.SetGlobal(new DeveloperOptions { Enabled = options.Developer });
        host.Log.Info($"Tarmac {host.Application.Version} on {host.Application.Platform}, seed {seed}{(options.Headless ? ", headless" : "")}.");
        if (cacheProblem != null)
            host.Log.Info($"Start-up compiles as on a first start: {cacheProblem}.");
        if (options.Quality is int quality)
            host.Application.QualityLevel = quality;

        if (!StartUp.TryLoadContent(host, out var contentError))
        {
            Console.Error.WriteLine($"tarmac: {contentError}");
            return 1;
        }

        // The profile first: it says how the window opens.
        if (!StartUp.TryOpenProfile(host, options.ProfileDirectory, out var profileError))
        {
            Console.Error.WriteLine($"tarmac: {profileError}");
            return 1;
        }

        RaylibWindowSystem? window = null;
        if (options.Headless)
        {
            HeadlessBackends.AddRenderer(host);
        }
        else
        {
            window = WindowedBackends.OpenWindow(host, StartUp.WindowFor(host, options), out var windowError);
            if (window == null)
            {
                Console.Error.WriteLine($"tarmac: {windowError}");
                return 1;
            }
        }

        ScriptRunner? script = AddEngineSystems(host, options, window, steps);

        // Every saved setting is in force before the first scene, whichever scene that is.
        SavedSettings.ApplyAtStart(host, options.Quality);
        InterfaceSounds.Install(host);
        if (script != null)
            script.ProfileEntries = () => GameProfile.Store(host).Entries();

        SceneCatalog.Register(host);
        var start = SceneCatalog.StartScene(host, options.Scene, out var sceneError);
        if (start == null)
        {
            Console.Error.WriteLine($"tarmac: {sceneError}");
            return 2;
        }
        if (options.ReplayPath != null)
        {
            if (!ReplayCommand.TryOpenTheatre(host, options.ReplayPath))
                return 1;
        }
        else
        {
            host.Scenes.LoadScene(start);
        }
        var launch = StartUp.TrackLaunch(host);
        int code = window != null ? RunWindowed(host, window, options) : RunHeadless(host, options);
        if (options.Stats && launch.Text.Length > 0)
            Console.WriteLine(launch.Text);
        if (script?.Failure != null)
        {
            Console.Error.WriteLine($"tarmac: {script.Failure}");
            return 1;
        }
        return code;
    }

    /// <summary>The script (when one runs), then input, interface, physics and sound from the host kind's backends, after the render system so the frame is drawn first.</summary>
    private static ScriptRunner? AddEngineSystems(GameHost host, LaunchOptions options, RaylibWindowSystem? window, List<ScriptStep>? steps)
    {
        var scripted = steps != null ? new InjectedInputBackend() : null;
        ScriptRunner? script = null;
        if (steps != null)
        {
            var driver = new EngineAutomationDriver(host, scripted!)
            {
                TakeScreenshot = window == null ? null : path => window.RequestScreenshot(path) is { Succeeded: false } request ? request.Error : null,
                Autopilot = on =>
                {
                    PlayerAutopilot.Switch(host, on);
                    return null;
                },
            };
            script = new ScriptRunner(steps, driver);
            host.AddSystem(script);
        }

        if (options.Headless)
            HeadlessBackends.AddSystems(host, scripted);
        else
            WindowedBackends.AddSystems(host, scripted);
        return script;
    }

    private static bool TryReadScript(string path, out List<ScriptStep>? steps)
    {
        steps = null;
        try
        {
            steps = ScriptParser.Parse(File.ReadAllText(path), Path.GetFileName(path));
            return true;
        }
        catch (ScriptException exception)
        {
            Console.Error.WriteLine($"tarmac: {exception.Message}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tarmac: cannot read the script '{path}': {exception.Message}");
        }
        return false;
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
                {
                    meter.Stop();
                    screenshot = window.RequestScreenshot(options.ScreenshotPath);
                }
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
