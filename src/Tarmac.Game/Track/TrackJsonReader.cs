using System.Globalization;
using System.Text.Json;

namespace Tarmac.Game.Track;

/// <summary>
/// Field-by-field reading of a track file with one-line messages "file: entry: problem". Every object is checked
/// for unknown and repeated keys before its fields are read, so a misspelt key never passes silently.
/// </summary>
internal sealed class TrackJsonReader : ContentJsonReader<TrackDescriptionException>
{
    public TrackJsonReader(string file)
        : base(file)
    {
    }

    /// <summary>Checks that <paramref name="element"/> is an object holding only the allowed keys, each once.</summary>
    public void RequireObject(JsonElement element, string where, string what, params string[] allowed)
    {
        if (element.ValueKind != JsonValueKind.Object)
            throw Fail(where, $"{what} must be an object {{ … }}, not {Show(element)}");
        CheckKeys(element, where, allowed);
    }

    public bool Has(JsonElement obj, string key) => obj.TryGetProperty(key, out _);

    public JsonElement Require(JsonElement obj, string key, string where)
    {
        if (!obj.TryGetProperty(key, out var value))
            throw Fail(where, $"{key} is missing");
        return value;
    }

    public float Number(JsonElement obj, string key, string where, float fallback, float min, float max)
    {
        if (!obj.TryGetProperty(key, out var value))
            return fallback;
        float number = NumberValue(value, where, key);
        if (number < min || number > max)
            throw Fail(where, $"{key} must be from {Format(min)} to {Format(max)}, not {Format(number)}");
        return number;
    }

    public int Whole(JsonElement obj, string key, string where, int fallback, int min, int max)
    {
        if (!obj.TryGetProperty(key, out var value))
            return fallback;
        int number = WholeValue(value, where, key);
        if (number < min || number > max)
            throw Fail(where, $"{key} must be from {min} to {max}, not {number}");
        return number;
    }

    public bool Flag(JsonElement obj, string key, string where, bool fallback)
    {
        if (!obj.TryGetProperty(key, out var value))
            return fallback;
        return FlagValue(value, where, key);
    }

    public string Text(JsonElement obj, string key, string where, string fallback)
    {
        if (!obj.TryGetProperty(key, out var value))
            return fallback;
        return TextValue(value, where, key);
    }

    /// <summary>An enumeration value written as its name in lower-case first letter ("straight", "left").</summary>
    public T Choice<T>(JsonElement obj, string key, string where, T fallback) where T : struct, Enum
    {
        if (!obj.TryGetProperty(key, out var value))
            return fallback;
        var names = Enum.GetNames<T>();
        var shown = new string[names.Length];
        for (int i = 0; i < names.Length; i++)
            shown[i] = char.ToLowerInvariant(names[i][0]) + names[i][1..];
        var choices = string.Join(", ", shown);
        if (value.ValueKind == JsonValueKind.String)
        {
            int index = Array.IndexOf(shown, value.GetString());
            if (index >= 0)
                return Enum.Parse<T>(names[index]);
        }
        throw Fail(where, $"{key} must be one of {choices}, not {Show(value)}");
    }

    public Color Colour(JsonElement obj, string key, string where, Color fallback)
    {
        if (!obj.TryGetProperty(key, out var value))
            return fallback;
        return ColourValue(value, where, key);
    }

    public Color ColourValue(JsonElement value, string where, string key)
    {
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        if (TryParseColour(text, out var colour))
            return colour;
        throw Fail(where, $"{key} must be a colour \"#RRGGBB\", not {Show(value)}");
    }

    public JsonElement List(JsonElement obj, string key, string where, int min, int max)
    {
        var value = Require(obj, key, where);
        if (value.ValueKind != JsonValueKind.Array)
            throw Fail(where, $"{key} must be a list [ … ], not {Show(value)}");
        int count = value.GetArrayLength();
        if (count < min || count > max)
            throw Fail(where, $"{key} must hold {min} to {max} entries, not {count}");
        return value;
    }

    internal static bool TryParseColour(string text, out Color colour)
    {
        colour = default;
        if (text.Length != 7 || text[0] != '#')
            return false;
        Span<float> channels = stackalloc float[3];
        for (int i = 0; i < 3; i++)
        {
            if (!byte.TryParse(text.AsSpan(1 + i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte channel))
                return false;
            channels[i] = channel / 255f;
        }
        colour = new Color(channels[0], channels[1], channels[2], 1f);
        return true;
    }

    public static string Format(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    protected override TrackDescriptionException Failure(string message) => new(message);

    /// <summary>Track messages keep the file's spacing and only turn line breaks into spaces.</summary>
    protected override string OneLine(string text) => text.ReplaceLineEndings(" ");
}
