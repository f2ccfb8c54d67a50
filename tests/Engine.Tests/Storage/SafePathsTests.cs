/*
 * Checks which folders SafePaths will create and what reason it gives when it refuses, using real
 * files in a temporary folder that is deleted afterwards. PrepareFile returns the path, or null
 * with a reason; EnsureFolder returns null on success and the reason otherwise.
 */
using Coverpoint.Engine.Storage;

namespace Coverpoint.Engine.Tests.Storage;

public sealed class SafePathsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("coverpoint-paths-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_file_is_prepared_only_where_at_most_its_own_folder_is_missing()
    {
        File.WriteAllText(Path.Combine(_dir, "screenshots"), "a file where the folder should be");

        Assert.Null(SafePaths.PrepareFile(Path.Combine(_dir, "screenshots", "x.png"), out var why));
        Assert.Equal($"{Path.Combine(_dir, "screenshots")} is a file, not a folder", why);
        // Both a and b are missing here, one level more than may be created, so the reason names
        // a.
        Assert.Null(SafePaths.PrepareFile(Path.Combine(_dir, "a", "b", "x.png"), out why));
        Assert.Equal($"the folder {Path.Combine(_dir, "a")} does not exist", why);
        Assert.Null(SafePaths.PrepareFile(_dir, out why));
        Assert.Equal("it is a folder", why);
        Assert.Null(SafePaths.PrepareFile("bad\0name.png", out why));
        // The refused calls must leave nothing behind: the blocking file is still the one entry.
        Assert.Equal(new[] { "screenshots" }, Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName));

        var shot = Path.Combine(_dir, "shots", "x.png");
        Assert.Equal(shot, SafePaths.PrepareFile(shot, out _));
        Assert.True(Directory.Exists(Path.Combine(_dir, "shots")));
    }

    [Fact]
    public void The_default_data_folder_may_make_its_parents_but_not_through_a_file()
    {
        var deep = Path.Combine(_dir, "home", ".local", "share", "coverpoint");
        // Without createParents the direct parent must exist already, and it is the one named,
        // though folders above it are missing too.
        Assert.Equal($"the folder {Path.Combine(_dir, "home", ".local", "share")} does not exist", SafePaths.EnsureFolder(deep));
        Assert.Null(SafePaths.EnsureFolder(deep, createParents: true));
        Assert.True(Directory.Exists(deep));

        File.WriteAllText(Path.Combine(_dir, "file"), "");
        // The blocking file is two levels above the wanted folder and is still the one named.
        Assert.Equal($"{Path.Combine(_dir, "file")} is a file, not a folder", SafePaths.EnsureFolder(Path.Combine(_dir, "file", "a", "b"), createParents: true));
    }
}
