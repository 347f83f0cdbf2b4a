using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarmac.Engine.Rendering;
using Mesh = Tarmac.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Tarmac.Engine.Platform;

internal sealed unsafe partial class RaylibRenderBackend
{
    private const int MaxIndexedVertices = 65535;
    private const int TrianglesPerPiece = 65535 / 3;

    private readonly HashSet<string> _badMeshes = new();
    private readonly List<RlMesh> _pieces = new();
    private readonly List<int> _vertexRoom = new();
    private readonly List<int> _triangleRoom = new();
    // Scratch for what the buffers take in another form than the engine keeps: grown by doubling, never shrunk.
    private Raylib_cs.Color[] _colorScratch = Array.Empty<Raylib_cs.Color>();
    private ushort[] _indexScratch = Array.Empty<ushort>();
    private Vector3[] _upScratch = Array.Empty<Vector3>();
    private Vector2[] _zeroScratch = Array.Empty<Vector2>();

    /// <summary>The GPU copy of a mesh, made or remade as needed (tests).</summary>
    internal GpuMesh? Resident(Mesh mesh) => MeshOf(mesh);

    /// <summary>The GPU copy of a mesh, made or remade as needed; null when its data cannot be drawn.</summary>
    private GpuMesh? MeshOf(Mesh mesh)
    {
        var current = mesh.Backend == this ? mesh.GpuHandle as GpuMesh : null;
        if (current != null && current.Version == mesh.Version)
        {
            if (current.VertexVersion == mesh.VertexVersion || RewriteVertices(mesh, current))
                return current;
        }
        for (int i = 0; i < mesh.SubMeshCount; i++)
        {
            var problem = Mesh.Validate(mesh.GetSubMesh(i));
            if (problem != null)
            {
                ReleaseMesh(mesh);
                if (_badMeshes.Add(mesh.Name))
                    _log.Error($"Mesh '{mesh.Name}' part {i} is not drawn: {problem}.");
                return null;
            }
        }
        // A mesh laid out anew (a batch whose members changed, a growing trail) goes into the buffers it has while they hold it.
        if (current != null && Refit(mesh, current))
            return current;
        if (current != null)
        {
            foreach (var part in current.Parts)
                Raylib.UnloadMesh(part);
        }
        _pieces.Clear();
        _vertexRoom.Clear();
        _triangleRoom.Clear();
        var start = new int[mesh.SubMeshCount];
        var count = new int[mesh.SubMeshCount];
        for (int i = 0; i < mesh.SubMeshCount; i++)
        {
            start[i] = _pieces.Count;
            Upload(mesh.GetSubMesh(i), current, i);
            count[i] = _pieces.Count - start[i];
        }
        if (current != null)
        {
            mesh.GpuHandle = null;
            mesh.Backend = null;
            _meshes.Remove(mesh);
        }
        var gpu = new GpuMesh(_pieces.ToArray(), start, count, _vertexRoom.ToArray(), _triangleRoom.ToArray(), mesh.Version)
        {
            VertexVersion = mesh.VertexVersion,
        };
        mesh.GpuHandle = gpu;
        mesh.Backend = this;
        _meshes.Add(mesh);
        return gpu;
    }

    /// <summary>
    /// Writes changed vertices into the GPU buffers made earlier, without allocating; false when a sub-mesh was split
    /// into unindexed pieces, which only a full upload can refresh.
    /// </summary>
    private bool RewriteVertices(Mesh mesh, GpuMesh gpu)
    {
        for (int i = 0; i < mesh.SubMeshCount; i++)
            if (gpu.PartCount[i] > 1 || (gpu.PartCount[i] == 1 && mesh.GetSubMesh(i).VertexCount > MaxIndexedVertices))
                return false;
        for (int i = 0; i < mesh.SubMeshCount; i++)
        {
            if (gpu.PartCount[i] != 0)
                WriteVertices(gpu.Parts[gpu.PartStart[i]], mesh.GetSubMesh(i), fillMissing: false);
        }
        gpu.VertexVersion = mesh.VertexVersion;
        return true;
    }

