namespace Tarmac.Game.Data;

/// <summary>
/// The car catalog of a scene. The menu saves positions in <see cref="cars"/>, so every scene fills it from
/// the same loaded catalog, in the same order (<see cref="GameCatalogs.Fill(car_list)"/>). Does nothing per frame.
/// </summary>
public sealed class car_list : Component
{
    /// <summary>Set from the catalog file; the menus do not read it.</summary>
    public int firstTestID;

    /// <summary>The car catalog; a car is identified by its index here.</summary>
    public List<Cars> cars = new();
}
