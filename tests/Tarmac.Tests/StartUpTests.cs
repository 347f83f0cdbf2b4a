/*
 * These tests call the start-up steps directly on a GameHost, without starting the program. The
 * quality test puts a value in an in-memory profile and reads the level the host ends up with. The
 * content tests copy the shipped content to a temporary folder, change one text in one file and
 * compare the whole error line that TryLoadContent returns. StartUpErrorWith runs that sequence
 * and CopyShippedContent does the copying and editing, while one last test loads the shipped
 * content unchanged.
 */
using Tarmac.Engine.Content;
using Tarmac.Engine.Core;
using Tarmac.Engine.Profile;
using Tarmac.Game.Data;

namespace Tarmac.Tests;

/// <summary>What start-up checks before any screen opens: the content files and the saved graphics quality.</summary>
public class StartUpTests
{
    /// <summary>
    /// The two rows expecting 1 are those where the saved value is not used: 7 lies outside 0 to 3,
    /// and a command-line choice of 2 makes the method leave the host's level as it was. It does
    /// not apply the 2 itself, so the result is 1 rather than 2 or 3.
    /// </summary>
    [Theory]
    [InlineData(3, null, 3)]
    [InlineData(0, null, 0)]
    [InlineData(7, null, 1)]
    [InlineData(3, 2, 1)]
    public void SavedQualityIsAppliedUnlessTheCommandLineChoseOne(int saved, int? fromCommandLine, int expected)
    {
        using var host = new GameHost();
        // The profile must be attached to the host before Store can hand it out on the next line.
        GameProfile.Use(host, ProfileStore.InMemory(host.Log));
        GameProfile.Store(host).SetInt("QualitySettings", saved);
        StartUp.ApplySavedQuality(host, fromCommandLine);
        Assert.Equal(expected, host.Application.QualityLevel);
        // The message is expected just for an out-of-range value; its text holds a fixed 7, so
        // another out-of-range row would need its own text here.
        Assert.Equal(saved is < 0 or > 3, host.Log.ContainsFragment("QualitySettings 7 is not a quality level"));
    }

    /// <summary>
    /// The second text must appear in the shipped file character for character, spacing included,
    /// so reformatting or rebalancing that JSON means changing these rows too.
    /// </summary>
    [Theory]
    [InlineData("cars/sabre_s.json", "\"livery\": \"CentreStripe\"", "\"livery\": \"Racing\"",
        "content/cars/sabre_s.json: model: livery \"Racing\" is not a Livery name (None, CentreStripe, TwinStripes, SideStripe, ContrastRoof, LowerTwoTone)")]
    [InlineData("catalog/parts.json", "\"Mirrors\": { \"price\": 400", "\"Mirrors\": { \"price\": -400",
        "content/catalog/parts.json: kinds.Mirrors: price must be above 0, not -400")]
    public void ABrokenCarModelOrPriceListStopsStartUpWithItsLine(string file, string from, string to, string expected) =>
        Assert.Equal(expected, StartUpErrorWith(file, from, to));

    /// <summary>
    /// Matching is by exact name, so 'canyon' fails where 'Canyon' passes. Opponents are checked
    /// against the grid of the stage's own scene: 12 slots at Harbour allow at most 11. List
    /// positions in the messages count from 0.
    /// </summary>
    [Theory]
    // A car description the car could not drive with.
    [InlineData("cars/vela_gti.json", "\"mass\": 1290", "\"mass\": 0",
        "content/cars/vela_gti.json: entry '(car)', field 'mass': must be between 300 and 10000 kg (got 0)")]
    // A catalog car without a description would be built from its looks alone and never drive.
    [InlineData("catalog/cars.json", "\"cars\": [", "\"cars\": [ { \"name\": \"nova_gt\", \"price\": 9000 },",
        "content/catalog/cars.json: cars[0] \"nova_gt\": name has no car description: content/cars/nova_gt.json is missing")]
    // Scenes the game does not have, and a field no grid holds.
    [InlineData("catalog/tours.json", "\"sceneName\": \"Harbour\", \"raceType\": \"Circuit\", \"laps\": 3", "\"sceneName\": \"Harbor\", \"raceType\": \"Circuit\", \"laps\": 3",
        "content/catalog/tours.json: tournaments[0] \"Rookie Cup\" stage 0: sceneName \"Harbor\" is not a race scene of the game (Harbour, Canyon, Pinewood, Downtown)")]
    [InlineData("catalog/menu_tracks.json", "\"sceneName\": \"Canyon\"", "\"sceneName\": \"canyon\"",
        "content/catalog/menu_tracks.json: menuTracks[1] \"Red Canyon\": sceneName \"canyon\" is not a race scene of the game (Harbour, Canyon, Pinewood, Downtown)")]
    [InlineData("catalog/tours.json", "\"sceneName\": \"Harbour\", \"raceType\": \"Circuit\", \"laps\": 3, \"numOfOpponents\": 5", "\"sceneName\": \"Harbour\", \"raceType\": \"Circuit\", \"laps\": 3, \"numOfOpponents\": 1000000",
        "content/catalog/tours.json: tournaments[0] \"Rookie Cup\" stage 0: numOfOpponents must be at most 11, as the Harbour grid has 12 slots, not 1000000")]
    public void ACatalogEntryTheGameCouldNotRaceStopsStartUpWithItsLine(string file, string from, string to, string expected) =>
        Assert.Equal(expected, StartUpErrorWith(file, from, to));

    /// <summary>
    /// This is the counterpart of the broken cases: their errors mean something only while the
    /// unedited content loads. The error text is passed on so that a failure shows the offending
    /// line.
    /// </summary>
    [Fact]
    public void TheShippedContentPassesStartUp()
    {
        using var host = new GameHost();
        Assert.True(StartUp.TryLoadContent(host, out var error), error);
    }

    /// <summary>Start-up's message on a copy of the shipped content with one text of one file replaced.</summary>
    internal static string? StartUpErrorWith(string file, string from, string to)
    {
        // A fresh GUID gives each call its own folder, so theory rows and test classes running
        // side by side do not meet.
        var root = Path.Combine(Path.GetTempPath(), "tarmac-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            CopyShippedContent(root, file, from, to);
            // The host is disposed when the try block ends, which is before the finally block
            // deletes the folder it was given.
            using var host = new GameHost(new GameHostOptions { ContentRoot = root });
            Assert.False(StartUp.TryLoadContent(host, out var error));
            return error;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>Copies the shipped content folder to <paramref name="root"/>, replacing <paramref name="from"/> (which must be there) in one file.</summary>
    internal static void CopyShippedContent(string root, string file, string from, string to)
    {
        var shipped = ContentResources.FindDefaultRoot();
        foreach (var path in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(root, Path.GetRelativePath(shipped, path));
            // File.Copy does not create missing folders, so the subfolder has to exist first;
            // creating one that is already there does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(path, target);
        }
        var broken = Path.Combine(root, file);
        var text = File.ReadAllText(broken);
        // Without this check a text that no longer matches would leave the content intact, and the
        // test would fail later with a misleading result.
        Assert.Contains(from, text);
        // Replace changes every occurrence, so a text must be long enough to pick out the intended
        // entry, as the tour rows do by including the race type and laps.
        File.WriteAllText(broken, text.Replace(from, to));
    }
}
