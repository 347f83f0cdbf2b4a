/*
 * Tests the 0-100 timer by giving a car's rigid body a fixed speed and reading the text the timer
 * draws. TimerRig builds the scene, holds the speed for a while through Drive, and reads the label
 * back from the UI system's immediate commands. Each Drive continues from the last one, so the
 * order of the calls forms the measured run.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Game.Hud;
using Tarmac.TestSupport.Hosts;
using Timer = Tarmac.Game.Hud.Timer;

namespace Tarmac.Game.Tests.Hud;

public class TimerTests
{
    [Fact]
    public void TimerCountsBetweenOneAndAHundredStopsAboveItAndRStartsItAgain()
    {
        using var rig = new TimerRig();
        rig.Drive(0f, 0.5);
        // Only this stretch lies between 1 and 100 km/h, so the label shows 4.36 s rounded to 4.4.
        rig.Drive(50f, 4.36);
        rig.Drive(120f, 0.5);
        Assert.Equal("Time 0-100 : 4.4 s", rig.Label());

        // Braking and accelerating again does not start a new measurement.
        rig.Drive(60f, 1.0);
        // Had the second at 60 km/h been counted, the label would read 5.4 s.
        Assert.Equal("Time 0-100 : 4.4 s", rig.Label());

        rig.Script.Press(Key.R);
        // At a standstill the restarted timer must stay at 0 until the car moves.
        rig.Drive(0f, 1.0);
        Assert.Equal("Time 0-100 : 0 s", rig.Label());
        rig.Drive(80f, 2.5);
        Assert.Equal("Time 0-100 : 2.5 s", rig.Label());
    }

    [Fact]
    public void TimerDrawsAnEmptyBoxAndItsLabelEachPass()
    {
        using var rig = new TimerRig();
        rig.Drive(0f, 0.1);
        var commands = rig.Ui.ImmediateCommands;
        Assert.Equal(
            new[] { (GuiCommandKind.Box, new UiRect(40, 40, 200, 100), ""), (GuiCommandKind.Label, new UiRect(50, 50, 400, 100), "Time 0-100 : 0 s") },
            commands.Select(c => (c.Kind, c.Rect, c.Text)));
    }

    private sealed class TimerRig : IDisposable
    {
        private readonly HeadlessRunner _runner = new(frameSeconds: 0.02);
        private Rigidbody _body = null!;

        public TimerRig()
        {
            Script = _runner.Host.AddInjectedInterface();
            Ui = _runner.Host.GetSystem<UiSystem>()!;
            _runner.Host.Scenes.LoadSceneNow("timer", scene =>
            {
                var car = scene.CreateObject("Car");
                _body = car.AddComponent<Rigidbody>();
                // The speed is the test's alone: nothing pulls the car down.
                _body.UseGravity = false;
                car.AddComponent<Timer>();
            });
        }

        public InjectedInputBackend Script { get; }

        public UiSystem Ui { get; }

        /// <summary>Holds the car at a speed (km/h) for a time.</summary>
        public void Drive(float kmh, double seconds)
        {
            // The body's velocity is in metres per second, so km/h is divided by 3.6: 50 km/h
            // becomes about 13.9.
            _body.Velocity = new Vector3(0f, 0f, kmh / 3.6f);
            _runner.Seconds(seconds);
        }

        /// <summary>
        /// Single throws unless exactly one label was drawn, so a missing or doubled label fails
        /// the test too.
        /// </summary>
        public string Label() => Ui.ImmediateCommands.Single(c => c.Kind == GuiCommandKind.Label).Text;

        public void Dispose() => _runner.Dispose();
    }
}
