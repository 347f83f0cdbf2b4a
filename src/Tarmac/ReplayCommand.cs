using Tarmac.Racing.Replay;

namespace Tarmac;

/// <summary>
/// --headless --replay FILE: reads the replay, runs it again on a headless host of its own and says in one line
/// whether it ran again exactly (exit 0) or not, or why it could not be read or run (exit 1). The file name is the
/// player's: it is opened as given and only read.
/// </summary>
public static class ReplayCommand
{
    public static bool IsRequested(LaunchOptions options) => options.ReplayPath != null && options.Headless;

    /// <summary>--replay FILE in a window: the theatre shows it, and leaving it ends the game. False (with the line printed) when it cannot be read.</summary>
    public static bool TryOpenTheatre(GameHost host, string path)
    {
        try
        {
            var replay = ReplayFile.Read(path);
            if (ReplayTheatreLaunch.Open(host, replay, returnScene: null))
                return true;
            Console.Error.WriteLine($"tarmac: replay '{Path.GetFileName(path)}' is of the track '{replay.Header.Track}', which this game does not have");
        }
        catch (ReplayFileException exception)
        {
            Console.Error.WriteLine($"tarmac: {exception.Message}");
        }
        return false;
    }

    public static int Run(LaunchOptions options, TextWriter output, TextWriter errors)
    {
        string path = options.ReplayPath!;
        ReplayContents replay;
        try
        {
            replay = ReplayFile.Read(path);
        }
        catch (ReplayFileException exception)
        {
            errors.WriteLine($"tarmac: {exception.Message}");
            return 1;
        }
        var result = ReplayRerun.Run(replay, SceneCatalog.Register);
        if (result.GameVersion is { } version && replay.VersionNotice(version) is { } notice)
            output.WriteLine(notice);
        var line = result.Describe(Path.GetFileName(path), replay.Header.FixedStep);
        if (result.Exact)
        {
            output.WriteLine(line);
            return 0;
        }
        errors.WriteLine($"tarmac: {line}");
        return 1;
    }
}
