namespace Tarmac.Game.Vehicle;

/// <summary>
/// The thirteen kinds of interchangeable body parts, in the order <see cref="CustomizeController.LoadParts"/>
/// applies them. <see cref="CarPartKinds"/> gives each kind's profile key suffix.
/// </summary>
public enum CarPartKind
{
    FrontBumper = 0,
    HeadLights = 1,
    Hood = 2,
    Fenders = 3,
    Roof = 4,
    Mirrors = 5,
    Doors = 6,
    Skirts = 7,
    Trunk = 8,
    RearBumper = 9,
    Spoiler = 10,
    TailLights = 11,
    Exhaust = 12,
}
