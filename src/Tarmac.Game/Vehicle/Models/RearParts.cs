/*
 * Builds the parts at the tail of a car from its body profile, each call returning a fresh
 * PartModel. Bumper, TailLights and Exhaust place their pieces relative to Face, which measures
 * the section at t = 1, so they follow the body's width and height. The car's rear looks towards
 * -Z, so a smaller z lies further out behind it. Styles pick the trim, lamps or pipes, and a style
 * without its own case gets the default shape.
 */
namespace Tarmac.Game.Vehicle;

/// <summary>Rear bumpers with their diffusers, tail lights with the reverse lamps, and exhausts.</summary>
internal static class RearParts
{
    private static readonly float[] Sides = { 1f, -1f };

    public static PartModel Bumper(BodyProfile p, PartStyle style)
    {
        var part = new PartModel();
        var mesh = part.Main;
        float start = p.RearBumperStart;
        // The skin follows the body's own sections from the bumper's start to the tail, with one
        // surface and livery colour per gap between columns, hence Columns - 1 intervals.
        var rings = p.Stations(start, 1f, 0.018f).Select(p.Section).ToList();
        var intervals = new (SurfaceKind, Color)[BodyProfile.Columns - 1];
        for (int i = 0; i < intervals.Length; i++)
            intervals[i] = BodyBuilder.BodyInterval(p.Shape.Livery, i, cabinRegion: false);
        SurfacePatch.Emit(mesh, rings, intervals);

        var face = p.Section(1f);
        // The rings form an open shell, so the last section is capped to close the tail.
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
                // A box takes full sizes, so w * 1.7 reaches 0.85 of the half width on either
                // side.
                MeshKit.Box(mesh[SurfaceKind.Paint], new Vector3(0f, bottom + 0.01f, z - 0.02f), new Vector3(w * 1.7f, 0.014f, 0.05f), PaintSlots.Accent);
                break;
            default:
                FrontParts.FacePanel(trim, new Vector2(0f, bottom + h * 0.11f), w * 0.7f, h * 0.11f, z, PaintSlots.Black);
                Fins(trim, 3, w * 0.3f, bottom, h * 0.2f, z, 0.1f, PaintSlots.Black);
                break;
        }
        // This panel is common to the bumper styles and sits 0.002 further out than the diffuser
        // panel.
        FrontParts.FacePanel(trim, new Vector2(0f, bottom + h * 0.42f), 0.26f, 0.055f, z - 0.002f, PaintSlots.DarkGrey);
        return part;
    }

    public static PartModel TailLights(BodyProfile p, PartStyle style)
    {
        var part = new PartModel();
        // Despite its name this is the whole part: Lamp needs it for the trim surface that takes
        // the housings and for the table of lenses.
        var trim = part;
        var tail = part.Lamp(LampNames.Tail, SurfaceKind.TailLamp);
        // Both lens meshes must exist before the first Lamp call, because Lamp looks up the
        // reverse entry even when it is adding a tail lamp.
        var reverse = part.Lamp(LampNames.Reverse, SurfaceKind.ReverseLamp);
        var (w, bottom, h, z) = Face(p);
        float top = bottom + h;
        foreach (float side in Sides)
        {
            switch (style)
            {
                case PartStyle.TailSlim:
                    Lamp(trim, tail, new Vector2(side * w * 0.64f, top - 0.05f), FrontParts.RoundedRect(w * 0.3f, 0.026f, 0.012f), z);
                    break;
                case PartStyle.TailRound:
                    foreach (float x in new[] { 0.76f, 0.5f })
                        Lamp(trim, tail, new Vector2(side * w * x, top - 0.09f), FrontParts.Ellipse(0.065f, 0.065f), z);
                    break;
                case PartStyle.TailBar:
                    Lamp(trim, tail, new Vector2(side * w * 0.78f, top - 0.07f), FrontParts.RoundedRect(w * 0.14f, 0.045f, 0.015f), z);
                    break;
                default:
                    Lamp(trim, tail, new Vector2(side * w * 0.72f, top - 0.1f), FrontParts.RoundedRect(w * 0.2f, 0.065f, 0.02f), z);
                    Lamp(trim, tail, new Vector2(side * w * 0.45f, top - 0.085f), FrontParts.RoundedRect(w * 0.05f, 0.045f, 0.015f), z);
                    break;
            }
            Lamp(trim, reverse, new Vector2(side * w * 0.4f, bottom + h * 0.55f), FrontParts.RoundedRect(0.055f, 0.022f, 0.01f), z);
        }
        // The strip across the middle is centred on x = 0, so it is added once, after the loop
        // over the sides.
        if (style == PartStyle.TailBar)
            Lamp(trim, tail, new Vector2(0f, top - 0.05f), FrontParts.RoundedRect(w * 0.6f, 0.016f, 0.008f), z);
        return part;
    }

    public static PartModel Exhaust(BodyProfile p, PartStyle style)
    {
        var part = new PartModel();
        var mesh = part.Main;
        var (w, _, _, z) = Face(p);
        float ride = p.Dimensions.RideHeight;
        // Pairs of x and radius. For the centre exhaust x is a distance in car space; for the
        // others it is a fraction of the half width, so with w = 0.9 the twin pipes sit at ±0.558.
        // The single pipe is on the -X side.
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
            // The pipe starts 0.12 inside the rear face and ends 0.05 behind it.
            var inner = new Vector3(cx, y, z + 0.12f);
            var outer = new Vector3(cx, y, z - 0.05f);
            MeshKit.Cylinder(mesh[SurfaceKind.Metal], inner, outer, radius, 14, PaintSlots.Chrome, capStart: false, capEnd: false);
            // The dark lining is narrower and stops 0.02 short of the chrome rim. Its capped end
            // closes the pipe, so a viewer sees a black recess and not through the open chrome
            // tube.
            MeshKit.Cylinder(mesh[SurfaceKind.Trim], inner, outer + new Vector3(0f, 0f, 0.02f), radius * 0.86f, 14, PaintSlots.Black, capStart: false, capEnd: true);
        }
        return part;
    }

    /// <summary>Half width, bottom, height and z of the rear face (the cap at t = 1), z just behind it.</summary>
    public static (float HalfWidth, float Bottom, float Height, float Z) Face(BodyProfile p)
    {
        var face = p.Section(1f);
        float bottom = face[0].Y;
        // The 0.005 taken off z keeps panels and lamps clear of the bumper's cap, which lies at t
        // = 1 itself.
        return (face[BodyProfile.Flank].X, bottom, face[BodyProfile.TopEdge].Y - bottom, p.ZAt(1f) - 0.005f);
    }

    /// <summary>
    /// Spreads count upright blades evenly from -halfSpan to halfSpan. Count must be at least 2,
    /// since the spacing divides by count - 1; four blades over a half span of 0.6 stand at -0.6,
    /// -0.2, 0.2 and 0.6.
    /// </summary>
    private static void Fins(Tarmac.Engine.Rendering.MeshData mesh, int count, float halfSpan, float bottom, float height, float z, float depth, Color color)
    {
        for (int k = 0; k < count; k++)
        {
            float x = -halfSpan + 2f * halfSpan * k / (count - 1);
            // The box is centred 0.3 of its depth inside the face, so 0.2 of the depth sticks out
            // behind the car: 0.032 for a depth of 0.16.
            MeshKit.Box(mesh, new Vector3(x, bottom + height * 0.35f, z + depth * 0.3f), new Vector3(0.012f, height * 0.7f, depth), color);
        }
    }

    // A lens on the rear face in a black housing a little larger than it.
    private static void Lamp(PartModel part, ModelMesh lens, Vector2 centre, Vector2[] outline, float z)
    {
        // The lens is recognised by reference, so it must be one of the meshes held in part.Lamps;
        // anything but the reverse mesh counts as a tail lamp.
        var kind = lens == part.Lamps[LampNames.Reverse].Mesh ? SurfaceKind.ReverseLamp : SurfaceKind.TailLamp;
        // Both face out of the tail (u × v is -Z), so the housing's black face is the one seen from behind the car.
        LampFaces.Housing(part.Main[SurfaceKind.Trim], FrontParts.Grow(outline, 0.015f), new Vector3(centre.X, centre.Y, z), -Vector3.UnitX);
        LampFaces.Lens(lens[kind], outline, new Vector3(centre.X, centre.Y, z - LampFaces.LensOut), -Vector3.UnitX);
    }
}
