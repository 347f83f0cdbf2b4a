namespace Tarmac.Engine.UI;

/// <summary>How a <see cref="LayoutGroup"/> arranges its children.</summary>
public enum LayoutDirection
{
    /// <summary>One column, top to bottom.</summary>
    Vertical = 0,
    /// <summary>One row, left to right.</summary>
    Horizontal = 1,
    /// <summary>Rows of cells, left to right, then down.</summary>
    Grid = 2,
}
