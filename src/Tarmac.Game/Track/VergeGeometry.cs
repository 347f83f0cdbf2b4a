namespace Tarmac.Game.Track;

/// <summary>Lays the grass verges, the fences and the banks or walls beyond them for one module.</summary>
internal static partial class VergeGeometry
{
    /// <summary>Metres the fence collider reaches above the visible fence, so a car cannot vault it.</summary>
    private const float FenceColliderExtra = 1.3f;

    private const float BankStep = 8f;

    public static void Build(TrackLayout layout, ModuleGeometry geometry, float groundHeight)
    {
        var stations = layout.ModuleStations(geometry.Index);
        Side(layout, geometry, stations, 1f);
        Side(layout, geometry, stations, -1f);
        if (layout.Description.Scenery.TerrainHeight > 0f)
        {
            Bank(layout, geometry, 1f, groundHeight);
            Bank(layout, geometry, -1f, groundHeight);
        }
    }

    private static void Side(TrackLayout layout, ModuleGeometry geometry, IReadOnlyList<TrackStation> stations, float side)
    {
        var surface = layout.Description.Surface;
        int count = stations.Count;
        var inner = new Vector3[count];
        var outer = new Vector3[count];
        var colours = new Color[count];
        for (int i = 0; i < count; i++)
        {
            var s = stations[i];
            float edge = s.HalfWidth + surface.Shoulder;
            inner[i] = s.Offset(side * edge);
            outer[i] = s.Offset(side * (edge + layout.VergeAt(s.Distance, side)));
            // Mown stripes: a slightly different green every other section.
            colours[i] = TrackMeshes.Shade(surface.Grass, (int)(s.Distance / 20f) % 2 == 0 ? 0.05f : -0.04f);
        }
        // The point farther left goes first so the strip faces up.
        var (a, b) = side > 0f ? (outer, inner) : (inner, outer);
        TrackMeshes.Ribbon(geometry.Verges, a, b, colours);
        TrackMeshes.Ribbon(geometry.GrassCollider, a, b, Color.White);

        float height = surface.FenceHeight;
        var towardsRoad = new Vector3[count];
        for (int i = 0; i < count; i++)
            towardsRoad[i] = -side * stations[i].Left;
        Fence(geometry.Props, outer, towardsRoad, surface);
        var colliderBottom = Raise(outer, -0.5f);
        var colliderTop = Raise(outer, height + FenceColliderExtra);
        if (side > 0f)
            TrackMeshes.Ribbon(geometry.FenceCollider, colliderTop, colliderBottom, Color.White);
        else
            TrackMeshes.Ribbon(geometry.FenceCollider, colliderBottom, colliderTop, Color.White);
    }

    /// <summary>A bank beyond the fence: up from the fence foot to a crest, then down to the ground far out.</summary>
    private static void Bank(TrackLayout layout, ModuleGeometry geometry, float side, float groundHeight)
    {
        var scenery = layout.Description.Scenery;
        bool canyon = scenery.Style == TrackStyle.Canyon;
        float start = layout.ModuleStart(geometry.Index);
        float length = layout.ModuleLength(geometry.Index);
        int count = Math.Max(1, (int)MathF.Ceiling(length / BankStep)) + 1;
        var foot = new Vector3[count];
        var crest = new Vector3[count];
        var far = new Vector3[count];
        var crestColours = new Color[count];
        var footColours = new Color[count];
        for (int i = 0; i < count; i++)
        {
            float d = start + length * i / (count - 1);
            var s = layout.StationAt(d);
            float fence = layout.FenceAt(d, side);
            var (crestOut, crestHeight, farOut) = Profile(layout, d, side);
            foot[i] = s.Offset(side * (fence + 0.2f), -0.05f);
            crest[i] = s.Offset(side * (fence + 0.2f + crestOut), crestHeight);
            far[i] = new Vector3(0f, groundHeight - s.Position.Y, 0f) + s.Offset(side * (fence + 0.2f + farOut));
            float shade = canyon ? 0.18f * Wave(layout, d, 0.37f, side * 2f) : 0.06f * Wave(layout, d, 0.11f, 0f);
            crestColours[i] = TrackMeshes.Shade(scenery.Terrain, shade + (canyon ? 0.1f : 0.06f));
            footColours[i] = TrackMeshes.Shade(scenery.Terrain, shade - (canyon ? 0.18f : 0.04f));
        }
        // Inner slope (a rock wall in layers of strata), then outer slope; the point farther left goes first so both face up.
        int layers = canyon ? Strata.Length : 1;
        var low = foot;
        for (int layer = 0; layer < layers; layer++)
        {
            var high = layer == layers - 1 ? crest : Between(foot, crest, (layer + 1f) / layers);
            var colours = canyon ? Tinted(footColours, Strata[layer]) : footColours;
            if (side > 0f)
                TrackMeshes.Ribbon(geometry.Verges, high, low, colours);
            else
                TrackMeshes.Ribbon(geometry.Verges, low, high, colours);
            low = high;
        }
        if (side > 0f)
            TrackMeshes.Ribbon(geometry.Verges, far, crest, crestColours);
        else
            TrackMeshes.Ribbon(geometry.Verges, crest, far, crestColours);
    }