    /// <summary>
    /// Writes a mesh laid out anew into the buffers of its GPU copy, vertices and indices, and draws only what it now
    /// holds; false when a sub-mesh no longer fits its piece's room (or is not one indexed piece), which a new upload
    /// with more room then takes.
    /// </summary>
    private bool Refit(Mesh mesh, GpuMesh gpu)
    {
        if (gpu.PartStart.Length != mesh.SubMeshCount)
            return false;
        for (int i = 0; i < mesh.SubMeshCount; i++)
        {
            var data = mesh.GetSubMesh(i);
            if (gpu.PartCount[i] == 0 && data.TriangleCount == 0)
                continue;
            int piece = gpu.PartStart[i];
            if (gpu.PartCount[i] != 1 || data.TriangleCount == 0 || data.VertexCount > MaxIndexedVertices ||
                data.VertexCount > gpu.VertexRoom[piece] || data.TriangleCount > gpu.TriangleRoom[piece])
                return false;
        }
        for (int i = 0; i < mesh.SubMeshCount; i++)
        {
            if (gpu.PartCount[i] == 0)
                continue;
            var data = mesh.GetSubMesh(i);
            ref var piece = ref gpu.Parts[gpu.PartStart[i]];
            WriteVertices(piece, data, fillMissing: true);
            WriteIndices(piece, data);
            piece.VertexCount = data.VertexCount;
            piece.TriangleCount = data.TriangleCount;
        }
        gpu.Version = mesh.Version;
        gpu.VertexVersion = mesh.VertexVersion;
        gpu.Refits++;
        return true;
    }

    /// <summary>Buffer slots as the library lays them out: 0 positions, 1 texture coordinates, 2 normals, 3 colours.</summary>
    private void WriteVertices(RlMesh piece, MeshData data, bool fillMissing)
    {
        int n = data.VertexCount;
        WriteBuffer(piece, 0, CollectionsMarshal.AsSpan(data.Positions));
        if (data.UVs.Count > 0)
            WriteBuffer(piece, 1, CollectionsMarshal.AsSpan(data.UVs));
        else if (fillMissing)
            WriteBuffer(piece, 1, Filled(ref _zeroScratch, n, Vector2.Zero));
        if (data.Normals.Count > 0)
            WriteBuffer(piece, 2, CollectionsMarshal.AsSpan(data.Normals));
        else if (fillMissing)
            WriteBuffer(piece, 2, Filled(ref _upScratch, n, Vector3.UnitY));
        if (data.Colors.Count > 0 || fillMissing)
        {
            Grow(ref _colorScratch, n);
            for (int v = 0; v < n; v++)
                _colorScratch[v] = data.Colors.Count > 0 ? ToRl(data.Colors[v]) : new Raylib_cs.Color(255, 255, 255, 255);
            WriteBuffer(piece, 3, _colorScratch.AsSpan(0, n));
        }
    }

    private void WriteIndices(RlMesh piece, MeshData data)
    {
        int n = data.Indices.Count;
        Grow(ref _indexScratch, n);
        for (int i = 0; i < n; i++)
            _indexScratch[i] = (ushort)data.Indices[i];
        // The index buffer is bound through the piece's own vertex array, so that no other array takes it up.
        Rlgl.EnableVertexArray(piece.VaoId);
        fixed (ushort* indices = _indexScratch)
            Rlgl.UpdateVertexBufferElements(piece.VboId[RlMesh.VboIdIndexIndices], indices, n * sizeof(ushort), 0);
        Rlgl.DisableVertexArray();
    }

    private static Span<T> Filled<T>(ref T[] scratch, int count, T value)
    {
        if (scratch.Length < count)
        {
            Grow(ref scratch, count);
            Array.Fill(scratch, value);
        }
        return scratch.AsSpan(0, count);
    }

    private static void Grow<T>(ref T[] scratch, int count)
    {
        if (scratch.Length < count)
            scratch = new T[Math.Max(count, Math.Max(4096, scratch.Length * 2))];
    }

    // Through the pointer form of the call: the span form marshals a managed copy of the data on every call.
    private static void WriteBuffer<T>(RlMesh piece, int slot, Span<T> values) where T : unmanaged
    {
        fixed (T* data = values)
            Raylib.UpdateMeshBuffer(piece, slot, data, values.Length * sizeof(T), 0);
    }

