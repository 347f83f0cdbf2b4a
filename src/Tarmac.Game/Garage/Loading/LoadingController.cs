using System.Collections;

namespace Tarmac.Game.Garage;

/// <summary>A loading scene's controller: loads the scene named "main" in the background as soon as it starts.</summary>
public sealed class LoadingController : Component
{
    /// <summary>The scene a loading scene leads to.</summary>
    public const string MainSceneName = "main";

    /// <summary>The running load.</summary>
    public SceneLoadOperation? async;

    protected override void OnFirstRun() => StartRoutine(LoadScene(MainSceneName));

    /// <summary>Load <paramref name="levelName"/> in the background and wait until it has replaced this scene.</summary>
    public IEnumerator LoadScene(string levelName)
    {
        async = Host.Scenes.LoadSceneAsync(levelName);
        while (!async.IsDone && !async.Failed)
            yield return null;
    }
}
