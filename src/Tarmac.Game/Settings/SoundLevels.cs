namespace Tarmac.Game.Settings;

/// <summary>
/// The one place the settings turn a volume into sound: the master volume onto the master bus, the music volume onto
/// the music bus (<see cref="SoundMix"/>).
/// </summary>
public static class SoundLevels
{
    /// <summary>Volume of a profile that has none, for the master and the music.</summary>
    public const float DefaultVolume = 0.5f;

    public static void SetMaster(GameHost host, float volume) => SoundMix.Set(host, AudioBus.Master, volume);

    /// <summary>
    /// The music volume goes onto the music bus. A soundtrack that plays on another bus (the front-ends' own) takes
    /// it as its own level instead, so no soundtrack is scaled by it twice.
    /// </summary>
    public static void SetMusic(GameHost host, AudioSource? soundtrack, float volume)
    {
        SoundMix.Set(host, AudioBus.Music, volume);
        if (soundtrack != null && soundtrack.Bus != AudioBus.Music)
            soundtrack.Volume = volume;
    }

    /// <summary>The saved music volume (the default when none is saved or it is unusable).</summary>
    public static float SavedMusic(GameHost host) => SoundMix.Saved(host, AudioBus.Music);
}
