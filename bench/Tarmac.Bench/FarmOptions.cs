/*
 * Holds the settings of one farm run and reads them from the command line. TryParse starts from
 * the defaults and replaces one property per option, so a repeated option takes its last value. It
 * stops at the first bad option with a message, which FarmCommand prints above its usage line.
 */
using Tarmac.Racing.Opponent;
using System.Globalization;

namespace Tarmac.Bench;

/// <summary>
/// The farm's options: processes, seeds per single-race and per career set-up, a filter on the races, the output
/// folder, and the catch-up setting every race is run with.
/// </summary>
internal sealed record FarmOptions(int Procs, int Seeds, int CareerSeeds, string? Only, string Out, CatchUp CatchUp = CatchUp.Off)
{
    /// <summary>Processes by default: six, or fewer on a smaller machine (the machine is usually shared).</summary>
    public static int DefaultProcs => Math.Clamp(Environment.ProcessorCount - 2, 1, 6);

    /// <summary>
    /// Reading starts at index 1 because the first argument is the command word. On failure,
    /// options still holds the defaults plus what was read so far.
    /// </summary>
    public static bool TryParse(string[] args, out FarmOptions options, out string? error)
    {
        options = new FarmOptions(DefaultProcs, 8, 12, null, Path.Combine("bench", "results"));
        error = null;
        for (int i = 1; i < args.Length; i++)
        {
            // Null when the option comes last; each case below then refuses it.
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--procs" or "--seeds" or "--career-seeds":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number) ||
                        number < 1 || number > (args[i] == "--procs" ? 64 : 50))
                    {
                        error = $"{args[i]} needs a whole number from 1 to {(args[i] == "--procs" ? 64 : 50)}, not '{value}'";
                        return false;
                    }
                    options = args[i] switch
                    {
                        "--procs" => options with { Procs = number },
                        "--seeds" => options with { Seeds = number },
                        _ => options with { CareerSeeds = number },
                    };
                    // Steps over the value, which the loop would otherwise read as an option.
                    i++;
                    break;
                case "--catch-up":
                    // Enum.TryParse also accepts numbers, so "7" fails IsDefined and "1" is turned
                    // away by the integer test. Names are case-sensitive: "off" is refused.
                    if (!Enum.TryParse<CatchUp>(value, out var catchUp) || !Enum.IsDefined(catchUp) || int.TryParse(value, out _))
                    {
                        error = $"--catch-up needs Off, Light or Strong, not '{value}'";
                        return false;
                    }
                    options = options with { CatchUp = catchUp };
                    i++;
                    break;
                case "--only" or "--out":
                    // An empty filter is refused rather than matching every job.
                    if (string.IsNullOrEmpty(value))
                    {
                        error = $"{args[i]} needs a value";
                        return false;
                    }
                    options = args[i] == "--only" ? options with { Only = value } : options with { Out = value };
                    i++;
                    break;
                default:
                    error = $"unknown option '{args[i]}'";
                    return false;
            }
        }
        return true;
    }
}
