using System.Diagnostics;
using Coverpoint.App.Replays;
using Coverpoint.App.Script;
using Coverpoint.Desktop;
using Coverpoint.Engine;
using Coverpoint.Engine.Replay;
using Coverpoint.Engine.Storage;
using Coverpoint.Services.Analytics;

namespace Coverpoint.App;

/// <summary>One run of the game, headless or in the window, until the frame limit, the script's end or quit.</summary>
public static class GameRun
{
    /// <summary>
    /// Also the step of scripted window runs and of the first frame in any window run.
    /// </summary>
    public const float HeadlessFrame = 1f / 60f;

    public static int Run(LaunchArgs args, string dataDir, string? dataDirBase, TextWriter output, TextWriter errors)
    {
        // Every outside path is checked before the game starts, so a typo fails at once in one line.
        if (SafePaths.EnsureFolder(dataDir, dataDirBase) is { } badFolder)
        {
            errors.WriteLine($"error: cannot use the data folder {dataDir}: {badFolder}");
            return ExitCodes.Failed;
        }
        if (args.Screenshot != null && SafePaths.CheckFileTarget(args.Screenshot) is { } badShot)
        {
            errors.WriteLine($"error: cannot save a screenshot to {args.Screenshot}: {badShot}");
            return ExitCodes.Failed;
        }

        // A named pipe or a device in place of the profile would hang the first read.
        var profilePath = ProfileCommand.ProfilePath(dataDir);
        if (SafePaths.NotARegularDatabase(profilePath) is { } badProfile)
        {
            errors.WriteLine($"error: cannot use the profile {profilePath}: {badProfile}");
            return ExitCodes.Failed;
        }

        if (args.Replay != null) return ReplayRun.Run(args, dataDir, output, errors);
        if (args.CrashKey == null && Environment.GetEnvironmentVariable(CrashKeyVariable) is { Length: > 0 } crashKey)
        {
            if (!Enum.TryParse<Key>(crashKey, ignoreCase: false, out _))
            {
                errors.WriteLine($"error: {CrashKeyVariable}={crashKey} is not a key name (A, F9, Escape, ...)");
                return ExitCodes.Usage;
            }
            args = args with { CrashKey = crashKey };
        }

        ScriptRunner? script = null;
        if (args.Script != null)
        {
            try
            {
                var actions = GameScript.Parse(ReadScript(args.Script), args.Script);
                script = new ScriptRunner(actions, args.Script);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ScriptException)
            {
                errors.WriteLine("error: " + (e is ScriptException ? e.Message : $"cannot read the script {args.Script}: {SafePaths.Reason(e)}"));
                return ExitCodes.Failed;
            }
        }

        var log = new ConsoleLogSink();
        Log.Fallback = log;
        using var store = new SqliteKeyValueStore(profilePath, () => DateTime.Now);
        // The profile as the run found it: a replay starts from the same values.
        var profile = ReplayHeader.Snapshot(store);
        var notice = store.PlayerNotice;
        // Closed at the end of the run, so the log is whole in its file and no write-ahead file is left behind.
        AnalyticsService? analytics = null;
        AnalyticsService WriteToDataFolder() => analytics = new AnalyticsService(AnalyticsOptions.ForDataDirectory(dataDir, () => DateTime.Now));

        DesktopHost? host = null;
        if (!args.Headless)
        {
            try
            {
                host = DesktopHost.Open(new DesktopOptions
                {
                    Title = AppVersion.Title,
                    ScreenshotFolder = Path.Combine(dataDir, "screenshots"),
                    Uncapped = args.FrameStats || args.Uncapped,
                }, log);
            }
            catch (InvalidOperationException e)
            {
                errors.WriteLine($"error: {e.Message}; run with --headless, or start a display (./play does when it can)");
                return ExitCodes.Failed;
            }
        }

        RunRecording? recording = null;
        GameWorld? running = null;
        try
        {
            var seed = args.Seed ?? Random.Shared.Next();
            recording = RunRecording.Start(dataDir, HeaderFor(args, seed, host == null, profile, notice), log);
            using var world = GameWorld.Create(new WorldOptions
            {
                Store = store,
                LogSink = log,
                Seed = seed,
                AudioOut = host?.Audio,
                Device = recording == null ? host?.Device : new RecordedDevice((IDeviceHost?)host?.Device ?? new HeadlessDevice(), recording.Recorder),
                Headless = host == null,
            });
            running = world;
            if (host != null) host.FeedInput(world, withDevices: false);
            if (args.Quality is { } quality) world.Quality.Pin(quality); // the first run's defaults must not undo it
            var shelf = new ReplayShelf(dataDir, recording == null ? null : recording.Flush);
            var first = GameWiring.Register(world, args, dataDir, seed, output.WriteLine, WriteToDataFolder, shelf);
            if (!world.Scenes.LoadImmediately(first))
            {
                errors.WriteLine($"error: no scene named '{first}'; scenes: {string.Join(", ", world.Scenes.RegisteredNames.Order(StringComparer.Ordinal))}");
                return ExitCodes.Failed;
            }
            return Loop(world, host, script, args, output, errors, recording, shelf: shelf);
        }
        catch (Exception fault) when (recording != null && running != null && fault is not ContentException)
        {
            // The crash file names the replay; the replay holds the frame that failed, so playing it fails the same way.
            recording.Crashed(running);
            fault.Data[CrashReport.ReplayKey] = recording.Path;
            throw;
        }
        finally
        {
            recording?.Dispose();
            host?.Dispose();
            analytics?.Dispose();
        }
    }

