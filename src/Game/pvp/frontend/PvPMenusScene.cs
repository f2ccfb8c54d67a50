/*
 * Builds the skirmish menu from code and wires its screens together. The scene manager calls the
 * builder registered here, which loads the content catalogues, sets up the stage with both rosters
 * of display models, creates the canvases and empty screens, and then has one builder per screen
 * attach its component and fill in that component's fields. The screens share the header, the
 * click sound, the camera template and the same model arrays. Moving about is a matter of
 * switching screen objects off and on, and a navigator gets matching back actions for the keys.
 * The shop has to exist before the side choice, which keeps a reference to it.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Localisation;
using Coverpoint.Game.Missions;
using Coverpoint.Game.Profile;
using Coverpoint.Game.Services;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Pvp;

/// <summary>
/// The skirmish menu scene "PvPMenus": the briefing room of the campaign menu with the fighter
/// on the pedestal, and four screens over it — the skirmish home, the side choice, the fighter
/// shop and the map choice — under the shared header bar, with the message popup and both
/// loading overlays on top.
/// </summary>
public static class PvPMenusScene
{
    public const string Name = "PvPMenus";

    /// <summary>A skirmish map the map choice offers: its scene, its title and a one-line caption.</summary>
    public sealed record MapChoice(string SceneName, string Title, string Caption, string Teams);

    /// <summary>The maps on offer, in the order of their buttons.</summary>
    public static readonly IReadOnlyList<MapChoice> Maps = new[]
    {
        new MapChoice("PvPScene_One", "TOWN SQUARE", "Close quarters in a shelled square", "4 V 4"),
        new MapChoice("PvPScene_Two", "RAIL YARD", "Long sight lines between oil tanks", "5 V 5"),
    };

    // Side colours of the cards: navy and blue for the agents, dark red for the other side.
    public static readonly Color AntiTerroristColor = new(0.12f, 0.22f, 0.42f, 0.95f);
    /// <summary>
    /// The brighter partner of the card colour: it draws the emblem, the card outline at 0.6 alpha
    /// and the side's name on the home plate, so one change here recolours the side on both
    /// screens.
    /// </summary>
    public static readonly Color AntiTerroristMark = new(0.3f, 0.58f, 1f);
    public static readonly Color TerroristColor = new(0.4f, 0.13f, 0.1f, 0.95f);
    public static readonly Color TerroristMark = new(0.95f, 0.32f, 0.22f);

    public const string LockedLabel = "LOCKED";
    /// <summary>
    /// Used for the highlighted side cards and for the shop's badge alike, and passed through
    /// localisation in both places, so a new wording needs a translation under the new text.
    /// </summary>
    public const string SelectedLabel = "SELECTED";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>What the builder made, for tests and tools.</summary>
    public sealed record Built(
        PvPMainMenu MainMenu, PvPSquadSelection Squad, PvPCharacterSelection Shop, PvPEnvironmentSelection Environments,
        InfoDialoge Info, Settings.Settings Settings, TopBarScript TopBar, MenuNavigator Navigator, MenuStage Stage,
        GameObject Home, GameObject SquadScreen, GameObject ShopScreen, GameObject EnvironmentScreen, GameObject NeedCash);

    private static readonly WorldLocal<Built?> Latest = new();

    /// <summary>The last skirmish menu built in the running world (tests read it).</summary>
    public static Built? Last { get => Latest.Value; private set => Latest.Value = value; }

    /// <summary>
    /// The result is stored only after the whole menu has been built, so if building throws, the
    /// previous value stays in place.
    /// </summary>
    public static void Build(Scene scene) => Last = BuildMenu();

    /// <summary>
    /// Creates every object of the menu and returns the parts that callers may want to reach. The
    /// order matters: content first, then the stage the models stand on, then the screens, then the
    /// components on them, and last the listeners that look buttons up by name.
    /// </summary>
    public static Built BuildMenu()
    {
        // GameData.Load validates as it loads and throws a ContentException on bad content.
        // Loading before the first object is created means a broken catalogue stops the scene
        // without leaving a half-built menu.
        var data = GameData.Load();
        var guns = GunCatalogue.Load();
        var looks = CharacterLookCatalogue.Load();
        var settingsFile = GameSettings.Load();

        // The ads facade comes with the menu when the scene is started on its own; a second copy removes itself.
        new GameObject("AdsManager").AddComponent<AdsManager>();

        var stage = MenuBackdrop.Build();
        // Index i of the models and of the names is fighter i of that side, the same index that
        // prices, unlock flags and the stored selection use. The home screen and the shop receive
        // these very arrays, so both show and hide the same model objects.
        var (antiModels, antiNames) = Roster(data.pvPAntiTerroristCharacters, looks, guns, stage);
        var (terrModels, terrNames) = Roster(data.pvPTerroristCharacters, looks, guns, stage);
        // A template rather than a live camera: the shop has its own camera made when it shows a
        // fighter and destroys it when it is disabled.
        var camera = CampaignMenuScene.AgentOrbitCamera("PvPFighterCamera");

        var music = new GameObject("BackgroundMusic").AddComponent<AudioSource>();
        music.clip = AudioSynth.Music;
        music.loop = true;
        music.volume = 0.35f;
        music.playOnAwake = true;
        var click = new GameObject("ButtonClick").AddComponent<AudioSource>();
        click.clip = AudioSynth.Click;
        click.volume = 0.7f;

        var canvas = UiFactory.Canvas("PvPMenuCanvas");
        var ct = canvas.transform;
        var home = MenuUi.Screen("PvPHomeScreen", ct);
        var squadScreen = MenuUi.Screen("SquadSelectionScreen", ct);
        var shopScreen = MenuUi.Screen("FighterShopScreen", ct);
        var mapScreen = MenuUi.Screen("EnvironmentSelectionScreen", ct);
        // Hidden before anything runs, so only the home screen's showing touches the profile.
        squadScreen.SetActive(false);
        // The shop's OnEnable reads the profile, the header and the model lists, and BuildShop
        // sets those fields only after adding the component. Keeping the screen inactive puts that
        // work off until the player gets there, when everything is assigned.
        shopScreen.SetActive(false);
        mapScreen.SetActive(false);
        var topBar = TopBarBuilder.Build(ct);
        var settingsPanel = MenuUi.Modal("SettingsPanel", ct);
        var needCash = MenuUi.Modal("FighterNeedCash", ct);

        var info = InfoDialogeBuilder.Build();
        // Ten above the popup's sorting order, so a loading overlay also covers a message that is
        // still open.
        var loadingCanvas = UiFactory.Canvas("LoadingCanvas", InfoDialogeBuilder.PopupSortingOrder + 10);
        var staged = LoadingOverlayBuilder.Build(loadingCanvas.transform);
        var radial = LoadingOverlayBuilder.BuildRadial(loadingCanvas.transform);

        var settings = CampaignMenuScene.BuildSettings(settingsPanel, click, music);

        // --- the four screens ---------------------------------------------------------------
        var main = BuildHome(home, topBar, settings, info, click, staged, camera, stage, antiModels, antiNames, terrModels, terrNames, settingsFile, settingsPanel);
        var shop = BuildShop(shopScreen, needCash, data, topBar, info, click, camera, stage, antiModels, antiNames, terrModels, terrNames);
        // Takes the finished shop as an argument, so this call cannot move above BuildShop.
        var squad = BuildSquad(squadScreen, shop, info, click);
        var maps = BuildEnvironments(mapScreen, info, click, radial);

        // --- moving between them --------------------------------------------------------------
        void Go(GameObject from, GameObject to)
        {
            MenuEvents.Click(click);
            // The old screen goes off before the new one comes on. The shop's OnDisable hides both
            // model lists and destroys its camera; in the reverse order it would also hide a
            // fighter that the next screen had just shown from those shared lists.
            from.SetActive(false);
            to.SetActive(true);
        }
        // The play button is created with an empty action because BuildHome does not know the side
        // choice screen; this listener is what makes it work. Renaming the button in BuildHome
        // without changing it here makes Find throw while the menu is being built.
        Find(home, "PvPPlayButton").onClick.AddListener(() => Go(home, squadScreen));
        // The back steps are named functions because each serves twice, for the button on the
        // screen and for the navigator's back action, which keeps mouse and keys on the same
        // route.
        void SquadBack() => Go(squadScreen, home);
        void ShopBack() => Go(shopScreen, squadScreen);
        void MapsBack() => Go(mapScreen, shopScreen);
        MenuUi.Back(squadScreen.transform, SquadBack);
        MenuUi.Back(shopScreen.transform, ShopBack);
        MenuUi.Back(mapScreen.transform, MapsBack);
        // The shop shows this button only while the fighter on show is the stored selection, so
        // the map choice is reached with the match's fighter already settled.
        Find(shopScreen, "ContinueButton").onClick.AddListener(() => Go(shopScreen, mapScreen));

        // --- keys -------------------------------------------------------------------------------
        var nav = canvas.AddComponent<MenuNavigator>();
        // The overlays are given as blockers and not as layers, since they have neither a back
        // action nor a button to focus.
        nav.blockers.Add(staged.root);
        nav.blockers.Add(radial.root);
        // The popup may be hidden at this point, so the search has to include inactive children.
        // The button is looked up once and the navigator's callback returns that same object.
        var infoClose = info.infoDialogeMenu.GetComponentInChildren<Button>(includeInactive: true);
        // Layers are added from front to back: the popup, the two dialogs, then the screens from
        // the deepest to the home screen. Give a new layer the place that matches where it
        // appears.
        nav.Add(info.infoDialogeMenu, info.HideDialoges, () => infoClose);
        nav.Add(needCash, () => needCash.SetActive(false), () => CampaignMenuScene.Find(needCash, "CloseButton"));
        nav.Add(settingsPanel, () => settingsPanel.SetActive(false), () => CampaignMenuScene.Find(settingsPanel, "CloseButton"));
        // The name is put together as in BuildEnvironments, here "MapButton_PvPScene_One", so the
        // prefix must stay the same in both. The lookup sits in a callback and runs when the
        // navigator asks for it, not now.
        nav.Add(mapScreen, MapsBack, () => Find(mapScreen, "MapButton_" + Maps[0].SceneName));
        // The order picks the most useful button for each state. With the selected fighter on
        // show, CHOOSE MAP comes first although the select button is also visible; a locked
        // fighter leads to the buy button; an owned but unselected one leaves the select button.
        nav.Add(shopScreen, ShopBack, () => MenuNavigator.FirstShown(
            CampaignMenuScene.Find(shopScreen, "ContinueButton"), CampaignMenuScene.Find(shopScreen, "BuyButton"), CampaignMenuScene.Find(shopScreen, "SelectButton")));
        nav.Add(squadScreen, SquadBack, () => Find(squadScreen, "AntiTerroristButton"));
        // The home screen has no screen behind it in this menu, so going back leaves for the
        // campaign, through the same method as the CAMPAIGN button.
        nav.Add(home, main.BackToCampaign, () => Find(home, "PvPPlayButton"));

        // The dialogs are filled while active and hidden here, so the menu opens with neither
        // showing. The settings button toggles the first, and a purchase without enough cash opens
        // the second.
        foreach (var modal in new[] { settingsPanel, needCash })
            modal.SetActive(false);

        return new Built(main, squad, shop, maps, info, settings, topBar, nav, stage, home, squadScreen, shopScreen, mapScreen, needCash);
    }

    /// <summary>The display models of one side's roster on the pedestal, and their names, by index.</summary>
    private static (GameObject?[] Models, string[] Names) Roster(string[] lookNames, CharacterLookCatalogue looks, GunCatalogue guns, MenuStage stage)
    {
        // Entries may stay null: the array is as long as the roster, whatever looks are found.
        var models = new GameObject?[lookNames.Length];
        var names = new string[lookNames.Length];
        for (var i = 0; i < lookNames.Length; i++)
        {
            var look = looks.Find(lookNames[i]);
            if (look == null)
            {
                // An unknown look costs only its model. The slot stays null and the raw catalogue
                // name is shown, instead of the entry being dropped, because dropping it would
                // shift every later fighter onto the wrong price and unlock flag.
                Log.Warning($"skirmish menu: no look named '{lookNames[i]}' for fighter {i}");
                names[i] = lookNames[i];
                continue;
            }
            models[i] = DisplayModels.Agent(look, guns, stage.Pedestal, Vector3.Zero, 180f);
            // The invariant form gives the same capitals on every machine; under a Turkish
            // culture, for example, "Viktor" would get a dotted capital I.
            names[i] = look.displayName.ToUpperInvariant();
        }
        return (models, names);
    }

    private static PvPMainMenu BuildHome(GameObject home, TopBarScript topBar, Settings.Settings settings, InfoDialoge info, AudioSource click,
        LoadingOverlay overlay, Template camera, MenuStage stage, GameObject?[] antiModels, string[] antiNames, GameObject?[] terrModels, string[] terrNames,
        GameSettings addresses, GameObject settingsPanel)
    {
        // Fills in the home component, then lays out the menu column, the links and the fighter's
        // plate. The camera anchor and view are the ones the shop gets too, so a fighter is framed
        // from the same place on both screens.
        var main = home.AddComponent<PvPMainMenu>();
        main.UseOverlay(overlay);
        main.buttonAudioSource = click;
        main.topBar = topBar;
        main.settings = settings;
        main.infoDialoge = info;
        main.charCamera = camera;
        main.charCameraIns = stage.AgentCameraAnchor;
        main.charCameraViewPos = stage.AgentView;
        main.charactersAntiTerrorists = antiModels;
        main.charactersTerrorists = terrModels;
        main.antiTerroristNames = antiNames;
        main.terroristNames = terrNames;

        var column = MenuUi.Panel("MenuColumn", home.transform, MenuUi.TopLeft, new Vector2(24, 90), new Vector2(320, 368));
        MenuUi.Title(column.transform, "SKIRMISH", new Vector2(24, 14));
        // Each row gives an object name, a label, whether it is the large primary button, and its
        // action. The names are lookup keys for BuildMenu, so they are not free to change. PLAY
        // does nothing here and gets its real action there.
        var items = new (string Name, string Label, bool Primary, Action Press)[]
        {
            ("PvPPlayButton", "PLAY", true, () => { }),
            ("FreeCoinsButton", "FREE COINS", false, main.GetFreeCoins),
            ("SettingsButton", "SETTINGS", false, () => { MenuEvents.Click(click); settingsPanel.SetActive(!settingsPanel.activeSelf); }),
            ("BackToCampaignButton", "CAMPAIGN", false, main.BackToCampaign),
        };
        for (var i = 0; i < items.Length; i++)
        {
            var (n, l, primary, press) = items[i];
            // Rows are 64 apart and 54 high. The fourth starts at 92 + 3 × 64 = 284 and ends at
            // 338, inside the 368 high panel; a fifth would end at 402, so the panel would have to
            // grow with it.
            var b = MenuUi.Button(n, column.transform, l, MenuUi.TopLeft, new Vector2(24, 92 + i * 64), new Vector2(272, 54), primary, primary ? 28 : 22);
            b.onClick.AddListener(press);
        }

        var linkPanel = MenuUi.Panel("LinksColumn", home.transform, MenuUi.TopRight, new Vector2(-24, 90), new Vector2(220, 222));
        // The addresses are worked out once, while the menu is being built, and each button keeps
        // its own.
        var linkItems = new (string Name, string Label, string Url)[]
        {
            ("RateButton", "RATE US", addresses.StorePageUrl(Application.identifier)),
            ("MoreGamesButton", "MORE GAMES", addresses.links.storeDeveloperPageUrl),
            ("SocialButton", "COMMUNITY", addresses.links.socialPageUrl),
        };
        for (var i = 0; i < linkItems.Length; i++)
        {
            var (n, l, url) = linkItems[i];
            var b = MenuUi.Button(n, linkPanel.transform, l, MenuUi.TopLeft, new Vector2(20, 20 + i * 64), new Vector2(180, 50), fontSize: 20);
            // The url variable is declared inside the loop body, so each listener captures its own
            // address and not the last one.
            b.onClick.AddListener(() => main.OpenURL(url));
        }

        // Who is on the pedestal: the side in its colour, then the fighter's name.
        var plate = MenuUi.Panel("FighterPlate", home.transform, MenuUi.BottomCentre, new Vector2(0, -64), new Vector2(420, 96));
        var anti = MenuUi.Label("AntiTerroristSide", plate.transform, "ANTI-TERRORISTS", MenuUi.TopCentre, new Vector2(0, 10), new Vector2(400, 30), 22, TextAnchor.MiddleCenter, AntiTerroristMark, bold: true);
        var terr = MenuUi.Label("TerroristSide", plate.transform, "TERRORISTS", MenuUi.TopCentre, new Vector2(0, 10), new Vector2(400, 30), 22, TextAnchor.MiddleCenter, TerroristMark, bold: true);
        // Both side labels occupy the same spot on the plate, so the component gets both objects
        // and has to keep one of them hidden.
        main.antiTerroristSideLabel = anti.gameObject;
        main.terroristSideLabel = terr.gameObject;
        main.characterNameText = MenuUi.Label("FighterName", plate.transform, "", MenuUi.TopCentre, new Vector2(0, 42), new Vector2(400, 44), 32, TextAnchor.MiddleCenter, Color.White, bold: true);
        var hint = MenuUi.Label("DragHint", home.transform, "Drag to turn the fighter, wheel to zoom", MenuUi.BottomCentre, new Vector2(0, -24), new Vector2(600, 30), 20, TextAnchor.MiddleCenter, MenuUi.Muted);
        return main;
    }

    private static PvPSquadSelection BuildSquad(GameObject screen, PvPCharacterSelection shop, InfoDialoge info, AudioSource click)
    {
        var squad = screen.AddComponent<PvPSquadSelection>();
        squad.characterSelection = shop;
        squad.infoDia = info;
        squad.buttonAudioSource = click;
        MenuUi.Title(screen.transform, "CHOOSE YOUR SIDE", new Vector2(176, 78));

        var size = new Vector2(420, 400);
        // Makes one side card. With an action it is a button; without one it is a plain panel that
        // cannot be pressed. A highlighted card gets the accent outline, 5 wide instead of 2, and
        // the SELECTED badge. The caller places it by its centre.
        GameObject Card(string name, string side, string caption, Color color, Color mark, string emblem, Vector2 position, bool highlighted, Action? press)
        {
            GameObject card;
            if (press != null)
            {
                var b = UiFactory.Button(name, screen.transform, "", color, Color.White, 28, 16);
                b.onClick.AddListener(press);
                card = b.gameObject;
            }
            else
            {
                var img = UiFactory.Panel(name, screen.transform, color, 16);
                card = img.gameObject;
            }
            UiRect.Place(card, MenuUi.Centre, position, size, new Vector2(0.5f, 0.5f));
            var image = card.GetComponent<Image>()!;
            image.outlineColor = highlighted ? MenuUi.Accent : mark.WithAlpha(0.6f);
            image.outlineWidth = highlighted ? 5 : 2;

            // An emblem: a ring in the side's colour around a disc (agents) or a star (the other side), so the sides differ by shape too.
            var ring = UiFactory.Panel("Emblem", card.transform, mark);
            ring.sprite = "ring";
            ring.raycastTarget = false;
            // Offsets grow downwards, so pivot 0 holds the top edge and pivot 1 the bottom edge.
            // On the 400 high card the ring covers 36 to 176, the name 196 to 246, the caption 250
            // to 306 and the badge 328 to 376; keep these bands apart when resizing one.
            UiRect.Place(ring.gameObject, MenuUi.TopCentre, new Vector2(0, 36), new Vector2(140, 140), new Vector2(0.5f, 0));
            var core = UiFactory.Panel("EmblemCore", ring.transform, mark.Scaled(0.8f));
            core.sprite = emblem;
            core.raycastTarget = false;
            UiRect.Place(core.gameObject, MenuUi.Centre, Vector2.Zero, new Vector2(78, 78), new Vector2(0.5f, 0.5f));

            var title = UiFactory.Label("SideName", card.transform, side, 34, TextAnchor.MiddleCenter, Color.White, bold: true);
            title.shadow = true;
            UiRect.Place(title.gameObject, MenuUi.TopCentre, new Vector2(0, 196), new Vector2(400, 50), new Vector2(0.5f, 0));
            Localised(title);
            var line = UiFactory.Label("SideCaption", card.transform, caption, 20, TextAnchor.MiddleCenter, new Color(0.86f, 0.9f, 0.95f));
            UiRect.Place(line.gameObject, MenuUi.TopCentre, new Vector2(0, 250), new Vector2(380, 56), new Vector2(0.5f, 0));
            Localised(line);
            if (highlighted)
            {
                var badge = UiFactory.Panel("SelectedBadge", card.transform, MenuUi.Accent, 10);
                badge.raycastTarget = false;
                UiRect.Place(badge.gameObject, MenuUi.BottomCentre, new Vector2(0, -24), new Vector2(220, 48), new Vector2(0.5f, 1));
                var text = UiFactory.Label("SelectedText", badge.transform, SelectedLabel, 24, TextAnchor.MiddleCenter, MenuUi.AccentText, bold: true);
                UiRect.Stretch(text.gameObject);
                Localised(text);
            }
            return card;
        }

        // With cards 420 wide, centres at -230 and 230 leave a gap of 40 between the two sides.
        var left = new Vector2(-230, 20);
        var right = new Vector2(230, 20);
        const string antiCaption = "Play as the unit's agents";
        const string terrCaption = "Unlocked after two skirmish wins";
        // Each side has two cards in exactly the same place: a plain one that can be pressed and a
        // highlighted twin with no action. The component holds all four objects, so it can show a
        // choice by swapping the twins instead of restyling a card.
        squad.antiTerroristButton = Card("AntiTerroristButton", "ANTI-TERRORISTS", antiCaption, AntiTerroristColor, AntiTerroristMark, "circle", left, false, squad.SelectAntiTerrorist);
        squad.selectedantiTerroristButton = Card("SelectedAntiTerroristButton", "ANTI-TERRORISTS", antiCaption, AntiTerroristColor, AntiTerroristMark, "circle", left, true, null);
        squad.terroristButton = Card("TerroristButton", "TERRORISTS", terrCaption, TerroristColor, TerroristMark, "star", right, false, squad.SelectTerrorist);
        squad.selectedTerroristButton = Card("SelectedTerroristButton", "TERRORISTS", terrCaption, TerroristColor, TerroristMark, "star", right, true, null);

        // The padlock over the terrorist card while it is locked; it lets presses through to the card.
        var lockBadge = UiFactory.Node("TerroristLock", squad.terroristButton.transform);
        // The lock takes the same bottom strip as the SELECTED badge. They do not collide, because
        // the lock is a child of the plain terrorist card and the badge belongs to the highlighted
        // twin.
        UiRect.Place(lockBadge, MenuUi.BottomCentre, new Vector2(0, -24), new Vector2(270, 48), new Vector2(0.5f, 1));
        var lockBack = lockBadge.AddComponent<Image>();
        lockBack.color = new Color(0, 0, 0, 0.45f);
        lockBack.cornerRadius = 10;
        lockBack.raycastTarget = false;
        var shackle = UiFactory.Panel("Shackle", lockBadge.transform, MenuUi.Accent);
        shackle.sprite = "ring";
        shackle.raycastTarget = false;
        // The padlock is two shapes that overlap: around the middle of the strip the ring spans
        // -18 to 2 and the body -3 to 15, and the body is drawn in the same colour, so the ring
        // reads as a shackle. Move them together.
        UiRect.Place(shackle.gameObject, MenuUi.Left, new Vector2(22, -8), new Vector2(20, 20), new Vector2(0, 0.5f));
        var body = UiFactory.Panel("Body", lockBadge.transform, MenuUi.Accent, 3);
        body.raycastTarget = false;
        UiRect.Place(body.gameObject, MenuUi.Left, new Vector2(20, 6), new Vector2(24, 18), new Vector2(0, 0.5f));
        var lockText = UiFactory.Label("LockText", lockBadge.transform, LockedLabel, 22, TextAnchor.MiddleLeft, MenuUi.Accent, bold: true);
        UiRect.Place(lockText.gameObject, MenuUi.Left, new Vector2(60, 0), new Vector2(140, 40), new Vector2(0, 0.5f));
        Localised(lockText);
        // Starts empty and is filled by the side choice component, which gets the label itself;
        // the word LOCKED beside it is a separate label so that it can be translated alone.
        var progress = UiFactory.Label("LockProgress", lockBadge.transform, "", 22, TextAnchor.MiddleRight, Color.White, bold: true);
        UiRect.Place(progress.gameObject, MenuUi.Right, new Vector2(-16, 0), new Vector2(60, 40), new Vector2(1, 0.5f));
        squad.terroristLockProgress = progress;
        squad.terroristLock = lockBadge;

        // The wait between the choice and the shop: a turning ring and a line of text.
        var waiting = UiFactory.Node("DummyLoading", screen.transform);
        UiRect.Place(waiting, MenuUi.BottomCentre, new Vector2(0, -40), new Vector2(520, 64), new Vector2(0.5f, 1));
        var waitBack = waiting.AddComponent<Image>();
        waitBack.color = MenuUi.PanelColor;
        waitBack.cornerRadius = 14;
        waitBack.raycastTarget = false;
        var spinner = UiFactory.Panel("Spinner", waiting.transform, MenuUi.Accent);
        spinner.sprite = "ring";
        spinner.raycastTarget = false;
        // WaitingRing animates by writing the fill amount and direction, which needs this radial
        // fill to appear as a turning ring.
        spinner.fillMethod = FillMethod.Radial360;
        UiRect.Place(spinner.gameObject, MenuUi.Left, new Vector2(20, 0), new Vector2(40, 40), new Vector2(0, 0.5f));
        spinner.gameObject.AddComponent<WaitingRing>().ring = spinner;
        var waitText = UiFactory.Label("WaitingText", waiting.transform, "Preparing your squad...", 24, TextAnchor.MiddleLeft, Color.White, bold: true);
        UiRect.Place(waitText.gameObject, MenuUi.Left, new Vector2(80, 0), new Vector2(420, 50), new Vector2(0, 0.5f));
        Localised(waitText);
        squad.dummyLoading = waiting;
        return squad;
    }

    private static PvPCharacterSelection BuildShop(GameObject screen, GameObject needCash, GameData data, TopBarScript topBar, InfoDialoge info,
        AudioSource click, Template camera, MenuStage stage, GameObject?[] antiModels, string[] antiNames, GameObject?[] terrModels, string[] terrNames)
    {
        // Connects the shop component to the shared models, header and dialogs, then to the
        // controls that the campaign's shop layout creates. The component works only through these
        // fields, so a control left unassigned is skipped by its null checks.
        var shop = screen.AddComponent<PvPCharacterSelection>();
        shop.gameData = data;
        shop.topBar = topBar;
        shop.infoDialoge = info;
        shop.buttonAudioSource = click;
        shop.charCamera = camera;
        shop.charCameraIns = stage.AgentCameraAnchor;
        shop.charCameraViewPos = stage.AgentView;
        shop.charactersAntiTerrorists = antiModels;
        shop.charactersTerrorists = terrModels;
        shop.antiTerroristNames = antiNames;
        shop.terroristNames = terrNames;
        shop.needCashDialoge = needCash;

        var antiTitle = MenuUi.Title(screen.transform, "ANTI-TERRORIST FIGHTERS", new Vector2(176, 78));
        antiTitle.gameObject.name = "AntiTerroristTitle";
        var terrTitle = MenuUi.Label("TerroristTitle", screen.transform, "TERRORIST FIGHTERS", MenuUi.TopLeft, new Vector2(176, 78), new Vector2(700, 56), 40, TextAnchor.MiddleLeft, Color.White, bold: true);
        // The two titles share one position; CharacterInitialization switches on the one for the
        // current side and hides the other.
        shop.antiTerroristTitle = antiTitle.gameObject;
        shop.terroristTitle = terrTitle.gameObject;

        var parts = CampaignMenuScene.ShopControls(screen, shop.PreviousCharacter, shop.NextCharacter, shop.BuyCharacter, shop.SelectCharacter);
        shop.characterNameText = parts.Name;
        // CheckForLocks hides this label's parent, not just the label, so anything placed in the
        // same container disappears for an owned fighter as well.
        shop.characterPriceText = parts.Price;
        shop.lockImageOfChar = parts.Lock;
        // The buy and select buttons are alternatives: CheckForLocks shows the first for a locked
        // fighter and the second for an owned one.
        shop.purchaseCharacterButton = parts.Buy.gameObject;
        shop.selectCharacterButton = parts.Select.gameObject;
        shop.rotHand = parts.Hint;

        // Over the shop panel: the mark of the fighter the match will use.
        var badge = UiFactory.Panel("FighterSelectedBadge", screen.transform, MenuUi.Good, 10);
        badge.raycastTarget = false;
        UiRect.Place(badge.gameObject, MenuUi.BottomCentre, new Vector2(0, -222), new Vector2(200, 40), new Vector2(0.5f, 1));
        var badgeText = UiFactory.Label("FighterSelectedText", badge.transform, SelectedLabel, 22, TextAnchor.MiddleCenter, Color.White, bold: true);
        UiRect.Stretch(badgeText.gameObject);
        Localised(badgeText);
        shop.selectedBadge = badge.gameObject;

        var next = MenuUi.Button("ContinueButton", screen.transform, "CHOOSE MAP", MenuUi.BottomRight, new Vector2(-24, -20), new Vector2(280, 70), primary: true, fontSize: 28);
        // ShowSelection switches this button and the badge above together, so the way on appears
        // at the moment the fighter is selected.
        shop.continueButton = next.gameObject;

        CampaignMenuScene.NeedCash(needCash, shop.GetFreeCoins);
        return shop;
    }

    /// <summary>
    /// Makes one card per entry of Maps, with the whole card as the button. The decorations on it
    /// ignore the pointer, so a press on a tag still reaches the card.
    /// </summary>
    private static PvPEnvironmentSelection BuildEnvironments(GameObject screen, InfoDialoge info, AudioSource click, RadialLoadingOverlay overlay)
    {
        var env = screen.AddComponent<PvPEnvironmentSelection>();
        env.UseOverlay(overlay);
        env.infoDialoge = info;
        env.buttonAudioSource = click;
        MenuUi.Title(screen.transform, "CHOOSE THE MAP", new Vector2(176, 78));

        for (var i = 0; i < Maps.Count; i++)
        {
            var map = Maps[i];
            var b = UiFactory.Button("MapButton_" + map.SceneName, screen.transform, "", MenuUi.PanelColor, Color.White, 28, 16);
            var card = b.gameObject;
            // Laid out for two maps: index 0 goes left and any other index goes right, leaving a
            // gap of 40 between cards 540 wide. A third map needs new positions here and a choice
            // of preview below.
            UiRect.Place(card, MenuUi.Centre, new Vector2(i == 0 ? -290 : 290, 40), new Vector2(540, 440), new Vector2(0.5f, 0.5f));
            var image = card.GetComponent<Image>()!;
            image.outlineColor = MenuUi.Accent.WithAlpha(0.7f);
            image.outlineWidth = 2;
            var scene = map.SceneName;
            // Hands over the scene name, not the title, so the captions can be reworded without
            // affecting which map starts.
            b.onClick.AddListener(() => env.LevelName(scene));

            var preview = UiFactory.Node("Preview", card.transform);
            UiRect.Place(preview, MenuUi.TopCentre, new Vector2(0, 20), new Vector2(500, 250), new Vector2(0.5f, 0));
            if (i == 0) MapPreviews.CloseQuarters(preview.transform);
            else MapPreviews.LongRange(preview.transform);

            var title = UiFactory.Label("MapTitle", card.transform, map.Title, 32, TextAnchor.MiddleLeft, Color.White, bold: true);
            title.shadow = true;
            UiRect.Place(title.gameObject, MenuUi.TopLeft, new Vector2(24, 284), new Vector2(360, 46));
            Localised(title);
            var teams = UiFactory.Panel("TeamsTag", card.transform, MenuUi.Accent, 8);
            teams.raycastTarget = false;
            UiRect.Place(teams.gameObject, MenuUi.TopRight, new Vector2(-24, 288), new Vector2(110, 40));
            var teamsText = UiFactory.Label("TeamsText", teams.transform, map.Teams, 24, TextAnchor.MiddleCenter, MenuUi.AccentText, bold: true);
            // The team sizes read the same in every language.
            UiRect.Stretch(teamsText.gameObject);
            var caption = UiFactory.Label("MapCaption", card.transform, map.Caption, 22, TextAnchor.UpperLeft, MenuUi.Muted);
            UiRect.Place(caption.gameObject, MenuUi.TopLeft, new Vector2(24, 338), new Vector2(300, 80));
            Localised(caption);
            // Says the whole card is the button.
            var go = UiFactory.Panel("PlayTag", card.transform, MenuUi.Accent, 10);
            go.raycastTarget = false;
            UiRect.Place(go.gameObject, MenuUi.BottomRight, new Vector2(-24, -22), new Vector2(170, 52));
            var goText = UiFactory.Label("PlayText", go.transform, "PLAY", 26, TextAnchor.MiddleCenter, MenuUi.AccentText, bold: true);
            UiRect.Stretch(goText.gameObject);
            Localised(goText);
        }
        return env;
    }

    /// <summary>
    /// The strict form of the campaign menu's Find: a missing button throws with its name and its
    /// root, where the other returns null. The listeners wired during the build use this form, so a
    /// mismatch shows up at once.
    /// </summary>
    private static Button Find(GameObject root, string name) =>
        CampaignMenuScene.Find(root, name) ?? throw new InvalidOperationException($"skirmish menu: no button '{name}' under {root.name}");

    /// <summary>
    /// The labels made here directly (cards, badges, plans' captions) follow the language as the
    /// shared menu helpers' labels do.
    /// </summary>
    private static void Localised(Text label) => Localise.Label(label);

}

/// <summary>The waiting indicator's ring: it fills over a second of game time and empties over the next.</summary>
public sealed class WaitingRing : Behaviour
{
    public Image? ring;
    /// <summary>
    /// Seconds since the ring was last enabled.
    /// </summary>
    private float _t;

    /// <summary>
    /// Each showing starts from an empty ring rather than from where the last wait stopped.
    /// </summary>
    protected override void OnEnable() => _t = 0f;

    protected override void Update()
    {
        // The ring is assigned just after the component is added, so an update without one does
        // nothing and does not advance the time.
        if (ring == null) return;
        _t += Time.deltaTime;
        var phase = _t % 2f;
        // Fill over one second, then empty from the other end over the next.
        ring.fillClockwise = phase < 1f;
        // At 0.25 s the phase is 0.25 and the ring is a quarter full, running clockwise. At 1.25 s
        // the amount is 2 - 1.25 = 0.75 with the direction reversed, and at 2 s the phase wraps to
        // 0, so the amount never jumps.
        ring.fillAmount = phase < 1f ? phase : 2f - phase;
    }
}
