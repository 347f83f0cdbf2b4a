/*
 * Turns the program's arguments into one LaunchOptions value, or into null and a one-line error.
 * Parse walks the arguments once from left to right, and its local function Value fetches the text
 * that belongs to the current option. Text and Whole check such texts and integers and word the
 * error, while --after checks its own number. The first mistake ends the parse, so partly filled
 * options are never returned. Rules between options are tested after the walk, so the order of
 * arguments does not matter; when an option is repeated, its last value wins.
 */
using System.Globalization;

namespace Tarmac;

/// <summary>Parses the command line into <see cref="LaunchOptions"/>; a mistake gives one line saying what is wrong.</summary>
public static class CommandLine
{
    /// <summary>
    /// Parse does not read this text, so a new option needs a line here and a case in the switch,
    /// and a changed range must be changed in both. The raw string strips the indentation of its
    /// closing quotes from each line.
    /// </summary>
    public const string HelpText = """
        Usage: tarmac [options]

          --help                 list these options
          --headless             run without a window, GPU or sound device (fixed frame time)
          --scene NAME           start in the named scene
          --profile-dir DIR      keep the saved profile in DIR
          --screenshot PATH      after --after seconds, save a PNG of the window to PATH and exit
          --after SECONDS        seconds to draw before the screenshot (default 1)
          --fps-cap N            draw at most N frames per second
          --no-vsync             do not wait for the display between frames
          --seed N               seed of the random numbers (default: a new one each run, logged)
          --quality 0-3          graphics quality: 0 low, 1 medium, 2 high, 3 ultra
          --frames N             stop after N frames
          --stats                print frame rate, draw calls and memory use on exit
          --script FILE          run the automation steps in FILE (see README.md)
          --autopilot            the computer drives the player's car in races
          --replay FILE          play the replay FILE in the theatre; with --headless, run it again and
                                 check it (exit 0 when it runs again exactly, 1 when not)
          --export-telemetry FILE  run the replay FILE again headless and write its laps' telemetry as
                                 CSV beside it (FILE with .telemetry.csv for .replay), then exit
          --developer            show the developers' controls (the level menu's ADD CASH)
          --export-profile FILE  write the saved profile to FILE and exit
          --import-profile FILE  replace the saved profile with the one in FILE (the old one is kept
                                 in the profile folder's backups/) and exit
        """;

