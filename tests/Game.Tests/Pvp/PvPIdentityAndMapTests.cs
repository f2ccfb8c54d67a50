/*
 * Checks what surrounds a skirmish: the markers and outlines that tell fighters apart, the shipped
 * maps, their localised labels and the validation of map records. Most tests load a map through
 * PvPFixture, which places the teams, and then inspect the live objects. The validation test uses
 * a bare world and a record built in code, so it needs no map file.
 */
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Pvp;

public sealed class PvPIdentityAndMapTests : IDisposable
{
    private PvPFixture _f = null!;

    public void Dispose() => _f?.Dispose();

    /// <summary>
    /// The runs are divided by the time scale so that both cases cover the same game time: 0.08 s
    /// at half speed takes 0.16 s of frames. The checks fall at 0.08, 0.13, 2.83 and 3.13 s of game
    /// time, on either side of the limits of 0.1 and 3 s.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Markers_show_the_team_after_a_tenth_of_a_second_and_outlines_go_after_3_s_of_game_time(float timeScale)
    {
        _f = new PvPFixture().Load();
        _f.World.Clock.timeScale = timeScale;
        var mate = _f.Fighters(t => t.isPlayerAI).First().GetComponent<PvPCharacterIdentity>()!;
        var enemy = _f.Fighters(t => t.isEnemy).First().GetComponent<PvPCharacterIdentity>()!;
        var player = _f.Manager.currentPlayer!;
        Assert.False(mate.dotShown);

        // Game time, not frames: at half speed everything takes twice the frames.
        _f.Run(0.08f / timeScale);
        Assert.False(mate.dotShown);
        _f.Run(0.05f / timeScale);
        Assert.True(mate.dotShown);
        Assert.True(enemy.dotShown);
        Assert.Same(mate.blue, mate.dot!.material);
        Assert.Same(enemy.red, enemy.dot!.material);
        // Told apart without colour too: a round dot over a teammate, a point-down cone over an enemy.
        Assert.Equal(PrimitiveShape.Sphere, mate.dot.shape);
        Assert.Equal(PrimitiveShape.Cone, enemy.dot.shape);
        // The player carries a separate identity component and no team marker, but still has an
        // outline that must go with the others.
        Assert.Null(player.GetComponentInChildren<PvPCharacterIdentity>());
        Assert.NotNull(player.GetComponent<PvPPlayerIdentity>());

        var outlines = new[] { mate.gameObject, enemy.gameObject, player }.Select(g => g.GetComponent<OutlineEffect>()!).ToArray();
        _f.Run(2.7f / timeScale);
        Assert.All(outlines, o => Assert.True(o.drawn));
        _f.Run(0.3f / timeScale);
        Assert.All(outlines, o => Assert.False(o.drawn));
    }

    [Theory]
    [InlineData(PvPMapScene.SceneOne, "_4v4")]
    [InlineData(PvPMapScene.SceneTwo, "_5v5")]
    public void The_shipped_maps_load_with_their_match_type_and_enough_cover(string scene, string type)
    {
        _f = new PvPFixture().Load(scene);
        Assert.Equal(type, _f.Manager.matchType.ToString());
        Assert.True(_f.Manager.maxKillInMatch >= 10);
        Assert.True(Behaviour.FindObjectsOfType<CoverPoint>().Count >= 40);
        // Every fighter spawned on the ground, clear of the props.
        foreach (var f in _f.Manager.currentlyActiveAI.Append(_f.Manager.currentPlayer!))
        {
            var p = f.transform.position;
            // The sphere is centred 1 m above the feet with a radius of 0.25 m, so it spans 0.75
            // to 1.25 m and clears flat ground. Triggers and the fighter's own colliders are left
            // out, as they do not block it.
            var inside = Physics.OverlapSphere(p + new System.Numerics.Vector3(0, 1f, 0), 0.25f)
                .Where(c => !c.isTrigger && !c.transform.IsChildOf(f.transform));
            Assert.Empty(inside);
        }
    }

    [Fact]
    public void Every_localised_label_of_a_skirmish_map_is_in_the_word_database_in_all_languages()
    {
        _f = new PvPFixture().Load();
        var db = Coverpoint.Game.Localisation.LanguageDatabase.Load();
        var problems = new List<string>();
        var labels = 0;
        foreach (var obj in _f.World.LiveObjects())
            foreach (var label in obj.GetComponents<Coverpoint.Game.Localisation.LocalizationText>())
            {
                labels++;
                // The lookup key is the source text, or the text on show when that is empty. It is
                // lower-cased because the database keeps its words in lower case.
                var source = label.sourceText.Length > 0 ? label.sourceText : label.myText?.text ?? "";
                var word = db.GetDB().Find(w => w.word == source.ToLowerInvariant());
                // Problems are collected, not asserted one at a time, so a single run names every
                // faulty label.
                if (word is null) problems.Add($"{obj.name}: \"{source}\" has no entry");
                else if (word.wordTranslation.Count != 16) problems.Add($"{obj.name}: \"{source}\" has {word.wordTranslation.Count} languages");
            }
        // Guards against an empty pass: with no labels found, the problem list would be empty too.
        Assert.True(labels > 15);
        Assert.Empty(problems);
        // This word comes from a constant in the code, so it is looked up separately from the
        // labels in the scene.
        Assert.NotNull(db.GetDB().Find(w => w.word == PvPGameStateManager.CashEarnedWord.ToLowerInvariant()));
    }

    [Fact]
    public void A_map_with_too_few_spawn_points_is_refused_with_the_field_named()
    {
        var world = GameWorld.CreateHeadless();
        world.MakeCurrent();
        try
        {
            // The record is wrong in three ways: two anti-terrorist points where _5v5 needs five,
            // a player point with three numbers in place of four, and an unknown prop kind. The
            // five terrorist points are valid.
            var map = new PvPMapRecord
            {
                scene = "X",
                matchType = "_5v5",
                maxKillInMatch = 20,
                playerAntiTerroristSpawnPoints = [[0, 0, 0, 0]],
                playerTerroristSpawnPoints = [[0, 0, 0]],
                antiTerroristSpawnPoints = [[0, 0, 0, 0], [1, 0, 0, 0]],
                terroristSpawnPoints = Enumerable.Range(0, 5).Select(i => new float[] { i, 0, 0, 0 }).ToArray(),
                props = [new Coverpoint.Game.Missions.Levels.PropRecord { kind = "spaceship" }],
            };
            // One exception must carry all three complaints, so validation has to gather them and
            // not stop at the first.
            var e = Assert.Throws<ContentException>(() => map.Validate("pvp/X.json"));
            Assert.Contains("antiTerroristSpawnPoints holds 2 points, needs at least 5", e.Message);
            Assert.Contains("playerTerroristSpawnPoints[0]", e.Message);
            Assert.Contains("spaceship", e.Message);
        }
        finally
        {
            world.Dispose();
        }
    }
}
