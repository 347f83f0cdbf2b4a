using System.Diagnostics;
using System.Globalization;
using Tarmac.Engine.Profile;
using Tarmac.Game.Data;
using Tarmac.Game.Scenes;

namespace Tarmac.Bench;

/// <summary>
/// The garage headless as the game builds it (real build list, render pipeline on the null backend, an in-memory
/// profile): loads the menu scene, lets it settle, then runs frames without input. Reports milliseconds and bytes
/// allocated per frame while the garage stands still. Target: no steady allocation.
/// </summary>
public static class MenuBench
{
    private const double FrameSeconds = 1.0 / 60.0;
    private const int WarmUpFrames = 300;
    private const int MeasuredFrames = 1200;

    public static void Run(TextWriter output)
    {
        using var runner = RaceBench.HeadlessGame(1, FrameSeconds);
        var host = runner.Host;
        GameProfile.Use(host, ProfileStore.InMemory(host.Log));
        GameScenes.Register(host);

        var build = Stopwatch.StartNew();
        runner.Load(GameScenes.MenuName);
        build.Stop();
        for (int i = 0; i < WarmUpFrames; i++)
            runner.Frame();
        int collections = GC.CollectionCount(0);
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < MeasuredFrames; i++)
            runner.Frame();
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "menu: garage built in {0:0.00} s; {1} frames after {2} of warm-up: {3:0.000} ms per frame, {4:0.0} bytes allocated per frame ({5} gen-0 collections)",
            build.Elapsed.TotalSeconds, MeasuredFrames, WarmUpFrames, clock.Elapsed.TotalMilliseconds / MeasuredFrames,
            bytes / (double)MeasuredFrames, GC.CollectionCount(0) - collections));
    }
}
