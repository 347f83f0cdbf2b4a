namespace Tarmac.Game.Levels;

// The level menu's settings: quality, sensitivity, sound and music on or off, and the speed units.
public sealed partial class MainMenu
{
    public const string AudioActiveKey = "AudioActive";
    public const string MusicActiveKey = "MusicActive";
    public const string UnitsKey = "Units";

    /// <summary>Quality chosen 1-based (1 Low … 4 Ultra), saved as given.</summary>
    public void QualitySetting(int quality) => SettingsCopies.QualitySetting(Host, quality);

    /// <summary>Save the sensitivity slider's value; the steering's own sensitivity is left alone here.</summary>
    public void EditSensitivity()
    {
        if (menuGUI.sensitivity != null)
            SettingsOperations.EditSensitivity(Host, menuGUI.sensitivity.Value, menuGUI.sensitivity, apply: false);
    }

    /// <summary>All sound on (volume 1) or off (volume 0) with the toggle.</summary>
    public void DisableAudioButton(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        Host.Audio.Listener.Volume = toggle.IsOn ? 1f : 0f;
        Profile.SetInt(AudioActiveKey, toggle.IsOn ? 0 : 1);
    }

    /// <summary>The menu's music on or off with the toggle.</summary>
    public void DisableMusicButton(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        if (menuMusic != null)
            menuMusic.Mute = !toggle.IsOn;
        Profile.SetInt(MusicActiveKey, toggle.IsOn ? 0 : 1);
    }

    /// <summary>The units slider's value, rounded to a whole number (halves to even): 0 km/h, 1 mph; any other value is only kept.</summary>
    public void EditUnits()
    {
        if (menuGUI.UnitsSlider == null)
            return;
        int u = (int)MathF.Round(menuGUI.UnitsSlider.Value, MidpointRounding.ToEven);
        Units = u;
        var settings = Host.Global<VehicleSettings>();
        if (u == 1)
        {
            settings.units = VehicleSettings.Units.MPH;
            Profile.SetInt(UnitsKey, 1);
            Log.Info("mhp");
        }
        else if (u == 0)
        {
            settings.units = VehicleSettings.Units.KMH;
            Profile.SetInt(UnitsKey, 0);
            Log.Info("km/h");
        }
    }

    // A first start (nothing saved, or 0) gets Ultra, saved 1-based as 4; otherwise the saved choice less one.
    private void StartQuality(ProfileStore profile)
    {
        int saved = profile.GetInt(SettingsCopies.QualityKey, 0);
        if (saved == 0)
        {
            profile.SetInt(SettingsCopies.QualityKey, 4);
            Host.Application.QualityLevel = 3;
        }
        else
        {
            Host.Application.QualityLevel = saved - 1;
        }
    }

    private void StartSensitivity(ProfileStore profile)
    {
        float saved = profile.GetFloat(SettingsCopies.SensitivityKey, 0f);
        if (saved == 0f)
        {
            menuGUI.sensitivity?.SetValueWithoutNotify(1f);
            profile.SetFloat(SettingsCopies.SensitivityKey, 1f);
        }
        else
        {
            menuGUI.sensitivity?.SetValueWithoutNotify(saved);
        }
    }

    private void StartSound(ProfileStore profile)
    {
        bool soundOff = profile.GetInt(AudioActiveKey, 0) != 0;
        menuGUI.audio?.SetIsOnWithoutNotify(!soundOff);
        Host.Audio.Listener.Volume = soundOff ? 0f : 1f;
        bool musicOff = profile.GetInt(MusicActiveKey, 0) != 0;
        menuGUI.music?.SetIsOnWithoutNotify(!musicOff);
        if (menuMusic != null)
            menuMusic.Mute = musicOff;
    }
}
