using System.Collections;

namespace Tarmac.Game.Scenes;

/// <summary>
/// The first scene's controller: switches the driving input to the on-screen controls, shows the splash for two
/// seconds and then loads the scene at build index 1 in the background.
/// </summary>
public sealed class startup_screen : Component
{
    /// <summary>Build index of the scene that follows the splash.</summary>
    public const int NextSceneIndex = 1;

    /// <summary>Seconds spent waiting for the background load.</summary>
    public float menuLoadTime;

    /// <summary>The running load.</summary>
    public SceneLoadOperation? sceneLoadingOperation;

    protected override void OnFirstRun()
    {
        StartRoutine(LoadLevelGame(2f));
        Host.Global<VehicleSettings>().controllerType = VehicleSettings.ControllerType.Mobile;
    }

    /// <summary>Wait <paramref name="waitTime"/> seconds of game time, then start the load.</summary>
    public IEnumerator LoadLevelGame(float waitTime)
    {
        yield return new WaitSeconds(waitTime);
        StartRoutine(LoadLevelAsync());
    }

    /// <summary>Load the scene at build index 1 in the background; the engine switches to it when it is built.</summary>
    public IEnumerator LoadLevelAsync()
    {
        yield return new WaitSeconds(0.4f);
        Host.TryGlobal<LaunchTimes>()?.MarkWaitOver();
        sceneLoadingOperation = Host.Scenes.LoadSceneAsync(NextSceneIndex);
        while (true)
        {
            if (sceneLoadingOperation.IsDone && sceneLoadingOperation.Progress >= 0.9f)
                yield break;
            // A scene that cannot load never gets done: stop counting (the engine has logged why).
            if (sceneLoadingOperation.Failed)
                yield break;
            menuLoadTime += Time.DeltaTime;
            yield return null;
        }
    }
}
