namespace Tarmac.Game.Replays;

/// <summary>
/// "SAVE REPLAY" on the result screen: writes the race's input log with its header to a new file in the replay folder;
/// "THEATRE" saves it (once) and opens it in the replay theatre.
/// The button shows "REPLAY SAVED" once it is written (and saves once), "NOT SAVED" with a log line when it could not be.
/// </summary>
public sealed class ReplaySaver : Component
{
    public const string SaveText = "SAVE REPLAY";
    public const string SavedText = "REPLAY SAVED";
    public const string FailedText = "NOT SAVED";

    /// <summary>The button's label, to say how it went.</summary>
    public Text? label;

    /// <summary>The file written, or null.</summary>
    public string? savedPath { get; private set; }

    public void SaveReplay()
    {
        if (savedPath != null)
            return;
        var race = RaceManager.instance;
        var log = race?.GetComponent<InputRecorder>()?.Recording;
        if (race == null || log == null || log.StepCount == 0 || race.replayRun != null)
        {
            Log.Warning("There is no recorded race to save as a replay.");
            Say(FailedText);
            return;
        }
        string folder = ReplayFolder.For(Host);
        try
        {
            Directory.CreateDirectory(folder);
            var now = DateTime.Now;
            string track = race.GameObject.Scene?.Name ?? "race";
            var header = ReplayHeaders.Build(race, $"{track} {now:yyyy-MM-dd HH:mm}");
            string path = ReplayFolder.NewPath(folder, track, now);
            ReplayFile.Write(path, header, log);
            savedPath = path;
            Log.Info($"Replay saved to {path}.");
            Say(SavedText);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay could not be saved in {folder}: {exception.Message}");
            Say(FailedText);
        }
    }

    /// <summary>Saves the replay (when it is not saved yet) and shows it in the theatre, which leads back to the garage.</summary>
    public void OpenTheatre()
    {
        SaveReplay();
        if (savedPath == null)
            return;
        try
        {
            ReplayTheatreLaunch.Open(Host, ReplayFile.Read(savedPath), FrontEndScenes.Garage);
        }
        catch (ReplayFileException exception)
        {
            Log.Warning(exception.Message);
            Say(FailedText);
        }
    }

    private void Say(string text)
    {
        if (label != null)
            label.Content = text;
    }
}
