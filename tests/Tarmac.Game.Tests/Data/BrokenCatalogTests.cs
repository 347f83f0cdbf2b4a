/*
 * Breaks one of the four catalog files (cars, rims, tours, menu tracks) and checks the exact line
 * with which the load stops. CatalogFolder supplies a set of files; a test overwrites or deletes
 * one of them, calls Load and reads the message of the CatalogException. The rows go from
 * malformed JSON through file shape, names, types and enumerations to references between files.
 * They also document the message format: file, then entry with its index and name, then field and
 * offending value.
 */
using Tarmac.Game.Data;

namespace Tarmac.Game.Tests.Data;

/// <summary>A broken catalog file stops the load with one line naming the file, the entry and the field.</summary>
public sealed class BrokenCatalogTests
{
    /// <summary>
    /// A row holds the file, its whole new text and the full message. Indexes count from 0, also
    /// for stages: "foo" is in the third stage of the second tour, hence tournaments[1] and stage
    /// 2. Line and position count from 1: position 14 is the opening quote of "a", after four
    /// spaces and the nine characters up to the name's closing quote and a space. Most stages set
    /// boughtCars so that their empty CarsID is not itself the fault. 1e60 is well-formed JSON but
    /// beyond the float range of about 3.4e38. Perfomance and Meduim are spelt as the loader prints
    /// them.
    /// </summary>
    [Theory]
    // malformed JSON: line and position of the fault
    [InlineData("catalog/cars.json", "{\n  \"cars\": [\n    { \"name\" \"a\" }\n  ]\n}",
        "content/catalog/cars.json: malformed JSON at line 3, position 14: '\"' is invalid after a property name. Expected a ':'")]
    [InlineData("catalog/menu_tracks.json", "",
        "content/catalog/menu_tracks.json: the file is empty")]
    // file shape
    [InlineData("catalog/rims.json", "[]",
        "content/catalog/rims.json: the file must hold one JSON object with a \"wheels\" list, not []")]
    [InlineData("catalog/cars.json", """{ "car": [] }""",
        "content/catalog/cars.json: unknown field \"car\"")]
    [InlineData("catalog/tours.json", """{ "tournaments": {} }""",
        "content/catalog/tours.json: tournaments must be a list [ … ], not {}")]
    // names: missing, duplicate
    [InlineData("catalog/cars.json", """{ "cars": [ { "name": "a" }, { "price": 5 } ] }""",
        "content/catalog/cars.json: cars[1]: name is missing or empty")]
    [InlineData("catalog/cars.json", """{ "cars": [ { "name": "a" }, { "name": "b" }, { "name": "a" } ] }""",
        "content/catalog/cars.json: cars[2] \"a\": name repeats cars[0]; car names must be unique")]
    [InlineData("catalog/tours.json", """{ "tournaments": [ { "unlocked": true, "TourStages": [ { "sceneName": "Test", "boughtCars": true } ] } ] }""",
        "content/catalog/tours.json: tournaments[0]: name is missing or empty")]
    // wrong types, unknown fields
    [InlineData("catalog/cars.json", """{ "cars": [ { "name": "a", "price": "18000" } ] }""",
        "content/catalog/cars.json: cars[0] \"a\": price must be a whole number, not \"18000\"")]
    // a car name names its description file and profile keys; a price below 0 would pay the buyer
    [InlineData("catalog/cars.json", """{ "cars": [ { "name": "../vela_gti" } ] }""",
        "content/catalog/cars.json: cars[0] \"../vela_gti\": name is not a car name: a car name may hold only letters, digits, '_' and '-' (at most 64)")]
    [InlineData("catalog/cars.json", """{ "cars": [ { "name": "a", "price": -1 } ] }""",
        "content/catalog/cars.json: cars[0] \"a\": price must not be negative, not -1 (0 gives the car away)")]
    [InlineData("catalog/cars.json", """{ "cars": [ { "name": "a", "TopSpeed": 1e60 } ] }""",
        "content/catalog/cars.json: cars[0] \"a\": TopSpeed must be a number, not 1e60")]
    [InlineData("catalog/cars.json", """{ "cars": [ { "name": "a", "unlocked": 1 } ] }""",
        "content/catalog/cars.json: cars[0] \"a\": unlocked must be true or false, not 1")]
    [InlineData("catalog/cars.json", """{ "cars": [ { "name": "a", "Price": 100 } ] }""",
        "content/catalog/cars.json: cars[0] \"a\": unknown field \"Price\" (field names are case-sensitive: \"price\")")]
    [InlineData("catalog/cars.json", """{ "cars": [ { "name": "a", "price": 1, "price": 2 } ] }""",
        "content/catalog/cars.json: cars[0] \"a\": price is given twice")]
    [InlineData("catalog/cars.json", """{ "cars": [ { "name": "a", "playerCar": "x" } ] }""",
        "content/catalog/cars.json: cars[0] \"a\": unknown field \"playerCar\"")]
    [InlineData("catalog/rims.json", """{ "wheels": [ { "name": "Gold", "color": "gold" } ] }""",
        "content/catalog/rims.json: wheels[0] \"Gold\": color must be a colour \"#RRGGBB\" or \"#RRGGBBAA\", not \"gold\"")]
    [InlineData("catalog/rims.json", """{ "wheels": [ { "name": "Gold", "spokes": 40 } ] }""",
        "content/catalog/rims.json: wheels[0] \"Gold\": spokes must be 3 to 12, not 40")]
    // enumerations by declared name only
    [InlineData("catalog/cars.json", """{ "cars": [ { "name": "a", "_classCarChoise": "Sport" } ] }""",
        "content/catalog/cars.json: cars[0] \"a\": _classCarChoise \"Sport\" is not a ClassCar name (Hatch, Sports, Perfomance, Super, Hyper)")]
    [InlineData("catalog/tours.json", """{ "tournaments": [ { "name": "T", "TourStages": [ { "sceneName": "Test", "boughtCars": true, "raceType": "drift" } ] } ] }""",
        "content/catalog/tours.json: tournaments[0] \"T\" stage 0: raceType \"drift\" is not a RaceType name (Circuit, LapKnockout, TimeTrial, SpeedTrap, Checkpoints, Elimination, Drift, TimeAttack)")]
    [InlineData("catalog/tours.json", """{ "tournaments": [ { "name": "T", "TourStages": [ { "sceneName": "Test", "boughtCars": true, "aiDifficulty": 2 } ] } ] }""",
        "content/catalog/tours.json: tournaments[0] \"T\" stage 0: aiDifficulty must be one of Custom, Easy, Meduim, Hard, not 2")]
    [InlineData("catalog/tours.json", """{ "tournaments": [ { "name": "T", "_rewardType": "Medium", "TourStages": [ { "sceneName": "Test", "boughtCars": true } ] } ] }""",
        "content/catalog/tours.json: tournaments[0] \"T\": _rewardType \"Medium\" is not a RewardType name (Credits, Car, Cr_N_Car)")]
    // cross-references and stage rules
    [InlineData("catalog/tours.json", """
        { "tournaments": [
            { "name": "Opener", "TourStages": [ { "sceneName": "Test", "boughtCars": true } ] },
            { "name": "Street Cup", "TourStages": [
                { "sceneName": "Test", "CarsID": ["hatch_a"] }, { "sceneName": "Test", "CarsID": ["coupe_b"] }, { "sceneName": "Test", "CarsID": ["foo"] } ] } ] }
        """,
        "content/catalog/tours.json: tournaments[1] \"Street Cup\" stage 2: CarsID names unknown car \"foo\"")]
    [InlineData("catalog/tours.json", """{ "tournaments": [ { "name": "T", "_rewardType": "Cr_N_Car", "RewardCarName": "ghost", "TourStages": [ { "sceneName": "Test", "boughtCars": true } ] } ] }""",
        "content/catalog/tours.json: tournaments[0] \"T\": RewardCarName names unknown car \"ghost\"")]
    [InlineData("catalog/tours.json", """{ "tournaments": [ { "name": "T", "_rewardType": "Car", "TourStages": [ { "sceneName": "Test", "boughtCars": true } ] } ] }""",
        "content/catalog/tours.json: tournaments[0] \"T\": RewardCarName is missing; the reward type Car needs a car")]
    [InlineData("catalog/tours.json", """{ "tournaments": [ { "name": "T", "TourStages": [ { "sceneName": "Test" } ] } ] }""",
        "content/catalog/tours.json: tournaments[0] \"T\" stage 0: CarsID is empty but boughtCars is false; the stage needs its test car as CarsID[0]")]
    [InlineData("catalog/tours.json", """{ "tournaments": [ { "name": "T", "TourStages": [ { "sceneName": "Test", "boughtCars": true, "_classCarChoise": "CarList" } ] } ] }""",
        "content/catalog/tours.json: tournaments[0] \"T\" stage 0: CarsID is empty but the stage class is CarList; no car could enter")]
    [InlineData("catalog/tours.json", """{ "tournaments": [ { "name": "T", "TourStages": [ { "sceneName": "", "boughtCars": true } ] } ] }""",
        "content/catalog/tours.json: tournaments[0] \"T\" stage 0: sceneName is missing or empty")]
    [InlineData("catalog/tours.json", """{ "tournaments": [ { "name": "T", "TourStages": [ { "sceneName": "Test", "boughtCars": true, "laps": -1 } ] } ] }""",
        "content/catalog/tours.json: tournaments[0] \"T\" stage 0: laps must not be negative, not -1")]
    [InlineData("catalog/tours.json", """{ "tournaments": [ { "name": "T", "TourStages": [ { "sceneName": "Test", "boughtCars": true, "numOfOpponents": -3 } ] } ] }""",
        "content/catalog/tours.json: tournaments[0] \"T\" stage 0: numOfOpponents must not be negative, not -3")]
    [InlineData("catalog/tours.json", """{ "tournaments": [ { "name": "T", "TourStages": [] } ] }""",
        "content/catalog/tours.json: tournaments[0] \"T\": TourStages is missing or empty; a tour needs at least one stage")]
    [InlineData("catalog/tours.json", """{ "tournaments": [ { "name": "T", "TourStages": [ { "sceneName": "Test", "CarsID": ["hatch_a", 7] } ] } ] }""",
        "content/catalog/tours.json: tournaments[0] \"T\" stage 0: CarsID[1] must be text in quotes, not 7")]
    [InlineData("catalog/menu_tracks.json", """{ "menuTracks": [ { "name": "Harbour Circuit" } ] }""",
        "content/catalog/menu_tracks.json: menuTracks[0] \"Harbour Circuit\": sceneName is missing or empty")]
    public void BrokenFileStopsTheLoadWithOneLine(string file, string json, string expected)
    {
        // Each case has its own folder, disposed at the end of the test even if an assertion
        // fails, so no broken file reaches another case.
        using var folder = new CatalogFolder();
        // Only this file is replaced. The tour rows still rely on the folder's own car list:
        // "hatch_a" and "coupe_b" must be known there, or the message would name one of them
        // before "foo".
        folder.Write(file, json);

        // The exact exception type is required, so a parser exception that is not turned into a
        // CatalogException fails the case.
        var exception = Assert.Throws<CatalogException>(() => folder.Load());

        // The whole text is compared, and no row contains a line break, so this also proves that
        // the message is one line.
        Assert.Equal(expected, exception.Message);
    }

