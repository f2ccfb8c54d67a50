/*
 * Plays level one of map one with the novice bot and measures how human its use of the controls
 * looks. Start brings the world to the agent's spawn, then a Watch samples the bot's target and
 * the player's input once per frame and keeps the extremes. One test holds the bot at the first
 * cover against a wave that takes no damage; the other lets it win and also times the enemies'
 * first shots. The limits come from NoviceAutopilot's own constants, with a frame or so of
 * tolerance for sampling.
 */
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Dev;
using Coverpoint.Game.Missions.Levels;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests.Missions.Levels;

public sealed class NoviceAutopilotTests
{
    /// <summary>
    /// The length of one step, also used as the sampling tolerance. Inside Watch the bare name
    /// means the method there, so that class writes it qualified.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static (GameWorld world, List<string> lines) Start(int seed)
    {
        var world = GameWorld.CreateHeadless(seed: seed, store: new MemoryKeyValueStore());
        var lines = new List<string>();
        GameSetup.Register(world, new GameLaunch(Autoplay: true, StartScene: LevelLaunch.SceneName) { Headless = true, Novice = true, Level = (1, 1), Output = lines.Add });
        world.Scenes.LoadImmediately(LevelLaunch.SceneName);
        world.RunUntil(() => GameStateManager.instance?.player != null, maxSeconds: 30, what: "the agent is spawned");
        return (world, lines);
    }

    /// <summary>What the novice does with the controls, frame by frame.</summary>
    private sealed class Watch(GameWorld world)
    {
        /// <summary>
        /// The bot and the input are looked up once, at construction, so a Watch can be made only
        /// after the agent has spawned.
        /// </summary>
        private readonly NoviceAutopilot _bot = world.FindObjectOfType<NoviceAutopilot>()!;
        private readonly PlayerInput _input = GameStateManager.instance!.player!.GetComponent<PlayerInput>()!;
        private Transform? _current;
        /// <summary>
        /// _since is the clock time at which the current target was taken; _burst and _up are
        /// running lengths in seconds that drop to 0 when the action stops.
        /// </summary>
        private float _since, _burst, _up;
        private bool _firedAtCurrent;
        public int targets, rises;
        /// <summary>
        /// quickest starts at the largest float so that the first measured reaction replaces it;
        /// the other two grow from 0.
        /// </summary>
        public float quickest = float.MaxValue, longestBurst, longestUp;
        public bool slow;

        /// <summary>
        /// Must run once per stepped frame: the lengths grow by a fixed step per call, not by the
        /// clock, so a skipped or doubled call would falsify them.
        /// </summary>
        public void Frame()
        {
            var now = world.Clock.time;
            var fire = _input.fireHeld;
            // Losing the target counts as a change too, so taking the same enemy again starts a
            // new reaction measurement, but only a real target adds to the count.
            if (_bot.target != _current)
            {
                _current = _bot.target;
                _since = now;
                _firedAtCurrent = false;
                if (_current != null) targets++;
            }
            // Only the first shot at each target is a reaction. A target taken at 10.0 s and fired
            // on at 10.8 s gives 0.8; later bursts at it are ignored.
            if (fire && _current != null && !_firedAtCurrent)
            {
                quickest = MathF.Min(quickest, now - _since);
                _firedAtCurrent = true;
            }
            _burst = fire ? _burst + NoviceAutopilotTests.Frame : 0f;
            var wasUp = _up > 0f;
            // Up means zooming or firing, so a pause between bursts while still zoomed does not
            // end the stay; a rise is counted only on the step from 0 to above 0.
            _up = _input.zoomRequested || fire ? _up + NoviceAutopilotTests.Frame : 0f;
            if (_up > 0f && !wasUp) rises++;
            longestBurst = MathF.Max(longestBurst, _burst);
            longestUp = MathF.Max(longestUp, _up);
            // Latches: one slow frame anywhere in the run keeps it true.
            slow |= Math.Abs(world.Clock.timeScale - SlowMotionAbility.SlowTimeScale) < 1e-4f;
        }
    }

