namespace Tarmac.Game.Vehicle;

/// <summary>One alternative of a part kind in a car model's data: the style the builder shapes and its price in credits.</summary>
internal readonly record struct PartChoice(PartStyle Style, int Price);
