using System.Numerics;

namespace Tarmac.Engine.Rendering;

public sealed partial class MeshRenderer
{
    /// <summary>A joined caster and what it was made from: one for the full mesh and one for each detail level in use.</summary>
    private struct ShadowCaster
    {
        public Mesh? Caster;
        public Mesh? Source;
        public int Version;
        public ulong Parts;
    }

    private ShadowCaster[] _shadowCasters = Array.Empty<ShadowCaster>();

    /// <summary>
    /// The sub-meshes of <paramref name="mesh"/> (this renderer's own or one of its detail levels) picked by
    /// <paramref name="parts"/> (bit i for sub-mesh i) as one mesh of one sub-mesh, so that the shadow pass, which draws
    /// depth only, draws them in one call; made on first use and again when the mesh or the pick changes, and kept per
    /// level, so that a renderer going back and forth between two levels does not make them again. Null for a mesh
    /// whose vertices move in place (remade every frame it would cost more than it saves) or with more than 64 sub-meshes.
    /// </summary>
    internal Mesh? ShadowCasterFor(Mesh mesh, ulong parts)
    {
        if (mesh.VertexVersion != 0 || mesh.SubMeshCount > 64)
            return null;
        int slot = SlotOf(mesh);
        if (slot < 0)
            return null;
        if (_shadowCasters.Length <= slot)
            Array.Resize(ref _shadowCasters, _levels.Length + 1);
        ref var kept = ref _shadowCasters[slot];
        if (kept.Caster != null && kept.Source == mesh && kept.Version == mesh.Version && kept.Parts == parts)
            return kept.Caster;
        // Sized once: the casters of a few levels per renderer are made while the race runs.
        int vertices = 0, indices = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
            if ((parts & (1UL << s)) != 0)
            {
                vertices += mesh.GetSubMesh(s).VertexCount;
                indices += mesh.GetSubMesh(s).Indices.Count;
            }
        var data = new MeshData();
        data.Positions.Capacity = data.Normals.Capacity = data.UVs.Capacity = data.Colors.Capacity = vertices;
        data.Indices.Capacity = indices;
        for (int s = 0; s < mesh.SubMeshCount; s++)
            if ((parts & (1UL << s)) != 0)
                data.Append(mesh.GetSubMesh(s), Matrix4x4.Identity);
        kept.Caster?.Release();
        kept = new ShadowCaster { Caster = new Mesh(data, mesh.Name + " Shadow"), Source = mesh, Version = mesh.Version, Parts = parts };
        return kept.Caster;
    }

    /// <summary>0 for the full mesh, 1 + i for detail level i, −1 for a mesh that is neither.</summary>
    private int SlotOf(Mesh mesh)
    {
        if (mesh == _mesh)
            return 0;
        for (int i = 0; i < _levels.Length; i++)
            if (_levels[i].Mesh == mesh)
                return i + 1;
        return -1;
    }

    private void ReleaseShadowCasters()
    {
        foreach (var kept in _shadowCasters)
            kept.Caster?.Release();
        _shadowCasters = Array.Empty<ShadowCaster>();
    }
}
