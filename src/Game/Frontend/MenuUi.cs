using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// The look shared by the menu screens: dark translucent panels, one orange accent, white
/// bold labels. Rows and columns of widgets are laid out by a <see cref="StackLayout"/> or
/// <see cref="FlowLayout"/> on their parent (<see cref="Column"/>, <see cref="Row"/>) and are
/// given only a size; the rest are placed with <see cref="UiRect.Place"/> coordinates (an anchor
/// of the parent, an offset from it and a size, in 1280×720 canvas units).
/// Their texts follow the player's language; a label or button whose text the code writes
/// passes <c>localise: false</c> (or starts empty) and writes it through <see cref="Localise"/>.
/// </summary>
public static class MenuUi
{
    public static readonly Color Accent = new(0.95f, 0.66f, 0.18f);
    public static readonly Color AccentText = new(0.08f, 0.06f, 0.02f);
    public static readonly Color PanelColor = new(0.06f, 0.08f, 0.1f, 0.86f);
    public static readonly Color ButtonColor = new(0.15f, 0.18f, 0.22f, 0.95f);
    public static readonly Color Muted = new(0.72f, 0.76f, 0.82f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Danger = new(0.62f, 0.18f, 0.15f, 0.95f);
    public static readonly Color Good = new(0.2f, 0.55f, 0.32f, 0.95f);

    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 TopCentre = new(0.5f, 0);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 BottomRight = new(1, 1);
    public static readonly Vector2 BottomCentre = new(0.5f, 1);
    public static readonly Vector2 Left = new(0, 0.5f);
    public static readonly Vector2 Right = new(1, 0.5f);

    /// <summary>A full-canvas screen node; it catches nothing itself, so drags on the 3D view reach the orbit camera.</summary>
    public static GameObject Screen(string name, Transform parent)
    {
        var go = UiFactory.Node(name, parent);
        UiRect.Stretch(go);
        return go;
    }

    /// <summary>A modal layer: a dimmed backdrop that blocks the screens under it.</summary>
    public static GameObject Modal(string name, Transform parent)
    {
        var go = UiFactory.Node(name, parent);
        UiRect.Stretch(go);
        go.AddComponent<Image>().color = Dim;
        return go;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, bool edge = true)
    {
        var panel = UiFactory.Panel(name, parent, color ?? PanelColor, 14);
        if (edge)
        {
            panel.outlineColor = new Color(Accent.r, Accent.g, Accent.b, 0.55f);
            panel.outlineWidth = 2;
        }
        UiRect.Place(panel.gameObject, anchor, position, size);
        return panel;
    }

    public static Text Label(string name, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 24, TextAnchor alignment = TextAnchor.MiddleLeft, Color? color = null, bool bold = false, bool localise = true)
    {
        var label = UiFactory.Label(name, parent, text, fontSize, alignment, color ?? Color.White, bold);
        label.shadow = true;
        UiRect.Place(label.gameObject, anchor, position, size);
        if (localise) Localise.Label(label);
        return label;
    }

    /// <summary>Where a screen's title sits: right of the BACK button, under the header bar.</summary>
    public static readonly Vector2 ScreenTitlePosition = new(176, 78);
    /// <summary>Where the title of a dialog's box sits.</summary>
    public static readonly Vector2 BoxTitlePosition = new(28, 16);
    /// <summary>Where the title of a home screen's column sits.</summary>
    public static readonly Vector2 ColumnTitlePosition = new(24, 14);

    /// <summary>A title with its accent rule under it; both keep their place over a laid-out column.</summary>
    public static Text Title(Transform parent, string text, Vector2 position)
    {
        var title = Label("Title", parent, text, TopLeft, position, new Vector2(700, 56), 40, TextAnchor.MiddleLeft, Color.White, bold: true, localise: false);
        // A title starts where its rule does, in every language.
        if (Localise.Label(title) is { } localised) localised.mirrorForRightToLeft = false;
        title.rightToLeft = false;
        var rule = UiFactory.Panel("TitleRule", parent, Accent, 2);
        rule.raycastTarget = false;
        UiRect.Place(rule.gameObject, TopLeft, position + new Vector2(0, 58), new Vector2(120, 4));
        title.gameObject.AddComponent<LayoutItem>().ignoreLayout = true;
        rule.gameObject.AddComponent<LayoutItem>().ignoreLayout = true;
        return title;
    }

    /// <summary>A dialog's box in the middle of its modal layer.</summary>
    public static Image Box(string name, GameObject modal, Vector2 size)
    {
        var box = Panel(name, modal.transform, Centre, Vector2.Zero, size);
        box.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 0.5f);
        return box;
    }

