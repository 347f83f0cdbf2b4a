/*
 * Builds complete wheel templates out of generated meshes: a tyre, a detailed rim and a simpler
 * rim for fast spinning. Template makes the tyre first, because its side wall decides the rim
 * radius that both rims are scaled from. Tyre and rims are lofted from the point rings of Circle,
 * and Rim adds spokes or a dish according to the style. Normal and blurred wheel sit side by side
 * under one root and share the tyre data and the host's cached materials. The axle is X, and the
 * angle runs from +Y towards +Z.
 */
namespace Tarmac.Game.Vehicle;

/// <summary>
/// Wheel templates: a tyre and a rim of one of the rim styles, the axle along X with the rim face towards +X.
/// <see cref="WheelFacing"/> turns the model round on right-hand mounts.
/// </summary>
internal static class WheelModel
{
    /// <summary>
    /// Tyre and rim use the same count so that their flat facets line up; with differing counts the
    /// corners of one could poke through the flats of the other.
    /// </summary>
    private const int Segments = 16;

    /// <summary>A wheel template named <paramref name="name"/>: a root with <see cref="WheelFacing"/> and a "Visual" child drawing tyre and rim.</summary>
    public static GameObject Template(GameHost host, string name, float radius, float width, Wheels.RimStyle style, int spokes, Color rimColor, out int triangles)
    {
        var root = host.CreateTemplate(name);
        var visual = root.CreateChild("Visual");
        var tyre = Tyre(radius, width, out float rimRadius);
        var rim = Rim(rimRadius, width, style, Math.Clamp(spokes, Wheels.MinSpokes, Wheels.MaxSpokes), rimColor);
        var renderer = visual.AddComponent<MeshRenderer>();
        // Part order has to match the material order in Materials: tyre first with rubber, rim
        // second with alloy. The blurred mesh below follows the same order.
        renderer.Mesh = Mesh.FromParts(name, tyre, rim);
        renderer.SharedMaterials = Materials(host);
        var facing = root.AddComponent<WheelFacing>();
        facing.visual = visual;

        // The same wheel spinning fast: the spokes smeared into bands of their mean colour.
        var blurred = root.CreateChild(BlurVisualName);
        var blurRenderer = blurred.AddComponent<MeshRenderer>();
        blurRenderer.Mesh = Mesh.FromParts(name + " Blurred", tyre, BlurredRim(rimRadius, width, rimColor));
        blurRenderer.SharedMaterials = Materials(host);
        // The template starts with the sharp wheel showing. WheelBlur holds both objects, and
        // WheelFacing gets both as well.
        blurred.SetActive(false);
        facing.blurVisual = blurred;
        var blur = root.AddComponent<WheelBlur>();
        blur._BlurType = WheelBlur.BlurType.Mesh;
        blur.Wheel = visual;
        blur.BlurWheel = blurred;
        // Counts the sharp wheel alone; the blurred one is left out.
        triangles = tyre.TriangleCount + rim.TriangleCount;
        return root;
    }

    /// <summary>Name of the blurred wheel's object, beside "Visual".</summary>
    public const string BlurVisualName = "BlurVisual";

    /// <summary>The rim face as a spinning wheel shows it: the lip, bands of spoke and gap colours, the hub.</summary>
    private static MeshData BlurredRim(float rimRadius, float width, Color color)
    {
        var mesh = new MeshData();
        float hw = width * 0.5f;
        float faceX = hw * 0.8f;
        var dark = new Color(color.R * 0.45f, color.G * 0.45f, color.B * 0.45f);
        var smear = new Color(color.R * 0.72f, color.G * 0.72f, color.B * 0.72f);
        var light = new Color(color.R * 0.85f, color.G * 0.85f, color.B * 0.85f);
        MeshKit.Loft(mesh, new List<Vector3[]> { Circle(hw * 0.86f, rimRadius * 0.99f), Circle(hw * 0.86f, rimRadius * 0.9f) }, color, Vector3.UnitX);
        // Each band starts at the radius where the one before it ended, from the lip at 0.9 down
        // to the hub at 0.2, so the face is closed and needs no barrel behind it. Moving one
        // radius means moving its neighbour too.
        var bands = new (float Outer, float Inner, Color Color)[] { (0.9f, 0.72f, smear), (0.72f, 0.5f, light), (0.5f, 0.3f, smear), (0.3f, 0.2f, dark) };
        foreach (var (outer, inner, band) in bands)
            MeshKit.Loft(mesh, new List<Vector3[]> { Circle(faceX, rimRadius * outer), Circle(faceX, rimRadius * inner) }, band, Vector3.UnitX);
        // The hub's cap ends at 0.82 of the half width, just in front of the bands at 0.8, so that
        // it isn't buried in them.
        MeshKit.Cylinder(mesh, new Vector3(hw * 0.2f, 0f, 0f), new Vector3(hw * 0.82f, 0f, 0f), rimRadius * 0.2f, 12, color, capStart: false, capEnd: true, capColor: dark);
        return mesh;
    }

