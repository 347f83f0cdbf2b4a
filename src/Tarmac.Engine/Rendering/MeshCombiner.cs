using System.Numerics;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// Merges renderers that keep still relative to one object into a few renderers on new children of it: one per way of
/// drawing (layer, shadows cast and received, draw distance), each with one sub-mesh per look of material, so that a
/// body of thirty parts draws in a handful of calls. The sources are switched off and kept (their materials and
/// components stay reachable); the merged copy is made from what they show now, so merge only what stays as it is.
/// </summary>
public static class MeshCombiner
{
    private sealed class Batch
    {
        public required int Layer;
        public required bool Cast;
        public required bool Receive;
        public required float DrawDistance;
        public readonly List<Material> Looks = new();
        public readonly List<MeshData> Parts = new();
    }

    /// <summary>
    /// Merge the shown sub-meshes of <paramref name="sources"/> (those enabled and active) into children of
    /// <paramref name="root"/> named <paramref name="name"/>; returns the merged renderers. Materials that look alike
    /// (<see cref="Material.LooksLike"/>) share a sub-mesh, drawn with the first of them.
    /// </summary>
    public static List<MeshRenderer> Combine(GameObject root, IReadOnlyList<MeshRenderer> sources, string name)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(sources);
        var batches = new List<Batch>();
        var merged = new List<MeshRenderer>();
        Matrix4x4.Invert(root.Transform.WorldMatrix, out var toRoot);
        var taken = new List<MeshRenderer>();
        foreach (var source in sources)
        {
            var mesh = source.Mesh;
            if (mesh == null || !source.IsActiveAndEnabled || source.MaterialCount == 0)
                continue;
            var batch = BatchFor(batches, source);
            var transform = source.Transform.WorldMatrix * toRoot;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var part = mesh.GetSubMesh(s);
                if (part.TriangleCount == 0)
                    continue;
                var material = source.GetSharedMaterial(Math.Min(s, source.MaterialCount - 1))!;
                int look = batch.Looks.FindIndex(m => m.LooksLike(material));
                if (look < 0)
                {
                    look = batch.Looks.Count;
                    batch.Looks.Add(material);
                    batch.Parts.Add(new MeshData());
                }
                batch.Parts[look].Append(part, transform);
            }
            taken.Add(source);
        }
        foreach (var batch in batches)
        {
            if (batch.Parts.Count == 0)
                continue;
            var child = root.CreateChild(name);
            child.Layer = batch.Layer;
            var renderer = child.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.FromParts(name, batch.Parts.ToArray());
            renderer.SharedMaterials = batch.Looks.ToArray();
            renderer.CastShadows = batch.Cast;
            renderer.ReceiveShadows = batch.Receive;
            renderer.DrawDistance = batch.DrawDistance;
            merged.Add(renderer);
        }
        foreach (var source in taken)
            source.Enabled = false;
        return merged;
    }

    private static Batch BatchFor(List<Batch> batches, MeshRenderer source)
    {
        int layer = source.GameObject.Layer;
        foreach (var batch in batches)
            if (batch.Layer == layer && batch.Cast == source.CastShadows && batch.Receive == source.ReceiveShadows && batch.DrawDistance == source.DrawDistance)
                return batch;
        var made = new Batch { Layer = layer, Cast = source.CastShadows, Receive = source.ReceiveShadows, DrawDistance = source.DrawDistance };
        batches.Add(made);
        return made;
    }
}
