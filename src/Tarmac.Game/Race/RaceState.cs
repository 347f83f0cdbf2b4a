namespace Tarmac.Game.Race;

/// <summary>
/// State of a race, followed by the display. The numbers match the race kit's <see cref="Tarmac.Racing.Director.RacePhase"/>,
/// so the two convert with a plain cast.
/// </summary>
public enum RaceState
{
    /// <summary>Racers placed, count-down not yet begun.</summary>
    StartingGrid = 0,

    /// <summary>From the beginning of the count-down until the end (also the state after a resume).</summary>
    Racing = 1,

    /// <summary>Time scale 0, all sound paused.</summary>
    Paused = 2,

    /// <summary>The player's race is over and the completion delay has passed.</summary>
    Complete = 3,

    /// <summary>The player was knocked out, eliminated or ran out of time.</summary>
    KnockedOut = 4,

    /// <summary>The replay is playing.</summary>
    Replay = 5,
}
