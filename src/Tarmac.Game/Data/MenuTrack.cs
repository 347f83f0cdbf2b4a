using System.Text.Json.Serialization;

namespace Tarmac.Game.Data;

/// <summary>A track offered in the single-race set-up (the menu controller's menuTracks list).</summary>
public sealed class MenuTrack
{
    /// <summary>Track name shown in the single-race set-up.</summary>
    public string name = "";

    /// <summary>Length text such as "3.2 km"; carried, not read by any operation.</summary>
    public string trackLength = "";

    /// <summary>The race scene to load; also shown on the loading screen.</summary>
    public string sceneName = "";

    /// <summary>Set by the scene builder.</summary>
    [JsonIgnore]
    public Sprite? image;

    /// <summary>Set by the scene builder.</summary>
    [JsonIgnore]
    public Sprite? imageLoad;

    /// <summary>Carried in the catalog; every menu track can be raced.</summary>
    public bool unlocked;

    public int unlockPoints;

    public int unlockCost;

    /// <summary>A separate copy of this entry for one scene.</summary>
    public MenuTrack Copy() => (MenuTrack)MemberwiseClone();

    public override string ToString() => name;
}
