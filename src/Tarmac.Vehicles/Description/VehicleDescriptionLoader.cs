/*
 * Turns a car's JSON text into a checked VehicleDescription. LoadFile reads the text and hands it
 * to Parse, which deserializes it, sets the catalog name and runs VehicleDescriptionValidation
 * before returning. The private helpers work out which entry, field and file name an error message
 * shows. Loaded descriptions are not kept here; VehicleDescriptionLibrary does the caching.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tarmac.Vehicles.Description;

/// <summary>
/// Reads and checks car descriptions. Every problem becomes a <see cref="VehicleDescriptionException"/> whose message
/// names the file, the entry and the field in one line.
/// </summary>
public static class VehicleDescriptionLoader
{
    /// <summary>
    /// Disallow turns a misspelt field into an error; otherwise it would be skipped and the default
    /// would silently stay in place.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
    };

    /// <summary>Load one description file; the car's name is the file name.</summary>
    public static VehicleDescription LoadFile(string path)
    {
        string display = DisplayName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new VehicleDescriptionException(display, "(file)", "(file)", "cannot be read: " + exception.Message, exception);
        }
        return Parse(text, Path.GetFileNameWithoutExtension(path), display);
    }

    /// <summary>Parse and validate description text.</summary>
    /// <param name="json">The file's text.</param>
    /// <param name="name">The car's catalog name.</param>
    /// <param name="file">How the file is named in messages.</param>
    public static VehicleDescription Parse(string json, string name, string file)
    {
        VehicleDescription? description;
        try
        {
            description = JsonSerializer.Deserialize<VehicleDescription>(json, Options);
        }
        catch (JsonException exception)
        {
            var (entry, field) = SplitPath(exception.Path);
            // JsonException counts lines from zero, hence the plus one.
            string line = exception.LineNumber is { } n ? $" (line {n + 1})" : "";
            // The exception has no error code, so an unknown field is recognised by the message
            // text, before the path is considered.
            string problem = exception.Message.Contains("could not be mapped", StringComparison.Ordinal)
                ? "is not a field of a car description" + line
                : exception.Path == null || exception.Path == "$"
                    ? "is not valid JSON" + line
                    : "has a value of the wrong kind" + line;
            if (exception.Message.Contains("could not be mapped", StringComparison.Ordinal))
                field = UnknownProperty(exception.Message) ?? field;
            throw new VehicleDescriptionException(file, entry, field, problem, exception);
        }
        if (description == null)
            throw new VehicleDescriptionException(file, "(car)", "(file)", "is empty (null)");
        // Replaces any name given in the JSON, so the catalog name wins.
        description = description with { Name = name };
        VehicleDescriptionValidation.Run(description, file);
        return description;
    }

    private static (string Entry, string Field) SplitPath(string? path)
    {
        if (string.IsNullOrEmpty(path) || path == "$")
            return ("(car)", "(file)");
        // Only the first dot splits: "$.engine.torqueCurve[0].rpm" gives entry "engine" and field
        // "torqueCurve[0].rpm", while "$.mass" gives "(car)" and "mass".
        var trimmed = path.StartsWith("$.", StringComparison.Ordinal) ? path[2..] : path.TrimStart('$');
        int dot = trimmed.IndexOf('.');
        if (dot < 0)
            return ("(car)", trimmed);
        return (trimmed[..dot], trimmed[(dot + 1)..]);
    }

    /// <summary>
    /// Takes the text between the first two single quotes; without such a pair it returns null and
    /// the caller keeps the field from the path.
    /// </summary>
    private static string? UnknownProperty(string message)
    {
        int start = message.IndexOf('\'');
        int end = start >= 0 ? message.IndexOf('\'', start + 1) : -1;
        return end > start ? message[(start + 1)..end] : null;
    }

    private static string DisplayName(string path)
    {
        var full = Path.GetFullPath(path);
        // The last "content" folder counts, so /game/content/cars/a.json is shown as
        // content/cars/a.json; a path without one is shown in full.
        int index = full.LastIndexOf(Path.DirectorySeparatorChar + "content" + Path.DirectorySeparatorChar, StringComparison.Ordinal);
        return index >= 0 ? full[(index + 1)..] : full;
    }

    /// <summary>
    /// Invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    internal static string Number(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
