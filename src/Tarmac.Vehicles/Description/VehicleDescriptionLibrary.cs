namespace Tarmac.Vehicles.Description;

/// <summary>
/// The car descriptions of content/cars, loaded on first use and kept for the whole game:
/// <c>host.Global&lt;VehicleDescriptionLibrary&gt;().Get(host, "vela_gti")</c>.
/// </summary>
public sealed class VehicleDescriptionLibrary
{
    /// <summary>Content folder of the descriptions.</summary>
    public const string Folder = "cars";

    private readonly Dictionary<string, VehicleDescription> _loaded = new(StringComparer.Ordinal);

    /// <summary>The description of a catalog car; throws <see cref="VehicleDescriptionException"/> when missing or broken.</summary>
    public VehicleDescription Get(GameHost host, string name)
    {
        if (_loaded.TryGetValue(name, out var cached))
            return cached;
        string display = $"content/{Folder}/{name}.json";
        if (!IsCarName(name))
            throw new VehicleDescriptionException(display, "(file)", "(name)", CarNameRule);
        var path = host.Resources.Resolve($"{Folder}/{name}", new[] { ".json" });
        if (path == null)
            throw new VehicleDescriptionException(display, "(file)", "(file)", "is missing");
        var description = VehicleDescriptionLoader.LoadFile(path);
        _loaded[name] = description;
        return description;
    }

    /// <summary>Every description in the folder, sorted by name; the first broken one throws.</summary>
    public List<VehicleDescription> LoadAll(GameHost host)
    {
        var result = new List<VehicleDescription>();
        foreach (var file in host.Resources.ListFiles(Folder, new[] { ".json" }))
            result.Add(Get(host, Path.GetFileNameWithoutExtension(file)));
        return result;
    }

    /// <summary>What <see cref="IsCarName"/> asks of a name, as messages say it.</summary>
    public const string CarNameRule = "a car name may hold only letters, digits, '_' and '-' (at most 64)";

    /// <summary>True for a name that can name its description file: 1 to 64 ASCII letters, digits, '_' and '-'.</summary>
    public static bool IsCarName(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 64)
            return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-'))
                return false;
        return true;
    }
}
