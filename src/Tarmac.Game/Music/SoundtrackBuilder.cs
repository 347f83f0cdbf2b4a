namespace Tarmac.Game.Music;

/// <summary>
/// Puts a music player into a scene as a designer would: its own audio source (not looping, so the player moves
/// on; heard through a paused game and at the music volume of the profile, not the master volume) and one song
/// object per song of the library that fits the scene's mood.
/// </summary>
public static class SoundtrackBuilder
{
    /// <summary>Profile key of the music volume, and the volume of a profile without it.</summary>
    public const string MusicVolumeKey = "MusicVolume";

    public const float DefaultMusicVolume = 0.5f;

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
        source.Volume = MusicVolume(host);
        var player = owner.AddComponent<AudioPlayer>();
        player.songlist = SongLibrary.Of(host).AddSongs(owner, mood);
        player.randomPlay = true;
        // The first song is made while the scene loads, so the music starts with the scene.
        player.PrepareNext();
        return player;
    }

    /// <summary>The saved music volume; a value that is not a number from 0 to 1 falls back to the default with a warning.</summary>
    public static float MusicVolume(GameHost host)
    {
        var store = GameProfile.Store(host);
        if (!store.HasKey(MusicVolumeKey))
            return DefaultMusicVolume;
        float volume = store.GetFloat(MusicVolumeKey, float.NaN);
        if (float.IsFinite(volume) && volume >= 0f && volume <= 1f)
            return volume;
        host.Log.Warning($"Profile: \"{MusicVolumeKey}\" does not hold a volume from 0 to 1; {DefaultMusicVolume} is used.");
        return DefaultMusicVolume;
    }
}
