using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game;
using Coverpoint.Game.Missions.Levels;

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
        var list = files.Count > 0
            ? files.ToList()
            : Directory.Exists(Path.Combine(contentRoot, "levels"))
                ? Directory.GetFiles(Path.Combine(contentRoot, "levels"), "*.json").Order(StringComparer.Ordinal).ToList()
                : [];
        if (list.Count == 0)
        {
            errors.WriteLine($"error: no map files in {Path.Combine(contentRoot, "levels")}");
            return ExitCodes.Content;
        }

        // The checks build the static set and the templates in a world of their own.
        using var world = GameWorld.CreateHeadless(seed: 1, store: new MemoryKeyValueStore(), contentRoot: contentRoot);
        GameSetup.Register(world, new GameLaunch(), checkMapFiles: false);

        var problems = 0;
        var levels = 0;
        foreach (var file in list)
        {
            var shown = Shown(file);
            var found = LevelChecker.CheckFile(file, shown, MapScene.BuildProp);
            levels += LevelCount(file);
            foreach (var p in found) output.WriteLine(p.ToString());
            problems += found.Count;
        }
        output.WriteLine(problems == 0
            ? $"check-levels: {list.Count} file{(list.Count == 1 ? "" : "s")}, {levels} levels, no problems"
            : $"check-levels: {list.Count} file{(list.Count == 1 ? "" : "s")}, {levels} levels, {problems} problem{(problems == 1 ? "" : "s")}");
        return problems == 0 ? ExitCodes.Ok : ExitCodes.Content;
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
