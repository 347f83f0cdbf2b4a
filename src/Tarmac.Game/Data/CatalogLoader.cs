using System.Text.Json;

namespace Tarmac.Game.Data;

/// <summary>
/// Loads and checks the catalog files under content/catalog/. Any fault stops the load with a
/// <see cref="CatalogException"/> whose message is one line naming the file, the entry and the field.
/// </summary>
public static class CatalogLoader
{
    /// <summary>Catalog files, relative to the content folder.</summary>
    public const string CarsFile = "catalog/cars.json";

    public const string RimsFile = "catalog/rims.json";

    public const string ToursFile = "catalog/tours.json";

    public const string MenuTracksFile = "catalog/menu_tracks.json";

    /// <summary>Every file <see cref="Load"/> reads, relative to the content folder.</summary>
    public static IReadOnlyList<string> Files { get; } = new[] { CarsFile, RimsFile, ToursFile, MenuTracksFile };

    /// <summary>How messages name the content folder, whatever its place on disk.</summary>
    private const string ShownRoot = "content/";

    /// <summary>
    /// The catalogs of this host, loaded from its content folder the first time and kept for the life of the
    /// game, so every scene builder fills its components from one and the same bundle.
    /// </summary>
    public static GameCatalogs Shared(GameHost host)
    {
        var catalogs = host.TryGlobal<GameCatalogs>();
        if (catalogs == null)
        {
            catalogs = Load(host.Resources.Root);
            host.SetGlobal(catalogs);
        }
        return catalogs;
    }

    /// <summary>
    /// The host's catalogs like <see cref="Shared"/>, or null when a file is broken, with that file's one line in
    /// <paramref name="problem"/> for the caller to log and show.
    /// </summary>
    public static GameCatalogs? TryShared(GameHost host, out string problem)
    {
        try
        {
            problem = "";
            return Shared(host);
        }
        catch (CatalogException exception)
        {
            problem = exception.Message;
            return null;
        }
    }

    /// <summary>Load and check every catalog file under <paramref name="contentRoot"/>/catalog/.</summary>
    /// <exception cref="CatalogException">A file is missing, malformed, or an entry or cross-reference is wrong.</exception>
    public static GameCatalogs Load(string contentRoot)
    {
        var cars = LoadCars(contentRoot, out int firstTestID);
        var rims = LoadRims(contentRoot);
        var menuTracks = LoadMenuTracks(contentRoot);
        var carNames = new HashSet<string>(cars.Select(car => car.name), StringComparer.Ordinal);
        var tours = LoadTours(contentRoot, carNames);
        return new GameCatalogs(firstTestID, cars, rims, tours, menuTracks);
    }

