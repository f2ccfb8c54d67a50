/*
 * Checks how a level advances from cover to cover as its waves die, up to the completion screen.
 * Each test loads a level through the shared fixture, usually disarms the enemies so that the
 * player survives, walks to a cover and kills by hand. Reaching a cover wakes its wave, and
 * clearing the wave opens the way to the next. Timed steps are checked just before and just after
 * they are due.
 */
using Coverpoint.Engine;
using Coverpoint.Game.Dev;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Missions;

public sealed class LevelProgressTests : IDisposable
{
    private readonly MissionFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Three_covers_with_three_waves_of_two_complete_four_seconds_after_the_sixth_kill()
    {
        _f.Load();
        _f.DisarmEnemies();
        var p = _f.Progress;
        Assert.Equal(6, p.remainingTotalEnemies);
        Assert.All(_f.Wave(0), e => Assert.True(e.activeSelf));
        Assert.All(_f.Wave(1), e => Assert.False(e.activeSelf));
        // The first wave stands in view from the start but cannot see until the player arrives.
        Assert.False(_f.Wave(0)[0].GetComponent<AISight>()!.enabled);

        var kills = 0;
        for (var wave = 0; wave < 3; wave++)
        {
            // A wave may stand with its brain off too (a scene's choice): arriving switches it on.
            foreach (var e in _f.Wave(wave)) e.GetComponent<FighterBrain>()!.enabled = false;
            _f.WalkTo(wave);
            // Arriving wakes the wave and hands the player the selected gun.
            Assert.All(_f.Wave(wave), e => Assert.True(e.GetComponent<AISight>()!.enabled));
            Assert.All(_f.Wave(wave), e => Assert.True(e.GetComponent<FighterBrain>()!.enabled));
            Assert.Equal(RigidbodyConstraints.FreezeAll, _f.Player.GetComponent<Rigidbody>()!.constraints);

            MissionFixture.Kill(_f.Wave(wave)[0]);
            kills++;
            Assert.Equal(wave, p.index);
            // Only the fifth of six kills leaves one enemy. That is the first kill of wave 2, so
            // its second member must be the one named.
            Assert.Equal(kills == 5, p.isLastEnemy);
            if (kills == 5) Assert.Same(_f.Wave(2)[1], p.lastEnemy);

            MissionFixture.Kill(_f.Wave(wave)[1]);
            kills++;
            // The index moves on only when both members are dead, and ends at 3, one past the last
            // wave.
            Assert.Equal(wave + 1, p.index);
            // The third wave has no successor to show.
            if (wave < 2)
            {
                // The second kill of a wave shows the next one and sends the player on.
                Assert.All(_f.Wave(wave + 1), e => Assert.True(e.activeSelf));
                Assert.False(_f.Cover(wave).GetComponent<BoxCollider>()!.enabled);
            }
        }

        Assert.Equal(6, p.enemyKilledCounter);
        Assert.Equal(6, PlayerPrefsManager.GetEnemyKilled());
        Assert.Equal(MissionResult.Completion, _f.Gsm.resultReported);
        Assert.False(_f.Gsm.timeCheck);
        // 3.9 s is just short of the four-second delay, and the further 0.2 s takes it to 4.1 s.
        _f.Run(3.9f);
        Assert.False(_f.Gsm.levelCompletedScreen!.activeSelf);
        _f.Run(0.2f);
        Assert.True(_f.Gsm.levelCompletedScreen!.activeSelf);
    }

    [Fact]
    public void A_level_with_one_enemy_starts_on_its_last_enemy()
    {
        _f.Load(new MissionTestLevel { Covers = 1, Waves = [1] });
        Assert.True(_f.Progress.isLastEnemy);
        Assert.Same(_f.Wave(0)[0], _f.Progress.lastEnemy);
    }

    [Fact]
    public void A_level_without_enemies_is_on_its_last_enemy_with_none_named()
    {
        // With no waves the count of remaining enemies cannot fall to one, so the flag has to hold
        // from the load, with no object to go with it.
        _f.Load(new MissionTestLevel { Covers = 1, Waves = [] });
        Assert.True(_f.Progress.isLastEnemy);
        Assert.Null(_f.Progress.lastEnemy);
    }

    [Fact]
    public void A_wave_killed_before_its_cover_is_reached_lets_the_player_walk_through_it()
    {
        _f.Load();
        _f.DisarmEnemies();
        _f.WalkTo(0);
        foreach (var e in _f.Wave(0)) MissionFixture.Kill(e);
        // Wave 1 is killed while the player is still on the way to cover 1.
        _f.Run(0.2f);
        foreach (var e in _f.Wave(1)) MissionFixture.Kill(e);
        Assert.True(_f.LogHas("No Player"));
        // With its trigger off, cover 1 cannot stop the player when he gets there. Wave 2 must
        // still sleep, because its own cover has not been reached.
        Assert.False(_f.Cover(1).GetComponent<BoxCollider>()!.enabled);
        Assert.All(_f.Wave(2), e => Assert.False(e.GetComponent<AISight>()!.enabled));

        _f.WalkTo(2, maxSeconds: 30f);
        Assert.Null(_f.Cover(1).Player);
        Assert.All(_f.Wave(2), e => Assert.True(e.GetComponent<AISight>()!.enabled));
    }

    [Fact]
    public void Leaving_a_cover_holsters_after_half_a_second_and_walks_on_a_second_later()
    {
        _f.Load();
        _f.DisarmEnemies();
        _f.WalkTo(0);
        // Gives the player time to have the gun in hand; without it the final null check would
        // prove nothing.
        _f.Run(1.5f);
        var motor = _f.Player.GetComponent<CharacterMotor>()!;
        Assert.NotNull(motor.gun);
        foreach (var e in _f.Wave(0)) MissionFixture.Kill(e);
        var movement = _f.Player.GetComponent<AIMovement>()!;
        // The delays add up to 0.5 + 1 = 1.5 s after the kills. Movement is still off at 0.45 s
        // and must be on at 1.55 s.
        _f.Run(0.45f);
        Assert.False(movement.enabled);
        _f.Run(1.1f);
        Assert.True(movement.enabled);
        Assert.Equal(RigidbodyConstraints.FreezeRotation, _f.Player.GetComponent<Rigidbody>()!.constraints);
        Assert.Null(motor.gun);
    }
}
