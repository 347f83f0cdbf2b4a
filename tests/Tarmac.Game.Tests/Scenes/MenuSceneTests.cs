/*
 * Loads the garage scene once and checks that it is completely wired: references, lists, camera
 * views, starting look, sliders, handlers and log. LoadedGarage holds the one fixture, and the
 * tests reach the controller through the Menu property. They may run in any order because they
 * share this scene without changing it; a test that pressed a control here could break the checks
 * of the starting look. SceneFields names the single references, while CollectNulls walks the
 * nested records and names the gaps by path.
 */
using System.Reflection;
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;
using Tarmac.Game.Vehicle;

namespace Tarmac.Game.Tests.Scenes;

/// <summary>The real garage scene, loaded headless: every reference the controller works on, and its first look.</summary>
public sealed class MenuSceneTests : IClassFixture<MenuSceneTests.LoadedGarage>
{
    /// <summary>Fields of the controller the scene must set, by name.</summary>
    public static readonly string[] SceneFields =
    {
        "CarList", "ToursList", "CarButtonTemp", "CarListTransf", "carSpawnLocation",
        "CarCost", "CarClass", "CarName", "Speed", "Accel", "BHP", "DriveTr", "Mass",
        "CarSelectButton", "BuyCarButton", "CustomizeSelectButton", "CarLock",
        "AllClass", "Hatch", "Sport", "Perfom", "Super", "Hyper", "EnoughtMoney",
        "MainMenu", "CarListMenu", "CarMenu", "CustomizeCar", "TuningMenu", "ArcadeMenu", "CareerMenu", "OptionsMenu", "Shop",
        "loadingPanel", "BuyPartButton", "ExitConfirm", "playerCurrency", "Camera_animator", "Menu_Camera_Transform",
        "trackNameText", "lapCountText", "aiCountText", "RaceSet", "SliderLaps", "SliderOpp", "ReadyButton", "loadingBar",
        "typeRace", "typeTimeAttack", "typeDrift", "typeSpeedTrap", "TypeBackRace", "TypeBackDrift", "TypeBackTimeAttack", "TypeBackSpeed", "CupIcon",
        "LoadText", "TypeRace", "NameTrack", "GoldRew", "GoldTarg", "SilverRew", "SilverTarg", "BronzeRew", "BronzeTarg",
        "Background", "TypeRaceImg", "RewardPanel",
        "TextToursPoints", "ToursListPanel", "TourComletePanel", "RewardCrPanel", "RewardCarPanel", "PanelTourName", "RewardCredits", "RewardCarName", "RewardCarImage",
        "carStage", "keyStage", "BuyBotton", "ColorCost", "TuningMenuButton", "TuningPartList", "BuyPartText", "MusicMenu", "musicPlayer",
    };

    private readonly LoadedGarage _garage;

    public MenuSceneTests(LoadedGarage garage) => _garage = garage;

    /// <summary>
    /// Passes on the fixture's controller, so the tests share the one that LoadedGarage loaded.
    /// </summary>
    private Manager_Main_Menu Menu => _garage.Fixture.Menu;

    [Fact]
    public void TheSceneSetsEveryReferenceTheControllerUses()
    {
        // Gaps are collected and not asserted one by one, so a single failure lists all the names
        // that were found unset.
        var missing = new List<string>();
        foreach (var name in SceneFields)
        {
            // A name the controller does not have throws instead of counting as missing. That
            // separates an outdated entry in SceneFields from a reference the scene left unset.
            var field = typeof(Manager_Main_Menu).GetField(name) ?? throw new InvalidOperationException($"the controller has no field '{name}'");
            if (field.GetValue(Menu) == null)
                missing.Add(name);
        }
        // The fourteen part menus, the tours with their stages, and the paint buttons: every reference in them.
        foreach (var field in typeof(Manager_Main_Menu).GetFields().Where(f => f.FieldType.DeclaringType == typeof(Manager_Main_Menu) && f.FieldType.Name.EndsWith("Menu")))
            CollectNulls(field.Name, field.GetValue(Menu)!, missing);
        // The loop above picks fields by their type, and a list's type is not nested in the
        // controller, so the two lists are walked here. The index goes into the label: a gap in
        // the second tour starts with "ToursButtons[1]".
        for (int t = 0; t < Menu.ToursButtons.Count; t++)
            CollectNulls($"ToursButtons[{t}]", Menu.ToursButtons[t], missing);
        for (int i = 0; i < Menu._colorButton.Count; i++)
            CollectNulls($"_colorButton[{i}]", Menu._colorButton[i], missing);

        Assert.Empty(missing);
    }