    [Fact]
    public void Against_a_wave_it_cannot_kill_the_novice_fires_short_bursts_and_stays_up_briefly()
    {
        var (world, _) = Start(seed: 3);
        using var _w = world;
        Assert.Null(world.FindObjectOfType<MissionAutopilot>());
        var progress = LevelProgress.instance!;
        // With the first wave unable to take damage it cannot be cleared, which keeps the bot
        // fighting from the first cover for the whole measurement.
        foreach (var e in progress.enemy[0].enemyWave) e.GetComponent<CharacterHealth>()!.takeDamage = false;
        world.RunUntil(() => progress.covers[0].Player != null, maxSeconds: 60, what: "the agent reaches the first cover");
        var watch = new Watch(world);
        for (var t = 0f; t < 40f; t += Frame)
        {
            world.Step(Frame);
            watch.Frame();
        }

        Assert.True(watch.rises >= 8, $"it rose {watch.rises} times in 40 s");
        // The lower bound proves that the bot did fire for a while; the upper one allows an extra
        // frame because lengths are counted in whole frames.
        Assert.InRange(watch.longestBurst, 0.3f, NoviceAutopilot.MaxBurstSeconds + Frame);
        Assert.InRange(watch.longestUp, 0.3f, NoviceAutopilot.MaxUpSeconds + Frame);
        Assert.False(watch.slow, "the novice never uses slow motion");
    }

    [Fact]
    public void The_novice_wins_the_first_level_taking_a_reaction_time_per_enemy_while_the_first_wave_holds_its_fire_at_first()
    {
        var (world, lines) = Start(seed: 3);
        using var _w = world;
        var progress = LevelProgress.instance!;
        var firstWave = progress.enemy[0].enemyWave;
        // Inactive guns are included, so the sum does not fall when an enemy or its weapon is
        // switched off.
        int Shots() => firstWave.Sum(e => e.GetComponentsInChildren<Gun>(includeInactive: true).Sum(g => g.shotsFired));
        var watch = new Watch(world);
        float? arrived = null, firstShot = null, heldUntil = null;
        world.RunUntil(() =>
        {
            watch.Frame();
            // While arrived is null, the comparison with arrived + 1 below is false, so the hold
            // is read only after a full second in cover.
            if (arrived == null && progress.covers[0].Player != null) arrived = world.Clock.time;
            if (firstShot == null && Shots() > 0) firstShot = world.Clock.time;
            // The hold is set as the wave wakes; the fighters in cover may never get a shot in before they fall.
            if (heldUntil == null && world.Clock.time >= arrived + 1f)
                heldUntil = firstWave.Min(e => e.GetComponent<CharacterMotor>()!.holdFireUntil);
            return world.QuitRequested;
        }, maxSeconds: 300, what: "the run ends");

        Assert.Matches(@"^Mission: map 1 level 1 completed, ", Assert.Single(lines));
        Assert.False(watch.slow, "the novice never uses slow motion");
        Assert.True(watch.targets >= 4, $"{watch.targets} targets taken");
        Assert.True(watch.quickest >= NoviceAutopilot.ReactionSeconds - Frame, $"fired {watch.quickest:0.00} s after an enemy came into sight");
        Assert.NotNull(heldUntil);
        // Arrival is noticed only at a frame's end, hence two frames of slack: an arrival at 10 s
        // needs a hold until at least about 12.97 s.
        Assert.True(heldUntil >= arrived + 3f - 2 * Frame, $"the first wave held its fire until {heldUntil - arrived:0.00} s after the agent arrived");
        // No shot at all also passes, since the wave may fall before it fires.
        Assert.True(firstShot == null || firstShot >= arrived + 3f - 1e-3f, $"the first wave fired {firstShot - arrived:0.00} s after the agent arrived");
    }
}
