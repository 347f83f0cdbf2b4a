/*
 * Races each row of the table headless, takes its fingerprint and compares it with the stored one
 * of the same name, gathering the differences so that one run reports every row that changed. With
 * the refresh variable set, the same runs are written to the table and not compared. Compare finds
 * and words the first difference within a row; a second test pins its messages on small hand-made
 * fingerprints.
 */
using System.Globalization;
using System.Text;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Game.Track;

namespace Tarmac.Game.Tests.Determinism;

/// <summary>
/// The simulation against the committed fingerprint table: the same seed must give the same poses and finishing
/// times in every process, not only twice in one. A change that alters how cars move fails here; when that change is
/// meant, write the table again (see <see cref="FingerprintTable.RefreshCommand"/>) and commit it with the change.
/// </summary>
public sealed class FingerprintTests
{
    /// <summary>
    /// A row's name is its key in the table and holds every setting but RunSeconds, so the other
    /// settings must tell the rows apart. A changed limit keeps the key and can show up as another
    /// number of pose samples: 240 s at one sample per 10 s gives at most 24.
    /// </summary>
    private static readonly FingerprintRace[] Rows =
    {
        new(TrackScenes.Harbour, nameof(RaceType.Circuit), Cars: 8, Laps: 1, Seed: 1, RunSeconds: 240),
        new(TrackScenes.Downtown, nameof(RaceType.Elimination), Cars: 4, Laps: 3, Seed: 2, RunSeconds: 240),
        new(TrackScenes.Canyon, nameof(RaceType.Checkpoints), Cars: 4, Laps: 1, Seed: 3, RunSeconds: 240),
        new(TrackScenes.Pinewood, nameof(RaceType.TimeAttack), Cars: 1, Laps: 1, Seed: 4, RunSeconds: 240),
    };

    [Fact]
    public void EveryRowOfTheTableRunsToTheSamePosesAndFinishingTimesAsStored()
    {
        string path = FingerprintTable.PathInSource();
        var runs = Rows.Select(row => row.Run()).ToList();
        if (FingerprintTable.Refreshing)
        {
            FingerprintTable.Write(path, runs);
            // Reading the file back shows that it parses and that no two rows share a name: a
            // duplicate would collapse into one key and shorten the stored list.
            Assert.Equal(runs.Select(run => run.Row).Order(StringComparer.Ordinal), FingerprintTable.Read(path).Keys.Order(StringComparer.Ordinal));
            return;
        }
        // A missing file reads as an empty dictionary, so every run is then reported as not in the
        // table.
        var stored = FingerprintTable.Read(path);
        var failures = new StringBuilder();
        foreach (var run in runs)
        {
            string? difference = stored.TryGetValue(run.Row, out var expected) ? Compare(expected, run) : "not in the table";
            if (difference != null)
                failures.AppendLine($"{run.Row}: {difference}");
        }
        Assert.True(failures.Length == 0,
            $"The simulation no longer matches {FingerprintTable.FileName}:\n{failures}" +
            $"If the change is meant to alter the simulation, write the table again with: {FingerprintTable.RefreshCommand}");
    }

    [Fact]
    public void APoseDifferenceIsReportedAtTheFirstSampleTimeThatDiffers()
    {
        var stored = new Fingerprint("row", 2, new[] { "a", "b", "c" }, new[] { "1", "-" });
        Assert.Null(Compare(stored, stored));
        Assert.Equal("cars' poses differ first at 20 s", Compare(stored, stored with { Poses = new[] { "a", "x", "y" } }));
        Assert.Equal("ran 2 pose samples, the table has 3", Compare(stored, stored with { Poses = new[] { "a", "b" } }));
        Assert.Equal("racers in grid order finished 1, 2, the table has 1, -", Compare(stored, stored with { Finish = new[] { "1", "2" } }));
        Assert.Equal("3 racers, the table has 2", Compare(stored, stored with { Racers = 3 }));
    }

    private static string? Compare(Fingerprint expected, Fingerprint actual)
    {
        if (expected.Racers != actual.Racers)
            return $"{actual.Racers} racers, the table has {expected.Racers}";
        int common = Math.Min(expected.Poses.Count, actual.Poses.Count);
        // Index 1 is the second sample, hence 20 s. The shared samples are compared before the
        // counts, so a race that went another way and also ended early is reported by where it
        // parted.
        for (int i = 0; i < common; i++)
            if (expected.Poses[i] != actual.Poses[i])
                return string.Format(CultureInfo.InvariantCulture, "cars' poses differ first at {0:0} s", (i + 1) * FingerprintRace.SampleSeconds);
        if (expected.Poses.Count != actual.Poses.Count)
            return $"ran {actual.Poses.Count} pose samples, the table has {expected.Poses.Count}";
        if (!expected.Finish.SequenceEqual(actual.Finish))
            return $"racers in grid order finished {string.Join(", ", actual.Finish)}, the table has {string.Join(", ", expected.Finish)}";
        return null;
    }
}
