namespace Tarmac.Game.Data;

/// <summary>
/// The tour catalog of a scene. The menu saves tour and stage indices, so every scene fills it from the same
/// loaded catalog, in the same order (<see cref="GameCatalogs.Fill(tours_list)"/>). Does nothing per frame.
/// </summary>
public sealed class tours_list : Component
{
    /// <summary>The career tours; a tour is identified by its index here.</summary>
    public List<Tournament> tournaments = new();
}
