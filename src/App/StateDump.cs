using System.Globalization;
using Coverpoint.Engine;

namespace Coverpoint.App;

/// <summary>
/// The world's state as text lines: clock, random streams, every live object's place and the
/// visible texts. Two runs that behaved the same print the same lines, so a window run and a
/// headless run can be compared line by line.
/// </summary>
public static class StateDump
{
    public static void Write(GameWorld world, int frames, TextWriter output)
    {
        foreach (var line in Lines(world, frames)) output.WriteLine(line);
    }

    public static IEnumerable<string> Lines(GameWorld world, int frames)
    {
        var c = world.Clock;
        var (s0, s1) = world.Random.State;
        yield return Inv($"state: scene {world.Scenes.activeSceneName}; {frames} frames; time {c.time:R}, unscaled {c.unscaledTime:R}, scale {c.timeScale:R}; fixed steps {c.fixedStepCount}; random {s0:x16}{s1:x16}");
        foreach (var o in world.LiveObjects())
        {
            if (!o.IsAlive) continue;
            var t = o.transform;
            var p = t.position;
            var r = t.rotation;
            yield return Inv($"state: object {o.name} {(o.activeInHierarchy ? "on" : "off")} at {p.X:R} {p.Y:R} {p.Z:R} turned {r.X:R} {r.Y:R} {r.Z:R} {r.W:R}");
        }
        foreach (var text in world.Ui.VisibleTexts()) yield return "state: text " + text.Replace("\n", " ", StringComparison.Ordinal);
        yield return Inv($"state: quality {world.Quality.level}");
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
