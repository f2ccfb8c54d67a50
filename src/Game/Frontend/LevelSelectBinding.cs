using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Frontend;

/// <summary>
/// How the level select's buttons are wired: a level button shows its objective and marks it
/// chosen, PLAY starts the chosen level of the map on show, and each map tab opens its page with
/// the furthest unlocked level chosen.
/// </summary>
public sealed class LevelSelectBinding : Behaviour
{
    public LevelSelect levelSelect = null!;
    public LevelObjective objective = null!;
    public Button playButton = null!;
    public Button mapOneTab = null!;
    public Button mapTwoTab = null!;
    /// <summary>The level (1-based) PLAY starts.</summary>
    public int chosenLevel;


    protected override void OnEnable() => ChooseFurthest();

    public void ChooseLevel(int level)
    {
        chosenLevel = level;
        objective.SetObjectiveIndex(level - 1);
        var buttons = Page();
        for (var i = 0; i < buttons.Length; i++)
        {
            var image = buttons[i].GetComponent<Image>();
            if (image == null) continue;
            image.outlineColor = i == level - 1 ? MenuUi.Accent : Color.Clear;
            image.outlineWidth = i == level - 1 ? 3 : 0;
        }
        playButton.interactable = level >= 1 && level <= Unlocked();
    }

    public void Play()
    {
        if (chosenLevel >= 1 && chosenLevel <= Unlocked()) levelSelect.LoadLevel(chosenLevel);
    }

    public void ShowMap(int map)
    {
        levelSelect.SetMap(map);
        // The map-two page is shown by its own tab; choosing a map only hides map one.
        if (map == 2) levelSelect.storyTwo?.SetActive(true);
        else levelSelect.storyTwo?.SetActive(false);
        ChooseFurthest();
    }

    private void ChooseFurthest()
    {
        var map = PlayerPrefsManager.GetMap();
        Tab(mapOneTab, map == 1);
        Tab(mapTwoTab, map == 2);
        ChooseLevel(Math.Clamp(Unlocked(), 1, Page().Length));
    }

    private static void Tab(Button tab, bool on)
    {
        if (tab.targetGraphic != null) tab.targetGraphic.color = on ? MenuUi.Accent : MenuUi.ButtonColor;
        var label = tab.GetComponentInChildren<Text>();
        if (label != null) label.color = on ? MenuUi.AccentText : Color.White;
    }

    private GameObject[] Page() => PlayerPrefsManager.GetMap() == 2 ? levelSelect.levelsOfStoryTwo : levelSelect.levelsOfStoryOne;

    private int Unlocked() => PlayerPrefsManager.GetMap() == 2 ? PlayerPrefsManager.GetLevelsOfStory_Two() : PlayerPrefsManager.GetLevelsOfStory_One();
}