    [Fact]
    public void TheListsMatchTheCatalogs()
    {
        var catalogs = CatalogLoader.Shared(_garage.Fixture.Host);
        // The comparison includes the order, because cars are addressed by position: a shifted
        // entry would pair a button with the wrong car even if the counts agreed.
        Assert.Equal(catalogs.Cars.Select(c => c.name), Menu.CarList!.cars.Select(c => c.name));
        Assert.Equal(catalogs.Cars.Count, Menu.createdCars.Count);
        Assert.Equal(catalogs.Cars.Count, Menu.buttonCars.Count);
        Assert.All(Menu.CarList.cars, car => Assert.True(car.playerCar != null && car.AICar != null && car.CarImage != null, $"car '{car.name}' lacks its model or picture"));
        Assert.Equal(catalogs.MenuTracks.Select(t => t.sceneName), Menu.menuTracks.Select(t => t.sceneName));
        Assert.Equal(catalogs.Tours.Count, Menu.ToursButtons.Count);
        // Equal totals of tours would not reveal a stage missing within one, so the stages are
        // counted tour by tour.
        for (int t = 0; t < catalogs.Tours.Count; t++)
            Assert.Equal(catalogs.Tours[t].TourStages.Count, Menu.ToursButtons[t].tourStages.Count);
        Assert.True(Menu.LoadBackgrounds.Count >= 2, "the loading screen needs backgrounds to choose from");
        // The paint buttons serve whichever car is open, so there must be enough for the car with
        // the most paints. If cars had 6 and 8 paints, 8 buttons would do; spare ones are allowed.
        Assert.True(Menu._colorButton.Count >= Menu.CarList.cars.Max(c => c.playerCar!.GetComponent<color_manager>()!._paint.Count));
    }

    [Fact]
    public void TheCameraDeclaresEveryViewAndStartsOnTheMainView()
    {
        var camera = Menu.Camera_animator!;
        Assert.All(MenuScene.CameraParameters, parameter => Assert.True(camera.HasParameter(parameter), $"no camera parameter '{parameter}'"));
        // Assert.All passes on an empty list, so the number of views is fixed here too. A view
        // added to CameraParameters has to be counted in this line.
        Assert.Equal(15, MenuScene.CameraParameters.Count);
        Assert.True(camera.GetBool("main"));
        Assert.Equal("main", camera.CurrentState?.Name);
        // The controller's camera transform has to be the one the animator sits on, not a second
        // object that stays still.
        Assert.Same(camera.Transform, Menu.Menu_Camera_Transform);
    }

    [Fact]
    public void TheMenuOpensOnTheMainMenuWithItsNoticesHiddenAndTheLoadingScreenEmpty()
    {
        Assert.Equal(Manager_Main_Menu.State.Main, Menu.state);
        Assert.True(Menu.MainMenu!.ActiveSelf);
        // These panels exist in the scene from the start and are only switched off, so each must
        // be set and also inactive.
        foreach (var hidden in new[] { Menu.ExitConfirm, Menu.EnoughtMoney, Menu.TourComletePanel, Menu.RaceSet, Menu.ReadyButton, Menu.loadingPanel, Menu.CarListMenu })
            Assert.False(hidden!.ActiveSelf, $"'{hidden.Name}' shows at start");
        Assert.Equal(0f, Menu.loadingBar!.FillAmount);
        Assert.False(Menu.CarButtonTemp!.ActiveSelf);
        Assert.Equal("35,000", Menu.playerCurrency!.Content);
        // The label agrees with the starting value of 3 that the slider test expects for
        // SliderLaps.
        Assert.Equal("Laps: 3", Menu.lapCountText!.Content);
    }

