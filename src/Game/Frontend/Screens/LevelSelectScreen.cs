using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Boot;
using Coverpoint.Game.Frontend.Widgets;

namespace Coverpoint.Game.Frontend.Screens;

/// <summary>
/// The mission choice: the MAP 1 and MAP 2 tabs, a page of level buttons per map (each with its
/// padlock while locked), the objective panel with PLAY, and WEAPONS and FREE COINS under the page.
/// </summary>
public sealed record LevelSelectScreen(LevelSelect Select, LevelObjective Objective, LevelSelectBinding Binding, Button Weapons)
{
    private static readonly Vector2 LevelButtonSize = new(88, 68);

    public static LevelSelectScreen Build(GameObject screen, MenuShell shell, LoadingOverlay overlay, GameObject?[] agents, Template camera)
    {
        var ls = screen.AddComponent<LevelSelect>();
        ls.UseOverlay(overlay);
        ls.topBar = shell.TopBar;
        ls.infoDialoge = shell.Info;
        ls.buttonAudioSource = shell.Click;
        ls.characters = agents;
        ls.charCamera = camera;
        ls.charCameraIns = shell.Stage.AgentCameraAnchor;
        ls.charCameraViewPos = shell.Stage.AgentView;

        MenuUi.Title(screen.transform, "SELECT MISSION", MenuUi.ScreenTitlePosition);
        var tabs = MenuUi.Row("MapTabs", screen.transform, new Vector2(24, 150), new Vector2(520, 50), spacing: 20);
        var tabOne = MenuUi.Button("MapOneTab", tabs.transform, "MAP 1", new Vector2(250, 48), fontSize: 22);
        var tabTwo = MenuUi.Button("MapTwoTab", tabs.transform, "MAP 2", new Vector2(250, 48), fontSize: 22);
        // The panel of map buttons the pages replace once a map is chosen.
        var storySelection = UiFactory.Node("StorySelection", screen.transform);
        storySelection.SetActive(false);
        ls.storySelection = storySelection;

        var objectivePanel = MenuUi.Panel("ObjectivePanel", screen.transform, MenuUi.TopRight, new Vector2(-24, 150), new Vector2(390, 440));
        var lo = objectivePanel.gameObject.AddComponent<LevelObjective>();
        lo.gameData = shell.Data;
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

        var binding = screen.AddComponent<LevelSelectBinding>();
        binding.levelSelect = ls;
        binding.objective = lo;
        binding.playButton = play;
        binding.mapOneTab = tabOne;
        binding.mapTwoTab = tabTwo;
        play.onClick.AddListener(binding.Play);
        tabOne.onClick.AddListener(() => binding.ShowMap(1));
        tabTwo.onClick.AddListener(() => binding.ShowMap(2));

        ls.levelsOfStoryOne = Page(screen, "StoryOne", ls, binding, out var one);
        ls.levelsOfStoryTwo = Page(screen, "StoryTwo", ls, binding, out var two);
        ls.storyOne = one;
        ls.storyTwo = two;

        var buttons = MenuUi.Row("LevelSelectButtons", screen.transform, new Vector2(24, 566), new Vector2(520, 52), spacing: 20);
        var weapons = MenuUi.Button("WeaponsButton", buttons.transform, "WEAPONS", new Vector2(250, 52), fontSize: 22);
        var coins = MenuUi.Button("FreeCoinsButton", buttons.transform, "FREE COINS", new Vector2(250, 52), fontSize: 22);
        coins.onClick.AddListener(ls.GetFreeCoins);
        return new LevelSelectScreen(ls, lo, binding, weapons);
    }

    /// <summary>One map's page: five level buttons a row, each on a dim slot, and the survival note in the spare cell.</summary>
    private static GameObject[] Page(GameObject screen, string name, LevelSelect ls, LevelSelectBinding binding, out GameObject page)
    {
        page = UiFactory.Node(name, screen.transform);
        UiRect.Place(page, MenuUi.TopLeft, new Vector2(24, 212), new Vector2(520, 340));
        var bg = page.AddComponent<Image>();
        bg.color = MenuUi.PanelColor;
        bg.cornerRadius = 14;
        var grid = page.AddComponent<FlowLayout>();
        grid.cellSize = LevelButtonSize;
        grid.spacing = new Vector2(12, 12);
        grid.padding = Padding.All(16);
        grid.columns = 5;
        var buttons = new GameObject[MenuProfile.LevelButtonsPerMap];
        for (var i = 0; i < buttons.Length; i++)
        {
            var level = i + 1;
            // A dim slot behind each button, so a locked level still reads as a place on the page.
            var slot = UiFactory.Panel("Slot" + level, page.transform, new Color(1, 1, 1, 0.06f), 10);
            slot.raycastTarget = false;
            var label = LevelSelect.ButtonLabel(level);
            var b = MenuUi.Button("Level" + level, slot.transform, label, LevelButtonSize, fontSize: level == MenuProfile.LevelButtonsPerMap ? 30 : 28, localise: false);
            UiRect.Stretch(b.gameObject);
            // Child 1: the lock, shown while the level is locked. It covers the button, which
            // takes no clicks then, so a press on a locked level says what unlocks it.
            var lockIcon = UiFactory.Node("Lock", b.transform);
            UiRect.Stretch(lockIcon);
            lockIcon.AddComponent<Button>().onClick.AddListener(ls.ShowLockedLevel);
            // The padlock of a ring and a body in the corner.
            var padlock = UiFactory.Node("Padlock", lockIcon.transform);
            UiRect.Place(padlock, MenuUi.BottomRight, new Vector2(-6, -6), new Vector2(18, 22), new Vector2(1, 1));
            var shackle = UiFactory.Panel("Shackle", padlock.transform, MenuUi.Accent);
            shackle.sprite = "ring";
            shackle.raycastTarget = false;
            UiRect.Place(shackle.gameObject, MenuUi.TopCentre, new Vector2(0, 0), new Vector2(14, 14), new Vector2(0.5f, 0));
            var bodyImg = UiFactory.Panel("Body", padlock.transform, MenuUi.Accent, 2);
            bodyImg.raycastTarget = false;
            UiRect.Place(bodyImg.gameObject, MenuUi.BottomCentre, Vector2.Zero, new Vector2(18, 12), new Vector2(0.5f, 1));
            b.onClick.AddListener(() => binding.ChooseLevel(level));
            buttons[i] = b.gameObject;
        }
        // The note sits a little into the cell after the last level's.
        var survival = MenuUi.Label("SurvivalNote", page.transform, "S: survival", MenuUi.TopLeft, new Vector2(420, 260), new Vector2(100, 68), 16, TextAnchor.MiddleLeft, MenuUi.Muted);
        survival.raycastTarget = false;
        survival.gameObject.AddComponent<LayoutItem>().ignoreLayout = true;
        return buttons;
    }
}
