namespace Tarmac.Engine.Physics;

/// <summary>
/// A component that hears trigger events: put it on a trigger's object to hear what enters it, or on a rigidbody's
/// object to hear the triggers that body enters.
/// </summary>
public interface ITriggerListener
{
    /// <summary>The other collider started overlapping (the trigger, or the collider that entered the trigger).</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>The other collider stopped overlapping.</summary>
    void OnTriggerExit(Collider other);
}
