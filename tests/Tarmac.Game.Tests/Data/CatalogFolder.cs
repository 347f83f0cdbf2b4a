/*
 * Gives catalog tests a real folder on disk with four small files that fit together: two cars, one
 * rim, one track and two tours that refer to them. The constructor writes the whole set, a test
 * then overwrites or deletes what it wants to vary, and Load reads the result. Disposing it
 * disposes the temporary folder underneath.
 */
using Tarmac.Game.Data;
using Tarmac.TestSupport.Files;

namespace Tarmac.Game.Tests.Data;

/// <summary>
/// A throw-away content folder holding a small valid catalog set, which a test may break one file at a time.
/// </summary>
public sealed class CatalogFolder : IDisposable
{
    private readonly TempFolder _folder = new("tarmac-catalog-");

    /// <summary>
    /// Tests rely on this order: hatch_a is index 0 and coupe_b is index 1.
    /// </summary>
    public const string CarsJson = """
        { "cars": [
            { "name": "hatch_a", "ModelName": "A", "_classCarChoise": "Hatch", "unlocked": true },
            { "name": "coupe_b", "ModelName": "B", "_classCarChoise": "Sports" }
        ] }
        """;

    public const string RimsJson = """{ "wheels": [ { "name": "Rim One", "style": "Spoke", "spokes": 5 } ] }""";

    public const string MenuTracksJson = """{ "menuTracks": [ { "name": "Test Track", "sceneName": "Test" } ] }""";

    /// <summary>
    /// Car names used here must exist in CarsJson, and scene names in MenuTracksJson, so renaming
    /// one means changing both.
    /// </summary>
    public const string ToursJson = """
        { "tournaments": [
            { "name": "Opener", "unlocked": true, "TourStages": [ { "sceneName": "Test", "boughtCars": true } ] },
            { "name": "Street Cup", "_rewardType": "Car", "RewardCarName": "coupe_b", "TourStages": [
                { "sceneName": "Test", "CarsID": ["hatch_a"] },
                { "sceneName": "Test", "CarsID": ["coupe_b"] },
                { "sceneName": "Test", "boughtCars": true, "_classCarChoise": "CarList", "CarsID": ["hatch_a", "coupe_b"] }
            ] }
        ] }
        """;

    public CatalogFolder()
    {
        // Must come before the first Write, since File.WriteAllText does not create missing
        // folders.
        Directory.CreateDirectory(Path.Combine(Root, "catalog"));
        Write(CatalogLoader.CarsFile, CarsJson);
        Write(CatalogLoader.RimsFile, RimsJson);
        Write(CatalogLoader.MenuTracksFile, MenuTracksJson);
        Write(CatalogLoader.ToursFile, ToursJson);
    }

    /// <summary>The content folder (holding catalog/).</summary>
    public string Root => _folder.Path;

    /// <summary>
    /// The path is relative to Root, not to catalog/, and an existing file is replaced whole.
    /// </summary>
    public void Write(string relativePath, string text) => File.WriteAllText(Path.Combine(Root, relativePath), text);

    public void Delete(string relativePath) => File.Delete(Path.Combine(Root, relativePath));

    /// <summary>
    /// Reads the folder as it stands at the call, so edits must come first.
    /// </summary>
    public GameCatalogs Load() => CatalogLoader.Load(Root);

    public void Dispose() => _folder.Dispose();
}
