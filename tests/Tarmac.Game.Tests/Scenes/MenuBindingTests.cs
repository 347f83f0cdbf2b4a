/*
 * Presses the garage menu's controls by scene path and reads one result back for each case. A row
 * of Presses goes to EachControlReachesItsOperation, which loads the menu on a new profile, passes
 * the steps in order to the fixture's Do, and compares the text from Read with the expected value.
 * The tests share one GarageFixture, held by the nested Garage class, so a test has to begin with
 * LoadMenuOnNewProfile or it would start from the screen and balance the previous one left. A
 * second test follows a race from Play, through the ready button, into the track's scene.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;
using Tarmac.Game.Scenes;

namespace Tarmac.Game.Tests.Scenes;

/// <summary>
/// The garage's controls, pressed the way a player presses them (through the toolkit), on a first start each time:
/// every key control reaches its operation with its own argument, which the controller's state shows.
/// </summary>
public sealed class MenuBindingTests : IClassFixture<MenuBindingTests.Garage>
{
    /// <summary>
    /// These prefixes end in a slash so that a control's name can be appended directly: Main +
    /// "SingleRace" gives "Menu Canvas/MainMenu/SingleRace". They must match the object names in
    /// the scene.
    /// </summary>
    private const string Main = "Menu Canvas/MainMenu/";
    private const string SetUp = "Menu Canvas/ArcadeMenu/SetUp/";
    private const string RaceSet = "Menu Canvas/ArcadeMenu/RaceSet/";
    private const string Sheet = "Menu Canvas/CarMenu/";
    private const string Tours = "Menu Canvas/CareerMenu/ToursListPanel/Tours/Content/";
    /// <summary>
    /// The page of tour 0. Rows that use it press Tours + "Tour 0" first, because that press is
    /// what replaces the list with the page.
    /// </summary>
    private const string Page0 = "Menu Canvas/CareerMenu/TourPanel 0/";

    private readonly GarageFixture _fixture;

    /// <summary>
    /// xUnit creates a new instance of this class for each case but passes in the same Garage, so
    /// the field refers to one shared fixture.
    /// </summary>
    public MenuBindingTests(Garage garage) => _fixture = garage.Fixture;

    /// <summary>Steps, then what to read (a controller field, a panel's visibility, or a profile key) and its expected value.</summary>
    public static TheoryData<string[], string, string> Presses => new()
    {
        { new[] { Main + "SingleRace" }, "state", "Single" },
        { new[] { Main + "Career" }, "state", "Career" },
        { new[] { Main + "Career" }, "gameType", "Career" },
        { new[] { Main + "Garage" }, "state", "Garage" },
        { new[] { Main + "Garage" }, "BackListID", "0" },
        { new[] { Main + "Options" }, "state", "Options" },
        { new[] { Main + "Exit" }, "ExitConfirm", "True" },
        { new[] { Main + "Exit", "Dialog Canvas/ExitConfirm/Dialog/No" }, "ExitConfirm", "False" },
        { new[] { Main + "SingleRace", SetUp + "RaceType DRIFT" }, "raceType", "Drift" },
        { new[] { Main + "SingleRace", SetUp + "RaceType TIME ATTACK" }, "laps", "1" },
        { new[] { Main + "SingleRace", SetUp + "RaceType SPEED TRAP" }, "raceType", "SpeedTrap" },
        { new[] { Main + "SingleRace", SetUp + "RaceType DRIFT", SetUp + "RaceType CIRCUIT" }, "raceType", "Circuit" },
        { new[] { Main + "SingleRace", SetUp + "Track Canyon" }, "currentTrackID", "1" },
        { new[] { Main + "SingleRace", SetUp + "Track Downtown" }, "RaceSet", "True" },
        { new[] { Main + "SingleRace", SetUp + "RaceType DRIFT", SetUp + "Track Pinewood" }, "state", "CarList" },
        { new[] { Main + "SingleRace", SetUp + "Track Harbour", "slider:" + RaceSet + "SliderLaps=6" }, "laps", "6" },
        { new[] { Main + "SingleRace", SetUp + "Track Harbour", "slider:" + RaceSet + "SliderOpp=2" }, "aiCountText", "Opponents: 2" },
        { new[] { Main + "SingleRace", SetUp + "Track Harbour", RaceSet + "HarderOpponents", RaceSet + "HarderOpponents" }, "aiDifficulty", "Meduim" },
        { new[] { Main + "SingleRace", SetUp + "Track Harbour", RaceSet + "EasierOpponents" }, "aiDiffIndex", "2" },
        { new[] { Main + "SingleRace", SetUp + "Track Harbour", RaceSet + "ChooseCar", "Menu Canvas/CarListMenu/Back" }, "state", "Single" },
        { new[] { Main + "SingleRace", SetUp + "Track Harbour", RaceSet + "Play" }, "state", "loading" },
        { new[] { Main + "Garage", "Menu Canvas/CarListMenu/ClassFilters/Filter SPORT" }, "sortID", "2" },
        { new[] { Main + "Garage", "Menu Canvas/CarListMenu/ClassFilters/Filter SPORT" }, "car:2", "True" },
        { new[] { Main + "Garage", "Menu Canvas/CarListMenu/ClassFilters/Filter SPORT" }, "car:0", "False" },
        { new[] { Main + "Garage", "car:2" }, "carIndex", "2" },
        { new[] { Main + "Garage", "car:2" }, "state", "CarMenu" },
        { new[] { Main + "Garage", "car:2", Sheet + "NextCar" }, "carIndex", "3" },
        { new[] { Main + "Garage", "car:0", Sheet + "PreviousCar" }, "carIndex", "9" },
        { new[] { Main + "Garage", "car:1", Sheet + "Back" }, "state", "Garage" },
        { new[] { Main + "Garage", "car:1", Sheet + "Sheet/BuyCarButton" }, "Currency", "17000" },
        { new[] { Main + "Garage", "car:1", Sheet + "Sheet/BuyCarButton" }, "key:kestrel_rs", "1" },
        { new[] { Main + "Garage", "car:8", Sheet + "Sheet/BuyCarButton" }, "EnoughtMoney", "True" },
        { new[] { Main + "Garage", "car:8", Sheet + "Sheet/BuyCarButton", "Dialog Canvas/EnoughtMoney/Dialog/Ok" }, "EnoughtMoney", "False" },
        { new[] { Main + "Garage", "car:0", Sheet + "Sheet/CustomizeSelectButton" }, "state", "CustomizeCar" },
        { new[] { Main + "Garage", "car:0", Sheet + "Sheet/CustomizeSelectButton", "Menu Canvas/CustomizeCar/Paint/TuningMenuButton" }, "state", "TuningMenu" },
        { new[] { Main + "Garage", "car:0", Sheet + "Sheet/CustomizeSelectButton", "Menu Canvas/CustomizeCar/Back" }, "state", "CarMenu" },
        { new[] { Main + "SingleRace", SetUp + "RaceType DRIFT", SetUp + "Track Canyon", "car:0", Sheet + "Sheet/CarSelectButton" }, "state", "loading" },
        { new[] { Main + "Career", Tours + "Tour 0" }, "ToursListPanel", "False" },
        { new[] { Main + "Career", Tours + "Tour 1" }, "ToursListPanel", "True" },
        { new[] { Main + "Career", Tours + "Tour 0", Page0 + "Back" }, "ToursListPanel", "True" },
        { new[] { Main + "Career", Tours + "Tour 0", Page0 + "Stages/Content/Stage 0" }, "BackListID", "2" },
        { new[] { Main + "Career", Tours + "Tour 0", Page0 + "Stages/Content/Stage 2" }, "StageID", "2" },
        { new[] { Main + "Career", Tours + "Tour 0", Page0 + "Stages/Content/Stage 2" }, "showcartype", "TourTest" },
        { new[] { Main + "Options", "Menu Canvas/OptionsMenu/Tab GRAPHICS", "Menu Canvas/OptionsMenu/Graphics/Quality Low" }, "quality", "0" },
        { new[] { Main + "Options", "Menu Canvas/OptionsMenu/Tab GRAPHICS", "Menu Canvas/OptionsMenu/Graphics/Quality Ultra" }, "quality", "3" },
        { new[] { Main + "Options", "Menu Canvas/OptionsMenu/Back" }, "state", "Main" },
    };

    /// <summary>
    /// Steps depend on their order, since a later control belongs to a screen that an earlier step
    /// opens. Expected values are strings because Read turns whatever it finds into text. For
    /// example, opening car 0 and pressing PreviousCar expects carIndex "9": the index wraps from
    /// the first car to the last.
    /// </summary>
    [Theory]
    [MemberData(nameof(Presses))]
    public void EachControlReachesItsOperation(string[] steps, string read, string expected)
    {
        // The new profile undoes what earlier rows bought or chose. The row that buys car 1
        // expects 17000 credits to be left, which holds only if the balance was untouched before
        // it.
        var menu = _fixture.LoadMenuOnNewProfile();
        foreach (var step in steps)
            _fixture.Do(step);

        Assert.Equal(expected, Read(menu, read));
    }

    /// <summary>
    /// Covers the hand-over that the rows above stop short of: they end at the state "loading",
    /// while this test waits for the track and then enters it.
    /// </summary>
    [Fact]
    public void ReadyStartsTheRaceOnceTheTrackIsLoaded()
    {
        var menu = _fixture.LoadMenuOnNewProfile();
        _fixture.Do(Main + "SingleRace");
        _fixture.Do(SetUp + "Track Pinewood");
        _fixture.Do(RaceSet + "Play");

        // Waits for the condition instead of running a fixed number of frames, because loading may
        // take a varying number of them; the limit makes a load that never finishes fail with the
        // message.
        Assert.True(_fixture.Runner.RunUntil(() => menu.ReadyButton!.ActiveSelf, 10), "the ready button never showed");
        Assert.Equal("READY", menu.LoadText!.Content);
        // The ready button already shows, yet the menu is still the active scene: the switch has
        // to wait for the player's press.
        Assert.Equal(GameScenes.MenuName, _fixture.Host.ActiveScene!.Name);
        _fixture.Do("Loading Canvas/loadingPanel/Footer/ReadyButton");
        // The press alone is not relied on to change the scene; one frame runs before the active
        // scene is read.
        _fixture.Runner.Frame();

        Assert.Equal("Pinewood", _fixture.Host.ActiveScene!.Name);
        // No step touched the lap slider or the race type, so these are the set-up's starting
        // values, and the store is where they are found after the switch.
        Assert.Equal((3, "Circuit"), (_fixture.Store.GetInt("Laps"), _fixture.Store.GetString("RaceType")));
    }

    /// <summary>
    /// Tries the prefixes first, then the two fixed names, and treats anything else as a controller
    /// field. A field named "quality" or "Currency" could therefore not be read through here. For
    /// "car:2", the slice after four characters is "2", and the result is whether button 2 is
    /// active, as "True" or "False".
    /// </summary>
    private string Read(Manager_Main_Menu menu, string what)
    {
        if (what.StartsWith("car:", StringComparison.Ordinal))
            return menu.buttonCars[int.Parse(what[4..])].ActiveSelf.ToString();
        if (what.StartsWith("key:", StringComparison.Ordinal))
            return _fixture.Store.GetInt(what[4..]).ToString();
        // Taken from the profile store and not from the label on screen, so a purchase row checks
        // the saved balance.
        if (what == "Currency")
            return _fixture.Store.GetInt("Currency").ToString();
        if (what == "quality")
            return _fixture.Host.Application.QualityLevel.ToString();
        // GetField finds public fields only. A misspelt name gives null and the next call throws,
        // so a bad row fails instead of passing unnoticed.
        var value = typeof(Manager_Main_Menu).GetField(what)!.GetValue(menu);
        // A panel reads as its visibility and a label as its words; other values use ToString, so
        // the state after opening a car reads "CarMenu". A field that holds null reads "null".
        return value switch
        {
            GameObject panel => panel.ActiveSelf.ToString(),
            Engine.UI.Text text => text.Content,
            _ => value?.ToString() ?? "null",
        };
    }

    /// <summary>
    /// xUnit builds this once before the class's first test and disposes it after the last, which
    /// keeps the costly fixture to a single instance.
    /// </summary>
    public sealed class Garage : IDisposable
    {
        public GarageFixture Fixture { get; } = new();

        public void Dispose() => Fixture.Dispose();
    }
}
