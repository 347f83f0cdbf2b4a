/*
 * Fills and draws the two queues of one camera view. CollectQueues empties both lists and refills
 * them from the world's renderers, texts and billboards; DrawQueues then hands them to the
 * backend, so the two run as a pair, view by view, on the same shared lists. Small opaque
 * sub-meshes pass through the camera's batches before they reach the opaque queue, while
 * transparent meshes, texts and billboards go into the blended one. DrawItemNow picks the backend
 * call by the item's kind and adds to the frame's draw call and triangle counts.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Tarmac.Engine.Platform;

namespace Tarmac.Engine.Rendering;

internal sealed partial class RenderPipeline
{
    /// <summary>
    /// Drawn for a sub-mesh without a material. Text and billboard items carry it only to fill the
    /// field: their draw calls do not pass it on.
    /// </summary>
    private static readonly Material FallbackMaterial = new(ShaderNames.Standard, "Fallback") { Color = new Color(0.7f, 0.7f, 0.7f) };
    private static readonly Comparison<DrawItem> NearToFar = static (a, b) => a.Distance.CompareTo(b.Distance);
    /// <summary>
    /// Blending mixes with what is already in the picture, so farther items must be drawn first.
    /// </summary>
    private static readonly Comparison<DrawItem> FarToNear = static (a, b) => b.Distance.CompareTo(a.Distance);

    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _blended = new();

    private enum DrawKind : byte
    {
        Mesh,
        Text,
        Billboard,
        Batch,
    }

    /// <summary>
    /// Kind decides which fields may be read: Mesh items set Source, Mesh and SubMesh, Batch items
    /// set Batch and leave Source null, texts and billboards set Source alone.
    /// </summary>
    private struct DrawItem
    {
        public DrawKind Kind;
        public Component Source;
        public Material Material;
        public Mesh? Mesh;
        public int SubMesh;
        /// <summary>
        /// Squared for single items, which sorts the same as the true distance and saves the root.
        /// </summary>
        public float Distance;
        public DrawBatch? Batch;
    }

    private void CollectQueues(RenderWorld world, in CameraCulling culling, in CameraView view, IRenderBackend backend)
    {
        _opaque.Clear();
        _blended.Clear();
        var eye = view.Position;
        var owner = view.Camera;
        bool batching = world.DynamicBatching;
        // Empties the batches this camera filled before; without it old members would be drawn
        // again beside the new ones.
        if (batching)
            BeginBatches(owner, backend);
        // Detail is judged by window pixels: a full view 864 high in a scene stretched to 1080
        // counts as 1080.
        var detail = DetailView.Of(owner, ShownHeight(view));
        var renderers = world.RendererList;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!culling.Accepts(renderer))
                continue;
            renderer.LastDrawnFrame = _frameNumber;
            // Counted per view, so a renderer seen by two cameras counts twice.
            _visibleRenderers++;
            var mesh = renderer.MeshFor(detail)!;
            float distance = Vector3.DistanceSquared(renderer.WorldBounds.Center, eye);
            for (int s = 0; s < mesh.SubMeshCount; s++)
            {
                var part = mesh.GetSubMesh(s);
                if (part.TriangleCount == 0)
                    continue;
                var material = renderer.MaterialForSubMesh(s) ?? FallbackMaterial;
                // Transparent parts stay out of batches because each needs its own place in the
                // far-to-near order.
                if (batching && !material.IsTransparent && Batchable(renderer, s))
                {
                    AddToBatch(owner, renderer, mesh, s, material, renderer.ReceiveShadows, distance);
                    continue;
                }
                var item = new DrawItem { Kind = DrawKind.Mesh, Source = renderer, Material = material, Mesh = mesh, SubMesh = s, Distance = distance };
                (material.IsTransparent ? _blended : _opaque).Add(item);
            }
        }

        // Must follow the loop, when the batches have all their members, and precede the sort,
        // which places them among the single meshes.
        if (batching)
            QueueBatches(owner);

        var texts = world.TextList;
        for (int i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (!text.IsActiveAndEnabled || text.Text.Length == 0)
                continue;
            var position = text.Transform.Position;
            // A generous radius that takes each character to be as wide as a line is high: size
            // 0.5, 8 characters and scale 2 give 8.
            float radius = text.Size * text.Text.Length * MaxScale(text.Transform);
            if (!culling.Accepts(text.GameObject.Layer, position, radius))
                continue;
            // A DrawDistance of zero or less means no limit. The limit is a plain length, hence
            // the unsquared distance here: 40 at a DistanceScale of 0.5 ends at 20.
            if (text.DrawDistance > 0 && Vector3.Distance(position, eye) > text.DrawDistance * culling.DistanceScale)
                continue;
            _blended.Add(new DrawItem { Kind = DrawKind.Text, Source = text, Material = FallbackMaterial, Distance = Vector3.DistanceSquared(position, eye) });
        }

        var billboards = world.BillboardList;
        for (int i = 0; i < billboards.Count; i++)
        {
            var billboard = billboards[i];
            if (!billboard.IsActiveAndEnabled)
                continue;
            var position = billboard.Transform.Position;
            // Half the diagonal covers the quad whichever way it turns: 3 by 4 at scale 1 gives
            // 2.5.
            float radius = billboard.Size.Length() * 0.5f * MaxScale(billboard.Transform);
            if (!culling.Accepts(billboard.GameObject.Layer, position, radius))
                continue;
            _blended.Add(new DrawItem { Kind = DrawKind.Billboard, Source = billboard, Material = FallbackMaterial, Distance = Vector3.DistanceSquared(position, eye) });
        }

        // A backend that draws nothing does not care in which order it is handed things.
        if (SortsQueues)
        {
            // Sorts the lists' own storage in place. The sort is not stable, so items at equal
            // distance may come out in either order.
            CollectionsMarshal.AsSpan(_opaque).Sort(NearToFar);
            CollectionsMarshal.AsSpan(_blended).Sort(FarToNear);
        }
    }

    private void DrawQueues(IRenderBackend backend, in CameraView view)
    {
        for (int i = 0; i < _opaque.Count; i++)
            DrawItemNow(backend, _opaque[i], view);
        // The sky comes before the blended items, which need it behind them to blend with.
        if (view.ClearFlags == CameraClearFlags.Sky)
        {
            backend.DrawSky(view, _frame);
            _drawCalls++;
        }
        for (int i = 0; i < _blended.Count; i++)
            DrawItemNow(backend, _blended[i], view);
    }

    private void DrawItemNow(IRenderBackend backend, in DrawItem item, in CameraView view)
    {
        switch (item.Kind)
        {
            case DrawKind.Mesh:
            {
                var renderer = (MeshRenderer)item.Source;
                var mesh = item.Mesh!;
                var world = renderer.Transform.WorldMatrix;
                backend.DrawMesh(mesh, item.SubMesh, item.Material, world, renderer.ReceiveShadows);
                _drawCalls++;
                _triangles += mesh.GetSubMesh(item.SubMesh).TriangleCount;
                break;
            }
            case DrawKind.Text:
            {
                var text = (WorldText)item.Source;
                var placement = TextPlacement(text, view);
                backend.DrawText(text, placement);
                _drawCalls++;
                // Two triangles for each character, spaces included.
                _triangles += 2 * text.Text.Length;
                break;
            }
            case DrawKind.Batch:
            {
                var batch = item.Batch!;
                // Mesh can be null when batches are not filled, as without a window; the counts
                // below still go up, so they stay the same. The identity matrix means the vertices
                // must already be in world space.
                if (batch.Mesh != null)
                    backend.DrawMesh(batch.Mesh, 0, batch.Material, Matrix4x4.Identity, batch.ReceiveShadows);
                _drawCalls++;
                _triangles += batch.TriangleCount;
                break;
            }
            // Takes every kind without a case of its own, so a new kind needs one above or the
            // cast fails.
            default:
            {
                var billboard = (Billboard)item.Source;
                var transform = billboard.Transform;
                var scale = transform.LossyScale;
                var right = view.Right;
                var up = view.Up;
                if (billboard.KeepUpright)
                {
                    // Turns about the vertical only. A view rolled onto its side has a right
                    // vector with almost no level part, and normalizing zero would give NaN, so
                    // the X axis steps in.
                    var flat = new Vector3(right.X, 0f, right.Z);
                    right = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitX;
                    up = Vector3.UnitY;
                }
                backend.DrawBillboard(billboard, transform.Position,
                    right * (billboard.Size.X * 0.5f * scale.X), up * (billboard.Size.Y * 0.5f * scale.Y));
                _drawCalls++;
                _triangles += 2;
                break;
            }
        }
    }

    /// <summary>
    /// The height in pixels of what the player sees of a view: a texture's own, and the window's for the scene picture,
    /// which a quality level may draw smaller and stretch.
    /// </summary>
    private float ShownHeight(in CameraView view) => view.Target != null ? view.Height : OnWindow(view.Height);

    /// <summary>A height in the scene picture's pixels as the window shows it.</summary>
    private float OnWindow(float sceneHeight) => sceneHeight * (_frame.ScreenHeight / (float)Math.Max(1, _frame.SceneHeight));

    /// <summary>Placement of a text: X along the reading direction, Y up, both one line high; origin at the object.</summary>
    private static Matrix4x4 TextPlacement(WorldText text, in CameraView view)
    {
        var transform = text.Transform;
        var scale = transform.LossyScale;
        Vector3 right, up, normal;
        if (text.FaceCamera)
        {
            right = view.Right;
            up = view.Up;
            normal = -view.Forward;
        }
        else
        {
            right = transform.Right;
            up = transform.Up;
            normal = -transform.Forward;
        }
        // One unit in the text's own space is one line: size 0.5 at scale 2 makes it 1 world unit.
        // The normal stays unscaled.
        right *= text.Size * scale.X;
        up *= text.Size * scale.Y;
        var p = transform.Position;
        // Vectors are rows here, so the axes fill the first three rows and the position the last.
        return new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            up.X, up.Y, up.Z, 0,
            normal.X, normal.Y, normal.Z, 0,
            p.X, p.Y, p.Z, 1);
    }

    private static float MaxScale(Transform transform)
    {
        // Absolute values, since a mirrored object has negative scale: (-3, 1, 2) gives 3.
        var s = transform.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }
}
