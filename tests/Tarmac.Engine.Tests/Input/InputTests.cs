/*
 * Checks how InputSystem turns raw device state into key edges, named buttons, axes and mouse
 * values. Tests script an InjectedInputBackend, run a frame and then ask the input system, because
 * scripted changes are picked up when a frame runs. Down and up edges last for one frame, so the
 * number of Frame calls between script and assertion matters.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Tests.Input;

public class InputTests
{
    /// <summary>
    /// The input system has to be added to the host, since it is the runner's frames that make it
    /// sample the script. The caller disposes the runner.
    /// </summary>
    private static (HeadlessRunner Runner, InputSystem Input, InjectedInputBackend Script) Rig()
    {
        var runner = new HeadlessRunner();
        var script = new InjectedInputBackend();
        var input = new InputSystem(script);
        runner.Host.AddSystem(input);
        runner.Host.Scenes.LoadSceneNow("input", _ => { });
        return (runner, input, script);
    }

    /// <summary>
    /// Packs the three answers for a key into one string of down, held and up, so "DH-" means that
    /// it went down this frame and is held.
    /// </summary>
    private static string Edges(InputSystem input, Key key) =>
        $"{(input.GetKeyDown(key) ? "D" : "-")}{(input.GetKey(key) ? "H" : "-")}{(input.GetKeyUp(key) ? "U" : "-")}";

    [Fact]
    public void HeldKeyGoesDownOnceStaysHeldAndGoesUpOnce()
    {
        var (runner, input, script) = Rig();
        using var _ = runner;
        var seen = new List<string>();
        script.Hold(Key.Space);
        runner.Frame(); seen.Add(Edges(input, Key.Space));
        runner.Frame(); seen.Add(Edges(input, Key.Space));
        script.Release(Key.Space);
        runner.Frame(); seen.Add(Edges(input, Key.Space));
        runner.Frame(); seen.Add(Edges(input, Key.Space));
        Assert.Equal(new[] { "DH-", "-H-", "--U", "---" }, seen);
    }

    [Fact]
    public void PressedKeyIsDownForOneFrameEvenWhenReleasedBeforeAnyFrameSawIt()
    {
        var (runner, input, script) = Rig();
        using var _ = runner;
        script.Press(Key.R);
        script.Hold(Key.T);
        script.Release(Key.T);
        // T is already up again when this frame samples it, yet its press must not be lost: it
        // reads as down now and as up in the next frame, just like R, which was pressed without an
        // explicit release.
        runner.Frame();
        Assert.Equal("DH-", Edges(input, Key.R));
        Assert.Equal("DH-", Edges(input, Key.T));
        runner.Frame();
        Assert.Equal("--U", Edges(input, Key.R));
        Assert.Equal("--U", Edges(input, Key.T));
    }

    [Fact]
    public void NamedButtonsReadLetterNamesDefinedButtonsAndLogUnknownNamesOnce()
    {
        var (runner, input, script) = Rig();
        using var _ = runner;
        script.Press(Key.R);
        script.PressButton(GamepadButton.A);
        runner.Frame();
        // Letter names ignore case, and "Submit" is answered by the gamepad's A button.
        Assert.True(input.GetButtonDown("r"));
        Assert.True(input.GetButtonDown("R"));
        Assert.True(input.GetButtonDown("Submit"));
        Assert.False(input.GetButtonDown("Cancel"));
        Assert.False(input.GetButton("warp drive"));
        Assert.False(input.GetButtonDown("warp drive"));
        runner.Frame();
        Assert.True(input.GetButtonUp("r"));
        Assert.False(input.GetButtonDown("r"));
        // The unknown name was asked for through two different methods, yet it may be logged only
        // once, so a query repeated every frame does not flood the log.
        int warnings = runner.Host.Log.Snapshot().Count(l => l.Level == LogLevel.Warning && l.Message.Contains("'warp drive'"));
        Assert.Equal(1, warnings);
    }

    /// <summary>
    /// Values inside the dead zone give 0 and the rest is stretched to the full range, so there is
    /// no jump at the edge. With a dead zone of 0.15, 0.575 gives (0.575 - 0.15) / 0.85 = 0.5. The
    /// sign is kept, and -1.3 is limited to -1.
    /// </summary>
    [Theory]
    [InlineData(0.10f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(-0.575f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1.3f, -1f)]
    public void SteerFromStickHasDeadZoneAndRescale(float stick, float expected)
    {
        var (runner, input, script) = Rig();
        using var _ = runner;
        script.SetAxis(GamepadAxis.LeftStickX, stick);
        runner.Frame();
        Assert.Equal(expected, input.GetAxis("Steer"), 3);
    }

    [Fact]
    public void AxesCombineKeysAndPadLargerDeflectionWinsPedalsStayAtOrAboveZero()
    {
        var (runner, input, script) = Rig();
        using var _ = runner;
        script.SetAxis(GamepadAxis.LeftStickX, 0.4f);
        script.SetAxis(GamepadAxis.RightTrigger, 0.6f);
        script.Hold(Key.A);
        runner.Frame();
        // The A key gives -1 and the stick about 0.29 after the dead zone; the larger magnitude
        // wins, whatever its sign.
        Assert.Equal(-1f, input.GetAxis("Steer"));
        Assert.Equal((0.6f - input.DeadZone) / (1f - input.DeadZone), input.GetAxis("Throttle"), 4);
        Assert.Equal(0f, input.GetAxis("Brake"));

        script.Hold(Key.D);
        script.Hold(Key.W);
        script.Hold(Key.Space);
        runner.Frame();
        // Left and right together cancel, so the stick's own value shows through.
        Assert.Equal(InputSystem.ApplyDeadZone(0.4f, input.DeadZone), input.GetAxis("Steer"), 4);
        // The W key's full 1 beats the trigger, which is still held at 0.6.
        Assert.Equal(1f, input.GetAxis("Throttle"));
        Assert.Equal(1f, input.GetAxis("Handbrake"));
        // An unknown axis reads as 0 and leaves a log entry instead of throwing.
        Assert.Equal(0f, input.GetAxis("no such axis"));
        Assert.True(runner.Host.Log.ContainsFragment("'no such axis'"));
    }

    [Fact]
    public void MouseReportsPositionDeltaAndClickEdges()
    {
        var (runner, input, script) = Rig();
        using var _ = runner;
        // This first move sets the base for the delta: the click at (130, 90) in the next frame
        // then gives (130-100, 90-50) = (30, 40).
        script.MoveMouse(100, 50);
        runner.Frame();
        script.Click(130, 90);
        runner.Frame();
        Assert.Equal(new Vector2(130, 90), input.MousePosition);
        Assert.Equal(new Vector2(30, 40), input.MouseDelta);
        Assert.True(input.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal(InputDevice.Mouse, input.LastDevice);
        // A click holds the button for one frame only, so this frame reports the release.
        runner.Frame();
        Assert.True(input.GetMouseButtonUp(MouseButton.Left));
        Assert.False(input.GetMouseButton(MouseButton.Left));
    }

    [Fact]
    public void HostWithoutInputSystemStillAnswersFromItsOwnScriptedInput()
    {
        using var runner = new HeadlessRunner();
        runner.Host.Scenes.LoadSceneNow("bare", _ => { });
        // No InputSystem was added here, so the host supplies its own input, whose Injected
        // backend can be scripted directly.
        var input = runner.Host.Input;
        Assert.NotNull(input.Injected);
        input.Injected!.Press(Key.Escape);
        runner.Frame();
        Assert.True(runner.Host.Input.GetKeyDown(Key.Escape));
        runner.Frame();
        Assert.False(runner.Host.Input.GetKey(Key.Escape));
        Assert.True(runner.Host.Input.GetKeyUp(Key.Escape));
    }

    /// <summary>
    /// A single digit names a key, while "42" matches nothing and gives Key.None rather than an
    /// exception. "return" is another name for Enter.
    /// </summary>
    [Theory]
    [InlineData("r", Key.R)]
    [InlineData("7", Key.Seven)]
    [InlineData("space", Key.Space)]
    [InlineData("left shift", Key.LeftShift)]
    [InlineData("return", Key.Enter)]
    [InlineData("F11", Key.F11)]
    [InlineData("42", Key.None)]
    [InlineData("", Key.None)]
    public void KeyNames(string name, Key expected) => Assert.Equal(expected, InputSystem.KeyFromName(name));
}