    /// <summary>
    /// Wheels of one host share these two materials, so a change to one of them shows on the host's
    /// other wheels too. The first call creates them and stores them as a host global.
    /// </summary>
    private static Material[] Materials(GameHost host)
    {
        var cached = host.TryGlobal<WheelMaterials>();
        if (cached == null)
        {
            var rubber = new Material(ShaderNames.Standard, "Tyre");
            rubber.SetFloat(Material.GlossinessProperty, 0.12f);
            var alloy = new Material(ShaderNames.Standard, "Rim");
            alloy.SetFloat(Material.GlossinessProperty, 0.8f);
            alloy.SetFloat(Material.MetallicProperty, 0.55f);
            cached = new WheelMaterials(new[] { rubber, alloy });
            host.SetGlobal(cached);
        }
        return cached.Materials;
    }

    /// <summary>
    /// Sweeps a cross-section of eight points round the axle. The wall is 40% of the width, held
    /// between 0.07 and 40% of the radius: radius 0.33 and width 0.22 give a wall of 0.088 and a
    /// rim radius of 0.242. A radius below 0.175 puts the lower limit above the upper one, and
    /// Math.Clamp throws.
    /// </summary>
    private static MeshData Tyre(float radius, float width, out float rimRadius)
    {
        float hw = width * 0.5f;
        float wall = Math.Clamp(width * 0.4f, 0.07f, radius * 0.4f);
        rimRadius = radius - wall;
        // Points run from the outer bead over the tread to the inner bead. The side wall is widest
        // at 45% of its height, and the tread is flat across the middle 72% of the width.
        var profile = new (float X, float R, Color C)[]
        {
            (hw * 0.86f, rimRadius + 0.004f, Side), (hw, rimRadius + wall * 0.45f, Side), (hw * 0.9f, radius - 0.018f, Tread), (hw * 0.72f, radius, Tread),
            (-hw * 0.72f, radius, Tread), (-hw * 0.9f, radius - 0.018f, Tread), (-hw, rimRadius + wall * 0.45f, Side), (-hw * 0.86f, rimRadius + 0.004f, Side),
        };
        var mesh = new MeshData();
        var rings = profile.Select(p => Circle(p.X, p.R)).ToList();
        var strips = new List<LoftStrip>();
        // Loft across the profile: columns are the profile points, rings go round the axle.
        var around = new List<Vector3[]>();
        // Swaps rows and columns: a LoftStrip covers a range of columns, so the profile points
        // must be the columns for side wall and tread to get their own colours.
        for (int s = 0; s <= Segments; s++)
        {
            var ring = new Vector3[profile.Length];
            for (int i = 0; i < profile.Length; i++)
                ring[i] = rings[i][s];
            around.Add(ring);
        }
        // An interval counts as tread only if both of its ends do, so three of the seven are tread
        // and the sloping ones next to them take the side colour.
        for (int i = 0; i < profile.Length - 1; i++)
            strips.Add(new LoftStrip(i, i + 1, profile[i].C == Tread && profile[i + 1].C == Tread ? Tread : Side));
        // Points 2 and 5 are the tread's shoulders, where the two colours meet. These indices have
        // to move if points are added to the profile.
        MeshKit.Loft(mesh, around, strips, new[] { 2, 5 });
        return mesh;
    }

    /// <summary>
    /// The strip colouring in Tyre tells tread points from side points by comparing these values,
    /// so the two colours must stay different.
    /// </summary>
    private static readonly Color Tread = new(0.045f, 0.045f, 0.05f);
    private static readonly Color Side = new(0.075f, 0.075f, 0.08f);

