/*
 * Drives the player's car into a handbrake slide by injected key presses and checks that skid
 * marks and smoke exist and fall within the view of the camera in use. Game owns the headless host
 * with its render, input and physics systems. One test starts real races on four tracks, the other
 * the practice scene; both call HandbrakeTurn and pass the car and the scene's camera to
 * AssertEffectsSeen. The check has to follow the turn directly, because it counts only puffs that
 * are alive at that moment.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Input;
using Tarmac.Engine.Physics;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Profile;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.UI;
using Tarmac.Game.Data;
using Tarmac.Game.Race;
using Tarmac.Game.Scenes;
using Tarmac.Racing.Cars;
using Tarmac.Game.Track;
using Tarmac.Racing.Director;
using Tarmac.Racing.Stats;
using Tarmac.TestSupport.Hosts;
using Tarmac.Vehicles;
using Tarmac.Vehicles.Effects;

namespace Tarmac.Game.Tests.Race;

/// <summary>Skid marks and tyre smoke where the player's tyres slide, seen by the camera that shows the race.</summary>
public sealed class TyreEffectsTests
{
    private sealed class Game : IDisposable
    {
        /// <summary>
        /// Runner is assigned first because Host reads through it. The quality level is set here,
        /// before a test loads its scene.
        /// </summary>
        public Game(int quality)
        {
            Runner = new HeadlessRunner(new GameHostOptions { Seed = 5 }, 1.0 / 60);
            Host.AddSystem(new HeadlessRenderSystem());
            Keys = Host.AddInjectedInterface();
            Host.AddSystem(new PhysicsSystem());
            Host.Application.QualityLevel = quality;
            GameProfile.Use(Host, ProfileStore.InMemory(Host.Log));
        }

        public HeadlessRunner Runner { get; }
        public GameHost Host => Runner.Host;
        public InjectedInputBackend Keys { get; }

        /// <summary>Full throttle, then the handbrake with full left lock while still on the power.</summary>
        public void HandbrakeTurn(double runUp)
        {
            // No key is released, so throttle, handbrake and left lock are all still held when the
            // method returns and the effects are inspected in mid-slide. A second call on the same
            // Game would start with the handbrake on.
            Keys.Hold(Key.W);
            Runner.Seconds(runUp);
            Keys.Hold(Key.Space);
            Keys.Hold(Key.A);
            Runner.Seconds(0.9);
        }

        public void Dispose() => Runner.Dispose();
    }

    [Theory]
    [InlineData(TrackScenes.Harbour, "Circuit", 0)]
    [InlineData(TrackScenes.Canyon, "LapKnockout", 1)]
    [InlineData(TrackScenes.Pinewood, "Drift", 2)]
    [InlineData(TrackScenes.Downtown, "Elimination", 3)]
    public void AHandbrakeTurnInARaceLaysSkidMarksAndSmokeThatTheRaceCameraDraws(string track, string raceType, int quality)
    {
        // Each data row pairs a track with its own race type and quality level, so the four rows
        // cover levels 0 to 3 without running every combination.
        using var game = new Game(quality);
        var store = GameProfile.Store(game.Host);
        store.SetString("GameType", "Single");
        store.SetString("RaceType", raceType);
        store.SetInt("Laps", 2);
        store.SetInt("Opponents", 2);
        store.SetString("AISpawnType", "PlayerClass");
        store.SetInt("PlayerVehicleID", 3);
        GameScenes.Register(game.Host);
        game.Runner.Load(track);
        var race = RaceManager.instance!;
        // The run-up is timed from the start of the race; keys held during the count-down would
        // use up those seconds on the grid.
        Assert.True(game.Runner.RunUntil(() => race.raceStarted, 15), "the race never started");
        var player = game.Host.FindWithTag(RacerTag.Player)!;

        game.HandbrakeTurn(runUp: 4);

        var camera = game.Host.Find(GameScenes.RaceCameraName)!.GetComponent<Camera>()!;
        AssertEffectsSeen(player, camera);
        // The opponents carry the same effects, ready for their own slides.
        foreach (var racer in game.Host.FindObjectsOfType<RacerStats>())
        {
            Assert.NotNull(racer.GetComponent<SkidMarks>());
            Assert.NotNull(racer.GetComponent<TyreSmoke>());
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void AHandbrakeTurnInPracticeLaysSkidMarksAndSmokeThatItsCameraDraws(int quality)
    {
        using var game = new Game(quality);
        PracticeScene.Register(game.Host, 40);
        game.Runner.Load(PracticeScene.SceneName);
        // Driving holds both the car and the camera switch, and the camera is a component on the
        // switch's own object, so nothing is looked up by tag or name here.
        var driving = game.Host.FindObjectOfType<PracticeScene.Driving>()!;

        game.HandbrakeTurn(runUp: 5);

        AssertEffectsSeen(driving.car!.GameObject, driving.cameraSwitch!.GetComponent<Camera>()!);
    }

    private static void AssertEffectsSeen(GameObject car, Camera camera)
    {
        var marks = car.GetComponent<SkidMarks>();
        var smoke = car.GetComponent<TyreSmoke>();
        Assert.NotNull(marks);
        Assert.NotNull(smoke);
        Assert.True(marks.ActiveSegments > 0, "no skid mark was laid");
        Assert.True(smoke.AliveCount > 0, "no smoke puff is alive");

        var markRenderer = marks.MarkRenderer!;
        var seen = new List<MeshRenderer>();
        // Being in this list shows only that the camera would draw the renderer; the triangle
        // count below makes sure that its mesh is not empty.
        camera.GetVisibleRenderers(seen);
        Assert.Contains(markRenderer, seen);
        Assert.True(markRenderer.Mesh!.TriangleCount > 0);

        int onScreen = 0;
        foreach (var puff in smoke.Puffs)
        {
            // Puffs that are inactive, almost fully transparent or on a layer this camera leaves
            // out cannot be seen, so they don't count.
            if (!puff.IsActiveAndEnabled || puff.Color.A <= 0.01f || !camera.DrawsLayer(puff.GameObject.Layer))
                continue;
            var point = camera.WorldToScreenPoint(puff.Transform.Position);
            // Z must be positive because a point behind the camera can also project into the
            // picture's rectangle. Only the puff's centre is tested: with a picture 1280 pixels
            // wide, a centre at X 1290 is left out even if its edge would show. One puff inside is
            // enough.
            if (point.Z > 0f && point.X >= 0f && point.X <= camera.PixelWidth && point.Y >= 0f && point.Y <= camera.PixelHeight)
                onScreen++;
        }
        Assert.True(onScreen > 0, $"none of the {smoke.AliveCount} puffs is in the camera's picture");
    }
}
