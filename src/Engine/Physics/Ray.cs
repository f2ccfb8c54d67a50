/*
 * A ray whose direction is normalized on construction, so GetPoint takes world distances; later
 * field writes bypass that.
 */
using System.Numerics;

namespace Coverpoint.Engine;

public struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 origin = origin;
    public Vector3 direction = VectorMath.NormalizedOrZero(direction);
    public readonly Vector3 GetPoint(float distance) => origin + direction * distance;
}
