using System.Numerics;

namespace Tarmac.Racing.Line;

public sealed partial class RacingLine
{
    /// <summary>The nearest point of the whole line to a world point.</summary>
    public TrackPosition Project(Vector3 point) => Project(point, -1, 0);

    /// <summary>
    /// The nearest point of the line to a world point, searching only the segments within
    /// <paramref name="searchRadius"/> of <paramref name="hintSegment"/> (a negative hint searches all).
    /// The local search keeps a racer on its own part of the track where the road passes close to itself.
    /// </summary>
    public TrackPosition Project(Vector3 point, int hintSegment, int searchRadius)
    {
        EnsureBuilt();
        int n = _points.Length;
        if (n < 2)
            return new TrackPosition(0f, 0f, 0, n == 1 ? _points[0] : Vector3.Zero, Vector3.UnitZ);
        int first = 0, count = n;
        if (hintSegment >= 0 && searchRadius * 2 + 1 < n)
        {
            first = hintSegment - searchRadius;
            count = searchRadius * 2 + 1;
        }
        float bestSquared = float.MaxValue;
        int bestSegment = 0;
        float bestT = 0f;
        // Walk the segments in order from the first, wrapping round the loop, without a division per segment.
        int i = Mod(first, n) - 1;
        for (int k = 0; k < count; k++)
        {
            if (++i == n)
                i = 0;
            float length = _segmentLengths[i];
            var a = _points[i];
            float t = length > 1e-5f ? Math.Clamp(Vector3.Dot(point - a, _segmentDirections[i]), 0f, length) : 0f;
            float squared = Vector3.DistanceSquared(point, a + _segmentDirections[i] * t);
            if (squared < bestSquared)
            {
                bestSquared = squared;
                bestSegment = i;
                bestT = t;
            }
        }
        var direction = _segmentDirections[bestSegment];
        var nearest = _points[bestSegment] + direction * bestT;
        var right = RightOf(direction);
        float lateral = Vector3.Dot(point - nearest, right);
        float distance = WrapDistance(_cumulative[bestSegment] + bestT);
        return new TrackPosition(distance, lateral, bestSegment, nearest, direction);
    }

    /// <summary>The point of the line at a distance from the first node (wrapped around the loop).</summary>
    public Vector3 PositionAt(float distance)
    {
        EnsureBuilt();
        if (_points.Length == 0)
            return Vector3.Zero;
        int segment = SegmentAt(distance, out float along);
        return _points[segment] + _segmentDirections[segment] * along;
    }

    /// <summary>Smoothed driving direction at a distance (unit length, blended across nodes).</summary>
    public Vector3 DirectionAt(float distance)
    {
        EnsureBuilt();
        if (_points.Length < 2)
            return Vector3.UnitZ;
        var delta = PositionAt(distance + 2f) - PositionAt(distance - 2f);
        return delta.LengthSquared() > 1e-8f ? Vector3.Normalize(delta) : _segmentDirections[SegmentAt(distance, out _)];
    }

    /// <summary>Unit vector to the right of the driving direction at a distance.</summary>
    public Vector3 RightAt(float distance) => RightOf(DirectionAt(distance));

    /// <summary>Road width at a distance, blended between the two nodes around it.</summary>
    public float WidthAt(float distance)
    {
        EnsureBuilt();
        int n = _points.Length;
        if (n == 0)
            return defaultWidth;
        int segment = SegmentAt(distance, out float along);
        float length = _segmentLengths[segment];
        float t = length > 1e-5f ? along / length : 0f;
        return _widths[segment] + (_widths[(segment + 1) % n] - _widths[segment]) * t;
    }

    /// <summary>
    /// How sharply the line turns around a distance, in radians per metre (1 / corner radius), measured over
    /// a window of ±<paramref name="window"/> metres.
    /// </summary>
    public float CurvatureAt(float distance, float window = CurvatureWindow)
    {
        EnsureBuilt();
        if (window != CurvatureWindow || _curvature.Length == 0)
            return MeasureCurvature(distance, window);
        // Read from the table built with the line, blending the two samples around the distance.
        float position = WrapDistance(distance) / _curvatureSpacing;
        int index = (int)position;
        if (index >= _curvature.Length)
            index = _curvature.Length - 1;
        float t = position - index;
        float a = _curvature[index];
        float b = _curvature[index + 1 == _curvature.Length ? 0 : index + 1];
        return a + (b - a) * t;
    }

    private float MeasureCurvature(float distance, float window)
    {
        var before = DirectionAt(distance - window);
        var after = DirectionAt(distance + window);
        float dot = Math.Clamp(Vector3.Dot(before, after), -1f, 1f);
        return MathF.Acos(dot) / (2f * window);
    }

    /// <summary>The node at the start of the segment that holds a distance.</summary>
    public GameObject? NodeAt(float distance)
    {
        EnsureBuilt();
        return _nodes.Count == 0 ? null : _nodes[SegmentAt(distance, out _)];
    }

    /// <summary>A distance brought into 0 ≤ d &lt; lap length.</summary>
    public float WrapDistance(float distance)
    {
        float length = Length;
        if (length <= 0f)
            return 0f;
        // Most distances asked about are on the lap already, where the remainder is the distance itself.
        if (distance >= 0f && distance < length)
            return distance;
        float d = distance % length;
        if (d < 0f)
            d += length;
        return d >= length ? 0f : d;
    }

    /// <summary>Signed shortest way from one distance to another around the loop (−half lap .. +half lap).</summary>
    public float DeltaDistance(float from, float to)
    {
        float length = Length;
        if (length <= 0f)
            return 0f;
        float d = WrapDistance(to - from);
        return d > length * 0.5f ? d - length : d;
    }

    private int SegmentAt(float distance, out float along)
    {
        int n = _points.Length;
        float d = WrapDistance(distance);
        // Binary search of the cumulative distances: the last node whose distance is ≤ d.
        int low = 0, high = n - 1;
        while (low < high)
        {
            int mid = (low + high + 1) >> 1;
            if (_cumulative[mid] <= d)
                low = mid;
            else
                high = mid - 1;
        }
        along = d - _cumulative[low];
        return low;
    }

    private static Vector3 RightOf(Vector3 direction)
    {
        var right = Vector3.Cross(direction, Vector3.UnitY);
        return right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : -Vector3.UnitX;
    }

    private static int Mod(int value, int n)
    {
        int m = value % n;
        return m < 0 ? m + n : m;
    }
}
