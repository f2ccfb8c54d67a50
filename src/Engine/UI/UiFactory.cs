/*
 * Builds ready-made widget objects: Node creates and parents an object, and the other widget
 * methods add an Image or Text and, where needed, a Selectable wired to its graphics. They return
 * the main component, not the object. The outer object gets no UiRect, so it fills its parent
 * until the caller uses UiRect.Place or UiRect.Stretch. Starting values are set without raising
 * change events.
 */
using System.Numerics;

namespace Coverpoint.Engine.UI;

/// <summary>Short-hands for building widget trees in scene builders.</summary>
public static class UiFactory
{
    /// <summary>
    /// The root has no UiRect, so it takes the whole canvas rectangle. A higher sortingOrder draws
    /// later, on top.
    /// </summary>
    public static GameObject Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return go;
    }

    public static GameObject Node(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }

    public static Image Panel(string name, Transform parent, Color color, float cornerRadius = 0)
    {
        var go = Node(name, parent);
        var img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = cornerRadius;
        return img;
    }

    public static Text Label(string name, Transform parent, string text, float fontSize = 24, TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var go = Node(name, parent);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? Color.White;
        t.bold = bold;
        return t;
    }

    /// <summary>A button with a background image and a centred label child named "Text".</summary>
    public static Button Button(string name, Transform parent, string label, Color background, Color? labelColor = null, float fontSize = 26, float cornerRadius = 10)
    {
        var go = Node(name, parent);
        var img = go.AddComponent<Image>();
        img.color = background;
        img.cornerRadius = cornerRadius;
        var b = go.AddComponent<Button>();
        b.targetGraphic = img;
        // Text turns raycastTarget off in its constructor, so the pointer reaches the button
        // behind the label. UiSystem.Press can also find the button by this text.
        var t = Label("Text", go.transform, label, fontSize, TextAnchor.MiddleCenter, labelColor ?? Color.White, bold: true);
        // On a 200 by 50 button these margins leave a label of 184 by 42 at offset (8, 4).
        UiRect.Stretch(t.gameObject, 8, 4, 8, 4);
        return b;
    }

    public static Toggle Toggle(string name, Transform parent, string label, bool isOn, Color accent)
    {
        var go = Node(name, parent);
        var hit = go.AddComponent<Image>();
        // HitTest ignores colour, so this clear image still catches the pointer across the whole
        // row, label included.
        hit.color = Color.Clear;
        var tg = go.AddComponent<Toggle>();
        var box = Panel("Box", go.transform, new Color(1, 1, 1, 0.9f), 6);
        // The pivot defaults to the anchor, so the box touches the row's left edge and is centred
        // vertically: in a row 40 high it spans 3 to 37.
        UiRect.Place(box.gameObject, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(34, 34));
        // The tint goes to the box because multiplying it into the clear row image would show
        // nothing.
        tg.targetGraphic = box;
        var check = Panel("Checkmark", box.transform, accent, 4);
        UiRect.Stretch(check.gameObject, 6, 6, 6, 6);
        tg.graphic = check.gameObject;
        var t = Label("Label", go.transform, label, 24, TextAnchor.MiddleLeft);
        // The left margin of 46 clears the 34-wide box and leaves a gap of 12.
        UiRect.Stretch(t.gameObject, 46, 0, 0, 0);
        // Must follow the graphic assignment. The isOn setter would return early for false,
        // leaving the check mark showing on a toggle that is off.
        tg.SetIsOnWithoutNotify(isOn);
        return tg;
    }

    public static Slider Slider(string name, Transform parent, float min, float max, float value, Color track, Color fill, bool wholeNumbers = false)
    {
        var go = Node(name, parent);
        var bg = go.AddComponent<Image>();
        bg.color = track;
        bg.cornerRadius = 8;
        var s = go.AddComponent<Slider>();
        s.targetGraphic = bg;
        s.minValue = min;
        s.maxValue = max;
        s.wholeNumbers = wholeNumbers;
        var f = Panel("Fill", go.transform, fill, 8);
        // With fillOrigin left at 0 the fill grows from the left, matching how Slider measures the
        // pointer.
        f.fillMethod = FillMethod.Horizontal;
        f.raycastTarget = false;
        s.fillImage = f;
        // Comes after the range, wholeNumbers and fillImage, which it reads: with the default
        // range still in place, 50 would be clamped to 1.
        s.SetValueWithoutNotify(value);
        return s;
    }

    public static Dropdown Dropdown(string name, Transform parent, IEnumerable<string> options, int value, Color background)
    {
        var go = Node(name, parent);
        var bg = go.AddComponent<Image>();
        bg.color = background;
        bg.cornerRadius = 8;
        var d = go.AddComponent<Dropdown>();
        d.targetGraphic = bg;
        // Options go in before the value, since an empty list would turn any index into 0.
        d.AddOptions(options);
        d.SetValueWithoutNotify(value);
        return d;
    }

    public static TextInput TextInput(string name, Transform parent, string placeholder, int characterLimit, Color background)
    {
        var go = Node(name, parent);
        var bg = go.AddComponent<Image>();
        bg.color = background;
        bg.cornerRadius = 8;
        // As built it has no Text child, so UiSystem.Press finds it by object name only.
        var ti = go.AddComponent<TextInput>();
        ti.targetGraphic = bg;
        ti.placeholder = placeholder;
        ti.characterLimit = characterLimit;
        return ti;
    }
}
