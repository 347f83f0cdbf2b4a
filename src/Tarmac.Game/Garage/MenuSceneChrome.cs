using State = Tarmac.Game.Garage.Manager_Main_Menu.State;

namespace Tarmac.Game.Garage;

/// <summary>
/// What every garage screen shares: the screen's name in the top bar, focus moved to the first control of each
/// screen or dialog that opens (so keyboard and gamepad players always have one), navigation kept inside an open
/// dialog, and Escape or the gamepad's B working as the screen's back button (or closing the dialog). On the main
/// menu Escape is the controller's own (the exit question); B asks the same.
/// </summary>
public sealed class MenuSceneChrome : Component
{
    /// <summary>The top bar's title per menu state.</summary>
    public static readonly IReadOnlyList<string> Titles = new[]
    {
        "", "SINGLE RACE", "CAREER", "CHOOSE A CAR", "SHOWROOM", "GARAGE", "OPTIONS", "", "", "PAINT SHOP", "PARTS SHOP", "MUSIC",
    };

    public Manager_Main_Menu? menu;
    public Canvas? mainCanvas;
    public Canvas? modalCanvas;
    public Canvas? loadingCanvas;
    public Text? title;
    public GameObject? topBar;

    /// <summary>The main menu's exit entry (it opens the exit question).</summary>
    public Button? exitButton;

    /// <summary>The control focused when a state's screen opens, by state number.</summary>
    public Selectable?[] firstSelected = new Selectable?[Titles.Count];

    /// <summary>The back control of each state's screen, by state number.</summary>
    public Button?[] backButtons = new Button?[Titles.Count];

    /// <summary>The back control and the first stage row of each tour page, by tour.</summary>
    public Button[] tourPageBacks = Array.Empty<Button>();
    public Selectable?[] tourPageFirst = Array.Empty<Selectable?>();

    /// <summary>The first control of the laps and opponents set-up, focused when it opens.</summary>
    public Selectable? raceSetFirst;

    public Button? readyButton;

    /// <summary>The car sheet's select, buy and customise buttons: the first one shown takes the focus.</summary>
    public Button[] sheetButtons = Array.Empty<Button>();

    private readonly List<(GameObject Root, Selectable Focus, Button Cancel)> _dialogs = new();
    private readonly List<(GameObject Panel, Selectable? First, Button Back, Selectable? Opener)> _subScreens = new();
    private int _shownSubScreen = -1;
    private State _shownState = (State)(-1);
    private int _shownDialog = -2;
    private bool _raceSetShown;
    private bool _tourPageShown;
    private bool _readyShown;
    private bool _dialogOpenLastFrame;

    /// <summary>Register a dialog: the control it focuses when it opens and the one Escape presses.</summary>
    public void AddDialog(GameObject root, Selectable focus, Button cancel) => _dialogs.Add((root, focus, cancel));

    /// <summary>
    /// Register a list shown inside a screen (a part list of the parts shop): while it is shown Escape and B press
    /// its back control, it takes the focus when it opens, and the control that opened it gets the focus back.
    /// </summary>
    public void AddSubScreen(GameObject panel, Selectable? first, Button back, Selectable? opener) => _subScreens.Add((panel, first, back, opener));

