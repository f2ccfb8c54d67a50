using System.Diagnostics;
using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Bench;

/// <summary>
/// Whole Arena fights, headless, as they play: the agent played by the autoplay bot through its
/// input, with the follow camera and the HUD, four teammates against five fighters, fought to the
/// end (deaths, falling bodies, the result banner) and 3 s beyond; then the scene loads again.
/// Fights repeat until the step-time medians of two successive fights agree (the runtime has
/// finished optimising the code), then <c>--fights N</c> (default 5) are measured: time per
/// simulated frame and bytes allocated per frame. <c>--small</c> fights the four-enemy "Arena".
/// </summary>
public sealed class FightBench : IBenchmark
{
    public string Name => "fight";
    public string Description => "whole Arena10 fights headless (bot-played agent, camera, HUD, deaths): time and bytes per frame";

    /// <summary>No fight lasts longer than this; one that does is cut off and reported.</summary>
    private const int MaxFrames = 60 * 240;
    /// <summary>Frames at the start of each fight left out of the "under way" allocation figure.</summary>
    private const int OpeningFrames = 120;
    private const float Dt = 1f / 60f;

    private sealed record Fight(double[] StepMs, long[] Bytes, ArenaDirector.Outcome Outcome, int Deaths);

    public void Run(string[] args)
    {
        var count = Math.Max(1, Measure.IntOption(args, "--fights", 5));
        var scene = args.Contains("--small") ? ArenaScene.SceneName : ArenaScene.TeamSceneName;
        using var world = GameWorld.CreateHeadless(seed: 11);
        ArenaScene.Register(world, new ArenaOptions(Autoplay: true));
        var deaths = 0;
        ShooterWorld.For(world).Hooks.HealthDied += _ => deaths++;
        Fight FightOnce()
        {
            if (!world.Scenes.LoadImmediately(scene)) throw new InvalidOperationException($"no scene {scene}");
            var director = ArenaDirector.instance ?? throw new InvalidOperationException("the arena has no director");
            deaths = 0;
            var times = new List<double>(MaxFrames);
            var bytes = new List<long>(MaxFrames);
            var sw = new Stopwatch();
            var endAt = -1;
            for (var f = 0; f < MaxFrames && (endAt < 0 || f < endAt); f++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                world.Step(Dt);
                var ms = sw.Elapsed.TotalMilliseconds;
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                times.Add(ms);
                // Fight on 3 s past the result: bodies fall and hide, the banner shows.
                if (endAt < 0 && director.result != ArenaDirector.Outcome.None) endAt = f + 180;
            }
            return new Fight(times.ToArray(), bytes.ToArray(), director.result, deaths);
        }

        Console.WriteLine($"fight: \"{scene}\" fought by the autoplay bot, headless, frames of 1/60 s");
        var warm = 0;
        Measure.Settle("whole fights", () => { warm++; return Measure.Median(FightOnce().StepMs); }, tolerance: 0.05, minSeconds: 3, maxWindows: 40);

        var fights = new List<Fight>();
        for (var i = 0; i < count; i++) fights.Add(FightOnce());
        var steps = fights.SelectMany(f => f.StepMs).ToArray();
        var total = steps.Sum();
        var frames = steps.Length;
        var allBytes = fights.SelectMany(f => f.Bytes).ToArray();
        var underWay = fights.SelectMany(f => f.Bytes.Skip(OpeningFrames)).ToArray();
        var allocating = underWay.Count(b => b > 0);
        var won = fights.Count(f => f.Outcome == ArenaDirector.Outcome.EnemiesDead);
        var lost = fights.Count(f => f.Outcome == ArenaDirector.Outcome.PlayerDead);
        var undecided = fights.Count - won - lost;

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  measured {fights.Count} fights after {warm} warm-up fights: {frames} frames ({frames * Dt:0} s of game time) in {total:0} ms: {frames / (total / 1000):0} simulated frames/s ({frames * Dt / (total / 1000):0}x real time)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  step median {Measure.Median(steps):0.000} ms, p99 {Measure.Percentile(steps, 99):0.000} ms, max {steps.Max():0.000} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  outcomes: {won} won, {lost} lost{(undecided > 0 ? $", {undecided} cut off after {MaxFrames / 60} s" : "")}; {fights.Sum(f => f.Deaths)} deaths; a fight lasts {frames * Dt / fights.Count:0.0} s on average"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  allocated per frame: {allBytes.Average():0.0} B over all frames; {underWay.Average():0.00} B once under way (after the first {OpeningFrames} frames of each fight), " +
            $"{allocating} of {underWay.Length} frames allocated anything, the most {(underWay.Length > 0 ? underWay.Max() : 0)} B"));
    }
}
