/*
 * Follows one render texture through red and blue pictures, reading back the pixel on show after
 * each frame. The camera draws only when asked, so the test decides which frames draw and which
 * merely show. It needs a real window, because the two targets being swapped belong to the
 * graphics backend.
 */
using Tarmac.Engine.Core;
using Tarmac.Engine.Platform;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Scenes;

namespace Tarmac.Engine.Tests.Platform;

/// <summary>A double-buffered picture on the real GPU: the first goes straight on show, each later one a frame after it is drawn.</summary>
[Collection(WindowTestGroup.Name)]
public class DoubleBufferedPictureTests
{
    [DisplayFact]
    public void APictureIsShownFromTheFrameAfterItWasDrawnAndBothTargetsGoWithTheTexture()
    {
        using var host = new GameHost(new GameHostOptions { Headless = false, EchoLog = false });
        var window = WindowedBackends.OpenWindow(host, new WindowSettings { Width = 320, Height = 240, VSync = false, Resizable = false }, out var error);
        // When the window cannot be opened, the failure carries the backend's own error text.
        Assert.True(window != null, error);
        var backend = Assert.IsType<RaylibRenderBackend>(host.RenderWorld.Backend);
        var runner = new HeadlessRunner(host, 0.02);
        var texture = new RenderTexture(16, 16, "Picture") { DoubleBuffered = true };
        Camera camera = null!;
        host.Scenes.LoadSceneNow("Pictures", scene =>
        {
            camera = scene.CreateObject("Eye").AddComponent<Camera>();
            camera.TargetTexture = texture;
            camera.DrawsOnRequest = true;
            camera.ClearFlags = CameraClearFlags.SolidColor;
        });
        var red = new Color(1f, 0f, 0f);
        var blue = new Color(0f, 0f, 1f);

        camera.BackgroundColor = red;
        camera.RequestPicture();
        runner.Frame();
        Assert.Equal(red, backend.ShownPixel(texture, 8, 8));

        camera.BackgroundColor = blue;
        camera.RequestPicture();
        runner.Frame();
        // Drawn, not shown yet: the frame that drew it still showed the red one.
        Assert.Equal(red, backend.ShownPixel(texture, 8, 8));
        runner.Frame();
        Assert.Equal(blue, backend.ShownPixel(texture, 8, 8));
        // A frame without a request must leave blue on show; swapping targets every frame would
        // bring red back.
        runner.Frame();
        Assert.Equal(blue, backend.ShownPixel(texture, 8, 8));
        // Four frames ran but only two pictures were requested, so frames without a request are
        // not counted.
        Assert.Equal(2, texture.RenderedFrames);

        texture.Release();
        // Both handles must go, or one target would outlive the texture.
        Assert.Null(texture.GpuHandle);
        Assert.Null(texture.DrawHandle);
    }
}
