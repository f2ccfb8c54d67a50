/*
 * Plays survival missions through the mission fixture, from enemy groups waiting at covers to the
 * result screen, and also tests a simpler stand-alone survival component. The player walks to a
 * cover, the enemies there are killed, and the emptied group moves the progress on to the next
 * stage. Enemies are disarmed before the walk and the player's damage is switched off, so a run
 * cannot end early by gunfire. Kills, laps and cash build up across the stages, which makes later
 * assertions depend on the earlier steps.
 */
using Coverpoint.Engine;
using Coverpoint.Game.Dev;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Missions;

public sealed class SurvivalTests : IDisposable
{
    private readonly MissionFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Empties the guns on inactive children too, so a weapon not yet shown is covered as well.
    /// </summary>
    private static void Disarm(GameObject e)
    {
        foreach (var g in e.GetComponentsInChildren<Gun>(includeInactive: true)) g.ammo = 0;
    }

    private void KillActive()
    {
        // Iterates over a copy, because kills change the list: by the time the last one of a group
        // is dead it already holds the next group.
        foreach (var e in _f.Progress.currentActiveEnemies.ToArray()) MissionFixture.Kill(e);
    }

    [Fact]
    public void Covers_with_groups_of_two_three_and_two_loop_back_to_cover_zero_and_pay_per_kill()
    {
        _f.Load(new MissionTestLevel { Waves = [], SurvivalGroups = [2, 3, 2], UseTime = false });
        var p = _f.Progress;
        _f.Player.GetComponent<CharacterHealth>()!.takeDamage = false;
        // With no waves, the last-enemy flag is set from the start although there is no last enemy
        // object.
        Assert.True(p.isLastEnemy);
        Assert.Null(p.lastEnemy);

        var hints = _f.Gsm.hints!;
        _f.Step();
        Assert.True(hints.counter!.activeSelf);
        Assert.Equal("Kills 0", hints.killsText!.text);
        Assert.Equal("Lap 1", hints.lapText!.text);

        var held = new List<int>();
        for (var cover = 0; cover < 3; cover++)
        {
            // The group for a cover exists before the player gets there, with its sight off;
            // arriving at the cover turns the sight on.
            Assert.Equal(new[] { 2, 3, 2 }[cover], p.currentActiveEnemies.Count);
            Assert.All(p.currentActiveEnemies, e => Assert.False(e.GetComponent<AISight>()!.enabled));
            p.currentActiveEnemies.ForEach(Disarm);
            _f.WalkTo(cover, maxSeconds: 30f);
            Assert.All(p.currentActiveEnemies, e => Assert.True(e.GetComponent<AISight>()!.enabled));
            // Read before the kills, since clearing the group advances the index.
            held.Add(p.index);
            KillActive();
        }
        Assert.Equal([0, 1, 2], held);
        Assert.Equal(7, p.enemyKilledCounter);
        Assert.Equal(7, PlayerPrefsManager.GetEnemyKilled());
        // One frame lets the hint texts catch up with the kills. The counter has moved to lap 2
        // because it shows the lap in progress.
        _f.Step();
        Assert.Equal("Kills 7", hints.killsText.text);
        Assert.Equal("Lap 2", hints.lapText.text);

        // The lap is over: stage 0 again, with two new enemies waiting at cover 0.
        Assert.Equal(0, p.index);
        Assert.Equal(2, p.currentActiveEnemies.Count);
        Assert.True(p.covers[0].GetComponent<BoxCollider>()!.enabled);
        p.currentActiveEnemies.ForEach(Disarm);
        // The collider was enabled when the lap began, so waiting for it to be disabled shows that
        // the player arrived again and is not just standing still.
        _f.RunUntil(() => !_f.Player.GetComponent<AIMovement>()!.enabled && p.covers[0].GetComponent<BoxCollider>()!.enabled == false, 40f, "back at cover 0");
        Assert.True(Vector3Distance(_f.Player.transform.position, p.covers[0].transform.position) < 2.5f);

        var health = _f.Player.GetComponent<CharacterHealth>()!;
        // Damage was switched off at the start of the test and has to be on again for the death
        // that ends the run.
        health.takeDamage = true;
        health.Kill();
        Assert.Equal(MissionResult.Survival, _f.Gsm.resultReported);
        // Brackets the delay of the result screen: still hidden 3.15 s after the death, shown by
        // 3.25 s.
        _f.Run(3.15f);
        Assert.False(_f.Gsm.levelCompletedScreen!.activeSelf);
        _f.Run(0.1f);
        Assert.True(_f.Gsm.levelCompletedScreen.activeSelf);
        // Seven kills for 210 comes to 30 a kill.
        Assert.Equal("Cash earned : 210", _f.Gsm.currentEarnedCash!.text);
        Assert.Equal(210, PlayerPrefsManager.GetCash());
        Assert.False(_f.Gsm.nextButton!.activeSelf);
        // The next button's place tells the kills.
        Assert.True(_f.Gsm.survivalKillsText!.gameObject.activeSelf);
        // One lap here against "Lap 2" in the hints: the result counts finished laps, and the
        // second was never completed.
        Assert.Equal("Enemies down: 7    Laps: 1", _f.Gsm.survivalKillsText.text);
        Assert.Equal(210, _f.Gsm.CoinTarget());
        Assert.Equal(1, PlayerPrefsManager.GetLevelsOfStory_One());
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);

    [Fact]
    public void A_stage_without_a_spawn_group_creates_nobody_and_holds_the_player()
    {
        // Two covers but one group, so stage 1 has nobody to kill. An empty stage does not count
        // as cleared: 5 s later the index is still 1 and the player's movement is still off.
        _f.Load(new MissionTestLevel { Waves = [], SurvivalGroups = [1], Covers = 2, UseTime = false });
        _f.Player.GetComponent<CharacterHealth>()!.takeDamage = false;
        _f.Progress.currentActiveEnemies.ForEach(Disarm);
        _f.WalkTo(0);
        KillActive();
        _f.WalkTo(1, maxSeconds: 30f);
        Assert.Empty(_f.Progress.currentActiveEnemies);
        _f.Run(5f);
        Assert.Equal(1, _f.Progress.index);
        Assert.False(_f.Player.GetComponent<AIMovement>()!.enabled);
    }

    [Fact]
    public void The_simple_survival_component_advances_on_an_emptied_stage()
    {
        _f.Load();
        var go = new GameObject("Survival");
        var s = go.AddComponent<SurvivalMode>();
        // A single cover makes stage 0 the last one, so the death of its one enemy takes the index
        // to 1, past the end of the covers, and reports the mission complete.
        s.covers = _f.Progress.covers.Take(1).ToArray();
        var a = new GameObject("a");
        s.currentEnemies.Add(a);
        _f.Step();
        Assert.Same(s, SurvivalMode.instance);
        s.TakeCover();
        Assert.True(_f.LogHas("In Cover"));
        s.EnemyDead(a);
        Assert.Equal(1, s.index);
        Assert.Equal(MissionResult.Completion, _f.Gsm.resultReported);
    }
}
