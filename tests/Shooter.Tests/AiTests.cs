/*
 * Plays out short fights and walks with computer-controlled characters in a simulated world, and
 * checks where they go, whom they target and when they fire. A test places characters through
 * Fixture, adds crates, cover points or triggers inside World.Build, then runs frames until a
 * condition holds or a set time passes. The seeds are fixed for the fights. Positions are compared
 * with the height set to zero and through Vec3Tolerance, since characters stop near a point and
 * not exactly on it.
 */
using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter.Tests;

public class AiTests
{
    /// <summary>
    /// Records each entry of a collider that belongs to a player, keeping repeats so that a double
    /// entry shows up in the count. firstAt holds the position of the character's root, not of the
    /// collider, at the first entry.
    /// </summary>
    private sealed class EnterLog : Behaviour
    {
        public readonly List<Collider> enters = new();
        public Vector3 firstAt;
        protected override void OnTriggerEnter(Collider other)
        {
            if (other.GetComponentInParent<PlayerController>() == null) return;
            if (enters.Count == 0) firstAt = other.transform.root.position;
            enters.Add(other);
        }
    }

    [Fact]
    public void A_character_walking_its_waypoints_enters_a_trigger_volume_on_its_route_once()
    {
        using var f = new Fixture();
        var player = f.Character(Fixture.Player(walkingAi: true), Vector3.Zero);
        EnterLog log = null!;
        var points = new List<Transform>();
        f.World.Build(() =>
        {
            var trigger = new GameObject("Cover");
            trigger.transform.position = new Vector3(0, 1, -6);
            var box = trigger.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(3, 2, 1);
            log = trigger.AddComponent<EnterLog>();
            // The trigger spans z from -6.5 to -5.5, between the first two waypoints, so the walk
            // from -4 to -10 has to cross it.
            foreach (var p in new[] { new Vector3(0, 0, -4), new Vector3(0, 0, -10), new Vector3(3, 0, -12) })
            {
                var wp = new GameObject("Waypoint");
                wp.transform.position = p;
                points.Add(wp.transform);
            }
        });
        var route = player.GetComponent<WaypointList>()!;
        route.SetRoute(points);
        f.RunUntil(() => route.isFinished, 20f, "the route is walked");
        Assert.Equal(new Vector3(3, 0, -12), player.transform.position with { Y = 0 }, new Vec3Tolerance(0.4f));
        // Each of the character's colliders (body and head) entered once, on the way through.
        Assert.NotEmpty(log.enters);
        Assert.Equal(log.enters.Distinct().Count(), log.enters.Count);
        // The near face is at z = -5.5, and a collider can touch it before the root gets there.
        // The range leaves room for that while ruling out an entry noticed only after the
        // crossing.
        Assert.InRange(log.firstAt.Z, -7f, -4f);
        // Two more seconds at the end of the route would reveal a late repeated entry.
        f.Run(2f);
        Assert.Equal(log.enters.Distinct().Count(), log.enters.Count);
        Assert.Equal(FighterBrain.State.Idle, player.GetComponent<FighterBrain>()!.state);
    }

    [Theory]
    [InlineData(false, true, 2, false)]   // sight off: ignores the player
    [InlineData(true, false, 2, false)]   // brain off: sees but does nothing
    [InlineData(true, true, 1, false)]    // same side: no enemy
    [InlineData(true, true, 2, true)]     // sight and brain on, other side: engages
    public void A_fighter_engages_only_with_sight_and_brain_on_and_only_another_side(bool sight, bool brain, int side, bool engages)
    {
        using var f = new Fixture(seed: 3);
        var player = f.Character(Fixture.Player(), Vector3.Zero);
        // Keeps the player from reacting to input devices, so that only the fighter acts.
        player.GetComponent<PlayerInput>()!.readDevices = false;
        var fighter = f.Character(Fixture.Fighter(side: side, sight: sight, brain: brain), new Vector3(0, 0, -14), 180);
        var playerHealth = player.GetComponent<CharacterHealth>()!;
        var brainOf = fighter.GetComponent<FighterBrain>()!;
        var motor = fighter.GetComponent<CharacterMotor>()!;
        if (engages)
        {
            f.RunUntil(() => playerHealth.health < playerHealth.maxHealth, 10f, "the fighter hits the player");
            Assert.Equal(player.GetComponent<Actor>(), brainOf.currentTarget);
            Assert.True(motor.gun!.shotsFired > 0);
        }
        else
        {
            // Longer than the 10 s in which the engaging case must land a hit, so silence here
            // does not just mean a slow start.
            f.Run(12f);
            // A fighter holding no weapon counts as having fired no shots.
            Assert.Equal(0, motor.currentWeapon?.gun.shotsFired ?? 0);
            Assert.Equal(400f, playerHealth.health);
            Assert.Null(brainOf.currentTarget);
        }
    }

