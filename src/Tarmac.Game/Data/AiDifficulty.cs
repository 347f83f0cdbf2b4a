namespace Tarmac.Game.Data;

// The enumerations shared by the menu, the catalogs and the race. Their names are stored in the profile (race
// preferences) and in the tour catalog, so names and numbers are a saved format: never rename, renumber or reorder
// them ("Meduim" is spelled that way on purpose).
/// <summary>Opponent difficulty.</summary>
public enum AiDifficulty
{
    Custom = 0,
    Easy = 1,
    Meduim = 2,
    Hard = 3,
}
