namespace Tarmac.Racing.Director;

/// <summary>The state of the race as the race kit sees it; the numbers are the game's race state numbers.</summary>
public enum RacePhase
{
    StartingGrid = 0,
    Racing = 1,
    Paused = 2,
    Complete = 3,
    KnockedOut = 4,
    Replay = 5,
}
