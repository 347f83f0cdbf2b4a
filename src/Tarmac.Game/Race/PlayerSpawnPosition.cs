namespace Tarmac.Game.Race;

/// <summary>How the player's grid slot is chosen.</summary>
public enum PlayerSpawnPosition
{
    /// <summary>The player starts from the last slot of the grid.</summary>
    Randomized = 0,

    /// <summary>The player starts from slot <see cref="RaceManager.playerStartRank"/>.</summary>
    Selected = 1,
}
