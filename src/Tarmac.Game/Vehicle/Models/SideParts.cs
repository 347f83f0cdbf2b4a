/*
 * Lays patches over the body surface for fenders, doors and skirts, and builds the mirrors from
 * boxes and cylinders at the cabin's pillar foot. A patch is addressed by t, which runs from nose
 * to tail, and s, which runs around the section. Shapes are described for the left side (+X) and
 * carried over with MirrorS, which reverses the order of s, so the right side swaps its range ends
 * to keep s ascending. The lift raises a patch off the body along its normal, and layers that
 * overlap need different lifts. DoorSpan sets where the doors begin and end.
 */
namespace Tarmac.Game.Vehicle;

/// <summary>Fenders, doors, side skirts and mirrors: parts on both flanks.</summary>
internal static class SideParts
{
    private static readonly bool[] BothSides = { true, false };

    public static PartModel Fenders(BodyProfile p, PartStyle style)
    {
        var part = new PartModel();
        var mesh = part.Main;
        var livery = p.Shape.Livery;
        foreach (float axle in new[] { p.FrontAxleZ, p.RearAxleZ })
        {
            bool flared = style == PartStyle.FenderFlared;
            float reach = p.ArchRadius + (flared ? 0.09f : 0.015f);
            // The front edge has the larger z and so the smaller t. The clamps keep the patch just
            // inside the ends of the body when an arch lies close to the nose or tail.
            float t0 = Math.Max(p.TAt(axle + reach), 0.002f);
            float t1 = Math.Min(p.TAt(axle - reach), 0.998f);
            var ts = SurfacePatch.Range(t0, t1, 10);
            foreach (bool left in BothSides)
            {
                float s0 = flared ? 0.7f : 1.0f;
                float s1 = flared ? 3.6f : 2.5f;
                // The height of the patch above the body at a point, worked out in left-side s so
                // that both flanks match.
                Func<float, float, float> lift = (t, s) =>
                {
                    // Zero at both ends of the patch and 1 in its middle, with a flat top: a
                    // quarter of the way along it is already 0.9375. This lets a flare fade into
                    // the body fore and aft.
                    float edge = 1f - MathF.Pow(Math.Abs((t - t0) / (t1 - t0) * 2f - 1f), 4f);
                    float sl = left ? s : SurfacePatch.MirrorS(s);
                    // 1 at the lower edge s0, falling to 0 at s1, where the fender is left with
                    // the base lift of 0.004.
                    float across = Math.Clamp((s1 - sl) / (s1 - s0), 0f, 1f);
                    // A flare swells outwards only: where the surface faces the road, swollen along it, its lip would hang over the tyre.
                    float outwards = flared ? MathF.Abs(p.Normal(t, s).X) : 1f;
                    return flared ? 0.004f + 0.06f * edge * MathF.Sqrt(across) * outwards * outwards : 0.004f + 0.013f * across;
                };
                var ss = left ? SurfacePatch.Range(s0, s1, 3) : SurfacePatch.Range(SurfacePatch.MirrorS(s1), SurfacePatch.MirrorS(s0), 3);
                var rings = SurfacePatch.Rings(p, ts, ss, lift);
                var intervals = new (SurfaceKind, Color)[3];
                for (int j = 0; j < 3; j++)
                {
                    float mid = ss[j] * 0.5f + ss[j + 1] * 0.5f;
                    // The middle of the strip picks the livery column, which avoids doubt at the
                    // edges. A flared left fender has s at 0.7, 1.67, 2.63 and 3.6, giving columns
                    // 1, 2 and 3, so just the lowest strip takes the accent; on the right that is
                    // the last strip.
                    int li = (int)(left ? mid : SurfacePatch.MirrorS(mid));
                    intervals[j] = (SurfaceKind.Paint, flared && li <= 1 ? PaintSlots.Accent : BodyBuilder.LiveryColor(livery, li));
                }
                SurfacePatch.Emit(mesh, rings, intervals, new Vector3(left ? 1f : -1f, 0f, 0f));
            }
        }
        if (style == PartStyle.FenderVented)
        {
            // The vents sit in the flank behind the front arch, from 0.02 to 0.2 past its edge;
            // the rear arch gets none.
            float t0 = p.TAt(p.FrontAxleZ - p.ArchRadius - 0.02f);
            float t1 = p.TAt(p.FrontAxleZ - p.ArchRadius - 0.2f);
            foreach (bool left in BothSides)
                FrontParts.Vent(p, mesh, left, t0, t1, 2.6f, 4.3f, 0.008f, 3);
        }
        return part;
    }

