/*
 * Checks what a fight shows the player: impact effects and casings taken from the object pool, and
 * the hit markers, damage arcs, threat marks and ammunition panel of the HUD. Effects are measured
 * by how many idle copies of a template the pool has left before and after a shot. The HUD checks
 * create a HUD, bind it to a character, apply damage with a named attacker and run the world
 * briefly so that the display can catch up. Each then runs on or changes the state to see the
 * display follow.
 */
using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter.Tests;

public class EffectsHudTests
{
    /// <summary>A gun held at head height at the origin, pointing down −Z, with no spread.</summary>
    private static Gun HeldGun(Fixture f)
    {
        Gun gun = null!;
        f.World.Build(() =>
        {
            var hand = new GameObject("Hand");
            hand.transform.position = new Vector3(0, 1.5f, 0);
            // The hand serves as both transforms the builder asks for, so the gun needs no
            // character to hold it.
            gun = GunModel.Build(f.Guns.guns[0], 0, hand.transform, hand.transform);
            gun.gameObject.SetActive(true);
        });
        // With no spread the shot goes straight to the aimed point, so it cannot miss the wall by
        // chance.
        gun.spreadScale = 0f;
        f.World.Step(Fixture.Frame);
        return gun;
    }

    /// <summary>
    /// Counts the copies waiting in the pool for one template. The template lists and the pooled
    /// lists run in parallel, so the index found by name fits both; a name that is not in the pool
    /// gives -1 and the lookup fails.
    /// </summary>
    private static int Idle(ObjectPool pool, string name) => pool.pooledObjects[Array.FindIndex(pool.objectPrefabs, t => t.Name == name)].Count;

    [Theory]
    [InlineData(SurfaceKind.Metal, EffectNames.HitSpark)]
    [InlineData(SurfaceKind.Wood, EffectNames.HitSplinters)]
    [InlineData(SurfaceKind.Concrete, EffectNames.HitDust)]
    [InlineData(SurfaceKind.Sand, EffectNames.HitDust)]
    public void A_shot_into_a_surface_shows_that_surfaces_impact_and_throws_out_a_casing(SurfaceKind surface, string expected)
    {
        using var f = new Fixture();
        var pool = f.Pool(projectiles: 8, effects: 4);
        var wall = f.Wall(new Vector3(0, 1.5f, -8f), new Vector3(4f, 3f, 0.5f));
        // Set before the shot, since the surface decides which effect is expected.
        wall.GetComponent<BoxCollider>()!.surface = surface;
        var gun = HeldGun(f);
        // Counts are taken after the gun is built and before it fires, so that any difference
        // comes from the shot.
        var idle = Idle(pool, expected);
        var casings = Idle(pool, EffectNames.ShellCasing);
        var others = new[] { EffectNames.HitSpark, EffectNames.HitSplinters, EffectNames.HitDust }.Where(n => n != expected).Select(n => (n, Idle(pool, n))).ToArray();

        Assert.True(gun.Fire(new Vector3(0, 1.5f, -8f)));
        // The casing leaves the pool within Fire itself, so no step is needed here. The impact has
        // to wait until the projectile reaches the wall, hence the run below.
        Assert.Equal(casings - 1, Idle(pool, EffectNames.ShellCasing));
        f.RunUntil(() => Idle(pool, expected) < idle, 1f, $"the {expected} effect is taken");
        // The other impact effects must be untouched, which catches a shot that shows two effects
        // at once.
        foreach (var (other, count) in others) Assert.Equal(count, Idle(pool, other));
        // Everything came from the buffered copies; the pool had to make none during the shot.
        Assert.Equal(0, pool.copiesMade);
    }

    [Fact]
    public void A_pool_without_the_surfaces_effect_falls_back_to_sparks_and_a_pool_without_casings_makes_none()
    {
        using var f = new Fixture();
        ObjectPool pool = null!;
        f.World.Build(() =>
        {
            pool = new GameObject("Pool").AddComponent<ObjectPool>();
            // The order matters: amounts are matched to templates by position, so 4 projectiles
            // and 2 sparks are buffered, and the check below finds the sparks at index 1.
            pool.objectPrefabs = [EffectTemplates.Projectile(), EffectTemplates.HitSpark()];
            pool.amountToBuffer = [4, 2];
        });
        f.World.Step(Fixture.Frame);
        var wall = f.Wall(new Vector3(0, 1.5f, -8f), new Vector3(4f, 3f, 0.5f));
        wall.GetComponent<BoxCollider>()!.surface = SurfaceKind.Wood;
        var gun = HeldGun(f);
        Assert.True(gun.Fire(new Vector3(0, 1.5f, -8f)));
        f.RunUntil(() => pool.pooledObjects[1].Count < 2, 1f, "the sparks are taken");
        // Neither the missing splinters nor the missing casing made the pool create a copy.
        Assert.Equal(0, pool.copiesMade);
    }

