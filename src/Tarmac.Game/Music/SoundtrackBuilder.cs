namespace Tarmac.Game.Music;

/// <summary>
/// Puts a music player into a scene as a designer would: its own audio source (not looping, so the player moves
/// on; heard through a paused game, on the music bus, whose volume is the profile's music volume) and one song
/// object per song of the library that fits the scene's mood.
/// </summary>
public static class SoundtrackBuilder
{
    /// <summary>Profile key of the music volume (the music bus's; see <see cref="SoundMix"/>).</summary>
    public const string MusicVolumeKey = SoundMix.MusicVolumeKey;

    /// <summary>
    /// Adds the player to <paramref name="owner"/>, which must carry no other audio source (the player measures what
    /// its object's sources play). Music stays off until <see cref="AudioPlayer.musicEnabled"/> is set or
    /// <see cref="AudioPlayer.setMusicEnabled"/> runs.
    /// </summary>
    public static AudioPlayer Add(GameObject owner, SongMood mood)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var host = owner.Host;
        var source = owner.GetComponent<AudioSource>() ?? owner.AddComponent<AudioSource>();
        source.PlayOnCreated = false;
        source.Loop = false;
        source.IgnoreListenerPause = true;
        source.IgnoreListenerVolume = true;
        // The music volume is the music bus's (set from the profile at start-up): at the source too it would count twice.
        source.Bus = AudioBus.Music;
        var player = owner.AddComponent<AudioPlayer>();
        player.songlist = SongLibrary.Of(host).AddSongs(owner, mood);
        player.randomPlay = true;
        // The first song is made while the scene loads, so the music starts with the scene.
        player.PrepareNext();
        return player;
    }
}