    private static MeshData Rim(float rimRadius, float width, Wheels.RimStyle style, int spokes, Color color)
    {
        var mesh = new MeshData();
        float hw = width * 0.5f;
        var dark = new Color(color.R * 0.45f, color.G * 0.45f, color.B * 0.45f);
        var barrel = new List<Vector3[]> { Circle(hw * 0.84f, rimRadius * 0.985f), Circle(-hw * 0.84f, rimRadius * 0.985f) };
        // Remembers where the barrel starts, so that TurnInside flips the barrel alone. It has to
        // run before the lip, hub and spokes are added, or they would be turned as well.
        int first = mesh.VertexCount;
        int firstIndex = mesh.Indices.Count;
        MeshKit.Loft(mesh, barrel, dark);
        TurnInside(mesh, first, firstIndex);
        MeshKit.Loft(mesh, new List<Vector3[]> { Circle(hw * 0.86f, rimRadius * 0.99f), Circle(hw * 0.86f, rimRadius * 0.9f) }, color, Vector3.UnitX);
        // A grey disc behind the spokes, ending short of the hub's start at 0.2 of the half width,
        // closes most of the view through the rim.
        MeshKit.Cylinder(mesh, new Vector3(-hw * 0.15f, 0f, 0f), new Vector3(hw * 0.05f, 0f, 0f), rimRadius * 0.78f, Segments, new Color(0.32f, 0.32f, 0.33f));

        float faceX = hw * 0.74f;
        // The hub lies deeper than the outer face, so spokes slope inwards to the centre: with a
        // half width of 0.11 the difference is about 1.5 cm.
        float hubX = hw * 0.6f;
        MeshKit.Cylinder(mesh, new Vector3(hw * 0.2f, 0f, 0f), new Vector3(hubX, 0f, 0f), rimRadius * 0.22f, 12, color, capStart: false, capEnd: true, capColor: dark);
        switch (style)
        {
            case Wheels.RimStyle.SplitSpoke:
                for (int k = 0; k < spokes; k++)
                {
                    float a = MathF.Tau * k / spokes;
                    // Both arms leave the hub at the same angle and part by 0.14 radians each way,
                    // about 16 degrees between their outer ends.
                    Spoke(mesh, a, a - 0.14f, rimRadius, 0.07f, 0.05f, hubX, faceX, color);
                    Spoke(mesh, a, a + 0.14f, rimRadius, 0.07f, 0.05f, hubX, faceX, color);
                }
                break;
            case Wheels.RimStyle.Mesh:
                for (int k = 0; k < spokes; k++)
                {
                    float a = MathF.Tau * k / spokes;
                    Spoke(mesh, a, a + 0.38f, rimRadius, 0.045f, 0.035f, hubX, faceX, color);
                    // The second set leans the other way and sits 4 mm deeper, so faces don't
                    // flicker where arms cross. With ten spokes the pitch is 0.63 radians, less
                    // than the 0.76 the two leans add up to, so neighbours do cross.
                    Spoke(mesh, a, a - 0.38f, rimRadius, 0.045f, 0.035f, hubX - 0.004f, faceX - 0.004f, color);
                }
                break;
            case Wheels.RimStyle.Dish:
                MeshKit.Loft(mesh, new List<Vector3[]> { Circle(faceX, rimRadius * 0.92f), Circle(hubX + 0.005f, rimRadius * 0.2f) }, color, Vector3.UnitX);
                for (int k = 0; k < spokes; k++)
                {
                    float a = MathF.Tau * k / spokes;
                    // The holes are dark octagons laid on the dish, not openings. Their depth
                    // follows the slope of the dish at 0.58 of the radius, and the extra 4 mm
                    // brings them out in front of it.
                    var centre = new Vector3(faceX - (faceX - hubX) * 0.45f + 0.004f, MathF.Cos(a) * rimRadius * 0.58f, MathF.Sin(a) * rimRadius * 0.58f);
                    var hole = Enumerable.Range(0, 8).Select(i => new Vector2(MathF.Cos(MathF.Tau * i / 8f), MathF.Sin(MathF.Tau * i / 8f)) * rimRadius * 0.14f).ToArray();
                    MeshKit.Prism(mesh, hole, centre, Vector3.UnitY, Vector3.UnitZ, 0.004f, dark);
                }
                break;
            case Wheels.RimStyle.Turbine:
                for (int k = 0; k < spokes; k++)
                {
                    float a = MathF.Tau * k / spokes;
                    Spoke(mesh, a, a + 0.55f, rimRadius, 0.1f, 0.16f, hubX, faceX, color);
                }
                break;
            default:
                for (int k = 0; k < spokes; k++)
                {
                    float a = MathF.Tau * k / spokes;
                    Spoke(mesh, a, a, rimRadius, 0.17f, 0.11f, hubX, faceX, color);
                }
                break;
        }
        return mesh;
    }

