/*
 * Stands in for a drawing backend when there is no window: the drawing, pass and release calls
 * have empty bodies, so a caller can run a whole frame through it at no graphics cost.
 */
using System.Numerics;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Platform;

/// <summary>The headless backend: accepts every call and draws nothing; it never touches a graphics library.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public bool HasWindow => false;

    public void BeginFrame(FrameSetup frame) { }

    public void BeginShadowPass(FrameSetup frame) { }

    /// <summary>
    /// The only call here that gives an answer; it is true for every frame, whatever the setup
    /// holds.
    /// </summary>
    public bool BeginStillShadowPass(FrameSetup frame) => true;

    public void DrawShadowCaster(Mesh mesh, int subMesh, in Matrix4x4 world) { }

    public void EndShadowPass() { }

    public void BeginView(in CameraView view, FrameSetup frame) { }

    public void DrawSky(in CameraView view, FrameSetup frame) { }

    public void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 world, bool receiveShadows) { }

    public void DrawText(WorldText text, in Matrix4x4 placement) { }

    public void DrawBillboard(Billboard billboard, Vector3 center, Vector3 halfRight, Vector3 halfUp) { }

    public void EndView(in CameraView view) { }

    public void EndFrame(FrameSetup frame) { }

    /// <summary>
    /// No call here stores anything on a mesh or texture, so releasing has nothing to free.
    /// </summary>
    public void ReleaseMesh(Mesh mesh) { }

    public void ReleaseTexture(ITexture texture) { }

    public void ReleaseAll() { }
}
