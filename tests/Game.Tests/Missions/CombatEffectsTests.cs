/*
 * Plays mission effects in a headless mission and checks their timing and their mark on the
 * mission's state: slow motion, explosive vehicles, tyres, a scripted shooter, and the cutscene
 * and bullet cameras. A test loads a level through the fixture first, since the game state manager
 * and its screens come from there, then sets up the effect and runs frames. Time limits are
 * bracketed by one run that stops just short of the moment and a short one that passes it. Several
 * effects change the global Time.timeScale, so the tests also check that it comes back to 1.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Engine.UI;
using Coverpoint.Game.Dev;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Missions;

public sealed class CombatEffectsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own fixture, and Dispose tears it
    /// down afterwards.
    /// </summary>
    private readonly MissionFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looked up on each use, because the ability is there only once a level has been loaded.
    /// </summary>
    private SlowMotionAbility SloMo => _f.Gsm.sloMo!;

    [Fact]
    public void Slow_motion_runs_four_game_seconds_at_speed_a_quarter_then_cools_down_and_ignores_presses()
    {
        _f.Load();
        _f.DisarmEnemies();
        var s = SloMo;
        s.speed = 0.25f;
        s.timeForWait = 5f;
        var button = s.GetComponent<Button>()!;

        Assert.True(_f.World.Ui.Press("SlowMotionButton"));
        Assert.Equal(0.4f, Time.timeScale);
        Assert.True(s.startAbility);
        Assert.True(s.abilityFB.gameObject.activeSelf);
        Assert.False(button.interactable);
        s.SlowMotion(); // a second press while it runs does nothing
        Assert.Equal(1f, s.abilityFB.fillAmount);

        // 4 game seconds are 10 seconds at 0.4.
        _f.Run(9.8f);
        Assert.True(s.startAbility);
        _f.Run(0.4f);
        Assert.False(s.startAbility);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(s.abilityFB.gameObject.activeSelf);
        Assert.True(button.interactable);

        s.SlowMotion(); // cooling down
        Assert.False(s.startAbility);
        // Just over the 5 seconds of timeForWait. The time scale is 1 again, so game and real
        // seconds are the same here.
        _f.Run(5.1f);
        s.SlowMotion();
        Assert.True(s.startAbility);
    }

    [Fact]
    public void Pausing_during_slow_motion_ends_it_and_resuming_runs_at_normal_speed()
    {
        _f.Load();
        _f.DisarmEnemies();
        SloMo.SlowMotion();
        _f.Run(0.5f);
        _f.Gsm.PauseGame();
        Assert.Equal(0f, Time.timeScale);
        Assert.False(SloMo.startAbility);
        Assert.False(SloMo.abilityFB.gameObject.activeSelf);
        // Slow motion cut short by a pause still costs the whole wait.
        Assert.Equal(SloMo.timeForWait, SloMo.time);
        _f.Gsm.ResumeGame();
        _f.Run(2f);
        // Must be 1 and not 0.4, the scale that was in force when the pause came.
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pause_without_a_running_slow_motion_leaves_its_state_alone(bool coolingDown)
    {
        _f.Load();
        _f.DisarmEnemies();
        _f.Step(); // the HUD's first frame readies the ability
        SloMo.timeForWait = 10f;
        if (coolingDown) SloMo.time = 4f;
        var before = SloMo.time;

        // Esc, Esc: the pause menu opens and closes again.
        var pausedBetween = false;
        // The key is released and a frame run between the two presses, so the second counts as a
        // new press. The pause is noted inside the loop because by the end it is gone again, and
        // without it the test would pass even if Esc did nothing.
        foreach (var _ in new[] { 0, 1 })
        {
            _f.World.InputState.SetKey(Key.Escape, true);
            _f.Step();
            _f.World.InputState.SetKey(Key.Escape, false);
            _f.Step();
            pausedBetween |= _f.Gsm.isPaused;
        }
        Assert.True(pausedBetween);
        Assert.False(_f.Gsm.isPaused);
        // The wait may run down a little over the four frames but must not go up. In the cooling
        // case it has to stay between 3.9 and 4; a pause that restarted the wait would put it at
        // 10.
        Assert.InRange(SloMo.time, before - 0.1f, before);
        Assert.False(SloMo.abilityFB.gameObject.activeSelf);
        // While cooling down a press is refused, so the last check is only for the ready case.
        if (coolingDown) return;
        SloMo.SlowMotion();
        Assert.True(SloMo.startAbility);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_q_key_uses_slow_motion_while_playing_and_not_behind_the_time_over_screen(bool timedOut)
    {
        _f.Load();
        if (timedOut) _f.Gsm.TimeFailed();
        _f.World.InputState.SetKey(Key.Q, true);
        _f.Step();
        // One check for both cases: the key starts the ability when time has not run out, and does
        // nothing when it has.
        Assert.Equal(!timedOut, SloMo.startAbility);
        if (timedOut) Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void An_explosive_goes_off_on_the_tenth_hit_and_counts_as_a_kill_two_seconds_later()
    {
        _f.Load(new MissionTestLevel { Covers = 1, Waves = [1], Vehicle = true });
        _f.DisarmEnemies();
        // The vehicle comes after the wave's single enemy, so it is at index 1.
        var truck = _f.Wave(0)[1].GetComponent<ExplosiveObjects>()!;
        var barrel = truck.gameObject.AddComponent<GrenadeTrigger>();
        barrel.grenade = truck.grenade;
        _f.Step();
        // The enemy and the truck. The added trigger shares the truck's grenade but does not add
        // to the count.
        Assert.Equal(2, _f.Progress.remainingTotalEnemies);

        for (var i = 0; i < 9; i++) truck.OnHitGrenade();
        Assert.False(truck.destroyed);
        truck.OnHitGrenade();
        Assert.True(truck.destroyed);
        Assert.False(truck.pathMove!.isMoving);
        // Either state will do, as the grenade may already have gone off by the time it is looked
        // at.
        Assert.True(truck.grenade!.activated || truck.grenade.exploded);

        // 1.9 and then 0.15 more make 2.05, on either side of the two seconds between destruction
        // and the counted kill.
        _f.Run(1.9f);
        Assert.False(truck.isDead);
        _f.Run(0.15f);
        Assert.True(truck.isDead);
        Assert.Equal(1, _f.Progress.remainingTotalEnemies);
        // A hit on the wreck must not count as a second kill.
        truck.OnHitGrenade();
        Assert.Equal(1, _f.Progress.enemyKilledCounter);
    }

    [Fact]
    public void A_vehicle_that_reaches_the_end_of_its_path_fails_the_mission_at_once()
    {
        _f.Load(new MissionTestLevel { Covers = 1, Waves = [1], Vehicle = true });
        _f.DisarmEnemies();
        var truck = _f.Wave(0)[1].GetComponent<ExplosiveObjects>()!;
        // The path takes 3.5 s at speed 8, as noted in the cutscene test, so it is about 28 units
        // long. At 20 the truck needs about 1.4 s, well inside the limit of 5.
        truck.pathMove!.speed = 20f;
        _f.RunUntil(() => _f.Gsm.resultReported != null, 5f, "the truck gets away");
        Assert.Equal(MissionResult.Failure, _f.Gsm.resultReported);
        Assert.True(_f.Gsm.levelFailScreen!.activeSelf);
    }

    [Fact]
    public void Through_the_cutscene_and_the_objective_screen_nothing_moves_or_counts_down_until_play_starts()
    {
        // The 30 seconds run below outlast the 2 second cutscene, the 20 second mission clock and
        // the truck's 3.5 second drive, so anything that started early would show.
        _f.Load(new MissionTestLevel { Covers = 1, Waves = [1], Vehicle = true, Cutscene = true, MustWatch = true, CutsceneLength = 2f, Minutes = 0, Seconds = 20 });
        var truck = _f.Wave(0)[1].GetComponent<ExplosiveObjects>()!;
        truck.pathMove!.speed = 8f; // the whole path in 3.5 s
        var wheel = truck.rotaionsObj[0];
        var shoot = new GameObject("Shooter").AddComponent<EnemyShoot>();
        // Hung under the mission's progress object, so this shooter belongs to what has to wait
        // for play.
        shoot.transform.SetParent(_f.Progress.transform, false);
        shoot.isPolice = true;
        shoot.ShootFX = EffectTemplates.HitSpark();
        var ally = UiFactory.Slider("Ally", _f.Common.canvas.transform, 0, 1, 1, Color.White, Color.White);
        shoot.opponent = ally;
        var start = truck.transform.position;

        // A player reading the objective for half a minute loses nothing.
        _f.Run(30f);
        // Shows that the wait ended on the objective screen, with play not yet begun.
        Assert.True(_f.Gsm.playButton!.activeSelf);
        Assert.Null(_f.Gsm.resultReported);
        Assert.Equal(start, truck.transform.position);
        Assert.False(wheel.enabled);
        Assert.Equal(1f, ally.value);
        Assert.Equal(20f, _f.Gsm.seconds);

        Assert.True(_f.World.Ui.Press("PlayButton"));
        _f.Run(0.5f);
        Assert.NotEqual(start, truck.transform.position);
        Assert.True(wheel.enabled);
        _f.RunUntil(() => _f.Gsm.resultReported != null, 4f, "the truck gets away once play started");
        Assert.Equal(MissionResult.Failure, _f.Gsm.resultReported);
        // The shooter first takes from the slider after about 1.5 s, as its own test below shows,
        // so the 3.5 s drive leaves time for a hit.
        Assert.True(ally.value < 1f);
    }

    /// <summary>
    /// The speed is in degrees per frame and not per second: three frames at 5 give 15, and at 10
    /// they give 30.
    /// </summary>
    [Fact]
    public void Tyres_turn_by_their_speed_every_frame()
    {
        _f.Load();
        var a = new GameObject("A").AddComponent<TyreRotation>();
        a.speed = 5;
        var b = new GameObject("B").AddComponent<TyreRotation>();
        b.speed = 10;
        _f.Step(3);
        Assert.Equal(15f, a.transform.eulerAngles.Y, 2);
        Assert.Equal(30f, b.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void The_scripted_shooter_drains_its_slider_on_a_timer()
    {
        _f.Load();
        var go = new GameObject("Shooter");
        var shoot = go.AddComponent<EnemyShoot>();
        shoot.isPolice = true;
        shoot.ShootFX = EffectTemplates.HitSpark();
        var slider = UiFactory.Slider("Ally", _f.Common.canvas.transform, 0, 1, 1, Color.White, Color.White);
        shoot.opponent = slider;
        _f.Run(1.45f);
        Assert.Equal(1f, slider.value);
        // The first drain falls between 1.45 and 1.55 s and takes 0.2. Four more bring the slider
        // to 0; at one every 1.5 s the last comes at 7.5 s, and the run ends at 9.55, so the value
        // must also stay at 0 afterwards.
        _f.Run(0.1f);
        Assert.Equal(0.8f, slider.value, 3);
        _f.Run(8f);
        Assert.Equal(0f, slider.value);
    }

    [Fact]
    public void The_cutscene_camera_turns_towards_the_chosen_object()
    {
        _f.Load();
        var cam = new GameObject("Story").AddComponent<SCLevel01>();
        var left = new GameObject("Left").transform;
        left.position = new Vector3(-10, 0, 0);
        var ahead = new GameObject("Ahead").transform;
        ahead.position = new Vector3(0, 0, -10);
        cam.lookAtObjects = [left, ahead];
        _f.Run(2f);
        // The camera stands at the origin and starts with the first object without being told. A
        // dot product above 0.99 means it points within about 8 degrees of the target.
        Assert.True(Vector3.Dot(cam.transform.forward, -Vector3.UnitX) > 0.99f);
        cam.NextObject(1);
        _f.Run(2f);
        Assert.True(Vector3.Dot(cam.transform.forward, -Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void A_bullet_camera_with_no_ramp_keeps_the_start_time_scale_until_it_ends()
    {
        _f.Load();
        _f.DisarmEnemies();
        var bullet = Behaviour.Instantiate(MissionProjectiles.Projectile());
        var projectile = bullet.GetComponent<Projectile>()!;
        // The long distance keeps the bullet in flight for the whole test, so it cannot end the
        // effect by arriving.
        projectile.Launch(new ShotInfo { direction = -Vector3.UnitZ, distance = 1000f });
        projectile.shouldDes = true;
        var effect = bullet.GetComponent<LastBulletEffect>()!;
        // With no lerp speed the time scale has nothing to move it, so it has to stay at 0.005
        // until the effect ends.
        effect.bulletFollowCam.timeLerpSpeed = 0f;
        var main = _f.Gsm.mainCam!;
        effect.StartBulletEffect();
        Assert.False(_f.Gsm.gameplayScreen!.activeSelf);
        Assert.False(main.activeSelf);
        _f.Run(1f);
        Assert.Equal(0.005f, Time.timeScale);

        // Switching the bullet off ends the effect at once: time, camera and gameplay screen are
        // back without another frame.
        bullet.SetActive(false);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(main.activeSelf);
        Assert.True(_f.Gsm.gameplayScreen.activeSelf);
    }
}
