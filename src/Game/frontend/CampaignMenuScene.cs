using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Frontend.Screens;
using Coverpoint.Game.Frontend.Widgets;
using Coverpoint.Game.Missions;
using Coverpoint.Game.Profile;
using Coverpoint.Game.Services;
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

    /// <summary>The last menu built in this process (tests read it).</summary>
    public static Built? Last { get; private set; }

    public static void Build(Scene scene) => Last = BuildMenu();

    public static Built BuildMenu()
    {
        var data = GameData.Load();
        var guns = GunCatalogue.Load();
        var looks = CharacterLookCatalogue.Load();

        // The ads facade comes with the menu; a copy in a later visit removes itself.
        new GameObject("AdsManager").AddComponent<AdsManager>();
        new GameObject("PlayServices").AddComponent<PlayServices>();

        var stage = MenuBackdrop.Build();
        var agents = Roster.OnPedestal(data.campaignCharacters, looks, guns, stage, "menu", "agent");
        var gunModels = new GameObject?[Math.Min(guns.guns.Length, GameData.GunCount)];
        var gunNames = new string[gunModels.Length];
        for (var i = 0; i < gunModels.Length; i++)
        {
            gunModels[i] = DisplayModels.Gun(guns.guns[i], i, stage.GunStand, Vector3.Zero, 1.0f);
            gunNames[i] = guns.guns[i].displayName.ToUpperInvariant();
        }
        var agentCamera = OrbitCameras.Agent("MenuAgentCamera");
        var gunCamera = OrbitCameras.Gun("MenuGunCamera");
        var sounds = MenuSounds.Build();
        var click = sounds.Click;

        var canvas = UiFactory.Canvas("MenuCanvas");
        var ct = canvas.transform;

        // Screens first, then the header over them, then the modal panels over everything.
        var home = MenuUi.Screen("HomeScreen", ct);
        var levels = MenuUi.Screen("LevelSelectScreen", ct);
        levels.SetActive(false);
        var agentShop = MenuUi.Screen("CharacterShopScreen", ct);
        agentShop.SetActive(false);
        var gunShop = MenuUi.Screen("WeaponShopScreen", ct);
        gunShop.SetActive(false);
        var topBar = TopBarBuilder.Build(ct);
        var renameButton = MenuUi.Button("RenameButton", topBar.transform, "RENAME", MenuUi.Left, new Vector2(340, 0), new Vector2(160, 40), fontSize: 18);
        renameButton.GetComponent<UiRect>()!.pivot = new Vector2(0, 0.5f);

        var settingsPanel = MenuUi.Modal("SettingsPanel", ct);
        var difficultyPanel = MenuUi.Modal("DifficultyPanel", ct);
        var privacyPanel = MenuUi.Modal("PrivacyPanel", ct);
        var namePanel = MenuUi.Modal("NamePanel", ct);
        var agentNeedCash = MenuUi.Modal("CharacterNeedCash", ct);
        var gunNeedCash = MenuUi.Modal("WeaponNeedCash", ct);

        var infoDialoge = InfoDialogeBuilder.Build();
        var loadingCanvas = UiFactory.Canvas("LoadingCanvas", InfoDialogeBuilder.PopupSortingOrder + 10);
        var overlay = LoadingOverlayBuilder.Build(loadingCanvas.transform);
        var shell = new MenuShell(data, stage, sounds, topBar, infoDialoge);

        var homeScreen = HomeScreen.Build(home, ct, shell, overlay);
        var mainMenu = homeScreen.Menu;
        mainMenu.levelSelection = levels;
        mainMenu.nameDialouge = namePanel;
        mainMenu.characters = agents.Models;
        mainMenu.charCamera = agentCamera;
        var name = NamePanel.Build(namePanel, click);
        var levelScreen = LevelSelectScreen.Build(levels, shell, overlay, agents.Models, agentCamera);
        var levelSelect = levelScreen.Select;
        var agentScreen = AgentShopScreen.Build(agentShop, agentNeedCash, shell, agents, agentCamera);
        var agentSelection = agentScreen.Shop;
        var gunScreen = WeaponShopScreen.Build(gunShop, gunNeedCash, shell, gunModels, gunNames, gunCamera);
        var gearSelection = gunScreen.Shop;
        mainMenu.gearSelection = gearSelection;
        levelSelect.gearSelection = gearSelection;
        var settings = SettingsPanel.Build(settingsPanel, click, sounds.Music);
        mainMenu.settings = settings.Settings;
        var difficulty = DifficultyPanel.Build(difficultyPanel, click);
        var privacyClose = PrivacyPanel.Build(privacyPanel, click, PrivacyText);

        // --- where the home screen's buttons lead ------------------------------------------
        void Open(GameObject screen)
        {
            home.SetActive(false);
            screen.SetActive(true);
        }
        homeScreen.Play.onClick.AddListener(() => { MenuEvents.Click(click); Open(levels); });
        homeScreen.Weapons.onClick.AddListener(() => { MenuEvents.Click(click); mainMenu.CharacterSelection(); });
        homeScreen.Agents.onClick.AddListener(() => { MenuEvents.Click(click); agentSelection.TakeMyReference(home); Open(agentShop); });
        homeScreen.Difficulty.onClick.AddListener(() => mainMenu.ToggleObject(difficultyPanel));
        homeScreen.Settings.onClick.AddListener(() => mainMenu.ToggleObject(settingsPanel));
        homeScreen.Skirmish.onClick.AddListener(mainMenu.LoadPvPMode);
        homeScreen.FreeCoins.onClick.AddListener(mainMenu.GetFreeCoins);
        homeScreen.Rate.onClick.AddListener(mainMenu.RateUs);
        homeScreen.MoreGames.onClick.AddListener(mainMenu.MoreGames);
        homeScreen.Social.onClick.AddListener(mainMenu.Facebook);
        homeScreen.Privacy.onClick.AddListener(() => mainMenu.ToggleObject(privacyPanel));
        homeScreen.Exit.onClick.AddListener(mainMenu.Exit);
        renameButton.onClick.AddListener(() => mainMenu.ToggleObject(namePanel));

        // Level select back to home: hidden first, so its agent and camera give way to home's.
        void LevelsBack()
        {
            levels.SetActive(false);
            home.SetActive(true);
        }
        MenuUi.Back(levels.transform, LevelsBack);
        levelScreen.Weapons.onClick.AddListener(levelSelect.CharacterSelection);
        MenuUi.Back(agentShop.transform, agentSelection.GoToPreviousScreen);
        MenuUi.Back(gunShop.transform, gearSelection.GoToPreviousScreen);

        // --- keys -------------------------------------------------------------------------
        var nav = canvas.AddComponent<MenuNavigator>();
        nav.blockers.Add(overlay.root);
        var infoClose = infoDialoge.infoDialogeMenu.GetComponentInChildren<Button>(includeInactive: true);
        nav.Add(infoDialoge.infoDialogeMenu, infoDialoge.HideDialoges, () => infoClose);
        nav.Add(agentNeedCash, () => agentNeedCash.SetActive(false), () => agentScreen.NeedCashClose);
        nav.Add(gunNeedCash, () => gunNeedCash.SetActive(false), () => gunScreen.NeedCashClose);
        nav.Add(namePanel, () => namePanel.SetActive(false), () => name.Ok);
        nav.Add(privacyPanel, () => privacyPanel.SetActive(false), () => privacyClose);
        nav.Add(difficultyPanel, () => difficultyPanel.SetActive(false), () => difficulty.Close);
        nav.Add(settingsPanel, () => settingsPanel.SetActive(false), () => settings.Close);
        var languages = homeScreen.Languages;
        nav.Add(languages.Panel, languages.Manager.OkButton, () => languages.Ok);
        nav.Add(agentShop, agentSelection.GoToPreviousScreen, () => MenuNavigator.FirstShown(agentScreen.Controls.Buy, agentScreen.Controls.Select));
        nav.Add(gunShop, gearSelection.GoToPreviousScreen, () => MenuNavigator.FirstShown(gunScreen.Controls.Buy, gunScreen.Controls.Select));
        nav.Add(levels, LevelsBack, () => levelScreen.Binding.playButton);
        nav.Add(home, null, () => homeScreen.Play);

        foreach (var modal in new[] { settingsPanel, difficultyPanel, privacyPanel, namePanel, agentNeedCash, gunNeedCash })
            modal.SetActive(false);

        return new Built(mainMenu, name.Manager, levelSelect, levelScreen.Objective, levelScreen.Binding, agentSelection, gearSelection, settings.Settings,
            difficulty.Menu, infoDialoge, nav, privacyPanel, stage, topBar);
    }
}
