/*
 * Builds the skirmish home around a PvPMainMenu component, which receives the shared shell parts,
 * both rosters and the labels it has to update. Two local functions create the buttons: Item for
 * the menu column and Link for the column of web addresses. Most presses go to methods of the
 * component, while SETTINGS toggles a panel passed in by the caller. The record returns the
 * component and the PLAY button.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Frontend.Widgets;

namespace Coverpoint.Game.Pvp.Frontend.Screens;

/// <summary>
/// The skirmish home: the SKIRMISH column (PLAY, FREE COINS, SETTINGS, CAMPAIGN), the links
/// column, and the plate naming the side and the fighter on the pedestal.
/// </summary>
public sealed record SkirmishHomeScreen(PvPMainMenu Menu, Button Play)
{
    public static SkirmishHomeScreen Build(GameObject home, MenuShell shell, Settings.Settings settings, LoadingOverlay overlay, Template camera,
        Roster anti, Roster terr, GameSettings addresses, GameObject settingsPanel)
    {
        var click = shell.Click;
        // Created first because the button handlers below refer to its methods.
        var main = home.AddComponent<PvPMainMenu>();
        main.UseOverlay(overlay);
        main.buttonAudioSource = click;
        main.topBar = shell.TopBar;
        main.settings = settings;
        main.infoDialoge = shell.Info;
        main.charCamera = camera;
        main.charCameraIns = shell.Stage.AgentCameraAnchor;
        main.charCameraViewPos = shell.Stage.AgentView;
        main.charactersAntiTerrorists = anti.Models;
        main.charactersTerrorists = terr.Models;
        main.antiTerroristNames = anti.Names;
        main.terroristNames = terr.Names;

        // Sized for four items: 320 less 24 on each side gives their width of 272, and 92 + 4 * 54
        // + 3 * 10 = 338 fits in 368. A fifth would need 402, so the panel must grow with it.
        var column = MenuUi.Panel("MenuColumn", home.transform, MenuUi.TopLeft, new Vector2(24, 90), new Vector2(320, 368));
        MenuUi.Title(column.transform, "SKIRMISH", MenuUi.ColumnTitlePosition);
        MenuUi.Column(column.gameObject, spacing: 10, new Padding(24, 92, 24, 0));
        Button Item(string name, string label, Action press, bool primary = false)
        {
            var b = MenuUi.Button(name, column.transform, label, new Vector2(272, 54), primary, primary ? 28 : 22);
            b.onClick.AddListener(press);
            return b;
        }
        // The handler is empty at this point; the button is returned as Play so that listeners can
        // be added to it.
        var play = Item("PvPPlayButton", "PLAY", () => { }, primary: true);
        Item("FreeCoinsButton", "FREE COINS", main.GetFreeCoins);
        // This handler sends its own click because it goes through no method of main. Negating
        // activeSelf makes a second press close the panel.
        Item("SettingsButton", "SETTINGS", () => { MenuEvents.Click(click); settingsPanel.SetActive(!settingsPanel.activeSelf); });
        Item("BackToCampaignButton", "CAMPAIGN", main.BackToCampaign);

        // Three links fill this height: 3 * 50 + 2 * 14 + 2 * 20 = 218 of 222.
        var links = MenuUi.Panel("LinksColumn", home.transform, MenuUi.TopRight, new Vector2(-24, 90), new Vector2(220, 222));
        MenuUi.Column(links.gameObject, spacing: 14, Padding.All(20));
        // The address is fixed when the screen is built; a later change to the settings doesn't
        // reach an existing button.
        void Link(string name, string label, string url) =>
            MenuUi.Button(name, links.transform, label, new Vector2(180, 50), fontSize: 20).onClick.AddListener(() => main.OpenURL(url));
        Link("RateButton", "RATE US", addresses.StorePageUrl(Application.identifier));
        Link("MoreGamesButton", "MORE GAMES", addresses.links.storeDeveloperPageUrl);
        Link("SocialButton", "COMMUNITY", addresses.links.socialPageUrl);

        // Who is on the pedestal: the side in its colour, then the fighter's name.
        var plate = MenuUi.Panel("FighterPlate", home.transform, MenuUi.BottomCentre, new Vector2(0, -64), new Vector2(420, 96));
        // The two side labels share one place on the plate, so main gets them as objects it can
        // switch between.
        var antiSide = MenuUi.Label("AntiTerroristSide", plate.transform, "ANTI-TERRORISTS", MenuUi.TopCentre, new Vector2(0, 10), new Vector2(400, 30), 22, TextAnchor.MiddleCenter, PvPMenusScene.AntiTerroristMark, bold: true);
        var terrSide = MenuUi.Label("TerroristSide", plate.transform, "TERRORISTS", MenuUi.TopCentre, new Vector2(0, 10), new Vector2(400, 30), 22, TextAnchor.MiddleCenter, PvPMenusScene.TerroristMark, bold: true);
        main.antiTerroristSideLabel = antiSide.gameObject;
        main.terroristSideLabel = terrSide.gameObject;
        // Left empty for main to fill with the name of the fighter on show.
        main.characterNameText = MenuUi.Label("FighterName", plate.transform, "", MenuUi.TopCentre, new Vector2(0, 42), new Vector2(400, 44), 32, TextAnchor.MiddleCenter, Color.White, bold: true);
        MenuUi.Label("DragHint", home.transform, "Drag to turn the fighter, wheel to zoom", MenuUi.BottomCentre, new Vector2(0, -24), new Vector2(600, 30), 20, TextAnchor.MiddleCenter, MenuUi.Muted);
        return new SkirmishHomeScreen(main, play);
    }
}
