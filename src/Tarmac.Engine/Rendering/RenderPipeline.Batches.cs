using System.Numerics;

namespace Tarmac.Engine.Rendering;

internal sealed partial class RenderPipeline
{
    /// <summary>
    /// Frames a batch may go unused before its mesh is given back: long enough that a camera cutting between viewpoints
    /// finds its batches again instead of growing new ones.
    /// </summary>
    private const int BatchKeepFrames = 3600;

    /// <summary>The owner of the shadow pass's batches (views own theirs by their camera).</summary>
    private static readonly object ShadowOwner = new();

    /// <summary>Stands for every opaque material in the shadow pass, which draws depth only.</summary>
    private static readonly Material ShadowBatchMaterial = new(ShaderNames.Standard, "Shadow Batch");

    private readonly List<DrawBatch> _batches = new();
    private readonly Stack<DrawBatch> _spareBatches = new();

    /// <summary>Released batches kept for reuse, at most.</summary>
    private const int SpareBatches = 64;
    private bool _fillBatches;

    /// <summary>The batches kept, for tests.</summary>
    internal IReadOnlyList<DrawBatch> Batches => _batches;

    /// <summary>Whether the batches' vertices are written even without a window (tests that look at them).</summary>
    internal bool FillBatchesHeadless { get; set; }

    /// <summary>
    /// Whether a renderer's sub-mesh joins batches: judged by its full mesh, whatever level is drawn, so that a renderer
    /// switching levels stays in the batches it was in and no batches come and go with it.
    /// </summary>
    private static bool Batchable(MeshRenderer renderer, int subMesh) => renderer.Mesh!.GetSubMesh(subMesh).VertexCount <= DrawBatch.MaxMemberVertices;

    private void BeginBatches(object owner, IRenderBackend backend)
    {
        _fillBatches = backend.HasWindow || FillBatchesHeadless;
        for (int i = 0; i < _batches.Count; i++)
            if (_batches[i].Owner == owner)
                _batches[i].Clear();
    }

    /// <summary>Put a sub-mesh into the first batch of its kind (owner, look of material, shadows received) with room, made when none has.</summary>
    private void AddToBatch(object owner, MeshRenderer renderer, Mesh mesh, int subMesh, Material material, bool receiveShadows, float distance)
    {
        for (int i = 0; i < _batches.Count; i++)
        {
            var batch = _batches[i];
            // Materials that look alike (each car's own copy of its lamp glass, say) draw alike: one batch serves them.
            if (batch.Owner == owner && batch.ReceiveShadows == receiveShadows &&
                (batch.Material == material || batch.Material.LooksLike(material)) && batch.TryAdd(renderer, mesh, subMesh, distance, _frameNumber))
                return;
        }
        var made = _spareBatches.Count > 0 ? _spareBatches.Pop().Reuse(owner, material, receiveShadows) : new DrawBatch(owner, material, receiveShadows);
        made.TryAdd(renderer, mesh, subMesh, distance, _frameNumber);
        _batches.Add(made);
    }

    /// <summary>A batch of one member draws as that member; larger ones are filled and queued as one item.</summary>
    private void QueueBatches(object owner)
    {
        for (int i = 0; i < _batches.Count; i++)
        {
            var batch = _batches[i];
            if (batch.Owner != owner || batch.MemberCount == 0)
                continue;
            if (batch.MemberCount == 1)
            {
                _opaque.Add(new DrawItem
                {
                    Kind = DrawKind.Mesh, Source = batch.GetRenderer(0), Material = batch.Material, Mesh = batch.GetMesh(0), SubMesh = batch.GetSubMesh(0),
                    Distance = batch.Distance,
                });
                continue;
            }
            if (_fillBatches)
                batch.Fill();
            _opaque.Add(new DrawItem { Kind = DrawKind.Batch, Batch = batch, Material = batch.Material, Distance = batch.Distance });
        }
    }

    /// <summary>Draw the shadow pass's batches, one call each.</summary>
    private void DrawShadowBatches(IRenderBackend backend)
    {
        for (int i = 0; i < _batches.Count; i++)
        {
            var batch = _batches[i];
            if (batch.Owner != ShadowOwner || batch.MemberCount == 0)
                continue;
            if (batch.MemberCount == 1)
            {
                DrawShadowCaster(backend, batch.GetMesh(0), batch.GetSubMesh(0), batch.GetRenderer(0).Transform.WorldMatrix);
                continue;
            }
            if (_fillBatches)
                batch.Fill();
            if (batch.Mesh != null)
                backend.DrawShadowCaster(batch.Mesh, 0, Matrix4x4.Identity);
            _drawCalls++;
            _shadowDrawCalls++;
            _triangles += batch.TriangleCount;
        }
    }

    private void DrawShadowCaster(IRenderBackend backend, Mesh mesh, int subMesh, in Matrix4x4 world)
    {
        backend.DrawShadowCaster(mesh, subMesh, world);
        _drawCalls++;
        _shadowDrawCalls++;
        _triangles += mesh.GetSubMesh(subMesh).TriangleCount;
    }

    /// <summary>Give back the meshes of batches whose camera is gone or that no view has used for a while; keep a few for reuse.</summary>
    private void DropStaleBatches()
    {
        for (int i = _batches.Count - 1; i >= 0; i--)
        {
            var batch = _batches[i];
            if (_frameNumber - batch.LastUsedFrame <= BatchKeepFrames && batch.Owner is not Camera { IsDestroyed: true })
                continue;
            batch.Release();
            _batches.RemoveAt(i);
            if (_spareBatches.Count < SpareBatches)
                _spareBatches.Push(batch);
        }
    }
}