    [Fact]
    public void A_fighter_in_the_open_runs_to_the_nearest_cover_facing_its_enemy_and_peeks_to_fire()
    {
        using var f = new Fixture(seed: 5);
        var player = f.Character(Fixture.Player(), Vector3.Zero);
        player.GetComponent<PlayerInput>()!.readDevices = false;
        f.World.Build(() =>
        {
            Yard.Crate(new Vector3(4, 0, -12), new Vector3(2, 1.3f, 1));
            Yard.CoverPoint(new Vector3(4, 0, -13.2f), Vector3.UnitZ);            // faces the player: the one to take
            Yard.CoverPoint(new Vector3(-2, 0, -16f), -Vector3.UnitZ);            // faces away
            Yard.CoverPoint(new Vector3(12, 0, -30f), Vector3.UnitZ);             // too far
        });
        var fighter = f.Character(Fixture.Fighter(), new Vector3(1, 0, -15), 180);
        var brain = fighter.GetComponent<FighterBrain>()!;
        f.RunUntil(() => brain.state == FighterBrain.State.InCover, 8f, "the fighter reaches cover");
        Assert.Equal(new Vector3(4, 0, -13.2f), fighter.transform.position with { Y = 0 }, new Vec3Tolerance(0.4f));
        var motor = fighter.GetComponent<CharacterMotor>()!;
        var sawCrouched = false;
        var shotsWhileCrouched = 0;
        var before = motor.gun!.shotsFired;
        // Frames are stepped one by one so that a shot can be matched with the crouch at that
        // moment. The shot count is taken before each step; if it rises while crouchAmount is
        // above 0.5, the fighter fired from behind the crate. Above 0.9 counts as fully down.
        for (var i = 0; i < 60 * 10; i++)
        {
            var fired = motor.gun!.shotsFired;
            f.World.Step(Fixture.Frame);
            if (motor.crouchAmount > 0.9f) sawCrouched = true;
            if (motor.gun.shotsFired > fired && motor.crouchAmount > 0.5f) shotsWhileCrouched++;
        }
        Assert.True(sawCrouched);
        Assert.True(motor.gun.shotsFired > before);
        Assert.Equal(0, shotsWhileCrouched);
    }

    /// <summary>
    /// The agent up behind a 1.38 m prop, as it rises from its cover to shoot, and a fighter in the
    /// open 15 m off with cover points beside it: one behind a low crate that both see over, one
    /// nearer but behind a tall wall that hides it from the agent.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, true)]   // the open point: taken, and the fighter fires from it
    [InlineData(true, true, false, true)]    // the hidden one is nearer, yet the open one is taken
    [InlineData(false, true, false, false)]  // only the hidden one: the fighter stays where the agent can shoot it
    [InlineData(false, true, true, false)]   // a teammate in front of the wall does not make the hidden one open
    public void A_fighter_takes_a_cover_point_facing_an_agent_in_cover_only_where_the_agent_can_shoot_back(bool open, bool hidden, bool mateInTheWay, bool takesCover)
    {
        using var f = new Fixture(seed: 2);
        // The prop's centre is at half its height, so it stands on the ground and reaches up to
        // 1.38 m, just in front of the agent.
        f.Wall(new Vector3(0, 0.69f, -0.95f), new Vector3(3f, 1.38f, 0.6f));
        var player = f.Character(Fixture.Player(), Vector3.Zero);
        player.GetComponent<PlayerInput>()!.readDevices = false;
        var openPoint = new Vector3(4, 0, -13.2f);
        // About 3.16 m from the fighter's start, against 3.50 m for the open point, so choosing by
        // distance alone would pick this one.
        var hiddenPoint = new Vector3(-2, 0, -14f);
        f.World.Build(() =>
        {
            if (open)
            {
                Yard.Crate(new Vector3(4, 0, -12.3f), new Vector3(2, 1.1f, 0.8f));
                Yard.CoverPoint(openPoint, Vector3.UnitZ);
            }
            if (hidden) Yard.CoverPoint(hiddenPoint, Vector3.UnitZ);
        });
        // The wall covers x from -3 to -0.2 at z = -11. The straight line from the hidden point to
        // the agent crosses that depth at x of about -1.57, below the wall's 3 m top, so the view
        // is blocked.
        if (hidden) f.Wall(new Vector3(-1.6f, 1.5f, -11f), new Vector3(2.8f, 3f, 0.4f));
        // Stands almost exactly on that same line, between the hidden point and the wall. With
        // brain and sight off it stays put and does not join the fight.
        if (mateInTheWay) f.Character(Fixture.Fighter(brain: false, sight: false), new Vector3(-1.8f, 0, -12.5f), 180);
        var start = new Vector3(1, 0, -15);
        var fighter = f.Character(Fixture.Fighter(), start, 180);
        var brain = fighter.GetComponent<FighterBrain>()!;
        var motor = fighter.GetComponent<CharacterMotor>()!;
        if (takesCover)
        {
            f.RunUntil(() => brain.state == FighterBrain.State.InCover, 8f, "the fighter reaches cover");
            Assert.Equal(openPoint, fighter.transform.position with { Y = 0 }, new Vec3Tolerance(0.4f));
            var before = motor.gun!.shotsFired;
            f.Run(8f);
            // Rising to fire must not count as leaving cover, so the state is still InCover after
            // 8 s.
            Assert.Equal(FighterBrain.State.InCover, brain.state);
            Assert.True(motor.gun.shotsFired > before, "it peeks and fires from the cover");
        }
        else
        {
            f.Run(6f);
            // Staying put is not enough: the fighter must be fighting from its starting place, not
            // idle there.
            Assert.Equal(FighterBrain.State.Engaging, brain.state);
            Assert.Equal(start, fighter.transform.position with { Y = 0 }, new Vec3Tolerance(0.3f));
        }
    }
}

internal sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Points within the tolerance count as equal, so they must share a hash code. Nearness does
    /// not group points into fixed sets, so only a constant satisfies that rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
