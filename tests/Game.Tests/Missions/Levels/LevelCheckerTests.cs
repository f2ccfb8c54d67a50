/*
 * Checks that the level checker reports each layout that would stall or spoil a level, and that
 * the shipped maps have no such cover problems. The synthetic cases take a valid fixture map, edit
 * the text of one level and run the checker on a temporary file. The shipped cases run it on the
 * real content and pick out the messages that belong to one cover. Both depend on the wording of
 * the messages, which carry the level and cover numbers.
 */
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Missions.Levels;

public sealed class LevelCheckerTests
{
    private static List<MapProblem> Check(int index, Func<string, string> change)
    {
        using var world = MapFixtures.World();
        var text = MapFixtures.Map(index: index, change: change);
        var file = MapFixtures.Write(text);
        try
        {
            // The list is complete before the finally block deletes the file it came from.
            return LevelChecker.CheckFile(file, "StoryOne.json", MapScene.BuildProp);
        }
        finally
        {
            MapFixtures.Delete(file);
        }
    }

    /// <summary>
    /// This and the next two constants must match the fixture's story level character for
    /// character, and in its order of route, covers, waves. Replace does nothing when the text is
    /// not found, so after a drift a row would check an unchanged level.
    /// </summary>
    private const string OneCover = "\"covers\": [ { \"at\": [0, 1, 10], \"size\": [3, 2, 1], \"crouchAt\": [0, 0, 9.6] } ]";
    private const string Route = "\"route\": [[0, 0, 16], [0, 0, 10]]";
    private const string Waves = "\"waves\": [ { \"fighters\": [ { \"look\": \"AI_Terrorist_Rifleman\", \"at\": [-2, 0, -7.4], \"turn\": 180, \"covers\": [[-2, 0, -7.0, 180]] } ] } ]";
    /// <summary>
    /// One fighter per wave, for the rows that have two covers, since the checker wants a wave for
    /// each cover.
    /// </summary>
    private const string TwoWaves = "\"waves\": [ { \"fighters\": [ { \"look\": \"AI_Terrorist_Rifleman\", \"at\": [-2, 0, -7.4], \"turn\": 180 } ] }, { \"fighters\": [ { \"look\": \"AI_Terrorist_Gunner\", \"at\": [3, 0, -8.4], \"turn\": 180 } ] } ]";
    /// <summary>A level whose one cover is a wall of <paramref name="wall"/> size at x = 8, fought against one fighter.</summary>
    private static string Aside(string wall, string fighter = "[-2, 0, -7.4]", string own = "[]", string trigger = "[3, 2, 1]") =>
        $"\"route\": [[8, 0, 16], [8, 0, 10]], \"covers\": [ {{ \"at\": [8, 1, 10], \"size\": {trigger}, \"crouchAt\": [8, 0, 9.6] }} ], " +
        $"\"waves\": [ {{ \"fighters\": [ {{ \"look\": \"AI_Terrorist_Rifleman\", \"at\": {fighter}, \"turn\": 180, \"covers\": {own} }} ] }} ], " +
        $"\"props\": [ {{ \"kind\": \"wall\", \"at\": [8, 0, 8.6], \"size\": {wall} }} ]";

    /// <summary>The level of <see cref="Aside"/> with a wall 3 m tall across the way from its cover to (8, -8).</summary>
    private static string Behind(string aside) => aside.Replace("\"props\": [ ", "\"props\": [ { \"kind\": \"wall\", \"at\": [8, 0, 0], \"size\": [4, 3, 0.4] }, ");

    /// <summary>
    /// Each wall stands 0.8 m in front of its trigger's centre, on the enemies' side: z 9.2 for the
    /// cover at 10, z 3.2 for the one at 4.
    /// </summary>
    private const string TwoWalls = "\"props\": [ { \"kind\": \"wall\", \"at\": [4, 0, 9.2], \"size\": [3, 1.3, 0.5] }, { \"kind\": \"wall\", \"at\": [4, 0, 3.2], \"size\": [3, 1.3, 0.5] } ]";
    /// <summary>
    /// Must equal the route in the fixture's survival level. It ends where cover 0 stands, which
    /// gives the way back that the checker asks for.
    /// </summary>
    private const string SurvivalRoute = "\"route\": [[0, 0, 16], [0, 0, 10], [5, 0, 10], [5, 0, 6], [3, 0, 12], [0, 0, 12], [0, 0, 10]]";

