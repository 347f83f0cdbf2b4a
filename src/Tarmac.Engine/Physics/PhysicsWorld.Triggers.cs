/*
 * Finds which rigidbody colliders overlap the box triggers and turns changes into enter and exit
 * events. Triggers are not bodies in the solver: Step calls UpdateTriggers after the solver has
 * run, and it tests them against the world's rigidbodies, not its static colliders. Overlaps live
 * in _pairs, stamped with the number of the update that last saw them; a new pair queues an enter
 * and a stale stamp queues an exit. Handlers run last, from DispatchTriggerEvents, when the walks
 * over bodies and pairs are finished.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tarmac.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private struct TriggerPair
    {
        public Collider Trigger;
        public Collider Other;
        public Rigidbody Body;
        /// <summary>
        /// Number of the last update that confirmed the overlap; a pair whose stamp is behind the
        /// current one has ended.
        /// </summary>
        public long Stamp;
    }

    private readonly List<Collider> _triggers = new();
    private readonly Dictionary<Collider, BoxShape> _triggerShapes = new(ReferenceEqualityComparer.Instance);
    private readonly List<TriggerPair> _pairs = new();
    private readonly List<(Collider Trigger, Collider Other, bool Enter)> _events = new();
    private readonly List<ITriggerListener> _listeners = new();
    private long _triggerStamp;

    /// <summary>Trigger volumes of this world.</summary>
    public IReadOnlyList<Collider> Triggers => _triggers;

    private void AddTrigger(Collider trigger)
    {
        if (!trigger.TryGetTriggerBox(out _))
        {
            trigger.Host.Log.Warning($"Trigger on '{trigger.Transform.Path}' ignored: only box colliders can be triggers.");
            return;
        }
        if (!_triggers.Contains(trigger))
            _triggers.Add(trigger);
    }

    private void RemovePairsOf(Collider collider)
    {
        // Walked backwards so that RemoveAt shifts only entries already checked.
        for (int i = _pairs.Count - 1; i >= 0; i--)
            if (_pairs[i].Trigger == collider || _pairs[i].Other == collider)
                _pairs.RemoveAt(i);
        _triggerShapes.Remove(collider);
    }

    private void RemovePairsOf(Rigidbody rigidbody)
    {
        for (int i = _pairs.Count - 1; i >= 0; i--)
            if (_pairs[i].Body == rigidbody)
                _pairs.RemoveAt(i);
    }

    private void UpdateTriggers()
    {
        // No pairs can be left waiting for an exit here: removing a trigger removes its pairs too.
        if (_triggers.Count == 0)
            return;
        long stamp = ++_triggerStamp;
        for (int t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            // The result can be ignored because AddTrigger lets in only colliders that have a
            // trigger box.
            trigger.TryGetTriggerBox(out var half);
            var transform = trigger.Transform;
            half *= Vector3.Abs(transform.LossyScale);
            var box = TriggerShape(trigger, half * 2f);
            var rotation = transform.Rotation;
            var center = transform.TransformPoint(trigger.Center);
            // World-aligned bounds of the turned box, for the cheap test that spares most shapes
            // the exact one.
            var extents = RotatedExtents(rotation, half);
            var triggerBounds = new JBoundingBox(center - extents, center + extents);
            JQuaternion inverse = Quaternion.Conjugate(rotation);

            for (int b = 0; b < _bodies.Count; b++)
            {
                var rigidbody = _bodies[b];
                var body = rigidbody.Body;
                if (body == null)
                    continue;
                if (!body.IsActive)
                {
                    // A sleeping body is not tested. Its pairs get the new stamp, otherwise a car
                    // that came to rest inside a trigger would raise an exit; a new pair can start
                    // only once the body is active.
                    KeepPairs(trigger, rigidbody, stamp);
                    continue;
                }
                // The overlap test takes the trigger box as unrotated at the origin, so the body's
                // pose is expressed in the trigger's frame.
                JQuaternion relativeRotation = inverse * body.Orientation;
                JVector relativePosition = JVector.Transform(body.Position - (JVector)center, inverse);
                var shapes = rigidbody.BodyShapes;
                for (int s = 0; s < shapes.Count; s++)
                {
                    var shape = shapes[s];
                    var bounds = shape.WorldBoundingBox;
                    if (JBoundingBox.Disjoint(triggerBounds, bounds))
                        continue;
                    if (!NarrowPhase.Overlap(box, shape, relativeRotation, relativePosition))
                        continue;
                    MarkPair(trigger, rigidbody.ShapeOwners[s], rigidbody, stamp);
                }
            }
        }
        // With stamp 42, a pair still at 41 was neither marked nor kept in this update, so it
        // ends. Exits are queued after the enters of the same update.
        for (int i = _pairs.Count - 1; i >= 0; i--)
        {
            if (_pairs[i].Stamp == stamp)
                continue;
            _events.Add((_pairs[i].Trigger, _pairs[i].Other, false));
            _pairs.RemoveAt(i);
        }
        DispatchTriggerEvents();
    }

    private BoxShape TriggerShape(Collider trigger, Vector3 size)
    {
        // Clamped before the cache lookup, so a flat trigger of size (4, 0, 2) becomes (4, 0.001,
        // 2) and matches its stored shape on the next step instead of making a new one.
        size = Vector3.Max(size, new Vector3(0.001f));
        if (_triggerShapes.TryGetValue(trigger, out var shape) && (Vector3)shape.Size == size)
            return shape;
        shape = new BoxShape(size.X, size.Y, size.Z);
        _triggerShapes[trigger] = shape;
        return shape;
    }

    private static Vector3 RotatedExtents(Quaternion rotation, Vector3 half)
    {
        // Each world axis sums the absolute share of the three turned half sizes. Half sizes (1,
        // 1, 2) turned 90° about Y give (2, 1, 1).
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
    }

    private void KeepPairs(Collider trigger, Rigidbody rigidbody, long stamp)
    {
        for (int i = 0; i < _pairs.Count; i++)
        {
            if (_pairs[i].Trigger != trigger || _pairs[i].Body != rigidbody)
                continue;
            // TriggerPair is a struct, so the list hands out a copy that must be written back.
            var pair = _pairs[i];
            pair.Stamp = stamp;
            _pairs[i] = pair;
        }
    }

    private void MarkPair(Collider trigger, Collider other, Rigidbody rigidbody, long stamp)
    {
        for (int i = 0; i < _pairs.Count; i++)
        {
            // Matched by collider, not by body: a collider with several shapes enters once, while
            // two colliders on one body enter separately.
            if (_pairs[i].Trigger != trigger || _pairs[i].Other != other)
                continue;
            var pair = _pairs[i];
            pair.Stamp = stamp;
            _pairs[i] = pair;
            return;
        }
        _pairs.Add(new TriggerPair { Trigger = trigger, Other = other, Body = rigidbody, Stamp = stamp });
        _events.Add((trigger, other, true));
    }

    private void DispatchTriggerEvents()
    {
        if (_events.Count == 0)
            return;
        // Handlers may add or remove colliders: the lists walked above are not touched while they run.
        for (int i = 0; i < _events.Count; i++)
        {
            var (trigger, other, enter) = _events[i];
            if (trigger.IsDestroyed || other.IsDestroyed)
                continue;
            Raise(trigger, other, enter);
            Raise(other, trigger, enter);
            Notify(trigger.GameObject, other, enter);
            // Colliders may sit on child objects of the body, so listeners on the body's object
            // are told too, but not twice when both are the same object.
            var bodyObject = other.AttachedRigidbody?.GameObject;
            Notify(other.GameObject, trigger, enter);
            if (bodyObject != null && bodyObject != other.GameObject)
                Notify(bodyObject, trigger, enter);
        }
        _events.Clear();
    }

    private static void Raise(Collider to, Collider other, bool enter)
    {
        if (enter)
            to.RaiseTriggerEnter(other);
        else
            to.RaiseTriggerExit(other);
    }

    private void Notify(GameObject target, Collider other, bool enter)
    {
        if (target.IsDestroyed)
            return;
        _listeners.Clear();
        target.GetComponents(_listeners);
        for (int i = 0; i < _listeners.Count; i++)
        {
            // Checked just before the call, so a listener disabled by an earlier one in this list
            // is passed over.
            if (_listeners[i] is Component { IsActiveAndEnabled: false })
                continue;
            if (enter)
                _listeners[i].OnTriggerEnter(other);
            else
                _listeners[i].OnTriggerExit(other);
        }
        _listeners.Clear();
    }
}
