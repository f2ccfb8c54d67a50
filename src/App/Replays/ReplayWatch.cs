using System.Globalization;
using Coverpoint.Desktop;
using Coverpoint.Desktop.Platform;
using Coverpoint.Engine;
using Coverpoint.Engine.Replay;

namespace Coverpoint.App.Replays;

/// <summary>
/// Watching a replay in the window: the recorded frames are stepped at the viewer's speed (paused,
/// 0.25x to 4x, or skipped ten seconds at a time, without drawing), and the picture is the player's
/// camera or the viewer's free one. The last frame stays on screen until the viewer leaves.
/// </summary>
public static class ReplayWatch
{
    /// <summary>Most frames stepped between two pictures at 4x (more would be a skip).</summary>
    private const int MaxStepsPerPicture = 8;

    /// <param name="end">The frame watching stops at and leaves (a mission chosen on the REPLAYS screen); without one the last frame stays until the viewer leaves.</param>
    public static int Run(GameWorld world, DesktopHost host, InputPlayback frames, LaunchArgs launch, TextWriter output, int? end = null)
    {
        var viewer = new ReplayViewer();
        var owed = 0.0;
        var first = true;
        var pictures = 0;
        while (!host.CloseRequested && !viewer.Leave && !(launch.Frames is { } limit && pictures >= limit) && !(end is { } stop && frames.Frame >= stop))
        {
            var real = first ? 0f : host.FrameTime;
            first = false;
            var skip = viewer.Read(real, host.Scene);
            if (!viewer.Paused) owed += real * viewer.Speed;
            var steps = 0;
            while (!frames.Finished && frames.Frame < (end ?? int.MaxValue) && (skip > 0 || (owed >= GameRun.HeadlessFrame * 0.999 && steps < MaxStepsPerPicture)))
            {
                var dt = frames.BeginFrame(world);
                GameRun.CrashOnKey(world, launch);
                world.Step(dt);
                frames.EndFrame(world);
                if (world.FirstFault is { } fault) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault);
                if (skip > 0) skip--;
                else
                {
                    owed -= dt;
                    steps++;
                }
            }
            // Behind by more than a few frames (a slow machine): catch up no further than the picture allows.
            if (steps >= MaxStepsPerPicture) owed = 0;
            host.Overlay = Line(viewer, frames);
            pictures++;
            var last = launch.Frames is { } l && pictures >= l;
            host.DrawFrame(world, last && launch.Screenshot != null ? [launch.Screenshot] : null);
        }
        if (launch.DumpState) StateDump.Write(world, frames.Frame, output);
        return ExitCodes.Ok;
    }

    private static string Line(ReplayViewer viewer, InputPlayback frames)
    {
        var at = TimeSpan.FromSeconds(frames.Frame / 60.0);
        var of = TimeSpan.FromSeconds(frames.FrameCount / 60.0);
        var state = frames.Finished ? "END" : viewer.Paused ? "PAUSED" : viewer.Speed.ToString("0.##", CultureInfo.InvariantCulture) + "x";
        var camera = viewer.FreeCamera ? "free camera" : "player's camera";
        return $"REPLAY {state}  {at:m\\:ss} / {of:m\\:ss}  {camera}   Space pause · Up/Down speed · Right +10 s · C camera · Esc leave";
    }
}
