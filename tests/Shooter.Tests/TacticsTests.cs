using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter.Tests;

public class TacticsTests
{
    /// <summary>A roaming fighter: the ordinary fighter whose brain is given <see cref="RoamTactic"/>, as a team match does.</summary>
    private static GameObject Roamer(Fixture f, Vector3 at, float yaw = 0f, int side = 2, float flankChance = 0f, bool brain = true, Vector3? enemySide = null) =>
        f.Character(Fixture.Fighter(side: side, brain: brain), at, yaw, go =>
            go.GetComponent<FighterBrain>()!.tactic = new RoamTactic(new RoamSettings { flankChance = flankChance }) { enemySide = enemySide });

    private static RoamTactic Roaming(GameObject fighter) => (RoamTactic)fighter.GetComponent<FighterBrain>()!.tactic;

    /// <summary>An enemy that stands and does nothing (its brain off), seen by the roamer.</summary>
    private static GameObject Dummy(Fixture f, Vector3 at, float yaw = 0f, int side = 1, float health = 100000f) =>
        f.Character(Fixture.Fighter(side: side, brain: false, sight: false, health: health), at, yaw);

    /// <summary>Longest stretch, in seconds, over which the character moved less than half a metre.</summary>
    private static float LongestStill(Fixture f, GameObject who, float seconds)
    {
        // Stillness is measured from an anchor, not from frame to frame: a fighter that shuffles
        // or circles within half a metre of it still counts as standing.
        var anchor = who.transform.position;
        var since = 0f;
        var longest = 0f;
        for (var t = 0f; t < seconds; t += Fixture.Frame)
        {
            f.World.Step(Fixture.Frame);
            since += Fixture.Frame;
            if (Vector3.Distance(anchor, who.transform.position) > 0.5f)
            {
                anchor = who.transform.position;
                since = 0f;
            }
            // Taken on each step rather than only when the anchor moves, so a halt that lasts to
            // the end of the run is counted too.
            longest = MathF.Max(longest, since);
        }
        return longest;
    }

    [Theory]
    [InlineData(true)]   // given in the fighter's build, as a template does: it wakes with the fighter
    [InlineData(false)]  // given to a fighter already awake, as the skirmish yard does: it wakes at once
    public void A_tactic_wakes_with_its_fighter_and_serves_one_brain(bool inTheBuild)
    {
        using var f = new Fixture(seed: 1);
        var roam = new RoamTactic(new RoamSettings { flankChance = 1f });
        bool? wokeWhenGiven = null;
        var fighter = f.Character(Fixture.Fighter(), Vector3.Zero, setup: go =>
        {
            if (!inTheBuild) return;
            go.GetComponent<FighterBrain>()!.tactic = roam;
            wokeWhenGiven = roam.flanker;
        });
        var brain = fighter.GetComponent<FighterBrain>()!;
        if (!inTheBuild)
        {
            Assert.IsType<HoldTactic>(brain.tactic);
            brain.tactic = roam;
        }
        Assert.Equal(inTheBuild ? false : null, wokeWhenGiven);
        Assert.True(roam.flanker);

        var other = f.Character(Fixture.Fighter(), new Vector3(6, 0, 0)).GetComponent<FighterBrain>()!;
        var own = other.tactic;
        Assert.Throws<InvalidOperationException>(() => other.tactic = roam);
        Assert.Same(own, other.tactic);
        // Both still decide, each with its own tactic: they find the enemy in front of them.
        var enemy = Dummy(f, new Vector3(3, 0, 10)).GetComponent<Actor>();
        f.Run(1f);
        Assert.Same(enemy, other.currentTarget);
        Assert.Same(enemy, brain.currentTarget);
    }

