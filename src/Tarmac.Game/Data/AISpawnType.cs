namespace Tarmac.Game.Data;

// The enumerations shared by the menu, the catalogs and the race. Their names are stored in the profile (race
// preferences) and in the tour catalog, so names and numbers are a saved format: never rename, renumber or reorder
// them.
/// <summary>How the opponents' cars are chosen.</summary>
public enum AISpawnType
{
    Randomized = 0,
    Order = 1,
    CarList = 2,
    PlayerClass = 3,
}
