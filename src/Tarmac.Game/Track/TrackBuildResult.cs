namespace Tarmac.Game.Track;

/// <summary>
/// The key objects of a built track scene, for the race set-up to wire the race manager, the display and the
/// track runtime to: the ring, the racing line, the grid, checkpoints, speed traps, the time-trial start and the
/// trackside cameras. Every list is in driving order.
/// </summary>
public sealed class TrackBuildResult
{
    public required TrackDescription Description { get; init; }

    public required TrackLayout Layout { get; init; }

    /// <summary>The track's root object ("Track"), carrying <see cref="Config"/>; the modules are its children.</summary>
    public required GameObject Root { get; init; }

    public required TrackConfig Config { get; init; }

    /// <summary>The module objects in ring order (also in <see cref="TrackConfig.modulo"/>).</summary>
    public required IReadOnlyList<GameObject> Modules { get; init; }

    /// <summary>The waypoint container "W-P-C".</summary>
    public required WayPointsControler Waypoints { get; init; }

    /// <summary>The racing line; its object is the race manager's path container. Node 0 lies on the start line.</summary>
    public required RacingLine RacingLine { get; init; }

    /// <summary>Parent of the grid slots ("Spawn-Points").</summary>
    public required GameObject SpawnpointContainer { get; init; }

    /// <summary>The grid slots, pole position first, each facing the driving direction.</summary>
    public required IReadOnlyList<GameObject> GridSlots { get; init; }

    /// <summary>Parent of the checkpoints ("Checkpoints").</summary>
    public required GameObject CheckpointContainer { get; init; }

    /// <summary>The checkpoints in driving order; the last lies on the start line.</summary>
    public required IReadOnlyList<GameObject> Checkpoints { get; init; }

    /// <summary>Distances along the racing line of the checkpoints, in metres from the start line.</summary>
    public required IReadOnlyList<float> CheckpointDistances { get; init; }

    /// <summary>Parent of the speed traps ("SpeedTraps").</summary>
    public required GameObject SpeedTrapContainer { get; init; }

    public required IReadOnlyList<GameObject> SpeedTraps { get; init; }

    /// <summary>Distances along the racing line of the speed traps, in metres from the start line.</summary>
    public required IReadOnlyList<float> SpeedTrapDistances { get; init; }

    /// <summary>Where the player's car starts a time trial, facing the start line.</summary>
    public required GameObject TimeTrialStartPoint { get; init; }

    /// <summary>The trackside viewpoints (tag "Camera_Point"), children of their modules.</summary>
    public required IReadOnlyList<GameObject> CameraPoints { get; init; }

    /// <summary>The broadcast camera "Camera-Screen" that draws into <see cref="ScreenTexture"/>.</summary>
    public required GameObject CameraScreen { get; init; }

    /// <summary>The picture shown on every trackside screen.</summary>
    public required RenderTexture ScreenTexture { get; init; }

    /// <summary>The trackside screens (objects named "Screen" under "Details").</summary>
    public required IReadOnlyList<GameObject> Screens { get; init; }

    /// <summary>The crowd sound emitters ("Sound-Audience").</summary>
    public required IReadOnlyList<GameObject> AudienceSounds { get; init; }

    public required Light Sun { get; init; }

    public required RenderSettings Atmosphere { get; init; }

    /// <summary>Triangles and draw calls of what the track draws.</summary>
    public required TrackBudget Budget { get; init; }
}
