/*
 * Checks what follows the game clock and what does not: fixed steps, routine waits, delayed calls
 * and seeded random streams. Most tests attach an empty Host to a new object, start work on it,
 * and run the world for a set time. Changing timeScale separates game time from real time.
 */
using System.Collections;

namespace Coverpoint.Engine.Tests.Core;

public class TimeAndRoutineTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.CreateHeadless();
    public void Dispose() => _world.Dispose();

    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    [Theory]
    [InlineData(1f, 50)]
    [InlineData(0.4f, 20)]
    [InlineData(0f, 0)]
    public void Physics_steps_follow_scaled_time(float scale, int expected)
    {
        var c = new GameObject("c").AddComponent<StepCounter>();
        _world.Clock.timeScale = scale;
        _world.RunFor(1f);
        // One step fewer is allowed, since a component misses fixed steps that fall before its
        // Start and float sums can come up just short.
        Assert.InRange(c.Steps, expected - 1, expected);
    }

    private sealed class Host : Behaviour { }

    /// <summary>
    /// Logs on either side of one wait, so a test can tell whether the wait has ended.
    /// </summary>
    private static IEnumerator Mark(List<string> log, string name, object wait)
    {
        log.Add(name + ":start");
        yield return wait;
        log.Add(name + ":done");
    }

    [Fact]
    public void Scaled_waits_follow_the_time_scale_and_real_waits_do_not()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        _world.Clock.timeScale = 0.5f;
        host.StartRoutine(Mark(log, "scaled", Wait.Seconds(1f)));
        host.StartRoutine(Mark(log, "real", Wait.RealSeconds(1f)));
        // StartRoutine runs the body to its first yield before it returns.
        Assert.Equal(new[] { "scaled:start", "real:start" }, log);

        // At half speed 1.05 real seconds are 0.525 game seconds: enough for the real wait only.
        // The next run brings game time to 1.025.
        _world.RunFor(1.05f);
        Assert.Contains("real:done", log);
        Assert.DoesNotContain("scaled:done", log);
        _world.RunFor(1.0f);
        Assert.Contains("scaled:done", log);
    }

    [Fact]
    public void Routines_wait_a_frame_and_stop_when_their_object_is_hidden_but_not_when_disabled()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var ticks = 0;
        IEnumerator Tick()
        {
            while (true) { ticks++; yield return null; }
        }
        host.StartRoutine(Tick());
        Assert.Equal(1, ticks);          // ran to its first yield inside the call
        _world.Step(0.01f);
        Assert.Equal(2, ticks);
        host.enabled = false;
        _world.Step(0.01f);
        // Disabling the component alone does not stop the routine.
        Assert.Equal(3, ticks);
        host.gameObject.SetActive(false);
        host.gameObject.SetActive(true);
        _world.RunFor(0.1f);
        // Hiding the object ended the routine for good; showing it again does not resume it.
        Assert.Equal(3, ticks);
    }

    [Fact]
    public void Physics_step_waits_resume_only_when_a_step_runs()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        // With time stopped no physics step runs, so the wait cannot end however many frames pass.
        _world.Clock.timeScale = 0f;
        host.StartRoutine(Mark(log, "p", Wait.PhysicsStep));
        _world.RunFor(0.5f);
        Assert.DoesNotContain("p:done", log);
        _world.Clock.timeScale = 1f;
        _world.RunFor(0.05f);
        Assert.Contains("p:done", log);
    }

    [Fact]
    public void Delayed_calls_count_game_time_repeat_and_cancel()
    {
        var host = new GameObject("h").AddComponent<Host>();
        var once = 0;
        var every = 0;
        host.Invoke(() => once++, 0.5f);
        // First call after 0.1 s, then one every 0.2 s.
        host.InvokeRepeating(() => every++, 0.1f, 0.2f);
        _world.RunFor(0.45f);
        Assert.Equal(0, once);
        // Total time is now 0.55 s, past the single call at 0.5 and short of the next repeat at
        // 0.7.
        _world.RunFor(0.1f);
        Assert.Equal(1, once);
        Assert.Equal(3, every);          // at 0.1, 0.3, 0.5
        host.CancelInvoke();
        _world.RunFor(1f);
        Assert.Equal(3, every);
    }

    [Fact]
    public void Random_streams_repeat_for_a_seed()
    {
        var a = new RandomStream(7);
        var b = new RandomStream(7);
        for (var i = 0; i < 100; i++)
        {
            var x = a.Range(0, 10);
            Assert.Equal(x, b.Range(0, 10));
            // The integer range leaves out its upper bound, so 10 never comes up.
            Assert.InRange(x, 0, 9);
        }
        Assert.InRange(a.Range(2f, 3f), 2f, 3f);
    }
}
