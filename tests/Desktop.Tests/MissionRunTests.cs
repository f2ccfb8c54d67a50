/*
 * Checks mission play and level-file checking from the outside, partly by calling
 * CommandLine.Parse and CheckLevelsCommand.Run in process and partly by starting the game through
 * GameProcess.Run and reading its exit code and output. Tests that damage or remove a shipped
 * level file first use FindLevels to locate the real content folder, then Copy to put the built
 * program and that content side by side in a temporary folder. They pass the copied coverpoint.dll
 * to GameProcess.Run, so the child process reads the altered copy while the shipped files stay as
 * they are.
 */
using Coverpoint.App;

namespace Coverpoint.Desktop.Tests;

public class MissionRunTests
{
    [Fact]
    public void The_bot_completes_level_one_of_map_one_and_the_profile_and_events_show_it()
    {
        using var data = new TempFolder();
        // The seed is given so that the bot's run can be repeated, and the frame count and timeout
        // bound a run that never finishes the level.
        var run = GameProcess.Run(["--headless", "--autoplay", "--level", "1:1", "--seed", "7", "--data-dir", data.Path, "--frames", "20000"],
            window: false, TimeSpan.FromSeconds(120));
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        var result = Assert.Single(run.Output.Split('\n'), l => l.StartsWith("Mission: ", StringComparison.Ordinal));
        // TrimEnd drops the carriage return that splitting on '\n' leaves on Windows; the
        // pattern's $ would not match before it.
        Assert.Matches(@"^Mission: map 1 level 1 completed, cash \+100, \d+\.\d s$", result.TrimEnd());

        // A second process reads the same data folder, so these values must have reached the disk
        // and not just the memory of the first run.
        var profile = GameProcess.Run(["profile", "--data-dir", data.Path], window: false, TimeSpan.FromSeconds(60));
        // The first-run 100 and the level's 100.
        Assert.Contains("Cash\t200", profile.Output);
        Assert.Contains("LevelsOfStory_One\t2", profile.Output);
        Assert.Contains("Map\t1", profile.Output);
        Assert.Contains("Mode\t1", profile.Output);

        var events = GameProcess.Run(["events", "--data-dir", data.Path], window: false, TimeSpan.FromSeconds(60));
        var lines = events.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Trim()).ToList();
        var start = lines.FindIndex(l => l.StartsWith("Map_01_Level_Start_1", StringComparison.Ordinal));
        var done = lines.FindIndex(l => l.StartsWith("Map_01_Level_Complete_1", StringComparison.Ordinal));
        // FindIndex gives -1 for no match, so a start of 0 or more and a later completion prove
        // that both events exist and stand in that order.
        Assert.True(start >= 0 && done > start, events.Output);
    }

    [Theory]
    [InlineData("--level 3:1", "map 1 or 2")]
    [InlineData("--level 1:20", "level 1 to 19")]
    [InlineData("--level 1", "MAP:N")]
    [InlineData("--level 1:x", "MAP:N")]
    [InlineData("--level 1:2 --scene Arena", "cannot be used together")]
    public void A_wrong_level_flag_says_what_is_wrong(string line, string message)
    {
        // The line is split at single spaces to form the arguments, so a case cannot hold a value
        // that itself contains a space.
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(line.Split(' ')));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_level_flag_and_check_levels_read()
    {
        // 2:19 is the highest map and level accepted; 3:1 and 1:20 in the theory above lie one
        // step past each limit.
        Assert.Equal((2, 19), CommandLine.Parse(["--headless", "--level", "2:19"]).Level);
        var check = CommandLine.Parse(["check-levels", "a.json", "b.json"]);
        Assert.Equal(Command.CheckLevels, check.Command);
        Assert.Equal(["a.json", "b.json"], check.Files);
    }
}

