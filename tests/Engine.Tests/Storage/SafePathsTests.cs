/*
 * Exercises SafePaths against real folders, files and symbolic links in a temporary directory.
 * PrepareFile returns the path or null with a reason, while EnsureFolder returns null on success
 * and the reason as text on refusal. The tests compare the reasons word for word and then look at
 * the disk, because a refusal must also leave nothing behind. The system folder cases rely on Unix
 * paths such as /etc.
 */
using Coverpoint.Engine.Storage;

namespace Coverpoint.Engine.Tests.Storage;

public sealed class SafePathsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the tests do not see one another's folders.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("coverpoint-paths-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_file_is_prepared_only_where_at_most_its_own_folder_is_missing()
    {
        File.WriteAllText(Path.Combine(_dir, "screenshots"), "a file where the folder should be");

        Assert.Null(SafePaths.PrepareFile(Path.Combine(_dir, "screenshots", "x.png"), out var why));
        Assert.Equal($"{Path.Combine(_dir, "screenshots")} is a file, not a folder", why);
        // Two levels are missing here, a and a/b. The file's own folder b could be made, but its
        // parent a is absent, and the reason names a.
        Assert.Null(SafePaths.PrepareFile(Path.Combine(_dir, "a", "b", "x.png"), out why));
        Assert.Equal($"the folder {Path.Combine(_dir, "a")} does not exist", why);
        Assert.Null(SafePaths.PrepareFile(_dir, out why));
        Assert.Equal("it is a folder", why);
        // A NUL character cannot be part of a path. Null must come back instead of an exception;
        // the wording of the reason is left open.
        Assert.Null(SafePaths.PrepareFile("bad\0name.png", out why));
        // The blocking file is still the sole entry, so none of the refusals above made a folder
        // on the way.
        Assert.Equal(new[] { "screenshots" }, Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));

        var shot = Path.Combine(_dir, "shots", "x.png");
        Assert.Equal(shot, SafePaths.PrepareFile(shot, out _));
        Assert.True(Directory.Exists(Path.Combine(_dir, "shots")));
    }

    [Fact]
    public void Missing_folders_are_made_only_below_the_folder_named_as_their_base_and_only_when_it_exists()
    {
        var home = Path.Combine(_dir, "home");
        var deep = Path.Combine(home, ".local", "share", "coverpoint");
        // Without a base just the last folder may be missing, so the reason names its parent,
        // .local/share.
        Assert.Equal($"the folder {Path.Combine(home, ".local", "share")} does not exist", SafePaths.EnsureFolder(deep));
        Assert.Equal($"the folder {home} does not exist", SafePaths.EnsureFolder(deep, createBelow: home));
        Assert.False(Directory.Exists(home));

        Directory.CreateDirectory(home);
        // With the base in place three levels are made in one call: .local, share and coverpoint.
        Assert.Null(SafePaths.EnsureFolder(deep, createBelow: home));
        Assert.True(Directory.Exists(deep));

        File.WriteAllText(Path.Combine(_dir, "file"), "");
        Assert.Equal($"{Path.Combine(_dir, "file")} is a file, not a folder", SafePaths.EnsureFolder(Path.Combine(_dir, "file", "a", "b"), createBelow: _dir));
        // A base that is not on the way to the folder gives no licence to make its parents.
        Assert.Equal($"the folder {Path.Combine(_dir, "x")} does not exist", SafePaths.EnsureFolder(Path.Combine(_dir, "x", "y"), createBelow: home));
    }

    [Fact]
    public void A_folder_that_is_or_leads_into_a_system_folder_is_refused_and_nothing_is_made_there()
    {
        Directory.CreateSymbolicLink(Path.Combine(_dir, "etc-link"), "/etc");
        Directory.CreateDirectory(Path.Combine(_dir, "own"));
        // A relative target counts from the link's own folder: own/up leads to etc-link beside
        // own, which leads on to /etc. Two links have to be followed to see it.
        Directory.CreateSymbolicLink(Path.Combine(_dir, "own", "up"), "../etc-link");
        Directory.CreateSymbolicLink(Path.Combine(_dir, "loop"), Path.Combine(_dir, "loop"));
        // A null reason means the folder is accepted: own/data gets made, and /var/tmp passes
        // although it lies outside the test's folder.
        var cases = new (string Folder, string? Reason)[]
        {
            ("/etc", "it is in the system folder /etc; choose a folder of your own"),
            ("/usr/share/coverpoint", "it is in the system folder /usr; choose a folder of your own"),
            ("/", "it is the root folder; choose a folder of your own"),
            (Path.Combine(_dir, "etc-link"), "it is in the system folder /etc (it leads to /etc); choose a folder of your own"),
            // Below a missing folder, so that even without the check nothing could be made in /etc.
            (Path.Combine(_dir, "etc-link", "coverpoint-missing", "x"), "it is in the system folder /etc (it leads to /etc/coverpoint-missing/x); choose a folder of your own"),
            (Path.Combine(_dir, "own", "up", "x"), "it is in the system folder /etc (it leads to /etc/x); choose a folder of your own"),
            (Path.Combine(_dir, "own", "data"), null),
            ("/var/tmp", null),
        };
        // The message argument is evaluated even when the check passes, so EnsureFolder runs twice
        // per case and the text shows the second answer.
        foreach (var (folder, reason) in cases)
            Assert.True(reason == SafePaths.EnsureFolder(folder), $"{folder}: {SafePaths.EnsureFolder(folder)}");
        Assert.False(Directory.Exists("/etc/coverpoint-missing"));
        // Takes the path of a file but judges the folder it would go in, which is why the reason
        // ends at /etc/x and leaves out shot.png.
        Assert.Equal("it is in the system folder /etc (it leads to /etc/x); choose a folder of your own", SafePaths.CheckFileTarget(Path.Combine(_dir, "etc-link", "x", "shot.png")));
        // A loop of links is no system folder, and the walk through it ends.
        Assert.NotNull(SafePaths.RealPath(Path.Combine(_dir, "loop", "a")));
    }
}
