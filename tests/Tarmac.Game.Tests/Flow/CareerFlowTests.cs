using Tarmac.Engine.Core;
using Tarmac.Engine.Profile;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;
using Tarmac.Game.Race;
using Tarmac.Racing.Cars;
using Tarmac.Racing.Director;
using Tarmac.Racing.Ghost;
using Tarmac.Racing.Stats;

namespace Tarmac.Game.Tests.Flow;

/// <summary>
/// The four race types only a career offers, each played as the career stage the tour catalog defines: picked on the
/// career screen, raced by the autopilot, paid and medalled on the result screen, and shown on the career screen again.
/// </summary>
public sealed class CareerFlowTests
{
    private const int Credits = 35000;

    // Any seed: the opponents leave the race at the start, so where the grid puts the player does not decide its place.
    private const int Seed = 11;

    /// <summary>The second tour opens at 9 points: three golds in the first tour, and a sports car in the garage.</summary>
    private static void SecondTourOpen(ProfileStore store)
    {
        store.SetInt("Currency", Credits);
        store.SetInt("sabre_s", 1);
        foreach (int stage in new[] { 0, 2, 4 })
            store.SetInt("Tour0stage" + stage, 3);
    }

    [Theory]
    // Tour, stage, its track and race type, the car raced (catalog index), and the racers and laps the race holds.
    [InlineData(0, 1, "Pinewood", "TimeTrial", 0, 1, 3)]
    [InlineData(0, 3, "Downtown", "LapKnockout", 0, 4, 3)]
    [InlineData(1, 0, "Canyon", "Checkpoints", 3, 6, 2)]
    [InlineData(1, 2, "Harbour", "Elimination", 3, 6, 4)]
    public void ACareerStagePaysItsCreditsAndRaisesTheStagePointsTheCareerScreenShows(
        int tour, int stage, string track, string raceType, int car, int racers, int laps)
    {
        using var game = new FlowFixture(Seed, tour == 1 ? SecondTourOpen : store => store.SetInt("Currency", Credits));
        var catalogStage = CatalogLoader.Shared(game.Host).Tours[tour].TourStages[stage];
        game.LoadMenu();

        game.Click("MainMenu/Career");
        game.Click("Tours/Content/Tour " + tour);
        game.Click($"TourPanel {tour}/Stages/Content/Stage {stage}");
        game.RaceInCar(car);

        // A career race hands over only the car, the tour and the stage; the stage brings the rest.
        Assert.Equal(car, game.Store.GetInt("PlayerVehicleID", -1));
        Assert.Equal("Career", game.Store.GetString("GameType"));
        Assert.Equal((tour, stage), (game.Store.GetInt("TourID", -1), game.Store.GetInt("StageID", -1)));
        Assert.False(game.Store.HasKey("RaceType"));
        Assert.False(game.Store.HasKey("Laps"));

        game.ThroughLoadingScreen(track);
        var race = game.Race;
        Assert.Equal(raceType, race._raceType.ToString());
        Assert.Equal((racers, laps), (game.Host.FindObjectsOfType<RacerStats>().Count, race.totalLaps));
        game.KnockOutOpponentsAtStart();

        if (race._raceType == RaceType.TimeTrial)
        {
            // After the first lap a translucent ghost replays it, on a layer the racers do not collide with.
            Assert.True(game.Runner.RunUntil(() => race.activeGhostCar != null, 300), "no ghost after the first lap");
            var ghost = race.activeGhostCar!;
            Assert.Equal(Layers.IgnoreCollision, ghost.Layer);
            Assert.False(ghost.CompareTag(RacerTag.Player));
            Assert.True(ghost.GetComponent<GhostRecorder>()!.isPlayingBack);
        }

        game.RunToResults(maxSeconds: 900);
        int rank = game.Player.rank;
        Assert.True(rank is >= 1 and <= 3, $"the autopilot finished {raceType} in place {rank}, without a medal");
        int credits = rank switch { 1 => catalogStage.GoldCredits, 2 => catalogStage.SilverCredits, _ => catalogStage.BronzeCredits };
        int medal = 4 - rank;
        var results = game.Display.racingResults;
        Assert.Equal("Reward:", results.text5!.Content);
        Assert.Equal(credits + " cr.", results.Result5!.Content);
        Assert.Equal(Credits + credits, game.Store.GetInt("Currency"));
        Assert.Equal(medal, game.Store.GetInt($"Tour{tour}stage{stage}"));

        // CONTINUE goes back to the tour's page, where the stage was picked.
        var menu = game.ContinueToMenu(Manager_Main_Menu.State.Career);
        Assert.Equal((Credits + credits).ToString("N0"), menu.playerCurrency!.Content);
        Assert.True(menu.ToursButtons[tour].TourPanel!.ActiveInHierarchy, "CONTINUE did not open the tour's page");
        Assert.Equal(medal + "/3", menu.ToursButtons[tour].tourStages[stage].StagePoints!.Content);
        // The stage raced is the only one of its tour with a medal.
        int maxPoints = 3 * CatalogLoader.Shared(game.Host).Tours[tour].TourStages.Count;
        Assert.Equal(medal + "/" + maxPoints, menu.ToursButtons[tour].TourPanelPoints!.Content);
    }
}
