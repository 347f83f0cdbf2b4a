/*
 * Checks which panels of the race display show, what fills their rows and which calls their
 * buttons are bound to. The HUD fixture supplies a built scene with a player, opponents and a
 * race; tests set the race state or racer data, step frames where needed and read the text and
 * active flags. Some settings go in through the build callback instead, because they must be there
 * before the display's first run.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Hud;
using Tarmac.Game.Race;
using Tarmac.Racing.Cars;
using Tarmac.Racing.Director;
using Tarmac.Racing.Stats;
using RaceType = Tarmac.Game.Data.RaceType;

namespace Tarmac.Game.Tests.Hud;

public class PanelTests
{
    // Race state, then which of grid, race, pause, fail, complete and replay panels show.
    [Theory]
    [InlineData(RaceState.StartingGrid, "100000")]
    [InlineData(RaceState.Racing, "010000")]
    [InlineData(RaceState.Paused, "001000")]
    [InlineData(RaceState.KnockedOut, "000100")]
    [InlineData(RaceState.Complete, "000010")]
    [InlineData(RaceState.Replay, "000001")]
    public void EachRaceStateShowsItsOnePanel(RaceState state, string shown)
    {
        using var f = new HudFixture();
        f.SetState(state);
        var d = f.Display;
        // The order here must match the digits in the test data. Comparing the whole string also
        // proves that the other five panels are off.
        var panels = new[] { d.startingGridPanel, d.racePanel, d.pausePanel, d.failRacePanel, d.raceCompletePanel, d.replayPanel };
        Assert.Equal(shown, string.Concat(panels.Select(p => p!.ActiveSelf ? '1' : '0')));
    }

    /// <summary>
    /// Covers what the compiler can't see in a scene built by code: a reference left unset or a
    /// button bound to the wrong method. The panels are read as built, without stepping a frame.
    /// </summary>
    [Fact]
    public void BuilderSetsEveryReferenceAndBindsTheButtonsToTheDisplay()
    {
        using var f = new HudFixture();
        var d = f.Display;
        var references = new object?[]
        {
            d.startingGridPanel, d.racePanel, d.pausePanel, d.failRacePanel, d.failTitle, d.failReason, d.raceCompletePanel, d.raceResultsPanel,
            d.replayPanel, d.progressBar, d.screenFade, d.racingUI.rank, d.racingUI.lap, d.racingUI.currentLapTime, d.racingUI.previousLapTime,
            d.racingUI.bestLapTime, d.racingUI.totalTime, d.racingUI.countdown, d.racingUI.raceInfo, d.racingUI.finishedText,
            d.racingUI.wrongwayText, d.racingUI.wrongwayImage, d.driftUI.driftPanel, d.driftUI.currentDriftPoints, d.driftUI.driftStatus,
            d.driftUI.goldPoints, d.driftUI.silverPoints, d.driftUI.bronzePoints, d.vehicleUI.currentSpeed, d.vehicleUI.currentGear,
            d.vehicleUI.nitroBar, d.vehicleUI.needle, d.racingResults.position, d.racingResults.cup, d.racingResults.text5,
            d.racingResults.Result5, d.rewardTexts.rewardCurrency, d.rewardTexts.rewardVehicle, d.rewardTexts.rewardTrack,
        };
        Assert.DoesNotContain(null, references);
        // Twelve rows are built in both lists whatever the number of racers; unused ones are
        // hidden or left blank.
        Assert.Equal((12, 12), (d.startingGrid.Count, d.racingUI.inRaceStandings.Count));
        // The finish word must sit directly under the race panel to outlive the finish.
        Assert.Same(d.racePanel, d.racingUI.finishedText!.Transform.Parent!.GameObject);

        // The pause panel's own buttons, then its settings: four quality levels and two speed units.
        Assert.Equal(new[] { "RaceUI.PauseResume", "RaceUI.Restart", "RaceUI.Exit",
            "RacePauseSettings.SelectGraphicLvl", "RacePauseSettings.SelectGraphicLvl", "RacePauseSettings.SelectGraphicLvl", "RacePauseSettings.SelectGraphicLvl",
            "RacePauseSettings.SetUnits", "RacePauseSettings.SetUnits" }, Bindings(d.pausePanel!));
        // The comparison includes order, so moving a button within its panel changes the expected
        // list as well as rebinding it does.
        Assert.Equal(new[] { "RaceUI.Restart", "RaceUI.ExitToMenu" }, Bindings(d.failRacePanel!));
        Assert.Equal(new[] { "RaceUI.Exit", "RaceUI.Restart" }, Bindings(d.raceCompletePanel!));
        Assert.Equal(new[] { "RaceUI.PauseResume" }, Bindings(d.racePanel!));
    }

    /// <summary>
    /// The numbers are in the rows from the start, but the rows stay hidden until the refresh.
    /// Three opponents and the player make four, so the row at index 3 is the last one to show.
    /// </summary>
    [Fact]
    public void StandingsRowsAreNumberedAndHiddenUntilTheRacersAreRefreshed()
    {
        using var f = new HudFixture(opponents: 3);
        var rows = f.Display.racingUI.inRaceStandings;
        Assert.Equal(Enumerable.Range(1, 12).Select(i => i.ToString()), rows.Select(r => r.position!.Content));
        Assert.All(rows, r => Assert.False(Container(r).ActiveSelf));
        f.Display.RefreshInRaceStandings();
        Assert.Equal(4, rows.Count(r => Container(r).ActiveSelf));
        Assert.True(Container(rows[3]).ActiveSelf);
    }

    /// <summary>
    /// A lone racer would fill one row by count, yet none is shown. The racing frame checks that
    /// the per-frame update does not switch it on either.
    /// </summary>
    [Fact]
    public void RaceWithoutOpponentsShowsNoStandings()
    {
        using var f = new HudFixture(opponents: 0);
        f.Display.RefreshInRaceStandings();
        f.SetState(RaceState.Racing);
        f.Frame();
        Assert.All(f.Display.racingUI.inRaceStandings, r => Assert.False(Container(r).ActiveSelf));
    }

    [Fact]
    public void StandingsAskedForBeforeTheDisplayFirstRunsStillShow()
    {
        // The race manager spawns its racers and asks for their rows in its own first run, which may come first.
        using var f = new HudFixture(opponents: 2, build: (_, scene) => scene.CreateObject("EarlyRequest").AddComponent<EarlyStandingsRequest>());
        // The test asks for no refresh itself, so these three rows, two opponents and the player,
        // can only come from the request made in the other component's first run.
        Assert.Equal(3, f.Display.racingUI.inRaceStandings.Count(r => Container(r).ActiveSelf));
    }

    // Race type, then the second standings row's name (the player is second, the speed trap adds the trap total).
    [Theory]
    [InlineData(RaceType.Circuit, "You")]
    [InlineData(RaceType.SpeedTrap, "You [345 KMH]")]
    public void StandingsFollowTheRankOrderWithThePlayersRowInThePlayerColour(RaceType raceType, string secondRow)
    {
        using var f = new HudFixture(raceType, opponents: 2);
        // Set for both race types, so the circuit case also proves that the total stays out of the
        // name there.
        f.Player.speedRecord = 345f;
        f.Display.RefreshInRaceStandings();
        // The second opponent leads and the player is second, unlike the order of creation, so
        // rows filled in spawn order would fail.
        f.Order(f.Opponents[1], f.Player, f.Opponents[0]);
        f.SetState(RaceState.Racing);
        f.Frame();
        var rows = f.Display.racingUI.inRaceStandings;
        Assert.Equal(secondRow, rows[1].name!.Content);
        // Only the start is compared, because in a speed trap race a name is followed by its
        // total.
        Assert.StartsWith("Opponent 2", rows[0].name!.Content);
        Assert.Equal("2", rows[1].position!.Content);
        var ui = f.Display.racingUI;
        Assert.Equal(new[] { ui.normalColor, ui.playerColor, ui.normalColor }, rows.Take(3).Select(r => r.name!.Color));
        Assert.Equal(ui.playerColor, rows[1].position!.Color);
    }

    [Fact]
    public void StartingGridListsTheRacersInRankOrderWithTheirOwnRanks()
    {
        using var f = new HudFixture(opponents: 1);
        // The list has the player first while the rank field says second. The row's place must
        // follow the list and its number the racer's own rank, so the first row reads 2 and the
        // second 1.
        f.Order(f.Player, f.Opponents[0]);
        (f.Player.rank, f.Opponents[0].rank) = (2, 1);
        f.Frame();
        var grid = f.Display.startingGrid;
        Assert.Equal(("2", "You", "vela_gti"), (grid[0].position!.Content, grid[0].name!.Content, grid[0].vehicleName!.Content));
        Assert.Equal(("1", "Opponent 1"), (grid[1].position!.Content, grid[1].name!.Content));
        Assert.Equal("", grid[2].name!.Content);
    }

    // Race type, drift panel shown, the three target texts.
    [Theory]
    [InlineData(RaceType.Drift, true, "12,500|8,000|4,000")]
    [InlineData(RaceType.Circuit, false, "||")]
    public void DriftPanelShowsOnlyInADriftRaceWithItsTargets(RaceType raceType, bool shown, string targets)
    {
        // The targets are set during the scene build so that they are in place for the display's
        // first run; no frame is stepped before the texts are read.
        using var f = new HudFixture(raceType, build: (fixture, _) =>
            (fixture.Race.goldDriftPoints, fixture.Race.silverDriftPoints, fixture.Race.bronzeDriftPoints) = (12500f, 8000f, 4000f));
        var d = f.Display.driftUI;
        Assert.Equal(shown, d.driftPanel!.ActiveSelf);
        Assert.Equal(targets, $"{d.goldPoints!.Content}|{d.silverPoints!.Content}|{d.bronzePoints!.Content}");
        // This is the panel's own flag, which can be true while a parent hides it.
        Assert.True(f.Display.raceResultsPanel!.ActiveSelf);
    }

    [Fact]
    public void ReadoutsWaitForThePlayersCarLoggingEachFrameItIsMissing()
    {
        using var f = new HudFixture();
        // The car must be gone before the next frame, and the display's own reference is cleared
        // too, so the display has to search again. Clearing the log makes the three messages below
        // belong to these three frames alone.
        f.Host.DestroyImmediate(f.Player.GameObject);
        f.Display.player = null;
        f.Display.racingUI.rank!.Content = "";
        f.Host.Log.Clear();
        f.Frame(3);
        Assert.Equal(3, f.Host.Log.Snapshot().Count(l => l.Message == "Player car not found"));

        var car = f.Host.ActiveScene!.CreateObject("LateCar");
        car.Tag = RacerTag.Player;
        var stats = car.AddComponent<RacerStats>();
        stats.rank = 3;
        // The first frame only finds the new car by its tag, and the rank line is still empty
        // after it; the readouts start with the next frame.
        f.Frame();
        Assert.Same(stats, f.Display.player);
        Assert.Equal("", f.Display.racingUI.rank.Content);
        f.Frame();
        Assert.StartsWith("Pos 3/", f.Display.racingUI.rank.Content);
    }

    /// <summary>
    /// A row has no reference to its own object, so its container is reached as the parent of the
    /// position text. Moving that text deeper would break each check that uses this.
    /// </summary>
    private static GameObject Container(RaceUI.RacerInfoUI row) => row.position!.Transform.Parent!.GameObject;

    /// <summary>
    /// Includes inactive buttons because most panels are hidden when read. Each binding's
    /// description is cut at the first space, which leaves the type and method name.
    /// </summary>
    private static IEnumerable<string> Bindings(GameObject panel) =>
        panel.GetComponentsInChildren<Button>(includeInactive: true).SelectMany(b => b.OnClick.Describe()).Select(d => d.Split(' ')[0]);

    /// <summary>Asks for the standings rows in its first run, before the display's own.</summary>
    private sealed class EarlyStandingsRequest : Component
    {
        /// <summary>
        /// Needs the shared instance to be set before first runs begin, since this one may come
        /// before the display's own.
        /// </summary>
        protected override void OnFirstRun() => RaceUI.instance!.RefreshInRaceStandings();
    }
}
