using Tarmac.Engine.Audio;
using Tarmac.Engine.Automation;
using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;
using Tarmac.Game.Hud;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Racing.Cameras;
using Tarmac.Racing.Cars;
using Tarmac.Racing.Director;
using Tarmac.Racing.Replay;
using Tarmac.Racing.Stats;
using Tarmac.TestSupport.Hosts;

namespace Tarmac.Game.Tests.Flow;

/// <summary>
/// The whole game on a headless host: the real build list, input on an injected backend, the interface toolkit,
/// physics, an in-memory profile and the autopilot driving the player's car. Controls are used the way a script uses
/// them (by object path, or through the controller's own references), and each step fails when the control is hidden
/// or disabled, as a player could not use it either.
/// </summary>
public sealed class FlowFixture : IDisposable
{
    /// <summary>Frame time: five physics steps per frame keeps whole races short without changing the driving.</summary>
    public const double FrameSeconds = 0.05;

    private readonly EngineAutomationDriver _driver;

    public FlowFixture(int seed, Action<ProfileStore>? profile = null)
    {
        Runner = new HeadlessRunner(new GameHostOptions { Seed = seed }, FrameSeconds);
        Input = Host.AddInjectedInterface();
        Host.AddSystem(new PhysicsSystem());
        Store = ProfileStore.InMemory(Host.Log);
        GameProfile.Use(Host, Store);
        profile?.Invoke(Store);
        Host.SetGlobal(new RaceOptions { Autopilot = true, AutopilotSkill = 1f });
        GameScenes.Register(Host);
        _driver = new EngineAutomationDriver(Host, Input);
    }

    public HeadlessRunner Runner { get; }

    public GameHost Host => Runner.Host;

    public InjectedInputBackend Input { get; }

    public ProfileStore Store { get; }

    public Manager_Main_Menu Menu { get; private set; } = null!;

    public RaceManager Race { get; private set; } = null!;

    public RaceUI Display { get; private set; } = null!;

    public string SceneName => Host.ActiveScene?.Name ?? "";

    /// <summary>Loads the garage as the splash does and lets it settle.</summary>
    public Manager_Main_Menu LoadMenu()
    {
        Runner.Load(GameScenes.MenuName);
        return SettleMenu();
    }

    /// <summary>Loads a track scene of the build list straight away, with whatever race preferences the profile holds.</summary>
    public void LoadRace(string trackScene)
    {
        Runner.Load(trackScene);
        Race = RaceManager.instance ?? throw new InvalidOperationException($"'{trackScene}' has no race manager");
        Display = RaceUI.instance ?? throw new InvalidOperationException($"'{trackScene}' has no race display");
        Runner.Frame();
    }

    /// <summary>Presses and releases a key ("Escape", "P") or a gamepad button ("pad:Start") and runs a frame.</summary>
    public void Press(string control)
    {
        string? error = _driver.Press(control);
        Assert.True(error == null, $"press {control}: {error}");
        Runner.Frame();
    }

    /// <summary>Presses the button or toggle at the end of <paramref name="path"/> and runs a frame.</summary>
    public void Click(string path)
    {
        string? error = _driver.Click(path);
        Assert.True(error == null, $"click {path}: {error}");
        Runner.Frame();
    }

    /// <summary>Presses a button the controller holds a reference to (car cards have no unique path).</summary>
    public void Click(Button button, string what)
    {
        Assert.True(button.GameObject.ActiveInHierarchy && button.IsInteractable, $"{what} is hidden or disabled");
        button.Click();
        Runner.Frame();
    }

    public void Slider(string path, float value)
    {
        string? error = _driver.SetSlider(path, value);
        Assert.True(error == null, $"slider {path}: {error}");
        Runner.Frame();
    }

    /// <summary>Picks the catalog car <paramref name="carIndex"/> in the car list and starts the race from its sheet.</summary>
    public void RaceInCar(int carIndex)
    {
        Assert.Equal(Manager_Main_Menu.State.CarList, Menu.state);
        Click(Menu.buttonCars[carIndex].GetComponent<Button>()!, $"car card {carIndex}");
        Assert.Equal(carIndex, Menu.carIndex);
        Click("CarMenu/Sheet/CarSelectButton");
    }

