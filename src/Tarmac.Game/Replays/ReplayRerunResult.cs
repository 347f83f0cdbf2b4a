namespace Tarmac.Game.Replays;

/// <summary>How a re-run of a replay went.</summary>
/// <param name="KeyframesMatched">Every step was run and every keyframe matched bit for bit.</param>
/// <param name="ResultsMatched">Every racer's place, times and state came out as the file says.</param>
/// <param name="MismatchStep">Fixed step of the first keyframe that did not match, or −1.</param>
/// <param name="MismatchRacer">Log index of the first racer that did not match there, or −1.</param>
/// <param name="SimulatedSeconds">Seconds of race in the log.</param>
/// <param name="WallSeconds">Real seconds the re-run took.</param>
/// <param name="Problem">Why the replay could not be run at all, or null.</param>
/// <param name="ResultDifference">The first racer whose result differs, or null.</param>
/// <param name="GameVersion">The version of the game that ran it again.</param>
public sealed record ReplayRerunResult(bool KeyframesMatched, bool ResultsMatched, int MismatchStep, int MismatchRacer, int KeyframesChecked,
    double SimulatedSeconds, double WallSeconds, string? Problem, string? ResultDifference = null, string? GameVersion = null)
{
    public bool Exact => Problem == null && KeyframesMatched && ResultsMatched;

    public static ReplayRerunResult Failed(string problem) => new(false, false, -1, -1, 0, 0, 0, problem);

    /// <summary>One line for the player or a bug report.</summary>
    public string Describe(string name, float fixedStep)
    {
        if (Problem != null)
            return $"Replay '{name}' cannot be run: {Problem}.";
        if (Exact)
            return $"Replay '{name}' runs again exactly: {KeyframesChecked} keyframes and every result match ({SimulatedSeconds:0.0} s of race in {WallSeconds:0.0} s).";
        if (!KeyframesMatched && MismatchStep >= 0)
            return $"Replay '{name}' does not run again exactly: racer {MismatchRacer + 1} is elsewhere at {MismatchStep * fixedStep:0.00} s.";
        return $"Replay '{name}' does not run again exactly: the results differ ({ResultDifference}).";
    }
}
