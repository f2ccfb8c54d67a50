/*
 * Feeds unusable data folders, screenshot paths and scripts to the game and checks the exit code,
 * the error text and that no folder is left behind. Most cases go through Run, which calls the
 * program inside the test process with the word TMP standing for this test's own temporary folder.
 * The default data folder depends on HOME, so that test starts a child process with its own
 * environment. The last test calls the crash report writer directly with a caught exception.
 */
using Coverpoint.App;

namespace Coverpoint.Desktop.Tests;

/// <summary>Paths from the command line and scripts that cannot be used: one line naming the path and the reason, exit code 1, nothing created.</summary>
public sealed class BadPathTests : IDisposable
{
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    /// <summary>
    /// Swaps TMP for the real temporary folder in each argument, since theory rows are fixed before
    /// the folder exists, then runs the program with its normal output dropped and its errors
    /// captured. Text inside files is not rewritten; a test that writes a path into a script must
    /// replace TMP itself.
    /// </summary>
    private (int Code, string Errors) Run(params string[] argv)
    {
        var errors = new StringWriter();
        var code = Program.Run(argv.Select(a => a.Replace("TMP", _tmp.Path, StringComparison.Ordinal)).ToArray(), new StringWriter(), errors);
        return (code, errors.ToString());
    }

    /// <summary>
    /// Rows are the folder and the end of the expected error line. TMP/file/data relies on the
    /// plain file the test writes first, TMP/no/such expects the missing parent to be named rather
    /// than the folder itself, and the 300-character name is over the 255-byte limit that common
    /// Linux file systems put on one name.
    /// </summary>
    public static TheoryData<string, string> BadDataFolders => new()
    {
        { "/dev/null", "it is a file, not a folder" },
        { "TMP/file/data", "TMP/file is a file, not a folder" },
        { "TMP/no/such", "the folder TMP/no does not exist" },
        { "TMP/" + new string('x', 300), "the path is too long" },
        { "/proc/coverpoint-test", "" },
    };

    [Theory]
    [MemberData(nameof(BadDataFolders))]
    public void A_data_folder_that_cannot_be_used_stops_the_game_and_the_commands_with_one_line(string folder, string reason)
    {
        // Serves as the file in the way for the TMP/file/data row, and is the one entry allowed to
        // remain at the end.
        File.WriteAllText(_tmp.File("file"), "a file, not a folder");
        string[][] commands =
        [
            ["--headless", "--frames", "1", "--data-dir", folder],
            ["profile", "set", "Cash", "5", "--data-dir", folder],
        ];
        // File.Exists is true for a path that exists and is not a directory, which here holds for
        // /dev/null alone, so that row also runs the two commands that just read.
        if (File.Exists(folder.Replace("TMP", _tmp.Path, StringComparison.Ordinal)))
        {
            commands = [.. commands, ["profile", "--data-dir", folder], ["events", "--data-dir", folder]];
        }
        foreach (var argv in commands)
        {
            var (code, errors) = Run(argv);
            // Single fails on a second line as well as on none, so a stack trace after the message
            // would be caught here.
            var line = Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Equal(1, code);
            Assert.StartsWith("error: cannot use the data folder " + folder.Replace("TMP", _tmp.Path, StringComparison.Ordinal), line);
            Assert.EndsWith(reason.Replace("TMP", _tmp.Path, StringComparison.Ordinal), line);
        }
        // No row may leave a new folder or file beside the one written above, not even a parent
        // such as TMP/no.
        Assert.Equal(["file"], Directory.GetFileSystemEntries(_tmp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_data_folder_through_a_link_into_a_system_folder_is_refused()
    {
        // Into a folder of /etc that does not exist, so that even without the check the game could write nothing there.
        var target = "/etc/coverpoint-missing-" + Guid.NewGuid().ToString("N");
        // The link dangles: neither the target nor its data folder exists, so the refusal has to
        // come from where the link leads, not from what is there.
        Directory.CreateSymbolicLink(_tmp.File("link"), target + "/data");
        foreach (var folder in new[] { "TMP/link", "TMP/link/deeper" })
        {
            var shown = folder.Replace("TMP", _tmp.Path, StringComparison.Ordinal);
            foreach (var argv in new[] { new[] { "--headless", "--frames", "1", "--data-dir", folder }, ["profile", "set", "Cash", "5", "--data-dir", folder] })
            {
                var (code, errors) = Run(argv);
                Assert.Equal(1, code);
                // The expected text stops right after the link's target, so it fits both TMP/link
                // and TMP/link/deeper, whose resolved path goes on from there.
                Assert.StartsWith($"error: cannot use the data folder {shown}: it is in the system folder /etc (it leads to {target}/data", Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            }
        }
        Assert.False(Directory.Exists(target));
    }

    [Fact]
    public void The_default_data_folder_is_made_under_an_existing_home_only()
    {
        // Three levels are missing. The error must name the home folder, and the check on the
        // topmost level shows that none of them was created on the way.
        var missingHome = _tmp.File("nonexistent/a/b");
        var run = GameProcess.Run(["profile", "set", "Cash", "5"], window: false, TimeSpan.FromSeconds(60),
            environment: new Dictionary<string, string?> { ["HOME"] = missingHome, ["XDG_DATA_HOME"] = null });
        Assert.Equal(1, run.ExitCode);
        Assert.Equal($"error: cannot use the data folder {missingHome}/.local/share/coverpoint: the folder {missingHome} does not exist", run.Errors.Trim());
        Assert.False(Directory.Exists(_tmp.File("nonexistent")));

        // A fresh account: the home folder exists, ~/.local/share does not yet.
        var home = _tmp.File("home");
        Directory.CreateDirectory(home);
        run = GameProcess.Run(["profile", "set", "Cash", "5"], window: false, TimeSpan.FromSeconds(60),
            environment: new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null });
        Assert.Equal(0, run.ExitCode);
        // Just the home folder was made above, so finding the database proves that the command
        // created the whole .local/share/coverpoint chain and stored the value.
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "coverpoint", "profile.db")));
    }

