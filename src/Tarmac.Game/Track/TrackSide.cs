namespace Tarmac.Game.Track;

/// <summary>Which side of a module, seen in the driving direction, gets a piece of scenery.</summary>
public enum TrackSide
{
    None = 0,
    Left = 1,
    Right = 2,
    Both = 3,
}
