namespace Tarmac.Game.Ghosts;

/// <summary>A host's ghost folder set from outside (tests, tools) instead of the profile's.</summary>
public sealed record GhostFolderOverride(string Path);
