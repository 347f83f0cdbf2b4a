/*
 * Builds the geometry of a car's roof, trunk lid and spoiler, each from a part style and the car's
 * body profile. Positions are in car space with +Z forward, Y up and X across, so offsets towards
 * the rear are negative. Roofs and trunk lids are mostly skins of point rows that SurfacePatch
 * colours interval by interval, while spoilers are side profiles that Extrude stretches across the
 * car. Roof gets its rows from RoofGrid, which asks EdgeAt how wide the cabin top is at each row.
 * Nothing is kept between calls; results go into the PartModel being built.
 */
namespace Tarmac.Game.Vehicle;

/// <summary>Roofs, trunks and spoilers.</summary>
internal static class TopParts
{
    /// <summary>
    /// A car whose livery is ContrastRoof swaps the two paint slots: its plain roof already wears
    /// the secondary colour, so RoofContrast gives it the body colour and the choice still shows.
    /// </summary>
    public static PartModel Roof(BodyProfile p, Greenhouse cabin, PartStyle style)
    {
        var part = new PartModel();
        var mesh = part.Main;
        var livery = p.Shape.Livery;
        var (rings, xs) = RoofGrid(p, cabin, 0.008f);
        bool contrastCar = livery == Livery.ContrastRoof;
        var intervals = new (SurfaceKind, Color)[xs.Length - 1];
        for (int j = 0; j < intervals.Length; j++)
        {
            // The interval is judged by its middle, on the nominal columns that RoofGrid lines up
            // with the stripe edges. With CentreStripe and a half width of 0.6 the columns are
            // 0.6, 0.48, 0.17, 0.085 and 0, so the middles 0.128 and 0.043 lie in the stripe and
            // 0.325 does not.
            float x = MathF.Abs((xs[j] + xs[j + 1]) * 0.5f);
            var stripe = StripeAt(livery, x) ? PaintSlots.Secondary : PaintSlots.Body;
            // The glass arm skips the first and last interval; they fall to the last arm and leave
            // a painted frame along both sides of the pane.
            intervals[j] = style switch
            {
                PartStyle.RoofContrast => (SurfaceKind.Paint, contrastCar ? PaintSlots.Body : PaintSlots.Secondary),
                PartStyle.RoofCarbon => (SurfaceKind.Trim, PaintSlots.Carbon),
                PartStyle.RoofGlass when j > 0 && j < intervals.Length - 1 => (SurfaceKind.Glass, Color.White),
                _ => (SurfaceKind.Paint, contrastCar ? PaintSlots.Secondary : stripe),
            };
        }
        SurfacePatch.Emit(mesh, rings, intervals, Vector3.UnitY);
        if (style == PartStyle.RoofScoop)
        {
            // The scoop begins 35% of the way from the rear roof edge to the front one. It ends 5
            // cm behind the roof, where its last outline point drops below the base to cover the
            // roof edge.
            float zFront = cabin.RoofRearZ + (cabin.RoofFrontZ - cabin.RoofRearZ) * 0.35f;
            float zRear = cabin.RoofRearZ - 0.05f;
            float y = cabin.RoofEdgeAt(zFront) + Greenhouse.RoofCrown + 0.004f;
            var outline = new[] { new Vector2(zFront, 0f), new Vector2(zFront - 0.06f, 0.1f), new Vector2(zRear, 0.11f), new Vector2(zRear, -0.06f) };
            MeshKit.Prism(mesh[SurfaceKind.Paint], outline, new Vector3(0f, y, 0f), Vector3.UnitZ, Vector3.UnitY, 0.3f, PaintSlots.Accent);
            MeshKit.Quad(mesh[SurfaceKind.Trim],
                new Vector3(-0.13f, y + 0.02f, zFront - 0.05f), new Vector3(0.13f, y + 0.02f, zFront - 0.05f),
                new Vector3(0.13f, y + 0.09f, zFront - 0.055f), new Vector3(-0.13f, y + 0.09f, zFront - 0.055f), new Vector3(0f, 0.3f, 1f), PaintSlots.Black);
        }
        return part;
    }

