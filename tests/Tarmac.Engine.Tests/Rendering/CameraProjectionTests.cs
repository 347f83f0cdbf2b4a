/*
 * Checks how a camera maps world points to pixels and back, for both projections, partial
 * viewports and texture targets. Screen points carry pixels in X and Y and the depth along the
 * view in Z, and that depth is what lets ScreenToWorldPoint undo WorldToScreenPoint. The expected
 * numbers rest on the rig's window of 1280 by 720 unless the camera has a target texture.
 */
using System.Numerics;
using Tarmac.Engine.Core;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Tests.Rendering;

public class CameraProjectionTests
{
    public static TheoryData<bool, float, float, float, float> Setups => new()
    {
        // orthographic, viewport x, y, width, height
        { false, 0f, 0f, 1f, 1f },
        { false, 0.5f, 0.25f, 0.5f, 0.5f },
        { true, 0f, 0f, 1f, 1f },
        { true, 0.1f, 0.6f, 0.3f, 0.3f },
    };

    /// <summary>
    /// Sets the field of view and the orthographic size together, so either projection is ready
    /// whichever is chosen. The slanted view lines up with no world axis, so a swapped axis or sign
    /// would show.
    /// </summary>
    private static Camera Make(RenderRig rig, bool orthographic, ViewportRect rect)
    {
        var camera = rig.Camera("Camera", new Vector3(3, 4, -8), new Vector3(0, 1, 2));
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 6f;
        camera.FieldOfView = 50f;
        camera.Rect = rect;
        return camera;
    }

    [Theory]
    [MemberData(nameof(Setups))]
    public void WorldToScreenAndBackReturnsThePointAndTheRayPassesThroughIt(bool orthographic, float x, float y, float w, float h)
    {
        using var rig = new RenderRig();
        var camera = Make(rig, orthographic, new ViewportRect(x, y, w, h));
        foreach (var world in new[] { new Vector3(0, 1, 2), new Vector3(-2.5f, 0.3f, 5f), new Vector3(1.7f, 3f, -1f) })
        {
            var screen = camera.WorldToScreenPoint(world);
            Assert.True(screen.Z > 0);
            var back = camera.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(world, back) < 1e-3f, $"{world} came back as {back}");

            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            // Taking away the part along the ray leaves the distance from the point to the ray's
            // line. This holds only while ray.Direction has length 1.
            var toPoint = world - ray.Origin;
            var offRay = toPoint - ray.Direction * Vector3.Dot(toPoint, ray.Direction);
            Assert.True(offRay.Length() < 1e-3f);
        }
    }

    [Fact]
    public void ScreenPixelsCountFromTheTopLeftOfTheViewport()
    {
        using var rig = new RenderRig();
        var camera = rig.Camera("Camera", new Vector3(0, 0, -10), Vector3.Zero);
        camera.Rect = new ViewportRect(0.5f, 0f, 0.5f, 1f);
        var transform = camera.Transform;

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        var right = camera.WorldToScreenPoint(transform.Right);
        var up = camera.WorldToScreenPoint(transform.Up);

        // The viewport starts at 0.5 * 1280 = 640 and is 640 wide, so its centre is 640 + 320. Y
        // grows downwards, so the point above has the smaller Y.
        Assert.Equal(960f, centre.X, 2);   // the middle of the right half of 1280
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(right.X > centre.X);
        Assert.True(up.Y < centre.Y);
        Assert.Equal((640, 0, 640, 720), camera.PixelRect());
    }

    [Fact]
    public void ATargetTextureSetsThePixelSpace()
    {
        using var rig = new RenderRig();
        var camera = rig.Camera("Map", new Vector3(0, 0, -10), Vector3.Zero);
        camera.TargetTexture = new RenderTexture(256, 128);
        // 256 / 128 gives the aspect of 2; with the window's pixels the centre would be (640,
        // 360).
        Assert.Equal(2f, camera.Aspect, 4);
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(new Vector2(128, 64), new Vector2(centre.X, centre.Y));
    }

    [Fact]
    public void PointsBehindTheCameraReportNegativeDepth()
    {
        using var rig = new RenderRig();
        var camera = rig.Camera("Camera", Vector3.Zero, Vector3.UnitZ);
        // X and Y can look like an ordinary pixel for a point behind the camera, so the sign of Z
        // is what tells it apart.
        Assert.True(camera.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0);
    }
}
