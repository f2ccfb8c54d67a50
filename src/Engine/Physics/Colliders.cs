/*
 * Gives physics its shapes: axis-aligned world bounds for quick tests and exact ray tests for box,
 * sphere and capsule. A collider joins World.Physics when enabled and leaves it when disabled.
 * MayHit rules out rays by the bounds alone, while RaycastShape finds the distance and surface
 * normal, the sphere and capsule through RayMath and the box in its own local space. Ray
 * directions must have length 1. Bounds are kept until the transform's worldVersion or one of the
 * shape's own fields changes.
 */
using System.Numerics;

namespace Coverpoint.Engine;

/// <summary>World-space axis-aligned bounds.</summary>
public readonly record struct Bounds(Vector3 min, Vector3 max)
{
    public Vector3 center => (min + max) * 0.5f;
    public Vector3 size => max - min;
    public bool Intersects(Bounds o) =>
        min.X <= o.max.X && max.X >= o.min.X && min.Y <= o.max.Y && max.Y >= o.min.Y && min.Z <= o.max.Z && max.Z >= o.min.Z;
    public bool Contains(Vector3 p) =>
        p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    public Vector3 ClosestPoint(Vector3 p) => Vector3.Clamp(p, min, max);
}

/// <summary>A shape that rays hit and triggers report. Registered while it runs.</summary>
/// <summary>What a surface is made of: picks the impact effect and sound of a shot that hits it.</summary>
public enum SurfaceKind { Concrete, Metal, Wood, Sand, Flesh }

public abstract class Collider : Behaviour
{
    public bool isTrigger;
    /// <summary>What a shot hitting this collider strikes (props set it; concrete when left alone).</summary>
    public SurfaceKind surface = SurfaceKind.Concrete;

    /// <summary>The rigid body on this object or a parent, if any.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            var version = World.structureVersion;
            if (_bodyVersion != version)
            {
                // The search up the parents runs once per structure version, and finding no body
                // is remembered too. A change of bodies or parents must raise that count, or the
                // old answer stays.
                _body = GetComponentInParent<Rigidbody>();
                _bodyVersion = version;
            }
            return _body;
        }
    }

    private Rigidbody? _body;
    private int _bodyVersion = -1;

    /// <summary>
    /// A subclass that overrides this pair must call the base, or it is never registered, or stays
    /// registered after being disabled.
    /// </summary>
    protected internal override void OnEnable() => World.Physics.Add(this);
    protected internal override void OnDisable() => World.Physics.Remove(this);

    /// <summary>
    /// In world space, and it must enclose the whole shape, because MayHit turns rays away on this
    /// alone.
    /// </summary>
    public abstract Bounds bounds { get; }

    /// <summary>Distance along the normalised ray to the first hit, or null.</summary>
    internal abstract bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>
    /// Measured against the bounds, not the shape: a point inside the box but outside a sphere
    /// comes back unchanged.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 p) => bounds.ClosestPoint(p);

    // Slack on the bounds for the quick test, far above any rounding, so it never turns away a real hit.
    private const float RayMargin = 0.01f;

    /// <summary>
    /// False only when the segment from <paramref name="origin"/> along <paramref name="dir"/> for
    /// <paramref name="maxDistance"/> surely misses the bounds: a cheap test before the exact shape.
    /// </summary>
    internal bool MayHit(Vector3 origin, Vector3 dir, float maxDistance)
    {
        var b = bounds;
        var min = b.min - new Vector3(RayMargin);
        var max = b.max + new Vector3(RayMargin);
        float t0 = 0f, t1 = maxDistance;
        return Slab(origin.X, dir.X, min.X, max.X, ref t0, ref t1)
            && Slab(origin.Y, dir.Y, min.Y, max.Y, ref t0, ref t1)
            && Slab(origin.Z, dir.Z, min.Z, max.Z, ref t0, ref t1);
    }

    private static bool Slab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        // A ray parallel to the planes never crosses them, so it lies between them for its whole
        // length or not at all, and there is nothing to divide by.
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        var inv = 1f / d;
        var a = (min - o) * inv;
        var b = (max - o) * inv;
        if (a > b) (a, b) = (b, a);
        // Keeps only the stretch t0..t1 between the planes. Along X from 0 with planes at 2 and 3,
        // 0..10 becomes 2..3; if Y then gives 5..6, 5 > 3 and the box is missed.
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}

