using System.Numerics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.UI;

namespace Tarmac.Racing.Markers;

/// <summary>
/// A marker that rides over a racer's car (the template gives its look, a picture facing the camera). The race copies
/// it from its template and sets <see cref="target"/>; the marker goes when the car does. The scene's
/// <see cref="RacerMarkerLayout"/> places, sizes and fades it.
/// </summary>
public sealed class RacerMarker : Component
{
    /// <summary>The racer's car.</summary>
    public GameObject? target;

    /// <summary>Metres above the car's origin.</summary>
    public float height = 2.4f;

    /// <summary>
    /// Times the layout's near fade distances: above 1 for the marker over the player's own car, which the chase
    /// view looks at from close behind and which needs no pointing out there.
    /// </summary>
    public float nearFadeScale = 1f;

    // How much of it shows besides its distance fade, and for how long it has been clear of others (the layout's).
    internal float show = 1f;
    internal float clearFor;

    private Billboard? _picture;
    private Color _color = Color.White;
    private RacerMarkerLayout? _layout;

    /// <summary>Opacity given by the last layout, 0..1.</summary>
    internal float Alpha { get; private set; } = 1f;

    /// <summary>Where the marker was last laid out on screen, pixels.</summary>
    internal UiRect ScreenRect { get; private set; }

    internal bool HasTarget => target != null && !target.IsDestroyed;

    /// <summary>The point over the car the marker rides on.</summary>
    internal Vector3 Anchor => target!.Transform.Position + new Vector3(0f, height, 0f);

    protected override void OnFirstRun()
    {
        _picture = GetComponentInChildren<Billboard>(includeInactive: true);
        if (_picture != null)
            _color = _picture.Color;
        _layout = RacerMarkerLayout.For(Host);
        _layout.Add(this);
        if (HasTarget)
            Transform.Position = Anchor;
    }

    protected override void OnDestroyed() => _layout?.Remove(this);

    protected override void OnAfterFrame()
    {
        if (target is { IsDestroyed: true })
            Destroy(GameObject);
    }

    /// <summary>Puts the marker at a point, <paramref name="side"/> metres across (0 keeps the template's size).</summary>
    internal void Place(Vector3 position, float side, UiRect screen, float alpha)
    {
        Transform.Position = position;
        ScreenRect = screen;
        Alpha = alpha;
        if (_picture == null)
            return;
        if (side > 0f)
            _picture.Size = new Vector2(side, side);
        _picture.Color = _color with { A = _color.A * alpha };
        bool shown = alpha > 0.004f;
        if (_picture.Enabled != shown)
            _picture.Enabled = shown;
    }
}
