namespace Tarmac.Game.Music;

/// <summary>Where a piece of the soundtrack belongs.</summary>
public enum SongMood
{
    /// <summary>The garage: calmer pieces.</summary>
    Menu = 0,

    /// <summary>Races: faster, driving pieces.</summary>
    Race = 1,
}
