/*
 * Fires guns in a simulated world and checks where the shot lands, how much health it takes and
 * when. Tests place characters along −Z, fire, then read CharacterHealth. HeldGun supplies a gun
 * on a bare hand object, while the wall test draws one through a character's motor so that the
 * shooter's own body is in play. Without a projectile pool the damage is there as soon as Fire
 * returns; with one it arrives after a flight, so the world must be run before checking it.
 */
using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter.Tests;

public class GunTests
{
    /// <summary>A gun held at head height at the origin, pointing down −Z, with no spread.</summary>
    private static Gun HeldGun(Fixture f, int index)
    {
        // Assigned inside the callback, which has to run before Build returns, because the gun is
        // used straight afterwards.
        Gun gun = null!;
        f.World.Build(() =>
        {
            var hand = new GameObject("Hand");
            hand.transform.position = new Vector3(0, 1.5f, 0);
            gun = GunModel.Build(f.Guns.guns[index], index, hand.transform, hand.transform);
            gun.gameObject.SetActive(true);
        });
        // With spread left on, a shot could miss the aimed chest or head and the exact damage
        // checks would not hold.
        gun.spreadScale = 0f;
        f.World.Step(Fixture.Frame);
        return gun;
    }

    [Theory]
    [InlineData(0, 30, 40f)]
    [InlineData(1, 40, 50f)]
    [InlineData(2, 40, 55f)]
    [InlineData(3, 100, 60f)]
    [InlineData(7, 100, 60f)]
    [InlineData(8, 30, 40f)]
    public void A_shot_hits_the_nearest_collider_and_damages_by_the_guns_figure_heads_double(int index, int magazine, float damage)
    {
        using var f = new Fixture();
        // Both bodies stand on one line, 10 and 20 away, so a shot that went on through the first
        // would also lower the second's health.
        var near = f.Character(Fixture.Fighter(sight: false, brain: false, health: 500), new Vector3(0, 0, -10), 180);
        var far = f.Character(Fixture.Fighter(sight: false, brain: false, health: 500), new Vector3(0, 0, -20), 180);
        var gun = HeldGun(f, index);
        Assert.Equal(magazine, gun.ammo);

        var nearHealth = near.GetComponent<CharacterHealth>()!;
        var chest = near.GetComponent<CharacterMotor>()!.ChestPosition;
        Assert.True(gun.Fire(chest));
        Assert.Equal(500f - damage, nearHealth.health, 3);
        Assert.Equal(500f, far.GetComponent<CharacterHealth>()!.health);

        f.Run(1f);
        Assert.True(gun.Fire(near.GetComponent<CharacterMotor>()!.HeadPosition));
        // The loss adds up over both shots: for index 0 the chest leaves 500 − 40 = 460, and the
        // head takes a further 40 × HeadMultiplier.
        Assert.Equal(500f - damage - damage * HitBox.HeadMultiplier, nearHealth.health, 3);
        Assert.True(nearHealth.lastDamage.headshot);
        Assert.Equal(magazine - 2, gun.ammo);
    }

    [Fact]
    public void A_wall_in_the_way_takes_the_shot_and_the_shooter_never_hits_itself()
    {
        using var f = new Fixture();
        var target = f.Character(Fixture.Fighter(sight: false, brain: false), new Vector3(0, 0, -10), 180);
        var shooter = f.Character(Fixture.Fighter(sight: false, brain: false), Vector3.Zero);
        var motor = shooter.GetComponent<CharacterMotor>()!;
        motor.Draw(shooter.GetComponent<Inventory>()!.First());
        // Gives the motor time to finish the draw before its gun is read below.
        f.Run(1f);
        var gun = motor.gun!;
        gun.spreadScale = 0f;
        var hits = new List<Collider>();
        // Colliders are listed in the order they are hit. The checks on hits[0] and hits[1] rely
        // on one report per shot.
        f.Shooter.Hooks.ShotHitCollider += (_, hit) => hits.Add(hit.collider);

        Assert.True(motor.TryFire(target.GetComponent<CharacterMotor>()!.ChestPosition));
        Assert.Equal(150f - 40f, target.GetComponent<CharacterHealth>()!.health, 3);
        Assert.Equal(150f, shooter.GetComponent<CharacterHealth>()!.health);
        Assert.True(hits[0].transform.IsChildOf(target.transform));

        // Stands halfway to the target and reaches from the ground to a height of 3, so it covers
        // the line to the chest.
        var wall = f.Wall(new Vector3(0, 1.5f, -5), new Vector3(4, 3, 0.3f));
        f.Run(0.5f);
        Assert.True(motor.TryFire(target.GetComponent<CharacterMotor>()!.ChestPosition));
        // Still 110, the figure after the first shot: the second cost the target nothing.
        Assert.Equal(150f - 40f, target.GetComponent<CharacterHealth>()!.health, 3);
        Assert.Same(wall, hits[1].gameObject);
    }

