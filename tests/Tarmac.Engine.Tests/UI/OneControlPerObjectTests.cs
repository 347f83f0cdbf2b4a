/*
 * Checks that an object accepts one control only, and that all operations of a button run
 * whichever way it is pressed. Both tests use UiRig, whose constructor runs the build callback
 * while the scene loads, so the variables captured there are set once it returns. The presses then
 * come from the scripted pointer, the automation driver and the keyboard.
 */
using Tarmac.Engine.Automation;
using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Tests.UI;

/// <summary>
/// An object holds one control. With two on one object the pointer, the focus and a script each reached a different
/// one, so a click ran only half of what the object was meant to do.
/// </summary>
public class OneControlPerObjectTests
{
    [Theory]
    [InlineData("button")]
    [InlineData("toggle")]
    [InlineData("slider")]
    public void ASecondControlOnAnObjectIsRefusedWithItsPath(string second)
    {
        string? error = null;
        using var rig = new UiRig(r =>
        {
            var back = r.Button("Back", 10, 10);
            error = Assert.Throws<InvalidOperationException>(() =>
            {
                // The cast gives the switch a common type, as its arms build three different
                // controls.
                _ = second switch
                {
                    "button" => (Selectable)back.GameObject.AddComponent<Button>(),
                    "toggle" => back.GameObject.AddComponent<Toggle>(),
                    _ => back.GameObject.AddComponent<Slider>(),
                };
            }).Message;
            // The refused control must not stay attached.
            Assert.Single(back.GameObject.GetComponents<Selectable>());
        });
        Assert.Contains("'Canvas/Back' already has a Button", error);
    }

    [Fact]
    public void EveryWayOfPressingTheOneButtonRunsAllItsOperations()
    {
        Button? back = null;
        var ran = new List<string>();
        using var rig = new UiRig(r =>
        {
            back = r.Button("Back", 10, 10);
            back.OnClick.Add(() => ran.Add("restore"));
            back.OnClick.Add(() => ran.Add("leave"));
        });
        var driver = new EngineAutomationDriver(rig.Host, rig.Script);

        rig.Frame();
        rig.Click(back!);
        Assert.Equal("restore,leave", string.Join(",", ran));
        // Null is the driver's answer to a click that worked, as the count of 3 below confirms.
        Assert.Null(driver.Click("Canvas/Back"));
        Assert.Null(driver.Click("Back"));
        Assert.Equal(3, back!.ClickCount);
        Assert.True(rig.Ui.Select(back));
        rig.Press(Key.Enter);

        // Four presses give four pairs in order: pointer, driver by path, driver by name, and
        // Enter on the selected button.
        Assert.Equal(string.Join(",", Enumerable.Repeat("restore,leave", 4)), string.Join(",", ran));
    }
}
