using System.Numerics;

namespace Tarmac.Engine.Rendering;

public sealed partial class MeshRenderer
{
    private Mesh? _shadowCaster;
    private Mesh? _shadowCasterSource;
    private int _shadowCasterVersion = -1;
    private ulong _shadowCasterParts;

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
