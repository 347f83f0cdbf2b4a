/*
 * Drives sliders, toggles, toggle groups and buttons through a UiRig and checks their value, their
 * change events and how they look. Values are set from code or through scripted keys and mouse.
 * Scripted input and tint fades need frames to take effect, so those tests run rig.Frame between
 * an action and its check, while values set from code are checked at once. Within a test the steps
 * build on each other: each starts from the value, focus and pointer position the last one left.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// Values are kept within min and max, and whole-number sliders round halves up here: 2.5 gives
    /// 3, where rounding to even would give 2. The 0.2 case would round to 0, but the minimum of 1
    /// holds.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f)]
    [InlineData(0f, 10f, true, 2.5f, 3f)]
    [InlineData(1f, 8f, true, 0.2f, 1f)]
    [InlineData(-1f, 1f, false, 0.25f, 0.25f)]
    public void SliderClampsAndRounds(float min, float max, bool whole, float set, float expected)
    {
        Slider? slider = null;
        using var rig = new UiRig(r => slider = UiFactory.Slider(r.Canvas.GameObject, "S", min, max, whole));
        slider!.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void SliderFiresOnlyOnRealChangesAndNotWhenSetQuietly()
    {
        Slider? slider = null;
        var seen = new List<float>();
        using var rig = new UiRig(r =>
        {
            slider = UiFactory.Slider(r.Canvas.GameObject, "Laps", 1, 10, wholeNumbers: true, value: 3);
            slider.OnValueChanged.Add(v => seen.Add(v));
        });
        // From 3, setting 3 or 3.2 (rounded to 3) changes nothing. 5 fires, 50 is cut to 10 and
        // fires, and 12 is also cut to 10, which is no change. The quiet set to 2 leaves no entry,
        // and NaN is logged and keeps that 2.
        slider!.Value = 3;
        slider.Value = 3.2f;
        slider.Value = 5;
        slider.Value = 50;
        slider.Value = 12;
        slider.SetValueWithoutNotify(2);
        slider.Value = float.NaN;
        Assert.Equal(new[] { 5f, 10f }, seen);
        Assert.Equal(2f, slider.Value);
        Assert.True(rig.Host.Log.ContainsFragment("NaN ignored"));
    }

    [Fact]
    public void SliderMovesByKeysWhileFocusedAndFollowsTheDraggedPointer()
    {
        Slider? slider = null;
        using var rig = new UiRig(r =>
        {
            slider = UiFactory.Slider(r.Canvas.GameObject, "Opponents", 0, 7, wholeNumbers: true, value: 3);
            slider.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(100, 100), new Vector2(322, 32));
        });
        rig.Frame();
        rig.Ui.Select(slider);
        // The arrows step the value 3, 4, 5, 4 and do not move the focus, which is why the slider
        // must still be selected afterwards.
        rig.Press(Key.Right);
        rig.Press(Key.Right);
        rig.Press(Key.Left);
        Assert.Equal(4f, slider!.Value);
        Assert.Same(slider, rig.Ui.Selected);

        // The knob travels between x = 111 and 411 (half a knob in from each end).
        rig.Script.MoveMouse(111, 116);
        rig.Script.HoldMouse();
        rig.Frame();
        Assert.Equal(0f, slider.Value);
        // (311 - 111) / 300 of the range 0 to 7 is about 4.67, which rounds to 5. The pointer is
        // now below the slider, whose bottom edge is at 132, yet the drag goes on while the button
        // is held.
        rig.Script.MoveMouse(311, 140);
        rig.Frame();
        Assert.Equal(5f, slider.Value);
        rig.Script.ReleaseMouse();
        rig.Frame();
        // The handle sits at the rounded value, 5/7, and not at the pointer's 2/3 of the way.
        Assert.Equal(new Vector2(5f / 7f, 0f), slider.HandleRect!.AnchorMin);
    }

    [Fact]
    public void ToggleFlipsByClickAndSubmitAndShowsItsCheckOnlyWhenOn()
    {
        Toggle? toggle = null;
        var seen = new List<bool>();
        using var rig = new UiRig(r =>
        {
            toggle = UiFactory.Toggle(r.Canvas.GameObject, "Fx", "Effects");
            toggle.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(100, 100), new Vector2(200, 36));
            toggle.OnValueChanged.Add(v => seen.Add(v));
        });
        rig.Frame();
        Assert.Equal(0f, toggle!.CheckGraphic!.Opacity);
        rig.Click(toggle);
        Assert.True(toggle.IsOn);
        Assert.Equal(1f, toggle.CheckGraphic.Opacity);
        // Tab leaves the focus on the toggle, so Enter flips it off. Setting it off once more is
        // no change, hence only two entries in seen.
        rig.Press(Key.Tab);
        rig.Press(Key.Enter);
        Assert.False(toggle.IsOn);
        toggle.IsOn = false;
        Assert.Equal(new[] { true, false }, seen);
    }

    [Fact]
    public void ToggleGroupKeepsOneOnUnlessItAllowsNone()
    {
        var toggles = new List<Toggle>();
        ToggleGroup? group = null;
        using var rig = new UiRig(r =>
        {
            group = r.Canvas.GameObject.AddComponent<ToggleGroup>();
            for (int i = 0; i < 3; i++)
                toggles.Add(UiFactory.Toggle(r.Canvas.GameObject, "T" + i, "Option " + i, isOn: i == 0, group: group));
        });
        // Turning one on turns the others off. Turning off the only one that is on is refused
        // until AllowSwitchOff is set.
        toggles[2].IsOn = true;
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        toggles[2].IsOn = false;
        Assert.True(toggles[2].IsOn);
        Assert.Same(toggles[2], group!.ActiveToggle);
        group.AllowSwitchOff = true;
        toggles[2].IsOn = false;
        Assert.False(group.AnyTogglesOn);
    }

    [Fact]
    public void ButtonTintFollowsItsStateAndFadesOnItsGraphic()
    {
        Button? button = null;
        using var rig = new UiRig(r => button = r.Button("B", 100, 100));
        rig.Frame();
        var tints = rig.Ui.Theme.Tints;
        var face = (Image)button!.Graphic!;
        Assert.Equal(SelectionState.Normal, button.State);
        Assert.Equal(tints.Normal, face.Tint);

        rig.Script.MoveMouse(150, 120);
        // Ten frames give the fade time to end, so the face's tint can be compared exactly with
        // the theme's.
        rig.Frame(10);
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.Equal(tints.Highlighted, face.Tint);

        rig.Script.HoldMouse();
        rig.Frame(10);
        Assert.Equal(tints.Pressed, button.TargetTint);
        Assert.Equal(tints.Pressed, face.Tint);
        rig.Script.ReleaseMouse();
        // The pointer leaves before the frame that sees the release, so no click is counted; the
        // ClickCount of 0 checked below depends on it.
        rig.Script.MoveMouse(900, 600);
        rig.Frame();

        rig.Ui.Select(button);
        rig.Ui.FocusVisible = true;
        rig.Frame(10);
        Assert.Equal(SelectionState.Selected, button.State);
        Assert.Equal(tints.Selected, face.Tint);
        // At 1280 x 720 the canvas scale is 1, so the point (150, 120) on the button can be looked
        // up directly in the draw list's rectangles.
        var outline = rig.Ui.BuildDrawList(1280, 720);
        bool accentOutline = false;
        for (int i = 0; i < outline.Count; i++)
            accentOutline |= outline[i].Kind == UiDrawKind.Outline && outline[i].Color == rig.Ui.Theme.Accent && outline[i].Rect.Contains(new Vector2(150, 120));
        Assert.True(accentOutline);

        button.Interactable = false;
        rig.Frame(10);
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(tints.Disabled, face.Tint);
        // The button tints its label along with its face, and both show the disabled colour. A
        // Click from code is ignored in this state.
        var label = button.Transform.Find("Label")!.GameObject.GetComponent<Tarmac.Engine.UI.Text>()!;
        Assert.Equal(tints.Disabled, label.Tint);
        button.Click();
        Assert.Equal(0, button.ClickCount);
        button.Interactable = true;
        rig.Frame();
        Assert.Equal(Color.White, label.Tint);
    }
}
