namespace Tarmac.Game.Vehicle;

/// <summary>
/// The proportions and styling of one car model, read from the <c>model</c> section of content/cars/&lt;name&gt;.json:
/// side-view heights, cabin stations as fractions of the length measured from the front tip, plan-view widths as
/// fractions of the half width, livery, paint presets and the part alternatives. Its size comes from the same
/// file's <c>dimensions</c> (<see cref="Size"/>). All lengths in metres.
/// </summary>
internal sealed record CarShape
{
    public string Name { get; init; } = "";

    /// <summary>
    /// Size and axle layout of the car: the dimensions of its vehicle description, the one source of every measure
    /// the two share (length, width, roof height, wheelbase, tracks, wheel radius, ground clearance).
    /// </summary>
    public DimensionsData Size { get; init; } = new();

    public float TyreWidth { get; init; }

    /// <summary>Front tip to front axle; the rear overhang is what the length leaves behind the rear axle.</summary>
    public float FrontOverhang { get; init; }

    /// <summary>Top of the body at the front tip, at the windshield base, along the belt (front and rear end), at the rear deck and at the tail.</summary>
    public float NoseHeight { get; init; }

    public float CowlHeight { get; init; }

    public float BeltFront { get; init; }

    public float BeltRear { get; init; }

    public float DeckHeight { get; init; }

    public float TailHeight { get; init; }

    /// <summary>Windshield base, roof front edge, roof rear edge and rear glass base, as fractions of the length from the front tip.</summary>
    public float CowlAt { get; init; }

    public float RoofFrontAt { get; init; }

    public float RoofRearAt { get; init; }

    public float DeckAt { get; init; }

    /// <summary>Half width of the greenhouse at its base and at the roof, as fractions of the body half width.</summary>
    public float CabinBase { get; init; }

    public float CabinTop { get; init; }

    /// <summary>Position of the door pillar along the side glass, 0 at the rear edge, 1 at the front edge.</summary>
    public float PillarAt { get; init; }

    /// <summary>Share of the side glass covered by the rear pillar (a fastback's wide pillar, a hatch's narrow one).</summary>
    public float RearPillar { get; init; }

    /// <summary>Half width at the nose tip, at the doors and at the tail, as fractions of the full half width.</summary>
    public float NoseWidth { get; init; }

    public float Waist { get; init; }

    public float TailWidth { get; init; }

    /// <summary>Rise of the hood and deck centre over their edges.</summary>
    public float Crown { get; init; }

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
    public Color StockRimColor { get; init; }

    public Wheels.RimStyle StockRimStyle { get; init; }

    public int StockRimSpokes { get; init; }

    /// <summary>The alternatives per part kind, entry 0 the stock part; kinds left out use the class defaults.</summary>
    public IReadOnlyDictionary<CarPartKind, PartChoice[]> Parts { get; init; } = new Dictionary<CarPartKind, PartChoice[]>();

    /// <summary>Rear overhang: what the length leaves behind the rear axle.</summary>
    public float RearOverhang => Size.Length - FrontOverhang - Size.Wheelbase;
}
