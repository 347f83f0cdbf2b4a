namespace Tarmac.Game.Data;

/// <summary>
/// What the catalogs name outside their own files, checked at start-up once the track descriptions are: every car
/// its description file under content/cars/, every career stage and menu track a race scene of the game, and no
/// stage more opponents than that scene's grid has room for. A fault is a <see cref="CatalogException"/> of one line
/// naming the catalog file, the entry and the field, as the loader's own are.
/// </summary>
public static class CatalogReferences
{
    private const string ShownRoot = "content/";

    /// <param name="catalogs">The loaded catalogs.</param>
    /// <param name="contentRoot">The content folder the catalogs came from.</param>
    /// <param name="gridSlotsByScene">Every race scene of the game by name, with the number of slots of its grid.</param>
    /// <exception cref="CatalogException">The first reference that does not hold.</exception>
    public static void Check(GameCatalogs catalogs, string contentRoot, IReadOnlyDictionary<string, int> gridSlotsByScene)
    {
        ArgumentNullException.ThrowIfNull(catalogs);
        ArgumentNullException.ThrowIfNull(gridSlotsByScene);
        string scenes = string.Join(", ", gridSlotsByScene.Keys);

        for (int i = 0; i < catalogs.Cars.Count; i++)
        {
            var car = catalogs.Cars[i];
            string file = $"{VehicleDescriptionLibrary.Folder}/{car.name}.json";
            if (!File.Exists(Path.Combine(contentRoot, file)))
                throw Fail(CatalogLoader.CarsFile, Label("cars", i, car.name), $"name has no car description: {ShownRoot}{file} is missing");
        }

        for (int i = 0; i < catalogs.MenuTracks.Count; i++)
        {
            var track = catalogs.MenuTracks[i];
            if (!gridSlotsByScene.ContainsKey(track.sceneName))
                throw Fail(CatalogLoader.MenuTracksFile, Label("menuTracks", i, track.name), UnknownScene(track.sceneName, scenes));
        }

        for (int t = 0; t < catalogs.Tours.Count; t++)
        {
            var tour = catalogs.Tours[t];
            for (int s = 0; s < tour.TourStages.Count; s++)
            {
                var stage = tour.TourStages[s];
                string where = $"{Label("tournaments", t, tour.name)} stage {s}";
                if (!gridSlotsByScene.TryGetValue(stage.sceneName, out int slots))
                    throw Fail(CatalogLoader.ToursFile, where, UnknownScene(stage.sceneName, scenes));
                // The race would quietly shrink the field to the grid; a stage asking for more is a mistake in the file.
                if (stage.numOfOpponents > slots - 1)
                    throw Fail(CatalogLoader.ToursFile, where,
                        $"numOfOpponents must be at most {slots - 1}, as the {stage.sceneName} grid has {slots} slots, not {stage.numOfOpponents}");
            }
        }
    }

    private static string UnknownScene(string sceneName, string scenes) =>
        $"sceneName \"{sceneName}\" is not a race scene of the game ({scenes})";

    // The entry as the loader names it: the list position, then the name in quotes.
    private static string Label(string list, int index, string name) =>
        string.IsNullOrWhiteSpace(name) ? $"{list}[{index}]" : $"{list}[{index}] \"{name}\"";

    private static CatalogException Fail(string file, string where, string problem) =>
        new CatalogReader(ShownRoot + file).Fail(where, problem);
}
