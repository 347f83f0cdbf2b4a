namespace Tarmac.Engine.Rendering;

/// <summary>What the last drawn frame cost: GPU draw calls (shadows included), triangles and what was visible.</summary>
public readonly record struct RenderStats(
    long Frame,
    int DrawCalls,
    int Triangles,
    int ShadowDrawCalls,
    int CamerasRendered,
    int VisibleRenderers)
{
    public override string ToString() =>
        $"frame {Frame}: {DrawCalls} draw calls ({ShadowDrawCalls} for shadows), {Triangles} triangles, {CamerasRendered} cameras, {VisibleRenderers} renderers";
}