    [Theory]
    [InlineData(true)]   // told where the other side is: goes there, then patrols
    [InlineData(false)]  // told nothing: heads for the enemies' middle, then patrols
    public void A_fighter_with_no_target_keeps_moving_and_the_brain_switch_stops_and_starts_it(bool toldTheSide)
    {
        using var f = new Fixture(seed: 4);
        // Cover points across a 40 m square (its middle is where a fighter told nothing heads) and nobody else.
        f.World.Build(() =>
        {
            for (var x = -16; x <= 16; x += 8)
                for (var z = -16; z <= 16; z += 8)
                    Yard.CoverPoint(new Vector3(x, 0, z), Vector3.UnitZ);
        });
        var fighter = Roamer(f, new Vector3(0, 0, 18f), brain: false, enemySide: toldTheSide ? new Vector3(0, 0, -20f) : null);
        var brain = fighter.GetComponent<FighterBrain>()!;
        var start = fighter.transform.position;

        // Switched off (a match's countdown): it stands.
        f.Run(3f);
        Assert.Equal(start, fighter.transform.position, new Vec3Tolerance(0.05f));

        brain.enabled = true;
        f.Run(8f);
        Assert.True(Vector3.Distance(start, fighter.transform.position) > 8f, $"moved only to {fighter.transform.position}");
        Assert.True(fighter.transform.position.Z < start.Z - 6f, "it advances towards the other side");
        Assert.InRange(LongestStill(f, fighter, 40f), 0f, 5f);

        // Switched off again (the match is over): it stops where it is and gives no orders.
        brain.enabled = false;
        f.Run(0.5f);
        var at = fighter.transform.position;
        f.Run(3f);
        Assert.Equal(at, fighter.transform.position, new Vec3Tolerance(0.05f));
        Assert.Equal(RoamTactic.Mode.Idle, Roaming(fighter).mode);
    }

    [Theory]
    [InlineData(true)]   // the player aims down the way the teammate would go
    [InlineData(false)]  // holstered: no line of fire to keep out of
    public void A_teammate_keeps_out_of_the_players_line_of_fire(bool aiming)
    {
        using var f = new Fixture(seed: 3);
        // Covers straight down the player's aim and a row off to the side, the enemy side at the far end.
        f.World.Build(() =>
        {
            for (var z = -6; z >= -30; z -= 6)
            {
                Yard.CoverPoint(new Vector3(0, 0, z), Vector3.UnitZ);
                Yard.CoverPoint(new Vector3(6, 0, z), Vector3.UnitZ);
            }
        });
        var player = f.Character(Fixture.Player(), Vector3.Zero);
        player.GetComponent<PlayerInput>()!.readDevices = false;
        var controller = player.GetComponent<PlayerController>()!;
        if (aiming) controller.weaponToEquip = player.GetComponent<Inventory>()!.First();
        var mate = Roamer(f, new Vector3(0.4f, 0, -3f), side: 1, enemySide: new Vector3(0, 0, -40f));
        f.Run(0.5f);
        Assert.Equal(aiming, player.GetComponent<CharacterMotor>()!.gun != null);

        var inLine = 0f;
        for (var t = 0f; t < 10f; t += Fixture.Frame)
        {
            f.World.Step(Fixture.Frame);
            var p = mate.transform.position;
            if (t > 1f && MathF.Abs(p.X) < 1f && p.Z < -1f && p.Z > -20f) inLine += Fixture.Frame;
        }
        Assert.True(mate.transform.position.Z < -12f, $"it advances (at {mate.transform.position})");
        if (aiming) Assert.Equal(0f, inLine);
        else Assert.True(inLine > 0.5f, "without a line of fire the way straight down the middle is as good as any");
    }

