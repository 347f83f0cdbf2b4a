namespace Tarmac.Game.Vehicle;

/// <summary>
/// The body surface of one car model as functions of t (0 at the front tip, 1 at the rear tip) and s (the column
/// around a cross-section: 0 at the underside centre, up the left flank to <see cref="Centre"/> on the top centre line
/// and down the right flank to <see cref="Columns"/> − 1). Car space: X left, Y up, Z forward, the ground at Y = 0
/// and the middle of the wheelbase at <see cref="CarDimensions.CentreZ"/>.
/// </summary>
internal sealed class BodyProfile
{
    /// <summary>Points of one cross-section ring; the first and last coincide at the underside centre.</summary>
    public const int Columns = 21;

    /// <summary>Column of the top centre line.</summary>
    public const int Centre = 10;

    // Named columns of the left half (the right half mirrors them: 20 − c).
    public const int BottomEdge = 1;
    public const int Rocker = 2;
    public const int Flank = 3;
    public const int Shoulder = 4;
    public const int UpperShoulder = 5;
    public const int TopEdge = 6;
    public const int TopMid = 7;
    public const int StripeOuter = 8;
    public const int StripeInner = 9;

    private readonly MonotoneCurve _top;
    private readonly MonotoneCurve _bottom;
    private readonly MonotoneCurve _width;
    private readonly float _stripeOuter;
    private readonly float _stripeInner;
    private readonly float _tyreBand;
    private readonly float _tyreBackZ;

    public BodyProfile(CarShape shape, CarDimensions dimensions)
    {
        Shape = shape;
        Dimensions = dimensions;
        Length = dimensions.FrontOverhang + dimensions.Wheelbase + dimensions.RearOverhang;
        FrontAxleZ = dimensions.CentreZ + dimensions.Wheelbase * 0.5f;
        RearAxleZ = dimensions.CentreZ - dimensions.Wheelbase * 0.5f;
        FrontZ = FrontAxleZ + dimensions.FrontOverhang;
        HalfWidth = Math.Max(dimensions.Width * 0.5f, Math.Max(dimensions.FrontTrack, dimensions.RearTrack) * 0.5f + dimensions.TyreWidth * 0.5f + 0.015f);
        SillHalfWidth = Math.Min(dimensions.FrontTrack, dimensions.RearTrack) * 0.5f + dimensions.TyreWidth * 0.5f - SillTuck;
        ArchRadius = dimensions.WheelRadius + 0.045f;
        AxleHeight = dimensions.WheelRadius;

        float cowl = shape.CowlAt;
        float deck = Math.Max(shape.DeckAt, cowl + 0.2f);
        _top = new MonotoneCurve(
            (0f, shape.NoseHeight - 0.045f), (0.03f, shape.NoseHeight), (cowl, shape.CowlHeight), (cowl + 0.05f, shape.BeltFront),
            (deck, shape.BeltRear), (deck + 0.4f * (1f - deck), shape.DeckHeight), (0.985f, shape.TailHeight), (1f, shape.TailHeight - 0.07f));
        float ride = dimensions.RideHeight;
        _bottom = new MonotoneCurve((0f, ride + 0.13f), (0.035f, ride + 0.03f), (0.08f, ride), (0.93f, ride), (0.97f, ride + 0.07f), (1f, ride + 0.2f));
        float nose = shape.NoseWidth;
        float tail = shape.TailWidth;
        float frontAxleT = TAt(FrontAxleZ);
        float rearAxleT = TAt(RearAxleZ);
        _width = new MonotoneCurve(
            (0f, nose), (0.025f, nose + (1f - nose) * 0.55f), (0.07f, nose + (1f - nose) * 0.85f), (frontAxleT, 1f),
            ((frontAxleT + rearAxleT) * 0.5f, shape.Waist), (rearAxleT, 1f), (0.96f, (1f + tail) * 0.5f), (0.99f, tail + 0.02f), (1f, tail));
        _tyreBand = dimensions.RearTrack * 0.5f + dimensions.TyreWidth * 0.5f - TailTuck;
        _tyreBackZ = RearAxleZ - dimensions.WheelRadius;
        (_stripeOuter, _stripeInner) = shape.Livery switch
        {
            Livery.CentreStripe => (0.17f, 0.085f),
            Livery.TwinStripes => (0.25f, 0.11f),
            _ => (0.3f, 0.15f),
        };
    }

    public CarShape Shape { get; }

    public CarDimensions Dimensions { get; }

    public float Length { get; }

    /// <summary>Z of the front tip (t = 0).</summary>
    public float FrontZ { get; }

    public float FrontAxleZ { get; }

    public float RearAxleZ { get; }

    /// <summary>Half of the widest body width.</summary>
    public float HalfWidth { get; }

    /// <summary>
    /// Half width the body keeps to below the axles: inside the tyres' outer faces, so the tyres stand proud of the
    /// sills and show beside the bumpers from behind and ahead.
    /// </summary>
    public float SillHalfWidth { get; }

