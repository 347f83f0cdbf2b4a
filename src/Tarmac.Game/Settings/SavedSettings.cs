namespace Tarmac.Game.Settings;

/// <summary>
/// Puts every saved setting in force when the game starts, whichever scene it starts in and before any settings
/// screen opens: the master volume, the tilt sensitivity and steering input, the effect switches, the speed units,
/// the graphics quality (unless the command line chose one), the keys and buttons with the stick's dead zone and
/// curve, and the window settings. Run again after a profile is imported. A saved value the game cannot use keeps
/// its default, with a warning naming the key.
/// </summary>
public static class SavedSettings
{
    /// <summary>Quality level of a profile that has none (Medium).</summary>
    public const int DefaultQuality = 1;

    public static void ApplyAtStart(GameHost host, int? qualityFromCommandLine = null)
    {
        var vehicles = host.Global<VehicleSettings>();
        SoundMix.ApplySaved(host);
        vehicles.gyroSensitivity = SettingReader.Float(host, SettingKeys.Sensitivity, vehicles.gyroSensitivity);
        int steering = SettingReader.Int(host, SettingKeys.ControllerType, (int)vehicles.mobileController, 0, SettingsOperations.SteeringTypes - 1);
        vehicles.mobileController = (VehicleSettings.MobileController)steering;
        vehicles.dontUseSkidmarks = SettingReader.Int(host, SettingKeys.DontUseSkid, 0, 0, 1) == 1;
        vehicles.dontUseAnyParticleEffects = SettingReader.Int(host, SettingKeys.DontUseParticle, 0, 0, 1) == 1;
        vehicles.units = SettingReader.Int(host, SettingKeys.Units, 0, 0, 1) == 1 ? VehicleSettings.Units.MPH : VehicleSettings.Units.KMH;
        ApplyQuality(host, qualityFromCommandLine);

        var bindings = host.Global<ControlBindings>();
        bindings.Load(host);
        bindings.ApplyTo(host.Input);
        DisplaySettings.Saved(host);
    }

    /// <summary>The graphics quality the player chose last, read 0-based as the garage's settings panel stores it.</summary>
    public static void ApplyQuality(GameHost host, int? fromCommandLine)
    {
        if (fromCommandLine != null)
            return;
        var store = GameProfile.Store(host);
        if (!store.HasKey(SettingKeys.QualitySettings))
            return;
        int level = store.GetInt(SettingKeys.QualitySettings, host.Application.QualityLevel);
        if (level is < 0 or > 3)
        {
            host.Log.Warning($"QualitySettings {level} is not a quality level (0..3); the default is kept.");
            return;
        }
        host.Application.QualityLevel = level;
    }
}
