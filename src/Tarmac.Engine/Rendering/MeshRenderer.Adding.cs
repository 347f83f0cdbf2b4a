namespace Tarmac.Engine.Rendering;

public sealed partial class MeshRenderer
{
    /// <summary>Puts a renderer on <paramref name="owner"/> drawing <paramref name="mesh"/> with the materials, one per sub-mesh.</summary>
    public static MeshRenderer Add(GameObject owner, Mesh mesh, params Material[] materials)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var renderer = owner.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials = materials;
        return renderer;
    }
}
