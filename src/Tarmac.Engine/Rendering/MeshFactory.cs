using System.Numerics;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// Procedural meshes, centred on the origin unless said otherwise, front faces counter-clockwise seen from outside,
/// with normals, texture coordinates and a vertex colour (white unless given). They return <see cref="MeshData"/> so
/// that builders can combine them (see <see cref="MeshBuilder"/>) and colliders can read them; wrap one in a
/// <see cref="Mesh"/> to draw it.
/// </summary>
public static partial class MeshFactory
{
    /// <summary>A box of the given full size: 24 vertices (hard edges), 12 triangles, each face mapped 0..1.</summary>
    public static MeshData Box(Vector3 size, Color? color = null)
    {
        var data = new MeshData();
        var half = size * 0.5f;
        foreach (var (normal, u, v) in Faces)
        {
            var n = normal * half;
            var du = u * Dot(u, half);
            var dv = v * Dot(v, half);
            int a = data.AddVertex(n - du - dv, normal, new Vector2(0, 1), color);
            int b = data.AddVertex(n + du - dv, normal, new Vector2(1, 1), color);
            int c = data.AddVertex(n + du + dv, normal, new Vector2(1, 0), color);
            int d = data.AddVertex(n - du + dv, normal, new Vector2(0, 0), color);
            data.AddQuad(a, b, c, d);
        }
        return data;
    }

    /// <summary>
    /// A box with edges and corners rounded to the radius (at most half the smallest side), each rounding split into
    /// the given number of segments; smooth normals over the roundings, flat on the faces.
    /// </summary>
    public static MeshData RoundedBox(Vector3 size, float radius, int segments = 4, Color? color = null)
    {
        var half = Vector3.Abs(size) * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        segments = Math.Clamp(segments, 1, 32);
        if (radius <= 1e-5f)
            return Box(size, color);
        var inner = half - new Vector3(radius);
        var data = new MeshData();
        int steps = 2 * segments + 1;
        foreach (var (normal, u, v) in Faces)
        {
            int first = data.VertexCount;
            float halfU = Dot(u, half), halfV = Dot(v, half), halfN = Dot(normal, half);
            for (int j = 0; j <= steps; j++)
            {
                for (int i = 0; i <= steps; i++)
                {
                    var p = normal * halfN + u * Coordinate(i, segments, halfU, radius) + v * Coordinate(j, segments, halfV, radius);
                    var core = Vector3.Clamp(p, -inner, inner);
                    var offset = p - core;
                    var n = offset.LengthSquared() > 1e-12f ? Vector3.Normalize(offset) : normal;
                    data.AddVertex(core + n * radius, n, new Vector2(i / (float)steps, 1f - j / (float)steps), color);
                }
            }
            for (int j = 0; j < steps; j++)
                for (int i = 0; i < steps; i++)
                {
                    int a = first + j * (steps + 1) + i;
                    data.AddQuad(a, a + 1, a + steps + 2, a + steps + 1);
                }
        }
        return data;
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, split into a grid of quads; texture coordinates 0..1 over it.</summary>
    public static MeshData Plane(float width, float depth, int subdivisionsX = 1, int subdivisionsZ = 1, Color? color = null)
    {
        subdivisionsX = Math.Clamp(subdivisionsX, 1, 1024);
        subdivisionsZ = Math.Clamp(subdivisionsZ, 1, 1024);
        var data = new MeshData();
        for (int z = 0; z <= subdivisionsZ; z++)
            for (int x = 0; x <= subdivisionsX; x++)
            {
                float u = x / (float)subdivisionsX, v = z / (float)subdivisionsZ;
                data.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v), color);
            }
        for (int z = 0; z < subdivisionsZ; z++)
            for (int x = 0; x < subdivisionsX; x++)
            {
                int a = z * (subdivisionsX + 1) + x;
                // Counter-clockwise seen from above (+Y).
                data.AddQuad(a, a + subdivisionsX + 1, a + subdivisionsX + 2, a + 1);
            }
        return data;
    }

    // Each face: outward normal and two in-face axes with u × v = normal, so (−u−v, +u−v, +u+v, −u+v) winds counter-clockwise.
    private static readonly (Vector3 Normal, Vector3 U, Vector3 V)[] Faces =
    {
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    };

    /// <summary>Grid coordinate i of a rounded face along one axis: segments steps over each rounding, one step over the flat middle.</summary>
    private static float Coordinate(int i, int segments, float half, float radius)
    {
        if (i <= segments)
            return -half + radius * i / segments;
        int k = i - segments - 1;
        return half - radius + radius * k / segments;
    }

    private static float Dot(Vector3 axis, Vector3 half) => MathF.Abs(Vector3.Dot(axis, half));
}
