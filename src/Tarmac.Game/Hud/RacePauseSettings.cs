namespace Tarmac.Game.Hud;

/// <summary>
/// The settings on the race's pause panel: master and music volume, graphics quality and speed units. They are the
/// garage's own settings ("MasterVolume", the quality 0-based), so a change made mid-race holds in the garage and in
/// the next race; each applies at once, the music to the race's soundtrack.
/// </summary>
public sealed class RacePauseSettings : Component
{
    public Slider? AudioVolume;
    public Slider? MusicVolume;

    /// <summary>The race's music; found on the race's sound component when the scene gives none.</summary>
    public AudioSource? raceMusic;

    private bool _musicSet;

    protected override void OnCreated()
    {
        AudioVolume?.SetValueWithoutNotify(SoundMix.Saved(Host, AudioBus.Master));
        MusicVolume?.SetValueWithoutNotify(SoundLevels.SavedMusic(Host));
    }

    protected override void OnFrame()
    {
        // The race's sound component makes its music source when it first runs: the saved volume goes to it then.
        if (_musicSet)
            return;
        raceMusic ??= Host.FindObjectOfType<RaceAudio>()?.bgmAudio;
        if (raceMusic == null)
            return;
        SoundLevels.SetMusic(Host, raceMusic, SoundLevels.SavedMusic(Host));
        _musicSet = true;
    }

    public void SetAudioVolume()
    {
        if (AudioVolume != null)
            SettingsOperations.SetMasterVolume(Host, SettingKeys.MasterVolume, AudioVolume.Value, AudioVolume);
    }

    public void SetMusicVolume()
    {
        if (MusicVolume != null)
            SettingsOperations.SetMusicVolume(Host, raceMusic, MusicVolume.Value, MusicVolume);
    }

    /// <summary>Quality 0 Low … 3 Ultra, stored as the garage stores it.</summary>
    public void SelectGraphicLvl(int lvl) => SettingsOperations.SetQuality(Host, lvl, lvl);

    public int QualityInForce() => Host.Application.QualityLevel;

    /// <summary>0 km/h, 1 mph.</summary>
    public void SetUnits(int units)
    {
        if (units is 0 or 1)
            SettingsOperations.SetUnits(Host, units == 1 ? VehicleSettings.Units.MPH : VehicleSettings.Units.KMH);
    }

    public int UnitsInForce() => Host.Global<VehicleSettings>().units == VehicleSettings.Units.MPH ? 1 : 0;
}
