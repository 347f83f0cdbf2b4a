using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tarmac.Engine.Rendering;
using Color = Tarmac.Engine.Core.Color;
using Mesh = Tarmac.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;
using Texture = Tarmac.Engine.Rendering.Texture;

namespace Tarmac.Engine.Platform;

internal sealed unsafe partial class RaylibRenderBackend
{
    private const int MaxIndexedVertices = 65535;
    private const int TrianglesPerPiece = 65535 / 3;

    private readonly List<Mesh> _meshes = new();
    private readonly List<ITexture> _textures = new();
    private readonly HashSet<string> _badMeshes = new();
    private readonly HashSet<Type> _unknownTextures = new();
    private Raylib_cs.Color[] _colorScratch = Array.Empty<Raylib_cs.Color>();
    private readonly List<RlMesh> _pieces = new();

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
        if (current != null)
        {
            foreach (var part in current.Parts)
                Raylib.UnloadMesh(part);
        }
        _pieces.Clear();
        var start = current != null && current.PartStart.Length == mesh.SubMeshCount ? current.PartStart : new int[mesh.SubMeshCount];
        var count = current != null && current.PartCount.Length == mesh.SubMeshCount ? current.PartCount : new int[mesh.SubMeshCount];
        for (int i = 0; i < mesh.SubMeshCount; i++)
        {
            start[i] = _pieces.Count;
            Upload(mesh.GetSubMesh(i), _pieces);
            count[i] = _pieces.Count - start[i];
        }
        // A mesh that changes shape now and then (a growing trail) keeps its GPU copy's arrays while their sizes fit.
        if (current != null && current.Parts.Length == _pieces.Count && start == current.PartStart && count == current.PartCount)
        {
            _pieces.CopyTo(current.Parts);
            current.Version = mesh.Version;
            current.VertexVersion = mesh.VertexVersion;
            return current;
        }
        if (current != null)
        {
            mesh.GpuHandle = null;
            mesh.Backend = null;
            _meshes.Remove(mesh);
        }
        var gpu = new GpuMesh(_pieces.ToArray(), start, count, mesh.Version) { VertexVersion = mesh.VertexVersion };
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
            if (gpu.PartCount[i] == 0)
                continue;
            var piece = gpu.Parts[gpu.PartStart[i]];
            var data = mesh.GetSubMesh(i);
            // Buffer slots as the library lays them out: 0 positions, 1 texture coordinates, 2 normals, 3 colours.
            WriteBuffer(piece, 0, CollectionsMarshal.AsSpan(data.Positions));
            if (data.UVs.Count > 0)
                WriteBuffer(piece, 1, CollectionsMarshal.AsSpan(data.UVs));
            if (data.Normals.Count > 0)
                WriteBuffer(piece, 2, CollectionsMarshal.AsSpan(data.Normals));
            if (data.Colors.Count > 0)
            {
                // Grown by doubling: a trail that gets longer every frame does not make a new array every frame.
                if (_colorScratch.Length < data.Colors.Count)
                    _colorScratch = new Raylib_cs.Color[Math.Max(data.Colors.Count, Math.Max(4096, _colorScratch.Length * 2))];
                for (int v = 0; v < data.Colors.Count; v++)
                    _colorScratch[v] = ToRl(data.Colors[v]);
                WriteBuffer(piece, 3, _colorScratch.AsSpan(0, data.Colors.Count));
            }
        }
        gpu.VertexVersion = mesh.VertexVersion;
        return true;
    }

    // Through the pointer form of the call: the span form marshals a managed copy of the data on every call.
    private static void WriteBuffer<T>(RlMesh piece, int slot, Span<T> values) where T : unmanaged
    {
        fixed (T* data = values)
            Raylib.UpdateMeshBuffer(piece, slot, data, values.Length * sizeof(T), 0);
    }

    private static void Upload(MeshData data, List<RlMesh> parts)
    {
        if (data.TriangleCount == 0)
            return;
        if (data.VertexCount <= MaxIndexedVertices)
        {
            parts.Add(UploadPiece(data, 0, data.TriangleCount, indexed: true));
            return;
        }
        for (int first = 0; first < data.TriangleCount; first += TrianglesPerPiece)
            parts.Add(UploadPiece(data, first, Math.Min(TrianglesPerPiece, data.TriangleCount - first), indexed: false));
    }

    private static RlMesh UploadPiece(MeshData data, int firstTriangle, int triangles, bool indexed)
    {
        int vertexCount = indexed ? data.VertexCount : triangles * 3;
        var mesh = new RlMesh(vertexCount, triangles);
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
        Raylib.UploadMesh(ref mesh, false);
        // The engine keeps the data in main memory; the library's own copy is not needed once on the GPU — except the
        // indices, whose presence tells the drawing call to draw indexed.
        FreeCpuCopy(ref mesh);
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

    /// <summary>The GPU texture of any engine texture, made as needed; white for null or for a kind this backend does not know.</summary>
    internal Texture2D TextureOf(ITexture? texture)
    {
        switch (texture)
        {
            case null:
                return WhiteTexture;
            case Texture picture:
                return PictureOf(picture);
            case RenderTexture target:
                return RenderTargetOf(target).Texture;
            default:
                if (_unknownTextures.Add(texture.GetType()))
                    _log.Warning($"Textures of kind {texture.GetType().Name} cannot be drawn; drawing white.");
                return WhiteTexture;
        }
    }

    /// <summary>
    /// For the interface: the GPU texture of a picture (made on first use), or null for a kind this backend does not
    /// draw. Render textures come the right way up.
    /// </summary>
    internal Texture2D? TextureForInterface(ITexture texture) => texture switch
    {
        Texture picture => PictureOf(picture),
        RenderTexture target => RenderTargetOf(target).Texture,
        _ => null,
    };

    private Texture2D PictureOf(Texture picture)
    {
        if (picture.GpuHandle is GpuTexture current && picture.Backend == this && current.Version == picture.Version)
            return current.Texture;
        ReleaseTexture(picture);
        Texture2D gpu;
        // A trilinear picture goes up with its smaller levels made here (see MipChain).
        int levels = 1;
        var data = picture.Filter == TextureFilterMode.Trilinear
            ? MipChain.Build(picture.Pixels, picture.Width, picture.Height, out levels)
            : picture.Pixels;
        fixed (byte* pixels = data)
        {
            var image = new Image { Data = pixels, Width = picture.Width, Height = picture.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(gpu, picture.Filter switch
        {
            TextureFilterMode.Point => TextureFilter.Point,
            TextureFilterMode.Trilinear => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(gpu, picture.Wrap == TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        picture.GpuHandle = new GpuTexture(gpu, picture.Version);
        picture.Backend = this;
        _textures.Add(picture);
        return gpu;
    }

    internal RenderTexture2D RenderTargetOf(RenderTexture target)
    {
        if (target.GpuHandle is GpuTexture current && target.Backend == this && current.Version == target.Version)
            return current.Target;
        ReleaseTexture(target);
        var gpu = Raylib.LoadRenderTexture(target.Width, target.Height);
        Raylib.SetTextureFilter(gpu.Texture, target.Filter == TextureFilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
        target.GpuHandle = new GpuTexture(gpu, target.Version);
        target.Backend = this;
        _textures.Add(target);
        return gpu;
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

    public void ReleaseTexture(ITexture texture)
    {
        switch (texture)
        {
            case Texture picture when picture.Backend == this && picture.GpuHandle is GpuTexture gpu:
                Raylib.UnloadTexture(gpu.Texture);
                picture.GpuHandle = null;
                picture.Backend = null;
                break;
            case RenderTexture target when target.Backend == this && target.GpuHandle is GpuTexture gpu:
                Raylib.UnloadRenderTexture(gpu.Target);
                target.GpuHandle = null;
                target.Backend = null;
                break;
            default:
                return;
        }
        _textures.Remove(texture);
    }

    private void ReleaseAllResources()
    {
        for (int i = _meshes.Count - 1; i >= 0; i--)
            ReleaseMesh(_meshes[i]);
        for (int i = _textures.Count - 1; i >= 0; i--)
            ReleaseTexture(_textures[i]);
    }

    /// <summary>Meshes and textures on the GPU now (diagnostics and tests).</summary>
    internal (int Meshes, int Textures) ResidentCounts => (_meshes.Count, _textures.Count);
}
