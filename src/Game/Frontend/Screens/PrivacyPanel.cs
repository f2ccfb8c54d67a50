/*
 * Fills a modal layer with the privacy text and two buttons. The label starts empty and is handed
 * with the agreement to a PrivacyPolicy component on the box. FULL POLICY opens a page in the
 * browser and leaves the dialog open; CLOSE hides the layer.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Boot;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Frontend.Screens;

/// <summary>The privacy dialog: what the game keeps and where, FULL POLICY (the page in the browser) and CLOSE.</summary>
public static class PrivacyPanel
{
    /// <summary>Fills the modal layer <paramref name="panel"/>; returns its CLOSE button.</summary>
    public static Button Build(GameObject panel, AudioSource click, string agreement)
    {
        var box = MenuUi.Box("PrivacyBox", panel, new Vector2(720, 440));
        MenuUi.Title(box.transform, "PRIVACY", MenuUi.BoxTitlePosition);
        var text = MenuUi.Label("PrivacyText", box.transform, "", MenuUi.TopLeft, new Vector2(28, 96), new Vector2(660, 240), 22, TextAnchor.UpperLeft, Color.White);
        var policy = box.gameObject.AddComponent<PrivacyPolicy>();
        policy.m_Text_privacyPolicy = text;
        policy.AgrementText = agreement;
        var full = MenuUi.Button("FullPolicyButton", box.transform, "FULL POLICY", MenuUi.BottomLeft, new Vector2(28, -24), new Vector2(220, 52), fontSize: 20);
        // The pivot moves to the bottom left corner, so the offset of -24 sets the button's lower
        // edge 24 above the box's.
        full.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(0, 1);
        full.onClick.AddListener(() =>
        {
            MenuEvents.Click(click);
            // The address is looked up in the settings at the press, not when the dialog is built.
            Application.OpenURL(GameSettings.Load().links.privacyPageUrl);
        });
        var close = MenuUi.CornerButton("CloseButton", box.transform, "CLOSE", new Vector2(160, 52), primary: true);
        close.onClick.AddListener(() => panel.SetActive(false));
        return close;
    }
}
