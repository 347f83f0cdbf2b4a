namespace Tarmac.Racing.Stats;

public sealed partial class RacerStats
{
    /// <summary>
    /// Raised each time this racer completes a lap in a race with a director, with the lap's seconds: after the
    /// lap's messages and record, before a last lap finishes the race. The ghost recorder keeps its lap here.
    /// </summary>
    public event Action<RacerStats, float>? LapCompleted;

    /// <summary>
    /// Raised when a racer's race has ended and the race goes on after the finish: whatever lets the computer drive
    /// (the opponent driver's folder subscribes once when the kit loads) takes the car over.
    /// </summary>
    public static event Action<GameObject>? DrivesOnAfterFinish;
}
