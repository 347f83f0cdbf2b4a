/*
 * Ties the component to its Jitter body and copies poses between that body and the object's
 * transform. Attaching loads the stored settings, pose and pending velocities into the body;
 * detaching keeps the velocities for the next attach. SyncedVersion records the transform version
 * at which both poses agree.
 */
using System.Numerics;
using Jitter2.Dynamics;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Tarmac.Engine.Physics;

public sealed partial class Rigidbody
{
    internal void AttachBody(JitterBody body)
    {
        Body = body;
        body.Tag = this;
        body.Friction = _friction;
        body.Restitution = _restitution;
        body.AffectedByGravity = _useGravity;
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        PlaceBodyFromTransform();
        body.Velocity = _pendingVelocity;
        body.AngularVelocity = _pendingAngularVelocity;
        UpdateDamping();
    }

    internal void DetachBody()
    {
        if (Body != null)
        {
            _pendingVelocity = Body.Velocity;
            _pendingAngularVelocity = Body.AngularVelocity;
        }
        Body = null;
        AttachedColliders.Clear();
        BodyShapes.Clear();
        ShapeOwners.Clear();
    }

    internal void PlaceBodyFromTransform()
    {
        if (Body == null)
            return;
        var rotation = Transform.Rotation;
        Body.Orientation = rotation;
        // The body's origin is the centre of mass: with an unrotated object at y = 2 and
        // _centerOfMass.Y = -0.5, the body goes to y = 1.5.
        Body.Position = Transform.Position + Vector3.Transform(_centerOfMass, rotation);
        SyncedVersion = Transform.Version;
    }

    /// <summary>Write the body's pose to the object's transform.</summary>
    internal void SyncTransform()
    {
        if (Body == null)
            return;
        var (position, rotation) = ObjectPoseOfBody();
        Transform.SetPositionAndRotation(position, rotation);
        // Read after the write, so a later mismatch means something else moved the object;
        // ShowDrawnPose then leaves it alone.
        SyncedVersion = Transform.Version;
    }
}
