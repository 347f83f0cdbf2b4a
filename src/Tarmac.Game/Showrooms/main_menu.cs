namespace Tarmac.Game.Showrooms;

/// <summary>
/// The compact showroom: one display car per catalog entry made at start and shown one at a time with its figures,
/// stepped through or picked by index; the menu camera glides to the chosen camera position; five panels; a menu
/// soundtrack that plays its clips in turn across visits; the settings copies; and the background load of a chosen
/// scene behind a progress bar.
/// </summary>
public sealed partial class main_menu : Component
{
    public const string SelectedCarIdKey = Track_Manager.SelectedCarKey;
    public const string SelectedCarIndexKey = "SelectedPlayerCarIndex";
    public const string SoundtrackKey = "menuplaySoundTrack";

    /// <summary>Master and music volume of a profile that has none.</summary>
    public const float DefaultVolume = 0.5f;

    /// <summary>Not read here.</summary>
    public bool firstEnter, TestMode;

    /// <summary>The car shown when none was saved.</summary>
    public int firstCarID;

    /// <summary>Not read here.</summary>
    public GameObject? currentCar;

    /// <summary>Not read here.</summary>
    public int SelectedCarID;

    /// <summary>Index of the car shown.</summary>
    public int carIndex;

    /// <summary>Speed of the camera glide.</summary>
    public float Smooth_Factor = 4f;

    public Transform? Menu_Camera_Transform;
    public Transform? CurrentCamPos;
    public car_list? CarList;
    public Transform? carSpawnLocation;

    /// <summary>The stand the shown car turns on (optional).</summary>
    public MenuSceneTurntable? stand;

    public Text? CarClass, CarName, Speed, Accel, BHP, Engine, DriveTr;

    public GameObject? MainMenu, carSelectionMenu, optionsMenu, InfoMenu, loadingScreen;

    public Slider? loadingBar;

    /// <summary>The running load, or none.</summary>
    public SceneLoadOperation? async;

    public AudioSource? mainMenuSoundtrack;
    public Slider? MusicVolume, AudioVolume, sensitivity;
    public Toggle? UseSkidmarks, UseParticles;

    /// <summary>Not read here.</summary>
    public Toggle? Units;

    /// <summary>The menu soundtrack, in order.</summary>
    public List<AudioClip> mainMenuClips = new();

    /// <summary>
    /// Build index of this front-end's first scene: the scene indices <see cref="SelectScene"/> is given count from
    /// it, since the build list holds several front-ends.
    /// </summary>
    public int buildIndexBase;

    /// <summary>One display car per catalog entry, index-parallel to the catalog.</summary>
    private GameObject?[] createdCars = Array.Empty<GameObject?>();

    private ProfileStore Profile => GameProfile.Store(Host);

    private VehicleSettings Vehicles => Host.Global<VehicleSettings>();

    /// <summary>The display cars, index-parallel to the catalog.</summary>
    public IReadOnlyList<GameObject?> CreatedCars => createdCars;

    protected override void OnCreated()
    {
        var profile = Profile;
        Host.Time.TimeScale = 1f;
        float volume = profile.GetFloat(SettingsCopies.AudioVolumeKey, DefaultVolume);
        Host.Audio.Listener.Volume = volume;
        AudioVolume?.SetValueWithoutNotify(volume);
        MusicVolume?.SetValueWithoutNotify(profile.GetFloat(SettingsCopies.MusicVolumeKey, DefaultVolume));
        sensitivity?.SetValueWithoutNotify(profile.GetFloat(SettingsCopies.SensitivityKey, Vehicles.gyroSensitivity));
        Host.Audio.Listener.Paused = false;

        carIndex = profile.GetInt(SelectedCarIdKey, firstCarID);
        CreateDisplayCars();
        SpawnCar();
        EnableMenu(MainMenu);
        CamPos(CurrentCamPos);
        createSoundTrack();
    }

    protected override void OnFrame()
    {
        CamPos(CurrentCamPos);
        if (mainMenuSoundtrack != null && !mainMenuSoundtrack.IsPlaying && Profile.GetFloat(SettingsCopies.MusicVolumeKey, 0f) != 0f)
            updateSoundTrack();
        if (async != null && !async.IsDone && loadingBar != null)
            loadingBar.Value = async.Progress;
    }

    private void CreateDisplayCars()
    {
        var cars = CarList?.cars;
        createdCars = new GameObject?[cars?.Count ?? 0];
        if (cars == null)
            return;
        var position = carSpawnLocation?.Position ?? Vector3.Zero;
        var rotation = carSpawnLocation?.Rotation ?? Quaternion.Identity;
        for (int i = 0; i < cars.Count; i++)
        {
            var template = cars[i].MenuCar ?? cars[i].playerCar;
            if (template == null)
                continue;
            var car = Copy(template, position, rotation);
            car.SetActive(false);
            createdCars[i] = car;
        }
    }

