/*
 * Checks the path from a map file to a playable scene: parsing, the reporting of faults, the names
 * of templates, and the objects built from each level. Fault tests edit one level of a fixture
 * file and expect an exception that carries the file, line and reason. The other tests load the
 * shipped maps, and the last one compares a built scene with the record read from the same map. A
 * world with the game registered is set up first in each.
 */
using Coverpoint.Engine;
using Coverpoint.Game.Missions.Levels;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Missions.Levels;

public sealed class MapFileTests
{
    private static ContentException LoadFails(string text)
    {
        using var world = MapFixtures.World();
        var file = MapFixtures.Write(text);
        try
        {
            // Parsing a valid file makes Throws itself fail, and the file is still deleted on the
            // way out.
            return Assert.Throws<ContentException>(() => MapFile.Parse(file, CharacterLookCatalogue.Load(), expectedMap: 1));
        }
        finally
        {
            MapFixtures.Delete(file);
        }
    }

    [Fact]
    public void A_good_map_file_loads_with_its_nineteen_levels()
    {
        using var world = MapFixtures.World();
        var file = MapFixtures.Write(MapFixtures.Map());
        try
        {
            var map = MapFile.Parse(file, CharacterLookCatalogue.Load(), expectedMap: 1);
            Assert.Equal(19, map.levels.Length);
            // Index 18 is the level that has to be survival; the ones before it are story levels.
            Assert.Equal(LevelMode.SurvivalMode, map.levels[18].mode);
            Assert.Equal("AI_Terrorist_Rifleman", map.levels[0].waves[0].fighters[0].look);
        }
        finally
        {
            MapFixtures.Delete(file);
        }
    }

