namespace Tarmac.Racing.Telemetry;

/// <summary>
/// One lap's samples at increasing distance along the racing line, in one array made before the lap starts, so that
/// adding a sample allocates nothing while the room lasts.
/// </summary>
public sealed class LapTelemetry
{
    private TelemetrySample[] _samples;

    public LapTelemetry(int capacity = 8192) => _samples = new TelemetrySample[Math.Max(16, capacity)];

    /// <summary>The lap's number, from 1.</summary>
    public int Lap { get; set; }

    /// <summary>The lap's time, or 0 while it is being driven.</summary>
    public float LapSeconds { get; set; }

    /// <summary>The line's length the lap's distances are measured on (m).</summary>
    public float LineLength { get; set; }

    public int Count { get; private set; }

    public int Capacity => _samples.Length;

    public TelemetrySample this[int index] =>
        (uint)index < (uint)Count ? _samples[index] : throw new ArgumentOutOfRangeException(nameof(index), index, $"the lap holds {Count} samples");

    public ReadOnlySpan<TelemetrySample> Samples => _samples.AsSpan(0, Count);

    /// <summary>Distance of the last sample, or −∞ when there is none.</summary>
    public float LastDistance => Count > 0 ? _samples[Count - 1].Distance : float.NegativeInfinity;

    /// <summary>
    /// Adds a sample beyond the last one; a sample at or before the last one's distance (the car rolling back, or
    /// standing) is left out, so the distances always increase. True when it was added.
    /// </summary>
    public bool Add(in TelemetrySample sample)
    {
        if (!(sample.Distance > LastDistance))
            return false;
        if (Count == _samples.Length)
            Array.Resize(ref _samples, _samples.Length * 2);
        _samples[Count++] = sample;
        return true;
    }

    /// <summary>Makes this lap a copy of <paramref name="other"/>, in its own array (grown only when too small).</summary>
    public void CopyFrom(LapTelemetry other)
    {
        if (_samples.Length < other.Count)
            _samples = new TelemetrySample[other._samples.Length];
        other.Samples.CopyTo(_samples);
        Count = other.Count;
        Lap = other.Lap;
        LapSeconds = other.LapSeconds;
        LineLength = other.LineLength;
    }

    public void Clear()
    {
        Count = 0;
        Lap = 0;
        LapSeconds = 0f;
    }

    /// <summary>Seconds on the lap clock at a distance, between the samples around it; NaN when the lap has none.</summary>
    public float TimeAt(float distance)
    {
        if (Count == 0)
            return float.NaN;
        var samples = Samples;
        if (distance <= samples[0].Distance)
            return samples[0].Time;
        if (distance >= samples[^1].Distance)
            return samples[^1].Time;
        int low = IndexBefore(distance);
        var a = samples[low];
        var b = samples[low + 1];
        float t = (distance - a.Distance) / (b.Distance - a.Distance);
        return a.Time + (b.Time - a.Time) * t;
    }

    /// <summary>The sample nearest before a distance (the first one before the lap's first).</summary>
    public TelemetrySample At(float distance) => Count == 0 ? default : _samples[IndexBefore(distance)];

    // The last sample at or before the distance (the first one before the first), below the last one when there are two.
    private int IndexBefore(float distance)
    {
        int low = 0, high = Math.Max(0, Count - 1);
        while (high - low > 1)
        {
            int middle = (low + high) >> 1;
            if (_samples[middle].Distance <= distance)
                low = middle;
            else
                high = middle;
        }
        return low;
    }

    /// <summary>Seconds from the lap's start to the end of each of <paramref name="sectors"/> equal stretches of the line.</summary>
    public void SectorTimes(Span<float> sectors)
    {
        int n = sectors.Length;
        for (int i = 0; i < n; i++)
            sectors[i] = i == n - 1 && LapSeconds > 0f ? LapSeconds : TimeAt(LineLength * (i + 1) / n);
    }
}