    /// <summary>Lays the children of <paramref name="obj"/> out top to bottom, <paramref name="spacing"/> apart.</summary>
    public static StackLayout Column(GameObject obj, float spacing, Padding padding = default)
    {
        var stack = obj.AddComponent<StackLayout>();
        stack.axis = LayoutAxis.Vertical;
        stack.spacing = spacing;
        stack.padding = padding;
        return stack;
    }

    /// <summary>A node at a place in its parent whose children are laid out along <paramref name="axis"/>, <paramref name="spacing"/> apart.</summary>
    public static GameObject Group(string name, Transform parent, LayoutAxis axis, Vector2 anchor, Vector2 position, Vector2 size, float spacing)
    {
        var group = UiFactory.Node(name, parent);
        UiRect.Place(group, anchor, position, size);
        var stack = group.AddComponent<StackLayout>();
        stack.axis = axis;
        stack.spacing = spacing;
        return group;
    }

    /// <summary>A node whose children are laid out left to right from its top-left corner.</summary>
    public static GameObject Row(string name, Transform parent, Vector2 position, Vector2 size, float spacing) =>
        Group(name, parent, LayoutAxis.Horizontal, TopLeft, position, size, spacing);

    /// <summary>A button in a laid-out row or column: only its size is its own.</summary>
    public static Button Button(string name, Transform parent, string label, Vector2 size,
        bool primary = false, float fontSize = 24, Color? color = null, bool localise = true) =>
        Button(name, parent, label, TopLeft, Vector2.Zero, size, primary, fontSize, color, localise);

    /// <summary>A button in a box's bottom right corner (a dialog's CLOSE).</summary>
    public static Button CornerButton(string name, Transform box, string label, Vector2 size, bool primary = false)
    {
        var b = Button(name, box, label, BottomRight, new Vector2(-28, -24), size, primary);
        b.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(1, 1);
        return b;
    }

    /// <summary>A button; <paramref name="primary"/> ones wear the accent colour.</summary>
    public static Button Button(string name, Transform parent, string label, Vector2 anchor, Vector2 position, Vector2 size,
        bool primary = false, float fontSize = 24, Color? color = null, bool localise = true)
    {
        var button = UiFactory.Button(name, parent, label, color ?? (primary ? Accent : ButtonColor), primary ? AccentText : Color.White, fontSize);
        UiRect.Place(button.gameObject, anchor, position, size);
        if (localise) Localise.Button(button);
        return button;
    }

    /// <summary>The "BACK" button every screen below the home screen carries, under the header bar.</summary>
    public static Button Back(Transform parent, Action back)
    {
        var b = Button("BackButton", parent, "BACK", TopLeft, new Vector2(24, 82), new Vector2(130, 46), fontSize: 22);
        b.onClick.AddListener(back);
        return b;
    }

    /// <summary>A toggle whose label follows the language.</summary>
    public static Toggle Toggle(string name, Transform parent, string label, Color accent)
    {
        var toggle = UiFactory.Toggle(name, parent, label, false, accent);
        Localise.Toggle(toggle);
        return toggle;
    }

    /// <summary>A toggle in a laid-out row or column, at its size.</summary>
    public static Toggle Toggle(string name, Transform parent, string label, Vector2 size)
    {
        var toggle = Toggle(name, parent, label, Accent);
        UiRect.Place(toggle.gameObject, TopLeft, Vector2.Zero, size);
        return toggle;
    }

    /// <summary>A horizontal bar that fills to <c>fillAmount</c> (the shop's figures).</summary>
    public static Image Bar(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var track = UiFactory.Panel(name, parent, new Color(1, 1, 1, 0.12f), size.Y / 2);
        track.raycastTarget = false;
        UiRect.Place(track.gameObject, anchor, position, size);
        var fill = UiFactory.Panel("Fill", track.transform, Accent, size.Y / 2);
        fill.raycastTarget = false;
        fill.fillMethod = FillMethod.Horizontal;
        UiRect.Stretch(fill.gameObject);
        return fill;
    }
}
