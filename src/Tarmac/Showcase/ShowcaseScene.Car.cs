/*
 * Builds the showcase car from generated meshes, with every part a child of one slowly turning
 * object. BuildCar makes the root and the paint, then passes the root to BuildWheels and
 * BuildCarLamps. BodyMesh and CabinMesh walk their section tables from tail to nose, turn each row
 * into a ring of points with the help of Arc, and loft the rings into a surface. Rings of one mesh
 * must keep the same point count and order, because points are matched by index. In car space +Z
 * is the nose and +X the car's left.
 */
using System.Numerics;

namespace Tarmac.Showcase;

public static partial class ShowcaseScene
{
    // Body sections from the nose (+Z) to the tail: position along the car, roof-line height and half width.
    private static readonly (float Z, float Top, float HalfWidth)[] BodyLine =
    {
        (2.18f, 0.56f, 0.72f), (2.08f, 0.64f, 0.82f), (1.75f, 0.72f, 0.88f), (1.2f, 0.78f, 0.9f), (0.6f, 0.82f, 0.9f),
        (-0.3f, 0.84f, 0.9f), (-1.1f, 0.84f, 0.9f), (-1.7f, 0.83f, 0.89f), (-2.0f, 0.78f, 0.85f), (-2.16f, 0.62f, 0.76f),
    };

    // Cabin sections: position along the car, height of the glass top and half width at the top.
    private static readonly (float Z, float Top, float HalfWidth)[] CabinLine =
    {
        (0.95f, 0.86f, 0.78f), (0.55f, 1.16f, 0.66f), (0.3f, 1.27f, 0.62f), (-0.55f, 1.29f, 0.62f), (-1.05f, 1.2f, 0.64f), (-1.45f, 0.88f, 0.76f),
    };

    /// <summary>
    /// BodyRing needs this plus its 0.06 lower radius to stay under SillHeight - 0.02, or the side
    /// would fold back on itself; here 0.32 is below 0.34.
    /// </summary>
    private const float BodyBottom = 0.26f;
    private const float SillHeight = 0.36f;

    private static void BuildCar(Scene scene)
    {
        var car = scene.CreateObject("ShowcaseCar");
        car.Layer = Layers.Vehicle;
        // The car's origin is at the level where the wheels stand, so the stand's height alone
        // puts it on top.
        car.Transform.LocalPosition = new Vector3(0f, StandHeight, 0f);
        car.Transform.LocalEulerAngles = new Vector3(0f, 200f, 0f);
        // At 12 degrees a second a full turn takes 30 seconds.
        car.AddComponent<ShowcaseTurntable>().DegreesPerSecond = 12f;

        // Body and roof vertices carry PaintChannels values instead of finished colours, so the
        // red, off-white and near-black are chosen here, once for both meshes.
        var paint = new Material(ShaderNames.Paint, "CarPaint") { Color = new Color(0.78f, 0.06f, 0.07f) };
        paint.SetColor(Material.Color2Property, new Color(0.95f, 0.95f, 0.93f));
        paint.SetColor(Material.Color3Property, new Color(0.09f, 0.1f, 0.11f));
        paint.SetFloat(Material.GlossinessProperty, 0.85f);
        paint.SetFloat(Material.MetallicProperty, 0.4f);

        var body = car.CreateChild("Body");
        MeshRenderer.Add(body, BodyMesh(), paint);

        var glass = car.CreateChild("Glass");
        var tint = Lit("CarGlass", new Color(0.08f, 0.11f, 0.14f, 0.78f), 0.95f, ShaderNames.TransparentDiffuse);
        MeshRenderer.Add(glass, CabinMesh(), tint).CastShadows = true;

        var roof = car.CreateChild("Roof");
        // The panel is 0.04 thick, so it spans heights 1.263 to 1.303 around the cabin's highest
        // glass at 1.29. Its length runs from z 0.32 to -0.58, just past the cabin sections at 0.3
        // and -0.55.
        roof.Transform.LocalPosition = new Vector3(0f, 1.283f, -0.13f);
        var roofMesh = MeshFactory.RoundedBox(new Vector3(1.12f, 0.04f, 0.9f), 0.02f, 1, PaintChannels.Primary);
        // The limit of 0.2 matches the stripe in BodyMesh; change both together. The colours are
        // set on the mesh data before the Mesh is made from it.
        for (int i = 0; i < roofMesh.VertexCount; i++)
            if (MathF.Abs(roofMesh.Positions[i].X) < 0.2f)
                roofMesh.Colors[i] = PaintChannels.Secondary;
        MeshRenderer.Add(roof, new Mesh(roofMesh, "Roof"), paint);

        BuildWheels(car);
        BuildCarLamps(car);

        var tag = car.CreateChild("NameTag");
        // The tag is a child of the car and is carried round with it; FaceCamera keeps the text
        // readable during the turn.
        tag.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var name = tag.AddComponent<WorldText>();
        name.Text = "Player";
        name.Size = 0.26f;
        name.FaceCamera = true;
        name.Color = new Color(1f, 1f, 1f, 0.9f);
    }

