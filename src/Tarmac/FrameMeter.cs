/*
 * Measures frame rate, frame times, draw work and allocation once the first 120 frames have
 * passed. Count runs once per frame and takes a starting snapshot at frame 120; Stop may freeze
 * the end of the span, and Print reports the differences. The byte counts belong to the calling
 * thread, so all three must be called on the same one.
 */
using System.Globalization;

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
    /// <summary>
    /// Negative while measuring; zero would not do, as Stop may come before any frame.
    /// </summary>
    private int _stoppedFrames = -1;
    private long _stoppedBytes;
    private double _stoppedSeconds;
    private readonly FrameTimes _times = new();
    private long _lastTicks = -1;

    public int Frames { get; private set; }

    /// <summary>End the measured span here (before a screenshot, whose read-back and encoding are not frame costs).</summary>
    public void Stop()
    {
        // The first call fixes the end; later ones must not stretch the span.
        if (_stoppedFrames >= 0)
            return;
        _stoppedFrames = Frames;
        _stoppedBytes = GC.GetAllocatedBytesForCurrentThread();
        _stoppedSeconds = _clock.Elapsed.TotalSeconds;
    }

    public void Count(GameHost host)
    {
        Frames++;
        // Frames still rises after Stop, so the overall line covers the whole run.
        if (_stoppedFrames >= 0)
            return;
        long now = _clock.ElapsedTicks;
        long last = _lastTicks;
        _lastTicks = now;
        // The first frame has no predecessor to time against.
        if (last < 0)
            return;
        if (Frames == WarmUpFrames)
        {
            _allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
            _secondsAtWarmUp = _clock.Elapsed.TotalSeconds;
        }
        else if (Frames > WarmUpFrames)
        {
            // Stopwatch ticks are not TimeSpan ticks, hence the division by Frequency.
            _times.Add((now - last) * 1000.0 / System.Diagnostics.Stopwatch.Frequency);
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
        bool stopped = _stoppedFrames >= 0;
        // Matches the number of intervals added: stopping at frame 720 gives 600. At 120 frames or
        // fewer nothing was measured, and the averages are left out.
        int measured = (stopped ? _stoppedFrames : Frames) - WarmUpFrames;
        if (measured > 0 && _allocatedAtWarmUp >= 0)
        {
            double span = (stopped ? _stoppedSeconds : _clock.Elapsed.TotalSeconds) - _secondsAtWarmUp;
            long bytes = (stopped ? _stoppedBytes : GC.GetAllocatedBytesForCurrentThread()) - _allocatedAtWarmUp;
            Console.WriteLine(string.Format(invariant, "after warm-up: {0:0.0} fps, {1:0.0} draw calls and {2:0} triangles per frame, {3:0} bytes allocated per frame",
                measured / Math.Max(span, 1e-9), _drawCalls / (double)measured, _triangles / (double)measured, bytes / (double)measured));
            Console.WriteLine("after warm-up: " + _times.PercentileText());
        }
        Console.WriteLine($"last frame: {last}");
    }
}
