namespace Tarmac.Game.Ghosts;

/// <summary>
/// Set as a global on the host that runs a ghost's session again: the race's <see cref="GhostKeeper"/> writes into it
/// the time and the poses of the lap the ghost claims, as the re-run drove it.
/// </summary>
public sealed class GhostProbe
{
    public GhostProbe(int lap) => Lap = lap;

    /// <summary>The lap to catch, from 1.</summary>
    public int Lap { get; }

    /// <summary>The lap's time in the re-run; null while it was not completed.</summary>
    public float? LapSeconds { get; set; }

    public PoseTrack? Poses { get; set; }
}
