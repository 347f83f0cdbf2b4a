using System.Collections;
using System.Globalization;

namespace Tarmac.Game.Levels;

// The level list, the start of a level with its fade and background load, and erasing the progress.
public sealed partial class MainMenu
{
    /// <summary>Seconds of the fade before the loading screen shows.</summary>
    public const float FadeSeconds = 1.5f;

    /// <summary>Seconds between the loading screen showing and the level's load starting.</summary>
    public const float LoadDelaySeconds = 0.4f;

    /// <summary>What <see cref="add_cash"/> adds to the saved balance.</summary>
    public const int CashGift = 50000;

    private static readonly Color LockedTint = new(1f, 0.5f, 0.5f, 1f);
    private static readonly Color UnlockedTint = new(0.3f, 0.3f, 0.3f, 1f);
    private static readonly Color ErasedColor = new(0.9f, 0.9f, 0.9f, 1f);

    /// <summary>Choose level <paramref name="current"/> and redraw the list: locks, tints, best times and stars.</summary>
    public void currentLevel(int current)
    {
        var profile = Profile;
        for (int i = 0; i < levelSetting.Length; i++)
        {
            var level = levelSetting[i];
            var picture = level.panel?.GetComponent<Engine.UI.Image>();
            if (i == current)
            {
                currentLevelNumber = current;
                if (picture != null)
                    picture.Color = Color.White;
                if (level.panel != null)
                    level.panel.Interactable = true;
                level.lockImage?.GameObject.SetActive(false);
                profile.SetInt(CurrentLevelNumberKey, current);
            }
            else
            {
                if (picture != null)
                    picture.Color = level.locked ? LockedTint : UnlockedTint;
                if (level.panel != null)
                    level.panel.Interactable = !level.locked;
                level.lockImage?.GameObject.SetActive(level.locked);
            }
            float best = profile.GetFloat(BestTimeKey + (i + 1), 0f);
            if (level.bestTime == null || best == 0f)
                continue;
            var star = profile.GetInt(LevelStarKey + (i + 1), 0) switch
            {
                1 => level.stars.Star3,
                2 => level.stars.Star2,
                3 => level.stars.Star1,
                _ => null,
            };
            if (star != null)
                star.Color = Color.White;
            level.bestTime.Content = "BEST : " + FormatBestTime(best);
        }
    }

    /// <summary>A best time in seconds as minutes, seconds and hundredths ("01:23.45"); the hundredths are cut, not rounded.</summary>
    public static string FormatBestTime(float seconds)
    {
        int t = (int)(seconds * 100f);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}.{2:00}", t / 6000, t % 6000 / 100, t % 100);
    }

    /// <summary>Begin the chosen level: the fade, then the loading screen and the level's load. A second press does nothing.</summary>
    public void StartGame()
    {
        if (startingGame)
            return;
        FadeBackGround?.SetBool("FadeOut", true);
        StartRoutine(LoadLevelGame(FadeSeconds));
        startingGame = true;
    }

    private IEnumerator LoadLevelGame(float waitTime)
    {
        yield return new WaitSeconds(waitTime);
        menuGUI.loading?.SetActive(true);
        StartRoutine(LoadLevelAsync());
    }

    private IEnumerator LoadLevelAsync()
    {
        yield return new WaitSeconds(LoadDelaySeconds);
        int index = buildIndexBase + currentLevelNumber + 1;
        var load = Host.Scenes.LoadSceneAsync(index);
        load.AllowSceneActivation = false;
        sceneLoadingOperation = load;
        while (!(load.IsDone && load.Progress >= 0.9f))
        {
            if (load.Failed)
            {
                // A level that cannot load would hold the loading screen for good: back to the menu, ready to try again.
                Log.Error($"MainMenu: level {currentLevelNumber} (build index {index}) could not be loaded.");
                sceneLoadingOperation = null;
                menuGUI.loading?.SetActive(false);
                FadeBackGround?.SetBool("FadeOut", false);
                startingGame = false;
                yield break;
            }
            menuLoadTime += Time.DeltaTime;
            yield return null;
        }
    }

    /// <summary>Delete every key of the profile, then start this front-end again; the reset materials go back to light grey.</summary>
    public void EraseSave()
    {
        Profile.DeleteAll();
        currentVehicleNumber = 0;
        Host.Scenes.LoadScene(buildIndexBase);
        foreach (var material in allRestMaterials)
            material?.SetColor("_Color", ErasedColor);
    }

    /// <summary>Add <see cref="CashGift"/> to the saved balance; the balance shown changes at the menu's next start.</summary>
    public void add_cash() => Profile.SetInt(GameScoreKey, Profile.GetInt(GameScoreKey, 0) + CashGift);

    /// <summary>Quit the game.</summary>
    public void ClickExitButton() => Host.Application.Quit();
}
