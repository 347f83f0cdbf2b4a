using Tarmac.Engine;
using Tarmac.Engine.Animation;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.UI;

namespace Tarmac.Game;

/// <summary>
/// The garage menu's one controller: menu states and camera, the showroom and car purchase, the single-race
/// set-up and scene loading, the career tours and the part and paint shops. Every field is set by the menu
/// scene's builder (or worked out here) and is public so the builder can fill it; a reference the scene leaves
/// empty is skipped. Operations no code calls are bound to the scene's controls.
/// </summary>
public sealed partial class Manager_Main_Menu : Component
{
    // ---- showroom and catalog ----

    /// <summary>Only its length is used: the wrap-around bound of <see cref="ArrowChangeCarIndex"/>.</summary>
    public List<GameObject> createdCars = new();

    /// <summary>The car standing in the showroom.</summary>
    public GameObject? currentCar;

    /// <summary>Paint component of <see cref="currentCar"/>.</summary>
    public color_manager? currentColorManager;

    public State state = State.Main;

    /// <summary>Tint of the picture of a car that is not owned.</summary>
    public Color carLockColor;

    /// <summary>The car catalog.</summary>
    public car_list? CarList;

    /// <summary>Template of one car button; hidden once the buttons are made.</summary>
    public GameObject? CarButtonTemp;

    /// <summary>Parent of the car buttons.</summary>
    public GameObject? CarListTransf;

    /// <summary>One car button per catalog car, in catalog order.</summary>
    public List<GameObject> buttonCars = new();

    // The car sheet.
    public Text? CarCost;
    public Text? CarClass;
    public Text? CarName;
    public Text? Speed;
    public Text? Accel;
    public Text? BHP;
    public Text? DriveTr;
    public Text? Mass;

    /// <summary>State to return to from the car list.</summary>
    public int BackListID;

    /// <summary>State to return to from the car sheet.</summary>
    public int BackCarID;

    // The car sheet's select, buy and customise buttons and lock sign.
    public GameObject? CarSelectButton;
    public GameObject? BuyCarButton;
    public GameObject? CustomizeSelectButton;
    public GameObject? CarLock;

    public ShowCarType showcartype = ShowCarType.Normal;

    // The class-filter labels of the car list.
    public Text? AllClass;
    public Text? Hatch;
    public Text? Sport;
    public Text? Perfom;
    public Text? Super;
    public Text? Hyper;

    /// <summary>Last class filter chosen.</summary>
    public int sortID;

    /// <summary>Where the showroom car is placed.</summary>
    public Transform? carSpawnLocation;

    /// <summary>Index of the shown car in the car catalog.</summary>
    public int carIndex;

    /// <summary>Every car counts as owned.</summary>
    public bool TestMode;

    /// <summary>Notice shown when a car purchase fails for lack of credits.</summary>
    public GameObject? EnoughtMoney;

    // ---- career tours ----

    /// <summary>The tour catalog.</summary>
    public tours_list? ToursList;

    /// <summary>Tour points over the maximum, of all tours.</summary>
    public Text? TextToursPoints;

    /// <summary>Running total of tour points.</summary>
    public int toursPoints;

    public GameObject? ToursListPanel;

    /// <summary>One entry per tour, in tour catalog order.</summary>
    public List<TourButton> ToursButtons = new();

    /// <summary>Running total of the maximum points.</summary>
    public int AllPoints;

    // The tour-complete notice.
    public Image? RewardCarImage;
    public GameObject? TourComletePanel;
    public GameObject? RewardCrPanel;
    public GameObject? RewardCarPanel;
    public Text? PanelTourName;
    public Text? RewardCredits;
    public Text? RewardCarName;

    /// <summary>Stage marker: open to the player's cars of a class.</summary>
    public Sprite? carStage;

    /// <summary>Stage marker: driven in a lent test car.</summary>
    public Sprite? keyStage;

    // Race-type icons and stage backgrounds.
    public Sprite? typeRace;
    public Sprite? typeTimeAttack;
    public Sprite? typeDrift;
    public Sprite? typeSpeedTrap;
    public Sprite? TypeBackRace;
    public Sprite? TypeBackDrift;
    public Sprite? TypeBackTimeAttack;
    public Sprite? TypeBackSpeed;

    /// <summary>Race-type picture of the loading screen in a career race.</summary>
    public Sprite? CupIcon;

    /// <summary>The selected tour.</summary>
    public int tourID;

    /// <summary>The selected stage of <see cref="tourID"/>.</summary>
    public int StageID;

