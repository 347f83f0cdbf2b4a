namespace Tarmac.Game.Replays;

/// <summary>A host's replay folder set from outside (tests, tools) instead of the profile's.</summary>
public sealed record ReplayFolderOverride(string Path);