    /// <summary>Radius of the wheel arch openings around the axle.</summary>
    public float ArchRadius { get; }

    public float AxleHeight { get; }

    public float ZAt(float t) => FrontZ - t * Length;

    public float TAt(float z) => (FrontZ - z) / Length;

    /// <summary>Front end of the body proper, where the front bumper joins (just ahead of the front arch).</summary>
    public float FrontBumperEnd => TAt(FrontAxleZ + ArchRadius + 0.012f);

    /// <summary>Rear end of the body proper, where the rear bumper joins (just behind the rear arch).</summary>
    public float RearBumperStart => TAt(RearAxleZ - ArchRadius - 0.012f);

    /// <summary>Height of the top centre line (hood, belt, deck).</summary>
    public float TopAt(float t) => _top.Evaluate(t);

    /// <summary>Height of the top at the flanks: the centre line, raised over an arch that would poke through it.</summary>
    public float SideTopAt(float t)
    {
        float top = TopAt(t);
        float arch = ArchTopAt(t);
        return Math.Max(top - Shape.Crown * 0.5f, arch + 0.07f);
    }

    /// <summary>Height of the underside at t, following the wheel arches.</summary>
    public float BottomAt(float t)
    {
        float bottom = _bottom.Evaluate(t);
        return Math.Max(bottom, ArchTopAt(t));
    }

    /// <summary>Half width at t.</summary>
    public float HalfWidthAt(float t)
    {
        float w = HalfWidth * _width.Evaluate(t);
        float z = ZAt(t);
        if (z > _tyreBackZ)
            return w;
        // Behind the rear tyres the tail draws in along the chase view's lines of sight past their outer shoulders,
        // so the tyres stand out beside it instead of hiding behind a body as wide as the car.
        float sight = _tyreBand * (z - ChaseEyeZ) / (_tyreBackZ - ChaseEyeZ);
        float u = Math.Clamp((_tyreBackZ - z) / TailTuckRun, 0f, 1f);
        return w + (Math.Min(w, sight) - w) * u * u * (3f - 2f * u);
    }

    /// <summary>Axle Z of the arch over t, or null between the arches.</summary>
    public float? ArchAxleAt(float t)
    {
        float z = ZAt(t);
        if (MathF.Abs(z - FrontAxleZ) < ArchRadius)
            return FrontAxleZ;
        if (MathF.Abs(z - RearAxleZ) < ArchRadius)
            return RearAxleZ;
        return null;
    }

    /// <summary>One cross-section ring at t, <see cref="Columns"/> points.</summary>
    public Vector3[] Section(float t)
    {
        var ring = new Vector3[Columns];
        float z = ZAt(t);
        float yB = BottomAt(t);
        float centre = TopAt(t) + Shape.Crown;
        float side = Math.Max(SideTopAt(t), yB + 0.1f);
        centre = Math.Max(centre, yB + 0.1f);
        float h = side - yB;
        float w = HalfWidthAt(t);
        float wt = w * 0.84f;
        float mid = side + (centre - side) * 0.55f;
        float outer = Math.Min(_stripeOuter, wt * 0.5f);
        float inner = Math.Min(_stripeInner, outer * 0.6f);
        Span<Vector2> half = stackalloc Vector2[Centre + 1];
        half[0] = new Vector2(0f, yB);
        // Beyond the arches the bumpers' lower corners sweep up, so the tyres show under them from behind and ahead.
        float relief = CornerReliefAt(t);
        float cornerLift = Math.Clamp(AxleHeight * CornerHeight - yB, 0f, 0.4f * h) * relief;
        // The widest line is the shoulder over the wheels; below it the body tucks under towards the sills and above
        // it the sides lean in towards the top.
        half[BottomEdge] = Tucked(w * (0.86f - 0.3f * relief), yB);
        half[Rocker] = Tucked(w * 0.95f, yB + Math.Max(0.16f * h, cornerLift));
        half[Flank] = Tucked(w * 0.99f, yB + 0.45f * h);
        half[Shoulder] = Tucked(w, yB + 0.7f * h);
        half[UpperShoulder] = new Vector2(w * 0.95f, yB + 0.9f * h);
        half[TopEdge] = new Vector2(wt, side);
        half[TopMid] = new Vector2(wt * 0.6f, mid);
        half[StripeOuter] = new Vector2(outer, CrownAt(outer, wt * 0.6f, mid, centre));
        half[StripeInner] = new Vector2(inner, CrownAt(inner, wt * 0.6f, mid, centre));
        half[Centre] = new Vector2(0f, centre);
        for (int c = 0; c <= Centre; c++)
        {
            ring[c] = new Vector3(half[c].X, half[c].Y, z);
            ring[Columns - 1 - c] = new Vector3(-half[c].X, half[c].Y, z);
        }
        return ring;
    }

    // How much of the rear tyres' outer shoulders shows beside the tail, and over what length behind the tyres the
    // tail draws in to let it, metres.
    private const float TailTuck = 0.1f;
    private const float TailTuckRun = 0.08f;

