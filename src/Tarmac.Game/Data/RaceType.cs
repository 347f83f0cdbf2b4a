namespace Tarmac.Game.Data;

// The enumerations shared by the menu, the catalogs and the race. Their names are stored in the profile (race
// preferences) and in the tour catalog, so names and numbers are a saved format: never rename, renumber or reorder
// them.
/// <summary>The eight kinds of race.</summary>
public enum RaceType
{
    Circuit = 0,
    LapKnockout = 1,
    TimeTrial = 2,
    SpeedTrap = 3,
    Checkpoints = 4,
    Elimination = 5,
    Drift = 6,
    TimeAttack = 7,
}
