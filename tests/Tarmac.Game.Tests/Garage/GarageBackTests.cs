using Tarmac.Engine.Automation;
using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.UI;
using Tarmac.Game.Garage;
using Tarmac.Game.Tests.Scenes;
using Tarmac.Game.Vehicle;
using State = Tarmac.Game.Garage.Manager_Main_Menu.State;

namespace Tarmac.Game.Tests.Garage;

/// <summary>
/// Every way back of the garage, used the way players use it: the mouse pointer on the button, a script's click by
/// path and by the label it shows, focus and Enter, Escape, and the gamepad's B. Each screen's back lands on the
/// screen it came from.
/// </summary>
public sealed class GarageBackTests : IClassFixture<GarageBackTests.Garage>
{
    private const string Canvas = "Menu Canvas/";
    private const string Main = Canvas + "MainMenu/";
    private const string SetUp = Canvas + "ArcadeMenu/SetUp/";
    private const string RaceSet = Canvas + "ArcadeMenu/RaceSet/";
    private const string Sheet = Canvas + "CarMenu/";
    private const string Tours = Canvas + "CareerMenu/ToursListPanel/Tours/Content/";
    private const string Page0 = Canvas + "CareerMenu/TourPanel 0/";
    private const string PartsList = Canvas + "TuningMenu/Parts/TuningPartList/";

    private static readonly string[] ToPaintShop = { Main + "Garage", "car:0", Sheet + "Sheet/CustomizeSelectButton" };
    private static readonly string[] ToPartsShop = [.. ToPaintShop, Canvas + "CustomizeCar/Paint/TuningMenuButton"];

    /// <summary>Screen → how a player gets there, its back control, and the state and panel it must land on.</summary>
    private static readonly Dictionary<string, (string[] Steps, string Back, State State, string Panel)> Screens = new()
    {
        ["single race set-up"] = (new[] { Main + "SingleRace" }, Canvas + "ArcadeMenu/Back", State.Main, Canvas + "MainMenu"),
        ["career tours"] = (new[] { Main + "Career" }, Canvas + "CareerMenu/ToursListPanel/Back", State.Main, Canvas + "MainMenu"),
        ["tour page"] = (new[] { Main + "Career", Tours + "Tour 0" }, Page0 + "Back", State.Career, Canvas + "CareerMenu/ToursListPanel"),
        ["car list of a single race"] = (new[] { Main + "SingleRace", SetUp + "Track Harbour", RaceSet + "ChooseCar" }, Canvas + "CarListMenu/Back",
            State.Single, Canvas + "ArcadeMenu"),
        ["car list of a career stage"] = (new[] { Main + "Career", Tours + "Tour 0", Page0 + "Stages/Content/Stage 0" }, Canvas + "CarListMenu/Back",
            State.Career, Page0.TrimEnd('/')),
        ["garage"] = (new[] { Main + "Garage" }, Canvas + "CarListMenu/Back", State.Main, Canvas + "MainMenu"),
        ["car sheet of the garage"] = (new[] { Main + "Garage", "car:1" }, Sheet + "Back", State.Garage, Canvas + "CarListMenu"),
        ["car sheet of a race's car list"] = (new[] { Main + "SingleRace", SetUp + "Track Harbour", RaceSet + "ChooseCar", "car:0" }, Sheet + "Back",
            State.CarList, Canvas + "CarListMenu"),
        ["car sheet of a lent car"] = (new[] { Main + "Career", Tours + "Tour 0", Page0 + "Stages/Content/Stage 2" }, Sheet + "Back",
            State.Career, Page0.TrimEnd('/')),
        ["options"] = (new[] { Main + "Options" }, Canvas + "OptionsMenu/Back", State.Main, Canvas + "MainMenu"),
        ["music player"] = (new[] { Main + "Music" }, Canvas + "MusicMenu/Back", State.Main, Canvas + "MainMenu"),
        ["paint shop"] = (ToPaintShop, Canvas + "CustomizeCar/Back", State.CarMenu, Canvas + "CarMenu"),
        ["parts shop"] = (ToPartsShop, Canvas + "TuningMenu/Back", State.CustomizeCar, Canvas + "CustomizeCar"),
        ["a part list"] = ([.. ToPartsShop, PartsList + "HOOD"], Canvas + "TuningMenu/Parts/HOOD Panel/BackToPartsList", State.TuningMenu, PartsList.TrimEnd('/')),
    };

