/*
 * Drives missions and skirmishes through their fixtures and reads KillCamera.pending to see which
 * deaths leave a mark. The camera is fetched from the world with KillCamera.Of. KillCamPrefs holds
 * the on/off setting, written before Load where a run should start with the camera off. Deaths
 * come from the fixtures' Kill or from Hit, which names the attacker so that the mark's killer can
 * be checked. PlayLevel runs a whole autoplayed mission and turns the final world into text, so
 * that two runs can be compared.
 */
using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Game.Tests.Missions;
using Coverpoint.Game.Tests.Pvp;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Replays;

/// <summary>The kills the game hands to the kill camera: only those that end something, with the right killer and victim, and none with the setting off.</summary>
public sealed class KillCamMarkTests
{
    /// <summary>
    /// Deals one blow of 100000, far above normal health, credited to the given attacker.
    /// takeDamage is forced on first, whatever state the fixture left it in, so the blow counts.
    /// </summary>
    private static void Hit(GameObject victim, GameObject? attacker)
    {
        var h = victim.GetComponent<CharacterHealth>()!;
        h.takeDamage = true;
        h.ApplyDamage(new DamageInfo(100000f, attacker));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_winning_kill_is_marked_from_the_agent_and_only_it(bool on)
    {
        using var f = new MissionFixture();
        // Written before Load, because the assertion on recording below expects the mission to
        // start with the setting already applied.
        if (!on) KillCamPrefs.SetOn(false);
        f.Load();
        f.DisarmEnemies();
        var camera = KillCamera.Of(f.World);
        Assert.Equal(on, camera.recording);
        GameObject? last = null;
        for (var wave = 0; wave < 3; wave++)
        {
            f.WalkTo(wave);
            foreach (var e in f.Wave(wave))
            {
                MissionFixture.Kill(e);
                last = e;
                // Index 1 of the third wave is the one exempt victim: its death wins the mission.
                // Any kill before it must leave pending null, even the last of an earlier wave.
                if (wave < 2 || e != f.Wave(2)[1]) Assert.Null(camera.pending);
            }
        }
        Assert.Equal(MissionResult.Completion, f.Gsm.resultReported);
        if (!on)
        {
            Assert.Null(camera.pending);
            return;
        }
        var mark = camera.pending!.Value;
        Assert.Same(f.Player.transform, mark.killer);
        Assert.Same(last!.transform, mark.victim);
        // No step is run here between the winning kill and this line, so the clock still reads the
        // moment of the kill. The due time is on unscaled time, compared to four decimals.
        Assert.Equal(f.World.Clock.unscaledTime + KillCamera.Linger, mark.dueAt, 4);
    }

    [Fact]
    public void The_agents_death_is_marked_from_the_enemy_who_shot_and_a_later_death_is_not()
    {
        using var f = new MissionFixture();
        f.Load();
        f.DisarmEnemies();
        f.WalkTo(0);
        var shooter = f.Wave(0)[1];
        Hit(f.Player, shooter);
        Assert.Equal(MissionResult.Failure, f.Gsm.resultReported);
        var camera = KillCamera.Of(f.World);
        Assert.Same(shooter.transform, camera.pending!.Value.killer);
        Assert.Same(f.Player.transform, camera.pending!.Value.victim);

        // Kills after the result (the dying agent's last bullet) are not the mission's end.
        camera.Clear();
        MissionFixture.Kill(f.Wave(0)[0]);
        Assert.Null(camera.pending);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_a_skirmish_the_players_death_is_marked_and_other_deaths_are_not(bool on)
    {
        using var f = new PvPFixture();
        if (!on) KillCamPrefs.SetOn(false);
        f.Load();
        f.StartMatch();
        f.Disarm();
        var camera = KillCamera.Of(f.World);
        PvPFixture.Kill(f.LiveEnemies.First());
        PvPFixture.Kill(f.LiveTeammates.First());
        Assert.Null(camera.pending);

        // Fetched again because the first live enemy was killed above; the attacker has to be one
        // that is still alive.
        var enemy = f.LiveEnemies.First();
        Hit(f.Manager.currentPlayer!, enemy);
        if (!on)
        {
            Assert.Null(camera.pending);
            return;
        }
        Assert.Same(enemy.transform, camera.pending!.Value.killer);
        Assert.Same(f.Manager.currentPlayer!.transform, camera.pending!.Value.victim);
    }

    [Fact]
    public void Switching_it_off_mid_mission_stops_the_recording_and_forgets_a_pending_kill()
    {
        using var f = new MissionFixture();
        f.Load();
        f.DisarmEnemies();
        var camera = KillCamera.Of(f.World);
        Hit(f.Player, f.Wave(0)[0]);
        Assert.NotNull(camera.pending);
        // SetOn changes the setting and Refresh brings the running camera in line with it; the
        // checks come after both, and the pending mark has to go along with the recording.
        KillCamPrefs.SetOn(false);
        Coverpoint.Game.Replays.KillCamDirector.Refresh();
        Assert.False(camera.recording);
        Assert.Null(camera.pending);
    }

    /// <summary>A bot's mission to its result with the camera on or off: where every object ends up, the clocks and the random stream.</summary>
    private static (string State, bool Marked) PlayLevel(bool on)
    {
        // Both runs get the same seed and a new in-memory store, so the setting is the one input
        // that differs between them.
        using var world = GameWorld.CreateHeadless(seed: 7, store: new Coverpoint.Engine.Storage.MemoryKeyValueStore());
        var launch = new GameLaunch(Seed: 7, Autoplay: true, StartScene: Coverpoint.Game.Missions.Levels.LevelLaunch.SceneName) { Headless = true, Level = (1, 1), Output = _ => { } };
        GameSetup.Register(world, launch);
        world.Scenes.LoadImmediately(launch.StartScene);
        var marked = false;
        // Stops at the shown result, on a quit request, or after 20000 steps of 1/60 s, about 333
        // seconds, so a stuck mission cannot hang the test.
        for (var f = 0; f < 20000 && !world.QuitRequested && GameStateManager.instance is not { resultShown: true }; f++)
        {
            // Stored until the mission's scene starts (the first run's profile is written on the way).
            if (GameStateManager.instance == null) KillCamPrefs.SetOn(on);
            world.Step(1f / 60f);
            // Sampled after each step and kept once true, because the mark may be gone again by
            // the time the loop ends.
            marked |= KillCamera.Of(world).pending != null;
        }
        var lines = new System.Text.StringBuilder();
        var c = world.Clock;
        // The R format writes floats so that they read back exactly, which makes tiny clock drifts
        // visible. The random state shows up even one extra draw that moved no object.
        lines.Append(System.FormattableString.Invariant($"{world.Scenes.activeSceneName} {c.frameCount} {c.time:R} {c.unscaledTime:R} {c.timeScale:R} {world.Random.State}\n"));
        foreach (var o in world.LiveObjects())
            if (o.IsAlive) lines.Append(System.FormattableString.Invariant($"{o.name} {o.activeInHierarchy} {o.transform.position} {o.transform.rotation}\n"));
        return (lines.ToString(), marked);
    }

    [Fact]
    public void A_mission_plays_the_same_with_the_camera_on_and_off()
    {
        var on = PlayLevel(true);
        var off = PlayLevel(false);
        Assert.True(on.Marked, "the winning kill was marked");
        Assert.False(off.Marked);
        // Guards the comparison below: two runs that never left the menus would also give equal
        // text.
        Assert.StartsWith("StoryOne_Levels ", on.State);
        Assert.Equal(on.State, off.State);
    }
}
