namespace Tarmac.Engine.Rendering;

/// <summary>
/// Wall times of frames, for the frame-time percentiles of <c>--stats</c> and the render benchmark. Holds the last
/// <see cref="Capacity"/> frames in a ring made up front, so recording a frame never allocates.
/// </summary>
public sealed class FrameTimes
{
    private readonly double[] _milliseconds;
    private int _next;

    public FrameTimes(int capacity = 1 << 16) => _milliseconds = new double[Math.Max(1, capacity)];

    public int Capacity => _milliseconds.Length;

    /// <summary>Frames recorded, up to the capacity.</summary>
    public int Count { get; private set; }

    public void Add(double milliseconds)
    {
        _milliseconds[_next] = milliseconds;
        _next = (_next + 1) % _milliseconds.Length;
        Count = Math.Min(Count + 1, _milliseconds.Length);
    }

    public void Clear() => _next = Count = 0;

    /// <summary>
    /// The frame time below which the given share of the recorded frames lies (0.5 the median, 0.95 the 95th
    /// percentile), nearest rank; 0 with no frames. Sorts a copy: call it at the end, not per frame.
    /// </summary>
    public double Percentile(double share)
    {
        if (Count == 0)
            return 0.0;
        var sorted = new double[Count];
        Array.Copy(_milliseconds, sorted, Count);
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(Math.Clamp(share, 0.0, 1.0) * Count) - 1;
        return sorted[Math.Clamp(rank, 0, Count - 1)];
    }

    /// <summary>"p50/p95/p99 a/b/c ms".</summary>
    public string PercentileText() =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "frame p50/p95/p99 {0:0.0}/{1:0.0}/{2:0.0} ms",
            Percentile(0.50), Percentile(0.95), Percentile(0.99));
}
