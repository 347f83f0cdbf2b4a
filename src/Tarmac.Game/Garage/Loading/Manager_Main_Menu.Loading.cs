using System.Collections;

namespace Tarmac.Game.Garage;

// The loading screen and the background load of the race scene, held until the player is ready.
public sealed partial class Manager_Main_Menu
{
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

    // The loading screen's ready button, and its medal targets and rewards.
    public GameObject? ReadyButton;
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

    /// <summary>The hint under the loading bar, a new one each loading screen.</summary>
    public Text? loadingTip;

    /// <summary>The race scene loading in the background.</summary>
    public SceneLoadOperation? async;

    /// <summary>Loading screen backgrounds.</summary>
    public List<Sprite> LoadBackgrounds = new();

    /// <summary>A finished background load waits at this progress until activation is allowed.</summary>
    private const float LoadHeldProgress = 0.9f;

    /// <summary>The bar of a race ready to start: the house green, so the screen keeps to the theme's colours.</summary>
    private Color ReadyBarColor => (Host.Ui?.Theme ?? Theme.Default).Positive;

    /// <summary>The state to go back to when the race scene cannot be loaded.</summary>
    private State _stateBeforeLoading = State.Main;

    /// <summary>Fill the loading screen: background, race type, track, and a career stage's medal targets and rewards.</summary>
    public void LoadingScreen()
    {
        if (Background != null && LoadBackgrounds.Count > 0)
        {
            // The last background is never drawn.
            int index = LoadBackgrounds.Count > 1 ? Host.CosmeticRandom.Range(0, LoadBackgrounds.Count - 1) : 0;
            Background.Sprite = LoadBackgrounds[index];
        }
        SetText(loadingTip, LoadingTips.Pick(Host.CosmeticRandom));
        if (gameType == GameType.Single)
        {
            if (RaceTypeLook(raceType, out string text, out var icon, out _))
            {
                SetText(TypeRace, text);
                if (TypeRaceImg != null)
                    TypeRaceImg.Sprite = icon;
            }
            var track = CurrentMenuTrack();
            if (track != null)
                SetText(NameTrack, track.sceneName);
            RewardPanel?.SetActive(false);
        }
        else if (gameType == GameType.Career)
        {
            var stage = CurrentStage();
            if (stage != null)
                FillStageLoadingScreen(stage);
        }
    }

    private void FillStageLoadingScreen(MainTourStage stage)
    {
        switch (stage.raceType)
        {
            case RaceType.Circuit:
                SetText(GoldTarg, "1-st");
                SetText(SilverTarg, "2-nd");
                SetText(BronzeTarg, "3-rd");
                SetText(TypeRace, "RACE");
                break;
            case RaceType.TimeTrial:
                SetText(TypeRace, "TIME-Triall");
                break;
            case RaceType.SpeedTrap:
            case RaceType.Drift:
                SetText(GoldTarg, "SCORE: " + stage.GoldTarget.ToString("G7"));
                SetText(SilverTarg, "SCORE: " + stage.SilverTarget.ToString("G7"));
                SetText(BronzeTarg, "SCORE: " + stage.BronzeTarget.ToString("G7"));
                SetText(TypeRace, stage.raceType == RaceType.SpeedTrap ? "SPEED TRAP" : "DRIFT");
                break;
            case RaceType.TimeAttack:
                SetText(GoldTarg, "TIME: " + FormatTime(stage.GoldTarget));
                SetText(SilverTarg, "TIME: " + FormatTime(stage.SilverTarget));
                SetText(BronzeTarg, "TIME: " + FormatTime(stage.BronzeTarget));
                SetText(TypeRace, "TIME-ATTACK");
                break;
        }
        if (TypeRaceImg != null)
            TypeRaceImg.Sprite = CupIcon;
        SetText(GoldRew, stage.GoldCredits + " cr.");
        SetText(SilverRew, stage.SilverCredits + " cr.");
        SetText(BronzeRew, stage.BronzeCredits + " cr.");
        SetText(NameTrack, stage.sceneName);
        RewardPanel?.SetActive(true);
    }

    /// <summary>
    /// Load the race scene in the background and hold it, fully built, until <see cref="LoadReady"/>; meanwhile
    /// the bar shows the progress, and once the scene waits the ready button shows.
    /// </summary>
    public IEnumerator LoadScene()
    {
        yield return null;
        string? sceneName = RaceSceneName();
        if (sceneName == null)
        {
            AbandonLoad("the set-up names no race scene");
            yield break;
        }
        async = Host.Scenes.LoadSceneAsync(sceneName);
        async.AllowSceneActivation = false;
        Log.Info("Pro :" + async.Progress);
        while (!async.IsDone)
        {
            if (async.Failed)
            {
                AbandonLoad($"race scene '{sceneName}' could not be loaded");
                yield break;
            }
            SetText(LoadText, "LOADING");
            if (loadingBar != null)
                loadingBar.FillAmount = async.Progress;
            if (async.Progress >= LoadHeldProgress)
            {
                ReadyButton?.SetActive(true);
                SetText(LoadText, "READY");
                if (loadingBar != null)
                {
                    loadingBar.Color = ReadyBarColor;
                    loadingBar.FillAmount = 1f;
                }
            }
            yield return null;
        }
    }

    /// <summary>Let the waiting race scene become active (the ready button).</summary>
    public void LoadReady()
    {
        if (async != null)
            async.AllowSceneActivation = true;
    }

    /// <summary>A time in seconds as minutes, seconds and hundredths, "00:00:00" — the race time format every screen uses.</summary>
    public static string FormatTime(float time) => RaceTimeText.Format(time);

    /// <summary>A load that cannot finish would leave the player on the loading screen for good: go back instead.</summary>
    private void AbandonLoad(string reason)
    {
        Log.Error($"Manager_Main_Menu: {reason}; back to the menu.");
        async = null;
        loadingPanel?.SetActive(false);
        ReadyButton?.SetActive(false);
        EnableMenu((int)_stateBeforeLoading);
    }

    /// <summary>Text, icon and stage background of a race type; false for the types the menu has no look for.</summary>
    private bool RaceTypeLook(RaceType type, out string text, out Sprite? icon, out Sprite? background)
    {
        (text, icon, background) = type switch
        {
            RaceType.Circuit => ("RACE", typeRace, TypeBackRace),
            RaceType.TimeTrial => ("TIME-Triall", typeTimeAttack, TypeBackTimeAttack),
            RaceType.SpeedTrap => ("SPEED TRAP", typeSpeedTrap, TypeBackSpeed),
            RaceType.Drift => ("DRIFT", typeDrift, TypeBackDrift),
            RaceType.TimeAttack => ("TIME-ATTACK", typeTimeAttack, TypeBackTimeAttack),
            _ => ("", null, null),
        };
        return text.Length > 0;
    }
}
