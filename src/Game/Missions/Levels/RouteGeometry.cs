using System.Numerics;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>
/// The player's route as the walking AI follows it (straight lines from point to point) and
/// where it first enters a cover's trigger box. The player's body is a capsule, so a box is
/// entered once the line comes within the capsule's radius of it and the heights overlap.
/// </summary>
public static class RouteGeometry
{
    /// <summary>The player's capsule: radius and height standing on the line's points.</summary>
    public const float BodyRadius = 0.28f;
    public const float BodyHeight = 1.75f;
    /// <summary>The player's walking speed, metres per second (the motor's walk).</summary>
    public const float WalkSpeed = 2.1f;

    public static Vector3 V(float[] p) => p is { Length: 3 } ? new Vector3(p[0], p[1], p[2]) : Vector3.Zero;

    /// <summary>The spawn point followed by the route.</summary>
    public static List<Vector3> Line(LevelRecord l)
    {
        var line = new List<Vector3> { V(l.spawn?.at ?? [0, 0, 0]) };
        foreach (var p in l.route ?? []) line.Add(V(p));
        return line;
    }

    public static float Length(IReadOnlyList<Vector3> line, int upToSegment = int.MaxValue)
    {
        var total = 0f;
        for (var i = 0; i + 1 < line.Count && i < upToSegment; i++) total += Vector3.Distance(line[i], line[i + 1]);
        return total;
    }

    /// <summary>
    /// The first distance along <paramref name="line"/>, at or after <paramref name="from"/> metres,
    /// at which the body touches the box (<paramref name="centre"/>, <paramref name="size"/>), or null.
    /// </summary>
    public static float? FirstEntry(IReadOnlyList<Vector3> line, Vector3 centre, Vector3 size, float from = 0f)
    {
        var half = size / 2;
        var min = centre - half - new Vector3(BodyRadius, 0, BodyRadius);
        var max = centre + half + new Vector3(BodyRadius, 0, BodyRadius);
        var walked = 0f;
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var b = line[i + 1];
            var len = Vector3.Distance(a, b);
            if (walked + len >= from)
            {
                var t0 = len > 0 ? Math.Clamp((from - walked) / len, 0f, 1f) : 0f;
                if (SegmentHitsBox(a, b, t0, min, max, out var t))
                    return walked + t * len;
            }
            walked += len;
        }
        return null;
    }

    /// <summary>The point <paramref name="distance"/> metres along <paramref name="line"/> (its end beyond it).</summary>
    public static Vector3 PointAt(IReadOnlyList<Vector3> line, float distance)
    {
        var walked = 0f;
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var len = Vector3.Distance(line[i], line[i + 1]);
            if (walked + len >= distance && len > 0) return Vector3.Lerp(line[i], line[i + 1], (distance - walked) / len);
            walked += len;
        }
        return line.Count > 0 ? line[^1] : Vector3.Zero;
    }

    /// <summary>Slab test in x and z from parameter <paramref name="t0"/>; heights checked at the entry point.</summary>
    private static bool SegmentHitsBox(Vector3 a, Vector3 b, float t0, Vector3 min, Vector3 max, out float t)
    {
        var lo = t0;
        var hi = 1f;
        t = 0f;
        var d = b - a;
        if (!Slab(a.X, d.X, min.X, max.X, ref lo, ref hi)) return false;
        if (!Slab(a.Z, d.Z, min.Z, max.Z, ref lo, ref hi)) return false;
        // Vertical: the body spans [y, y + height] where it touches the box.
        var y = a.Y + d.Y * lo;
        if (y + BodyHeight < min.Y || y > max.Y) return false;
        t = lo;
        return true;
    }

    private static bool Slab(float origin, float dir, float min, float max, ref float lo, ref float hi)
    {
        if (MathF.Abs(dir) < 1e-6f) return origin >= min && origin <= max;
        var a = (min - origin) / dir;
        var b = (max - origin) / dir;
        if (a > b) (a, b) = (b, a);
        lo = MathF.Max(lo, a);
        hi = MathF.Min(hi, b);
        return lo <= hi;
    }
}
