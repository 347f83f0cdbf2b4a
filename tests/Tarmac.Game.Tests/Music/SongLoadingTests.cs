using Tarmac.Engine.Diagnostics;
using Tarmac.Game.Music;
using Tarmac.TestSupport.Files;

namespace Tarmac.Game.Tests.Music;

/// <summary>Songs without a clip are loaded when first played and kept; what cannot be loaded is skipped once.</summary>
public sealed class SongLoadingTests : IDisposable
{
    private readonly TempFolder _folder = new("tarmac-music-");

    private static Score Piece() =>
        SongLibrary.ReadScore(Path.Combine(RepositoryFolders.ShippedContentRoot(), "Music", "slipstream.json"));

    [Fact]
    public void AScoreIsSynthesisedOffTheMainThreadWhileTheTitleShowsAndIsNotMadeAgain()
    {
        var library = new SongLibrary(null, null, new EngineLog()) { Synthesize = true };
        using var f = new MusicFixture(songs: 2, seconds: 0f, designer: player =>
        {
            player.library = library;
            player.songlist[0].score = Piece();
            player.songlist[1].clip = MusicFixture.Stereo(0.1f, 0.1f, 30f);
        });
        f.Player.playSongAt(0);
        Assert.True(f.Player.IsLoading);
        Assert.Equal("Track 1", f.Title);
        // Waiting for the piece is not the end of a song: the player must not skip ahead meanwhile.
        f.Player.setMusicEnabled(false);
        f.Player.musicEnabled = true;
        f.Player.playSongAt(0);
        Assert.True(f.WaitFor(() => f.Player.IsPlaying), "the piece was never made");
        Assert.Equal(0, f.Player.currentSongIndex);
        var clip = f.Player.songlist[0].clip;
        Assert.NotNull(clip);
        Assert.Equal(Piece().Seconds + ScoreSynth.RingOut, clip!.Length, 2);
        // One line for each play that found the clip empty (both while it was being made), none once it is kept.
        Assert.Equal(2, f.Count("Loading clip : Music/Track 1.mp3"));

        f.Player.playSongAt(1);
        f.Player.playSongAt(0);
        Assert.True(f.Player.IsPlaying);
        Assert.Same(clip, f.Player.songlist[0].clip);
        Assert.Equal(2, f.Count("Loading clip : Music/Track 1.mp3"));
    }

    [Fact]
    public void ASongWithoutScoreOrFileIsTheContentResourceOfItsTitleLoadedOnce()
    {
        using var f = new MusicFixture(songs: 1, seconds: 0f);
        f.Player.playSongAt(0);
        f.Player.playSongAt(0);
        Assert.Equal(1, f.Count("Loading clip : Music/Track 1.mp3"));
        // There is no such resource: the song is skipped with a line, and not looked for again.
        Assert.Equal(1, f.Count("Song 'Track 1' has no sound to play; it is skipped."));
        Assert.False(f.Source.IsPlaying);
    }

    [Fact]
    public void ABrokenFileInThePlayersFolderIsSkippedWithALineNamingItAndTheNextSongPlays()
    {
        var broken = Path.Combine(_folder.Path, "b-broken.ogg");
        File.WriteAllText(broken, "not really a sound");
        File.WriteAllText(Path.Combine(_folder.Path, "notes.txt"), "not a song");
        var library = new SongLibrary(null, _folder.Path, new EngineLog());
        Assert.Equal(new[] { "b-broken" }, library.Songs.Select(song => song.Title));

        using var f = new MusicFixture(songs: 2, seconds: 3f, musicEnabled: true, start: 0, designer: player =>
        {
            player.library = library;
            player.songlist[0].clip = null;
            player.songlist[0].file = broken;
        });
        Assert.True(f.WaitFor(() => f.Player.currentSongIndex == 1 && f.Source.IsPlaying), "the player did not move past the broken file");
        Assert.True(f.Player.songlist[0].failed);
        Assert.Contains(f.Log.Snapshot(), line => line.Level == LogLevel.Warning && line.Message.Contains("b-broken") && line.Message.Contains(broken));
    }

    [Fact]
    public void MusicTurnedOnBeforeThePlayersFirstRunStartsOneSongNotTwo()
    {
        var library = new SongLibrary(null, null, new EngineLog()) { Synthesize = false };
        using var f = new MusicFixture(songs: 4, seconds: 0f, randomPlay: true, designer: player =>
        {
            player.library = library;
            foreach (var song in player.songlist)
                song.score = Piece();
            // As a race's count-down does when it begins in the scene's first frame.
            player.setMusicEnabled(true);
        });
        f.Frames(2);
        Assert.Equal(1, f.Count("Loading clip : Music/"));
        Assert.True(f.Source.IsPlaying);
    }

    public void Dispose() => _folder.Dispose();
}