    protected override void OnFrame()
    {
        if (menu == null)
            return;
        var state = menu.state;
        if (state != _shownState)
        {
            _shownState = state;
            int index = (int)state;
            if (title != null && index >= 0 && index < Titles.Count)
                title.Content = Titles[index];
            topBar?.SetActive(state != State.loading);
            if (state is State.CarList or State.Garage)
                menu.ShowCars(menu.sortID);
            Focus(FirstOf(state));
        }
        WatchSubPanels(state);

        int open = OpenDialog();
        if (mainCanvas != null)
            mainCanvas.AllowNavigation = open < 0 && !BindingCapture.IsActive(Host);
        if (loadingCanvas != null)
            loadingCanvas.AllowNavigation = open < 0;
        if (open != _shownDialog)
        {
            _shownDialog = open;
            Focus(open >= 0 ? _dialogs[open].Focus : FirstOf(state));
        }

        // The back button (Escape and the pad's B unless the player rebound them); not while a key is being bound.
        bool back = Host.Input.GetButtonDown(InputSystem.CancelButton) && !BindingCapture.IsActive(Host);
        if (back)
        {
            // A dialog the controller opened this very frame (back on the main menu) stays open.
            if (open >= 0 && _dialogOpenLastFrame)
                _dialogs[open].Cancel.OnClick.Invoke();
            else if (open < 0 && state == State.Main)
                menu.ExitConfirm?.SetActive(true);
            else if (open < 0 && state != State.Main)
                Press(BackOf(state));
        }
        _dialogOpenLastFrame = open >= 0;
    }

    /// <summary>Focus follows the set-up panel, the tour pages and the ready button as they appear.</summary>
    private void WatchSubPanels(State state)
    {
        bool raceSet = menu!.RaceSet != null && menu.RaceSet.ActiveInHierarchy;
        if (raceSet && !_raceSetShown)
            Focus(raceSetFirst);
        _raceSetShown = raceSet;

        bool tourPage = state == State.Career && menu.ToursListPanel != null && !menu.ToursListPanel.ActiveSelf;
        if (tourPage != _tourPageShown && state == State.Career)
            Focus(FirstOf(state));
        _tourPageShown = tourPage;

        int sub = OpenSubScreen();
        if (sub != _shownSubScreen)
        {
            var closed = _shownSubScreen;
            _shownSubScreen = sub;
            if (sub >= 0)
                Focus(_subScreens[sub].First);
            else if (closed >= 0 && _subScreens[closed].Opener is { IsActiveAndEnabled: true } opener)
                Focus(opener);
        }

        bool ready = readyButton != null && readyButton.IsActiveAndEnabled;
        if (ready && !_readyShown)
            Focus(readyButton);
        _readyShown = ready;
    }

    private Selectable? FirstOf(State state)
    {
        int index = (int)state;
        if (state == State.Career && menu!.ToursListPanel != null && !menu.ToursListPanel.ActiveSelf)
            return menu.tourID >= 0 && menu.tourID < tourPageFirst.Length ? tourPageFirst[menu.tourID] : null;
        if (state == State.Single && _raceSetShown)
            return raceSetFirst;
        if (state == State.CarMenu)
            foreach (var button in sheetButtons)
                if (button.IsActiveAndEnabled)
                    return button;
        return index >= 0 && index < firstSelected.Length ? firstSelected[index] : null;
    }

    private Button? BackOf(State state)
    {
        int sub = OpenSubScreen();
        if (sub >= 0)
            return _subScreens[sub].Back;
        if (state == State.Career && menu!.ToursListPanel != null && !menu.ToursListPanel.ActiveSelf)
            return menu.tourID >= 0 && menu.tourID < tourPageBacks.Length ? tourPageBacks[menu.tourID] : null;
        int index = (int)state;
        return index >= 0 && index < backButtons.Length ? backButtons[index] : null;
    }

    private int OpenSubScreen()
    {
        for (int i = 0; i < _subScreens.Count; i++)
            if (_subScreens[i].Panel.ActiveInHierarchy)
                return i;
        return -1;
    }

    private int OpenDialog()
    {
        for (int i = _dialogs.Count - 1; i >= 0; i--)
            if (_dialogs[i].Root.ActiveInHierarchy)
                return i;
        return -1;
    }

    private void Focus(Selectable? control)
    {
        if (control != null && control.IsActiveAndEnabled)
            Host.Ui?.Select(control);
    }

    private static void Press(Button? button)
    {
        if (button != null && button.IsActiveAndEnabled && button.Interactable)
            button.OnClick.Invoke();
    }
}
