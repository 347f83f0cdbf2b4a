/*
 * Turns the model section of one car file into a checked CarShape and throws at the first fault it
 * meets. CarShapes.Load calls Read once the car's dimensions are parsed, since they set several
 * limits; Read then hands each nested object or list to its own method. Those methods work alike:
 * JSON kind first, then the keys, then the values. The Numbers table supplies the key, range and
 * setter of each shape number, so a new number needs one row there. The static tables are not
 * written to after start-up, and results travel by return value.
 */
using System.Globalization;
using System.Text.Json;

namespace Tarmac.Game.Vehicle;

/// <summary>
/// Reads the <c>model</c> section of a car file into a <see cref="CarShape"/> sized by the file's dimensions. Every
/// fault is a <see cref="CatalogException"/> of one line naming the file, the entry ("model.paints[2]") and the field.
/// </summary>
internal static class CarShapeReader
{
    private const string Section = "model";

    /// <summary>
    /// Of these keys, defaultPaint and parts may be left out; Read fetches the other four through
    /// Required, which fails when one is missing.
    /// </summary>
    private static readonly string[] ModelKeys = { "shape", "livery", "defaultPaint", "stockRim", "paints", "parts" };
    private static readonly string[] RimKeys = { "style", "spokes", "color" };
    private static readonly string[] PaintKeys = { "body", "secondary", "accent", "price" };
    private static readonly string[] ChoiceKeys = { "style", "price" };
    /// <summary>
    /// Optional switches, read by ReadShape after the numbers; one that is absent counts as false.
    /// </summary>
    private static readonly string[] Flags = { "hatch", "midEngine" };

    /// <summary>The shape's numbers: key, lowest and highest value (from the car's size where it bounds them), unit and setter.</summary>
    private static readonly Number[] Numbers =
    {
        new("frontOverhang", 0.1f, size => size.Length - size.Wheelbase - 0.1f, " m (the length less the wheelbase and 0.1 m)", (s, v) => s with { FrontOverhang = v }),
        new("tyreWidth", 0.1f, _ => 0.5f, " m", (s, v) => s with { TyreWidth = v }),
        Height("noseHeight", (s, v) => s with { NoseHeight = v }),
        Height("cowlHeight", (s, v) => s with { CowlHeight = v }),
        Height("beltFront", (s, v) => s with { BeltFront = v }),
        Height("beltRear", (s, v) => s with { BeltRear = v }),
        Height("deckHeight", (s, v) => s with { DeckHeight = v }),
        Height("tailHeight", (s, v) => s with { TailHeight = v }),
        Fraction("cowlAt", (s, v) => s with { CowlAt = v }),
        Fraction("roofFrontAt", (s, v) => s with { RoofFrontAt = v }),
        Fraction("roofRearAt", (s, v) => s with { RoofRearAt = v }),
        Fraction("deckAt", (s, v) => s with { DeckAt = v }),
        Fraction("cabinBase", (s, v) => s with { CabinBase = v }),
        Fraction("cabinTop", (s, v) => s with { CabinTop = v }),
        Fraction("pillarAt", (s, v) => s with { PillarAt = v }),
        Fraction("rearPillar", (s, v) => s with { RearPillar = v }),
        Fraction("noseWidth", (s, v) => s with { NoseWidth = v }),
        Fraction("waist", (s, v) => s with { Waist = v }),
        Fraction("tailWidth", (s, v) => s with { TailWidth = v }),
        new("crown", 0f, _ => 0.2f, " m", (s, v) => s with { Crown = v }),
    };

    /// <summary>
    /// Must stay below Numbers and Flags: static fields are initialised in textual order, so placed
    /// above them this would read null and the type would fail to initialise.
    /// </summary>
    private static readonly string[] ShapeKeys = Numbers.Select(number => number.Key).Concat(Flags).ToArray();

    public static CarShape Read(CatalogReader reader, JsonElement model, string name, DimensionsData size)
    {
        // TryGetProperty throws InvalidOperationException on anything but an object, so the kind
        // is tested first to keep the fault a CatalogException.
        if (model.ValueKind != JsonValueKind.Object)
            throw reader.Fail(Section, $"must be an object {{ … }}, not {reader.Show(model)}");
        reader.CheckKeys(model, Section, ModelKeys);
        // Name and Size go in before the numbers are read, because ReadShape takes its upper
        // limits from shape.Size.
        var shape = ReadShape(reader, CarShapes.Required(reader, model, Section, "shape"), new CarShape { Name = name, Size = size });
        var paints = ReadPaints(reader, CarShapes.Required(reader, model, Section, "paints"));
        // A missing defaultPaint means the first paint. That place exists, as ReadPaints refuses a
        // list shorter than two.
        int defaultPaint = model.TryGetProperty("defaultPaint", out var chosen) ? reader.WholeValue(chosen, Section, "defaultPaint") : 0;
        // Paints have to be read before this test, which needs their count: with three paints 0 to
        // 2 pass and 3 fails.
        if (defaultPaint < 0 || defaultPaint >= paints.Count)
            throw reader.Fail(Section, $"defaultPaint must be 0 to {paints.Count - 1} (a place in paints), not {defaultPaint}");
        var (rimStyle, spokes, rimColor) = ReadRim(reader, CarShapes.Required(reader, model, Section, "stockRim"));
        // Without a parts section the shape gets an empty dictionary, not null, so
        // CarShapes.PartsOf finds no entry for a kind and returns the class list.
        return shape with
        {
            Livery = (Livery)reader.ReadValue(CarShapes.Required(reader, model, Section, "livery"), typeof(Livery), Section, "livery"),
            Paints = paints,
            DefaultPaint = defaultPaint,
            StockRimStyle = rimStyle,
            StockRimSpokes = spokes,
            StockRimColor = rimColor,
            Parts = model.TryGetProperty("parts", out var parts) ? ReadParts(reader, parts) : new Dictionary<CarPartKind, PartChoice[]>(),
        };
    }

