namespace Tarmac.Game.Vehicle;

/// <summary>One paint of a car model's data: body, secondary and accent colours and the price in credits.</summary>
internal readonly record struct PaintPreset(Color Body, Color Secondary, Color Accent, int Price);
