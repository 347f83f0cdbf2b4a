/*
 * Checks how markers and name tags over cars are faded, sized and hidden on screen. A test builds
 * a Fixture, which is a headless game with a camera, a layout object and a canvas, and places cars
 * through its Car method. Running frames updates the marks, whose alpha and screen rectangles are
 * then read back. Marks are expected to vanish within a frame or two, but their return takes a
 * wait and a fade, for which the tests allow 0.6 seconds.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;
using Tarmac.Engine.UI;
using Tarmac.Racing.Markers;
using Tarmac.TestSupport.Hosts;

namespace Tarmac.Racing.Tests.Presentation;

/// <summary>Markers and name tags over cars seen from a camera at the origin looking down +Z, in a 1280×720 window.</summary>
public sealed class MarkerLayoutTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Runner = new HeadlessRunner(new GameHostOptions(), 0.02);
            Host.AddInjectedInterface();
            // The callback fills Camera, Layout and Canvas, which are null until it runs; tests
            // use them as soon as the constructor returns, so the scene must load immediately.
            Host.Scenes.LoadSceneNow("Markers", scene =>
            {
                var eye = scene.CreateObject("Camera");
                eye.Transform.Position = new Vector3(0f, 1.5f, 0f);
                Camera = eye.AddComponent<Camera>();
                Camera.FieldOfView = 60f;
                Layout = scene.CreateObject(RacerMarkerLayout.ObjectName).AddComponent<RacerMarkerLayout>();
                Canvas = UiFactory.Canvas(scene, "HUD");
            });
        }

        public HeadlessRunner Runner { get; }
        public GameHost Host => Runner.Host;
        public Camera Camera { get; private set; } = null!;
        public RacerMarkerLayout Layout { get; private set; } = null!;
        public Canvas Canvas { get; private set; } = null!;

        /// <summary>A car at a point with a marker picture over it and, when named, a tag.</summary>
        public (GameObject Car, RacerMarker Marker, RacerNameTag? Tag) Car(Vector3 position, string? name = null)
        {
            var scene = Host.ActiveScene!;
            var car = scene.CreateObject(name ?? "Car");
            car.Transform.Position = position;
            var marker = scene.CreateObject("Marker");
            marker.AddComponent<Billboard>();
            var m = marker.AddComponent<RacerMarker>();
            m.target = car;
            RacerNameTag? tag = null;
            if (name != null)
            {
                tag = scene.CreateObject("Name Tag").AddComponent<RacerNameTag>();
                tag.target = car;
                tag.Initialise();
            }
            return (car, m, tag);
        }

        public void Dispose() => Runner.Dispose();
    }

    // Near the camera and beyond the far distances nothing shows; in between fully; the names give out first.
    [Theory]
    [InlineData(4f, 0f, 0f)]
    [InlineData(30f, 1f, 1f)]
    [InlineData(100f, 1f, 0f)]
    [InlineData(200f, 0f, 0f)]
    public void MarkersAndTagsFadeOutNearAndFar(float distance, float markerAlpha, float tagAlpha)
    {
        using var f = new Fixture();
        var (_, marker, tag) = f.Car(new Vector3(0f, 0f, distance), "Mika");
        f.Runner.Frames(2);
        Assert.Equal(markerAlpha, marker.Alpha, 2);
        Assert.Equal(tagAlpha, tag!.Alpha, 2);
        // A mark with zero alpha must also have its drawing component switched off. At 100 m the
        // marker stays enabled while the tag's text does not.
        Assert.Equal(markerAlpha > 0f, marker.GetComponent<Billboard>()!.Enabled);
        Assert.Equal(tagAlpha > 0f, tag.text!.Enabled);
    }

    [Fact]
    public void AFartherMarkerIsSmallerOnScreenYetLargerInTheWorldAndItsTagSitsJustAboveIt()
    {
        using var f = new Fixture();
        // Seen from the origin, the cars lie at -6/20 = -0.3 and 20/55 = 0.36 to the side, on
        // opposite halves of the view, so their marks do not compete for space.
        var near = f.Car(new Vector3(-6f, 0f, 20f), "Near");
        var far = f.Car(new Vector3(20f, 0f, 55f), "Far");
        f.Runner.Frames(2);

        // If the far marker is 16 wide, the near one must exceed 18.4. World size grows with
        // distance, but more slowly than perspective shrinks it, so this and the Size check below
        // can both hold.
        Assert.True(near.Marker.ScreenRect.Width > far.Marker.ScreenRect.Width * 1.15f);
        Assert.InRange(far.Marker.ScreenRect.Width, 14f, 18f);
        Assert.True(far.Marker.GetComponent<Billboard>()!.Size.X > near.Marker.GetComponent<Billboard>()!.Size.X);
        foreach (var (_, marker, tag) in new[] { near, far })
        {
            // Screen y grows downward, so a tag above its marker has a Bottom no greater than the
            // marker's Top.
            var box = tag!.ScreenRect;
            Assert.True(box.Bottom <= marker.ScreenRect.Top, "the name overlaps its own marker");
            Assert.True(marker.ScreenRect.Top - box.Bottom < 6f, "the name floats away from its marker");
            Assert.InRange(box.Center.X - marker.ScreenRect.Center.X, -0.5f, 0.5f);
            Assert.Equal(1f, tag.Alpha, 2);
        }
    }

    [Fact]
    public void OfTwoCarsInLineTheFartherOnesMarksGiveWayAndComeBackOnceClear()
    {
        using var f = new Fixture();
        var near = f.Car(new Vector3(0f, 0f, 20f), "Near");
        var far = f.Car(new Vector3(0.5f, 0f, 34f), "Far");
        f.Runner.Frames(2);
        Assert.Equal(1f, near.Marker.Alpha, 2);
        Assert.Equal(1f, near.Tag!.Alpha, 2);
        // At 34 m the car is just 0.5 m to the side, so its marks fall on the nearer car's. They
        // must be hidden completely, hence the comparison without rounding.
        Assert.Equal(0f, far.Marker.Alpha);
        Assert.Equal(0f, far.Tag!.Alpha);

        // Out of the way, they wait a moment, then fade back in.
        far.Car.Transform.Position = new Vector3(14f, 0f, 34f);
        f.Runner.Frame();
        Assert.Equal(0f, far.Marker.Alpha);
        f.Runner.Seconds(0.6);
        Assert.Equal(1f, far.Marker.Alpha, 2);
        Assert.Equal(1f, far.Tag.Alpha, 2);
        Assert.False(Overlap(near.Tag.ScreenRect, far.Tag.ScreenRect));
    }

    [Fact]
    public void MarksUnderAShownPanelOfTheDisplayGiveWayAndReturnWhenItGoes()
    {
        using var f = new Fixture();
        var car = f.Car(new Vector3(0f, 0f, 30f), "Mika");
        // A plate across the middle of the screen, where the car's marks are.
        var plate = UiFactory.Image(f.Canvas.GameObject, "Plate", Color.White);
        plate.RectTransform!.Place(TextAnchor.MiddleCenter, Vector2.Zero, new Vector2(400f, 200f));
        f.Layout.keepClear.Add(plate.RectTransform);
        f.Runner.Frames(2);
        Assert.Equal(0f, car.Marker.Alpha);
        Assert.Equal(0f, car.Tag!.Alpha);

        // A plate that is not drawn (its picture off, as an empty readout's) keeps nothing clear.
        plate.Enabled = false;
        f.Runner.Seconds(0.6);
        Assert.Equal(1f, car.Marker.Alpha, 2);
        // Switching the plate back on hides the marks within one frame, without the delay of their
        // return. Deactivating the whole object must then free the area just as disabling the
        // picture did.
        plate.Enabled = true;
        f.Runner.Frame();
        Assert.Equal(0f, car.Marker.Alpha);
        plate.GameObject.SetActive(false);
        f.Runner.Seconds(0.6);
        Assert.Equal(1f, car.Tag.Alpha, 2);
    }

    [Fact]
    public void BehindTheCameraNothingShowsAndAGoneCarTakesItsMarksWithIt()
    {
        using var f = new Fixture();
        var car = f.Car(new Vector3(0f, 0f, -30f), "Mika");
        f.Runner.Frames(2);
        Assert.Equal(0f, car.Marker.Alpha);
        Assert.Equal(0f, car.Tag!.Alpha);
        // The marks are separate objects and not children of the car, so they have to notice that
        // their target is gone; two frames are allowed for that.
        f.Host.Destroy(car.Car);
        f.Runner.Frames(2);
        Assert.True(car.Marker.IsDestroyed && car.Tag.IsDestroyed);
    }

    /// <summary>
    /// Both sides of the intersection must be positive, so rectangles that merely share an edge do
    /// not overlap.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.Intersect(b) is { Width: > 0f, Height: > 0f };
}
