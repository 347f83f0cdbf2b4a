namespace Tarmac.Racing.Stats;

/// <summary>What passing a checkpoint does.</summary>
public enum CheckpointType
{
    /// <summary>A speed trap: the car's speed is added to the racer's speed record (speed-trap races).</summary>
    Speed = 0,

    /// <summary>Adds time to the racer's clock (checkpoint races).</summary>
    Time = 1,
}
