namespace Tarmac.Game.Race;

/// <summary>
/// What a race paid the player when he finished: the credits added to his balance and the keys it unlocked for the
/// first time ("" for none). <see cref="Paid"/> is false until the rewards were paid.
/// </summary>
public readonly record struct RacePayout(bool Paid, int Credits, string Vehicle, string Track);
