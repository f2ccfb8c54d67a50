/*
 * Assembles the whole campaign menu in one pass and wires its screens together. BuildMenu loads
 * the data, builds the backdrop with its models and cameras, creates empty layers and lets a
 * builder fill each one. Connect then joins the buttons to the screens they open, and Keys
 * registers what Esc and Enter do on each layer. Screens are switched by activating and
 * deactivating their layer objects, so the wiring works on the same Layers and Screens records
 * throughout. The order matters: links between screens can be set only once both ends exist.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Frontend.Screens;
using Coverpoint.Game.Frontend.Widgets;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// The campaign menu scene, reached as "Menu" after boot, "Menus" from a mission and
/// "CampaignMenu" from the skirmish menu: the briefing-room backdrop with the agent on its
/// pedestal, and the screens over it (home, name, level select, agent and weapon shops,
/// settings, difficulty, privacy), the message popup and the loading overlay.
/// </summary>
public static class CampaignMenuScene
{
    public static readonly IReadOnlyList<string> Names = new[] { "Menu", "Menus", "CampaignMenu" };

    /// <summary>
    /// Shown to the player as it stands, so a change in what the game stores or sends must be
    /// matched here.
    /// </summary>
    public const string PrivacyText =
        "Coverpoint keeps your progress, settings and name on this computer only. " +
        "Events about play (missions started and finished, purchases with game cash) are written to a local log " +
        "that you can read with ./play events. Rewarded videos are shown only when you ask for one. " +
        "Nothing is sent to anyone.";

    public static void Register(SceneManager scenes)
    {
        foreach (var name in Names) scenes.Register(name, Build);
    }

    /// <summary>What the builder made, for tests and tools.</summary>
    public sealed record Built(
        MainMenu MainMenu, NameManager NameManager, LevelSelect LevelSelect, LevelObjective LevelObjective,
        LevelSelectBinding LevelBinding, CharacterSelection CharacterShop, GearSelection WeaponShop,
        Settings.Settings Settings, GameDifficultyMenu Difficulty, InfoDialoge Info, MenuNavigator Navigator,
        GameObject PrivacyPanel, MenuStage Stage, TopBarScript TopBar);

    private static readonly WorldLocal<Built?> Latest = new();

    /// <summary>The last menu built in the running world (tests read it).</summary>
    public static Built? Last { get => Latest.Value; private set => Latest.Value = value; }

    /// <summary>
    /// Scene loads come through here so that Last is updated; calling BuildMenu directly returns
    /// the record and leaves Last alone.
    /// </summary>
    public static void Build(Scene scene) => Last = BuildMenu();

    public static Built BuildMenu()
    {
        var data = GameData.Load();
        var guns = GunCatalogue.Load();
        var looks = CharacterLookCatalogue.Load();

        // The ads facade comes with the menu; a copy in a later visit removes itself.
        new GameObject("AdsManager").AddComponent<AdsManager>();
        new GameObject("PlayServices").AddComponent<PlayServices>();

        // Comes before the agents and the guns, which are placed on this stage.
        var stage = MenuBackdrop.Build();
        var agents = Roster.OnPedestal(data.campaignCharacters, looks, guns, stage, "menu", "agent");
        var gunRack = Roster.OnBench(guns, stage);
        var agentCamera = OrbitCameras.Agent("MenuAgentCamera");
        var gunCamera = OrbitCameras.Gun("MenuGunCamera");
        var sounds = MenuSounds.Build();

        var canvas = UiFactory.Canvas("MenuCanvas");
        var layers = Layers.Create(canvas.transform);
        var info = InfoDialogeBuilder.Build();
        // Sorted 10 above the popup canvas, so the loading overlay covers even an open message.
        var loadingCanvas = UiFactory.Canvas("LoadingCanvas", InfoDialogeBuilder.PopupSortingOrder + 10);
        var overlay = LoadingOverlayBuilder.Build(loadingCanvas.transform);
        var shell = new MenuShell(data, stage, sounds, layers.TopBar, info);

        // Home comes first because its MainMenu is the hub that the lines below fill with layers,
        // models and the camera. The agent models and agentCamera are shared with the level select
        // and the agent shop, so a change to them in one screen shows in the others.
        var home = HomeScreen.Build(layers.Home, canvas.transform, shell, overlay);
        var mainMenu = home.Menu;
        mainMenu.levelSelection = layers.Levels;
        mainMenu.nameDialouge = layers.Name;
        mainMenu.characters = agents.Models;
        mainMenu.charCamera = agentCamera;
        var screens = new Screens(
            home,
            NamePanel.Build(layers.Name, sounds.Click),
            LevelSelectScreen.Build(layers.Levels, shell, overlay, agents.Models, agentCamera),
            AgentShopScreen.Build(layers.AgentShop, layers.AgentNeedCash, shell, agents, agentCamera),
            WeaponShopScreen.Build(layers.GunShop, layers.GunNeedCash, shell, gunRack.Models, gunRack.Names, gunCamera),
            SettingsPanel.Build(layers.Settings, sounds.Click, sounds.Music),
            DifficultyPanel.Build(layers.Difficulty, sounds.Click),
            PrivacyPanel.Build(layers.Privacy, sounds.Click, PrivacyText),
            ReplaysScreen.Build(layers.Replays, sounds.Click));
        // The weapon shop is made after MainMenu and inside the same expression as the level
        // select, so neither could receive it when built. Both get the same shop instance here.
        mainMenu.gearSelection = screens.Weapons.Shop;
        screens.Levels.Select.gearSelection = screens.Weapons.Shop;
        mainMenu.settings = screens.Settings.Settings;

        var levelsBack = Connect(layers, screens, sounds.Click);
        var nav = Keys(canvas, layers, screens, info, overlay, levelsBack);
        // Hides the modals whatever state their builders left them in. Create has already hidden
        // the screens other than home, so the menu opens on home with the header over it.
        foreach (var modal in layers.Modals) modal.SetActive(false);

        return new Built(mainMenu, screens.Name.Manager, screens.Levels.Select, screens.Levels.Objective, screens.Levels.Binding,
            screens.Agents.Shop, screens.Weapons.Shop, screens.Settings.Settings, screens.Difficulty.Menu, info, nav, layers.Privacy, stage, layers.TopBar);
    }

    /// <summary>The screens and modal layers in draw order: screens first, then the header over them, then the modal panels over everything.</summary>
    private sealed record Layers(
        GameObject Home, GameObject Levels, GameObject AgentShop, GameObject GunShop, GameObject Replays, TopBarScript TopBar, Button Rename,
        GameObject Settings, GameObject Difficulty, GameObject Privacy, GameObject Name, GameObject AgentNeedCash, GameObject GunNeedCash)
    {
        /// <summary>
        /// BuildMenu hides exactly these at the end. A new modal layer has to be added here, and
        /// also in Keys if Esc and Enter are to work on it.
        /// </summary>
        public GameObject[] Modals => new[] { Settings, Difficulty, Privacy, Name, AgentNeedCash, GunNeedCash };

        public static Layers Create(Transform ct)
        {
            // Siblings created later are drawn over earlier ones, so moving a line here changes
            // what covers what. Home is the one screen left active.
            var home = MenuUi.Screen("HomeScreen", ct);
            var levels = MenuUi.Screen("LevelSelectScreen", ct);
            levels.SetActive(false);
            var agentShop = MenuUi.Screen("CharacterShopScreen", ct);
            agentShop.SetActive(false);
            var gunShop = MenuUi.Screen("WeaponShopScreen", ct);
            gunShop.SetActive(false);
            var replays = MenuUi.Screen("ReplaysScreen", ct);
            replays.SetActive(false);
            var topBar = TopBarBuilder.Build(ct);
            var rename = MenuUi.Button("RenameButton", topBar.transform, "RENAME", MenuUi.Left, new Vector2(340, 0), new Vector2(160, 40), fontSize: 18);
            // With the pivot on the left edge, the x offset of 340 is where the button begins, and
            // its width of 160 takes it to 500.
            rename.GetComponent<UiRect>()!.pivot = new Vector2(0, 0.5f);
            // C# evaluates arguments from left to right, so the modals are created in this order
            // and the two need-cash dialogs end up on top.
            return new Layers(home, levels, agentShop, gunShop, replays, topBar, rename,
                MenuUi.Modal("SettingsPanel", ct), MenuUi.Modal("DifficultyPanel", ct), MenuUi.Modal("PrivacyPanel", ct),
                MenuUi.Modal("NamePanel", ct), MenuUi.Modal("CharacterNeedCash", ct), MenuUi.Modal("WeaponNeedCash", ct));
        }
    }

    private sealed record Screens(
        HomeScreen Home, NamePanel Name, LevelSelectScreen Levels, AgentShopScreen Agents, WeaponShopScreen Weapons,
        SettingsPanel Settings, DifficultyPanel Difficulty, Button PrivacyClose, ReplaysScreen Replays);

    /// <summary>Where the buttons lead: the home screen's, RENAME, and each screen's BACK. Returns the level select's way back.</summary>
    private static Action Connect(Layers layers, Screens screens, AudioSource click)
    {
        var home = screens.Home;
        var mainMenu = home.Menu;
        var agentSelection = screens.Agents.Shop;
        var gearSelection = screens.Weapons.Shop;
        // Leaves home for another screen. It hides only home, so it suits buttons on the home
        // screen and no others.
        void Open(GameObject screen)
        {
            layers.Home.SetActive(false);
            screen.SetActive(true);
        }
        home.Play.onClick.AddListener(() => { MenuEvents.Click(click); Open(layers.Levels); });
        // Despite its name, CharacterSelection is what the weapons button calls; it takes the
        // place of Open here.
        home.Weapons.onClick.AddListener(() => { MenuEvents.Click(click); mainMenu.CharacterSelection(); });
        // The shop must be told where it was opened from before it shows: its GoToPreviousScreen
        // hides the shop and activates that reference, and with a null one no screen would appear.
        home.Agents.onClick.AddListener(() => { MenuEvents.Click(click); agentSelection.TakeMyReference(layers.Home); Open(layers.AgentShop); });
        home.Difficulty.onClick.AddListener(() => mainMenu.ToggleObject(layers.Difficulty));
        home.Settings.onClick.AddListener(() => mainMenu.ToggleObject(layers.Settings));
        home.Skirmish.onClick.AddListener(mainMenu.LoadPvPMode);
        home.Replays.onClick.AddListener(() => { MenuEvents.Click(click); Open(layers.Replays); });
        home.FreeCoins.onClick.AddListener(mainMenu.GetFreeCoins);
        home.Rate.onClick.AddListener(mainMenu.RateUs);
        home.MoreGames.onClick.AddListener(mainMenu.MoreGames);
        home.Social.onClick.AddListener(mainMenu.Facebook);
        home.Privacy.onClick.AddListener(() => mainMenu.ToggleObject(layers.Privacy));
        home.Exit.onClick.AddListener(mainMenu.Exit);
        layers.Rename.onClick.AddListener(() => mainMenu.ToggleObject(layers.Name));

        // Level select back to home: hidden first, so its agent and camera give way to home's.
        void LevelsBack()
        {
            layers.Levels.SetActive(false);
            layers.Home.SetActive(true);
        }
        MenuUi.Back(layers.Levels.transform, LevelsBack);
        screens.Levels.Weapons.onClick.AddListener(screens.Levels.Select.CharacterSelection);
        void ReplaysBack()
        {
            layers.Replays.SetActive(false);
            layers.Home.SetActive(true);
        }
        MenuUi.Back(layers.Replays.transform, ReplaysBack);
        MenuUi.Back(layers.AgentShop.transform, agentSelection.GoToPreviousScreen);
        MenuUi.Back(layers.GunShop.transform, gearSelection.GoToPreviousScreen);
        // Handed to Keys so that Esc and the BACK button leave the level select by the same steps.
        return LevelsBack;
    }

    /// <summary>Esc and Enter: for each layer, topmost first, what Esc does and which button Enter presses.</summary>
    private static MenuNavigator Keys(GameObject canvas, Layers layers, Screens screens, InfoDialoge info, LoadingOverlay overlay, Action levelsBack)
    {
        // The order of the Add calls below is the priority: a layer lying over another has to be
        // added before it, or Esc would act on the one underneath.
        var nav = canvas.AddComponent<MenuNavigator>();
        nav.blockers.Add(overlay.root);
        // The controls dialog answers Esc itself: it cancels a wait for a key before it closes.
        nav.blockers.Add(screens.Settings.Controls.gameObject);
        // Inactive children are included so the button is found even while the popup is hidden. It
        // is looked up once and is the first Button in the hierarchy, so a button placed ahead of
        // it would take over Enter.
        var infoClose = info.infoDialogeMenu.GetComponentInChildren<Button>(includeInactive: true);
        nav.Add(info.infoDialogeMenu, info.HideDialoges, () => infoClose);
        nav.Add(layers.AgentNeedCash, () => layers.AgentNeedCash.SetActive(false), () => screens.Agents.NeedCashClose);
        nav.Add(layers.GunNeedCash, () => layers.GunNeedCash.SetActive(false), () => screens.Weapons.NeedCashClose);
        nav.Add(layers.Name, () => layers.Name.SetActive(false), () => screens.Name.Ok);
        nav.Add(layers.Privacy, () => layers.Privacy.SetActive(false), () => screens.PrivacyClose);
        nav.Add(layers.Difficulty, () => layers.Difficulty.SetActive(false), () => screens.Difficulty.Close);
        nav.Add(layers.Settings, () => layers.Settings.SetActive(false), () => screens.Settings.Close);
        var languages = screens.Home.Languages;
        // Esc here runs the OK handler rather than just hiding the panel, so both keys confirm the
        // language.
        nav.Add(languages.Panel, languages.Manager.OkButton, () => languages.Ok);
        var agents = screens.Agents;
        // The button is chosen when Enter is pressed, not now, because whether Buy or Select is on
        // show depends on the agent being browsed.
        nav.Add(layers.AgentShop, agents.Shop.GoToPreviousScreen, () => MenuNavigator.FirstShown(agents.Controls.Buy, agents.Controls.Select));
        var weapons = screens.Weapons;
        nav.Add(layers.GunShop, weapons.Shop.GoToPreviousScreen, () => MenuNavigator.FirstShown(weapons.Controls.Buy, weapons.Controls.Select));
        // Repeats the steps of ReplaysBack in Connect, so the two must change together. Row 0 is
        // read when Enter is pressed and has to exist by then.
        nav.Add(layers.Replays, () => { layers.Replays.SetActive(false); layers.Home.SetActive(true); },
            () => MenuNavigator.FirstShown(screens.Replays.List.rows[0].Button));
        nav.Add(layers.Levels, levelsBack, () => screens.Levels.Binding.playButton);
        // Home is the bottom layer and has no Esc action, so leaving the game takes the Exit
        // button; Enter presses Play.
        nav.Add(layers.Home, null, () => screens.Home.Play);
        return nav;
    }
}
