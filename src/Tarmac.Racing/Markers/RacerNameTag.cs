using System.Numerics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.Text;
using Tarmac.Engine.UI;
using Tarmac.Racing.Stats;

namespace Tarmac.Racing.Markers;

/// <summary>
/// A floating name over a racer's car: a text that turns to the camera and follows the car, just above the car's
/// marker. The race copies the tag from its template, sets <see cref="target"/> and calls <see cref="Initialise"/>;
/// the scene's <see cref="RacerMarkerLayout"/> places, sizes and fades it.
/// </summary>
public sealed class RacerNameTag : Component
{
    /// <summary>The racer's car.</summary>
    public GameObject? target;

    /// <summary>Metres above the car's origin, where the car has no marker to sit on.</summary>
    public float height = 2.2f;

    /// <summary>The text; found on this object or a child, or made, when unset.</summary>
    public WorldText? text;

    internal float show = 1f;
    internal float clearFor;

    private RacerStats? _stats;
    private RacerMarkerLayout? _layout;
    private RacerMarker? _marker;
    private Color _color = Color.White;
    private string? _measured;

    /// <summary>Opacity given by the last layout, 0..1.</summary>
    internal float Alpha { get; private set; } = 1f;

    /// <summary>Where the name was last laid out on screen, pixels.</summary>
    internal UiRect ScreenRect { get; private set; }

    /// <summary>Width of the name as a multiple of its height.</summary>
    internal float TextWidth { get; private set; }

    internal bool HasTarget => target != null && !target.IsDestroyed;

    internal Vector3 Anchor => target!.Transform.Position + new Vector3(0f, height, 0f);

    /// <summary>The marker over the same car, if it has one.</summary>
    internal RacerMarker? Marker
    {
        get
        {
            if (_marker is { IsDestroyed: false } known && known.target == target)
                return known;
            _marker = _layout?.MarkerOf(target);
            return _marker;
        }
    }

    /// <summary>Takes the racer's name and places the tag over it.</summary>
    public void Initialise()
    {
        text ??= GetComponentInChildren<WorldText>(includeInactive: true) ?? GameObject.AddComponent<WorldText>();
        text.FaceCamera = true;
        _color = text.Color;
        _stats = target?.GetComponent<RacerStats>();
        Refresh();
        if (HasTarget)
            Transform.Position = Anchor;
    }

    protected override void OnFirstRun()
    {
        if (text == null)
            Initialise();
        _layout = RacerMarkerLayout.For(Host);
        _layout.Add(this);
    }

    protected override void OnDestroyed() => _layout?.Remove(this);

    protected override void OnAfterFrame()
    {
        if (target == null)
            return;
        if (target.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        if (text == null)
            return;
        string name = _stats?.racerDetails.racerName ?? target?.Name ?? "";
        if (!ReferenceEquals(text.Text, name) && text.Text != name)
            text.Text = name;
        if (!ReferenceEquals(_measured, text.Text))
        {
            _measured = text.Text;
            float width = 0f;
            foreach (char c in _measured)
                width += ApproximateFontMetrics.Instance.Advance(c, text.Bold ? FontStyle.Bold : FontStyle.Regular);
            TextWidth = width;
        }
    }

    /// <summary>Puts the name at a point, <paramref name="size"/> metres high (0 keeps the template's size).</summary>
    internal void Place(Vector3 position, float size, UiRect screen, float alpha)
    {
        Transform.Position = position;
        ScreenRect = screen;
        Alpha = alpha;
        if (text == null)
            return;
        if (size > 0f)
            text.Size = size;
        text.Color = _color with { A = _color.A * alpha };
        bool shown = alpha > 0.004f;
        if (text.Enabled != shown)
            text.Enabled = shown;
    }
}