    // Level k of a fixture sits on line 4 + k; the third level is on line 6.
    public static TheoryData<string, string, string, long> Faults => new()
    {
        { "misspelt key", "\"covers\"", "\"cover\"", 6 },
        { "point of two numbers", "\"spawn\": { \"at\": [0, 0, 24] }", "\"spawn\": { \"at\": [0, 24] }", 6 },
        { "unknown look", "AI_Terrorist_Rifleman", "AI_Terrorist_Nobody", 6 },
        { "player look as enemy", "AI_Terrorist_Rifleman", "Agent_Falcon", 6 },
        { "gun out of range", "\"turn\": 180,", "\"turn\": 180, \"gun\": 12,", 6 },
        { "unknown target", "\"fighters\"", "\"targets\": [\"truck\"], \"fighters\"", 6 },
        { "cutscene missing", "\"useTime\": false", "\"useTime\": false, \"haveCutScene\": true", 6 },
        { "seconds out of range", "\"useTime\": false", "\"useTime\": true, \"seconds\": 75", 6 },
        { "trigger of no size", "\"size\": [3, 2, 1]", "\"size\": [3, 0, 1]", 6 },
        { "reaction out of range", "\"fighters\"", "\"reactionTime\": 0, \"fighters\"", 6 },
        { "flank out of range", "\"crouchAt\": [0, 0, 9.6] }", "\"crouchAt\": [0, 0, 9.6], \"flank\": 4 }", 6 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_is_reported_with_the_file_its_line_and_what_is_wrong(string what, string find, string replace, long line)
    {
        // Index 2 is the third level. Replace changes every match on that line, so the misspelt
        // key row renames both the level's covers and the fighter's own.
        var e = LoadFails(MapFixtures.Map(index: 2, change: l => l.Replace(find, replace)));
        Assert.True(e.Line == line, $"{what}: line {e.Line}, expected {line}: {e.Message}");
        Assert.NotNull(e.Position);
        Assert.EndsWith("StoryOne.json", e.File);
        // The names must match the rows above exactly. Only "trigger of no size" is meant for the
        // default arm, but a new row without an arm would land there too and be held to its
        // message.
        var expected = what switch
        {
            "misspelt key" => "cover",
            "point of two numbers" => "needs 3 numbers",
            "unknown look" => "\"AI_Terrorist_Nobody\" is not a character",
            "player look as enemy" => "enemies take Computer looks",
            "gun out of range" => "fighters[0].gun is 12, must be from 0 to 11",
            "unknown target" => "\"truck\" is not the id",
            "cutscene missing" => "has no cutscene",
            "seconds out of range" => "levels[2].seconds is 75, must be from 0 to 59.99",
            "flank out of range" => "covers[0].flank is 4, must be from 0 to 3",
            "reaction out of range" => "waves[0].reactionTime is 0, must be from 0.2 to 5",
            _ => "every number must be above 0",
        };
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_level_count_and_the_survival_level_nineteen_are_required()
    {
        var few = LoadFails(MapFixtures.Map(levels: 18));
        Assert.Contains("has 18 levels, needs 19", few.Message);
        Assert.Equal(3, few.Line);

        // Without its mode the last level no longer counts as survival. It is index 18, so the
        // line is 4 + 18 = 22.
        var story19 = LoadFails(MapFixtures.Map(index: 18, change: l => l.Replace("\"mode\": \"SurvivalMode\", ", "")));
        Assert.Contains("level 19 must be SurvivalMode", story19.Message);
        Assert.Equal(22, story19.Line);
    }

    [Fact]
    public void Both_shipped_maps_load_and_name_templates_that_resolve()
    {
        using var world = MapFixtures.World();
        foreach (var (map, _, _) in MapFile.Maps)
        {
            // Story levels have no survival block and so contribute no names. The others are
            // looked up in the world's registry, which is why the world has to be registered
            // before this loop.
            var record = MapFile.Load(map);
            Assert.Equal(MapFile.LevelCount, record.levels.Length);
            foreach (var level in record.levels)
                foreach (var name in level.survival?.templates ?? [])
                    Assert.True(world.Templates.TryGet(name, out _), $"map {map}: template {name}");
        }
    }

    [Fact]
    public void A_catalogue_template_name_that_nothing_registers_fails_at_start_with_the_name()
    {
        using var world = MapFixtures.World();
        // The copy changes only these two settings. The bad name comes second in its list, so the
        // check has to go past the first entry to find it.
        var data = Coverpoint.Game.Profile.GameData.Load() with { campaignCharacters = ["Agent_Falcon", "Agent_Nobody"], campaignMainCamera = "CampaignFollowCamera" };
        var e = Assert.Throws<ContentException>(() => MissionTemplates.CheckResolves(world, data));
        Assert.Contains("campaignCharacters: no template named \"Agent_Nobody\"", e.Message);
    }

    [Fact]
    public void The_gameplay_scene_is_built_in_steps_from_its_file_with_every_level_object()
    {
        using var world = MapFixtures.World();
        var load = world.Scenes.LoadAsync("StoryOne_Levels");
        // Holds the finished scene back at 0.9, so the steps can be seen before it becomes active.
        load.allowActivation = false;
        var progress = new List<float>();
        world.RunUntil(() =>
        {
            // Keeps a value only when it differs from the last one, so repeated frames do not
            // count as steps and the list shows real advances.
            if (progress.Count == 0 || progress[^1] != load.progress) progress.Add(load.progress);
            return load.progress >= 0.9f;
        }, maxSeconds: 5, what: "the scene is built");
        Assert.True(progress.Count >= 4, $"progress steps: {string.Join(", ", progress)}");
        // Sorting must change nothing: progress may never go backwards.
        Assert.Equal(progress.Order(), progress);
        load.allowActivation = true;
        world.RunUntil(() => world.Scenes.activeSceneName == "StoryOne_Levels", maxSeconds: 2, what: "the scene is active");

        var loader = world.FindObjectOfType<LevelLoader>()!;
        // Read again from the file, separately from the scene, to give the values the built
        // objects are held to.
        var record = MapFile.Load(1);
        Assert.Equal(19, loader.levels.Length);
        for (var i = 0; i < 19; i++)
        {
            var level = loader.levels[i];
            var manager = level.GetComponent<LevelManager>()!;
            var progression = level.GetComponent<LevelProgress>()!;
            var r = record.levels[i];
            Assert.Same(progression, manager.levelProgress);
            Assert.Equal((r.useTime, r.minutes, r.seconds, r.haveCutScene), (manager.useTime, manager.minutes, manager.seconds, manager.haveCutScene));
            Assert.Equal(r.route.Length, manager.playerInsPos.GetComponent<WaypointList>()!.waypoints.Count);
            Assert.Equal(r.covers.Length, progression.covers.Length);
            Assert.All(progression.covers, c => Assert.True(c.GetComponent<BoxCollider>()!.isTrigger));
            // A wave holds its fighters and its targets together, so 2 fighters and 1 target make
            // 3 members. Comparing the two sequences also proves that there are equally many
            // waves, which the Zip below needs because it stops at the shorter side. Members
            // without an AIAim are dropped there by OfType.
            Assert.Equal(r.waves.Select(w => w.fighters.Length + w.targets.Length), progression.enemy.Select(w => w.enemyWave.Length));
            // A level without a survival block must have no spawn groups at all.
            Assert.Equal(r.survival?.groups.Length ?? 0, progression.enemyIns.Length);
            // Each wave's fighters are as sharp as the wave says.
            foreach (var (w, wave) in r.waves.Zip(progression.enemy))
                Assert.All(wave.enemyWave.Select(m => m.GetComponent<AIAim>()).OfType<AIAim>(),
                    a => Assert.Equal((w.reactionTime, w.inaccuracyPerMetre), (a.reactionTime, a.inaccuracyPerMetre)));
        }
    }
}
