/*
 * Runs the practice scene on a headless host and judges it by its Driving component, what that
 * component refers to, and the host's log. Tests other than the last build a Practice, which wires
 * the host, loads the scene and looks up Driving; they inject input where needed, advance
 * simulated time and assert. Input takes effect only when the runner runs frames, so a press needs
 * one before its result can be read. The last test uses a bare runner, as it only registers
 * scenes.
 */
using System.Globalization;
using System.Numerics;
using Tarmac.Engine.Content;
using Tarmac.Engine.Core;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Input;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Engine.Scenes;
using Tarmac.Game.Data;
using Tarmac.Game.Scenes;
using Tarmac.Racing.Cameras;
using Tarmac.Racing.Cars;
using Tarmac.Racing.Director;
using Tarmac.Racing.Opponent;
using Tarmac.TestSupport.Files;
using Tarmac.TestSupport.Hosts;
using Tarmac.Vehicles;
using Tarmac.Vehicles.Controls;

namespace Tarmac.Game.Tests.Driving;

/// <summary>Free practice: the player's car on a real track, its readout, the reset, the camera and the way out.</summary>
public sealed class PracticeSceneTests
{
    private sealed class Practice : IDisposable
    {
        /// <summary>
        /// What the scene may look up goes on the host before the load, and Driving can be found
        /// only after it. With menu false no menu scene is registered, so Escape has nowhere to go;
        /// a null selection leaves the scene to its defaults.
        /// </summary>
        public Practice(PracticeScene.Selection? selection = null, bool menu = true, string? contentRoot = null)
        {
            // Frames last 0.02 s, so Seconds(4) is 200 frames.
            Runner = new HeadlessRunner(new GameHostOptions { Seed = 3, ContentRoot = contentRoot }, 0.02);
            Keys = Host.AddInjectedInput();
            Host.AddSystem(new PhysicsSystem());
            GameProfile.Use(Host, ProfileStore.InMemory(Host.Log));
            if (selection != null)
                Host.SetGlobal(selection);
            if (menu)
                Host.Scenes.Add(1, PracticeScene.MenuSceneName, scene => scene.CreateObject("Menu Marker"));
            PracticeScene.Register(Host, 40);
            Runner.Load(PracticeScene.SceneName);
            Driving = Host.FindObjectOfType<PracticeScene.Driving>()!;
        }

        public HeadlessRunner Runner { get; }
        public GameHost Host => Runner.Host;
        public InjectedInputBackend Keys { get; }
        public PracticeScene.Driving Driving { get; }
        /// <summary>
        /// Only for tests whose content loads: the null is merely suppressed, so with a broken
        /// track or car file a test must read Driving.car instead.
        /// </summary>
        public VehicleController Car => Driving.car!;


        public void Dispose() => Runner.Dispose();
    }

    [Fact]
    public void HoldingTheThrottleDrivesThePlayerCarOffTheGridWithTheReadoutAndCameraFollowing()
    {
        using var practice = new Practice();
        var car = practice.Car;
        Assert.Equal(PracticeScene.DefaultCar, car.GameObject.Name);
        Assert.Equal(RacerTag.Player, car.GameObject.Tag);
        Assert.NotNull(car.GetComponent<PlayerVehicleInput>());
        Assert.False(car.externalInput);

        practice.Keys.Hold(Key.W);
        practice.Runner.Seconds(4);
        Assert.True(car.speed > 40f, $"{car.speed:0} km/h after 4 s of throttle");
        practice.Runner.Frame();
        Assert.Equal(((int)MathF.Round(car.speed)).ToString(CultureInfo.InvariantCulture), practice.Driving.speedText!.Content);
        Assert.Equal(car.currentGear.ToString(CultureInfo.InvariantCulture), practice.Driving.gearText!.Content);
        Assert.Equal("KM/H", practice.Driving.unitText!.Content);
        var camera = practice.Driving.cameraSwitch!.Transform.Position;
        // Projects the camera-to-car offset on the car's forward axis: positive means the camera
        // is behind, and height or sideways offset does not count.
        float behind = Vector3.Dot(car.Transform.Position - camera, car.Transform.Forward);
        Assert.InRange(behind, 3f, 12f);
    }

