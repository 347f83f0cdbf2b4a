namespace Tarmac.Game.Vehicle;

/// <summary>
/// One finished part alternative: its mesh (null for an empty one, such as no spoiler), lamp meshes, style and price,
/// and the blade of an active rear wing with its pivot when the part is one.
/// </summary>
internal sealed record PartAsset(MeshAsset? Main, IReadOnlyList<(string Name, MeshAsset Mesh)> Lamps, PartStyle Style, int Price,
    MeshAsset? Wing = null, Vector3 WingPivot = default)
{
    public int Triangles
    {
        get
        {
            int count = (Main?.Triangles ?? 0) + (Wing?.Triangles ?? 0);
            foreach (var (_, lamp) in Lamps)
                count += lamp.Triangles;
            return count;
        }
    }

    public static PartAsset From(PartModel model, CarMaterials materials, string name, PartChoice choice)
    {
        var lamps = new List<(string, MeshAsset)>();
        foreach (var (lampName, (_, mesh)) in model.Lamps)
        {
            var asset = mesh.Finish(materials, name + " " + lampName);
            if (asset != null)
                lamps.Add((lampName, asset));
        }
        var wing = model.Wing?.Finish(materials, name + " " + CarModelBuilder.ActiveWingName);
        return new PartAsset(model.Main.Finish(materials, name), lamps, choice.Style, choice.Price, wing, model.WingPivot);
    }
}
