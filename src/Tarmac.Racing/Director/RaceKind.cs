namespace Tarmac.Racing.Director;

/// <summary>
/// The kind of race as the race kit sees it. The numbers are the game's race type numbers, so the game
/// converts with a plain cast.
/// </summary>
public enum RaceKind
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
