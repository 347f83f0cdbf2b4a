namespace Tarmac.Game.Settings;

/// <summary>
/// The one place the settings turn a volume into sound: the master volume into the listener's, the music volume
/// into the soundtrack's own. Kept together so a mixer's buses can take over here without the panels changing.
/// </summary>
public static class SoundLevels
{
    /// <summary>Volume of a profile that has none, for the master and the music.</summary>
    public const float DefaultVolume = 0.5f;

    public static void SetMaster(GameHost host, float volume) => host.Audio.Listener.Volume = volume;

    /// <summary>The soundtrack plays at the music volume, apart from the master volume.</summary>
    public static void SetMusic(AudioSource? soundtrack, float volume)
    {
        if (soundtrack != null)
            soundtrack.Volume = volume;
    }

    /// <summary>The saved music volume (the default when none is saved or it is unusable).</summary>
    public static float SavedMusic(GameHost host) => SoundtrackBuilder.MusicVolume(host);
}
