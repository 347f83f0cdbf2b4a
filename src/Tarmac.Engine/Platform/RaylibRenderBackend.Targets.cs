using Raylib_cs;
using Tarmac.Engine.Rendering;
using Color = Tarmac.Engine.Core.Color;

namespace Tarmac.Engine.Platform;

// Render targets: the picture shown and, for a double-buffered texture, the one drawn into.
internal sealed unsafe partial class RaylibRenderBackend
{
    /// <summary>The GPU target a camera draws into: the shown one, or the second one of a double-buffered texture.</summary>
    internal RenderTexture2D DrawTargetOf(RenderTexture target)
    {
        var shown = RenderTargetOf(target);
        // The first picture goes straight to the shown target, so nothing ever shows an empty one.
        if (!target.DoubleBuffered || (target.DrawHandle == null && target.RenderedFrames <= 1))
            return shown;
        if (target.DrawHandle is GpuTexture drawn && drawn.Version == target.Version)
            return drawn.Target;
        if (target.DrawHandle is GpuTexture stale)
            Raylib.UnloadRenderTexture(stale.Target);
        var made = NewTarget(target);
        target.DrawHandle = made;
        return made.Target;
    }

    private static GpuTexture NewTarget(RenderTexture target)
    {
        var gpu = Raylib.LoadRenderTexture(target.Width, target.Height);
        Raylib.SetTextureFilter(gpu.Texture, target.Filter == TextureFilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
        return new GpuTexture(gpu, target.Version);
    }

    /// <summary>The colour of one pixel of the picture shown now (tests; the first row is the picture's top).</summary>
    internal Color ShownPixel(RenderTexture target, int x, int y)
    {
        var image = Raylib.LoadImageFromTexture(RenderTargetOf(target).Texture);
        try
        {
            // A render target's rows come bottom first.
            var c = Raylib.GetImageColor(image, x, image.Height - 1 - y);
            return new Color(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
