using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Frontend.Widgets;

/// <summary>The "NOT ENOUGH CASH" dialog a shop opens over itself, with FREE COINS and CLOSE.</summary>
public static class NeedCashDialog
{
    /// <summary>Fills the modal layer <paramref name="panel"/>; returns its CLOSE button.</summary>
    public static Button Build(GameObject panel, Action freeCoins)
    {
        var box = MenuUi.Box("NeedCashBox", panel, new Vector2(560, 280));
        MenuUi.Title(box.transform, "NOT ENOUGH CASH", MenuUi.BoxTitlePosition);
        MenuUi.Label("NeedCashText", box.transform, "Complete missions for cash, or watch a short video for 50 free coins.", MenuUi.TopLeft,
            new Vector2(28, 96), new Vector2(500, 70), 22, TextAnchor.UpperLeft, Color.White);
        var buttons = MenuUi.Row("NeedCashButtons", box.transform, new Vector2(28, 190), new Vector2(500, 60), spacing: 20);
        var coins = MenuUi.Button("FreeCoinsButton", buttons.transform, "FREE COINS", new Vector2(250, 60), primary: true);
        coins.onClick.AddListener(freeCoins);
        var close = MenuUi.Button("CloseButton", buttons.transform, "CLOSE", new Vector2(230, 60));
        close.onClick.AddListener(() => panel.SetActive(false));
        return close;
    }
}
