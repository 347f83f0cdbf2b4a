
namespace Tarmac.Engine.Profile;

/// <summary>Kind of a stored preference; the numbers are written to the profile file.</summary>
internal enum ProfileValueKind
{
    Int = 1,
    Float = 2,
    String = 3,
}

/// <summary>One preference value of one kind, as held in the store's memory.</summary>
internal readonly struct ProfileValue
{
    // Made only through the From factories, so the kind always names the one value that is set.
    public ProfileValueKind Kind { get; private init; }

    public int IntValue { get; private init; }

    public float FloatValue { get; private init; }

    public string? Text { get; private init; }

    public static ProfileValue FromInt(int value) => new() { Kind = ProfileValueKind.Int, IntValue = value };

    public static ProfileValue FromFloat(float value) => new() { Kind = ProfileValueKind.Float, FloatValue = value };

    public static ProfileValue FromString(string value) => new() { Kind = ProfileValueKind.String, Text = value };
}
