using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Tarmac.Engine.Physics;

/// <summary>
/// A simulated body. Its shapes are the colliders on its object and children (down to any nested rigidbody). After
/// each physics step the object's transform follows the body; moving the transform by hand moves the body.
/// Forces added between steps are applied at the start of the next step (so they act without a step of delay).
/// Bodies take the layer of the rigidbody's object for collision filtering and ray masks.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private Vector3 _centerOfMass;
    private Vector3? _inertia;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _friction = 0.5f;
    private float _restitution = 0.05f;
    private Vector3 _pendingVelocity;
    private Vector3 _pendingAngularVelocity;
    private PhysicsWorld? _world;

    /// <summary>Kilograms; must be positive (a bad value keeps the old one and logs).</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                Log.Warning($"Rigidbody on '{GameObject.Name}': mass must be a positive number of kilograms (got {value}); keeping {_mass}.");
                return;
            }
            _mass = value;
            UpdateMass();
        }
    }

    /// <summary>Centre of mass in the object's local space, metres.</summary>
    public Vector3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            if (Body == null)
            {
                _centerOfMass = value;
                return;
            }
            // The object stays where it is; the body's origin (its centre of mass) moves under it.
            var position = Position;
            Quaternion rotation = Body.Orientation;
            _centerOfMass = value;
            Body.Position = position + Vector3.Transform(value, rotation);
            RebuildShapes();
        }
    }

    /// <summary>Principal moments of inertia about the local axes through the centre of mass (kg·m²); null: from the shapes.</summary>
    public Vector3? InertiaTensor
    {
        get => _inertia;
        set
        {
            _inertia = value;
            UpdateMass();
        }
    }

    /// <summary>Linear drag in 1/s: the fraction of velocity lost per second, about.</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = Math.Max(0f, value); UpdateDamping(); }
    }

    /// <summary>Angular drag in 1/s.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = Math.Max(0f, value); UpdateDamping(); }
    }

    /// <summary>Moved only by <see cref="MovePosition"/>/<see cref="MoveRotation"/>; pushes dynamic bodies, is not pushed.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (Body != null)
                Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body != null)
                Body.AffectedByGravity = value;
        }
    }

    /// <summary>Friction coefficient of this body's surfaces against others.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = Math.Max(0f, value); if (Body != null) Body.Friction = _friction; }
    }

    /// <summary>Bounciness 0..1.</summary>
    public float Restitution
    {
        get => _restitution;
        set { _restitution = Math.Clamp(value, 0f, 1f); if (Body != null) Body.Restitution = _restitution; }
    }

    /// <summary>True while the body rests and the simulation skips it; a force, impulse or contact wakes it.</summary>
    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>World position of the object (not of the centre of mass).</summary>
    public Vector3 Position
    {
        get
        {
            if (Body == null)
                return Transform.Position;
            Quaternion rotation = Body.Orientation;
            return (Vector3)Body.Position - Vector3.Transform(_centerOfMass, rotation);
        }
    }

    /// <summary>World rotation of the object.</summary>
    public Quaternion Rotation => Body != null ? Body.Orientation : Transform.Rotation;

    /// <summary>World centre of mass.</summary>
    public Vector3 WorldCenterOfMass => Body != null ? Body.Position : Transform.TransformPoint(_centerOfMass);

    /// <summary>Velocity of the centre of mass, m/s.</summary>
    public Vector3 Velocity
    {
        get => Body != null ? Body.Velocity : _pendingVelocity;
        set
        {
            _pendingVelocity = value;
            if (Body != null)
            {
                Body.Velocity = value;
                Wake();
            }
        }
    }

    /// <summary>Angular velocity in rad/s about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity : _pendingAngularVelocity;
        set
        {
            _pendingAngularVelocity = value;
            if (Body != null)
            {
                Body.AngularVelocity = value;
                Wake();
            }
        }
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body == null)
            return _pendingVelocity;
        Vector3 omega = Body.AngularVelocity;
        return (Vector3)Body.Velocity + Vector3.Cross(omega, worldPoint - (Vector3)Body.Position);
    }

    internal JitterBody? Body { get; private set; }

    /// <summary>The world simulating this body, or null while it is not live.</summary>
    public PhysicsWorld? World => _world;

    internal int SyncedVersion { get; set; } = -1;

    internal readonly List<Collider> AttachedColliders = new();

    internal readonly List<RigidBodyShape> BodyShapes = new();

    /// <summary>Which attached collider each body shape came from (parallel to <see cref="BodyShapes"/>).</summary>
    internal readonly List<Collider> ShapeOwners = new();

    protected internal override void OnEnabled()
    {
        _world = PhysicsSystem.WorldFor(this);
        _world?.AddBody(this);
    }

    protected internal override void OnDisabled()
    {
        _world?.RemoveBody(this);
        _world = null;
    }

    protected internal override void OnCopied(ObjectCopyMap map)
    {
        Body = null;
        _world = null;
        SyncedVersion = -1;
        AttachedColliders.Clear();
        BodyShapes.Clear();
        ShapeOwners.Clear();
        _force = default;
        _torque = default;
        _hasForce = false;
    }

    /// <summary>Gather the colliders that belong to this body and give the body their shapes.</summary>
    internal void RebuildShapes()
    {
        var body = Body;
        if (body == null || _world == null)
            return;
        if (body.Shapes.Count > 0)
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
        AttachedColliders.Clear();
        BodyShapes.Clear();
        ShapeOwners.Clear();
        _world.GatherColliders(this, AttachedColliders);
        var inverseRotation = Quaternion.Inverse(Transform.Rotation);
        var origin = Transform.Position;
        foreach (var collider in AttachedColliders)
        {
            var t = collider.Transform;
            var relativeRotation = inverseRotation * t.Rotation;
            var relativePosition = Vector3.Transform(t.Position - origin, inverseRotation) - _centerOfMass;
            int before = BodyShapes.Count;
            collider.BuildShapes(BodyShapes, relativeRotation, relativePosition, t.LossyScale);
            for (int i = before; i < BodyShapes.Count; i++)
                ShapeOwners.Add(collider);
            collider.AttachedRigidbody = this;
        }
        if (BodyShapes.Count > 0)
            body.AddShapes(BodyShapes, MassInertiaUpdateMode.Preserve);
        UpdateMass();
    }

    private void UpdateMass()
    {
        var body = Body;
        if (body == null)
            return;
        if (_inertia is { } inertia)
        {
            var tensor = new JSymmetricMatrix(Math.Max(inertia.X, 1e-4f), 0, 0, Math.Max(inertia.Y, 1e-4f), 0, Math.Max(inertia.Z, 1e-4f));
            body.SetMassInertia(tensor, _mass, false);
        }
        else if (body.Shapes.Count > 0)
        {
            body.SetMassInertia(_mass);
        }
        else
        {
            float moment = 0.1f * _mass;
            body.SetMassInertia(new JSymmetricMatrix(moment, 0, 0, moment, 0, moment), _mass, false);
        }
    }

    private void UpdateDamping()
    {
        if (Body == null || _world == null)
            return;
        float dt = _world.StepSeconds;
        float linear = 1f - MathF.Exp(-_drag * dt);
        float angular = 1f - MathF.Exp(-_angularDrag * dt);
        Body.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }
}
