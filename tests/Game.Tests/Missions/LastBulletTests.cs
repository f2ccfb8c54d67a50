/*
 * Tests the bullet camera that follows the shot meant for the last enemy, from the conditions that
 * start it to the state it leaves behind. The helpers must run in order: load a level, disarm the
 * enemies, walk to cover and aim, then shoot. While the view rests on an enemy, CampaignCamera
 * notes its health and whether a last bullet is wanted; a shot fired with that wish set starts the
 * camera. The last test leaves the camera aside and checks that one real shot reaches two
 * components on the same object.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Game.Dev;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Missions;

public sealed class LastBulletTests : IDisposable
{
    private readonly MissionFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Both sit on the main camera object, which is switched off while the bullet camera runs.
    /// </summary>
    private FollowCamera View => _f.Gsm.mainCam!.GetComponent<FollowCamera>()!;
    private CampaignCamera Check => _f.Gsm.mainCam!.GetComponent<CampaignCamera>()!;

    /// <summary>At the only cover with the gun drawn, the view resting on <paramref name="target"/>.</summary>
    private void AtCoverAimingAt(Vector3 target)
    {
        _f.WalkTo(0);
        // The enemies stand up in the open, so the view and the shots reach them.
        foreach (var e in _f.Wave(0))
        {
            // With the brain off, the enemy does not take cover again after being stood up.
            if (e.GetComponent<FighterBrain>() is { } brain) brain.enabled = false;
            e.GetComponent<CharacterMotor>()?.SetCrouch(false);
        }
        _f.RunUntil(() => _f.Player.GetComponent<CharacterMotor>()!.drawState == DrawState.Ready, 5f, "the gun is drawn");
        Aim(target);
    }

    /// <summary>
    /// Turns the view and the motor's aim to the target before each of 30 frames, so that both have
    /// settled and the camera's check has seen the target when it returns.
    /// </summary>
    private void Aim(Vector3 target)
    {
        for (var i = 0; i < 30; i++)
        {
            View.TurnTowards(target, 360f);
            _f.Player.GetComponent<CharacterMotor>()!.SetAimTarget(target);
            _f.Step();
        }
    }

    /// <summary>One shot of the player's gun at <paramref name="target"/>, fired through the motor as the controller does.</summary>
    private void Shoot(Vector3 target)
    {
        var motor = _f.Player.GetComponent<CharacterMotor>()!;
        // TryFire can refuse, so it is tried for up to 120 frames. On success the method returns
        // without running another frame, so callers see the state right at the shot. Spread is set
        // to 0 before each try so that the bullet goes where it is aimed.
        for (var i = 0; i < 120; i++)
        {
            View.TurnTowards(target, 360f);
            motor.gun!.spreadScale = 0f;
            if (motor.TryFire(target)) return;
            _f.Step();
        }
        Assert.Fail("the player's gun did not fire");
    }

    private static Vector3 Chest(GameObject e) => e.GetComponent<CharacterMotor>()!.ChestPosition;

    [Fact]
    public void The_bullet_camera_starts_only_on_a_shot_aimed_at_the_last_enemy_at_fifteen_health_or_less()
    {
        _f.Load(new MissionTestLevel { Covers = 1, Waves = [1] });
        _f.DisarmEnemies();
        var enemy = _f.Wave(0)[0];
        var health = enemy.GetComponent<CharacterHealth>()!;
        health.health = 16f;
        // Each hit takes a point and a half, so one shot brings 16 to 14.5 without a kill.
        health.damageMultiplier = 1.5f / _f.Player.GetComponent<CharacterMotor>()!.inventory!.Get(0)!.stats.damage;
        AtCoverAimingAt(Chest(enemy));
        // The enemy is already recognised, as the next line shows; it is only the health of 16
        // that holds the wish back.
        Assert.False(Check.isCharacterWantLastBullet);
        Assert.Same(health, Check.cHealth);

        Shoot(Chest(enemy));
        _f.RunUntil(() => health.health < 16f, 2f, "the first shot lands");
        Assert.False(_f.Gsm.bulletCameraRunning);
        Aim(Chest(enemy));
        Assert.True(Check.isCharacterWantLastBullet);

        // Back to full damage, so that the next shot kills.
        health.damageMultiplier = 1f;
        Shoot(Chest(enemy));
        Assert.True(_f.Gsm.bulletCameraRunning);
        Assert.False(_f.Gsm.gameplayScreen!.activeSelf);
        Assert.False(_f.Gsm.mainCam!.activeSelf);
        Assert.True(Time.timeScale < 0.01f);

        // A pause asked for during the flight waits for the camera to end.
        _f.Gsm.PauseGame();
        Assert.False(_f.Gsm.gamePauseScreen!.activeSelf);
        // Time has to go on, however slowly: at a scale of 0 the bullet would never arrive and the
        // waiting pause would never open.
        Assert.True(Time.timeScale > 0f);

        _f.RunUntil(() => !_f.Gsm.bulletCameraRunning, 30f, "the bullet camera ends");
        Assert.True(health.isDead);
        Assert.True(_f.Gsm.mainCam.activeSelf);
        Assert.True(_f.Gsm.gamePauseScreen.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(MissionResult.Completion, _f.Gsm.resultReported);

        _f.Gsm.ResumeGame();
        Assert.Equal(1f, Time.timeScale);
        // The completed screen comes only some seconds after the result, and that delay needs
        // running time, so the pause is lifted first.
        _f.Run(4.1f);
        Assert.True(_f.Gsm.levelCompletedScreen!.activeSelf);
    }

    [Fact]
    public void Shots_fired_while_the_bullet_camera_flies_stay_ordinary_bullets()
    {
        _f.Load(new MissionTestLevel { Covers = 1, Waves = [1] });
        _f.DisarmEnemies();
        var enemy = _f.Wave(0)[0];
        var health = enemy.GetComponent<CharacterHealth>()!;
        health.health = 10f;
        // Keeps the enemy alive at 10 health, so it would still qualify for a last bullet when the
        // further shots are fired.
        health.takeDamage = false;
        AtCoverAimingAt(Chest(enemy));
        Shoot(Chest(enemy));
        Assert.True(_f.Gsm.bulletCameraRunning);

        var motor = _f.Player.GetComponent<CharacterMotor>()!;
        var fired = motor.gun!.shotsFired;
        var most = 0;
        for (var i = 0; i < 600 && _f.Gsm.bulletCameraRunning; i++)
        {
            motor.gun!.spreadScale = 0f;
            motor.TryFire(Chest(enemy));
            _f.Step();
            // Keeps the highest number of marked bullets seen in any one frame. It must end at
            // exactly 1, the shot that started the camera.
            most = Math.Max(most, Behaviour.FindObjectsOfType<Projectile>().Count(p => p.shouldDes));
        }
        // Without a second shot in flight the count below would prove nothing.
        Assert.True(motor.gun!.shotsFired > fired, "a second shot was fired during the flight");
        Assert.Equal(1, most);
    }

    [Fact]
    public void The_view_resting_elsewhere_clears_the_wish_for_the_last_bullet()
    {
        _f.Load(new MissionTestLevel { Covers = 1, Waves = [1] });
        _f.DisarmEnemies();
        var enemy = _f.Wave(0)[0];
        enemy.GetComponent<CharacterHealth>()!.health = 10f;
        AtCoverAimingAt(Chest(enemy));
        Assert.True(Check.isCharacterWantLastBullet);
        // Eight units to the side takes the view off the enemy, whose health alone would still
        // allow a last bullet.
        Aim(Chest(enemy) + new Vector3(8, 0, 0));
        Assert.False(Check.isCharacterWantLastBullet);
    }

    [Fact]
    public void A_real_shot_counts_for_a_grenade_trigger_and_an_explosive_on_the_same_object()
    {
        _f.Load(new MissionTestLevel { Covers = 1, Waves = [1], Vehicle = true });
        _f.DisarmEnemies();
        var truck = _f.Wave(0)[1];
        // The target position is read once below, so the truck must not drive on.
        truck.GetComponent<PathMover>()!.Stop();
        var barrel = truck.AddComponent<GrenadeTrigger>();
        var target = truck.transform.position;
        AtCoverAimingAt(target);
        Shoot(target);
        // Both components lose 10 to the same shot, so the hit has to reach each of them, and only
        // once.
        Assert.Equal(90, barrel.currentHealth);
        Assert.Equal(90, truck.GetComponent<ExplosiveObjects>()!.currentHealth);
    }
}
