using System.Numerics;
using Tarmac.Engine.Rendering;

namespace Tarmac.Engine.UI;

/// <summary>
/// Where an interface object sits inside its parent's rectangle. Coordinates are canvas units with the origin at the
/// top-left and Y growing downwards. Anchors are fractions of the parent's rectangle (0,0 top-left, 1,1 bottom-right);
/// with both anchors at one point the object keeps its <see cref="SizeDelta"/>, with anchors apart it stretches.
/// <see cref="AnchoredPosition"/> moves the <see cref="Pivot"/> away from the anchors' reference point.
/// The object's transform adds a rotation about Z (degrees, positive turns counter-clockwise on screen) and a scale,
/// both about the pivot; its local position is not used.
/// </summary>
/// <example>
/// <code>
/// rect.Place(TextAnchor.UpperRight, new Vector2(-24, 24), new Vector2(220, 64)); // 24 units in from the top-right corner
/// rect.Stretch(40, 80, 40, 40);                                                  // fill the parent, with margins
/// </code>
/// </example>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);

    /// <summary>Lower corner of the anchors (fractions of the parent's rectangle; 0,0 is top-left).</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = Finite(value, _anchorMin); }

    /// <summary>Upper corner of the anchors (1,1 is bottom-right).</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = Finite(value, _anchorMax); }

    /// <summary>The point of the object (fractions of its own rectangle) that is placed, rotated and scaled about.</summary>
    public Vector2 Pivot { get => _pivot; set => _pivot = Finite(value, _pivot); }

    /// <summary>The pivot's offset from the anchors' reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the distance between the anchors (the plain size when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Offset of the rectangle's top-left corner from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Offset of the rectangle's bottom-right corner from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta += offset;
            AnchoredPosition += offset * _pivot;
        }
    }

    // ---- layout results (refreshed by the canvas each frame, or by Canvas.UpdateLayout) ----

    /// <summary>The rectangle in the parent's content space, in canvas units.</summary>
    public UiRect Rect { get; private set; }

    /// <summary>Maps this object's content space (where <see cref="Rect"/> and the children's rectangles live) to canvas units.</summary>
    public Matrix3x2 ToCanvas { get; private set; } = Matrix3x2.Identity;

    /// <summary>The canvas this object was last laid out under.</summary>
    public Canvas? Canvas { get; private set; }

    /// <summary>Frame in which the layout was computed last.</summary>
    public long LayoutFrame { get; private set; } = -1;

    /// <summary>The rectangle's bounds in canvas units (exact when nothing above it is rotated or scaled).</summary>
    public UiRect CanvasRect => Bounds(Rect, ToCanvas);

    public Vector2 Size => Rect.Size;

    // ---- placement helpers ----

    /// <summary>Anchor and pivot at one of nine places of the parent, then offset and size.</summary>
    public void Place(TextAnchor anchor, Vector2 position, Vector2 size)
    {
        var point = AnchorPoint(anchor);
        _anchorMin = point;
        _anchorMax = point;
        _pivot = point;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>Fill the parent, keeping the given margins (canvas units) on each side.</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
    }

    /// <summary>Set anchors, pivot, position and size at once.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
    }

    /// <summary>The normalised point of a nine-way place (UpperLeft 0,0 … LowerRight 1,1).</summary>
    public static Vector2 AnchorPoint(TextAnchor anchor)
    {
        int index = (int)anchor;
        return new Vector2(index % 3 * 0.5f, index / 3 * 0.5f);
    }

    /// <summary>The rectangle an object with these values gets inside a parent rectangle.</summary>
    public static UiRect Compute(UiRect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var min = parent.PointAt(anchorMin);
        var max = parent.PointAt(anchorMax);
        var size = max - min + sizeDelta;
        var pivotPoint = min + (max - min) * pivot + anchoredPosition;
        var topLeft = pivotPoint - pivot * size;
        return new UiRect(topLeft.X, topLeft.Y, size.X, size.Y);
    }

    /// <summary>A point in canvas units expressed in this object's content space.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        if (ToCanvas.IsIdentity)
            return canvasPoint;
        return Matrix3x2.Invert(ToCanvas, out var inverse) ? Vector2.Transform(canvasPoint, inverse) : canvasPoint;
    }

    /// <summary>True when a point in canvas units lies inside this object's rectangle.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => Rect.Contains(CanvasToLocal(canvasPoint));

    /// <summary>Normalised position (0..1 across the rectangle) of a canvas point, not clamped.</summary>
    public Vector2 NormalizedPosition(Vector2 canvasPoint)
    {
        var local = CanvasToLocal(canvasPoint);
        var rect = Rect;
        return new Vector2(rect.Width != 0 ? (local.X - rect.X) / rect.Width : 0f, rect.Height != 0 ? (local.Y - rect.Y) / rect.Height : 0f);
    }

    /// <summary>Lay this object out inside its parent's rectangle (called by the canvas walk).</summary>
    internal void Apply(UiRect parentRect, Matrix3x2 parentToCanvas, Canvas canvas, long frame)
    {
        var rect = Compute(parentRect, _anchorMin, _anchorMax, _pivot, AnchoredPosition, SizeDelta);
        Rect = rect;
        Canvas = canvas;
        LayoutFrame = frame;
        var local = LocalMatrix(Transform, rect.PointAt(_pivot));
        ToCanvas = local.IsIdentity ? parentToCanvas : local * parentToCanvas;
    }

    /// <summary>The rotation about Z and scale of a transform as a 2D matrix about a pivot point.</summary>
    internal static Matrix3x2 LocalMatrix(Transform transform, Vector2 pivotPoint)
    {
        var q = transform.LocalRotation;
        var scale = transform.LocalScale;
        bool rotated = q != Quaternion.Identity && MathF.Abs(q.Z) > 1e-6f;
        bool scaled = scale.X != 1f || scale.Y != 1f;
        if (!rotated && !scaled)
            return Matrix3x2.Identity;
        var m = Matrix3x2.Identity;
        if (scaled)
            m = Matrix3x2.CreateScale(scale.X, scale.Y, pivotPoint);
        if (rotated)
        {
            // Twist about Z; on a Y-down screen a counter-clockwise turn is a negative angle.
            float angle = 2f * MathF.Atan2(q.Z, q.W);
            m *= Matrix3x2.CreateRotation(-angle, pivotPoint);
        }
        return m;
    }

    internal static UiRect Bounds(UiRect rect, Matrix3x2 m)
    {
        if (m.IsIdentity)
            return rect;
        var a = Vector2.Transform(new Vector2(rect.Left, rect.Top), m);
        var b = Vector2.Transform(new Vector2(rect.Right, rect.Top), m);
        var c = Vector2.Transform(new Vector2(rect.Right, rect.Bottom), m);
        var d = Vector2.Transform(new Vector2(rect.Left, rect.Bottom), m);
        float left = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float right = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float top = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float bottom = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return UiRect.FromEdges(left, top, right, bottom);
    }

    private Vector2 Finite(Vector2 value, Vector2 fallback)
    {
        if (float.IsFinite(value.X) && float.IsFinite(value.Y))
            return value;
        if (GameObject != null)
            Log.Warning($"'{Name}': a rectangle value of ({value.X}, {value.Y}) is not a number; kept ({fallback.X}, {fallback.Y}).");
        return fallback;
    }
}
