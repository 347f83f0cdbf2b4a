namespace Tarmac.Game.Race;

/// <summary>
/// The reward for one finishing position (entry 0 for the winner) of a race scene's
/// <see cref="RaceManager.raceRewards"/>.
/// </summary>
public sealed class RaceRewards
{
    /// <summary>Credits named for the position; written to the log only.</summary>
    public int currency;

    /// <summary>Profile key set to 1 the first time the position is reached (a car name makes that car owned); empty for none.</summary>
    public string vehicleUnlock = "";

    /// <summary>Profile key set to 1 the first time the position is reached; empty for none.</summary>
    public string trackUnlock = "";
}
