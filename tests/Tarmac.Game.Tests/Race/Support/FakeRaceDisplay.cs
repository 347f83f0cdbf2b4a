/*
 * Records what the race asks of its display, so that tests can check the calls afterwards. Each
 * interface method adds its short name, its text and the current game time to Calls; panel updates
 * and race infos also keep typed details in lists of their own. Tests pick out one kind of call
 * with Of.
 */
using System.Collections;
using Tarmac.Engine.Core;
using Tarmac.Engine.Time;
using Tarmac.Engine.UI;
using Tarmac.Game.Race;

namespace Tarmac.Game.Tests.Race;

/// <summary>The race display for tests: every call is kept in order with the game time it came at.</summary>
public sealed class FakeRaceDisplay : Component, IRaceDisplay
{
    public readonly List<(string Call, string Text, float At)> Calls = new();
    public readonly List<(string Info, float Seconds, Color Color)> RaceInfos = new();
    public readonly List<RaceState> PanelStates = new();

    private float Now => Host.Time.TimeSinceStart;

    public void UpdateUIPanels()
    {
        // Without a RaceManager on the same object the call is still logged, with empty text, but
        // PanelStates does not grow.
        var race = GetComponent<RaceManager>();
        if (race != null)
            PanelStates.Add(race._raceState);
        Calls.Add(("panels", race?._raceState.ToString() ?? "", Now));
    }

    public void RefreshInRaceStandings() => Calls.Add(("standings", "", Now));

    public void SetCountDownText(string value) => Calls.Add(("countdown", value, Now));

    public void SetFinishedText(string word) => Calls.Add(("finished", word, Now));

    public void DisableRacePanelChildren() => Calls.Add(("hide", "", Now));

    public void SetFailRace(string title, string reason) => Calls.Add(("fail", title + "|" + reason, Now));

    public void SetRewardText(string currency, string vehicleUnlock, string trackUnlock) =>
        Calls.Add(("reward", currency + "|" + vehicleUnlock + "|" + trackUnlock, Now));

    public IEnumerator RaceInfo(string info, float time, Color c)
    {
        // As an iterator, this body runs when the enumerator is first advanced, not when RaceInfo
        // is called.
        RaceInfos.Add((info, time, c));
        Calls.Add(("info", info, Now));
        yield return new WaitSeconds(time);
    }

    public IEnumerator ScreenFadeOut(float speed)
    {
        // The invariant culture keeps the decimal point the same on every machine; the fade then
        // ends at once.
        Calls.Add(("fade", speed.ToString(System.Globalization.CultureInfo.InvariantCulture), Now));
        yield break;
    }

    public List<(string Text, float At)> Of(string call)
    {
        // Matches come back in call order, and an unknown name gives an empty list.
        var found = new List<(string, float)>();
        foreach (var entry in Calls)
            if (entry.Call == call)
                found.Add((entry.Text, entry.At));
        return found;
    }
}
