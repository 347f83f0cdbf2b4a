using System.Globalization;
using Tarmac.Game.Data;

namespace Tarmac.Bench;

/// <summary>
/// One race of the farm. A single race runs the preferences the garage writes for it; a career race runs the
/// stage <see cref="Tour"/>.<see cref="Stage"/> of the tour catalog, with its opponents' difficulty and number
/// replaced by <see cref="Rivals"/> and <see cref="Opponents"/>, and, when <see cref="RivalCars"/> names cars
/// (separated by ';'), the opponents drawn from those cars (the variants a stage is chosen from).
/// <see cref="Pace"/> is the difficulty whose driving skill the computer drives the player's car with.
/// </summary>
internal sealed record FarmJob(int Id, string Mode, string Track, string RaceType, string Car, string Pace, int Seed,
    int Tour = -1, int Stage = -1, string Rivals = "", int Opponents = 0, int Laps = 1, string RivalCars = "")
{
    public const string Single = "Single";
    public const string Career = "Career";

    /// <summary>The stage this race varies, as the table names it ("1.2"); empty for a single race.</summary>
    public string StageName => Mode == Career ? string.Create(CultureInfo.InvariantCulture, $"{Tour}.{Stage}") : "";

    /// <summary>The job as one line of text, read back by <see cref="Parse"/> (how a child process is handed its slice).</summary>
    public string Write() => string.Join(",", Id.ToString(CultureInfo.InvariantCulture), Mode, Track, RaceType, Car, Pace,
        Seed.ToString(CultureInfo.InvariantCulture), Tour.ToString(CultureInfo.InvariantCulture), Stage.ToString(CultureInfo.InvariantCulture),
        Rivals, Opponents.ToString(CultureInfo.InvariantCulture), Laps.ToString(CultureInfo.InvariantCulture), RivalCars);

    public static FarmJob Parse(string line)
    {
        var f = line.Split(',');
        if (f.Length != 13)
            throw new FormatException($"a farm job has 13 fields, not {f.Length}: '{line}'");
        int I(int i) => int.Parse(f[i], NumberStyles.Integer, CultureInfo.InvariantCulture);
        return new FarmJob(I(0), f[1], f[2], f[3], f[4], f[5], I(6), I(7), I(8), f[9], I(10), I(11), f[12]);
    }
}