    /// <summary>
    /// Each row has to cause exactly one problem or none, so a replacement that breaks one rule
    /// must keep the others. Wall height shows the range: 1.3 m passes, 1.1 m leaves the head
    /// showing and 1.6 m blocks the agent's own shot. In the trigger row a depth of 3 puts the near
    /// face at z 11.5, 1.9 m from the crouch point at 9.6, where a depth of 1 leaves 0.9 m. In the
    /// last Behind row the fighter at (-2, -7.4) stays visible, as the line to it crosses z = 0
    /// near x 2.4, clear of the wall from 6 to 10.
    /// </summary>
    public static TheoryData<string, int, string, string, string?> Cases => new()
    {
        // name, level index, find, replace, the problem expected (null: none)
        { "good story level", 0, "", "", null },
        { "good survival level", 18, "", "", null },
        { "two covers walked in order", 0, Route + ", " + OneCover + ", " + Waves, "\"route\": [[0, 0, 16], [4, 0, 10], [6, 0, 10], [6, 0, 4], [4, 0, 4]], \"covers\": [ { \"at\": [4, 1, 10], \"size\": [3, 2, 1] }, { \"at\": [4, 1, 4], \"size\": [1, 2, 1] } ], " + TwoWalls + ", " + TwoWaves, null },
        { "empty wave", 0, Waves, "\"waves\": [ { \"fighters\": [] } ]", "wave 0 is empty" },
        { "fewer waves than covers", 0, Route + ", " + OneCover, "\"route\": [[0, 0, 16], [4, 0, 10], [6, 0, 10], [6, 0, 4], [4, 0, 4]], \"covers\": [ { \"at\": [4, 1, 10], \"size\": [3, 2, 1] }, { \"at\": [4, 1, 4], \"size\": [1, 2, 1] } ], " + TwoWalls + "", "1 waves for 2 covers" },
        { "route misses the cover", 0, Route, "\"route\": [[0, 0, 16], [6, 0, 16]]", "does not pass through cover 0's trigger" },
        { "route out of order", 0, Route + ", " + OneCover + ", " + Waves, "\"route\": [[0, 0, 16], [4, 0, 4]], \"covers\": [ { \"at\": [4, 1, 4], \"size\": [3, 2, 2] }, { \"at\": [3, 1, 10], \"size\": [3, 2, 2] } ], " + TwoWaves, "enters cover 1's trigger before cover 0's" },
        { "survival without a way back", 18, SurvivalRoute, "\"route\": [[0, 0, 6], [5, 0, 6]]", "back into cover 0's trigger" },
        { "survival stage without a group", 18, ", { \"points\": [[6, 0, -6], [0, 0, -9]] }", "", "stage 1 has no spawn group" },
        { "survival empty group", 18, "{ \"points\": [[6, 0, -6], [0, 0, -9]] }", "{ \"points\": [] }", "spawn group 1 is empty" },
        { "survival without covers", 18, "\"covers\": [ { \"at\": [0, 1, 10], \"size\": [3, 2, 2] }, { \"at\": [5, 1, 6], \"size\": [1.5, 2, 2] } ]", "\"covers\": []", "needs at least one cover" },
        { "survival template without sight", 18, "\"AI_Terrorist_Gunner\"", "\"Agent_Falcon\"", "template \"Agent_Falcon\" has no AI sight" },
        { "enemy inside a wall", 0, "\"at\": [-2, 0, -7.4]", "\"at\": [-2, 0, -6.2]", "enemy 0 of wave 0 at (-2, 0, -6.2) is inside the solid" },
        { "spawn point inside a wall", 18, "[-2, 0, -7.4]", "[-2, 0, -6.1]", "spawn point 0 of group 0" },
        // The truck would reach its path's end 1.5 s after the load; the objective screen holds it.
        { "a vehicle waits through the objective screen", 0, "\"useTime\": false", "\"useTime\": false, \"haveCutScene\": true, \"mustWatch\": true, \"cutscene\": { \"path\": [[0, 5, 30], [0, 5, 26]], \"lookAt\": [[0, 1, 0]] }, \"explosives\": [ { \"id\": \"truck\", \"prop\": { \"kind\": \"truck\", \"at\": [15, 0, -14] }, \"path\": [[-15, 0, -14]], \"speed\": 20, \"failsAtEnd\": true } ]", null },
        // The cover rule, on a cover of its own beside the fixture's wall.
        { "a cover that hides the crouched body", 0, Route + ", " + OneCover + ", " + Waves, Aside("[3, 1.3, 0.5]"), null },
        { "a cover too low for the crouched head", 0, Route + ", " + OneCover + ", " + Waves, Aside("[3, 1.1, 0.5]"), "cover 0 is too low: the crouched head (1.33 m) shows over it to enemy 0 of wave 0 at (-2, -7.4)" },
        { "a cover too narrow for the crouched body", 0, Route + ", " + OneCover + ", " + Waves, Aside("[0.5, 1.3, 0.5]"), "cover 0 is too narrow" },
        { "an enemy on the cover's flank", 0, Route + ", " + OneCover + ", " + Waves, Aside("[3, 1.3, 0.5]", fighter: "[30, 0, 9]"), "cover 0 is open on the flank" },
        { "an enemy's own cover point open to the cover", 0, Route + ", " + OneCover + ", " + Waves, Aside("[3, 1.3, 0.5]", own: "[[30, 0, 9, 90]]"), "to enemy 0 of wave 0 at its cover point 0" },
        { "a trigger that stops the agent out of reach of its crouch point", 0, Route + ", " + OneCover + ", " + Waves, Aside("[3, 1.3, 0.5]", trigger: "[3, 2, 3]"), "the route stops the agent 2.18 m from the crouch point" },
        // The agent risen at the cover must see each firing position, or that enemy could never be shot.
        { "a cover too tall to shoot over", 0, Route + ", " + OneCover + ", " + Waves, Aside("[3, 1.6, 0.5]"), "cover 0 cannot see enemy 0 of wave 0 at (-2, -7.4)" },
        { "an enemy behind a wall the cover cannot see past", 0, Route + ", " + OneCover + ", " + Waves, Behind(Aside("[3, 1.3, 0.5]", fighter: "[8, 0, -8]")), "cover 0 cannot see enemy 0 of wave 0 at (8, -8)" },
        { "an enemy's own cover point behind that wall", 0, Route + ", " + OneCover + ", " + Waves, Behind(Aside("[3, 1.3, 0.5]", own: "[[8, 0, -8, 0]]")), "cover 0 cannot see enemy 0 of wave 0 at its cover point 0 at (8, -8)" },
        { "countdown too short", 0, "\"useTime\": false", "\"useTime\": true, \"minutes\": 0, \"seconds\": 8", "countdown of 8 s is too short" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_configuration_that_stalls_a_level_is_found_with_its_place(string name, int index, string find, string replace, string? expected)
    {
        // The good levels have an empty find, which string.Replace would reject with an exception.
        var problems = Check(index, l => find.Length == 0 ? l : l.Replace(find, replace));
        if (expected == null)
        {
            Assert.True(problems.Count == 0, $"{name}: {string.Join("; ", problems)}");
            return;
        }
        var p = Assert.Single(problems);
        Assert.Contains(expected, p.Message);
        // Messages count levels from 1, so index 18 is reported as level 19.
        Assert.Contains($"level {index + 1} (", p.Message);
        Assert.Equal(4 + index, p.Line);
    }

    private static readonly Dictionary<string, List<MapProblem>> Shipped = new();

    /// <summary>The checker's problems with a shipped map file, found once.</summary>
    private static List<MapProblem> ShippedProblems(string name)
    {
        // Every cover of a map is a test row of its own, but checking the file covers them all.
        // The lock is held through the check, so a second caller waits for the result and does not
        // repeat the work. If the check throws, nothing is stored and the next row tries again.
        lock (Shipped)
        {
            if (!Shipped.TryGetValue(name, out var found))
            {
                var root = ContentLoader.FindContentRoot();
                found = LevelChecker.CheckFiles([Path.Combine(root, "levels", name)], f => name, root)[0];
                Shipped[name] = found;
            }
            return found;
        }
    }

    public static TheoryData<string, int, int> ShippedCovers()
    {
        // Levels are numbered from 1 and covers from 0, as in the checker's messages, because the
        // test searches for these numbers in the text. A level with no covers adds no row.
        var data = new TheoryData<string, int, int>();
        var root = ContentLoader.FindContentRoot();
        foreach (var name in new[] { "StoryOne.json", "StoryTwo.json" })
        {
            var map = ContentLoader.Parse<MapRecord>(Path.Combine(root, "levels", name));
            for (var l = 0; l < map.levels.Length; l++)
                for (var c = 0; c < (map.levels[l].covers?.Length ?? 0); c++)
                    data.Add(name, l + 1, c);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedCovers))]
    public void Every_shipped_cover_hides_the_crouched_agent_from_its_wave(string file, int level, int cover)
    {
        // The character after each number matters: "level 1 (" cannot match level 10, and "cover 1
        // " or "cover 1:" cannot match cover 10. Problems of the level that name no such cover do
        // not fail this row.
        var open = ShippedProblems(file).Where(p => p.Message.StartsWith($"level {level} (", StringComparison.Ordinal) && (p.Message.Contains($"cover {cover} ", StringComparison.Ordinal) || p.Message.Contains($"cover {cover}:", StringComparison.Ordinal))).ToList();
        Assert.True(open.Count == 0, string.Join("; ", open));
    }

    [Theory]
    [InlineData("PvPScene_One.json")]
    [InlineData("PvPScene_Two.json")]
    public void Every_cover_point_of_a_shipped_skirmish_map_hides_a_crouched_fighter_from_the_front(string name)
    {
        var root = ContentLoader.FindContentRoot();
        var problems = LevelChecker.CheckFiles([Path.Combine(root, "pvp", name)], _ => name, root)[0];
        // Any problem in the file fails the test, but only the first five are printed to keep the
        // message readable.
        Assert.True(problems.Count == 0, string.Join("; ", problems.Take(5)));
    }
}