    /// <summary>A spoke from the hub at angle a0 to the rim at angle a1, widths as fractions of the rim radius.</summary>
    private static void Spoke(MeshData mesh, float a0, float a1, float rimRadius, float hubWidth, float rimWidth, float hubX, float rimX, Color color)
    {
        // Spokes start inside the hub, whose radius is 0.22, and end behind the lip, which covers
        // 0.9 to 0.99, so neither end shows a gap.
        float r0 = rimRadius * 0.2f;
        float r1 = rimRadius * 0.93f;
        const float thickness = 0.022f;
        // Steps out to radius r at angle a, then sideways by along at right angles to that, so
        // each end of a spoke is square to its own radius even when the spoke leans.
        Vector3 At(float x, float r, float a, float along) =>
            new Vector3(x, MathF.Cos(a) * r - MathF.Sin(a) * along, MathF.Sin(a) * r + MathF.Cos(a) * along);
        // The corners go round the outline in order, which lets the loop below treat i and i + 1
        // as one edge.
        var p = new[]
        {
            At(hubX, r0, a0, -hubWidth * rimRadius * 0.5f), At(hubX, r0, a0, hubWidth * rimRadius * 0.5f),
            At(rimX, r1, a1, rimWidth * rimRadius * 0.5f), At(rimX, r1, a1, -rimWidth * rimRadius * 0.5f),
        };
        var back = p.Select(v => v - new Vector3(thickness, 0f, 0f)).ToArray();
        MeshKit.Quad(mesh, p[0], p[1], p[2], p[3], Vector3.UnitX, color);
        var centre = (p[0] + p[1] + p[2] + p[3] + back[0] + back[1] + back[2] + back[3]) / 8f;
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            var n = Vector3.Cross(p[j] - p[i], back[i] - p[i]);
            var mid = (p[i] + p[j] + back[i] + back[j]) * 0.25f;
            // The sign of the cross product depends on the corner order, so a normal that points
            // at the spoke's centre is turned round. The back gets no face.
            if (Vector3.Dot(n, mid - centre) < 0)
                n = -n;
            MeshKit.Quad(mesh, p[i], p[j], back[j], back[i], n, color);
        }
    }

    /// <summary>
    /// Returns Segments + 1 points: the last repeats the first position, which closes the loop when
    /// the ring is lofted.
    /// </summary>
    private static Vector3[] Circle(float x, float radius)
    {
        var ring = new Vector3[Segments + 1];
        for (int s = 0; s <= Segments; s++)
        {
            float a = MathF.Tau * s / Segments;
            ring[s] = new Vector3(x, MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        return ring;
    }

    // The barrel is seen from inside, through the spokes: turn its faces and normals inward.
    private static void TurnInside(MeshData mesh, int firstVertex, int firstIndex)
    {
        for (int i = firstVertex; i < mesh.VertexCount; i++)
            mesh.Normals[i] = -mesh.Normals[i];
        // Swapping two corners reverses each triangle's winding. Negated normals alone would
        // change the lighting but leave the faces turned outward. firstIndex must fall on the
        // start of a triangle.
        for (int i = firstIndex; i + 2 < mesh.Indices.Count; i += 3)
            (mesh.Indices[i + 1], mesh.Indices[i + 2]) = (mesh.Indices[i + 2], mesh.Indices[i + 1]);
    }

    /// <summary>
    /// A type of its own gives the material array a distinct key among the host's globals, which
    /// are looked up by type.
    /// </summary>
    private sealed record WheelMaterials(Material[] Materials);
}
