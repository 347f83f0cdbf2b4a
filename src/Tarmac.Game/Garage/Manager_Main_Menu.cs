namespace Tarmac.Game.Garage;

/// <summary>
/// The garage menu's one controller: menu states and camera, the showroom and car purchase, the single-race
/// set-up and scene loading, the career tours and the part and paint shops. Every field is set by the menu
/// scene's builder (or worked out here) and is public so the builder can fill it; a reference the scene leaves
/// empty is skipped. Operations no code calls are bound to the scene's controls.
/// </summary>
public sealed partial class Manager_Main_Menu : Component
{
    // The fields below are used by more than one of the controller's partial files; every other field is declared
    // in the file of the screen that uses it.

    // ---- showroom and catalog ----

    /// <summary>Only its length is used: the wrap-around bound of <see cref="ArrowChangeCarIndex"/>.</summary>
    public List<GameObject> createdCars = new();

    /// <summary>The car standing in the showroom.</summary>
    public GameObject? currentCar;

    public State state = State.Main;

    /// <summary>One car button per catalog car, in catalog order.</summary>
    public List<GameObject> buttonCars = new();

    /// <summary>State to return to from the car list.</summary>
    public int BackListID;

    /// <summary>State to return to from the car sheet.</summary>
    public int BackCarID;

    public ShowCarType showcartype = ShowCarType.Normal;

    /// <summary>Index of the shown car in the car catalog.</summary>
    public int carIndex;

    // ---- career tours ----

    /// <summary>The selected tour.</summary>
    public int tourID;

    /// <summary>The selected stage of <see cref="tourID"/>.</summary>
    public int StageID;

    // ---- parts shop ----

    public GameObject? BuyPartButton;

    // ---- menu camera ----

    /// <summary>The menu camera's animation controller (one bool parameter per view).</summary>
    public Animator? Camera_animator;

    // ---- single race set-up and loading screen ----

    public Slider? SliderLaps;
    public Slider? SliderOpp;

    /// <summary>The loading screen.</summary>
    public GameObject? loadingPanel;

    public GameType gameType = GameType.Single;

    /// <summary>Race type of a single race.</summary>
    public RaceType raceType = RaceType.Circuit;

    public int laps = 3;

    public int aiCount = 7;
}
