/*
 * Runs the real game, or its start script, as a separate process in a broken setting and checks
 * the exit code and the message. One class spoils a content file in a private copy of the game;
 * the other takes the display away, first from the game itself and then from the play script. The
 * work happens in temporary folders, so the repository's own files are read and copied but not
 * changed.
 */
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
        // Holds the copied game, its content and the data folder, and is deleted when the test
        // ends.
        using var root = new TempFolder();
        // The game finds content/ beside its folder, so a copy of both gets the broken file.
        CopyDirectory(AppContext.BaseDirectory, Path.Combine(root.Path, "app"));
        CopyDirectory(FindContent(), Path.Combine(root.Path, "content"));
        var settings = Path.Combine(root.Path, "content", file);
        File.WriteAllText(settings, "{\n  oops\n}\n");

        // Starts the copied dll; the built one would look beside its own folder and find the
        // intact content.
        var run = GameProcess.Run(new[] { "--headless", "--frames", "5", "--data-dir", root.File("data") }, window: false, TimeSpan.FromSeconds(60),
            dll: Path.Combine(root.Path, "app", "coverpoint.dll"));

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"{settings}: line 2, position 3", run.Errors);
    }

    /// <summary>
    /// Climbs from the test's output folder and returns the first content folder that holds
    /// settings.json, so a content folder without that file is passed over. Throws once the file
    /// system root has been tried.
    /// </summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "settings.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Copies all files below a folder, keeping their relative paths. Folders without files are not
    /// recreated, and a file already at the target makes File.Copy throw, so the destination should
    /// be new.
    /// </summary>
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
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_display_the_game_says_so_and_exits_1(bool displayGiven)
    {
        // A display number nothing holds: no socket and no lock file for it.
        var display = displayGiven ? ":" + FreeDisplayNumber() : null;
        var reason = displayGiven ? "cannot open the display " + display : "no display (DISPLAY is not set)";
        using var data = new TempFolder();
        // WAYLAND_DISPLAY is cleared as well, so that a Wayland session on the test machine cannot
        // give the game a window after all.
        var run = GameProcess.Run(new[] { "--data-dir", data.Path, "--frames", "3" }, window: false, TimeSpan.FromSeconds(60),
            environment: new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("cannot open a window: " + reason, run.Errors);
    }

    /// <summary>
    /// Starts at a random number from 200 to 899 and counts up until there is neither an X lock
    /// file nor a socket entry for it.
    /// </summary>
    private static int FreeDisplayNumber()
    {
        for (var n = 200 + Random.Shared.Next(700); ; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}") && !Directory.Exists($"/tmp/.X11-unix/X{n}"))
                return n;
    }

    /// <summary>
    /// <c>./play</c> without a display starts the game under a virtual one and says so in one line,
    /// naming --headless. Run from a copy of the script beside a built-looking game, with xvfb-run
    /// and dotnet stood in by stubs that record their arguments, so nothing is built or shown.
    /// </summary>
    [WindowFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Play_without_a_display_says_in_one_line_that_it_starts_a_virtual_one()
    {
        // Climbs until a folder holds both play and scripts. BaseDirectory ends in a slash, and
        // without the trim GetDirectoryName would only remove that slash instead of going up a
        // level.
        var root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "play")) || !Directory.Exists(Path.Combine(root, "scripts"))) root = Path.GetDirectoryName(root.TrimEnd('/'))!;
        using var tmp = new TempFolder();
        File.Copy(Path.Combine(root, "play"), tmp.File("play"));
        Directory.CreateDirectory(tmp.File("scripts"));
        foreach (var f in Directory.GetFiles(Path.Combine(root, "scripts"), "*.sh")) File.Copy(f, tmp.File("scripts/" + Path.GetFileName(f)));
        Directory.CreateDirectory(tmp.File("out/app"));
        File.WriteAllText(tmp.File("out/app/coverpoint.dll"), "");
        File.WriteAllText(tmp.File("out/app/.built"), "");
        var bin = tmp.File("bin");
        Directory.CreateDirectory(bin);
        foreach (var stub in new[] { "xvfb-run", "dotnet" })
        {
            // Each stub appends its name and arguments as one line to a shared calls file, then
            // exits with 0, which lets the script succeed.
            File.WriteAllText(Path.Combine(bin, stub), $"#!/bin/sh\necho \"{stub} $*\" >> \"{tmp.File("calls")}\"\n");
            // The execute bit is needed for the shell to find and run the stubs through PATH.
            File.SetUnixFileMode(Path.Combine(bin, stub), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        var info = new System.Diagnostics.ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(tmp.File("play"));
        info.ArgumentList.Add("--frames");
        info.ArgumentList.Add("2");
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        // The stub folder comes first, so it hides an installed xvfb-run or dotnet while the
        // script's other tools are still found.
        info.Environment["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH");
        using var process = System.Diagnostics.Process.Start(info)!;
        // Read in the background while the errors are read below; reading the two streams one
        // after the other could hang both processes once the unread pipe filled up.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(60_000));

        Assert.Equal(0, process.ExitCode);
        Assert.Equal("", output.Result);
        var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("display", StringComparison.Ordinal));
        Assert.Contains("virtual display", line);
        Assert.Contains("--headless", line);
        // A single recorded call, made to xvfb-run, also shows that the script did not run dotnet
        // by itself.
        Assert.StartsWith("xvfb-run ", Assert.Single(File.ReadAllLines(tmp.File("calls"))));
    }
}