    [Theory]
    [InlineData("TMP/file/x.png", "TMP/file is a file, not a folder")]
    [InlineData("TMP/no/such/x.png", "the folder TMP/no does not exist")]
    [InlineData("TMP", "it is a folder")]
    public void A_screenshot_path_that_cannot_be_written_is_refused_before_the_start_from_the_command_line_and_from_a_script(string shot, string reason)
    {
        File.WriteAllText(_tmp.File("file"), "a file");
        File.WriteAllText(_tmp.File("script.txt"), $"wait 0.1\nscreenshot {shot.Replace("TMP", _tmp.Path, StringComparison.Ordinal)}\n");
        var expected = reason.Replace("TMP", _tmp.Path, StringComparison.Ordinal);

        var (code, errors) = Run("--headless", "--frames", "1", "--data-dir", "TMP/data", "--screenshot", shot);
        Assert.Equal(1, code);
        Assert.Equal($"error: cannot save a screenshot to {shot.Replace("TMP", _tmp.Path, StringComparison.Ordinal)}: {expected}", errors.Trim());

        (code, errors) = Run("--headless", "--frames", "1", "--data-dir", "TMP/data", "--script", "TMP/script.txt");
        Assert.Equal(1, code);
        Assert.Equal($"error: {_tmp.File("script.txt")}:2: cannot save a screenshot to {shot.Replace("TMP", _tmp.Path, StringComparison.Ordinal)}: {expected}", errors.Trim());
        Assert.False(Directory.Exists(_tmp.File("no")));
    }

    [Theory]
    [InlineData("TMP/missing.txt", "cannot read the script TMP/missing.txt: Could not find file")]
    [InlineData("TMP", "cannot read the script TMP: it is a folder")]
    public void A_script_that_cannot_be_read_is_one_line(string script, string expected)
    {
        var (code, errors) = Run("--headless", "--data-dir", "TMP/data", "--script", script);
        Assert.Equal(1, code);
        // Compared as a prefix because the runtime's own message for a missing file goes on after
        // these words.
        Assert.StartsWith("error: " + expected.Replace("TMP", _tmp.Path, StringComparison.Ordinal), Assert.Single(errors.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void An_unexpected_fault_is_written_to_a_crash_file_in_the_data_folder_with_a_one_line_pointer()
    {
        Exception fault;
        try
        {
            // Thrown and caught rather than just constructed, because an exception gets its stack
            // trace when thrown; the check for this method's name in the report needs that trace.
            throw new InvalidOperationException("the world fell over");
        }
        catch (InvalidOperationException e)
        {
            fault = e;
        }
        var errors = new StringWriter();

        Assert.Equal(ExitCodes.Crashed, CrashReport.Write(fault, _tmp.Path, ["--headless"], errors));

        var file = Assert.Single(Directory.GetFiles(_tmp.Path, "crash-*.txt"));
        Assert.Equal($"error: Coverpoint stopped on an unexpected fault (InvalidOperationException); the details are in {file}", errors.ToString().Trim());
        var report = File.ReadAllText(file);
        Assert.Contains("the world fell over", report);
        Assert.Contains(nameof(An_unexpected_fault_is_written_to_a_crash_file_in_the_data_folder_with_a_one_line_pointer), report);
        Assert.Contains("arguments: --headless", report);
    }
}
