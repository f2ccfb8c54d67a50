/*
 * Plays skirmishes in a separate headless game process with a fixed seed, then checks what each
 * match left behind. A test first runs the match, which must end with exit code 0 and a single
 * result line on standard output. It then starts the game again with the `profile` or `events`
 * command on the same temporary data folder, so the match has to finish before those reads mean
 * anything. The remaining tests call CommandLine.Parse in process to pin down how `--pvp` is read
 * and refused.
 */
using Coverpoint.App;

namespace Coverpoint.Desktop.Tests;

public class SkirmishRunTests
{
    [Fact]
    public void The_bot_plays_a_skirmish_to_one_result_line_and_the_profile_shows_it()
    {
        using var data = new TempFolder();
        var run = GameProcess.Run(["--headless", "--autoplay", "--pvp", "PvPScene_Two:2", "--seed", "5", "--data-dir", data.Path, "--frames", "120000"],
            window: false, TimeSpan.FromSeconds(180));
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        // Standard output holds the result line and nothing else; the log goes to standard error.
        var result = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)).TrimEnd();
        // Either outcome passes, but only a win may carry the cash part; the anchors reject extra
        // text around the line.
        Assert.Matches(@"^Skirmish: PvPScene_Two 5v5 (won \d+-\d+, cash \+300|lost \d+-\d+), \d+\.\d s$", result);
        Assert.DoesNotContain("warning:", run.Errors);

        var profile = GameProcess.Run(["profile", "--data-dir", data.Path], window: false, TimeSpan.FromSeconds(60));
        Assert.Contains("Mode\t2", profile.Output);
        Assert.Contains("PvPType\t2", profile.Output);
        // The counter counts wins, not matches: a lost run must still leave it at 0, so the
        // expected value follows the result line.
        Assert.Contains(result.Contains(" won ") ? "PvPCounter\t1" : "PvPCounter\t0", profile.Output);
    }

    [Fact]
    public void From_the_home_screen_a_player_plays_a_skirmish_on_map_one_and_is_paid_once()
    {
        using var data = new TempFolder();
        var script = data.File("skirmish.txt");
        File.WriteAllText(script, """
            wait 11.5
            expect-scene Menu
            click SkirmishButton
            wait 6
            expect-scene PvPMenus
            click PvPPlayButton
            wait 0.5
            click AntiTerroristButton
            wait 3.5
            click ContinueButton
            wait 0.5
            click MapButton_PvPScene_One
            wait 2
            expect-scene PvPScene_One
            # The bot plays the match; the result line ends the run.
            wait 600
            """);
        var run = GameProcess.Run(["--headless", "--autoplay", "--seed", "3", "--data-dir", data.Path, "--script", script, "--frames", "60000"],
            window: false, TimeSpan.FromSeconds(180));
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        // From the boot on: one result line on standard output, no warning (the word lookup is made once).
        var result = Assert.Single(run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries)).TrimEnd();
        Assert.DoesNotContain("warning:", run.Errors);
        // Unlike the pattern in the test above, this one admits only a win, and the cash total of
        // 400 below rests on that.
        Assert.Matches(@"^Skirmish: PvPScene_One 4v4 won \d+-\d+, cash \+300, \d+\.\d s$", result);

        var profile = GameProcess.Run(["profile", "--data-dir", data.Path], window: false, TimeSpan.FromSeconds(60)).Output;
        // The first run's 100 and one win's 300, however many kills came after the deciding one.
        Assert.Contains("Cash\t400", profile);
        Assert.Contains("PvPCounter\t1", profile);
        Assert.Contains("PvPType\t1", profile);

        var events = GameProcess.Run(["events", "--data-dir", data.Path], window: false, TimeSpan.FromSeconds(60)).Output
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Trim()).ToList();
        // The name must fill the line or be followed by a space, so a longer event name with the
        // same beginning is not counted.
        int Count(string name) => events.Count(l => l == name || l.StartsWith(name + " ", StringComparison.Ordinal));
        Assert.Equal(1, Count("PvPEnvironment_PvPScene_One"));
        Assert.Equal(1, Count("PvP_Stars"));
        Assert.Equal(1, Count("PvP_Complete"));
        // FindIndex gives -1 for a missing event, which would pass as "earlier"; the counts above
        // rule that out first.
        Assert.True(events.FindIndex(l => l.StartsWith("PvPEnvironment_PvPScene_One", StringComparison.Ordinal)) < events.FindIndex(l => l.StartsWith("PvP_Complete", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("--pvp 1", "PvPScene_One", 1)]
    [InlineData("--pvp PvPScene_Two:2", "PvPScene_Two", 2)]
    [InlineData("--pvp 2:1", "PvPScene_Two", 1)]
    public void The_pvp_flag_reads_a_map_and_a_side(string line, string scene, int side)
    {
        // A map may be a number or a scene name, and a side left out reads as 1: "1" gives
        // (PvPScene_One, 1), while "2:1" gives (PvPScene_Two, 1).
        Assert.Equal((scene, side), CommandLine.Parse(line.Split(' ')).Pvp);
    }

    [Theory]
    [InlineData("--pvp 3")]
    [InlineData("--pvp PvPScene_One:3")]
    [InlineData("--pvp Arena")]
    [InlineData("--pvp 1:1:1")]
    public void A_wrong_pvp_flag_says_what_it_needs(string line)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(line.Split(' ')));
        Assert.Contains("MAP[:SIDE]", e.Message);
    }
}
