/*
 * Runs the mini map in a headless scene and checks what it builds, how it follows the cars and how
 * often its picture is drawn. The fixture builds the scene and loads it; a test then changes a
 * field or the mover, steps whole frames and reads the map's objects back. Car positions go in
 * through the mover, which rewrites the player's car in each per-frame pass. Because the mover
 * comes after the map in that pass, a check made after one frame also proves that the map reads
 * the car late enough.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Diagnostics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.Hud;
using Tarmac.Racing.Stats;

namespace Tarmac.Game.Tests.Hud;

public sealed class MiniMapTests
{
    /// <summary>
    /// A culling mask holds one bit per layer while a game object's layer is the plain index, so
    /// camera checks compare with this bit and object checks with the index itself.
    /// </summary>
    private const int MapBit = 1 << Layers.MiniMapLayer;

    /// <summary>
    /// A scene with a race camera, the map's rig and camera, two roads (one with a screen under it), the player's car,
    /// three opponents (the middle entry empty) and a mover that drives the player's car in the per-frame pass.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        /// <summary>
        /// The set-up action runs inside the scene build, once the map's fields are filled and
        /// before its first run, so a test can still replace a field that the first run reads. With
        /// run set to false the scene is registered but not loaded.
        /// </summary>
        public Fixture(Action<Pell_MiniMap>? setUp = null, bool run = true)
        {
            // Each frame lasts 0.02 seconds. The drawing test turns frame counts into seconds with
            // this step, so changing it breaks the expected ranges there.
            Runner = new HeadlessRunner(new GameHostOptions(), 0.02);
            Host.Scenes.Add(0, "Map", scene =>
            {
                MainCamera = scene.CreateObject("Main Camera").AddComponent<Camera>();
                MainCamera.CullingMask = Layers.Everything;
                Rig = scene.CreateObject("Rig");
                MapCamera = Rig.CreateChild(Pell_MiniMap.CameraChildName).AddComponent<Camera>();
                // The camera is pitched to look straight down while the rig above it stays level,
                // so turning the rig about the vertical axis alone turns the picture.
                MapCamera.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
                // Both roads share the name the map looks for and stand 100 units apart, which
                // lets a test tell the second copy by its position. Each also gets nested children
                // that the copy must leave out.
                for (int i = 0; i < 2; i++)
                {
                    var road = scene.CreateObject(Pell_MiniMap.TrackRoadName);
                    road.Transform.Position = new Vector3(100f * i, 0f, 0f);
                    road.AddComponent<MeshRenderer>().Mesh = new Mesh(MeshFactory.Plane(10f, 10f));
                    road.CreateChild("Details").CreateChild("Screen");
                }
                Player = scene.CreateObject("Player");
                // The empty entry sits between two real cars so that tests can check that circles
                // keep the index of their opponent: circle 2 still belongs to opponent 2.
                Opponents = new GameObject?[] { scene.CreateObject("Opponent 1"), null, scene.CreateObject("Opponent 3") };
                // Only the first opponent has race stats. The third has none, so it shows that a
                // car without stats is still followed, and hidden through its active state.
                Opponents[0]!.AddComponent<RacerStats>();
                var root = scene.CreateObject("MiniMap");
                Map = root.AddComponent<Pell_MiniMap>();
                Map.player1 = Player;
                Map.opponents = Opponents;
                Map.miniMapCamera = Rig;
                Map.miniObj = scene.CreateObject("Display");
                Map.miniMapTargetArrow1 = Host.CreateTemplate("Arrow");
                Map.miniMapTargetArrow2 = Host.CreateTemplate("Arrow 2");
                Map.miniMapTargetCircle = Host.CreateTemplate("Circle");
                Map.roadMaterial = new Material(ShaderNames.Unlit);
                setUp?.Invoke(Map);
                // Made after the map, so its per-frame move comes after the map in every list of the frame.
                Mover = scene.CreateObject("Mover").AddComponent<CarMover>();
                Mover.car = Player;
            });
            if (run)
                Runner.Load("Map");
        }

        public HeadlessRunner Runner { get; }
        public GameHost Host => Runner.Host;
        public Camera MainCamera { get; private set; } = null!;
        public Camera MapCamera { get; private set; } = null!;
        public GameObject Rig { get; private set; } = null!;
        public GameObject Player { get; private set; } = null!;
        public GameObject?[] Opponents { get; private set; } = null!;
        public Pell_MiniMap Map { get; private set; } = null!;
        public CarMover Mover { get; private set; } = null!;

        /// <summary>
        /// Looked up by name on each call, so it finds nothing when the map has built nothing; the
        /// test for the missing layer therefore searches for the child itself.
        /// </summary>
        public Transform Container => Map.Transform.FindChild(Pell_MiniMap.ContainerName)!;

        public void Dispose() => Runner.Dispose();
    }

    /// <summary>Moves a car in the per-frame pass to where the test says.</summary>
    private sealed class CarMover : Component
    {
        public GameObject? car;
        public Vector3 position;
        public Vector3 euler;

        /// <summary>
        /// Writes the stored pose on each frame, so a test must move the car through these fields;
        /// a position set on the car directly lasts only until the next pass. Untouched fields hold
        /// the car at the origin with no rotation.
        /// </summary>
        protected override void OnFrame()
        {
            if (car is { IsDestroyed: false })
                car.Transform.SetPositionAndRotation(position, MathUtil.FromEulerDegrees(euler));
        }
    }

    /// <summary>
    /// Reads the state left by loading alone, with no further frame stepped. Built objects are
    /// found by their names under the container, and both cameras are checked because the split
    /// needs the map camera to draw only the map layer and the main camera to draw all but it.
    /// </summary>
    [Fact]
    public void TheFirstRunBuildsTheMarkersTheRoadCopyAndTheLayerSplit()
    {
        using var f = new Fixture();
        var container = f.Container;
        var marks = container.FindChild(Pell_MiniMap.OpponentsName)!;
        var road = container.FindChild(Pell_MiniMap.RoadName)!;
        Assert.Same(container, f.Map.ArrowOfPlayer1!.Transform.Parent);
        // A template for a second arrow is set but no second car, and the arrow depends on the
        // car.
        Assert.Null(f.Map.ArrowOfPlayer2);
        Assert.Equal(MapBit, f.MapCamera.CullingMask);
        Assert.Equal(Layers.Everything & ~MapBit, f.MainCamera.CullingMask);
        Assert.Equal(new Vector3(1f, 1f, 0f), f.Map.miniObj!.Transform.LocalScale);

        // The empty opponent entry got a circle too, which the first follow took away.
        Assert.Equal(2, marks.ChildCount);
        // The list keeps an empty slot here instead of closing up, so there are two circles under
        // the parent but the third opponent is still at index 2.
        Assert.Null(f.Map.OpponentCircles[1]);
        Assert.All(marks.Children, c => Assert.Equal(Layers.MiniMapLayer, c.GameObject.Layer));

        Assert.Equal(2, road.ChildCount);
        foreach (var copy in road.Children)
        {
            Assert.Equal("Road(Clone)", copy.GameObject.Name);
            Assert.Equal(Layers.MiniMapLayer, copy.GameObject.Layer);
            // The road's surface alone: the screens hanging under a road are not drawn or found twice.
            Assert.Equal(0, copy.ChildCount);
            Assert.Same(f.Map.roadMaterial, copy.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        }
        Assert.Equal(new Vector3(100f, 0f, 0f), road.GetChild(1).Position);
    }

    /// <summary>
    /// Two rebuilds in a row come on top of the copy made at load, so three copies would pile up if
    /// an old one were not removed. The count is taken after a frame, which lets removals that wait
    /// for the frame's end take effect.
    /// </summary>
    [Fact]
    public void RebuildingTheRoadTwiceLeavesOneRoadCopyWithOneCopyPerRoad()
    {
        using var f = new Fixture();
        f.Map.RoadForMinimapLayer();
        f.Map.RoadForMinimapLayer();
        f.Runner.Frame();
        var copies = f.Container.Children.Where(c => c.GameObject.Name == Pell_MiniMap.RoadName).ToList();
        Assert.Single(copies);
        Assert.Equal(2, copies[0].ChildCount);
    }

    [Fact]
    public void WithoutTheLayerTheFirstRunLogsTheErrorAndBuildsNothing()
    {
        // A lookup result of -1 stands for a layer that does not exist. It is replaced during the
        // scene build because the first run already makes the check.
        using var f = new Fixture(map => map.LayerLookup = _ => -1);
        // The extra frames show that the per-frame work neither builds the container later nor
        // touches the main camera's mask.
        f.Runner.Frames(3);
        Assert.Contains(f.Host.Log.Snapshot(), l => l.Level == LogLevel.Error && l.Message == "Layer MiniMapLayer must be assigned in Layer Manager.");
        Assert.Null(f.Map.Transform.FindChild(Pell_MiniMap.ContainerName));
        Assert.Equal(Layers.Everything, f.MainCamera.CullingMask);
        // The display's scale is the one step before the check.
        Assert.Equal(new Vector3(1f, 1f, 0f), f.Map.miniObj!.Transform.LocalScale);
    }

    /// <summary>
    /// Uses a car with height, pitch, heading and roll all different from zero, so that each part
    /// the rig or the arrow ignores would show up as a wrong number.
    /// </summary>
    [Fact]
    public void TheRigHoversAtTheScaleOverTheCarMovedThisFrameAndTurnsWithItsHeadingOnly()
    {
        using var f = new Fixture();
        f.Mover.position = new Vector3(40f, 12f, -30f);
        f.Mover.euler = new Vector3(10f, 30f, 5f);
        f.Runner.Frame();

        // The car is at height 12 but the rig is at 260, not 272, since the height does not add to
        // the car's. The arrow does add: 12 plus 5 gives 17.
        Assert.Equal(new Vector3(40f, 260f, -30f), f.Rig.Transform.Position);
        AssertEuler(new Vector3(0f, 30f, 0f), f.Rig.Transform.EulerAngles);
        var arrow = f.Map.ArrowOfPlayer1!.Transform;
        Assert.True(Vector3.Distance(new Vector3(40f, 17f, -30f), arrow.Position) < 1e-3f);
        // Flat (pitch 90), with the car's heading and roll; its pitch is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.FromEulerDegrees(90f, 30f, 5f), arrow.Rotation)) > 0.99999f);
        // Looking down, with the top of the picture along the car's heading.
        var heading = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEulerDegrees(0f, 30f, 0f));
        Assert.True(Vector3.Dot(f.MapCamera.Transform.Forward, -Vector3.UnitY) > 0.999f);
        Assert.True(Vector3.Dot(f.MapCamera.Transform.Up, heading) > 0.999f);

        // The height is absolute and follows a change at run time; the display's size too.
        f.Map.miniMapScale = 400;
        f.Map.miniMapSize = 1f;
        f.Mover.position = new Vector3(40f, 90f, -30f);
        f.Runner.Frame();
        // With the scale at 400 and the car at height 90 the rig stands at 400, not 490.
        Assert.Equal(400f, f.Rig.Transform.Position.Y);
        Assert.Equal(new Vector3(1.5f, 1.5f, 0f), f.Map.miniObj!.Transform.LocalScale);
    }

    /// <summary>
    /// The mover holds its own reference to the car, so the car drives on to 80 while the map has
    /// none. The rig staying at 5 shows that it waits for the map's field and not for the car to
    /// stop.
    /// </summary>
    [Fact]
    public void ClearingTheFirstCarTakesItsArrowAndStopsTheRigUntilItIsSetAgain()
    {
        using var f = new Fixture();
        f.Mover.position = new Vector3(5f, 0f, 5f);
        f.Runner.Frame();
        var arrow = f.Map.ArrowOfPlayer1!;
        f.Map.player1 = null;
        f.Mover.position = new Vector3(80f, 0f, 80f);
        f.Runner.Frames(2);
        Assert.True(arrow.IsDestroyed);
        Assert.Null(f.Map.ArrowOfPlayer1);
        Assert.Equal(new Vector3(5f, 260f, 5f), f.Rig.Transform.Position);

        f.Map.player1 = f.Player;
        f.Runner.Frame();
        // The old arrow was destroyed, so setting the car again must make a new one, place it and
        // put it on the map layer within a single frame.
        Assert.NotNull(f.Map.ArrowOfPlayer1);
        Assert.True(Vector3.Distance(new Vector3(80f, 5f, 80f), f.Map.ArrowOfPlayer1!.Transform.Position) < 1e-3f);
        Assert.Equal(Layers.MiniMapLayer, f.Map.ArrowOfPlayer1.Layer);
    }

    /// <summary>
    /// Goes through three ways an opponent can drop off the map. Being knocked out or hidden only
    /// switches the circle off, while destroying the car destroys the circle and empties its slot.
    /// </summary>
    [Fact]
    public void AKnockedOutOrHiddenOpponentLeavesTheMapForGoodAndAGoneOneTakesItsCircle()
    {
        using var f = new Fixture();
        var stats = f.Opponents[0]!.GetComponent<RacerStats>()!;
        var third = f.Opponents[2]!;
        third.Transform.Position = new Vector3(7f, 1f, 9f);
        f.Runner.Frame();
        var circles = f.Map.OpponentCircles;
        // The circles are kept in locals because the list entry becomes null later, and the test
        // still has to ask the old object whether it was destroyed.
        var (first, last) = (circles[0]!, circles[2]!);
        Assert.Equal(new Vector3(7f, 6f, 9f), last.Transform.Position);
        Assert.True(first.ActiveSelf);

        // Knocked out, the car drives on (it is not hidden), but the map no longer shows it.
        stats.knockedOut = true;
        f.Runner.Frame();
        Assert.False(first.ActiveSelf);
        Assert.False(first.IsDestroyed);

        third.SetActive(false);
        f.Runner.Frame();
        Assert.False(last.ActiveSelf);
        third.SetActive(true);
        // Showing the car again does not bring its circle back: once switched off, it stays off.
        f.Runner.Frames(2);
        Assert.False(last.ActiveSelf);

        f.Host.Destroy(third);
        f.Runner.Frames(2);
        Assert.True(last.IsDestroyed);
        Assert.Null(f.Map.OpponentCircles[2]);
    }

    /// <summary>
    /// The fixture starts with three opponents, so the two cases cover a list that shrinks to
    /// nothing and one that grows past the old length.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void OpponentsSwappedForAnotherListGetTheirCirclesRebuilt(int count)
    {
        using var f = new Fixture();
        var cars = new GameObject?[count];
        for (int i = 0; i < count; i++)
            cars[i] = f.Host.ActiveScene!.CreateObject($"Late {i}");
        f.Map.opponents = cars;
        f.Runner.Frames(2);
        var marks = f.Container.FindChild(Pell_MiniMap.OpponentsName)!;
        Assert.Equal(count, marks.ChildCount);
        Assert.Equal(count, f.Map.OpponentCircles.Count);
        // Index 4 lies beyond the old list, so this circle can only come from the rebuild. It must
        // hover 5 above its own car.
        if (count > 0)
            Assert.Equal(cars[4]!.Transform.Position + new Vector3(0f, 5f, 0f), f.Map.OpponentCircles[4]!.Transform.Position);
    }

    [Fact]
    public void TheMapIsDrawnAtMostTenTimesASecondOnlyWhenSomethingMovedAndNotWhileItsPanelIsHidden()
    {
        MiniMapRefresh refresh = null!;
        // The component is added in the set-up action, which runs while the fixture is being
        // constructed, so the variable is already filled when the next line uses it. Child 0 of
        // the rig is the map camera.
        using var f = new Fixture(map => refresh = map.miniMapCamera!.Transform.GetChild(0).GameObject.AddComponent<MiniMapRefresh>());
        refresh.display = f.Map.miniObj;
        // Runs the given change before each frame and reads the draw flag after it, so the result
        // is the number of frames that asked for a picture.
        int Drawn(int frames, Action? each = null)
        {
            int drawn = 0;
            for (int i = 0; i < frames; i++)
            {
                each?.Invoke();
                f.Runner.Frame();
                drawn += refresh.DrawsThisFrame ? 1 : 0;
            }
            return drawn;
        }
        // Lets the first picture be drawn, so that the still period below starts with nothing
        // pending.
        f.Runner.Frames(5);

        // Nothing moves: the picture drawn first stays.
        Assert.Equal(0, Drawn(100));

        // The player's car drives on (camera and arrow follow): 100 frames of 20 ms are two seconds at ten a second.
        Assert.InRange(Drawn(100, () => f.Mover.position += new Vector3(0f, 0f, 0.5f)), 19, 21);

        // Only an opponent moves: its circle asks for the pictures.
        f.Runner.Frames(10);
        // Fifty frames are one second, so ten pictures are expected; one more or less depends on
        // where the interval starts. The frames before it let the last change from the player's
        // car be drawn first.
        Assert.InRange(Drawn(50, () => f.Opponents[0]!.Transform.Position += new Vector3(1f, 0f, 0f)), 9, 11);

        // A change after a still spell is drawn at once.
        f.Runner.Frames(30);
        f.Mover.position += new Vector3(3f, 0f, 0f);
        // One change gives one picture, even over two frames: the first draws it and the second
        // has nothing new.
        Assert.Equal(1, Drawn(2));

        f.Map.miniObj!.SetActive(false);
        Assert.Equal(0, Drawn(20, () => f.Mover.position += new Vector3(0f, 0f, 0.5f)));
        // While the panel is hidden the camera itself is off, so movement costs no drawing; one
        // frame after the panel returns it must be on again.
        Assert.False(f.MapCamera.Enabled);
        f.Map.miniObj.SetActive(true);
        f.Runner.Frame();
        Assert.True(f.MapCamera.Enabled);
    }

    /// <summary>
    /// Compares angles around the circle, so that 359.99 and 0 count as 0.01 apart: the difference
    /// is 359.99, and 360 minus that is the smaller value.
    /// </summary>
    private static void AssertEuler(Vector3 expected, Vector3 actual)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            float difference = MathF.Abs(expected[axis] - actual[axis]) % 360f;
            Assert.True(MathF.Min(difference, 360f - difference) < 0.05f, $"expected {expected}, got {actual}");
        }
    }
}
