namespace Tarmac.Game.Garage;

/// <summary>A way from one front-end to another: its press loads the named scene.</summary>
public sealed class SceneDoor : Component
{
    /// <summary>The scene the door leads to.</summary>
    public string sceneName = "";

    /// <summary>Load <see cref="sceneName"/>; a name the build list lacks is logged and the player stays.</summary>
    public void Open()
    {
        if (!Host.Scenes.Contains(sceneName))
        {
            Log.Error($"SceneDoor '{Name}': the build list has no scene '{sceneName}'.");
            return;
        }
        Host.Scenes.LoadScene(sceneName);
    }
}
