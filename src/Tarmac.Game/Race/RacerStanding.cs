namespace Tarmac.Game.Race;

/// <summary>Where a racer stood when the input log ended: place, finished or knocked out, race and best-lap seconds.</summary>
public readonly record struct RacerStanding(int Rank, bool Finished, bool KnockedOut, float TotalSeconds, float BestLapSeconds);
