using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tarmac.Engine.Rendering;

public sealed partial class MeshRenderer
{
    private Mesh? _shadowCaster;
    private Mesh? _shadowCasterSource;
    private int _shadowCasterVersion = -1;
    private ulong _shadowCasterParts;
    private int _stillTransformVersion = -1;
    private Mesh? _stillMesh;
    private int _stillMeshVersion = -1;
    private int _stillVertexVersion = -1;
    private long _stillSince;

    /// <summary>
    /// Whether this renderer has stood still for <paramref name="frames"/> frames up to <paramref name="frame"/>: the
    /// same place, the same mesh and the same vertices each time it was asked. Asked once a frame by the shadow pass.
    /// </summary>
    internal bool StillFor(long frame, int frames)
    {
        var mesh = _mesh;
        int transform = Transform.Version;
        int meshVersion = mesh?.Version ?? -1, vertexVersion = mesh?.VertexVersion ?? -1;
        if (transform != _stillTransformVersion || mesh != _stillMesh || meshVersion != _stillMeshVersion || vertexVersion != _stillVertexVersion)
        {
            _stillTransformVersion = transform;
            _stillMesh = mesh;
            _stillMeshVersion = meshVersion;
            _stillVertexVersion = vertexVersion;
            _stillSince = frame;
        }
        return frame - _stillSince >= frames;
    }

    /// <summary>A number that changes when another renderer, another placement or another mesh would cast this shadow.</summary>
    internal ulong ShadowSignature()
    {
        ulong value = (ulong)(uint)RuntimeHelpers.GetHashCode(this) * 0x9E3779B97F4A7C15UL;
        value ^= (ulong)(uint)Transform.Version * 0xC2B2AE3D27D4EB4FUL;
        value ^= (ulong)(uint)(_mesh == null ? 0 : RuntimeHelpers.GetHashCode(_mesh)) * 0x165667B19E3779F9UL;
        value ^= (ulong)(uint)(_mesh?.Version ?? 0) << 32;
        value ^= value >> 29;
        return value * 0xBF58476D1CE4E5B9UL;
    }

    /// <summary>
    /// The sub-meshes picked by <paramref name="parts"/> (bit i for sub-mesh i) as one mesh of one sub-mesh, so that
    /// the shadow pass, which draws depth only, draws them in one call; made on first use and again when the mesh or
    /// the pick changes. Null for a mesh whose vertices move in place (remade every frame it would cost more than it
    /// saves) or with more than 64 sub-meshes.
    /// </summary>
    internal Mesh? ShadowCasterFor(ulong parts)
    {
        var mesh = _mesh;
        if (mesh == null || mesh.VertexVersion != 0 || mesh.SubMeshCount > 64)
            return null;
        if (_shadowCaster != null && _shadowCasterSource == mesh && _shadowCasterVersion == mesh.Version && _shadowCasterParts == parts)
            return _shadowCaster;
        var data = new MeshData();
        for (int s = 0; s < mesh.SubMeshCount; s++)
            if ((parts & (1UL << s)) != 0)
                data.Append(mesh.GetSubMesh(s), Matrix4x4.Identity);
        _shadowCaster?.Release();
        _shadowCaster = new Mesh(data, mesh.Name + " Shadow");
        _shadowCasterSource = mesh;
        _shadowCasterVersion = mesh.Version;
        _shadowCasterParts = parts;
        return _shadowCaster;
    }
}
