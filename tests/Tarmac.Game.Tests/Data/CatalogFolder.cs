using Tarmac.Engine.Content;
using Tarmac.Game.Data;

namespace Tarmac.Game.Tests.Data;

/// <summary>
/// A throw-away content folder holding a small valid catalog set, which a test may break one file at a time.
/// </summary>
public sealed class CatalogFolder : IDisposable
{
    public const string CarsJson = """
        { "cars": [
            { "name": "hatch_a", "ModelName": "A", "_classCarChoise": "Hatch", "unlocked": true },
            { "name": "coupe_b", "ModelName": "B", "_classCarChoise": "Sports" }
        ] }
        """;

    public const string RimsJson = """{ "wheels": [ { "name": "Rim One", "style": "Spoke", "spokes": 5 } ] }""";

    public const string MenuTracksJson = """{ "menuTracks": [ { "name": "Test Track", "sceneName": "Test" } ] }""";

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
        Root = Path.Combine(Path.GetTempPath(), "tarmac-catalog-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "catalog"));
        Write(CatalogLoader.CarsFile, CarsJson);
        Write(CatalogLoader.RimsFile, RimsJson);
        Write(CatalogLoader.MenuTracksFile, MenuTracksJson);
        Write(CatalogLoader.ToursFile, ToursJson);
    }

    /// <summary>The content folder (holding catalog/).</summary>
    public string Root { get; }

    public void Write(string relativePath, string text) => File.WriteAllText(Path.Combine(Root, relativePath), text);

    public void Delete(string relativePath) => File.Delete(Path.Combine(Root, relativePath));

    public GameCatalogs Load() => CatalogLoader.Load(Root);

    /// <summary>The repository's own content folder, so the lint reads the files as committed.</summary>
    public static string ShippedContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tarmac.slnx")))
                return Path.Combine(dir.FullName, "content");
        return ContentResources.FindDefaultRoot();
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
