namespace Tarmac.Game.Vehicle;

/// <summary>
/// Geometry helpers for the car models: lofts through rings of points (the body, greenhouse, bumpers and skins),
/// caps, boxes, cylinders and extruded outlines. Every helper appends to a <see cref="MeshData"/>, winds front faces
/// counter-clockwise seen from outside and writes the vertex colour that the paint shader reads as slot weights.
/// </summary>
internal static class MeshKit
{
    /// <summary>
    /// Connects consecutive rings (each with the same number of points) with quads. <paramref name="strips"/> split the
    /// columns into coloured bands; normals are smooth across a band border unless the border column is in
    /// <paramref name="creases"/>. Faces are turned outward, away from each ring's centroid, or along
    /// <paramref name="outwardHint"/> when it is given (flat strips have no useful centroid).
    /// </summary>
    public static void Loft(MeshData mesh, IReadOnlyList<Vector3[]> rings, IReadOnlyList<LoftStrip> strips,
        IReadOnlyCollection<int>? creases = null, Vector3? outwardHint = null)
    {
        int ringCount = rings.Count;
        if (ringCount < 2)
            return;
        int columns = rings[0].Length;
        for (int i = 1; i < ringCount; i++)
            if (rings[i].Length != columns)
                throw new ArgumentException($"Loft ring {i} has {rings[i].Length} points, ring 0 has {columns}.");

        bool flip = ShouldFlip(rings, outwardHint);
        var faceNormals = new Vector3[ringCount - 1, columns - 1];
        for (int i = 0; i < ringCount - 1; i++)
        {
            for (int j = 0; j < columns - 1; j++)
            {
                var a = rings[i][j];
                var b = rings[i][j + 1];
                var c = rings[i + 1][j + 1];
                var d = rings[i + 1][j];
                var n = Vector3.Cross(b - a, d - a) + Vector3.Cross(d - c, b - c);
                faceNormals[i, j] = flip ? -n : n;
            }
        }

        foreach (var strip in strips)
        {
            int from = Math.Clamp(strip.From, 0, columns - 1);
            int to = Math.Clamp(strip.To, 0, columns - 1);
            if (to <= from)
                continue;
            (int groupFrom, int groupTo) = SmoothingGroup(from, to, columns, creases);
            int width = to - from + 1;
            int first = mesh.VertexCount;
            for (int i = 0; i < ringCount; i++)
            {
                for (int c = from; c <= to; c++)
                {
                    var normal = Vector3.Zero;
                    for (int fi = i - 1; fi <= i; fi++)
                    {
                        if (fi < 0 || fi >= ringCount - 1)
                            continue;
                        for (int fj = c - 1; fj <= c; fj++)
                            if (fj >= groupFrom && fj + 1 <= groupTo)
                                normal += faceNormals[fi, fj];
                    }
                    normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
                    float u = (float)(c - from) / (width - 1);
                    float v = (float)i / (ringCount - 1);
                    mesh.AddVertex(rings[i][c], normal, new Vector2(u, v), strip.Color);
                }
            }
            for (int i = 0; i < ringCount - 1; i++)
            {
                for (int c = 0; c < width - 1; c++)
                {
                    int a = first + i * width + c;
                    int b = a + 1;
                    int d = a + width;
                    int e = d + 1;
                    if (flip)
                        mesh.AddQuad(a, d, e, b);
                    else
                        mesh.AddQuad(a, b, e, d);
                }
            }
        }
    }

    /// <summary>A loft painted in one colour over all its columns.</summary>
    public static void Loft(MeshData mesh, IReadOnlyList<Vector3[]> rings, Color color, Vector3? outwardHint = null) =>
        Loft(mesh, rings, new[] { new LoftStrip(0, rings[0].Length - 1, color) }, null, outwardHint);

