namespace Tarmac.Game.Ghosts;

/// <summary>
/// A ghost file as read: its header; the session it was driven in, as a replay that runs it again up to the end of the
/// lap; the lap's poses on the lap clock (what the race shows); the file's name for messages; and the lap's telemetry
/// (what the telemetry screen compares a lap with), when it was recorded.
/// </summary>
public sealed record GhostContents(GhostHeader Header, ReplayContents Session, PoseTrack Poses, string Name, LapTelemetry? Telemetry = null);
