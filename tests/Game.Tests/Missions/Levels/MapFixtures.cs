using Coverpoint.Engine;

namespace Coverpoint.Game.Tests.Missions.Levels;

/// <summary>Small map files written one level a line, so a fault in level k sits on line 3 + k.</summary>
public static class MapFixtures
{
    public const string Props = """[ { "kind": "ground", "at": [0, -0.2, 0], "size": [60, 0.2, 80] }, { "kind": "wall", "at": [0, 0, 8.6], "size": [3, 1.3, 0.5] }, { "kind": "wall", "at": [-2, 0, -6.2], "size": [2.4, 1.2, 0.5] } ]""";

    /// <summary>One cover, one wave of one fighter behind a low wall, no countdown.</summary>
    public const string Story = """{ "name": "L", "useTime": false, "spawn": { "at": [0, 0, 24] }, "route": [[0, 0, 16], [0, 0, 10]], "covers": [ { "at": [0, 1, 10], "size": [3, 2, 1], "crouchAt": [0, 0, 9.6] } ], "waves": [ { "fighters": [ { "look": "AI_Terrorist_Rifleman", "at": [-2, 0, -7.4], "turn": 180, "covers": [[-2, 0, -7.0, 180]] } ] } ] }""";

    /// <summary>Two covers on a looped route, a spawn group of two per cover.</summary>
    public const string Survival = """{ "name": "S", "mode": "SurvivalMode", "useTime": false, "spawn": { "at": [0, 0, 24] }, "route": [[0, 0, 16], [0, 0, 10], [5, 0, 10], [5, 0, 6], [3, 0, 12], [0, 0, 12], [0, 0, 10]], "covers": [ { "at": [0, 1, 10], "size": [3, 2, 2] }, { "at": [5, 1, 6], "size": [1.5, 2, 2] } ], "survival": { "groups": [ { "points": [[-2, 0, -7.4], [3, 0, -8.4]] }, { "points": [[6, 0, -6], [0, 0, -9]] } ], "templates": ["AI_Terrorist_Rifleman", "AI_Terrorist_Gunner"] }, "props": [ { "kind": "wall", "at": [5, 0, 5.2], "size": [5, 1.3, 0.5] } ] }""";

    /// <summary>A whole map file: 18 story levels and the survival level, <paramref name="change"/> applied to level <paramref name="index"/>'s line.</summary>
    public static string Map(int map = 1, int index = -1, Func<string, string>? change = null, int levels = 19)
    {
        var lines = new List<string>
        {
            "{",
            $"  \"map\": {map}, \"scene\": \"{(map == 1 ? "StoryOne_Levels" : "StoryTwo_Levels")}\", \"props\": {Props},",
            "  \"levels\": [",
        };
        for (var i = 0; i < levels; i++)
        {
            var level = i < 18 ? Story : Survival;
            if (i == index && change != null) level = change(level);
            lines.Add("    " + level + (i < levels - 1 ? "," : ""));
        }
        lines.Add("  ]");
        lines.Add("}");
        return string.Join('\n', lines) + "\n";
    }

    /// <summary>Writes <paramref name="text"/> to a fresh temporary file; the caller deletes its folder.</summary>
    public static string Write(string text, string name = "StoryOne.json")
    {
        var dir = Path.Combine(Path.GetTempPath(), "coverpoint-maps-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, name);
        File.WriteAllText(file, text);
        return file;
    }

    public static void Delete(string file)
    {
        try { Directory.Delete(Path.GetDirectoryName(file)!, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A headless world with the game's content and templates registered.</summary>
    public static GameWorld World()
    {
        var world = GameWorld.CreateHeadless(seed: 1);
        GameSetup.Register(world, new GameLaunch());
        return world;
    }
}
