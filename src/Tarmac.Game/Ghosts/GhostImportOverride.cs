namespace Tarmac.Game.Ghosts;

/// <summary>A host's ghost import folder set from outside (tests) instead of the profile's "import".</summary>
public sealed record GhostImportOverride(string Path);
