using Tarmac.Engine.Core;
using Tarmac.Game.Data;
using Tarmac.Game.Hud;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Game.Track;

namespace Tarmac.Game.Tests.Flow;

/// <summary>The run-up of a time trial in a race scene of the build list, with the computer driving it.</summary>
public sealed class TimeTrialRunUpTests
{
    [Fact]
    public void TheRunUpShowsTheRaceDisplayWithAutoDriveAndCanBePaused()
    {
        using var game = new FlowFixture(seed: 2, store =>
        {
            store.SetString("GameType", "Single");
            store.SetString("RaceType", "TimeTrial");
            store.SetInt("Laps", 1);
        });
        // The player's own car: the computer drives only the run-up.
        game.Host.SetGlobal(new RaceOptions());
        game.LoadRace(TrackScenes.Harbour);
        game.Runner.Seconds(1);

        var ui = RaceUI.instance!;
        Assert.False(game.Race.raceStarted);
        Assert.Equal(RaceState.Racing, game.Race._raceState);
        Assert.True(ui.racePanel!.ActiveInHierarchy);
        Assert.False(ui.startingGridPanel!.ActiveInHierarchy);
        var info = ui.racingUI.raceInfo!;
        Assert.True(info.GameObject.ActiveInHierarchy);
        Assert.Equal("Auto Drive...", info.Content);

        game.Race.PauseRace();
        Assert.Equal((RaceState.Paused, 0f), (game.Race._raceState, game.Host.Time.TimeScale));
        game.Race.PauseRace();
        Assert.True(game.Runner.RunUntil(() => game.Race.raceStarted, 60), "the car never reached the start line");
    }
}
