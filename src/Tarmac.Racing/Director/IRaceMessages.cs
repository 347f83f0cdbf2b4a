using System.Collections;

namespace Tarmac.Racing.Director;

/// <summary>The display's message lines as the race kit uses them; the game's race display implements it.</summary>
public interface IRaceMessages
{
    /// <summary>Shows a message on the race message line for a number of seconds.</summary>
    void ShowRaceInfo(string info, float time, Color c);

    /// <summary>Shows a completed lap's time on the lap-time line.</summary>
    void ShowPrevLapTime(string info, float time, Color c);

    /// <summary>A routine that shows a drift outcome on the drift line; the caller starts it on its own object.</summary>
    IEnumerator ShowDriftRaceInfo(string info, Color c);

    /// <summary>Sets the count-down figure.</summary>
    void SetCountDownText(string value);
}
