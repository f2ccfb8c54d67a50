/*
 * Lays out the home screen around a MainMenu component, which gets the shell's shared widgets, the
 * loading overlay and the agent camera points. Two panels hold the buttons, a wide column at the
 * left and a links column at the right, and two local functions keep the buttons of a panel alike.
 * The language button, the drag hint and the promotion banner are placed round them. The buttons
 * leave in the record without click handlers, so a caller has to attach those.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Frontend.Widgets;
using Coverpoint.Game.Localisation;

namespace Coverpoint.Game.Frontend.Screens;

/// <summary>
/// The campaign's home screen: the OPERATIONS column (PLAY, WEAPONS, AGENTS, DIFFICULTY,
/// SETTINGS, SKIRMISH, REPLAYS, FREE COINS), the links column with EXIT, the language button, the drag
/// hint and the promotion banner. The scene wires where the buttons lead.
/// </summary>
public sealed record HomeScreen(
    MainMenu Menu, Button Play, Button Weapons, Button Agents, Button Difficulty, Button Settings, Button Skirmish, Button Replays, Button FreeCoins,
    Button Rate, Button MoreGames, Button Social, Button Privacy, Button Exit, LanguagePanel.Parts Languages)
{
    public static HomeScreen Build(GameObject home, Transform canvas, MenuShell shell, LoadingOverlay overlay)
    {
        var mainMenu = home.AddComponent<MainMenu>();
        mainMenu.UseOverlay(overlay);
        mainMenu.buttonAudioSource = shell.Click;
        mainMenu.mainMenuScreen = home;
        mainMenu.topBar = shell.TopBar;
        mainMenu.infoDialoge = shell.Info;
        mainMenu.charCameraIns = shell.Stage.AgentCameraAnchor;
        mainMenu.charCameraViewPos = shell.Stage.AgentView;

        // The size is worked out from the contents: 320 less 24 of padding at both sides leaves
        // the 272 of the buttons. PLAY at 54, seven buttons at 50 and seven gaps of 6 make 446,
        // and with 92 at the top for the title that is 538 of 560. Another button needs 56 more,
        // so the panel would have to grow.
        var column = MenuUi.Panel("MenuColumn", home.transform, MenuUi.TopLeft, new Vector2(24, 90), new Vector2(320, 560));
        MenuUi.Title(column.transform, "OPERATIONS", MenuUi.ColumnTitlePosition);
        MenuUi.Column(column.gameObject, spacing: 6, new Padding(24, 92, 24, 0));
        Button Item(string name, string label, bool primary = false) =>
            MenuUi.Button(name, column.transform, label, new Vector2(272, primary ? 54 : 50), primary, primary ? 28 : 22);
        var play = Item("PlayButton", "PLAY", primary: true);
        var weapons = Item("WeaponsButton", "WEAPONS");
        var agents = Item("AgentsButton", "AGENTS");
        var difficulty = Item("DifficultyButton", "DIFFICULTY");
        var settings = Item("SettingsButton", "SETTINGS");
        var skirmish = Item("SkirmishButton", "SKIRMISH");
        var replays = Item("ReplaysButton", "REPLAYS");
        var coins = Item("FreeCoinsButton", "FREE COINS");

        // Five buttons of 50, four gaps of 14 and 20 of padding at both ends make 346 of the 350.
        // The panel ends at 90 + 350 = 440, and the language button starts 14 below that, at 454,
        // so a taller panel has to push that offset down too.
        var links = MenuUi.Panel("LinksColumn", home.transform, MenuUi.TopRight, new Vector2(-24, 90), new Vector2(220, 350));
        MenuUi.Column(links.gameObject, spacing: 14, Padding.All(20));
        Button Link(string name, string label, Color? color = null) =>
            MenuUi.Button(name, links.transform, label, new Vector2(180, 50), fontSize: 20, color: color);
        var rate = Link("RateButton", "RATE US");
        var more = Link("MoreGamesButton", "MORE GAMES");
        var social = Link("SocialButton", "COMMUNITY");
        var privacy = Link("PrivacyButton", "PRIVACY");
        var exit = Link("ExitButton", "EXIT", MenuUi.Danger);
        mainMenu.exitButton = exit.gameObject;
        // The language button under the links column, as wide.
        var languages = LanguagePanel.Build(home.transform, canvas, shell.Click, MenuUi.TopRight, new Vector2(-24, 454), new Vector2(220, 54));
        var hint = MenuUi.Label("DragHint", home.transform, "Drag to turn the agent, wheel to zoom", MenuUi.BottomCentre, new Vector2(0, -24), new Vector2(390, 30), 20, TextAnchor.MiddleCenter, MenuUi.Muted);
        // Offsets grow downwards, so a pivot of 1 is the bottom edge: the label ends 24 above the
        // bottom of the screen, centred across it.
        hint.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 1);
        PromotionBanner.Build(home.transform, GameSettings.Load().promotedApps);
        // The record takes thirteen buttons in a row by position. Two swapped arguments would
        // still compile and lead a button to the wrong place, so keep this order equal to the
        // record's.
        return new HomeScreen(mainMenu, play, weapons, agents, difficulty, settings, skirmish, replays, coins, rate, more, social, privacy, exit, languages);
    }
}