    private static Mesh BodyMesh()
    {
        var sections = new List<IReadOnlyList<Vector3>>();
        // Sections must advance along +Z: from the tail to the nose.
        for (int i = BodyLine.Length - 1; i >= 0; i--)
            sections.Add(BodyRing(BodyLine[i].Z, BodyLine[i].Top, BodyLine[i].HalfWidth));
        var builder = new MeshBuilder { Color = PaintChannels.Primary };
        // The callback gets section and point indices and colours one vertex at a time, so a sharp
        // colour edge needs two points close together, which BodyRing supplies at the sill and the
        // stripe.
        builder.AddLoft(sections, closedRings: true, capEnds: true, colorOf: (s, i) =>
        {
            // The sill test comes first, so the point under the middle, at x 0 and height 0.26, is
            // tertiary and not stripe.
            var p = sections[s][i];
            if (p.Y < SillHeight)
                return PaintChannels.Tertiary;
            return MathF.Abs(p.X) < 0.2f && p.Y > 0.5f ? PaintChannels.Secondary : PaintChannels.Primary;
        });

        // Flared arches over the wheels, and a rear wing on two posts.
        builder.Color = PaintChannels.Primary;
        // These z values are repeated in BuildWheels; move an axle in both places or the arches no
        // longer sit over the wheels.
        foreach (float z in new[] { 1.35f, -1.35f })
            foreach (float side in new[] { 1f, -1f })
                builder.Add(MeshFactory.RoundedBox(new Vector3(0.22f, 0.14f, 0.98f), 0.06f, 2), Matrix4x4.CreateTranslation(side * 0.86f, 0.7f, z), recolor: true);
        builder.Color = PaintChannels.Tertiary;
        var wing = new MeshBuilder { Color = PaintChannels.Tertiary }
            .AddExtrusion(new[] { new Vector2(0.22f, 0f), new Vector2(0.1f, 0.055f), new Vector2(-0.18f, 0.03f), new Vector2(-0.2f, 0f) }, 1.62f);
        // The quarter turn maps local Z to the car's X and local X to -Z, laying the 1.62 span
        // across the car. The turn must precede the move: profile x 0.22 then ends at z -1.95 -
        // 0.22 = -2.17.
        builder.Add(wing.Data, Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 1.02f, -1.95f), recolor: true);
        foreach (float side in new[] { 0.55f, -0.55f })
            builder.Add(MeshFactory.Box(new Vector3(0.05f, 0.2f, 0.12f)), Matrix4x4.CreateTranslation(side, 0.92f, -1.92f), recolor: true);
        return builder.ToMesh("CarBody");
    }

    /// <summary>One body cross section: a rounded rectangle, counter-clockwise seen from the front, starting under the middle.</summary>
    private static IReadOnlyList<Vector3> BodyRing(float z, float top, float half)
    {
        const int corner = 5;
        // The upper radius shrinks on low sections so the curve starts above the sill points. A
        // top of 0.56 gives 0.144 and a start at 0.416, over the 0.38 point; a top of 0.84 is held
        // to 0.24.
        float lower = 0.06f, upper = MathF.Min(0.24f, (top - 0.4f) * 0.9f);
        var ring = new List<Vector3> { new(0f, BodyBottom, z) };
        Arc(ring, half - lower, BodyBottom + lower, lower, -90f, 0f, corner, z);
        // Two points 0.02 either side of SillHeight get different colours in BodyMesh, which keeps
        // the blend between them to a 0.04 band.
        ring.Add(new Vector3(half, SillHeight - 0.02f, z));
        ring.Add(new Vector3(half, SillHeight + 0.02f, z));
        Arc(ring, half - upper, top - upper, upper, 0f, 90f, corner, z);
        // The pairs straddle the stripe limit of 0.2: 0.19 is striped and 0.21 is not. They run
        // from +X to -X to continue the ring's direction.
        foreach (float x in new[] { 0.21f, 0.19f, -0.19f, -0.21f })
            ring.Add(new Vector3(x, top, z));
        Arc(ring, -half + upper, top - upper, upper, 90f, 180f, corner, z);
        ring.Add(new Vector3(-half, SillHeight + 0.02f, z));
        ring.Add(new Vector3(-half, SillHeight - 0.02f, z));
        Arc(ring, -half + lower, BodyBottom + lower, lower, 180f, 270f, corner, z);
        return ring;
    }

    private static Mesh CabinMesh()
    {
        var sections = new List<IReadOnlyList<Vector3>>();
        for (int i = CabinLine.Length - 1; i >= 0; i--)
        {
            var (z, top, half) = CabinLine[i];
            float baseY = 0.8f;
            float bottomHalf = 0.86f;
            var ring = new List<Vector3> { new(0f, baseY, z), new(bottomHalf, baseY, z) };
            // Half the glass height caps the radius, so low end sections stay valid: a top of 0.86
            // gives 0.03, while 1.29 gives the full 0.12.
            float round = MathF.Min(0.12f, (top - baseY) * 0.5f);
            Arc(ring, half - round, top - round, round, 0f, 90f, 4, z);
            Arc(ring, -half + round, top - round, round, 90f, 180f, 4, z);
            ring.Add(new Vector3(-bottomHalf, baseY, z));
            sections.Add(ring);
        }
        return new MeshBuilder().AddLoft(sections).ToMesh("CarCabin");
    }

    /// <summary>
    /// Appends steps + 1 points, both ends included, so 5 steps add 6 points. Rising angles run
    /// from +X towards +Y; from 0 to 90 degrees around (0.66, 0.6) with radius 0.24 it goes from
    /// (0.9, 0.6) to (0.66, 0.84). Steps must be at least 1, since zero would make the angle NaN.
    /// </summary>
    private static void Arc(List<Vector3> ring, float cx, float cy, float radius, float fromDegrees, float toDegrees, int steps, float z)
    {
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathUtil.Deg2Rad;
            ring.Add(new Vector3(cx + MathF.Cos(a) * radius, cy + MathF.Sin(a) * radius, z));
        }
    }

    private static void BuildWheels(GameObject car)
    {
        var wheel = MeshFactory.Wheel(0.36f, 0.27f, 0.24f, spokes: 6);
        var rubber = Lit("Tyre", new Color(1f, 1f, 1f), 0.12f);
        var alloy = Lit("Rim", new Color(0.78f, 0.8f, 0.84f), 0.8f);
        alloy.SetFloat(Material.MetallicProperty, 0.9f);
        foreach (float z in new[] { 1.35f, -1.35f })
            foreach (float side in new[] { 1f, -1f })
            {
                var mount = car.CreateChild(side > 0 ? (z > 0 ? "Wheel_FL" : "Wheel_RL") : (z > 0 ? "Wheel_FR" : "Wheel_RR"));
                mount.Transform.LocalPosition = new Vector3(side * 0.84f, 0.36f, z);
                // All four mounts share one wheel mesh; the half turn on the right makes the same
                // face of it point outwards there too.
                if (side < 0)
                    mount.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
                MeshRenderer.Add(mount, wheel, rubber, alloy);
            }
    }

    private static void BuildCarLamps(GameObject car)
    {
        var head = new Material(ShaderNames.Standard, "HeadLamp") { Color = new Color(0.9f, 0.92f, 0.95f) };
        head.SetColor(Material.EmissionColorProperty, new Color(1.2f, 1.15f, 1f));
        var tail = new Material(ShaderNames.Standard, "TailLamp") { Color = new Color(0.5f, 0.04f, 0.04f) };
        tail.SetColor(Material.EmissionColorProperty, new Color(0.9f, 0.05f, 0.04f));
        // One mesh serves all four lamps. It is 0.08 deep, so at z 2.17 it reaches 2.21 and stands
        // 0.03 proud of the nose at 2.18; the tail lamps do the same behind -2.16.
        var lamp = new Mesh(MeshFactory.RoundedBox(new Vector3(0.36f, 0.09f, 0.08f), 0.035f, 1), "Lamp");
        foreach (float side in new[] { 0.55f, -0.55f })
        {
            var front = car.CreateChild("HeadLamp");
            // Scaling by 0.9 puts the head lamps at x 0.495, slightly closer together than the
            // tail lamps at 0.55.
            front.Transform.LocalPosition = new Vector3(side * 0.9f, 0.47f, 2.17f);
            MeshRenderer.Add(front, lamp, head).CastShadows = false;
            var back = car.CreateChild("TailLamp");
            back.Transform.LocalPosition = new Vector3(side, 0.55f, -2.15f);
            MeshRenderer.Add(back, lamp, tail).CastShadows = false;
        }
    }
}
