/*
 * Describes a box by its lowest and highest corners, for overlap, containment and nearest-point
 * queries. Comparisons include the faces, so boxes that only touch intersect; min must not exceed
 * max on any axis.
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
