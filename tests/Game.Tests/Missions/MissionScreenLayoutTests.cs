/*
 * Measures the laid-out rectangles of the mission's on-screen controls after a real load. One test
 * compares the hint line with the countdown, the pause button and the canvas edges, the other
 * checks that the slow-motion bar lies within its button.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Missions;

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
    public void The_hint_line_leaves_the_countdown_and_the_top_buttons_clear()
    {
        _f.Load(new MissionTestLevel { UseTime = true });
        var gsm = _f.Gsm;
        Assert.True(gsm.timeBar!.activeInHierarchy);
        Assert.True(gsm.swipeTutorials!.activeInHierarchy);

        var ui = _f.World.Ui;
        var hints = ui.RectOf(gsm.swipeTutorials);
        // An empty rectangle could pass the checks below without proving anything.
        Assert.True(hints.width > 0);
        foreach (var other in new[] { gsm.timeBar, gsm.pauseButton! })
            Assert.False(Overlap(hints, ui.RectOf(other)), $"the hints cover {other.name}");
        // The whole line stays on the canvas.
        Assert.True(hints.x >= 0 && hints.xMax <= 1280 && hints.y >= 0);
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
