namespace Tarmac.Game.Vehicle;

/// <summary>
/// The two templates of one car model: <see cref="PlayerCar"/> drivable by the player, <see cref="AICar"/> driven by
/// the computer. <see cref="Triangles"/> is what one copy draws with its stock parts and wheels.
/// </summary>
public sealed record CarModelTemplates(GameObject PlayerCar, GameObject AICar, int Triangles);
