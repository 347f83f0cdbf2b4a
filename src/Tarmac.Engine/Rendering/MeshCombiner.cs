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
            if (mesh == null || !Shown(source) || source.MaterialCount == 0)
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

    /// <summary>
    /// Merge the still renderers under <paramref name="root"/> (itself and every active child, except the branches
    /// <paramref name="keepApart"/> picks, which keep theirs) that draw the same way as another of them: each such group
    /// becomes one renderer on a new child of <paramref name="root"/>, with one sub-mesh per look of material, so that
    /// hiding <paramref name="root"/> hides the merged pieces with it and a camera culls them by their joint bounds.
    /// A renderer that draws unlike all the others stays as it is. Returns the merged renderers.
    /// </summary>
    public static List<MeshRenderer> CombineStatic(GameObject root, string name, Func<GameObject, bool>? keepApart = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var found = new List<MeshRenderer>();
        CollectStatic(root.Transform, keepApart, found, isRoot: true);
        var groups = new List<List<MeshRenderer>>();
        foreach (var renderer in found)
        {
            List<MeshRenderer>? group = null;
            foreach (var candidate in groups)
                if (SameWay(candidate[0], renderer))
                {
                    group = candidate;
                    break;
                }
            if (group == null)
                groups.Add(group = new List<MeshRenderer>());
            group.Add(renderer);
        }
        var merged = new List<MeshRenderer>();
        foreach (var group in groups)
            if (group.Count > 1)
                merged.AddRange(Combine(root, group, name));
        return merged;
    }

    private static void CollectStatic(Transform node, Func<GameObject, bool>? keepApart, List<MeshRenderer> found, bool isRoot)
    {
        var obj = node.GameObject;
        if (!obj.ActiveSelf || (!isRoot && keepApart != null && keepApart(obj)))
            return;
        if (obj.GetComponent<MeshRenderer>() is { Enabled: true, Mesh: not null, MaterialCount: > 0 } renderer)
            found.Add(renderer);
        for (int i = 0; i < node.ChildCount; i++)
            CollectStatic(node.GetChild(i), keepApart, found, isRoot: false);
    }

    /// <summary>Enabled on an object active up to the top: shown once the scene runs, whether it runs yet or not.</summary>
    private static bool Shown(MeshRenderer renderer)
    {
        if (!renderer.Enabled)
            return false;
        for (var node = renderer.Transform; node != null; node = node.Parent)
            if (!node.GameObject.ActiveSelf)
                return false;
        return true;
    }

    private static bool SameWay(MeshRenderer a, MeshRenderer b) =>
        a.GameObject.Layer == b.GameObject.Layer && a.CastShadows == b.CastShadows && a.ReceiveShadows == b.ReceiveShadows &&
        a.DrawDistance == b.DrawDistance;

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
