using Tarmac.Engine.Automation;
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;
using Tarmac.Game.Hud;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Game.Vehicle;

namespace Tarmac.Bench;

/// <summary>
/// The game as <c>--headless --autopilot</c> runs it: the real build list from the splash on, the garage driven by
/// the script driver's clicks, a profile on disk in a folder of its own, and the computer driving the player's car.
/// Every error line of the log is kept; a step that cannot be done throws <see cref="SoakFailure"/>.
/// </summary>
internal sealed class SoakGame : IDisposable
{
    /// <summary>Real seconds per frame, as the executable runs headless.</summary>
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly HeadlessRunner _runner;
    private readonly EngineAutomationDriver _driver;
    private readonly string _profileFolder;

    public SoakGame(int seed, string profileFolder)
    {
        _profileFolder = profileFolder;
        _runner = new HeadlessRunner(new GameHostOptions { Seed = seed, Headless = true }, FrameSeconds);
        Host.Log.LineWritten += line =>
        {
            if (line.Level == LogLevel.Error)
                Errors.Add(line.Message);
        };
        // The executable's headless systems, with the script's input devices.
        HeadlessBackends.AddRenderer(Host);
        var input = new InjectedInputBackend();
        HeadlessBackends.AddSystems(Host, input);
        CatalogLoader.Shared(Host);
        CarModelBuilder.LoadModelData(Host);
        Store = ProfileStore.Open(profileFolder, Host.Log);
        GameProfile.Use(Host, Store);
        Host.SetGlobal(new RaceOptions { Autopilot = true, SeedPerRace = false });
        GameScenes.Register(Host);
        _driver = new EngineAutomationDriver(Host, input);
    }

    public GameHost Host => _runner.Host;

    public ProfileStore Store { get; }

    /// <summary>Every error line the game logged.</summary>
    public List<string> Errors { get; } = new();

    public string SceneName => Host.ActiveScene?.Name ?? "";

    public Manager_Main_Menu Menu => Manager_Main_Menu.Instance(Host) ?? throw new SoakFailure($"scene '{SceneName}' has no garage");

    public RaceManager Race => RaceManager.instance ?? throw new SoakFailure($"scene '{SceneName}' has no race");

    /// <summary>From the splash into the garage, as a start of the game goes.</summary>
    public void StartAtSplash()
    {
        Host.Scenes.LoadScene(GameScenes.StartupName);
        Until(() => SceneName == GameScenes.MenuName && Manager_Main_Menu.Instance(Host) != null, 30, "the splash never led to the garage");
        Frames(3);
    }

    public void Frame() => _runner.Frame();

    public void Frames(int count) => _runner.Frames(count);

    /// <summary>Runs frames until <paramref name="condition"/> holds; throws with <paramref name="what"/> after <paramref name="maxSeconds"/> of game time.</summary>
    public void Until(Func<bool> condition, double maxSeconds, string what)
    {
        if (!_runner.RunUntil(condition, maxSeconds))
            throw new SoakFailure(what);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> of game time pass; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds) => _runner.RunUntil(condition, maxSeconds);

    public void Click(string pathOrLabel)
    {
        if (_driver.Click(pathOrLabel) is { } error)
            throw new SoakFailure($"click {pathOrLabel}: {error}");
        Frame();
    }

    public void Click(Button button, string what)
    {
        if (!button.GameObject.ActiveInHierarchy || !button.IsInteractable)
            throw new SoakFailure($"{what} is hidden or disabled");
        button.Click();
        Frame();
    }

    /// <summary>Clicks the control as soon as it shows (a dialog that fades in), within <paramref name="maxSeconds"/> of game time.</summary>
    public void ClickWhenShown(string path, double maxSeconds)
    {
        string? error = null;
        if (!_runner.RunUntil(() => (error = _driver.Click(path)) == null, maxSeconds))
            throw new SoakFailure($"click {path}: {error}");
        Frame();
    }

    public void Slider(string path, float value)
    {
        if (_driver.SetSlider(path, value) is { } error)
            throw new SoakFailure($"slider {path}: {error}");
        Frame();
    }

    public void Press(string control)
    {
        if (_driver.Press(control) is { } error)
            throw new SoakFailure($"press {control}: {error}");
        Frame();
    }

    /// <summary>After the garage's play: waits for READY on the loading screen, presses it and waits for the race to be placed.</summary>
    public void ThroughLoadingScreen(string track)
    {
        var menu = Menu;
        Until(() => menu.ReadyButton!.ActiveSelf, 120, $"the loading screen of {track} never offered READY");
        Click("loadingPanel/Footer/ReadyButton");
        Until(() => SceneName == track && RaceManager.instance != null && RaceUI.instance != null, 60, $"{track} did not replace the garage");
        Frame();
    }

    /// <summary>Back in the garage after the race scene's way out, pressed as soon as it shows.</summary>
    public void BackToGarageWhenShown(string button)
    {
        ClickWhenShown(button, 30);
        Until(() => SceneName == GameScenes.MenuName && Manager_Main_Menu.Instance(Host) != null, 30, $"still in '{SceneName}' after {button}");
        Frames(3);
    }

    public void Dispose()
    {
        // The host disposes its globals, the profile store with them.
        _runner.Dispose();
        try
        {
            Directory.Delete(_profileFolder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder does not fail a soak.
        }
    }
}
