using Tarmac.Engine.Profile;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;
using Tarmac.Game.Race;
using State = Tarmac.Game.Garage.Manager_Main_Menu.State;

namespace Tarmac.Game.Tests.Flow;

/// <summary>
/// Leaving a career race brings the player back to the tour's page he picked the stage on, whether he leaves from
/// the result screen or from the pause panel; the garage's next start, like a single race's end, opens on the main menu.
/// </summary>
public sealed class CareerReturnFlowTests
{
    /// <summary>Both tours open: three golds in the first tour.</summary>
    private static void BothToursOpen(ProfileStore store)
    {
        store.SetInt("Currency", 35000);
        foreach (int stage in new[] { 0, 1, 3 })
            store.SetInt("Tour0stage" + stage, 3);
    }

    [Theory]
    // Tour and lent-car stage, its track, and the way out: CONTINUE on the result screen or LEAVE RACE when paused.
    [InlineData(0, 2, "Canyon", "continue")]
    [InlineData(1, 4, "Harbour", "continue")]
    [InlineData(1, 1, "Pinewood", "pause")]
    public void LeavingACareerRaceOpensThePageOfItsTour(int tour, int stage, string track, string way)
    {
        using var game = new FlowFixture(seed: 3, BothToursOpen);
        game.LoadMenu();
        game.Click("MainMenu/Career");
        game.Click("Tours/Content/Tour " + tour);
        game.Click($"TourPanel {tour}/Stages/Content/Stage {stage}");
        game.Click("CarMenu/Sheet/CarSelectButton");
        game.ThroughLoadingScreen(track);
        Assert.Equal(GameType.Career, game.Race._gameType);

        Manager_Main_Menu menu;
        if (way == "continue")
        {
            game.RunToResults(maxSeconds: 400);
            menu = game.ContinueToMenu(State.Career);
        }
        else
        {
            Assert.True(game.Runner.RunUntil(() => game.Race._raceState == RaceState.Racing, 60), "the race never started");
            game.Press("Escape");
            Assert.True(game.Display.pausePanel!.ActiveInHierarchy, "Escape did not pause the race");
            menu = game.LeaveRace("PausePanel/Card/Leave", State.Career);
        }

        Assert.Equal(tour, menu.tourID);
        Assert.False(menu.ToursListPanel!.ActiveSelf);
        for (int t = 0; t < menu.ToursButtons.Count; t++)
            Assert.Equal(t == tour, menu.ToursButtons[t].TourPanel!.ActiveInHierarchy);
        // A keyboard or pad player is on the tour's first stage, and B still leads back to the tours and the main menu.
        Assert.Equal("Stage 0", game.Host.Ui!.Selected?.Name);
        game.Press("pad:B");
        game.Runner.Frame();
        Assert.True(menu.ToursListPanel.ActiveSelf);

        // The next start of the garage is not a return from a race.
        game.LoadMenu();
    }

    [Fact]
    public void LeavingASingleRaceFromThePausePanelOpensTheMainMenu()
    {
        using var game = new FlowFixture(seed: 3, store => store.SetInt("Currency", 35000));
        game.LoadMenu();
        game.Click("MainMenu/SingleRace");
        game.Click("SetUp/Track Harbour");
        game.Click("RaceSet/Play");
        game.ThroughLoadingScreen("Harbour");
        Assert.True(game.Runner.RunUntil(() => game.Race._raceState == RaceState.Racing, 60), "the race never started");

        game.Press("Escape");
        game.LeaveRace("PausePanel/Card/Leave", State.Main);
    }
}