    /// <summary>
    /// Carries the shape through the Numbers rows, each adding one value, then compares the
    /// stations with each other and adds the flags.
    /// </summary>
    private static CarShape ReadShape(CatalogReader reader, JsonElement element, CarShape shape)
    {
        const string where = Section + ".shape";
        if (element.ValueKind != JsonValueKind.Object)
            throw reader.Fail(where, $"must be an object {{ … }}, not {reader.Show(element)}");
        reader.CheckKeys(element, where, ShapeKeys);
        foreach (var number in Numbers)
        {
            float value = reader.NumberValue(CarShapes.Required(reader, element, where, number.Key), where, number.Key);
            // The limit depends on the car: with a length of 4.2 m and a wheelbase of 2.6 m,
            // frontOverhang may reach about 1.5 m.
            float max = number.Max(shape.Size);
            // Written as "not inside the range" so that NaN fails as well; testing for below or
            // above would let it through. Both ends are allowed.
            if (!(value >= number.Min && value <= max))
                throw reader.Fail(where, $"{number.Key} must be between {Show(number.Min)} and {Show(max)}{number.Unit}, not {Show(value)}");
            // Set returns a changed copy, so the result must be assigned or the value is lost.
            shape = number.Set(shape, value);
        }
        // Compares values of four different rows, so it has to follow the loop. Stations of 0.3,
        // 0.45, 0.7 and 0.85 pass; two equal ones fail.
        Rising(reader, where, ("cowlAt", shape.CowlAt), ("roofFrontAt", shape.RoofFrontAt), ("roofRearAt", shape.RoofRearAt), ("deckAt", shape.DeckAt));
        return shape with
        {
            Hatch = element.TryGetProperty("hatch", out var hatch) && reader.FlagValue(hatch, where, "hatch"),
            MidEngine = element.TryGetProperty("midEngine", out var mid) && reader.FlagValue(mid, where, "midEngine"),
        };
    }

