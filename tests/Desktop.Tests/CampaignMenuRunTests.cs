/*
 * Runs the built game headless as its own process, drives it with a text script of waits, clicks
 * and expected texts, and judges it by exit code, output and saved profile. In the campaign test
 * the runs share one temporary data folder and their order matters: the first creates the profile,
 * the second edits it, the third plays on it and the last prints it. The ads-mode refusal is
 * checked in-process on the parser alone.
 */
namespace Coverpoint.Desktop.Tests;

public class CampaignMenuRunTests
{
    [Fact]
    public void A_player_buys_and_selects_a_gun_plays_level_one_with_it_and_comes_back_to_level_two_unlocked()
    {
        using var data = new TempFolder();
        var first = GameProcess.Run(["--headless", "--data-dir", data.Path, "--frames", "5"], window: false, TimeSpan.FromSeconds(60));
        Assert.True(first.ExitCode == 0, first.Output + first.Errors);
        // Gun 1 costs 500; the first run gives 100.
        GameProcess.Run(["profile", "set", "Cash", "600", "--data-dir", data.Path], window: false, TimeSpan.FromSeconds(60));
        var script = data.File("campaign.txt");
        File.WriteAllText(script, """
            wait 11.5
            expect-scene Menu
            click WEAPONS
            click NextButton
            click BUY
            click SELECT
            expect-text SPARK C-40  (SELECTED)
            key Escape
            wait 0.2
            click PLAY
            click Level1
            click PlayLevelButton
            wait 6
            expect-scene StoryOne_Levels
            wait 20
            # The HUD names the gun in the agent's hands.
            expect-text Spark C-40
            wait 150
            click LEVELS
            wait 6
            expect-scene Menus
            expect-text SELECT MISSION
            # A locked level's button cannot be pressed: this one can.
            click Level2
            expect-text Mission No. 2
            quit
            """);

        // The script never fights, so the level is won by --autoplay, with --seed fixing the
        // random numbers. Its waits add up to 193.7 while the process is killed after 180 s, so
        // this passes only if the script's clock outruns the wall clock.
        var run = GameProcess.Run(["--headless", "--autoplay", "--seed", "3", "--data-dir", data.Path, "--script", script, "--frames", "40000"],
            window: false, TimeSpan.FromSeconds(180));

        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Contains("Mission: map 1 level 1 completed", run.Output);
        // Another process reads the profile back, so these checks see what reached the disk rather
        // than the game's memory.
        var profile = GameProcess.Run(["profile", "--data-dir", data.Path], window: false, TimeSpan.FromSeconds(60)).Output;
        Assert.Contains("CurrentlySelectedGun\t1", profile);
        Assert.Contains("UnlockGun1\t3", profile);
        Assert.Contains("LevelsOfStory_One\t2", profile);
        // 600 − 500 for the gun + 100 for the level.
        Assert.Contains("Cash\t200", profile);
    }

    [Theory]
    [InlineData("fill", "You received coins 50 cash", "150")]
    [InlineData("empty", "No video found! Try again later.", "100")]
    [InlineData("offline", "No video found! Try again later.", "100")]
    public void The_ads_flag_decides_what_a_free_coins_press_gives(string mode, string message, string cash)
    {
        using var data = new TempFolder();
        var script = data.File("coins.txt");
        File.WriteAllText(script, $"""
            wait 11.5
            click FREE COINS
            wait 16
            expect-text {message}
            expect-text {cash}
            quit
            """);
        // The data folder starts empty, so the cash is the first run's 100, and only "fill" adds
        // 50 to make 150.
        var run = GameProcess.Run(["--headless", "--ads", mode, "--data-dir", data.Path, "--script", script, "--frames", "3000"],
            window: false, TimeSpan.FromSeconds(120));
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
    }

    [Fact]
    public void An_unknown_ads_mode_is_a_usage_error()
    {
        var e = Assert.Throws<Coverpoint.App.UsageException>(() => Coverpoint.App.CommandLine.Parse(["--ads", "sometimes"]));
        // The modes are matched as one string, so their order and separators in the message count
        // too.
        Assert.Contains("fill, empty, offline, flaky", e.Message);
    }
}
