/*
 * Routes a part kind to the front, side, top or rear builder that shapes it, handing over the body
 * profile, the style and, for parts that depend on the cabin, the greenhouse.
 */
namespace Tarmac.Game.Vehicle;

/// <summary>Shapes one part alternative of a kind in a style.</summary>
internal static class PartFactory
{
    /// <summary>
    /// A kind without an arm gives an empty model, not an exception, so a new kind stays invisible
    /// until it is added here.
    /// </summary>
    public static PartModel Build(CarPartKind kind, PartStyle style, BodyProfile profile, Greenhouse cabin) => kind switch
    {
        CarPartKind.FrontBumper => FrontParts.Bumper(profile, style),
        CarPartKind.HeadLights => FrontParts.HeadLights(profile, style),
        CarPartKind.Hood => FrontParts.Hood(profile, style),
        CarPartKind.Fenders => SideParts.Fenders(profile, style),
        CarPartKind.Roof => TopParts.Roof(profile, cabin, style),
        CarPartKind.Mirrors => SideParts.Mirrors(profile, cabin, style),
        CarPartKind.Doors => SideParts.Doors(profile, cabin, style),
        CarPartKind.Skirts => SideParts.Skirts(profile, style),
        CarPartKind.Trunk => TopParts.Trunk(profile, style),
        CarPartKind.RearBumper => RearParts.Bumper(profile, style),
        CarPartKind.Spoiler => TopParts.Spoiler(profile, cabin, style),
        CarPartKind.TailLights => RearParts.TailLights(profile, style),
        CarPartKind.Exhaust => RearParts.Exhaust(profile, style),
        _ => new PartModel(),
    };
}
