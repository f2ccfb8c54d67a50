/*
 * Models the capsule as a world-space segment with a radius, which Segment derives from the
 * transform and the public fields. Both the cached bounds and the ray test work from that segment,
 * so they agree on the shape.
 */
using System.Numerics;

namespace Coverpoint.Engine;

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
            // The wider of the X and Z scales sets the radius, keeping the cross-section round
            // under uneven scale.
            var r = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
            var c = transform.TransformPoint(center);
            // Half the distance between the cap centres: at unit scale the defaults give 0.9 -
            // 0.35 = 0.55. A height below twice the radius gives 0, leaving a sphere.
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
            // The shape fields can change without a new transform version, so they are part of the
            // cache check.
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
        // Tests both end spheres and the cylinder between them, keeping the nearest hit. On a
        // miss, distance stays float.MaxValue and normal zero.
        if (RayMath.Sphere(origin, dir, maxDistance, a, r, out var d1, out var n1) && d1 < distance) { distance = d1; normal = n1; hit = true; }
        if (RayMath.Sphere(origin, dir, maxDistance, b, r, out var d2, out var n2) && d2 < distance) { distance = d2; normal = n2; hit = true; }
        if (RayMath.Cylinder(origin, dir, maxDistance, a, b, r, out var d3, out var n3) && d3 < distance) { distance = d3; normal = n3; hit = true; }
        return hit;
    }
}
