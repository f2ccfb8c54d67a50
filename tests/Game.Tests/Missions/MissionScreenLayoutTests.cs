using Coverpoint.Game.Dev;
using Coverpoint.Game.Profile;
using Coverpoint.Engine.UI;

namespace Coverpoint.Game.Tests.Missions;

/// <summary>What the player sees at the start of play on a level with a clock: nothing covers anything else.</summary>
public sealed class MissionScreenLayoutTests : IDisposable
{
    private readonly MissionFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 100 and one starting there are clear of each other.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    [Fact]
    public void The_lines_over_the_fight_leave_the_countdown_the_top_buttons_and_each_other_clear()
    {
        // Level 2: the first level teaches one control at a time instead of showing the line.
        PlayerPrefsManager.SetCurrentLevelOfStoryOne(2);
        _f.Load(new MissionTestLevel { UseTime = true }, new MissionTestLevel { UseTime = true });
        var gsm = _f.Gsm;
        Assert.True(gsm.timeBar!.activeInHierarchy);
        Assert.True(gsm.swipeTutorials!.activeInHierarchy);
        // The objective banner, the hint line and the survival counter, shown together.
        var lines = gsm.hints!;
        Assert.True(lines.bannerShowing);
        lines.hintPanel!.SetActive(true);
        lines.counter!.SetActive(true);

        var ui = _f.World.Ui;
        var top = new[] { gsm.swipeTutorials, lines.banner!, lines.hintPanel, lines.counter, gsm.timeBar, gsm.pauseButton! };
        for (var i = 0; i < top.Length; i++)
        {
            var r = ui.RectOf(top[i]);
            Assert.True(r.width > 0);
            // Each stays on the canvas.
            Assert.True(r.x >= 0 && r.xMax <= 1280 && r.y >= 0, top[i].name);
            for (var j = i + 1; j < top.Length; j++)
                Assert.False(Overlap(r, ui.RectOf(top[j])), $"{top[i].name} covers {top[j].name}");
        }
    }

    [Fact]
    public void The_slow_motion_bar_stays_on_its_button()
    {
        _f.Load(new MissionTestLevel());
        var ability = _f.Gsm.sloMo!;
        var ui = _f.World.Ui;
        // Switched on by hand, so the bar can be measured without using the ability.
        ability.abilityFB.gameObject.SetActive(true);
        var bar = ui.RectOf(ability.abilityFB.gameObject);
        var button = ui.RectOf(ability.gameObject);
        Assert.True(bar.x >= button.x && bar.xMax <= button.xMax && bar.y >= button.y && bar.yMax <= button.yMax);
    }
}
