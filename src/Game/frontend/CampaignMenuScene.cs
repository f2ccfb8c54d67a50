/*
 * Builds the whole campaign menu in code and registers that one builder under several scene names.
 * BuildMenu loads the data, sets up the backdrop, models, camera templates and sounds, lays out
 * the screens and modal panels as bare nodes, and then lets the private builders fill them. The
 * buttons and the keyboard navigator are bound last, because their handlers reach across screens.
 * Screens share the same agent array, agent camera template, click source, top bar and loading
 * overlay, so a change to one of these shows in several places. The finished components are
 * returned in a Built record, which Build keeps in Last.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Boot;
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
    /// <summary>
    /// Register gives each of these names the same builder, so another route into the menu needs
    /// just its name added here.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = new[] { "Menu", "Menus", "CampaignMenu" };

    /// <summary>
    /// BuildPrivacy hands this to the PrivacyPolicy component, whose label starts empty. The text
    /// makes statements about what is stored, logged and shown, so a change to that behaviour has
    /// to be matched here.
    /// </summary>
    public const string PrivacyText =
        "Coverpoint keeps your progress, settings and name on this computer only. " +
        "Events about play (missions started and finished, purchases with game cash) are written to a local log " +
        "that you can read with ./play events. Rewarded videos are shown only when you ask for one. " +
        "Nothing is sent to anyone.";

    /// <summary>
    /// Binds the names to the Build method without running it; the menu is made when the scene
    /// manager calls Build.
    /// </summary>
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

    /// <summary>
    /// The scene argument is not used: the objects are created directly by BuildMenu. Last is
    /// assigned after BuildMenu returns, so if building throws, Last still refers to the menu
    /// before it, or to null.
    /// </summary>
    public static void Build(Scene scene) => Last = BuildMenu();

    /// <summary>
    /// Runs in dependency order: data, backdrop, models, empty screens, their contents, then the
    /// bindings. A step that uses a screen, a sound or another component has to stay below the line
    /// that makes it.
    /// </summary>
    public static Built BuildMenu()
    {
        var data = GameData.Load();
        var guns = GunCatalogue.Load();
        var looks = CharacterLookCatalogue.Load();

        // The ads facade comes with the menu; a copy in a later visit removes itself.
        new GameObject("AdsManager").AddComponent<AdsManager>();
        new GameObject("PlayServices").AddComponent<PlayServices>();

        // Comes before the models, which are parented to its pedestal and gun stand, and before
        // the screens, which take its camera anchors and view positions.
        var stage = MenuBackdrop.Build();
        // One slot per campaign character, in the order of the game data. The index is the agent's
        // number in home, level select and the agent shop, so slots must not be skipped or moved.
        var agents = new GameObject?[data.campaignCharacters.Length];
        var agentNames = new string[agents.Length];
        for (var i = 0; i < agents.Length; i++)
        {
            var look = looks.Find(data.campaignCharacters[i]);
            // A character without a look costs its model but not the menu: the slot stays null,
            // the later agents keep their numbers, and the name shown is the raw name from the
            // data, without capitals.
            if (look == null)
            {
                Log.Warning($"menu: no look named '{data.campaignCharacters[i]}' for agent {i}");
                agentNames[i] = data.campaignCharacters[i];
                continue;
            }
            // Each agent gets the same parent and the same zero offset, so the models stand inside
            // one another unless the screens show just one of them.
            agents[i] = DisplayModels.Agent(look, guns, stage.Pedestal, Vector3.Zero, 180f);
            // The invariant form gives the same capitals on every machine; under Turkish rules,
            // for instance, a small i would become a dotted capital.
            agentNames[i] = look.displayName.ToUpperInvariant();
        }
        // Takes the smaller of the two counts. With 10 guns in the catalogue and a GunCount of 8
        // it makes 8 models; with 6 in the catalogue it makes 6, so the loop never reads past the
        // catalogue's end.
        var gunModels = new GameObject?[Math.Min(guns.guns.Length, GameData.GunCount)];
        var gunNames = new string[gunModels.Length];
        for (var i = 0; i < gunModels.Length; i++)
        {
            gunModels[i] = DisplayModels.Gun(guns.guns[i], i, stage.GunStand, Vector3.Zero, 1.0f);
            gunNames[i] = guns.guns[i].displayName.ToUpperInvariant();
        }
        // These are templates that wrap a function for making a camera, not camera objects put in
        // place here. The agent template is handed to home, level select and the agent shop; the
        // gun template goes to the weapon shop.
        var agentCamera = AgentOrbitCamera("MenuAgentCamera");
        var gunCamera = GunOrbitCamera("MenuGunCamera");

        // Kept in a variable because BuildSettings passes this source to the settings component,
        // which needs it for its music switch.
        var music = new GameObject("BackgroundMusic").AddComponent<AudioSource>();
        music.clip = AudioSynth.Music;
        music.loop = true;
        music.volume = 0.35f;
        music.playOnAwake = true;
        // One source plays the button click for all the screens and panels below, so its clip and
        // volume are set in this one place.
        var click = new GameObject("ButtonClick").AddComponent<AudioSource>();
        click.clip = AudioSynth.Click;
        click.volume = 0.7f;

        var canvas = UiFactory.Canvas("MenuCanvas");
        var ct = canvas.transform;

        // Screens first, then the header over them, then the modal panels over everything.
        var home = MenuUi.Screen("HomeScreen", ct);
        var levels = MenuUi.Screen("LevelSelectScreen", ct);
        // Home alone is left showing among the screens. The others are filled while hidden and
        // appear when a handler switches them on.
        levels.SetActive(false);
        var agentShop = MenuUi.Screen("CharacterShopScreen", ct);
        agentShop.SetActive(false);
        var gunShop = MenuUi.Screen("WeaponShopScreen", ct);
        gunShop.SetActive(false);
        var topBar = TopBarBuilder.Build(ct);
        // A child of the top bar rather than of home, so it moves, shows and hides together with
        // the header.
        var renameButton = MenuUi.Button("RenameButton", topBar.transform, "RENAME", MenuUi.Left, new Vector2(340, 0), new Vector2(160, 40), fontSize: 18);
        // A pivot of (0, 0.5) makes the position refer to the middle of the button's left edge, so
        // the button starts 340 units from the header's left and is centred on its height.
        renameButton.GetComponent<UiRect>()!.pivot = new Vector2(0, 0.5f);

        var settingsPanel = MenuUi.Modal("SettingsPanel", ct);
        var difficultyPanel = MenuUi.Modal("DifficultyPanel", ct);
        var privacyPanel = MenuUi.Modal("PrivacyPanel", ct);
        var namePanel = MenuUi.Modal("NamePanel", ct);
        var agentNeedCash = MenuUi.Modal("CharacterNeedCash", ct);
        var gunNeedCash = MenuUi.Modal("WeaponNeedCash", ct);

        var infoDialoge = InfoDialogeBuilder.Build();
        // Sorted 10 above the popup canvas, so the loading overlay covers an open message popup as
        // well as the menu itself.
        var loadingCanvas = UiFactory.Canvas("LoadingCanvas", InfoDialogeBuilder.PopupSortingOrder + 10);
        var overlay = LoadingOverlayBuilder.Build(loadingCanvas.transform);

        // --- home ---------------------------------------------------------------------
        var mainMenu = home.AddComponent<MainMenu>();
        // The same overlay goes to LevelSelect and into the navigator's blockers, so the three
        // agree on when a load is in progress.
        mainMenu.UseOverlay(overlay);
        mainMenu.buttonAudioSource = click;
        mainMenu.mainMenuScreen = home;
        mainMenu.levelSelection = levels;
        mainMenu.topBar = topBar;
        mainMenu.nameDialouge = namePanel;
        mainMenu.infoDialoge = infoDialoge;
        // This is the array itself, not a copy. Level select and the agent shop get the same one,
        // and by now its models have been filled in.
        mainMenu.characters = agents;
        mainMenu.charCamera = agentCamera;
        mainMenu.charCameraIns = stage.AgentCameraAnchor;
        mainMenu.charCameraViewPos = stage.AgentView;

        // Y grows downwards in this layout: an offset of 90 from a top anchor lies 90 units below
        // the edge, while -24 from a bottom anchor lies 24 units above it.
        var column = MenuUi.Panel("MenuColumn", home.transform, MenuUi.TopLeft, new Vector2(24, 90), new Vector2(320, 560));
        MenuUi.Title(column.transform, "OPERATIONS", new Vector2(24, 14));
        // The first entry of each row is both the node's name and the key used for the bindings
        // further down. Renaming one here without its binding makes the dictionary lookup throw
        // while the menu is being built.
        var homeItems = new (string Name, string Label, bool Primary)[]
        {
            ("PlayButton", "PLAY", true), ("WeaponsButton", "WEAPONS", false), ("AgentsButton", "AGENTS", false),
            ("DifficultyButton", "DIFFICULTY", false), ("SettingsButton", "SETTINGS", false),
            ("SkirmishButton", "SKIRMISH", false), ("FreeCoinsButton", "FREE COINS", false),
        };
        var homeButtons = new Dictionary<string, Button>();
        for (var i = 0; i < homeItems.Length; i++)
        {
            var (n, l, primary) = homeItems[i];
            // Rows are 64 apart and 54 high, which leaves gaps of 10. The seventh starts at 92 + 6
            // * 64 = 476 and ends at 530, inside the column's 560; an eighth would need a taller
            // column.
            homeButtons[n] = MenuUi.Button(n, column.transform, l, MenuUi.TopLeft, new Vector2(24, 92 + i * 64), new Vector2(272, 54), primary, primary ? 28 : 22);
        }
        var links = MenuUi.Panel("LinksColumn", home.transform, MenuUi.TopRight, new Vector2(-24, 90), new Vector2(220, 350));
        var linkItems = new (string Name, string Label)[]
        {
            ("RateButton", "RATE US"), ("MoreGamesButton", "MORE GAMES"), ("SocialButton", "COMMUNITY"), ("PrivacyButton", "PRIVACY"), ("ExitButton", "EXIT"),
        };
        var linkButtons = new Dictionary<string, Button>();
        for (var i = 0; i < linkItems.Length; i++)
        {
            var (n, l) = linkItems[i];
            // Same scheme as the home column: the fifth link starts at 20 + 4 * 64 = 276 and ends
            // at 326 of the panel's 350. A null colour leaves the choice to MenuUi.
            linkButtons[n] = MenuUi.Button(n, links.transform, l, MenuUi.TopLeft, new Vector2(20, 20 + i * 64), new Vector2(180, 50), fontSize: 20,
                color: n == "ExitButton" ? MenuUi.Danger : null);
        }
        mainMenu.exitButton = linkButtons["ExitButton"].gameObject;
        // The links column runs from 90 to 90 + 350 = 440, so the offset of 454 puts this 14 units
        // beneath it. Moving or growing that column means moving this too.
        var languages = Localisation.LanguagePanel.Build(home.transform, ct, click, MenuUi.TopRight, new Vector2(-24, 454), new Vector2(220, 54));
        var hint = MenuUi.Label("DragHint", home.transform, "Drag to turn the agent, wheel to zoom", MenuUi.BottomCentre, new Vector2(0, -24), new Vector2(390, 30), 20, TextAnchor.MiddleCenter, MenuUi.Muted);
        hint.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 1);
        BuildPromotionBanner(home.transform);

        // --- name panel ---------------------------------------------------------------
        var nameManager = BuildNamePanel(namePanel, click);

        // --- level select --------------------------------------------------------------
        var (levelSelect, objective, binding) = BuildLevelSelect(levels, data, topBar, infoDialoge, click, overlay, agents, agentCamera, stage);

        // --- shops ----------------------------------------------------------------------
        var agentSelection = BuildAgentShop(agentShop, agentNeedCash, data, topBar, infoDialoge, click, agents, agentNames, agentCamera, stage);
        var gearSelection = BuildWeaponShop(gunShop, gunNeedCash, data, topBar, infoDialoge, click, gunModels, gunNames, gunCamera, stage);
        // The weapon shop is built after both screens that lead to it, so they receive their
        // reference here and not in their own setup. Both have it before a button can be pressed.
        mainMenu.gearSelection = gearSelection;
        levelSelect.gearSelection = gearSelection;

        // --- settings, difficulty, privacy ----------------------------------------------------
        var settings = BuildSettings(settingsPanel, click, music);
        mainMenu.settings = settings;
        var difficulty = BuildDifficulty(difficultyPanel, click);
        BuildPrivacy(privacyPanel, click);

        // --- home bindings --------------------------------------------------------------
        void Open(GameObject screen)
        {
            // Hides home before the target appears, so that two screens are not active together
            // while they share the pedestal and the agent camera.
            home.SetActive(false);
            screen.SetActive(true);
        }
        homeButtons["PlayButton"].onClick.AddListener(() => { MenuEventsClick(click); Open(levels); });
        // Despite its name, mainMenu.CharacterSelection is what the weapons button calls. The
        // agent shop is opened directly by the next binding.
        homeButtons["WeaponsButton"].onClick.AddListener(() => { MenuEventsClick(click); mainMenu.CharacterSelection(); });
        // The shop is told about home before it opens, because GoToPreviousScreen, used by its
        // back button and by the navigator, takes no argument saying where to return.
        homeButtons["AgentsButton"].onClick.AddListener(() => { MenuEventsClick(click); agentSelection.TakeMyReference(home); Open(agentShop); });
        homeButtons["DifficultyButton"].onClick.AddListener(() => mainMenu.ToggleObject(difficultyPanel));
        homeButtons["SettingsButton"].onClick.AddListener(() => mainMenu.ToggleObject(settingsPanel));
        homeButtons["SkirmishButton"].onClick.AddListener(mainMenu.LoadPvPMode);
        homeButtons["FreeCoinsButton"].onClick.AddListener(mainMenu.GetFreeCoins);
        linkButtons["RateButton"].onClick.AddListener(mainMenu.RateUs);
        linkButtons["MoreGamesButton"].onClick.AddListener(mainMenu.MoreGames);
        linkButtons["SocialButton"].onClick.AddListener(mainMenu.Facebook);
        linkButtons["PrivacyButton"].onClick.AddListener(() => mainMenu.ToggleObject(privacyPanel));
        linkButtons["ExitButton"].onClick.AddListener(mainMenu.Exit);
        renameButton.onClick.AddListener(() => mainMenu.ToggleObject(namePanel));

        // Level select back to home: hidden first, so its agent and camera give way to home's.
        void LevelsBack()
        {
            levels.SetActive(false);
            home.SetActive(true);
        }
        MenuUi.Back(levels.transform, LevelsBack);
        // Finds the button by its node name, which BuildLevelSelect sets; a different name there
        // would make this line throw. It is bound here, once levelSelect has its gearSelection.
        levels.transform.Find("WeaponsButton")!.gameObject.GetComponent<Button>()!.onClick.AddListener(levelSelect.CharacterSelection);
        MenuUi.Back(agentShop.transform, agentSelection.GoToPreviousScreen);
        MenuUi.Back(gunShop.transform, gearSelection.GoToPreviousScreen);

        // --- keys -------------------------------------------------------------------------
        var nav = canvas.AddComponent<MenuNavigator>();
        // While the overlay's root is shown, the navigator is to hold back, so that keys cannot
        // work the menu under a running load.
        nav.blockers.Add(overlay.root);
        // Looked up once, with hidden objects included, because the popup may not be showing while
        // the menu is built. The first button found in it serves as its default.
        var infoClose = infoDialoge.infoDialogeMenu.GetComponentInChildren<Button>(includeInactive: true);
        // Entries run from front to back: the popup, the modals, the shops, level select, then
        // home. Each pairs a panel with its closing action and a function that yields its default
        // button when asked, so keep a new panel ahead of the screens it can cover.
        nav.Add(infoDialoge.infoDialogeMenu, infoDialoge.HideDialoges, () => infoClose);
        nav.Add(agentNeedCash, () => agentNeedCash.SetActive(false), () => Find(agentNeedCash, "CloseButton"));
        nav.Add(gunNeedCash, () => gunNeedCash.SetActive(false), () => Find(gunNeedCash, "CloseButton"));
        nav.Add(namePanel, () => namePanel.SetActive(false), () => Find(namePanel, "OkButton"));
        nav.Add(privacyPanel, () => privacyPanel.SetActive(false), () => Find(privacyPanel, "CloseButton"));
        nav.Add(difficultyPanel, () => difficultyPanel.SetActive(false), () => Find(difficultyPanel, "CloseButton"));
        nav.Add(settingsPanel, () => settingsPanel.SetActive(false), () => Find(settingsPanel, "CloseButton"));
        nav.Add(languages.Panel, languages.Manager.OkButton, () => Find(languages.Panel, "OkButton"));
        // The default changes with the item on show: buy if that button is visible, otherwise
        // select. It is therefore worked out at each request and not stored.
        nav.Add(agentShop, agentSelection.GoToPreviousScreen, () => MenuNavigator.FirstShown(Find(agentShop, "BuyButton"), Find(agentShop, "SelectButton")));
        nav.Add(gunShop, gearSelection.GoToPreviousScreen, () => MenuNavigator.FirstShown(Find(gunShop, "BuyButton"), Find(gunShop, "SelectButton")));
        nav.Add(levels, LevelsBack, () => binding.playButton);
        // Home has null for its closing action, as there is no screen behind it to go back to.
        nav.Add(home, null, () => homeButtons["PlayButton"]);

        // Done last, after the builders have filled the panels and the handlers have been
        // attached, so that the menu opens with none of these six showing, whatever state they
        // were made in.
        foreach (var modal in new[] { settingsPanel, difficultyPanel, privacyPanel, namePanel, agentNeedCash, gunNeedCash })
            modal.SetActive(false);

        return new Built(mainMenu, nameManager, levelSelect, objective, binding, agentSelection, gearSelection, settings, difficulty,
            infoDialoge, nav, privacyPanel, stage, topBar);
    }

    private static void MenuEventsClick(AudioSource click) => MenuEvents.Click(click);

    /// <summary>
    /// Returns the first button under the root with exactly this node name, or null if there is
    /// none. Hidden buttons count too. Names such as CloseButton occur in several panels, so pass
    /// the panel itself: searching the whole canvas could return another panel's button.
    /// </summary>
    internal static Button? Find(GameObject root, string name)
    {
        foreach (var b in root.GetComponentsInChildren<Button>(includeInactive: true))
            if (b.gameObject.name == name) return b;
        return null;
    }

    /// <summary>
    /// The camera round the agent on the pedestal: all the way round, but never so far or so high
    /// that it leaves the room through the window or rises into the ceiling beams.
    /// </summary>
    internal static Template AgentOrbitCamera(string name) =>
        OrbitCamera(name, MenuBackdrop.AgentCameraDistance, 2.4f, 6.4f, float.PositiveInfinity, 35f);

    /// <summary>The camera round the gun on its bench: it stays in front of the pegboard and inside the walls.</summary>
    internal static Template GunOrbitCamera(string name) =>
        OrbitCamera(name, MenuBackdrop.GunCameraDistance, 1.2f, 4.5f, 50f, 40f);

    /// <summary>An orbit camera template: a narrow lens, the menu's dusk background and the drag gains of the showcase.</summary>
    private static Template OrbitCamera(string name, float distance, float min, float max, float yawLimit, float pitchMax) => new(name, () =>
    {
        // This body makes a new object each time the template's function runs, so cameras made
        // from one template share no state.
        var go = new GameObject(name);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 42f;
        cam.farClipPlane = 80f;
        cam.depth = 1;
        cam.backgroundColor = MenuBackdrop.Sky;
        var orbit = go.AddComponent<DragMouseOrbit>();
        // The distance also divides the horizontal gain below, so it must not be zero. It should
        // lie between the minimum and maximum passed beside it, or the camera would start outside
        // its own zoom range.
        orbit.distance = distance;
        orbit.distanceMin = min;
        orbit.distanceMax = max;
        // A 100-pixel drag turns the model about a quarter turn and settles within a second.
        orbit.xSpeed = 20f / distance * 4.4f;
        // The vertical gain is the same for both cameras. The horizontal one above works out as 88
        // divided by the distance, for example 22 at a distance of 4, so a nearer camera turns
        // faster.
        orbit.ySpeed = 20f;
        orbit.smoothTime = 10f;
        orbit.yMinLimit = -10f;
        orbit.yMaxLimit = pitchMax;
        // Infinity is a limit that can never be reached, which lets the agent's camera circle
        // freely; the gun's camera passes 50.
        orbit.yawLimit = yawLimit;
        return go;
    });

    /// <summary>
    /// Makes the widgets first and adds NameManager last, once there is something for each of its
    /// references. Returns that manager for the Built record.
    /// </summary>
    private static NameManager BuildNamePanel(GameObject panel, AudioSource click)
    {
        var box = MenuUi.Panel("NameBox", panel.transform, MenuUi.Centre, Vector2.Zero, new Vector2(620, 330));
        box.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 0.5f);
        MenuUi.Title(box.transform, "AGENT NAME", new Vector2(28, 16));
        var prompt = MenuUi.Label("NamePrompt", box.transform, "", MenuUi.TopLeft, new Vector2(28, 96), new Vector2(560, 40), 26, TextAnchor.MiddleLeft, Color.White);
        // The label is created empty because its words arrive through the typer, which NameManager
        // holds as nameText.
        var typer = prompt.gameObject.AddComponent<TextTyper>();
        typer.textt = prompt;
        typer.letterPause = 0.06f;
        typer.audioSource = click;
        typer.typingSound = AudioSynth.Typing;
        var input = UiFactory.TextInput("NameInput", box.transform, "", 16, new Color(1, 1, 1, 0.12f));
        UiRect.Place(input.gameObject, MenuUi.TopLeft, new Vector2(28, 150), new Vector2(400, 56));
        // An empty text on a hidden node: it fills the manager's placeholderText reference without
        // drawing anything.
        var placeholder = UiFactory.Node("Placeholder", input.transform);
        placeholder.AddComponent<Text>();
        placeholder.SetActive(false);
        var ok = MenuUi.Button("OkButton", box.transform, "OK", MenuUi.TopLeft, new Vector2(444, 150), new Vector2(148, 56), primary: true);
        var required = MenuUi.Label("RequiredMarker", box.transform, "A name is required", MenuUi.TopLeft, new Vector2(28, 214), new Vector2(400, 30), 20, TextAnchor.MiddleLeft, new Color(1f, 0.45f, 0.35f), bold: true);
        var close = MenuUi.Button("CloseButton", box.transform, "CLOSE", MenuUi.TopLeft, new Vector2(444, 256), new Vector2(148, 48), fontSize: 20);
        // Closing just hides the panel. SetName is bound to the OK button alone, so a name typed
        // here is not submitted by CLOSE.
        close.onClick.AddListener(() => panel.SetActive(false));

        var nm = panel.AddComponent<NameManager>();
        nm.namePanel = panel;
        nm.nameText = typer;
        nm.nameInput = input.gameObject;
        nm.okButton = ok.gameObject;
        nm.placeholderText = placeholder;
        nm.required = required.gameObject;
        nm.buttonAudioSource = click;
        ok.onClick.AddListener(nm.SetName);
        return nm;
    }

    /// <summary>
    /// Returns three components that work together: LevelSelect holds the pages and agents,
    /// LevelObjective the mission text, and the binding passes the presses to them. The screen
    /// arrives hidden and stays hidden.
    /// </summary>
    private static (LevelSelect, LevelObjective, LevelSelectBinding) BuildLevelSelect(GameObject screen, GameData data, TopBarScript topBar,
        InfoDialoge info, AudioSource click, LoadingOverlay overlay, GameObject?[] agents, Template camera, MenuStage stage)
    {
        var ls = screen.AddComponent<LevelSelect>();
        ls.UseOverlay(overlay);
        ls.topBar = topBar;
        ls.infoDialoge = info;
        ls.buttonAudioSource = click;
        ls.characters = agents;
        ls.charCamera = camera;
        ls.charCameraIns = stage.AgentCameraAnchor;
        ls.charCameraViewPos = stage.AgentView;

        MenuUi.Title(screen.transform, "SELECT MISSION", new Vector2(176, 78));
        var tabs = UiFactory.Node("MapTabs", screen.transform);
        UiRect.Place(tabs, MenuUi.TopLeft, new Vector2(24, 150), new Vector2(520, 50));
        var tabOne = MenuUi.Button("MapOneTab", tabs.transform, "MAP 1", MenuUi.TopLeft, Vector2.Zero, new Vector2(250, 48), fontSize: 22);
        var tabTwo = MenuUi.Button("MapTwoTab", tabs.transform, "MAP 2", MenuUi.TopLeft, new Vector2(270, 0), new Vector2(250, 48), fontSize: 22);
        // The panel of map buttons the pages replace once a map is chosen.
        var storySelection = UiFactory.Node("StorySelection", screen.transform);
        // An empty, hidden node that gives LevelSelect an object for its storySelection reference;
        // the visible choice of map is made with the two tabs.
        storySelection.SetActive(false);
        ls.storySelection = storySelection;

        var objectivePanel = MenuUi.Panel("ObjectivePanel", screen.transform, MenuUi.TopRight, new Vector2(-24, 150), new Vector2(390, 440));
        var lo = objectivePanel.gameObject.AddComponent<LevelObjective>();
        lo.gameData = data;
        lo.missionCounterText = MenuUi.Label("MissionCounterText", objectivePanel.transform, "", MenuUi.TopLeft, new Vector2(24, 18), new Vector2(340, 40), 30, TextAnchor.MiddleLeft, MenuUi.Accent, bold: true);
        var objectiveLabel = MenuUi.Label("ObjectiveText", objectivePanel.transform, "", MenuUi.TopLeft, new Vector2(24, 70), new Vector2(340, 180), 23, TextAnchor.UpperLeft, Color.White);
        var typer = objectiveLabel.gameObject.AddComponent<TextTyper>();
        typer.textt = objectiveLabel;
        typer.letterPause = 0.02f;
        lo.objectiveText = typer;
        // One line each: "Reward per kill" and its translations need the panel's width.
        lo.expText = MenuUi.Label("ExpText", objectivePanel.transform, "", MenuUi.TopLeft, new Vector2(24, 256), new Vector2(340, 30), 22, TextAnchor.MiddleLeft, MenuUi.Muted, bold: true);
        lo.levelCashText = MenuUi.Label("LevelCashText", objectivePanel.transform, "", MenuUi.TopLeft, new Vector2(24, 290), new Vector2(340, 30), 22, TextAnchor.MiddleLeft, TopBarBuilder.CashColor, bold: true);
        var play = MenuUi.Button("PlayLevelButton", objectivePanel.transform, "PLAY", MenuUi.TopLeft, new Vector2(24, 330), new Vector2(342, 80), primary: true, fontSize: 34);

        // Tabs, level buttons and PLAY go through this binding, while the locks, WEAPONS and FREE
        // COINS call LevelSelect directly.
        var binding = screen.AddComponent<LevelSelectBinding>();
        binding.levelSelect = ls;
        binding.objective = lo;
        binding.playButton = play;
        binding.mapOneTab = tabOne;
        binding.mapTwoTab = tabTwo;
        play.onClick.AddListener(binding.Play);
        tabOne.onClick.AddListener(() => binding.ShowMap(1));
        tabTwo.onClick.AddListener(() => binding.ShowMap(2));

        // Builds the page of one map and returns its buttons in level order, so index 0 is level
        // 1. Both pages take the same rectangle, so they overlap unless one is hidden.
        GameObject[] Page(string name, out GameObject page)
        {
            page = UiFactory.Node(name, screen.transform);
            UiRect.Place(page, MenuUi.TopLeft, new Vector2(24, 212), new Vector2(520, 340));
            var bg = page.AddComponent<Image>();
            bg.color = MenuUi.PanelColor;
            bg.cornerRadius = 14;
            var buttons = new GameObject[MenuProfile.LevelButtonsPerMap];
            for (var i = 0; i < buttons.Length; i++)
            {
                // Declared inside the loop so that each click handler keeps its own number.
                // Capturing i instead would give every handler the value i has after the loop.
                var level = i + 1;
                var col = i % 5;
                var row = i / 5;
                // Five to a row. Level 8 has i = 7, so column 2 and row 1, at (216, 96). The fifth
                // column ends at 16 + 400 + 88 = 504, inside the page's 520, so a sixth would not
                // fit.
                var pos = new Vector2(16 + col * 100, 16 + row * 80);
                // A dim slot behind each button, so a locked level still reads as a place on the page.
                var slot = UiFactory.Panel("Slot" + level, page.transform, new Color(1, 1, 1, 0.06f), 10);
                // The slot is only a backing, so it is kept out of pointer hits; the button drawn
                // over it takes the press.
                slot.raycastTarget = false;
                UiRect.Place(slot.gameObject, MenuUi.TopLeft, pos, new Vector2(88, 68));
                var label = LevelSelect.ButtonLabel(level);
                // The label comes ready from LevelSelect and is not passed through translation.
                // The last button of a page gets slightly larger type.
                var b = MenuUi.Button("Level" + level, page.transform, label, MenuUi.TopLeft, pos, new Vector2(88, 68), fontSize: level == MenuProfile.LevelButtonsPerMap ? 30 : 28, localise: false);
                // Child 1: the lock, shown while the level is locked. It covers the button, which
                // takes no clicks then, so a press on a locked level says what unlocks it.
                var lockIcon = UiFactory.Node("Lock", b.transform);
                // Stretched over the whole button so that no edge of it stays pressable under the
                // lock. The lock is identified by its place among the button's children, so add
                // further children after it.
                UiRect.Stretch(lockIcon);
                lockIcon.AddComponent<Button>().onClick.AddListener(ls.ShowLockedLevel);
                // The padlock of a ring and a body in the corner.
                var padlock = UiFactory.Node("Padlock", lockIcon.transform);
                UiRect.Place(padlock, MenuUi.BottomRight, new Vector2(-6, -6), new Vector2(18, 22), new Vector2(1, 1));
                var shackle = UiFactory.Panel("Shackle", padlock.transform, MenuUi.Accent);
                shackle.sprite = "ring";
                // The padlock pieces lie on top of the lock's own button; without this a press on
                // the picture might not reach it.
                shackle.raycastTarget = false;
                UiRect.Place(shackle.gameObject, MenuUi.TopCentre, new Vector2(0, 0), new Vector2(14, 14), new Vector2(0.5f, 0));
                var bodyImg = UiFactory.Panel("Body", padlock.transform, MenuUi.Accent, 2);
                bodyImg.raycastTarget = false;
                UiRect.Place(bodyImg.gameObject, MenuUi.BottomCentre, Vector2.Zero, new Vector2(18, 12), new Vector2(0.5f, 1));
                // Both pages pass the same numbers, starting at 1, and no map; the binding learns
                // the map separately through ShowMap.
                b.onClick.AddListener(() => binding.ChooseLevel(level));
                buttons[i] = b.gameObject;
            }
            // Sits where the fifth cell of the fourth row would be, since that cell starts at
            // (416, 256). A page of 20 levels would run into this note.
            var survival = MenuUi.Label("SurvivalNote", page.transform, "S: survival", MenuUi.TopLeft, new Vector2(420, 260), new Vector2(100, 68), 16, TextAnchor.MiddleLeft, MenuUi.Muted);
            survival.raycastTarget = false;
            return buttons;
        }
        ls.levelsOfStoryOne = Page("StoryOne", out var one);
        ls.levelsOfStoryTwo = Page("StoryTwo", out var two);
        ls.storyOne = one;
        ls.storyTwo = two;

        var weapons = MenuUi.Button("WeaponsButton", screen.transform, "WEAPONS", MenuUi.TopLeft, new Vector2(24, 566), new Vector2(250, 52), fontSize: 22);
        // The button is bound in BuildMenu, which finds it by name; the discard merely marks the
        // variable as used.
        _ = weapons;
        var coins = MenuUi.Button("FreeCoinsButton", screen.transform, "FREE COINS", MenuUi.TopLeft, new Vector2(294, 566), new Vector2(250, 52), fontSize: 22);
        coins.onClick.AddListener(ls.GetFreeCoins);
        return (ls, lo, binding);
    }

    private static CharacterSelection BuildAgentShop(GameObject screen, GameObject needCash, GameData data, TopBarScript topBar, InfoDialoge info,
        AudioSource click, GameObject?[] agents, string[] names, Template camera, MenuStage stage)
    {
        var cs = screen.AddComponent<CharacterSelection>();
        cs.gameData = data;
        cs.topBar = topBar;
        cs.infoDialoge = info;
        cs.buttonAudioSource = click;
        cs.characters = agents;
        cs.characterNames = names;
        cs.charCamera = camera;
        cs.charCameraIns = stage.AgentCameraAnchor;
        cs.charCameraViewPos = stage.AgentView;
        cs.needCashDialoge = needCash;
        MenuUi.Title(screen.transform, "AGENTS", new Vector2(176, 78));
        // The component has to exist before the controls, because its own methods are their click
        // handlers. The controls then go back into its fields, so that it can update the name,
        // price, lock and buttons.
        var parts = ShopControls(screen, cs.PreviousCharacter, cs.NextCharacter, cs.BuyCharacter, cs.SelectCharacter);
        cs.characterNameText = parts.Name;
        cs.characterPriceText = parts.Price;
        cs.lockImageOfChar = parts.Lock;
        cs.purchaseCharacterButton = parts.Buy.gameObject;
        cs.selectCharacterButton = parts.Select.gameObject;
        cs.rotHand = parts.Hint;
        NeedCash(needCash, cs.GetFreeCoins);
        return cs;
    }

    private static GearSelection BuildWeaponShop(GameObject screen, GameObject needCash, GameData data, TopBarScript topBar, InfoDialoge info,
        AudioSource click, GameObject?[] guns, string[] names, Template camera, MenuStage stage)
    {
        var gs = screen.AddComponent<GearSelection>();
        gs.gameData = data;
        gs.topBar = topBar;
        gs.infoDialoge = info;
        gs.buttonAudioSource = click;
        gs.guns = guns;
        gs.gunNames = names;
        gs.gunCamera = camera;
        gs.gunCameraIns = stage.GunCameraAnchor;
        gs.gunCameraViewPos = stage.GunView;
        gs.ammoBox = stage.AmmoBox;
        gs.needCashDialoge = needCash;
        MenuUi.Title(screen.transform, "WEAPONS", new Vector2(176, 78));
        // These methods carry character names but belong to GearSelection, so here they browse,
        // buy and select guns.
        var parts = ShopControls(screen, gs.PreviousCharacter, gs.NextCharacter, gs.BuyCharacter, gs.SelectCharacter);
        gs.gunNameText = parts.Name;
        gs.gunPriceText = parts.Price;
        gs.lockImageOfChar = parts.Lock;
        gs.purchaseCharacterButton = parts.Buy.gameObject;
        gs.selectCharacterButton = parts.Select.gameObject;
        gs.rotHand = parts.Hint;

        var figures = MenuUi.Panel("FiguresPanel", screen.transform, MenuUi.TopLeft, new Vector2(24, 150), new Vector2(330, 230));
        MenuUi.Label("FiguresTitle", figures.transform, "FIGURES", MenuUi.TopLeft, new Vector2(20, 12), new Vector2(280, 34), 24, TextAnchor.MiddleLeft, MenuUi.Accent, bold: true);
        (Text, Image) Figure(string label, int row)
        {
            // Rows start at 58, 114 and 170. The last bar ends at 170 + 30 + 10 = 210 of the
            // panel's 230, so a fourth figure would need a taller panel.
            var y = 58 + row * 56;
            // The same word is shown on screen and forms the node names, such as AMMOLabel,
            // AMMOTxt and AMMOBar, so rewording a figure also renames its nodes.
            MenuUi.Label(label + "Label", figures.transform, label, MenuUi.TopLeft, new Vector2(20, y), new Vector2(120, 26), 20, TextAnchor.MiddleLeft, MenuUi.Muted, bold: true);
            var value = MenuUi.Label(label + "Txt", figures.transform, "", MenuUi.TopLeft, new Vector2(230, y), new Vector2(80, 26), 22, TextAnchor.MiddleRight, Color.White, bold: true);
            var bar = MenuUi.Bar(label + "Bar", figures.transform, MenuUi.TopLeft, new Vector2(20, y + 30), new Vector2(290, 10));
            return (value, bar);
        }
        (gs.ammoTxt, gs.ammoBar) = Figure("AMMO", 0);
        (gs.recoilTxt, gs.recoilBar) = Figure("RECOIL", 1);
        (gs.damageTxt, gs.damageBar) = Figure("DAMAGE", 2);
        var tour = MenuUi.Button("TourButton", screen.transform, "GUN TOUR", MenuUi.TopLeft, new Vector2(24, 392), new Vector2(330, 50), fontSize: 20);
        tour.onClick.AddListener(gs.ForTurorial);
        NeedCash(needCash, gs.GetFreeCoins);
        return gs;
    }

    /// <summary>
    /// The controls a shop has to keep changing after they are made. The arrows are left out
    /// because their handlers are attached inside ShopControls and nothing else needs them.
    /// </summary>
    internal sealed record ShopParts(Text Name, Text Price, GameObject Lock, Button Buy, Button Select, GameObject Hint);

    /// <summary>The browse arrows, the name, the price panel with its lock, and buy and select.</summary>
    internal static ShopParts ShopControls(GameObject screen, Action previous, Action next, Action buy, Action select)
    {
        var bottom = MenuUi.Panel("ShopPanel", screen.transform, MenuUi.BottomCentre, new Vector2(0, -20), new Vector2(560, 150));
        // The pivot is the middle of the bottom edge, so the offset of -20 leaves a gap of 20
        // under the panel whatever its height.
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

        // BUY and SELECT take exactly the same rectangle. Both are returned to the shop, which has
        // to show one and hide the other according to whether the item is owned.
        var buyButton = MenuUi.Button("BuyButton", bottom.transform, "BUY", MenuUi.TopRight, new Vector2(-24, 70), new Vector2(240, 60), primary: true, fontSize: 28);
        buyButton.onClick.AddListener(buy);
        var selectButton = MenuUi.Button("SelectButton", bottom.transform, "SELECT", MenuUi.TopRight, new Vector2(-24, 70), new Vector2(240, 60), primary: true, fontSize: 28, color: MenuUi.Good);
        selectButton.onClick.AddListener(select);

        // The shop panel reaches 20 + 150 = 170 above the bottom edge, so 184 keeps the hint 14
        // units clear of it.
        var hint = MenuUi.Label("RotHand", screen.transform, "Drag to turn, wheel to zoom", MenuUi.BottomCentre, new Vector2(0, -184), new Vector2(500, 28), 19, TextAnchor.MiddleCenter, MenuUi.Muted);
        hint.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 1);
        return new ShopParts(name, price, lockIcon, buyButton, selectButton, hint.gameObject);
    }

    /// <summary>
    /// Fills either shop's warning panel. The shop passes in its own free-coins action, so this
    /// code does not need to know which shop it serves.
    /// </summary>
    internal static void NeedCash(GameObject panel, Action freeCoins)
    {
        var box = MenuUi.Panel("NeedCashBox", panel.transform, MenuUi.Centre, Vector2.Zero, new Vector2(560, 280));
        box.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 0.5f);
        MenuUi.Title(box.transform, "NOT ENOUGH CASH", new Vector2(28, 16));
        // The 50 is part of the sentence and is not read from data, so it has to be kept equal to
        // what the free-coins action grants.
        MenuUi.Label("NeedCashText", box.transform, "Complete missions for cash, or watch a short video for 50 free coins.", MenuUi.TopLeft,
            new Vector2(28, 96), new Vector2(500, 70), 22, TextAnchor.UpperLeft, Color.White);
        var coins = MenuUi.Button("FreeCoinsButton", box.transform, "FREE COINS", MenuUi.TopLeft, new Vector2(28, 190), new Vector2(250, 60), primary: true);
        coins.onClick.AddListener(freeCoins);
        var close = MenuUi.Button("CloseButton", box.transform, "CLOSE", MenuUi.TopLeft, new Vector2(298, 190), new Vector2(230, 60));
        close.onClick.AddListener(() => panel.SetActive(false));
    }

    /// <summary>
    /// Puts the settings component on the panel itself and the widgets in a box inside it. The
    /// toggles and sliders are stored in component fields before their listeners are attached,
    /// because the handlers work from those fields.
    /// </summary>
    internal static Settings.Settings BuildSettings(GameObject panel, AudioSource click, AudioSource music)
    {
        var box = MenuUi.Panel("SettingsBox", panel.transform, MenuUi.Centre, Vector2.Zero, new Vector2(660, 560));
        box.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 0.5f);
        MenuUi.Title(box.transform, "SETTINGS", new Vector2(28, 16));
        var s = panel.AddComponent<Settings.Settings>();
        s.buttonAudioSource = click;
        s.bgMusicAudioSource = music;
        // Makes one toggle of 190 units. The callers use columns at 28, 238 and 448, which leaves
        // gaps of 20 and ends at 638 of the box's 660.
        Toggle Switch(string name, string label, Vector2 pos)
        {
            var t = MenuUi.Toggle(name, box.transform, label, MenuUi.Accent);
            UiRect.Place(t.gameObject, MenuUi.TopLeft, pos, new Vector2(190, 40));
            return t;
        }
        s.AmbientSound = Switch("SoundToggle", "Sound", new Vector2(28, 96));
        s.AmbientMusic = Switch("MusicToggle", "Music", new Vector2(238, 96));
        s.amplifyColor = Switch("ColourToggle", "Colour effect", new Vector2(448, 96));
        // The new state is not passed on: the setters take no argument and have to read it from
        // the toggles stored just above.
        s.AmbientSound.onValueChanged.AddListener(_ => s.Set_AmbientSound());
        s.AmbientMusic.onValueChanged.AddListener(_ => s.Set_AmbientMusic());
        s.amplifyColor.onValueChanged.AddListener(_ => s.Set_AmplifyColor());

        MenuUi.Label("QualityLabel", box.transform, "GRAPHICS", MenuUi.TopLeft, new Vector2(28, 156), new Vector2(300, 30), 20, TextAnchor.MiddleLeft, MenuUi.Muted, bold: true);
        s.lowQualityToggle = Switch("QualityLow", "Low", new Vector2(28, 190));
        s.midQualityToggle = Switch("QualityMedium", "Medium", new Vector2(238, 190));
        s.highQualityToggle = Switch("QualityHigh", "High", new Vector2(448, 190));
        // Toggles and values are paired by position, so Medium passes 3 to SetQualityLevel.
        // Reordering one array means reordering the other.
        Choice(new[] { s.lowQualityToggle, s.midQualityToggle, s.highQualityToggle }, new[] { 0, 3, 5 }, s.SetQualityLevel);

        MenuUi.Label("ResolutionLabel", box.transform, "RESOLUTION", MenuUi.TopLeft, new Vector2(28, 246), new Vector2(300, 30), 20, TextAnchor.MiddleLeft, MenuUi.Muted, bold: true);
        s.lowResToggle = Switch("Resolution506", "506", new Vector2(28, 280));
        s.medResToggle = Switch("Resolution720", "720", new Vector2(238, 280));
        s.highResToggle = Switch("Resolution1080", "1080", new Vector2(448, 280));
        // The number in each label and the number passed to SetResolution are written separately,
        // so a changed choice has to be edited in both places.
        Choice(new[] { s.lowResToggle, s.medResToggle, s.highResToggle }, new[] { 506, 720, 1080 }, s.SetResolution);


        // Aim sensitivity and view distance: stored and applied as they move.
        var sliders = box.gameObject.AddComponent<Settings.SlidersScript>();
        sliders.source = click;
        // Makes a caption, a slider and its value label in one row and returns the slider. The
        // slider starts at its minimum until the stored value is loaded, and the shown function
        // turns that value into the label's text.
        Slider Row(string name, string label, float min, float max, bool whole, float y, Func<float, string> shown)
        {
            MenuUi.Label(name + "Label", box.transform, label, MenuUi.TopLeft, new Vector2(28, y), new Vector2(200, 30), 20, TextAnchor.MiddleLeft, MenuUi.Muted, bold: true);
            var slider = UiFactory.Slider(name, box.transform, min, max, min, new Color(1, 1, 1, 0.12f), MenuUi.Accent, whole);
            UiRect.Place(slider.gameObject, MenuUi.TopLeft, new Vector2(238, y + 4), new Vector2(300, 22));
            var value = MenuUi.Label(name + "Value", box.transform, "", MenuUi.TopLeft, new Vector2(550, y), new Vector2(80, 30), 20, TextAnchor.MiddleRight, Color.White, bold: true);
            // Covers changes that raise the event, such as a drag. SlidersScript loads stored
            // values with SetValueWithoutNotify, which does not raise it, so the label needs the
            // second binding below as well.
            slider.onValueChanged.AddListener(v => value.text = shown(v));
            // The label follows the slider when the screen loads it from the profile, too.
            value.gameObject.AddComponent<SliderValueLabel>().Bind(slider, value, shown);
            return slider;
        }
        // SlidersScript loads the stored value when it is enabled and passes over a slider that is
        // still null, so this field must be set before the panel is next shown. The invariant
        // culture keeps a point in the number, as in 1.5, in any language.
        sliders.sensitivitySlider = Row("SensitivitySlider", "AIM SENSITIVITY", 0.2f, 4f, false, 344,
            v => v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        // Moves in whole steps, so the cast drops nothing and 120 reads as 120 m. SlidersScript
        // stores the number as an integer and sets it as the main camera's far clipping distance.
        sliders.farSlider = Row("FarSlider", "VIEW DISTANCE", 30f, 200f, true, 392,
            v => ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture) + " m");
        // Attached after the field is set, because the handler reads the slider from that field.
        // Each change plays the click, stores the value and passes it to the player input, if the
        // scene has one: 2 gives a horizontal speed of 2 and a vertical speed of 1.
        sliders.sensitivitySlider.onValueChanged.AddListener(_ => sliders.OnChangeSensitivity());
        sliders.farSlider.onValueChanged.AddListener(_ => sliders.OnChangeFOV());

        // The missions' teaching hints, on or off.
        Settings.HintsSwitch.Bind(Switch("HintsToggle", "Hints", new Vector2(28, 440)), click);

        var close = MenuUi.Button("CloseButton", box.transform, "CLOSE", MenuUi.BottomRight, new Vector2(-28, -24), new Vector2(200, 56), primary: true);
        close.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(1, 1);
        close.onClick.AddListener(() => panel.SetActive(false));

        // Added to the panel after the box, so that it lies over the settings. It is handed over
        // hidden, and the settings component decides when to show it.
        var dummy = UiFactory.Node("DummyLoading", panel.transform);
        UiRect.Stretch(dummy);
        dummy.AddComponent<Image>().color = new Color(0, 0, 0, 0.7f);
        MenuUi.Label("DummyLoadingText", dummy.transform, "Applying graphics...", MenuUi.Centre, Vector2.Zero, new Vector2(600, 60), 32, TextAnchor.MiddleCenter, Color.White, bold: true)
            .gameObject.GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 0.5f);
        dummy.SetActive(false);
        s.dummyLoading = dummy;
        panel.AddComponent<MRECViewer>();
        return s;
    }

    /// <summary>Three toggles that act as one choice: pressing one picks its value, pressing the one on keeps it on.</summary>
    private static void Choice(Toggle[] toggles, int[] values, Action<int> choose)
    {
        // The two arrays run in step, so values needs at least as many entries as toggles. The
        // toggle and value are copied inside the loop so that each listener keeps its own pair.
        for (var i = 0; i < toggles.Length; i++)
        {
            var me = toggles[i];
            var value = values[i];
            me.onValueChanged.AddListener(on =>
            {
                if (!on)
                {
                    // Reached when the toggle already on is pressed. It is switched back on
                    // silently, so this listener does not run again and choose is not called for
                    // an unchanged choice.
                    me.SetIsOnWithoutNotify(true);
                    return;
                }
                // The others must go off without notice: a notified toggle would enter the branch
                // above and switch itself on again.
                foreach (var other in toggles)
                    if (other != me) other.SetIsOnWithoutNotify(false);
                // Called last, when the three toggles already show the new choice. Pressing 720
                // ends in SetResolution(720).
                choose(value);
            });
        }
    }

    private static GameDifficultyMenu BuildDifficulty(GameObject panel, AudioSource click)
    {
        var box = MenuUi.Panel("DifficultyBox", panel.transform, MenuUi.Centre, Vector2.Zero, new Vector2(520, 420));
        box.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 0.5f);
        MenuUi.Title(box.transform, "DIFFICULTY", new Vector2(28, 16));
        var menu = panel.AddComponent<GameDifficultyMenu>();
        menu.buttonAudioSource = click;
        menu.gameDifficultyScreen = panel;
        var labels = new[] { "Easy", "Medium", "Hard", "Impossible" };
        var toggles = new Toggle[4];
        for (var i = 0; i < 4; i++)
        {
            // A copy per pass, for the listener to capture. The position in labels is the
            // difficulty's number, from 0 for Easy to 3 for Impossible, so reordering the labels
            // would change what each toggle sets.
            var id = i;
            var t = MenuUi.Toggle("Difficulty" + labels[i], box.transform, labels[i], MenuUi.Accent);
            UiRect.Place(t.gameObject, MenuUi.TopLeft, new Vector2(40, 96 + i * 56), new Vector2(300, 44));
            // The new state is ignored, so SetGameDifficulty gets the same id whether the toggle
            // went on or off. Unlike the Choice groups, which toggles remain on is left to the
            // menu component.
            t.onValueChanged.AddListener(_ => menu.SetGameDifficulty(id));
            toggles[i] = t;
        }
        (menu.easyToggle, menu.mediumToggle, menu.HardToggle, menu.ImpossibleToggle) = (toggles[0], toggles[1], toggles[2], toggles[3]);
        MenuUi.Label("DifficultyNote", box.transform, "Takes effect from the next mission.", MenuUi.TopLeft, new Vector2(40, 322), new Vector2(300, 30), 18, TextAnchor.MiddleLeft, MenuUi.Muted);
        var close = MenuUi.Button("CloseButton", box.transform, "CLOSE", MenuUi.BottomRight, new Vector2(-28, -24), new Vector2(160, 52));
        close.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(1, 1);
        close.onClick.AddListener(() => panel.SetActive(false));
        return menu;
    }

    private static void BuildPrivacy(GameObject panel, AudioSource click)
    {
        var box = MenuUi.Panel("PrivacyBox", panel.transform, MenuUi.Centre, Vector2.Zero, new Vector2(720, 440));
        box.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(0.5f, 0.5f);
        MenuUi.Title(box.transform, "PRIVACY", new Vector2(28, 16));
        // Left empty here: the PrivacyPolicy component gets both this label and the words to put
        // into it.
        var text = MenuUi.Label("PrivacyText", box.transform, "", MenuUi.TopLeft, new Vector2(28, 96), new Vector2(660, 240), 22, TextAnchor.UpperLeft, Color.White);
        var policy = box.gameObject.AddComponent<PrivacyPolicy>();
        policy.m_Text_privacyPolicy = text;
        policy.AgrementText = PrivacyText;
        var full = MenuUi.Button("FullPolicyButton", box.transform, "FULL POLICY", MenuUi.BottomLeft, new Vector2(28, -24), new Vector2(220, 52), fontSize: 20);
        full.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(0, 1);
        full.onClick.AddListener(() =>
        {
            MenuEvents.Click(click);
            // The address is read when the button is pressed, not while the panel is built.
            Application.OpenURL(Coverpoint.Game.Boot.GameSettings.Load().links.privacyPageUrl);
        });
        var close = MenuUi.Button("CloseButton", box.transform, "CLOSE", MenuUi.BottomRight, new Vector2(-28, -24), new Vector2(160, 52), primary: true);
        close.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(1, 1);
        close.onClick.AddListener(() => panel.SetActive(false));
    }

    /// <summary>The cross-promotion banner at the bottom right of the home screen, one picture per promoted app.</summary>
    private static void BuildPromotionBanner(Transform home)
    {
        var apps = Coverpoint.Game.Boot.GameSettings.Load().promotedApps;
        // With no promoted apps there is no banner node at all, so the corner of the home screen
        // stays empty.
        if (apps.Length == 0) return;
        var banner = UiFactory.Node("PromotionBanner", home);
        UiRect.Place(banner, MenuUi.BottomRight, new Vector2(-24, -24), new Vector2(420, 96));
        var bannerAd = banner.AddComponent<CustomBannerAd>();
        var pictures = new GameObject[apps.Length];
        for (var i = 0; i < apps.Length; i++)
        {
            var app = apps[i];
            // A colour that is not valid hex falls back to a dull blue, so a wrong setting does
            // not reach FromHex and the entry is still shown.
            var color = HexColor.IsValid(app.color) ? Color.FromHex(app.color) : new Color(0.2f, 0.3f, 0.45f);
            var pic = UiFactory.Panel("Promo_" + app.name, banner.transform, color.WithAlpha(0.95f), 12);
            // Each picture fills the whole banner, so they lie on top of one another;
            // CustomBannerAd gets the full set to choose from.
            UiRect.Stretch(pic.gameObject);
            // The app's name is shown as the app writes it; its line follows the language where the
            // word database has it, and a line known only to the settings is shown as written.
            MenuUi.Label("PromoTitle", pic.transform, app.title, MenuUi.TopLeft, new Vector2(16, 10), new Vector2(270, 36), 24, TextAnchor.MiddleLeft, Color.White, bold: true, localise: false);
            // The meaning that was found is thrown away. The yes or no alone is kept, and decides
            // whether the label is to be translated.
            var translated = Localisation.LanguageManager.instance.TryGetMeaning(app.tagline, Localisation.Localise.Authored, out _);
            MenuUi.Label("PromoLine", pic.transform, app.tagline, MenuUi.TopLeft, new Vector2(16, 48), new Vector2(270, 36), 17, TextAnchor.MiddleLeft, new Color(0.9f, 0.92f, 0.95f), localise: translated);
            var get = MenuUi.Button("PromoGetButton", pic.transform, "GET", MenuUi.Right, new Vector2(-14, 0), new Vector2(110, 50), primary: true, fontSize: 22);
            get.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(1, 0.5f);
            var bundle = app.bundleId;
            get.onClick.AddListener(() => bannerAd.DownloadButton(bundle));
            // The GET button takes up the right-hand 14 + 110 = 124 units, so the offset of -130
            // ends this tag 6 units to its left.
            var tag = MenuUi.Label("AdTag", pic.transform, "AD", MenuUi.TopRight, new Vector2(-130, 6), new Vector2(70, 18), 13, TextAnchor.MiddleRight, MenuUi.Muted, bold: true);
            tag.gameObject.GetComponent<UiRect>()!.pivot = new Vector2(1, 0);
            pictures[i] = pic.gameObject;
        }
        // Handed over once every slot is filled. The names below come from the same list in the
        // same order, so one index fits both the picture and its name.
        bannerAd.ads = pictures;
        bannerAd.adsName = apps.Select(a => a.name).ToArray();
    }
}
