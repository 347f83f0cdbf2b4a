using System.Collections;

namespace Tarmac.Game.Race;

/// <summary>
/// What the race manager asks of the race display. The display component of a race scene implements it; the race
/// manager finds it in the scene and skips every call while the scene has none.
/// </summary>
public interface IRaceDisplay
{
    /// <summary>Shows the panels of the race manager's current race state.</summary>
    void UpdateUIPanels();

    /// <summary>Shows one standings row per racer, once the racers exist.</summary>
    void RefreshInRaceStandings();

    /// <summary>Sets the count-down figure ("3", "GO!", "").</summary>
    void SetCountDownText(string value);

    /// <summary>Sets the finish word.</summary>
    void SetFinishedText(string word);

    /// <summary>Hides everything on the race panel except the finish word.</summary>
    void DisableRacePanelChildren();

    /// <summary>Fills the knock-out panel.</summary>
    void SetFailRace(string title, string reason);

    /// <summary>Fills the reward lines; an empty argument leaves its line as it is.</summary>
    void SetRewardText(string currency, string vehicleUnlock, string trackUnlock);

    /// <summary>A routine that shows a message on the race message line; the caller starts it on its own object.</summary>
    IEnumerator RaceInfo(string info, float time, Color c);

    /// <summary>A routine that fades the screen from opaque to clear; the caller starts it on its own object.</summary>
    IEnumerator ScreenFadeOut(float speed);
}
