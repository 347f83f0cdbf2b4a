using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Content;

/// <summary>
/// Text and audio resources looked up by name under the content folder, never outside it: a name with "..",
/// a rooted path or a drive letter is refused with a log line.
/// </summary>
public sealed class ContentResources
{
    private static readonly string[] TextExtensions = { ".txt", ".json", "" };
    public static readonly string[] AudioExtensions = { ".ogg", ".wav", ".mp3" };

    private readonly EngineLog _log;

    public ContentResources(string root, EngineLog log)
    {
        Root = Path.GetFullPath(root);
        _log = log;
    }

    /// <summary>Absolute path of the content folder.</summary>
    public string Root { get; }

    /// <summary>The content folder next to the running program, or the nearest "content" folder above it.</summary>
    public static string FindDefaultRoot()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable("TARMAC_CONTENT_DIR");
        if (!string.IsNullOrEmpty(fromEnvironment) && Directory.Exists(fromEnvironment))
            return fromEnvironment;
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside))
            return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate))
                return candidate;
        }
        return beside;
    }

    /// <summary>True when the name is a safe relative resource name.</summary>
    public bool IsSafeName(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Contains('\0'))
            return false;
        if (Path.IsPathRooted(name) || name.StartsWith('/') || name.StartsWith('\\') || (name.Length > 1 && name[1] == ':'))
            return false;
        foreach (var part in name.Split('/', '\\'))
            if (part == "..")
                return false;
        var full = Path.GetFullPath(Path.Combine(Root, name));
        return full.StartsWith(Root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || full == Root;
    }

    /// <summary>The full path of a resource, trying each extension in turn; null (with a log line when refused) when absent.</summary>
    public string? Resolve(string name, IReadOnlyList<string> extensions)
    {
        if (!IsSafeName(name))
        {
            _log.Error($"Resource name '{name}' refused: resources are looked up by a relative name inside the content folder.");
            return null;
        }
        foreach (var extension in extensions)
        {
            var path = Path.Combine(Root, name + extension);
            if (File.Exists(path))
                return path;
        }
        return null;
    }

    /// <summary>The text of a resource ("RacerNames" finds RacerNames.txt), or null when there is none.</summary>
    public string? LoadText(string name)
    {
        var path = Resolve(name, TextExtensions);
        if (path == null)
            return null;
        try
        {
            return File.ReadAllText(path);
        }
        catch (IOException exception)
        {
            _log.Error($"Resource '{name}' could not be read: {exception.Message}");
            return null;
        }
        catch (UnauthorizedAccessException exception)
        {
            _log.Error($"Resource '{name}' could not be read: {exception.Message}");
            return null;
        }
    }

    /// <summary>The path of an audio resource (.ogg, .wav or .mp3), or null.</summary>
    public string? ResolveAudio(string name) => Resolve(name, AudioExtensions);

    /// <summary>Files directly in a content sub-folder with one of the extensions, sorted by name.</summary>
    public List<string> ListFiles(string folder, IReadOnlyList<string> extensions)
    {
        var results = new List<string>();
        if (!IsSafeName(folder))
        {
            _log.Error($"Resource folder '{folder}' refused.");
            return results;
        }
        var path = Path.Combine(Root, folder);
        if (!Directory.Exists(path))
            return results;
        foreach (var file in Directory.GetFiles(path))
            foreach (var extension in extensions)
                if (file.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
                {
                    results.Add(file);
                    break;
                }
        results.Sort(StringComparer.Ordinal);
        return results;
    }
}
