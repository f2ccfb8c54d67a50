using Coverpoint.Desktop;
using Coverpoint.Engine;
using Coverpoint.Engine.Replay;
using Coverpoint.Game.Replays;
using Coverpoint.Services.Analytics;

namespace Coverpoint.App.Replays;

/// <summary>
/// <c>--replay FILE</c>: builds the recorded run's world again (its seed, launch and profile, in
/// memory) and feeds it the recorded frames, headless at full speed or in the window under the
/// viewer's controls. Nothing the player keeps is written: the profile and the event log of the
/// replay live in memory, and no new replay is recorded.
/// </summary>
public static class ReplayRun
{
    private static readonly Lazy<string> Digest = new(() => ContentDigest.Of(ContentLoader.FindContentRoot()));

    /// <summary>The digest of the content this game runs with (worked out once).</summary>
    public static string CurrentContentDigest() => Digest.Value;

    public static int Run(LaunchArgs args, string dataDir, TextWriter output, TextWriter errors)
    {
        ReplayHeader header;
        InputPlayback frames;
        try
        {
            (header, frames) = ReplayFile.Read(args.Replay!, AppVersion.Text, CurrentContentDigest());
        }
        catch (ReplayRefusedException e)
        {
            errors.WriteLine("error: " + e.Message);
            return ExitCodes.Failed;
        }
        LaunchArgs launch;
        try
        {
            launch = LaunchFrom(header, args);
        }
        catch (Exception e) when (e is UsageException or InvalidDataException)
        {
            errors.WriteLine($"error: cannot play the replay {args.Replay}: its header is damaged ({e.Message})");
            return ExitCodes.Failed;
        }
        if (frames.WasCut) errors.WriteLine($"replay: {args.Replay} is cut short; it plays its {frames.FrameCount} whole frames");

        var log = new ConsoleLogSink();
        Log.Fallback = log;
        AnalyticsService? analytics = null;
        AnalyticsService InMemory() => analytics = new AnalyticsService(new AnalyticsOptions());
        DesktopHost? host = null;
        if (!args.Headless)
        {
            try
            {
                host = DesktopHost.Open(new DesktopOptions
                {
                    Title = AppVersion.Title + " - replay",
                    ScreenshotFolder = Path.Combine(dataDir, "screenshots"),
                    Uncapped = args.Uncapped,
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
            using var world = Build(header, frames, host, launch, dataDir, output.WriteLine, InMemory, out var first);
            if (!world.Scenes.LoadImmediately(first))
            {
                errors.WriteLine($"error: cannot play the replay {args.Replay}: this game has no scene named '{first}'");
                return ExitCodes.Failed;
            }
            if (host == null) return GameRun.Loop(world, null, null, launch, output, errors, playback: frames);
            return ReplayWatch.Run(world, host, frames, launch, output);
        }
        finally
        {
            host?.Dispose();
            analytics?.Dispose();
        }
    }

    /// <summary>The recorded run's world again: its seed, its profile in memory, the recorded network answers, no shelf of replays.</summary>
    private static GameWorld Build(ReplayHeader header, InputPlayback frames, DesktopHost? host, LaunchArgs launch, string dataDir, Action<string>? output, Func<AnalyticsService> analytics, out string first)
    {
        var world = GameWorld.Create(new WorldOptions
        {
            Store = header.ProfileStore(),
            LogSink = Log.Fallback,
            Seed = header.Seed,
            AudioOut = host?.Audio,
            Device = new PlaybackDevice(frames),
            Headless = header.Headless,
        });
        first = GameWiring.Register(world, launch, dataDir, header.Seed, output, analytics);
        return world;
    }

    /// <summary>
    /// Watching one mission from the REPLAYS screen: the run is played without drawing (as fast as
    /// headless) up to the mission's start, then watched in the window until its end or Esc; with
    /// no window it plays to the end unseen. The caller's world is left as it was; the caller makes
    /// it current again. Returns the line the player reads when the replay cannot be played, else null.
    /// </summary>
    public static string? Watch(ReplayRow row, DesktopHost? host, string dataDir)
    {
        ReplayHeader header;
        InputPlayback frames;
        LaunchArgs launch;
        try
        {
            (header, frames) = ReplayFile.Read(row.File, AppVersion.Text, CurrentContentDigest());
            launch = LaunchFrom(header, new LaunchArgs());
        }
        catch (ReplayRefusedException e)
        {
            return e.Message;
        }
        catch (Exception e) when (e is UsageException or InvalidDataException)
        {
            return $"cannot play the replay {row.File}: its header is damaged ({e.Message})";
        }
        AnalyticsService? analytics = null;
        AnalyticsService InMemory() => analytics = new AnalyticsService(new AnalyticsOptions());
        try
        {
            using var world = Build(header, frames, host, launch, dataDir, output: null, InMemory, out var first);
            if (!world.Scenes.LoadImmediately(first)) return $"cannot play the replay {row.File}: this game has no scene named '{first}'";
            var end = Math.Min(row.EndFrame, frames.FrameCount);
            while (!frames.Finished && frames.Frame < (host == null ? end : Math.Min(row.StartFrame, end))) Step(world, frames, launch);
            if (host != null) ReplayWatch.Run(world, host, frames, launch, TextWriter.Null, end);
            return null;
        }
        finally
        {
            analytics?.Dispose();
            if (host != null)
            {
                host.Overlay = null;
                host.Scene.ViewOverride = null;
            }
        }
    }

    /// <summary>One recorded frame, undrawn.</summary>
    internal static void Step(GameWorld world, InputPlayback frames, LaunchArgs launch)
    {
        var dt = frames.BeginFrame(world);
        GameRun.CrashOnKey(world, launch);
        world.Step(dt);
        frames.EndFrame(world);
        if (world.FirstFault is { } fault) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault);
    }

    /// <summary>The launch the recorded run had, with this run's window, frame limit and dump.</summary>
    private static LaunchArgs LaunchFrom(ReplayHeader h, LaunchArgs now)
    {
        var argv = new List<string>();
        if (h.Scene != null) argv.AddRange(["--scene", h.Scene]);
        if (h.Level != null) argv.AddRange(["--level", h.Level]);
        if (h.Pvp != null) argv.AddRange(["--pvp", h.Pvp]);
        if (h.Ads != null) argv.AddRange(["--ads", h.Ads]);
        if (h.Autoplay) argv.Add("--autoplay");
        var parsed = CommandLine.Parse(argv);
        if (h.CrashKey != null && !Enum.TryParse<Key>(h.CrashKey, out _)) throw new InvalidDataException($"unknown key {h.CrashKey}");
        return parsed with
        {
            Headless = h.Headless,
            Seed = h.Seed,
            CrashKey = h.CrashKey,
            Frames = now.Frames,
            DumpState = now.DumpState,
            Uncapped = now.Uncapped,
            Screenshot = now.Screenshot,
        };
    }
}
