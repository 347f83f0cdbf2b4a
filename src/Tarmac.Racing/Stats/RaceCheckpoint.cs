namespace Tarmac.Racing.Stats;

/// <summary>
/// A checkpoint (child of the race's checkpoint container). It is passed when a racer's progress along the
/// racing line reaches the checkpoint's place; a trigger on the track may report it too
/// (<see cref="RacerStats.OnCheckpointTrigger"/>).
/// </summary>
public sealed class RaceCheckpoint : Component
{
    public CheckpointType checkpointType = CheckpointType.Time;

    /// <summary>Seconds added to the clock of a checkpoint race.</summary>
    public float timeToAdd = 10f;

    /// <summary>Distance of the checkpoint along the racing line; set when a racer first measures it.</summary>
    public float lineDistance { get; internal set; }
}
