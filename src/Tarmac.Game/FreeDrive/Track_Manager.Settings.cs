namespace Tarmac.Game.FreeDrive;

// The pause panel's settings: the garage's settings operations, with the master volume kept under its own key and
// the quality chosen 1-based.
public sealed partial class Track_Manager
{
    public void SetAudioVolume() => SettingsCopies.SetAudioVolume(Host, AudioVolume);

    public void SetMusicVolume() => SettingsCopies.SetMusicVolume(Host, MusicVolume, gameplaySoundtrack);

    public void EditSensitivity() => SettingsCopies.EditSensitivity(Host, sensitivity);

    public void ControlTypeSteering(int Type) => SettingsCopies.ControlTypeSteering(Host, Type);

    public void QualitySetting(int quality) => SettingsCopies.QualitySetting(Host, quality);
}
