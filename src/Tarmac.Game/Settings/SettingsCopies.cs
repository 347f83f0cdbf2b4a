namespace Tarmac.Game.Settings;

/// <summary>
/// The settings operations the free-drive pause panel and the alternate menus carry as their own copies: the master
/// volume under "AudioVolume" (apart from the garage's "MasterVolume"), the music on the copy's own soundtrack, the
/// sensitivity, the steering input without indicators, and the quality chosen 1-based.
/// </summary>
public static class SettingsCopies
{
    public const string AudioVolumeKey = SettingKeys.AudioVolume;
    public const string MusicVolumeKey = SettingKeys.MusicVolume;
    public const string SensitivityKey = SettingKeys.Sensitivity;
    public const string QualityKey = SettingKeys.QualitySettings;
    public const string ControllerTypeKey = SettingKeys.ControllerType;

    /// <summary>Save the slider's value under "AudioVolume" and apply it to the listener.</summary>
    public static void SetAudioVolume(GameHost host, Slider? slider)
    {
        if (slider != null)
            SettingsOperations.SetListenerVolume(host, AudioVolumeKey, slider.Value, slider);
    }

    /// <summary>Save the slider's value as the music volume and apply it to the soundtrack.</summary>
    public static void SetMusicVolume(GameHost host, Slider? slider, AudioSource? soundtrack)
    {
        if (slider != null)
            SettingsOperations.SetMusicVolume(host, soundtrack, slider.Value, slider);
    }

    /// <summary>Save the slider's value as the tilt sensitivity and hand it to the steering.</summary>
    public static void EditSensitivity(GameHost host, Slider? slider)
    {
        if (slider != null)
            SettingsOperations.EditSensitivity(host, slider.Value, slider);
    }

    /// <summary>Steering input 0–3 (buttons, tilt, wheel, joystick), saved and logged; any other type changes nothing.</summary>
    public static void ControlTypeSteering(GameHost host, int type) => SettingsOperations.ControlTypeSteering(host, type);

    /// <summary>Quality chosen 1-based (1 Low … 4 Ultra): the engine level is one less; the choice is saved as given.</summary>
    public static void QualitySetting(GameHost host, int quality) => SettingsOperations.SetQuality(host, quality - 1, quality);
}
