
namespace Tarmac.Engine.Rendering;

/// <summary>
/// Draws a <see cref="Mesh"/> at its object's transform: sub-mesh i with material i (the last material serves any
/// further sub-meshes). Reading <see cref="Material"/>, <see cref="Materials"/> or <see cref="GetMaterial"/> gives this
/// renderer its own copy of a shared material the first time, so changing it changes only this renderer; changing a
/// <see cref="SharedMaterial"/> changes every renderer that uses it.
/// </summary>
public sealed partial class MeshRenderer : Component
{
    private Mesh? _mesh;
    private Mesh? _acquiredMesh;
    private Bounds _worldBounds;
    private int _boundsTransformVersion = -1;
    private int _boundsMeshVersion = -1;
    private int _boundsVertexVersion = -1;
    private Mesh? _boundsMesh;

    /// <summary>The geometry drawn; null draws nothing. A new mesh drops the <see cref="DetailLevels"/> made from the old one.</summary>
    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            if (_mesh == value)
                return;
            _mesh = value;
            _levels = Array.Empty<DetailLevel>();
            _boundsMesh = null;
            if (_created)
                Reacquire();
        }
    }

    /// <summary>Cast a shadow from the sun.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Show the shadows of other objects.</summary>
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>Farthest distance from a camera at which this renderer is drawn (scaled by the quality level); 0 is the camera's far plane.</summary>
    public float DrawDistance { get; set; }

    /// <summary>The frame in which a camera last drew this renderer, or −1.</summary>
    public long LastDrawnFrame { get; internal set; } = -1;

    /// <summary>True when some camera drew this renderer in the last drawn frame.</summary>
    public bool IsVisible => LastDrawnFrame >= 0 && LastDrawnFrame == Host.RenderWorld.Stats.Frame;

    /// <summary>The mesh's bounds in the world, following the transform.</summary>
    public Bounds WorldBounds
    {
        get
        {
            if (_mesh == null)
                return new Bounds(Transform.Position, Transform.Position);
            int version = Transform.Version;
            if (version != _boundsTransformVersion || _mesh != _boundsMesh || _mesh.Version != _boundsMeshVersion ||
                _mesh.VertexVersion != _boundsVertexVersion)
            {
                _worldBounds = _mesh.Bounds.Transformed(Transform.WorldMatrix);
                _boundsTransformVersion = version;
                _boundsMesh = _mesh;
                _boundsMeshVersion = _mesh.Version;
                _boundsVertexVersion = _mesh.VertexVersion;
            }
            return _worldBounds;
        }
    }

    private bool _created;

    /// <summary>Slot in the render world's list while enabled, else −1.</summary>
    internal int RegistryIndex { get; set; } = -1;

    protected internal override void OnCreated()
    {
        _created = true;
        Reacquire();
    }

    protected internal override void OnEnabled() => Host.RenderWorld.Add(this);

    protected internal override void OnDisabled() => Host.RenderWorld.Remove(this);

    protected internal override void OnDestroyed()
    {
        _created = false;
        ReleaseAcquired();
        ReleaseShadowCasters();
    }

    protected internal override void OnCopied(ObjectCopyMap map)
    {
        // The copy starts with no GPU claim of its own and its own copies of the original's own materials.
        _acquiredMesh = null;
        _acquiredLevels = Array.Empty<Mesh>();
        _created = false;
        _boundsTransformVersion = -1;
        _boundsMesh = null;
        LastDrawnFrame = -1;
        RegistryIndex = -1;
        _shadowCasters = Array.Empty<ShadowCaster>();
        CopyOwnedMaterials();
    }

    private void Reacquire()
    {
        ReleaseAcquired();
        if (_mesh != null && !IsDestroyed)
        {
            _mesh.LiveUsers++;
            _acquiredMesh = _mesh;
        }
        AcquireLevels();
    }

    private void ReleaseAcquired()
    {
        ReleaseLevels();
        var mesh = _acquiredMesh;
        if (mesh == null)
            return;
        _acquiredMesh = null;
        mesh.LiveUsers = Math.Max(0, mesh.LiveUsers - 1);
        if (mesh.LiveUsers == 0)
            mesh.Release();
    }
}
