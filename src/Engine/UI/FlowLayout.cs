using System.Numerics;

namespace Coverpoint.Engine.UI;

/// <summary>
/// Equal cells in rows, left to right and top to bottom (a page of level buttons): a new row
/// starts after <see cref="columns"/> cells, or, with no column count, when the next cell would
/// pass the padded right edge. Each child fills its cell.
/// </summary>
public sealed class FlowLayout : LayoutGroup
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    /// <summary>Cells per row; 0 fits as many as the width holds (at least one).</summary>
    public int columns;

    public override Rect Place(Rect rect, int index, Vector2 size, ref Vector2 offset)
    {
        var inner = padding.Inset(rect);
        var perRow = columns > 0 ? columns : Math.Max(1, (int)MathF.Floor((inner.width + spacing.X) / (cellSize.X + spacing.X)));
        var col = index % perRow;
        var row = index / perRow;
        return new Rect(inner.x + col * (cellSize.X + spacing.X), inner.y + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
    }
}
