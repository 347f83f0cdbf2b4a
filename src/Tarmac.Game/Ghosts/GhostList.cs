using System.Globalization;
using System.Text;

namespace Tarmac.Game.Ghosts;

/// <summary>
/// The "GHOSTS" screen of the garage: the ghost files of the ghost folder (the player's best laps and the imported
/// ones) with their track, car, driver and lap time, and IMPORT GHOSTS, which checks every ghost file put into the
/// profile folder's "import" folder by running its lap again and copies the genuine ones into the ghost folder. Each
/// file's fate is one line on the screen and in the log.
/// </summary>
public sealed class GhostList : Component
{
    public const string SceneName = "Ghosts";
    public const string ImportFolderName = "import";

    /// <summary>The list's text.</summary>
    public Text? listText;

    /// <summary>The line that says how the last import went.</summary>
    public Text? statusText;

    /// <summary>Fills a host's build list (an import runs each ghost's lap on a host of its own).</summary>
    public Action<GameHost>? registerScenes;

    protected override void OnFirstRun() => Refresh();

    /// <summary>Reads the folder again and shows what it holds.</summary>
    public void Refresh()
    {
        if (listText == null)
            return;
        string? folder = GhostFolder.For(Host);
        var lines = new StringBuilder();
        var files = folder != null && Directory.Exists(folder) ? Directory.GetFiles(folder, "*" + GhostFile.Extension) : Array.Empty<string>();
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            try
            {
                var header = GhostFile.Read(path).Header;
                lines.Append(GhostFolder.IsBest(path) ? "YOUR BEST  " : "IMPORTED   ")
                    .Append(header.Track).Append("  ").Append(RaceTimeText.Format(header.LapSeconds))
                    .Append("  ").Append(header.Car).Append("  ").Append(header.Driver)
                    .Append("  (").Append(Path.GetFileName(path)).Append(")\n");
            }
            catch (GhostFileException exception)
            {
                lines.Append(exception.Message).Append('\n');
            }
        }
        listText.Content = lines.Length == 0 ? "No ghosts yet: the best lap of a time trial or a time attack is kept here." : lines.ToString();
    }

    /// <summary>IMPORT GHOSTS: checks the ghost files of the import folder and copies the genuine ones in.</summary>
    public void ImportGhosts()
    {
        string profile = GameProfile.Store(Host).DirectoryPath ?? ProfileStore.ResolveDirectory(null);
        string source = Host.TryGlobal<GhostImportOverride>()?.Path ?? Path.Combine(profile, ImportFolderName);
        var results = new StringBuilder();
        int accepted = 0, refused = 0;
        string[] files = Directory.Exists(source) ? Directory.GetFiles(source, "*" + GhostFile.Extension) : Array.Empty<string>();
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            string line;
            try
            {
                var contents = GhostFile.Read(path);
                var verdict = registerScenes != null ? GhostVerifier.Verify(contents, registerScenes)
                    : new GhostVerdict(false, $"Ghost '{contents.Name}' cannot be checked here.", null, 0);
                line = verdict.Message;
                if (verdict.Accepted)
                {
                    string folder = GhostFolder.For(Host) ?? throw new IOException("the profile is kept in memory and has no ghost folder");
                    Directory.CreateDirectory(folder);
                    File.Copy(path, ImportedPath(folder, contents), overwrite: true);
                    accepted++;
                }
                else
                    refused++;
            }
            catch (Exception exception) when (exception is GhostFileException or IOException or UnauthorizedAccessException)
            {
                line = exception.Message;
                refused++;
            }
            (line.Contains("is genuine", StringComparison.Ordinal) ? (Action<string>)Log.Info : Log.Warning)(line);
            results.Append(line).Append(' ');
        }
        if (statusText != null)
            statusText.Content = files.Length == 0
                ? $"No ghosts to import: put ghost files ({GhostFile.Extension}) into {source} and press IMPORT GHOSTS again."
                : $"{accepted} imported, {refused} refused. {results}";
        Refresh();
    }

    // An imported ghost is named after its track, driver and time, never after the file name it came with.
    private static string ImportedPath(string folder, GhostContents contents)
    {
        var header = contents.Header;
        string stem = ReplayFolder.SafeStem($"{header.Track} {header.Driver} {header.LapSeconds.ToString("0.000", CultureInfo.InvariantCulture).Replace('.', '-')}");
        return Path.Combine(folder, stem + GhostFile.Extension);
    }

    public void Back() => Host.Scenes.LoadScene(FrontEndScenes.Garage);
}

