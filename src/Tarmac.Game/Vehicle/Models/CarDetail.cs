using System.Runtime.CompilerServices;

namespace Tarmac.Game.Vehicle;

/// <summary>
/// Coarser levels of a racing car for the views that see it far away: the merged body, the lamps and the wheels each
/// get a level with about a third and one with about an eighth of their triangles. The lamps switch with the body (a
/// lamp's level counts as straying as far as the body's), so a car changes as one; each level is drawn only where what
/// it changes looks no larger than a pixel. Meshes shared by several cars (wheels, lamps) are made coarser once, and so
/// are the merged bodies of cars built alike (the same model with the same parts).
/// </summary>
internal static class CarDetail
{
    /// <summary>
    /// The share of the triangles each level keeps at most, finest first, and how far (metres) it may stray from the
    /// full model: about a pixel at some 15 and 45 metres in the default view.
    /// </summary>
    public static readonly (float Share, float MostStray)[] Levels = { (1f / 3f, 0.025f), (1f / 8f, 0.07f) };

    /// <summary>Sub-meshes smaller than this are not worth a coarser copy.</summary>
    public const int SmallestTriangles = 20;

    private static readonly ConditionalWeakTable<Mesh, DetailLevel[]> Made = new();

    /// <summary>Give the car's merged body, its lamps and wheels (every renderer under <paramref name="car"/> not merged away) their levels.</summary>
    public static void Apply(GameHost host, GameObject car, IReadOnlyList<MeshRenderer> merged)
    {
        var body = new float[Levels.Length];
        var alike = host.Global<AlikeBodies>();
        foreach (var renderer in merged)
        {
            var levels = alike.LevelsOf(renderer.Mesh!);
            if (levels == null)
                continue;
            renderer.SetDetailLevels(levels);
            for (int i = 0; i < levels.Length; i++)
                body[i] = MathF.Max(body[i], levels[i].Error);
        }
        var others = new List<MeshRenderer>();
        Collect(car.Transform, merged, others);
        foreach (var renderer in others)
        {
            // Parts not fitted stay as they are; a wheel's blurred twin, shown at speed, is hidden until then.
            bool wheel = IsWheel(renderer);
            var levels = wheel || renderer.GameObject.ActiveInHierarchy ? LevelsOf(renderer.Mesh) : null;
            if (levels == null)
                continue;
            if (!wheel)
            {
                levels = (DetailLevel[])levels.Clone();
                for (int i = 0; i < levels.Length; i++)
                    levels[i] = levels[i] with { Error = MathF.Max(levels[i].Error, body[i]) };
            }
            renderer.SetDetailLevels(levels);
        }
    }

    /// <summary>The levels of a mesh, made once per mesh; null for one too small to be worth them.</summary>
    public static DetailLevel[]? LevelsOf(Mesh? mesh)
    {
        if (mesh == null || mesh.VertexVersion != 0 || mesh.TriangleCount < SmallestTriangles)
            return null;
        if (Made.TryGetValue(mesh, out var made))
            return made;
        made = MeshSimplifier.Reduce(mesh, Levels);
        Made.AddOrUpdate(mesh, made);
        return made;
    }

    private static bool IsWheel(MeshRenderer renderer)
    {
        for (var node = renderer.Transform; node != null; node = node.Parent)
            if (node.GameObject.GetComponent<WheelFacing>() != null)
                return true;
        return false;
    }

    private static void Collect(Transform node, IReadOnlyList<MeshRenderer> merged, List<MeshRenderer> found)
    {
        if (node.GameObject.GetComponent<MeshRenderer>() is { Enabled: true, Mesh: not null } renderer && !Contains(merged, renderer) &&
            renderer.DetailLevels.Count == 0)
            found.Add(renderer);
        for (int i = 0; i < node.ChildCount; i++)
            Collect(node.GetChild(i), merged, found);
    }

    private static bool Contains(IReadOnlyList<MeshRenderer> list, MeshRenderer renderer)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == renderer)
                return true;
        return false;
    }

    /// <summary>
    /// The levels of the last few merged bodies, for the next car whose merged body is the same (a field of one model):
    /// each car's merge is a mesh of its own, but its coarser copies need not be.
    /// </summary>
    private sealed class AlikeBodies
    {
        private const int Kept = 16;

        private readonly List<(Mesh Body, DetailLevel[] Levels)> _made = new();

        public DetailLevel[]? LevelsOf(Mesh body)
        {
            foreach (var (made, levels) in _made)
                if (Same(made, body))
                    return levels;
            var fresh = CarDetail.LevelsOf(body);
            if (fresh == null)
                return null;
            if (_made.Count == Kept)
                _made.RemoveAt(0);
            _made.Add((body, fresh));
            return fresh;
        }

        private static bool Same(Mesh a, Mesh b)
        {
            if (a.SubMeshCount != b.SubMeshCount || a.VertexCount != b.VertexCount || a.TriangleCount != b.TriangleCount)
                return false;
            for (int s = 0; s < a.SubMeshCount; s++)
            {
                MeshData x = a.GetSubMesh(s), y = b.GetSubMesh(s);
                if (!x.Positions.SequenceEqual(y.Positions) || !x.Indices.SequenceEqual(y.Indices) || !x.Colors.SequenceEqual(y.Colors) ||
                    !x.Normals.SequenceEqual(y.Normals) || !x.UVs.SequenceEqual(y.UVs))
                    return false;
            }
            return true;
        }
    }
}