    [Fact]
    public void A_fighter_that_sees_an_enemy_targets_the_nearest_fights_from_cover_and_crouches_between_bursts()
    {
        using var f = new Fixture(seed: 5);
        f.World.Build(() =>
        {
            Yard.Crate(new Vector3(3, 0, 10), new Vector3(2, 1.3f, 1));
            Yard.CoverPoint(new Vector3(3, 0, 11.2f), -Vector3.UnitZ);
        });
        var near = Dummy(f, new Vector3(0, 0, 0));
        Dummy(f, new Vector3(-9, 0, -4));
        var fighter = Roamer(f, new Vector3(0, 0, 16f), yaw: 0f);
        var tactics = Roaming(fighter);
        var motor = fighter.GetComponent<CharacterMotor>()!;
        var nearHealth = near.GetComponent<CharacterHealth>()!;

        f.RunUntil(() => tactics.mode == RoamTactic.Mode.InCover, 8f, "the fighter reaches the cover");
        Assert.Same(near.GetComponent<Actor>(), tactics.target);
        Assert.Same(near.GetComponent<Actor>(), fighter.GetComponent<FighterBrain>()!.currentTarget);
        Assert.Equal(new Vector3(3, 0, 11.2f), fighter.transform.position with { Y = 0 }, new Vec3Tolerance(0.4f));

        var crouchedFrames = 0;
        var frames = 0;
        var shotsCrouched = 0;
        for (var t = 0f; t < 4f; t += Fixture.Frame, frames++)
        {
            var shots = motor.gun!.shotsFired;
            f.World.Step(Fixture.Frame);
            if (motor.isCrouching && tactics.mode == RoamTactic.Mode.InCover) crouchedFrames++;
            if (motor.gun.shotsFired > shots && motor.crouchAmount > 0.5f) shotsCrouched++;
        }
        Assert.InRange(crouchedFrames, frames / 5, frames * 9 / 10);
        Assert.Equal(0, shotsCrouched);
        Assert.True(nearHealth.health < nearHealth.maxHealth, "the nearest enemy was hit");
    }

    [Theory]
    [InlineData(0f, 0f)]    // no flanker: the cover straight in front of the target
    [InlineData(1f, 12f)]   // a flanker: the one off the side of the target's facing
    public void A_flanker_takes_the_cover_off_the_side_of_its_targets_facing(float flankChance, float expectedX)
    {
        using var f = new Fixture(seed: 2);
        f.World.Build(() =>
        {
            // The target faces +Z, towards the fighter.
            Yard.CoverPoint(new Vector3(0, 0, 12f), -Vector3.UnitZ);
            Yard.CoverPoint(new Vector3(12, 0, 4f), -Vector3.Normalize(new Vector3(12, 0, 4)));
        });
        var target = Dummy(f, Vector3.Zero, yaw: 180f);
        var fighter = Roamer(f, new Vector3(4, 0, 15f), flankChance: flankChance);
        var tactics = Roaming(fighter);
        f.RunUntil(() => tactics.mode == RoamTactic.Mode.InCover, 10f, "the fighter reaches a cover");
        Assert.Equal(flankChance > 0f, tactics.flanker);
        Assert.Same(target.GetComponent<Actor>(), tactics.target);
        Assert.Equal(expectedX, fighter.transform.position.X, 0.5f);
    }

    [Fact]
    public void A_fighter_leaves_its_cover_when_the_enemy_gets_round_it_and_when_its_target_dies()
    {
        using var f = new Fixture(seed: 6);
        f.World.Build(() =>
        {
            Yard.Crate(new Vector3(0, 0, 10), new Vector3(2, 1.3f, 1));
            Yard.CoverPoint(new Vector3(0, 0, 11.2f), -Vector3.UnitZ);
            Yard.CoverPoint(new Vector3(0, 0, 8.8f), Vector3.UnitZ);
        });
        var enemy = Dummy(f, Vector3.Zero, yaw: 180f);
        var fighter = Roamer(f, new Vector3(1, 0, 16f));
        var tactics = Roaming(fighter);
        f.RunUntil(() => tactics.mode == RoamTactic.Mode.InCover, 8f, "the fighter reaches the front cover");
        Assert.Equal(11.2f, fighter.transform.position.Z, 0.4f);

        // The enemy gets round behind the fighter and shoots it: this point no longer covers.
        enemy.transform.position = new Vector3(1f, 0, 24f);
        f.Run(0.3f);
        fighter.GetComponent<CharacterHealth>()!.ApplyDamage(new DamageInfo(10f, enemy));
        f.RunUntil(() => tactics.mode != RoamTactic.Mode.InCover || tactics.destinationCover != null && tactics.destinationCover.position.Z < 10f, 2f, "the fighter leaves the flanked cover");
        f.RunUntil(() => tactics.mode == RoamTactic.Mode.InCover, 8f, "the fighter takes the cover facing the enemy");
        Assert.Equal(8.8f, fighter.transform.position.Z, 0.4f);

        // The target dies and nobody else is known: the fighter moves on instead of waiting there.
        enemy.GetComponent<CharacterHealth>()!.Kill();
        f.RunUntil(() => tactics.mode == RoamTactic.Mode.Advance, 1f, "the fighter moves on");
        Assert.Null(tactics.target);
        var at = fighter.transform.position;
        f.Run(3f);
        Assert.True(Vector3.Distance(at, fighter.transform.position) > 1.5f);
    }