    [Fact]
    public void Hit_and_kill_markers_show_only_for_the_bound_characters_own_hits()
    {
        using var f = new Fixture();
        var player = f.Character(Fixture.Player(), Vector3.Zero);
        // With 100 health the two hits of 30 leave 40, so the enemy is still alive until the hit
        // of 500.
        var enemy = f.Character(Fixture.Fighter(sight: false, brain: false, health: 100), new Vector3(0, 0, -10), 180);
        var other = f.Character(Fixture.Fighter(side: 1, sight: false, brain: false), new Vector3(3, 0, 0));
        ShooterHud hud = null!;
        f.World.Build(() => hud = ShooterHud.Create());
        hud.Bind(player, null);
        var marker = hud.hitMarker!;
        var health = enemy.GetComponent<CharacterHealth>()!;
        f.Run(0.1f);

        // The same damage from another character on the player's side must show nothing.
        health.ApplyDamage(new DamageInfo(30f, other));
        f.Run(0.05f);
        Assert.False(marker.showing);

        health.ApplyDamage(new DamageInfo(30f, player));
        f.Run(0.05f);
        Assert.True(marker.showing);
        Assert.False(marker.lastWasKill);
        Assert.All(marker.images, i => Assert.True(i.enabled));
        // Waits for the first marker to go out, so that the kill below has to light it afresh.
        f.Run(0.5f);
        Assert.False(marker.showing);

        health.ApplyDamage(new DamageInfo(500f, player));
        f.Run(0.05f);
        Assert.True(marker.showing);
        Assert.True(marker.lastWasKill);
        // Only the red channel is compared, to three decimals, on the first image of the marker.
        Assert.Equal(marker.killColor.r, marker.images[0].color.r, 3);
        Assert.Contains(f.World.Audio.Played, p => p.Clip == AudioSynth.KillMarker.name);
    }

    [Fact]
    public void Damage_arcs_point_at_each_attacker_and_fade()
    {
        using var f = new Fixture();
        // The player stands at the origin with one attacker ten metres ahead along -Z and one ten
        // metres to the right along +X.
        var player = f.Character(Fixture.Player(), Vector3.Zero);
        var ahead = f.Character(Fixture.Fighter(sight: false, brain: false), new Vector3(0, 0, -10), 180);
        var right = f.Character(Fixture.Fighter(sight: false, brain: false), new Vector3(10, 0, 0), 270);
        ShooterHud hud = null!;
        f.World.Build(() =>
        {
            var cam = new GameObject("Main Camera");
            cam.AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 1.6f, 3f);
            hud = ShooterHud.Create();
        });
        hud.Bind(player, null);
        var arcs = hud.damageIndicator!;
        var health = player.GetComponent<CharacterHealth>()!;
        f.Run(0.1f);

        // Two hits from one attacker must share an arc: the count below is 1, not 2.
        health.ApplyDamage(new DamageInfo(10f, ahead));
        health.ApplyDamage(new DamageInfo(10f, ahead));
        f.Run(0.05f);
        Assert.Equal(1, arcs.showing);
        // The middle dot of the arc sits straight above the crosshair (ahead is up).
        var mid = arcs.dots[DamageIndicator.DotsPerArc / 2].anchoredPosition;
        Assert.Equal(0f, mid.X, 1);
        // Y grows downwards on the canvas, so a point above the crosshair has a negative Y.
        Assert.True(mid.Y < -60f);

        health.ApplyDamage(new DamageInfo(10f, right));
        f.Run(0.05f);
        Assert.Equal(2, arcs.showing);
        // The right-hand attacker's arc reaches beyond 60 to the right, while the first arc
        // remains on show.
        Assert.Contains(arcs.dots, d => d.anchoredPosition.X > 60f);