    /// <summary>
    /// Sub-mesh <paramref name="index"/> as one indexed piece or as unindexed pieces. An indexed piece remade because
    /// its mesh outgrew the room it had gets twice that room, so a mesh that keeps growing is made again only a few times.
    /// </summary>
    private void Upload(MeshData data, GpuMesh? previous, int index)
    {
        if (data.TriangleCount == 0)
            return;
        if (data.VertexCount <= MaxIndexedVertices)
        {
            int vertexRoom = data.VertexCount, triangleRoom = data.TriangleCount;
            if (previous != null && index < previous.PartCount.Length && previous.PartCount[index] == 1)
            {
                int piece = previous.PartStart[index];
                vertexRoom = Math.Min(MaxIndexedVertices, Math.Max(vertexRoom, previous.VertexRoom[piece] * 2));
                triangleRoom = Math.Max(triangleRoom, previous.TriangleRoom[piece] * 2);
            }
            AddPiece(UploadPiece(data, 0, data.TriangleCount, indexed: true, vertexRoom, triangleRoom), vertexRoom, triangleRoom);
            return;
        }
        for (int first = 0; first < data.TriangleCount; first += TrianglesPerPiece)
        {
            int triangles = Math.Min(TrianglesPerPiece, data.TriangleCount - first);
            AddPiece(UploadPiece(data, first, triangles, indexed: false, triangles * 3, triangles), triangles * 3, triangles);
        }
    }

    private void AddPiece(RlMesh piece, int vertexRoom, int triangleRoom)
    {
        _pieces.Add(piece);
        _vertexRoom.Add(vertexRoom);
        _triangleRoom.Add(triangleRoom);
    }

    private static RlMesh UploadPiece(MeshData data, int firstTriangle, int triangles, bool indexed, int vertexRoom, int triangleRoom)
    {
        int vertexCount = indexed ? data.VertexCount : triangles * 3;
        // The buffers are made the size of the room; the piece draws only what is written.
        var mesh = new RlMesh(vertexRoom, triangleRoom);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        if (indexed)
        {
            for (int v = 0; v < vertexCount; v++)
                WriteVertex(data, v, v, positions, normals, uvs, colors);
            mesh.AllocIndices();
            var indices = mesh.IndicesAs<ushort>();
            for (int i = 0; i < data.Indices.Count; i++)
                indices[i] = (ushort)data.Indices[i];
        }
        else
        {
            for (int v = 0; v < vertexCount; v++)
                WriteVertex(data, data.Indices[firstTriangle * 3 + v], v, positions, normals, uvs, colors);
        }
        Raylib.UploadMesh(ref mesh, vertexRoom > vertexCount || triangleRoom > triangles);
        // The engine keeps the data in main memory; the library's own copy is not needed once on the GPU — except the
        // indices, whose presence tells the drawing call to draw indexed.
        FreeCpuCopy(ref mesh);
        mesh.VertexCount = vertexCount;
        mesh.TriangleCount = triangles;
        return mesh;
    }

    private static void WriteVertex(MeshData data, int source, int target, Span<Vector3> positions, Span<Vector3> normals, Span<Vector2> uvs, Span<Raylib_cs.Color> colors)
    {
        positions[target] = data.Positions[source];
        normals[target] = data.Normals.Count > 0 ? data.Normals[source] : Vector3.UnitY;
        uvs[target] = data.UVs.Count > 0 ? data.UVs[source] : Vector2.Zero;
        colors[target] = data.Colors.Count > 0 ? ToRl(data.Colors[source]) : new Raylib_cs.Color(255, 255, 255, 255);
    }

    private static void FreeCpuCopy(ref RlMesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.TexCoords);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        mesh.Colors = null;
    }

    public void ReleaseMesh(Mesh mesh)
    {
        if (mesh.Backend != this || mesh.GpuHandle is not GpuMesh gpu)
            return;
        foreach (var part in gpu.Parts)
            Raylib.UnloadMesh(part);
        mesh.GpuHandle = null;
        mesh.Backend = null;
        _meshes.Remove(mesh);
    }
}
