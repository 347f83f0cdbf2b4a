namespace Tarmac.Game.Data;

/// <summary>
/// The four catalogs as loaded at start-up: cars, rims, tours and menu tracks. The bundle is never changed; each
/// scene fills its catalog components from it with <see cref="Fill(car_list)"/> and its siblings, which hand out
/// copies in catalog order, so the menu scene and every race scene agree on every index the menu saves.
/// </summary>
public sealed class GameCatalogs
{
    private readonly Dictionary<string, int> _carIndexByName = new(StringComparer.Ordinal);

    /// <summary>A bundle of the given entries (copied). <see cref="CatalogLoader"/> is the checked way to make one.</summary>
    public GameCatalogs(int firstTestID, IEnumerable<Cars> cars, IEnumerable<Wheels> rims, IEnumerable<Tournament> tours, IEnumerable<MenuTrack> menuTracks)
    {
        FirstTestID = firstTestID;
        Cars = cars.Select(car => car.Copy()).ToList().AsReadOnly();
        Rims = rims.Select(rim => rim.Copy()).ToList().AsReadOnly();
        Tours = tours.Select(tour => tour.Copy()).ToList().AsReadOnly();
        MenuTracks = menuTracks.Select(track => track.Copy()).ToList().AsReadOnly();
        for (int i = 0; i < Cars.Count; i++)
            _carIndexByName.TryAdd(Cars[i].name, i);
    }

    /// <summary>The car catalog's firstTestID value.</summary>
    public int FirstTestID { get; }

    /// <summary>The car catalog in catalog order. Read only: fill a scene's <see cref="car_list"/> to get entries of its own.</summary>
    public IReadOnlyList<Cars> Cars { get; }

    /// <summary>The rim catalog; rim number i ≥ 1 is entry i − 1.</summary>
    public IReadOnlyList<Wheels> Rims { get; }

    /// <summary>The career tours in order of progress.</summary>
    public IReadOnlyList<Tournament> Tours { get; }

    /// <summary>The tracks of the single-race set-up.</summary>
    public IReadOnlyList<MenuTrack> MenuTracks { get; }

    /// <summary>Index of the car with this name, or −1.</summary>
    public int CarIndex(string name) => _carIndexByName.TryGetValue(name, out int index) ? index : -1;

    /// <summary>Replace the component's cars with copies of the catalog's, in catalog order.</summary>
    public void Fill(car_list list)
    {
        list.firstTestID = FirstTestID;
        list.cars.Clear();
        foreach (var car in Cars)
            list.cars.Add(car.Copy());
    }

    /// <summary>Replace the component's rims with copies of the catalog's, in catalog order.</summary>
    public void Fill(wheel_list list)
    {
        list.wheels.Clear();
        foreach (var rim in Rims)
            list.wheels.Add(rim.Copy());
    }

    /// <summary>Replace the component's tours with copies of the catalog's (stages included), in catalog order.</summary>
    public void Fill(tours_list list)
    {
        list.tournaments.Clear();
        foreach (var tour in Tours)
            list.tournaments.Add(tour.Copy());
    }

    /// <summary>Replace the entries of a menu controller's track list with copies of the catalog's, in catalog order.</summary>
    public void Fill(List<MenuTrack> menuTracks)
    {
        menuTracks.Clear();
        foreach (var track in MenuTracks)
            menuTracks.Add(track.Copy());
    }
}
