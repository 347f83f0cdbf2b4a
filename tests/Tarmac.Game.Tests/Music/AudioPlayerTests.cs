/*
 * Exercises AudioPlayer on a headless host, where time moves only as a test runs frames of 20 ms.
 * Each playback test builds its own MusicFixture, whose constructor already runs one frame, then
 * calls the player and reads its index, title, clock text and audio source. The time and level
 * arithmetic is static and is tested without a host.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.UI;
using Tarmac.Game.Music;

namespace Tarmac.Game.Tests.Music;

public class AudioPlayerTests
{
    /// <summary>
    /// With ten songs the indices run from 0 to 9: next from 9 gives 0 and previous from 0 gives 9.
    /// The other two rows are plain steps from 4.
    /// </summary>
    [Theory]
    [InlineData(9, true, 0)]
    [InlineData(0, false, 9)]
    [InlineData(4, true, 5)]
    [InlineData(4, false, 3)]
    public void InListOrderNextAndPreviousStepOneAndWrapAtBothEnds(int current, bool next, int expected)
    {
        using var f = new MusicFixture(songs: 10, start: current);
        // The fixture leaves music off by default and its start value only sets the index, so this
        // call is what sets a song playing.
        f.Player.playSongAt(current);
        if (next)
            f.Player.nextSong();
        else
            f.Player.previousSong();
        Assert.Equal(expected, f.Player.currentSongIndex);
        // Titles count from 1 and indices from 0, so index 0 shows "Track 1".
        Assert.Equal("Track " + (expected + 1), f.Title);
        Assert.True(f.Source.IsPlaying);
    }

    [Fact]
    public void AnEndedSongIsFollowedByTheNextOnTheFollowingFrameAndTheListWraps()
    {
        using var f = new MusicFixture(songs: 3, seconds: 0.5f, musicEnabled: true, start: 1);
        Assert.Equal(1, f.Player.currentSongIndex);
        var order = new List<int> { 1 };
        // A half-second clip lasts about 25 frames, so three changes need about 75; the limit of
        // 200 leaves room and still ends the loop if the player gets stuck. Only changes of index
        // are recorded.
        for (int i = 0; i < 200 && order.Count < 4; i++)
        {
            f.Frames(1);
            if (f.Player.currentSongIndex != order[^1])
                order.Add(f.Player.currentSongIndex);
        }
        Assert.Equal(new[] { 1, 2, 0, 1 }, order);
        Assert.True(f.Source.IsPlaying);
    }

    [Fact]
    public void StopWithMusicOnMovesToTheNextSongButMusicOffStaysSilent()
    {
        using var f = new MusicFixture(songs: 3, seconds: 5f, musicEnabled: true);
        // Stopping clears the title at once, but the next song begins only in the following frame.
        // The clip lasts 5 seconds, so the move to index 1 cannot come from a song that ended.
        f.Player.stop();
        Assert.Equal("", f.Title);
        f.Frames(1);
        Assert.Equal(1, f.Player.currentSongIndex);
        Assert.True(f.Source.IsPlaying);

        f.Player.setMusicEnabled(false);
        Assert.False(f.Source.IsPlaying);
        Assert.Equal("", f.Title);
        // A second of frames gives the player every chance to move on by itself, as it did after
        // stop; with music off it must not.
        f.Seconds(1);
        Assert.False(f.Source.IsPlaying);
        Assert.Equal(0f, f.Player.LevelLeft);
        Assert.Equal("00:00", f.Time);
    }

    [Fact]
    public void MusicOffAtStartUpPlaysNothingUntilTurnedOn()
    {
        using var f = new MusicFixture(songs: 3);
        f.Seconds(0.5);
        Assert.False(f.Source.IsPlaying);
        Assert.Equal("", f.Title);
        f.Player.setMusicEnabled(true);
        Assert.True(f.Source.IsPlaying);
        // Only the start of the title is checked, because turning music on picks a song at random.
        Assert.StartsWith("Track ", f.Title);
    }

    [Fact]
    public void RandomOrderDrawsEveryIndexAndTurningMusicOnIsRandomEvenInListOrder()
    {
        var starts = new HashSet<int>();
        // Every run starts from index 0, so a player that kept list order would yield a single
        // value. Twelve seeds over four songs must give more than one.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var f = new MusicFixture(songs: 4, randomPlay: false, seed: seed);
            f.Player.setMusicEnabled(true);
            starts.Add(f.Player.currentSongIndex);
        }
        Assert.True(starts.Count > 1, "turning music on always started the same song");

        using var shuffled = new MusicFixture(songs: 4, randomPlay: true, musicEnabled: true);
        var drawn = new HashSet<int>();
        // Next and previous both draw at random, giving 120 draws for four songs. The set has no
        // order of its own, so it is sorted before the comparison.
        for (int i = 0; i < 60; i++)
        {
            shuffled.Player.nextSong();
            drawn.Add(shuffled.Player.currentSongIndex);
            shuffled.Player.previousSong();
            drawn.Add(shuffled.Player.currentSongIndex);
        }
        Assert.Equal(new[] { 0, 1, 2, 3 }, drawn.Order());
    }

    [Fact]
    public void VolumeIsTheSourcesAndAnIndexOutsideTheListChangesNothing()
    {
        using var f = new MusicFixture(songs: 3, musicEnabled: true, randomPlay: false, start: 2);
        f.Player.setVolume(0.3f);
        Assert.Equal(0.3f, f.Source.Volume);
        // With three songs the valid indices are 0 to 2, so this is past the end and the next call
        // is before the start. Both leave index 2 as it was, and the warning names the index and
        // the list's size.
        f.Player.playSongAt(7);
        f.Player.playSongAt(-1);
        Assert.Equal(2, f.Player.currentSongIndex);
        Assert.True(f.Log.Contains(LogLevel.Warning, "The music player has no song 7 (it has 3); nothing changes."));
    }

    [Fact]
    public void AnEmptySongListDoesNothingWithOneWarning()
    {
        using var f = new MusicFixture(songs: 0, musicEnabled: true);
        f.Player.setMusicEnabled(true);
        f.Player.nextSong();
        f.Player.previousSong();
        f.Player.playSongAt(0);
        f.Player.stop();
        f.Seconds(0.5);
        Assert.False(f.Source.IsPlaying);
        Assert.Null(f.Player.CurrentTitle);
        Assert.Equal("00:00", f.Time);
        // The calls above and half a second of frames all meet the empty list, yet the warning may
        // appear only once.
        Assert.Equal(1, f.Count("has no songs; it stays silent"));
    }

    /// <summary>
    /// Minutes are cut to whole numbers and the remaining seconds rounded, with no carry: 59.6
    /// gives 0 minutes and 60 seconds, shown as "00:60". Two digits are a minimum, so 6000 seconds
    /// reads "100:00".
    /// </summary>
    [Theory]
    [InlineData(125.4f, "02:05")]
    [InlineData(59.6f, "00:60")]
    [InlineData(0f, "00:00")]
    [InlineData(3599.5f, "59:60")]
    [InlineData(6000f, "100:00")]
    public void ElapsedTimeShowsWholeMinutesAndRoundedSeconds(float elapsed, string shown)
    {
        var (minutes, seconds) = AudioPlayer.TimeFigures(elapsed);
        Assert.Equal(shown, AudioPlayer.Digits(minutes) + ":" + AudioPlayer.Digits(seconds));
    }

    [Fact]
    public void TheTimerCountsWhilePlayingAndReadsZeroOnceStopped()
    {
        using var f = new MusicFixture(songs: 1, seconds: 10f, musicEnabled: true);
        f.Seconds(2.5);
        Assert.Equal("00:02", f.Time);
        // The song plays on in real time through a pause, and so does its clock.
        f.Host.Time.TimeScale = 0f;
        f.Seconds(1.0);
        Assert.Equal("00:03", f.Time);
        f.Host.Time.TimeScale = 1f;
        f.Player.setMusicEnabled(false);
        f.Frames(2);
        Assert.Equal("00:00", f.Time);
    }

    /// <summary>
    /// Samples alternate left and right. In the second row the left mean is 0.25 and the right 0.5
    /// once the sign is dropped, which doubles to 0.5 and 1. Levels are not capped at 1, as the
    /// third row shows, and lengths 3 and 0 read as silence.
    /// </summary>
    [Theory]
    [InlineData(1024, 0.5f, 0f, 1f, 0f)]
    [InlineData(960, 0.25f, -0.5f, 0.5f, 1f)]
    [InlineData(5, 1f, 1f, 2f, 2f)]
    [InlineData(3, 1f, 1f, 0f, 0f)]
    [InlineData(0, 1f, 1f, 0f, 0f)]
    public void LevelsAreTwiceTheMeanAbsoluteAmplitudeOfEachChannel(int length, float left, float right, float levelLeft, float levelRight)
    {
        var data = new float[length];
        for (int i = 0; i < length; i++)
            data[i] = i % 2 == 0 ? left : right;
        var (l, r) = AudioPlayer.MeasureLevels(data);
        Assert.Equal(levelLeft, l, 4);
        Assert.Equal(levelRight, r, 4);
    }

    [Fact]
    public void MetersFollowTheSoundPlayedAndLevelsAreTrackedWithoutMeters()
    {
        // The designer callback runs while the scene is built, before the first frame, so the
        // meters are in place when the player first runs.
        using var withMeters = new MusicFixture(songs: 1, seconds: 5f, designer: player =>
        {
            player.vuMeterL = UiFactory.Image(player.GameObject, "L", Tarmac.Engine.Core.Color.White);
            player.vuMeterR = UiFactory.Image(player.GameObject, "R", Tarmac.Engine.Core.Color.White);
        });
        using var without = new MusicFixture(songs: 1, seconds: 5f);
        foreach (var f in new[] { withMeters, without })
            f.Player.setMusicEnabled(true);
        var fills = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            withMeters.Frames(1);
            without.Frames(1);
            fills.Add(withMeters.Player.vuMeterL!.FillAmount);
        }
        // A frame of 20 ms moves the meter a fifth of the way to the level the audio thread measured last.
        Assert.Equal(new[] { 0f, 0.2f, 1f }, fills.Select(v => MathF.Round(v, 3)));
        Assert.Equal(0f, withMeters.Player.vuMeterR!.FillAmount);
        // The fixture's clip is a constant 0.5 on the left and 0 on the right, so the levels are 1
        // and 0 even with no meter to show them.
        Assert.Equal(1f, without.Player.LevelLeft, 3);
        Assert.Equal(0f, without.Player.LevelRight);
    }

    [Fact]
    public void TheCurrentSongsButtonIsSelectedAndMarked()
    {
        using var f = new MusicFixture(songs: 3, designer: player =>
        {
            var manager = player.GameObject.AddComponent<AppManager>();
            // Buttons and marks share the song list's indices, so each array needs one entry for
            // each of the three songs.
            manager.buttons = new GameObject[3];
            manager.marks = new GameObject?[3];
            for (int i = 0; i < 3; i++)
            {
                manager.buttons[i] = UiFactory.Button(player.GameObject, "Button " + i, "song").GameObject;
                manager.marks[i] = player.GameObject.CreateChild("Mark " + i);
            }
            player.appManager = manager;
        });
        f.Player.playSongAt(2);
        var manager = f.Player.appManager!;
        Assert.Equal(new[] { false, false, true }, manager.marks.Select(mark => mark!.ActiveSelf));
        // The user interface's selection must follow the song too, not only the mark.
        Assert.Same(manager.buttons[2].GetComponent<Selectable>(), f.Host.Ui!.Selected);
    }
}
