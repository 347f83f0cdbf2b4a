using System.Globalization;
using Tarmac.Engine.Core;
using Tarmac.Game.Race;
using Tarmac.Game.Tests.Flow;
using Tarmac.Game.Track;
using Tarmac.Game.Vehicle;
using Tarmac.Racing.Stats;

namespace Tarmac.Game.Tests.Race;

/// <summary>
/// A race follows from its seed alone: whatever the garage drew before it (loading backgrounds, a whole race), the
/// same seed gives the same opponents and the same finish; the seed is logged when the race scene loads and kept with
/// the race.
/// </summary>
public sealed class RaceSeedTests
{
    private const string Track = "Downtown";

    // The garage's single circuit race: 1 lap of Downtown against 3 opponents, in the first catalog car.
    private static void SetUpCircuit(FlowFixture game)
    {
        game.Click("MainMenu/SingleRace");
        game.Click("SetUp/RaceType CIRCUIT");
        game.Click("SetUp/Track " + Track);
        game.Slider("RaceSet/SliderLaps", 1);
        game.Slider("RaceSet/SliderOpp", 3);
        game.Click("RaceSet/Play");
        game.ThroughLoadingScreen(Track);
    }

    // Every racer in grid order: car, name, random paint, then its finishing place and exact time once the race is over.
    private static List<string> Grid(FlowFixture game)
    {
        var rows = new List<string>();
        foreach (var racer in game.Host.FindObjectsOfType<RacerStats>(includeInactive: true))
            rows.Add($"{racer.GameObject.Name} '{racer.racerDetails.racerName}' paint {racer.GetComponent<color_manager>()?.RandomPreset}");
        return rows;
    }

    // Runs the race to the result screen and on until every car is home.
    private static List<string> Finish(FlowFixture game)
    {
        game.RunToResults(maxSeconds: 400);
        var racers = game.Host.FindObjectsOfType<RacerStats>(includeInactive: true);
        Assert.True(game.Runner.RunUntil(() => racers.All(r => r.finishedRace), 200), "not every car finished");
        var rows = new List<string>();
        foreach (var racer in racers)
            rows.Add($"{racer.racerDetails.racerName} P{racer.finishPosition} " +
                     (racer.finishedRace ? racer.totalRaceSeconds.ToString("R", CultureInfo.InvariantCulture) : "did not finish"));
        return rows;
    }

    private static int SeedLines(GameHost host, int seed)
    {
        string line = "RaceManager: race seed " + seed.ToString(CultureInfo.InvariantCulture);
        return host.Log.Snapshot().Count(l => l.Message == line);
    }

    [Fact]
    public void ARaceRunAgainAfterAWholeRaceAndAnotherLoadingScreenHasTheSameOpponentsAndFinish()
    {
        using var game = new FlowFixture(seed: 5);
        game.LoadMenu();
        SetUpCircuit(game);
        var firstGrid = Grid(game);
        var firstFinish = Finish(game);

        // Back in the garage after a race, the loading screen drawn twice more: a different path to the same race.
        game.ContinueToMenu();
        game.Menu.LoadingScreen();
        game.Menu.LoadingScreen();
        SetUpCircuit(game);
        Assert.Equal(firstGrid, Grid(game));
        Assert.Equal(firstFinish, Finish(game));

        Assert.Equal(4, firstGrid.Count);
        Assert.Equal(2, SeedLines(game.Host, 5));
        Assert.Equal(5, game.Race.raceSeed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void LoadingBackgroundsDrawnBeforeARaceLeaveItsGridAsItIs(int extraLoadingScreens)
    {
        List<string> Race(int loadingScreens)
        {
            using var game = new FlowFixture(seed: 9);
            game.LoadMenu();
            for (int i = 0; i < loadingScreens; i++)
                game.Menu.LoadingScreen();
            SetUpCircuit(game);
            return Grid(game);
        }
        Assert.Equal(Race(0), Race(extraLoadingScreens));
    }

    [Fact]
    public void WithoutAFixedSeedEachRaceDrawsOneLogsItAndThatSeedRunsTheSameRaceAgain()
    {
        int drawn;
        List<string> grid;
        using (var game = new FlowFixture(seed: 5, RaceFixture.SingleRace("Circuit", 3, 1)))
        {
            game.Host.SetGlobal(new RaceOptions { Autopilot = true, AutopilotSkill = 1f, SeedPerRace = true });
            game.LoadRace(Track);
            drawn = game.Race.raceSeed;
            Assert.NotEqual(5, drawn);
            Assert.Equal(1, SeedLines(game.Host, drawn));
            Assert.Equal(drawn, game.Host.SimulationRandom.Seed);
            grid = Grid(game);
        }
        using (var again = new FlowFixture(drawn, RaceFixture.SingleRace("Circuit", 3, 1)))
        {
            again.LoadRace(Track);
            Assert.Equal(drawn, again.Race.raceSeed);
            Assert.Equal(1, SeedLines(again.Host, drawn));
            Assert.Equal(grid, Grid(again));
        }
    }

    [Fact]
    public void AnAiRaceLogsItsSeedAndItsResultCarriesIt()
    {
        using var session = new AiRaceSession(new AiRaceSession.Settings { Track = TrackScenes.Harbour, Cars = 2, Laps = 1, Seed = 77 });
        Assert.Contains(session.Host.Log.Snapshot(), l => l.Message == "AiRaceSession: race seed 77");
        Assert.Equal(77, session.Host.SimulationRandom.Seed);
        var result = session.Results();
        Assert.Equal(77, result.Seed);
        Assert.Contains("seed 77", result.Describe());
    }
}
