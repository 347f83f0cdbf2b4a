namespace Tarmac.Game.Vehicle;

/// <summary>The part kinds with their profile key suffixes; the suffix also names the kind's group object in a car model.</summary>
public static class CarPartKinds
{
    /// <summary>Number of part kinds.</summary>
    public const int Count = 13;

    /// <summary>Suffix of the installed-rim key (carName + "Fwheel").</summary>
    public const string WheelSuffix = "Fwheel";

    private static readonly string[] Suffixes =
    {
        "FBumper", "HLight", "Hood", "Fender", "Roof", "Mirror", "Door", "Skirt", "Trunk", "RBumper", "Spoiler", "TLight", "Exhaust",
    };

    private static readonly CarPartKind[] AllKinds =
    {
        CarPartKind.FrontBumper, CarPartKind.HeadLights, CarPartKind.Hood, CarPartKind.Fenders, CarPartKind.Roof,
        CarPartKind.Mirrors, CarPartKind.Doors, CarPartKind.Skirts, CarPartKind.Trunk, CarPartKind.RearBumper,
        CarPartKind.Spoiler, CarPartKind.TailLights, CarPartKind.Exhaust,
    };

    /// <summary>Every kind, in load order.</summary>
    public static IReadOnlyList<CarPartKind> All => AllKinds;

    /// <summary>The key suffix of a kind ("FBumper", "HLight", … "Exhaust").</summary>
    /// <exception cref="ArgumentOutOfRangeException">Not one of the thirteen kinds.</exception>
    public static string Suffix(CarPartKind kind)
    {
        int index = (int)kind;
        if (index < 0 || index >= Suffixes.Length)
            throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a part kind.");
        return Suffixes[index];
    }

    /// <summary>The installed-part key of a kind for a car: carName + suffix.</summary>
    public static string InstalledKey(string carName, CarPartKind kind) => carName + Suffix(kind);
}
