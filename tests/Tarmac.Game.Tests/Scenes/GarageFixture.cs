using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Garage;
using Tarmac.Game.Scenes;
using Tarmac.TestSupport.Hosts;

namespace Tarmac.Game.Tests.Scenes;

/// <summary>
/// A headless host with the game's real build list and an in-memory profile. <see cref="LoadMenu"/> loads the
/// garage scene as the game does and runs its first frames; controls are found by path ("Menu Canvas/MainMenu/Exit")
/// and pressed through the toolkit, as a player's click would press them.
/// </summary>
public sealed class GarageFixture : IDisposable
{
    public const string Version = "1.0.0";

    /// <param name="withInterface">Add the input and interface systems, to drive the menu by keyboard and gamepad.</param>
    public GarageFixture(bool withInterface = false)
    {
        Runner = new HeadlessRunner(new GameHostOptions { Version = Version });
        if (withInterface)
        {
            Keys = Host.AddInjectedInterface();
        }
        Store = ProfileStore.InMemory(Host.Log);
        GameProfile.Use(Host, Store);
        GameScenes.Register(Host);
    }

    public HeadlessRunner Runner { get; }

    /// <summary>The scripted keyboard and gamepad, when the fixture has the interface systems.</summary>
    public InjectedInputBackend? Keys { get; }

    public GameHost Host => Runner.Host;

    public ProfileStore Store { get; private set; }

    public Manager_Main_Menu Menu { get; private set; } = null!;

    /// <summary>Load the garage (one more start of the game) and run two frames.</summary>
    public Manager_Main_Menu LoadMenu(string name = GameScenes.MenuName)
    {
        Runner.Load(name);
        Runner.Frames(2);
        Menu = Host.FindObjectOfType<Manager_Main_Menu>(includeInactive: true)
            ?? throw new InvalidOperationException($"scene '{name}' has no menu controller");
        return Menu;
    }

    /// <summary>Load the garage on a new, empty profile: a first start of the game (car models are kept by the host).</summary>
    public Manager_Main_Menu LoadMenuOnNewProfile()
    {
        Store = ProfileStore.InMemory(Host.Log);
        GameProfile.Use(Host, Store);
        return LoadMenu();
    }

    /// <summary>The object at a path: the root object's name, then child names ("Menu Canvas/CarMenu/NextCar").</summary>
    public GameObject Find(string path)
    {
        int slash = path.IndexOf('/');
        string rootName = slash < 0 ? path : path[..slash];
        var root = Host.ActiveScene!.FindIncludingInactive(rootName) ?? throw new InvalidOperationException($"no object '{rootName}'");
        if (slash < 0)
            return root;
        return root.Transform.Find(path[(slash + 1)..])?.GameObject ?? throw new InvalidOperationException($"no object at '{path}'");
    }

    /// <summary>
    /// One step of a click-through: "car:N" presses the N-th car card, "slider:PATH=V" moves a slider, anything else
    /// presses the button at that path. The step fails when the control is hidden, as a player could not press it.
    /// </summary>
    public void Do(string step)
    {
        if (step.StartsWith("car:", StringComparison.Ordinal))
        {
            Press(Menu.buttonCars[int.Parse(step[4..])].GetComponent<Button>()!, step);
        }
        else if (step.StartsWith("slider:", StringComparison.Ordinal))
        {
            int equals = step.IndexOf('=');
            var slider = Find(step[7..equals]).GetComponent<Slider>()!;
            Assert.True(slider.IsActiveAndEnabled, $"slider '{step}' is not shown");
            slider.Value = float.Parse(step[(equals + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            Press(Find(step).GetComponent<Button>() ?? throw new InvalidOperationException($"'{step}' is not a button"), step);
        }
        Runner.Frame();
    }

    public void Dispose() => Runner.Dispose();

    private static void Press(Button button, string step)
    {
        Assert.True(button.IsInteractable, $"button '{step}' is not shown or not interactable");
        int before = button.ClickCount;
        button.Click();
        Assert.Equal(before + 1, button.ClickCount);
    }
}
