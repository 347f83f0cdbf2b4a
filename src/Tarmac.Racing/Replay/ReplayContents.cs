namespace Tarmac.Racing.Replay;

/// <summary>A replay file as read: its header, its input log, and a notice for the player when there is one to give.</summary>
public sealed record ReplayContents(ReplayHeader Header, InputLog Log, string? Notice);