    /// <summary>Closes a ring with a flat fan, facing <paramref name="facing"/>.</summary>
    public static void Cap(MeshData mesh, IReadOnlyList<Vector3> ring, Vector3 facing, Color color)
    {
        if (ring.Count < 3)
            return;
        var center = Vector3.Zero;
        foreach (var p in ring)
            center += p;
        center /= ring.Count;
        var normal = Vector3.Normalize(facing);
        int centerIndex = mesh.AddVertex(center, normal, new Vector2(0.5f, 0.5f), color);
        int first = mesh.VertexCount;
        foreach (var p in ring)
            mesh.AddVertex(p, normal, new Vector2(0.5f, 0.5f), color);
        // A ring that does not repeat its first point at the end is closed by one more wedge, from its last point back.
        bool open = Vector3.DistanceSquared(ring[0], ring[ring.Count - 1]) > 1e-12f;
        int wedges = open ? ring.Count : ring.Count - 1;
        for (int i = 0; i < wedges; i++)
        {
            int next = (i + 1) % ring.Count;
            int a = first + i;
            int b = first + next;
            var n = Vector3.Cross(ring[i] - center, ring[next] - center);
            if (Vector3.Dot(n, normal) >= 0)
                mesh.AddTriangle(centerIndex, a, b);
            else
                mesh.AddTriangle(centerIndex, b, a);
        }
    }

