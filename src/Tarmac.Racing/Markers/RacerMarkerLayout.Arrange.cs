/*
 * Places the scene's markers and tags for one frame and decides which of them show. Gather fills
 * _order sorted by distance, then Arrange claims the shown panels in _taken and walks the entries
 * from nearest to farthest. Settle tests an entry's rectangle against what is already claimed and,
 * if any of it shows, claims that too, so the walking order is the priority. The show and clearFor
 * values live on the marker or tag and carry over between frames, while _order and _taken are
 * refilled.
 */
using System.Numerics;
using Tarmac.Engine.Rendering;
using Tarmac.Engine.UI;

namespace Tarmac.Racing.Markers;

// One frame of the layout: follow, size, fade, and give way nearest first.
public sealed partial class RacerMarkerLayout
{
    /// <summary>Seconds a marker or tag that gave way stays clear before it fades back in (no flicker at an edge).</summary>
    private const float ClearBeforeShowing = 0.25f;

    private readonly List<RacerMarker> _markers = new();
    private readonly List<RacerNameTag> _tags = new();
    /// <summary>
    /// Kept between frames to avoid allocating; entries past the count Gather returns are stale.
    /// </summary>
    private Entry[] _order = new Entry[16];
    private UiRect[] _taken = new UiRect[32];
    private int _takenCount;

    /// <summary>
    /// Exactly one of Marker and Tag is set, which is why the code may assume a tag when there is
    /// no marker.
    /// </summary>
    private struct Entry
    {
        public RacerMarker? Marker;
        public RacerNameTag? Tag;
        public float Distance;
    }

    /// <summary>Places every marker and tag as seen from <paramref name="camera"/> (none: plain placement, full opacity).</summary>
    internal void Arrange(Camera? camera, float realSeconds)
    {
        int count = Gather(camera);
        if (camera == null)
        {
            for (int i = 0; i < count; i++)
                PlainPlacement(_order[i]);
            return;
        }
        _takenCount = 0;
        // Panels are claimed before any item, so they win at whatever distance the item is.
        for (int i = 0; i < keepClear.Count; i++)
            if (ShownRect(keepClear[i]) is { } panel)
                Take(panel);

        var eye = camera.Transform;
        var viewport = camera.PixelRect();
        // A 1080 pixel high view gives 1.5, so a 20 pixel marker is drawn 30 pixels wide.
        float scale = viewport.Height / ReferenceHeight;
        float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        for (int i = 0; i < count; i++)
        {
            var entry = _order[i];
            // With the default distances, a car at 62 m gives (62 - 14) / (110 - 14) = 0.5, so a
            // marker side of 15.5 pixels before scaling.
            float t = Math.Clamp((entry.Distance - nearFade.Y) / MathF.Max(1f, farSizeDistance - nearFade.Y), 0f, 1f);
            float markerSide = Lerp(markerPixels.X, markerPixels.Y, t) * scale;
            if (entry.Marker is { } marker)
            {
                var anchor = marker.Anchor;
                var screen = camera.WorldToScreenPoint(anchor);
                float perPixel = WorldPerPixel(camera, screen.Z, tanHalf, viewport.Height);
                var rect = new UiRect(screen.X - markerSide * 0.5f, screen.Y - markerSide * 0.5f, markerSide, markerSide);
                float fade = Fade(entry.Distance, nearFade * marker.nearFadeScale, markerFarFade);
                marker.Place(anchor, markerSide * perPixel, rect, Settle(ref marker.show, ref marker.clearFor, screen.Z, fade, rect, realSeconds) * fade);
                continue;
            }
            var tag = entry.Tag!;
            float textHeight = Lerp(tagPixels.X, tagPixels.Y, t) * scale;
            var ownMarker = tag.Marker;
            var baseAnchor = ownMarker != null ? ownMarker.Anchor : tag.Anchor;
            var baseScreen = camera.WorldToScreenPoint(baseAnchor);
            float worldPerPixel = WorldPerPixel(camera, baseScreen.Z, tanHalf, viewport.Height);
            // Just above the marker, whatever the distance.
            float lift = ownMarker != null ? markerSide * 0.5f + spacing + textHeight * 0.5f : 0f;
            var position = baseAnchor + eye.Up * (lift * worldPerPixel);
            float width = tag.TextWidth * textHeight;
            // Screen Y grows downwards, so the lift is subtracted here but added along the
            // camera's up in the world. The box ends a full spacing above its own marker and
            // Settle widens it by only half of that, so the two don't collide.
            var box = new UiRect(baseScreen.X - width * 0.5f, baseScreen.Y - lift - textHeight * 0.5f, width, textHeight);
            float tagFade = Fade(entry.Distance, nearFade, tagFarFade);
            tag.Place(position, textHeight * worldPerPixel, box, Settle(ref tag.show, ref tag.clearFor, baseScreen.Z, tagFade, box, realSeconds) * tagFade);
        }
    }

