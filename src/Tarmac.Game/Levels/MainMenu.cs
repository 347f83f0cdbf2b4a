namespace Tarmac.Game.Levels;

/// <summary>
/// The level menu: a front-end of its own beside the garage, with its own balance ("GameScore"), a small vehicle
/// shop, a list of levels with their locks, best times and stars, panels for the vehicles, the levels, training,
/// the mode, the race information and the settings, the fade and background load of the chosen level with its
/// filling bar, and the erasing of all progress.
/// </summary>
public sealed partial class MainMenu : Component
{
    public const string GameScoreKey = "GameScore";
    public const string BoughtVehicleKey = "BoughtVehicle";
    public const string CurrentVehicleKey = "CurrentVehicle";
    public const string CurrentLevelNumberKey = "CurrentLevelNumber";
    public const string CurrentLevelUnlockedKey = "CurrentLevelUnlocked";
    public const string BestTimeKey = "BestTime";
    public const string LevelStarKey = "LevelStar";

    /// <summary>The balance a first start saves.</summary>
    public const int StartingScore = 150000;

    private int gameScore;

    /// <summary>The balance of this menu's currency.</summary>
    public int GameScore
    {
        get => gameScore;
        set => gameScore = value;
    }

    /// <summary>The panel shown at start (a <see cref="Panels"/> value).</summary>
    public int StartPanel;

    /// <summary>Speed units chosen: 0 km/h, 1 mph.</summary>
    public int Units;

    /// <summary>Gets "FadeOut" when a level starts.</summary>
    public Animator? FadeBackGround;

    public AudioSource? menuMusic;

    /// <summary>Materials whose colour goes back to a light grey when progress is erased.</summary>
    public Material[] allRestMaterials = Array.Empty<Material>();

    public MenuPanels menuPanels = new();
    public MenuGUI menuGUI = new();
    public VehicleSetting[] vehicleSetting = Array.Empty<VehicleSetting>();
    public LevelSetting[] levelSetting = Array.Empty<LevelSetting>();

    public int currentLevelNumber;

    /// <summary>The stand the shown vehicle turns on (optional).</summary>
    public MenuSceneTurntable? stand;

    /// <summary>
    /// Build index of this front-end's first scene (this menu): level n is the scene n + 1 after it, and erasing
    /// the progress loads it again.
    /// </summary>
    public int buildIndexBase;

    private Panels activePanel;
    private VehicleSetting? currentVehicle;
    private int currentVehicleNumber;
    private bool randomColorActive;
    private bool startingGame;
    private float menuLoadTime;
    private SceneLoadOperation? sceneLoadingOperation;
    private int _shownScore = int.MinValue;
    private VehicleSetting? _shownVehicle;
    private bool _shownBought;

    private ProfileStore Profile => GameProfile.Store(Host);

    /// <summary>The panel last chosen.</summary>
    public Panels ActivePanel => activePanel;

    /// <summary>Index of the vehicle shown.</summary>
    public int CurrentVehicleNumber => currentVehicleNumber;

    /// <summary>True once a level start has begun; a second start is refused.</summary>
    public bool StartingGame => startingGame;

    /// <summary>The level load in progress, or none.</summary>
    public SceneLoadOperation? LevelLoad => sceneLoadingOperation;

    /// <summary>Seconds spent waiting for the level load.</summary>
    public float MenuLoadTime => menuLoadTime;

