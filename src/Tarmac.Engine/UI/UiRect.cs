using System.Numerics;

namespace Tarmac.Engine.UI;

/// <summary>An axis-aligned rectangle with a top-left origin and Y growing downwards (canvas units or pixels).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Left => X;

    public float Top => Y;

    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static UiRect FromEdges(float left, float top, float right, float bottom) => new(left, top, right - left, bottom - top);

    /// <summary>True when the point lies inside (the left and top edges belong to the rectangle, the right and bottom do not).</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    /// <summary>The point at normalised coordinates (0,0 top-left; 1,1 bottom-right).</summary>
    public Vector2 PointAt(Vector2 normalized) => new(X + Width * normalized.X, Y + Height * normalized.Y);

    /// <summary>Grow (or shrink, with a negative amount) by the same amount on every side.</summary>
    public UiRect Inflate(float amount) => new(X - amount, Y - amount, Width + amount * 2, Height + amount * 2);

    public UiRect Intersect(UiRect other)
    {
        float left = Math.Max(Left, other.Left), top = Math.Max(Top, other.Top);
        float right = Math.Min(Right, other.Right), bottom = Math.Min(Bottom, other.Bottom);
        return new UiRect(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