    [Fact]
    public void With_a_pool_the_projectile_flies_then_delivers_and_without_an_idle_one_the_shot_delivers_nothing()
    {
        using var f = new Fixture();
        var target = f.Character(Fixture.Fighter(sight: false, brain: false, health: 1000), new Vector3(0, 0, -30), 180);
        var pool = f.Pool(projectiles: 1);
        var gun = HeldGun(f, 0);
        var health = target.GetComponent<CharacterHealth>()!;
        var order = new List<string>();
        // Recording the health at the moment of the call shows the order: 1000 means the hook ran
        // before the damage was applied.
        f.Shooter.Hooks.ShotHitCollider += (_, _) => order.Add($"hit hook at {health.health}");
        Projectile? fired = null;
        f.Shooter.Hooks.ProjectileFired += (_, p) => fired = p;

        var chest = target.GetComponent<CharacterMotor>()!.ChestPosition;
        Assert.True(gun.Fire(chest));
        Assert.NotNull(fired);
        Assert.Equal("hit hook at 1000", Assert.Single(order));
        Assert.Equal(1000f, health.health); // still in flight
        Assert.Empty(pool.pooledObjects[0]);

        // The only projectile is in flight: the next shot fires nothing and delivers nothing.
        f.Run(0.2f);
        // Fire still returns true with the pool empty, so its result does not tell whether a
        // projectile left.
        Assert.True(gun.Fire(chest));
        f.RunUntil(() => health.health < 1000f, 1f, "the projectile arrives");
        Assert.Equal(960f, health.health);
        Assert.Equal(fired!.gameObject, Assert.Single(pool.pooledObjects[0]));
        Assert.False(fired.gameObject.activeSelf);
        // Leaves time for a late delivery from the second shot, which would bring the health down
        // from 960 to 920.
        f.Run(1f);
        Assert.Equal(960f, health.health);
    }

    [Fact]
    public void A_body_that_ducks_behind_cover_while_the_bullet_flies_is_not_hit_through_the_cover()
    {
        using var f = new Fixture();
        var target = f.Character(Fixture.Fighter(sight: false, brain: false, health: 1000), new Vector3(0, 0, -30), 180);
        // The top is at 0.69 + 0.69 = 1.38, between the standing and the crouched head, and the
        // wall's back face is 0.6 in front of the body's centre.
        f.Wall(new Vector3(0, 0.69f, -29.2f), new Vector3(2, 1.38f, 0.4f));
        // The pool gives the shot a flight time; without it the hit would land inside Fire, before
        // the crouch could matter.
        f.Pool(projectiles: 4);
        var gun = HeldGun(f, 0);
        var motor = target.GetComponent<CharacterMotor>()!;
        var health = target.GetComponent<CharacterHealth>()!;
        f.Run(0.3f);

        // Fired at the standing head; the body is down behind the wall before the bullet arrives.
        Assert.True(gun.Fire(motor.HeadPosition));
        motor.SetCrouch(true);
        f.Run(1f);
        Assert.Equal(1000f, health.health);

        // Standing again, the same shot lands.
        motor.SetCrouch(false);
        // The head position is read again after this run, once the body has had time to rise above
        // the wall.
        f.Run(1f);
        Assert.True(gun.Fire(motor.HeadPosition));
        f.Run(1f);
        Assert.True(health.health < 1000f);
    }
}
