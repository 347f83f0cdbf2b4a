using System.Globalization;

namespace Tarmac.Game.Replays;

/// <summary>One file of the replay folder as the list shows it: name, track, date and result, or why it cannot be read.</summary>
public sealed class ReplayEntry
{
    private ReplayEntry(string path, ReplayContents? replay, string? problem)
    {
        Path = path;
        Replay = replay;
        Problem = problem;
    }

    public string Path { get; }

    public ReplayContents? Replay { get; private set; }

    /// <summary>Why the file cannot be shown, or null.</summary>
    public string? Problem { get; }

    public string Title => Replay?.Header.Name is { Length: > 0 } name ? name : System.IO.Path.GetFileNameWithoutExtension(Path);

    /// <summary>"Harbour · 3 laps · 25 Dec 2026 23:55 · P2 of 8 in 04:51.97", or the problem.</summary>
    public string Details
    {
        get
        {
            if (Replay == null)
                return Problem ?? "";
            var header = Replay.Header;
            string date = DateTime.TryParse(header.RecordedAt, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var when)
                ? when.ToLocalTime().ToString("d MMM yyyy HH:mm", CultureInfo.InvariantCulture) : "?";
            string result = "";
            foreach (var car in header.Cars)
                if (car.Player)
                    result = car.Finished ? $"P{car.Rank} of {header.Cars.Count} in {RaceTimeText.Format(car.TotalSeconds)}"
                        : car.KnockedOut ? "knocked out" : $"P{car.Rank} of {header.Cars.Count}";
            return $"{header.Track} \u00b7 {header.RaceType} \u00b7 {header.Laps} lap{(header.Laps == 1 ? "" : "s")} \u00b7 {date} \u00b7 {result}";
        }
    }

    /// <summary>Reads one file (never throws: a broken one is an entry with its problem).</summary>
    public static ReplayEntry Read(string path)
    {
        try
        {
            return new ReplayEntry(path, ReplayFile.Read(path), null);
        }
        catch (ReplayFileException exception)
        {
            return new ReplayEntry(path, null, exception.Message);
        }
    }

    /// <summary>Every replay file of the folder, newest first.</summary>
    public static List<ReplayEntry> ReadFolder(string folder)
    {
        var entries = new List<ReplayEntry>();
        if (!Directory.Exists(folder))
            return entries;
        var files = Directory.GetFiles(folder, "*" + ReplayFile.Extension);
        Array.Sort(files, (a, b) => File.GetLastWriteTimeUtc(b).CompareTo(File.GetLastWriteTimeUtc(a)));
        foreach (var file in files)
            entries.Add(Read(file));
        return entries;
    }

    /// <summary>Gives the replay a new name (kept in the file; the file keeps its own name).</summary>
    public void Rename(string name)
    {
        if (Replay == null)
            return;
        var renamed = Replay with { Header = Replay.Header with { Name = name } };
        ReplayFile.Write(Path, renamed.Header, renamed.Log);
        Replay = renamed;
    }
}
