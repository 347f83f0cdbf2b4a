using System.Collections;

namespace Tarmac.Game.Hud;

/// <summary>
/// The three message lines and the plain text setters. The message line fades out and keeps a waiting list (served
/// last in, first out); the lap-time line fades out and drops what arrives while it is busy; the drift line clears
/// after two seconds. Holds and fades run in game time, so they stand still while the race is paused.
/// </summary>
public sealed partial class RaceUI
{
    /// <summary>Seconds a drift outcome stays on the drift line.</summary>
    public const float DriftMessageSeconds = 2f;

    /// <summary>Alpha lost per second while a message fades out (half a second from opaque).</summary>
    private const float MessageFadeRate = 2f;

    /// <summary>Seconds a waiting message is shown once it reaches the message line.</summary>
    private const float WaitingMessageSeconds = 2f;

    private static readonly Color MessageWhite = new(1f, 1f, 1f, 1f);

    /// <summary>Shows a race message for <paramref name="time"/> seconds; a busy line queues it.</summary>
    public void ShowRaceInfo(string info, float time, Color c) => StartRoutine(RaceInfo(info, time, c));

    /// <summary>
    /// The message-line routine (the race manager also starts it on its own object): shows the message fully opaque
    /// in the colour asked for, holds it, fades it out in half a second, then lets the next waiting message in.
    /// </summary>
    public IEnumerator RaceInfo(string info, float time, Color c)
    {
        var line = racingUI.raceInfo;
        if (line == null)
            yield break;
        if (line.Content.Length > 0)
        {
            raceInfos.Add(info ?? "");
            yield break;
        }
        yield return ShowThenFade(line, info, time, c);
    }

    /// <summary>Shows a completed lap's time on the lap-time line; dropped while the line is busy.</summary>
    public void ShowPrevLapTime(string info, float time, Color c) => StartRoutine(PrevLapTime(info, time, c));

    private IEnumerator PrevLapTime(string info, float time, Color c)
    {
        var line = racingUI.previousLapTime;
        if (line == null || line.Content.Length > 0)
            yield break;
        yield return ShowThenFade(line, info, time, c);
    }

    /// <summary>
    /// Shows <paramref name="info"/> fully opaque in the colour asked for, holds it <paramref name="time"/> seconds,
    /// fades it out, clears the line and lets the next waiting message in.
    /// </summary>
    private IEnumerator ShowThenFade(Text line, string info, float time, Color c)
    {
        line.Content = info ?? "";
        var color = c with { A = 1f };
        line.Color = color;
        yield return new WaitSeconds(time);
        while (color.A > 0f)
        {
            color = color with { A = color.A - MessageFadeRate * Time.FrameDeltaTime };
            line.Color = color;
            if (color.A > 0f)
                yield return null;
        }
        line.Content = "";
        CheckRaceInfoList();
    }

    /// <summary>
    /// The drift-line routine (the caller starts it on its own object): replaces what the line shows at once and clears
    /// it two seconds later, whatever arrived in between.
    /// </summary>
    public IEnumerator ShowDriftRaceInfo(string info, Color c)
    {
        var line = driftUI.driftStatus;
        if (line == null)
            yield break;
        line.Content = info ?? "";
        line.Color = c;
        yield return new WaitSeconds(DriftMessageSeconds);
        line.Content = "";
    }

    /// <summary>Shows the most recent waiting message, for 2 seconds in white.</summary>
    public void CheckRaceInfoList()
    {
        if (raceInfos.Count == 0)
            return;
        string next = raceInfos[^1];
        StartRoutine(RaceInfo(next, WaitingMessageSeconds, MessageWhite));
        // A busy line has put it back at the end; this takes that copy off again, so the list is as it was.
        raceInfos.RemoveAt(raceInfos.Count - 1);
    }

    /// <summary>Sets the count-down figure ("3", "GO!", "").</summary>
    public void SetCountDownText(string value) => SetText(racingUI.countdown, value ?? "");

    /// <summary>Sets the finish word; a word shown (not the empty one) sounds the finish fanfare.</summary>
    public void SetFinishedText(string word)
    {
        SetText(racingUI.finishedText, word ?? "");
        if (!string.IsNullOrEmpty(word))
            Host.FindObjectOfType<RaceAudio>(includeInactive: true)?.PlayFinishSound();
    }

    /// <summary>Starts the race manager's count-down on the display, after <paramref name="time"/> seconds.</summary>
    public void StartCountDown(float time)
    {
        var race = RaceManager.instance;
        if (race == null)
        {
            Log.Warning("StartCountDown: the scene has no race manager; there is nothing to count down.");
            return;
        }
        StartRoutine(race.Countdown(time));
    }
}