    /// <summary>A box of the given size centred on <paramref name="center"/>, turned by <paramref name="rotation"/>, flat shaded.</summary>
    public static void Box(MeshData mesh, Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var r = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        for (int axis = 0; axis < 3; axis++)
        {
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var n = axes[axis] * sign;
                var u = axes[(axis + 1) % 3];
                var v = axes[(axis + 2) % 3];
                float hn = Component(h, axis), hu = Component(h, (axis + 1) % 3), hv = Component(h, (axis + 2) % 3);
                Quad(mesh,
                    center + Vector3.Transform(n * hn - u * hu - v * hv, r),
                    center + Vector3.Transform(n * hn + u * hu - v * hv, r),
                    center + Vector3.Transform(n * hn + u * hu + v * hv, r),
                    center + Vector3.Transform(n * hn - u * hu + v * hv, r),
                    Vector3.Transform(n, r), color);
            }
        }
    }

    /// <summary>One flat quad; the winding follows <paramref name="normal"/>.</summary>
    public static void Quad(MeshData mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        var n = Vector3.Normalize(normal);
        int ia = mesh.AddVertex(a, n, new Vector2(0, 0), color);
        int ib = mesh.AddVertex(b, n, new Vector2(1, 0), color);
        int ic = mesh.AddVertex(c, n, new Vector2(1, 1), color);
        int id = mesh.AddVertex(d, n, new Vector2(0, 1), color);
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), n) >= 0)
            mesh.AddQuad(ia, ib, ic, id);
        else
            mesh.AddQuad(ia, id, ic, ib);
    }

    /// <summary>
    /// A cylinder from <paramref name="start"/> to <paramref name="end"/>, smooth sides, optional flat caps. A
    /// <paramref name="endRadius"/> other than the start radius makes a cone frustum.
    /// </summary>
    public static void Cylinder(MeshData mesh, Vector3 start, Vector3 end, float radius, int segments, Color color,
        bool capStart = true, bool capEnd = true, float? endRadius = null, Color? capColor = null)
    {
        var axis = end - start;
        if (axis.LengthSquared() < 1e-12f || segments < 3)
            return;
        var dir = Vector3.Normalize(axis);
        var (u, v) = Basis(dir);
        float r1 = endRadius ?? radius;
        var rings = new[] { new Vector3[segments + 1], new Vector3[segments + 1] };
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            var offset = u * MathF.Cos(a) + v * MathF.Sin(a);
            rings[0][s] = start + offset * radius;
            rings[1][s] = end + offset * r1;
        }
        Loft(mesh, rings, color);
        if (capStart)
            Cap(mesh, rings[0][..segments], -dir, capColor ?? color);
        if (capEnd)
            Cap(mesh, rings[1][..segments], dir, capColor ?? color);
    }

    /// <summary>
    /// Extrudes a convex outline (points in the plane spanned by <paramref name="uAxis"/> and <paramref name="vAxis"/>
    /// around <paramref name="origin"/>) by <paramref name="depth"/> along the plane's normal, flat shaded.
    /// </summary>
    public static void Prism(MeshData mesh, IReadOnlyList<Vector2> outline, Vector3 origin, Vector3 uAxis, Vector3 vAxis,
        float depth, Color color, Color? sideColor = null, bool backCap = true)
    {
        int n = outline.Count;
        if (n < 3)
            return;
        var normal = Vector3.Normalize(Vector3.Cross(uAxis, vAxis));
        var front = new Vector3[n];
        var back = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var p = origin + uAxis * outline[i].X + vAxis * outline[i].Y;
            front[i] = p + normal * (depth * 0.5f);
            back[i] = p - normal * (depth * 0.5f);
        }
        Cap(mesh, front, normal, color);
        if (backCap)
            Cap(mesh, back, -normal, color);
        Walls(mesh, front, back, sideColor ?? color);
    }

    /// <summary>
    /// The flat walls between two rings of the same outline (a front face and the one behind it), each facing away
    /// from the middle of the two, whichever way round the outline runs.
    /// </summary>
    public static void Walls(MeshData mesh, Vector3[] front, Vector3[] back, Color color)
    {
        int n = front.Length;
        var center = Vector3.Zero;
        for (int i = 0; i < n; i++)
            center += front[i] + back[i];
        center /= 2 * n;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var mid = (front[i] + front[j] + back[i] + back[j]) * 0.25f;
            var sideNormal = Vector3.Cross(front[j] - front[i], back[i] - front[i]);
            if (Vector3.Dot(sideNormal, mid - center) < 0)
                sideNormal = -sideNormal;
            Quad(mesh, front[i], front[j], back[j], back[i], sideNormal, color);
        }
    }

    /// <summary>A flat convex polygon (outline in the plane of the two axes around the origin), facing along u × v.</summary>
    public static void Polygon(MeshData mesh, IReadOnlyList<Vector2> outline, Vector3 origin, Vector3 uAxis, Vector3 vAxis, Color color)
    {
        var ring = new Vector3[outline.Count];
        for (int i = 0; i < ring.Length; i++)
            ring[i] = origin + uAxis * outline[i].X + vAxis * outline[i].Y;
        Cap(mesh, ring, Vector3.Cross(uAxis, vAxis), color);
    }

    /// <summary>Two unit vectors at right angles to each other and to <paramref name="axis"/>.</summary>
    public static (Vector3 U, Vector3 V) Basis(Vector3 axis)
    {
        var reference = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(reference, axis));
        var v = Vector3.Cross(axis, u);
        return (u, v);
    }

    /// <summary>The same points with X negated, in reverse order: the other half of a symmetric section.</summary>
    public static Vector3 MirrorX(Vector3 p) => new(-p.X, p.Y, p.Z);

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static (int From, int To) SmoothingGroup(int from, int to, int columns, IReadOnlyCollection<int>? creases)
    {
        int groupFrom = 0;
        int groupTo = columns - 1;
        if (creases != null)
        {
            foreach (int crease in creases)
            {
                if (crease <= from && crease > groupFrom)
                    groupFrom = crease;
                if (crease >= to && crease < groupTo)
                    groupTo = crease;
            }
        }
        return (groupFrom, groupTo);
    }

    private static bool ShouldFlip(IReadOnlyList<Vector3[]> rings, Vector3? outwardHint)
    {
        float vote = 0;
        for (int i = 0; i < rings.Count - 1; i++)
        {
            var ring = rings[i];
            var centroid = Vector3.Zero;
            foreach (var p in ring)
                centroid += p;
            centroid /= ring.Length;
            for (int j = 0; j < ring.Length - 1; j++)
            {
                var a = ring[j];
                var b = ring[j + 1];
                var d = rings[i + 1][j];
                var n = Vector3.Cross(b - a, d - a);
                var outward = outwardHint ?? ((a + b) * 0.5f - centroid);
                vote += MathF.Sign(Vector3.Dot(n, outward));
            }
        }
        return vote < 0;
    }
}
