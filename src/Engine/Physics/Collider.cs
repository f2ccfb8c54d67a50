using System.Numerics;

namespace Coverpoint.Engine;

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
                _body = GetComponentInParent<Rigidbody>();
                _bodyVersion = version;
            }
            return _body;
        }
    }

    private Rigidbody? _body;
    private int _bodyVersion = -1;

    protected internal override void OnEnable() => World.Physics.Add(this);
    protected internal override void OnDisable() => World.Physics.Remove(this);

    public abstract Bounds bounds { get; }

    /// <summary>Distance along the normalised ray to the first hit, or null.</summary>
    internal abstract bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal);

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
        if (MathF.Abs(d) < 1e-12f) return o >= min && o <= max;
        var inv = 1f / d;
        var a = (min - o) * inv;
        var b = (max - o) * inv;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }
}