    // ---- paint and parts shops ----

    public List<ColorButton> _colorButton = new();

    /// <summary>Paint purchase button.</summary>
    public GameObject? BuyBotton;

    public Text? ColorCost;

    /// <summary>Paint last picked.</summary>
    public int currentColorId;

    /// <summary>Entry to the parts shop.</summary>
    public GameObject? TuningMenuButton;

    /// <summary>The parts shop's list of part kinds.</summary>
    public GameObject? TuningPartList;

    public GameObject? BuyPartButton;

    public Text? BuyPartText;

    /// <summary>Part installer of <see cref="currentCar"/>.</summary>
    public CustomizeController? CurrentCustomController;

    public CurrentPart currentPart = CurrentPart.None;

    public RimMenu rimMenu = new();
    public HLightMenu hLightMenu = new();
    public FBumperMenu fBumperMenu = new();
    public HoodMenu hoodMenu = new();
    public FenderMenu fenderMenu = new();
    public RoofMenu roofMenu = new();
    public MirrorMenu mirrorMenu = new();
    public DoorMenu doorMenu = new();
    public SkirtMenu skirtMenu = new();
    public TrunkMenu trunkMenu = new();
    public SpoilerMenu spoilerMenu = new();
    public RBumperMenu rBumperMenu = new();
    public TLightMenu tLightMenu = new();
    public ExhaustMenu exhaustMenu = new();

    // ---- menu panels and camera ----

    // The state panels (see EnableMenu).
    public GameObject? MainMenu;
    public GameObject? CarListMenu;
    public GameObject? CarMenu;
    public GameObject? CustomizeCar;
    public GameObject? TuningMenu;
    public GameObject? ArcadeMenu;
    public GameObject? CareerMenu;
    public GameObject? OptionsMenu;
    public GameObject? Shop;

    /// <summary>Confirmation asked before leaving the game.</summary>
    public GameObject? ExitConfirm;

    /// <summary>The credits balance on screen.</summary>
    public Text? playerCurrency;

    /// <summary>The menu camera's animation controller (one bool parameter per view).</summary>
    public Animator? Camera_animator;

    /// <summary>Speed of <see cref="CamPos"/>, per second.</summary>
    public float Smooth_Factor;

    /// <summary>The menu camera, moved by <see cref="CamPos"/>.</summary>
    public Transform? Menu_Camera_Transform;

    /// <summary>Stored by <see cref="changeCamPos"/>; nothing in the menu reads it.</summary>
    public Transform? CurrentCamPos;

    // ---- single race set-up and loading screen ----

    /// <summary>Tracks of the single-race set-up.</summary>
    public List<MenuTrack> menuTracks = new();

    public Text? trackNameText;
    public Text? lapCountText;
    public Text? aiCountText;

    /// <summary>Laps and opponents set-up of a circuit race.</summary>
    public GameObject? RaceSet;

    public Slider? SliderLaps;
    public Slider? SliderOpp;

    // The loading screen: its ready button, the screen itself, and the medal targets and rewards.
    public GameObject? ReadyButton;
    public GameObject? loadingPanel;
    public GameObject? RewardPanel;

    public Image? loadingBar;
    public Image? Background;
    public Image? TypeRaceImg;

    public Text? LoadText;
    public Text? TypeRace;
    public Text? NameTrack;
    public Text? GoldRew;
    public Text? GoldTarg;
    public Text? SilverRew;
    public Text? SilverTarg;
    public Text? BronzeRew;
    public Text? BronzeTarg;

    /// <summary>The race scene loading in the background.</summary>
    public SceneLoadOperation? async;

    /// <summary>Loading screen backgrounds.</summary>
    public List<Sprite> LoadBackgrounds = new();

    public RaceManager.GameType gameType = RaceManager.GameType.Single;

    /// <summary>Race type of a single race.</summary>
    public RaceManager.RaceType raceType = RaceManager.RaceType.Circuit;

    /// <summary>Opponent difficulty of a single race.</summary>
    public RaceManager.AiDifficulty aiDifficulty = RaceManager.AiDifficulty.Meduim;

    /// <summary>Index into <see cref="menuTracks"/>.</summary>
    public int currentTrackID;

    public int laps = 3;

    public int aiCount = 7;

    /// <summary>Difficulty step: 2 Easy, 3 Meduim, 4 Hard (it starts below the range, see AdjustAiDifficulty).</summary>
    public int aiDiffIndex = 1;
}
