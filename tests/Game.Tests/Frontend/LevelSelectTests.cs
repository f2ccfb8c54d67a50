/*
 * Exercises the campaign level select in the headless menu of MenuFixture: which level buttons are
 * open, what a click on one does, how the map tabs switch pages, what the objective panel shows
 * and how a level's scene is loaded. Most tests write progress through PlayerPrefsManager in the
 * beforeMenu callback, so that it is stored before the menu scene loads, then press PLAY and
 * compare widgets with stored values. Presses go by name or label, except in Click, which drives
 * the mouse.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Tests.Frontend;

public sealed class LevelSelectTests
{
    /// <summary>
    /// Open and Locked are not opposites: each demands all three signs at once, so a half-updated
    /// button satisfies neither and fails whichever is expected. Both rely on the lock overlay
    /// being child 1 of the button.
    /// </summary>
    private static bool Open(GameObject button) =>
        button.GetComponent<Button>()!.interactable && button.GetComponent<Image>()!.enabled && !button.transform.GetChild(1).gameObject.activeSelf;

    private static bool Locked(GameObject button) =>
        !button.GetComponent<Button>()!.interactable && !button.GetComponent<Image>()!.enabled && button.transform.GetChild(1).gameObject.activeSelf;

    /// <summary>
    /// Level k sits at index k - 1, so with 3 unlocked the indices 0 to 2 are open and the rest
    /// locked. A stored 25 is more than a page holds and is expected to open just 19.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(25, 19)]
    public void Level_k_is_playable_exactly_when_k_is_within_the_unlocked_count(int unlocked, int expectedOpen)
    {
        using var f = new MenuFixture(beforeMenu: () =>
        {
            PlayerPrefsManager.SetLevelsOfStory_One(unlocked);
            PlayerPrefsManager.SetLevelsOfStory_Two(unlocked);
        });
        f.Press("PLAY");

        var ls = f.Menu.LevelSelect;
        foreach (var page in new[] { ls.levelsOfStoryOne, ls.levelsOfStoryTwo })
        {
            Assert.Equal(MenuProfile.LevelButtonsPerMap, page.Length);
            for (var i = 0; i < page.Length; i++)
                Assert.True(i < expectedOpen ? Open(page[i]) : Locked(page[i]), $"level {i + 1} with {unlocked} unlocked");
        }
        // The 19th button is the survival level.
        Assert.Equal("S", ls.levelsOfStoryOne[18].GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void A_click_on_a_locked_level_says_what_unlocks_it_and_one_on_an_open_level_chooses_it()
    {
        // With three levels unlocked, index 5 (level 6) is locked and index 1 (level 2) is open.
        using var f = new MenuFixture(beforeMenu: () => PlayerPrefsManager.SetLevelsOfStory_One(3));
        f.Press("PLAY");
        var ls = f.Menu.LevelSelect;
        var popup = ls.infoDialoge!;

        Click(f.World, ls.levelsOfStoryOne[5]);
        Assert.True(popup.infoDialogeMenu.activeSelf);
        Assert.Equal(LevelSelect.LockedLevelMessage, popup.infoText.text);
        // The click on level 6 must not move the choice, which stays at 3.
        Assert.Equal(3, f.Menu.LevelBinding.chosenLevel);
        // Hidden first, so that the check after the next click shows that an open level does not
        // bring the dialog up.
        popup.HideDialoges();

        Click(f.World, ls.levelsOfStoryOne[1]);
        Assert.False(popup.infoDialogeMenu.activeSelf);
        Assert.Equal(2, f.Menu.LevelBinding.chosenLevel);
    }

    /// <summary>Presses and releases the mouse over the middle of <paramref name="target"/>, as a player would.</summary>
    private static void Click(GameWorld world, GameObject target)
    {
        var rect = world.Ui.RectOf(target);
        // The centre is worked out in the rectangle's own units and then scaled to mouse
        // coordinates: x 100 and width 40 give 120, which at a scale of 1.5 becomes 180.
        world.InputState.SetMousePosition(new System.Numerics.Vector2(rect.x + rect.width / 2, rect.y + rect.height / 2) * world.Ui.Scale);
        world.InputState.SetMouseButton(0, true);
        // Button down and button up each get a step of their own; without this one the interface
        // would never see the button held.
        world.Step(1f / 60);
        world.InputState.SetMouseButton(0, false);
        world.Step(1f / 60);
    }

    [Fact]
    public void The_screen_opens_on_map_one_and_the_tabs_switch_pages()
    {
        // Map 2 is stored beforehand so that reading 1 after PLAY proves a reset and not just a
        // default.
        using var f = new MenuFixture(beforeMenu: () => PlayerPrefsManager.SetSMap(2));
        f.Press("PLAY");
        var ls = f.Menu.LevelSelect;

        Assert.Equal(1, PlayerPrefsManager.GetMap());
        Assert.True(ls.storyOne!.activeSelf);
        Assert.False(ls.storyTwo!.activeSelf);

        f.Press("MAP 2");
        Assert.Equal(2, PlayerPrefsManager.GetMap());
        Assert.False(ls.storyOne.activeSelf);
        Assert.True(ls.storyTwo.activeSelf);

        f.Press("MAP 1");
        Assert.Equal(1, PlayerPrefsManager.GetMap());
        Assert.True(ls.storyOne.activeSelf);
        Assert.False(ls.storyTwo.activeSelf);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 4)]
    [InlineData(1, 18)]
    public void The_objective_panel_shows_the_level_of_the_map_on_show(int map, int level)
    {
        // Both maps get 18 levels, since Press fails on a locked button and the last case needs
        // Level18.
        using var f = new MenuFixture(beforeMenu: () =>
        {
            PlayerPrefsManager.SetLevelsOfStory_One(18);
            PlayerPrefsManager.SetLevelsOfStory_Two(18);
        });
        f.Press("PLAY");
        if (map == 2) f.Press("MAP 2");
        var data = GameData.Load();
        // The tables count from zero, so level 4 of map two is read at index 3.
        var (objectives, exp, cash) = map == 1
            ? (data.levelObjectives_StoryOne, data.levelExperience_StoryOne, data.levelCash_StoryOne)
            : (data.levelObjectives_StoryTwo, data.levelExperience_StoryTwo, data.levelCash_StoryTwo);

        f.Press("Level" + level);
        var panel = f.Menu.LevelObjective;
        Assert.Equal("Mission No. " + level, panel.missionCounterText!.text);
        Assert.Equal("Exp +" + exp[level - 1], panel.expText!.text);
        Assert.Equal("Reward " + cash[level - 1], panel.levelCashText!.text);
        // The objective types itself out over time, so the test waits up to ten seconds for the
        // whole text, while the other fields are compared at once.
        f.World.RunUntil(() => panel.objectiveText!.textt.text == objectives[level - 1], 10, "objective typed");
    }

    [Fact]
    public void A_map_other_than_one_or_two_sets_only_the_mission_number()
    {
        using var f = new MenuFixture();
        f.Press("PLAY");
        var panel = f.Menu.LevelObjective;
        panel.expText!.text = "before";
        // Set after PLAY, because opening the screen puts the stored map back to 1.
        PlayerPrefsManager.SetSMap(3);

        // The argument is an index, so 2 gives mission number 3. The marker text in expText shows
        // that the reward fields were not written.
        panel.SetObjectiveIndex(2);

        Assert.Equal("Mission No. 3", panel.missionCounterText!.text);
        Assert.Equal("before", panel.expText.text);
    }

    [Fact]
    public void Play_on_map_two_stores_the_level_and_loads_its_scene_behind_the_staged_loader()
    {
        using var f = new MenuFixture(beforeMenu: () => PlayerPrefsManager.SetLevelsOfStory_Two(6));
        // Map one's current level is given a different number, 7, so that storing level 5 under
        // the wrong map would be noticed.
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(7);
        f.Press("PLAY");
        f.Press("MAP 2");
        f.Press("Level5");

        f.Press("PlayLevelButton");

        Assert.Equal(5, PlayerPrefsManager.GetCurrentLevelOfStoryTwo());
        Assert.Equal(7, PlayerPrefsManager.GetCurrentLevelOfStoryOne());
        Assert.True(f.Menu.LevelSelect.loadingScreen!.activeSelf);
        // Three seconds in, the loading screen is still holding the menu scene; the change must
        // then come within ten more.
        f.World.RunFor(3f);
        Assert.Equal("Menu", f.World.Scenes.activeSceneName);
        f.World.RunUntil(() => f.World.Scenes.activeSceneName == "StoryTwo_Levels", 10, "map two's scene");
    }

    [Fact]
    public void A_gameplay_scene_that_does_not_exist_leaves_the_player_on_the_level_select()
    {
        using var f = new MenuFixture();
        f.Press("PLAY");
        // Replaced after the screen is open and before the press, so the loader meets a name that
        // no scene has. It must then log that name and take its loading screen down again.
        f.Menu.LevelSelect.storySceneName_One = "NoSuchScene";
        f.Press("PlayLevelButton");
        f.World.RunFor(1f);

        Assert.Equal("Menu", f.World.Scenes.activeSceneName);
        Assert.False(f.Menu.LevelSelect.loadingScreen!.activeSelf);
        Assert.True(f.World.MemoryLog!.Contains("NoSuchScene"));
        Assert.True(f.Menu.LevelSelect.gameObject.activeSelf);
    }

    [Fact]
    public void A_locked_level_cannot_be_played()
    {
        using var f = new MenuFixture();
        f.Press("PLAY");
        // Calls the interface directly because the fixture's Press would fail the test when
        // nothing can be pressed, which is the expected result here.
        Assert.False(f.World.Ui.Press("Level2"));
        // Choosing the level in code goes past the locked button and shows that the play button
        // refuses on its own account.
        f.Menu.LevelBinding.ChooseLevel(2);
        Assert.False(f.Menu.LevelBinding.playButton.interactable);
    }
}