    /// <summary>
    /// The limits come from MenuScene's constants, so changing a range needs no edit here. The
    /// starting values are written out: 3 laps and 7 opponents.
    /// </summary>
    [Theory]
    [InlineData("SliderLaps", MenuScene.MinLaps, MenuScene.MaxLaps, 3)]
    [InlineData("SliderOpp", MenuScene.MinOpponents, MenuScene.MaxOpponents, 7)]
    public void TheSlidersCoverTheirRangeInWholeNumbersAndShowTheSetUp(string field, int min, int max, int value)
    {
        var slider = (Slider)typeof(Manager_Main_Menu).GetField(field)!.GetValue(Menu)!;
        Assert.Equal((min, max, true, (float)value), (slider.MinValue, slider.MaxValue, slider.WholeNumbers, slider.Value));
    }

    [Fact]
    public void EveryControlIsBoundToAnOperation()
    {
        var scene = _garage.Fixture.Host.ActiveScene!;
        // Inactive objects are included because most of the controls sit on screens that are
        // closed at the start; without them the check would pass over those.
        var buttons = scene.FindObjectsOfType<Button>(includeInactive: true);
        var sliders = scene.FindObjectsOfType<Slider>(includeInactive: true);

        // Without this, a scene with no buttons would pass the check below, as Assert.All accepts
        // an empty collection.
        Assert.NotEmpty(buttons);
        // Only the presence of a handler is checked here, not its effect; the path in the message
        // tells apart buttons that share a name.
        Assert.All(buttons, b => Assert.True(b.OnClick.Count > 0, $"button '{b.Transform.Path}' does nothing"));
        Assert.All(sliders, s => Assert.True(s.OnValueChanged.Count > 0, $"slider '{s.Transform.Path}' does nothing"));
        // The template is hidden but must carry the car selection handler itself, so its binding
        // is checked by description.
        var template = Menu.CarButtonTemp!.GetComponent<Button>()!;
        Assert.Contains("CarButton.SelectCar (on 'CarButtonTemp')", template.OnClick.Describe());
    }

    [Fact]
    public void TheBuildLogsNoErrors()
    {
        // Keeps error entries only, so warnings do not fail the test, and takes their messages so
        // that a failure shows what was logged.
        var problems = _garage.Fixture.Host.Log.Snapshot().Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Empty(problems);
    }

    /// <summary>
    /// Adds the path of each unset reference among the record's public instance fields to the
    /// missing list. Lists are followed entry by entry and the path grows on the way, as in
    /// "ToursButtons[0].tourStages[2]" plus the field's name. Entries must not be null, since the
    /// type is taken from the object itself.
    /// </summary>
    private static void CollectNulls(string where, object record, List<string> missing)
    {
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(record);
            // Only scene objects and components count as references; a null string or other plain
            // value is accepted. A reference that is set is not walked into, which keeps the
            // search within the menu's own records.
            bool reference = typeof(GameObject).IsAssignableFrom(field.FieldType) || typeof(Component).IsAssignableFrom(field.FieldType);
            if (reference && value == null)
                missing.Add($"{where}.{field.Name}");
            if (value is System.Collections.IList list && field.FieldType.IsGenericType)
            {
                // An empty list is reported as a gap, because the loop below would have nothing to
                // check and would let it pass.
                if (list.Count == 0)
                    missing.Add($"{where}.{field.Name} (empty)");
                for (int i = 0; i < list.Count; i++)
                    CollectNulls($"{where}.{field.Name}[{i}]", list[i]!, missing);
            }
        }
    }

    /// <summary>One garage loaded for the whole class: these tests only read it.</summary>
    public sealed class LoadedGarage : IDisposable
    {
        /// <summary>
        /// Loading in the constructor means the scene is ready before the first test runs; if it
        /// fails, the tests of this class fail with it.
        /// </summary>
        public LoadedGarage()
        {
            Fixture = new GarageFixture();
            Fixture.LoadMenu();
        }

        public GarageFixture Fixture { get; }

        public void Dispose() => Fixture.Dispose();
    }
}
