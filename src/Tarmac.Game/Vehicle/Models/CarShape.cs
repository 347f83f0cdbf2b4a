using Tarmac.Game.Data;

namespace Tarmac.Game.Vehicle;

/// <summary>
/// The proportions and styling of one car model: overall size, axle layout (replaced by the car's vehicle
/// description when one is loaded), side-view heights, cabin stations as fractions of the length measured from
/// the front tip, plan-view widths as fractions of the half width, livery, paint presets and the part alternatives.
/// All lengths in metres.
/// </summary>
internal sealed record CarShape
{
    public string Name { get; init; } = "";

    public float Length { get; init; } = 4.4f;

    public float Width { get; init; } = 1.84f;

    /// <summary>Roof height above the ground.</summary>
    public float Height { get; init; } = 1.34f;

    public float Wheelbase { get; init; } = 2.65f;

    public float FrontTrack { get; init; } = 1.58f;

    public float RearTrack { get; init; } = 1.58f;

    public float WheelRadius { get; init; } = 0.33f;

    public float TyreWidth { get; init; } = 0.245f;

    /// <summary>Clearance of the underbody.</summary>
    public float RideHeight { get; init; } = 0.12f;

    /// <summary>Front tip to front axle.</summary>
    public float FrontOverhang { get; init; } = 0.92f;

    /// <summary>Top of the body at the front tip, at the windshield base, along the belt (front and rear end), at the rear deck and at the tail.</summary>
    public float NoseHeight { get; init; } = 0.62f;

    public float CowlHeight { get; init; } = 0.86f;

    public float BeltFront { get; init; } = 0.9f;

    public float BeltRear { get; init; } = 0.95f;

    public float DeckHeight { get; init; } = 0.96f;

    public float TailHeight { get; init; } = 0.9f;

    /// <summary>Windshield base, roof front edge, roof rear edge and rear glass base, as fractions of the length from the front tip.</summary>
    public float CowlAt { get; init; } = 0.38f;

    public float RoofFrontAt { get; init; } = 0.5f;

    public float RoofRearAt { get; init; } = 0.7f;

    public float DeckAt { get; init; } = 0.88f;

    /// <summary>Half width of the greenhouse at its base and at the roof, as fractions of the body half width.</summary>
    public float CabinBase { get; init; } = 0.84f;

    public float CabinTop { get; init; } = 0.7f;

    /// <summary>Position of the door pillar along the side glass, 0 at the rear edge, 1 at the front edge.</summary>
    public float PillarAt { get; init; } = 0.42f;

    /// <summary>Share of the side glass covered by the rear pillar (a fastback's wide pillar, a hatch's narrow one).</summary>
    public float RearPillar { get; init; } = 0.18f;

    /// <summary>Half width at the nose tip, at the doors and at the tail, as fractions of the full half width.</summary>
    public float NoseWidth { get; init; } = 0.8f;

    public float Waist { get; init; } = 0.965f;

    public float TailWidth { get; init; } = 0.86f;

    /// <summary>Rise of the hood and deck centre over their edges.</summary>
    public float Crown { get; init; } = 0.045f;

    /// <summary>The rear glass runs down to the tail (a hatch).</summary>
    public bool Hatch { get; init; }

    /// <summary>Engine behind the cabin: the rear glass is a louvred engine cover.</summary>
    public bool MidEngine { get; init; }

    public Livery Livery { get; init; } = Livery.None;

    /// <summary>The paint presets; the last one is the special paint a computer driver never draws.</summary>
    public IReadOnlyList<PaintPreset> Paints { get; init; } = Array.Empty<PaintPreset>();

    /// <summary>Index of the preset shown when nothing is saved.</summary>
    public int DefaultPaint { get; init; }

    /// <summary>Colour of the stock rims.</summary>
    public Color StockRimColor { get; init; } = new(0.72f, 0.73f, 0.75f);

    public Wheels.RimStyle StockRimStyle { get; init; } = Wheels.RimStyle.Spoke;

    public int StockRimSpokes { get; init; } = 5;

    /// <summary>The alternatives per part kind, entry 0 the stock part; kinds left out use the class defaults.</summary>
    public IReadOnlyDictionary<CarPartKind, PartChoice[]> Parts { get; init; } = new Dictionary<CarPartKind, PartChoice[]>();

    /// <summary>Rear overhang: what the length leaves behind the rear axle.</summary>
    public float RearOverhang => Length - FrontOverhang - Wheelbase;
}
