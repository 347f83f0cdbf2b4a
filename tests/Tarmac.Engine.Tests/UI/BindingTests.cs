/*
 * Checks that a control's event calls a component's method found by name, with either a fixed
 * argument or the event's own value. Each test builds its scene in the UiRig callback, which has
 * run by the time the constructor returns, and keeps the objects in locals. It then clicks or sets
 * a value and compares the strings MenuStub recorded, so method, argument and order are checked
 * together. Binding failures and exceptions from bound methods are read from the host's log.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Tests.UI;

public class BindingTests
{
    /// <summary>
    /// The member order matters: a binding passes the number 2 for this type and the test expects
    /// Garage.
    /// </summary>
    public enum View { Main, Settings, Garage }

    public sealed class MenuStub : Component
    {
        public List<string> Calls = new();
        public void EnableMenu(int state) => Calls.Add($"EnableMenu({state})");
        public void Exit() => Calls.Add("Exit");
        public void SetLaps(int laps) => Calls.Add($"SetLaps({laps})");
        /// <summary>
        /// The number is formatted in the current culture, so the expected text SetVolume(6.6)
        /// relies on a decimal point.
        /// </summary>
        public void SetVolume(float volume) => Calls.Add($"SetVolume({volume})");
        public void SetMusic(bool on) => Calls.Add($"SetMusic({on})");
        public void Show(View view) => Calls.Add($"Show({view})");
        public void Named(string name) => Calls.Add($"Named({name})");
        /// <summary>
        /// Throws before recording anything, so it shows up in the log and not in Calls.
        /// </summary>
        public void Broken() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void ClickPassesEachBindingsArgumentInOrder()
    {
        MenuStub? menu = null;
        Button? button = null;
        GameObject? panel = null;
        using var rig = new UiRig(r =>
        {
            menu = r.Scene.CreateObject("Menu").AddComponent<MenuStub>();
            panel = r.Scene.CreateObject("ExitConfirm");
            button = r.Button("Play", 10, 10);
            Assert.True(button.OnClick.Add(menu, nameof(MenuStub.EnableMenu), 3));
            Assert.True(button.OnClick.Add(menu, nameof(MenuStub.Exit)));
            // An int also fits an enum parameter: 2 arrives as View.Garage.
            Assert.True(button.OnClick.Add(menu, nameof(MenuStub.Show), 2));
            Assert.True(button.OnClick.Add(menu, nameof(MenuStub.Named), "garage"));
            Assert.True(button.OnClick.Add(panel, nameof(GameObject.SetActive), false));
        });
        rig.Frame();
        rig.Click(button!);
        Assert.Equal(new[] { "EnableMenu(3)", "Exit", "Show(Garage)", "Named(garage)" }, menu!.Calls);
        Assert.False(panel!.ActiveSelf);
    }

    [Fact]
    public void MissingMethodIsOneErrorAtBindTimeAndTheClickStillRunsTheRest()
    {
        MenuStub? menu = null;
        Button? button = null;
        using var rig = new UiRig(r =>
        {
            menu = r.Scene.CreateObject("Menu").AddComponent<MenuStub>();
            button = r.Button("Play", 10, 10);
            // Add returns false when no method matches. The second attempt names a real method,
            // but Exit takes no parameter and so does not match an int.
            Assert.False(button.OnClick.Add(menu, "EnableMenuTypo", 3));
            Assert.False(button.OnClick.Add(menu, nameof(MenuStub.Exit), 5));
            // Broken exists and binds; it fails only when the click runs it, ahead of EnableMenu.
            button.OnClick.Add(menu, nameof(MenuStub.Broken));
            button.OnClick.Add(menu, nameof(MenuStub.EnableMenu), 1);
        });
        // Taken before the click, so the exception from Broken cannot add to the two binding
        // errors.
        var errors = rig.Host.Log.Snapshot().Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("'MenuStub' on 'Menu' has no public method 'EnableMenuTypo' taking an int", errors[0]);
        Assert.Contains("'Play'", errors[0]);
        Assert.Contains("'Exit' taking an int", errors[1]);
        rig.Frame();
        rig.Click(button!);
        Assert.Equal(new[] { "EnableMenu(1)" }, menu!.Calls);
        Assert.True(rig.Host.Log.ContainsFragment("MenuStub.Broken (on 'Menu') threw InvalidOperationException: boom"));
    }

    [Fact]
    public void CopiedTemplateBindsToItsOwnCopiesAndKeepsBindingsThatPointOutside()
    {
        MenuStub? outside = null;
        using var rig = new UiRig(r => outside = r.Scene.CreateObject("Menu").AddComponent<MenuStub>());
        var template = rig.Host.CreateTemplate("CarButton");
        template.AddComponent<RectTransform>();
        var inner = template.AddComponent<MenuStub>();
        template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        // One binding points into the template and the other outside it; copying has to redirect
        // the first and keep the second.
        button.OnClick.Add(inner, nameof(MenuStub.EnableMenu), 4);
        button.OnClick.Add(outside!, nameof(MenuStub.SetLaps), 7);

        var first = rig.Scene.Copy(template, rig.Canvas.Transform);
        var second = rig.Scene.Copy(template, rig.Canvas.Transform);
        // Unequal click counts tell the copies apart: one and two calls on their own stubs, and 1
        // + 2 = 3 on the shared outside one.
        first.GetComponent<Button>()!.Click();
        second.GetComponent<Button>()!.Click();
        second.GetComponent<Button>()!.Click();

        Assert.Empty(inner.Calls);
        Assert.Equal(new[] { "EnableMenu(4)" }, first.GetComponent<MenuStub>()!.Calls);
        Assert.Equal(new[] { "EnableMenu(4)", "EnableMenu(4)" }, second.GetComponent<MenuStub>()!.Calls);
        Assert.Equal(3, outside!.Calls.Count(c => c == "SetLaps(7)"));
    }

    [Fact]
    public void ValueEventsPassTheValueRoundedForIntMethodsOrTheFixedArgument()
    {
        MenuStub? menu = null;
        Slider? slider = null;
        Toggle? toggle = null;
        using var rig = new UiRig(r =>
        {
            menu = r.Scene.CreateObject("Menu").AddComponent<MenuStub>();
            slider = UiFactory.Slider(r.Canvas.GameObject, "Volume", 0, 10);
            // SetVolume takes the float as it is, SetLaps gets it rounded (6.6 becomes 7), and
            // EnableMenu gets its fixed 6 whatever the slider's value.
            slider.OnValueChanged.Add(menu, nameof(MenuStub.SetVolume));
            slider.OnValueChanged.Add(menu, nameof(MenuStub.SetLaps));
            slider.OnValueChanged.Add(menu, nameof(MenuStub.EnableMenu), 6);
            toggle = UiFactory.Toggle(r.Canvas.GameObject, "Music", "Music");
            toggle.OnValueChanged.Add(menu, nameof(MenuStub.SetMusic));
            toggle.OnValueChanged.Add(menu, nameof(MenuStub.Exit));
        });
        slider!.Value = 6.6f;
        toggle!.IsOn = true;
        Assert.Equal(new[] { "SetVolume(6.6)", "SetLaps(7)", "EnableMenu(6)", "SetMusic(True)", "Exit" }, menu!.Calls);
    }
}
