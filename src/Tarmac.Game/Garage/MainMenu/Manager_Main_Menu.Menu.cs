namespace Tarmac.Game.Garage;

// Start-up, menu states, the menu camera, back and exit.
public sealed partial class Manager_Main_Menu
{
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

    /// <summary>Speed of <see cref="CamPos"/>, per second.</summary>
    public float Smooth_Factor;

    /// <summary>The menu camera, moved by <see cref="CamPos"/>.</summary>
    public Transform? Menu_Camera_Transform;

    /// <summary>Stored by <see cref="changeCamPos"/>; nothing in the menu reads it.</summary>
    public Transform? CurrentCamPos;

    private const int StateCount = 12;
    private const int Unchanged = -1;

    /// <summary>Camera parameter of each view 0–5 of <see cref="changeCamAnim"/>.</summary>
    private static readonly string[] CameraViewParameters = { "main", "settings", "menu2", "car_menu", "car_color", "tun_panel" };

    /// <summary>
    /// Panels per state (1 shown, 0 hidden, −1 unchanged), in the order they are set: MainMenu, CarListMenu,
    /// CarMenu, ArcadeMenu, CareerMenu, OptionsMenu, loadingPanel, CustomizeCar, Shop, BuyPartButton, TuningMenu,
    /// MusicMenu.
    /// </summary>
    private static readonly sbyte[,] PanelsByState =
    {
        { 1, 0, 0, 0, 0, 0, -1, 0, 0, -1, 0, 0 },       // 0 Main
        { 0, 0, 0, 1, 0, 0, -1, 0, -1, -1, 0, 0 },      // 1 Single
        { 0, 0, 0, 0, 1, 0, -1, 0, -1, -1, 0, 0 },      // 2 Career
        { 0, 1, 0, 0, 0, 0, -1, 0, -1, -1, 0, 0 },      // 3 CarList
        { 0, 0, 1, 0, 0, 0, -1, 0, -1, -1, 0, 0 },      // 4 CarMenu
        { 0, 1, 0, 0, 0, 0, -1, 0, -1, -1, 0, 0 },      // 5 Garage
        { 0, 0, 0, 0, 0, 1, -1, 0, -1, -1, 0, 0 },      // 6 Options
        { -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1 }, // 7 Shop: recorded only
        { 0, 0, 0, 0, 0, 0, 1, 0, -1, -1, 0, 0 },       // 8 loading
        { 0, 0, 0, 0, 0, 0, 0, 1, -1, -1, 0, 0 },       // 9 CustomizeCar
        { 0, 0, 0, 0, 0, 0, 0, 0, -1, 0, 1, 0 },        // 10 TuningMenu
        { 0, 0, 0, 0, 0, 0, -1, 0, -1, -1, 0, 1 },      // 11 Music
    };

    /// <summary>Camera view per state; −1 leaves the camera alone.</summary>
    private static readonly int[] CameraViewByState = { 0, 2, 2, 2, 3, 2, 1, Unchanged, Unchanged, 4, 5, 0 };

    private ProfileStore? _store;
    private int _shownCurrency;
    private bool _currencyShown;

    /// <summary>The host's profile (see <see cref="GameProfile"/>).</summary>
    private ProfileStore Store => _store ??= GameProfile.Store(Host);

    /// <summary>
    /// The controller of the host's loaded menu scene, found on first use and cached per host (so hosts running
    /// side by side never see each other's menus); a cached controller whose scene is gone is looked up again.
    /// </summary>
    public static Manager_Main_Menu? Instance(GameHost host)
    {
        var slot = host.Global<InstanceSlot>();
        var cached = slot._instance;
        if (cached == null || cached.IsDestroyed || cached.GameObject.Scene != host.ActiveScene)
            slot._instance = host.FindObjectOfType<Manager_Main_Menu>(includeInactive: true);
        return slot._instance;
    }

    protected override void OnCreated()
    {
        CheckVersion();
        CreateCars();
        SpawnCar();
        EnableMenu(0);
        UpdateUISimple();
        UpdateCarrerUI();
        // Last on purpose: a profile without "Currency" is a first start and is wiped here, the keys written
        // above included.
        GameProfile.Credits(Host).Load();
        OpenWhereTheRaceLeftOff();
    }

    protected override void OnFirstRun()
    {
        if (SliderLaps != null)
            SliderLaps.Value = laps;
        if (SliderOpp != null)
            SliderOpp.Value = aiCount;
        Log.Info("Application Version : " + Host.Application.Version);
    }