    /// <summary>The ways a player goes back: pointer, script click by path and by label, focus + Enter, Escape, pad B.</summary>
    private static readonly string[] Ways = { "mouse", "script path", "script label", "focus and Enter", "Escape", "pad B" };

    private readonly GarageFixture _fixture;

    public GarageBackTests(Garage garage) => _fixture = garage.Fixture;

    public static TheoryData<string, string> Backs()
    {
        var data = new TheoryData<string, string>();
        foreach (var screen in Screens.Keys)
            foreach (var way in Ways)
                data.Add(screen, way);
        return data;
    }

    [Theory]
    [MemberData(nameof(Backs))]
    public void EachBackLandsOnTheScreenItCameFrom(string screen, string way)
    {
        var (steps, backPath, state, panel) = Screens[screen];
        var menu = _fixture.LoadMenuOnNewProfile();
        foreach (var step in steps)
            _fixture.Do(step);
        _fixture.Runner.Frames(2);
        var back = _fixture.Find(backPath).GetComponent<Button>()!;
        Assert.True(back.IsInteractable, $"{screen}: its back control is not shown");

        GoBack(back, way);

        Assert.Equal(state, menu.state);
        Assert.True(_fixture.Find(panel).ActiveInHierarchy, $"{screen} → {way}: '{panel}' is not shown");
        Assert.False(back.GameObject.ActiveInHierarchy, $"{screen} → {way}: the screen is still shown");
    }

