using System.Numerics;

namespace Coverpoint.Engine.UI;

/// <summary>
/// Where a widget sits inside its parent: anchors in 0..1 of the parent rectangle
/// (origin top-left, y down), a pivot, an offset from the anchors and a size delta.
/// Objects without one fill their parent.
/// </summary>
public sealed class UiRect : Behaviour
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);

    public Rect Resolve(Rect parent)
    {
        var aMin = new Vector2(parent.x + parent.width * anchorMin.X, parent.y + parent.height * anchorMin.Y);
        var aMax = new Vector2(parent.x + parent.width * anchorMax.X, parent.y + parent.height * anchorMax.Y);
        var size = aMax - aMin + sizeDelta;
        var pivotPos = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var min = pivotPos - size * pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public static UiRect Stretch(GameObject obj, float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        var r = obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>();
        r.anchorMin = Vector2.Zero;
        r.anchorMax = Vector2.One;
        r.pivot = new Vector2(0.5f, 0.5f);
        r.sizeDelta = new Vector2(-(left + right), -(top + bottom));
        r.anchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
        return r;
    }

    /// <summary>A fixed size at an anchor point of the parent (0..1, top-left origin), offset by position.</summary>
    public static UiRect Place(GameObject obj, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var r = obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>();
        r.anchorMin = anchor;
        r.anchorMax = anchor;
        r.pivot = pivot ?? anchor;
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return r;
    }
}