    public static PartModel Trunk(BodyProfile p, PartStyle style)
    {
        var part = new PartModel();
        var mesh = part.Main;
        var shape = p.Shape;
        // t grows towards the rear, so the lid spans the deck up to just short of the rear face. A
        // DeckAt above about 0.945 leaves less than the 0.03 needed for a lid, and the car gets
        // the tailgate below instead.
        float from = shape.DeckAt + 0.004f;
        const float to = 0.979f;
        bool carbon = style == PartStyle.TrunkCarbon;
        if (to - from > 0.03f)
        {
            // Roughly one interval per 0.02 of t, with at least three so that a short deck can
            // still show the ducktail's curve: a length of 0.129 gives 6 intervals and 7 rows.
            var ts = SurfacePatch.Range(from, to, Math.Max(3, (int)((to - from) / 0.02f)));
            // These ten intervals have to agree with the list from FrontParts.TopIntervals,
            // because Emit pairs entry i with columns i and i + 1.
            var ss = SurfacePatch.Range(BodyProfile.UpperShoulder, SurfacePatch.MirrorS(BodyProfile.UpperShoulder), 10);
            // The cube keeps the ducktail flat over most of the lid and kicks it up at the end:
            // the lift is 0.01 at the front, about 0.017 halfway and 0.065 at the rear.
            Func<float, float, float> lift = style == PartStyle.TrunkDucktail
                ? (t, _) => 0.01f + 0.055f * MathF.Pow((t - from) / (to - from), 3f)
                : SurfacePatch.Lift(0.01f);
            var rings = SurfacePatch.Rings(p, ts, ss, lift);
            SurfacePatch.Emit(mesh, rings, FrontParts.TopIntervals(shape.Livery, carbon), Vector3.UnitY);
            if (style == PartStyle.TrunkDucktail)
            {
                // The raised last row would leave an open gap under the lip, so a rear-facing
                // strip joins it to the body surface at the same t.
                var edge = new List<Vector3[]> { rings[^1], SurfacePatch.Rings(p, new[] { to }, ss, SurfacePatch.Lift(0f))[0] };
                SurfacePatch.Emit(mesh, edge, SurfaceKind.Paint, PaintSlots.Body, -Vector3.UnitZ);
            }
            if (shape.MidEngine && !carbon)
            {
                for (int k = 0; k < 5; k++)
                {
                    float tc = from + (to - from) * (0.15f + 0.14f * k);
                    // Each louvre reuses the lid's own lift plus 5 mm, so it stays above the skin
                    // on a ducktail too. The s passed to lift may be 0 because neither lift
                    // depends on it.
                    var louvre = SurfacePatch.Rings(p, new[] { tc - 0.004f, tc + 0.004f }, SurfacePatch.Range(6.6f, SurfacePatch.MirrorS(6.6f), 4), (t, _) => lift(t, 0f) + 0.005f);
                    SurfacePatch.Emit(mesh, louvre, SurfaceKind.Trim, PaintSlots.Black, Vector3.UnitY);
                }
            }
            return part;
        }

        // A hatch: the trunk is the tailgate on the rear face.
        var ring = p.Section(1f);
        // The panel follows the rear section from shoulder to shoulder over the top. It is
        // narrowed by 3% and lowered 1 cm to stay within the body's outline, and z puts it 6 mm
        // behind the rear face so the two don't coincide.
        var outline = new List<Vector2>();
        for (int c = BodyProfile.Shoulder; c <= SurfacePatch.MirrorS(BodyProfile.Shoulder); c++)
            outline.Add(new Vector2(ring[c].X * 0.97f, ring[c].Y - 0.01f));
        float z = p.ZAt(1f) - 0.006f;
        var surface = carbon ? mesh[SurfaceKind.Trim] : mesh[SurfaceKind.Paint];
        MeshKit.Prism(surface, outline, new Vector3(0f, 0f, z), Vector3.UnitX, Vector3.UnitY, 0.01f, carbon ? PaintSlots.Carbon : PaintSlots.Body);
        float topY = ring[BodyProfile.Centre].Y;
        MeshKit.Box(mesh[SurfaceKind.Metal], new Vector3(0f, (topY + ring[BodyProfile.Shoulder].Y) * 0.5f, z - 0.008f), new Vector3(0.22f, 0.018f, 0.008f), PaintSlots.Chrome);
        if (style == PartStyle.TrunkDucktail)
            MeshKit.Box(mesh[SurfaceKind.Paint], new Vector3(0f, topY - 0.005f, z - 0.03f), new Vector3(ring[BodyProfile.TopEdge].X * 1.8f, 0.018f, 0.07f), PaintSlots.Body);
        return part;
    }

