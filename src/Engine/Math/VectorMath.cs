using System.Numerics;

namespace Coverpoint.Engine;

/// <summary>Vector and rotation helpers. Forward is −Z, up is +Y, right is +X.</summary>
public static class VectorMath
{
    public static readonly Vector3 Forward = new(0, 0, -1);

    /// <summary>Rotation that turns −Z onto <paramref name="forward"/> with the given up.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, -f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(Vector3.UnitX, -f).LengthSquared() > 1e-12f ? Vector3.UnitX : Vector3.UnitZ;
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(-f, r);
        // Columns of the rotation matrix are the images of +X, +Y, +Z.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            -f.X, -f.Y, -f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>Euler angles in degrees: pitch about X, yaw about Y, roll about Z.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Mathf.Deg2Rad, x * Mathf.Deg2Rad, z * Mathf.Deg2Rad);

    public static Quaternion Euler(Vector3 e) => Euler(e.X, e.Y, e.Z);

    public static Vector3 ToEuler(Quaternion q)
    {
        // Inverse of CreateFromYawPitchRoll (Y-X-Z order).
        var sinp = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinp) >= 1f ? MathF.CopySign(MathF.PI / 2, sinp) : MathF.Asin(sinp);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        static float Deg(float r) => Mathf.Repeat(r * Mathf.Rad2Deg, 360f);
        return new Vector3(Deg(pitch), Deg(yaw), Deg(roll));
    }

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        var len = d.Length();
        return len <= maxDistance || len < 1e-9f ? target : current + d / len * maxDistance;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        var angle = Angle(from, to);
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, maxDegrees / angle);
    }

    public static float Angle(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    public static float Angle(Vector3 a, Vector3 b)
    {
        var den = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (den < 1e-12f) return 0f;
        return MathF.Acos(Mathf.Clamp(Vector3.Dot(a, b) / den, -1f, 1f)) * Mathf.Rad2Deg;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    public static Vector3 NormalizedOrZero(Vector3 v)
    {
        var l = v.Length();
        return l < 1e-9f ? Vector3.Zero : v / l;
    }

    /// <summary>Yaw in degrees of a flat direction, with 0 looking down −Z.</summary>
    public static float Yaw(Vector3 dir) => MathF.Atan2(-dir.X, -dir.Z) * Mathf.Rad2Deg;
}