    [Fact]
    public void ALapIsTimedFromTheFirstCrossingOfTheStartLineToTheNext()
    {
        using var practice = new Practice();
        var driving = practice.Driving;
        // The computer drives the player's car round: a lap by keyboard would need a script of its own.
        OpponentDriver.TakeOver(practice.Car.GameObject, 0.8f).racingLine = driving.racingLine;
        Assert.False(driving.LapRunning);
        Assert.Equal("--:--", driving.lapClockText!.Content);
        Assert.True(practice.Runner.RunUntil(() => driving.LapRunning, 10));
        // The run from the grid to the line is no part of the lap, so the clock reads at most 0.05
        // s here, two and a half frames.
        Assert.InRange(driving.CurrentLapSeconds, 0f, 0.05f);
        Assert.Equal(0, driving.LapsCompleted);

        Assert.True(practice.Runner.RunUntil(() => driving.LapsCompleted == 1, 300));
        float length = driving.racingLine!.Length;
        // Bounds from the lap's average speed: no faster than 235 km/h (65.3 m/s), no slower than
        // 15 m/s. A 3000 m line would allow about 46 to 200 s.
        Assert.InRange(driving.LastLapSeconds, length / (235f / 3.6f), length / 15f);
        Assert.Equal(driving.LastLapSeconds, driving.BestLapSeconds);
        Assert.Equal($"LAST {RaceTimeText.Format(driving.LastLapSeconds)}   BEST {RaceTimeText.Format(driving.BestLapSeconds)}", driving.lapsText!.Content);
        // The crossing that ended the first lap also restarted the clock, so it shows these five
        // seconds alone.
        practice.Runner.Seconds(5);
        Assert.Equal("00:05", driving.lapClockText.Content);
    }

    [Fact]
    public void ResetPutsTheCarAtRestAboveTheNearestRacingLineNodeFacingAlongIt()
    {
        using var practice = new Practice();
        var car = practice.Car;
        practice.Keys.Hold(Key.W);
        practice.Runner.Seconds(3);
        practice.Keys.Release(Key.W);
        // Off into the grass, turned across the road.
        var line = practice.Driving.racingLine!;
        var nodes = line.Nodes;
        var near = nodes[5].Transform.Position;
        // Nine metres to the right of node 5 and 1 m up, turned 1.4 rad (about 80 degrees) from
        // the world's axes, not from the road's direction.
        car.Teleport(near + line.RightAt(line.CumulativeDistance(5)) * 9f + new Vector3(0f, 1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.4f));
        practice.Runner.Seconds(1);
        var before = car.Transform.Position;
        // Measured from where the car is after that second, just before the reset, since the
        // closest node need not be node 5 any more.
        var nearest = nodes.OrderBy(n => Vector3.Distance(n.Transform.Position, before)).First();

        practice.Keys.Press(Key.R);
        practice.Runner.Frame();
        // A car that kept its speed would fail: at 20 m/s it covers 0.4 m in this one frame, while
        // a fall from rest takes only millimetres.
        Assert.True(Vector3.Distance(nearest.Transform.Position + new Vector3(0f, 2f, 0f), car.Transform.Position) < 0.05f);
        // For unit quaternions a dot of 1 means the same orientation; 0.9999 leaves less than 2
        // degrees.
        Assert.True(Quaternion.Dot(nearest.Transform.Rotation, car.Transform.Rotation) > 0.9999f);
        practice.Runner.Seconds(2);
        Assert.True(car.Wheels.All(w => w.isGrounded));
        Assert.Equal("Road", car.Wheels[0].surfaceTag);
    }

