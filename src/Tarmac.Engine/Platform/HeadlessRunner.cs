using Tarmac.Engine.Core;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Platform;

/// <summary>
/// Drives a <see cref="GameHost"/> at a fixed frame time with no window, no GPU and no sound device: tests,
/// benchmarks and computer-only simulations advance it by frames or seconds.
/// </summary>
public sealed class HeadlessRunner : IDisposable
{
    public HeadlessRunner(GameHostOptions? options = null, double frameSeconds = 0.02)
    {
        Host = new GameHost((options ?? new GameHostOptions()) with { Headless = true });
        FrameSeconds = frameSeconds;
    }

    public HeadlessRunner(GameHost host, double frameSeconds = 0.02)
    {
        Host = host;
        FrameSeconds = frameSeconds;
    }

    public GameHost Host { get; }

    /// <summary>Real seconds each frame pretends to take.</summary>
    public double FrameSeconds { get; set; }

    public void Frame() => Host.Frame(FrameSeconds);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
            Host.Frame(FrameSeconds);
    }

    /// <summary>Advance by whole frames covering at least this many real seconds.</summary>
    public void Seconds(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-9);
        Frames(frames);
    }

    /// <summary>Advance until the condition holds or the time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        int frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
                return true;
            Host.Frame(FrameSeconds);
        }
        return condition();
    }

    /// <summary>Load a scene of the build list at once and run one frame so it is live.</summary>
    public Scene Load(string sceneName)
    {
        Host.Scenes.LoadScene(sceneName);
        Frame();
        return Host.ActiveScene ?? throw new InvalidOperationException($"Scene '{sceneName}' did not load.");
    }

    public void Dispose() => Host.Dispose();
}
