namespace Tarmac.Game.Vehicle;

/// <summary>
/// Builds the car models of the catalog: for each car a drivable template (<see cref="Cars.playerCar"/>) and a
/// computer-driven one (<see cref="Cars.AICar"/>), each with its body, the part alternatives of the thirteen kinds,
/// the wheel mounts, lamps, paint surfaces and the part installer and paint components wired to them. Models are
/// built once per host and shared by every scene; templates live outside scenes, so they survive scene changes.
/// </summary>
public static partial class CarModelBuilder
{
    /// <summary>
    /// The templates of a catalog car, built on first request and kept for the host. The size and axle layout come
    /// from the dimensions of the car's file (content/cars/&lt;name&gt;.json), the looks from its model section.
    /// </summary>
    public static CarModelTemplates Templates(GameHost host, Cars car, IReadOnlyList<Wheels> rims)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(car);
        var cache = host.Global<CarModelCache>();
        if (cache.Models.TryGetValue(car.name, out var built))
            return built;
        VehicleDescription? description = null;
        try
        {
            description = host.Global<VehicleDescriptionLibrary>().Get(host, car.name);
        }
        catch (VehicleDescriptionException exception)
        {
            host.Log.Warning($"Car model '{car.name}' is built from its model data alone: {exception.Message}");
        }
        built = Build(host, car, rims, description);
        cache.Models[car.name] = built;
        return built;
    }

    /// <summary>Sets <see cref="Cars.playerCar"/> and <see cref="Cars.AICar"/> of every car of a scene's catalog.</summary>
    public static void Fill(GameHost host, car_list list, IReadOnlyList<Wheels> rims)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var car in list.cars)
        {
            var templates = Templates(host, car, rims);
            car.playerCar = templates.PlayerCar;
            car.AICar = templates.AICar;
        }
    }

    /// <summary>
    /// Builds a car's two templates now (no caching). <paramref name="description"/> gives the axle layout and the
    /// vehicle kit's data; without it the car has no driving data and the model guesses its weight split.
    /// </summary>
    public static CarModelTemplates Build(GameHost host, Cars car, IReadOnlyList<Wheels> rims, VehicleDescription? description = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(rims);
        var shapes = CarShapes.Shared(host);
        if (!shapes.Knows(car.name))
            host.Log.Warning($"Car '{car.name}' has no model data of its own; it is built with the shape of its class {car._classCarChoise}.");
        var shape = shapes.For(car.name, car._classCarChoise);
        var geometry = CarGeometry.Build(host, car.name, car._classCarChoise, shape, Fit(shape, description, car.DriveTrain), rims);
        var player = Instantiate(host, geometry, car, description, computerDriven: false);
        var ai = Instantiate(host, geometry, car, description, computerDriven: true);
        return new CarModelTemplates(player, ai, geometry.StockTriangles);
    }

    /// <summary>
    /// The axle layout the model is built around: the shape's size, with the middle of the wheelbase placed by the
    /// description's weight split (guessed from the layout without a description).
    /// </summary>
    internal static CarDimensions Fit(CarShape shape, VehicleDescription? description, string driveTrain)
    {
        float frontWeight = description != null && float.IsFinite(description.FrontWeight)
            ? Math.Clamp(description.FrontWeight, 0.2f, 0.8f)
            : shape.MidEngine ? 0.43f : driveTrain == "FWD" ? 0.61f : 0.52f;
        return CarDimensions.Of(shape, shape.Size.Wheelbase * (0.5f - frontWeight));
    }

    /// <summary>Loads and checks the model data of every car file and the part price list, once per host.</summary>
    /// <exception cref="CatalogException">One line naming the file, the entry and the field of the first fault.</exception>
    public static void LoadModelData(GameHost host) => CarShapes.Shared(host);

    /// <summary>The models built for one host, by car name.</summary>
    private sealed class CarModelCache
    {
        public Dictionary<string, CarModelTemplates> Models { get; } = new(StringComparer.Ordinal);
    }
}
