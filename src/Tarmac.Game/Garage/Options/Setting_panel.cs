namespace Tarmac.Game.Garage;

/// <summary>
/// The garage's settings panel. Every control runs one operation here, which writes the choice into the profile at
/// once and applies it straight away: to the listener (master volume), the soundtrack (music volume), the
/// application (graphics quality) or the driving settings every car reads. When the panel first opens it restores
/// the sliders, the quality level and the steering input from the profile; a stored value of the wrong kind, or
/// not a number, falls back to its default with a warning.
/// </summary>
public sealed class Setting_panel : Component
{
    public const string MasterVolumeKey = "MasterVolume";
    public const string MusicVolumeKey = "MusicVolume";
    public const string SensitivityKey = "Sensitivity";
    public const string QualityKey = "QualitySettings";
    public const string ControllerTypeKey = "ControllerType";
    public const string DontUseSkidKey = "DontUseSkid";
    public const string DontUseParticleKey = "DontUseParticle";

    /// <summary>Volume of a fresh profile, for the master and the music slider.</summary>
    public const float DefaultVolume = 0.5f;

    /// <summary>Quality level of a fresh profile (Medium).</summary>
    public const int DefaultQuality = 1;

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

    private ProfileStore Profile => GameProfile.Store(Host);

    private VehicleSettings Vehicles => Host.Global<VehicleSettings>();

    protected override void OnCreated()
    {
        var profile = Profile;
        if (AudioVolume != null)
        {
            AudioVolume.SetValueWithoutNotify(ReadFloat(profile, MasterVolumeKey, DefaultVolume));
            Host.Audio.Listener.Volume = AudioVolume.Value;
        }
        MusicVolume?.SetValueWithoutNotify(ReadFloat(profile, MusicVolumeKey, DefaultVolume));
        sensitivity?.SetValueWithoutNotify(ReadFloat(profile, SensitivityKey, Vehicles.gyroSensitivity));
        Host.Audio.Listener.Paused = false;
        if (gameplaySoundtrack != null)
            gameplaySoundtrack.IgnoreListenerVolume = true;

        int quality = ReadInt(profile, QualityKey, DefaultQuality);
        if (quality < 0 || quality >= AppInfo.QualityNames.Count)
            Log.Warning($"Profile: \"{QualityKey}\" = {quality} is not a quality level (0 to {AppInfo.QualityNames.Count - 1}); the nearest level is used.");
        SelectGraphicLvl(quality);

        int steering = ReadInt(profile, ControllerTypeKey, 0);
        if (steering < 0 || steering > 3)
        {
            Log.Warning($"Profile: \"{ControllerTypeKey}\" = {steering} is not a steering input (0 to 3); touch-screen buttons are used.");
            steering = 0;
        }
        ControlTypeSteering(steering);

        Log.Info(ReadInt(profile, DontUseSkidKey, 0) + ": " + DontUseSkidKey);
        Log.Info(ReadInt(profile, DontUseParticleKey, 0) + ": " + DontUseParticleKey);
    }

    /// <summary>Save the master volume slider's value and apply it to the listener.</summary>
    public void SetAudioVolume()
    {
        if (AudioVolume == null)
            return;
        float volume = AudioVolume.Value;
        Profile.SetFloat(MasterVolumeKey, volume);
        Host.Audio.Listener.Volume = volume;
    }

    /// <summary>Save the music slider's value and apply it to the soundtrack.</summary>
    public void SetMusicVolume()
    {
        if (MusicVolume == null)
            return;
        float volume = MusicVolume.Value;
        Profile.SetFloat(MusicVolumeKey, volume);
        if (gameplaySoundtrack != null)
            gameplaySoundtrack.Volume = volume;
    }

    /// <summary>Save the sensitivity slider's value and hand it to the tilt steering.</summary>
    public void EditSensitivity()
    {
        if (sensitivity == null)
            return;
        float value = sensitivity.Value;
        Profile.SetFloat(SensitivityKey, value);
        Vehicles.gyroSensitivity = value;
    }

    /// <summary>
    /// Choose the steering input: 0 touch-screen buttons, 1 tilt, 2 on-screen wheel, 3 joystick. Types 0–2 show their
    /// own indicator; joystick leaves the indicators as they were. Only tilt shows the sensitivity slider. Any other
    /// type changes nothing.
    /// </summary>
    public void ControlTypeSteering(int Type)
    {
        if (Type < 0 || Type > 3)
            return;
        var settings = Vehicles;
        settings.mobileController = (VehicleSettings.MobileController)Type;
        Profile.SetInt(ControllerTypeKey, Type);
        Log.Info(settings.mobileController.ToString());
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
        Host.Application.QualityLevel = lvl;
        Profile.SetInt(QualityKey, lvl);
        if (lvl < 0 || lvl > 3)
            return;
        Low?.SetActive(lvl == 0);
        Medium?.SetActive(lvl == 1);
        High?.SetActive(lvl == 2);
        Ultra?.SetActive(lvl == 3);
    }

    /// <summary>Skid marks follow the toggle: on lays them, off stops them for the rest of the run.</summary>
    public void DisableSkidmarkButton(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        Vehicles.dontUseSkidmarks = !toggle.IsOn;
        Profile.SetInt(DontUseSkidKey, toggle.IsOn ? 0 : 1);
    }

    /// <summary>Particle effects follow the toggle: on shows them, off stops them for the rest of the run.</summary>
    public void DisableParticleButton(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        Vehicles.dontUseAnyParticleEffects = !toggle.IsOn;
        Profile.SetInt(DontUseParticleKey, toggle.IsOn ? 0 : 1);
    }

    private float ReadFloat(ProfileStore profile, string key, float fallback)
    {
        if (!profile.HasKey(key))
            return fallback;
        float value = profile.GetFloat(key, float.NaN);
        if (float.IsFinite(value))
            return value;
        Log.Warning($"Profile: \"{key}\" does not hold a usable number; {fallback} is used.");
        return fallback;
    }

    private int ReadInt(ProfileStore profile, string key, int fallback)
    {
        if (!profile.HasKey(key))
            return fallback;
        int value = profile.GetInt(key, int.MinValue);
        if (value != int.MinValue || profile.GetInt(key, int.MaxValue) == int.MinValue)
            return value;
        Log.Warning($"Profile: \"{key}\" does not hold a whole number; {fallback} is used.");
        return fallback;
    }
}
