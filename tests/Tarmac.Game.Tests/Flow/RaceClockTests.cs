using Tarmac.Game.Data;
using Tarmac.Game.Scenes;
using Tarmac.Game.Track;
using Tarmac.Racing.Stats;

namespace Tarmac.Game.Tests.Flow;

/// <summary>The result screen of a real race reads its times from the player's one race clock.</summary>
public sealed class RaceClockTests
{
    [Fact]
    public void AOneLapRaceShowsTheSameTotalTimeAndBestLapAndStoresThatBest()
    {
        using var game = new FlowFixture(seed: 5, store =>
        {
            store.SetString("GameType", "Single");
            store.SetString("RaceType", "Circuit");
            store.SetInt("Laps", 1);
            store.SetInt("Opponents", 0);
        });
        game.LoadRace(TrackScenes.Downtown);
        game.RunToResults(300);

        var results = game.Display.racingResults;
        var player = game.Player;
        Assert.Equal(("Total Time:", "Best Lap:"), (results.text1!.Content, results.text2!.Content));
        Assert.Equal(results.Result1!.Content, results.Result2!.Content);
        Assert.Equal(game.Race.FormatTime(player.totalRaceSeconds), results.Result1.Content);
        Assert.Equal(player.totalRaceSeconds, player.bestLapSeconds);
        // The autopilot's lap is no record of the player's.
        Assert.False(game.Store.HasKey(RacerStats.BestTimeKey + TrackScenes.Downtown));
    }
}
