namespace Tarmac.Engine.Core;

/// <summary>
/// The named layer table. Layers are numbered 0..31; a culling mask or collision mask is a bit set over them.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int IgnoreCollision = 8;
    public const int MiniMapLayer = 9;
    public const int Road = 10;
    public const int Vehicle = 11;
    public const int Terrain = 12;
    public const int Fence = 13;
    public const int Trigger = 14;
    public const int Ghost = 15;
    public const int Showroom = 16;
    public const int Scenery = 17;
    public const int Sky = 18;

    /// <summary>The booth where car pictures are rendered, far from any scene content.</summary>
    public const int CarPicture = 30;

    /// <summary>Mask with every layer set.</summary>
    public const int Everything = ~0;

    private static readonly string[] Names = BuildNames();

    private static string[] BuildNames()
    {
        var names = new string[32];
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[IgnoreCollision] = "IgnoreCollision";
        names[MiniMapLayer] = "MiniMapLayer";
        names[Road] = "Road";
        names[Vehicle] = "Vehicle";
        names[Terrain] = "Terrain";
        names[Fence] = "Fence";
        names[Trigger] = "Trigger";
        names[Ghost] = "Ghost";
        names[Showroom] = "Showroom";
        names[Scenery] = "Scenery";
        names[Sky] = "Sky";
        names[CarPicture] = "CarPicture";
        for (int i = 0; i < names.Length; i++)
            names[i] ??= "";
        return names;
    }

    /// <summary>The layer number of a name, or −1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < Names.Length; i++)
            if (Names[i].Length > 0 && Names[i] == name)
                return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>A mask with the named layers set; unknown names are skipped.</summary>
    public static int Mask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}
