using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarmac.Game.Data;

/// <summary>
/// Reads one catalog file into records field by field: a JSON key is the record field's exact name, a field the
/// file leaves out keeps the record's default, and every fault becomes a <see cref="CatalogException"/> of one
/// line naming the file, the entry and the field.
/// </summary>
internal sealed class CatalogReader : ContentJsonReader<CatalogException>
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> Schemas = new();

    public CatalogReader(string file)
        : base(file)
    {
    }

    /// <summary>The list under <paramref name="listKey"/> of the file's top-level object, which may hold only the given other keys.</summary>
    public JsonElement RequireList(JsonElement root, string listKey, params string[] otherKeys)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw Fail("", $"the file must hold one JSON object with a \"{listKey}\" list, not {Show(root)}");
        CheckKeys(root, "", [listKey, .. otherKeys], caseHint: false);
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
        if (fields.ContainsKey("name") && element.TryGetProperty("name", out var nameValue))
        {
            var name = TextValue(nameValue, where, "name");
            if (!string.IsNullOrWhiteSpace(name))
                label = $"{where} \"{name}\"";
        }

        var entry = new T();
        foreach (var property in KnownProperties(element, label, fields.Keys))
        {
            var field = fields[property.Name];
            field.SetValue(entry, ReadValue(property.Value, field.FieldType, label, property.Name));
        }
        return entry;
    }

    public object ReadValue(JsonElement value, Type type, string where, string field)
    {
        if (type == typeof(string))
            return TextValue(value, where, field);
        if (type == typeof(int))
            return WholeValue(value, where, field);
        if (type == typeof(float))
            return NumberValue(value, where, field);
        if (type == typeof(bool))
            return FlagValue(value, where, field);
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
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        if (TryParseColor(text, out var color))
            return color;
        throw Fail(where, $"{field} must be a colour \"#RRGGBB\" or \"#RRGGBBAA\", not {Show(value)}");
    }

    internal static bool TryParseColor(string text, out Color color)
    {
        color = default;
        if (text.Length is not (7 or 9) || text[0] != '#')
            return false;
        Span<float> channels = stackalloc float[4] { 1f, 1f, 1f, 1f };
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
        foreach (var item in value.EnumerateArray())
            list.Add(TextValue(item, where, $"{field}[{index++}]"));
        return list;
    }

    private List<MainTourStage> ReadStages(JsonElement value, string where, string field)
    {
        if (value.ValueKind != JsonValueKind.Array)
            throw Fail(where, $"{field} must be a list of stages [ {{ … }} ], not {Show(value)}");
        var stages = new List<MainTourStage>(value.GetArrayLength());
        int index = 0;
        foreach (var item in value.EnumerateArray())
            stages.Add(ReadEntry<MainTourStage>(item, $"{where} stage {index++}", out _));
        return stages;
    }

    /// <summary>Public instance fields a file may set: all but those marked <see cref="JsonIgnoreAttribute"/> (templates, pictures, run-time flags).</summary>
    private static Dictionary<string, FieldInfo> Schema(Type type) => Schemas.GetOrAdd(type, static t =>
    {
        var fields = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var field in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (field.GetCustomAttribute<JsonIgnoreAttribute>() == null)
                fields.Add(field.Name, field);
        return fields;
    });

    protected override CatalogException Failure(string message) => new(message);
}
