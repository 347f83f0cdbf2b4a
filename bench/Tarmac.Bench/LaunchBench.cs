using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tarmac.Bench;

/// <summary>
/// The game's start as a player sees it: runs the game's Release build N times in a window (under the current
/// display), each with a fresh profile folder and a script that waits past the splash into the garage, and reads the
/// launch line the game prints with --stats. Reports the median and range of the time from the end of the splash's
/// own wait to the garage's first frame on screen (target 0.3 s), and of the car pictures' completion; the first run
/// is a first start after a build, the others find the list of methods the start compiles from the run before. Build the
/// game first: <c>dotnet build -c Release src/Tarmac</c>.
/// </summary>
public static partial class LaunchBench
{
    private const string Script = "wait 5\nquit\n";

    public static int Run(TextWriter output, string[] args)
    {
        int runs = 5;
        for (int i = 1; i + 1 < args.Length; i++)
            if (args[i] == "--runs" && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n > 0)
                runs = n;
        var game = GamePath();
        if (game == null)
        {
            Console.Error.WriteLine("launch: the game's Release build was not found; build it with: dotnet build -c Release src/Tarmac");
            return 1;
        }
        var garage = new List<double>();
        var pictures = new List<double>();
        var longest = new List<double>();
        // The game keeps the list of methods its start compiled for the next start: a folder of the benchmark's own,
        // new, makes the first run a first start after a build and the others starts as a player's usually are.
        string cache = Directory.CreateTempSubdirectory("tarmac-launch-cache-").FullName;
        try
        {
            for (int run = 0; run < runs; run++)
            {
                var line = RunOnce(game, cache);
                var match = line == null ? null : LaunchLine().Match(line);
                if (match is not { Success: true })
                {
                    Console.Error.WriteLine($"launch: run {run + 1} printed no launch line{(line == null ? "" : ": " + line)}");
                    return 1;
                }
                double wait = Number(match, "wait");
                garage.Add(Number(match, "after"));
                pictures.Add(Number(match, "pictures") - wait);
                longest.Add(Number(match, "longest"));
                output.WriteLine((run == 0 ? "  first start: " : "  ") + line);
            }
        }
        finally
        {
            Directory.Delete(cache, recursive: true);
        }
        output.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "launch: garage usable {0} s after the splash's wait (target 0.3), car pictures done {1} s after it, longest frame meanwhile {2} ms; {3} runs",
            Spread(garage, "0.000"), Spread(pictures, "0.00"), Spread(longest, "0"), runs));
        if (runs > 1)
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  first start after a build {0:0.000} s; the {1} starts after it {2} s",
                garage[0], runs - 1, Spread(garage.GetRange(1, runs - 1), "0.000")));
        return 0;
    }

    private static string? RunOnce(string game, string cache)
    {
        string folder = Directory.CreateTempSubdirectory("tarmac-launch-").FullName;
        try
        {
            string script = Path.Combine(folder, "launch.script");
            File.WriteAllText(script, Script);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var argument in new[] { game, "--profile-dir", Path.Combine(folder, "profile"), "--stats", "--script", script })
                start.ArgumentList.Add(argument);
            start.Environment["TARMAC_CACHE_DIR"] = cache;
            using var process = Process.Start(start)!;
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            string? launch = null;
            while (process.StandardOutput.ReadLine() is { } line)
                if (line.StartsWith("launch: ", StringComparison.Ordinal))
                    launch = line;
            process.WaitForExit();
            return launch;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The game's Release build in the repository this benchmark runs from.</summary>
    private static string? GamePath()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory != null; directory = directory.Parent)
        {
            if (!File.Exists(Path.Combine(directory.FullName, "Tarmac.slnx")))
                continue;
            var path = Path.Combine(directory.FullName, "src", "Tarmac", "bin", "Release", "net10.0", "Tarmac.dll");
            return File.Exists(path) ? path : null;
        }
        return null;
    }

    private static double Number(Match match, string group) => double.Parse(match.Groups[group].Value, CultureInfo.InvariantCulture);

    private static string Spread(List<double> values, string format)
    {
        var sorted = new List<double>(values);
        sorted.Sort();
        double median = sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
        return string.Format(CultureInfo.InvariantCulture, "{0} ({1}–{2})",
            median.ToString(format, CultureInfo.InvariantCulture), sorted[0].ToString(format, CultureInfo.InvariantCulture),
            sorted[^1].ToString(format, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"wait over at (?<wait>[0-9.]+) s; garage usable at [0-9.]+ s \((?<after>[0-9.]+) s after the wait\), its car pictures done at (?<pictures>[0-9.]+) s, longest frame meanwhile (?<longest>[0-9]+) ms")]
    private static partial Regex LaunchLine();
}
