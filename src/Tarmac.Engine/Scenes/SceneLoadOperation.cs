using Tarmac.Engine.Core;

namespace Tarmac.Engine.Scenes;

/// <summary>
/// A scene loading in the background. <see cref="Progress"/> climbs to 0.9 while the scene is built and holds there
/// until <see cref="AllowSceneActivation"/> is true; after activation progress is 1 and <see cref="IsDone"/> is true.
/// </summary>
public sealed class SceneLoadOperation : IRoutineWait
{
    internal SceneLoadOperation(SceneDefinition? definition)
    {
        Definition = definition;
        Failed = definition == null;
    }

    internal SceneDefinition? Definition { get; }

    internal Scene? Staged { get; set; }

    internal IEnumerator<float>? Steps { get; set; }

    internal bool BuildFinished { get; set; }

    /// <summary>Built ahead by <see cref="SceneManager.PrepareScene"/> and not yet asked for.</summary>
    internal bool Prepared { get; set; }

    /// <summary>0..1; 0.9 means built and waiting for activation.</summary>
    public float Progress { get; internal set; }

    /// <summary>Let the scene replace the active one as soon as it is built.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>True after the scene became the active scene.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when the scene is not in the build list or its builder failed.</summary>
    public bool Failed { get; internal set; }

    bool IRoutineWait.IsOver => IsDone || Failed;

    public string SceneName => Definition?.Name ?? "";
}
