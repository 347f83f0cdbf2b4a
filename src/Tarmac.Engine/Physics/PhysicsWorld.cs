/*
 * Owns the physics library's world for a scene and keeps it and the scene's transforms in
 * agreement. Step carries hand-made moves into the bodies, runs the solver, writes the results
 * back to the transforms and then updates the triggers. Between steps, ShowDrawnPoses puts blended
 * poses on the objects for drawing, and RestoreSimulatedPoses must undo that before the simulation
 * goes on. AddBody and RemoveBody pass colliders between a rigidbody and static bodies. A body's
 * Tag leads from the library's objects back to the engine's components.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Tarmac.Engine.Scenes;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Tarmac.Engine.Physics;

/// <summary>
/// The simulation of one live scene: its bodies, static colliders and triggers. Stepped single-threaded with the
/// deterministic solver, so two runs with the same inputs and step give bit-identical results.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _statics = new();
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private readonly CollisionLayerFilter _filter;
    private bool _disposed;

    internal PhysicsWorld(PhysicsSystem system, Scene? scene, float stepSeconds)
    {
        System = system;
        Scene = scene;
        StepSeconds = stepSeconds;
        Jitter = new World
        {
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = true,
            Gravity = system.Gravity,
            SolverIterations = (8, 4),
        };
        // The library's own narrow-phase filter is handed over here, so this must come before the
        // property is replaced below.
        _filter = new CollisionLayerFilter(system.LayerCollisions, Jitter.NarrowPhaseFilter);
        Jitter.BroadPhaseFilter = _filter;
        Jitter.NarrowPhaseFilter = _filter;
        // One delegate kept for the life of the world, so a ray cast does not allocate a new one.
        _rayPre = RayPreFilter;
    }

    internal World Jitter { get; }

    public PhysicsSystem System { get; }

    /// <summary>Slots and entries of the library's table of possible contact pairs (walked whole every step).</summary>
    internal (int Slots, int Pairs) PairTable => Jitter.DynamicTree.HashSetInfo;

    /// <summary>The scene this world simulates (null for a world made by hand).</summary>
    public Scene? Scene { get; }

    /// <summary>Seconds per step.</summary>
    public float StepSeconds { get; private set; }

    public bool IsDisposed => _disposed;

    /// <summary>Simulated bodies (dynamic and kinematic).</summary>
    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    /// <summary>Number of fixed steps simulated so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Advance by one fixed step: hand-moved objects, forces, the solver, transforms, triggers.</summary>
    public void Step(float dt)
    {
        // Written as a negated comparison so that NaN is refused along with zero and negative
        // steps.
        if (_disposed || !(dt > 0f))
            return;
        StepSeconds = dt;
        Jitter.Gravity = System.Gravity;
        SyncMovedStatics();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            // A differing version means the object was moved since the last sync. That pose must
            // reach the body before forces are applied and the start of the step is remembered.
            if (body.Transform.Version != body.SyncedVersion)
                body.PlaceBodyFromTransform();
            body.ApplyAccumulatedForces(dt);
            body.RememberStepStart();
        }
        // Done before the step because the step walks the whole table. With 40 pairs the target is
        // 2048 slots, so a table of 16384 (8 × 2048) is just large enough to be shrunk; above 512
        // pairs the target doubles and it is left alone.
        PairTableCompactor.CompactIfOversized(Jitter.DynamicTree);
        Jitter.Step(dt, false);
        StepCount++;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            // Read after the solver, which can put a body to sleep or wake it during the step.
            if (body.Body != null && body.Body.IsActive)
            {
                body.SyncTransform();
                body.RememberStepEnd();
            }
            else
            {
                body.HoldStill();
            }
        }
        // Last, because it needs the new poses, and because handlers may add or remove bodies,
        // which would disturb the loops above.
        UpdateTriggers();
    }

    /// <summary>Shows every moving body between its last two steps (see <see cref="Rigidbody.ShowDrawnPose"/>).</summary>
    internal void ShowDrawnPoses(float blend)
    {
        if (_disposed)
            return;
        for (int i = 0; i < _bodies.Count; i++)
            _bodies[i].ShowDrawnPose(blend);
    }

    /// <summary>Puts every body's simulated pose back once the frame is drawn.</summary>
    internal void RestoreSimulatedPoses()
    {
        // Needs no disposed check, since Dispose empties the list.
        for (int i = 0; i < _bodies.Count; i++)
            _bodies[i].RestoreSimulatedPose();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        // Set first, so that a call to add or remove a body or collider during the teardown
        // returns at once.
        _disposed = true;
        foreach (var body in _bodies)
            body.DetachBody();
        foreach (var collider in _statics)
        {
            collider.StaticBody = null;
            collider.AttachedRigidbody = null;
        }
        _bodies.Clear();
        _statics.Clear();
        _triggers.Clear();
        _pairs.Clear();
        Jitter.Dispose();
    }

    // ---- bodies ----

    internal void AddBody(Rigidbody rigidbody)
    {
        if (_disposed || rigidbody.Body != null)
            return;
        var body = Jitter.CreateRigidBody();
        rigidbody.AttachBody(body);
        _bodies.Add(rigidbody);
        rigidbody.RebuildShapes();
        // These colliders may have had static bodies from before the rigidbody was enabled; left
        // in place, the body would collide with its own shapes.
        foreach (var collider in rigidbody.AttachedColliders)
            RemoveStaticBody(collider);
    }

    internal void RemoveBody(Rigidbody rigidbody)
    {
        if (_disposed)
            return;
        // Comes first because the static bodies made below read the transforms, which may hold a
        // drawn pose instead of the simulated one.
        rigidbody.RestoreSimulatedPose();
        var body = rigidbody.Body;
        _bodies.Remove(rigidbody);
        if (body == null)
            return;
        // Copied so that the loop below does not depend on what detaching leaves in the
        // rigidbody's list.
        var orphans = new List<Collider>(rigidbody.AttachedColliders);
        RemovePairsOf(rigidbody);
        rigidbody.DetachBody();
        Jitter.Remove(body);
        foreach (var collider in orphans)
        {
            collider.AttachedRigidbody = null;
            // Enabled colliders stay solid as static bodies where the object now stands; disabled
            // ones get no body.
            if (collider.IsActiveAndEnabled && collider.World == this)
                CreateStaticBody(collider);
        }
    }

    /// <summary>The enabled, non-trigger colliders whose nearest enabled rigidbody is this one.</summary>
    internal void GatherColliders(Rigidbody rigidbody, List<Collider> results)
    {
        _colliderScratch.Clear();
        rigidbody.GameObject.GetComponentsInChildren(_colliderScratch);
        foreach (var collider in _colliderScratch)
        {
            if (!collider.IsActiveAndEnabled || collider.IsTrigger || collider is MeshCollider || collider.World != this)
                continue;
            // Leaves out colliders below a nested rigidbody: a door with its own enabled rigidbody
            // keeps its colliders from the car above it.
            if (NearestRigidbody(collider) == rigidbody)
                results.Add(collider);
        }
        _colliderScratch.Clear();
    }

    private readonly List<Collider> _colliderScratch = new();

    internal static Rigidbody? NearestRigidbody(Collider collider)
    {
        // Starts at the collider's own object and goes up; a disabled rigidbody is passed over and
        // the search continues with its parents.
        for (var t = collider.Transform; t != null; t = t.Parent)
        {
            var rigidbody = t.GameObject.GetComponent<Rigidbody>();
            if (rigidbody != null && rigidbody.Enabled)
                return rigidbody;
        }
        return null;
    }

    /// <summary>
    /// A rigidbody's shapes all count as being on the layer of the rigidbody's object, whatever
    /// layer their child objects have.
    /// </summary>
    internal static int LayerOf(JitterBody body) => body.Tag switch
    {
        Rigidbody rigidbody => rigidbody.GameObject.Layer,
        Collider collider => collider.GameObject.Layer,
        _ => Layers.Default,
    };

    internal static Collider? ColliderOf(RigidBodyShape shape)
    {
        var body = shape.RigidBody;
        if (body == null)
            return null;
        if (body.Tag is Collider collider)
            return collider;
        if (body.Tag is Rigidbody rigidbody)
        {
            // BodyShapes and ShapeOwners run in parallel: the shape at index i belongs to the
            // owner at index i.
            var shapes = rigidbody.BodyShapes;
            for (int i = 0; i < shapes.Count; i++)
                if (ReferenceEquals(shapes[i], shape))
                    return rigidbody.ShapeOwners[i];
            return rigidbody.AttachedColliders.Count > 0 ? rigidbody.AttachedColliders[0] : null;
        }
        return null;
    }
}
