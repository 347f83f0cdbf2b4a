using Tarmac.Game.Data;
using Tarmac.Vehicles;
using Tarmac.Vehicles.Description;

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
    /// The templates of a catalog car, built on first request and kept for the host. The axle layout comes from
    /// the car's vehicle description (content/cars/&lt;name&gt;.json) when it loads, else from the model data (logged).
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
    /// vehicle kit's data; without it the model data's layout is used and the car has no driving data.
    /// </summary>
    public static CarModelTemplates Build(GameHost host, Cars car, IReadOnlyList<Wheels> rims, VehicleDescription? description = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(car);
        ArgumentNullException.ThrowIfNull(rims);
        if (!CarShapes.Knows(car.name))
            host.Log.Warning($"Car '{car.name}' has no model data of its own; it is built with the shape of its class {car._classCarChoise}.");
        var shape = CarShapes.For(car.name, car._classCarChoise);
        var (fitted, dimensions) = Fit(shape, description, car.DriveTrain);
        var geometry = CarGeometry.Build(host, car.name, car._classCarChoise, fitted, dimensions, rims);
        var player = Instantiate(host, geometry, car, description, computerDriven: false);
        var ai = Instantiate(host, geometry, car, description, computerDriven: true);
        return new CarModelTemplates(player, ai, geometry.StockTriangles);
    }

    /// <summary>The shape adjusted to the description's size and the axle layout the model is built around.</summary>
    internal static (CarShape Shape, CarDimensions Dimensions) Fit(CarShape shape, VehicleDescription? description, string driveTrain)
    {
        var own = CarDimensions.Of(shape);
        if (description?.Dimensions is not { } d || !(d.Wheelbase > 0.5f) || !(d.WheelRadius > 0.1f))
        {
            float frontWeight = shape.MidEngine ? 0.43f : driveTrain == "FWD" ? 0.61f : 0.52f;
            return (shape, own with { CentreZ = own.Wheelbase * (0.5f - frontWeight) });
        }
        float length = d.Length > d.Wheelbase + 0.5f ? d.Length : shape.Length;
        float overhangs = length - d.Wheelbase;
        float frontShare = shape.FrontOverhang / Math.Max(shape.FrontOverhang + shape.RearOverhang, 0.1f);
        float heightScale = d.Height > 0.8f ? d.Height / shape.Height : 1f;
        var fitted = shape with
        {
            Length = length,
            Width = d.Width > 1f ? d.Width : shape.Width,
            Height = shape.Height * heightScale,
            NoseHeight = shape.NoseHeight * heightScale,
            CowlHeight = shape.CowlHeight * heightScale,
            BeltFront = shape.BeltFront * heightScale,
            BeltRear = shape.BeltRear * heightScale,
            DeckHeight = shape.DeckHeight * heightScale,
            TailHeight = shape.TailHeight * heightScale,
        };
        float weight = float.IsFinite(description.FrontWeight) ? Math.Clamp(description.FrontWeight, 0.2f, 0.8f) : 0.5f;
        float tyre = shape.TyreWidth * d.WheelRadius / shape.WheelRadius;
        var dimensions = new CarDimensions(
            d.Wheelbase, Finite(d.FrontTrack, shape.FrontTrack), Finite(d.RearTrack, shape.RearTrack), d.WheelRadius, tyre,
            Finite(d.GroundClearance, shape.RideHeight), overhangs * frontShare, overhangs * (1f - frontShare),
            d.Wheelbase * (0.5f - weight));
        return (fitted, dimensions);
    }

    private static float Finite(float value, float fallback) => float.IsFinite(value) && value > 0f ? value : fallback;

    /// <summary>The models built for one host, by car name.</summary>
    private sealed class CarModelCache
    {
        public Dictionary<string, CarModelTemplates> Models { get; } = new(StringComparer.Ordinal);
    }
}
