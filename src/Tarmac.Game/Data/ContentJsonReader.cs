using System.Text;
using System.Text.Json;

namespace Tarmac.Game.Data;

/// <summary>
/// What every reader of a content JSON file shares: parsing with comments and trailing commas allowed, one-line
/// messages "file: entry: problem", checks for repeated and unknown keys, and the plain value kinds (text, whole
/// number, number, true/false) with the same wording in every file.
/// </summary>
/// <typeparam name="TException">The exception a fault in this kind of file becomes.</typeparam>
internal abstract class ContentJsonReader<TException>
    where TException : Exception
{
    private const int ShownValueLength = 40;

    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    protected ContentJsonReader(string file) => File = file;

    /// <summary>The file as shown in messages, e.g. "content/catalog/cars.json".</summary>
    public string File { get; }

    public TException Fail(string where, string problem) =>
        Failure(OneLine(where.Length == 0 ? $"{File}: {problem}" : $"{File}: {where}: {problem}"));

    public JsonDocument Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
            throw Fail("", "the file is empty");
        try
        {
            return JsonDocument.Parse(text, ParseOptions);
        }
        catch (JsonException exception)
        {
            long line = (exception.LineNumber ?? 0) + 1;
            long position = (exception.BytePositionInLine ?? 0) + 1;
            throw Fail("", $"malformed JSON at line {line}, position {position}: {Reason(exception)}");
        }
    }

    /// <summary>
    /// The properties of <paramref name="obj"/> in file order, each checked as it comes: a key given twice or one
    /// outside <paramref name="known"/> fails. With <paramref name="caseHint"/> an unknown key that differs from a
    /// known one only by case names the right spelling.
    /// </summary>
    public IEnumerable<JsonProperty> KnownProperties(JsonElement obj, string where, ICollection<string> known, bool caseHint = true)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in obj.EnumerateObject())
        {
            if (!seen.Add(property.Name))
                throw Fail(where, $"{property.Name} is given twice");
            if (!known.Contains(property.Name))
                throw Fail(where, UnknownField(property.Name, known, caseHint));
            yield return property;
        }
    }

    /// <summary>Checks every key of <paramref name="obj"/> at once, as <see cref="KnownProperties"/> does one by one.</summary>
    public void CheckKeys(JsonElement obj, string where, ICollection<string> known, bool caseHint = true)
    {
        foreach (var _ in KnownProperties(obj, where, known, caseHint))
        {
            // Walking the properties is the check.
        }
    }

    public string TextValue(JsonElement value, string where, string field) =>
        value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw Fail(where, $"{field} must be text in quotes, not {Show(value)}");

    public int WholeValue(JsonElement value, string where, string field) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int whole)
            ? whole
            : throw Fail(where, $"{field} must be a whole number, not {Show(value)}");

    public float NumberValue(JsonElement value, string where, string field) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number)
            ? number
            : throw Fail(where, $"{field} must be a number, not {Show(value)}");

    public bool FlagValue(JsonElement value, string where, string field) => value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Fail(where, $"{field} must be true or false, not {Show(value)}"),
    };

    /// <summary>A value as it stands in the file, on one line and cut short.</summary>
    public string Show(JsonElement value)
    {
        var text = OneLine(value.GetRawText());
        return text.Length <= ShownValueLength ? text : text[..ShownValueLength] + "…";
    }

    protected abstract TException Failure(string message);

    /// <summary>Text on one line: each run of white space and control characters becomes one space.</summary>
    protected virtual string OneLine(string text)
    {
        var builder = new StringBuilder(text.Length);
        bool lastWasSpace = false;
        foreach (var c in text)
        {
            bool space = char.IsWhiteSpace(c) || char.IsControl(c);
            if (space && lastWasSpace)
                continue;
            builder.Append(space ? ' ' : c);
            lastWasSpace = space;
        }
        return builder.ToString();
    }

    private static string UnknownField(string name, ICollection<string> known, bool caseHint)
    {
        if (caseHint)
            foreach (var spelling in known)
                if (string.Equals(spelling, name, StringComparison.OrdinalIgnoreCase))
                    return $"unknown field \"{name}\" (field names are case-sensitive: \"{spelling}\")";
        return $"unknown field \"{name}\"";
    }

    /// <summary>The parser's reason without its position and path, which the message gives in its own words.</summary>
    private static string Reason(JsonException exception)
    {
        var message = exception.Message;
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
            cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut > 0)
            message = message[..cut];
        return message.TrimEnd(' ', '.');
    }
}
