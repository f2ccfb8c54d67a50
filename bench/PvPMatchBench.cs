/*
 * Plays complete skirmishes in headless worlds and reports how fast they run and how much they
 * allocate. Run reads the options, then calls its local function Play once to warm up and once per
 * measured match. Play builds a fresh world for its seed, steps it until the game asks to quit or
 * the frame limit is reached, and returns the samples as a Match. Run then pools the samples of
 * the measured matches and prints medians, percentiles and means. Progress inside a match is read
 * from the static PvPGameStateManager and PvPMatchManager instances, so matches run one after
 * another.
 */
using System.Diagnostics;
using System.Globalization;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game;

namespace Coverpoint.Bench;

/// <summary>
/// Whole skirmishes headless, as --headless --autoplay --pvp plays them: the launch, the map's
/// build, the countdown, both computer teams and the bot playing the player through its input,
/// to the result screen. One warm-up match, then <c>--matches N</c> (default 3) measured: wall
/// time and game time per match (from the launch to the result), step time and bytes allocated
/// per frame once the match runs. <c>--map 1|2</c> (default 2, the 5v5 rail yard), <c>--side 1|2</c>.
/// </summary>
public sealed class PvPMatchBench : IBenchmark
{
    public string Name => "pvp-match";
    public string Description => "whole skirmishes autoplayed headless (5v5 rail yard by default): wall and game time, bytes per frame";

    private const float Dt = 1f / 60f;
    /// <summary>
    /// 900 s of game time, or 54,000 frames. It ends a match that never quits, and it is also the
    /// sample lists' starting capacity, so they never have to grow during a match.
    /// </summary>
    private const int MaxFrames = 60 * 900;

    /// <summary>
    /// StepMs and Bytes hold one entry per running frame in the same order; QuietBytes is a
    /// filtered subset, so its indexes do not line up with theirs.
    /// </summary>
    private sealed record Match(string Line, double WallMs, double GameSeconds, double[] StepMs, long[] Bytes, long[] QuietBytes);

    public void Run(string[] args)
    {
        // At least one match, because the averages below throw on an empty list.
        var count = Math.Max(1, Measure.IntOption(args, "--matches", 3));
        var map = Measure.IntOption(args, "--map", 2) == 1 ? PvPMapScene.SceneOne : PvPMapScene.SceneTwo;
        var side = Measure.IntOption(args, "--side", 1) == 2 ? 2 : 1;

        Match Play(int seed)
        {
            var lines = new List<string>();
            var sw = Stopwatch.StartNew();
            using var world = GameWorld.CreateHeadless(seed: seed, store: new MemoryKeyValueStore());
            GameSetup.Register(world, new GameLaunch(Seed: seed, Autoplay: true, StartScene: PvPLaunch.SceneName)
            {
                Headless = true,
                Pvp = (map, side),
                Output = lines.Add,
            });
            world.Scenes.LoadImmediately(PvPLaunch.SceneName);
            var steps = new List<double>(MaxFrames);
            var bytes = new List<long>(MaxFrames);
            // Frames with no death in them or in the 0.2 s before (a death makes a new fighter, a body to hide).
            var quiet = new List<long>(MaxFrames);
            // Far enough back that the first frames count as quiet: at frame 0 the distance is
            // already 1000.
            var lastDeathFrame = -1000;
            var deaths = 0;
            var step = new Stopwatch();
            for (var f = 0; f < MaxFrames && !world.QuitRequested; f++)
            {
                // Read before the step, so a frame is classed by the state it starts in: the step
                // in which the result gets reported still counts, the ones after it do not.
                var running = PvPGameStateManager.isGameRunning && PvPGameStateManager.instance is { resultReported: null };
                // Counts this thread only; whatever the step allocates on other threads is not in
                // the figure.
                var before = GC.GetAllocatedBytesForCurrentThread();
                step.Restart();
                world.Step(Dt);
                var ms = step.Elapsed.TotalMilliseconds;
                var b = GC.GetAllocatedBytesForCurrentThread() - before;
                var m = PvPMatchManager.instance;
                // Before a match manager exists the count is 0. Any change in the sum marks a
                // death frame, whichever team scored.
                var nowDeaths = m == null ? 0 : m.playerTeamKillCount + m.enemyTeamKillCount;
                if (nowDeaths != deaths) lastDeathFrame = f;
                deaths = nowDeaths;
                if (running)
                {
                    steps.Add(ms);
                    bytes.Add(b);
                    // With a death at frame 100, frames 100 to 112 are left out and 113 is the
                    // first quiet one again (13 > 12).
                    if (f - lastDeathFrame > 12) quiet.Add(b);
                }
            }
            sw.Stop();
            // The last line the game wrote to Output stands for the match.
            var line = lines.Count > 0 ? lines[^1] : $"Skirmish: {map} no result within {MaxFrames / 60} s";
            return new Match(line, sw.Elapsed.TotalMilliseconds, world.Clock.unscaledTime, steps.ToArray(), bytes.ToArray(), quiet.ToArray());
        }

        Console.WriteLine($"pvp-match: \"{map}\" side {side}, both teams computer-driven and the bot playing the player, headless, frames of 1/60 s");
        // Its line is printed, but its samples stay out of the pooled figures.
        var warm = Play(100);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  warm-up: {warm.Line}  (wall {warm.WallMs:0} ms)"));
        var matches = new List<Match>();
        for (var i = 0; i < count; i++)
        {
            var m = Play(1 + i);
            matches.Add(m);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {m.Line,-62} wall {m.WallMs,6:0} ms, game {m.GameSeconds,6:0.0} s ({m.GameSeconds / (m.WallMs / 1000):0}x real time)"));
        }
        // Frames are pooled across matches, so a longer match weighs more in the medians and
        // means.
        var steps = matches.SelectMany(m => m.StepMs).ToArray();
        var bytes = matches.SelectMany(m => m.Bytes).ToArray();
        var allocating = bytes.Where(b => b > 0).ToArray();
        var quietBytes = matches.SelectMany(m => m.QuietBytes).ToArray();
        // The 3-minute figure divides total wall time by total game time: 8000 ms for 400 s is 20
        // ms per game second, times 180 gives 3.60 s.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  per match: wall {matches.Average(m => m.WallMs):0} ms for {matches.Average(m => m.GameSeconds):0.0} s of game time; a 3-minute match takes {matches.Sum(m => m.WallMs) / matches.Sum(m => m.GameSeconds) * 180 / 1000:0.00} s wall"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  step while the match runs: median {Measure.Median(steps):0.000} ms, p99 {Measure.Percentile(steps, 99):0.000} ms"));
        // Max throws on an empty array, so the detail is dropped when no frame allocated.
        var most = allocating.Length > 0
            ? string.Create(CultureInfo.InvariantCulture, $" (median of those {Measure.Median(allocating.Select(b => (double)b).ToArray()):0} B, the most {allocating.Max()} B)")
            : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  allocated per running frame: mean {bytes.Average():0.0} B, median {Measure.Median(bytes.Select(b => (double)b).ToArray()):0} B; {allocating.Length} of {bytes.Length} frames allocated anything{most}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  frames away from a death (no kill in the 0.2 s before): {quietBytes.Length}, mean {(quietBytes.Length > 0 ? quietBytes.Average() : 0):0.00} B, {quietBytes.Count(b => b > 0)} allocated anything"));
    }
}