        // Once both arcs have faded, their images must be switched off too, not just left out of
        // the count.
        f.Run(2f);
        Assert.Equal(0, arcs.showing);
        Assert.All(arcs.images, i => Assert.False(i.enabled));
    }

    [Fact]
    public void A_shooter_out_of_view_is_marked_at_the_edge_towards_it_until_it_stops_firing()
    {
        using var f = new Fixture();
        var player = f.Character(Fixture.Player(), Vector3.Zero);
        var ahead = f.Character(Fixture.Fighter(sight: false, brain: false), new Vector3(0, 0, -10), 180);
        var right = f.Character(Fixture.Fighter(sight: false, brain: false), new Vector3(12, 0, 0), 270);
        // Behind the camera at z = 3 and slightly left, so its mark belongs at the bottom edge in
        // the left half.
        var behind = f.Character(Fixture.Fighter(sight: false, brain: false), new Vector3(-2, 0, 12));
        ShooterHud hud = null!;
        f.World.Build(() =>
        {
            var cam = new GameObject("Main Camera");
            cam.AddComponent<Camera>();
            cam.transform.position = new Vector3(0, 1.6f, 3f);
            hud = ShooterHud.Create();
        });
        hud.Bind(player, null);
        var marks = hud.threatMarkers!;
        var health = player.GetComponent<CharacterHealth>()!;
        // The maximum is raised together with the health, so that the many small hits below come
        // nowhere near killing the player.
        health.maxHealth = health.health = 10000f;
        f.Run(0.1f);
        var canvas = f.World.Ui.CanvasRect;

        // In view: the shooter itself is the cue.
        health.ApplyDamage(new DamageInfo(1f, ahead));
        f.Run(0.05f);
        Assert.Equal(0, marks.showing);

        // Out of view to the right and behind: one mark each, on the side the shot came from.
        for (var t = 0; t < 10; t++)
        {
            // Both shooters hit every 0.2 s for two seconds. Repeated hits must renew a shooter's
            // mark and not add another, so the count stays at 2.
            health.ApplyDamage(new DamageInfo(1f, right));
            health.ApplyDamage(new DamageInfo(1f, behind));
            f.Run(0.2f);
            Assert.Equal(2, marks.showing);
        }
        Assert.True(marks.MarkPosition(right)!.Value.X > canvas.width * 0.85f);
        var low = marks.MarkPosition(behind)!.Value;
        // Canvas Y grows downwards, so beyond 85 percent of the height means close to the bottom.
        Assert.True(low.Y > canvas.height * 0.85f && low.X < canvas.width * 0.5f);
        Assert.All(marks.badgeImages.Take(2), i => Assert.True(i.enabled));

        // The one behind stops firing: its mark goes; the other keeps its own while it fires.
        for (var t = 0; t < (int)(marks.hold / 0.2f) + 2; t++)
        {
            // The number of rounds is rounded down and then raised by 2, so the loop outlasts the
            // hold. For a hold of 1.5 s it would be 7 + 2 = 9 rounds, or 1.8 s. The right-hand
            // shooter keeps firing throughout, which renews its mark alone.
            health.ApplyDamage(new DamageInfo(1f, right));
            f.Run(0.2f);
        }
        Assert.True(marks.Marks(right));
        Assert.False(marks.Marks(behind));
        // Now nobody fires, and just over one hold later the last mark must be gone.
        f.Run(marks.hold + 0.1f);
        Assert.Equal(0, marks.showing);
        Assert.All(marks.badgeImages, i => Assert.False(i.enabled));
        Assert.All(marks.dotImages, i => Assert.False(i.enabled));
    }

    [Fact]
    public void The_ammunition_panel_counts_grenades_and_says_when_the_gun_is_holstered()
    {
        using var f = new Fixture();
        var player = f.Character(Fixture.Player(), Vector3.Zero);
        // Device input is off, so nothing but the calls below changes the weapon or the grenades.
        player.GetComponent<PlayerInput>()!.readDevices = false;
        player.GetComponent<Inventory>()!.grenades = 2;
        ShooterHud hud = null!;
        f.World.Build(() => hud = ShooterHud.Create());
        hud.Bind(player, null);
        player.GetComponent<PlayerController>()!.weaponToEquip = player.GetComponent<Inventory>()!.First();
        f.Run(1f);
        // The slash shows that the panel displays its count and not the holstered text.
        Assert.Contains("/", hud.ammo!.count!.text);
        Assert.Equal("GRENADES  2", hud.ammo.grenades!.text);

        // The grenade count changes while the gun is put away, to show that this line keeps
        // updating when the ammunition count gives way to the holstered text.
        player.GetComponent<Inventory>()!.grenades = 1;
        player.GetComponent<CharacterMotor>()!.Holster();
        f.Run(1f);
        Assert.Equal(AmmoDisplay.HolsteredText, hud.ammo.count.text);
        Assert.Equal("GRENADES  1", hud.ammo.grenades.text);
    }
}
