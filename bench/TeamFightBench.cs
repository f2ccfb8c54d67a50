using System.Diagnostics;
using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Bench;

/// <summary>
/// Whole "Skirmish5v5" fights headless: two computer teams of five roaming fighters to 20 kills,
/// with the follow camera and the HUD, each death replaced at once. Fights repeat until the
/// step-time medians of three successive fights agree, then <c>--fights N</c> (default 5, each on
/// its own seed) are measured: wall time per minute of game time, time per frame, and bytes
/// allocated per frame, told apart for the frames where a fighter died or was created (a new
/// character is built then) and for the rest.
/// </summary>
public sealed class TeamFightBench : IBenchmark
{
    public string Name => "teamfight";
    public string Description => "whole 5v5 computer-team fights headless to 20 kills: wall time per game minute, bytes per frame";

    private const float Dt = 1f / 60f;
    private const int MaxFrames = 60 * 600;

    private sealed record Fight(double[] StepMs, long[] Bytes, bool[] Spawned, int Winner, string Line, float GameSeconds);

    public void Run(string[] args)
    {
        var count = Math.Max(1, Measure.IntOption(args, "--fights", 5));
        var seed = 100;

        Fight FightOnce()
        {
            using var world = GameWorld.CreateHeadless(seed++);
            SkirmishScene.Register(world);
            if (!world.Scenes.LoadImmediately(SkirmishScene.SceneName)) throw new InvalidOperationException("no skirmish scene");
            var director = SkirmishDirector.instance ?? throw new InvalidOperationException("the skirmish has no director");
            var times = new List<double>(MaxFrames);
            var bytes = new List<long>(MaxFrames);
            var spawned = new List<bool>(MaxFrames);
            var sw = new Stopwatch();
            var start = world.Clock.time;
            for (var f = 0; f < MaxFrames && director.resultLine == null; f++)
            {
                var fighters = director.fighters.Count;
                var kills = director.sideOneKills + director.sideTwoKills;
                var before = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                world.Step(Dt);
                var ms = sw.Elapsed.TotalMilliseconds;
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
                times.Add(ms);
                spawned.Add(f < 2 || director.fighters.Count != fighters || director.sideOneKills + director.sideTwoKills != kills);
            }
            return new Fight(times.ToArray(), bytes.ToArray(), spawned.ToArray(), director.winner, director.resultLine ?? "(no result)", world.Clock.time - start);
        }

        Console.WriteLine("teamfight: \"Skirmish5v5\", two computer teams of five to 20 kills, headless, frames of 1/60 s");
        var warm = 0;
        Measure.Settle("whole fights", () => { warm++; return Measure.Median(FightOnce().StepMs); }, tolerance: 0.05, minSeconds: 3, maxWindows: 30);

        var fights = new List<Fight>();
        for (var i = 0; i < count; i++) fights.Add(FightOnce());
        foreach (var f in fights) Console.WriteLine($"  {f.Line}");
        var steps = fights.SelectMany(f => f.StepMs).ToArray();
        var total = steps.Sum();
        var gameSeconds = fights.Sum(f => f.GameSeconds);
        var quiet = fights.SelectMany(f => f.Bytes.Where((_, i) => !f.Spawned[i])).ToArray();
        var busy = fights.SelectMany(f => f.Bytes.Where((_, i) => f.Spawned[i])).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  measured {fights.Count} fights after {warm} warm-up fights: {gameSeconds:0} s of game time ({gameSeconds / fights.Count:0.0} s a fight) in {total:0} ms of wall time: {total / (gameSeconds / 60):0} ms per game minute ({gameSeconds / (total / 1000):0}x real time)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  step median {Measure.Median(steps):0.000} ms, p99 {Measure.Percentile(steps, 99):0.000} ms, max {steps.Max():0.000} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  allocated per frame: {fights.SelectMany(f => f.Bytes).Average():0.0} B over all frames; {(quiet.Length > 0 ? quiet.Average() : 0):0.00} B over the {quiet.Length} frames without a death or a new fighter " +
            $"({quiet.Count(b => b > 0)} of them allocated anything, the most {(quiet.Length > 0 ? quiet.Max() : 0)} B); {(busy.Length > 0 ? busy.Average() : 0):0} B on average in the {busy.Length} frames with one"));
    }
}
