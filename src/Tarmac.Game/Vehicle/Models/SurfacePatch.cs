namespace Tarmac.Game.Vehicle;

/// <summary>
/// Skins laid on the body surface: rings across t over a run of s columns, pushed out along the surface normal, so
/// hoods, doors, flares, skirts and lamps follow the body exactly wherever its lines go.
/// </summary>
internal static class SurfacePatch
{
    /// <summary>One ring per t over the given s values, each point lifted off the surface by offset(t, s) metres.</summary>
    public static List<Vector3[]> Rings(BodyProfile profile, IReadOnlyList<float> ts, IReadOnlyList<float> ss, Func<float, float, float> offset)
    {
        var rings = new List<Vector3[]>(ts.Count);
        foreach (float t in ts)
        {
            var ring = new Vector3[ss.Count];
            for (int i = 0; i < ss.Count; i++)
            {
                float s = ss[i];
                ring[i] = profile.Surface(t, s) + profile.Normal(t, s) * offset(t, s);
            }
            rings.Add(ring);
        }
        return rings;
    }

    /// <summary>A constant lift.</summary>
    public static Func<float, float, float> Lift(float metres) => (_, _) => metres;

    /// <summary>
    /// Draws the rings with interval i (between column i and i + 1) in intervals[i]'s material and colour; equal
    /// neighbours share one strip.
    /// </summary>
    public static void Emit(ModelMesh mesh, IReadOnlyList<Vector3[]> rings, IReadOnlyList<(SurfaceKind Kind, Color Color)> intervals, Vector3? outwardHint = null)
    {
        if (rings.Count < 2)
            return;
        var byKind = new Dictionary<SurfaceKind, List<LoftStrip>>();
        int start = 0;
        for (int i = 1; i <= intervals.Count; i++)
        {
            if (i < intervals.Count && intervals[i] == intervals[start])
                continue;
            var (kind, color) = intervals[start];
            if (!byKind.TryGetValue(kind, out var strips))
                byKind[kind] = strips = new List<LoftStrip>();
            strips.Add(new LoftStrip(start, i, color));
            start = i;
        }
        foreach (var (kind, strips) in byKind)
            MeshKit.Loft(mesh[kind], rings, strips, null, outwardHint);
    }

    /// <summary>Every interval in one material and colour.</summary>
    public static void Emit(ModelMesh mesh, IReadOnlyList<Vector3[]> rings, SurfaceKind kind, Color color, Vector3? outwardHint = null)
    {
        var intervals = new (SurfaceKind, Color)[rings[0].Length - 1];
        Array.Fill(intervals, (kind, color));
        Emit(mesh, rings, intervals, outwardHint);
    }

    /// <summary>n + 1 values from a to b.</summary>
    public static float[] Range(float a, float b, int n)
    {
        n = Math.Max(n, 1);
        var values = new float[n + 1];
        for (int i = 0; i <= n; i++)
            values[i] = a + (b - a) * i / n;
        return values;
    }

    /// <summary>The s value on the right flank that mirrors a left-flank s.</summary>
    public static float MirrorS(float s) => BodyProfile.Columns - 1 - s;
}