    /// <summary>Show the car at <see cref="carIndex"/> alone, with its figures.</summary>
    public void SpawnCar()
    {
        var position = carSpawnLocation?.Position ?? Vector3.Zero;
        var rotation = carSpawnLocation?.Rotation ?? Quaternion.Identity;
        foreach (var car in createdCars)
        {
            if (car == null || !car.ActiveSelf)
                continue;
            car.SetActive(false);
            car.Transform.SetPositionAndRotation(position, rotation);
        }
        var cars = CarList?.cars;
        if (cars == null || carIndex < 0 || carIndex >= cars.Count)
        {
            // An index from an old profile or a smaller catalog shows nothing rather than failing.
            Log.Warning($"main_menu: car index {carIndex} is not a car of the catalog.");
            if (stand != null)
                stand.car = null;
            return;
        }
        var shown = createdCars[carIndex];
        shown?.SetActive(true);
        if (stand != null)
            stand.car = shown;
        ShowFigures(cars[carIndex]);
    }

    private void ShowFigures(Cars entry)
    {
        SetText(CarName, entry.ModelName);
        SetText(Accel, entry.Accel + " sec");
        SetText(BHP, entry.BHP + " hp");
        SetText(Engine, entry.EngineType);
        SetText(DriveTr, entry.DriveTrain);
        SetText(Speed, entry.TopSpeed + (Vehicles.units == VehicleSettings.Units.MPH ? " mph" : " km/h"));
        string? className = (int)entry._classCarChoise switch
        {
            0 => "HOT HATCH",
            1 => "SPORTS",
            2 => "PERFOMANCE",
            3 => "SUPER",
            4 => "HYPER",
            _ => null,
        };
        if (className != null)
            SetText(CarClass, className);
    }

    /// <summary>The next car, wrapping to the first; nothing is saved.</summary>
    public void PositiveCarIndex()
    {
        int count = CarList?.cars.Count ?? 0;
        carIndex = count == 0 || carIndex + 1 >= count ? 0 : carIndex + 1;
        SpawnCar();
    }

    /// <summary>The previous car, wrapping to the last; nothing is saved.</summary>
    public void NegativeCarIndex()
    {
        int count = CarList?.cars.Count ?? 0;
        carIndex = carIndex - 1 < 0 ? Math.Max(count - 1, 0) : carIndex - 1;
        SpawnCar();
    }

    /// <summary>Show car <paramref name="ID"/> and save it as the car to drive.</summary>
    public void SelectCarIndex(int ID)
    {
        carIndex = ID;
        SpawnCar();
        Profile.SetInt(SelectedCarIdKey, carIndex);
    }

    /// <summary>
    /// Save the car shown as the chosen car: under "SelectedPlayerCarIndex", and under "SelectedPlayerCarID", the key
    /// free drive and this menu's next start read, so the car browsed to is the car driven.
    /// </summary>
    public void SelectCar()
    {
        var profile = Profile;
        profile.SetInt(SelectedCarIndexKey, carIndex);
        profile.SetInt(SelectedCarIdKey, carIndex);
    }

    /// <summary>Hide the five panels, then show <paramref name="activeMenu"/>.</summary>
    public void EnableMenu(GameObject? activeMenu)
    {
        MainMenu?.SetActive(false);
        optionsMenu?.SetActive(false);
        carSelectionMenu?.SetActive(false);
        InfoMenu?.SetActive(false);
        loadingScreen?.SetActive(false);
        activeMenu?.SetActive(true);
    }

    /// <summary>The camera glides to <paramref name="TargetPos"/> over the next frames.</summary>
    public void changeCamPos(Transform? TargetPos) => CurrentCamPos = TargetPos;

    /// <summary>One glide step towards <paramref name="Target"/>: an exponential approach at <see cref="Smooth_Factor"/>.</summary>
    public void CamPos(Transform? Target)
    {
        if (Target == null || Menu_Camera_Transform == null)
            return;
        float t = Math.Clamp(Time.DeltaTime * Smooth_Factor, 0f, 1f);
        var camera = Menu_Camera_Transform;
        camera.SetPositionAndRotation(Vector3.Lerp(camera.Position, Target.Position, t), Quaternion.Slerp(camera.Rotation, Target.Rotation, t));
    }

    /// <summary>
    /// Save the car shown as the car to drive (under both keys, see <see cref="SelectCar"/>), show the loading
    /// screen and load scene <paramref name="levelIndex"/> of this front-end in the background.
    /// </summary>
    public void SelectScene(int levelIndex)
    {
        if (async != null)
            return;
        SelectCar();
        EnableMenu(loadingScreen);
        async = Host.Scenes.LoadSceneAsync(buildIndexBase + levelIndex);
        if (async.Failed)
        {
            Log.Error($"main_menu: scene {levelIndex} of this menu (build index {buildIndexBase + levelIndex}) could not be loaded.");
            async = null;
            EnableMenu(MainMenu);
        }
    }

    /// <summary>Does nothing.</summary>
    public void GetCarInfo() { }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.Content = value;
    }
}
