/*
 * Solves a quadratic for where a ray first enters a sphere or the side of a cylinder; d must be
 * unit length for dist to be a true distance.
 */
using System.Numerics;

namespace Coverpoint.Engine;

internal static class RayMath
{
    public static bool Sphere(Vector3 o, Vector3 d, float max, Vector3 c, float r, out float dist, out Vector3 normal)
    {
        dist = 0;
        normal = Vector3.Zero;
        var oc = o - c;
        var b = Vector3.Dot(oc, d);
        var cc = oc.LengthSquared() - r * r;
        if (cc <= 0f) { normal = -d; return true; } // starts inside
        var disc = b * b - cc;
        if (disc < 0f) return false;
        // From 5 units away towards a sphere of radius 1, b is -5, cc is 24 and disc is 1, so t is
        // 4.
        var t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > max) return false;
        dist = t;
        normal = Vector3.Normalize(o + d * t - c);
        return true;
    }

    public static bool Cylinder(Vector3 o, Vector3 d, float max, Vector3 a, Vector3 b, float r, out float dist, out Vector3 normal)
    {
        dist = 0;
        normal = Vector3.Zero;
        var axis = b - a;
        var len = axis.Length();
        if (len < 1e-6f) return false;
        var u = axis / len;
        var oa = o - a;
        // Dropping the parts along the axis leaves a circle test in the plane across it.
        var dp = d - Vector3.Dot(d, u) * u;
        var op = oa - Vector3.Dot(oa, u) * u;
        var A = dp.LengthSquared();
        // A ray parallel to the axis never crosses the side, and the flat ends are not tested.
        if (A < 1e-12f) return false;
        var B = 2f * Vector3.Dot(dp, op);
        var C = op.LengthSquared() - r * r;
        var disc = B * B - 4 * A * C;
        if (disc < 0) return false;
        var t = (-B - MathF.Sqrt(disc)) / (2 * A);
        if (t < 0f || t > max) return false;
        var p = o + d * t;
        var along = Vector3.Dot(p - a, u);
        if (along < 0 || along > len) return false;
        dist = t;
        normal = Vector3.Normalize(p - (a + u * along));
        return true;
    }
}