    /// <summary>
    /// A hatch carries its spoiler at the rear roof edge, other cars on the rear deck; z, y and
    /// span are set once for that and shared by the cases below. A style without a case returns a
    /// part with no spoiler geometry.
    /// </summary>
    public static PartModel Spoiler(BodyProfile p, Greenhouse cabin, PartStyle style)
    {
        var part = new PartModel();
        var mesh = part.Main;
        var shape = p.Shape;
        bool onRoof = shape.Hatch;
        float z = onRoof ? cabin.RoofRearZ + 0.01f : p.ZAt(0.978f);
        float y = onRoof ? cabin.RoofEdgeAt(cabin.RoofRearZ) + 0.005f : p.TopAt(0.978f) + shape.Crown - 0.005f;
        float span = onRoof ? cabin.TopHalfWidth * 1.9f : p.HalfWidthAt(0.97f) * 1.6f;
        var paint = mesh[SurfaceKind.Paint];
        switch (style)
        {
            case PartStyle.SpoilerRoof:
                Extrude(paint, new[] { (0.03f, 0.02f), (-0.2f, 0.01f), (-0.24f, -0.015f), (0.0f, -0.03f) }, z, y, span, PaintSlots.Body);
                break;
            // The guarded case has to come before the plain SpoilerLip case, which would otherwise
            // take mid-engined cars as well. ActiveWing works out its own place and ignores z, y
            // and span.
            case PartStyle.SpoilerLip when shape.MidEngine:
                ActiveWing(part, p);
                break;
            case PartStyle.SpoilerLip:
                Extrude(paint, new[] { (0.05f, 0f), (-0.05f, 0.05f), (-0.075f, 0.045f), (-0.03f, 0f) }, z, y, span, PaintSlots.Body);
                break;
            case PartStyle.SpoilerWing:
                Wing(mesh, z - 0.02f, y, onRoof ? 0.09f : 0.2f, onRoof ? 0.22f : 0.27f, span * 1.04f, PaintSlots.Body, PaintSlots.Accent);
                break;
            case PartStyle.SpoilerGtWing:
                // The span is at least 1.85 half widths of the body, about 92% of its full width,
                // even where the mount is narrow.
                Wing(mesh, z - 0.04f, y, onRoof ? 0.13f : 0.33f, 0.34f, Math.Max(span * 1.14f, p.HalfWidth * 1.85f), PaintSlots.Carbon, PaintSlots.Accent);
                break;
        }
        return part;
    }

