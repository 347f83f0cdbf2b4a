/*
 * Turns catalog JSON text into typed records by reflection over their public fields. The steps
 * chain: Parse yields the document, RequireList checks its root and hands back the list, and
 * ReadEntry turns one element of that list into a record, sending each value through ReadValue.
 * Stage lists lead from ReadValue back into ReadEntry, so nested stages obey the same rules as
 * top-level entries. Reading stops at the first fault with an exception built by Fail, so a
 * half-filled record is not returned. A reader holds just its file name; the field tables are
 * cached statically and shared by all readers.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarmac.Engine;

namespace Tarmac.Game;

/// <summary>
/// Reads one catalog file into records field by field: a JSON key is the record field's exact name, a field the
/// file leaves out keeps the record's default, and every fault becomes a <see cref="CatalogException"/> of one
/// line naming the file, the entry and the field.
/// </summary>
internal sealed class CatalogReader
{
    /// <summary>
    /// Counted in characters after whitespace is folded; the ellipsis Show appends comes on top, so
    /// a cut value takes 41.
    /// </summary>
    private const int ShownValueLength = 40;

    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// Reflection results per record type. Readers on several threads may share them, because an
    /// inner dictionary is not changed once Schema has built it.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> Schemas = new();

    public CatalogReader(string file)
    {
        File = file;
    }

    /// <summary>The file as shown in messages, e.g. "content/catalog/cars.json".</summary>
    public string File { get; }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(…)" inside
    /// conditional and switch expressions. An empty where drops the middle part of the message.
    /// </summary>
    public CatalogException Fail(string where, string problem) =>
        new(OneLine(where.Length == 0 ? $"{File}: {problem}" : $"{File}: {where}: {problem}"));

    /// <summary>
    /// The caller owns the returned document and must keep it undisposed while it still reads
    /// elements from it.
    /// </summary>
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
            // The exception counts lines and positions from zero, and either may be null; adding
            // one gives the numbers an editor shows. The position counts bytes, so it runs ahead
            // of the visible column after non-ASCII characters.
            long line = (exception.LineNumber ?? 0) + 1;
            long position = (exception.BytePositionInLine ?? 0) + 1;
            throw Fail("", $"malformed JSON at line {line}, position {position}: {Reason(exception)}");
        }
    }

    /// <summary>The list under <paramref name="listKey"/> of the file's top-level object, which may hold only the given other keys.</summary>
    public JsonElement RequireList(JsonElement root, string listKey, params string[] otherKeys)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw Fail("", $"the file must hold one JSON object with a \"{listKey}\" list, not {Show(root)}");
        // JsonDocument accepts repeated keys and TryGetProperty silently takes the last, so
        // duplicates have to be caught by hand.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            if (!seen.Add(property.Name))
                throw Fail("", $"{property.Name} is given twice");
            // Runs before the missing-list check, so a misspelt list key is reported as unknown
            // rather than as missing.
            if (property.Name != listKey && Array.IndexOf(otherKeys, property.Name) < 0)
                throw Fail("", $"unknown field \"{property.Name}\"");
        }
        if (!root.TryGetProperty(listKey, out var list))
            throw Fail("", $"{listKey} is missing");
        if (list.ValueKind != JsonValueKind.Array)
            throw Fail("", $"{listKey} must be a list [ … ], not {Show(list)}");
        return list;
    }

    /// <summary>
    /// One record from a JSON object. <paramref name="label"/> is <paramref name="where"/> followed by the entry's
    /// name in quotes when it has one, for later messages about the same entry.
    /// </summary>
    public T ReadEntry<T>(JsonElement element, string where, out string label)
        where T : class, new()
    {
        label = where;
        if (element.ValueKind != JsonValueKind.Object)
            throw Fail(where, $"must be an object {{ … }}, not {Show(element)}");
        var fields = Schema(typeof(T));
        // The name is read ahead of the other fields so that a fault in a field written before it
        // still names the entry: "cars[3]" becomes "cars[3] "Comet"". The loop below reads it
        // again to store it.
        if (fields.ContainsKey("name") && element.TryGetProperty("name", out var nameValue))
        {
            var name = (string)ReadValue(nameValue, typeof(string), where, "name");
            if (!string.IsNullOrWhiteSpace(name))
                label = $"{where} \"{name}\"";
        }

        // Field initialisers supply the defaults; the loop touches only fields present in the
        // file.
        var entry = new T();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!seen.Add(property.Name))
                throw Fail(label, $"{property.Name} is given twice");
            if (!fields.TryGetValue(property.Name, out var field))
                throw Fail(label, UnknownField(property.Name, fields));
            // SetValue writes into the object it is given. With a struct that would be a boxed
            // copy and the value would be lost, hence the class constraint on T.
            field.SetValue(entry, ReadValue(property.Value, field.FieldType, label, property.Name));
        }
        return entry;
    }

    /// <summary>
    /// Picks the reader by the field's exact type and returns the value boxed. JSON null fails in
    /// every branch, so a field is left out to keep its default, not set to null. A new field type
    /// needs a branch here or JsonIgnore on the field, else the last line throws.
    /// </summary>
    public object ReadValue(JsonElement value, Type type, string where, string field)
    {
        if (type == typeof(string))
            return value.ValueKind == JsonValueKind.String
                ? value.GetString()!
                : throw Fail(where, $"{field} must be text in quotes, not {Show(value)}");
        // TryGetInt32 also refuses fractions such as 1.5 and numbers beyond the int range, such as
        // 3000000000.
        if (type == typeof(int))
            return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int whole)
                ? whole
                : throw Fail(where, $"{field} must be a whole number, not {Show(value)}");
        // A number too large for a float, such as 1e50, can parse as infinity; IsFinite turns that
        // into an error.
        if (type == typeof(float))
            return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number)
                ? number
                : throw Fail(where, $"{field} must be a number, not {Show(value)}");
        if (type == typeof(bool))
            return value.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Fail(where, $"{field} must be true or false, not {Show(value)}"),
            };
        if (type.IsEnum)
            return ReadEnum(value, type, where, field);
        if (type == typeof(Color))
            return ReadColor(value, where, field);
        if (type == typeof(List<string>))
            return ReadTextList(value, where, field);
        if (type == typeof(List<MainTourStage>))
            return ReadStages(value, where, field);
        throw new InvalidOperationException($"Catalog field {field} has type {type.Name}, which catalog files cannot hold.");
    }

    private object ReadEnum(JsonElement value, Type type, string where, string field)
    {
        var names = Enum.GetNames(type);
        var choices = string.Join(", ", names);
        if (value.ValueKind != JsonValueKind.String)
            throw Fail(where, $"{field} must be one of {choices}, not {Show(value)}");
        var text = value.GetString()!;
        // Only the declared spelling counts: these names are a saved format, and Enum.Parse would take "3" or "drift".
        if (Array.IndexOf(names, text) < 0)
            throw Fail(where, $"{field} \"{text}\" is not a {type.Name} name ({choices})");
        return Enum.Parse(type, text);
    }

    private Color ReadColor(JsonElement value, string where, string field)
    {
        // A value that is not text takes the same failure path as badly formed text, so one
        // message covers both.
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        if (TryParseColor(text, out var color))
            return color;
        throw Fail(where, $"{field} must be a colour \"#RRGGBB\" or \"#RRGGBBAA\", not {Show(value)}");
    }

    /// <summary>
    /// Reads two hex digits per channel and scales them to 0–1: "#FF8000" gives 1, 128/255 ≈ 0.502,
    /// 0 and alpha 1. On failure the colour is left at default.
    /// </summary>
    internal static bool TryParseColor(string text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#')
            return false;
        // Alpha starts at 1, so the seven-character form comes out opaque.
        Span<float> channels = stackalloc float[4] { 1f, 1f, 1f, 1f };
        // Seven characters give three passes and nine give four, so neither the slice nor the
        // channel index runs past its end.
        for (int i = 0; i * 2 + 1 < text.Length; i++)
        {
            if (!byte.TryParse(text.AsSpan(1 + i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte channel))
                return false;
            channels[i] = channel / 255f;
        }
        color = new Color(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    private List<string> ReadTextList(JsonElement value, string where, string field)
    {
        if (value.ValueKind != JsonValueKind.Array)
            throw Fail(where, $"{field} must be a list of texts [ \"…\" ], not {Show(value)}");
        var list = new List<string>(value.GetArrayLength());
        int index = 0;
        // The zero-based index goes into the field name, so a fault in the third text reads as
        // "field[2]".
        foreach (var item in value.EnumerateArray())
            list.Add((string)ReadValue(item, typeof(string), where, $"{field}[{index++}]"));
        return list;
    }

    private List<MainTourStage> ReadStages(JsonElement value, string where, string field)
    {
        if (value.ValueKind != JsonValueKind.Array)
            throw Fail(where, $"{field} must be a list of stages [ {{ … }} ], not {Show(value)}");
        var stages = new List<MainTourStage>(value.GetArrayLength());
        int index = 0;
        // The where passed in already carries the parent entry's label, so a stage fault names
        // both the entry and the zero-based stage.
        foreach (var item in value.EnumerateArray())
            stages.Add(ReadEntry<MainTourStage>(item, $"{where} stage {index++}", out _));
        return stages;
    }

    /// <summary>
    /// Ignores case just to offer a hint; the key is still refused.
    /// </summary>
    private static string UnknownField(string name, Dictionary<string, FieldInfo> fields)
    {
        foreach (var known in fields.Keys)
            if (string.Equals(known, name, StringComparison.OrdinalIgnoreCase))
                return $"unknown field \"{name}\" (field names are case-sensitive: \"{known}\")";
        return $"unknown field \"{name}\"";
    }

    /// <summary>Public instance fields a file may set: all but those marked <see cref="JsonIgnoreAttribute"/> (templates, pictures, run-time flags).</summary>
    private static Dictionary<string, FieldInfo> Schema(Type type) => Schemas.GetOrAdd(type, static t =>
    {
        // Ordinal keys make the lookup case-sensitive. Properties are not collected, so a file
        // cannot set them.
        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var field in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (field.GetCustomAttribute<JsonIgnoreAttribute>() == null)
                fields.Add(field.Name, field);
        return fields;
    });

    private static string Reason(JsonException exception)
    {
        // The library appends its own zero-based line and byte position to the message. That tail
        // is cut because Parse already states them counted from one; without the marker the whole
        // message stays.
        var message = exception.Message;
        int cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0)
            message = message[..cut];
        return message.TrimEnd(' ', '.');
    }

    /// <summary>A value as it stands in the file, on one line and cut short.</summary>
    private static string Show(JsonElement value)
    {
        // Raw text keeps quotes and escapes as written. Folding comes before cutting, so
        // indentation does not use up the length limit.
        var text = OneLine(value.GetRawText());
        return text.Length <= ShownValueLength ? text : text[..ShownValueLength] + "…";
    }

    /// <summary>
    /// Folds each run of whitespace and control characters into one space, so "a", a line break, a
    /// tab and "b" become "a b". This keeps every message on one line even when it quotes file
    /// text.
    /// </summary>
    private static string OneLine(string text)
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
}
