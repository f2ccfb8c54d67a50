using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.Missions.Play;

/// <summary>The look of the mission screens: dark panels, one orange accent, white text.</summary>
public static class MissionStyle
{
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
    public static readonly Color PanelColor = new(0.11f, 0.13f, 0.16f, 0.97f);
    public static readonly Color HudPanel = new(0.04f, 0.05f, 0.06f, 0.7f);
    public static readonly Color Accent = new(0.95f, 0.66f, 0.18f);
    public static readonly Color AccentText = new(0.08f, 0.06f, 0.02f);
    public static readonly Color Secondary = new(0.22f, 0.25f, 0.3f);
    public static readonly Color Muted = new(0.72f, 0.76f, 0.82f);
    public static readonly Color Track = new(1f, 1f, 1f, 0.12f);
    public static readonly Color Coin = new(0.98f, 0.78f, 0.22f);
    public static readonly Color CoinMark = new(0.36f, 0.24f, 0.04f);

    /// <summary>A full-screen dimmed layer that catches the pointer, holding a centred panel.</summary>
    public static (GameObject Root, Image Panel) Modal(string name, Transform parent, Vector2 size)
    {
        var root = UiFactory.Node(name, parent);
        UiRect.Stretch(root);
        root.AddComponent<Image>().color = Dim;
        var panel = UiFactory.Panel("Panel", root.transform, PanelColor, 16);
        panel.outlineColor = Accent;
        panel.outlineWidth = 2;
        UiRect.Place(panel.gameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Vector2(0.5f, 0.5f));
        return (root, panel);
    }

    /// <summary>A title line at the top of a panel with the accent rule under it.</summary>
    /// <remarks>A title whose text the code changes passes <paramref name="localise"/> false and writes it through <see cref="Localise.Show"/>.</remarks>
    public static Text Title(Transform panel, string name, string text, float y = 26, float size = 44, bool localise = true)
    {
        var title = UiFactory.Label(name, panel, text, size, TextAnchor.MiddleCenter, Color.White, bold: true);
        title.wrap = false;
        title.shadow = true;
        if (localise) Localise.Label(title);
        UiRect.Place(title.gameObject, new Vector2(0.5f, 0f), new Vector2(0, y), new Vector2(640, 60), new Vector2(0.5f, 0f));
        var rule = UiFactory.Panel(name + "Rule", panel, Accent, 2);
        rule.raycastTarget = false;
        UiRect.Place(rule.gameObject, new Vector2(0.5f, 0f), new Vector2(0, y + 64), new Vector2(180, 4), new Vector2(0.5f, 0f));
        return title;
    }

    /// <summary>The main action of a screen, in the accent colour.</summary>
    public static Button Primary(string name, Transform parent, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var b = UiFactory.Button(name, parent, label, Accent, AccentText, fontSize: 26);
        Localise.Button(b);
        UiRect.Place(b.gameObject, anchor, position, size, new Vector2(0.5f, 0.5f));
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A secondary action: dark with white text.</summary>
    public static Button Plain(string name, Transform parent, string label, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var b = UiFactory.Button(name, parent, label, Secondary, Color.White, fontSize: 24);
        Localise.Button(b);
        UiRect.Place(b.gameObject, anchor, position, size, new Vector2(0.5f, 0.5f));
        b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A line of text; most are written by the code, so a fixed one is localised by its caller.</summary>
    public static Text Line(string name, Transform parent, string text, float size, Vector2 anchor, Vector2 position, Vector2 box, Color? color = null, bool bold = false)
    {
        var t = UiFactory.Label(name, parent, text, size, TextAnchor.MiddleCenter, color ?? Color.White, bold);
        UiRect.Place(t.gameObject, anchor, position, box, new Vector2(0.5f, 0.5f));
        return t;
    }
}
