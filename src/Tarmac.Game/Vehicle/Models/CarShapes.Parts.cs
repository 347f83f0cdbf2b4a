using System.Globalization;
using System.Text.Json;

namespace Tarmac.Game.Vehicle;

internal sealed partial class CarShapes
{
    private static readonly string[] PriceListKeys = { "classes", "kinds" };
    private static readonly string[] ClassKeys = { "priceFactor", "customColorPrice" };
    private static readonly string[] KindKeys = { "price", "styles" };

    /// <summary>The first word of the style names of each kind (indexed by <see cref="CarPartKind"/>).</summary>
    private static readonly string[] StyleWords =
        { "Bumper", "Lamp", "Hood", "Fender", "Roof", "Mirror", "Door", "Skirt", "Trunk", "Diffuser", "Spoiler", "Tail", "Exhaust" };

    private readonly PriceList _prices;

    /// <summary>What a custom colour costs on a car of the class.</summary>
    public int CustomColorPrice(Cars.ClassCar carClass) => _prices.CustomColorPrices[ClassIndex(carClass)];

    /// <summary>True when the style is one of the kind's (its name starts with the kind's word, "Lamp" for head lights).</summary>
    public static bool IsStyleOf(CarPartKind kind, PartStyle style) =>
        (uint)kind < (uint)StyleWords.Length && style.ToString().StartsWith(StyleWords[(int)kind], StringComparison.Ordinal);

    private int BasePrice(CarPartKind kind, Cars.ClassCar carClass) =>
        (int)(MathF.Round(_prices.KindPrices[(int)kind] * _prices.ClassFactors[ClassIndex(carClass)] / 50f) * 50f);

    private int ClassIndex(Cars.ClassCar carClass) => Math.Clamp((int)carClass, 0, _prices.ClassFactors.Length - 1);

    /// <summary>The class list of a kind: every style of the price list for it, the first free, each next one dearer.</summary>
    private PartChoice[] ClassParts(CarPartKind kind, Cars.ClassCar carClass)
    {
        var styles = _prices.Styles[(int)kind];
        int basePrice = BasePrice(kind, carClass);
        var choices = new PartChoice[styles.Length];
        for (int i = 0; i < styles.Length; i++)
            choices[i] = new PartChoice(styles[i], i == 0 ? 0 : basePrice + (i - 1) * basePrice / 2);
        return choices;
    }

    private static PriceList ReadPriceList(string contentRoot)
    {
        var reader = new CatalogReader(ShownRoot + PartsFile);
        using var document = reader.Parse(CatalogLoader.ReadFile(contentRoot, PartsFile, reader));
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw reader.Fail("", $"the file must hold one JSON object with \"classes\" and \"kinds\", not {reader.Show(root)}");
        reader.CheckKeys(root, "", PriceListKeys);

        var classes = Enum.GetValues<Cars.ClassCar>();
        var factors = new float[classes.Length];
        var colorPrices = new int[classes.Length];
        foreach (var (carClass, entry, where) in Table(reader, root, "classes", classes))
        {
            reader.CheckKeys(entry, where, ClassKeys);
            factors[(int)carClass] = Positive(reader, entry, where, "priceFactor");
            colorPrices[(int)carClass] = (int)reader.ReadValue(Required(reader, entry, where, "customColorPrice"), typeof(int), where, "customColorPrice");
            if (colorPrices[(int)carClass] < 0)
                throw reader.Fail(where, $"customColorPrice must not be negative, not {colorPrices[(int)carClass]}");
        }

        var kinds = CarPartKinds.All.ToArray();
        var kindPrices = new int[kinds.Length];
        var styles = new PartStyle[kinds.Length][];
        foreach (var (kind, entry, where) in Table(reader, root, "kinds", kinds))
        {
            reader.CheckKeys(entry, where, KindKeys);
            kindPrices[(int)kind] = (int)reader.ReadValue(Required(reader, entry, where, "price"), typeof(int), where, "price");
            if (kindPrices[(int)kind] <= 0)
                throw reader.Fail(where, $"price must be above 0, not {kindPrices[(int)kind]}");
            var list = Required(reader, entry, where, "styles");
            if (list.ValueKind != JsonValueKind.Array || list.GetArrayLength() == 0)
                throw reader.Fail(where, $"styles must be a list of at least one style [ \"…\" ], not {reader.Show(list)}");
            var kindStyles = new List<PartStyle>();
            foreach (var item in list.EnumerateArray())
            {
                string field = $"styles[{kindStyles.Count}]";
                var style = (PartStyle)reader.ReadValue(item, typeof(PartStyle), where, field);
                CheckStyle(reader, where, field, kind, style, kindStyles);
                kindStyles.Add(style);
            }
            styles[(int)kind] = kindStyles.ToArray();
        }
        return new PriceList(kindPrices, factors, styles, colorPrices);
    }

    /// <summary>A style of the right kind, given once in its list.</summary>
    internal static void CheckStyle(CatalogReader reader, string where, string field, CarPartKind kind, PartStyle style, List<PartStyle> earlier)
    {
        if (!IsStyleOf(kind, style))
            throw reader.Fail(where, $"{field} \"{style}\" is not a {kind} style (their names start with \"{StyleWords[(int)kind]}\")");
        if (earlier.Contains(style))
            throw reader.Fail(where, $"{field} \"{style}\" is given twice");
    }

    /// <summary>
    /// The entries of the object under <paramref name="key"/>, one per name of <paramref name="names"/> (every one
    /// required, no other key allowed), in the order of <paramref name="names"/>.
    /// </summary>
    private static IEnumerable<(T Name, JsonElement Entry, string Where)> Table<T>(CatalogReader reader, JsonElement root, string key, T[] names)
        where T : struct, Enum
    {
        var table = Required(reader, root, "", key);
        if (table.ValueKind != JsonValueKind.Object)
            throw reader.Fail("", $"{key} must be an object {{ … }}, not {reader.Show(table)}");
        var known = names.Select(name => name.ToString()).ToArray();
        reader.CheckKeys(table, key, known);
        foreach (var name in names)
        {
            string where = $"{key}.{name}";
            if (!table.TryGetProperty(name.ToString(), out var entry))
                throw reader.Fail(key, $"{name} is missing");
            if (entry.ValueKind != JsonValueKind.Object)
                throw reader.Fail(where, $"must be an object {{ … }}, not {reader.Show(entry)}");
            yield return (name, entry, where);
        }
    }

    internal static JsonElement Required(CatalogReader reader, JsonElement obj, string where, string key) =>
        obj.TryGetProperty(key, out var value) ? value : throw reader.Fail(where, $"{key} is missing");

    private static float Positive(CatalogReader reader, JsonElement obj, string where, string key)
    {
        float value = (float)reader.ReadValue(Required(reader, obj, where, key), typeof(float), where, key);
        return value > 0f ? value : throw reader.Fail(where, $"{key} must be above 0, not {value.ToString(CultureInfo.InvariantCulture)}");
    }

    /// <summary>The price list: credits per alternative of each kind before the class factor, the factor and custom colour price of each class, and each kind's styles.</summary>
    private sealed record PriceList(int[] KindPrices, float[] ClassFactors, PartStyle[][] Styles, int[] CustomColorPrices);
}
