using System.Globalization;

namespace Tarmac.Bench;

/// <summary>
/// The farm's racecraft figures: for the races against opponents (races of one racer have nobody to pass), per
/// opponents' difficulty and catch-up setting, the races, the median and total of overtakes after the first lap and
/// of car-to-car contacts, the median finishing spread, the races given up, and what the catch-up does to the
/// player's car: its share of medals and its median place.
/// </summary>
internal static class FarmRacecraft
{
    public static void Write(TextWriter output, IReadOnlyList<FarmTable.Record> rows)
    {
        var c = CultureInfo.InvariantCulture;
        var raced = rows.Where(r => r["overtakes"].Length > 0 && r.Number("opponents") > 0).ToList();
        if (raced.Count == 0)
            return;
        output.WriteLine("farm: racecraft of the races against opponents, per opponents' difficulty and catch-up");
        foreach (var group in raced.GroupBy(r => (Rivals: r["rivals"], CatchUp: r["catch_up"].Length > 0 ? r["catch_up"] : "Off"))
                     .OrderBy(g => Array.IndexOf(FarmPlan.Paces, g.Key.Rivals)).ThenBy(g => g.Key.CatchUp, StringComparer.Ordinal))
        {
            var overtakes = group.Select(r => r.Number("overtakes")).ToList();
            var contacts = group.Select(r => r.Number("contacts")).ToList();
            output.WriteLine(string.Format(c,
                "  {0,-6} catch-up {1,-6}: {2,4} races, overtakes median {3:0} (total {4:0}), contacts median {5:0} (total {6:0}), spread median {7:0.0} s, {8} given up; player {9:0}% medals, median place {10:0}",
                group.Key.Rivals, group.Key.CatchUp, group.Count(), FarmReport.Median(overtakes), overtakes.Sum(),
                FarmReport.Median(contacts), contacts.Sum(), FarmReport.Median(group.Select(r => r.Number("spread"))),
                group.Count(r => r.Flag("gave_up")), 100.0 * group.Count(FarmReport.Medal) / group.Count(),
                FarmReport.Median(group.Select(r => r.Number("rank")))));
        }
    }
}
