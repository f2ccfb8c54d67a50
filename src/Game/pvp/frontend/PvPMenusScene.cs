using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Frontend.Widgets;
using Coverpoint.Game.Localisation;
using Coverpoint.Game.Missions;
using Coverpoint.Game.Profile;
using Coverpoint.Game.Pvp.Screens;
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
    public static readonly Color AntiTerroristMark = new(0.3f, 0.58f, 1f);
    public static readonly Color TerroristColor = new(0.4f, 0.13f, 0.1f, 0.95f);
    public static readonly Color TerroristMark = new(0.95f, 0.32f, 0.22f);

    public const string LockedLabel = "LOCKED";
    public const string SelectedLabel = "SELECTED";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    /// <summary>What the builder made, for tests and tools.</summary>
    public sealed record Built(
        PvPMainMenu MainMenu, PvPSquadSelection Squad, PvPCharacterSelection Shop, PvPEnvironmentSelection Environments,
        InfoDialoge Info, Settings.Settings Settings, TopBarScript TopBar, MenuNavigator Navigator, MenuStage Stage,
        GameObject Home, GameObject SquadScreen, GameObject ShopScreen, GameObject EnvironmentScreen, GameObject NeedCash);

    /// <summary>The last skirmish menu built in this process (tests read it).</summary>
    public static Built? Last { get; private set; }

    public static void Build(Scene scene) => Last = BuildMenu();

    public static Built BuildMenu()
    {
        var data = GameData.Load();
        var guns = GunCatalogue.Load();
        var looks = CharacterLookCatalogue.Load();
        var settingsFile = GameSettings.Load();

        // The ads facade comes with the menu when the scene is started on its own; a second copy removes itself.
        new GameObject("AdsManager").AddComponent<AdsManager>();

        var stage = MenuBackdrop.Build();
        var anti = Roster.OnPedestal(data.pvPAntiTerroristCharacters, looks, guns, stage, "skirmish menu", "fighter");
        var terr = Roster.OnPedestal(data.pvPTerroristCharacters, looks, guns, stage, "skirmish menu", "fighter");
        var camera = OrbitCameras.Agent("PvPFighterCamera");
        var sounds = MenuSounds.Build();
        var click = sounds.Click;

        var canvas = UiFactory.Canvas("PvPMenuCanvas");
        var ct = canvas.transform;
        var home = MenuUi.Screen("PvPHomeScreen", ct);
        var squadScreen = MenuUi.Screen("SquadSelectionScreen", ct);
        var shopScreen = MenuUi.Screen("FighterShopScreen", ct);
        var mapScreen = MenuUi.Screen("EnvironmentSelectionScreen", ct);
        // Hidden before anything runs, so only the home screen's showing touches the profile.
        squadScreen.SetActive(false);
        shopScreen.SetActive(false);
        mapScreen.SetActive(false);
        var topBar = TopBarBuilder.Build(ct);
        var settingsPanel = MenuUi.Modal("SettingsPanel", ct);
        var needCash = MenuUi.Modal("FighterNeedCash", ct);

        var info = InfoDialogeBuilder.Build();
        var loadingCanvas = UiFactory.Canvas("LoadingCanvas", InfoDialogeBuilder.PopupSortingOrder + 10);
        var staged = LoadingOverlayBuilder.Build(loadingCanvas.transform);
        var radial = LoadingOverlayBuilder.BuildRadial(loadingCanvas.transform);
        var shell = new MenuShell(data, stage, sounds, topBar, info);

        var settings = SettingsPanel.Build(settingsPanel, click, sounds.Music);

        // --- the four screens ---------------------------------------------------------------
        var main = SkirmishHomeScreen.Build(home, shell, settings.Settings, staged, camera, anti, terr, settingsFile, settingsPanel);
        var shop = FighterShopScreen.Build(shopScreen, needCash, shell, camera, anti, terr);
        var squad = SideChoiceScreen.Build(squadScreen, shop.Shop, info, click);
        var maps = MapChoiceScreen.Build(mapScreen, info, click, radial);

        // --- moving between them --------------------------------------------------------------
        void Go(GameObject from, GameObject to)
        {
            MenuEvents.Click(click);
            from.SetActive(false);
            to.SetActive(true);
        }
        main.Play.onClick.AddListener(() => Go(home, squadScreen));
        void SquadBack() => Go(squadScreen, home);
        void ShopBack() => Go(shopScreen, squadScreen);
        void MapsBack() => Go(mapScreen, shopScreen);
        MenuUi.Back(squadScreen.transform, SquadBack);
        MenuUi.Back(shopScreen.transform, ShopBack);
        MenuUi.Back(mapScreen.transform, MapsBack);
        shop.Continue.onClick.AddListener(() => Go(shopScreen, mapScreen));

        // --- keys -------------------------------------------------------------------------------
        var nav = canvas.AddComponent<MenuNavigator>();
        nav.blockers.Add(staged.root);
        nav.blockers.Add(radial.root);
        var infoClose = info.infoDialogeMenu.GetComponentInChildren<Button>(includeInactive: true);
        nav.Add(info.infoDialogeMenu, info.HideDialoges, () => infoClose);
        nav.Add(needCash, () => needCash.SetActive(false), () => shop.NeedCashClose);
        nav.Add(settingsPanel, () => settingsPanel.SetActive(false), () => settings.Close);
        nav.Add(mapScreen, MapsBack, () => maps.First);
        nav.Add(shopScreen, ShopBack, () => MenuNavigator.FirstShown(shop.Continue, shop.Controls.Buy, shop.Controls.Select));
        var antiCard = squad.antiTerroristButton!.GetComponent<Button>();
        nav.Add(squadScreen, SquadBack, () => antiCard);
        nav.Add(home, main.Menu.BackToCampaign, () => main.Play);

        foreach (var modal in new[] { settingsPanel, needCash })
            modal.SetActive(false);

        return new Built(main.Menu, squad, shop.Shop, maps.Selection, info, settings.Settings, topBar, nav, stage, home, squadScreen, shopScreen, mapScreen, needCash);
    }
}

/// <summary>The waiting indicator's ring: it fills over a second of game time and empties over the next.</summary>
public sealed class WaitingRing : Behaviour
{
    public Image? ring;
    private float _t;

    protected override void OnEnable() => _t = 0f;

    protected override void Update()
    {
        if (ring == null) return;
        _t += Time.deltaTime;
        var phase = _t % 2f;
        // Fill over one second, then empty from the other end over the next.
        ring.fillClockwise = phase < 1f;
        ring.fillAmount = phase < 1f ? phase : 2f - phase;
    }
}