    /// <summary>Test builds: the key named here stops the run on a fault.</summary>
    public const string CrashKeyVariable = "COVERPOINT_CRASH_KEY";

    private static ReplayHeader HeaderFor(LaunchArgs args, int seed, bool headless, List<ProfileValue> profile, string notice) => new()
    {
        Version = AppVersion.Text,
        Content = ReplayRun.CurrentContentDigest(),
        Created = DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss zzz", System.Globalization.CultureInfo.InvariantCulture),
        Seed = seed,
        Headless = headless,
        Autoplay = args.Autoplay,
        Scene = args.Scene,
        Level = args.Level is { } l ? $"{l.Map}:{l.Level}" : null,
        Pvp = args.Pvp is { } p ? $"{p.Scene}:{p.Side}" : null,
        Ads = args.Ads,
        CrashKey = args.CrashKey,
        ProfileNotice = notice,
        Profile = profile,
    };

    /// <summary>Stops the frame on the test build's crash key.</summary>
    internal static void CrashOnKey(GameWorld world, LaunchArgs args)
    {
        if (args.CrashKey is { } name && Enum.TryParse<Key>(name, out var key) && world.InputState.GetKeyDown(key))
            throw new InvalidOperationException($"test crash: {name} was pressed");
    }

    /// <summary>Longest script read; anything larger is not a script (a device, a log file given by mistake).</summary>
    public const int MaxScriptBytes = 1 << 20;

