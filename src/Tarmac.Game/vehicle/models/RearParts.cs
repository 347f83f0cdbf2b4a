/*
 * Builds the meshes of a car's rear end from its body profile: bumper, tail lights and exhaust,
 * each returned as its own PartModel. All three first ask Face for the measurements of the flat
 * rear cap and place their details as fractions of its half width and height, so they follow the
 * shape of the body. The rear points towards -Z, so subtracting from z moves a detail outwards,
 * and small z steps decide which layer lies in front.
 */
using System.Numerics;
using Tarmac.Engine;

namespace Tarmac.Game;

/// <summary>Rear bumpers with their diffusers, tail lights with the reverse lamps, and exhausts.</summary>
internal static class RearParts
{
    /// <summary>
    /// Signs for mirroring across the car's centre line; +1 is treated as the left side.
    /// </summary>
    private static readonly float[] Sides = { 1f, -1f };

    public static PartModel Bumper(BodyProfile p, PartStyle style)
    {
        var part = new PartModel();
        var mesh = part.Main;
        float start = p.RearBumperStart;
        var rings = p.Stations(start, 1f, 0.01f).Select(p.Section).ToList();
        // Colours belong to the strips between neighbouring section points, so there is one fewer
        // than there are columns.
        var intervals = new (SurfaceKind, Color)[BodyProfile.Columns - 1];
        for (int i = 0; i < intervals.Length; i++)
            intervals[i] = BodyBuilder.BodyInterval(p.Shape.Livery, i, cabinRegion: false);
        SurfacePatch.Emit(mesh, rings, intervals);

        var face = p.Section(1f);
        // The swept skin is open at its end; this cap closes it, facing backwards.
        MeshKit.Cap(mesh[SurfaceKind.Paint], face, -Vector3.UnitZ, PaintSlots.Body);
        var (w, bottom, h, z) = Face(p);
        var trim = mesh[SurfaceKind.Trim];
        switch (style)
        {
            case PartStyle.DiffuserSport:
                FrontParts.FacePanel(trim, new Vector2(0f, bottom + h * 0.14f), w * 0.78f, h * 0.14f, z, PaintSlots.Black);
                Fins(trim, 4, w * 0.5f, bottom, h * 0.3f, z, 0.16f, PaintSlots.Black);
                break;
            case PartStyle.DiffuserRace:
                FrontParts.FacePanel(trim, new Vector2(0f, bottom + h * 0.18f), w * 0.86f, h * 0.18f, z, PaintSlots.Carbon);
                Fins(trim, 6, w * 0.62f, bottom, h * 0.4f, z, 0.24f, PaintSlots.Carbon);
                MeshKit.Box(mesh[SurfaceKind.Paint], new Vector3(0f, bottom + 0.01f, z - 0.02f), new Vector3(w * 1.7f, 0.014f, 0.05f), PaintSlots.Accent);
                break;
            default:
                FrontParts.FacePanel(trim, new Vector2(0f, bottom + h * 0.09f), w * 0.7f, h * 0.08f, z, PaintSlots.Black);
                break;
        }
        // Added for all styles, 0.002 further out than the panels above, so that it is not level
        // with them.
        FrontParts.FacePanel(trim, new Vector2(0f, bottom + h * 0.42f), 0.26f, 0.055f, z - 0.002f, PaintSlots.DarkGrey);
        return part;
    }

