namespace Tarmac.Game.Track;

/// <summary>
/// Cuts scenery that spreads over a module or the whole land into square cells of the ground plan, one renderer per
/// cell and size of piece with a sub-mesh per material, so that a camera draws only the cells in its view and leaves
/// out the small pieces of far cells (<see cref="MeshRenderer.PieceSize"/>). Each face goes whole to the cell of its
/// middle; a piece is a cluster of faces touching each other (<see cref="SceneryPieces"/>).
/// </summary>
internal static class SceneryCells
{
    /// <summary>Metres along each side of a cell.</summary>
    public const float CellSize = 150f;

    /// <summary>
    /// The sizes pieces are sorted by (largest extent in metres, at most): a boulder or a box on a roof goes from
    /// sight long before a building. Larger pieces have no size limit.
    /// </summary>
    public static IReadOnlyList<float> FaceSizes { get; } = new[] { 1f, 3f };

    /// <summary>Name of the cell objects.</summary>
    public const string CellName = "Cell";

    private sealed class Bucket
    {
        public Bucket(int layers)
        {
            Parts = new MeshData[layers];
            Remaps = new Dictionary<int, int>[layers];
        }

        public readonly MeshData[] Parts;
        public readonly Dictionary<int, int>[] Remaps;
    }

    /// <summary>
    /// Makes the cells of <paramref name="layers"/> (meshes in the space of <paramref name="parent"/>, with their
    /// material) as children of <paramref name="parent"/>, on its layer, and returns their renderers; the counter
    /// books them to <paramref name="module"/> (−1: the always shown surroundings).
    /// </summary>
    public static List<MeshRenderer> Build(GameObject parent, IReadOnlyList<(MeshData Mesh, Material Material)> layers, BudgetCounter counter,
        int module = -1, bool castShadows = false, float drawDistance = 0f)
    {
        var buckets = new SortedDictionary<(int X, int Z, int Size), Bucket>();
        var pieces = SceneryPieces.SizesOf(layers);
        for (int layer = 0, face = 0; layer < layers.Count; layer++)
        {
            var source = layers[layer].Mesh;
            var positions = source.Positions;
            var indices = source.Indices;
            for (int t = 0; t + 2 < indices.Count; t += 3, face++)
            {
                var middle = (positions[indices[t]] + positions[indices[t + 1]] + positions[indices[t + 2]]) / 3f;
                var key = ((int)MathF.Floor(middle.X / CellSize), (int)MathF.Floor(middle.Z / CellSize), SizeClass(pieces[face]));
                if (!buckets.TryGetValue(key, out var bucket))
                    buckets.Add(key, bucket = new Bucket(layers.Count));
                var part = bucket.Parts[layer] ??= new MeshData();
                var remap = bucket.Remaps[layer] ??= new Dictionary<int, int>();
                part.AddTriangle(Copy(source, part, remap, indices[t]), Copy(source, part, remap, indices[t + 1]), Copy(source, part, remap, indices[t + 2]));
            }
        }

        var renderers = new List<MeshRenderer>();
        var parts = new List<MeshData>();
        var materials = new List<Material>();
        var sizes = new List<int>[layers.Count];
        int triangles = 0;
        foreach (var ((x, z, sizeClass), bucket) in buckets)
        {
            parts.Clear();
            materials.Clear();
            for (int layer = 0; layer < layers.Count; layer++)
            {
                if (bucket.Parts[layer] is not { } part)
                    continue;
                parts.Add(part);
                materials.Add(layers[layer].Material);
                (sizes[layer] ??= new List<int>()).Add(part.VertexCount);
                triangles += part.TriangleCount;
            }
            var cell = parent.CreateChild(CellName);
            cell.Layer = parent.Layer;
            var renderer = cell.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.FromParts($"{CellName} {x} {z}", parts.ToArray());
            renderer.SharedMaterials = materials.ToArray();
            renderer.CastShadows = castShadows;
            renderer.DrawDistance = drawDistance;
            renderer.PieceSize = sizeClass < FaceSizes.Count ? FaceSizes[sizeClass] : 0f;
            renderers.Add(renderer);
        }
        // With every cell in view, the small ones of a material share their calls.
        int calls = 0;
        foreach (var counts in sizes)
            if (counts != null)
                calls += DrawBatching.CallsFor(counts);
        counter.Add(module, triangles, calls);
        return renderers;
    }

    /// <summary>Index in <see cref="FaceSizes"/> of the first size at least <paramref name="extent"/>, or past its end.</summary>
    private static int SizeClass(float extent)
    {
        int i = 0;
        while (i < FaceSizes.Count && extent > FaceSizes[i])
            i++;
        return i;
    }

    private static int Copy(MeshData from, MeshData to, Dictionary<int, int> remap, int vertex)
    {
        if (remap.TryGetValue(vertex, out int copied))
            return copied;
        copied = to.AddVertex(from.Positions[vertex], from.Normals[vertex], from.UVs[vertex], from.Colors[vertex]);
        remap.Add(vertex, copied);
        return copied;
    }
}
