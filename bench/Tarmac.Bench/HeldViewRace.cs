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
/// The rendered race the held-view benchmarks share: a real window without vsync (run it under xvfb-run on a machine
/// without a display), 8 cars on autopilot, 60 simulated frames per second. A benchmark races on to a moment, holds
/// the race still and draws the same view several ways in turn, so every way shares the same view and machine load.
/// </summary>
internal sealed class HeldViewRace : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;
    private const double WarmUpSeconds = 12.0;

    /// <summary>Frames of racing between two held moments.</summary>
    public const int MomentFrames = 180;

    private const int SettleFrames = 4;

    /// <summary>Frames measured per way and moment.</summary>
    public const int MeasuredFrames = 15;

    private readonly Stopwatch _clock = new();

    private HeldViewRace(GameHost host, RaylibWindowSystem window, HeadlessRunner runner, string track, int moments)
    {
        Host = host;
        Window = window;
        Runner = runner;
        Track = track;
        Moments = moments;
    }

    public GameHost Host { get; }
    public RaylibWindowSystem Window { get; }
    public HeadlessRunner Runner { get; }
    public string Track { get; }

    /// <summary>Moments measured (the command line's --laps).</summary>
    public int Moments { get; }

    /// <summary>
    /// Opens the window, loads the race and warms it up; null (with the reason written) when the arguments, the window
    /// or the race are not there. <paramref name="hasWhatIsMeasured"/> checks the scene holds what the benchmark needs.
    /// </summary>
    public static HeldViewRace? Open(TextWriter output, string name, string[] args, string defaultTrack, int defaultMoments, bool echoLog,
        Func<GameHost, bool> hasWhatIsMeasured)
    {
        if (!RaceArguments.TryParse(args, out var given, out var error))
        {
            output.WriteLine($"{name}: {error}");
            output.WriteLine($"usage: {name} [--track {string.Join("|", TrackScenes.Names)}] [--cars 1-12] [--laps N (moments measured, {defaultMoments})] [--seed N]");
            return null;
        }
        string track = given.Track ?? defaultTrack;
        int moments = Math.Clamp(given.Laps ?? defaultMoments, 1, 200);
        var host = new GameHost(new GameHostOptions { Headless = false, Seed = given.Seed ?? 1, EchoLog = echoLog });
        var window = RaylibWindowSystem.TryOpen(host, new WindowSettings { VSync = false, Resizable = false }, out var windowError);
        if (window == null)
        {
            output.WriteLine($"{name}: no window ({windowError}); run it under xvfb-run on a machine without a display");
            host.Dispose();
            return null;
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
        if (RaceManager.instance == null || !hasWhatIsMeasured(host))
        {
            output.WriteLine($"{name}: '{track}' holds no race to measure: {RaceBench.LastError(host) ?? "see the log"}");
            host.Dispose();
            return null;
        }
        while (host.Time.TimeSinceStart < WarmUpSeconds)
            runner.Frame();
        return new HeldViewRace(host, window, runner, track, moments);
    }

    /// <summary>Stops the race's time for the held view, or lets it run on.</summary>
    public void Hold(bool held) => Host.Time.TimeScale = held ? 0f : 1f;

    /// <summary>Draws the held view a few frames to settle, then measures it into <paramref name="way"/>.</summary>
    public void Measure(Way way)
    {
        for (int f = 0; f < SettleFrames + MeasuredFrames; f++)
        {
            _clock.Restart();
            Runner.Frame();
            double ms = _clock.Elapsed.TotalMilliseconds;
            if (f < SettleFrames)
                continue;
            var stats = Host.RenderWorld.Stats;
            way.Add(ms, stats.DrawCalls, stats.Triangles);
        }
    }

    public void Dispose() => Host.Dispose();

    /// <summary>The frames measured one way: wall times, draw calls and triangles.</summary>
    public sealed class Way(string name)
    {
        private readonly List<double> _times = new();
        private long _draws;
        private long _triangles;

        public string Name { get; } = name;

        public double Mean => _times.Count > 0 ? _times.Average() : 0.0;

        public double DrawCalls => _times.Count > 0 ? _draws / (double)_times.Count : 0.0;

        public double Triangles => _times.Count > 0 ? _triangles / (double)_times.Count : 0.0;

        public void Add(double ms, long draws, long triangles)
        {
            _times.Add(ms);
            _draws += draws;
            _triangles += triangles;
        }

        /// <summary>One line: mean, median and 95th percentile time, fps, draw calls and triangles per frame.</summary>
        public string Line(int nameWidth)
        {
            var sorted = _times.Order().ToList();
            int n = sorted.Count;
            return string.Format(CultureInfo.InvariantCulture,
                "  {0} {1,6:0.00} ms mean, {2,6:0.00} median, {3,6:0.00} 95th percentile ({4,4:0} fps); {5,5:0.0} draw calls, {6,7:0} triangles per frame",
                Name.PadRight(nameWidth), Mean, n > 0 ? sorted[n / 2] : 0.0, n > 0 ? sorted[(int)(n * 0.95)] : 0.0, 1000.0 / Mean, DrawCalls, Triangles);
        }
    }
}
