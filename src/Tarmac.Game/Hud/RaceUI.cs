using System.Globalization;

namespace Tarmac.Game.Hud;

/// <summary>
/// The heads-up display of a race scene. It holds the scene's panels, texts and pictures, and every frame rebuilds
/// the readouts of the race type and race state from the race manager and the player's race data; it switches whole
/// panels when the race state changes, shows the grid, the standings and the result screen, runs the message lines
/// and carries the two ways out of a race (restart, leave) with their fades. Exactly one lives in a race scene; every
/// reference may be left unset and is then skipped. <see cref="RaceHudBuilder"/> lays out the standard display.
/// </summary>
public sealed partial class RaceUI : Component, IRaceDisplay, IRaceMessages
{
    /// <summary>The one display of the scene, set when it is created. Kept per thread so that hosts running side by side each see their own.</summary>
    [ThreadStatic]
    public static RaceUI? instance;

    /// <summary>Race data of the player's car; found at run time by the tag "Player".</summary>
    public RacerStats? player;

    /// <summary>Drift scorer of the player's car; found with <see cref="player"/>, absent on cars without one.</summary>
    public DriftScorer? driftpointcontroller;

    public GameObject? startingGridPanel;
    public List<RacerInfoUI> startingGrid = new();
    public GameObject? racePanel;
    public GameObject? pausePanel;
    public RacingUI racingUI = new();
    public DriftingUI driftUI = new();
    public VehicleUI vehicleUI = new();
    public GameObject? failRacePanel;
    public Text? failTitle;
    public Text? failReason;
    public GameObject? raceCompletePanel;

    /// <summary>The results part of the complete panel; made active when the display first runs.</summary>
    public GameObject? raceResultsPanel;

    public RacingResults racingResults = new();

    /// <summary>Result rows; only cleared (the result screen shows the player through <see cref="racingResults"/>).</summary>
    public List<RacerInfoUI> raceResults = new();

    public Rewards rewardTexts = new();
    public GameObject? replayPanel;

    /// <summary>Replay progress, as the fill amount 0..1.</summary>
    public Image? progressBar;

    /// <summary>Full-screen picture whose alpha the fades animate.</summary>
    public Image? screenFade;

    /// <summary>Alpha change per second of the fade at the start of the race; the exits fade twice as fast.</summary>
    public float fadeSpeed = 0.5f;

    public bool fadeOnStart = true;
    public bool fadeOnExit = true;

    /// <summary>The scene that <see cref="Exit"/> loads.</summary>
    public string menuScene = "Menu";

    /// <summary>Race messages waiting for the message line; served last in, first out.</summary>
    public List<string> raceInfos = new();