    [Fact]
    public void A_fighter_hurt_badly_at_its_cover_runs_to_another()
    {
        using var f = new Fixture(seed: 7);
        f.World.Build(() =>
        {
            Yard.Crate(new Vector3(0, 0, 12), new Vector3(2, 1.3f, 1));
            Yard.CoverPoint(new Vector3(0, 0, 13.2f), -Vector3.UnitZ);
            Yard.Crate(new Vector3(7, 0, 12), new Vector3(2, 1.3f, 1));
            Yard.CoverPoint(new Vector3(7, 0, 13.2f), -Vector3.UnitZ);
        });
        var enemy = Dummy(f, Vector3.Zero, yaw: 180f);
        var fighter = Roamer(f, new Vector3(0, 0, 17f));
        var tactics = Roaming(fighter);
        f.RunUntil(() => tactics.mode == RoamTactic.Mode.InCover, 8f, "the fighter reaches the nearest cover");
        Assert.Equal(0f, fighter.transform.position.X, 0.4f);

        // A light hit is shrugged off; a heavy one within a couple of seconds drives it out.
        var health = fighter.GetComponent<CharacterHealth>()!;
        health.ApplyDamage(new DamageInfo(20f, enemy));
        f.Run(1f);
        Assert.Equal(RoamTactic.Mode.InCover, tactics.mode);
        health.ApplyDamage(new DamageInfo(60f, enemy));
        f.RunUntil(() => tactics.destinationCover is { } c && c.position.X > 6f, 0.5f, "the fighter leaves for the other cover");
        f.RunUntil(() => tactics.mode == RoamTactic.Mode.InCover, 4f, "the fighter reaches the other cover");
        Assert.Equal(7f, fighter.transform.position.X, 0.4f);
    }

    [Fact]
    public void A_lost_enemy_is_remembered_for_a_few_seconds_and_its_last_place_is_searched()
    {
        using var f = new Fixture(seed: 8);
        var enemy = Dummy(f, new Vector3(0, 0, 0));
        var fighter = Roamer(f, new Vector3(0, 0, 14f), enemySide: new Vector3(0, 0, 40f));
        var tactics = Roaming(fighter);
        f.RunUntil(() => tactics.target != null, 3f, "the fighter sees the enemy");
        var seenAt = enemy.transform.position;

        // Out of sight: gone behind a wall far to the side.
        f.Wall(new Vector3(30, 1.5f, 0), new Vector3(0.5f, 3f, 6f));
        enemy.transform.position = new Vector3(34, 0, 0);
        f.Run(2f);
        Assert.True(tactics.knowsEnemy);
        Assert.Null(fighter.GetComponent<AISight>()!.target);
        Assert.Equal(seenAt, tactics.lastKnownPosition, new Vec3Tolerance(0.3f));

        // It goes to look where the enemy was, not to the side it was told of (+Z); the memory fades.
        var nearest = float.MaxValue;
        for (var t = 0f; t < tactics.settings.memoryTime + 2f; t += Fixture.Frame)
        {
            f.World.Step(Fixture.Frame);
            nearest = MathF.Min(nearest, Vector3.Distance(fighter.transform.position with { Y = 0 }, seenAt));
        }
        Assert.InRange(nearest, 0f, 3f);
        Assert.False(tactics.knowsEnemy);
        Assert.Null(tactics.target);
    }

