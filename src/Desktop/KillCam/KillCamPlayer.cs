using System.Numerics;
using Coverpoint.Desktop.Platform;
using Coverpoint.Engine;
using Raylib_cs;

namespace Coverpoint.Desktop.KillCam;

/// <summary>
/// Shows a due kill from the kept frames, between two frames of the world, which is not stepped
/// meanwhile: the game goes on exactly where it was once the camera ends or is skipped.
/// </summary>
public static class KillCamPlayer
{
    /// <summary>Plays the world's due kill, if there is one and frames were kept; true when something was shown.</summary>
    public static bool PlayDue(DesktopHost host, GameWorld world)
    {
        var camera = KillCamera.Of(world);
        if (camera.TakeDue(world.Clock.unscaledTime) is not { } moment) return false;
        var scene = host.Scene;
        var ring = scene.Frames;
        var count = ring.BeginPlayback(KillCamera.Seconds);
        var timeline = new KillCamTimeline(count, ring.TimeOf);
        if (timeline.Done)
        {
            ring.EndPlayback();
            return false;
        }
        var (killers, victims) = Bodies(ring, count, moment);
        world.LogSink.Write(LogLevel.Info, $"kill cam: showing {count} kept frames ({ring.TimeOf(count - 1) - ring.TimeOf(0):0.0} s)");
        var view = scene.ViewOverride;
        var fieldOfView = scene.FieldOfViewOverride;
        var seenFrom = scene.LastCameraView?.Position ?? victims[0];
        // Presses made before the camera started are the game's, not a skip.
        MouseButtonEvents.TakePresses();
        while (Raylib.GetKeyPressed() != 0) { }
        KillCamShot? shot = null;
        var first = true;
        // Development: COVERPOINT_KILLCAM_SHOT=PATH saves the picture halfway through (the documentation's screenshots).
        var picture = Environment.GetEnvironmentVariable("COVERPOINT_KILLCAM_SHOT") is { Length: > 0 } p ? p : null;
        try
        {
            while (!host.CloseRequested)
            {
                var seconds = first ? 0f : host.FrameTime;
                first = false;
                timeline.Advance(seconds, SkipPressed());
                if (timeline.Done && !timeline.Skipped) break;
                var frame = timeline.Frame;
                var want = KillCamShot.Place(killers[frame], victims[frame], seenFrom);
                shot = shot is { } s ? s.Toward(want, seconds) : want;
                ring.Show(frame);
                scene.ViewOverride = (shot.Value.Eye, shot.Value.Forward);
                scene.FieldOfViewOverride = shot.Value.FieldOfView;
                // The picture after a skip is drawn too: its poll takes the skipping press, so the game does not see it as a new one.
                var half = picture != null && timeline.Progress >= 0.5f;
                host.DrawKillCam(world, camera, timeline.Progress, half ? picture : null);
                if (half) picture = null;
                if (timeline.Done) break;
            }
        }
        finally
        {
            scene.ViewOverride = view;
            scene.FieldOfViewOverride = fieldOfView;
            ring.EndPlayback();
            host.ForgetPointerMotion();
        }
        world.LogSink.Write(LogLevel.Info, timeline.Skipped
            ? $"kill cam: skipped at {timeline.Progress * 100:0}%"
            : $"kill cam: shown, {count} frames");
        return true;
    }

    /// <summary>A click or a key (not a modifier, not the screenshot key) since the last picture.</summary>
    private static bool SkipPressed()
    {
        var skip = MouseButtonEvents.TakePresses() != 0
            || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right) || Raylib.IsMouseButtonPressed(MouseButton.Middle);
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
            if (!IsQuietKey(k)) skip = true;
        return skip;
    }

    internal static bool IsQuietKey(KeyboardKey k) => k is KeyboardKey.LeftShift or KeyboardKey.RightShift or KeyboardKey.LeftControl
        or KeyboardKey.RightControl or KeyboardKey.LeftAlt or KeyboardKey.RightAlt or KeyboardKey.LeftSuper or KeyboardKey.RightSuper or KeyboardKey.F12;

    /// <summary>Where killer and victim were in each kept frame; a frame without one holds the nearest frame's place.</summary>
    private static (Vector3?[] Killers, Vector3[] Victims) Bodies(Render.FrameRing ring, int count, KillMoment moment)
    {
        var killers = new Vector3?[count];
        var victims = new Vector3?[count];
        for (var i = 0; i < count; i++)
        {
            victims[i] = ring.CentreOf(i, moment.victim);
            if (moment.killer != null) killers[i] = ring.CentreOf(i, moment.killer);
        }
        Fill(killers);
        Fill(victims);
        var fallback = moment.victim.position + Vector3.UnitY;
        return (killers, victims.Select(v => v ?? fallback).ToArray());
    }

    private static void Fill(Vector3?[] places)
    {
        Vector3? last = null;
        for (var i = 0; i < places.Length; i++) last = places[i] ??= last;
        last = null;
        for (var i = places.Length - 1; i >= 0; i--) last = places[i] ??= last;
    }
}
