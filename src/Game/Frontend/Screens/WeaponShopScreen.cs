/*
 * Builds the weapon shop round a GearSelection component, which is given the guns, their names,
 * the camera points and the ammo box before its widgets exist. ShopControls.Build takes the
 * component's methods as handlers, and the returned parts go back into its fields. The figures
 * panel adds a value text and a bar for ammo, recoil and damage, stored the same way. The
 * need-cash modal is filled last and its button is returned in the record.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Frontend.Widgets;

namespace Coverpoint.Game.Frontend.Screens;

/// <summary>The weapon shop: the guns on their bench with the shop controls, the figures panel (ammo, recoil, damage) and GUN TOUR.</summary>
public sealed record WeaponShopScreen(GearSelection Shop, ShopControls Controls, Button NeedCashClose)
{
    /// <summary>Builds the screen and fills its need-cash modal.</summary>
    public static WeaponShopScreen Build(GameObject screen, GameObject needCash, MenuShell shell, GameObject?[] guns, string[] names, Template camera)
    {
        var gs = screen.AddComponent<GearSelection>();
        gs.gameData = shell.Data;
        gs.topBar = shell.TopBar;
        gs.infoDialoge = shell.Info;
        gs.buttonAudioSource = shell.Click;
        gs.guns = guns;
        gs.gunNames = names;
        gs.gunCamera = camera;
        gs.gunCameraIns = shell.Stage.GunCameraAnchor;
        gs.gunCameraViewPos = shell.Stage.GunView;
        gs.ammoBox = shell.Stage.AmmoBox;
        gs.needCashDialoge = needCash;
        MenuUi.Title(screen.transform, "WEAPONS", MenuUi.ScreenTitlePosition);
        // The component must already be attached, as its methods are bound here. The fields below
        // are set from the result, so the component has no name, price, lock or button references
        // until this call returns.
        var parts = ShopControls.Build(screen, gs.PreviousCharacter, gs.NextCharacter, gs.BuyCharacter, gs.SelectCharacter);
        gs.gunNameText = parts.Name;
        gs.gunPriceText = parts.Price;
        gs.lockImageOfChar = parts.Lock;
        gs.purchaseCharacterButton = parts.Buy.gameObject;
        gs.selectCharacterButton = parts.Select.gameObject;
        gs.rotHand = parts.Hint;

        // At 230 high it holds three figures: the last bar ends at 210. A fourth row would start
        // at 226, so it needs a taller panel and a lower GUN TOUR button.
        var figures = MenuUi.Panel("FiguresPanel", screen.transform, MenuUi.TopLeft, new Vector2(24, 150), new Vector2(330, 230));
        MenuUi.Label("FiguresTitle", figures.transform, "FIGURES", MenuUi.TopLeft, new Vector2(20, 12), new Vector2(280, 34), 24, TextAnchor.MiddleLeft, MenuUi.Accent, bold: true);
        // A figure a row: its name and value on one line, its bar under them.
        (Text, Image) Figure(string label, int row)
        {
            // Rows are 56 apart below the title: 58, 114 and 170. The bar sits 30 lower, so for
            // row 1 the text is at 114 and the bar at 144.
            var y = 58 + row * 56;
            MenuUi.Label(label + "Label", figures.transform, label, MenuUi.TopLeft, new Vector2(20, y), new Vector2(120, 26), 20, TextAnchor.MiddleLeft, MenuUi.Muted, bold: true);
            // Right-aligned to end at 230 + 80 = 310, level with the right end of the bar at 20 +
            // 290. It starts empty, and the component gets it to fill in.
            var value = MenuUi.Label(label + "Txt", figures.transform, "", MenuUi.TopLeft, new Vector2(230, y), new Vector2(80, 26), 22, TextAnchor.MiddleRight, Color.White, bold: true);
            var bar = MenuUi.Bar(label + "Bar", figures.transform, MenuUi.TopLeft, new Vector2(20, y + 30), new Vector2(290, 10));
            return (value, bar);
        }
        (gs.ammoTxt, gs.ammoBar) = Figure("AMMO", 0);
        (gs.recoilTxt, gs.recoilBar) = Figure("RECOIL", 1);
        (gs.damageTxt, gs.damageBar) = Figure("DAMAGE", 2);
        // The figures panel ends at 150 + 230 = 380; this button follows 12 below it at the same
        // width.
        var tour = MenuUi.Button("TourButton", screen.transform, "GUN TOUR", MenuUi.TopLeft, new Vector2(24, 392), new Vector2(330, 50), fontSize: 20);
        tour.onClick.AddListener(gs.ForTurorial);
        return new WeaponShopScreen(gs, parts, NeedCashDialog.Build(needCash, gs.GetFreeCoins));
    }
}
