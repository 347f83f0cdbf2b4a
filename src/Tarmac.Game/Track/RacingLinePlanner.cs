namespace Tarmac.Game.Track;

/// <summary>
/// The ideal line around a track for the race kit: it keeps to the centre on straights and drifts towards the
/// inside of each bend, most at the apex, so computer drivers cut corners a little. Nodes are dense in bends and
/// sparse on straights; node 0 lies on the start line.
/// </summary>
internal static class RacingLinePlanner
{
    private const float SampleStep = 4f;
    private const float CurvatureSmoothing = 22f;
    private const float OffsetSmoothing = 12f;

    /// <summary>Curvature (1/m) at which the line swings fully to the inside.</summary>
    private const float FullSwingCurvature = 1f / 80f;

    /// <summary>Share of the room between the centre and the edge that the line may use.</summary>
    private const float SwingShare = 0.7f;

    /// <summary>Metres a car's half width and a margin keep the line from the road edge.</summary>
    private const float EdgeMargin = 2.4f;

    private const float MaxNodeSpacing = 20f;
    private const float MaxNodeTurnDegrees = 3f;

    public readonly record struct Node(Vector3 Position, float Width, float CentreDistance);

    public static List<Node> Plan(TrackLayout layout)
    {
        int count = Math.Max(8, (int)MathF.Round(layout.Length / SampleStep));
        float step = layout.Length / count;
        float start = layout.StartDistance;
        var stations = new TrackStation[count];
        var curvature = new float[count];
        for (int i = 0; i < count; i++)
        {
            stations[i] = layout.StationAt(start + i * step);
            curvature[i] = stations[i].Curvature;
        }
        var smooth = Smooth(curvature, CurvatureSmoothing / step);
        var offsets = new float[count];
        for (int i = 0; i < count; i++)
        {
            float room = MathF.Max(0f, stations[i].HalfWidth - EdgeMargin) * SwingShare;
            offsets[i] = Math.Clamp(smooth[i] / FullSwingCurvature, -1f, 1f) * room;
        }
        offsets = Smooth(offsets, OffsetSmoothing / step);

        var nodes = new List<Node>();
        Vector3 lastKept = default, lastDirection = default;
        for (int i = 0; i < count; i++)
        {
            var s = stations[i];
            var position = s.Offset(offsets[i]);
            var direction = s.Forward;
            bool keep = i == 0
                || Vector3.Distance(position, lastKept) >= MaxNodeSpacing
                || MathF.Acos(Math.Clamp(Vector3.Dot(direction, lastDirection), -1f, 1f)) * MathUtil.Rad2Deg >= MaxNodeTurnDegrees;
            if (!keep)
                continue;
            nodes.Add(new Node(position, s.HalfWidth * 2f, s.Distance));
            lastKept = position;
            lastDirection = direction;
        }
        return nodes;
    }

    /// <summary>Gaussian smoothing around the ring, sigma in samples.</summary>
    private static float[] Smooth(float[] values, float sigma)
    {
        int n = values.Length;
        int radius = Math.Max(1, (int)MathF.Ceiling(sigma * 3f));
        var weights = new float[radius * 2 + 1];
        float total = 0f;
        for (int k = -radius; k <= radius; k++)
            total += weights[k + radius] = MathF.Exp(-0.5f * k * k / (sigma * sigma));
        var result = new float[n];
        for (int i = 0; i < n; i++)
        {
            float sum = 0f;
            for (int k = -radius; k <= radius; k++)
                sum += values[((i + k) % n + n) % n] * weights[k + radius];
            result[i] = sum / total;
        }
        return result;
    }
}