    protected override void OnFrame()
    {
        int balance = Store.GetInt("Currency");
        if (playerCurrency != null && (!_currencyShown || balance != _shownCurrency))
        {
            // Only on change: the text is a new string each time.
            playerCurrency.Content = balance.ToString("N0");
            _shownCurrency = balance;
            _currencyShown = true;
        }
        if (Host.Input.GetButtonDown(InputSystem.CancelButton) && state == State.Main && !BindingCapture.IsActive(Host))
            ExitConfirm?.SetActive(true);
    }

    protected override void OnDestroyed()
    {
        var slot = Host.TryGlobal<InstanceSlot>();
        if (slot != null && slot._instance == this)
            slot._instance = null;
    }

    /// <summary>Restore the last car used, but only when the game starts again with the same version.</summary>
    public void CheckVersion()
    {
        string version = Host.Application.Version;
        if (Store.GetString("version") == version)
            carIndex = Store.GetInt("PlayerVehicleID", carIndex);
        Store.SetString("version", version);
    }

    /// <summary>Switch to menu state <paramref name="current"/> (0–11): its panels, fields and camera view.</summary>
    public void EnableMenu(int current)
    {
        var left = state;
        state = (State)current;
        if (current < 0 || current >= StateCount)
            return;
        if (left != state && state != State.Shop)
            LeaveShop(left);
        for (int column = 0; column < PanelsByState.GetLength(1); column++)
        {
            int show = PanelsByState[current, column];
            if (show != Unchanged)
                StatePanel(column)?.SetActive(show == 1);
        }
        switch ((State)current)
        {
            case State.Main:
                gameType = GameType.Single;
                showcartype = ShowCarType.Normal;
                break;
            case State.Single:
                gameType = GameType.Single;
                showcartype = ShowCarType.Normal;
                BackListID = 1;
                break;
            case State.Career:
                gameType = GameType.Career;
                showcartype = ShowCarType.Normal;
                break;
            case State.CarList:
                BackCarID = 3;
                break;
            case State.Garage:
                gameType = GameType.Single;
                showcartype = ShowCarType.Garage;
                BackCarID = 5;
                break;
        }
        int view = CameraViewByState[current];
        if (view != Unchanged)
            changeCamAnim(view);
    }

    /// <summary>
    /// Whatever way the player leaves a shop (its back button, Escape, the pad's B, the paint shop's PARTS), an
    /// unbought preview does not stay on the car: the paint shop puts the saved paint back, the parts shop the
    /// installed parts, and it closes an open part list so the shop opens on the list of kinds next time.
    /// </summary>
    private void LeaveShop(State left)
    {
        if (left == State.CustomizeCar)
            loadCurrentColor();
        else if (left == State.TuningMenu)
            BackToPartsList();
    }

    private GameObject? StatePanel(int column) => column switch
    {
        0 => MainMenu,
        1 => CarListMenu,
        2 => CarMenu,
        3 => ArcadeMenu,
        4 => CareerMenu,
        5 => OptionsMenu,
        6 => loadingPanel,
        7 => CustomizeCar,
        8 => Shop,
        9 => BuyPartButton,
        10 => TuningMenu,
        _ => MusicMenu,
    };

    /// <summary>Turn the menu camera to view <paramref name="ID"/> (0–5); any other value changes nothing.</summary>
    public void changeCamAnim(int ID)
    {
        if (ID < 0 || ID >= CameraViewParameters.Length || Camera_animator == null)
            return;
        for (int i = 0; i < CameraViewParameters.Length; i++)
            if (i != ID)
                Camera_animator.SetBool(CameraViewParameters[i], false);
        Camera_animator.SetBool(CameraViewParameters[ID], true);
    }

    public void changeCamPos(Transform TargetPos) => CurrentCamPos = TargetPos;

    /// <summary>One smoothing step of the menu camera towards <paramref name="Target"/>.</summary>
    public void CamPos(Transform Target)
    {
        if (Target == null || Menu_Camera_Transform == null)
            return;
        // Interpolation, not extrapolation: a long frame or a large factor lands on the target, never past it.
        float t = Math.Clamp(Time.DeltaTime * Smooth_Factor, 0f, 1f);
        Menu_Camera_Transform.Position = Vector3.Lerp(Menu_Camera_Transform.Position, Target.Position, t);
        Menu_Camera_Transform.Rotation = Quaternion.Slerp(Menu_Camera_Transform.Rotation, Target.Rotation, t);
    }

    public void SetBackListID(int IdPanel) => BackListID = IdPanel;

    public void SetBackCarID(int IdPanel) => BackCarID = IdPanel;

    public void BackButtonCarList() => EnableMenu(BackListID);

    public void BackButtonCarSelect() => EnableMenu(BackCarID);

    public void Exit() => Host.Application.Quit();

    /// <summary>The per-host home of the cached controller.</summary>
    private sealed class InstanceSlot
    {
        public Manager_Main_Menu? _instance;
    }
}
