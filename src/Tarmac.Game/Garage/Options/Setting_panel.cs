namespace Tarmac.Game.Garage;

/// <summary>
/// The garage's settings panel. Every control runs one operation here, which applies the choice straight away — to
/// the master and music buses (<see cref="SoundMix"/>), the application (graphics quality) or the driving
/// settings every car reads — and stores it: a slider's value once the slider is let go, anything else at once. When
/// the panel is created it restores the sliders, the effect switches, the quality level and the steering input from
/// the profile; a stored value of the wrong kind, or not a number, falls back to its default with a warning. The
/// settings themselves are already in force from the start of the game (<see cref="SavedSettings"/>).
/// </summary>
public sealed class Setting_panel : Component
{
    public const string MasterVolumeKey = SettingKeys.MasterVolume;
    public const string MusicVolumeKey = SettingKeys.MusicVolume;
    public const string SensitivityKey = SettingKeys.Sensitivity;
    public const string QualityKey = SettingKeys.QualitySettings;
    public const string ControllerTypeKey = SettingKeys.ControllerType;
    public const string DontUseSkidKey = SettingKeys.DontUseSkid;
    public const string DontUseParticleKey = SettingKeys.DontUseParticle;

    /// <summary>Volume of a fresh profile, for the master and the music slider.</summary>
    public const float DefaultVolume = SoundLevels.DefaultVolume;

    /// <summary>Quality level of a fresh profile (Medium).</summary>
    public const int DefaultQuality = SavedSettings.DefaultQuality;

    /// <summary>Shown while the touch-screen buttons steer (input type 0).</summary>
    public GameObject? ControlButton;

    /// <summary>Shown while tilting steers (input type 1).</summary>
    public GameObject? ControlAcll;

    /// <summary>Shown while the on-screen wheel steers (input type 2).</summary>
    public GameObject? ControlWheel;

    /// <summary>The sensitivity slider's container; shown only with tilt steering.</summary>
    public GameObject? SensSlider;

    public Toggle? UseSkidmarks;
    public Toggle? UseParticles;
    public Slider? MusicVolume;
    public Slider? AudioVolume;
    public Slider? sensitivity;

    /// <summary>Quality indicators; exactly one shows for levels 0–3.</summary>
    public GameObject? Low, Medium, High, Ultra;

    /// <summary>The soundtrack whose volume the music slider sets.</summary>
    public AudioSource? gameplaySoundtrack;

    private VehicleSettings Vehicles => Host.Global<VehicleSettings>();

    protected override void OnCreated()
    {
        if (AudioVolume != null)
        {
            AudioVolume.SetValueWithoutNotify(SettingReader.Float(Host, MasterVolumeKey, DefaultVolume));
            SoundLevels.SetMaster(Host, AudioVolume.Value);
        }
        MusicVolume?.SetValueWithoutNotify(SettingReader.Float(Host, MusicVolumeKey, DefaultVolume));
        sensitivity?.SetValueWithoutNotify(SettingReader.Float(Host, SensitivityKey, Vehicles.gyroSensitivity));
        Host.Audio.Listener.Paused = false;
        if (gameplaySoundtrack != null)
            gameplaySoundtrack.IgnoreListenerVolume = true;

        int quality = SettingReader.Int(Host, QualityKey, DefaultQuality);
        if (quality < 0 || quality >= AppInfo.QualityNames.Count)
            Log.Warning($"Profile: \"{QualityKey}\" = {quality} is not a quality level (0 to {AppInfo.QualityNames.Count - 1}); the nearest level is used.");
        SelectGraphicLvl(quality);

        int steering = SettingReader.Int(Host, ControllerTypeKey, 0);
        if (steering < 0 || steering >= SettingsOperations.SteeringTypes)
        {
            Log.Warning($"Profile: \"{ControllerTypeKey}\" = {steering} is not a steering input (0 to 3); touch-screen buttons are used.");
            steering = 0;
        }
        ControlTypeSteering(steering);

        int skid = SettingReader.Int(Host, DontUseSkidKey, 0);
        int particles = SettingReader.Int(Host, DontUseParticleKey, 0);
        Log.Info(skid + ": " + DontUseSkidKey);
        Log.Info(particles + ": " + DontUseParticleKey);
        // The switches show what is in force: the saved choice, put in force when the game started.
        UseSkidmarks?.SetIsOnWithoutNotify(skid != 1);
        UseParticles?.SetIsOnWithoutNotify(particles != 1);
    }

    /// <summary>Apply the master volume slider's value to the listener and store it.</summary>
    public void SetAudioVolume()
    {
        if (AudioVolume != null)
            SettingsOperations.SetMasterVolume(Host, MasterVolumeKey, AudioVolume.Value, AudioVolume);
    }

    /// <summary>Apply the music slider's value to the soundtrack and store it.</summary>
    public void SetMusicVolume()
    {
        if (MusicVolume != null)
            SettingsOperations.SetMusicVolume(Host, gameplaySoundtrack, MusicVolume.Value, MusicVolume);
    }

    /// <summary>Hand the sensitivity slider's value to the tilt steering and store it.</summary>
    public void EditSensitivity()
    {
        if (sensitivity != null)
            SettingsOperations.EditSensitivity(Host, sensitivity.Value, sensitivity);
    }

    /// <summary>
    /// Choose the steering input: 0 touch-screen buttons, 1 tilt, 2 on-screen wheel, 3 joystick. Types 0–2 show their
    /// own indicator; joystick leaves the indicators as they were. Only tilt shows the sensitivity slider. Any other
    /// type changes nothing.
    /// </summary>
    public void ControlTypeSteering(int Type)
    {
        if (!SettingsOperations.ControlTypeSteering(Host, Type))
            return;
        if (Type < 3)
        {
            ControlButton?.SetActive(Type == 0);
            ControlAcll?.SetActive(Type == 1);
            ControlWheel?.SetActive(Type == 2);
        }
        SensSlider?.SetActive(Type == 1);
    }

    /// <summary>
    /// Set the graphics quality level (0 Low … 3 Ultra; the application brings other values into range) and save the
    /// choice as given. For levels 0–3 exactly that level's indicator shows.
    /// </summary>
    public void SelectGraphicLvl(int lvl)
    {
        SettingsOperations.SetQuality(Host, lvl, lvl);
        if (lvl < 0 || lvl > 3)
            return;
        Low?.SetActive(lvl == 0);
        Medium?.SetActive(lvl == 1);
        High?.SetActive(lvl == 2);
        Ultra?.SetActive(lvl == 3);
    }

    /// <summary>Skid marks follow the toggle: on lays them, off stops them.</summary>
    public void DisableSkidmarkButton(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        SettingsOperations.SetSkidmarks(Host, toggle.IsOn);
    }

    /// <summary>Particle effects follow the toggle: on shows them, off stops them.</summary>
    public void DisableParticleButton(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        SettingsOperations.SetParticles(Host, toggle.IsOn);
    }
}
