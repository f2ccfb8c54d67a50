/*
 * A sphere collider that passes ray tests to RayMath.Sphere and caches its world bounds until the
 * transform or its own shape changes.
 */
using System.Numerics;

namespace Coverpoint.Engine;

public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    private float WorldRadius
    {
        get
        {
            var s = transform.lossyScale;
            // The largest axis scale wins, so the shape stays a sphere: radius 0.5 under scale (1,
            // 2, -3) becomes 1.5.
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
            // center and radius are public fields that can change without notice, so they are
            // compared along with the transform's version.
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
