using System.Numerics;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// Coarser copies of a mesh for drawing it far away. Corners that share a place are taken as one point, and edges are
/// collapsed one at a time, always the one whose point moves least off the surfaces it belonged to (the sum of squared
/// distances to their planes), until few enough triangles are left. Edges where the mesh ends, where vertex colours,
/// normals or texture coordinates part (a paint channel's border, a hard edge) or where sub-meshes meet hold their
/// line: a point slides along them, not off them. No collapse turns a triangle over. Each corner keeps its own colour,
/// normal and texture coordinates, and each triangle its sub-mesh, so the same materials draw the copy.
/// </summary>
public static partial class MeshSimplifier
{
    /// <summary>
    /// Copies of <paramref name="mesh"/>, one for each of <paramref name="levels"/> (finest first): each keeps about
    /// <c>Share</c> of the triangles, or more where fewer would leave a point of the original further than
    /// <c>MostStray</c> (in the mesh's units) off it; each comes with how far it strays.
    /// </summary>
    /// <exception cref="ArgumentException">A share is not between 0 and 1, a stray is not positive, or they are not in order.</exception>
    public static DetailLevel[] Reduce(Mesh mesh, params (float Share, float MostStray)[] levels)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(levels);
        for (int i = 0; i < levels.Length; i++)
        {
            var (share, stray) = levels[i];
            if (!(share > 0f && share < 1f) || !(stray > 0f) || (i > 0 && (share > levels[i - 1].Share || stray < levels[i - 1].MostStray)))
                throw new ArgumentException(
                    $"Detail level {i + 1} of '{mesh.Name}' keeps {share} of the triangles within {stray}: shares lie between 0 and 1 and go down, strays are positive and go up.",
                    nameof(levels));
        }
        var parts = new MeshData[mesh.SubMeshCount];
        for (int s = 0; s < parts.Length; s++)
            parts[s] = mesh.GetSubMesh(s);
        var collapse = new Collapser(parts);
        var result = new DetailLevel[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            collapse.Until((int)MathF.Ceiling(mesh.TriangleCount * levels[i].Share), levels[i].MostStray);
            result[i] = new DetailLevel(Mesh.FromParts($"{mesh.Name} (level {i + 1})", collapse.Result()), collapse.Error);
        }
        return result;
    }
}
