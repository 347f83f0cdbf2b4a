using System.Globalization;
using Tarmac.Game.Data;
using Tarmac.Game.Scenes;
using Tarmac.Game.Track;

namespace Tarmac.Bench;

/// <summary>
/// The race options the race benchmarks share (--track, --cars, --laps, --seed, and for a series of computer races
/// --difficulty and --races); the first word, which names the benchmark ("race", "airace" or "all"), is skipped.
/// Each benchmark applies what was given to its own settings.
/// </summary>
internal sealed record RaceArguments(string? Track, int? Cars, int? Laps, int? Seed, AiDifficulty? Difficulty = null, int? Races = null)
{
    /// <summary>True when the command line named one particular race (a track, a car count or a lap count).</summary>
    public bool NamesARace => Track != null || Cars != null || Laps != null;

    public static bool TryParse(string[] args, out RaceArguments parsed, out string? error)
    {
        parsed = new RaceArguments(null, null, null, null);
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (i == 0 && !arg.StartsWith("--", StringComparison.Ordinal))
                continue;
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (arg)
            {
                case "--track":
                    if (value == null || !TrackScenes.IsTrackScene(value))
                        return Fail($"--track needs one of {string.Join(", ", TrackScenes.Names)}, not '{value}'", out error);
                    parsed = parsed with { Track = value };
                    i++;
                    break;
                case "--difficulty":
                    if (!Enum.TryParse<AiDifficulty>(value, out var difficulty) || difficulty == AiDifficulty.Custom || !Enum.IsDefined(difficulty))
                        return Fail($"--difficulty needs Easy, Meduim or Hard, not '{value}'", out error);
                    parsed = parsed with { Difficulty = difficulty };
                    i++;
                    break;
                case "--cars" or "--laps" or "--seed" or "--races":
                    if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
                        return Fail($"{arg} needs a whole number, not '{value}'", out error);
                    parsed = arg switch
                    {
                        "--cars" => parsed with { Cars = number },
                        "--laps" => parsed with { Laps = number },
                        "--races" => parsed with { Races = number },
                        _ => parsed with { Seed = number },
                    };
                    i++;
                    break;
                default:
                    return Fail($"unknown option '{arg}'", out error);
            }
        }
        return true;
    }

    /// <summary>Checks a race's car and lap counts against a benchmark's limits.</summary>
    public static bool InRange(int cars, int maxCars, int laps, int maxLaps, out string? error)
    {
        error = null;
        if (cars < 1 || cars > maxCars)
            return Fail($"--cars needs 1 to {maxCars}, not {cars}", out error);
        if (laps < 1 || laps > maxLaps)
            return Fail($"--laps needs 1 to {maxLaps}, not {laps}", out error);
        return true;
    }

    private static bool Fail(string message, out string? error)
    {
        error = message;
        return false;
    }
}
