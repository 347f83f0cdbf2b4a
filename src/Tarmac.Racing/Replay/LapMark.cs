namespace Tarmac.Racing.Replay;

/// <summary>A racer completed a lap at this fixed step (the scrub bar marks the player's).</summary>
public readonly record struct LapMark(int Step, int Racer, int Lap);