    /// <summary>The options, or null with a one-line error.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new LaunchOptions();
        // Remembers that --after was typed, because AfterSeconds alone cannot tell a typed value
        // equal to the default from one that was never given.
        bool afterGiven = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            // The first '=' splits the argument, so a value may contain more of them:
            // "--script=a=b" gives the name "--script" and the value "a=b". The index must be
            // above 2 so that a name stands between the dashes and the sign; "--=x" stays whole
            // and is refused as unknown.
            int equals = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && equals > 2)
            {
                name = arg[..equals];
                inline = arg[(equals + 1)..];
            }
            // Shares i and inline with the loop. Call it once per option at most, since taking the
            // next argument moves i past it, which keeps the loop from reading that value as an
            // option.
            string? Value()
            {
                if (inline != null)
                    return inline;
                // "--scene --stats" therefore reports a missing value instead of taking --stats as
                // the scene. A single dash is let through, which "--seed -5" relies on; a value
                // that itself starts with "--" has to be given with '='.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return args[++i];
                return null;
            }

            switch (name)
            {
                case "--help" or "-h":
                    // The walk goes on after this, so a mistake in a later argument still gives
                    // null and an error.
                    options = options with { Help = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--no-vsync":
                    options = options with { VSync = false };
                    break;
                case "--stats":
                    options = options with { Stats = true };
                    break;
                case "--autopilot":
                    options = options with { Autopilot = true };
                    break;
                case "--developer":
                    options = options with { Developer = true };
                    break;
                case "--script":
                    if (Text(name, Value(), out var script, out error))
                        options = options with { ScriptPath = script };
                    else
                        return null;
                    break;
                case "--scene":
                    if (Text(name, Value(), out var scene, out error))
                        options = options with { Scene = scene };
                    else
                        return null;
                    break;
                case "--profile-dir":
                    if (Text(name, Value(), out var folder, out error))
                        options = options with { ProfileDirectory = folder };
                    else
                        return null;
                    break;
                case "--replay":
                    if (!Text(name, Value(), out var replay, out error))
                        return null;
                    options = options with { ReplayPath = replay };
                    break;
                case "--export-telemetry":
                    if (!Text(name, Value(), out var telemetry, out error))
                        return null;
                    options = options with { ExportTelemetryPath = telemetry };
                    break;
                case "--export-profile":
                    if (!Text(name, Value(), out var export, out error))
                        return null;
                    options = options with { ExportProfilePath = export };
                    break;
                case "--import-profile":
                    if (!Text(name, Value(), out var import, out error))
                        return null;
                    options = options with { ImportProfilePath = import };
                    break;
                case "--screenshot":
                    if (!Text(name, Value(), out var path, out error))
                        return null;
                    // Only the ending is tested, in any case, so "shot.PNG" passes.
                    if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = $"--screenshot needs a path ending in .png, not '{path}'";
                        return null;
                    }
                    options = options with { ScreenshotPath = path };
                    break;
                case "--after":
                    var after = Value();
                    // A missing value lands here too, as TryParse fails on null. The IsFinite test
                    // is needed for NaN, which is neither below 0 nor above 86400 and would pass
                    // both comparisons. The invariant culture makes "1.5" read the same under any
                    // system language.
                    if (!double.TryParse(after, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !double.IsFinite(seconds) || seconds < 0 || seconds > 86_400)
                    {
                        error = after == null ? "--after needs a number of seconds" : $"--after needs a number of seconds from 0 to 86400, not '{after}'";
                        return null;
                    }
                    options = options with { AfterSeconds = seconds };
                    afterGiven = true;
                    break;
                case "--fps-cap":
                    if (!Whole(name, Value(), 1, 1000, out int cap, out error))
                        return null;
                    options = options with { FrameRateCap = cap };
                    break;
                case "--seed":
                    // The full int range leaves only text that is not an integer, or does not fit
                    // in one, to be refused.
                    if (!Whole(name, Value(), int.MinValue, int.MaxValue, out int seed, out error))
                        return null;
                    options = options with { Seed = seed };
                    break;
                case "--quality":
                    if (!Whole(name, Value(), 0, 3, out int quality, out error))
                        return null;
                    options = options with { Quality = quality };
                    break;
                case "--frames":
                    if (!Whole(name, Value(), 1, int.MaxValue, out int frames, out error))
                        return null;
                    options = options with { Frames = frames };
                    break;
                default:
                    // Quotes arg rather than name, so the message shows the argument as typed,
                    // with any '=' part. Words without dashes that no option took as a value end
                    // here as well.
                    error = $"unknown option '{arg}' (--help lists the options)";
                    return null;
            }
        }
        if (afterGiven && options.ScreenshotPath == null)
        {
            error = "--after is only used with --screenshot";
            return null;
        }
        if (options.Headless && options.ScreenshotPath != null)
        {
            error = "--screenshot needs a window and cannot be used with --headless";
            return null;
        }
        if (options.ReplayPath != null && options.Scene != null)
        {
            error = "--replay starts in the replay's track and cannot be used with --scene";
            return null;
        }
        if (options.ExportProfilePath != null && options.ImportProfilePath != null)
        {
            error = "--export-profile and --import-profile cannot be used together";
            return null;
        }
        // Plain switches such as --stats never assign error, so a run with no arguments, or only
        // those, gets its null here.
        error = null;
        return options;
    }

    /// <summary>
    /// Nothing after the option (null) and a blank value ("--scene=") get the same message. An
    /// accepted value is passed on untrimmed. On false the error is already set, so the caller can
    /// return null at once.
    /// </summary>
    private static bool Text(string name, string? value, out string result, out string? error)
    {
        if (string.IsNullOrWhiteSpace(value))
        {
            result = "";
            error = $"{name} needs a value";
            return false;
        }
        result = value;
        error = null;
        return true;
    }

    /// <summary>
    /// Accepts min and max themselves. As with Text, false means that error is ready to be handed
    /// on.
    /// </summary>
    private static bool Whole(string name, string? value, int min, int max, out int result, out string? error)
    {
        // The style admits a sign but no spaces, decimal point or digit grouping. A number too
        // large for int fails in TryParse instead of wrapping round.
        if (value != null && int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result) && result >= min && result <= max)
        {
            error = null;
            return true;
        }
        // Clears what TryParse may have stored: "--quality 5" parses as 5 before the range test
        // refuses it.
        result = 0;
        // Leaves out a limit that is merely the end of int: --frames 0 gives "needs a whole number
        // of at least 1, not '0'", while --quality 5 names the range from 0 to 3.
        string range = min == int.MinValue ? "a whole number" : max == int.MaxValue ? $"a whole number of at least {min}" : $"a whole number from {min} to {max}";
        error = value == null ? $"{name} needs {range}" : $"{name} needs {range}, not '{value}'";
        return false;
    }
}
