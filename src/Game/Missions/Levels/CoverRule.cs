using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>
/// A cover protects: the agent crouched where the route stops it at a cover is out of every line of
/// fire of the enemies fought from there. Shots are straight lines from a muzzle, so the check
/// traces lines from each firing position (a fighter's place and its own cover points, a survival
/// spawn point) at standing muzzle heights to points on the crouched body, grown by a margin,
/// against the real set; each line must meet something solid first.
/// </summary>
public static class CoverRule
{
    // The crouched body as the rig holds it: the body capsule (radius 0.28 m, 1.05 m tall) and the
    // head's sphere (radius 0.15 m, centre 1.13 m up and 0.44 m forward of the feet).
    public const float BodyRadius = 0.28f;
    public const float BodyTop = 1.05f;
    public const float HeadRadius = 0.15f;
    public const float HeadHeight = 1.13f;
    public const float HeadForward = 0.44f;
    /// <summary>How much bigger than the measured body the hidden shape is.</summary>
    public const float Margin = 0.05f;
    /// <summary>The agent is down at a cover only with its crouch point this close (the controller's reach).</summary>
    public const float CoverReach = 1.4f;
    /// <summary>Heights of a risen fighter's muzzle over its feet.</summary>
    public static readonly float[] MuzzleHeights = [1.4f, 1.65f];
    /// <summary>How far ahead of a risen fighter's feet its muzzle is.</summary>
    public const float MuzzleAhead = 0.55f;
    /// <summary>Beyond this angle off the cover's facing a firing position is on its flank.</summary>
    public const float FlankAngle = 50f;

    /// <summary>The points of the crouched body facing <paramref name="turn"/> at <paramref name="feet"/>, head ones first (<paramref name="headPoints"/> of them).</summary>
    public static Vector3[] BodyPoints(Vector3 feet, float turn, out int headPoints)
    {
        var r = turn * Mathf.Deg2Rad;
        var fwd = new Vector3(-MathF.Sin(r), 0, -MathF.Cos(r));
        var side = new Vector3(-fwd.Z, 0, fwd.X);
        var head = feet + new Vector3(0, HeadHeight, 0) + fwd * HeadForward;
        var h = HeadRadius + Margin;
        var b = BodyRadius + Margin;
        var top = BodyTop + Margin;
        var points = new List<Vector3>
        {
            head + new Vector3(0, h, 0), head + side * h, head - side * h, head + fwd * h, head - fwd * h,
        };
        headPoints = points.Count;
        foreach (var y in new[] { 0.3f, 0.7f, top - 0.05f })
        {
            points.Add(feet + new Vector3(0, y, 0) + side * b);
            points.Add(feet + new Vector3(0, y, 0) - side * b);
            points.Add(feet + new Vector3(0, y, 0) + fwd * b);
        }
        points.Add(feet + new Vector3(0, top, 0));
        return points.ToArray();
    }

    // One buffer per thread: worlds check their levels side by side (tests, copies of the checker).
    [ThreadStatic] private static RaycastHit[]? _hits;

    /// <summary>Whether something solid stands on the straight line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static bool Blocked(Vector3 from, Vector3 to) => Blocker(from, to) != null;

    /// <summary>The first solid collider on the straight line from <paramref name="from"/> to <paramref name="to"/>, or null.</summary>
    public static Collider? Blocker(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var len = d.Length();
        var hits = _hits ??= new RaycastHit[32];
        var n = Physics.RaycastNonAlloc(from, d, hits, len);
        for (var i = 0; i < n; i++)
        {
            var c = hits[i].collider;
            if (c.isTrigger || c.attachedRigidbody != null) continue;
            if (hits[i].distance < len - 0.01f) return c;
        }
        return null;
    }

    /// <summary>
    /// What stands between the agent risen at its cover (feet at <paramref name="feet"/>) and a
    /// fighter risen at <paramref name="firing"/>, on the line the fighters judge their cover points
    /// by; null when they see each other. A fighter the agent cannot see there cannot be shot, and
    /// its wave would never end.
    /// </summary>
    public static Collider? SightBlocker(Vector3 feet, Vector3 firing) =>
        Blocker(feet + new Vector3(0, AICover.ThreatRisenHeight, 0), firing + new Vector3(0, AICover.RisenEyeHeight, 0));

    /// <summary>
    /// Why the body crouched at <paramref name="feet"/> facing <paramref name="turn"/> is open to a
    /// fighter standing at <paramref name="firing"/> ("too low", "too narrow", "open on the flank"), or null when hidden.
    /// </summary>
    public static string? Exposure(Vector3 feet, float turn, Vector3 firing)
    {
        var points = BodyPoints(feet, turn, out var headPoints);
        var head = false;
        var body = false;
        foreach (var y in MuzzleHeights)
        {
            // The gun is held about half a metre ahead of the feet, towards the target.
            var muzzle = firing + new Vector3(0, y, 0) + VectorMath.NormalizedOrZero(VectorMath.Flat(feet - firing)) * MuzzleAhead;
            for (var i = 0; i < points.Length; i++)
                if (!Blocked(muzzle, points[i]))
                {
                    // The two lower rows show only beside the cover, the head and the top row over it too.
                    if (i >= headPoints && i < headPoints + 6) body = true;
                    else head = true;
                }
        }
        if (!head && !body) return null;
        var to = VectorMath.Flat(firing - feet);
        var off = to.LengthSquared() < 1e-4f ? 0f : MathF.Abs(Mathf.DeltaAngle(turn, VectorMath.Yaw(to)));
        if (off > FlankAngle) return $"open on the flank ({off:0}° off the cover's facing)";
        return body ? "too narrow: the crouched body shows beside it" : $"too low: the crouched head ({HeadHeight + HeadRadius + Margin:0.##} m) shows over it";
    }
}