    protected override void OnCreated()
    {
        var profile = Profile;
        Host.Audio.Listener.Paused = false;
        Host.Time.TimeScale = 1f;
        gameScore = StartingScore;
        CurrentPanel(StartPanel);
        StartQuality(profile);
        StartSensitivity(profile);

        currentLevelNumber = profile.GetInt(CurrentLevelNumberKey, 0);
        if (currentLevelNumber < 0 || currentLevelNumber >= levelSetting.Length)
        {
            // A level this menu does not have could never be started: choose the first one instead.
            Log.Warning($"MainMenu: \"{CurrentLevelNumberKey}\" = {currentLevelNumber} is not a level (0 to {levelSetting.Length - 1}); level 0 is chosen.");
            currentLevelNumber = 0;
        }
        int unlocked = profile.GetInt(CurrentLevelUnlockedKey, 0);
        for (int i = 0; i < levelSetting.Length; i++)
            if (i <= unlocked)
                levelSetting[i].locked = false;
        currentLevel(currentLevelNumber);

        if (menuGUI.UnitsSlider != null)
            menuGUI.UnitsSlider.SetValueWithoutNotify(profile.GetInt(UnitsKey, 0));
        Units = profile.GetInt(UnitsKey, 0);
        profile.SetInt(BoughtVehicleKey + 0, 1);
        StartSound(profile);

        currentVehicleNumber = profile.GetInt(CurrentVehicleKey, 0);
        if (currentVehicleNumber < 0 || currentVehicleNumber >= vehicleSetting.Length)
        {
            Log.Warning($"MainMenu: \"{CurrentVehicleKey}\" = {currentVehicleNumber} is not a vehicle (0 to {vehicleSetting.Length - 1}); vehicle 0 is shown.");
            currentVehicleNumber = 0;
        }
        currentVehicle = vehicleSetting.Length > 0 ? vehicleSetting[currentVehicleNumber] : null;
        for (int i = 0; i < vehicleSetting.Length; i++)
        {
            var vehicle = vehicleSetting[i];
            if (profile.GetInt(BoughtVehicleKey + i, 0) == 1)
            {
                vehicle.Bought = true;
                int saved = profile.GetInt(GameScoreKey, 0);
                if (saved != 0)
                    gameScore = saved;
                else
                    profile.SetInt(GameScoreKey, gameScore);
            }
        }
        ShowOnly(currentVehicleNumber);
        updateCarInfo();
    }

    protected override void OnFrame()
    {
        if (sceneLoadingOperation != null)
            FillLoadingBar(sceneLoadingOperation);
        // The texts are rebuilt only when what they show changes.
        if (gameScore != _shownScore || menuGUI.GameScore?.Content.Length == 0)
        {
            _shownScore = gameScore;
            SetText(menuGUI.GameScore, gameScore.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (currentVehicle == null)
            return;
        bool bought = currentVehicle.Bought;
        if (!ReferenceEquals(currentVehicle, _shownVehicle) || bought != _shownBought)
        {
            _shownVehicle = currentVehicle;
            _shownBought = bought;
            menuGUI.customizeVehicle?.SetActive(bought);
            menuGUI.buyNewVehicle?.SetActive(!bought);
            SetText(menuGUI.VehicleName, currentVehicle.name);
            SetText(menuGUI.VehiclePrice, bought ? "BOUGHT" : currentVehicle.price + " cr.");
        }
        if (bought && Profile.GetInt(CurrentVehicleKey, -1) != currentVehicleNumber)
            Profile.SetInt(CurrentVehicleKey, currentVehicleNumber);
    }

    // The bar moves towards the load's progress plus a little, at most half the bar a second; once it has passed
    // the progress (held at 0.9 until then) the level may become active.
    private void FillLoadingBar(SceneLoadOperation load)
    {
        var bar = menuGUI.loadingBar;
        float target = load.Progress + 0.2f;
        if (bar != null)
        {
            float step = Time.DeltaTime * 0.5f;
            bar.FillAmount = Math.Clamp(bar.FillAmount + Math.Clamp(target - bar.FillAmount, -step, step), 0f, 1f);
        }
        if (bar == null || bar.FillAmount > load.Progress)
            load.AllowSceneActivation = true;
    }

    private void ShowOnly(int index)
    {
        for (int i = 0; i < vehicleSetting.Length; i++)
            vehicleSetting[i].vehicle?.SetActive(i == index);
        if (stand != null)
            stand.car = index >= 0 && index < vehicleSetting.Length ? vehicleSetting[index].vehicle : null;
    }

    private static void SetText(Engine.UI.Text? text, string value)
    {
        if (text != null && text.Content != value)
            text.Content = value;
    }
}