public class CheckLevelsCommandTests
{
    [Fact]
    public void The_shipped_map_files_pass()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        // An empty file list makes the command check the shipped set instead of nothing.
        Assert.True(CheckLevelsCommand.Run([], output, errors) == 0, output.ToString() + errors);
        Assert.Contains("4 files, 38 levels, no problems", output.ToString());
    }

    [Fact]
    public void A_broken_file_is_named_with_its_line_level_and_fault_and_exits_2()
    {
        using var folder = new TempFolder();
        var shipped = File.ReadAllText(Path.Combine(FindLevels(), "StoryOne.json"));
        // Two faults the loader accepts and the checker finds: an empty wave, a route that misses its cover.
        var broken = folder.File("StoryOne.json");
        // The parser rejects comments by default, so they are skipped here, and the rewritten file
        // no longer has them.
        var doc = System.Text.Json.Nodes.JsonNode.Parse(shipped, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        var level1 = doc["levels"]![0]!;
        // Both lists must be emptied, since a wave with either fighters or targets left would not
        // be reported as empty.
        level1["waves"]![0]!["fighters"] = new System.Text.Json.Nodes.JsonArray();
        level1["waves"]![0]!["targets"] = new System.Text.Json.Nodes.JsonArray();
        var level2 = doc["levels"]![1]!;
        level2["route"] = new System.Text.Json.Nodes.JsonArray(new System.Text.Json.Nodes.JsonArray(900, 0, 900));
        // Indented output spreads the document over many lines, which gives the reported line
        // numbers something to point at.
        File.WriteAllText(broken, doc.ToJsonString(new() { WriteIndented = true }));
        var malformed = folder.File("Broken.json");
        File.WriteAllText(malformed, "{\n  \"map\": 1,\n  \"levels\": [ { \"nmae\": \"x\" } ]\n}\n");

        var output = new StringWriter();
        Assert.Equal(2, CheckLevelsCommand.Run([broken, malformed], output, new StringWriter()));
        var text = output.ToString();
        // The JSON path counts from 0 and the level number from 1, so levels[0] and level 1 are
        // the same level.
        Assert.Matches(@"StoryOne\.json: line \d+, position \d+: levels\[0\]\.waves\[0\]: level 1 \([^)]*\): wave 0 is empty", text);
        Assert.Contains("level 2", text);
        Assert.Contains("the route does not pass through cover 0's trigger", text);
        Assert.Matches(@"Broken\.json: line 3, position \d+: .*nmae", text);
        // The last line that is not empty must be the summary, after the problems of both files.
        Assert.Contains("problems", text.Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
    }

    [Fact]
    public void Broken_shipped_levels_are_listed_by_the_checker_not_refused_at_its_start()
    {
        using var root = new TempFolder();
        // The game finds content/ beside its folder, so a copy of both gets the broken file.
        Copy(AppContext.BaseDirectory, Path.Combine(root.Path, "app"));
        // FindLevels returns content/levels, so its parent is taken to copy the whole content
        // folder.
        Copy(Path.GetDirectoryName(FindLevels())!, Path.Combine(root.Path, "content"));
        var file = Path.Combine(root.Path, "content", "levels", "StoryTwo.json");
        var doc = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        doc["levels"]![4]!["waves"]![0]!["fighters"]![0]!["look"] = "AI_Nobody";
        File.WriteAllText(file, doc.ToJsonString(new() { WriteIndented = true }));

        // No file is named, so the copied program looks up its own content; passing its dll is
        // what leads it to the altered StoryTwo.json.
        var run = GameProcess.Run(["check-levels"], window: false, TimeSpan.FromSeconds(60), dll: Path.Combine(root.Path, "app", "coverpoint.dll"));
        Assert.Equal(2, run.ExitCode);
        Assert.Matches(@"StoryTwo\.json: line \d+, position \d+: levels\[4\]\.waves\[0\]\.fighters\[0\]\.look: level 5 \([^)]*\): ""AI_Nobody"" is not a character", run.Output);
        // The level with the unknown look still counts among the 38, because one bad value does
        // not drop it from the total.
        Assert.Contains("4 files, 38 levels, 1 problem", run.Output);

        // The game itself refuses to start on it, naming the place.
        var play = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", root.File("data")], window: false, TimeSpan.FromSeconds(60), dll: Path.Combine(root.Path, "app", "coverpoint.dll"));
        Assert.Equal(2, play.ExitCode);
        Assert.Contains("AI_Nobody", play.Errors);
    }

    [Fact]
    public void A_map_file_the_game_needs_that_is_missing_or_a_folder_is_a_problem_not_a_file_fewer()
    {
        using var root = new TempFolder();
        Copy(AppContext.BaseDirectory, Path.Combine(root.Path, "app"));
        Copy(Path.GetDirectoryName(FindLevels())!, Path.Combine(root.Path, "content"));
        var file = Path.Combine(root.Path, "content", "levels", "StoryOne.json");
        File.Delete(file);
        // The loop body runs first with the file absent and then with a folder of the same name,
        // which the end of the first pass creates. The order of the reasons must follow that.
        foreach (var reason in new[] { "file not found", "it is a folder, where a file belongs" })
        {
            var run = GameProcess.Run(["check-levels"], window: false, TimeSpan.FromSeconds(60), dll: Path.Combine(root.Path, "app", "coverpoint.dll"));
            Assert.True(run.ExitCode == 2, run.Output + run.Errors);
            Assert.Contains($"{file}: {reason}", run.Output);
            // The unusable file still counts as one of the 4, but its 19 levels are gone: 38 - 19
            // = 19.
            Assert.Contains("4 files, 19 levels, 1 problem", run.Output);
            Directory.CreateDirectory(file);
        }
    }

    // Level 7 of map one in the shipped file (2 min 30 s), with its countdown's minutes changed.
    public static TheoryData<string, string> Countdowns => new()
    {
        { "0", "the countdown of 30 s is too short" },
        { "99999999999999999999", "levels[6].minutes is 1E+20, must be from 0 to 99" },
    };

    /// <summary>
    /// Index 6 is level 7. With minutes at 0 only the 30 seconds remain, which is too short; the
    /// twenty nines exceed any 64-bit integer, and the message shows them rounded as 1E+20.
    /// </summary>
    [Theory]
    [MemberData(nameof(Countdowns))]
    public void A_level_that_check_levels_refuses_is_refused_by_the_level_flag_with_the_same_words(string minutes, string expected)
    {
        using var root = new TempFolder();
        Copy(AppContext.BaseDirectory, Path.Combine(root.Path, "app"));
        Copy(Path.GetDirectoryName(FindLevels())!, Path.Combine(root.Path, "content"));
        var file = Path.Combine(root.Path, "content", "levels", "StoryOne.json");
        var doc = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        // The text is parsed as JSON so that it is stored as a number; assigning the string itself
        // would write a quoted value and test another fault.
        doc["levels"]![6]!["minutes"] = System.Text.Json.Nodes.JsonNode.Parse(minutes);
        File.WriteAllText(file, doc.ToJsonString(new() { WriteIndented = true }));
        var dll = Path.Combine(root.Path, "app", "coverpoint.dll");

        var check = GameProcess.Run(["check-levels", file], window: false, TimeSpan.FromSeconds(60), dll: dll);
        // The level flag must pick 1:7, the level altered above, for the two commands to meet the
        // same problem.
        var play = GameProcess.Run(["--headless", "--autoplay", "--level", "1:7", "--frames", "600", "--data-dir", root.File("data")], window: false, TimeSpan.FromSeconds(60), dll: dll);

        Assert.True((check.ExitCode, play.ExitCode) == (2, 2), check.Output + play.Output + play.Errors);
        var problem = Assert.Single(check.Output.Split('\n'), l => l.StartsWith(file, StringComparison.Ordinal));
        Assert.Contains(expected, problem);
        // Standard error must hold exactly the checker's line behind "error: ", path and position
        // included, so the two commands cannot drift apart in wording.
        Assert.Equal("error: " + problem, play.Errors.Trim());
        Assert.DoesNotContain("Mission:", play.Output);
    }

    /// <summary>
    /// Copies a tree file by file, recreating each relative path under the target. Empty folders
    /// are not carried over, and File.Copy throws if a target file exists, so the destination has
    /// to be fresh.
    /// </summary>
    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
    }

    /// <summary>
    /// Climbs from the test's output folder towards the root and returns the nearest
    /// content/levels. Parent is null above the root, which ends the loop and leads to the
    /// exception.
    /// </summary>
    private static string FindLevels()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "levels");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("no content/levels above " + AppContext.BaseDirectory);
    }
}
