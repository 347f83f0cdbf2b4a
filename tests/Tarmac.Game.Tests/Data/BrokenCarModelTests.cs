/*
 * Changes one value in a car file or the parts price list, loads the folder and checks the message
 * of the CatalogException. ModelFolder supplies the files, so a case needs to state only what it
 * breaks. One theory edits a single field by its path; the other replaces or deletes the whole
 * price list. The messages are compared as text, so rewording one in the loader means changing its
 * rows here.
 */
using Tarmac.Game.Data;

namespace Tarmac.Game.Tests.Data;

/// <summary>A broken model section or part price list stops the load with one line naming the file, the entry and the field.</summary>
public sealed class BrokenCarModelTests : IDisposable
{
    /// <summary>
    /// Both paths are relative to the content folder; the messages put "content/" in front of them.
    /// </summary>
    private const string Vela = "cars/vela_gti.json";
    private const string Parts = "catalog/parts.json";

    /// <summary>
    /// The test framework creates a new instance of the class for each case, so each edit starts
    /// from a fresh folder and cannot leak into the next case.
    /// </summary>
    private readonly ModelFolder _folder = new();

    /// <summary>
    /// A row holds the file, the path of the field, its new value as raw JSON and the expected
    /// message. Text values therefore carry their own quotes, and null takes the field out. A path
    /// may also name a field that is not there yet, which is how the unknown-field rows work.
    /// Several limits follow from the car's own data: defaultPaint ends at 7 because there are
    /// eight paints, noseHeight at the 1.44 m roof, deckAt must exceed the roofRearAt of 0.8, and
    /// frontOverhang ends at 1.53 m because length less wheelbase is 1.63 m. Changing that data
    /// changes these texts.
    /// </summary>
    [Theory]
    // enumerations by declared name only
    [InlineData(Vela, "model.livery", "\"Stripes\"",
        "content/cars/vela_gti.json: model: livery \"Stripes\" is not a Livery name (None, CentreStripe, TwinStripes, SideStripe, ContrastRoof, LowerTwoTone)")]
    [InlineData(Vela, "model.stockRim.style", "\"Chrome\"", "content/cars/vela_gti.json: model.stockRim: style \"Chrome\" is not a RimStyle name (")]
    [InlineData(Vela, "model.parts.HeadLights[0].style", "\"LampSquare\"", "content/cars/vela_gti.json: model.parts.HeadLights[0]: style \"LampSquare\" is not a PartStyle name (")]
    [InlineData(Vela, "model.parts.Headlights", "[ { \"style\": \"LampRect\" } ]",
        "content/cars/vela_gti.json: model.parts: unknown field \"Headlights\" (field names are case-sensitive: \"HeadLights\")")]
    [InlineData(Parts, "kinds.Hood.styles[1]", "\"HoodVent\"", "content/catalog/parts.json: kinds.Hood: styles[1] \"HoodVent\" is not a PartStyle name (")]
    [InlineData(Parts, "kinds.Wheels", "{ \"price\": 1, \"styles\": [] }", "content/catalog/parts.json: kinds: unknown field \"Wheels\"")]
    [InlineData(Parts, "classes.Sport", "{ \"priceFactor\": 1, \"customColorPrice\": 1 }",
        "content/catalog/parts.json: classes: unknown field \"Sport\"")]
    // a style of another kind, twice, or a free extra part
    [InlineData(Vela, "model.parts.HeadLights[0].style", "\"HoodBulge\"",
        "content/cars/vela_gti.json: model.parts.HeadLights[0]: style \"HoodBulge\" is not a HeadLights style (their names start with \"Lamp\")")]
    [InlineData(Parts, "kinds.Hood.styles[1]", "\"LampSlim\"",
        "content/catalog/parts.json: kinds.Hood: styles[1] \"LampSlim\" is not a Hood style (their names start with \"Hood\")")]
    [InlineData(Parts, "kinds.Hood.styles[2]", "\"HoodSmooth\"", "content/catalog/parts.json: kinds.Hood: styles[2] \"HoodSmooth\" is given twice")]
    [InlineData(Vela, "model.parts.Spoiler", "[ { \"style\": \"SpoilerRoof\" }, { \"style\": \"SpoilerWing\" } ]",
        "content/cars/vela_gti.json: model.parts.Spoiler[1]: price is missing or 0; only the stock part (the first) is free")]
    [InlineData(Vela, "model.parts.Spoiler", "[ { \"style\": \"SpoilerRoof\", \"price\": 500 } ]",
        "content/cars/vela_gti.json: model.parts.Spoiler[0]: price must be 0 or left out, not 500: the first part of a kind is the stock part, which is free")]
    // paints and the stock rim
    [InlineData(Vela, "model.paints[2].body", "\"red\"",
        "content/cars/vela_gti.json: model.paints[2]: body must be a colour \"#RRGGBB\" or \"#RRGGBBAA\", not \"red\"")]
    [InlineData(Vela, "model.paints[2].price", "-5", "content/cars/vela_gti.json: model.paints[2]: price must not be negative, not -5")]
    [InlineData(Vela, "model.paints[2].accent", null, "content/cars/vela_gti.json: model.paints[2]: accent is missing")]
    [InlineData(Vela, "model.paints", "[ { \"body\": \"#FFFFFF\", \"secondary\": \"#FFFFFF\", \"accent\": \"#FFFFFF\", \"price\": 0 } ]",
        "content/cars/vela_gti.json: model: paints must be a list of at least two paints [ { … } ], not [{\"body\":…")]
    [InlineData(Vela, "model.defaultPaint", "8", "content/cars/vela_gti.json: model: defaultPaint must be 0 to 7 (a place in paints), not 8")]
    [InlineData(Vela, "model.stockRim.spokes", "2", "content/cars/vela_gti.json: model.stockRim: spokes must be 3 to 12, not 2")]
    // the shape: its numbers, in range of the car's size, and no size of its own
    [InlineData(Vela, "model.shape.noseHeight", "1.6",
        "content/cars/vela_gti.json: model.shape: noseHeight must be between 0.1 and 1.44 m (the roof height), not 1.6")]
    [InlineData(Vela, "model.shape.noseHeight", null, "content/cars/vela_gti.json: model.shape: noseHeight is missing")]
    [InlineData(Vela, "model.shape.crown", "\"low\"", "content/cars/vela_gti.json: model.shape: crown must be a number, not \"low\"")]
    [InlineData(Vela, "model.shape.hatch", "1", "content/cars/vela_gti.json: model.shape: hatch must be true or false, not 1")]
    [InlineData(Vela, "model.shape.length", "4.3", "content/cars/vela_gti.json: model.shape: unknown field \"length\"")]
    [InlineData(Vela, "model.shape.deckAt", "0.5", "content/cars/vela_gti.json: model.shape: deckAt must be above roofRearAt (0.8), not 0.5")]
    [InlineData(Vela, "model.shape.frontOverhang", "1.6",
        "content/cars/vela_gti.json: model.shape: frontOverhang must be between 0.1 and 1.53 m (the length less the wheelbase and 0.1 m), not 1.6")]
    [InlineData(Vela, "model.colour", "1", "content/cars/vela_gti.json: model: unknown field \"colour\"")]
    [InlineData(Vela, "model", null,
        "content/cars/vela_gti.json: model: the section is missing; a car of class Hatch without a model of its own is built with this one")]
    // the description part of the same file
    [InlineData(Vela, "dimensions.width", "\"wide\"", "content/cars/vela_gti.json: entry 'dimensions', field 'width': has a value of the wrong kind (line 1)")]
    // the price list
    [InlineData(Parts, "classes.Hyper", null, "content/catalog/parts.json: classes: Hyper is missing")]
    [InlineData(Parts, "classes.Sports.priceFactor", "\"1.5\"", "content/catalog/parts.json: classes.Sports: priceFactor must be a number, not \"1.5\"")]
    [InlineData(Parts, "classes.Sports.priceFactor", "0", "content/catalog/parts.json: classes.Sports: priceFactor must be above 0, not 0")]
    [InlineData(Parts, "kinds.Exhaust.price", "0", "content/catalog/parts.json: kinds.Exhaust: price must be above 0, not 0")]
    [InlineData(Parts, "kinds.Exhaust.styles", "[]", "content/catalog/parts.json: kinds.Exhaust: styles must be a list of at least one style [ \"…\" ], not []")]
    public void BrokenFieldGivesOneLineNamingFileEntryAndField(string file, string path, string? json, string expected)
    {
        // The edit must come before the load, which reads the files and stops at the broken field.
        _folder.Edit(file, path, json);

        // Assert.Throws accepts this exact type only, so a JSON or file exception that escapes the
        // loader unwrapped fails the case.
        var error = Assert.Throws<CatalogException>(() => _folder.Load());

        // This matters for the rows that give only the start of a message, where a line break
        // further on would otherwise go unseen. The ellipsis is trimmed from such a row before
        // comparing, while the "(" stays part of the text. An ellipsis in the middle, as in the
        // row for empty Exhaust styles, is compared as it stands.
        Assert.DoesNotContain('\n', error.Message);
        // An expected line ending in "(" or "…" gives the start of the message only (a long list of names, a cut value).
        if (expected.EndsWith('(') || expected.EndsWith('…'))
            Assert.StartsWith(expected.TrimEnd('…'), error.Message);
        else
            Assert.Equal(expected, error.Message);
    }

    /// <summary>
    /// Here the text replaces the whole file, and null stands for a file that does not exist. The
    /// first row lacks its closing brace; the second is valid JSON but has a list where an object
    /// is needed.
    /// </summary>
    [Theory]
    [InlineData("{ \"classes\": {} ", "content/catalog/parts.json: malformed JSON at line 1")]
    [InlineData("[]", "content/catalog/parts.json: the file must hold one JSON object with \"classes\" and \"kinds\", not []")]
    [InlineData(null, "content/catalog/parts.json: file is missing")]
    public void AnUnreadablePriceListIsNamed(string? text, string expected)
    {
        // Null cannot be written as text, so it selects deletion; an empty string would still
        // leave a file in place.
        if (text == null)
            _folder.Delete(Parts);
        else
            _folder.Write(Parts, text);

        var error = Assert.Throws<CatalogException>(() => _folder.Load());

        // The rows give only the start of the message, so what follows, such as a position in the
        // line, is not fixed here.
        Assert.StartsWith(expected, error.Message);
    }

    /// <summary>
    /// Called by the test framework after each case, also when an assertion failed.
    /// </summary>
    public void Dispose() => _folder.Dispose();
}
