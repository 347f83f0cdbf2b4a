namespace Tarmac.Game.Vehicle;

/// <summary>
/// A soft dark patch on the road under the car, at every quality level (the sun's shadows are only drawn at the
/// higher ones): it seats the car on the ground. While the car drives it lies on the plane through its wheels'
/// contact points, just above the road, turned with the car's heading; it hides while no wheel touches the ground.
/// A car at rest on a stand (no live wheels) keeps it where the model put it. Looks only: nothing is written back.
/// </summary>
public sealed class ContactShadow : Component
{
    /// <summary>Name of the shadow's object under the car.</summary>
    public const string ObjectName = "ContactShadow";

    /// <summary>Height of the patch above the ground, metres: enough that the road never shows through it.</summary>
    public const float Lift = 0.03f;

    /// <summary>Farthest distance at which the patch is drawn, metres (scaled by the quality level).</summary>
    public const float DrawDistance = 90f;

    /// <summary>The patch: a child of the car, scaled to its footprint.</summary>
    public Transform? shadow;

    /// <summary>The middle of the patch in the car's space (on the ground line).</summary>
    public Vector3 centre;

    private VehicleController? _controller;

    /// <summary>Puts a shadow of <paramref name="length"/> by <paramref name="width"/> metres under the car, centred at <paramref name="at"/> (car space, ground line).</summary>
    internal static ContactShadow AddTo(GameHost host, GameObject car, Vector3 at, float length, float width)
    {
        var look = host.Global<ContactShadowLook>();
        var patch = car.CreateChild(ObjectName);
        patch.Layer = car.Layer;
        patch.Transform.LocalPosition = at + Vector3.UnitY * Lift;
        patch.Transform.LocalScale = new Vector3(width, 1f, length);
        var renderer = MeshRenderer.Add(patch, look.Quad, look.Material);
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        renderer.DrawDistance = DrawDistance;
        var component = car.AddComponent<ContactShadow>();
        component.shadow = patch.Transform;
        component.centre = at;
        return component;
    }

    protected override void OnFirstRun() => _controller = GetComponent<VehicleController>();

    protected override void OnAfterFrame()
    {
        if (shadow == null || shadow.GameObject.IsDestroyed || _controller == null)
            return;
        var wheels = _controller.Wheels;
        if (wheels.Count == 0)
            return;
        var contact = Vector3.Zero;
        var normal = Vector3.Zero;
        int grounded = 0;
        for (int i = 0; i < wheels.Count; i++)
        {
            var wheel = wheels[i];
            if (!wheel.isGrounded)
                continue;
            contact += wheel.contactPoint;
            normal += wheel.contactNormal;
            grounded++;
        }
        bool show = grounded > 0 && normal.LengthSquared() > 1e-6f;
        if (shadow.GameObject.ActiveSelf != show)
            shadow.GameObject.SetActive(show);
        if (!show)
            return;
        contact /= grounded;
        normal = Vector3.Normalize(normal);
        // The car's middle dropped onto the plane of its contacts, so the patch stays centred under the body even
        // when only the wheels of one side touch.
        var middle = Transform.TransformPoint(centre);
        var onGround = middle - normal * Vector3.Dot(middle - contact, normal) + normal * Lift;
        var forward = Transform.Forward;
        forward -= normal * Vector3.Dot(forward, normal);
        if (forward.LengthSquared() < 1e-6f)
            return;
        // CreateWorld turns local −Z to forward; the patch is symmetric, so only its up (the ground normal) matters.
        var rotation = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, Vector3.Normalize(forward), normal));
        shadow.SetPositionAndRotation(onGround, rotation);
    }
}
