using System.Numerics;

namespace Tarmac.Racing.Markers;

/// <summary>
/// A marker that rides over a racer's car (the template gives its look). The race copies it from its template
/// and sets <see cref="target"/>; the marker goes when the car does.
/// </summary>
public sealed class RacerMarker : Component
{
    /// <summary>The racer's car.</summary>
    public GameObject? target;

    /// <summary>Metres above the car's origin.</summary>
    public float height = 3f;

    /// <summary>Turns per second about the vertical, so the marker catches the eye (0 keeps it still).</summary>
    public float spin = 0.25f;

    private float _angle;

    protected override void OnAfterFrame()
    {
        if (target == null)
            return;
        if (target.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        _angle = (_angle + spin * 360f * Time.FrameDeltaTime) % 360f;
        Transform.SetPositionAndRotation(target.Transform.Position + new Vector3(0f, height, 0f),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, _angle * MathUtil.Deg2Rad));
    }
}
