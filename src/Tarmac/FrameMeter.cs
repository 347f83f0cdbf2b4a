using System.Globalization;
using Tarmac.Engine;

namespace Tarmac;

/// <summary>Counts frames and the memory allocated per frame after a warm-up, for <c>--stats</c>.</summary>
internal sealed class FrameMeter
{
    private const int WarmUpFrames = 120;
    private long _allocatedAtWarmUp = -1;
    private double _secondsAtWarmUp;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private long _drawCalls;
    private long _triangles;

    public int Frames { get; private set; }

    public void Count(GameHost host)
    {
        Frames++;
        if (Frames == WarmUpFrames)
        {
            _allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            _secondsAtWarmUp = _clock.Elapsed.TotalSeconds;
        }
        else if (Frames > WarmUpFrames)
        {
            var stats = host.RenderWorld.Stats;
            _drawCalls += stats.DrawCalls;
            _triangles += stats.Triangles;
        }
    }

    public void Print(GameHost host, double seconds)
    {
        var invariant = CultureInfo.InvariantCulture;
        var last = host.RenderWorld.Stats;
        Console.WriteLine(string.Format(invariant, "frames: {0} in {1:0.00} s ({2:0.0} fps overall)", Frames, seconds, Frames / Math.Max(seconds, 1e-9)));
        int measured = Frames - WarmUpFrames;
        if (measured > 0 && _allocatedAtWarmUp >= 0)
        {
            double span = _clock.Elapsed.TotalSeconds - _secondsAtWarmUp;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtWarmUp;
            Console.WriteLine(string.Format(invariant, "after warm-up: {0:0.0} fps, {1:0.0} draw calls and {2:0} triangles per frame, {3:0} bytes allocated per frame",
                measured / Math.Max(span, 1e-9), _drawCalls / (double)measured, _triangles / (double)measured, bytes / (double)measured));
        }
        Console.WriteLine($"last frame: {last}");
    }
}
