namespace Tarmac.Engine.Rendering;

/// <summary>
/// What the last drawn frame cost: GPU draw calls (shadows included), triangles and what was visible, and the wall
/// time the views spent choosing and sorting what they draw (culling, queues, batches; not the drawing itself).
/// </summary>
public readonly record struct RenderStats(
    long Frame,
    int DrawCalls,
    int Triangles,
    int ShadowDrawCalls,
    int CamerasRendered,
    int VisibleRenderers,
    double QueueMilliseconds = 0)
{
    public override string ToString() =>
        $"frame {Frame}: {DrawCalls} draw calls ({ShadowDrawCalls} for shadows), {Triangles} triangles, {CamerasRendered} cameras, {VisibleRenderers} renderers, {QueueMilliseconds:0.000} ms in queues";
}
