/*
 * Checks the immediate-mode GUI, where a component issues its boxes, labels and buttons anew in
 * OnImmediateGui on each pass. The calls are recorded as commands that the tests read from rig.Ui,
 * with no drawing needed. A button's return value reports a click, which Overlay counts.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Tests.UI;

public class GuiTests
{
    private sealed class Overlay : Component
    {
        public string Label = "Time 0-100 : 0 s";
        public int Clicks;

        /// <summary>
        /// The order of the calls is the order of the recorded commands, so the tests find the
        /// label at index 1 and the button at index 2.
        /// </summary>
        protected internal override void OnImmediateGui()
        {
            Gui.Box(new UiRect(40, 40, 200, 100), "");
            Gui.Label(new UiRect(50, 50, 400, 100), Label);
            if (Gui.Button(new UiRect(50, 160, 120, 32), "Reset"))
                Clicks++;
        }
    }

    [Fact]
    public void EachPassRecordsItsCallsHeadlessAndReplacesTheLastOne()
    {
        Overlay? overlay = null;
        using var rig = new UiRig(r => overlay = r.Scene.CreateObject("Timer").AddComponent<Overlay>());
        rig.Frame();
        Assert.Equal(
            new[] { (GuiCommandKind.Box, new UiRect(40, 40, 200, 100), ""), (GuiCommandKind.Label, new UiRect(50, 50, 400, 100), "Time 0-100 : 0 s"), (GuiCommandKind.Button, new UiRect(50, 160, 120, 32), "Reset") },
            rig.Ui.ImmediateCommands.Select(c => (c.Kind, c.Rect, c.Text)));
        overlay!.Label = "Time 0-100 : 4.4 s";
        rig.Frame();
        // Still three and not six: a new pass replaces the recorded commands.
        Assert.Equal(3, rig.Ui.ImmediateCommands.Count);
        Assert.Equal("Time 0-100 : 4.4 s", rig.Ui.ImmediateCommands[1].Text);
        Assert.Equal(rig.Host.Time.FrameCount, rig.Ui.ImmediateFrame);
        Assert.False(Gui.InPass);
    }

    [Fact]
    public void ButtonReturnsTrueOnceWhenPressedAndReleasedOverIt()
    {
        Overlay? overlay = null;
        using var rig = new UiRig(r => overlay = r.Scene.CreateObject("Timer").AddComponent<Overlay>());
        rig.Frame();
        // (100, 170) lies inside the button, which spans 50..170 across and 160..192 down. The
        // extra frames show that one click is reported just once.
        rig.Script.Click(100, 170);
        rig.Frame(3);
        Assert.Equal(1, overlay!.Clicks);

        rig.Script.MoveMouse(100, 170);
        rig.Script.HoldMouse();
        rig.Frame();
        Assert.True(rig.Ui.ImmediateCommands[2].Pressed);
        // Pressed over the button but released away from it, so the count stays at 1.
        rig.Script.MoveMouse(600, 600);
        rig.Frame();
        rig.Script.ReleaseMouse();
        rig.Frame();
        Assert.Equal(1, overlay.Clicks);
    }

    [Fact]
    public void OutsideThePassCallsDoNothing()
    {
        using var rig = new UiRig();
        // Neither call is kept for later: the next frame's pass, with no overlay in the scene,
        // records nothing.
        Gui.Box(new UiRect(0, 0, 10, 10), "x");
        Assert.False(Gui.Button(new UiRect(0, 0, 10, 10), "x"));
        rig.Frame();
        Assert.Empty(rig.Ui.ImmediateCommands);
    }
}