    private static List<Cars> LoadCars(string contentRoot, out int firstTestID)
    {
        var reader = new CatalogReader(ShownRoot + CarsFile);
        using var document = reader.Parse(ReadFile(contentRoot, CarsFile, reader));
        var root = document.RootElement;
        var list = reader.RequireList(root, "cars", "firstTestID");
        firstTestID = root.TryGetProperty("firstTestID", out var firstTest)
            ? (int)reader.ReadValue(firstTest, typeof(int), "", "firstTestID")
            : 0;

        var cars = new List<Cars>();
        var indexByName = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var element in list.EnumerateArray())
        {
            var where = $"cars[{cars.Count}]";
            var car = reader.ReadEntry<Cars>(element, where, out var label);
            RequireName(reader, label, car.name);
            // The name is also the name of the car's description file and of its profile keys.
            if (!VehicleDescriptionLibrary.IsCarName(car.name))
                throw reader.Fail(label, $"name is not a car name: {VehicleDescriptionLibrary.CarNameRule}");
            // Below 1 the showroom gives the car away; below 0 a purchase would pay the player.
            if (car.price < 0)
                throw reader.Fail(label, $"price must not be negative, not {car.price} (0 gives the car away)");
            if (indexByName.TryGetValue(car.name, out int earlier))
                throw reader.Fail(label, $"name repeats cars[{earlier}]; car names must be unique");
            indexByName.Add(car.name, cars.Count);
            cars.Add(car);
        }
        return cars;
    }

    private static List<Wheels> LoadRims(string contentRoot)
    {
        var reader = new CatalogReader(ShownRoot + RimsFile);
        using var document = reader.Parse(ReadFile(contentRoot, RimsFile, reader));
        var list = reader.RequireList(document.RootElement, "wheels");

        var rims = new List<Wheels>();
        var indexByName = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var element in list.EnumerateArray())
        {
            var rim = reader.ReadEntry<Wheels>(element, $"wheels[{rims.Count}]", out var label);
            RequireName(reader, label, rim.name);
            if (indexByName.TryGetValue(rim.name, out int earlier))
                throw reader.Fail(label, $"name repeats wheels[{earlier}]; rim names must be unique");
            if (rim.spokes < Wheels.MinSpokes || rim.spokes > Wheels.MaxSpokes)
                throw reader.Fail(label, $"spokes must be {Wheels.MinSpokes} to {Wheels.MaxSpokes}, not {rim.spokes}");
            indexByName.Add(rim.name, rims.Count);
            rims.Add(rim);
        }
        return rims;
    }

    private static List<MenuTrack> LoadMenuTracks(string contentRoot)
    {
        var reader = new CatalogReader(ShownRoot + MenuTracksFile);
        using var document = reader.Parse(ReadFile(contentRoot, MenuTracksFile, reader));
        var list = reader.RequireList(document.RootElement, "menuTracks");

        var tracks = new List<MenuTrack>();
        foreach (var element in list.EnumerateArray())
        {
            var track = reader.ReadEntry<MenuTrack>(element, $"menuTracks[{tracks.Count}]", out var label);
            RequireName(reader, label, track.name);
            if (string.IsNullOrWhiteSpace(track.sceneName))
                throw reader.Fail(label, "sceneName is missing or empty");
            tracks.Add(track);
        }
        return tracks;
    }

    private static List<Tournament> LoadTours(string contentRoot, HashSet<string> carNames)
    {
        var reader = new CatalogReader(ShownRoot + ToursFile);
        using var document = reader.Parse(ReadFile(contentRoot, ToursFile, reader));
        var list = reader.RequireList(document.RootElement, "tournaments");

        var tours = new List<Tournament>();
        foreach (var element in list.EnumerateArray())
        {
            var tour = reader.ReadEntry<Tournament>(element, $"tournaments[{tours.Count}]", out var label);
            CheckTour(reader, label, tour, carNames);
            tours.Add(tour);
        }
        return tours;
    }

    private static void CheckTour(CatalogReader reader, string label, Tournament tour, HashSet<string> carNames)
    {
        RequireName(reader, label, tour.name);
        // A tour without stages would count as complete (0 of 0 points) and pay its reward on the first menu start.
        if (tour.TourStages.Count == 0)
            throw reader.Fail(label, "TourStages is missing or empty; a tour needs at least one stage");
        if (Tournament.GivesCar(tour._rewardType))
        {
            if (string.IsNullOrWhiteSpace(tour.RewardCarName))
                throw reader.Fail(label, $"RewardCarName is missing; the reward type {tour._rewardType} needs a car");
            if (!carNames.Contains(tour.RewardCarName))
                throw reader.Fail(label, $"RewardCarName names unknown car \"{tour.RewardCarName}\"");
        }
        for (int s = 0; s < tour.TourStages.Count; s++)
            CheckStage(reader, $"{label} stage {s}", tour.TourStages[s], carNames);
    }

    private static void CheckStage(CatalogReader reader, string where, MainTourStage stage, HashSet<string> carNames)
    {
        if (string.IsNullOrWhiteSpace(stage.sceneName))
            throw reader.Fail(where, "sceneName is missing or empty");
        if (stage.laps < 0)
            throw reader.Fail(where, $"laps must not be negative, not {stage.laps}");
        if (stage.numOfOpponents < 0)
            throw reader.Fail(where, $"numOfOpponents must not be negative, not {stage.numOfOpponents}");
        foreach (var carName in stage.CarsID)
            if (!carNames.Contains(carName))
                throw reader.Fail(where, $"CarsID names unknown car \"{carName}\"");
        if (!stage.boughtCars && stage.CarsID.Count == 0)
            throw reader.Fail(where, "CarsID is empty but boughtCars is false; the stage needs its test car as CarsID[0]");
        if (stage.boughtCars && stage._classCarChoise == MainTourStage.ClassCar.CarList && stage.CarsID.Count == 0)
            throw reader.Fail(where, "CarsID is empty but the stage class is CarList; no car could enter");
    }

    private static void RequireName(CatalogReader reader, string label, string name)
    {
        if (string.IsNullOrWhiteSpace(name))
            throw reader.Fail(label, "name is missing or empty");
    }

    /// <summary>The text of a content file; a missing or unreadable one fails with the reader's file name.</summary>
    internal static string ReadFile(string contentRoot, string relativePath, CatalogReader reader)
    {
        var path = Path.Combine(contentRoot, relativePath);
        if (!File.Exists(path))
            throw reader.Fail("", $"file is missing (looked in {Path.GetFullPath(contentRoot)})");
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw reader.Fail("", $"cannot be read: {exception.Message}");
        }
    }
}
