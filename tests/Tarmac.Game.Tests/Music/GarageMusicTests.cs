/*
 * Loads the garage scene with its interface and checks the music player that the menu holds. One
 * test covers what plays on arrival and at which volumes; the other opens the music screen and
 * works its buttons, song list and volume slider by scene path. Each test gets its own garage,
 * disposed after it.
 */
using Tarmac.Engine.Audio;
using Tarmac.Game.Garage;
using Tarmac.Game.Music;
using Tarmac.Game.Sound;
using Tarmac.Game.Tests.Scenes;
using State = Tarmac.Game.Garage.Manager_Main_Menu.State;

namespace Tarmac.Game.Tests.Music;

/// <summary>The real garage scene, headless: it plays the garage's pieces, and its music screen drives the player.</summary>
public sealed class GarageMusicTests : IDisposable
{
    private readonly GarageFixture _garage = new(withInterface: true);

    [Fact]
    public void TheGaragePlaysAMenuPieceAtTheSavedMusicVolumeFromItsFirstFrames()
    {
        // Must be stored before ApplySaved runs, which brings the saved volume to the music bus
        // checked below.
        _garage.Store.SetFloat(SoundtrackBuilder.MusicVolumeKey, 0.35f);
        // What the game does as it starts.
        SoundMix.ApplySaved(_garage.Host);
        var menu = _garage.LoadMenu();
        var player = menu.musicPlayer!;
        _garage.Runner.Frames(3);
        // The expected titles come from the library by mood, so new pieces need no change here. A
        // song without a score has no mood and is left out. The player's list must match in order
        // as well.
        var menuPieces = SongLibrary.Of(_garage.Host).Songs.Where(song => song.Score?.Mood == SongMood.Menu).Select(song => song.Title).ToList();
        Assert.True(menuPieces.Count >= 4, "the soundtrack has fewer than four garage pieces");
        Assert.Equal(menuPieces, player.songlist.Select(song => song.Title));
        Assert.True(player.IsPlaying);
        Assert.Contains(player.CurrentTitle, menuPieces);
        var source = player.GetComponent<AudioSource>()!;
        // The music volume is the music bus's; the player's own volume starts full.
        Assert.Equal(AudioBus.Music, source.Bus);
        Assert.Equal(0.35f, _garage.Host.Audio.BusVolume(AudioBus.Music));
        Assert.Equal(1f, source.Volume);
        Assert.False(source.Loop);
        Assert.True(source.IgnoreListenerVolume);
    }

    [Fact]
    public void TheMusicScreenOpensFromTheMainMenuAndItsControlsDriveThePlayer()
    {
        var menu = _garage.LoadMenu();
        var player = menu.musicPlayer!;
        // With random order on, Next could land on any song and the index expected below would not
        // be predictable.
        player.setRandomPlay(false);
        _garage.Do("Menu Canvas/MainMenu/Music");
        _garage.Runner.Frames(2);
        Assert.Equal(State.Music, menu.state);
        Assert.True(menu.MusicMenu!.ActiveInHierarchy);
        Assert.False(menu.MainMenu!.ActiveSelf);

        int start = player.currentSongIndex;
        _garage.Do("Menu Canvas/MusicMenu/NowPlaying/Next");
        // The remainder covers a start on the last song, where Next wraps to 0.
        Assert.Equal((start + 1) % player.songlist.Length, player.currentSongIndex);
        // List entries are named from 1, so "Song 3" is index 2.
        _garage.Do("Menu Canvas/MusicMenu/Songs/SongList/Content/Song 3");
        Assert.Equal(2, player.currentSongIndex);
        Assert.Equal(player.songlist[2].Title, _garage.Find("Menu Canvas/MusicMenu/NowPlaying/Title").GetComponent<Tarmac.Engine.UI.Text>()!.Content);
        Assert.True(_garage.Find("Menu Canvas/MusicMenu/Songs/SongList/Content/Song 3/Playing").ActiveSelf);
        Assert.False(_garage.Find("Menu Canvas/MusicMenu/Songs/SongList/Content/Song 1/Playing").ActiveSelf);
        _garage.Do("slider:Menu Canvas/MusicMenu/NowPlaying/Volume=0.2");
        // The slider sets the player's own source volume, which is separate from the saved volume
        // on the music bus.
        Assert.Equal(0.2f, player.GetComponent<AudioSource>()!.Volume, 3);
    }

    public void Dispose() => _garage.Dispose();
}
