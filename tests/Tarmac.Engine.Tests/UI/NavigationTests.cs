/*
 * Checks how focus moves between controls by Tab, arrows and gamepad, how a focused control is
 * submitted, and which control the pointer hits. Most tests share a 3 x 3 grid of buttons whose
 * names give row and column, so an expected move can be read from the name. Input is scripted on
 * the rig and handled when a frame runs, and the outcome is read from rig.Ui.Selected and
 * ClickCount. ClickCount adds up over a test, so a later expected number includes the earlier
 * clicks.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>A 3 x 3 grid of buttons named by row and column ("b11" is the middle), 150 units apart.</summary>
    private static UiRig Grid(out Dictionary<string, Button> buttons)
    {
        // A lambda cannot capture an out parameter, so the callback fills this local. Buttons are
        // made row by row, which is the hierarchy order that Tab follows.
        var made = new Dictionary<string, Button>();
        var rig = new UiRig(r =>
        {
            for (int row = 0; row < 3; row++)
                for (int column = 0; column < 3; column++)
                    made[$"b{row}{column}"] = r.Button($"b{row}{column}", 100 + column * 150, 100 + row * 150);
        });
        buttons = made;
        rig.Frame();
        return rig;
    }

    [Fact]
    public void TabFollowsHierarchyOrderSkipsDisabledAndHiddenAndWrapsShiftTabGoesBack()
    {
        using var rig = Grid(out var b);
        b["b01"].Interactable = false;
        b["b02"].GameObject.SetActive(false);
        var seen = new List<string>();
        // Seven of the nine buttons can take the focus, so the eighth press wraps round to b00.
        for (int i = 0; i < 8; i++)
        {
            rig.Press(Key.Tab);
            seen.Add(rig.Ui.Selected!.Name);
        }
        Assert.Equal(new[] { "b00", "b10", "b11", "b12", "b20", "b21", "b22", "b00" }, seen);
        Assert.True(rig.Ui.FocusVisible);
        // Shift stays held for the next press, which steps back from b00 and wraps to the last
        // button.
        rig.Script.Hold(Key.LeftShift);
        rig.Press(Key.Tab);
        Assert.Equal("b22", rig.Ui.Selected!.Name);
    }

    /// <summary>
    /// The last two cases start at the edge of the grid: with nothing further in that direction the
    /// focus stays, and does not wrap.
    /// </summary>
    [Theory]
    [InlineData("b11", Key.Right, "b12")]
    [InlineData("b11", Key.Left, "b10")]
    [InlineData("b11", Key.Up, "b01")]
    [InlineData("b11", Key.Down, "b21")]
    [InlineData("b12", Key.Right, "b12")]
    [InlineData("b00", Key.Up, "b00")]
    public void ArrowsMoveToTheNearestControlInThatDirection(string from, Key key, string expected)
    {
        using var rig = Grid(out var b);
        rig.Ui.Select(b[from]);
        rig.Press(key);
        Assert.Equal(expected, rig.Ui.Selected!.Name);
    }

    [Fact]
    public void ArrowsPassOverDisabledControlsAndExplicitNeighboursWin()
    {
        using var rig = Grid(out var b);
        b["b12"].Interactable = false;
        rig.Ui.Select(b["b11"]);
        rig.Press(Key.Right);
        // The straight neighbour is disabled: the nearest control to the right is on the next row.
        Assert.Contains(rig.Ui.Selected!.Name, new[] { "b02", "b22" });

        // Down from b00 names b12, which is disabled, so the search goes on through b12's own
        // SelectOnDown to b22. The nearest button below, b10, is passed by.
        b["b00"].Navigation = NavigationMode.Explicit;
        b["b00"].SelectOnDown = b["b12"];
        b["b12"].SelectOnDown = b["b22"];
        rig.Ui.Select(b["b00"]);
        rig.Press(Key.Down);
        Assert.Equal("b22", rig.Ui.Selected!.Name);
        // b22 is in the last column, so Right has nowhere to go.
        rig.Press(Key.Right);
        Assert.Equal("b22", rig.Ui.Selected!.Name);
    }

    [Fact]
    public void SubmitFirstPressOnlyShowsFocusThenEnterSpaceAndPadAPress()
    {
        using var rig = Grid(out var b);
        // With nothing selected yet, the first Enter only selects this button. The next Enter,
        // Space and pad A make the three clicks.
        rig.Canvas.FirstSelected = b["b11"];
        rig.Press(Key.Enter);
        Assert.Same(b["b11"], rig.Ui.Selected);
        Assert.Equal(0, b["b11"].ClickCount);
        rig.Press(Key.Enter);
        rig.Press(Key.Space);
        rig.Script.PressButton(GamepadButton.A);
        rig.Frame(2);
        Assert.Equal(3, b["b11"].ClickCount);
        rig.Script.PressButton(GamepadButton.DPadLeft);
        rig.Frame(2);
        Assert.Same(b["b10"], rig.Ui.Selected);
        rig.Press(Key.Escape);
        Assert.Equal(0, b["b10"].ClickCount);
    }

    [Fact]
    public void HeldArrowRepeatsAfterADelayInRealTime()
    {
        using var rig = Grid(out var b);
        // The repeat delay must therefore run on real time, since scaled time stands still.
        rig.Host.Time.TimeScale = 0f; // a paused game still navigates its menu
        rig.Ui.Select(b["b00"]);
        rig.Script.Hold(Key.Right);
        rig.Frame();
        Assert.Same(b["b01"], rig.Ui.Selected);
        rig.Frame(10); // 0.2 s: before the repeat delay
        Assert.Same(b["b01"], rig.Ui.Selected);
        // 25 frames since the first move are 0.5 s. b02 is the last column, so any further repeat
        // would leave the focus there too.
        rig.Frame(15); // past 0.4 s
        Assert.Same(b["b02"], rig.Ui.Selected);
    }

    [Fact]
    public void FocusedControlHiddenFocusMovesToAShownOneWhenNavigatingByKeys()
    {
        using var rig = Grid(out var b);
        rig.Press(Key.Tab);
        Assert.Same(b["b00"], rig.Ui.Selected);
        // No key is pressed after this: one frame is enough to move the focus from the hidden
        // button to b01.
        b["b00"].GameObject.SetActive(false);
        rig.Frame();
        Assert.Same(b["b01"], rig.Ui.Selected);
    }

    [Fact]
    public void CanvasWithoutNavigationIgnoresArrowsAndSubmitButTakesClicks()
    {
        using var rig = Grid(out var b);
        rig.Canvas.AllowNavigation = false;
        rig.Press(Key.Down);
        rig.Press(Key.Tab);
        Assert.Null(rig.Ui.Selected);
        rig.Click(b["b11"]);
        Assert.Equal(1, b["b11"].ClickCount);
        // Even after a mouse click on the button, Space does not submit it.
        rig.Press(Key.Space);
        Assert.Equal(1, b["b11"].ClickCount);
    }

    [Fact]
    public void PointerClicksOnReleaseNotWhenReleasedElsewhereAndPanelsBlockWhatIsBehind()
    {
        Button? button = null;
        Image? cover = null;
        using var rig = new UiRig(r =>
        {
            button = r.Button("Under", 100, 100);
            // Made after the button and so in front of it, covering 400..800 across and 0..400
            // down. The button starts outside that area.
            cover = UiFactory.Image(r.Canvas.GameObject, "Cover", Color.Black);
            cover.RectTransform!.Place(TextAnchor.UpperLeft, new Vector2(400, 0), new Vector2(400, 400));
        });
        rig.Frame();
        rig.Click(button!);
        Assert.Equal(1, button!.ClickCount);
        Assert.False(rig.Ui.FocusVisible);

        rig.Script.MoveMouse(150, 120);
        rig.Script.HoldMouse();
        rig.Frame();
        Assert.Equal(SelectionState.Pressed, button.State);
        // Leaving the button before the release cancels the click, so the count stays at 1.
        rig.Script.MoveMouse(700, 600);
        rig.Frame();
        rig.Script.ReleaseMouse();
        rig.Frame();
        Assert.Equal(1, button.ClickCount);

        // Now the button lies wholly behind the cover, which takes the click at (500, 120).
        button.GetComponent<RectTransform>()!.Place(TextAnchor.UpperLeft, new Vector2(450, 100), new Vector2(100, 40));
        rig.Frame();
        rig.Script.Click(500, 120);
        rig.Frame(2);
        Assert.Equal(1, button.ClickCount);
    }

    [Fact]
    public void PointerHitsARotatedControlByItsTurnedShape()
    {
        Button? button = null;
        using var rig = new UiRig(r =>
        {
            button = UiFactory.Button(r.Canvas.GameObject, "Tall", "");
            button.GetComponent<RectTransform>()!.Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(400, 310), new Vector2(200, 20));
        });
        button!.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        rig.Frame();
        // Turned a quarter about its centre (400, 310): it now spans 390..410 across and 210..410 down.
        rig.Script.Click(400, 230);
        rig.Frame(2);
        Assert.Equal(1, button.ClickCount);
        rig.Script.Click(480, 310);
        rig.Frame(2);
        Assert.Equal(1, button.ClickCount);
    }
}
