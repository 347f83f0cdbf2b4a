namespace Tarmac.Game.Vehicle;

/// <summary>A band of loft columns <see cref="From"/>..<see cref="To"/> (inclusive) drawn in one vertex colour.</summary>
internal readonly record struct LoftStrip(int From, int To, Color Color);
