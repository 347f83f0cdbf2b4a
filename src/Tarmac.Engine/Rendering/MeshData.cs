using System.Numerics;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// Geometry in main memory: triangles as index triples over vertices with normals, texture coordinates and colours.
/// Front faces wind counter-clockwise. Renderers upload it; colliders read it; track and car builders fill it.
/// </summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Vector2> UVs { get; } = new();
    public List<Color> Colors { get; } = new();
    public List<int> Indices { get; } = new();

    public int VertexCount => Positions.Count;

    public int TriangleCount => Indices.Count / 3;

    /// <summary>Add one vertex and return its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        Positions.Add(position);
        Normals.Add(normal);
        UVs.Add(uv);
        Colors.Add(color ?? Color.White);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>Two triangles a-b-c and a-c-d.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Append another mesh, transformed.</summary>
    public void Append(MeshData other, Matrix4x4 transform)
    {
        int offset = Positions.Count;
        for (int i = 0; i < other.Positions.Count; i++)
        {
            Positions.Add(Vector3.Transform(other.Positions[i], transform));
            Normals.Add(Vector3.Normalize(Vector3.TransformNormal(other.Normals[i], transform)));
            UVs.Add(other.UVs[i]);
            Colors.Add(other.Colors[i]);
        }
        foreach (var index in other.Indices)
            Indices.Add(index + offset);
    }

    /// <summary>Recompute smooth normals from the triangles.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[Positions.Count];
        for (int i = 0; i + 2 < Indices.Count; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
            sums[a] += n;
            sums[b] += n;
            sums[c] += n;
        }
        Normals.Clear();
        foreach (var n in sums)
            Normals.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
    }

    /// <summary>Axis-aligned bounds (min, max); zero for an empty mesh.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Count == 0)
            return (Vector3.Zero, Vector3.Zero);
        var min = Positions[0];
        var max = Positions[0];
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }
}
