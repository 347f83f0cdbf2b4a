namespace Tarmac.Racing.Cars;

/// <summary>Tags the race kit tells racers' cars apart by.</summary>
public static class RacerTag
{
    /// <summary>Tag of the player's car.</summary>
    public const string Player = "Player";
}
