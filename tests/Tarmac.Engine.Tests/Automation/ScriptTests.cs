/*
 * Covers automation scripts from text to effect. ScriptParser turns each line into a step with a
 * kind, argument, number and line, or throws a ScriptException naming the line. ScriptRunner,
 * added to the host as a system, carries the steps out as frames pass and hands control actions to
 * an IAutomationDriver. When a step fails it records one message in Failure, asks the application
 * to quit and runs no later step. FakeDriver takes the place of the game and logs the calls it
 * receives.
 */
using System.Text.Json;
using Tarmac.Engine.Automation;
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.Time;
using Tarmac.Engine.UI;

namespace Tarmac.Engine.Tests.Automation;

public class ScriptTests
{
    [Fact]
    public void ParsesEveryStepKind()
    {
        var steps = ScriptParser.Parse("""
            # a comment line
            wait 1.5
            wait 3 frames
            press Enter
            hold W 2
            release W
            click "Canvas/Main Menu/Play"   # trailing comment
            slider Canvas/Laps 3
            toggle Canvas/Music off
            screenshot out/menu.png
            dump out/state.json
            autopilot on
            quit
            """);
        // Comment lines give no step, so the twelve commands give twelve steps.
        Assert.Equal(new[]
        {
            ScriptStepKind.WaitSeconds, ScriptStepKind.WaitFrames, ScriptStepKind.Press, ScriptStepKind.Hold, ScriptStepKind.Release,
            ScriptStepKind.Click, ScriptStepKind.Slider, ScriptStepKind.Toggle, ScriptStepKind.Screenshot, ScriptStepKind.Dump,
            ScriptStepKind.Autopilot, ScriptStepKind.Quit,
        }, steps.Select(s => s.Kind));
        // The quotes go, the spaces inside them stay, and the trailing comment is cut off.
        Assert.Equal("Canvas/Main Menu/Play", steps[5].Argument);
        Assert.Equal(2, steps[3].Number);
        // Toggle stores its state as a number, with off as 0.
        Assert.Equal(0, steps[7].Number);
        Assert.Equal(7, steps[5].Line);
    }

