/*
 * Builds the meshes of front bumpers, head lights and hoods to fit a car's BodyProfile. Bumper,
 * HeadLights and Hood each fill a new PartModel, and a style without a case of its own gets the
 * plain form. Skins are rings of points sampled from the profile, at t along the car and s across
 * it, and joined by SurfacePatch.Emit; details are flat panels before the nose or pieces laid on
 * the curved skin. Right-hand pieces come from left-hand ones by a sign on x or by MirrorS. Small
 * lifts separate the layers, so that they do not lie in one plane and flicker.
 */
namespace Tarmac.Game.Vehicle;

/// <summary>Front bumpers, head lights and hoods.</summary>
internal static class FrontParts
{
    /// <summary>
    /// Lays the painted skin from the nose back to FrontBumperEnd, closes its front, then adds the
    /// style's openings and trims, sized as shares of the front face.
    /// </summary>
    public static PartModel Bumper(BodyProfile p, PartStyle style)
    {
        var part = new PartModel();
        var mesh = part.Main;
        float end = p.FrontBumperEnd;
        var stations = p.Stations(0f, end, 0.018f);
        var rings = stations.Select(p.Section).ToList();
        // One colour for each gap between neighbouring columns, hence one fewer than the columns.
        var intervals = new (SurfaceKind, Color)[BodyProfile.Columns - 1];
        for (int i = 0; i < intervals.Length; i++)
            intervals[i] = BodyBuilder.BodyInterval(p.Shape.Livery, i, cabinRegion: false);
        SurfacePatch.Emit(mesh, rings, intervals);

        // This front ring both closes the skin and gives the height and half width that the
        // details below are measured by.
        var face = p.Section(0f);
        MeshKit.Cap(mesh[SurfaceKind.Paint], face, Vector3.UnitZ, PaintSlots.Body);
        // Puts the panels 4 mm ahead of the cap, so they are not hidden in it.
        float z = p.FrontZ + 0.004f;
        float bottom = face[0].Y;
        float top = face[BodyProfile.TopEdge].Y;
        float w = face[BodyProfile.Flank].X;
        float h = top - bottom;
        var trim = mesh[SurfaceKind.Trim];

        switch (style)
        {
            case PartStyle.BumperSport:
                // With bottom at 0.2 and h of 0.5 this panel is centred at 0.51 and spans 0.38 to
                // 0.64. The lower one spans 0.245 to 0.375, which leaves 5 mm of paint between
                // them.
                FacePanel(trim, new Vector2(0f, bottom + h * 0.62f), w * 0.5f, h * 0.26f, z, PaintSlots.Black);
                FacePanel(trim, new Vector2(0f, bottom + h * 0.22f), w * 0.42f, h * 0.13f, z, PaintSlots.Black);
                foreach (float side in new[] { 1f, -1f })
                    FacePanel(trim, new Vector2(side * w * 0.74f, bottom + h * 0.3f), w * 0.16f, h * 0.2f, z, PaintSlots.Black);
                MeshKit.Box(mesh[SurfaceKind.Paint], new Vector3(0f, bottom + 0.012f, z + 0.03f), new Vector3(w * 1.8f, 0.022f, 0.09f), PaintSlots.Accent);
                break;
            case PartStyle.BumperAero:
                FacePanel(trim, new Vector2(0f, bottom + h * 0.45f), w * 0.62f, h * 0.32f, z, PaintSlots.Black);
                foreach (float side in new[] { 1f, -1f })
                {
                    FacePanel(trim, new Vector2(side * w * 0.8f, bottom + h * 0.42f), w * 0.12f, h * 0.3f, z, PaintSlots.Black);
                    // The angle takes the sign of the side, so the two canards tilt as mirror
                    // images, each with its outer end raised.
                    var canard = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.22f);
                    MeshKit.Box(mesh[SurfaceKind.Paint], new Vector3(side * w * 0.93f, bottom + h * 0.55f, z - 0.03f), new Vector3(0.16f, 0.012f, 0.1f), PaintSlots.Accent, canard);
                }
                MeshKit.Box(trim, new Vector3(0f, bottom + 0.015f, z + 0.015f), new Vector3(w * 1.96f, 0.025f, 0.13f), PaintSlots.Carbon);
                // Sits on the front edge of the carbon splitter: that box ends at z + 0.08 and
                // this strip at z + 0.081, so the accent shows 1 mm proud.
                MeshKit.Box(mesh[SurfaceKind.Paint], new Vector3(0f, bottom + 0.03f, z + 0.075f), new Vector3(w * 1.96f, 0.012f, 0.012f), PaintSlots.Accent);
                break;
            default:
                FacePanel(trim, new Vector2(0f, bottom + h * 0.6f), w * 0.42f, h * 0.22f, z, PaintSlots.Black);
                FacePanel(trim, new Vector2(0f, bottom + h * 0.2f), w * 0.55f, h * 0.1f, z, PaintSlots.Black);
                // The width of w * 0.84 is twice the upper panel's half width, so the chrome line
                // crosses that opening from end to end.
                MeshKit.Box(mesh[SurfaceKind.Metal], new Vector3(0f, bottom + h * 0.6f, z + 0.006f), new Vector3(w * 0.84f, 0.008f, 0.006f), PaintSlots.Chrome);
                break;
        }
        return part;
    }

    public static PartModel HeadLights(BodyProfile p, PartStyle style)
    {
        var part = new PartModel();
        var housing = part.Main[SurfaceKind.Trim];
        // The lens goes into a lamp mesh of its own under LampNames.Head, apart from the housing
        // in the main mesh. Both sides of the car add to the same two meshes.
        var lens = part.Lamp(LampNames.Head, SurfaceKind.HeadLamp)[SurfaceKind.HeadLamp];
        var face = p.Section(0f);
        float w = face[BodyProfile.Flank].X;
        float top = face[BodyProfile.TopEdge].Y;
        float z = p.FrontZ + 0.005f;
        foreach (float side in new[] { 1f, -1f })
        {
            switch (style)
            {
                case PartStyle.LampSlim:
                    FaceLamp(housing, lens, new Vector2(side * w * 0.64f, top - 0.035f), RoundedRect(w * 0.3f, 0.024f, 0.012f), 0.008f);
                    break;
                case PartStyle.LampRound:
                    // Two round lamps a side. With w of 0.9 their centres are 0.234 apart and each
                    // housing has a radius of 0.074, so 0.086 stays free between them.
                    foreach (float x in new[] { 0.78f, 0.52f })
                        FaceLamp(housing, lens, new Vector2(side * w * x, top - 0.075f), Ellipse(0.062f, 0.062f), 0.012f);
                    break;
                case PartStyle.LampSwept:
                    var swept = new[] { new Vector2(side * w * 0.34f, 0.02f), new Vector2(side * w * 0.36f, -0.035f), new Vector2(side * w * 0.1f, -0.05f), new Vector2(-side * w * 0.02f, 0.035f) };
                    // Multiplying x by −1 turns the direction of the outline round; reversing the
                    // points makes both lamps run the same way again.
                    if (side < 0)
                        Array.Reverse(swept);
                    FaceLamp(housing, lens, new Vector2(side * w * 0.64f, top - 0.06f), swept, 0.01f);
                    break;
                default:
                    FaceLamp(housing, lens, new Vector2(side * w * 0.66f, top - 0.07f), RoundedRect(w * 0.22f, 0.05f, 0.02f), 0.012f);
                    break;
            }
        }
        return part;

        void FaceLamp(Tarmac.Engine.Rendering.MeshData back, Tarmac.Engine.Rendering.MeshData glass, Vector2 centre, Vector2[] outline, float rim)
        {
            // The housing is the lens outline grown by rim, so a dark border of about that width
            // shows round the glass, which sits LensOut further forward.
            LampFaces.Housing(back, Grow(outline, rim), new Vector3(centre.X, centre.Y, z), Vector3.UnitX);
            LampFaces.Lens(glass, outline, new Vector3(centre.X, centre.Y, z + LampFaces.LensOut), Vector3.UnitX);
        }
    }

    /// <summary>An outline pushed out from its centroid by <paramref name="amount"/> metres.</summary>
    public static Vector2[] Grow(Vector2[] outline, float amount)
    {
        // The centre is the mean of the points, not of the area, and each point moves straight
        // away from it. A circle of radius 0.062 grown by 0.012 gets 0.074.
        var centre = Vector2.Zero;
        foreach (var v in outline)
            centre += v;
        centre /= outline.Length;
        // The tiny x offset keeps Normalize from dividing by zero, and giving NaN, for a point
        // that lies on the centre.
        return outline.Select(v => v + Vector2.Normalize(v - centre + new Vector2(1e-6f, 0f)) * amount).ToArray();
    }

    /// <summary>An ellipse outline of half sizes a × b.</summary>
    public static Vector2[] Ellipse(float a, float b, int points = 14)
    {
        // Points run anticlockwise from (a, 0), and the first is not repeated at the end.
        var outline = new Vector2[points];
        for (int i = 0; i < points; i++)
            outline[i] = new Vector2(MathF.Cos(MathF.Tau * i / points) * a, MathF.Sin(MathF.Tau * i / points) * b);
        return outline;
    }

    public static PartModel Hood(BodyProfile p, PartStyle style)
    {
        var part = new PartModel();
        var mesh = part.Main;
        // Starts slightly before the bumper's end, so the two skins overlap and leave no gap.
        float from = p.FrontBumperEnd - 0.004f;
        // Keeps the hood at least 0.02 of t long even when the cowl lies close to the bumper; the
        // bulge below divides by this length.
        float to = Math.Max(p.Shape.CowlAt - 0.003f, from + 0.02f);
        // About one step per 0.025 of t, and no fewer than four: from 0.116 to 0.297 gives 7.
        var ts = SurfacePatch.Range(from, to, Math.Max(4, (int)((to - from) / 0.025f)));
        // TopIntervals colours the same span from shoulder to shoulder, so a change of the span
        // belongs in both places.
        var ss = SurfacePatch.Range(BodyProfile.UpperShoulder, SurfacePatch.MirrorS(BodyProfile.UpperShoulder), 10);
        Func<float, float, float> lift = SurfacePatch.Lift(0.01f);
        if (style == PartStyle.HoodBulge)
        {
            lift = (t, s) =>
            {
                // u is 0 on the centre line and 1 at 3.2 columns to either side, where the bulge
                // has faded out. The sine does the same towards both ends, so the edges keep the
                // plain lift of 0.01 and the middle peaks at 0.055.
                float u = (s - BodyProfile.Centre) / 3.2f;
                float along = MathF.Sin(MathF.PI * Math.Clamp((t - from) / (to - from), 0f, 1f));
                return 0.01f + 0.045f * Math.Max(0f, 1f - u * u) * along;
            };
        }
        var rings = SurfacePatch.Rings(p, ts, ss, lift);
        SurfacePatch.Emit(mesh, rings, TopIntervals(p.Shape.Livery, style == PartStyle.HoodCarbon));

        float vf = from + (to - from) * 0.5f;
        float vt = from + (to - from) * 0.82f;
        if (style == PartStyle.HoodVented)
        {
            foreach (bool left in new[] { true, false })
                Vent(p, mesh, left, vf, vt, 6.2f, 7.7f, 0.014f, 3);
        }
        else if (style == PartStyle.HoodScoop)
        {
            float zFront = p.ZAt(from + (to - from) * 0.35f);
            float zRear = p.ZAt(from + (to - from) * 0.8f);
            float tMid = p.TAt((zFront + zRear) * 0.5f);
            // The scoop has one level base, taken from the body height midway along it and raised
            // by the crown and 8 mm.
            float y = p.TopAt(tMid) + p.Shape.Crown + 0.008f;
            // A wedge seen from the side: 75 mm high at the front, falling to nothing at the rear.
            // The heights are made relative again below because Prism gets y in its origin.
            var outline = new[] { new Vector2(zFront, y), new Vector2(zFront, y + 0.075f), new Vector2(zRear, y) };
            MeshKit.Prism(mesh[SurfaceKind.Paint], outline.Select(v => new Vector2(v.X, v.Y - y)).ToArray(),
                new Vector3(0f, y, 0f), Vector3.UnitZ, Vector3.UnitY, 0.34f, PaintSlots.Body);
            // The dark mouth lies 2 mm ahead of the wedge's front and is 0.3 wide against 0.34,
            // which leaves a painted rim.
            MeshKit.Quad(mesh[SurfaceKind.Trim],
                new Vector3(-0.15f, y + 0.008f, zFront + 0.002f), new Vector3(0.15f, y + 0.008f, zFront + 0.002f),
                new Vector3(0.15f, y + 0.065f, zFront + 0.002f), new Vector3(-0.15f, y + 0.065f, zFront + 0.002f), Vector3.UnitZ, PaintSlots.Black);
        }
        return part;
    }

    /// <summary>Intervals of a top skin from the upper shoulder over to the other: the livery's stripes, or carbon all over.</summary>
    public static (SurfaceKind, Color)[] TopIntervals(Livery livery, bool carbon)
    {
        int count = SurfacePatch.MirrorS(BodyProfile.UpperShoulder) > BodyProfile.UpperShoulder
            ? (int)(SurfacePatch.MirrorS(BodyProfile.UpperShoulder) - BodyProfile.UpperShoulder)
            : 0;
        var intervals = new (SurfaceKind, Color)[count];
        for (int j = 0; j < count; j++)
        {
            int interval = BodyProfile.UpperShoulder + j;
            // Folds the right half onto the left so the livery is symmetrical. With 21 columns and
            // centre 10, interval 10 uses the colour of 9, and 11 that of 8.
            int left = interval <= BodyProfile.Centre - 1 ? interval : BodyProfile.Columns - 2 - interval;
            intervals[j] = carbon ? (SurfaceKind.Trim, PaintSlots.Carbon) : (SurfaceKind.Paint, BodyBuilder.LiveryColor(livery, left));
        }
        return intervals;
    }

    /// <summary>A black vent with painted slats laid on the surface (left flank s, mirrored for the right).</summary>
    public static void Vent(BodyProfile p, ModelMesh mesh, bool left, float t0, float t1, float s0, float s1, float lift, int slats)
    {
        // Mirroring swaps which bound is the smaller, so s0 and s1 change places on the right and
        // a stays below b.
        float a = left ? s0 : SurfacePatch.MirrorS(s1);
        float b = left ? s1 : SurfacePatch.MirrorS(s0);
        var rings = SurfacePatch.Rings(p, SurfacePatch.Range(t0, t1, 2), SurfacePatch.Range(a, b, 2), SurfacePatch.Lift(lift));
        SurfacePatch.Emit(mesh, rings, SurfaceKind.Trim, PaintSlots.Black);
        for (int k = 0; k < slats; k++)
        {
            // Slats are centred in equal shares of the vent: three of them sit at 1/6, 1/2 and 5/6
            // of its length, each covering 0.12 of it. They lie 0.006 above the black.
            float tc = t0 + (t1 - t0) * (k + 0.5f) / slats;
            float half = (t1 - t0) / slats * 0.18f;
            var slat = SurfacePatch.Rings(p, new[] { tc - half, tc + half }, SurfacePatch.Range(a, b, 2), SurfacePatch.Lift(lift + 0.006f));
            SurfacePatch.Emit(mesh, slat, SurfaceKind.Paint, PaintSlots.Body);
        }
    }

    /// <summary>A lamp laid on the surface: a black housing and a lens just above it; s bounds are for the left flank.</summary>
    public static void Lamp(BodyProfile p, ModelMesh housing, ModelMesh lens, bool left, float t0, float t1, Func<float, float> s0, Func<float, float> s1, int steps, SurfaceKind lensKind = SurfaceKind.HeadLamp)
    {
        var ts = SurfacePatch.Range(t0, t1, steps);
        var outer = new List<Vector3[]>();
        var inner = new List<Vector3[]>();
        foreach (float t in ts)
        {
            // The bounds are functions of t, so a lamp can taper or sweep along its length.
            float a = s0(t), b = s1(t);
            // Draws the lens in by 5% on each side, so the housing shows as a border: bounds 4 and
            // 6 become 4.1 and 5.9.
            float ia = a + (b - a) * 0.05f, ib = b - (b - a) * 0.05f;
            outer.Add(Across(p, t, left ? a : SurfacePatch.MirrorS(b), left ? b : SurfacePatch.MirrorS(a), 0.004f));
            inner.Add(Across(p, t, left ? ia : SurfacePatch.MirrorS(ib), left ? ib : SurfacePatch.MirrorS(ia), 0.009f));
        }
        SurfacePatch.Emit(housing, outer, SurfaceKind.Trim, PaintSlots.Black);
        // Leaves out the first and last ring so the border closes at the ends too. Two rings are
        // needed for a strip, so steps must yield at least four for a lens to appear.
        SurfacePatch.Emit(lens, inner.GetRange(1, inner.Count - 2), lensKind, PaintSlots.Lens);
    }

    /// <summary>A round lamp on the surface at (t, s) (left flank s), facing along the surface normal.</summary>
    public static void RoundLamp(BodyProfile p, ModelMesh housing, ModelMesh lens, bool left, float t, float s, float radius, SurfaceKind lensKind = SurfaceKind.HeadLamp)
    {
        float side = left ? s : SurfacePatch.MirrorS(s);
        var centre = p.Surface(t, side);
        var normal = p.Normal(t, side);
        var (u, v) = MeshKit.Basis(normal);
        var ring = new Vector2[12];
        for (int i = 0; i < ring.Length; i++)
            ring[i] = new Vector2(MathF.Cos(MathF.Tau * i / ring.Length), MathF.Sin(MathF.Tau * i / ring.Length));
        // Housing and lens scale the same unit circle: a radius of 0.05 gets a housing of 0.059.
        // The lens starts 0.012 further out along the normal.
        MeshKit.Prism(housing[SurfaceKind.Trim], ring.Select(r => r * radius * 1.18f).ToArray(), centre + normal * 0.004f, u, v, 0.03f, PaintSlots.Black);
        MeshKit.Prism(lens[lensKind], ring.Select(r => r * radius).ToArray(), centre + normal * 0.016f, u, v, 0.012f, PaintSlots.Lens);
    }

    /// <summary>
    /// One ring at station t from a to b, each point moved out along its own normal, so the lift
    /// stays even over a curved body.
    /// </summary>
    private static Vector3[] Across(BodyProfile p, float t, float a, float b, float lift)
    {
        var ss = SurfacePatch.Range(a, b, 3);
        var ring = new Vector3[ss.Length];
        for (int i = 0; i < ss.Length; i++)
            ring[i] = p.Surface(t, ss[i]) + p.Normal(t, ss[i]) * lift;
        return ring;
    }

    /// <summary>A flat rounded panel on the front face, centred at (x, y), half sizes hw × hh.</summary>
    public static void FacePanel(Tarmac.Engine.Rendering.MeshData mesh, Vector2 centre, float hw, float hh, float z, Color color)
    {
        // The corner radius is 40% of the shorter half size, so 0.4 × 0.1 gets 0.04. The back cap
        // is left out because it would face the body.
        MeshKit.Prism(mesh, RoundedRect(hw, hh, Math.Min(hw, hh) * 0.4f), new Vector3(centre.X, centre.Y, z), Vector3.UnitX, Vector3.UnitY, 0.01f, color, backCap: false);
    }

    /// <summary>A convex rounded rectangle outline around the origin.</summary>
    public static Vector2[] RoundedRect(float hw, float hh, float radius)
    {
        // A radius above the shorter half size would make the corner centres cross. Half sizes
        // below 0.001 make Math.Clamp throw, as its minimum would exceed its maximum.
        radius = Math.Clamp(radius, 0.001f, Math.Min(hw, hh));
        var points = new List<Vector2>();
        var corners = new[] { new Vector2(hw - radius, hh - radius), new Vector2(-hw + radius, hh - radius), new Vector2(-hw + radius, -hh + radius), new Vector2(hw - radius, -hh + radius) };
        for (int c = 0; c < 4; c++)
            for (int k = 0; k <= 2; k++)
            {
                // Corner c begins at c quarter turns and adds 0, 45 and 90 degrees, so c = 1, k =
                // 1 gives 135. The corners must stay in anticlockwise order from the top right to
                // match, or the outline would cross itself.
                float a = MathF.PI * 0.5f * (c + k / 2f);
                points.Add(corners[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
            }
        return points.ToArray();
    }
}
