using System.Numerics;

namespace Coverpoint.Engine.UI;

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
