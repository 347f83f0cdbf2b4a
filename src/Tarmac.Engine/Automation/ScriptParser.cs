/*
 * Turns script text into the list of steps that ScriptRunner later carries out. Parse takes the
 * text line by line, Split cuts a line into words, and ParseStep checks the words of one step and
 * builds its record. The first problem throws a ScriptException, so a script with a bad line
 * yields no steps at all. Whether a key, control or file exists is not checked here; that shows
 * when the step runs.
 */
using System.Globalization;
using Tarmac.Engine.Time;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Automation;

/// <summary>
/// Reads the plain-text step language: one step per line, '#' starts a comment, arguments with spaces go in double
/// quotes. See README.md for the list of steps.
/// </summary>
public static class ScriptParser
{
    /// <summary>Longest wait or timed hold in seconds: a day, as for the command line's --after.</summary>
    public const double MaxWaitSeconds = 86_400;

    /// <summary>Longest wait in frames: a day of frames at 60 per second.</summary>
    public const double MaxWaitFrames = MaxWaitSeconds * 60;

    /// <summary>Parse a whole script; a bad line throws <see cref="ScriptException"/> naming the line.</summary>
    public static List<ScriptStep> Parse(string text, string sourceName = "script")
    {
        var steps = new List<ScriptStep>();
        // Line ends are unified first. A lone carriage return is left in place and counts as white
        // space in Split.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var words = Split(lines[i], sourceName, i + 1);
            // Blank and comment lines make no step but still advance i, so the numbers in messages
            // match the script as written.
            if (words.Count == 0)
                continue;
            steps.Add(ParseStep(words, sourceName, i + 1));
        }
        return steps;
    }

    /// <summary>
    /// Needs at least one word, which Parse ensures. The local functions share the word list and
    /// line number, so each check can throw a message that names its place.
    /// </summary>
    private static ScriptStep ParseStep(List<string> words, string source, int line)
    {
        string verb = words[0].ToLowerInvariant();
        string Arg(int index, string what) => index < words.Count ? words[index] : throw Fail(source, line, $"{ScriptText.Quote(verb)} needs {what}");
        // Reads a number that must be finite and not negative; max itself is allowed. The
        // invariant culture makes "0.5" mean the same on every machine.
        double Num(int index, string what, double max = double.MaxValue, string longest = "")
        {
            var raw = Arg(index, what);
            if (!double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value) || value < 0)
                throw Fail(source, line, $"{ScriptText.Quote(raw)} is not a valid {what}");
            // A wait of 1e20 seconds is as good as one that never ends.
            if (value > max)
                throw Fail(source, line, $"{ScriptText.Quote(raw)} is too long {longest}");
            return value;
        }
        // max includes the step's own name, hence the minus one in the message: Count(2) allows
        // one argument. Missing arguments are caught by Arg instead.
        void Count(int max)
        {
            if (words.Count > max)
                throw Fail(source, line, $"{ScriptText.Quote(verb)} takes at most {max - 1} argument(s)");
        }

        switch (verb)
        {
            case "wait":
            {
                Count(3);
                // The result is dropped: this reports a malformed number before the unit is looked
                // at. The limit has to wait for the unit, since 90000 is too many seconds but an
                // acceptable number of frames.
                Num(1, "number of seconds or frames");
                string unit = words.Count > 2 ? words[2].ToLowerInvariant() : "seconds";
                if (unit is "s" or "sec" or "second" or "seconds")
                    return new ScriptStep(ScriptStepKind.WaitSeconds, "", Num(1, "number of seconds", MaxWaitSeconds, $"a wait: at most {MaxWaitSeconds:0} seconds (a day)"), line);
                // Fractions of a frame are dropped: 2.7 frames waits 2, and 0.5 becomes 0, which
                // is no wait.
                if (unit is "f" or "frame" or "frames")
                    return new ScriptStep(ScriptStepKind.WaitFrames, "", Math.Floor(Num(1, "number of frames", MaxWaitFrames, $"a wait: at most {MaxWaitFrames:0} frames (a day at 60 per second)")), line);
                throw Fail(source, line, $"unknown unit {ScriptText.Quote(words[2])} (seconds or frames)");
            }
            case "press":
                Count(2);
                return new ScriptStep(ScriptStepKind.Press, Arg(1, "a key or gamepad button"), 0, line);
            case "hold":
                Count(3);
                // Without a time the number is 0, and ScriptRunner then sets no timer, so the
                // control stays held until a release step. With "hold W 1.5" the runner releases
                // it after 1.5 seconds.
                return new ScriptStep(ScriptStepKind.Hold, Arg(1, "a key or gamepad button"), words.Count > 2 ? Num(2, "number of seconds", MaxWaitSeconds, $"a hold: at most {MaxWaitSeconds:0} seconds (a day)") : 0, line);
            case "release":
                Count(2);
                return new ScriptStep(ScriptStepKind.Release, Arg(1, "a key or gamepad button"), 0, line);
            case "click":
                Count(2);
                return new ScriptStep(ScriptStepKind.Click, Arg(1, "a control path or label"), 0, line);
            case "slider":
                Count(3);
                // Negative values are allowed, as a slider's range may go below zero. The range
                // itself is checked by the driver when the step runs, once the slider has been
                // found.
                return new ScriptStep(ScriptStepKind.Slider, Arg(1, "a slider path"), ParseSigned(Arg(2, "a value"), source, line), line);
            case "toggle":
            {
                Count(3);
                string state = Arg(2, "on or off").ToLowerInvariant();
                if (state is not ("on" or "off" or "true" or "false"))
                    throw Fail(source, line, $"{ScriptText.Quote(words[2])} is not on or off");
                // The state travels as 1 or 0 in the number, which the runner compares with zero;
                // the argument is taken up by the path.
                return new ScriptStep(ScriptStepKind.Toggle, Arg(1, "a toggle path"), state is "on" or "true" ? 1 : 0, line);
            }
            case "screenshot":
                Count(2);
                return new ScriptStep(ScriptStepKind.Screenshot, Arg(1, "a file path"), 0, line);
            case "dump":
                Count(2);
                return new ScriptStep(ScriptStepKind.Dump, Arg(1, "a file path"), 0, line);
            case "autopilot":
            {
                Count(2);
                string state = Arg(1, "on or off").ToLowerInvariant();
                if (state is not ("on" or "off"))
                    throw Fail(source, line, $"{ScriptText.Quote(words[1])} is not on or off");
                return new ScriptStep(ScriptStepKind.Autopilot, state, state == "on" ? 1 : 0, line);
            }
            case "log":
                // There is no argument limit here: the words are joined again with single spaces,
                // so wider gaps survive just inside quotes. With no words the message is empty.
                return new ScriptStep(ScriptStepKind.Log, string.Join(' ', words.Skip(1)), 0, line);
            case "quit":
                Count(1);
                return new ScriptStep(ScriptStepKind.Quit, "", 0, line);
            default:
                throw Fail(source, line, $"unknown step {ScriptText.Quote(words[0])}");
        }
    }

    /// <summary>
    /// Like Num, but lets negative numbers through and sets no limit; infinity and NaN are still
    /// refused.
    /// </summary>
    private static double ParseSigned(string raw, string source, int line)
    {
        if (!double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
            throw Fail(source, line, $"{ScriptText.Quote(raw)} is not a number");
        return value;
    }

    /// <summary>
    /// Cuts a line into words, with quotes removed: click "Start Race" # go gives click and Start
    /// Race. An empty pair of quotes gives an empty word, which counts as an argument.
    /// </summary>
    private static List<string> Split(string line, string source, int number)
    {
        var words = new List<string>();
        int i = 0;
        while (i < line.Length)
        {
            char c = line[i];
            if (char.IsWhiteSpace(c))
            {
                i++;
                continue;
            }
            // Tested at the start of a word, so Lap#2 stays whole while a separate #2 begins a
            // comment.
            if (c == '#')
                break;
            if (c == '"')
            {
                // The next quote always closes the word; there is no escape for a quote inside
                // one.
                int end = line.IndexOf('"', i + 1);
                if (end < 0)
                    throw Fail(source, number, "unclosed quote");
                words.Add(line.Substring(i + 1, end - i - 1));
                i = end + 1;
                continue;
            }
            int start = i;
            // A bare word runs to the next white space, and a quote or # within it is kept as an
            // ordinary character.
            while (i < line.Length && !char.IsWhiteSpace(line[i]))
                i++;
            words.Add(line[start..i]);
        }
        return words;
    }

    /// <summary>
    /// Gives messages the form script:3: reason. The source name is escaped too, so an odd file
    /// name cannot break the message over several lines.
    /// </summary>
    private static ScriptException Fail(string source, int line, string message) => new($"{ScriptText.Escape(source)}:{line}: {message}");
}
