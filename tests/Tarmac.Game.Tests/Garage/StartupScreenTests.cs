/*
 * Runs the splash and loading scenes on a headless runner and checks when each hands over to the
 * next scene. The first and last tests use scenes made here, with SlowScene as a target that takes
 * several frames to build. The middle test registers the game's own scenes and also follows
 * LaunchTimes, which must be started before the splash loads. Time moves only as the tests run
 * frames, so the waits are checked in simulated seconds.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Profile;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Scenes;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;
using Tarmac.Game.Scenes;
using Tarmac.Vehicles;

namespace Tarmac.Game.Tests.Garage;

/// <summary>The splash scene's and the loading scene's controllers.</summary>
public sealed class StartupScreenTests
{
    [Fact]
    public void TheSplashSetsMobileInputAtOnceAndLoadsBuildIndexOneAfterTwoPointFourSeconds()
    {
        using var runner = new HeadlessRunner();
        startup_screen? splash = null;
        // The variable is filled when the scene is built, so it stays null until the load below.
        runner.Host.Scenes.Add(0, "splash", scene => splash = scene.CreateObject("Splash").AddComponent<startup_screen>());
        // A slow scene: ten frames to build.
        runner.Host.Scenes.Add(1, "garage", SlowScene);

        runner.Load("splash");

        Assert.Equal(VehicleSettings.ControllerType.Mobile, runner.Host.Global<VehicleSettings>().controllerType);
        // The two waits bracket the 2.4 s limit: nothing may have started at 2.3 s, and the load
        // must begin within the next 0.2 s.
        runner.Seconds(2.3);
        Assert.Null(splash!.sceneLoadingOperation);
        Assert.True(runner.RunUntil(() => splash.sceneLoadingOperation != null, 0.2));
        Assert.True(runner.Host.Time.TimeSinceStart >= 2.4f);

        Assert.True(runner.RunUntil(() => runner.Host.ActiveScene!.BuildIndex == 1, 1.0));
        // Ten building frames have nine steps of 0.02 s between them, so the measured load time is
        // at least 0.18 s.
        Assert.True(splash.menuLoadTime >= 9 * 0.02f, $"menuLoadTime {splash.menuLoadTime}");
    }

    [Fact]
    public void TheGameSplashBuildsTheGarageMeanwhileSoItOpensTheFrameAfterTheWait()
    {
        using var runner = new HeadlessRunner();
        runner.Host.AddSystem(new PhysicsSystem());
        GameProfile.Use(runner.Host, ProfileStore.InMemory(runner.Host.Log));
        GameScenes.Register(runner.Host);
        var launch = LaunchTimes.Start(runner.Host);

        runner.Load(GameScenes.StartupName);
        var splash = runner.Host.FindObjectOfType<startup_screen>()!;
        Assert.True(runner.RunUntil(() => splash.sceneLoadingOperation != null, 3.0));
        // When the operation first appears the splash is still the active scene, so the wait is
        // over but the garage time and the launch text are not yet filled in.
        Assert.Equal(GameScenes.StartupName, runner.Host.ActiveScene!.Name);
        Assert.NotNull(launch.WaitOver);
        Assert.Null(launch.GarageUsable);
        Assert.Equal("", launch.Text);

        // A single frame has to be enough, which holds only if the garage was built during the
        // wait.
        runner.Frame();
        Assert.Equal(GameScenes.MenuName, runner.Host.ActiveScene!.Name);
        Assert.NotNull(runner.Host.FindObjectOfType<Manager_Main_Menu>());

        // The launch line times the way in: splash, the end of its wait, the garage's first frame.
        Assert.True(launch.SplashShown <= launch.WaitOver && launch.WaitOver <= launch.GarageUsable, launch.Text);
        Assert.InRange(launch.GarageAfterWait!.Value, 0.0, 60.0);
        Assert.Equal(launch.GarageUsable, launch.PicturesDone);
        Assert.StartsWith("launch: splash on screen at ", launch.Text);
        Assert.Contains($"({launch.GarageAfterWait:0.000} s after the wait)", launch.Text);
    }

    [Fact]
    public void TheLoadingSceneLoadsMain()
    {
        using var runner = new HeadlessRunner();
        runner.Host.Scenes.Add(0, "loading", scene => scene.CreateObject("Loading").AddComponent<LoadingController>());
        runner.Host.Scenes.Add(1, LoadingController.MainSceneName, SlowScene);

        runner.Load("loading");

        Assert.True(runner.RunUntil(() => runner.Host.ActiveScene!.Name == "main", 1.0));
    }

    private static IEnumerable<float> SlowScene(Scene scene)
    {
        // Yields progress from 0.1 to 1.0 and creates its object only after the last yield, so the
        // scene is incomplete until then.
        for (int i = 1; i <= 10; i++)
            yield return i / 10f;
        scene.CreateObject("Garage");
    }
}
