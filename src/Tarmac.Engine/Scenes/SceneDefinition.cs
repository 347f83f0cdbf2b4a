using Tarmac.Engine.Core;

namespace Tarmac.Engine.Scenes;

/// <summary>
/// One entry of the build list. A builder plays the part of the scene editor: it creates the objects of the scene
/// and sets the values a designer would set. A stepped builder yields its own progress (0..1) between chunks of work
/// so that a background load spreads over several frames.
/// </summary>
public sealed record SceneDefinition
{
    public SceneDefinition(int index, string name, Action<Scene> build)
    {
        Index = index;
        Name = name;
        Build = build;
    }

    public SceneDefinition(int index, string name, Func<Scene, IEnumerable<float>> buildInSteps)
    {
        Index = index;
        Name = name;
        BuildInSteps = buildInSteps;
    }

    public int Index { get; }

    public string Name { get; }

    public Action<Scene>? Build { get; }

    public Func<Scene, IEnumerable<float>>? BuildInSteps { get; }
}
