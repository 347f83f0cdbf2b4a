using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Tarmac.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. Under a <see cref="Rigidbody"/> (on the same object or an ancestor) it becomes
/// part of that body; alone it is a static collider that follows its object when moved by hand. With
/// <see cref="IsTrigger"/> set it blocks nothing and reports bodies entering and leaving it instead.
/// </summary>
public abstract class Collider : Component
{
    private PhysicsWorld? _world;
    private string? _surfaceTag;

    private Vector3 _center;
    private bool _isTrigger;

    /// <summary>Centre of the shape in the object's local space (metres, before scale).</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    /// <summary>A trigger volume: overlaps are reported, nothing collides. Box colliders only.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            var world = _world;
            world?.RemoveCollider(this);
            _isTrigger = value;
            world?.AddCollider(this);
        }
    }

    /// <summary>Friction coefficient of a static collider's surface (bodies use their rigidbody's).</summary>
    public float Friction { get; set; } = 0.6f;

    /// <summary>Bounciness of a static collider's surface, 0..1.</summary>
    public float Restitution { get; set; }

    /// <summary>The surface kind reported by ray casts ("Road", "Grass", "Kerb"…); the object's tag unless set.</summary>
    public string SurfaceTag
    {
        get => _surfaceTag ?? GameObject.Tag;
        set => _surfaceTag = value;
    }

    /// <summary>The rigidbody this collider is part of, or null for a static collider or trigger.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>Raised when another collider starts overlapping this trigger, or when this collider enters a trigger.</summary>
    public event Action<Collider>? TriggerEntered;

    /// <summary>Raised when the overlap ends.</summary>
    public event Action<Collider>? TriggerExited;

    internal PhysicsWorld? World => _world;

    /// <summary>The static body of a collider without a rigidbody.</summary>
    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }

    internal int StaticVersion { get; set; } = -1;

    /// <summary>Append this collider's shapes, placed by a rotation and translation relative to the body origin.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> shapes, Quaternion rotation, Vector3 translation, Vector3 scale);

    /// <summary>Local axis-aligned half size and centre for trigger tests (before scale).</summary>
    internal virtual bool TryGetTriggerBox(out Vector3 halfSize)
    {
        halfSize = default;
        return false;
    }

    protected internal override void OnEnabled()
    {
        _world = PhysicsSystem.WorldFor(this);
        _world?.AddCollider(this);
    }

    protected internal override void OnDisabled()
    {
        _world?.RemoveCollider(this);
        _world = null;
    }

    protected internal override void OnCopied(ObjectCopyMap map)
    {
        _world = null;
        StaticBody = null;
        StaticVersion = -1;
        AttachedRigidbody = null;
        TriggerEntered = null;
        TriggerExited = null;
    }

    /// <summary>A size or centre changed: a live collider rebuilds its shape.</summary>
    protected void ShapeChanged()
    {
        var world = _world;
        if (world == null || _isTrigger)
            return;
        if (AttachedRigidbody is { } body && body.World == world)
            body.RebuildShapes();
        else
            world.RebuildStatic(this);
    }

    internal void RaiseTriggerEnter(Collider other) => TriggerEntered?.Invoke(other);

    internal void RaiseTriggerExit(Collider other) => TriggerExited?.Invoke(other);

    internal static TransformedShape Place(RigidBodyShape shape, Quaternion rotation, Vector3 translation)
    {
        var matrix = Jitter2.LinearMath.JMatrix.CreateFromQuaternion(rotation);
        return new TransformedShape(shape, translation, matrix);
    }
}
