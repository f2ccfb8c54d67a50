using System.Numerics;

namespace Coverpoint.Engine.UI;

/// <summary>Space kept free inside a layout's rectangle, in canvas units.</summary>
public readonly record struct Padding(float left, float top, float right, float bottom)
{
    public static Padding All(float v) => new(v, v, v, v);
    public Rect Inset(Rect r) => new(r.x + left, r.y + top, r.width - left - right, r.height - top - bottom);
}

public enum LayoutAxis { Vertical, Horizontal }

/// <summary>
/// Places the children of its object instead of their own <see cref="UiRect"/> anchors: the UI
/// system asks it for each child's rectangle, in child order, every time it lays the canvas out.
/// A child takes part while it is active and not marked <see cref="LayoutItem.ignoreLayout"/>;
/// a child's <see cref="UiRect.sizeDelta"/> is its size in the layout.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public Padding padding;

    /// <summary>Whether the child is placed by the layout (active, and not left to place itself).</summary>
    public static bool TakesPart(GameObject child)
    {
        if (!child.activeSelf) return false;
        var item = child.GetComponent<LayoutItem>();
        return item == null || !item.enabled || !item.ignoreLayout;
    }

    /// <summary>The rectangle of the <paramref name="index"/>-th child that takes part, inside <paramref name="rect"/>.</summary>
    /// <param name="offset">Where the laying out has reached: zero for the first child; each call moves it on.</param>
    public abstract Rect Place(Rect rect, int index, Vector2 size, ref Vector2 offset);

    internal static Vector2 SizeOf(GameObject child) => child.GetComponent<UiRect>() is { enabled: true } r ? r.sizeDelta : Vector2.Zero;
}

/// <summary>
/// Children one after another along an axis (a column of buttons, a row of toggles), each at its
/// own size, <see cref="spacing"/> apart, from the padded start; across the axis each sits by
/// <see cref="crossAlignment"/> (0 start, 0.5 centre, 1 end).
/// </summary>
public sealed class StackLayout : LayoutGroup
{
    public LayoutAxis axis = LayoutAxis.Vertical;
    public float spacing;
    public float crossAlignment;

    public override Rect Place(Rect rect, int index, Vector2 size, ref Vector2 offset)
    {
        var inner = padding.Inset(rect);
        if (index > 0) offset += axis == LayoutAxis.Vertical ? new Vector2(0, spacing) : new Vector2(spacing, 0);
        Rect placed;
        if (axis == LayoutAxis.Vertical)
        {
            placed = new Rect(inner.x + (inner.width - size.X) * crossAlignment, inner.y + offset.Y, size.X, size.Y);
            offset.Y += size.Y;
        }
        else
        {
            placed = new Rect(inner.x + offset.X, inner.y + (inner.height - size.Y) * crossAlignment, size.X, size.Y);
            offset.X += size.X;
        }
        return placed;
    }
}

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

/// <summary>Marks a child of a layout that keeps its own <see cref="UiRect"/> placement (a title over a column of buttons).</summary>
public sealed class LayoutItem : Behaviour
{
    public bool ignoreLayout;
}
