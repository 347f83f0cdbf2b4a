using Tarmac.Engine.Audio;
using Tarmac.Engine.Diagnostics;
using Tarmac.Game.Data;
using Tarmac.Game.Music;
using Tarmac.Game.Track;
using Tarmac.Game.Vehicle;

namespace Tarmac.Game.Tests.Data;

/// <summary>
/// Walks every file under a content folder and loads each with the reader of its kind, as the game would: the
/// catalogs, the part price list, the car files, the track files, the racer names, the soundtrack's scores and
/// any sound file beside them. A file of no known kind is a
/// problem too, so nothing under content/ goes unchecked.
/// </summary>
internal static class ContentLint
{
    private const string NamesFile = "RacerNames.txt";

    /// <summary>One line per problem, each naming the file; empty when every file is sound.</summary>
    public static List<string> Check(string contentRoot)
    {
        var problems = new List<string>();
        var files = Directory.GetFiles(contentRoot, "*", SearchOption.AllDirectories)
            .Select(path => Path.GetRelativePath(contentRoot, path).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
        CarShapes? shapes = null;
        if (files.Any(file => CatalogLoader.Files.Contains(file)))
            Try(problems, () => CatalogLoader.Load(contentRoot));
        if (files.Any(file => file == CarShapes.PartsFile || KindOf(file) == "cars"))
            Try(problems, () => shapes = CarShapes.Load(contentRoot));

        foreach (var file in files)
        {
            string name = Path.GetFileNameWithoutExtension(file);
            switch (KindOf(file))
            {
                case "catalog" when CatalogLoader.Files.Contains(file) || file == CarShapes.PartsFile:
                    break;
                case "cars":
                    if (shapes != null && !shapes.Knows(name))
                        problems.Add($"content/{file}: model: the section is missing; the car would be shown with the looks of another");
                    break;
                case "tracks":
                    Try(problems, () => new TrackLayout(TrackDescriptionLoader.Parse(File.ReadAllText(Path.Combine(contentRoot, file)), "content/" + file, name)));
                    break;
                case "names":
                    CheckNames(problems, file, File.ReadAllText(Path.Combine(contentRoot, file)));
                    break;
                case "score":
                    Try(problems, () => ScoreReader.Parse(File.ReadAllText(Path.Combine(contentRoot, file)), "content/" + file));
                    break;
                case "sound":
                    var log = new EngineLog();
                    if (AudioClip.Load(Path.Combine(contentRoot, file), log) == null)
                        problems.Add($"content/{file}: {string.Join(" ", log.Snapshot().Select(line => line.Message))}");
                    break;
                default:
                    problems.Add($"content/{file}: not a kind of file the game reads (catalog/*.json, cars/*.json, tracks/*.json, {NamesFile}, {SongLibrary.ContentFolder}/*.json scores, {SongLibrary.ContentFolder}/*.ogg, .wav or .mp3)");
                    break;
            }
        }
        return problems;
    }

    /// <summary>The kind of a file by its folder and extension, or "" for none the game reads.</summary>
    private static string KindOf(string file)
    {
        if (file == NamesFile)
            return "names";
        var parts = file.Split('/');
        if (parts.Length == 2 && parts[0] == SongLibrary.ContentFolder)
            return parts[1].EndsWith(".json", StringComparison.Ordinal) ? "score" : MusicFolder.IsSoundFile(parts[1]) ? "sound" : "";
        if (parts.Length != 2 || !parts[1].EndsWith(".json", StringComparison.Ordinal))
            return "";
        return parts[0] is "catalog" or "cars" or "tracks" ? parts[0] : "";
    }

    private static void CheckNames(List<string> problems, string file, string text)
    {
        var lines = text.Split('\n').Select(line => line.TrimEnd('\r')).ToList();
        if (lines.Count > 0 && lines[^1].Length == 0)
            lines.RemoveAt(lines.Count - 1);
        if (lines.Count == 0)
            problems.Add($"content/{file}: holds no names");
        for (int i = 0; i < lines.Count; i++)
        {
            // The race manager takes every line as a name, so a blank one would put an empty label over a car.
            if (lines[i].Trim().Length == 0 || lines[i] != lines[i].Trim())
                problems.Add($"content/{file}: line {i + 1}: a name must be one name without spaces around it, not \"{lines[i]}\"");
            else if (lines.IndexOf(lines[i]) < i)
                problems.Add($"content/{file}: line {i + 1}: \"{lines[i]}\" is given twice (line {lines.IndexOf(lines[i]) + 1})");
        }
    }

    private static void Try(List<string> problems, Action load)
    {
        try
        {
            load();
        }
        catch (Exception exception) when (exception is CatalogException or TrackDescriptionException or ScoreException)
        {
            problems.Add(exception.Message);
        }
    }
}
