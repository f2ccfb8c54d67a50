using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Frontend.Widgets;

/// <summary>
/// The panel at the foot of every shop screen (agents, weapons, skirmish fighters): browse arrows
/// either side of the name, the price with its lock, and BUY or SELECT in one place.
/// </summary>
public sealed record ShopControls(Text Name, Text Price, GameObject Lock, Button Buy, Button Select, GameObject Hint)
{
    public static ShopControls Build(GameObject screen, Action previous, Action next, Action buy, Action select)
    {
        var bottom = MenuUi.Panel("ShopPanel", screen.transform, MenuUi.BottomCentre, new Vector2(0, -20), new Vector2(560, 150));
        bottom.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 1);
        var name = MenuUi.Label("ItemName", bottom.transform, "", MenuUi.TopCentre, new Vector2(0, 12), new Vector2(400, 44), 28, TextAnchor.MiddleCenter, Color.White, bold: true);
        name.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 0);
        // Browse arrows either side of the name, clear of the model on show.
        var prev = MenuUi.Button("PreviousButton", bottom.transform, "<", MenuUi.TopLeft, new Vector2(16, 10), new Vector2(64, 48), fontSize: 34);
        prev.onClick.AddListener(previous);
        var nxt = MenuUi.Button("NextButton", bottom.transform, ">", MenuUi.TopRight, new Vector2(-16, 10), new Vector2(64, 48), fontSize: 34);
        nxt.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(1, 0);
        nxt.onClick.AddListener(next);

        var pricePanel = UiFactory.Node("PricePanel", bottom.transform);
        UiRect.Place(pricePanel, MenuUi.TopLeft, new Vector2(24, 70), new Vector2(230, 60));
        var lockIcon = UiFactory.Node("LockIcon", pricePanel.transform);
        UiRect.Place(lockIcon, MenuUi.Left, new Vector2(0, 0), new Vector2(30, 36), new Vector2(0, 0.5f));
        var shackle = UiFactory.Panel("Shackle", lockIcon.transform, MenuUi.Muted);
        shackle.sprite = "ring";
        UiRect.Place(shackle.gameObject, MenuUi.TopCentre, Vector2.Zero, new Vector2(22, 22), new Vector2(0.5f, 0));
        var lockBody = UiFactory.Panel("Body", lockIcon.transform, MenuUi.Muted, 3);
        UiRect.Place(lockBody.gameObject, MenuUi.BottomCentre, Vector2.Zero, new Vector2(30, 20), new Vector2(0.5f, 1));
        var coin = UiFactory.Panel("Coin", pricePanel.transform, TopBarBuilder.CoinColor, 15);
        UiRect.Place(coin.gameObject, MenuUi.Left, new Vector2(48, 0), new Vector2(30, 30), new Vector2(0, 0.5f));
        var price = MenuUi.Label("PriceText", pricePanel.transform, "", MenuUi.Left, new Vector2(88, 0), new Vector2(140, 50), 30, TextAnchor.MiddleLeft, TopBarBuilder.CashColor, bold: true);
        price.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(0, 0.5f);
        // The price label's parent is what the shop shows and hides with the lock state.
        price.transform.SetParent(pricePanel.transform, false);

        // BUY and SELECT share one place: the shop shows one of them.
        var buyButton = MenuUi.Button("BuyButton", bottom.transform, "BUY", MenuUi.TopRight, new Vector2(-24, 70), new Vector2(240, 60), primary: true, fontSize: 28);
        buyButton.onClick.AddListener(buy);
        var selectButton = MenuUi.Button("SelectButton", bottom.transform, "SELECT", MenuUi.TopRight, new Vector2(-24, 70), new Vector2(240, 60), primary: true, fontSize: 28, color: MenuUi.Good);
        selectButton.onClick.AddListener(select);

        var hint = MenuUi.Label("RotHand", screen.transform, "Drag to turn, wheel to zoom", MenuUi.BottomCentre, new Vector2(0, -184), new Vector2(500, 28), 19, TextAnchor.MiddleCenter, MenuUi.Muted);
        hint.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 1);
        return new ShopControls(name, price, lockIcon, buyButton, selectButton, hint.gameObject);
    }
}
