using Tarmac.Engine.Platform;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// Renderable geometry: one or more sub-meshes (each drawn with the renderer's material of the same index) kept in
/// main memory as <see cref="MeshData"/>. The GPU copy is made on the first draw and freed when the last renderer
/// using the mesh goes, when the scene unloads or on <see cref="Release"/>; it is remade from the kept data when needed.
/// </summary>
public sealed class Mesh
{
    private readonly List<MeshData> _parts = new();
    // Attribute and index counts of every part at the last MarkChanged: what an in-place update may not change.
    private readonly List<int> _layout = new();
    private Bounds _bounds;

    /// <summary>A mesh of one sub-mesh.</summary>
    /// <exception cref="ArgumentException">The data is inconsistent (see <see cref="Validate"/>).</exception>
    public Mesh(MeshData data, string name = "Mesh")
    {
        Name = name;
        _parts.Add(data);
        MarkChanged();
    }

    private Mesh(string name, IReadOnlyList<MeshData> parts)
    {
        Name = name;
        _parts.AddRange(parts);
        MarkChanged();
    }

    /// <summary>A mesh whose sub-mesh i is parts[i] (a car body with paint, glass and trim, a wheel with tyre and rim).</summary>
    /// <exception cref="ArgumentException">No parts, or a part is inconsistent.</exception>
    public static Mesh FromParts(string name, params MeshData[] parts)
    {
        if (parts.Length == 0)
            throw new ArgumentException($"Mesh '{name}' needs at least one part.", nameof(parts));
        return new Mesh(name, parts);
    }

    public string Name { get; set; }

    public int SubMeshCount => _parts.Count;

    /// <summary>Bounds of every sub-mesh in the mesh's own space.</summary>
    public Bounds Bounds => _bounds;

    public int VertexCount
    {
        get
        {
            int count = 0;
            foreach (var part in _parts)
                count += part.VertexCount;
            return count;
        }
    }

    public int TriangleCount
    {
        get
        {
            int count = 0;
            foreach (var part in _parts)
                count += part.TriangleCount;
            return count;
        }
    }

    /// <summary>Increases each time the data changes; the GPU copy follows it.</summary>
    public int Version { get; private set; }

    /// <summary>Increases each time vertices change in place (<see cref="MarkVerticesChanged()"/>); the GPU copy rewrites its buffers.</summary>
    public int VertexVersion { get; private set; }

    /// <summary>The data of a sub-mesh. Call <see cref="MarkChanged"/> after editing it.</summary>
    public MeshData GetSubMesh(int index) => _parts[index];

    /// <summary>Replace the data of a sub-mesh.</summary>
    public void SetSubMesh(int index, MeshData data)
    {
        _parts[index] = data;
        MarkChanged();
    }

    /// <summary>Recompute the bounds and send the data to the GPU again before the next draw.</summary>
    /// <exception cref="ArgumentException">The data is inconsistent.</exception>
    public void MarkChanged()
    {
        for (int i = 0; i < _parts.Count; i++)
        {
            var problem = Validate(_parts[i]);
            if (problem != null)
                throw new ArgumentException($"Mesh '{Name}' part {i}: {problem}");
        }
        _layout.Clear();
        foreach (var part in _parts)
        {
            _layout.Add(part.Positions.Count);
            _layout.Add(part.Normals.Count);
            _layout.Add(part.UVs.Count);
            _layout.Add(part.Colors.Count);
            _layout.Add(part.Indices.Count);
        }
        UpdateBounds();
        Version++;
    }

    /// <summary>
    /// After changing the positions, normals, texture coordinates or colours of existing vertices only (no vertex or
    /// index added or removed, indices untouched): recompute the bounds and rewrite the GPU copy's vertex buffers in
    /// place before the next draw, which allocates nothing. Data whose counts changed is sent again in full, as by
    /// <see cref="MarkChanged"/>. For geometry edited every frame (skid marks).
    /// </summary>
    /// <exception cref="ArgumentException">The counts changed and the data is inconsistent.</exception>
    public void MarkVerticesChanged()
    {
        if (!SameLayout())
        {
            MarkChanged();
            return;
        }
        UpdateBounds();
        VertexVersion++;
    }

    /// <summary>
    /// As <see cref="MarkVerticesChanged()"/>, with the bounds given by the caller, who keeps them as it edits
    /// (every vertex that can be seen must lie inside), so that nothing walks over all the vertices.
    /// </summary>
    /// <exception cref="ArgumentException">The counts changed and the data is inconsistent.</exception>
    public void MarkVerticesChanged(in Bounds bounds)
    {
        if (!SameLayout())
        {
            MarkChanged();
            return;
        }
        _bounds = bounds;
        VertexVersion++;
    }

    private bool SameLayout()
    {
        if (_layout.Count != _parts.Count * 5)
            return false;
        for (int i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            int at = i * 5;
            if (_layout[at] != part.Positions.Count || _layout[at + 1] != part.Normals.Count || _layout[at + 2] != part.UVs.Count ||
                _layout[at + 3] != part.Colors.Count || _layout[at + 4] != part.Indices.Count)
                return false;
        }
        return true;
    }

    private void UpdateBounds()
    {
        bool any = false;
        foreach (var part in _parts)
        {
            if (part.VertexCount == 0)
                continue;
            var b = Bounds.Of(part);
            _bounds = any ? _bounds.Encapsulate(b) : b;
            any = true;
        }
        if (!any)
            _bounds = default;
    }

    /// <summary>Free the GPU copy now (it is remade if the mesh is drawn again).</summary>
    public void Release() => Backend?.ReleaseMesh(this);

    /// <summary>
    /// Null when the data can be drawn, else what is wrong: every attribute list must be empty or as long as the
    /// positions, indices must come in threes and point at existing vertices.
    /// </summary>
    public static string? Validate(MeshData data)
    {
        int count = data.Positions.Count;
        if (data.Normals.Count != 0 && data.Normals.Count != count)
            return $"{data.Normals.Count} normals for {count} vertices";
        if (data.UVs.Count != 0 && data.UVs.Count != count)
            return $"{data.UVs.Count} texture coordinates for {count} vertices";
        if (data.Colors.Count != 0 && data.Colors.Count != count)
            return $"{data.Colors.Count} colours for {count} vertices";
        if (data.Indices.Count % 3 != 0)
            return $"{data.Indices.Count} indices is not a whole number of triangles";
        for (int i = 0; i < data.Indices.Count; i++)
        {
            int index = data.Indices[i];
            if (index < 0 || index >= count)
                return $"index {index} at position {i} is outside the {count} vertices";
        }
        return null;
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";

    // ---- GPU bookkeeping, used by the render backends ----

    /// <summary>The backend holding the GPU copy, or null.</summary>
    internal IRenderBackend? Backend { get; set; }

    /// <summary>The backend's own record of the GPU copy.</summary>
    internal object? GpuHandle { get; set; }

    /// <summary>Live renderers that use this mesh; the GPU copy is freed when it drops to zero.</summary>
    internal int LiveUsers { get; set; }
}
