namespace Tarmac.Game.Vehicle;

/// <summary>
/// The cabin above the belt line: rings from the belt (level 0) up to the roof edge, each running from the rear
/// centre along the left side to the front centre and back along the right side. Intervals between columns are
/// glass or pillars; the roof is a dome closing the top ring.
/// </summary>
internal sealed class Greenhouse
{
    /// <summary>Points per ring; column 0 and the last coincide at the rear centre, <see cref="FrontCentre"/> is the front centre.</summary>
    public const int Columns = 23;

    public const int FrontCentre = 11;

    /// <summary>Left-half column at the foot of the windshield pillar (where mirrors sit).</summary>
    public const int PillarFoot = 8;

    /// <summary>Rise of the roof's centre over its edge.</summary>
    public const float RoofCrown = 0.035f;

    private static readonly float[] Levels = { 0f, 0.3f, 0.65f, 1f };

    private readonly BodyProfile _profile;
    private readonly float _roofFrontZ;
    private readonly float _roofRearZ;

    public Greenhouse(BodyProfile profile)
    {
        _profile = profile;
        var shape = profile.Shape;
        BaseFrontZ = profile.ZAt(shape.CowlAt) - 0.01f;
        BaseRearZ = profile.ZAt(Math.Min(shape.DeckAt, 0.995f));
        _roofFrontZ = profile.ZAt(shape.RoofFrontAt);
        _roofRearZ = profile.ZAt(shape.RoofRearAt);
        float midT = (shape.CowlAt + shape.DeckAt) * 0.5f;
        BaseHalfWidth = profile.HalfWidthAt(midT) * shape.CabinBase;
        TopHalfWidth = profile.HalfWidth * shape.CabinTop;
        HasDoorPillar = shape.PillarAt - shape.RearPillar > 0.12f;
        Rings = new List<Vector3[]>(Levels.Length);
        foreach (float level in Levels)
            Rings.Add(Ring(level));
    }

    public float BaseFrontZ { get; }

    public float BaseRearZ { get; }

    public float BaseHalfWidth { get; }

    public float TopHalfWidth { get; }

    /// <summary>False when the rear pillar reaches the doors (a long fastback pillar): no separate door pillar.</summary>
    public bool HasDoorPillar { get; }

    public List<Vector3[]> Rings { get; }

    public Vector3[] TopRing => Rings[^1];

    public float RoofFrontZ => _roofFrontZ;

    public float RoofRearZ => _roofRearZ;

    /// <summary>Height of the roof edge over z (it falls away towards the windshield and the rear glass).</summary>
    public float RoofEdgeAt(float z)
    {
        float mid = (_roofFrontZ + _roofRearZ) * 0.5f;
        float half = Math.Max((_roofFrontZ - _roofRearZ) * 0.5f, 0.1f);
        float u = (z - mid) / half;
        return _profile.Dimensions.Height - RoofCrown - 0.035f * u * u;
    }

    /// <summary>What an interval of a ring is: glass, a body-coloured pillar or a black pillar.</summary>
    public GreenhousePanel PanelOf(int interval)
    {
        int i = interval < FrontCentre ? interval : Columns - 2 - interval;
        return i switch
        {
            0 or 1 => GreenhousePanel.Glass,
            2 or 3 => GreenhousePanel.Pillar,
            4 => GreenhousePanel.Glass,
            5 => HasDoorPillar ? GreenhousePanel.BlackPillar : GreenhousePanel.Glass,
            6 => GreenhousePanel.Glass,
            7 => GreenhousePanel.Pillar,
            8 => GreenhousePanel.BlackPillar,
            _ => GreenhousePanel.Glass,
        };
    }

    /// <summary>Rings of the roof dome, from the top ring in to (almost) a point.</summary>
    public List<Vector3[]> DomeRings(float lift)
    {
        var top = TopRing;
        var centre = Vector3.Zero;
        foreach (var p in top)
            centre += p;
        centre /= top.Length;
        var rings = new List<Vector3[]>();
        foreach (float scale in new[] { 1f, 0.7f, 0.4f, 0.03f })
        {
            var ring = new Vector3[top.Length];
            for (int i = 0; i < top.Length; i++)
            {
                var p = top[i];
                float x = p.X * scale;
                float z = centre.Z + (p.Z - centre.Z) * scale;
                float y = p.Y + RoofCrown * (1f - scale * scale) + lift;
                ring[i] = new Vector3(x * (1f + lift * 0.5f), y, z + MathF.Sign(p.Z - centre.Z) * lift * 0.5f);
            }
            rings.Add(ring);
        }
        return rings;
    }

    private Vector3[] Ring(float level)
    {
        var shape = _profile.Shape;
        float front = BaseFrontZ + (_roofFrontZ - BaseFrontZ) * MathF.Pow(level, 0.8f);
        float rear = BaseRearZ + (_roofRearZ - BaseRearZ) * MathF.Pow(level, shape.Hatch ? 1f : 0.9f);
        float a = (BaseHalfWidth + (TopHalfWidth - BaseHalfWidth) * MathF.Pow(level, 1.2f)) * (1f + 0.035f * MathF.Sin(MathF.PI * level));
        float span = Math.Max(front - rear, 0.3f);
        float cornerFront = Math.Min(0.22f, span * 0.25f);
        float cornerRear = Math.Min(0.2f, span * 0.22f);
        float sideFront = front - cornerFront;
        float sideRear = rear + cornerRear;
        float sideLength = Math.Max(sideFront - sideRear, 0.1f);
        float rearPillarEnd = sideRear + shape.RearPillar * sideLength;
        float pillar = sideRear + shape.PillarAt * sideLength;
        if (!HasDoorPillar)
            pillar = (rearPillarEnd + sideFront) * 0.5f;
        var half = new Vector2[FrontCentre + 1];
        half[0] = new Vector2(0f, rear);
        half[1] = new Vector2(0.5f * a, rear + cornerRear * 0.12f);
        half[2] = new Vector2(0.84f * a, rear + cornerRear * 0.42f);
        half[3] = new Vector2(0.97f * a, rear + cornerRear * 0.8f);
        half[4] = new Vector2(Side(a, rearPillarEnd, sideRear, sideFront), rearPillarEnd);
        half[5] = new Vector2(Side(a, pillar - 0.04f, sideRear, sideFront), pillar - 0.04f);
        half[6] = new Vector2(Side(a, pillar + 0.04f, sideRear, sideFront), pillar + 0.04f);
        half[7] = new Vector2(0.99f * a, sideFront);
        half[8] = new Vector2(0.95f * a, front - cornerFront * 0.4f);
        half[9] = new Vector2(0.8f * a, front - cornerFront * 0.1f);
        half[10] = new Vector2(0.42f * a, front - 0.005f);
        half[11] = new Vector2(0f, front);
        var ring = new Vector3[Columns];
        for (int c = 0; c <= FrontCentre; c++)
        {
            var p = half[c];
            float baseY = _profile.TopSurfaceAt(_profile.TAt(p.Y), p.X) - 0.012f;
            float y = baseY + (RoofEdgeAt(p.Y) - baseY) * level;
            ring[c] = new Vector3(p.X, y, p.Y);
            ring[Columns - 1 - c] = new Vector3(-p.X, y, p.Y);
        }
        return ring;
    }

    private static float Side(float a, float z, float rear, float front)
    {
        float mid = (front + rear) * 0.5f;
        float half = Math.Max((front - rear) * 0.5f, 0.05f);
        float u = (z - mid) / half;
        return a * (1f - 0.02f * u * u);
    }
}