    private readonly List<GameObject> _panelChildren = new();
    private RankTracker? _rankTracker;
    private bool _cleared;
    private bool _standingsShown;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this)
            instance = null;
    }

    protected override void OnFirstRun()
    {
        if (fadeOnStart && screenFade != null)
            StartRoutine(ScreenFadeOut(fadeSpeed));
        ClearUI();
        _cleared = true;
        // The race manager may have spawned the racers (and asked for their rows) before this first run;
        // the clearing above hid the rows again, so they are shown once more.
        if (_standingsShown)
            RefreshInRaceStandings();
        ConfigureUiBasedOnRaceType();
        UpdateUIPanels();
    }

    protected override void OnFrame()
    {
        if (player != null && !player.IsDestroyed)
        {
            UpdateUI();
            VehicleGUI(player.GameObject);
            return;
        }
        if (_freeCar != null && !_freeCar.IsDestroyed)
        {
            VehicleGUI(_freeCar);
            return;
        }
        var car = Host.FindWithTag(RacerTag.Player);
        if (car == null)
        {
            Log.Info("Player car not found");
            return;
        }
        // The readouts start with the next frame.
        player = car.GetComponent<RacerStats>();
        if (player != null)
            driftpointcontroller = car.GetComponent<DriftScorer>();
        else
            _freeCar = car;
    }

    /// <summary>Shows the panels of the race manager's current race state and hides the others.</summary>
    public void UpdateUIPanels()
    {
        var race = RaceManager.instance;
        if (race == null)
            return;
        var state = race._raceState;
        SetActive(startingGridPanel, state == RaceState.StartingGrid);
        SetActive(racePanel, state == RaceState.Racing);
        SetActive(pausePanel, state == RaceState.Paused);
        SetActive(failRacePanel, state == RaceState.KnockedOut);
        SetActive(raceCompletePanel, state == RaceState.Complete);
        SetActive(replayPanel, state == RaceState.Replay);
    }

    /// <summary>Hides everything on the race panel that shows now, except the finish word.</summary>
    public void DisableRacePanelChildren()
    {
        var finished = racingUI.finishedText;
        if (finished == null || racePanel == null)
            return;
        _panelChildren.Clear();
        CollectShownElements(racePanel.Transform, _panelChildren);
        foreach (var element in _panelChildren)
            if (element != racePanel && element != finished.GameObject)
                element.SetActive(false);
        _panelChildren.Clear();
    }

    /// <summary>Empties every text the race will fill and numbers the standings rows, whose containers start hidden.</summary>
    private void ClearUI()
    {
        foreach (var row in startingGrid)
        {
            SetText(row.position, "");
            SetText(row.name, "");
            SetText(row.vehicleName, "");
        }
        for (int i = 0; i < racingUI.inRaceStandings.Count; i++)
        {
            var position = racingUI.inRaceStandings[i].position;
            if (position == null)
                continue;
            position.Content = (i + 1).ToString(CultureInfo.InvariantCulture);
            position.Transform.Parent?.GameObject.SetActive(false);
        }
        foreach (var row in raceResults)
        {
            SetText(row.position, "");
            SetText(row.name, "");
            SetText(row.totalTime, "");
            SetText(row.vehicleName, "");
            SetText(row.bestLapTime, "");
        }
        SetText(racingUI.raceInfo, "");
        SetText(racingUI.countdown, "");
        SetText(racingUI.finishedText, "");
        SetText(rewardTexts.rewardCurrency, "");
        SetText(rewardTexts.rewardVehicle, "");
        SetText(rewardTexts.rewardTrack, "");
        SetText(racingUI.previousLapTime, "");
    }

    /// <summary>The drift panel only in a drift race, with its three targets; the results part made active.</summary>
    private void ConfigureUiBasedOnRaceType()
    {
        var race = RaceManager.instance;
        if (race == null)
            return;
        bool drift = race._raceType == RaceType.Drift;
        SetActive(driftUI.driftPanel, drift);
        SetActive(raceResultsPanel, true);
        if (!drift)
            return;
        SetText(driftUI.goldPoints, Points(race.goldDriftPoints));
        SetText(driftUI.silverPoints, Points(race.silverDriftPoints));
        SetText(driftUI.bronzePoints, Points(race.bronzeDriftPoints));
    }

    /// <summary>The race-type readout in every state, then the extras of the race state.</summary>
    private void UpdateUI()
    {
        var race = RaceManager.instance;
        if (race == null)
            return;
        switch (race._raceType)
        {
            case RaceType.TimeTrial: TimeTrialUI(race); break;
            case RaceType.SpeedTrap: SpeedTrapUI(race); break;
            case RaceType.Checkpoints: CheckpointRaceUI(race); break;
            case RaceType.Elimination: EliminationRaceUI(race); break;
            case RaceType.Drift: DriftRaceUI(race); break;
            case RaceType.TimeAttack: TimeAttackUI(race); break;
            default: DefaultUI(race); break;
        }
        switch (race._raceState)
        {
            case RaceState.StartingGrid:
                ShowStartingGrid();
                break;
            case RaceState.Racing:
                ShowInRaceStandings(race);
                WrongwayUI();
                break;
            case RaceState.Complete:
                ShowRaceResults(race);
                break;
            case RaceState.Replay:
                ShowReplayUI();
                break;
        }
    }

    /// <summary>The scene's rank tracker, looked up until there is one.</summary>
    private RankTracker? Ranks
    {
        get
        {
            if (_rankTracker == null || _rankTracker.IsDestroyed)
                _rankTracker = Host.FindObjectOfType<RankTracker>(includeInactive: true);
            return _rankTracker;
        }
    }

    private static void CollectShownElements(Transform parent, List<GameObject> into)
    {
        var obj = parent.GameObject;
        if (!obj.ActiveInHierarchy)
            return;
        if (obj.GetComponent<RectTransform>() != null)
            into.Add(obj);
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
            CollectShownElements(children[i], into);
    }

    private static void SetActive(GameObject? obj, bool active)
    {
        if (obj != null && obj.ActiveSelf != active)
            obj.SetActive(active);
    }

    private static void SetText(Text? text, string content)
    {
        if (text != null)
            text.Content = content;
    }

    /// <summary>A whole number with the locale's thousands separator (12,500).</summary>
    private static string Points(float value) => value.ToString("N0", CultureInfo.CurrentCulture);
}
