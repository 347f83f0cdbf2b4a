using System.Numerics;
using Tarmac.Engine.Platform;

namespace Tarmac.Engine.Rendering;

internal sealed partial class RenderPipeline
{
    /// <summary>
    /// The sun's shadow map covers a sphere around the near part of the main camera's view, seen along the sun from
    /// an orthographic box snapped to whole shadow-map texels so that shadows do not shimmer as the camera moves.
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

        var lightViewProjection = ShadowMatrix(camera, sun.Direction, quality.ShadowDistance, quality.ShadowMapSize, _frame.SceneWidth, _frame.SceneHeight);
        _frame.ShadowViewProjection = lightViewProjection;
        _frame.ShadowStrength = Math.Clamp(sun.ShadowStrength, 0f, 1f);
        var frustum = Frustum.FromMatrix(lightViewProjection);
        var (shadowCenter, shadowRadius) = ShadowSphere(camera, quality.ShadowDistance, _frame.SceneWidth, _frame.SceneHeight);
        var towardsLight = sun.Direction.LengthSquared() > 0 ? -Vector3.Normalize(sun.Direction) : Vector3.UnitY;
        int mask = camera.CullingMask;

        backend.BeginShadowPass(_frame);
        bool batching = world.DynamicBatching;
        if (batching)
            BeginBatches(ShadowOwner, backend);
        // Casters far from the main camera may throw their shadow with a coarser level, as they are drawn.
        var detail = DetailView.Of(camera, OnWindow(camera.PixelRectIn(_frame.SceneWidth, _frame.SceneHeight).Height));
        var renderers = world.RendererList;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.CastShadows || !renderer.IsActiveAndEnabled || renderer.Mesh == null || renderer.MaterialCount == 0)
                continue;
            if (!Layers.Contains(mask, renderer.GameObject.Layer) || !frustum.Intersects(renderer.WorldBounds) ||
                !CanShade(renderer.WorldBounds, shadowCenter, shadowRadius, towardsLight))
                continue;
            var mesh = renderer.MeshFor(detail)!;
            ulong alone = 0;
            int aloneCount = 0;
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var material = renderer.MaterialForSubMesh(s);
                var part = mesh.GetSubMesh(s);
                if (material == null || material.IsTransparent || part.TriangleCount == 0)
                    continue;
                if (batching && Batchable(renderer, s))
                    AddToBatch(ShadowOwner, renderer, mesh, s, ShadowBatchMaterial, false, 0f);
                else if (s < 64)
                {
                    alone |= 1UL << s;
                    aloneCount++;
                }
                else
                    DrawShadowCaster(backend, mesh, s, renderer.Transform.WorldMatrix);
            }
            if (aloneCount == 0)
                continue;
            // Depth has no material: the larger sub-meshes of one renderer go in one call.
            var joined = aloneCount > 1 ? renderer.ShadowCasterFor(mesh, alone) : null;
            if (joined != null)
            {
                DrawShadowCaster(backend, joined, 0, renderer.Transform.WorldMatrix);
                continue;
            }
            for (int s = 0; s < mesh.SubMeshCount && s < 64; s++)
                if ((alone & (1UL << s)) != 0)
                    DrawShadowCaster(backend, mesh, s, renderer.Transform.WorldMatrix);
        }
        if (batching)
            DrawShadowBatches(backend);
        backend.EndShadowPass();
        _frame.ShadowsActive = true;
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

    internal static Matrix4x4 ShadowMatrix(Camera camera, Vector3 sunDirection, float shadowDistance, int mapSize, int sceneWidth, int sceneHeight)
    {
        var (center, radius) = ShadowSphere(camera, shadowDistance, sceneWidth, sceneHeight);

        var direction = sunDirection.LengthSquared() > 0 ? Vector3.Normalize(sunDirection) : -Vector3.UnitY;
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = Matrix4x4.CreateLookAt(Vector3.Zero, direction, up);
        var centerInLight = Vector3.Transform(center, rotation);
        float texel = 2f * radius / Math.Max(1, mapSize);
        centerInLight.X = MathF.Floor(centerInLight.X / texel) * texel;
        centerInLight.Y = MathF.Floor(centerInLight.Y / texel) * texel;
        // The box reaches three radii towards the sun so that tall casters outside the view still throw their shadow in.
        float back = radius * 3f;
        var shift = Matrix4x4.CreateTranslation(-centerInLight.X, -centerInLight.Y, -(centerInLight.Z + back));
        var projection = Camera.OrthographicMatrix(radius, radius, 0.01f, back + radius);
        return rotation * shift * projection;
    }
}