    /// <summary>
    /// A mid-engined car's lip is an active wing: a blade lying on the rear deck that rises on two struts at speed.
    /// The blade is built round its pivot, the middle of its leading edge.
    /// </summary>
    private static void ActiveWing(PartModel part, BodyProfile p)
    {
        const float chord = 0.24f;
        const float leadAt = 0.925f;
        // Taking the higher of two deck heights, near the blade's leading edge and near the tail,
        // keeps the resting blade from sinking into a deck that slopes either way.
        float y = MathF.Max(p.TopAt(leadAt), p.TopAt(0.99f)) + p.Shape.Crown - 0.004f;
        part.WingPivot = new Vector3(0f, y, p.ZAt(leadAt));
        var blade = part.Wing = new ModelMesh();
        float span = p.HalfWidthAt(0.95f) * 1.5f;
        var foil = new (float, float)[] { (0f, 0f), (-0.12f * chord, 0.06f * chord), (-0.4f * chord, 0.085f * chord), (-chord, 0.05f * chord), (-chord, 0.015f * chord), (-0.5f * chord, -0.02f * chord) };
        Extrude(blade[SurfaceKind.Paint], foil, 0f, 0f, span, PaintSlots.Body);
        foreach (float side in new[] { 1f, -1f })
        {
            // Struts and end fins go into the blade's mesh, in coordinates relative to the pivot,
            // so they move with it. The struts hang about 16 cm below the blade and come into view
            // as it rises.
            MeshKit.Box(blade[SurfaceKind.Trim], new Vector3(side * span * 0.32f, -0.08f, -chord * 0.5f), new Vector3(0.016f, 0.17f, chord * 0.3f), PaintSlots.Black);
            MeshKit.Box(blade[SurfaceKind.Trim], new Vector3(side * span * 0.5f, 0.005f, -chord * 0.5f), new Vector3(0.01f, 0.035f, chord * 1.02f), PaintSlots.Black);
        }
    }

    /// <summary>
    /// Rows across the roof from rear to front edge with columns at fixed lateral positions (edges, livery stripes,
    /// centre), lifted off the roof dome. Returns the rows and the columns' nominal x.
    /// </summary>
    public static (List<Vector3[]> Rows, float[] Xs) RoofGrid(BodyProfile p, Greenhouse cabin, float lift)
    {
        var top = cabin.TopRing;
        float rear = top[0].Z;
        float front = top[Greenhouse.FrontCentre].Z;
        var (outer, inner) = p.Shape.Livery switch
        {
            Livery.CentreStripe => (0.17f, 0.085f),
            Livery.TwinStripes => (0.25f, 0.11f),
            _ => (0.42f, 0.2f),
        };
        float a = cabin.TopHalfWidth;
        // The Min calls keep the columns in falling order on narrow roofs. Mirroring skips the
        // centre so that it appears once, which gives nine columns and eight intervals.
        var xs = new[] { a, a * 0.8f, Math.Min(outer, a * 0.7f), Math.Min(inner, a * 0.5f), 0f };
        var all = xs.Concat(xs.Reverse().Skip(1).Select(x => -x)).ToArray();
        var rows = new List<Vector3[]>();
        const int count = 12;
        for (int r = 0; r <= count; r++)
        {
            // Cosine spacing packs the rows towards both ends, where the outline's width changes
            // fastest: the first step covers 1.7% of the length, the middle ones about 13%.
            float u = 0.5f - 0.5f * MathF.Cos(MathF.PI * r / count);
            // The rows stop 0.4% short of each end, because the ring closes to its centre points
            // there.
            float z = rear + (front - rear) * (0.004f + 0.992f * u);
            var (hw, edgeY) = EdgeAt(top, z);
            var row = new Vector3[all.Length];
            for (int i = 0; i < all.Length; i++)
            {
                // Where the roof is narrower than a nominal column, that column slides in to the
                // edge. Every row thus keeps nine points, as the loft needs, at the cost of some
                // zero-width faces.
                float x = Math.Clamp(all[i], -hw, hw);
                float k = hw > 1e-4f ? x / hw : 0f;
                // The crown is a parabola, full at the centre and zero at the edge, scaled down
                // with the row's width so that the dome flattens towards narrow ends.
                float y = edgeY + Greenhouse.RoofCrown * (hw / Math.Max(a, 0.01f)) * (1f - k * k) + lift;
                row[i] = new Vector3(x * (1f + lift), y, z);
            }
            rows.Add(row);
        }
        return (rows, all);
    }

