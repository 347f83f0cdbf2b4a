using System.Numerics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.UI;

namespace Tarmac.Racing.Markers;

/// <summary>
/// Lays out every racer marker and name tag of the scene once a frame, after the cars and the camera have moved:
/// each rides over its car at a size on screen that shrinks a little with distance, fades in past the near distance
/// and out towards the far one, and gives way (fades out) where it would cover a marker or tag nearer the camera or
/// one of the display's panels in <see cref="keepClear"/>. A name tag sits just above its car's marker.
/// </summary>
public sealed partial class RacerMarkerLayout : Component
{
    /// <summary>Name of the object made for the layout when a scene has none.</summary>
    public const string ObjectName = "RacerMarkers";

    /// <summary>Height in pixels the sizes below are given for; other windows scale them.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>The display's panels that markers and tags never cover (only those shown count).</summary>
    public readonly List<RectTransform> keepClear = new();

    /// <summary>Marker side in pixels: near, and from <see cref="farSizeDistance"/> on.</summary>
    public Vector2 markerPixels = new(20f, 11f);

    /// <summary>Name text height in pixels: near, and from <see cref="farSizeDistance"/> on.</summary>
    public Vector2 tagPixels = new(17f, 11f);

    /// <summary>Metres over which the sizes go from near to far, from the near fade on.</summary>
    public float farSizeDistance = 110f;

    /// <summary>Closer than the first, nothing shows; from the second on, fully.</summary>
    public Vector2 nearFade = new(7f, 14f);

    /// <summary>Markers: fully shown up to the first, gone from the second on (metres).</summary>
    public Vector2 markerFarFade = new(110f, 160f);

    /// <summary>Name tags read only nearer: fully up to the first, gone from the second on (metres).</summary>
    public Vector2 tagFarFade = new(60f, 95f);

    /// <summary>Pixels between a marker and the tag over it; half of it is kept clear around every marker and tag.</summary>
    public float spacing = 3f;

    /// <summary>Share of full opacity gained or lost per second when a marker or tag shows or gives way.</summary>
    public float fadeRate = 6f;

    /// <summary>The layout of a scene: the one there is, or one made on its own object.</summary>
    public static RacerMarkerLayout For(GameHost host)
    {
        var layout = host.FindObjectOfType<RacerMarkerLayout>(includeInactive: true);
        if (layout != null)
            return layout;
        var scene = host.ActiveScene ?? throw new InvalidOperationException("No scene is active.");
        return scene.CreateObject(ObjectName).AddComponent<RacerMarkerLayout>();
    }

    internal void Add(RacerMarker marker)
    {
        if (!_markers.Contains(marker))
            _markers.Add(marker);
    }

    internal void Add(RacerNameTag tag)
    {
        if (!_tags.Contains(tag))
            _tags.Add(tag);
    }

    /// <summary>The marker riding over a car, or null.</summary>
    internal RacerMarker? MarkerOf(GameObject? car)
    {
        if (car == null)
            return null;
        for (int i = 0; i < _markers.Count; i++)
            if (_markers[i].target == car && !_markers[i].IsDestroyed)
                return _markers[i];
        return null;
    }

    internal void Remove(RacerMarker marker) => _markers.Remove(marker);

    internal void Remove(RacerNameTag tag) => _tags.Remove(tag);

    protected override void OnAfterFrame() => Arrange(Host.RenderWorld.MainCamera, Time.UnscaledDeltaTime);
}
