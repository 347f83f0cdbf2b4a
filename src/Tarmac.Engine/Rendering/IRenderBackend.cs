using System.Numerics;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.Rendering;

/// <summary>
/// The seam between the render pipeline (which decides what is drawn, in which order, by which camera) and the thing
/// that draws. The window's backend draws with the GPU; the headless one draws nothing. The pipeline calls, per frame:
/// <see cref="BeginFrame"/>, optionally the shadow pass, then per camera <see cref="BeginView"/> … draws …
/// <see cref="EndView"/>, then <see cref="EndFrame"/>. GPU copies of meshes and textures are made lazily by the
/// backend on first draw and freed by the Release calls.
/// </summary>
public interface IRenderBackend
{
    /// <summary>True when this backend draws to a real window.</summary>
    bool HasWindow { get; }

    void BeginFrame(FrameSetup frame);

    /// <summary>
    /// Start drawing the sun's depth into the shadow map: empty, or with its part of the map of still scenery when
    /// <see cref="FrameSetup.ShadowsFromStill"/>.
    /// </summary>
    void BeginShadowPass(FrameSetup frame);

    /// <summary>
    /// Start drawing the still scenery's depth into the map kept for it (<see cref="FrameSetup.StillShadowViewProjection"/>,
    /// <see cref="FrameSetup.StillShadowMapSize"/>); ended by <see cref="EndShadowPass"/>. False when this backend cannot
    /// keep such a map: every caster is then drawn into each frame's map.
    /// </summary>
    bool BeginStillShadowPass(FrameSetup frame);

    void DrawShadowCaster(Mesh mesh, int subMesh, in Matrix4x4 world);

    void EndShadowPass();

    /// <summary>Bind the camera's target and viewport, clear it as the camera asks (painting the sky) and set its matrices.</summary>
    void BeginView(in CameraView view, FrameSetup frame);

    /// <summary>
    /// Paint the sky behind what the view has drawn so far (called after the opaque meshes of a camera that clears to
    /// the sky, so that covered pixels are never shaded).
    /// </summary>
    void DrawSky(in CameraView view, FrameSetup frame);

    /// <summary>Draw one sub-mesh with a material; transparent materials come after every opaque one, far to near.</summary>
    void DrawMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 world, bool receiveShadows);

    /// <summary>Draw a text whose lines are laid out on the plane of the placement (its X axis reads left to right, Y up).</summary>
    void DrawText(WorldText text, in Matrix4x4 placement);

    /// <summary>Draw a camera-facing quad: centre, and half-size vectors to its right and top edges.</summary>
    void DrawBillboard(Billboard billboard, Vector3 center, Vector3 halfRight, Vector3 halfUp);

    void EndView(in CameraView view);

    /// <summary>After every view: put the scene picture on the screen (scaled up at low quality).</summary>
    void EndFrame(FrameSetup frame);

    void ReleaseMesh(Mesh mesh);

    void ReleaseTexture(ITexture texture);

    /// <summary>Free every GPU copy (scene unload, shutdown).</summary>
    void ReleaseAll();
}
