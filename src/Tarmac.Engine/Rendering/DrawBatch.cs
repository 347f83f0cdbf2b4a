using System.Numerics;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// Small sub-meshes that one view draws with the same material, written into one world-space mesh each frame and
/// drawn in one call: the wheels of every car, small props. The members are culled one by one before they join. While
/// the same parts join in the same order (the usual case from one frame to the next) only the vertices are rewritten,
/// in place and without allocating; a change of members lays the mesh out anew.
/// </summary>
internal sealed class DrawBatch
{
    /// <summary>Largest sub-mesh (in vertices) that joins a batch; larger ones are drawn alone.</summary>
    public const int MaxMemberVertices = DrawBatching.MaxMemberVertices;

    /// <summary>Most vertices one batch holds; further members start another batch.</summary>
    public const int MaxVertices = DrawBatching.MaxVertices;

    private readonly MeshData _data = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Mesh> _meshes = new();
    private readonly List<int> _subMeshes = new();
    private readonly List<LayoutEntry> _layout = new();
    private Bounds _bounds;

    private readonly record struct LayoutEntry(MeshData Part, int Vertices, int Indices, bool Mirrored, int TransformVersion, int VertexVersion);

    public DrawBatch(object? owner, Material material, bool receiveShadows)
    {
        Owner = owner;
        Material = material;
        ReceiveShadows = receiveShadows;
    }

    /// <summary>What the batch is kept for (a camera, or the shadow pass): batches are not shared between views.</summary>
    public object? Owner { get; private set; }

    public Material Material { get; private set; }

    public bool ReceiveShadows { get; private set; }

    /// <summary>The merged geometry (null until the first fill with two or more members).</summary>
    public Mesh? Mesh { get; private set; }

    public int MemberCount => _renderers.Count;

    public int VertexCount { get; private set; }

    public int TriangleCount { get; private set; }

    // What the members hold at full detail: the room laid out, so that members switching to finer levels do not grow the lists.
    private int _fullVertices;
    private int _fullTriangles;

    /// <summary>The nearest member's squared distance to the eye, for the draw order.</summary>
    public float Distance { get; private set; } = float.MaxValue;

    /// <summary>The last frame in which members joined.</summary>
    public long LastUsedFrame { get; private set; } = -1;

    /// <summary>Times the mesh was laid out anew (a change of members), for tests and measurements.</summary>
    public int Layouts { get; private set; }

    public MeshRenderer GetRenderer(int index) => _renderers[index];

    /// <summary>The mesh a member is drawn with: its renderer's own or one of its coarser levels.</summary>
    public Mesh GetMesh(int index) => _meshes[index];

    public int GetSubMesh(int index) => _subMeshes[index];

    public void Clear()
    {
        _renderers.Clear();
        _meshes.Clear();
        _subMeshes.Clear();
        VertexCount = 0;
        TriangleCount = 0;
        _fullVertices = 0;
        _fullTriangles = 0;
        Distance = float.MaxValue;
    }

    /// <summary>Take a member drawn with <paramref name="mesh"/> (its renderer's, or a coarser level of it), unless it would overfill the batch.</summary>
    public bool TryAdd(MeshRenderer renderer, Mesh mesh, int subMesh, float distance, long frame)
    {
        var part = mesh.GetSubMesh(subMesh);
        if (_renderers.Count > 0 && VertexCount + part.VertexCount > MaxVertices)
            return false;
        _renderers.Add(renderer);
        _meshes.Add(mesh);
        _subMeshes.Add(subMesh);
        VertexCount += part.VertexCount;
        TriangleCount += part.TriangleCount;
        var full = renderer.Mesh!.GetSubMesh(subMesh);
        _fullVertices += Math.Max(full.VertexCount, part.VertexCount);
        _fullTriangles += Math.Max(full.TriangleCount, part.TriangleCount);
        Distance = MathF.Min(Distance, distance);
        LastUsedFrame = frame;
        return true;
    }

    /// <summary>Write every member's vertices where its transform puts them now.</summary>
    public void Fill()
    {
        if (!SameLayout())
        {
            LayOut();
            return;
        }
        int at = 0;
        bool changed = false;
        var positions = _data.Positions;
        var normals = _data.Normals;
        var uvs = _data.UVs;
        var colors = _data.Colors;
        for (int m = 0; m < _renderers.Count; m++)
        {
            var renderer = _renderers[m];
            var mesh = _meshes[m];
            var part = mesh.GetSubMesh(_subMeshes[m]);
            Encapsulate(m, renderer.WorldBounds);
            var entry = _layout[m];
            int transformVersion = renderer.Transform.Version, vertexVersion = mesh.VertexVersion;
            if (entry.TransformVersion == transformVersion && entry.VertexVersion == vertexVersion)
            {
                // Still where it was written last time (still scenery, a parked car): nothing to rewrite.
                at += part.VertexCount;
                continue;
            }
            _layout[m] = entry with { TransformVersion = transformVersion, VertexVersion = vertexVersion };
            changed = true;
            var world = renderer.Transform.WorldMatrix;
            var normalMatrix = NormalMatrix(world);
            var sourcePositions = part.Positions;
            var sourceNormals = part.Normals;
            bool hasUVs = part.UVs.Count == part.VertexCount, hasColors = part.Colors.Count == part.VertexCount;
            for (int v = 0; v < sourcePositions.Count; v++, at++)
            {
                positions[at] = Vector3.Transform(sourcePositions[v], world);
                normals[at] = v < sourceNormals.Count ? SafeNormalize(Vector3.TransformNormal(sourceNormals[v], normalMatrix)) : Vector3.UnitY;
                if (hasUVs)
                    uvs[at] = part.UVs[v];
                if (hasColors)
                    colors[at] = part.Colors[v];
            }
        }
        if (changed)
            Mesh!.MarkVerticesChanged(_bounds);
    }

