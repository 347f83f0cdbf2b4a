namespace Tarmac.Game.Settings;

/// <summary>
/// The one home of the settings operations: each applies a choice at once (to the sound, the application's quality
/// level or the driving settings every car reads) and stores it. The garage's settings panel, the race's pause panel
/// and the other menus' copies call these with their own keys and controls; slider values are stored once the slider
/// is let go (see <see cref="SettingWrites"/>), everything else at once.
/// </summary>
public static class SettingsOperations
{
    /// <summary>Steering inputs 0 touch-screen buttons … 3 joystick.</summary>
    public const int SteeringTypes = 4;

    /// <summary>Master volume: applied to the master bus, stored under <paramref name="key"/>.</summary>
    public static void SetMasterVolume(GameHost host, string key, float volume, Selectable? slider)
    {
        SoundLevels.SetMaster(host, volume);
        SettingWrites.Float(host, key, volume, slider);
    }

    /// <summary>
    /// The front-ends' own master volume ("AudioVolume"): applied to the listener, as their pause and resume rules
    /// set the listener too, and stored under <paramref name="key"/>.
    /// </summary>
    public static void SetListenerVolume(GameHost host, string key, float volume, Selectable? slider)
    {
        host.Audio.Listener.Volume = volume;
        SettingWrites.Float(host, key, volume, slider);
    }

    /// <summary>Music volume: applied to the soundtrack, stored as the music volume.</summary>
    public static void SetMusicVolume(GameHost host, AudioSource? soundtrack, float volume, Selectable? slider)
    {
        SoundLevels.SetMusic(host, soundtrack, volume);
        SettingWrites.Float(host, SettingKeys.MusicVolume, volume, slider);
    }

    /// <summary>Tilt sensitivity: stored, and handed to the steering unless <paramref name="apply"/> is false.</summary>
    public static void EditSensitivity(GameHost host, float value, Selectable? slider, bool apply = true)
    {
        if (apply)
            host.Global<VehicleSettings>().gyroSensitivity = value;
        SettingWrites.Float(host, SettingKeys.Sensitivity, value, slider);
    }

    /// <summary>
    /// Steering input 0–3: set, stored and logged; false (and nothing changed) for any other type.
    /// </summary>
    public static bool ControlTypeSteering(GameHost host, int type)
    {
        if (type < 0 || type >= SteeringTypes)
            return false;
        var settings = host.Global<VehicleSettings>();
        settings.mobileController = (VehicleSettings.MobileController)type;
        GameProfile.Store(host).SetInt(SettingKeys.ControllerType, type);
        host.Log.Info(settings.mobileController.ToString());
        return true;
    }

    /// <summary>Graphics quality: the engine level (brought into range by the application) and the value stored as given.</summary>
    public static void SetQuality(GameHost host, int engineLevel, int stored)
    {
        host.Application.QualityLevel = engineLevel;
        GameProfile.Store(host).SetInt(SettingKeys.QualitySettings, stored);
    }

    /// <summary>Skid marks on or off for the rest of the run, stored as "DontUseSkid" (1 = off).</summary>
    public static void SetSkidmarks(GameHost host, bool on)
    {
        host.Global<VehicleSettings>().dontUseSkidmarks = !on;
        GameProfile.Store(host).SetInt(SettingKeys.DontUseSkid, on ? 0 : 1);
    }

    /// <summary>Particle effects on or off for the rest of the run, stored as "DontUseParticle" (1 = off).</summary>
    public static void SetParticles(GameHost host, bool on)
    {
        host.Global<VehicleSettings>().dontUseAnyParticleEffects = !on;
        GameProfile.Store(host).SetInt(SettingKeys.DontUseParticle, on ? 0 : 1);
    }

    /// <summary>Speed units for every readout, stored as "Units" (0 km/h, 1 mph).</summary>
    public static void SetUnits(GameHost host, VehicleSettings.Units units)
    {
        host.Global<VehicleSettings>().units = units;
        GameProfile.Store(host).SetInt(SettingKeys.Units, units == VehicleSettings.Units.MPH ? 1 : 0);
    }
}
