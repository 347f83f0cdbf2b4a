using Tarmac.Engine.Core;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Hud;
using Tarmac.Game.Race;
using Tarmac.Racing.Cars;
using Tarmac.Racing.Director;
using Tarmac.Racing.Stats;

namespace Tarmac.Game.Tests.Flow;

/// <summary>
/// The four single-race types, each played from the garage to the result screen and back: set up in the menu, handed
/// over through the profile, raced by the autopilot on a real track with the display running, left with CONTINUE.
/// </summary>
public sealed class SingleRaceFlowTests
{
    private const int NewProfileCredits = 35000;

    [Theory]
    // Type button, track, race type saved, laps and opponents saved (what the menu holds for that type), racers
    // on the grid, the first row of the result screen.
    [InlineData("CIRCUIT", "Downtown", "Circuit", 1, 2, 3, "Total Time:")]
    [InlineData("DRIFT", "Pinewood", "Drift", 3, 7, 1, "Total Points:")]
    [InlineData("TIME ATTACK", "Harbour", "TimeAttack", 1, 0, 1, "Lap Time:")]
    [InlineData("SPEED TRAP", "Canyon", "SpeedTrap", 3, 7, 1, "Total Points:")]
    public void ASingleRaceGoesFromTheMenuThroughTheRaceToTheResultScreenAndBack(
        string typeButton, string track, string savedType, int savedLaps, int savedOpponents, int racers, string firstRow)
    {
        using var game = new FlowFixture(seed: 7);
        game.LoadMenu();
        Assert.Equal(NewProfileCredits, game.Store.GetInt("Currency"));

        game.Click("MainMenu/SingleRace");
        game.Click("SetUp/RaceType " + typeButton);
        game.Click("SetUp/Track " + track);
        if (savedType == "Circuit")
        {
            game.Slider("RaceSet/SliderLaps", savedLaps);
            game.Slider("RaceSet/SliderOpp", savedOpponents);
            game.Click("RaceSet/Play");
        }
        else
        {
            game.RaceInCar(0);
        }

        // The hand-over: exactly the keys of a single race, with the values the set-up shows.
        Assert.Equal(0, game.Store.GetInt("PlayerVehicleID", -1));
        Assert.Equal("Single", game.Store.GetString("GameType"));
        Assert.Equal(savedType, game.Store.GetString("RaceType"));
        Assert.Equal("PlayerClass", game.Store.GetString("AISpawnType"));
        Assert.Equal("Meduim", game.Store.GetString("AiDifficulty"));
        Assert.Equal(savedLaps, game.Store.GetInt("Laps", -1));
        Assert.Equal(savedOpponents, game.Store.GetInt("Opponents", -1));

        game.ThroughLoadingScreen(track);
        var race = game.Race;
        Assert.Equal(savedType, race._raceType.ToString());
        Assert.Equal(GameType.Single, race._gameType);
        Assert.Equal(1, race.totalLaps);
        Assert.Equal(racers, game.Host.FindObjectsOfType<RacerStats>().Count);
        Assert.Equal("vela_gti", game.Host.FindWithTag(RacerTag.Player)!.Name);

        game.RunToResults(maxSeconds: 400);
        var results = game.Display.racingResults;
        int rank = game.Player.rank;
        Assert.Equal(RaceUI.PlaceText(rank, race._raceType), results.position!.Content);
        Assert.Equal(RaceUI.CupColor(rank), results.cup!.Color);
        Assert.Equal(firstRow, results.text1!.Content);
        Assert.False(string.IsNullOrEmpty(results.Result1!.Content));
        // A single race shows no stage reward and pays no credits.
        Assert.Equal("", results.text5!.Content);
        Assert.Equal(NewProfileCredits, game.Store.GetInt("Currency"));

        var menu = game.ContinueToMenu();
        Assert.Equal(NewProfileCredits.ToString("N0"), menu.playerCurrency!.Content);
    }
}
