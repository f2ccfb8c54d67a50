/*
 * Exercises the home screen with its name panel, difficulty menu and back navigation, and then the
 * camera that orbits a target. The menu tests share one pattern: a fixture opens the menu, presses
 * or keys act on it, and the result is read from the screens' active state and from the player
 * preferences. Preferences that must be in place before the menu appears are set in the fixture's
 * beforeMenu callback. The orbit tests need no menu; they build a bare world with a camera and a
 * target and advance it step by step.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Profile;
using Coverpoint.Game.ServiceFacades;

namespace Coverpoint.Game.Tests.Frontend;

public sealed class HomeAndNameTests
{
    [Fact]
    public void Showing_home_sets_the_mode_clears_the_map_shows_the_selected_agent_and_logs_the_start()
    {
        // Map and mode start at 2 so that their reset to 0 and 1 is visible, while the chosen
        // agent, 4, has to survive and be the only model shown.
        using var f = new MenuFixture(beforeMenu: () =>
        {
            PlayerPrefsManager.SetSMap(2);
            PlayerPrefsManager.SetMode(2);
            PlayerPrefsManager.SetCurrentlySelectedAntiTerroristCharacter(4);
        });
        var home = f.Menu.MainMenu;

        Assert.Equal(0, PlayerPrefsManager.GetMap());
        Assert.Equal(1, PlayerPrefsManager.GetMode());
        Assert.Equal(new[] { 4 }, Enumerable.Range(0, home.characters.Length).Where(i => home.characters[i]!.activeSelf));
        Assert.NotNull(home.cam);
        Assert.Equal(home.cam, Camera.main?.gameObject);
        Assert.Single(f.EventNames, AnalyticsEvents.GameStart);
        Assert.True(home.exitButton!.activeSelf);
    }

    [Fact]
    public void Coming_back_from_a_mission_for_the_levels_opens_the_level_select_once()
    {
        using var f = new MenuFixture();
        // 3 asks for the level select on the next opening. The menu sets it back to 0 as it obeys,
        // which is why the second opening shows the home screen again.
        PlayerPrefsManager.SetShowLevelsOrHomePref(3);
        f.Open("Menus");

        Assert.True(f.Menu.LevelSelect.gameObject.activeSelf);
        Assert.False(f.Menu.MainMenu.gameObject.activeSelf);
        Assert.Equal(0, PlayerPrefsManager.GetShowLevelsOrHomePref());

        f.Open("Menus");
        Assert.True(f.Menu.MainMenu.gameObject.activeSelf);
        Assert.False(f.Menu.LevelSelect.gameObject.activeSelf);
    }

    [Fact]
    public void Esc_goes_back_one_screen_and_closes_the_popup_first()
    {
        using var f = new MenuFixture();
        f.Press("PLAY");
        // The popup now lies over the level select, so one Esc may close only the popup and a
        // second one is needed for the screen beneath.
        f.Menu.Info.ShowInformation("hello");

        f.Key(Key.Escape);
        Assert.False(f.Menu.Info.infoDialogeMenu.activeSelf);
        Assert.True(f.Menu.LevelSelect.gameObject.activeSelf);

        f.Key(Key.Escape);
        Assert.False(f.Menu.LevelSelect.gameObject.activeSelf);
        Assert.True(f.Menu.MainMenu.gameObject.activeSelf);

        f.Press("SETTINGS");
        f.Key(Key.Escape);
        Assert.False(f.Menu.Settings.gameObject.activeSelf);
    }

    [Fact]
    public void Enter_presses_the_default_button_of_the_screen_on_top()
    {
        using var f = new MenuFixture();
        f.Key(Key.Enter);
        Assert.True(f.Menu.LevelSelect.gameObject.activeSelf);

        // The first Enter pressed PLAY; this one presses the level select's own default, which
        // picks level 1 and starts loading its scene.
        f.Key(Key.Enter);
        Assert.Equal(1, PlayerPrefsManager.GetCurrentLevelOfStoryOne());
        f.World.RunUntil(() => f.World.Scenes.activeSceneName == "StoryOne_Levels", 12, "map one's scene");
    }

    [Fact]
    public void An_empty_name_shows_the_marker_and_keeps_the_stored_name()
    {
        using var f = new MenuFixture();
        f.Press("RENAME");
        var names = f.Menu.NameManager;
        Assert.False(names.okButton!.activeSelf);
        // The OK button stays hidden for a while after the panel opens, and 2.1 seconds is enough
        // for it to appear.
        f.World.RunFor(2.1f);
        Assert.True(names.okButton.activeSelf);
        // The count is taken just before the press, so only the vibration caused by the refused
        // name is measured.
        var vibrations = f.World.Device.vibrations;

        f.Press("OK");

        Assert.True(names.required!.activeSelf);
        Assert.Equal(vibrations + 1, f.World.Device.vibrations);
        Assert.Equal("Agent", PlayerPrefsManager.GetPlayerName());
        Assert.True(names.namePanel!.activeSelf);
    }

    /// <summary>
    /// A single blank is accepted and kept untrimmed; only an empty text is refused.
    /// </summary>
    [Theory]
    [InlineData("Ghost")]
    [InlineData(" ")]
    public void A_typed_name_is_stored_as_typed_and_the_header_shows_it(string typed)
    {
        using var f = new MenuFixture();
        f.Press("RENAME");
        f.World.RunFor(2.1f);
        f.World.InputState.AddTyped(typed);
        // The typed letters need a frame to reach the name field before Enter confirms it.
        f.World.Step(1f / 60);

        f.Key(Key.Enter);

        Assert.Equal(typed, PlayerPrefsManager.GetPlayerName());
        Assert.Equal(3, PlayerPrefsManager.GetIsPlayerNameSet());
        Assert.False(f.Menu.NameManager.namePanel!.activeSelf);
        Assert.Equal(typed, f.Menu.TopBar.nameText!.text);
    }

    [Fact]
    public void A_profile_without_a_name_opens_the_name_panel()
    {
        using var f = new MenuFixture(beforeMenu: () => PlayerPrefsManager.SetIsPlayerNameSet(0));
        Assert.True(f.Menu.NameManager.namePanel!.activeSelf);
        // The prompt is written out over time, so the test waits up to five seconds for the whole
        // text instead of comparing it at once.
        f.World.RunUntil(() => f.Menu.NameManager.nameText!.textt.text == NameManager.Prompt, 5, "prompt typed");
    }

    [Fact]
    public void The_difficulty_menu_shows_the_stored_choice_stores_a_new_one_and_closes()
    {
        using var f = new MenuFixture(beforeMenu: () => PlayerPrefsManager.SetGameDifficulty(2));
        f.Press("DIFFICULTY");
        var menu = f.Menu.Difficulty;
        // The stored number is the position of the toggle: 2 is the third, hard.
        Assert.Equal(new[] { false, false, true, false }, new[] { menu.easyToggle!.isOn, menu.mediumToggle!.isOn, menu.HardToggle!.isOn, menu.ImpossibleToggle!.isOn });

        f.Press("Impossible");
        Assert.Equal(3, PlayerPrefsManager.GetGameDifficulty());
        // The menu stays open briefly after a choice, with its toggles locked so that no second
        // choice can slip in. After 0.35 seconds it is closed and they are unlocked for the next
        // opening.
        Assert.False(menu.easyToggle.interactable);
        Assert.True(menu.ImpossibleToggle.isOn);
        f.World.RunFor(0.35f);
        Assert.False(menu.gameObject.activeSelf);
        Assert.True(menu.easyToggle.interactable);

        // 7 belongs to no toggle, so the menu must show none as chosen, not even the one from
        // before.
        PlayerPrefsManager.SetGameDifficulty(7);
        f.Press("DIFFICULTY");
        Assert.DoesNotContain(new[] { menu.easyToggle, menu.mediumToggle, menu.HardToggle, menu.ImpossibleToggle }, t => t.isOn);
    }

    [Fact]
    public void The_skirmish_button_says_so_when_the_skirmish_menu_is_not_built()
    {
        using var f = new MenuFixture();
        // A scene name that does not exist stands for a menu that was not built: the press must
        // give the message and leave the active scene as it is.
        f.Menu.MainMenu.PvPSceneName = "NoSuchScene";
        f.Press("SKIRMISH");
        Assert.True(f.World.Ui.ShowsText(MainMenu.NoSkirmishMessage));
        Assert.Equal("Menu", f.World.Scenes.activeSceneName);
    }
}

public sealed class OrbitTests
{
    /// <summary>
    /// One turn is added or taken off before clamping: -400 becomes -40 and is raised to -20, and
    /// 370 becomes 10, which is in range. 95 needs no turn and is cut to 80.
    /// </summary>
    [Theory]
    [InlineData(-400f, -20f, 80f, -20f)]
    [InlineData(370f, -20f, 80f, 10f)]
    [InlineData(45f, -20f, 80f, 45f)]
    [InlineData(95f, -20f, 80f, 80f)]
    public void ClampAngle_wraps_one_turn_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, DragMouseOrbit.ClampAngle(angle, min, max), 3);

    /// <summary>
    /// Builds a camera pitched by -10 degrees, with zoom limits 1 and 10, around a target at the
    /// origin. The caller owns the returned world and has to dispose it.
    /// </summary>
    private static (GameWorld World, DragMouseOrbit Orbit, Transform Target) Rig(float distance)
    {
        var world = GameWorld.CreateHeadless(seed: 1);
        var target = new GameObject("Target").transform;
        var cam = new GameObject("Cam");
        cam.transform.rotation = VectorMath.Euler(-10, 0, 0);
        var orbit = cam.AddComponent<DragMouseOrbit>();
        orbit.distance = distance;
        orbit.distanceMin = 1f;
        orbit.distanceMax = 10f;
        orbit.SetTarget(target);
        return (world, orbit, target);
    }

    [Fact]
    public void The_camera_starts_at_its_own_angle_and_sits_behind_the_view_at_its_distance()
    {
        var (world, orbit, target) = Rig(5f);
        using var _ = world;
        // Slowed time is set on purpose: the orbit's first frame must bring the scale back to 1.
        Time.timeScale = 0.5f;
        world.Step(1f / 60);

        Assert.Equal(1f, Time.timeScale);
        // The orbit's angle has the opposite sign to the camera's own pitch, so -10 is taken over
        // as 10.
        Assert.Equal(10f, orbit.rotationXAxis, 2);
        Assert.Equal(5f, Vector3.Distance(orbit.transform.position, target.position), 3);
        Assert.True(orbit.transform.position.Y > 0 && orbit.transform.position.Z > 0, "above and in front of the target, looking at it");
    }

    [Fact]
    public void Dragging_up_and_down_never_takes_the_pitch_past_its_limits()
    {
        var (world, orbit, _) = Rig(5f);
        using var __ = world;
        world.Step(1f / 60);
        var input = world.InputState;
        input.SetMousePosition(new Vector2(640, 360));
        input.SetMouseButton(0, true);
        // Thirty frames of 900 make 27000 each way, far more than the pitch range. The limit is
        // checked after every frame, so a brief overshoot would be caught too.
        foreach (var dy in new[] { 900f, -900f })
        {
            for (var i = 0; i < 30; i++)
            {
                input.AddMouseDelta(new Vector2(0, dy));
                world.Step(1f / 60);
                Assert.InRange(orbit.rotationXAxis, orbit.yMinLimit, orbit.yMaxLimit);
            }
        }
    }

    // A wall 2 m out stops the camera in front of it; one nearer than the closest zoom leaves it at that zoom.
    [Theory]
    [InlineData(2f, 1.6f, 1.9f)]
    [InlineData(0.6f, 1f, 1f)]
    public void A_collider_between_the_target_and_the_camera_pulls_it_in_front_and_the_shorter_distance_stays(float wallZ, float low, float high)
    {
        var (world, orbit, target) = Rig(6f);
        using var __ = world;
        world.Step(1f / 60);
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(0, 0, wallZ);
        // The wall is 0.2 thick, so its near face is 0.1 before its centre: at 1.9 for the wall at
        // 2, the upper bound expected. For the wall at 0.6 the face is at 0.5, below distanceMin,
        // so the camera stops at 1.
        wall.transform.localScale = new Vector3(10, 10, 0.2f);
        wall.AddComponent<BoxCollider>();
        world.Step(1f / 60);
        world.Step(1f / 60);
        var shortened = orbit.distance;
        Assert.InRange(shortened, low, high);
        Assert.Equal(shortened, Vector3.Distance(orbit.transform.position, target.position), 3);

        // With the wall gone the camera does not move back out to 6; the shortened distance has
        // become the orbit's own.
        Behaviour.Destroy(wall);
        world.Step(1f / 60);
        world.Step(1f / 60);
        Assert.Equal(shortened, orbit.distance, 3);
    }
}
