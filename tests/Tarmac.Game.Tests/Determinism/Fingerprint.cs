namespace Tarmac.Game.Tests.Determinism;

/// <summary>
/// What one row of the table records: the number of racers, a hash of every car's pose at each sample time, and each
/// racer's place and finishing time in grid order ("P2 98.99013": the float's round-trip text; "-" not finished,
/// "out" knocked out).
/// </summary>
public sealed record Fingerprint(string Row, int Racers, IReadOnlyList<string> Poses, IReadOnlyList<string> Finish);
