namespace Tarmac.Racing.Replay;

/// <summary>
/// A replay waiting to be run: set as a host global before the track scene loads; the race of that scene claims it
/// once (so the next race is a race of its own again) and runs it from the log instead of its drivers.
/// </summary>
public sealed class ReplayRun
{
    private bool _claimed;

    public ReplayRun(ReplayContents contents) => Contents = contents;

    public ReplayContents Contents { get; }

    /// <summary>The contents for the first race that asks; null for every later one.</summary>
    public ReplayContents? Claim()
    {
        if (_claimed)
            return null;
        _claimed = true;
        return Contents;
    }
}