    /// <summary>
    /// Give back the GPU copy and let go of the members, the view and the material: a spare batch must not keep a
    /// scene that has been unloaded alive through its camera or its materials.
    /// </summary>
    public void Release()
    {
        Mesh?.Release();
        Clear();
        _layout.Clear();
        Owner = null;
        Material = null!;
    }

    /// <summary>
    /// A released batch taken up for another view or material: its grown lists are kept, so that batches that come and
    /// go (a camera cutting between viewpoints, a race loaded again) do not allocate them anew.
    /// </summary>
    public DrawBatch Reuse(object? owner, Material material, bool receiveShadows)
    {
        Owner = owner;
        Material = material;
        ReceiveShadows = receiveShadows;
        LastUsedFrame = -1;
        return this;
    }

    private bool SameLayout()
    {
        if (Mesh == null || _layout.Count != _renderers.Count)
            return false;
        for (int m = 0; m < _renderers.Count; m++)
        {
            var renderer = _renderers[m];
            var part = _meshes[m].GetSubMesh(_subMeshes[m]);
            var entry = _layout[m];
            if (!ReferenceEquals(entry.Part, part) || entry.Vertices != part.VertexCount || entry.Indices != part.Indices.Count ||
                entry.Mirrored != Mirrored(renderer.Transform.WorldMatrix))
                return false;
        }
        return true;
    }

    private void LayOut()
    {
        _data.Positions.Clear();
        _data.Normals.Clear();
        _data.UVs.Clear();
        _data.Colors.Clear();
        _data.Indices.Clear();
        _layout.Clear();
        // Sized once for what joins now at full detail, with room to spare: a batch taking one more member, or members
        // coming nearer and finer, does not grow its lists step by step.
        Reserve(_data.Positions, _fullVertices);
        Reserve(_data.Normals, _fullVertices);
        Reserve(_data.UVs, _fullVertices);
        Reserve(_data.Colors, _fullVertices);
        Reserve(_data.Indices, _fullTriangles * 3);
        Reserve(_layout, _renderers.Count);
        for (int m = 0; m < _renderers.Count; m++)
        {
            var renderer = _renderers[m];
            var mesh = _meshes[m];
            var part = mesh.GetSubMesh(_subMeshes[m]);
            var world = renderer.Transform.WorldMatrix;
            var normalMatrix = NormalMatrix(world);
            bool mirrored = Mirrored(world);
            Encapsulate(m, renderer.WorldBounds);
            int offset = _data.Positions.Count;
            bool hasUVs = part.UVs.Count == part.VertexCount, hasColors = part.Colors.Count == part.VertexCount;
            for (int v = 0; v < part.VertexCount; v++)
            {
                _data.Positions.Add(Vector3.Transform(part.Positions[v], world));
                _data.Normals.Add(v < part.Normals.Count ? SafeNormalize(Vector3.TransformNormal(part.Normals[v], normalMatrix)) : Vector3.UnitY);
                _data.UVs.Add(hasUVs ? part.UVs[v] : Vector2.Zero);
                _data.Colors.Add(hasColors ? part.Colors[v] : Color.White);
            }
            var indices = part.Indices;
            for (int i = 0; i + 2 < indices.Count; i += 3)
            {
                // A mirroring transform turns the winding round: turn it back so front faces stay front faces.
                _data.Indices.Add(indices[i] + offset);
                _data.Indices.Add(indices[mirrored ? i + 2 : i + 1] + offset);
                _data.Indices.Add(indices[mirrored ? i + 1 : i + 2] + offset);
            }
            _layout.Add(new LayoutEntry(part, part.VertexCount, part.Indices.Count, mirrored, renderer.Transform.Version, mesh.VertexVersion));
        }
        if (Mesh == null)
            Mesh = new Mesh(_data, "Draw Batch");
        else
            Mesh.MarkChanged();
        Layouts++;
    }

    private static void Reserve<T>(List<T> list, int count)
    {
        // A quarter more than asked before rounding up: a batch that nearly fills its lists grows them now, at its first
        // layout, rather than the day one more member joins.
        if (list.Capacity < count + count / 4)
            list.Capacity = (int)Math.Min(BitOperations.RoundUpToPowerOf2((uint)(count + count / 4)), (uint)Math.Max(count, MaxVertices * 2));
    }

    private void Encapsulate(int member, in Bounds bounds) => _bounds = member == 0 ? bounds : _bounds.Encapsulate(bounds);

    private static bool Mirrored(in Matrix4x4 world) => world.GetDeterminant() < 0f;

    private static Matrix4x4 NormalMatrix(in Matrix4x4 world)
    {
        // Normals follow the inverse transpose, which keeps them upright to their faces under uneven scale.
        if (!Matrix4x4.Invert(world, out var inverse))
            return world;
        return Matrix4x4.Transpose(inverse);
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-12f ? v / length : Vector3.UnitY;
    }
}
