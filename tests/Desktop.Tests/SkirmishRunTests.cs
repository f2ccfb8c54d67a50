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
        var result = Assert.Single(run.Output.Split('\n'), l => l.StartsWith("Skirmish: ", StringComparison.Ordinal)).TrimEnd();
        Assert.Matches(@"^Skirmish: PvPScene_Two 5v5 (won \d+-\d+, cash \+300|lost \d+-\d+), \d+\.\d s$", result);

        var profile = GameProcess.Run(["profile", "--data-dir", data.Path], window: false, TimeSpan.FromSeconds(60));
        Assert.Contains("Mode\t2", profile.Output);
        Assert.Contains("PvPType\t2", profile.Output);
        Assert.Contains(result.Contains(" won ") ? "PvPCounter\t1" : "PvPCounter\t0", profile.Output);
    }

    [Theory]
    [InlineData("--pvp 1", "PvPScene_One", 1)]
    [InlineData("--pvp PvPScene_Two:2", "PvPScene_Two", 2)]
    [InlineData("--pvp 2:1", "PvPScene_Two", 1)]
    public void The_pvp_flag_reads_a_map_and_a_side(string line, string scene, int side)
    {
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