    /// <summary>Z span of the doors: from behind the front arch (not ahead of the windshield) to the door pillar.</summary>
    public static (float T0, float T1) DoorSpan(BodyProfile p, Greenhouse cabin)
    {
        // The results are t values, not Z. The larger t is the one further back, so the door
        // starts behind both the arch and the cowl limit.
        float t0 = Math.Max(p.TAt(p.FrontAxleZ - p.ArchRadius - 0.05f), p.Shape.CowlAt - 0.03f);
        var baseRing = cabin.Rings[0];
        float pillarZ = cabin.HasDoorPillar ? baseRing[5].Z : baseRing[4].Z;
        float t1 = Math.Min(p.TAt(p.RearAxleZ + p.ArchRadius + 0.05f), p.TAt(pillarZ) + 0.01f);
        // The minimum length takes precedence over the arch and pillar limits: a start of 0.40
        // with an end of 0.45 becomes 0.40 to 0.52.
        if (t1 - t0 < 0.12f)
            t1 = t0 + 0.12f;
        return (t0, t1);
    }

    public static PartModel Doors(BodyProfile p, Greenhouse cabin, PartStyle style)
    {
        var part = new PartModel();
        var mesh = part.Main;
        var livery = p.Shape.Livery;
        var (t0, t1) = DoorSpan(p, cabin);
        var ts = SurfacePatch.Range(t0, t1, 8);
        // Apart from the lower edge at 2.2, the edges fall on whole columns, so a strip has a
        // single livery colour and the colour borders meet those of the body.
        var leftS = new[] { 2.2f, 3f, 4f, 5f, 6f };
        foreach (bool left in BothSides)
        {
            var ss = left ? leftS : leftS.Reverse().Select(SurfacePatch.MirrorS).ToArray();
            // Layers on the door are stacked by lift: panel 0.006, seams 0.0085, stripe 0.009,
            // intake 0.011 and handle 0.014. Keep the order when changing one, or a detail sinks
            // into the layer beneath.
            var rings = SurfacePatch.Rings(p, ts, ss, SurfacePatch.Lift(0.006f));
            var intervals = new (SurfaceKind, Color)[ss.Length - 1];
            for (int j = 0; j < intervals.Length; j++)
            {
                // On the right the strip's second edge is the lower one in left-side s, so that
                // edge names the column: the strips run 5, 4, 3, 2 there and 2, 3, 4, 5 on the
                // left.
                int li = left ? (int)ss[j] : (int)SurfacePatch.MirrorS(ss[j + 1]);
                intervals[j] = (SurfaceKind.Paint, BodyBuilder.LiveryColor(livery, li));
            }
            SurfacePatch.Emit(mesh, rings, intervals, new Vector3(left ? 1f : -1f, 0f, 0f));

            float a = left ? 2.2f : SurfacePatch.MirrorS(6f);
            float b = left ? 6f : SurfacePatch.MirrorS(2.2f);
            foreach (float seam in new[] { t0, t1 })
            {
                var line = SurfacePatch.Rings(p, new[] { seam - 0.0015f, seam + 0.0015f }, SurfacePatch.Range(a, b, 4), SurfacePatch.Lift(0.0085f));
                SurfacePatch.Emit(mesh, line, SurfaceKind.Trim, PaintSlots.Black);
            }
            float handleS = left ? 5.1f : SurfacePatch.MirrorS(5.1f);
            // The handle spans the same distance either side of its centre, so the mirrored s
            // needs no swap of ends.
            var handle = SurfacePatch.Rings(p, new[] { t1 - 0.05f, t1 - 0.028f }, new[] { handleS - 0.18f, handleS + 0.18f }, SurfacePatch.Lift(0.014f));
            SurfacePatch.Emit(mesh, handle, SurfaceKind.Trim, PaintSlots.DarkGrey);

            if (style == PartStyle.DoorStriped)
            {
                var stripeColor = livery == Livery.SideStripe ? PaintSlots.Accent : PaintSlots.Secondary;
                var band = left ? new[] { 4.15f, 4.6f } : new[] { SurfacePatch.MirrorS(4.6f), SurfacePatch.MirrorS(4.15f) };
                var stripe = SurfacePatch.Rings(p, ts, SurfacePatch.Range(band[0], band[1], 1), SurfacePatch.Lift(0.009f));
                SurfacePatch.Emit(mesh, stripe, SurfaceKind.Paint, stripeColor);
            }
            else if (style == PartStyle.DoorIntake)
            {
                // The intake fills the last 30 percent of the door but stops 0.01 before the seam:
                // a door from 0.4 to 0.6 has it from 0.54 to 0.59.
                float i0 = t1 - (t1 - t0) * 0.3f;
                FrontParts.Vent(p, mesh, left, i0, t1 - 0.01f, 2.7f, 4.4f, 0.011f, 2);
            }
        }
        return part;
    }

