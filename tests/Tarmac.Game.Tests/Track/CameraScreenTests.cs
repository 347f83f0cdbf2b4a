/*
 * Tests Camera_Screen in small scenes on a headless runner, mostly through Build, which places
 * viewpoints, a car and the camera and runs the frame that makes the first cut. Chance is
 * controlled through scriptedDraw, which receives the size of the range and returns the pick. With
 * a car, a cut draws from 20 and, unless that picks the car's mount, from 15 to decide between the
 * nearest viewpoint and a random one; a random one takes a further draw. Two tests use
 * OcclusionRing instead, because they need modules and screens that are switched off as the player
 * moves.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Game.Track;

namespace Tarmac.Game.Tests.Track;

/// <summary>The broadcast camera's choice of viewpoint, its cuts, and how it keeps off hidden modules.</summary>
public sealed class CameraScreenTests : IDisposable
{
    /// <summary>
    /// The test framework creates the class anew for each test, so no scene or log line carries
    /// over. Within one test, repeated Build calls share this runner.
    /// </summary>
    private readonly HeadlessRunner _runner = new();

    public void Dispose() => _runner.Dispose();

    [Fact]
    public void CutsAtFirstRunTwoSecondsLaterAndThenEveryInterval()
    {
        // Build has already made the first cut, so counting starts at 1. The second is due 2 s
        // later and lies between the checks at 1.9 and 2.1 s.
        var (broadcast, _, _) = Build(new[] { 0f, 50f, 100f });
        Assert.Equal(1, broadcast.Cuts);
        _runner.Seconds(1.9);
        Assert.Equal(1, broadcast.Cuts);
        _runner.Seconds(0.2);
        Assert.Equal(2, broadcast.Cuts);
        // Brings the time to 16.9 s. The third cut is due at 2 + 15 = 17 s, which the next 0.2 s
        // passes.
        _runner.Seconds(14.8);
        Assert.Equal(2, broadcast.Cuts);
        _runner.Seconds(0.2);
        Assert.Equal(3, broadcast.Cuts);
    }

    [Theory]
    // Both viewpoints 30 m from the car: the earlier one.
    [InlineData(new[] { -30f, 30f, 90f }, 0f, 0)]
    // Every viewpoint 10 km or more away: the first, though another is nearer.
    [InlineData(new[] { 10500f, 10100f, 12000f }, 0f, 0)]
    [InlineData(new[] { 0f, 60f, 120f }, 100f, 2)]
    public void TheNearestViewpointKeepsTheEarlierOnTiesAndIgnoresTenKilometres(float[] points, float carX, int expected)
    {
        // Draws 5 and then 0 lead to the nearest viewpoint. In the last case the car at 100 is
        // 100, 40 and 20 m from the three points, so index 2 wins.
        var (broadcast, car, viewpoints) = Build(points, carX, draws: new[] { 5, 0 });
        Assert.Same(viewpoints[expected], broadcast.CurrentViewpoint);
        Assert.True(Vector3.Distance(viewpoints[expected].Transform.Position, broadcast.Transform.Position) < 1e-3f);
        // A fixed viewpoint must not leave the camera attached to the car, or it would be carried
        // along.
        Assert.NotSame(car.Transform, broadcast.Transform.Parent);
    }

    [Fact]
    public void TheCarMountedViewRidesWithTheCarAndFallsBackToTheNearestWithoutAMount()
    {
        // A first draw of 0 picks the car's mount.
        var (broadcast, car, _) = Build(new[] { 0f, 200f }, draws: new[] { 0 });
        Assert.Equal(Camera_Screen.CarMountName, broadcast.CurrentViewpoint!.Name);
        Assert.Same(car.Transform, broadcast.Transform.Parent);
        // No frame runs after the move, so the camera can only have followed by being a child of
        // the car.
        car.Transform.Position += new Vector3(0f, 0f, 40f);
        Assert.True(Vector3.Distance(broadcast.CurrentViewpoint.Transform.Position, broadcast.Transform.Position) < 1e-3f);

        // Draw 4 still belongs to the car's share, but without a mount the choice goes to the
        // nearest: 10 m against 300 m.
        var (unmounted, _, viewpoints) = Build(new[] { 300f, 10f }, mount: false, draws: new[] { 4 });
        Assert.Same(viewpoints[1], unmounted.CurrentViewpoint);
    }

    [Fact]
    public void ARandomViewpointIsNeverTheLastOfTheListAndWithoutACarOnlyRandomOnesAreDrawn()
    {
        var asked = new List<int>();
        Build(new[] { 0f, 50f, 100f, 150f }, draws: new[] { 19, 14, 0 }, asked: asked);
        // 19 of 20 passes over the car and 14 of 15 over the nearest, so a random pick follows.
        // Its range is 3 for four viewpoints, which is what keeps the last one out.
        Assert.Equal(new[] { 20, 15, 3 }, asked);

        asked.Clear();
        var (broadcast, _, viewpoints) = Build(new[] { 0f, 50f, 100f }, withCar: false, draws: new[] { 1 }, asked: asked);
        // Without a car the two deciding draws are skipped, leaving one draw from 3 - 1 = 2.
        Assert.Equal(new[] { 2 }, asked);
        Assert.Same(viewpoints[1], broadcast.CurrentViewpoint);
    }

    [Fact]
    public void OneCutInFourRidesTheCarOneInTwoTakesTheNearestAndOneInFourARandomOne()
    {
        // The nearest viewpoint is the last of the list, which a random draw never takes: the three shares are apart.
        var (broadcast, _, viewpoints) = Build(new[] { 500f, 400f, 300f, 200f, 0f });
        // Build was given no draws, so scriptedDraw is unset and the camera uses this generator.
        // The fixed seed makes the shares the same on every run.
        broadcast.random = new SeededRandom(7);
        int onCar = 0, nearest = 0, other = 0;
        const int cuts = 4000;
        for (int i = 0; i < cuts; i++)
        {
            // Called directly, so thousands of cuts need no frames.
            broadcast.ChangeCamPoint();
            var shown = broadcast.CurrentViewpoint;
            if (shown!.Name == Camera_Screen.CarMountName)
                onCar++;
            else if (shown == viewpoints[^1])
                nearest++;
            else
                other++;
        }
        // The shares are 5/20 for the car, 15/20 × 10/15 = 1/2 for the nearest and 1/4 for the
        // rest. Over 4000 cuts the standard deviation is below 0.01, so 0.03 either way leaves
        // room for chance but not for a shifted threshold.
        Assert.InRange(onCar / (float)cuts, 0.22f, 0.28f);
        Assert.InRange(nearest / (float)cuts, 0.47f, 0.53f);
        Assert.InRange(other / (float)cuts, 0.22f, 0.28f);
    }

    [Fact]
    public void WhenEveryChoiceFallsOnAHiddenModuleTheCutStopsAtTheNearestShownViewpointOrKeepsTheView()
    {
        var asked = new List<int>();
        // Always "the nearest": viewpoint 0, whose module gets hidden.
        var (broadcast, _, viewpoints) = Build(new[] { 0f, 400f, 900f }, draws: new[] { 5, 0 }, asked: asked, cycle: true);
        // The first cut used up one pair of draws, so the next choice starts again at 5. Without
        // cycle the 0 would repeat, and 0 of 20 means the car's mount.
        Assert.Same(viewpoints[0], broadcast.CurrentViewpoint);
        viewpoints[0].Transform.Parent!.GameObject.SetActive(false);
        asked.Clear();
        broadcast.VerifyOcclusionModule();
        // Each choice costs two draws and lands on hidden viewpoint 0 again, until MaxChoices ends
        // the search. The camera then takes the nearest shown viewpoint, 400 m away against 900 m.
        Assert.Equal(2 * Camera_Screen.MaxChoices, asked.Count);
        Assert.Same(viewpoints[1], broadcast.CurrentViewpoint);

        // Nothing shown at all: the view stays as it was, and the cut ends.
        foreach (var point in viewpoints)
            point.Transform.Parent!.GameObject.SetActive(false);
        // Kept for comparison, as a cut without any candidate must leave both the viewpoint and
        // the position alone.
        var position = broadcast.Transform.Position;
        broadcast.VerifyOcclusionModule();
        Assert.Same(viewpoints[1], broadcast.CurrentViewpoint);
        Assert.Equal(position, broadcast.Transform.Position);
    }

    [Fact]
    public void WithoutViewpointsTheCameraStaysWhereItIs()
    {
        var (broadcast, _, _) = Build(Array.Empty<float>());
        // Long enough to pass the times of the first, second and third cut, none of which may be
        // counted.
        _runner.Seconds(20);
        Assert.Null(broadcast.CurrentViewpoint);
        Assert.Equal(new Vector3(7f, 8f, 9f), broadcast.Transform.Position);
        Assert.Equal(0, broadcast.Cuts);
    }

    [Fact]
    public void WhenOcclusionHidesTheShownViewpointsModuleTheCameraCutsToAShownOneAtTheNextCheck()
    {
        Camera_Screen? broadcast = null;
        var ring = OcclusionRing.Build(_runner, 8, 0f, extra: (scene, root) =>
        {
            for (int i = 0; i < 8; i++)
            {
                // The viewpoint is a child of its module, so hiding the module hides it too.
                var point = root.Transform.GetChild(i).GameObject.CreateChild(TrackBuilder.CameraPointTag);
                point.Tag = TrackBuilder.CameraPointTag;
            }
            broadcast = root.CreateChild(TrackBuilder.CameraScreenName).AddComponent<Camera_Screen>();
            // Picks the highest value allowed. Eight viewpoints give a random range of 7, hence
            // index 6.
            broadcast.scriptedDraw = n => n - 1;
        });
        // Random draws without a car: the viewpoint in module 6, shown round module 0.
        Assert.Equal("Module 6", broadcast!.CurrentViewpoint!.Transform.Parent!.GameObject.Name);
        // Moves the reference to module 3, which leaves modules 1 to 5 shown and hides module 6
        // with the current viewpoint.
        ring.MoveTo(3 * OcclusionRing.Spacing);
        // A draw of 2 leads to a module that is still shown after the move.
        broadcast.scriptedDraw = n => 2;
        // After one second the old view still stands: the camera looks for hidden modules at
        // intervals, not on each frame. The next check falls within the following 2.1 s.
        _runner.Seconds(1);
        Assert.Equal("Module 6", broadcast.CurrentViewpoint!.Transform.Parent!.GameObject.Name);
        _runner.Seconds(2.1);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, ring.Shown());
        Assert.True(broadcast.CurrentViewpoint!.Transform.Parent!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void ThePictureIsDrawnAFewTimesASecondOnlyWhileAShownScreenIsInTheRaceCamerasView()
    {
        _runner.Host.AddSystem(new HeadlessRenderSystem());
        Camera_Screen? broadcast = null;
        GameObject? screen = null;
        Camera? race = null;
        var ring = OcclusionRing.Build(_runner, 8, 0f, extra: (scene, root) =>
        {
            screen = OcclusionRing.Screen(root, 100f);
            var raceObject = scene.CreateObject("Race Camera");
            // The tag marks this camera as the race's view, as opposed to the broadcast camera,
            // which draws into a texture.
            raceObject.Tag = "MainCamera";
            race = raceObject.AddComponent<Camera>();
            var cameraObject = root.CreateChild(TrackBuilder.CameraScreenName);
            cameraObject.AddComponent<Camera>().TargetTexture = new RenderTexture(64, 36);
            broadcast = cameraObject.AddComponent<Camera_Screen>();
        });
        // Looking down the road at the screen 100 m ahead: five pictures a second of race time by default.
        race!.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        // Two frames let the new state take effect before counting, here and after the later
        // changes.
        _runner.Frames(2);
        long before = broadcast!.Pictures;
        _runner.Seconds(3);
        // 5 × 3 s = 15 pictures, with one either way for where the count starts between two
        // pictures.
        Assert.InRange(broadcast.Pictures - before, 14, 16);
        // Three a second when asked, whatever the frame rate.
        broadcast.picturesPerSecond = 3f;
        _runner.Frames(2);
        before = broadcast.Pictures;
        _runner.Seconds(3);
        Assert.InRange(broadcast.Pictures - before, 8, 10);
        // Three seconds now take 600 frames, yet the count must stay at 3 × 3 = 9, give or take
        // one: the rate follows time, not frames.
        _runner.FrameSeconds = 0.005;
        before = broadcast.Pictures;
        _runner.Seconds(3);
        Assert.InRange(broadcast.Pictures - before, 8, 10);
        _runner.FrameSeconds = 0.02;

        // The screen is near but behind the race camera: no picture.
        race.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        _runner.Frames(2);
        before = broadcast.Pictures;
        _runner.Seconds(2);
        Assert.Equal(0, broadcast.Pictures - before);
        race.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitZ, Vector3.UnitY);
        _runner.Seconds(1);
        // The earlier count still serves, as nothing was drawn since. One second at three a second
        // should give about three pictures; two are enough.
        Assert.True(broadcast.Pictures - before >= 2);

        // In view but every screen switched off (the player far away): none either.
        ring.Reference.Transform.Position = new Vector3(0f, 0f, 1000f);
        // Gives the ring time to notice the distance and switch the screen off, which the next
        // line confirms before pictures are counted.
        _runner.Seconds(3);
        Assert.False(screen!.ActiveSelf);
        before = broadcast.Pictures;
        _runner.Frames(30);
        Assert.Equal(0, broadcast.Pictures - before);
    }

    [Fact]
    public void AnIntervalBelowOneSecondIsRefusedWithALogLine()
    {
        var (broadcast, _, _) = Build(new[] { 0f, 50f }, interval: 0);
        // Build sets the interval before the first frame, so the refusal is already logged when it
        // returns.
        Assert.True(_runner.Host.Log.ContainsFragment("Camera_Screen: a cut every 0 s is not possible; cutting every 15 s instead."));
        Assert.Equal(15, broadcast.interval);
        // With 15 s in force the cuts fall at 0, 2 and 17 s, making three by 17.2 s.
        _runner.Seconds(17.2);
        Assert.Equal(3, broadcast.Cuts);
    }

    /// <summary>
    /// Viewpoints at x along the X axis, each in a module object of its own; the broadcast camera at (7, 8, 9) with
    /// its first cut made; the player's car at <paramref name="carX"/> with a car mount unless told otherwise.
    /// Scripted draws are used in turn (the last repeats, or the list repeats with <paramref name="cycle"/>).
    /// </summary>
    private (Camera_Screen Broadcast, GameObject Car, List<GameObject> Viewpoints) Build(float[] points, float carX = 0f,
        bool withCar = true, bool mount = true, int[]? draws = null, List<int>? asked = null, bool cycle = false, int interval = 15)
    {
        Camera_Screen? broadcast = null;
        GameObject? car = null;
        var viewpoints = new List<GameObject>();
        _runner.Host.Scenes.LoadSceneNow("Broadcast", scene =>
        {
            for (int i = 0; i < points.Length; i++)
            {
                // A module object for each viewpoint lets a test hide one without the others.
                var point = scene.CreateObject($"Module {i}").CreateChild(TrackBuilder.CameraPointTag);
                point.Tag = TrackBuilder.CameraPointTag;
                point.Transform.Position = new Vector3(points[i], 0f, 0f);
                viewpoints.Add(point);
            }
            car = scene.CreateObject("Car");
            car.Transform.Position = new Vector3(carX, 0f, 0f);
            if (mount)
                car.CreateChild(Camera_Screen.CarMountName).Transform.LocalPosition = new Vector3(0f, 2f, -4f);
            var cameraObject = scene.CreateObject(TrackBuilder.CameraScreenName);
            cameraObject.Transform.Position = new Vector3(7f, 8f, 9f);
            broadcast = cameraObject.AddComponent<Camera_Screen>();
            // The interval, player and draws are set before the first frame, because the first cut
            // already uses them.
            broadcast.interval = interval;
            if (withCar)
                broadcast.player = car;
            if (draws != null)
            {
                int next = 0;
                broadcast.scriptedDraw = n =>
                {
                    // Records the range asked for, not the value returned, so tests can tell which
                    // decisions were made.
                    asked?.Add(n);
                    // Draws 5, 0 give 5, 0, 0, 0 without cycle and 5, 0, 5, 0 with it.
                    int value = draws[cycle ? next % draws.Length : Math.Min(next, draws.Length - 1)];
                    next++;
                    // Keeps the pick inside the range: a 5 asked of a range of 2 becomes 1, and an
                    // empty range gives 0.
                    return Math.Min(value, Math.Max(0, n - 1));
                };
            }
        });
        // This frame makes the first cut, so callers receive a camera that has already chosen its
        // view.
        _runner.Frame();
        return (broadcast!, car!, viewpoints);
    }
}
