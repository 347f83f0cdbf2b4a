/*
 * Feeds faulty track descriptions to the loader and the track layout and compares the whole error
 * message, so the wording itself is under test. Most cases take the valid ring from TrackFixtures
 * and spoil one thing, through an extra field, another start or modules swapped by Oval.
 * TrackFixtures.Lay must then throw a TrackDescriptionException. Two further tests use the shipped
 * content folder: one for names that lead to no track, one for a scene whose build fails and is
 * logged instead of thrown.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Scenes;
using Tarmac.Game.Scenes;
using Tarmac.Game.Track;
using Tarmac.TestSupport.Files;

namespace Tarmac.Game.Tests.Track;

/// <summary>A broken track description stops the load with one line naming the file, the entry and the field.</summary>
public sealed class BrokenTrackTests
{
    /// <summary>
    /// Prefix shared by the messages in Broken, whose rows hold only what follows it. Inside this
    /// class the name hides System.IO.File.
    /// </summary>
    private const string File = "content/tracks/Test.json: ";

    /// <summary>
    /// A quarter turn tight enough to bring the two long sides of the ring close together: two of
    /// them in a row set the sides 2 × 12 = 24 m apart. In the last row of Broken a chicane swings
    /// 14 m to the left, the inner side of a left-hand ring, which leaves 10 m between centre lines
    /// for a road 10 m wide plus its shoulders.
    /// </summary>
    private const string Bend12 = "{ \"kind\": \"curve\", \"radius\": 12, \"angle\": 90, \"direction\": \"left\" }";

    /// <summary>
    /// Each row is a description and the message it must give. The numbers follow from the oval,
    /// which has straights at 0 and 3 and quarter turns at 1, 2, 4 and 5. Taking out both 300 m
    /// straights leaves 4 modules; one turn of 80° gives 3 × 90 + 80 = 350°; a straight cut from
    /// 300 to 20 m leaves a gap of 280 m. Limits scale with length: for 300 m the chicane offset
    /// ends at 300 / 4 = 75 and the rise at 45. A changed fixture or reworded message therefore
    /// needs these rows changed too.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "", "the file is empty" },
        { """{ "name" "Test" }""", "malformed JSON at line 1, position 10: '\"' is invalid after a property name. Expected a ':'" },
        { "[]", "the file must be an object { … }, not []" },
        { TrackFixtures.Ring(name: "Other"), "name \"Other\" must match the file name \"Test\"" },
        { TrackFixtures.Ring(extra: "\"modulez\": 3"), "unknown field \"modulez\"" },
        { TrackFixtures.Ring(extra: "\"RoadWidth\": 12"), "unknown field \"RoadWidth\" (field names are case-sensitive: \"roadWidth\")" },
        { TrackFixtures.Ring(extra: "\"roadWidth\": \"wide\""), "roadWidth must be a number, not \"wide\"" },
        { TrackFixtures.Ring(extra: "\"gridSlots\": 40"), "gridSlots must be from 2 to 24, not 40" },
        { TrackFixtures.Ring(modules: Oval().Replace("{ \"kind\": \"straight\", \"length\": 300 },", "", StringComparison.Ordinal)), "modules must hold 6, 8, 10 or 12 modules, not 4" },
        { TrackFixtures.Ring(modules: Oval(1, "{ \"kind\": \"bend\", \"radius\": 60 }")), "modules[1]: kind must be one of straight, curve, chicane, not \"bend\"" },
        { TrackFixtures.Ring(modules: Oval(1, "{ \"kind\": \"curve\", \"angle\": 90, \"direction\": \"left\" }")), "modules[1] (curve): radius is missing" },
        { TrackFixtures.Ring(modules: Oval(1, "{ \"kind\": \"curve\", \"radius\": 11, \"angle\": 90, \"direction\": \"left\" }")), "modules[1] (curve): radius 11 is too tight for a road 14 m wide (at least 11.5)" },
        { TrackFixtures.Ring(modules: Oval(1, "{ \"kind\": \"curve\", \"radius\": 60, \"angle\": 90, \"direction\": \"up\" }")), "modules[1] (curve): direction must be one of left, right, not \"up\"" },
        { TrackFixtures.Ring(modules: Oval(0, "{ \"kind\": \"straight\", \"length\": 300, \"radius\": 50 }")), "modules[0] (straight): radius does not apply to a straight" },
        { TrackFixtures.Ring(modules: Oval(3, "{ \"kind\": \"chicane\", \"length\": 300, \"offset\": 90, \"direction\": \"left\" }")), "modules[3] (chicane): offset must be at most a quarter of the length (75), not 90" },
        { TrackFixtures.Ring(modules: Oval(3, "{ \"kind\": \"straight\", \"length\": 300, \"rise\": 60 }")), "modules[3] (straight): rise 60 is too steep for 300 m (at most ±45)" },
        { TrackFixtures.Ring(modules: Oval(5, "{ \"kind\": \"curve\", \"radius\": 60, \"angle\": 80, \"direction\": \"left\" }")), "modules: the curves turn 350° in all (left minus right); a closed ring turns 360° one way" },
        { TrackFixtures.Ring(modules: Oval(3, "{ \"kind\": \"straight\", \"length\": 300, \"rise\": 10 }")), "modules: the rises add up to 10 m; a closed ring comes back to its start height" },
        { TrackFixtures.Ring(start: """{ "module": 1, "at": 10 }"""), "start: module 1 is a curve; the start line must lie on a straight" },
        { TrackFixtures.Ring(start: """{ "module": 0, "at": 400 }"""), "start: at must be from 0 to 300, not 400" },
        { TrackFixtures.Ring(start: """{ "module": 0, "at": 30 }"""), "start: the grid of 10 slots needs 48 m of straight behind the start line, there are 30 m" },
        { TrackFixtures.Ring(extra: "\"surface\": { \"kerbA\": \"red\" }"), "surface: kerbA must be a colour \"#RRGGBB\", not \"red\"" },
        { TrackFixtures.Ring(extra: "\"sky\": { \"fogStart\": 500, \"fogEnd\": 400 }"), "sky: fogEnd (400) must lie beyond fogStart (500)" },
        { TrackFixtures.Ring(extra: "\"sky\": { \"clouds\": 1.5 }"), "sky: clouds must be from 0 to 1, not 1.5" },
        { TrackFixtures.Ring(extra: "\"sky\": { \"clouds\": \"some\" }"), "sky: clouds must be a number, not \"some\"" },
        { TrackFixtures.Ring(extra: "\"speedTraps\": [ { \"module\": 9, \"at\": 10 } ]"), "speedTraps[0]: module must be from 0 to 5, not 9" },
        { TrackFixtures.Ring(extra: "\"scenery\": { \"style\": \"desert\" }"), "scenery: style must be one of waterfront, canyon, forest, city, not \"desert\"" },
        { TrackFixtures.Ring(extra: "\"targets\": { \"Hot\": { } }"), "targets: unknown field \"Hot\"" },
        { TrackFixtures.Ring(extra: Targets("\"timeAttack\": [90, 95, 100], \"checkpointStart\": 9, \"checkpointTimes\": [9, 9, 9, 9, 9, 9]")), "targets.Hatch: speedTrap is missing" },
        { TrackFixtures.Ring(extra: Targets("\"timeAttack\": [95, 90, 100], \"speedTrap\": [300, 290, 280], \"checkpointStart\": 9, \"checkpointTimes\": [9, 9, 9, 9, 9, 9]")),
            "targets.Hatch: timeAttack must be [gold, silver, bronze] with each lower than the next, not [95, 90, 100]" },
        { TrackFixtures.Ring(extra: Targets("\"timeAttack\": [90, 95, 100], \"speedTrap\": [280, 290, 300], \"checkpointStart\": 9, \"checkpointTimes\": [9, 9, 9, 9, 9, 9]")),
            "targets.Hatch: speedTrap must be [gold, silver, bronze] with each higher than the next, not [280, 290, 300]" },
        { TrackFixtures.Ring(extra: Targets("\"timeAttack\": [90, 95, 100], \"speedTrap\": [300, 290, 280], \"checkpointStart\": 9, \"checkpointTimes\": [9, 9, 9]")),
            "targets.Hatch: checkpointTimes must hold one time for each of the 6 checkpoints, not 3" },
        { TrackFixtures.Ring(extra: Targets("\"timeAttack\": [90, 95, 100], \"speedTrap\": [300, 290, 280], \"checkpointStart\": 9, \"checkpointTimes\": [9, 9, 0, 9, 9, 9]")),
            "targets.Hatch: checkpointTimes[2] must be from 1 to 600 seconds, not 0" },
        // Geometry the loader cannot see: a ring that cannot close, and one whose road runs into itself.
        { TrackFixtures.Ring(modules: Oval(3, "{ \"kind\": \"straight\", \"length\": 20 }")), "modules[0] (straight): the ring misses its start by 280 m, more than its straights can take up (this one would change by -262.5 m); fix the lengths" },
        { TrackFixtures.Ring(modules: Oval(1, Bend12, 2, Bend12, 3, "{ \"kind\": \"chicane\", \"length\": 300, \"offset\": 14, \"direction\": \"left\" }", 4, Bend12, 5, Bend12),
            extra: "\"roadWidth\": 10, \"surface\": { \"shoulder\": 0.5 }"), "modules[0] (straight): the road runs into modules[3] (chicane); move them apart" },
    };

    /// <summary>
    /// MemberData finds the rows by name, so Broken must stay public and static.
    /// </summary>
    [Theory]
    [MemberData(nameof(Broken))]
    public void BrokenDescriptionGivesOneLineNamingFileEntryAndField(string json, string expected)
    {
        // Lay has to go past parsing: the last two rows fail only once the ring is laid out.
        // Throws accepts this exact exception type, so a raw JSON or index exception escaping from
        // the loader fails the row.
        var exception = Assert.Throws<TrackDescriptionException>(() => TrackFixtures.Lay(json));
        Assert.Equal(File + expected, exception.Message);
        // The texts are equal by now, so this also keeps a line break from slipping into an
        // expected message.
        Assert.DoesNotContain('\n', exception.Message);
    }

    /// <summary>
    /// The two names fail for different reasons: the first is a proper name without a file, the
    /// second is rejected for its form because it climbs out of the tracks folder. The message
    /// repeats the path as it was asked for, with the dots unresolved.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "content/tracks/Nowhere.json: the file is missing")]
    [InlineData("../catalog/cars", "content/tracks/../catalog/cars.json: \"../catalog/cars\" is not a track name")]
    public void MissingOrUnsafeTrackNamesAreRefusedWithoutReadingAnything(string name, string expected)
    {
        // These tests go through the resources of a real host, because the loader is asked for a
        // track by name here and not given its JSON text.
        using var runner = new HeadlessRunner(new GameHostOptions { ContentRoot = RepositoryFolders.ShippedContentRoot() });
        var exception = Assert.Throws<TrackDescriptionException>(() => TrackDescriptionLoader.Load(runner.Host.Resources, name));
        Assert.Equal(expected, exception.Message);
    }

    [Fact]
    public void ABrokenTrackSceneLogsTheLineAndLeavesTheSceneEmpty()
    {
        // The same missing track as above, but through TryBuild, which reports the failure as an
        // error in the host's log and returns null, so the scene load itself goes through.
        using var runner = new HeadlessRunner(new GameHostOptions { ContentRoot = RepositoryFolders.ShippedContentRoot() });
        TrackBuildResult? result = null;
        var scene = runner.Host.Scenes.LoadSceneNow("Nowhere", s => result = TrackScenes.TryBuild(s, "Nowhere"));
        runner.Frame();
        Assert.Null(result);
        // No root objects may remain: a build that fails must not leave half a track behind.
        Assert.Empty(scene.RootObjects);
        Assert.True(runner.Host.Log.Contains(LogLevel.Error, "content/tracks/Nowhere.json: the file is missing"));
    }

    /// <summary>A "targets" field giving the Hatch class the fields <paramref name="fields"/>.</summary>
    private static string Targets(string fields) => "\"targets\": { \"Hatch\": { " + fields + " } }";

    /// <summary>The oval's modules with some entries replaced (index, module JSON pairs).</summary>
    private static string Oval(params object[] replacements)
    {
        // Takes the fixture's text apart by line, so OvalModules must keep one module on each
        // line. Brackets and trailing commas go, leaving bare JSON objects that can be swapped by
        // index.
        var modules = TrackFixtures.OvalModules.Trim().TrimStart('[').TrimEnd(']')
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.TrimEnd(','))
            .Where(line => line.Length > 0)
            .ToList();
        // Walks the arguments in pairs: Oval(3, x) puts x in place of module 3, and Oval() changes
        // nothing. Entries are replaced and never added, so the count stays the same and an index
        // beyond the list throws.
        for (int i = 0; i + 1 < replacements.Length; i += 2)
            modules[(int)replacements[i]] = (string)replacements[i + 1];
        // The commas stripped above come back here, between modules only, which keeps the array
        // valid JSON.
        return "[ " + string.Join(", ", modules) + " ]";
    }
}
