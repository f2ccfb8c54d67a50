using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.Missions.Ui;

/// <summary>
/// Builds the message popup: a dimmed full-screen backdrop that blocks what lies under it, a
/// panel with the message line and a close button wired to <see cref="InfoDialoge.HideDialoges"/>.
/// The panel starts hidden.
/// </summary>
public static class InfoDialogeBuilder
{
    public const string CloseLabel = "OK";
    public const int PopupSortingOrder = 100;

    private static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Color PanelColor = new(0.11f, 0.13f, 0.16f, 0.97f);
    private static readonly Color EdgeColor = new(0.95f, 0.66f, 0.18f);
    private static readonly Color ButtonColor = new(0.95f, 0.66f, 0.18f);
    private static readonly Color ButtonText = new(0.08f, 0.06f, 0.02f);

    /// <summary>
    /// Adds a popup under <paramref name="parent"/>, or in a canvas of its own drawn above the
    /// screens when no parent is given. Build it last in a canvas so it draws on top.
    /// </summary>
    public static InfoDialoge Build(Transform? parent = null, string name = "InfoDialoge")
    {
        var holder = parent == null ? UiFactory.Canvas(name, PopupSortingOrder) : UiFactory.Node(name, parent);
        UiRect.Stretch(holder);

        var menu = UiFactory.Node("InfoDialogeMenu", holder.transform);
        UiRect.Stretch(menu);
        menu.AddComponent<Image>().color = Dim;

        var panel = UiFactory.Panel("Panel", menu.transform, PanelColor, 14);
        panel.outlineColor = EdgeColor;
        panel.outlineWidth = 2;
        UiRect.Place(panel.gameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(640, 280), new Vector2(0.5f, 0.5f));

        var text = UiFactory.Label("InfoText", panel.transform, "", 30, TextAnchor.MiddleCenter, Color.White);
        UiRect.Stretch(text.gameObject, 36, 28, 36, 110);

        var close = UiFactory.Button("CloseButton", panel.transform, CloseLabel, ButtonColor, ButtonText, fontSize: 26);
        Localise.Button(close);
        UiRect.Place(close.gameObject, new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(200, 60), new Vector2(0.5f, 1f));

        var dialog = holder.AddComponent<InfoDialoge>();
        dialog.infoText = text;
        dialog.infoDialogeMenu = menu;
        close.onClick.AddListener(dialog.HideDialoges);
        menu.SetActive(false);
        return dialog;
    }
}
