namespace Tarmac.Game.Vehicle;

/// <summary>A finished mesh with its shared materials, drawn by every copy of a car model; <see cref="PaintSlot"/> is −1 without paint.</summary>
internal sealed record MeshAsset(Mesh Mesh, Material[] Materials, int PaintSlot)
{
    public int Triangles => Mesh.TriangleCount;

    /// <summary>Puts a renderer drawing this mesh on the object.</summary>
    public MeshRenderer Attach(GameObject target)
    {
        return MeshRenderer.Add(target, Mesh, Materials);
    }
}
