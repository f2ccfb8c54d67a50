using Coverpoint.Engine;

namespace Coverpoint.App;

/// <summary>
/// <c>./play check-levels [FILE...]</c>: reads every map file (content/levels/*.json, or the
/// files given) and prints, with file, line, level and what is wrong, each level that would
/// fail to load, stall or break. Exit 0 when every level passes, 2 otherwise.
/// </summary>
public static class CheckLevelsCommand
{
    public static int Run(IReadOnlyList<string> files, TextWriter output, TextWriter errors)
    {
        var contentRoot = ContentLoader.FindContentRoot();
        var list = files.Count > 0 ? files.ToList() : ContentMapFiles(contentRoot);

        var problems = 0;
        var levels = 0;
        foreach (var (file, found) in list.Zip(LevelChecker.CheckFiles(list, Shown, contentRoot)))
        {
            levels += LevelCount(file);
            foreach (var p in found) output.WriteLine(p.ToString());
            problems += found.Count;
        }
        output.WriteLine(problems == 0
            ? $"check-levels: {list.Count} file{(list.Count == 1 ? "" : "s")}, {levels} levels, no problems"
            : $"check-levels: {list.Count} file{(list.Count == 1 ? "" : "s")}, {levels} levels, {problems} problem{(problems == 1 ? "" : "s")}");
        return problems == 0 ? ExitCodes.Ok : ExitCodes.Content;
    }

    /// <summary>
    /// The map files of the content: the ones the game loads, whether they are there or not (a missing
    /// one is a problem, not a file fewer), and any other map file in the levels folder.
    /// </summary>
    private static List<string> ContentMapFiles(string contentRoot)
    {
        var loader = new ContentLoader(contentRoot);
        var needed = MapFile.Maps.Select(m => loader.PathOf(m.ResourcePath)).ToList();
        var folder = Path.Combine(contentRoot, "levels");
        var others = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json").Where(f => !needed.Contains(f)) : [];
        // The skirmish maps, for their covers.
        var pvp = Path.Combine(contentRoot, "pvp");
        IEnumerable<string> skirmish = Directory.Exists(pvp) ? Directory.GetFiles(pvp, "*.json").Order(StringComparer.Ordinal) : [];
        return needed.Concat(others.Order(StringComparer.Ordinal)).Concat(skirmish).ToList();
    }

    private static int LevelCount(string file)
    {
        try { return ContentLoader.Parse<MapRecord>(file).levels?.Length ?? 0; }
        catch (Exception e) when (e is ContentException or IOException or UnauthorizedAccessException) { return 0; }
    }

    private static string Shown(string file)
    {
        var relative = Path.GetRelativePath(Directory.GetCurrentDirectory(), Path.GetFullPath(file));
        return relative.StartsWith("..", StringComparison.Ordinal) ? Path.GetFullPath(file) : relative;
    }
}
