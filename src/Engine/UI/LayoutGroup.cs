using System.Numerics;

namespace Coverpoint.Engine.UI;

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
