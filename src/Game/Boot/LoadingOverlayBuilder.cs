using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Boot;

/// <summary>
/// Builds the loading overlays: a full-screen dark backdrop with the game's title, a fill
/// bar, the percentage and a message line (or a ring and the percentage). Both are built
/// hidden; the loaders show them. Build them after the rest of a screen so they draw on top.
/// </summary>
public static class LoadingOverlayBuilder
{
    public const string Title = "COVERPOINT";

    public static readonly Color BackdropColor = new(0.03f, 0.04f, 0.06f, 0.86f);
    public static readonly Color TitleColor = new(0.96f, 0.97f, 1f);
    public static readonly Color Accent = new(0.95f, 0.66f, 0.18f);
    public static readonly Color Track = new(1f, 1f, 1f, 0.12f);
    public static readonly Color Muted = new(0.72f, 0.76f, 0.82f);

    /// <summary>The staged loader's overlay under <paramref name="parent"/> (a canvas or a node of one).</summary>
    public static LoadingOverlay Build(Transform parent, string name = "LoadingScreen")
    {
        var root = Backdrop(name, parent);

        var track = UiFactory.Panel("LoadingBar", root.transform, Track, 9);
        track.raycastTarget = false;
        UiRect.Place(track.gameObject, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(720, 18), new Vector2(0.5f, 0.5f));
        var fill = UiFactory.Panel("LoadingFill", track.transform, Accent, 9);
        fill.raycastTarget = false;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillOrigin = 0;
        fill.fillAmount = 0f;
        UiRect.Stretch(fill.gameObject);

        var percent = UiFactory.Label("LoadingProgressText", root.transform, "0%", 30, TextAnchor.MiddleRight, TitleColor, bold: true);
        percent.wrap = false;
        UiRect.Place(percent.gameObject, new Vector2(0.5f, 0.72f), new Vector2(360, -34), new Vector2(160, 40), new Vector2(1f, 0.5f));

        var message = UiFactory.Label("LoadingMessageText", root.transform, "", 24, TextAnchor.MiddleLeft, Muted);
        message.wrap = false;
        UiRect.Place(message.gameObject, new Vector2(0.5f, 0.72f), new Vector2(-360, 36), new Vector2(720, 36), new Vector2(0f, 0.5f));

        root.SetActive(false);
        return new LoadingOverlay(root, fill, percent, message);
    }

    /// <summary>The real-progress loader's overlay: a ring that fills with the load and its percentage.</summary>
    public static RadialLoadingOverlay BuildRadial(Transform parent, string name = "Loading")
    {
        var root = Backdrop(name, parent);

        var ringTrack = UiFactory.Panel("LoadingRing", root.transform, Track);
        ringTrack.sprite = "ring";
        ringTrack.raycastTarget = false;
        UiRect.Place(ringTrack.gameObject, new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(150, 150), new Vector2(0.5f, 0.5f));
        var radial = UiFactory.Panel("LoadingRadial", ringTrack.transform, Accent);
        radial.sprite = "ring";
        radial.raycastTarget = false;
        radial.fillMethod = FillMethod.Radial360;
        radial.fillAmount = 0f;
        UiRect.Stretch(radial.gameObject);

        var percent = UiFactory.Label("LoadingText", ringTrack.transform, "", 30, TextAnchor.MiddleCenter, TitleColor, bold: true);
        percent.wrap = false;
        UiRect.Stretch(percent.gameObject);

        root.SetActive(false);
        return new RadialLoadingOverlay(root, radial, percent);
    }

    private static GameObject Backdrop(string name, Transform parent)
    {
        var root = UiFactory.Node(name, parent);
        UiRect.Stretch(root);
        // Catches the pointer so nothing under the overlay can be pressed while loading.
        var backdrop = root.AddComponent<Image>();
        backdrop.color = BackdropColor;

        var title = UiFactory.Label("Title", root.transform, Title, 84, TextAnchor.MiddleCenter, TitleColor, bold: true);
        title.wrap = false;
        title.shadow = true;
        UiRect.Place(title.gameObject, new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(900, 110), new Vector2(0.5f, 0.5f));
        var rule = UiFactory.Panel("TitleRule", root.transform, Accent, 2);
        rule.raycastTarget = false;
        UiRect.Place(rule.gameObject, new Vector2(0.5f, 0.36f), new Vector2(0, 64), new Vector2(260, 4), new Vector2(0.5f, 0.5f));
        return root;
    }
}