    /// <summary>
    /// After Play: the loading screen holds the built track until the ready button is pressed; then the track scene
    /// replaces the menu and its race manager and display are live.
    /// </summary>
    public void ThroughLoadingScreen(string trackScene)
    {
        Assert.Equal(Manager_Main_Menu.State.loading, Menu.state);
        Assert.True(Runner.RunUntil(() => Menu.ReadyButton!.ActiveSelf, 60), "the loading screen never offered READY");
        Runner.Frames(3);
        Assert.Equal(GameScenes.MenuName, SceneName);
        Assert.Equal("READY", Menu.LoadText!.Content);

        Click("loadingPanel/Footer/ReadyButton");
        Assert.True(Runner.RunUntil(() => SceneName == trackScene && RaceManager.instance != null && RaceUI.instance != null, 30),
            $"the race scene did not replace the menu (now '{SceneName}')");
        Race = RaceManager.instance!;
        Display = RaceUI.instance!;
        Runner.Frame();
        AssertCameraOnPlayer();
    }

    /// <summary>The race camera follows the player's car (and its sounds are heard from it), the replay camera rests.</summary>
    public void AssertCameraOnPlayer()
    {
        var camera = Host.Find(GameScenes.RaceCameraName);
        Assert.NotNull(camera);
        Assert.NotNull(camera!.GetComponent<Camera>());
        Assert.NotNull(camera.GetComponent<AudioListenerTarget>());
        Assert.Same(Race.GetComponent<ReplayPlayer>(), camera.GetComponent<ReplayCamera>()!.replayPlayer);
        Assert.Same(Host.FindWithTag(RacerTag.Player), camera.GetComponent<CameraSwitch>()!.target);
    }

    /// <summary>
    /// Takes every opponent out of the race at "GO!" through the race manager's own knock-out, so the player's car
    /// finishes first whatever the seed put on the grid; the knocked-out cars drive on where nothing collides with
    /// them. For tests of what a place pays, not of how it is won.
    /// </summary>
    public void KnockOutOpponentsAtStart()
    {
        var opponents = Host.FindObjectsOfType<RacerStats>().FindAll(racer => !racer.IsPlayer);
        if (opponents.Count == 0)
            return;
        Assert.True(Runner.RunUntil(() => Race._raceState == RaceState.Racing, 60), "the race never started");
        foreach (var opponent in opponents)
            Race.KnockoutRacer(opponent);
        Assert.All(opponents, opponent => Assert.True(opponent.knockedOut, $"{opponent.Name} is still in the race"));
    }

    /// <summary>The player's car, once the race manager has placed it.</summary>
    public RacerStats Player => Host.FindWithTag(RacerTag.Player)!.GetComponent<RacerStats>()!;

    /// <summary>Runs the race until the result screen shows; a knock-out or a stall fails with what the race looked like.</summary>
    public void RunToResults(double maxSeconds)
    {
        bool over = Runner.RunUntil(() => Race._raceState is RaceState.Complete or RaceState.KnockedOut, maxSeconds);
        var player = Player;
        string where = $"state {Race._raceState}, lap {player.lap} of {Race.totalLaps}, place {player.rank}, progress {player.raceProgress:0} m";
        Assert.True(over, "the race did not end: " + where);
        Assert.True(Race._raceState == RaceState.Complete, "the player did not finish: " + where);
        Runner.Frames(2);
        Assert.True(Display.raceCompletePanel!.ActiveInHierarchy, "the result screen is not shown");
    }

    /// <summary>Leaves the result screen; the menu scene loads after the fade and starts again, in state <paramref name="lands"/>.</summary>
    public Manager_Main_Menu ContinueToMenu(Manager_Main_Menu.State lands = Manager_Main_Menu.State.Main) =>
        LeaveRace("RaceCompletePanel/Card/Continue", lands);

    /// <summary>Presses a way out of the race; the menu scene loads after the fade and starts again, in state <paramref name="lands"/>.</summary>
    public Manager_Main_Menu LeaveRace(string button, Manager_Main_Menu.State lands)
    {
        Click(button);
        Assert.True(Runner.RunUntil(() => SceneName == GameScenes.MenuName, 10), $"still in '{SceneName}' after {button}");
        return SettleMenu(lands);
    }

    /// <summary>The interface text at the end of <paramref name="path"/> in the active scene, shown or not.</summary>
    public Text TextAt(string path)
    {
        foreach (var text in Host.ActiveScene!.FindObjectsOfType<Text>(includeInactive: true))
            if (text.Transform.Path == path || text.Transform.Path.EndsWith("/" + path, StringComparison.Ordinal))
                return text;
        throw new InvalidOperationException($"no text '{path}' in scene '{SceneName}'");
    }

    public void Dispose() => Runner.Dispose();

    private Manager_Main_Menu SettleMenu(Manager_Main_Menu.State lands = Manager_Main_Menu.State.Main)
    {
        Runner.Frames(3);
        Menu = Manager_Main_Menu.Instance(Host) ?? throw new InvalidOperationException("the menu scene has no menu controller");
        Assert.Equal(lands, Menu.state);
        return Menu;
    }
}
