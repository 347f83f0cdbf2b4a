namespace Tarmac.Game.Vehicle;

/// <summary>
/// The model data of the cars, by catalog name: the <c>model</c> section and the <c>dimensions</c> of every
/// content/cars/&lt;name&gt;.json, and the part price list of content/catalog/parts.json. A car without a model
/// section of its own gets the shape of its class (logged by the builder), so a new catalog entry still shows a car.
/// </summary>
internal sealed partial class CarShapes
{
    /// <summary>The part price list, relative to the content folder.</summary>
    public const string PartsFile = "catalog/parts.json";

    /// <summary>How messages name the content folder, whatever its place on disk.</summary>
    private const string ShownRoot = "content/";

    private readonly Dictionary<string, CarShape> _shapes;
    private readonly Dictionary<string, DimensionsData> _sizes;

    private CarShapes(Dictionary<string, CarShape> shapes, Dictionary<string, DimensionsData> sizes, PriceList prices)
    {
        _shapes = shapes;
        _sizes = sizes;
        _prices = prices;
    }

    /// <summary>The model data of this host, loaded from its content folder the first time and kept for the game.</summary>
    /// <exception cref="CatalogException">A car file or the price list is missing or broken.</exception>
    public static CarShapes Shared(GameHost host)
    {
        var shapes = host.TryGlobal<CarShapes>();
        if (shapes == null)
        {
            shapes = Load(host.Resources.Root);
            host.SetGlobal(shapes);
        }
        return shapes;
    }

    /// <summary>Load and check the price list and every car file under <paramref name="contentRoot"/>.</summary>
    /// <exception cref="CatalogException">One line naming the file, the entry and the field of the first fault.</exception>
    public static CarShapes Load(string contentRoot)
    {
        var prices = ReadPriceList(contentRoot);
        var shapes = new Dictionary<string, CarShape>(StringComparer.Ordinal);
        var sizes = new Dictionary<string, DimensionsData>(StringComparer.Ordinal);
        var folder = Path.Combine(contentRoot, VehicleDescriptionLibrary.Folder);
        var files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json") : Array.Empty<string>();
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            string name = Path.GetFileNameWithoutExtension(path);
            string relative = $"{VehicleDescriptionLibrary.Folder}/{name}.json";
            var reader = new CatalogReader(ShownRoot + relative);
            string text = CatalogLoader.ReadFile(contentRoot, relative, reader);
            VehicleDescription description;
            try
            {
                description = VehicleDescriptionLoader.Parse(text, name, reader.File);
            }
            catch (VehicleDescriptionException exception)
            {
                throw new CatalogException(exception.Message);
            }
            sizes[name] = description.Dimensions;
            if (description.Model is { } model)
                shapes[name] = CarShapeReader.Read(reader, model, name, description.Dimensions);
        }
        foreach (var carClass in Enum.GetValues<Cars.ClassCar>())
            if (!shapes.ContainsKey(StandIn(carClass)))
                throw new CatalogException($"{ShownRoot}{VehicleDescriptionLibrary.Folder}/{StandIn(carClass)}.json: model: the section is missing; "
                    + $"a car of class {carClass} without a model of its own is built with this one");
        return new CarShapes(shapes, sizes, prices);
    }

    /// <summary>True when the named car has a model section of its own.</summary>
    public bool Knows(string name) => _shapes.ContainsKey(name);

    /// <summary>
    /// The shape of the named car, or the shape of its class: the stand-in's looks at the car's own size when its
    /// file gives one, else at the stand-in's.
    /// </summary>
    public CarShape For(string name, Cars.ClassCar carClass)
    {
        if (_shapes.TryGetValue(name, out var shape))
            return shape;
        var stand = _shapes[StandIn(carClass)];
        return _sizes.TryGetValue(name, out var size) ? stand with { Name = name, Size = size } : stand with { Name = name };
    }

    /// <summary>The car whose model a car of the class without one of its own is built with.</summary>
    private static string StandIn(Cars.ClassCar carClass) => carClass switch
    {
        Cars.ClassCar.Hatch => "vela_gti",
        Cars.ClassCar.Sports => "arden_coupe",
        Cars.ClassCar.Perfomance => "talon_r",
        Cars.ClassCar.Super => "vortex_v10",
        _ => "halcyon_x",
    };

    /// <summary>
    /// The alternatives of a kind for a car, entry 0 free: the car's own entries first, then its class's others. A
    /// class style that loses its stock place keeps a price.
    /// </summary>
    public PartChoice[] PartsOf(CarShape shape, CarPartKind kind, Cars.ClassCar carClass)
    {
        var defaults = ClassParts(kind, carClass);
        if (!shape.Parts.TryGetValue(kind, out var own) || own.Length == 0)
            return defaults;
        var list = new List<PartChoice>(own);
        foreach (var choice in defaults)
        {
            if (list.Exists(existing => existing.Style == choice.Style))
                continue;
            list.Add(choice.Price > 0 ? choice : choice with { Price = BasePrice(kind, carClass) });
        }
        list[0] = list[0] with { Price = 0 };
        return list.ToArray();
    }
}
