using Coverpoint.Engine.Storage;
using Coverpoint.Game.Dev;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;
using Teach = Coverpoint.Game.Missions.Ui.MissionHints.Teach;

namespace Coverpoint.Game.Tests.Missions;

public sealed class MissionHintsTests : IDisposable
{
    private readonly MissionFixture _f = new();

    public void Dispose() => _f.Dispose();

    private MissionHints Hints => _f.Gsm.hints!;

    [Fact]
    public void A_level_without_a_cutscene_opens_with_its_objective_as_a_banner_over_the_fight()
    {
        _f.Load(new MissionTestLevel { Waves = [2, 2, 2] });
        Assert.True(GameStateManager.isGameRunning);
        Assert.False(_f.Gsm.gameObjectiveScreen!.activeSelf);
        Assert.True(Hints.bannerShowing);
        Assert.Equal(_f.Gsm.gameData.levelObjectives_StoryOne[0], Hints.bannerText!.text);
        _f.Run(Hints.bannerSeconds + 0.1f);
        Assert.False(Hints.bannerShowing);
    }

    [Fact]
    public void A_cutscene_level_keeps_its_objective_screen_and_shows_no_banner()
    {
        _f.Load(new MissionTestLevel { Cutscene = true });
        Assert.True(_f.Gsm.gameObjectiveScreen!.activeSelf);
        _f.Run(1f);
        Assert.False(Hints.bannerShowing);
    }

    [Fact]
    public void The_first_level_teaches_each_control_as_the_player_meets_it_and_only_once_per_profile()
    {
        _f.Load();
        _f.DisarmEnemies();
        Assert.Null(Hints.showingHint);
        _f.WalkTo(0);
        _f.Step(2);
        Assert.Equal(MissionHints.StayDownText, Hints.showingHint);
        Assert.True(Hints.hintPanel!.activeSelf);
        Assert.True(Hints.hintLabels[MissionHints.StayDownText].gameObject.activeSelf);
        Assert.True(HintPrefs.Seen((int)Teach.StayDown));

        // Then how to rise and aim; firing is taught once the player aims.
        _f.Run(Hints.hintSeconds + 0.1f);
        Assert.Equal(MissionHints.AimText, Hints.showingHint);
        _f.Run(Hints.hintSeconds + 0.1f);
        Assert.Null(Hints.showingHint);
        var input = _f.Player.GetComponent<PlayerInput>()!;
        input.readDevices = false;
        input.zoomRequested = true;
        _f.Step(2);
        Assert.Equal(MissionHints.FireText, Hints.showingHint);

        // A retry, and the same profile: nothing is taught again.
        _f.Reload();
        _f.DisarmEnemies();
        _f.WalkTo(0);
        _f.Run(Hints.hintSeconds + 0.5f);
        Assert.Null(Hints.showingHint);
        Assert.True(Hints.HasShown(Teach.Aim));
    }

    [Theory]
    [InlineData(1, true)]  // hints off in the settings
    [InlineData(2, false)] // another level
    public void No_lesson_shows_with_hints_off_or_outside_the_first_level(int level, bool off)
    {
        if (off) HintPrefs.SetHintsOn(false);
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(level);
        PlayerPrefsManager.SetLevelsOfStory_One(level);
        _f.Load(new MissionTestLevel(), new MissionTestLevel());
        _f.DisarmEnemies();
        Assert.False(Hints.teaching);
        _f.WalkTo(0);
        _f.Run(1f);
        Assert.Null(Hints.showingHint);
        Assert.Equal(0, PlayerPrefs.GetInt(HintPrefs.HintsSeenPref));
        Assert.Equal(!off, Coverpoint.Shooter.ShooterWorld.Current.Settings.showControlsHint);
    }

    [Fact]
    public void A_cover_whose_wave_is_on_a_flank_names_the_side_when_the_player_arrives()
    {
        HintPrefs.SetHintsOn(false);
        _f.Load();
        _f.DisarmEnemies();
        _f.Cover(1).gameObject.AddComponent<CoverFlank>().side = CoverFlank.Right;
        _f.WalkTo(0);
        _f.Run(1f);
        Assert.Null(Hints.showingHint);
        foreach (var e in _f.Wave(0)) MissionFixture.Kill(e);
        _f.WalkTo(1, maxSeconds: 30f);
        _f.Step(2);
        Assert.Equal(CoverFlank.RightText, Hints.showingHint);
    }
}
