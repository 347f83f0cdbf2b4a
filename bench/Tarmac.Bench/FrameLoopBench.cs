/*
 * Fills a scene with objects that each do one small update, runs it headless, and prints the time
 * and the bytes allocated per frame.
 */
using System.Diagnostics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Scenes;

namespace Tarmac.Bench;

/// <summary>The frame loop over many objects with a trivial per-frame component.</summary>
public static class FrameLoopBench
{
    private sealed class Spinner : Component
    {
        private float _angle;

        protected override void OnFrame()
        {
            _angle += Time.DeltaTime;
            if (_angle > 360f)
                _angle -= 360f;
        }
    }

    public static void Run(TextWriter output, int objects = 10_000, int frames = 2_000)
    {
        using var runner = new HeadlessRunner(frameSeconds: 1.0 / 60.0);
        runner.Host.Scenes.LoadSceneNow("bench", scene =>
        {
            for (int i = 0; i < objects; i++)
                scene.CreateObject("o" + i).AddComponent<Spinner>();
        });
        // These frames run before the clock and the byte count start, keeping first-run costs such
        // as JIT compilation out of the figures.
        runner.Frames(200);

        // Counts this thread's allocations only; work on other threads would not show.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        runner.Frames(frames);
        clock.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        // The cast keeps large counts from overflowing int. With the defaults, 200 ms over 20
        // million object frames gives 10 ns.
        double nsPerObjectFrame = clock.Elapsed.TotalNanoseconds / ((double)objects * frames);
        output.WriteLine($"frame loop: {objects:N0} objects, {frames:N0} frames: {clock.Elapsed.TotalMilliseconds / frames:F3} ms/frame, {nsPerObjectFrame:F1} ns per object per frame, {bytes / (double)frames:F1} bytes allocated per frame");
    }
}
