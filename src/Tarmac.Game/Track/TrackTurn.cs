namespace Tarmac.Game.Track;

/// <summary>Which way a curve turns, or which way a chicane swings first, seen in the driving direction.</summary>
public enum TrackTurn
{
    Left = 0,
    Right = 1,
}
