namespace Tarmac.Game.Sound;

/// <summary>
/// The volumes of the profile put on the mixer's buses: "MasterVolume" on the master bus (everything), "MusicVolume"
/// on the music bus, and two of our own, "EffectsVolume" and "EngineVolume", on the effects and engine buses. Applied
/// once when the game starts (<see cref="ApplySaved"/>) and then by each settings control through <see cref="Set"/>;
/// the buses keep their volumes through every scene. A stored value that is not a number from 0 to 1 falls back to
/// its default with a warning.
/// </summary>
public static class SoundMix
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string EngineVolumeKey = "EngineVolume";

    /// <summary>Master and music volume of a profile without them (the settings panel's sliders start there).</summary>
    public const float DefaultVolume = 0.5f;

    /// <summary>Effects and engine volume of a profile without them.</summary>
    public const float DefaultPartVolume = 1f;

    /// <summary>The profile key of a bus's volume.</summary>
    public static string KeyOf(AudioBus bus) => bus switch
    {
        AudioBus.Music => MusicVolumeKey,
        AudioBus.Effects => EffectsVolumeKey,
        AudioBus.Engine => EngineVolumeKey,
        _ => MasterVolumeKey,
    };

    /// <summary>The volume of a bus in a profile that has none stored.</summary>
    public static float DefaultOf(AudioBus bus) => bus is AudioBus.Master or AudioBus.Music ? DefaultVolume : DefaultPartVolume;

    /// <summary>Put every saved volume on its bus (start-up, and after a profile is imported).</summary>
    public static void ApplySaved(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        for (var bus = AudioBus.Master; bus <= AudioBus.Engine; bus++)
            host.Audio.SetBusVolume(bus, Saved(host, bus));
    }

    /// <summary>The saved volume of a bus, or its default.</summary>
    public static float Saved(GameHost host, AudioBus bus) => SettingReader.Float(host, KeyOf(bus), DefaultOf(bus), 0f, 1f);

    /// <summary>A settings control changed a volume: heard at once; the caller stores it under <see cref="KeyOf"/>.</summary>
    public static void Set(GameHost host, AudioBus bus, float volume) => host.Audio.SetBusVolume(bus, volume);
}
