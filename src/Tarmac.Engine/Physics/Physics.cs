using System.Numerics;

namespace Tarmac.Engine.Physics;

/// <summary>
/// Physics queries and settings of the running game (the physics system of the host running on this thread).
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    /// <summary>The nearest collider along a ray in the active scene. False when nothing is hit or physics is not running.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit)
    {
        var system = PhysicsSystem.Current;
        if (system == null)
        {
            hit = default;
            return false;
        }
        return system.Raycast(origin, direction, maxDistance, layerMask, out hit);
    }

    /// <summary>The nearest collider along a ray on the default layers.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, DefaultRaycastLayers, out hit);

    /// <summary>Make two layers pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        PhysicsSystem.Current?.LayerCollisions.SetCollides(layerA, layerB, !ignore);

    /// <summary>Whether two layers pass through each other.</summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        !(PhysicsSystem.Current?.LayerCollisions.Collides(layerA, layerB) ?? true);
}
