using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// The engine system that draws each frame: the window's (<c>RaylibWindowSystem</c>) or the headless one
/// (<c>HeadlessRenderSystem</c>). Both run the same render pipeline, so culling and the frame's cost
/// (<see cref="Rendering.RenderWorld.Stats"/>) are the same; only the window's draws pixels.
/// </summary>
public interface IRenderSystem
{
    /// <summary>True when frames reach a real window.</summary>
    bool HasWindow { get; }

    IRenderBackend Backend { get; }

    /// <summary>Save the next drawn frame (the whole window, interface included) as a PNG. Headless requests fail with a reason.</summary>
    ScreenshotRequest RequestScreenshot(string path);
}
