using System.Numerics;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Tests.Rendering;

/// <summary>Geometry checks shared by the mesh tests.</summary>
internal static class MeshShape
{
    /// <summary>
    /// Edges that do not join exactly two triangles, with vertices welded by position (hard edges duplicate
    /// vertices); 0 for a closed surface.
    /// </summary>
    public static int OpenEdges(MeshData data)
    {
        var weld = new Dictionary<(long, long, long), int>();
        var id = new int[data.VertexCount];
        for (int i = 0; i < data.VertexCount; i++)
        {
            var p = data.Positions[i];
            var key = ((long)MathF.Round(p.X * 1e4f), (long)MathF.Round(p.Y * 1e4f), (long)MathF.Round(p.Z * 1e4f));
            if (!weld.TryGetValue(key, out id[i]))
                weld[key] = id[i] = weld.Count;
        }
        var edges = new Dictionary<(int, int), int>();
        for (int t = 0; t + 2 < data.Indices.Count; t += 3)
        {
            int a = id[data.Indices[t]], b = id[data.Indices[t + 1]], c = id[data.Indices[t + 2]];
            if (a == b || b == c || a == c)
                continue;   // a triangle folded to a line at a pole
            foreach (var (u, v) in new[] { (a, b), (b, c), (c, a) })
            {
                var edge = u < v ? (u, v) : (v, u);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        int open = 0;
        foreach (var count in edges.Values)
            if (count != 2)
                open++;
        return open;
    }

    /// <summary>Triangles whose winding (counter-clockwise front) disagrees with their vertices' normals.</summary>
    public static int WindingAgainstNormals(MeshData data)
    {
        int wrong = 0;
        for (int t = 0; t + 2 < data.Indices.Count; t += 3)
        {
            int a = data.Indices[t], b = data.Indices[t + 1], c = data.Indices[t + 2];
            var face = Vector3.Cross(data.Positions[b] - data.Positions[a], data.Positions[c] - data.Positions[a]);
            if (face.LengthSquared() < 1e-14f)
                continue;
            var normal = data.Normals[a] + data.Normals[b] + data.Normals[c];
            if (Vector3.Dot(face, normal) <= 0)
                wrong++;
        }
        return wrong;
    }

    /// <summary>Vertices whose normal points towards the given inside point instead of away from it.</summary>
    public static int NormalsPointingInwards(MeshData data, Func<Vector3, Vector3> insidePointFor)
    {
        int wrong = 0;
        for (int i = 0; i < data.VertexCount; i++)
        {
            var p = data.Positions[i];
            if (Vector3.Dot(data.Normals[i], p - insidePointFor(p)) < -1e-4f)
                wrong++;
        }
        return wrong;
    }

    public static bool UnitNormals(MeshData data)
    {
        foreach (var n in data.Normals)
            if (MathF.Abs(n.Length() - 1f) > 1e-3f)
                return false;
        return true;
    }
}
