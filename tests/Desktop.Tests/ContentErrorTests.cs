namespace Coverpoint.Desktop.Tests;

public class ContentErrorTests
{
    [Theory]
    [InlineData("settings.json")]
    [InlineData("GameData.json")]
    [InlineData("levels/StoryTwo.json")]
    [InlineData("LanguageDB/LanguageDatabase.json")]
    public void A_malformed_content_file_stops_the_start_with_code_2_naming_file_line_and_position(string file)
    {
        using var root = new TempFolder();
        // The game finds content/ beside its folder, so a copy of both gets the broken file.
        CopyDirectory(AppContext.BaseDirectory, Path.Combine(root.Path, "app"));
        CopyDirectory(FindContent(), Path.Combine(root.Path, "content"));
        var settings = Path.Combine(root.Path, "content", file);
        File.WriteAllText(settings, "{\n  oops\n}\n");

        var run = GameProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", root.File("data") }, window: false, TimeSpan.FromSeconds(60),
            dll: Path.Combine(root.Path, "app", "coverpoint.dll"));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{settings}: line 2, position 3", run.Errors);
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "settings.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}

public class NoDisplayTests
{
    [Theory]
    [InlineData(null, "no display (DISPLAY is not set)")]
    [InlineData(":77", "cannot open the display :77")]
    public void Without_a_display_the_game_says_so_and_exits_1(string? display, string reason)
    {
        using var data = new TempFolder();
        var run = GameProcess.Run(new[] { "--data-dir", data.Path, "--frames", "3" }, window: false, TimeSpan.FromSeconds(60),
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("cannot open a window: " + reason, run.Errors);
    }
}
