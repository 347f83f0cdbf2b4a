namespace Tarmac.Game.Track;

/// <summary>Small geometry helpers for the track builder: ribbons, flat quads, boxes and cones with flat colours.</summary>
internal static class TrackMeshes
{
    /// <summary>
    /// A strip of quads between two rows of points. Its front faces the side where (b − a) × (next a − a) points:
    /// with a on the left and b on the right of the driving direction, the strip faces up.
    /// </summary>
    public static void Ribbon(MeshData mesh, IReadOnlyList<Vector3> a, IReadOnlyList<Vector3> b, Color colour)
    {
        int count = Math.Min(a.Count, b.Count);
        if (count < 2)
            return;
        int first = mesh.VertexCount;
        for (int i = 0; i < count; i++)
        {
            var along = a[Math.Min(i + 1, count - 1)] - a[Math.Max(i - 1, 0)];
            var normal = SafeNormal(Vector3.Cross(b[i] - a[i], along));
            mesh.AddVertex(a[i], normal, new Vector2(0f, i), colour);
            mesh.AddVertex(b[i], normal, new Vector2(1f, i), colour);
        }
        for (int i = 0; i + 1 < count; i++)
        {
            int a0 = first + i * 2, b0 = a0 + 1, a1 = a0 + 2, b1 = a0 + 3;
            mesh.AddTriangle(a0, b0, a1);
            mesh.AddTriangle(a1, b0, b1);
        }
    }

    /// <summary>A ribbon with a colour per row of points.</summary>
    public static void Ribbon(MeshData mesh, IReadOnlyList<Vector3> a, IReadOnlyList<Vector3> b, IReadOnlyList<Color> colours)
    {
        int first = mesh.VertexCount;
        Ribbon(mesh, a, b, Color.White);
        for (int i = first, row = 0; i < mesh.VertexCount; i += 2, row++)
        {
            mesh.Colors[i] = colours[row];
            mesh.Colors[i + 1] = colours[row];
        }
    }

    /// <summary>
    /// One flat quad a-b-c-d with its own vertices and normal. Its front is the side from which a-b-c-d runs
    /// counter-clockwise, or the side facing <paramref name="outward"/> when one is given.
    /// </summary>
    public static void Quad(MeshData mesh, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color colour, Vector3? outward = null)
    {
        var normal = SafeNormal(Vector3.Cross(b - a, c - a));
        if (outward is { } o && Vector3.Dot(normal, o) < 0f)
        {
            (b, d) = (d, b);
            normal = -normal;
        }
        int i0 = mesh.AddVertex(a, normal, new Vector2(0, 0), colour);
        int i1 = mesh.AddVertex(b, normal, new Vector2(1, 0), colour);
        int i2 = mesh.AddVertex(c, normal, new Vector2(1, 1), colour);
        int i3 = mesh.AddVertex(d, normal, new Vector2(0, 1), colour);
        mesh.AddQuad(i0, i1, i2, i3);
    }

    /// <summary>
    /// A box standing on <paramref name="baseCentre"/>: <paramref name="size"/> is (width along <paramref name="side"/>,
    /// height, depth along <paramref name="facing"/>). The bottom face is left out (boxes stand on the ground).
    /// </summary>
    public static void Box(MeshData mesh, Vector3 baseCentre, Vector3 facing, Vector3 size, Color colour, Color? top = null)
    {
        var f = Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z));
        var s = new Vector3(f.Z, 0f, -f.X);
        var hx = s * (size.X / 2f);
        var hz = f * (size.Z / 2f);
        var up = Vector3.UnitY * size.Y;
        var p0 = baseCentre - hx - hz;
        var p1 = baseCentre + hx - hz;
        var p2 = baseCentre + hx + hz;
        var p3 = baseCentre - hx + hz;
        Wall(mesh, p0, p1, up, colour, -f);
        Wall(mesh, p1, p2, up, colour, s);
        Wall(mesh, p2, p3, up, colour, f);
        Wall(mesh, p3, p0, up, colour, -s);
        Quad(mesh, p0 + up, p1 + up, p2 + up, p3 + up, top ?? colour, Vector3.UnitY);
    }

    /// <summary>An upright wall from a to b with height <paramref name="up"/>, facing <paramref name="outward"/>.</summary>
    public static void Wall(MeshData mesh, Vector3 a, Vector3 b, Vector3 up, Color colour, Vector3 outward)
    {
        Quad(mesh, a, b, b + up, a + up, colour, outward);
    }

    /// <summary>An upright cone (or pyramid) of <paramref name="sides"/> faces; no base.</summary>
    public static void Cone(MeshData mesh, Vector3 baseCentre, float radius, float height, int sides, Color colour, float turn = 0f)
    {
        var apex = baseCentre + Vector3.UnitY * height;
        for (int i = 0; i < sides; i++)
        {
            float a0 = turn + MathF.Tau * i / sides;
            float a1 = turn + MathF.Tau * (i + 1) / sides;
            var p0 = baseCentre + new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0)) * radius;
            var p1 = baseCentre + new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1)) * radius;
            var normal = SafeNormal(Vector3.Cross(p1 - p0, apex - p0));
            if (Vector3.Dot(normal, (p0 + p1) * 0.5f - baseCentre) < 0f)
            {
                (p0, p1) = (p1, p0);
                normal = -normal;
            }
            int i0 = mesh.AddVertex(p0, normal, new Vector2(0, 0), colour);
            int i1 = mesh.AddVertex(p1, normal, new Vector2(1, 0), colour);
            int i2 = mesh.AddVertex(apex, normal, new Vector2(0.5f, 1), colour);
            mesh.AddTriangle(i0, i1, i2);
        }
    }

    /// <summary>Makes the triangles from <paramref name="firstIndex"/> on face along <paramref name="outward"/>.</summary>
    public static void FixFacing(MeshData mesh, int firstIndex, Vector3 outward)
    {
        var idx = mesh.Indices;
        for (int i = firstIndex; i + 2 < idx.Count; i += 3)
        {
            var p = mesh.Positions;
            var n = Vector3.Cross(p[idx[i + 1]] - p[idx[i]], p[idx[i + 2]] - p[idx[i]]);
            if (Vector3.Dot(n, outward) < 0f)
                (idx[i + 1], idx[i + 2]) = (idx[i + 2], idx[i + 1]);
        }
    }

    /// <summary>A copy of every triangle with the opposite winding, so thin sheets show from both sides.</summary>
    public static void AddBackFaces(MeshData mesh, int firstVertex, int firstIndex)
    {
        int vertexEnd = mesh.VertexCount, indexEnd = mesh.Indices.Count;
        int offset = vertexEnd - firstVertex;
        for (int v = firstVertex; v < vertexEnd; v++)
            mesh.AddVertex(mesh.Positions[v], -mesh.Normals[v], mesh.UVs[v], mesh.Colors[v]);
        for (int i = firstIndex; i + 2 < indexEnd; i += 3)
            mesh.AddTriangle(mesh.Indices[i] + offset, mesh.Indices[i + 2] + offset, mesh.Indices[i + 1] + offset);
    }

    public static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitY;

    /// <summary>A colour a little lighter (positive) or darker (negative).</summary>
    public static Color Shade(Color c, float amount)
    {
        float f = 1f + amount;
        return new Color(Math.Clamp(c.R * f, 0f, 1f), Math.Clamp(c.G * f, 0f, 1f), Math.Clamp(c.B * f, 0f, 1f), c.A);
    }
}
