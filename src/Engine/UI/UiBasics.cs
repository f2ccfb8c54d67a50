using System.Numerics;

namespace Coverpoint.Engine.UI;

/// <summary>A rectangle in canvas units (reference 1280×720), origin top-left, y down.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2, y + height / 2);
    public Vector2 position => new(x, y);
    public Vector2 size => new(width, height);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>A listener list that widgets raise.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        foreach (var l in _listeners.ToArray()) l();
    }
}

public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray()) l(value);
    }
}

/// <summary>Marks the root of a screen-space widget tree.</summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;

    protected internal override void OnEnable() => World.Ui.Register(this);
    protected internal override void OnDisable() => World.Ui.Unregister(this);
}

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

/// <summary>Anything drawn in a canvas.</summary>
public abstract class Graphic : Behaviour
{
    public Color color = Color.White;
    /// <summary>Whether it catches the pointer (blocks what lies under it).</summary>
    public bool raycastTarget = true;
}

public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 24;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    public bool wrap = true;
    /// <summary>Draw a thin dark shadow for legibility over 3D scenes.</summary>
    public bool shadow;
    /// <summary>Right-to-left text is already in display order (shaped by the game).</summary>
    public bool rightToLeft;
    /// <summary>The face to draw with, by family name; empty is the game's own face with its script fallbacks.</summary>
    public string font = "";
    /// <summary>Language of the text as a code ("ja", "zh-CN", ...): picks regional glyph forms; empty is the default.</summary>
    public string lang = "";

    public Text() => raycastTarget = false;
}

public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public FillMethod fillMethod = FillMethod.None;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 top, then clockwise quarters.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public float cornerRadius;
    /// <summary>Name of a procedural sprite the backend draws ("ring", "circle", "cash", ...), or null for a plain rectangle.</summary>
    public string? sprite;
    public Color outlineColor = Color.Clear;
    public float outlineWidth;

    /// <summary>How much of the image is shown, clamped to 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