    /// <summary>
    /// Housings go into the main mesh as trim, while tail and reverse lenses go into separate named
    /// lamps. Each face lens is slightly smaller than its housing and sits 0.004 further out, so
    /// the housing shows around it as a dark rim.
    /// </summary>
    public static PartModel TailLights(BodyProfile p, PartStyle style)
    {
        var part = new PartModel();
        var trim = part.Main;
        var tail = part.Lamp(LampNames.Tail, SurfaceKind.TailLamp);
        var reverse = part.Lamp(LampNames.Reverse, SurfaceKind.ReverseLamp);
        var (w, bottom, h, z) = Face(p);
        float top = bottom + h;
        foreach (float side in Sides)
        {
            bool left = side > 0;
            switch (style)
            {
                case PartStyle.TailSlim:
                    FrontParts.Lamp(p, trim, tail, left, 0.94f, 0.998f, t => 5.0f, t => 6.6f, 6, SurfaceKind.TailLamp);
                    FaceLamp(trim[SurfaceKind.Trim], null, new Vector2(side * w * 0.66f, top - 0.045f), w * 0.26f, 0.026f, z, circle: false);
                    FaceLamp(null, tail[SurfaceKind.TailLamp], new Vector2(side * w * 0.66f, top - 0.045f), w * 0.25f, 0.016f, z - 0.004f, circle: false);
                    break;
                case PartStyle.TailRound:
                    // Two round lamps per side, placed by fractions of the half width: with w =
                    // 0.8 their centres lie at 0.592 and 0.4 from the middle.
                    foreach (float x in new[] { 0.74f, 0.5f })
                    {
                        FaceLamp(trim[SurfaceKind.Trim], null, new Vector2(side * w * x, top - 0.1f), 0.075f, 0.075f, z, circle: true);
                        FaceLamp(null, tail[SurfaceKind.TailLamp], new Vector2(side * w * x, top - 0.1f), 0.06f, 0.06f, z - 0.004f, circle: true);
                    }
                    break;
                case PartStyle.TailBar:
                    FrontParts.Lamp(p, trim, tail, left, 0.955f, 0.998f, t => 4.4f, t => 6.5f, 5, SurfaceKind.TailLamp);
                    break;
                default:
                    FrontParts.Lamp(p, trim, tail, left, 0.935f, 0.998f, t => 3.4f, t => 6.5f, 6, SurfaceKind.TailLamp);
                    FaceLamp(trim[SurfaceKind.Trim], null, new Vector2(side * w * 0.74f, top - 0.1f), w * 0.2f, 0.065f, z, circle: false);
                    FaceLamp(null, tail[SurfaceKind.TailLamp], new Vector2(side * w * 0.74f, top - 0.1f), w * 0.185f, 0.052f, z - 0.004f, circle: false);
                    break;
            }
            // The reverse lamp is the same for all styles and sits lower and nearer the middle
            // than the tail lamps.
            FaceLamp(trim[SurfaceKind.Trim], null, new Vector2(side * w * 0.42f, bottom + h * 0.62f), 0.07f, 0.03f, z, circle: false);
            FaceLamp(null, reverse[SurfaceKind.ReverseLamp], new Vector2(side * w * 0.42f, bottom + h * 0.62f), 0.058f, 0.02f, z - 0.004f, circle: false);
        }
        // The bar is centred on the car and spans both sides, so it is added once here; inside the
        // loop it would be emitted twice.
        if (style == PartStyle.TailBar)
        {
            FaceLamp(trim[SurfaceKind.Trim], null, new Vector2(0f, top - 0.055f), w * 0.9f, 0.032f, z, circle: false);
            FaceLamp(null, tail[SurfaceKind.TailLamp], new Vector2(0f, top - 0.055f), w * 0.88f, 0.02f, z - 0.004f, circle: false);
        }
        return part;
    }

