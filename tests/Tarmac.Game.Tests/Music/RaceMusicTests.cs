/*
 * Runs a race from loading through the countdown into a pause, and checks that the race sounds and
 * the music player work on the same audio source. The profile is filled first, then the race is
 * loaded, started, driven for two seconds and paused with Escape. The order matters, because the
 * pause panel's line is compared with the player while it is still playing.
 */
using Tarmac.Engine.Audio;
using Tarmac.Engine.UI;
using Tarmac.Game.Hud;
using Tarmac.Game.Music;
using Tarmac.Game.Race;
using Tarmac.Game.Tests.Flow;
using Tarmac.Game.Track;
using Tarmac.Racing.Audio;

namespace Tarmac.Game.Tests.Music;

/// <summary>A real race scene, headless: race music through the race sounds, and the pause panel's music line.</summary>
public sealed class RaceMusicTests
{
    [Fact]
    public void ARacePlaysARacePieceFromTheCountDownOnAndThePausePanelNamesIt()
    {
        using var game = new FlowFixture(seed: 3, store =>
        {
            store.SetString("GameType", "Single");
            store.SetString("RaceType", "Circuit");
            store.SetInt("Laps", 1);
            store.SetInt("Opponents", 1);
        });
        game.LoadRace(TrackScenes.Downtown);
        var sounds = game.Host.FindObjectOfType<RaceAudio>()!;
        var player = Assert.IsType<AudioPlayer>(sounds.music);
        // The race sounds and the player must share one source; with two, either could play or
        // stop music without the other's knowledge.
        Assert.Same(player.GetComponent<AudioSource>(), sounds.bgmAudio);
        var racePieces = SongLibrary.Of(game.Host).Songs.Where(song => song.Score?.Mood == SongMood.Race).Select(song => song.Title).ToList();
        Assert.Equal(racePieces, player.songlist.Select(song => song.Title));

        // Frames run until the race starts, with a limit of 15 so that a stuck countdown fails
        // with a message.
        Assert.True(game.Runner.RunUntil(() => game.Race.raceStarted, 15), "the race never started");
        Assert.Equal(MusicStartMode.BeforeCountdown, sounds.musicStartMode);
        Assert.True(sounds.musicStarted);
        Assert.True(player.IsPlaying);
        Assert.Contains(player.CurrentTitle, racePieces);
        Assert.False(game.Host.Log.ContainsFragment("Race music has no"));

        game.Runner.Seconds(2);
        game.Press("Escape");
        Assert.Equal(RaceState.Paused, game.Race._raceState);
        game.Runner.Seconds(1.2);
        // The music plays on through the pause, and the panel says what it is.
        Assert.True(player.IsPlaying);
        // Inactive objects are included so that a hidden line is still found and fails on the
        // check of its row, not on a null.
        var line = game.Display.pausePanel!.GetComponentInChildren<NowPlaying>(includeInactive: true)!;
        Assert.True(line.row!.ActiveInHierarchy);
        Assert.Equal(player.CurrentTitle, line.title!.Content);
        Assert.Equal(player.TimeText, line.time!.Content);
        // Two seconds of racing and 1.2 of pause have passed, so a zero would mean that the clock
        // text was not being updated.
        Assert.NotEqual("00:00", line.time.Content);
    }
}