    // Where the chase camera rides along the car, metres (car space).
    private const float ChaseEyeZ = -5.5f;

    // How far inside the tyres' outer faces the sills sit, metres.
    private const float SillTuck = 0.055f;

    // Height over the axles over which the tuck under gives way to the full width, metres.
    private const float TuckRise = 0.2f;

    /// <summary>A point of a section's lower half at x, y, drawn in to the sills' width low down.</summary>
    private Vector2 Tucked(float x, float y)
    {
        float u = Math.Clamp((y - AxleHeight) / TuckRise, 0f, 1f);
        float limit = Math.Min(x, SillHalfWidth);
        return new Vector2(limit + (x - limit) * u * u * (3f - 2f * u), y);
    }

    /// <summary>A point of the surface at (t, s); s between columns is linear.</summary>
    public Vector3 Surface(float t, float s)
    {
        var ring = Section(t);
        s = Math.Clamp(s, 0f, Columns - 1);
        int c = Math.Min((int)s, Columns - 2);
        return Vector3.Lerp(ring[c], ring[c + 1], s - c);
    }

    /// <summary>The outward unit normal of the surface at (t, s).</summary>
    public Vector3 Normal(float t, float s)
    {
        const float dt = 0.002f;
        const float ds = 0.05f;
        var alongT = Surface(Math.Min(t + dt, 1f), s) - Surface(Math.Max(t - dt, 0f), s);
        var alongS = Surface(t, Math.Min(s + ds, Columns - 1)) - Surface(t, Math.Max(s - ds, 0f));
        var n = Vector3.Cross(alongS, alongT);
        var p = Surface(t, s);
        var inward = new Vector3(0f, (BottomAt(t) + TopAt(t)) * 0.5f, p.Z) - p;
        if (Vector3.Dot(n, inward) > 0)
            n = -n;
        return n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    /// <summary>Height of the top surface at t and lateral distance x from the centre line.</summary>
    public float TopSurfaceAt(float t, float x)
    {
        var ring = Section(t);
        x = MathF.Abs(x);
        for (int c = Centre; c > TopEdge; c--)
        {
            var a = ring[c];
            var b = ring[c - 1];
            if (x <= b.X)
                return a.Y + (b.Y - a.Y) * (x - a.X) / Math.Max(b.X - a.X, 1e-5f);
        }
        return ring[TopEdge].Y;
    }

    /// <summary>The t stations for a loft over [from, to]: evenly spaced plus extra ones at the arch edges.</summary>
    public List<float> Stations(float from, float to, float step)
    {
        var list = new List<float>();
        int count = Math.Max(1, (int)MathF.Ceiling((to - from) / step));
        for (int i = 0; i <= count; i++)
            list.Add(from + (to - from) * i / count);
        foreach (float axle in new[] { FrontAxleZ, RearAxleZ })
        {
            for (int k = -4; k <= 4; k++)
            {
                float z = axle + ArchRadius * k / 4f * 0.999f;
                float t = TAt(z);
                if (t > from + 1e-4f && t < to - 1e-4f)
                    list.Add(t);
            }
            foreach (float edge in new[] { axle + ArchRadius * 1.004f, axle - ArchRadius * 1.004f })
            {
                float t = TAt(edge);
                if (t > from + 1e-4f && t < to - 1e-4f)
                    list.Add(t);
            }
        }
        list.Sort();
        var kept = new List<float>(list.Count) { list[0] };
        for (int i = 1; i < list.Count; i++)
            if (list[i] - kept[^1] >= 0.0015f)
                kept.Add(list[i]);
        kept[^1] = to;
        return kept;
    }

    /// <summary>How high the bumpers' lower corners sweep, as a share of the axle height.</summary>
    public const float CornerHeight = 1.1f;

    // Length over which the sweep grows from an arch's outer edge towards the tip, metres.
    private const float CornerRun = 0.14f;

    /// <summary>How far the lower corners are swept up at t: 0 between the arches, 1 a little past an arch towards a tip.</summary>
    public float CornerReliefAt(float t)
    {
        float z = ZAt(t);
        float beyond = Math.Max(z - (FrontAxleZ + ArchRadius), RearAxleZ - ArchRadius - z);
        float u = Math.Clamp(beyond / CornerRun, 0f, 1f);
        return u * u * (3f - 2f * u);
    }

    /// <summary>Height of the arch opening's edge over t (a circle around the axle), or −∞ between the arches.</summary>
    private float ArchTopAt(float t)
    {
        var axle = ArchAxleAt(t);
        if (axle == null)
            return float.NegativeInfinity;
        float dz = ZAt(t) - axle.Value;
        return AxleHeight + MathF.Sqrt(Math.Max(ArchRadius * ArchRadius - dz * dz, 0f));
    }

    private static float CrownAt(float x, float midX, float midY, float centreY)
    {
        float u = Math.Clamp(x / Math.Max(midX, 1e-4f), 0f, 1f);
        return centreY + (midY - centreY) * u * u;
    }
}