    /// <summary>
    /// Keeps the file's order, because defaultPaint is an index into this list.
    /// </summary>
    private static List<PaintPreset> ReadPaints(CatalogReader reader, JsonElement list)
    {
        // The last preset is the special paint a computer driver never draws, so random paint needs one more.
        if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() < 2)
            throw reader.Fail(Section, $"paints must be a list of at least two paints [ {{ … }} ], not {reader.Show(list)}");
        var paints = new List<PaintPreset>(list.GetArrayLength());
        foreach (var item in list.EnumerateArray())
        {
            // The count so far is the index of the item being read, so the second paint is
            // reported as model.paints[1].
            string where = $"{Section}.paints[{paints.Count}]";
            if (item.ValueKind != JsonValueKind.Object)
                throw reader.Fail(where, $"must be an object {{ … }}, not {reader.Show(item)}");
            reader.CheckKeys(item, where, PaintKeys);
            int price = Price(reader, CarShapes.Required(reader, item, where, "price"), where);
            paints.Add(new PaintPreset(Colour(reader, item, where, "body"), Colour(reader, item, where, "secondary"), Colour(reader, item, where, "accent"), price));
        }
        return paints;
    }

    private static (Wheels.RimStyle Style, int Spokes, Color Color) ReadRim(CatalogReader reader, JsonElement rim)
    {
        const string where = Section + ".stockRim";
        if (rim.ValueKind != JsonValueKind.Object)
            throw reader.Fail(where, $"must be an object {{ … }}, not {reader.Show(rim)}");
        reader.CheckKeys(rim, where, RimKeys);
        // ReadValue's result is cast to the very type passed as typeof; the two must be changed
        // together.
        var style = (Wheels.RimStyle)reader.ReadValue(CarShapes.Required(reader, rim, where, "style"), typeof(Wheels.RimStyle), where, "style");
        int spokes = reader.WholeValue(CarShapes.Required(reader, rim, where, "spokes"), where, "spokes");
        if (spokes < Wheels.MinSpokes || spokes > Wheels.MaxSpokes)
            throw reader.Fail(where, $"spokes must be {Wheels.MinSpokes} to {Wheels.MaxSpokes}, not {spokes}");
        return (style, spokes, Colour(reader, rim, where, "color"));
    }

    /// <summary>The car's own alternatives per kind, entry 0 its stock part (free), each later one with its price.</summary>
    private static Dictionary<CarPartKind, PartChoice[]> ReadParts(CatalogReader reader, JsonElement parts)
    {
        const string where = Section + ".parts";
        if (parts.ValueKind != JsonValueKind.Object)
            throw reader.Fail(where, $"must be an object {{ \"Hood\": [ … ] }}, not {reader.Show(parts)}");
        var result = new Dictionary<CarPartKind, PartChoice[]>();
        foreach (var property in reader.KnownProperties(parts, where, Enum.GetNames<CarPartKind>()))
        {
            // Enum.Parse throws ArgumentException on an unknown name, so it relies on
            // KnownProperties having been given this enum's names.
            var kind = Enum.Parse<CarPartKind>(property.Name);
            string entry = $"{where}.{property.Name}";
            // An empty list is refused because entry 0 has to exist as the stock part. The kind is
            // tested first, since GetArrayLength throws on a non-array.
            if (property.Value.ValueKind != JsonValueKind.Array || property.Value.GetArrayLength() == 0)
                throw reader.Fail(entry, $"must be a list of at least one part [ {{ \"style\": … }} ], not {reader.Show(property.Value)}");
            var styles = new List<PartStyle>();
            var choices = new List<PartChoice>();
            foreach (var item in property.Value.EnumerateArray())
            {
                string at = $"{entry}[{choices.Count}]";
                if (item.ValueKind != JsonValueKind.Object)
                    throw reader.Fail(at, $"must be an object {{ \"style\": … }}, not {reader.Show(item)}");
                reader.CheckKeys(item, at, ChoiceKeys);
                var style = (PartStyle)reader.ReadValue(CarShapes.Required(reader, item, at, "style"), typeof(PartStyle), at, "style");
                // Runs before the style joins the list; added earlier, it would be reported as
                // given twice.
                CarShapes.CheckStyle(reader, at, "style", kind, style, styles);
                // A missing price becomes 0, which the next two tests accept for the first entry
                // and refuse for later ones. A bare style followed by one priced 400 passes.
                int price = item.TryGetProperty("price", out var given) ? Price(reader, given, at) : 0;
                if (choices.Count == 0 && price != 0)
                    throw reader.Fail(at, $"price must be 0 or left out, not {price}: the first part of a kind is the stock part, which is free");
                if (choices.Count > 0 && price == 0)
                    throw reader.Fail(at, "price is missing or 0; only the stock part (the first) is free");
                styles.Add(style);
                choices.Add(new PartChoice(style, price));
            }
            result[kind] = choices.ToArray();
        }
        return result;
    }

    /// <summary>
    /// Lets 0 through, as a paint may be free; ReadParts adds its own stricter rule for parts.
    /// </summary>
    private static int Price(CatalogReader reader, JsonElement value, string where)
    {
        int price = reader.WholeValue(value, where, "price");
        return price >= 0 ? price : throw reader.Fail(where, $"price must not be negative, not {price}");
    }

    private static Color Colour(CatalogReader reader, JsonElement obj, string where, string key) =>
        (Color)reader.ReadValue(CarShapes.Required(reader, obj, where, key), typeof(Color), where, key);

    /// <summary>
    /// Compares each station with the one before it and reports the first pair that is equal,
    /// falling or NaN.
    /// </summary>
    private static void Rising(CatalogReader reader, string where, params (string Key, float Value)[] stations)
    {
        for (int i = 1; i < stations.Length; i++)
            if (!(stations[i].Value > stations[i - 1].Value))
                throw reader.Fail(where, $"{stations[i].Key} must be above {stations[i - 1].Key} ({Show(stations[i - 1].Value)}), not {Show(stations[i].Value)}");
    }

    /// <summary>
    /// At most three decimals, with a point whatever the machine's culture: 1.50 is shown as 1.5.
    /// </summary>
    private static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);

    private static Number Height(string key, Func<CarShape, float, CarShape> set) => new(key, 0.1f, size => size.Height, " m (the roof height)", set);

    /// <summary>
    /// A share from 0.01 to 1, whatever the car's size; 0 is refused.
    /// </summary>
    private static Number Fraction(string key, Func<CarShape, float, CarShape> set) => new(key, 0.01f, _ => 1f, "", set);

    /// <summary>
    /// Max is a function because some limits are known only once a car's size is given.
    /// </summary>
    private sealed record Number(string Key, float Min, Func<DimensionsData, float> Max, string Unit, Func<CarShape, float, CarShape> Set);
}