    [Theory]
    [InlineData("jump 3", "t:1: unknown step 'jump'")]
    [InlineData("wait", "t:1: 'wait' needs number of seconds or frames")]
    [InlineData("wait -1", "t:1: '-1' is not a valid number of seconds or frames")]
    [InlineData("wait 2 hours", "t:1: unknown unit 'hours' (seconds or frames)")]
    [InlineData("click \"Canvas/Play", "t:1: unclosed quote")]
    [InlineData("toggle A maybe", "t:1: 'maybe' is not on or off")]
    [InlineData("press A B", "t:1: 'press' takes at most 1 argument(s)")]
    // waits and holds that would never end
    [InlineData("wait Infinity", "t:1: 'Infinity' is not a valid number of seconds or frames")]
    [InlineData("wait 1e400", "t:1: '1e400' is not a valid number of seconds or frames")]
    [InlineData("wait 99999999999999999999", "t:1: '99999999999999999999' is too long a wait: at most 86400 seconds (a day)")]
    [InlineData("wait 86400.5 s", "t:1: '86400.5' is too long a wait: at most 86400 seconds (a day)")]
    [InlineData("wait 99999999999999999999 frames", "t:1: '99999999999999999999' is too long a wait: at most 5184000 frames (a day at 60 per second)")]
    [InlineData("hold W Infinity", "t:1: 'Infinity' is not a valid number of seconds")]
    [InlineData("hold W 1e20", "t:1: '1e20' is too long a hold: at most 86400 seconds (a day)")]
    // what a binary file holds is shown escaped and cut short
    [InlineData("\u007fELF\u0002\u0001\u0001\u0000\uFFFD\uFFFD", "t:1: unknown step '\\x7FELF\\x02\\x01\\x01\\x00\\uFFFD\\uFFFD'")]
    [InlineData("toggle A \u001b[31mon", "t:1: '\\x1B[31mon' is not on or off")]
    [InlineData("jump\u200Bover", "t:1: unknown step 'jump\\u200Bover'")]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa",
        "t:1: unknown step 'aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa…'")]
    public void BadLinesNameTheLine(string line, string message)
    {
        // The name passed to Parse becomes the prefix of the message. 1e400 overflows to infinity
        // and is called invalid, while a huge but finite number is called too long. The frame
        // limit is 86,400 s * 60 = 5,184,000. Unprintable characters are shown as escapes and long
        // words are cut with an ellipsis, so the message stays one readable line.
        var error = Assert.Throws<ScriptException>(() => ScriptParser.Parse(line, "t"));
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// A null return means the action worked; a string is the reason it failed, which the runner
    /// puts into Failure.
    /// </summary>
    private sealed class FakeDriver : IAutomationDriver
    {
        public List<string> Calls = new();
        public string? Press(string control) { Calls.Add("press " + control); return null; }
        public string? Hold(string control) { Calls.Add("hold " + control); return null; }
        public string? Release(string control) { Calls.Add("release " + control); return null; }
        /// <summary>
        /// Play is the one control that exists here. A click on anything else fails and is not
        /// recorded.
        /// </summary>
        public string? Click(string pathOrLabel) => pathOrLabel == "Play" ? Record("click Play") : $"no control '{pathOrLabel}'";
        public string? SetSlider(string path, float value) => Record($"slider {path} {value}");
        public string? SetToggle(string path, bool isOn) => Record($"toggle {path} {isOn}");
        public string? Screenshot(string path) => Record("screenshot " + path);
        public string? SetAutopilot(bool on) => Record("autopilot " + on);
        /// <summary>
        /// One fixed text, which the dump test looks for in its output.
        /// </summary>
        public IEnumerable<(string Path, string Text, bool Active)> Texts() => new[] { ("Canvas/Credits", "35,000", true) };
        private string? Record(string call) { Calls.Add(call); return null; }
    }

    [Fact]
    public void StepsWaitInFrameTimeAndTimedHoldsRelease()
    {
        using var runner = new HeadlessRunner(frameSeconds: 0.1);
        runner.Host.Scenes.LoadSceneNow("t", _ => { });
        var driver = new FakeDriver();
        // A timed hold does not block: the wait starts at once and runs alongside it.
        var script = new ScriptRunner(ScriptParser.Parse("hold W 0.5\nwait 1\npress Enter\nquit"), driver);
        runner.Host.AddSystem(script);
        runner.Frames(3);
        Assert.Equal(new[] { "hold W" }, driver.Calls);
        // After seven frames, 0.7 s, the runner has released W by itself, though the script has no
        // release step.
        runner.Frames(4);
        Assert.Equal(new[] { "hold W", "release W" }, driver.Calls);
        // At 1.3 s Enter has been pressed. Had the hold blocked, the wait would have ended at 1.5
        // s and this check would fail.
        runner.Frames(6);
        Assert.Equal(new[] { "hold W", "release W", "press Enter" }, driver.Calls);
        Assert.True(runner.Host.Application.QuitRequested);
        Assert.Null(script.Failure);
    }

    [Fact]
    public void AStepThatCannotBeDoneStopsTheScriptWithOneLine()
    {
        using var runner = new HeadlessRunner();
        runner.Host.Scenes.LoadSceneNow("t", _ => { });
        var driver = new FakeDriver();
        var script = new ScriptRunner(ScriptParser.Parse("click Play\nclick Nowhere\npress Enter"), driver);
        runner.Host.AddSystem(script);
        runner.Frames(3);
        Assert.Equal("script line 2: no control 'Nowhere'", script.Failure);
        Assert.DoesNotContain("press Enter", driver.Calls);
        Assert.True(runner.Host.Application.QuitRequested);
    }

    [Theory]
    [InlineData("dump \"\"", "script line 1: dump needs a file path, not ''")]
    [InlineData("dump \"   \"", "script line 1: dump needs a file path, not '   '")]
    [InlineData("dump \"state\u0000.json\"", "script line 1: the dump path 'state\\x00.json' holds a control character")]
    [InlineData("screenshot \"\"", "script line 1: screenshot needs a file path, not ''")]
    [InlineData("screenshot \"shot\u0007.png\"", "script line 1: the screenshot path 'shot\\x07.png' holds a control character")]
    public void AnOutputPathNoFileCanHaveStopsTheScriptWithOneLine(string step, string message)
    {
        using var runner = new HeadlessRunner();
        runner.Host.Scenes.LoadSceneNow("t", _ => { });
        var driver = new FakeDriver();
        // These paths get through the parser and are refused when the step runs. The added click
        // shows that the script stopped there.
        var script = new ScriptRunner(ScriptParser.Parse(step + "\nclick Play"), driver);
        runner.Host.AddSystem(script);
        runner.Frames(2);
        Assert.Equal(message, script.Failure);
        // Empty calls also show that a bad screenshot path is caught before the driver is asked.
        Assert.Empty(driver.Calls);
        Assert.True(runner.Host.Application.QuitRequested);
    }

    [Fact]
    public void DumpHoldsSceneObjectsTextsAndProfile()
    {
        using var runner = new HeadlessRunner();
        runner.Host.Scenes.LoadSceneNow("Menu", s =>
        {
            var root = s.CreateObject("Root");
            root.Tag = "Player";
            var hidden = root.CreateChild("Hidden");
            hidden.SetActive(false);
        });
        // A new temporary folder keeps runs apart, and the path is quoted in the script so that
        // spaces in it do not split the argument.
        var path = Path.Combine(Directory.CreateTempSubdirectory("tarmac-dump").FullName, "state.json");
        var script = new ScriptRunner(ScriptParser.Parse($"dump \"{path}\""), new FakeDriver())
        {
            ProfileEntries = () => new (string, string, object)[] { ("Currency", "int", 35000) },
        };
        runner.Host.AddSystem(script);
        // One frame is enough for the runner to carry out the dump, so the file can be read
        // straight after.
        runner.Frame();
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var top = doc.RootElement;
        Assert.Equal("Menu", top.GetProperty("scene").GetString());
        var root = top.GetProperty("objects")[0];
        Assert.Equal("Player", root.GetProperty("tag").GetString());
        // Inactive objects are written too, marked as not active, rather than left out.
        Assert.False(root.GetProperty("children")[0].GetProperty("active").GetBoolean());
        Assert.Equal("35,000", top.GetProperty("texts")[0].GetProperty("text").GetString());
        // The profile value is a JSON number, since GetInt32 throws on a string; the displayed
        // text above stays a string with its comma.
        Assert.Equal(35000, top.GetProperty("profile")[0].GetProperty("value").GetInt32());
    }
}
