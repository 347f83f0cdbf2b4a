/*
 * Keeps all message kinds in one list, each tagged with its line name, so tests can check both the
 * wording and the order across lines.
 */
using System.Collections;
using Tarmac.Engine.Core;
using Tarmac.Engine.Time;
using Tarmac.Engine.UI;
using Tarmac.Racing.Director;

namespace Tarmac.Racing.Tests.Support;

/// <summary>The display's message lines for tests: every message is kept in order.</summary>
public sealed class FakeMessages : Component, IRaceMessages
{
    public readonly List<(string Line, string Text, float Seconds, Color Color)> Shown = new();

    public void ShowRaceInfo(string info, float time, Color c) => Shown.Add(("info", info, time, c));

    public void ShowPrevLapTime(string info, float time, Color c) => Shown.Add(("lap", info, time, c));

    /// <summary>
    /// As an iterator it records nothing when called, but on its first step; it then waits 2
    /// seconds before ending.
    /// </summary>
    public IEnumerator ShowDriftRaceInfo(string info, Color c)
    {
        Shown.Add(("drift", info, 0f, c));
        yield return new WaitSeconds(2f);
    }

    public void SetCountDownText(string value) => Shown.Add(("countdown", value, 0f, Color.Clear));

    /// <summary>
    /// Evaluated lazily: it reads Shown while being enumerated, so a message added midway makes the
    /// loop throw.
    /// </summary>
    public IEnumerable<string> Texts(string line)
    {
        foreach (var entry in Shown)
            if (entry.Line == line)
                yield return entry.Text;
    }
}