    public static PartModel Skirts(BodyProfile p, PartStyle style)
    {
        var part = new PartModel();
        var mesh = part.Main;
        // The skirt runs from the front arch to the rear one, leaving a gap of 0.004 at both.
        float t0 = p.TAt(p.FrontAxleZ - p.ArchRadius - 0.004f);
        float t1 = p.TAt(p.RearAxleZ + p.ArchRadius + 0.004f);
        var ts = SurfacePatch.Range(t0, t1, 6);
        foreach (bool left in BothSides)
        {
            var leftS = new[] { 0.75f, 1.2f, 1.6f, 2.1f };
            var ss = left ? leftS : leftS.Reverse().Select(SurfacePatch.MirrorS).ToArray();
            Func<float, float, float> lift = style switch
            {
                PartStyle.SkirtSlim => SurfacePatch.Lift(0.012f),
                _ => (t, s) =>
                {
                    float sl = left ? s : SurfacePatch.MirrorS(s);
                    // Stands out by 0.05 up to s = 1.3, then slopes back towards the body: 0.035
                    // at s = 1.6 and 0.01 at the top edge, 2.1.
                    return sl < 1.3f ? 0.05f : 0.05f - (sl - 1.3f) / 0.8f * 0.04f;
                },
            };
            var rings = SurfacePatch.Rings(p, ts, ss, lift);
            var intervals = new (SurfaceKind, Color)[3];
            for (int j = 0; j < 3; j++)
            {
                // Mirroring reverses the strips, so the lowest one is first on the left and last
                // on the right.
                bool lower = left ? j == 0 : j == 2;
                intervals[j] = style == PartStyle.SkirtSlim ? (SurfaceKind.Trim, PaintSlots.Black)
                    : lower ? (SurfaceKind.Paint, PaintSlots.Accent) : (SurfaceKind.Paint, BodyBuilder.LiveryColor(p.Shape.Livery, 1));
            }
            SurfacePatch.Emit(mesh, rings, intervals, new Vector3(left ? 1f : -1f, 0f, 0f));
            if (style == PartStyle.SkirtWinglet)
            {
                float s = left ? 1.2f : SurfacePatch.MirrorS(1.2f);
                // The offset of 0.05 equals the skirt's lift at s = 1.2, so the winglet starts on
                // the skirt's surface. Raised by 0.04 with a height of 0.09, it dips 0.005 below
                // that point.
                var at = p.Surface(t1 - 0.01f, s) + p.Normal(t1 - 0.01f, s) * 0.05f;
                MeshKit.Box(mesh[SurfaceKind.Paint], at + new Vector3(0f, 0.04f, 0f), new Vector3(0.012f, 0.09f, 0.16f), PaintSlots.Accent);
            }
        }
        return part;
    }

    public static PartModel Mirrors(BodyProfile p, Greenhouse cabin, PartStyle style)
    {
        var part = new PartModel();
        var mesh = part.Main;
        var color = p.Shape.Livery == Livery.ContrastRoof ? PaintSlots.Secondary : PaintSlots.Body;
        foreach (bool left in BothSides)
        {
            float side = left ? 1f : -1f;
            var foot = cabin.Rings[0][Greenhouse.PillarFoot];
            // One pillar foot serves both mirrors: its X is made positive and given the sign of
            // the side, so the pair stays symmetric.
            foot = new Vector3(side * MathF.Abs(foot.X), foot.Y, foot.Z - 0.05f);
            bool aero = style == PartStyle.MirrorAero;
            float reach = aero ? 0.17f : 0.15f;
            var pod = foot + new Vector3(side * reach, aero ? 0.09f : 0.07f, -0.02f);
            var stalkEnd = pod - new Vector3(side * 0.04f, 0.02f, 0f);
            // The extra 0.02 of length runs the stalk 0.01 past both of its ends, so it overlaps
            // the body and the pod.
            MeshKit.Box(mesh[SurfaceKind.Trim], (foot + stalkEnd) * 0.5f, new Vector3(MathF.Abs(stalkEnd.X - foot.X) + 0.02f, aero ? 0.015f : 0.03f, aero ? 0.025f : 0.05f), PaintSlots.Black);
            float radius = aero ? 0.042f : 0.058f;
            float length = aero ? 0.17f : 0.14f;
            var front = pod + new Vector3(0f, 0f, length * 0.5f);
            var back = pod - new Vector3(0f, 0f, length * 0.5f);
            // The pod tapers forwards to 0.55 of its radius. The painted one is left open at the
            // back, where the chrome glass goes.
            if (style == PartStyle.MirrorCarbon)
                MeshKit.Cylinder(mesh[SurfaceKind.Trim], back, front, radius, 10, PaintSlots.Carbon, capStart: true, capEnd: true, endRadius: radius * 0.55f, capColor: PaintSlots.Carbon);
            else
                MeshKit.Cylinder(mesh[SurfaceKind.Paint], back, front, radius, 10, color, capStart: false, capEnd: true, endRadius: radius * 0.55f);
            // A thin disc around the pod's back end; its capped start faces the rear and is the
            // mirror glass, 0.004 behind the pod.
            MeshKit.Cylinder(mesh[SurfaceKind.Metal], back - new Vector3(0f, 0f, 0.004f), back + new Vector3(0f, 0f, 0.004f), radius * 0.9f, 10, PaintSlots.Chrome, capStart: true, capEnd: false);
        }
        return part;
    }
}