    [Fact]
    public void A_teammates_sighting_draws_a_fighter_that_sees_nothing_towards_the_fight()
    {
        using var f = new Fixture(seed: 10);
        var enemy = Dummy(f, Vector3.Zero, side: 1);
        var spotter = Roamer(f, new Vector3(0, 0, 15f), enemySide: new Vector3(0, 0, 60f));
        // Far off and facing away, with a cover point every few metres on the way in.
        f.World.Build(() =>
        {
            for (var z = 10; z <= 40; z += 6) Yard.CoverPoint(new Vector3(-4, 0, z), -Vector3.UnitZ);
        });
        var mate = Roamer(f, new Vector3(-4, 0, 44f), yaw: 180f, enemySide: new Vector3(0, 0, 60f));
        var tactics = Roaming(mate);
        f.RunUntil(() => Roaming(spotter).target != null, 3f, "the spotter sees the enemy");
        f.RunUntil(() => tactics.knowsEnemy, 2f, "the teammate hears where the enemy is");
        Assert.Null(mate.GetComponent<AISight>()!.target);
        Assert.Equal(enemy.transform.position, tactics.lastKnownPosition, new Vec3Tolerance(0.3f));
        f.Run(8f);
        Assert.True(mate.transform.position.Z < 32f, $"the teammate is still at {mate.transform.position}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Two_computer_teams_of_five_reach_twenty_kills_within_five_minutes(int seed)
    {
        using var world = GameWorld.CreateHeadless(seed);
        SkirmishScene.Register(world);
        Assert.True(world.Scenes.LoadImmediately(SkirmishScene.SceneName));
        var director = SkirmishDirector.instance!;
        var lastKills = 0;
        var lastKillAt = 0f;
        var longestDry = 0f;
        // Ends at the first winner or after 18,000 steps, which is five minutes at 60 steps a
        // second; a match still undecided then fails the winner check below.
        for (var frame = 0; frame < 300 * 60 && director.winner == 0; frame++)
        {
            world.Step(Fixture.Frame);
            var kills = director.sideOneKills + director.sideTwoKills;
            if (kills != lastKills)
            {
                lastKills = kills;
                // The first gap runs from time zero, so a slow opening counts as a lull too.
                longestDry = MathF.Max(longestDry, world.Clock.time - lastKillAt);
                lastKillAt = world.Clock.time;
            }
        }
        Assert.NotEqual(0, director.winner);
        var (won, lost) = director.winner == 1 ? (director.sideOneKills, director.sideTwoKills) : (director.sideTwoKills, director.sideOneKills);
        Assert.Equal(20, won);
        Assert.InRange(lost, 0, 19);
        // Never a long lull: somebody is always looking for a fight.
        Assert.InRange(longestDry, 0f, 45f);
        // Each death but the deciding one was replaced at once.
        var standing = director.fighters.Count(g => g.IsAlive && g.GetComponent<CharacterMotor>() is { isDead: false });
        // Ten fighters start and the last one killed is not replaced, which leaves nine.
        Assert.Equal(9, standing);
        // The list keeps the dead as well: ten starters plus one replacement for each death but
        // the last. A 20-15 result gives 10 + 35 - 1 = 44.
        Assert.Equal(10 + won + lost - 1, director.fighters.Count);
        var line = Assert.Single(world.MemoryLog!.Lines, l => l.Message.StartsWith("Skirmish5v5: ", StringComparison.Ordinal));
        Assert.Equal(director.resultLine, line.Message);
        Assert.Matches(@"^Skirmish5v5: side [12] won 20-\d+ in \d+\.\d s$", line.Message);

        // Decided: everyone stops fighting.
        var guns = director.fighters.Where(g => g.IsAlive && g.GetComponent<CharacterMotor>() is { isDead: false, currentWeapon: not null })
            .Select(g => g.GetComponent<CharacterMotor>()!.currentWeapon!.gun).ToList();
        var shots = guns.Sum(g => g.shotsFired);
        world.RunFor(2f);
        var after = guns.Sum(g => g.shotsFired);
        Assert.Equal(shots, after);
    }

    [Fact]
    public void The_same_seed_fights_the_same_fight()
    {
        string Run()
        {
            using var world = GameWorld.CreateHeadless(seed: 9);
            SkirmishScene.Register(world);
            world.Scenes.LoadImmediately(SkirmishScene.SceneName);
            world.RunFor(40f);
            var d = SkirmishDirector.instance!;
            // Built while the world still exists, since it is disposed when Run returns. The text
            // holds the living fighters' positions in list order plus the score, so a change in
            // any of these makes the runs differ.
            return string.Join(";", d.fighters.Where(g => g.IsAlive).Select(g => g.transform.position.ToString())) + $"|{d.sideOneKills}-{d.sideTwoKills}";
        }
        Assert.Equal(Run(), Run());
    }
}
