namespace Tarmac.Game.Ghosts;

/// <summary>How a ghost's check went: accepted or not, the line that says so, and what it cost.</summary>
/// <param name="Accepted">The lap ran again to the claimed time, pose for pose.</param>
/// <param name="Message">One line for the player and the log, naming the file.</param>
/// <param name="RerunLapSeconds">The lap's time in the re-run, or null when it was not completed.</param>
/// <param name="WallSeconds">Real seconds the check took.</param>
public sealed record GhostVerdict(bool Accepted, string Message, float? RerunLapSeconds, double WallSeconds);