public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    private Bounds _bounds;
    private int _boundsVersion = -1;
    private Vector3 _boundsCenter, _boundsSize;

    public override Bounds bounds
    {
        get
        {
            var version = transform.worldVersion;
            // center and size are plain fields that announce no change, so copies are compared
            // along with the version.
            if (version == _boundsVersion && center == _boundsCenter && size == _boundsSize) return _bounds;
            _bounds = ComputeBounds();
            _boundsVersion = version;
            _boundsCenter = center;
            _boundsSize = size;
            return _bounds;
        }
    }

    private Bounds ComputeBounds()
    {
        var m = transform.localToWorldMatrix;
        var h = size * 0.5f;
        var c = Vector3.Transform(center, m);
        // Extent of an oriented box along each world axis.
        var ax = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M21), MathF.Abs(m.M31));
        var ay = new Vector3(MathF.Abs(m.M12), MathF.Abs(m.M22), MathF.Abs(m.M32));
        var az = new Vector3(MathF.Abs(m.M13), MathF.Abs(m.M23), MathF.Abs(m.M33));
        // Absolute values make each half-size add up, as they do at the furthest corner. A 2 x 2 x
        // 2 box turned 45 degrees about Y reaches 0.707 + 0.707 = 1.414 along X and 1 along Y.
        var e = new Vector3(Vector3.Dot(ax, h), Vector3.Dot(ay, h), Vector3.Dot(az, h));
        return new Bounds(c - e, c + e);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        var m = transform.localToWorldMatrix;
        // A scale of zero on an axis leaves no inverse, so such a box is never hit.
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        var o = Vector3.Transform(origin, inv) - center;
        // Both ends of the ray go into local space, where the box is axis-aligned. Fractions along
        // a line survive scaling, so a tMin of 0.25 means a quarter of maxDistance in the world.
        var far = origin + dir * maxDistance;
        var d = Vector3.Transform(far, inv) - center - o; // local segment
        var h = size * 0.5f;
        float tMin = 0f, tMax = 1f;
        // Stays -1 when the ray starts inside, where no face is entered; the distance is then 0
        // and the normal points back along the ray.
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var s = -1f;
            // t1 belongs to the -h face until the swap, so s is the outward sign of the face the
            // ray enters.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        distance = tMin * maxDistance;
        var ln = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), 2 => new Vector3(0, 0, sign), _ => -dir };
        // Normals need the inverse transpose: under uneven scale the plain matrix would tilt them
        // off the surface.
        normal = axis < 0 ? -dir : Vector3.Normalize(Vector3.TransformNormal(ln, Matrix4x4.Transpose(inv)));
        return true;
    }
}

