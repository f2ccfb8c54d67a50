using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// Builds the header strip every menu screen shares: a dark translucent bar across the top
/// of the canvas with the agent's name on the left and the cash on the right.
/// </summary>
public static class TopBarBuilder
{
    public const float Height = 64;

    public static readonly Color BarColor = new(0.05f, 0.07f, 0.09f, 0.78f);
    public static readonly Color EdgeColor = new(0.95f, 0.66f, 0.18f, 0.9f);
    public static readonly Color CoinColor = new(0.98f, 0.78f, 0.22f);
    public static readonly Color CoinMarkColor = new(0.36f, 0.24f, 0.04f);
    public static readonly Color CashColor = new(1f, 0.9f, 0.55f);

    /// <summary>
    /// Creates the bar under <paramref name="canvasParent"/> and returns its component, already
    /// showing the profile's cash and name. Pass <paramref name="withName"/> false for a bar that
    /// shows the cash only.
    /// </summary>
    public static TopBarScript Build(Transform canvasParent, bool withName = true)
    {
        var bar = UiFactory.Node("TopBar", canvasParent);
        // Built hidden so the bar's first refresh runs with its labels in place.
        bar.SetActive(false);
        var rect = bar.AddComponent<UiRect>();
        rect.anchorMin = new Vector2(0, 0);
        rect.anchorMax = new Vector2(1, 0);
        rect.pivot = new Vector2(0.5f, 0);
        rect.anchoredPosition = Vector2.Zero;
        rect.sizeDelta = new Vector2(0, Height);
        var background = bar.AddComponent<Image>();
        background.color = BarColor;

        var edge = UiFactory.Panel("Edge", bar.transform, EdgeColor);
        edge.raycastTarget = false;
        var edgeRect = edge.gameObject.AddComponent<UiRect>();
        edgeRect.anchorMin = new Vector2(0, 1);
        edgeRect.anchorMax = new Vector2(1, 1);
        edgeRect.pivot = new Vector2(0.5f, 1);
        edgeRect.sizeDelta = new Vector2(0, 3);

        Text? nameText = null;
        if (withName)
        {
            // A small badge in the team's amber before the name.
            var badge = UiFactory.Panel("AgentBadge", bar.transform, EdgeColor, 6);
            badge.raycastTarget = false;
            UiRect.Place(badge.gameObject, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(12, 30));
            nameText = UiFactory.Label("PlayerNameText", bar.transform, "", 28, TextAnchor.MiddleLeft, Color.White, bold: true);
            nameText.shadow = true;
            nameText.wrap = false;
            UiRect.Place(nameText.gameObject, new Vector2(0, 0.5f), new Vector2(48, 0), new Vector2(520, Height));
        }

        // The amount reads from the coin outwards, so the two stay together whatever its length.
        var cashText = UiFactory.Label("CashText", bar.transform, "", 30, TextAnchor.MiddleLeft, CashColor, bold: true);
        cashText.shadow = true;
        cashText.wrap = false;
        UiRect.Place(cashText.gameObject, new Vector2(1, 0.5f), new Vector2(-168, 0), new Vector2(150, Height), new Vector2(0, 0.5f));

        var coin = UiFactory.Panel("CashIcon", bar.transform, CoinColor, 19);
        coin.raycastTarget = false;
        coin.outlineColor = CoinMarkColor;
        coin.outlineWidth = 2;
        UiRect.Place(coin.gameObject, new Vector2(1, 0.5f), new Vector2(-180, 0), new Vector2(38, 38));
        var mark = UiFactory.Label("Mark", coin.transform, "$", 24, TextAnchor.MiddleCenter, CoinMarkColor, bold: true);
        UiRect.Stretch(mark.gameObject);

        var topBar = bar.AddComponent<TopBarScript>();
        topBar.nameText = nameText;
        topBar.cashText = cashText;
        bar.SetActive(true);
        return topBar;
    }
}
