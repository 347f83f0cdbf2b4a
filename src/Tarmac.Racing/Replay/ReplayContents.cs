namespace Tarmac.Racing.Replay;

/// <summary>A replay file as read: its header, its input log, and the file's name for messages.</summary>
public sealed record ReplayContents(ReplayHeader Header, InputLog Log, string Name)
{
    /// <summary>The notice for the player when another game version saved the file; null when this one did.</summary>
    public string? VersionNotice(string gameVersion) => Header.GameVersion == gameVersion ? null
        : $"Replay '{Name}' was saved by game version {Header.GameVersion} (this is {gameVersion}); it may not run again exactly.";
}
