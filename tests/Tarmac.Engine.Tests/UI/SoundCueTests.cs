/*
 * Records each sound cue as a pair of sound and control name, then compares the whole list, so an
 * extra, missing or misplaced cue fails the test. The controls come from the rig's build callback,
 * and the listener is added before the first frame. Steps that must stay silent are mixed with
 * those that must cue.
 */
using Tarmac.Engine.Input;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Tests.UI;

public class SoundCueTests
{
    [Fact]
    public void MovesPressesAndWaysBackAreCuedOnceEachAndASelectionFromCodeIsNot()
    {
        Button first = null!, second = null!, back = null!, off = null!;
        Toggle toggle = null!;
        Slider slider = null!;
        using var rig = new UiRig(r =>
        {
            first = r.Button("First", 100, 100);
            second = r.Button("Second", 300, 100);
            back = r.Button("Back", 500, 100);
            back.PressSound = UiSound.Back;
            off = r.Button("Silent", 700, 100);
            off.PressSound = UiSound.None;
            toggle = UiFactory.Toggle(r.Canvas.GameObject, "Toggle", "Toggle");
            slider = UiFactory.Slider(r.Canvas.GameObject, "Slider", 0f, 1f, value: 0.5f);
        });
        var cues = new List<(UiSound Sound, string? Control)>();
        rig.Ui.SoundCue += (sound, control) => cues.Add((sound, control?.Name));
        rig.Frame();

        rig.Ui.Select(first);
        rig.Press(Key.Right);
        rig.Press(Key.Enter);
        rig.Click(back);
        // A press with UiSound.None must add no pair.
        off.Click();
        toggle.OnSubmit();
        rig.Ui.Select(slider);
        // From 0.5 this move raises the value and cues; once code has set the maximum of 1, the
        // same move changes nothing and is silent.
        slider.OnMove(MoveDirection.Right);
        slider.Value = 1f;
        slider.OnMove(MoveDirection.Right);

        Assert.Equal(new (UiSound, string?)[]
        {
            (UiSound.Move, "Second"), (UiSound.Press, "Second"),
            (UiSound.Move, "Back"), (UiSound.Back, "Back"),
            (UiSound.Press, "Toggle"), (UiSound.Move, "Slider"),
        }, cues);
    }
}
