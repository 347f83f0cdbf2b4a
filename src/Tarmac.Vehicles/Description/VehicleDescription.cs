using System.Text.Json;

namespace Tarmac.Vehicles.Description;

/// <summary>
/// One car's physical data, loaded from content/cars/&lt;name&gt;.json. Immutable once loaded and validated; the
/// controller turns it into live state. Units: metres, kilograms, newtons, newton-metres, rpm, seconds.
/// </summary>
public sealed record VehicleDescription
{
    /// <summary>The catalog name, the file's name without extension.</summary>
    public string Name { get; init; } = "";

    /// <summary>Kilograms with driver and fuel.</summary>
    public float Mass { get; init; } = float.NaN;

    public DimensionsData Dimensions { get; init; } = null!;

    /// <summary>Height of the centre of mass above the ground at rest, metres.</summary>
    public float CenterOfMassHeight { get; init; } = float.NaN;

    /// <summary>Share of the weight on the front axle, 0..1.</summary>
    public float FrontWeight { get; init; } = float.NaN;

    public EngineData Engine { get; init; } = null!;

    public GearboxData Gearbox { get; init; } = null!;

    public DrivetrainData Drivetrain { get; init; } = null!;

    public BrakesData Brakes { get; init; } = null!;

    public TyresData Tyres { get; init; } = null!;

    public SuspensionData Suspension { get; init; } = null!;

    public AeroData Aero { get; init; } = null!;

    public SteeringData Steering { get; init; } = null!;

    /// <summary>The car's own driving aids, used by the Custom behaviour.</summary>
    public AssistsData Assists { get; init; } = new();

    /// <summary>
    /// The game's section on the car's looks (body shape, paints, parts). The kit neither reads nor checks it; it is
    /// accepted here so that one file holds everything about a car.
    /// </summary>
    public JsonElement? Model { get; init; }
}
