using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Platform;

/// <summary>
/// Runs the render pipeline with the null backend: cameras cull, renderers get their visible flag and the frame's cost
/// is counted, but nothing is drawn and no graphics library is touched. Screen overlays are not called.
/// </summary>
public sealed class HeadlessRenderSystem : IEngineSystem, IRenderSystem
{
    private readonly RenderPipeline _pipeline = new() { SortsQueues = false };
    private readonly NullRenderBackend _backend = new();
    private bool _attached;

    public bool HasWindow => false;

    public IRenderBackend Backend => _backend;

    public ScreenshotRequest RequestScreenshot(string path)
    {
        var request = new ScreenshotRequest(path);
        request.Fail("screenshots need a window; this run is headless");
        return request;
    }

    public void OnFrameBegin(GameHost host)
    {
        if (_attached)
            return;
        _attached = true;
        host.RenderWorld.Backend = _backend;
    }

    public void OnRender(GameHost host) => _pipeline.Render(host, _backend);
}
