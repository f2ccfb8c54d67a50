/*
 * Assembles the fighter shop under an existing screen object. Build first adds the
 * PvPCharacterSelection component, then creates the widgets and stores them in its fields, while
 * the component's own methods become the press handlers of the shop controls and the need-cash
 * dialog. Data thus flows from the shell and the two rosters into the component, and presses flow
 * back to it. The record hands out the component together with the buttons a caller may still want
 * to wire.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Frontend.Widgets;
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.Pvp.Frontend.Screens;

/// <summary>
/// The fighter shop: the side's title, the shop controls for that side's roster, the mark of the
/// fighter the match will use, and CHOOSE MAP.
/// </summary>
public sealed record FighterShopScreen(PvPCharacterSelection Shop, ShopControls Controls, Button Continue, Button NeedCashClose)
{
    /// <summary>Builds the screen and fills its need-cash modal.</summary>
    public static FighterShopScreen Build(GameObject screen, GameObject needCash, MenuShell shell, Template camera, Roster anti, Roster terr)
    {
        // Added before any widget, because its methods are passed as handlers to
        // ShopControls.Build and NeedCashDialog.Build below.
        var shop = screen.AddComponent<PvPCharacterSelection>();
        shop.gameData = shell.Data;
        shop.topBar = shell.TopBar;
        shop.infoDialoge = shell.Info;
        shop.buttonAudioSource = shell.Click;
        shop.charCamera = camera;
        shop.charCameraIns = shell.Stage.AgentCameraAnchor;
        shop.charCameraViewPos = shell.Stage.AgentView;
        // Models and names of a side must come from the same Roster; crossing them would show one
        // side's names with the other side's fighters.
        shop.charactersAntiTerrorists = anti.Models;
        shop.charactersTerrorists = terr.Models;
        shop.antiTerroristNames = anti.Names;
        shop.terroristNames = terr.Names;
        // Only the reference is stored here; NeedCashDialog.Build fills this same object at the
        // end.
        shop.needCashDialoge = needCash;

        var antiTitle = MenuUi.Title(screen.transform, "ANTI-TERRORIST FIGHTERS", MenuUi.ScreenTitlePosition);
        antiTitle.gameObject.name = "AntiTerroristTitle";
        // The other side's title shares the first one's rule.
        var terrTitle = MenuUi.Label("TerroristTitle", screen.transform, "TERRORIST FIGHTERS", MenuUi.TopLeft, MenuUi.ScreenTitlePosition, new Vector2(700, 56), 40, TextAnchor.MiddleLeft, Color.White, bold: true);
        // Both titles sit at the same position, so they overlap unless just one is active.
        shop.antiTerroristTitle = antiTitle.gameObject;
        shop.terroristTitle = terrTitle.gameObject;

        var parts = ShopControls.Build(screen, shop.PreviousCharacter, shop.NextCharacter, shop.BuyCharacter, shop.SelectCharacter);
        shop.characterNameText = parts.Name;
        shop.characterPriceText = parts.Price;
        shop.lockImageOfChar = parts.Lock;
        shop.purchaseCharacterButton = parts.Buy.gameObject;
        shop.selectCharacterButton = parts.Select.gameObject;
        shop.rotHand = parts.Hint;

        // Over the shop panel: the mark of the fighter the match will use.
        var badge = UiFactory.Panel("FighterSelectedBadge", screen.transform, MenuUi.Good, 10);
        // Lets a press on the badge reach whatever lies beneath it.
        badge.raycastTarget = false;
        UiRect.Place(badge.gameObject, MenuUi.BottomCentre, new Vector2(0, -222), new Vector2(200, 40), new Vector2(0.5f, 1));
        var badgeText = UiFactory.Label("FighterSelectedText", badge.transform, PvPMenusScene.SelectedLabel, 22, TextAnchor.MiddleCenter, Color.White, bold: true);
        UiRect.Stretch(badgeText.gameObject);
        Localise.Label(badgeText);
        shop.selectedBadge = badge.gameObject;

        // No handler is attached here; the button leaves through the record's Continue.
        var next = MenuUi.Button("ContinueButton", screen.transform, "CHOOSE MAP", MenuUi.BottomRight, new Vector2(-24, -20), new Vector2(280, 70), primary: true, fontSize: 28);
        shop.continueButton = next.gameObject;

        var close = NeedCashDialog.Build(needCash, shop.GetFreeCoins);
        return new FighterShopScreen(shop, parts, next, close);
    }
}