    /// <summary>Lighter and darker beds of rock, from the foot of a canyon wall up.</summary>
    private static readonly float[] Strata = { -0.12f, 0.16f, -0.2f, 0.1f, -0.06f, 0.22f };

    private static Vector3[] Between(Vector3[] from, Vector3[] to, float t)
    {
        var points = new Vector3[from.Length];
        for (int i = 0; i < from.Length; i++)
            points[i] = Vector3.Lerp(from[i], to[i], t);
        return points;
    }

    private static Color[] Tinted(Color[] colours, float amount)
    {
        var tinted = new Color[colours.Length];
        for (int i = 0; i < colours.Length; i++)
            tinted[i] = TrackMeshes.Shade(colours[i], amount);
        return tinted;
    }

    /// <summary>
    /// The bank beyond the fence at a distance: metres from the fence out to its crest, the crest's height above the
    /// road, and metres out to where it meets the ground. Narrower on the inside of bends, where room runs out.
    /// </summary>
    public static (float CrestOut, float CrestHeight, float FarOut) Profile(TrackLayout layout, float distance, float side)
    {
        var scenery = layout.Description.Scenery;
        bool canyon = scenery.Style == TrackStyle.Canyon;
        float rise = canyon ? 22f : 30f, fall = canyon ? 30f : 25f;
        float scale = 1f;
        float room = layout.Room(distance, side);
        if (room != float.MaxValue)
            scale = Math.Clamp((room - layout.FenceAt(distance, side) - 2f) / (rise + fall), 0.05f, 1f);
        float height = scenery.TerrainHeight * Relief(layout, distance, side, scenery.Seed, canyon) * (0.35f + 0.65f * scale);
        return (rise * scale, height, (rise + fall) * scale);
    }

    /// <summary>Height of the land <paramref name="beyond"/> metres outside the fence (world Y).</summary>
    public static float LandHeight(TrackLayout layout, float distance, float side, float beyond, float groundHeight)
    {
        var s = layout.StationAt(distance);
        if (layout.Description.Scenery.TerrainHeight <= 0f)
            return s.Position.Y;
        var (crestOut, crestHeight, farOut) = Profile(layout, distance, side);
        float x = beyond - 0.2f;
        if (x <= crestOut)
            return s.Position.Y - 0.05f + (crestHeight + 0.05f) * Math.Clamp(x / MathF.Max(crestOut, 0.01f), 0f, 1f);
        if (x <= farOut)
            return MathUtil.Lerp(s.Position.Y + crestHeight, groundHeight, (x - crestOut) / MathF.Max(farOut - crestOut, 0.01f));
        return groundHeight;
    }

    /// <summary>Height factor of the bank crest along the track: rolling for banks, craggy for rock walls.</summary>
    private static float Relief(TrackLayout layout, float distance, float side, int seed, bool craggy)
    {
        float phase = seed * 0.7f + side * 1.9f;
        float rolling = 0.75f + 0.2f * Wave(layout, distance, 0.021f, phase) + 0.1f * Wave(layout, distance, 0.057f, phase * 2f);
        if (!craggy)
            return rolling;
        float d = layout.Wrap(distance);
        uint hash = (uint)(int)MathF.Round(d / BankStep) * 73856093u ^ (side > 0f ? 19349663u : 83492791u) ^ (uint)seed;
        hash ^= hash >> 13;
        hash *= 0x5bd1e995;
        hash ^= hash >> 15;
        // The last sample of the lap meets the first: both round to the same step.
        return rolling + 0.2f * ((hash & 1023) / 1023f - 0.5f);
    }

    /// <summary>A sine around the lap of about the given frequency (radians per metre) that repeats exactly once per lap.</summary>
    private static float Wave(TrackLayout layout, float distance, float frequency, float phase)
    {
        float cycles = MathF.Max(1f, MathF.Round(frequency * layout.Length / MathF.Tau));
        return MathF.Sin(MathF.Tau * cycles * layout.Wrap(distance) / layout.Length + phase);
    }

    private static Vector3[] Raise(Vector3[] points, float by)
    {
        var raised = new Vector3[points.Length];
        for (int i = 0; i < points.Length; i++)
            raised[i] = points[i] + Vector3.UnitY * by;
        return raised;
    }
}
