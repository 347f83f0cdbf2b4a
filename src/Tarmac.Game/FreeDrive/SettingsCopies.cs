namespace Tarmac.Game.FreeDrive;

/// <summary>
/// The settings operations the free-drive pause panel and the alternate menus carry as their own copies: the master
/// volume under "AudioVolume" (apart from the garage's "MasterVolume"), the music on the copy's own soundtrack, the
/// sensitivity, the steering input without indicators, and the quality chosen 1-based.
/// </summary>
public static class SettingsCopies
{
    public const string AudioVolumeKey = "AudioVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string SensitivityKey = "Sensitivity";
    public const string QualityKey = "QualitySettings";
    public const string ControllerTypeKey = "ControllerType";

    /// <summary>Save the slider's value under "AudioVolume" and apply it to the listener.</summary>
    public static void SetAudioVolume(GameHost host, Slider? slider)
    {
        if (slider == null)
            return;
        GameProfile.Store(host).SetFloat(AudioVolumeKey, slider.Value);
        host.Audio.Listener.Volume = slider.Value;
    }

    /// <summary>Save the slider's value as the music volume and apply it to the soundtrack.</summary>
    public static void SetMusicVolume(GameHost host, Slider? slider, AudioSource? soundtrack)
    {
        if (slider == null)
            return;
        GameProfile.Store(host).SetFloat(MusicVolumeKey, slider.Value);
        if (soundtrack != null)
            soundtrack.Volume = slider.Value;
    }

    /// <summary>Save the slider's value as the tilt sensitivity and hand it to the steering.</summary>
    public static void EditSensitivity(GameHost host, Slider? slider)
    {
        if (slider == null)
            return;
        GameProfile.Store(host).SetFloat(SensitivityKey, slider.Value);
        host.Global<VehicleSettings>().gyroSensitivity = slider.Value;
    }

    /// <summary>Steering input 0–3 (buttons, tilt, wheel, joystick), saved and logged; any other type changes nothing.</summary>
    public static void ControlTypeSteering(GameHost host, int type)
    {
        if (type < 0 || type > 3)
            return;
        var settings = host.Global<VehicleSettings>();
        settings.mobileController = (VehicleSettings.MobileController)type;
        GameProfile.Store(host).SetInt(ControllerTypeKey, type);
        host.Log.Info(settings.mobileController.ToString());
    }

    /// <summary>Quality chosen 1-based (1 Low … 4 Ultra): the engine level is one less; the choice is saved as given.</summary>
    public static void QualitySetting(GameHost host, int quality)
    {
        host.Application.QualityLevel = quality - 1;
        GameProfile.Store(host).SetInt(QualityKey, quality);
    }
}
