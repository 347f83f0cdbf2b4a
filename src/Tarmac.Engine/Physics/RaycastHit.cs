using System.Numerics;

namespace Tarmac.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    /// <summary>World point of the hit.</summary>
    public Vector3 Point;

    /// <summary>Unit surface normal at the hit, facing the ray.</summary>
    public Vector3 Normal;

    /// <summary>Metres from the ray origin.</summary>
    public float Distance;

    /// <summary>The collider that was hit.</summary>
    public Collider Collider;

    /// <summary>The hit surface's tag (the collider's <see cref="Collider.SurfaceTag"/>): "Road", "Grass", "Kerb"…</summary>
    public string SurfaceTag;

    /// <summary>The rigidbody the hit collider belongs to, or null for a static collider.</summary>
    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
}
