namespace Tarmac.Game.FreeDrive;

/// <summary>
/// The manager of a free-drive track scene: places the chosen catalog car at the spawn point, starts the scene's
/// soundtrack (which plays through a pause, at its own volume), restores the settings sliders, and pauses, resumes,
/// restarts or leaves the scene for its front-end's first scene behind a loading bar. No race runs here.
/// </summary>
public sealed partial class Track_Manager : Component
{
    /// <summary>The profile key naming the car to drive, by its catalog index.</summary>
    public const string SelectedCarKey = "SelectedPlayerCarID";

    public const string AudioVolumeKey = SettingsCopies.AudioVolumeKey;
    public const string MusicVolumeKey = SettingsCopies.MusicVolumeKey;
    public const string SensitivityKey = SettingsCopies.SensitivityKey;
    public const string AudioActiveKey = "AudioActive";

    /// <summary>Music volume of a profile that has none.</summary>
    public const float DefaultMusicVolume = 0.5f;

    public Transform? SpawnPoint;

    /// <summary>The car placed at set-up.</summary>
    public GameObject? CurrentVehicle;

    public car_list? CarList;

    public GameObject? loadingScreen;
    public Slider? loadingBar;

    /// <summary>The running load of the front-end's first scene, or none.</summary>
    public SceneLoadOperation? async;

    public GameObject? HUD;
    public GameObject? PausedUI;

    public AudioSource? gameplaySoundtrack;

    public Slider? MusicVolume;
    public Slider? AudioVolume;
    public Slider? sensitivity;

    /// <summary>Set in the scene; nothing here reads them.</summary>
    public Toggle? UseSkidmarks, UseParticles, Units;

    /// <summary>Set in the scene; nothing here reads it.</summary>
    public List<AudioClip> mainMenuClips = new();

    /// <summary>
    /// Build index of the first scene of the front-end this scene belongs to: "go to the menu" loads it, since the
    /// build list holds several front-ends, each counting its scenes from its own first one.
    /// </summary>
    public int buildIndexBase;

    /// <summary>The key the car is chosen by: the showroom's "SelectedPlayerCarID", or the level menu's own.</summary>
    public string carKey = SelectedCarKey;

    private ProfileStore Profile => GameProfile.Store(Host);

    private VehicleSettings Vehicles => Host.Global<VehicleSettings>();

    /// <summary>True from <see cref="PauseGame"/> to <see cref="ResumeGame"/>.</summary>
    public bool IsPaused => Host.Time.TimeScale == 0f;

    protected override void OnCreated()
    {
        var listener = Host.Audio.Listener;
        Host.Time.TimeScale = 1f;
        listener.Volume = 0f;
        listener.Paused = false;

        PlaceCar();
        createSoundTrack();

        var profile = Profile;
        float volume = profile.GetFloat(AudioVolumeKey, 0f);
        listener.Volume = volume;
        AudioVolume?.SetValueWithoutNotify(volume);
        MusicVolume?.SetValueWithoutNotify(profile.GetFloat(MusicVolumeKey, 0f));
        sensitivity?.SetValueWithoutNotify(profile.GetFloat(SensitivityKey, Vehicles.gyroSensitivity));
    }

    /// <summary>The music ignores the listener's pause and volume, so it plays on through a pause at its own volume.</summary>
    public void createSoundTrack()
    {
        if (gameplaySoundtrack == null)
            return;
        gameplaySoundtrack.IgnoreListenerPause = true;
        gameplaySoundtrack.IgnoreListenerVolume = true;
        gameplaySoundtrack.Volume = Profile.GetFloat(MusicVolumeKey, DefaultMusicVolume);
        gameplaySoundtrack.Play();
    }

    protected override void OnFrame()
    {
        if (async == null)
            return;
        if (async.Failed)
        {
            // A first scene that cannot load would leave the loading screen up for good: go back to the drive.
            Log.Error($"Track_Manager: build index {buildIndexBase} could not be loaded; staying on the track.");
            async = null;
            loadingScreen?.SetActive(false);
            return;
        }
        if (!async.IsDone && loadingBar != null)
            loadingBar.Value = async.Progress;
    }

    /// <summary>Everything but the music stops; the pause panel replaces the driving display.</summary>
    public void PauseGame()
    {
        Host.Audio.Listener.Paused = true;
        PausedUI?.SetActive(true);
        HUD?.SetActive(false);
        Host.Time.TimeScale = 0f;
    }

    /// <summary>Back to driving: the master volume comes back at full (or off when the sound is switched off), not from the slider.</summary>
    public void ResumeGame()
    {
        var listener = Host.Audio.Listener;
        listener.Paused = false;
        listener.Volume = Profile.GetInt(AudioActiveKey, 0) != 0 ? 0f : 1f;
        PausedUI?.SetActive(false);
        HUD?.SetActive(true);
        Host.Time.TimeScale = 1f;
    }

    /// <summary>Load this scene again, at once.</summary>
    public void RestartGame()
    {
        var scene = Host.ActiveScene;
        if (scene != null)
            Host.Scenes.LoadScene(scene.BuildIndex);
    }

    /// <summary>Load the front-end's first scene in the background behind the loading screen.</summary>
    public void GoToMainMenu()
    {
        if (async != null)
            return;
        HUD?.SetActive(true);
        loadingScreen?.SetActive(true);
        async = Host.Scenes.LoadSceneAsync(buildIndexBase);
    }

    // The saved index must name a catalog car; any other value drives the first car rather than nothing.
    private void PlaceCar()
    {
        var cars = CarList?.cars;
        if (cars == null || cars.Count == 0)
        {
            Log.Error("Track_Manager: the car catalog has no cars; there is nothing to drive.");
            return;
        }
        int index = Profile.GetInt(carKey, 0);
        if (index < 0 || index >= cars.Count)
        {
            Log.Warning($"Track_Manager: \"{carKey}\" = {index} is not a car of the catalog (0 to {cars.Count - 1}); driving {cars[0].name}.");
            index = 0;
        }
        var template = cars[index].playerCar;
        if (template == null)
        {
            Log.Error($"Track_Manager: car '{cars[index].name}' has no model; there is nothing to drive.");
            return;
        }
        var position = SpawnPoint?.Position ?? Vector3.Zero;
        var rotation = SpawnPoint?.Rotation ?? Quaternion.Identity;
        var car = Copy(template, position, rotation);
        // The camera and the display find the driven car by this tag; the templates are shared with the showrooms,
        // so the player's devices and the tyre effects are plugged in here.
        car.Name = cars[index].name;
        car.Tag = RacerTag.Player;
        if (car.GetComponent<VehicleController>() != null)
        {
            if (car.GetComponent<PlayerVehicleInput>() == null)
                car.AddComponent<PlayerVehicleInput>();
            VehicleEffects.AddSounds(car, player: true);
            VehicleEffects.AddTyreEffects(car);
        }
        CurrentVehicle = car;
    }
}
