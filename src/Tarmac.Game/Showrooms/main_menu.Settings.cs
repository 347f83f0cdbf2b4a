namespace Tarmac.Game.Showrooms;

// The settings copies: as free drive's pause panel (music on the menu soundtrack), and the two effect toggles.
public sealed partial class main_menu
{
    public const string DontUseSkidKey = SettingKeys.DontUseSkid;
    public const string DontUseParticleKey = SettingKeys.DontUseParticle;

    public void SetAudioVolume() => SettingsCopies.SetAudioVolume(Host, AudioVolume);

    public void SetMusicVolume() => SettingsCopies.SetMusicVolume(Host, MusicVolume, mainMenuSoundtrack);

    public void EditSensitivity() => SettingsCopies.EditSensitivity(Host, sensitivity);

    public void ControlTypeSteering(int Type) => SettingsCopies.ControlTypeSteering(Host, Type);

    public void QualitySetting(int quality) => SettingsCopies.QualitySetting(Host, quality);

    /// <summary>Skid marks follow the toggle: off stops them for the rest of the run.</summary>
    public void DisableSkidmarkButton(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        SettingsOperations.SetSkidmarks(Host, toggle.IsOn);
    }

    /// <summary>Particle effects follow the toggle: off stops them for the rest of the run.</summary>
    public void DisableParticleButton(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        SettingsOperations.SetParticles(Host, toggle.IsOn);
    }
}