    /// <summary>Leaving the paint shop, by any way, puts the saved paint back on the car and writes nothing.</summary>
    [Theory]
    [InlineData("mouse")]
    [InlineData("script path")]
    [InlineData("Escape")]
    [InlineData("pad B")]
    public void LeavingThePaintShopPutsTheSavedPaintBack(string way)
    {
        var (menu, paints, saved, before) = PreviewAPricedPaint();
        GoBack(_fixture.Find(Canvas + "CustomizeCar/Back").GetComponent<Button>()!, way);

        Assert.Equal(State.CarMenu, menu.state);
        Assert.Equal(saved, paints._bodyColor1);
        Assert.False(menu.BuyBotton!.ActiveSelf);
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Leaving the parts shop from an open part list puts the installed part back on the car; opening PARTS again
    /// shows the list of kinds, not the old preview.
    /// </summary>
    [Theory]
    [InlineData("mouse")]
    [InlineData("script path")]
    [InlineData("Escape")]
    [InlineData("pad B")]
    public void LeavingThePartsShopPutsTheInstalledPartsBack(string way)
    {
        var menu = _fixture.LoadMenuOnNewProfile();
        foreach (var step in ToPartsShop)
            _fixture.Do(step);
        var parts = menu.CurrentCustomController!;
        int priced = -1;
        for (int i = 1; i < parts.Hoods.Count && priced < 0; i++)
            if (parts.Hoods[i].price > 0)
                priced = i;
        Assert.True(priced > 0, "the first car has no priced hood to preview");
        int installed = parts.HoodSelected;
        string before = Snapshot();

        _fixture.Do(PartsList + "HOOD");
        _fixture.Do(Canvas + "TuningMenu/Parts/HOOD Panel/HOOD " + priced);
        Assert.Equal(priced, parts.HoodSelected);
        Assert.True(menu.BuyPartButton!.ActiveSelf);
        // Escape and B step back one screen at a time: first to the list of kinds, then out of the shop.
        var shopBack = _fixture.Find(Canvas + "TuningMenu/Back").GetComponent<Button>()!;
        if (way is "Escape" or "pad B")
            GoBack(_fixture.Find(Canvas + "TuningMenu/Parts/HOOD Panel/BackToPartsList").GetComponent<Button>()!, way);
        GoBack(shopBack, way);

        Assert.Equal(State.CustomizeCar, menu.state);
        Assert.Equal(installed, parts.HoodSelected);
        Assert.Equal(before, Snapshot());
        _fixture.Do(Canvas + "CustomizeCar/Paint/TuningMenuButton");
        Assert.True(menu.TuningPartList!.ActiveInHierarchy, "PARTS opened on the old part list");
        Assert.False(menu.hoodMenu.HoodPanel!.ActiveSelf);
        Assert.False(menu.BuyPartButton.ActiveSelf);
        Assert.Equal(installed, parts.HoodSelected);
    }

    /// <summary>A keyboard player who opens a part list is on its first part, and Escape brings him back to the kind he opened.</summary>
    [Fact]
    public void APartListTakesTheFocusAndGivesItBackToItsKind()
    {
        _fixture.LoadMenuOnNewProfile();
        foreach (var step in ToPartsShop)
            _fixture.Do(step);
        var ui = _fixture.Host.Ui!;
        var hood = _fixture.Find(PartsList + "HOOD").GetComponent<Button>()!;

        Assert.True(ui.Select(hood));
        _fixture.Keys!.Press(Key.Enter);
        _fixture.Runner.Frames(3);
        Assert.Equal("HOOD 0", ui.Selected?.Name);

        _fixture.Keys.Press(Key.Escape);
        _fixture.Runner.Frames(3);
        Assert.Same(hood, ui.Selected);
    }

    /// <summary>Going from the paint shop to the parts shop does not take an unbought paint along.</summary>
    [Fact]
    public void OpeningThePartsShopPutsTheSavedPaintBack()
    {
        var (menu, paints, saved, _) = PreviewAPricedPaint();
        _fixture.Do(Canvas + "CustomizeCar/Paint/TuningMenuButton");

        Assert.Equal(State.TuningMenu, menu.state);
        Assert.Equal(saved, paints._bodyColor1);
        Assert.False(menu.BuyBotton!.ActiveSelf);
    }

    /// <summary>
    /// Opens the paint shop of the first car and clicks a priced paint it does not own: a preview only. Returns the
    /// paint on the car before and the profile before the click.
    /// </summary>
    private (Manager_Main_Menu Menu, color_manager Paints, Color Saved, string Profile) PreviewAPricedPaint()
    {
        var menu = _fixture.LoadMenuOnNewProfile();
        foreach (var step in ToPaintShop)
            _fixture.Do(step);
        var paints = menu.currentColorManager!;
        var saved = paints._bodyColor1;
        int priced = paints._paint.FindIndex(p => p.price > 0 && p.color1 != saved);
        Assert.True(priced > 0, "the first car has no priced paint to preview");
        string profile = Snapshot();

        _fixture.Do(Canvas + "CustomizeCar/Paint/Paint " + priced);
        Assert.Equal(paints._paint[priced].color1, paints._bodyColor1);
        Assert.True(menu.BuyBotton!.ActiveSelf);
        return (menu, paints, saved, profile);
    }

    private void GoBack(Button back, string way)
    {
        var keys = _fixture.Keys!;
        var driver = new EngineAutomationDriver(_fixture.Host, keys);
        switch (way)
        {
            case "mouse":
                var canvas = back.GameObject.GetComponentInParent<Canvas>()!;
                var centre = back.GetComponent<RectTransform>()!.CanvasRect.Center * canvas.Scale;
                keys.Click(centre.X, centre.Y);
                break;
            case "script path":
                Assert.Null(driver.Click(back.Transform.Path));
                break;
            case "script label":
                Assert.Null(driver.Click(back.GetComponentInChildren<Text>()!.Content));
                break;
            case "focus and Enter":
                Assert.True(_fixture.Host.Ui!.Select(back));
                keys.Press(Key.Enter);
                break;
            case "Escape":
                keys.Press(Key.Escape);
                break;
            case "pad B":
                keys.ConnectGamepad();
                keys.PressButton(GamepadButton.B);
                break;
        }
        _fixture.Runner.Frames(3);
    }

    private string Snapshot() =>
        string.Join("; ", _fixture.Store.Keys.OrderBy(k => k, StringComparer.Ordinal).Select(k => k + "=" + _fixture.Store.GetString(k) + "|" + _fixture.Store.GetInt(k)));

    public sealed class Garage : IDisposable
    {
        public GarageFixture Fixture { get; } = new(withInterface: true);

        public void Dispose() => Fixture.Dispose();
    }
}