public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    private float WorldRadius
    {
        get
        {
            var s = transform.lossyScale;
            // The shape stays round, so the largest axis scale sets its size: radius 0.5 at scale
            // (1, 2, 1) becomes 1.
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public Vector3 worldCenter => transform.TransformPoint(center);

    private Bounds _bounds;
    private int _boundsVersion = -1;
    private Vector3 _boundsCenter;
    private float _boundsRadius;

    public override Bounds bounds
    {
        get
        {
            var version = transform.worldVersion;
            if (version == _boundsVersion && center == _boundsCenter && radius == _boundsRadius) return _bounds;
            var c = worldCenter;
            _boundsVersion = version;
            _boundsCenter = center;
            _boundsRadius = radius;
            var r = new Vector3(WorldRadius);
            return _bounds = new Bounds(c - r, c + r);
        }
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal) =>
        RayMath.Sphere(origin, dir, maxDistance, worldCenter, WorldRadius, out distance, out normal);
}

/// <summary>An upright capsule (along the object's Y axis), the usual shape of a character.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center = new(0, 1, 0);
    public float radius = 0.35f;
    public float height = 1.8f;

    private (Vector3 a, Vector3 b, float r) Segment
    {
        get
        {
            var s = transform.lossyScale;
            var r = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
            var c = transform.TransformPoint(center);
            // height includes the round ends: 1.8 * 0.5 - 0.35 puts each cap centre 0.55 from the
            // middle. A height under twice the radius gives 0, a plain sphere.
            var half = MathF.Max(0f, height * MathF.Abs(s.Y) * 0.5f - r);
            var up = transform.up;
            return (c - up * half, c + up * half, r);
        }
    }

    private Bounds _bounds;
    private int _boundsVersion = -1;
    private Vector3 _boundsCenter;
    private float _boundsRadius, _boundsHeight;

    public override Bounds bounds
    {
        get
        {
            var version = transform.worldVersion;
            if (version == _boundsVersion && center == _boundsCenter && radius == _boundsRadius && height == _boundsHeight) return _bounds;
            var (a, b, r) = Segment;
            var rv = new Vector3(r);
            _boundsVersion = version;
            _boundsCenter = center;
            _boundsRadius = radius;
            _boundsHeight = height;
            return _bounds = new Bounds(Vector3.Min(a, b) - rv, Vector3.Max(a, b) + rv);
        }
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        var (a, b, r) = Segment;
        distance = float.MaxValue;
        normal = Vector3.Zero;
        var hit = false;
        // The nearest of the two caps and the tube wins. A miss leaves its distance at 0, so the
        // bool must be tested first.
        if (RayMath.Sphere(origin, dir, maxDistance, a, r, out var d1, out var n1) && d1 < distance) { distance = d1; normal = n1; hit = true; }
        if (RayMath.Sphere(origin, dir, maxDistance, b, r, out var d2, out var n2) && d2 < distance) { distance = d2; normal = n2; hit = true; }
        if (RayMath.Cylinder(origin, dir, maxDistance, a, b, r, out var d3, out var n3) && d3 < distance) { distance = d3; normal = n3; hit = true; }
        return hit;
    }
}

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
        // With d of length 1 the quadratic's leading factor is 1, and the smaller root is the
        // entry. Aimed at the centre from 5 away with radius 1: b = -5, cc = 24, t = 5 - 1 = 4.
        var t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > max) return false;
        dist = t;
        normal = Vector3.Normalize(o + d * t - c);
        return true;
    }

    /// <summary>
    /// Tests only the curved side. The open ends are left to the capsule's end spheres, so rays
    /// along the axis or past the ends report a miss here.
    /// </summary>
    public static bool Cylinder(Vector3 o, Vector3 d, float max, Vector3 a, Vector3 b, float r, out float dist, out Vector3 normal)
    {
        dist = 0;
        normal = Vector3.Zero;
        var axis = b - a;
        var len = axis.Length();
        if (len < 1e-6f) return false;
        var u = axis / len;
        var oa = o - a;
        // Dropping the parts along the axis leaves a circle in a plane. dp may be shorter than 1,
        // so A must stay in the quadratic.
        var dp = d - Vector3.Dot(d, u) * u;
        var op = oa - Vector3.Dot(oa, u) * u;
        var A = dp.LengthSquared();
        if (A < 1e-12f) return false;
        var B = 2f * Vector3.Dot(dp, op);
        var C = op.LengthSquared() - r * r;
        var disc = B * B - 4 * A * C;
        if (disc < 0) return false;
        var t = (-B - MathF.Sqrt(disc)) / (2 * A);
        if (t < 0f || t > max) return false;
        var p = o + d * t;
        // The root is for an endless cylinder; this is the hit's place along the axis, valid from
        // 0 to len.
        var along = Vector3.Dot(p - a, u);
        if (along < 0 || along > len) return false;
        dist = t;
        normal = Vector3.Normalize(p - (a + u * along));
        return true;
    }
}
