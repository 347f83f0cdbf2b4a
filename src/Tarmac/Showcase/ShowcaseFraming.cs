using System.Numerics;

namespace Tarmac.Showcase;

/// <summary>Where the showcase's main camera stands and looks; the set is laid out around its line of sight.</summary>
internal readonly record struct ShowcaseFraming(Vector3 Eye, Vector3 Target)
{
    /// <summary>The level direction of view.</summary>
    public Vector3 Forward
    {
        get
        {
            var f = Target - Eye;
            return Vector3.Normalize(new Vector3(f.X, 0f, f.Z));
        }
    }

    /// <summary>The level direction to the right of the view (the world is right-handed, Y up).</summary>
    public Vector3 Right => Vector3.Cross(Forward, Vector3.UnitY);

    /// <summary>A point on the ground ahead of the camera and to its right (negative: left), at a height.</summary>
    public Vector3 Place(float ahead, float right, float height = 0f) =>
        new Vector3(Eye.X, 0f, Eye.Z) + Forward * ahead + Right * right + new Vector3(0f, height, 0f);

    /// <summary>Yaw in degrees that turns an object's forward (+Z) to the camera's forward: texts and screens then face the camera.</summary>
    public float FacingYaw => MathF.Atan2(Forward.X, Forward.Z) * 180f / MathF.PI;
}
