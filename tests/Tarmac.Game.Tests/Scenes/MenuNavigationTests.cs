/*
 * Plays the garage through simulated keys and gamepad buttons, and checks the controller's state
 * along with the control that has the focus. Each test makes its own fixture with the interface
 * on, because Host.Ui and Keys are needed. Tap and Press send one input and then run two frames,
 * so the assertions that follow see the menu after it has reacted.
 */
using Tarmac.Engine.Input;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;

namespace Tarmac.Game.Tests.Scenes;

/// <summary>The garage played with keys and a gamepad only: focus is always on a control of the open screen.</summary>
public sealed class MenuNavigationTests
{
    [Fact]
    public void KeysReachASetUpAndEscapeComesBack()
    {
        using var fixture = new GarageFixture(withInterface: true);
        var menu = fixture.LoadMenu();
        var ui = fixture.Host.Ui!;
        // The focus is on SingleRace before any key is pressed, which is why the Enter below opens
        // the single race set-up.
        Assert.Equal("SingleRace", ui.Selected?.Name);

        Tap(fixture, Key.Enter);
        Assert.Equal(Manager_Main_Menu.State.Single, menu.state);
        Assert.Equal("RaceType CIRCUIT", ui.Selected?.Name);

        Tap(fixture, Key.Escape);
        Assert.Equal(Manager_Main_Menu.State.Main, menu.state);
        Assert.Equal("SingleRace", ui.Selected?.Name);
    }

    [Fact]
    public void EscapeOnTheMainMenuAsksBeforeLeavingAndAgainClosesTheQuestion()
    {
        using var fixture = new GarageFixture(withInterface: true);
        var menu = fixture.LoadMenu();

        Tap(fixture, Key.Escape);
        Assert.True(menu.ExitConfirm!.ActiveSelf);
        // The question opens with the focus on "No", so a further Enter would land on the answer
        // that stays in the game.
        Assert.Equal("No", fixture.Host.Ui!.Selected?.Name);
        Assert.False(fixture.Host.Application.QuitRequested);

        Tap(fixture, Key.Escape);
        Assert.False(menu.ExitConfirm.ActiveSelf);
    }

    [Fact]
    public void TheGamepadsBGoesBackFromTheTourPageToTheListAndThenToTheMainMenu()
    {
        using var fixture = new GarageFixture(withInterface: true);
        var menu = fixture.LoadMenu();
        fixture.Keys!.ConnectGamepad();
        fixture.Do("Menu Canvas/MainMenu/Career");
        // Opens tour 0's page through the controller, so the test does not depend on how the focus
        // travels to that tour.
        menu.ActiveTourIDPanel(0);
        fixture.Runner.Frame();
        Assert.False(menu.ToursListPanel!.ActiveSelf);

        Press(fixture, GamepadButton.B);
        // The first B goes up one level only. The list and the page both belong to the Career
        // state, so the state changes only on the second B.
        Assert.True(menu.ToursListPanel.ActiveSelf);
        Assert.Equal(Manager_Main_Menu.State.Career, menu.state);

        Press(fixture, GamepadButton.B);
        Assert.Equal(Manager_Main_Menu.State.Main, menu.state);
    }

    private static void Tap(GarageFixture fixture, Key key)
    {
        fixture.Keys!.Press(key);
        fixture.Runner.Frames(2);
    }

    private static void Press(GarageFixture fixture, GamepadButton button)
    {
        fixture.Keys!.PressButton(button);
        fixture.Runner.Frames(2);
    }
}
