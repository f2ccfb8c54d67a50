using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Frontend.Widgets;
using Coverpoint.Game.Profile;
using Coverpoint.Game.Pvp.Frontend.Screens;
using Coverpoint.Game.ServiceFacades;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Pvp.Frontend;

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

    private static readonly WorldLocal<Built?> Latest = new();

    /// <summary>The last skirmish menu built in the running world (tests read it).</summary>
    public static Built? Last { get => Latest.Value; private set => Latest.Value = value; }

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
        var layers = Layers.Create(canvas.transform);
        var info = InfoDialogeBuilder.Build();
        var loadingCanvas = UiFactory.Canvas("LoadingCanvas", InfoDialogeBuilder.PopupSortingOrder + 10);
        var staged = LoadingOverlayBuilder.Build(loadingCanvas.transform);
        var radial = LoadingOverlayBuilder.BuildRadial(loadingCanvas.transform);
        var shell = new MenuShell(data, stage, sounds, layers.TopBar, info);

        var settings = SettingsPanel.Build(layers.Settings, click, sounds.Music);
        var main = SkirmishHomeScreen.Build(layers.Home, shell, settings.Settings, staged, camera, anti, terr, settingsFile, layers.Settings);
        var shop = FighterShopScreen.Build(layers.Shop, layers.NeedCash, shell, camera, anti, terr);
        var squad = SideChoiceScreen.Build(layers.Squad, shop.Shop, info, click);
        var maps = MapChoiceScreen.Build(layers.Maps, info, click, radial);

        // --- moving between them: PLAY, each BACK, CHOOSE MAP --------------------------------
        void Go(GameObject from, GameObject to)
        {
            MenuEvents.Click(click);
            from.SetActive(false);
            to.SetActive(true);
        }
        main.Play.onClick.AddListener(() => Go(layers.Home, layers.Squad));
        void SquadBack() => Go(layers.Squad, layers.Home);
        void ShopBack() => Go(layers.Shop, layers.Squad);
        void MapsBack() => Go(layers.Maps, layers.Shop);
        MenuUi.Back(layers.Squad.transform, SquadBack);
        MenuUi.Back(layers.Shop.transform, ShopBack);
        MenuUi.Back(layers.Maps.transform, MapsBack);
        shop.Continue.onClick.AddListener(() => Go(layers.Shop, layers.Maps));

        // --- keys: for each layer, topmost first, what Esc does and which button Enter presses ---
        var nav = canvas.AddComponent<MenuNavigator>();
        nav.blockers.Add(staged.root);
        nav.blockers.Add(radial.root);
        // The controls dialog answers Esc itself: it cancels a wait for a key before it closes.
        nav.blockers.Add(settings.Controls.gameObject);
        var infoClose = info.infoDialogeMenu.GetComponentInChildren<Button>(includeInactive: true);
        nav.Add(info.infoDialogeMenu, info.HideDialoges, () => infoClose);
        nav.Add(layers.NeedCash, () => layers.NeedCash.SetActive(false), () => shop.NeedCashClose);
        nav.Add(layers.Settings, () => layers.Settings.SetActive(false), () => settings.Close);
        nav.Add(layers.Maps, MapsBack, () => maps.First);
        nav.Add(layers.Shop, ShopBack, () => MenuNavigator.FirstShown(shop.Continue, shop.Controls.Buy, shop.Controls.Select));
        var antiCard = squad.antiTerroristButton!.GetComponent<Button>();
        nav.Add(layers.Squad, SquadBack, () => antiCard);
        nav.Add(layers.Home, main.Menu.BackToCampaign, () => main.Play);

        layers.Settings.SetActive(false);
        layers.NeedCash.SetActive(false);
        return new Built(main.Menu, squad, shop.Shop, maps.Selection, info, settings.Settings, layers.TopBar, nav, stage,
            layers.Home, layers.Squad, layers.Shop, layers.Maps, layers.NeedCash);
    }

    /// <summary>The four screens, the header over them and the two modal layers over everything, in draw order.</summary>
    private sealed record Layers(GameObject Home, GameObject Squad, GameObject Shop, GameObject Maps, TopBarScript TopBar, GameObject Settings, GameObject NeedCash)
    {
        public static Layers Create(Transform ct)
        {
            var home = MenuUi.Screen("PvPHomeScreen", ct);
            var squad = MenuUi.Screen("SquadSelectionScreen", ct);
            var shop = MenuUi.Screen("FighterShopScreen", ct);
            var maps = MenuUi.Screen("EnvironmentSelectionScreen", ct);
            // Hidden before anything runs, so only the home screen's showing touches the profile.
            squad.SetActive(false);
            shop.SetActive(false);
            maps.SetActive(false);
            var topBar = TopBarBuilder.Build(ct);
            return new Layers(home, squad, shop, maps, topBar, MenuUi.Modal("SettingsPanel", ct), MenuUi.Modal("FighterNeedCash", ct));
        }
    }
}