    private static string ReadScript(string path)
    {
        if (Directory.Exists(path)) throw new ScriptException($"cannot read the script {path}: it is a folder");
        if (SafePaths.NotARegularFile(path) is { } odd) throw new ScriptException($"cannot read the script {path}: {odd}");
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read);
        var buffer = new byte[MaxScriptBytes + 1];
        var read = file.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        if (read > MaxScriptBytes) throw new ScriptException($"cannot read the script {path}: it is larger than {MaxScriptBytes / 1024} KiB");
        return new System.Text.UTF8Encoding(false).GetString(buffer, 0, read).TrimStart('\uFEFF');
    }

    internal static int Loop(GameWorld world, DesktopHost? host, ScriptRunner? script, LaunchArgs args, TextWriter output, TextWriter errors,
        RunRecording? recording = null, InputPlayback? playback = null, ReplayShelf? shelf = null)
    {
        var resumed = false;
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
            if (world.QuitRequested || host is { CloseRequested: true } || playback is { Finished: true }) break;

            frameClock.Restart();
            var bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
            // A scripted run steps fixed frames in the window too, so it replays as it does headless
            // whatever the real frames took; the first frame has no real frame time behind it.
            // Real frame times are kept in whole ticks, so the replay steps exactly the same times.
            var ticks = InputRecorder.Ticks(host == null || script != null || frames == 0 || resumed ? HeadlessFrame : host.FrameTime);
            resumed = false;
            var dt = InputRecorder.Seconds(ticks);
            host?.FeedInput(world, withDevices: script == null && playback == null);
            if (playback != null) dt = playback.BeginFrame(world);
            script?.BeforeFrame(world);
            if (script?.Failure is { } failure)
            {
                errors.WriteLine("error: " + failure);
                return ExitCodes.Failed;
            }
            if (recording != null)
            {
                if (script != null) foreach (var click in script.Clicks) recording.Recorder.Press(click);
                recording.Recorder.BeginFrame(world, ticks);
            }
            CrashOnKey(world, args);
            world.Step(dt);
            recording?.AfterFrame(world);
            playback?.EndFrame(world);
            // A component that threw (out of memory building a match, a bug in a game loop) leaves the
            // run without a result: it ends here as the fault it is, never as a quiet "no result".
            if (world.FirstFault is { } fault) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault);
            var stepped = frameClock.Elapsed;
            var bytesAfterStep = GC.GetAllocatedBytesForCurrentThread();
            frames++;

            var last = args.Frames is { } l && frames >= l || world.QuitRequested || script is { Finished: true };
            shots.Clear();
            if (script != null) shots.AddRange(script.Screenshots);
            if (last && args.Screenshot != null) shots.Add(args.Screenshot);
            if (host != null)
            {
                host.DrawFrame(world, shots);
                // A kill the game marked: its last seconds again, between two frames, the world standing still.
                if (playback == null && Desktop.KillCam.KillCamPlayer.PlayDue(host, world)) resumed = true;
            }
            else
            {
                foreach (var shot in shots) output.WriteLine($"screenshot {shot}: no picture is taken in headless mode");
            }
            // The first frame of the menu that the boot opens on (the start-up a player waits through).
            if (stats is { HomeMs: < 0 } && world.Scenes.activeSceneName == HomeScene) stats.HomeMs = SinceProcessStart().TotalMilliseconds;
            stats?.Add(frames == 1 ? SinceProcessStart().TotalMilliseconds : -1, stepped.TotalMilliseconds, frameClock.Elapsed.TotalMilliseconds,
                bytesAfterStep - bytesAtStart, GC.GetAllocatedBytesForCurrentThread() - bytesAfterStep, host?.LastSceneBytes ?? 0, host?.LastWidgetBytes ?? 0);
            // The 3D drawing's allocations are counted from the second half of the run, once the fight is under way.
            if (stats != null && host != null && args.Frames is { } all && frames == all / 2) host.Scene.ResetAllocationCount();
            if (script is { Finished: true }) break;
            if (shelf?.Take() is { } row)
            {
                WatchFromShelf(world, row, host, shelf, args, output);
                resumed = true;
            }
        }
        stats?.Print(output, host != null);
        if (stats != null && host != null)
            output.WriteLine($"frame-stats: 3D picture {host.PictureSize.Width}x{host.PictureSize.Height}, widgets {world.ScreenWidth}x{world.ScreenHeight}");
        if (stats != null && host != null)
            output.WriteLine($"frame-stats: 3D drawing allocated {host.Scene.AllocatedBytes} bytes over its last {host.Scene.CountedFrames} frames; {host.Scene.DrawCalls} instanced draws in the last frame");
        if (args.DumpState) StateDump.Write(world, frames, output);
        return ExitCodes.Ok;
    }

    /// <summary>
    /// A mission chosen on the REPLAYS screen, played in a world of its own between two frames of
    /// this one; this world is then current again with its own controllers and settings, as it was.
    /// </summary>
    private static void WatchFromShelf(GameWorld world, Coverpoint.Game.Replays.ReplayRow row, DesktopHost? host, ReplayShelf shelf, LaunchArgs args, TextWriter output)
    {
        string? refused;
        try
        {
            refused = ReplayRun.Watch(row, host, shelf.DataDir);
        }
        finally
        {
            // Every controller and counter belongs to its world: making this one current again is all it takes.
            world.MakeCurrent();
        }
        if (refused != null) Log.Warning("replays: " + refused);
        else Log.Info($"replays: watched {Path.GetFileName(row.File)} from frame {row.StartFrame}");
    }

    /// <summary>The scene the boot hands over to.</summary>
    private const string HomeScene = "Menu";

    private static TimeSpan SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        // Process.StartTime is local time, so it must be compared with Now and not UtcNow.
        return DateTime.Now - self.StartTime;
    }

    private sealed class FrameStats
    {
        private readonly List<double> _step = new();
        private readonly List<double> _frame = new();
        private readonly List<double> _stepBytes = new();
        private readonly List<double> _drawBytes = new();
        private readonly List<double> _sceneBytes = new();
        private readonly List<double> _widgetBytes = new();
        private double _firstFrameMs;

        /// <summary>When the home screen's first frame was presented, or -1 while it has not been.</summary>
        public double HomeMs { get; set; } = -1;

        public void Add(double firstFrameMs, double stepMs, double frameMs, long stepBytes, long drawBytes, long sceneBytes, long widgetBytes)
        {
            if (firstFrameMs >= 0) _firstFrameMs = firstFrameMs;
            else
            {
                // The first frame pays for start-up; the figures are for frames after it.
                _step.Add(stepMs);
                _frame.Add(frameMs);
                _stepBytes.Add(stepBytes);
                _drawBytes.Add(drawBytes);
                _sceneBytes.Add(sceneBytes);
                _widgetBytes.Add(widgetBytes);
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
            if (HomeMs >= 0) output.WriteLine($"frame-stats: home screen presented {HomeMs:0} ms after the process started");
            output.WriteLine($"frame-stats: whole frame{(window ? " (input, step, draw, present)" : "")} median {Pct(_frame, 0.5):0.00} ms, p99 {Pct(_frame, 0.99):0.00} ms");
            output.WriteLine($"frame-stats: world step median {Pct(_step, 0.5):0.00} ms, p99 {Pct(_step, 0.99):0.00} ms");
            // The longest steps are a scene's first frames: what a player feels as a hitch.
            var slowest = _step.Select((ms, i) => (ms, i)).OrderByDescending(x => x.ms).Take(3).Select(x => $"{x.ms:0.0} ms (frame {x.i + 1})");
            output.WriteLine($"frame-stats: longest world steps {string.Join(", ", slowest)}");
            // The second half alone: the fight under way, without the loading screen's work or a scene's first frames.
            var fight = _frame.Skip(_frame.Count / 2).ToList();
            output.WriteLine($"frame-stats: fight frames (the last {fight.Count}) median {Pct(fight, 0.5):0.00} ms, p99 {Pct(fight, 0.99):0.00} ms");
            // Allocations over the second half of the run, once the scene is under way (start-up
            // builds atlases and pools); the mean shows what the median hides.
            var half = _stepBytes.Count / 2;
            var step = _stepBytes.Skip(half).ToList();
            var draw = _drawBytes.Skip(half).ToList();
            var scene = _sceneBytes.Skip(half).ToList();
            var widgets = _widgetBytes.Skip(half).ToList();
            static double Mean(List<double> v) => v.Count == 0 ? 0 : v.Average();
            output.WriteLine($"frame-stats: allocated per frame over the last {step.Count} frames: update (input, script, step) mean {Mean(step):0.0} B, median {Pct(step, 0.5):0} B"
                + (window ? $"; drawing mean {Mean(draw):0.0} B, median {Pct(draw, 0.5):0} B (3D {Mean(scene):0.0} B, widgets {Mean(widgets):0.0} B)" : ""));
        }
    }
}
