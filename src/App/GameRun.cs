using System.Diagnostics;
using Coverpoint.App.Script;
using Coverpoint.Desktop;
using Coverpoint.Engine;
using Coverpoint.Engine.Storage;
using Coverpoint.Game.Services;
using Coverpoint.Services.Analytics;

namespace Coverpoint.App;

/// <summary>One run of the game, headless or in the window, until the frame limit, the script's end or quit.</summary>
public static class GameRun
{
    public const float HeadlessFrame = 1f / 60f;

    public static int Run(LaunchArgs args, string dataDir, TextWriter output, TextWriter errors)
    {
        ScriptRunner? script = null;
        if (args.Script != null)
        {
            try
            {
                var actions = GameScript.Parse(File.ReadAllText(args.Script), args.Script);
                script = new ScriptRunner(actions, args.Script);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ScriptException)
            {
                errors.WriteLine("error: " + (e is ScriptException ? e.Message : $"cannot read the script {args.Script}: {e.Message}"));
                return ExitCodes.Failed;
            }
        }

        Directory.CreateDirectory(dataDir);
        var log = new ConsoleLogSink();
        Log.Fallback = log;
        using var store = new SqliteKeyValueStore(ProfileCommand.ProfilePath(dataDir), () => DateTime.Now);
        AnalyticsManager.ServiceFactory = () => new AnalyticsService(AnalyticsOptions.ForDataDirectory(dataDir));

        DesktopHost? host = null;
        if (!args.Headless)
        {
            try
            {
                host = DesktopHost.Open(new DesktopOptions
                {
                    StoredQuality = args.Quality ?? (store.HasKey("Quality") ? store.GetInt("Quality") : 0),
                    ScreenshotFolder = Path.Combine(dataDir, "screenshots"),
                    Uncapped = args.FrameStats,
                }, log);
            }
            catch (InvalidOperationException e)
            {
                errors.WriteLine($"error: {e.Message}; run with --headless, or start a display (./play does when it can)");
                return ExitCodes.Failed;
            }
        }

        try
        {
            var seed = args.Seed ?? Random.Shared.Next();
            using var world = GameWorld.Create(new WorldOptions
            {
                Store = store,
                LogSink = log,
                Seed = seed,
                AudioOut = host?.Audio,
                Device = host?.Device,
                Headless = host == null,
            });
            if (host != null) host.FeedInput(world, withDevices: false);
            if (args.Quality is { } quality) world.Quality.SetQualityLevel(quality);
            var first = GameWiring.Register(world, args, dataDir, seed);
            if (!world.Scenes.LoadImmediately(first))
            {
                errors.WriteLine($"error: no scene named '{first}'; scenes: {string.Join(", ", world.Scenes.RegisteredNames.Order(StringComparer.Ordinal))}");
                return ExitCodes.Failed;
            }
            return Loop(world, host, script, args, output, errors);
        }
        finally
        {
            host?.Dispose();
        }
    }

    private static int Loop(GameWorld world, DesktopHost? host, ScriptRunner? script, LaunchArgs args, TextWriter output, TextWriter errors)
    {
        var stats = args.FrameStats ? new FrameStats() : null;
        var frames = 0;
        var shots = new List<string>();
        var frameClock = new Stopwatch();
        while (true)
        {
            if (args.Frames is { } limit && frames >= limit)
            {
                if (script is { Finished: false })
                {
                    errors.WriteLine($"error: {args.Script}:{script.CurrentLine}: the script did not finish within {limit} frames");
                    return ExitCodes.Failed;
                }
                break;
            }
            if (world.QuitRequested || host is { CloseRequested: true }) break;

            frameClock.Restart();
            // The first frame has no real frame time behind it.
            var dt = host == null || frames == 0 ? HeadlessFrame : host.FrameTime;
            host?.FeedInput(world, withDevices: script == null);
            script?.BeforeFrame(world);
            if (script?.Failure is { } failure)
            {
                errors.WriteLine("error: " + failure);
                return ExitCodes.Failed;
            }
            world.Step(dt);
            var stepped = frameClock.Elapsed;
            frames++;

            var last = args.Frames is { } l && frames >= l || world.QuitRequested || script is { Finished: true };
            shots.Clear();
            if (script != null) shots.AddRange(script.Screenshots);
            if (last && args.Screenshot != null) shots.Add(args.Screenshot);
            if (host != null)
            {
                host.DrawFrame(world, shots);
            }
            else
            {
                foreach (var shot in shots) output.WriteLine($"screenshot {shot}: no picture is taken in headless mode");
            }
            stats?.Add(frames == 1 ? SinceProcessStart().TotalMilliseconds : -1, stepped.TotalMilliseconds, frameClock.Elapsed.TotalMilliseconds);
            // The 3D drawing's allocations are counted from the second half of the run, once the fight is under way.
            if (stats != null && host != null && args.Frames is { } all && frames == all / 2) host.Scene.ResetAllocationCount();
            if (script is { Finished: true }) break;
        }
        stats?.Print(output, host != null);
        if (stats != null && host != null)
            output.WriteLine($"frame-stats: 3D drawing allocated {host.Scene.AllocatedBytes} bytes over its last {host.Scene.CountedFrames} frames; {host.Scene.DrawCalls} instanced draws in the last frame");
        return ExitCodes.Ok;
    }

    private static TimeSpan SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }

    private sealed class FrameStats
    {
        private readonly List<double> _step = new();
        private readonly List<double> _frame = new();
        private double _firstFrameMs;

        public void Add(double firstFrameMs, double stepMs, double frameMs)
        {
            if (firstFrameMs >= 0) _firstFrameMs = firstFrameMs;
            else
            {
                // The first frame pays for start-up; the figures are for frames after it.
                _step.Add(stepMs);
                _frame.Add(frameMs);
            }
        }

        public void Print(TextWriter output, bool window)
        {
            static double Pct(List<double> v, double p)
            {
                if (v.Count == 0) return 0;
                var s = v.Order().ToList();
                return s[Math.Clamp((int)Math.Ceiling(p * s.Count) - 1, 0, s.Count - 1)];
            }
            output.WriteLine($"frame-stats: first frame presented {_firstFrameMs:0} ms after the process started; {_frame.Count} frames after it");
            output.WriteLine($"frame-stats: whole frame{(window ? " (input, step, draw, present)" : "")} median {Pct(_frame, 0.5):0.00} ms, p99 {Pct(_frame, 0.99):0.00} ms");
            output.WriteLine($"frame-stats: world step median {Pct(_step, 0.5):0.00} ms, p99 {Pct(_step, 0.99):0.00} ms");
        }
    }
}
