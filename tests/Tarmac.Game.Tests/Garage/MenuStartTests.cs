/*
 * Runs the garage menu on a MenuFixture of its own per test and checks what it leaves in the
 * profile store, the log, the panels, the camera flags and the scene. A test first seeds the store
 * if it needs to, calls Start to get a menu, then drives it through its public methods or an
 * injected key. Start can be called again on the same fixture: the store carries over, which is
 * how the restart test plays several launches in a row. Where the effect needs an update, the
 * runner steps frames before the assertions.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Rendering;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;
using Tarmac.Game.Race;

namespace Tarmac.Game.Tests.Garage;

/// <summary>Menu start-up, the menu states and their panels, the camera views, Escape and the car arrows.</summary>
public sealed class MenuStartTests
{
    /// <summary>
    /// A position in this array is the cameraView number of the panel theory below, so 4 there
    /// means CameraParameters[4]; a change of order in the fixture moves those numbers too.
    /// </summary>
    private static readonly string[] CameraViews = MenuFixture.CameraParameters[..6];

    /// <summary>An empty profile, or one that lost only "Currency", starts over.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FirstStartWipesTheProfileDownToTheStartingCredits(bool lostOnlyCurrency)
    {
        using var fixture = new MenuFixture();
        // Other keys are present and only "Currency" is missing, so a start that judged the
        // profile by any other key would keep them and fail the exact key list below.
        if (lostOnlyCurrency)
        {
            foreach (var key in new[] { "hatch_b", "Tour0stage0", "Tour0Unlock", "PlayerVehicleID" })
                fixture.Store.SetInt(key, 1);
            fixture.Store.SetString("version", MenuFixture.Version);
        }

        fixture.Start();

        // "version" and the shown car's owned flag were written during start-up and wiped again by the credits load.
        Assert.Equal(new[] { "Currency" }, fixture.Store.Keys);
        Assert.Equal(35000, fixture.Store.GetInt("Currency"));
        Assert.Equal("35,000", fixture.Menu.playerCurrency!.Content);
        Assert.True(fixture.Host.Log.Contains(LogLevel.Warning, "Player data has been reset."));
        Assert.True(fixture.Host.Log.Contains(LogLevel.Information, "Application Version : " + MenuFixture.Version));
    }

    [Fact]
    public void TheLastCarIsRestoredFromTheThirdStartAndNotAfterAnUpdate()
    {
        using var fixture = new MenuFixture();
        fixture.Start();
        // Written after the first start, because that start wipes the profile and would take this
        // key with it.
        fixture.Store.SetInt("PlayerVehicleID", 2);

        // Second start: the first start's "version" was wiped, so the scene's car shows.
        Assert.Equal(0, fixture.Start().carIndex);
        // The second start found "Currency", so the "version" it wrote survived; this start finds
        // the same version and restores car 2.
        Assert.Equal(2, fixture.Start().carIndex);

        // The stored version now differs from the running one, so car 2 is not restored although
        // its key was never removed by the test.
        fixture.Host.Application.Version = "1.1.0";
        Assert.Equal(0, fixture.Start().carIndex);
        Assert.Equal("1.1.0", fixture.Store.GetString("version"));
    }

    /// <summary>Panels in the order MainMenu … TuningMenu: 1 shown, 0 hidden, − as before.</summary>
    [Theory]
    [InlineData(7, "-----------", -1)]
    [InlineData(8, "00000010--0", -1)]
    [InlineData(9, "00000001--0", 4)]
    [InlineData(10, "00000000-01", 5)]
    [InlineData(0, "100000-00-0", 0)]
    public void EnableMenuSetsThePanelsAndTheCameraOfTheState(int current, string panels, int cameraView)
    {
        using var fixture = new MenuFixture();
        var menu = fixture.Start();
        // Both starting positions are needed: a panel that was already shown looks the same
        // whether the state shows it or leaves it alone, and only the other pass tells them apart.
        foreach (bool before in new[] { true, false })
        {
            var all = Panels(menu);
            foreach (var panel in all)
                panel.SetActive(before);
            // With all six flags raised first, a state with view −1 must leave them all up, while
            // state 9 must clear five and keep only index 4.
            foreach (var view in CameraViews)
                fixture.Camera.SetBool(view, true);

            menu.EnableMenu(current);

            Assert.Equal((Manager_Main_Menu.State)current, menu.state);
            // Character i belongs to panel i of Panels: in "00000010--0" index 6, the loading
            // panel, must be shown, and indices 8 and 9 must keep their starting position.
            for (int i = 0; i < all.Length; i++)
                Assert.True(panels[i] == '-' ? all[i].ActiveSelf == before : all[i].ActiveSelf == (panels[i] == '1'), $"panel {all[i].Name}, starting {(before ? "shown" : "hidden")}");
            for (int v = 0; v < CameraViews.Length; v++)
                Assert.Equal(cameraView < 0 || v == cameraView, fixture.Camera.GetBool(CameraViews[v]));
        }
    }

    [Fact]
    public void StatesRecordTheirGameTypeAndWhereBackLeads()
    {
        using var fixture = new MenuFixture();
        var menu = fixture.Start();

        menu.EnableMenu(5);
        Assert.Equal((GameType.Single, Manager_Main_Menu.ShowCarType.Garage, 5), (menu.gameType, menu.showcartype, menu.BackCarID));
        menu.EnableMenu(2);
        Assert.Equal((GameType.Career, Manager_Main_Menu.ShowCarType.Normal), (menu.gameType, menu.showcartype));
        // State 1 and then 3 leave two separate return points, 1 for the list and 3 for the car,
        // so entering 3 must not overwrite the first.
        menu.EnableMenu(1);
        menu.EnableMenu(3);
        Assert.Equal((1, 3), (menu.BackListID, menu.BackCarID));

        // A number far from the states used here is stored as it is, the car list is still shown,
        // and Back still leads to Single.
        menu.EnableMenu(42);
        Assert.Equal((Manager_Main_Menu.State)42, menu.state);
        Assert.True(fixture.Shown(menu.CarListMenu));
        menu.BackButtonCarList();
        Assert.Equal(Manager_Main_Menu.State.Single, menu.state);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void EscapeAsksToLeaveOnlyFromTheMainMenu(int state, bool asks)
    {
        using var fixture = new MenuFixture();
        var menu = fixture.Start();
        menu.EnableMenu(state);

        // The key is only injected here; the menu reacts while frames run, so the check has to
        // wait for them.
        fixture.Host.Input.Injected!.Press(Key.Escape);
        fixture.Runner.Frames(2);

        Assert.Equal(asks, fixture.Shown(menu.ExitConfirm));
    }

    [Theory]
    [InlineData(4, 1, 0)]
    [InlineData(0, -1, 4)]
    [InlineData(2, 1, 3)]
    public void ArrowsWrapAroundTheCarList(int from, int step, int expected)
    {
        using var fixture = new MenuFixture();
        var menu = fixture.Start();
        // Sets only the starting index. With five cars, 4 + 1 wraps to 0 and 0 − 1 wraps to 4.
        menu.carIndex = from;

        menu.ArrowChangeCarIndex(step);
        fixture.Runner.Frame();

        Assert.Equal(expected, menu.carIndex);
        // One car on the stand: the one shown before was taken away.
        var standing = fixture.Host.ActiveScene!.RootObjects.Where(o => MenuFixture.CarRows.Any(c => o.Name.StartsWith(c.Name))).ToList();
        // Matched by the start of the name, since a spawned car's name may carry a suffix. Single
        // fails on zero cars as well as on two.
        Assert.Same(menu.currentCar, Assert.Single(standing));
        Assert.StartsWith(MenuFixture.CarRows[expected].Name, menu.currentCar!.Name);
    }

    /// <summary>
    /// The order is the one the panel strings of the theory are written in; moving an entry shifts
    /// the meaning of every character after it.
    /// </summary>
    private static GameObject[] Panels(Manager_Main_Menu menu) => new[]
    {
        menu.MainMenu!, menu.CarListMenu!, menu.CarMenu!, menu.ArcadeMenu!, menu.CareerMenu!, menu.OptionsMenu!,
        menu.loadingPanel!, menu.CustomizeCar!, menu.Shop!, menu.BuyPartButton!, menu.TuningMenu!,
    };
}
