namespace Tarmac.Game.Track;

/// <summary>The section types a track module can be. The numbers are recorded per module in <see cref="TrackConfig"/>.</summary>
public enum TrackModuleKind
{
    /// <summary>A straight of a given length.</summary>
    Straight = 0,

    /// <summary>An arc of constant radius turning left or right.</summary>
    Curve = 1,

    /// <summary>An S-bend that swings to one side and back, leaving on the heading it came in on.</summary>
    Chicane = 2,
}