    public static PartModel Exhaust(BodyProfile p, PartStyle style)
    {
        var part = new PartModel();
        var mesh = part.Main;
        var (w, _, _, z) = Face(p);
        float ride = p.Dimensions.RideHeight;
        // Each tip is an x position and a radius. For the centre style x is a plain distance, for
        // the others a fraction of the half width; the default is a single pipe on the right, as
        // +X is left.
        var tips = style switch
        {
            PartStyle.ExhaustTwin => new[] { (0.62f, 0.045f), (-0.62f, 0.045f) },
            PartStyle.ExhaustQuad => new[] { (0.64f, 0.04f), (0.48f, 0.04f), (-0.48f, 0.04f), (-0.64f, 0.04f) },
            PartStyle.ExhaustCentre => new[] { (0.09f, 0.055f), (-0.09f, 0.055f) },
            _ => new[] { (-0.45f, 0.045f) },
        };
        float y = ride + (style == PartStyle.ExhaustCentre ? 0.15f : 0.11f);
        foreach (var (x, radius) in tips)
        {
            float cx = style == PartStyle.ExhaustCentre ? x : x * w;
            // The pipe starts 0.12 inside the rear face and ends 0.05 beyond it, so its open front
            // end is hidden in the body.
            var inner = new Vector3(cx, y, z + 0.12f);
            var outer = new Vector3(cx, y, z - 0.05f);
            MeshKit.Cylinder(mesh[SurfaceKind.Metal], inner, outer, radius, 14, PaintSlots.Chrome, capStart: false, capEnd: false);
            // The black liner is narrower and ends 0.02 short of the chrome rim. Its end cap
            // closes the pipe, which therefore looks hollow without showing the car's inside.
            MeshKit.Cylinder(mesh[SurfaceKind.Trim], inner, outer + new Vector3(0f, 0f, 0.02f), radius * 0.86f, 14, PaintSlots.Black, capStart: false, capEnd: true);
        }
        return part;
    }

    /// <summary>Half width, bottom, height and z of the rear face (the cap at t = 1), z just behind it.</summary>
    public static (float HalfWidth, float Bottom, float Height, float Z) Face(BodyProfile p)
    {
        // Relies on the point order of a section: point 0 gives the bottom, Flank the half width
        // and TopEdge the top. The 0.005 offset keeps details from coinciding with the cap.
        var face = p.Section(1f);
        float bottom = face[0].Y;
        return (face[BodyProfile.Flank].X, bottom, face[BodyProfile.TopEdge].Y - bottom, p.ZAt(1f) - 0.005f);
    }

    /// <summary>
    /// Spreads upright fins evenly from -halfSpan to +halfSpan, both ends included. The spacing
    /// divides by count - 1, so count must be at least 2; four fins over a half span of 0.6 stand
    /// at -0.6, -0.2, 0.2 and 0.6.
    /// </summary>
    private static void Fins(Tarmac.Engine.Rendering.MeshData mesh, int count, float halfSpan, float bottom, float height, float z, float depth, Color color)
    {
        for (int k = 0; k < count; k++)
        {
            float x = -halfSpan + 2f * halfSpan * k / (count - 1);
            // The centre lies 0.3 of the depth ahead of the face, so more of the fin is under the
            // car than behind it.
            MeshKit.Box(mesh, new Vector3(x, bottom + height * 0.35f, z + depth * 0.3f), new Vector3(0.012f, height * 0.7f, depth), color);
        }
    }

    /// <summary>
    /// Callers pass either a housing or a lens and null for the other. That choice selects both the
    /// target mesh and the colour, and a housing would win if both were given.
    /// </summary>
    private static void FaceLamp(Tarmac.Engine.Rendering.MeshData? housing, Tarmac.Engine.Rendering.MeshData? lens, Vector2 centre, float hw, float hh, float z, bool circle)
    {
        Vector2[] outline;
        if (circle)
        {
            // Fourteen points about 25.7 degrees apart, starting at (hw, 0); the first is not
            // repeated at the end. Unequal hw and hh would give an ellipse.
            outline = new Vector2[14];
            for (int i = 0; i < outline.Length; i++)
                outline[i] = new Vector2(MathF.Cos(MathF.Tau * i / outline.Length) * hw, MathF.Sin(MathF.Tau * i / outline.Length) * hh);
        }
        else
        {
            // The corner radius is half the smaller extent, so 0.07 by 0.03 gets corners of 0.015.
            outline = FrontParts.RoundedRect(hw, hh, Math.Min(hw, hh) * 0.5f);
        }
        var target = housing ?? lens!;
        MeshKit.Prism(target, outline, new Vector3(centre.X, centre.Y, z), Vector3.UnitX, Vector3.UnitY, 0.01f, housing != null ? PaintSlots.Black : PaintSlots.Lens);
    }
}
