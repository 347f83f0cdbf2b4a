namespace Tarmac.Racing.Replay;

/// <summary>One racer: car object, driver's name, whether it is the player's, looks, and how it ended.</summary>
public sealed record ReplayCar(string Car, string Driver, bool Player, string Parts, string Paint, int Rank, bool Finished, bool KnockedOut, float TotalSeconds, float BestLapSeconds);
