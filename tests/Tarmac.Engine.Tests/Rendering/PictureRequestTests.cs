using System.Numerics;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Tests.Rendering;

/// <summary>Cameras into textures that draw when asked: one picture a frame at most, and double-buffered pictures shown a frame late.</summary>
public class PictureRequestTests
{
    [Fact]
    public void RequestedPicturesDrawOneAFrameLongestWaitingFirstBesideTheEveryFrameCameras()
    {
        using var rig = new RenderRig();
        rig.Camera("Main", new Vector3(0, 0, -5), Vector3.Zero);
        var always = Target(rig, "Always", onRequest: false);
        var screen = Target(rig, "Screen", onRequest: true);
        var map = Target(rig, "Map", onRequest: true);

        List<string> Views()
        {
            rig.Draw();
            rig.Runner.Frame();
            return rig.Backend.Calls.FindAll(c => c.StartsWith("view", StringComparison.Ordinal));
        }

        // Nothing asked: only the cameras that draw every frame.
        Assert.Equal(new[] { "view Always", "view Main" }, Views());

        // Both asked in the same frame: one now, the other in the next frame, then nothing more.
        screen.RequestPicture();
        map.RequestPicture();
        Assert.Equal(new[] { "view Always", "view Screen", "view Main" }, Views());
        Assert.True(map.PictureRequested);
        Assert.Equal(new[] { "view Always", "view Map", "view Main" }, Views());
        Assert.Equal(new[] { "view Always", "view Main" }, Views());

        // The one asked first goes first, also when it asks again meanwhile.
        map.RequestPicture();
        rig.Runner.Frame();
        screen.RequestPicture();
        map.RequestPicture();
        Assert.Equal(new[] { "view Always", "view Map", "view Main" }, Views());
        Assert.Equal(new[] { "view Always", "view Screen", "view Main" }, Views());
        Assert.Equal((2L, 2L, 6L), (screen.TargetTexture!.RenderedFrames, map.TargetTexture!.RenderedFrames, always.TargetTexture!.RenderedFrames));
    }

    [Fact]
    public void TwoCamerasAskingAtTheirOwnRatesNeverDrawInTheSameFrameAndKeepTheirRates()
    {
        using var rig = new RenderRig();
        rig.Camera("Main", new Vector3(0, 0, -5), Vector3.Zero);
        var screen = Target(rig, "Screen", onRequest: true);
        var map = Target(rig, "Map", onRequest: true);
        // At 60 frames a second: the screen asks every 12th frame, the map every 6th, both on the same frames.
        for (int frame = 0; frame < 600; frame++)
        {
            if (frame % 12 == 0)
                screen.RequestPicture();
            if (frame % 6 == 0)
                map.RequestPicture();
            long before = screen.TargetTexture!.RenderedFrames + map.TargetTexture!.RenderedFrames;
            rig.Draw();
            rig.Runner.Frame();
            Assert.InRange(screen.TargetTexture.RenderedFrames + map.TargetTexture.RenderedFrames - before, 0, 1);
        }
        Assert.Equal((50L, 100L), (screen.TargetTexture!.RenderedFrames, map.TargetTexture!.RenderedFrames));
    }

    [Fact]
    public void ADoubleBufferedPictureIsShownFromTheFrameAfterItWasDrawn()
    {
        using var rig = new RenderRig();
        rig.Camera("Main", new Vector3(0, 0, -5), Vector3.Zero);
        var buffered = Target(rig, "Buffered", onRequest: true);
        var texture = buffered.TargetTexture!;
        texture.DoubleBuffered = true;
        texture.GpuHandle = "first";
        texture.DrawHandle = "second";
        var single = Target(rig, "Single", onRequest: false).TargetTexture!;
        single.GpuHandle = "only";

        buffered.RequestPicture();
        rig.Draw();
        // Drawn into the second picture; the first is shown for the rest of this frame.
        Assert.Equal(("first", "second"), (texture.GpuHandle, texture.DrawHandle));
        rig.Draw();
        Assert.Equal(("second", "first"), (texture.GpuHandle, texture.DrawHandle));
        // No new picture: nothing changes hands.
        rig.Draw();
        Assert.Equal(("second", "first"), (texture.GpuHandle, texture.DrawHandle));
        Assert.Equal(("only", (object?)null), (single.GpuHandle, single.DrawHandle));
    }

    private static Camera Target(RenderRig rig, string name, bool onRequest)
    {
        var camera = rig.Camera(name, new Vector3(0, 0, -5), Vector3.Zero);
        camera.TargetTexture = new RenderTexture(32, 32, name);
        camera.DrawsOnRequest = onRequest;
        return camera;
    }
}
