/*
 * Puts a named pipe where a command expects a file, runs Program.Run in process, and expects the
 * failure code with a single error line naming the file. The rows are static and cannot know the
 * folder, so they write TMP, which the test replaces with the real path.
 */
using Coverpoint.App;

namespace Coverpoint.Desktop.Tests;

/// <summary>A named pipe where the game reads a file is refused with one line; opening it would wait for ever.</summary>
public sealed class NotARegularFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every pipe gets its own folder.
    /// </summary>
    private readonly TempFolder _tmp = new();

    public void Dispose() => _tmp.Dispose();

    public static TheoryData<string, string[]> Pipes => new()
    {
        { "profile.db", ["--headless", "--frames", "1", "--data-dir", "TMP"] },
        { "profile.db", ["profile", "--data-dir", "TMP"] },
        { "profile.db", ["profile", "set", "Cash", "5", "--data-dir", "TMP"] },
        { "profile.db-wal", ["--headless", "--frames", "1", "--data-dir", "TMP"] },
        { "analytics.db", ["events", "--data-dir", "TMP"] },
        { "script.txt", ["--headless", "--script", "TMP/script.txt", "--data-dir", "TMP"] },
        { "words.json", ["translate", "--db", "TMP/words.json", "--endpoint", "http://127.0.0.1:9/"] },
    };

    [Theory]
    [MemberData(nameof(Pipes))]
    public async Task A_pipe_in_place_of_a_file_is_refused_in_one_line(string file, string[] argv)
    {
        var pipe = _tmp.File(file);
        Fifo.Make(pipe);
        var errors = new StringWriter();

        // Run on another thread because a blocked open would hang the test itself; WaitAsync then
        // throws after 30 seconds, though it does not stop the blocked call.
        var code = await Task.Run(() => Program.Run(argv.Select(a => a.Replace("TMP", _tmp.Path, StringComparison.Ordinal)).ToArray(), new StringWriter(), errors))
            .WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(ExitCodes.Failed, code);
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(file, line);
        Assert.Contains("named pipe (FIFO), not a regular file", line);
    }
}
