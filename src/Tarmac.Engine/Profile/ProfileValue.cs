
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
    private ProfileValue(ProfileValueKind kind, int intValue, float floatValue, string? text)
    {
        Kind = kind;
        IntValue = intValue;
        FloatValue = floatValue;
        Text = text;
    }

    public ProfileValueKind Kind { get; }

    public int IntValue { get; }

    public float FloatValue { get; }

    public string? Text { get; }

    public static ProfileValue FromInt(int value) => new(ProfileValueKind.Int, value, 0f, null);

    public static ProfileValue FromFloat(float value) => new(ProfileValueKind.Float, 0, value, null);

    public static ProfileValue FromString(string value) => new(ProfileValueKind.String, 0, 0f, value);
}
