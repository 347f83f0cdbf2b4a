namespace Tarmac.Game.Vehicle;

/// <summary>
/// The geometry of one renderer of a car model gathered per material, turned into one mesh whose sub-meshes are
/// the kinds that received triangles, each drawn with the car's material of that kind.
/// </summary>
internal sealed class ModelMesh
{
    private readonly MeshData?[] _parts = new MeshData?[8];

    /// <summary>The data of a kind, made on first use.</summary>
    public MeshData this[SurfaceKind kind] => _parts[(int)kind] ??= new MeshData();

    public int TriangleCount
    {
        get
        {
            int count = 0;
            foreach (var part in _parts)
                count += part?.TriangleCount ?? 0;
            return count;
        }
    }

    /// <summary>
    /// One mesh of the gathered geometry (sub-mesh per kind that received triangles) with the car's materials for
    /// those kinds; null when nothing was gathered.
    /// </summary>
    public MeshAsset? Finish(CarMaterials materials, string meshName)
    {
        var data = new List<MeshData>();
        var mats = new List<Material>();
        int paintSlot = -1;
        for (int i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            if (part == null || part.TriangleCount == 0)
                continue;
            if (i == (int)SurfaceKind.Paint)
                paintSlot = mats.Count;
            data.Add(part);
            mats.Add(materials.For((SurfaceKind)i));
        }
        if (data.Count == 0)
            return null;
        return new MeshAsset(Mesh.FromParts(meshName, data.ToArray()), mats.ToArray(), paintSlot);
    }
}
