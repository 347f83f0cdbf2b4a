using Tarmac.Engine.Rendering;
using Tarmac.Game.Data;

namespace Tarmac.Game.Vehicle;

/// <summary>
/// The model data of the shipped cars, by catalog name. A car the table does not know gets the shape of its
/// class (logged by the builder), so a new catalog entry still shows a car.
/// </summary>
internal static partial class CarShapes
{
    private static readonly Dictionary<string, CarShape> ByName = Build().ToDictionary(shape => shape.Name, StringComparer.Ordinal);

    /// <summary>True when the table has a shape for the name.</summary>
    public static bool Knows(string name) => ByName.ContainsKey(name);

    /// <summary>The shape of the named car, or the shape of its class.</summary>
    public static CarShape For(string name, Cars.ClassCar carClass)
    {
        if (ByName.TryGetValue(name, out var shape))
            return shape;
        var stand = carClass switch
        {
            Cars.ClassCar.Hatch => ByName["vela_gti"],
            Cars.ClassCar.Sports => ByName["arden_coupe"],
            Cars.ClassCar.Perfomance => ByName["talon_r"],
            Cars.ClassCar.Super => ByName["vortex_v10"],
            _ => ByName["halcyon_x"],
        };
        return stand with { Name = name };
    }

    /// <summary>
    /// The alternatives of a kind for a car, entry 0 free: the car's own entries first, then its class's others. A
    /// class style that loses its stock place keeps a price.
    /// </summary>
    public static PartChoice[] PartsOf(CarShape shape, CarPartKind kind, Cars.ClassCar carClass)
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

