namespace Tarmac.Game.Ghosts;

/// <summary>A ghost raced against: its file's contents and the translucent car that shows it.</summary>
public sealed record RacingGhost(GhostContents Contents, GameObject Car);
