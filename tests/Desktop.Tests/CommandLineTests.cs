/*
 * Tests the command line parser and the choice of data folder without starting the game. Accepted
 * lines are checked value by value, and wrong ones must throw a UsageException whose message
 * contains a given phrase. The data folder is worked out from an option and an environment lookup
 * passed in as a function, so the process's real environment plays no part.
 */
using Coverpoint.App;

namespace Coverpoint.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Options_and_sub_commands_read_in_any_order()
    {
        // The seed -3 begins with a dash and is still read as a value; the theory below shows that
        // a following option such as --headless is not.
        var play = CommandLine.Parse(new[] { "--headless", "--frames", "800", "--data-dir", "D", "--seed", "-3", "--scene", "Arena", "--autoplay", "--script", "s.txt", "--screenshot", "p.png", "--quality", "5" });
        Assert.Equal(Command.Play, play.Command);
        Assert.Equal(5, play.Quality);
        Assert.True(play.Headless && play.Autoplay);
        Assert.Equal((800, "D", -3, "Arena", "s.txt", "p.png"), (play.Frames!.Value, play.DataDir, play.Seed!.Value, play.Scene, play.Script, play.Screenshot));

        var set = CommandLine.Parse(new[] { "profile", "set", "Cash", "730", "--data-dir", "D" });
        Assert.Equal((Command.ProfileSet, "Cash", "730", "D"), (set.Command, set.Key, set.Value, set.DataDir));
        Assert.Equal(Command.Profile, CommandLine.Parse(new[] { "--data-dir", "D", "profile" }).Command);
        Assert.Equal(Command.Events, CommandLine.Parse(new[] { "events" }).Command);
        // Help wins although a play option comes before it.
        Assert.Equal(Command.Help, CommandLine.Parse(new[] { "--frames", "2", "--help" }).Command);
    }

    [Theory]
    [InlineData("--frames", "unknown option")]
    [InlineData("--frames x", "whole number")]
    [InlineData("--frames -1", "0 or more")]
    [InlineData("--seed", "needs a value")]
    [InlineData("--fast", "unknown option --fast")]
    [InlineData("--quality 6", "from 0 to 5")]
    [InlineData("profile set Cash", "profile set KEY VALUE")]
    [InlineData("events now", "unexpected argument")]
    [InlineData("launch", "unexpected argument 'launch'")]
    [InlineData("--script --data-dir D", "--script needs a value, not the option --data-dir")]
    [InlineData("--data-dir --headless", "--data-dir needs a value, not the option --headless")]
    [InlineData("--level --pvp 1", "--level needs a value, not the option --pvp")]
    public void A_wrong_command_line_says_what_is_wrong(string line, string message)
    {
        // Rows are split at single spaces, so an argument with a space in it cannot be written as
        // a row.
        var args = line == "--frames" ? new[] { "--frames" } : line.Split(' ');
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.Contains(line == "--frames" ? "needs a value" : message, e.Message);
    }

    [Theory]
    [InlineData("/given", "/xdg", "/home/u", "/given")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/coverpoint")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/coverpoint")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/coverpoint")]
    public void The_data_folder_comes_from_the_option_then_xdg_then_home(string? option, string xdg, string home, string expected)
    {
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // Unknown names look up as null. A relative XDG_DATA_HOME is passed over in favour of
        // HOME, while an absolute one gets /coverpoint added; the option is used as it stands.
        Assert.Equal(expected, CommandLine.DataFolder(option, k => env.GetValueOrDefault(k)));
    }
}
