namespace Tarmac.Game.Vehicle;

/// <summary>
/// On a wheel model: when the wheel is fitted to a mount on the car's right side (negative local X), turns the
/// visual half a turn about the vertical so the rim face looks outward there too. The mount itself stays as the
/// vehicle kit sets it, so steering and spin are unchanged.
/// </summary>
public sealed class WheelFacing : Component
{
    /// <summary>The object drawing tyre and rim, a child of this one.</summary>
    public GameObject? visual;

    /// <summary>The blurred look of the same wheel (shown while it spins fast), turned the same way.</summary>
    public GameObject? blurVisual;

    protected override void OnCreated() => Face();

    /// <summary>Turns the visual to the side of the mount it sits on.</summary>
    public void Face()
    {
        var mount = Transform.Parent;
        if (visual == null || mount == null)
            return;
        bool right = mount.LocalPosition.X < 0f;
        var rotation = right ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
        visual.Transform.LocalRotation = rotation;
        if (blurVisual != null)
            blurVisual.Transform.LocalRotation = rotation;
    }
}