    /// <summary>
    /// All four files are required; none may be left out as optional.
    /// </summary>
    [Theory]
    [InlineData("catalog/cars.json")]
    [InlineData("catalog/rims.json")]
    [InlineData("catalog/tours.json")]
    [InlineData("catalog/menu_tracks.json")]
    public void MissingFileIsNamed(string file)
    {
        using var folder = new CatalogFolder();
        // Deleting differs from writing an empty text, which gives "the file is empty" in the
        // theory above.
        folder.Delete(file);

        var exception = Assert.Throws<CatalogException>(() => folder.Load());

        // The message names the file relative to the content folder and adds the full path of the
        // folder searched. GetFullPath brings the root into the same absolute form, so the
        // comparison holds wherever the test runs.
        Assert.Equal($"content/{file}: file is missing (looked in {Path.GetFullPath(folder.Root)})", exception.Message);
    }

    /// <summary>
    /// Entry names are copied into messages, so a line break in a name could split the one line the
    /// loader promises.
    /// </summary>
    [Fact]
    public void NamesWithLineBreaksStillGiveOneLine()
    {
        using var folder = new CatalogFolder();
        // In a raw string literal the \n stays a backslash and an n; the JSON parser turns it into
        // a real line break inside the name. The wrong type of year is what makes the loader
        // report this entry and so quote the name. The name breaks the rule for car names too, but
        // the year is the fault expected in the message.
        folder.Write("catalog/cars.json", """{ "cars": [ { "name": "two\nlines", "year": "x" } ] }""");

        var exception = Assert.Throws<CatalogException>(() => folder.Load());

        // Checked on the whole message, since the comparison below covers only its start.
        Assert.DoesNotContain('\n', exception.Message);
        // The line break appears as a space, giving "two lines". The end of the message, which
        // quotes the bad value, is left open.
        Assert.StartsWith("content/catalog/cars.json: cars[0] \"two lines\": year must be a whole number", exception.Message);
    }
}
