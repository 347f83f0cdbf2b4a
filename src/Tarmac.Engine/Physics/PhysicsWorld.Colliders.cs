/*
 * Gives a collider one of three roles in a PhysicsWorld: a trigger volume, a shape on the nearest
 * enabled rigidbody, or a static body of its own. AddCollider picks the role and RemoveCollider
 * works out which one to undo. A static body's shapes are built once; after that Step calls
 * SyncMovedStatics before the solver to copy over the pose of moved objects, while RebuildStatic
 * handles changed shapes. CreateStaticBody and RemoveStaticBody raise StaticsVersion so a reader
 * can tell that the static set changed.
 */
using System.Numerics;
using Jitter2.Dynamics;

namespace Tarmac.Engine.Physics;

public sealed partial class PhysicsWorld
{
    internal void AddCollider(Collider collider)
    {
        if (_disposed)
            return;
        if (collider.IsTrigger)
        {
            AddTrigger(collider);
            return;
        }
        // A mesh collider is not attached to a rigidbody even when it sits under one; it gets a
        // static body. GatherColliders leaves mesh colliders out by the same rule, so change the
        // two together.
        var rigidbody = collider is MeshCollider ? null : NearestRigidbody(collider);
        if (rigidbody != null)
        {
            // A rigidbody not yet enabled gathers its colliders when it is.
            if (rigidbody.Body != null && rigidbody.World == this)
                rigidbody.RebuildShapes();
            return;
        }
        CreateStaticBody(collider);
    }

    internal void RemoveCollider(Collider collider)
    {
        if (_disposed)
            return;
        // A trigger has no body in the solver, so dropping it and its overlap pairs is enough; the
        // pairs go without an exit event.
        if (_triggers.Remove(collider))
        {
            RemovePairsOf(collider);
            return;
        }
        RemovePairsOf(collider);
        if (collider.StaticBody != null)
        {
            RemoveStaticBody(collider);
            return;
        }
        var owner = collider.AttachedRigidbody;
        collider.AttachedRigidbody = null;
        if (owner != null && owner.Body != null && owner.World == this)
            owner.RebuildShapes();
    }

    /// <summary>
    /// Rebuild a static collider's shapes (its mesh or size changed), also one that had none yet: a mesh collider
    /// added to a live scene gets its mesh only after it was registered.
    /// </summary>
    internal void RebuildStatic(Collider collider)
    {
        if (_disposed || (collider.StaticBody == null && !_statics.Contains(collider)))
            return;
        RemoveStaticBody(collider);
        CreateStaticBody(collider);
    }

    /// <summary>Changes whenever a static collider is made, removed or moved.</summary>
    internal int StaticsVersion { get; private set; }

    private void CreateStaticBody(Collider collider)
    {
        if (collider.StaticBody != null)
            return;
        StaticsVersion++;
        _shapeScratch.Clear();
        var t = collider.Transform;
        // Built with the world scale but no rotation or offset: the body carries those, so a moved
        // object needs a new pose and no new shapes.
        collider.BuildShapes(_shapeScratch, Quaternion.Identity, Vector3.Zero, t.LossyScale);
        if (_shapeScratch.Count == 0)
        {
            collider.Host.Log.Warning($"Collider on '{t.Path}' has no shape (an empty mesh?); it collides with nothing.");
            // Listed without a body, which is how RebuildStatic recognises it once its mesh
            // arrives.
            _statics.Add(collider);
            collider.StaticVersion = t.Version;
            return;
        }
        var body = Jitter.CreateRigidBody();
        body.Tag = collider;
        body.AddShapes(_shapeScratch, MassInertiaUpdateMode.Preserve);
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        body.MotionType = MotionType.Static;
        body.Friction = collider.Friction;
        body.Restitution = collider.Restitution;
        _shapeScratch.Clear();
        collider.StaticBody = body;
        collider.StaticVersion = t.Version;
        _statics.Add(collider);
    }

    private void RemoveStaticBody(Collider collider)
    {
        StaticsVersion++;
        _statics.Remove(collider);
        var body = collider.StaticBody;
        collider.StaticBody = null;
        if (body != null && !_disposed)
            Jitter.Remove(body);
    }

    /// <summary>Static colliders moved by hand since the last step follow their objects.</summary>
    private void SyncMovedStatics()
    {
        for (int i = 0; i < _statics.Count; i++)
        {
            var collider = _statics[i];
            var t = collider.Transform;
            if (t.Version == collider.StaticVersion)
                continue;
            // Stored before the body check, so a shapeless collider that moved is skipped until it
            // moves again.
            collider.StaticVersion = t.Version;
            var body = collider.StaticBody;
            if (body == null)
                continue;
            StaticsVersion++;
            body.Position = t.Position;
            body.Orientation = t.Rotation;
        }
    }
}
