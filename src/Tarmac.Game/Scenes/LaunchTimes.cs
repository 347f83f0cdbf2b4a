using System.Diagnostics;
using System.Globalization;

namespace Tarmac.Game.Scenes;

/// <summary>
/// How the game's start goes, in wall seconds since the process started: the splash's first frame on screen, the end
/// of the splash's own wait (its load of the garage asked for), the garage's first frame on screen (from then on it
/// answers the player) and the last of its car pictures taken, with the longest frame between the wait's end and that.
/// The splash marks its wait; the rest is seen at the end of each frame. <c>--stats</c> prints <see cref="Text"/>.
/// </summary>
public sealed class LaunchTimes : IEngineSystem
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly double _startedAt;
    private double _lastFrameEnd = -1;

    public LaunchTimes(double secondsSinceProcessStart) => _startedAt = secondsSinceProcessStart;

    public double? SplashShown { get; private set; }

    public double? WaitOver { get; private set; }

    public double? GarageUsable { get; private set; }

    public double? PicturesDone { get; private set; }

    /// <summary>The longest frame from the wait's end until the pictures were done, in seconds.</summary>
    public double LongestFrame { get; private set; }

    /// <summary>Seconds from the end of the splash's wait to the garage's first frame on screen.</summary>
    public double? GarageAfterWait => WaitOver is double wait && GarageUsable is double garage ? garage - wait : null;

    /// <summary>Track the start of a game run: made once, before the first frame.</summary>
    public static LaunchTimes Start(GameHost host)
    {
        double sinceStart;
        using (var process = Process.GetCurrentProcess())
            sinceStart = Math.Max(0, (DateTime.Now - process.StartTime).TotalSeconds);
        var times = new LaunchTimes(sinceStart);
        host.SetGlobal(times);
        host.AddSystem(times);
        return times;
    }

    private double Now => _startedAt + _clock.Elapsed.TotalSeconds;

    /// <summary>The splash's wait is over and it asks for the garage.</summary>
    public void MarkWaitOver() => WaitOver ??= Now;

    void IEngineSystem.OnFrameEnd(GameHost host)
    {
        if (PicturesDone != null)
            return;
        double now = Now;
        if (WaitOver != null && _lastFrameEnd >= 0)
            LongestFrame = Math.Max(LongestFrame, now - _lastFrameEnd);
        _lastFrameEnd = now;
        var scene = host.ActiveScene;
        if (scene == null)
            return;
        if (scene.BuildIndex == GameScenes.StartupIndex)
        {
            SplashShown ??= now;
            return;
        }
        if (WaitOver == null || scene.BuildIndex != GameScenes.MenuIndex)
            return;
        GarageUsable ??= now;
        if (host.Application.IsHeadless || host.FindObjectOfType<MenuSceneCarPictures>() is not { Done: false })
            PicturesDone = now;
    }

    /// <summary>The line <c>--stats</c> prints; empty when the run did not start from the splash into the garage.</summary>
    public string Text
    {
        get
        {
            if (SplashShown is not double splash || WaitOver is not double wait || GarageUsable is not double garage)
                return "";
            return string.Format(CultureInfo.InvariantCulture,
                "launch: splash on screen at {0:0.00} s, its wait over at {1:0.00} s; garage usable at {2:0.00} s ({3:0.000} s after the wait), its car pictures done at {4:0.00} s, longest frame meanwhile {5:0} ms",
                splash, wait, garage, garage - wait, PicturesDone ?? garage, LongestFrame * 1000);
        }
    }
}
