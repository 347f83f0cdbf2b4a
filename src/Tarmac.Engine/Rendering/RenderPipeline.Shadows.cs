using System.Numerics;
using Tarmac.Engine.Platform;

namespace Tarmac.Engine.Rendering;

internal sealed partial class RenderPipeline
{
    /// <summary>Frames a caster must stand still (same place, same mesh) before it goes into the map of still scenery.</summary>
    internal const int SettleFrames = 30;

    /// <summary>The map of still scenery is this many times as wide as the frame's map (at most <see cref="StillMapLargest"/> texels).</summary>
    private const int StillMapScale = 2;

    private const int StillMapLargest = 4096;

    private readonly List<MeshRenderer> _movingCasters = new();
    private ShadowLayout _stillLayout;
    private bool _stillDrawn;
    private ulong _stillSignature;
    private int _stillCount;
    private bool _stillRefused;
    private float _mapRadius;
    private DetailView _shadowDetail;

    /// <summary>How many times the map of still scenery has been drawn, for tests.</summary>
    internal int StillShadowRedraws { get; private set; }

    /// <summary>
    /// The sun's shadow map covers a sphere around the near part of the main camera's view, seen along the sun from
    /// an orthographic box snapped to whole shadow-map texels so that shadows do not shimmer as the camera moves.
    /// What stands still is drawn once into a wider map on the same grid, and only again when the frame's map
    /// leaves it or the still casters change; each frame copies its part of it and draws the moving casters on top.
    /// </summary>
    private void RenderShadows(RenderWorld world, IRenderBackend backend)
    {
        var quality = _frame.Quality;
        if (!quality.Shadows || quality.ShadowMapSize <= 0 || _lights.Count == 0)
            return;
        Light? sun = null;
        for (int i = 0; i < _lights.Count; i++)
            if (_lights[i].CastsShadows)
            {
                sun = _lights[i];
                _frame.ShadowLightIndex = i;
                break;
            }
        var camera = world.MainCamera;
        if (sun == null || camera == null || sun.ShadowStrength <= 0f)
            return;

        var (shadowCenter, shadowRadius) = ShadowSphere(camera, quality.ShadowDistance, _frame.SceneWidth, _frame.SceneHeight);
        _mapRadius = MapRadius(shadowRadius, _mapRadius);
        var layout = ShadowLayout.Around(shadowCenter, _mapRadius, sun.Direction, quality.ShadowMapSize);
        _frame.ShadowViewProjection = layout.ViewProjection;
        _frame.ShadowStrength = Math.Clamp(sun.ShadowStrength, 0f, 1f);
        var frustum = Frustum.FromMatrix(_frame.ShadowViewProjection);
        // A caster's coarser level throws the same shadow once what it changes is no larger than a texel of the map.
        _shadowDetail = new DetailView(Vector3.Zero, 1f / layout.Texel, orthographic: true);
        var towardsLight = -layout.Direction;
        int mask = camera.CullingMask;
        bool batching = world.DynamicBatching;

        // Sort the casters: moving ones into this frame's list, still ones into the signature of the still map.
        bool keep = _stillDrawn && _stillLayout.Holds(layout);
        var stillFrustum = keep ? Frustum.FromMatrix(_stillLayout.ViewProjection) : default;
        bool separate = !_stillRefused;
        ulong signature = 0;
        int count = 0;
        bool anyStill = false;
        _movingCasters.Clear();
        var renderers = world.RendererList;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!IsCaster(renderer, mask))
                continue;
            if (separate && renderer.StillFor(_frameNumber, SettleFrames))
            {
                anyStill = true;
                if (keep && stillFrustum.Intersects(renderer.WorldBounds))
                {
                    signature += renderer.ShadowSignature();
                    count++;
                }
                continue;
            }
            if (frustum.Intersects(renderer.WorldBounds) && CanShade(renderer.WorldBounds, shadowCenter, shadowRadius, towardsLight))
                _movingCasters.Add(renderer);
        }
        // Nothing has stood still yet (the first frames of a scene): nothing to keep.
        if (separate && !keep && !anyStill)
        {
            _stillDrawn = false;
            _stillCount = 0;
        }
        else if (separate && (!keep || signature != _stillSignature || count != _stillCount))
            separate = DrawStillShadows(world, backend, layout, mask, batching);

        _frame.ShadowsFromStill = separate && _stillCount > 0;
        if (_frame.ShadowsFromStill)
        {
            _frame.StillShadowWindow = new Vector2(layout.Column - _stillLayout.Column, layout.Row - _stillLayout.Row);
            _frame.StillShadowDepth = _stillLayout.DepthInto(layout);
            _drawCalls++;
            _shadowDrawCalls++;
            _triangles += 2;
        }
        backend.BeginShadowPass(_frame);
        if (batching)
            BeginBatches(ShadowOwner, backend);
        for (int i = 0; i < _movingCasters.Count; i++)
            DrawCaster(backend, _movingCasters[i], ShadowOwner, batching);
        if (batching)
            DrawShadowBatches(backend, ShadowOwner);
        backend.EndShadowPass();
        _movingCasters.Clear();
        _frame.ShadowsActive = true;
    }

    /// <summary>
    /// Draw every still caster around the frame's map into the still map, and keep what it holds. False when the backend
    /// cannot keep such a map: from then on every caster, still ones included, is drawn every frame.
    /// </summary>
    private bool DrawStillShadows(RenderWorld world, IRenderBackend backend, in ShadowLayout layout, int mask, bool batching)
    {
        int size = Math.Min(StillMapLargest, layout.Size * StillMapScale);
        _stillLayout = ShadowLayout.Enclosing(layout, size, 0.5f * (size - layout.Size) * layout.Texel);
        _frame.StillShadowViewProjection = _stillLayout.ViewProjection;
        _frame.StillShadowMapSize = size;
        _stillDrawn = false;
        if (!backend.BeginStillShadowPass(_frame))
        {
            _stillRefused = true;
            _stillCount = 0;
            DrawAllCasters(world, layout, mask);
            return false;
        }
        StillShadowRedraws++;
        var frustum = Frustum.FromMatrix(_frame.StillShadowViewProjection);
        if (batching)
            BeginBatches(StillShadowOwner, backend);
        ulong signature = 0;
        int count = 0;
        var renderers = world.RendererList;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!IsCaster(renderer, mask) || !renderer.StillFor(_frameNumber, SettleFrames) || !frustum.Intersects(renderer.WorldBounds))
                continue;
            signature += renderer.ShadowSignature();
            count++;
            DrawCaster(backend, renderer, StillShadowOwner, batching);
        }
        if (batching)
            DrawShadowBatches(backend, StillShadowOwner);
        backend.EndShadowPass();
        _stillDrawn = true;
        _stillSignature = signature;
        _stillCount = count;
        return true;
    }

    /// <summary>Put every caster of the frame's map, still or not, in the frame's list (for a backend without a still map).</summary>
    private void DrawAllCasters(RenderWorld world, in ShadowLayout layout, int mask)
    {
        _movingCasters.Clear();
        var frustum = Frustum.FromMatrix(layout.ViewProjection);
        var renderers = world.RendererList;
        for (int i = 0; i < renderers.Count; i++)
            if (IsCaster(renderers[i], mask) && frustum.Intersects(renderers[i].WorldBounds))
                _movingCasters.Add(renderers[i]);
    }

    private static bool IsCaster(MeshRenderer renderer, int mask) =>
        renderer.CastShadows && renderer.IsActiveAndEnabled && renderer.Mesh != null && renderer.MaterialCount > 0 &&
        Layers.Contains(mask, renderer.GameObject.Layer);

    /// <summary>Draw a caster's opaque sub-meshes: small ones into the owner's batches, the rest of the renderer in one call.</summary>
    private void DrawCaster(IRenderBackend backend, MeshRenderer renderer, object owner, bool batching)
    {
        var mesh = renderer.MeshFor(_shadowDetail)!;
        ulong alone = 0;
        int aloneCount = 0;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var material = renderer.MaterialForSubMesh(s);
            var part = mesh.GetSubMesh(s);
            if (material == null || material.IsTransparent || part.TriangleCount == 0)
                continue;
            if (batching && Batchable(renderer, s))
                AddToBatch(owner, renderer, mesh, s, ShadowBatchMaterial, false, 0f);
            else if (s < 64)
            {
                alone |= 1UL << s;
                aloneCount++;
            }
            else
                DrawShadowCaster(backend, mesh, s, renderer.Transform.WorldMatrix);
        }
        if (aloneCount == 0)
            return;
        // Depth has no material: the larger sub-meshes of one renderer go in one call.
        var joined = aloneCount > 1 ? renderer.ShadowCasterFor(mesh, alone) : null;
        if (joined != null)
        {
            DrawShadowCaster(backend, joined, 0, renderer.Transform.WorldMatrix);
            return;
        }
        for (int s = 0; s < mesh.SubMeshCount && s < 64; s++)
            if ((alone & (1UL << s)) != 0)
                DrawShadowCaster(backend, mesh, s, renderer.Transform.WorldMatrix);
    }

    /// <summary>
    /// Whether a caster's shadow can fall into the shadowed sphere: the shadow runs away from the light, so the caster
    /// must stand within the sphere's radius of the line through its centre along the light, and not beyond the
    /// sphere on the side away from the light. The box of the shadow map is wider than that (its corners).
    /// </summary>
    private static bool CanShade(in Bounds bounds, Vector3 center, float radius, Vector3 towardsLight)
    {
        var offset = bounds.Center - center;
        float reach = radius + bounds.Radius;
        float along = Vector3.Dot(offset, towardsLight);
        if (along < -reach)
            return false;
        return (offset - towardsLight * along).LengthSquared() <= reach * reach;
    }

    /// <summary>The sphere round the near part of the camera's view that the shadows cover.</summary>
    internal static (Vector3 Center, float Radius) ShadowSphere(Camera camera, float shadowDistance, int sceneWidth, int sceneHeight)
    {
        var transform = camera.Transform;
        float distance = MathF.Min(shadowDistance, camera.FarClip);
        var rect = camera.PixelRectIn(sceneWidth, sceneHeight);
        float aspect = rect.Height > 0 ? rect.Width / (float)rect.Height : 1f;
        float halfHeight = camera.Orthographic ? camera.OrthographicSize : distance * MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float halfWidth = halfHeight * aspect;
        float radius = MathF.Sqrt(halfWidth * halfWidth + halfHeight * halfHeight + distance * distance * 0.25f);
        return (transform.Position + transform.Forward * (distance * 0.5f), radius);
    }

    /// <summary>
    /// The half-width of the shadow map for a shadowed sphere of <paramref name="needed"/> radius: the next of a ladder
    /// of widths an eighth of an octave apart, kept while it still fits and is no more than two rungs too wide. The
    /// view widens with speed; a map that followed every change would change its texels, and with them the snapping
    /// that keeps shadows from shimmering, in every frame.
    /// </summary>
    internal static float MapRadius(float needed, float previous)
    {
        const float Rung = 1.0905077f;
        if (!(needed > 0f))
            return 1f;
        if (previous > 0f && needed <= previous && needed * Rung * Rung >= previous)
            return previous;
        return MathF.Pow(2f, MathF.Ceiling(MathF.Log2(needed) * 8f) / 8f);
    }

    internal static Matrix4x4 ShadowMatrix(Camera camera, Vector3 sunDirection, float shadowDistance, int mapSize, int sceneWidth, int sceneHeight)
    {
        var (center, radius) = ShadowSphere(camera, shadowDistance, sceneWidth, sceneHeight);
        return ShadowLayout.Around(center, MapRadius(radius, 0f), sunDirection, mapSize).ViewProjection;
    }
}