    private static bool StripeAt(Livery livery, float x) => livery switch
    {
        Livery.CentreStripe => x < 0.17f,
        Livery.TwinStripes => x > 0.11f && x < 0.25f,
        _ => false,
    };

    // Half width and height of the top ring's left half at z (its z rises from the rear centre to the front centre).
    private static (float HalfWidth, float Y) EdgeAt(Vector3[] top, float z)
    {
        for (int c = 0; c < Greenhouse.FrontCentre; c++)
        {
            var a = top[c];
            var b = top[c + 1];
            if (z >= a.Z && z <= b.Z)
            {
                float k = b.Z - a.Z > 1e-5f ? (z - a.Z) / (b.Z - a.Z) : 0f;
                return (a.X + (b.X - a.X) * k, a.Y + (b.Y - a.Y) * k);
            }
        }
        // A z outside the ring gives zero width, which makes RoofGrid gather the whole row on the
        // centreline.
        return (0f, top[0].Y);
    }

    /// <summary>
    /// Profile points are offsets from z and y, with negative Z towards the rear. The outline lies
    /// in the ZY plane, so the prism's thickness becomes the span across the car.
    /// </summary>
    private static void Extrude(Tarmac.Engine.Rendering.MeshData mesh, (float Z, float Y)[] profile, float z, float y, float span, Color color)
    {
        var outline = profile.Select(q => new Vector2(z + q.Z, q.Y)).ToArray();
        MeshKit.Prism(mesh, outline, new Vector3(0f, y, 0f), Vector3.UnitZ, Vector3.UnitY, span, color);
    }

    private static void Wing(ModelMesh mesh, float z, float y, float height, float chord, float span, Color wing, Color endplate)
    {
        var foil = new (float, float)[] { (0f, 0f), (-0.12f * chord, 0.07f * chord), (-0.4f * chord, 0.1f * chord), (-chord, 0.06f * chord), (-chord, 0.02f * chord), (-0.5f * chord, -0.025f * chord) };
        float angle = 0.14f;
        // The factor of -1 lifts points behind the leading edge: at 0.14 radians and a chord of
        // 0.27 the trailing edge gains about 0.038 m.
        var tilted = foil.Select(q => (q.Item1 * MathF.Cos(angle) - q.Item2 * MathF.Sin(angle), q.Item1 * MathF.Sin(angle) * -1f + q.Item2 * MathF.Cos(angle))).ToArray();
        // Carbon is a literal colour and needs Trim; the paint material would read the vertex
        // colour as a slot.
        var wingMesh = wing == PaintSlots.Carbon ? mesh[SurfaceKind.Trim] : mesh[SurfaceKind.Paint];
        Extrude(wingMesh, tilted, z, y + height, span, wing);
        foreach (float side in new[] { 1f, -1f })
        {
            MeshKit.Box(mesh[SurfaceKind.Trim], new Vector3(side * span * 0.3f, y + height * 0.5f, z - chord * 0.45f), new Vector3(0.018f, height + 0.02f, chord * 0.35f), PaintSlots.Black);
            var plate = new[] { new Vector2(z + 0.02f, y + height - 0.05f), new Vector2(z + 0.02f, y + height + 0.06f), new Vector2(z - chord - 0.03f, y + height + 0.09f), new Vector2(z - chord - 0.03f, y + height - 0.07f) };
            // The plate's points hold absolute heights, so y is taken off again before the prism's
            // origin adds it back.
            MeshKit.Prism(mesh[SurfaceKind.Paint], plate.Select(v => new Vector2(v.X, v.Y - y)).ToArray(), new Vector3(side * span * 0.5f, y, 0f), Vector3.UnitZ, Vector3.UnitY, 0.012f, endplate);
        }
    }
}
