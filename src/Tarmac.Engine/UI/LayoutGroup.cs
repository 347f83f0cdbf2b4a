using System.Numerics;

namespace Tarmac.Engine.UI;

/// <summary>
/// Places the shown children of its object in a column, a row or a grid, with padding and spacing, each frame before
/// they are laid out (their anchors, pivot, position and, where it controls it, size are overwritten). Copies of a
/// template added under a list (car buttons, result rows) line up without placing each one by hand.
/// With <see cref="FitContent"/> the object grows to hold its children (the content of a <see cref="ScrollRect"/>).
/// </summary>
public sealed class LayoutGroup : Component
{
    public LayoutDirection Direction { get; set; } = LayoutDirection.Vertical;

    /// <summary>Gap between children, in canvas units.</summary>
    public float Spacing { get; set; } = 8f;

    public float PaddingLeft { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingRight { get; set; }

    public float PaddingBottom { get; set; }

    /// <summary>Size of every cell of a grid (rows and columns use the children's own sizes).</summary>
    public Vector2 CellSize { get; set; } = new(160f, 100f);

    /// <summary>A column gives its children its full inner width, a row its full inner height.</summary>
    public bool StretchChildren { get; set; } = true;

    /// <summary>Grow the object along the layout to hold every child (height for columns and grids, width for rows).</summary>
    public bool FitContent { get; set; }

    /// <summary>Size the children need, padding included, for an inner width (canvas units).</summary>
    public Vector2 ContentSize(UiRect rect)
    {
        float x = 0f, y = 0f;
        int count = 0;
        float innerWidth = rect.Width - PaddingLeft - PaddingRight;
        int columns = Columns(innerWidth);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf)
                continue;
            var size = child.GetComponent<RectTransform>()?.SizeDelta ?? Vector2.Zero;
            if (Direction == LayoutDirection.Vertical)
                y += (count > 0 ? Spacing : 0f) + size.Y;
            else if (Direction == LayoutDirection.Horizontal)
                x += (count > 0 ? Spacing : 0f) + size.X;
            count++;
        }
        if (Direction == LayoutDirection.Grid)
        {
            int rows = count == 0 ? 0 : (count + columns - 1) / columns;
            y = rows == 0 ? 0f : rows * CellSize.Y + (rows - 1) * Spacing;
            x = columns * CellSize.X + (columns - 1) * Spacing;
        }
        return new Vector2(x + PaddingLeft + PaddingRight, y + PaddingTop + PaddingBottom);
    }

    /// <summary>Place every shown child inside the rectangle (content space of this object).</summary>
    internal void Arrange(UiRect rect)
    {
        float innerWidth = rect.Width - PaddingLeft - PaddingRight;
        float innerHeight = rect.Height - PaddingTop - PaddingBottom;
        int columns = Columns(innerWidth);
        float x = PaddingLeft, y = PaddingTop;
        int index = 0;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf)
                continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null)
                continue;
            var size = rt.SizeDelta;
            Vector2 position;
            switch (Direction)
            {
                case LayoutDirection.Vertical:
                    if (StretchChildren)
                        size.X = innerWidth;
                    position = new Vector2(x, y);
                    y += size.Y + Spacing;
                    break;
                case LayoutDirection.Horizontal:
                    if (StretchChildren)
                        size.Y = innerHeight;
                    position = new Vector2(x, y);
                    x += size.X + Spacing;
                    break;
                default:
                    size = CellSize;
                    position = new Vector2(PaddingLeft + index % columns * (CellSize.X + Spacing), PaddingTop + index / columns * (CellSize.Y + Spacing));
                    break;
            }
            rt.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, position, size);
            index++;
        }
    }

    private int Columns(float innerWidth) =>
        Direction == LayoutDirection.Grid ? Math.Max(1, (int)MathF.Floor((innerWidth + Spacing) / Math.Max(1f, CellSize.X + Spacing))) : 1;
}
