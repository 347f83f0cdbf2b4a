using Tarmac.Engine.Platform;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// A picture drawn by a camera (<see cref="Camera.TargetTexture"/>) and shown elsewhere: on a material's "_MainTex"
/// (a trackside screen) or by an interface image (the minimap). The GPU target is made on first use and freed with
/// <see cref="Release"/> or when the scene unloads.
/// </summary>
public sealed class RenderTexture : ITexture
{
    /// <exception cref="ArgumentException">The size is not in 1..8192.</exception>
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        Name = name;
        Resize(width, height);
    }

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public TextureFilterMode Filter { get; set; } = TextureFilterMode.Bilinear;

    /// <summary>Increases when the size changes; the GPU target follows it.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Draw into a second picture and show it from the next frame on. Reading a picture in the frame it was drawn
    /// makes the rasteriser finish all the frame's drawing before going on; a picture drawn now and then (a trackside
    /// screen, the minimap) is better shown a frame late.
    /// </summary>
    public bool DoubleBuffered { get; set; }

    /// <summary>Frames in which a camera drew into this texture.</summary>
    public long RenderedFrames { get; internal set; }

    /// <summary>Change the size; the picture is lost and drawn again by its camera.</summary>
    /// <exception cref="ArgumentException">The size is not in 1..8192.</exception>
    public void Resize(int width, int height)
    {
        if (width is < 1 or > 8192 || height is < 1 or > 8192)
            throw new ArgumentException($"Render texture '{Name}' size {width}×{height} is outside 1..8192.");
        if (width == Width && height == Height)
            return;
        Width = width;
        Height = height;
        Version++;
    }

    /// <summary>Free the GPU target now.</summary>
    public void Release() => Backend?.ReleaseTexture(this);

    public override string ToString() => $"{Name} ({Width}×{Height})";

    internal IRenderBackend? Backend { get; set; }

    /// <summary>The GPU target shown: sampled by materials and the interface.</summary>
    internal object? GpuHandle { get; set; }

    /// <summary>The GPU target drawn into when <see cref="DoubleBuffered"/>; shown from the next frame on.</summary>
    internal object? DrawHandle { get; set; }

    /// <summary>True from a double-buffered picture's drawing to the start of the next frame, when it is shown.</summary>
    internal bool PictureWaiting { get; set; }

    /// <summary>The picture drawn last frame becomes the one shown; the one shown until now is drawn over next.</summary>
    internal void ShowDrawnPicture()
    {
        PictureWaiting = false;
        if (DrawHandle == null)
            return;
        (GpuHandle, DrawHandle) = (DrawHandle, GpuHandle);
    }
}
