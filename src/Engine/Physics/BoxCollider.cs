/*
 * Gives an oriented box its world bounds and its exact ray test. Both start from the transform's
 * matrix: bounds are cached until the transform or the box's fields change, while the ray is taken
 * into local space, where the box is axis-aligned.
 */
using System.Numerics;

namespace Coverpoint.Engine;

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
            // Center and size are public fields that can change without moving the transform, so
            // they are compared along with its version.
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
        // Each world extent sums what the three local half sizes add to that axis: a 2-unit cube
        // turned 45 degrees about Y reaches 0.707 + 0.707 = 1.414 along X.
        var e = new Vector3(Vector3.Dot(ax, h), Vector3.Dot(ay, h), Vector3.Dot(az, h));
        return new Bounds(c - e, c + e);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = Vector3.Zero;
        var m = transform.localToWorldMatrix;
        // A matrix flattened by zero scale has no inverse, so such a box is never hit.
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        var o = Vector3.Transform(origin, inv) - center;
        var far = origin + dir * maxDistance;
        var d = Vector3.Transform(far, inv) - center - o; // local segment
        var h = size * 0.5f;
        float tMin = 0f, tMax = 1f;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? h.X : i == 1 ? h.Y : h.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                // Parallel to this pair of faces: the segment misses unless it already runs
                // between them.
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            var s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            // The latest entry over the three axes is the hit, and its face gives the normal. From
            // z = 3 along -Z for 10 units at a unit cube, t1 is 0.25 and sign is 1, so distance is
            // 2.5 and the normal +Z.
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // The fraction along the segment is the same in local and world space, so scale needs no
        // correction; dir must have unit length. An origin inside leaves axis at -1, giving
        // distance 0 and normal -dir.
        distance = tMin * maxDistance;
        var ln = axis switch { 0 => new Vector3(sign, 0, 0), 1 => new Vector3(0, sign, 0), 2 => new Vector3(0, 0, sign), _ => -dir };
        normal = axis < 0 ? -dir : Vector3.Normalize(Vector3.TransformNormal(ln, Matrix4x4.Transpose(inv)));
        return true;
    }
}
