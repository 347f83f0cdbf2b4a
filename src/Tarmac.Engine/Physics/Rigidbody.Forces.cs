using System.Numerics;
using Jitter2.LinearMath;

namespace Tarmac.Engine.Physics;

public sealed partial class Rigidbody
{
    private Vector3 _force;
    private Vector3 _torque;
    private bool _hasForce;
    private bool _wakeRequested;

    /// <summary>Add a force (newtons) through the centre of mass for the coming step.</summary>
    public void AddForce(Vector3 force, bool wakeUp = true)
    {
        if (!IsFinite(force))
            return;
        _force += force;
        _hasForce = true;
        if (wakeUp)
            Wake();
    }

    /// <summary>Add a force (newtons) acting at a world point for the coming step: it also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, bool wakeUp = true)
    {
        if (!IsFinite(force) || !IsFinite(worldPoint))
            return;
        _force += force;
        _torque += Vector3.Cross(worldPoint - WorldCenterOfMass, force);
        _hasForce = true;
        if (wakeUp)
            Wake();
    }

    /// <summary>Add a torque (newton-metres, world axes) for the coming step.</summary>
    public void AddTorque(Vector3 torque, bool wakeUp = true)
    {
        if (!IsFinite(torque))
            return;
        _torque += torque;
        _hasForce = true;
        if (wakeUp)
            Wake();
    }

    /// <summary>Change the velocity at once by an impulse (newton-seconds) through the centre of mass.</summary>
    public void ApplyImpulse(Vector3 impulse)
    {
        if (Body == null || !IsFinite(impulse))
            return;
        JVector j = impulse;
        Body.ApplyImpulse(j, true);
    }

    /// <summary>Change the velocity and spin at once by an impulse at a world point.</summary>
    public void ApplyImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body == null || !IsFinite(impulse) || !IsFinite(worldPoint))
            return;
        JVector j = impulse;
        JVector p = worldPoint;
        Body.ApplyImpulse(j, p, true);
    }

    /// <summary>
    /// Kinematic bodies: travel to this world position over the next step, pushing what is in the way. Dynamic
    /// bodies are placed there at once, keeping their velocity.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (Body == null || _world == null)
        {
            Transform.Position = position;
            return;
        }
        if (_isKinematic)
        {
            Body.Velocity = (position - Position) / _world.StepSeconds;
            Wake();
            return;
        }
        Body.Position = position + Vector3.Transform(_centerOfMass, Rotation);
        SyncTransform();
        Wake();
    }

    /// <summary>Kinematic bodies: turn to this world rotation over the next step; dynamic bodies turn at once.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        if (Body == null || _world == null)
        {
            Transform.Rotation = rotation;
            return;
        }
        if (_isKinematic)
        {
            var delta = rotation * Quaternion.Inverse(Rotation);
            if (delta.W < 0)
                delta = Quaternion.Negate(delta);
            float angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            float sin = MathF.Sqrt(Math.Max(0f, 1f - delta.W * delta.W));
            var axis = sin > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / sin : Vector3.Zero;
            Body.AngularVelocity = axis * (angle / _world.StepSeconds);
            Wake();
            return;
        }
        var position = Position;
        Body.Orientation = rotation;
        Body.Position = position + Vector3.Transform(_centerOfMass, rotation);
        SyncTransform();
        Wake();
    }

    /// <summary>Place the body at a pose at rest: zero linear and angular velocity, pending forces dropped.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        _force = default;
        _torque = default;
        _hasForce = false;
        _pendingVelocity = default;
        _pendingAngularVelocity = default;
        _showingDrawn = false;
        _stepPosesValid = false;
        Transform.SetPositionAndRotation(position, rotation);
        if (Body == null)
            return;
        Body.Orientation = rotation;
        Body.Position = position + Vector3.Transform(_centerOfMass, rotation);
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        SyncedVersion = Transform.Version;
        Wake();
    }

    /// <summary>Wake a sleeping body.</summary>
    public void Wake()
    {
        if (Body != null && !Body.IsActive && !_isKinematic)
        {
            Body.SetActivationState(true);
            _wakeRequested = true;
        }
    }

    /// <summary>Let the body sleep from the next step on.</summary>
    public void Sleep()
    {
        if (Body == null)
            return;
        _force = default;
        _torque = default;
        _hasForce = false;
        _wakeRequested = false;
        Body.Velocity = JVector.Zero;
        Body.AngularVelocity = JVector.Zero;
        Body.SetActivationState(false);
    }

    /// <summary>Turn the forces gathered since the last step into velocity changes.</summary>
    internal void ApplyAccumulatedForces(float dt)
    {
        if (!_hasForce)
            return;
        var body = Body;
        var force = _force;
        var torque = _torque;
        _force = default;
        _torque = default;
        _hasForce = false;
        if (body == null || _isKinematic || (!body.IsActive && !_wakeRequested))
            return;
        _wakeRequested = false;
        body.Velocity = (Vector3)body.Velocity + force * (dt / _mass);
        JQuaternion orientation = body.Orientation;
        JVector localTorque = JVector.ConjugatedTransform((JVector)torque, orientation);
        JVector localChange = JVector.Transform(localTorque, body.InverseInertia) * dt;
        body.AngularVelocity = body.AngularVelocity + JVector.Transform(localChange, orientation);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