    [Fact]
    public void CAndTheGamepadCameraButtonEachCycleTheViewsOnce()
    {
        using var practice = new Practice();
        var camera = practice.Driving.cameraSwitch!;
        Assert.Equal(CameraView.Chase, camera.view);
        // Each press is let go for a frame before the next, as fingers do.
        practice.Keys.Press(Key.C);
        practice.Runner.Frames(2);
        Assert.Equal(CameraView.Hood, camera.view);
        practice.Keys.PressButton(GamepadButton.Y);
        practice.Runner.Frames(2);
        Assert.Equal(CameraView.Bumper, camera.view);
        practice.Keys.Press(Key.C);
        practice.Runner.Frames(2);
        Assert.Equal(CameraView.Chase, camera.view);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EscapeGoesBackToTheMenuWhenThereIsOne(bool menu)
    {
        using var practice = new Practice(menu: menu);
        practice.Keys.Press(Key.Escape);
        practice.Runner.Frames(3);
        Assert.Equal(menu ? PracticeScene.MenuSceneName : PracticeScene.SceneName, practice.Host.ActiveScene!.Name);
        if (!menu)
            Assert.True(practice.Host.Log.ContainsFragment("no 'Menu' scene"));
    }

    /// <summary>
    /// Columns: the track and car asked for, the track built and car driven, and a log fragment to
    /// look for (null skips that check). Track and car fall back separately: 'Moon' becomes Harbour
    /// and keeps its car, 'hovercraft' becomes vela_gti and keeps Canyon.
    /// </summary>
    [Theory]
    [InlineData("Moon", "vela_gti", "Harbour", "vela_gti", "no track 'Moon'")]
    [InlineData("Canyon", "hovercraft", "Canyon", "vela_gti", "no car 'hovercraft'")]
    [InlineData("Downtown", "corsa_nera", "Downtown", "corsa_nera", null)]
    public void TheSelectionPicksTrackAndCarAndABadNameFallsBackWithAWarning(string track, string car, string builtTrack, string drivenCar, string? warning)
    {
        using var practice = new Practice(new PracticeScene.Selection { Track = track, Car = car });
        Assert.Equal(drivenCar, practice.Car.GameObject.Name);
        Assert.True(practice.Host.Log.ContainsFragment($"Track '{builtTrack}'"));
        if (warning != null)
            Assert.True(practice.Host.Log.ContainsFragment(warning));
        practice.Runner.Seconds(1);
        Assert.True(practice.Car.Wheels.All(w => w.isGrounded));
    }

    [Theory]
    [InlineData("tracks/Harbour.json", "This track could not be built.")]
    [InlineData("catalog/cars.json", "This car could not be built.")]
    public void ABrokenContentFileLeavesASceneThatSaysSoAndStillLeadsBack(string file, string notice)
    {
        // Works on a copy, so the content other tests load stays intact. Declared before the
        // Practice, the folder is disposed after the host that reads from it.
        using var root = new TempFolder("tarmac-practice-");
        root.CopyIn(ContentResources.FindDefaultRoot());
        // An object cut off after its first key is not valid JSON, so parsing the file fails.
        File.WriteAllText(root.File(file), "{ \"name\": ");
        using var practice = new Practice(contentRoot: root.Path);
        Assert.Null(practice.Driving.car);
        Assert.Equal(notice, practice.Driving.notice!.Content);
        Assert.Contains(practice.Host.Log.Snapshot(), line => line.Level == LogLevel.Error && line.Message.Contains(file));
        // Throttle and reset with no car to act on must not stop the scene: Escape has to work
        // after them.
        practice.Keys.Hold(Key.W);
        practice.Keys.Press(Key.R);
        practice.Runner.Seconds(1);
        practice.Keys.Press(Key.Escape);
        practice.Runner.Frames(3);
        Assert.Equal(PracticeScene.MenuSceneName, practice.Host.ActiveScene!.Name);
    }

    [Fact]
    public void RegisterLeavesANameOrIndexAlreadyTakenAlone()
    {
        using var runner = new HeadlessRunner();
        var host = runner.Host;
        host.Scenes.Add(40, "Other", _ => { });
        // Index 40 is taken, so this call adds nothing. The call with 41 finds name and index free
        // and registers; the one with 42 finds the name in use, so the scene keeps 41 and 42 stays
        // empty.
        PracticeScene.Register(host, 40);
        Assert.False(host.Scenes.Contains(PracticeScene.SceneName));
        PracticeScene.Register(host, 41);
        PracticeScene.Register(host, 42);
        Assert.Equal(41, host.Scenes.Lookup(PracticeScene.SceneName)!.Index);
        Assert.Null(host.Scenes.Lookup(42));
        Assert.True(host.Log.ContainsFragment("'Other' already"));
    }
}
