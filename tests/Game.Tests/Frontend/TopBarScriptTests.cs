/*
 * Checks the top bar that shows the player's cash and name, built either by TopBarBuilder or by
 * hand inside a scene. Each test makes its own seeded headless world, fills the profile through
 * PlayerPrefsManager and then builds the bar, which reads the profile at that moment. Later
 * profile changes reach the labels only through Initialization or by hiding the bar and showing it
 * again.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Frontend;
using Coverpoint.Game.Profile;

namespace Coverpoint.Game.Tests.Frontend;

public sealed class TopBarScriptTests
{
    [Fact]
    public void A_built_bar_shows_the_profile_and_spans_the_top_of_the_screen()
    {
        using var world = GameWorld.CreateHeadless(seed: 1);
        PlayerPrefsManager.SetCash(1250);
        PlayerPrefsManager.SetPlayerName("Ghost");
        var canvas = UiFactory.Canvas("Menu");

        var bar = TopBarBuilder.Build(canvas.transform);

        Assert.Equal("1250", bar.cashText.text);
        Assert.Equal("Ghost", bar.nameText!.text);
        var rect = world.Ui.RectOf(bar.gameObject);
        Assert.Equal(new Rect(0, 0, UiSystem.ReferenceWidth, TopBarBuilder.Height), rect);
        // Name on the left half, cash on the right half.
        Assert.True(world.Ui.RectOf(bar.nameText.gameObject).center.X < rect.center.X);
        Assert.True(world.Ui.RectOf(bar.cashText.gameObject).center.X > rect.center.X);
    }

    [Fact]
    public void The_bar_shows_a_cash_change_only_after_a_refresh()
    {
        using var world = GameWorld.CreateHeadless(seed: 1);
        PlayerPrefsManager.SetCash(120);
        var bar = TopBarBuilder.Build(UiFactory.Canvas("Menu").transform);

        // SetCash adds to the balance and does not replace it: 120 + 50 gives the 170 seen after
        // the refresh.
        PlayerPrefsManager.SetCash(50);
        Assert.Equal("120", bar.cashText.text);
        bar.Initialization();
        Assert.Equal("170", bar.cashText.text);

        // Showing the bar again refreshes it too.
        PlayerPrefsManager.DeductCash(200);
        bar.gameObject.SetActive(false);
        bar.gameObject.SetActive(true);
        // The balance has no floor at zero, and the label shows the sign: 170 - 200 = -30.
        Assert.Equal("-30", bar.cashText.text);
    }

    [Fact]
    public void A_bar_without_a_name_label_shows_the_cash_only()
    {
        using var world = GameWorld.CreateHeadless(seed: 1);
        PlayerPrefsManager.SetCash(1000000);
        PlayerPrefsManager.SetPlayerName("Ghost");

        var bar = TopBarBuilder.Build(UiFactory.Canvas("Menu").transform, withName: false);
        // Both calls run with nameText null and must neither throw nor bring the name onto the
        // screen.
        bar.Initialization();
        bar.ShowAdsOnBackButton();

        Assert.Null(bar.nameText);
        Assert.Equal("1000000", bar.cashText.text);
        Assert.Null(world.Ui.FindText("Ghost"));
    }

    [Fact]
    public void A_scene_placed_bar_refreshes_when_shown()
    {
        using var world = GameWorld.CreateHeadless(seed: 1);
        PlayerPrefsManager.SetCash(40);
        TopBarScript bar = null!;
        // The component is added before its cashText is assigned, so the refresh has to wait for
        // the end of this callback. If it ran inside AddComponent it would have no label to fill,
        // and the "0" would stay.
        world.Build(() =>
        {
            var canvas = UiFactory.Canvas("Menu");
            var cash = UiFactory.Label("Cash", canvas.transform, "0");
            bar = canvas.AddComponent<TopBarScript>();
            bar.cashText = cash;
        });

        Assert.Equal("40", bar.cashText.text);
    }
}