    // Every live marker and tag with the distance of its car from the camera, nearest first (a car's marker before its tag).
    private int Gather(Camera? camera)
    {
        int count = 0;
        var eye = camera?.Transform.Position ?? Vector3.Zero;
        for (int i = 0; i < _markers.Count; i++)
            if (_markers[i].HasTarget)
                Insert(ref count, new Entry { Marker = _markers[i], Distance = Vector3.Distance(_markers[i].Anchor, eye) });
        // Measured to the marker's anchor where there is one; the extra millimetre then sorts the
        // tag behind its own marker.
        for (int i = 0; i < _tags.Count; i++)
            if (_tags[i].HasTarget)
                Insert(ref count, new Entry { Tag = _tags[i], Distance = Vector3.Distance(_tags[i].Marker?.Anchor ?? _tags[i].Anchor, eye) + 0.001f });
        return count;
    }

    private void Insert(ref int count, Entry entry)
    {
        if (count == _order.Length)
            Array.Resize(ref _order, count * 2);
        int at = count;
        // Insertion sort step: farther entries move up one slot, and equal distances keep the
        // order they were added in.
        while (at > 0 && _order[at - 1].Distance > entry.Distance)
        {
            _order[at] = _order[at - 1];
            at--;
        }
        _order[at] = entry;
        count++;
    }

    private static void PlainPlacement(Entry entry)
    {
        if (entry.Marker is { } marker)
            marker.Place(marker.Anchor, 0f, default, 1f);
        else
            entry.Tag!.Place(entry.Tag.Anchor, 0f, default, 1f);
    }

    /// <summary>
    /// How much of an item shows (0..1) besides its distance fade: it gives way at once where it would cover what is
    /// already placed, and fades back in only after it has been clear for a moment. What shows takes its place.
    /// </summary>
    private float Settle(ref float show, ref float clearFor, float depth, float fade, UiRect rect, float realSeconds)
    {
        // Behind the camera or fully faded counts as not clear, so such an item claims no space.
        bool clear = depth > 0f && fade > 0f && !Covers(rect.Inflate(spacing * 0.5f));
        if (!clear)
        {
            show = 0f;
            clearFor = 0f;
            return 0f;
        }
        clearFor += realSeconds;
        // At 60 frames a second a hidden item waits about 15 frames, then gains 0.1 a frame. Until
        // then it claims nothing, so a farther item may use the spot.
        if (show < 1f && (show > 0f || clearFor >= ClearBeforeShowing))
            show = MathF.Min(1f, show + fadeRate * realSeconds);
        if (show > 0f)
            Take(rect);
        return show;
    }

    private bool Covers(UiRect rect)
    {
        for (int i = 0; i < _takenCount; i++)
        {
            var other = _taken[i];
            // Strict comparisons: rectangles that only touch don't cover each other.
            if (rect.X < other.Right && other.X < rect.Right && rect.Y < other.Bottom && other.Y < rect.Bottom)
                return true;
        }
        return false;
    }

    private void Take(UiRect rect)
    {
        if (_takenCount == _taken.Length)
            Array.Resize(ref _taken, _takenCount * 2);
        _taken[_takenCount++] = rect;
    }

    // A shown panel in window pixels, or null.
    private static UiRect? ShownRect(RectTransform? panel)
    {
        if (panel == null || panel.IsDestroyed || !panel.GameObject.ActiveInHierarchy || panel.Canvas is not { } canvas)
            return null;
        if (panel.GameObject.GetComponent<Graphic>() is { Enabled: false })
            return null;
        var rect = panel.CanvasRect;
        float s = canvas.Scale;
        // Canvas units become window pixels here, to compare with the projected rectangles.
        return new UiRect(rect.X * s, rect.Y * s, rect.Width * s, rect.Height * s);
    }

    private static float Fade(float distance, Vector2 near, Vector2 far) =>
        Smooth(near.X, near.Y, distance) * (1f - Smooth(far.X, far.Y, distance));

    private static float WorldPerPixel(Camera camera, float depth, float tanHalf, int viewportHeight)
    {
        float height = MathF.Max(1, viewportHeight);
        // In perspective a pixel spans more metres with depth; the minimum keeps the size positive
        // for points behind the camera.
        return camera.Orthographic ? 2f * camera.OrthographicSize / height : 2f * MathF.Max(depth, 0.01f) * tanHalf / height;
    }

    private static float Smooth(float from, float to, float value)
    {
        // The minimum span avoids dividing by zero when both distances are equal, which then acts
        // almost as a step.
        float t = Math.Clamp((value - from) / MathF.Max(1e-3f, to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