    private static Color Hex(string hex)
    {
        int value = Convert.ToInt32(hex, 16);
        return new Color(((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
    }

    private static PaintPreset P(string body, string secondary, string accent, int price) => new(Hex(body), Hex(secondary), Hex(accent), price);

    private static Dictionary<CarPartKind, PartChoice[]> Stock(params (CarPartKind Kind, PartStyle Style)[] stock)
    {
        var parts = new Dictionary<CarPartKind, PartChoice[]>();
        foreach (var (kind, style) in stock)
            parts[kind] = new[] { new PartChoice(style, 0) };
        return parts;
    }

    private static IEnumerable<CarShape> Build()
    {
        yield return new CarShape
        {
            Name = "vela_gti", Length = 4.26f, Width = 1.79f, Height = 1.44f, Wheelbase = 2.63f, FrontTrack = 1.54f, RearTrack = 1.52f,
            WheelRadius = 0.315f, TyreWidth = 0.225f, RideHeight = 0.13f, FrontOverhang = 0.9f,
            NoseHeight = 0.68f, CowlHeight = 0.94f, BeltFront = 0.99f, BeltRear = 1.03f, DeckHeight = 1.07f, TailHeight = 0.98f,
            CowlAt = 0.31f, RoofFrontAt = 0.45f, RoofRearAt = 0.8f, DeckAt = 0.955f, CabinBase = 0.88f, CabinTop = 0.76f,
            PillarAt = 0.5f, RearPillar = 0.24f, NoseWidth = 0.84f, Waist = 0.98f, TailWidth = 0.92f, Crown = 0.035f, Hatch = true,
            Livery = Livery.ContrastRoof, DefaultPaint = 0, StockRimStyle = Wheels.RimStyle.Spoke, StockRimSpokes = 5,
            Paints = new[]
            {
                P("C8102E", "151515", "D9D9D9", 0), P("F2F2F0", "151515", "C8102E", 0), P("1B3A6B", "F2F2F0", "C0C0C0", 1200),
                P("2E2E30", "C8102E", "C8102E", 1500), P("E8B400", "151515", "151515", 1800), P("7FA9A3", "F2F2F0", "2E2E30", 2200),
                P("F05A28", "2E2E30", "F2F2F0", 2600), P("B7B9BC", "0F4C81", "0F4C81", 4000),
            },
            Parts = Stock((CarPartKind.HeadLights, PartStyle.LampRect), (CarPartKind.Spoiler, PartStyle.SpoilerRoof), (CarPartKind.TailLights, PartStyle.TailBlocks)),
        };
        yield return new CarShape
        {
            Name = "kestrel_rs", Length = 4.34f, Width = 1.84f, Height = 1.42f, Wheelbase = 2.65f, FrontTrack = 1.58f, RearTrack = 1.57f,
            WheelRadius = 0.33f, TyreWidth = 0.235f, RideHeight = 0.12f, FrontOverhang = 0.93f,
            NoseHeight = 0.66f, CowlHeight = 0.92f, BeltFront = 0.97f, BeltRear = 1.03f, DeckHeight = 1.06f, TailHeight = 0.95f,
            CowlAt = 0.32f, RoofFrontAt = 0.46f, RoofRearAt = 0.79f, DeckAt = 0.95f, CabinBase = 0.86f, CabinTop = 0.72f,
            PillarAt = 0.52f, RearPillar = 0.3f, NoseWidth = 0.86f, Waist = 0.95f, TailWidth = 0.9f, Crown = 0.03f, Hatch = true,
            Livery = Livery.TwinStripes, DefaultPaint = 0, StockRimStyle = Wheels.RimStyle.SplitSpoke, StockRimSpokes = 5,
            StockRimColor = new Color(0.2f, 0.21f, 0.23f),
            Paints = new[]
            {
                P("1E5AA8", "F2F2F0", "F2F2F0", 0), P("F2F2F0", "1E5AA8", "1E5AA8", 0), P("111214", "D4AF37", "D4AF37", 1500),
                P("8E1B1B", "F2F2F0", "2E2E30", 1800), P("6B8E23", "111214", "111214", 2000), P("FF6F00", "111214", "111214", 2400),
                P("9AA0A6", "C8102E", "C8102E", 2800), P("00A6A6", "111214", "F2F2F0", 4500),
            },
            Parts = Stock((CarPartKind.FrontBumper, PartStyle.BumperSport), (CarPartKind.Fenders, PartStyle.FenderFlared),
                (CarPartKind.HeadLights, PartStyle.LampSwept), (CarPartKind.Spoiler, PartStyle.SpoilerRoof), (CarPartKind.Exhaust, PartStyle.ExhaustCentre)),
        };
        yield return new CarShape
        {
            Name = "arden_coupe", Length = 4.56f, Width = 1.84f, Height = 1.37f, Wheelbase = 2.76f, FrontTrack = 1.57f, RearTrack = 1.59f,
            WheelRadius = 0.33f, TyreWidth = 0.245f, RideHeight = 0.12f, FrontOverhang = 0.86f,
            NoseHeight = 0.63f, CowlHeight = 0.87f, BeltFront = 0.9f, BeltRear = 0.95f, DeckHeight = 0.98f, TailHeight = 0.93f,
            CowlAt = 0.39f, RoofFrontAt = 0.52f, RoofRearAt = 0.71f, DeckAt = 0.83f, CabinBase = 0.85f, CabinTop = 0.7f,
            PillarAt = 0.38f, RearPillar = 0.2f, NoseWidth = 0.8f, Waist = 0.965f, TailWidth = 0.88f, Crown = 0.04f,
            Livery = Livery.SideStripe, DefaultPaint = 0, StockRimStyle = Wheels.RimStyle.Spoke, StockRimSpokes = 10,
            Paints = new[]
            {
                P("0B3D2E", "D4C5A0", "D4C5A0", 0), P("F2F2F0", "2E2E30", "2E2E30", 0), P("5A0F1B", "D4C5A0", "C0C0C0", 1600),
                P("1A1A1D", "9E9E9E", "C0C0C0", 1900), P("2F4F6F", "F2F2F0", "F2F2F0", 2200), P("A0522D", "1A1A1D", "1A1A1D", 2600),
                P("C0C0C0", "0B3D2E", "0B3D2E", 3000), P("4B0082", "D4AF37", "D4AF37", 5500),
            },
            Parts = Stock((CarPartKind.HeadLights, PartStyle.LampSlim), (CarPartKind.Spoiler, PartStyle.SpoilerLip), (CarPartKind.TailLights, PartStyle.TailSlim),
                (CarPartKind.Exhaust, PartStyle.ExhaustTwin)),
        };
        yield return new CarShape
        {
            Name = "sabre_s", Length = 4.44f, Width = 1.86f, Height = 1.31f, Wheelbase = 2.58f, FrontTrack = 1.58f, RearTrack = 1.6f,
            WheelRadius = 0.34f, TyreWidth = 0.255f, RideHeight = 0.11f, FrontOverhang = 0.92f,
            NoseHeight = 0.58f, CowlHeight = 0.83f, BeltFront = 0.86f, BeltRear = 0.92f, DeckHeight = 0.93f, TailHeight = 0.91f,
            CowlAt = 0.38f, RoofFrontAt = 0.5f, RoofRearAt = 0.66f, DeckAt = 0.9f, CabinBase = 0.84f, CabinTop = 0.66f,
            PillarAt = 0.42f, RearPillar = 0.28f, NoseWidth = 0.78f, Waist = 0.95f, TailWidth = 0.87f, Crown = 0.05f,
            Livery = Livery.CentreStripe, DefaultPaint = 0, StockRimStyle = Wheels.RimStyle.Dish, StockRimSpokes = 6,
            Paints = new[]
            {
                P("D0D3D4", "1B3A6B", "1B3A6B", 0), P("1B3A6B", "F2F2F0", "F2F2F0", 0), P("C8102E", "F2F2F0", "111214", 1800),
                P("111214", "C8102E", "C8102E", 2000), P("FFCC00", "111214", "111214", 2400), P("2E8B57", "F2F2F0", "F2F2F0", 2600),
                P("FF7F50", "111214", "111214", 2900), P("5D3FD3", "00E5FF", "00E5FF", 6000),
            },
            Parts = Stock((CarPartKind.HeadLights, PartStyle.LampRound), (CarPartKind.Hood, PartStyle.HoodBulge), (CarPartKind.Spoiler, PartStyle.SpoilerNone),
                (CarPartKind.TailLights, PartStyle.TailRound), (CarPartKind.Exhaust, PartStyle.ExhaustQuad)),
        };
        yield return new CarShape
        {
            Name = "talon_r", Length = 4.62f, Width = 1.93f, Height = 1.33f, Wheelbase = 2.7f, FrontTrack = 1.63f, RearTrack = 1.63f,
            WheelRadius = 0.35f, TyreWidth = 0.275f, RideHeight = 0.11f, FrontOverhang = 0.95f,
            NoseHeight = 0.6f, CowlHeight = 0.85f, BeltFront = 0.88f, BeltRear = 0.95f, DeckHeight = 0.97f, TailHeight = 0.94f,
            CowlAt = 0.37f, RoofFrontAt = 0.49f, RoofRearAt = 0.69f, DeckAt = 0.87f, CabinBase = 0.8f, CabinTop = 0.64f,
            PillarAt = 0.4f, RearPillar = 0.32f, NoseWidth = 0.84f, Waist = 0.93f, TailWidth = 0.9f, Crown = 0.035f,
            Livery = Livery.TwinStripes, DefaultPaint = 0, StockRimStyle = Wheels.RimStyle.Mesh, StockRimSpokes = 10,
            StockRimColor = new Color(0.16f, 0.17f, 0.18f),
            Paints = new[]
            {
                P("F2F2F0", "111214", "C8102E", 0), P("111214", "F2F2F0", "C8102E", 0), P("0047AB", "F2F2F0", "F2F2F0", 2400),
                P("FFD300", "111214", "111214", 2800), P("8B0000", "111214", "D4AF37", 3200), P("556B2F", "111214", "FF8C00", 3400),
                P("708090", "FF4500", "FF4500", 3800), P("39FF14", "111214", "111214", 8000),
            },
            Parts = Stock((CarPartKind.FrontBumper, PartStyle.BumperAero), (CarPartKind.HeadLights, PartStyle.LampSwept), (CarPartKind.Hood, PartStyle.HoodVented),
                (CarPartKind.Fenders, PartStyle.FenderFlared), (CarPartKind.Spoiler, PartStyle.SpoilerWing), (CarPartKind.RearBumper, PartStyle.DiffuserSport),
                (CarPartKind.Exhaust, PartStyle.ExhaustQuad)),
        };
        yield return new CarShape
        {
            Name = "mistral_gt", Length = 4.8f, Width = 1.91f, Height = 1.29f, Wheelbase = 2.82f, FrontTrack = 1.6f, RearTrack = 1.62f,
            WheelRadius = 0.35f, TyreWidth = 0.275f, RideHeight = 0.11f, FrontOverhang = 0.88f,
            NoseHeight = 0.58f, CowlHeight = 0.83f, BeltFront = 0.85f, BeltRear = 0.9f, DeckHeight = 0.92f, TailHeight = 0.87f,
            CowlAt = 0.45f, RoofFrontAt = 0.56f, RoofRearAt = 0.7f, DeckAt = 0.9f, CabinBase = 0.82f, CabinTop = 0.66f,
            PillarAt = 0.3f, RearPillar = 0.38f, NoseWidth = 0.76f, Waist = 0.95f, TailWidth = 0.84f, Crown = 0.05f,
            Livery = Livery.ContrastRoof, DefaultPaint = 3, StockRimStyle = Wheels.RimStyle.Turbine, StockRimSpokes = 10,
            Paints = new[]
            {
                P("7A0F1F", "1A1A1D", "C0C0C0", 0), P("1A1A1D", "1A1A1D", "C0C0C0", 0), P("E6E2D3", "5A3A22", "5A3A22", 2600),
                P("243B55", "C0C0C0", "C0C0C0", 3000), P("4F5B3A", "1A1A1D", "D4AF37", 3400), P("B8860B", "1A1A1D", "1A1A1D", 3800),
                P("9E9E9E", "7A0F1F", "7A0F1F", 4200), P("0F0F2E", "D4AF37", "D4AF37", 9000),
            },
            Parts = Stock((CarPartKind.HeadLights, PartStyle.LampSlim), (CarPartKind.Hood, PartStyle.HoodBulge), (CarPartKind.Spoiler, PartStyle.SpoilerLip),
                (CarPartKind.TailLights, PartStyle.TailBar), (CarPartKind.Exhaust, PartStyle.ExhaustQuad)),
        };
        yield return new CarShape
        {
            Name = "vortex_v10", Length = 4.52f, Width = 1.94f, Height = 1.18f, Wheelbase = 2.65f, FrontTrack = 1.64f, RearTrack = 1.6f,
            WheelRadius = 0.35f, TyreWidth = 0.285f, RideHeight = 0.1f, FrontOverhang = 1.02f,
            NoseHeight = 0.56f, CowlHeight = 0.72f, BeltFront = 0.8f, BeltRear = 0.92f, DeckHeight = 0.98f, TailHeight = 0.96f,
            CowlAt = 0.3f, RoofFrontAt = 0.43f, RoofRearAt = 0.57f, DeckAt = 0.86f, CabinBase = 0.78f, CabinTop = 0.6f,
            PillarAt = 0.62f, RearPillar = 0.46f, NoseWidth = 0.82f, Waist = 0.92f, TailWidth = 0.92f, Crown = 0.03f, MidEngine = true,
            Livery = Livery.SideStripe, DefaultPaint = 0, StockRimStyle = Wheels.RimStyle.SplitSpoke, StockRimSpokes = 5,
            StockRimColor = new Color(0.12f, 0.12f, 0.13f),
            Paints = new[]
            {
                P("8DB600", "111214", "111214", 0), P("111214", "8DB600", "8DB600", 0), P("FF6A00", "111214", "111214", 4000),
                P("F2F2F0", "111214", "FF6A00", 4000), P("0057B8", "111214", "F2F2F0", 4500), P("D4AF37", "111214", "111214", 5000),
                P("6A0DAD", "111214", "111214", 5500), P("C0C0C0", "111214", "39FF14", 12000),
            },
            Parts = Stock((CarPartKind.FrontBumper, PartStyle.BumperAero), (CarPartKind.HeadLights, PartStyle.LampSwept), (CarPartKind.Hood, PartStyle.HoodVented),
                (CarPartKind.Doors, PartStyle.DoorIntake), (CarPartKind.Spoiler, PartStyle.SpoilerLip), (CarPartKind.RearBumper, PartStyle.DiffuserRace),
                (CarPartKind.TailLights, PartStyle.TailSlim), (CarPartKind.Exhaust, PartStyle.ExhaustCentre)),
        };
        yield return new CarShape
        {
            Name = "corsa_nera", Length = 4.74f, Width = 2.03f, Height = 1.14f, Wheelbase = 2.7f, FrontTrack = 1.7f, RearTrack = 1.67f,
            WheelRadius = 0.36f, TyreWidth = 0.3f, RideHeight = 0.1f, FrontOverhang = 1.05f,
            NoseHeight = 0.52f, CowlHeight = 0.68f, BeltFront = 0.76f, BeltRear = 0.9f, DeckHeight = 0.95f, TailHeight = 0.93f,
            CowlAt = 0.29f, RoofFrontAt = 0.41f, RoofRearAt = 0.55f, DeckAt = 0.84f, CabinBase = 0.74f, CabinTop = 0.56f,
            PillarAt = 0.64f, RearPillar = 0.5f, NoseWidth = 0.78f, Waist = 0.9f, TailWidth = 0.9f, Crown = 0.025f, MidEngine = true,
            Livery = Livery.CentreStripe, DefaultPaint = 0, StockRimStyle = Wheels.RimStyle.Spoke, StockRimSpokes = 5,
            StockRimColor = new Color(0.1f, 0.1f, 0.11f),
            Paints = new[]
            {
                P("0D0D0F", "C8102E", "C8102E", 0), P("C8102E", "0D0D0F", "0D0D0F", 0), P("F2F2F0", "C8102E", "0D0D0F", 4500),
                P("FFC000", "0D0D0F", "0D0D0F", 5000), P("1C39BB", "F2F2F0", "F2F2F0", 5500), P("4A5D23", "0D0D0F", "0D0D0F", 6000),
                P("8A8D91", "C8102E", "C8102E", 6500), P("FF1493", "0D0D0F", "F2F2F0", 15000),
            },
            Parts = Stock((CarPartKind.FrontBumper, PartStyle.BumperSport), (CarPartKind.HeadLights, PartStyle.LampSlim), (CarPartKind.Hood, PartStyle.HoodVented),
                (CarPartKind.Fenders, PartStyle.FenderVented), (CarPartKind.Doors, PartStyle.DoorIntake), (CarPartKind.Spoiler, PartStyle.SpoilerNone),
                (CarPartKind.RearBumper, PartStyle.DiffuserSport), (CarPartKind.TailLights, PartStyle.TailBar), (CarPartKind.Exhaust, PartStyle.ExhaustTwin)),
        };
        yield return new CarShape
        {
            Name = "halcyon_x", Length = 4.66f, Width = 1.98f, Height = 1.16f, Wheelbase = 2.72f, FrontTrack = 1.68f, RearTrack = 1.64f,
            WheelRadius = 0.36f, TyreWidth = 0.29f, RideHeight = 0.09f, FrontOverhang = 1.0f,
            NoseHeight = 0.54f, CowlHeight = 0.7f, BeltFront = 0.78f, BeltRear = 0.86f, DeckHeight = 0.9f, TailHeight = 0.86f,
            CowlAt = 0.28f, RoofFrontAt = 0.42f, RoofRearAt = 0.62f, DeckAt = 0.92f, CabinBase = 0.72f, CabinTop = 0.52f,
            PillarAt = 0.58f, RearPillar = 0.4f, NoseWidth = 0.74f, Waist = 0.9f, TailWidth = 0.8f, Crown = 0.04f, MidEngine = true,
            Livery = Livery.LowerTwoTone, DefaultPaint = 0, StockRimStyle = Wheels.RimStyle.Turbine, StockRimSpokes = 12,
            StockRimColor = new Color(0.82f, 0.83f, 0.85f),
            Paints = new[]
            {
                P("E8EAED", "1B1D21", "00B3E6", 0), P("1B1D21", "1B1D21", "00B3E6", 0), P("00587A", "1B1D21", "E8EAED", 6000),
                P("B22222", "1B1D21", "E8EAED", 6500), P("C9B037", "1B1D21", "1B1D21", 7000), P("3C3C44", "E8EAED", "FF8C00", 7500),
                P("2F6F4F", "1B1D21", "E8EAED", 8000), P("F8F8FF", "D4AF37", "D4AF37", 20000),
            },
            Parts = Stock((CarPartKind.FrontBumper, PartStyle.BumperAero), (CarPartKind.HeadLights, PartStyle.LampSlim), (CarPartKind.Roof, PartStyle.RoofGlass),
                (CarPartKind.Spoiler, PartStyle.SpoilerNone), (CarPartKind.RearBumper, PartStyle.DiffuserRace), (CarPartKind.TailLights, PartStyle.TailBar),
                (CarPartKind.Exhaust, PartStyle.ExhaustCentre)),
        };
        yield return new CarShape
        {
            Name = "spectre_apex", Length = 4.86f, Width = 2.04f, Height = 1.1f, Wheelbase = 2.76f, FrontTrack = 1.72f, RearTrack = 1.68f,
            WheelRadius = 0.37f, TyreWidth = 0.31f, RideHeight = 0.09f, FrontOverhang = 1.08f,
            NoseHeight = 0.5f, CowlHeight = 0.64f, BeltFront = 0.74f, BeltRear = 0.86f, DeckHeight = 0.96f, TailHeight = 0.98f,
            CowlAt = 0.27f, RoofFrontAt = 0.39f, RoofRearAt = 0.54f, DeckAt = 0.78f, CabinBase = 0.66f, CabinTop = 0.5f,
            PillarAt = 0.66f, RearPillar = 0.52f, NoseWidth = 0.76f, Waist = 0.88f, TailWidth = 0.94f, Crown = 0.03f, MidEngine = true,
            Livery = Livery.TwinStripes, DefaultPaint = 0, StockRimStyle = Wheels.RimStyle.Mesh, StockRimSpokes = 12,
            StockRimColor = new Color(0.15f, 0.15f, 0.16f),
            Paints = new[]
            {
                P("2B2D31", "FF5F00", "FF5F00", 0), P("F2F2F0", "2B2D31", "FF5F00", 0), P("0A1F44", "FF5F00", "FF5F00", 8000),
                P("9B111E", "2B2D31", "2B2D31", 8500), P("A3A8AE", "0A1F44", "0A1F44", 9000), P("FFB300", "2B2D31", "2B2D31", 9500),
                P("014421", "F2F2F0", "F2F2F0", 10000), P("E5E4E2", "00FFC6", "00FFC6", 25000),
            },
            Parts = Stock((CarPartKind.FrontBumper, PartStyle.BumperAero), (CarPartKind.HeadLights, PartStyle.LampSwept), (CarPartKind.Hood, PartStyle.HoodVented),
                (CarPartKind.Fenders, PartStyle.FenderVented), (CarPartKind.Roof, PartStyle.RoofScoop), (CarPartKind.Doors, PartStyle.DoorIntake),
                (CarPartKind.Spoiler, PartStyle.SpoilerGtWing), (CarPartKind.RearBumper, PartStyle.DiffuserRace), (CarPartKind.TailLights, PartStyle.TailSlim),
                (CarPartKind.Exhaust, PartStyle.ExhaustCentre)),
        };
    }
}
