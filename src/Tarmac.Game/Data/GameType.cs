namespace Tarmac.Game.Data;

// The enumerations shared by the menu, the catalogs and the race. Their names are stored in the profile (race
// preferences) and in the tour catalog, so names and numbers are a saved format: never rename, renumber or reorder
// them.
/// <summary>Where the race was started from.</summary>
public enum GameType
{
    Single = 0,
    Career = 1,
    TestDrive = 2,
}
