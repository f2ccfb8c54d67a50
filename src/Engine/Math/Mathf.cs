/*
 * Stateless scalar helpers for clamping, interpolation, stepping and angles in degrees. The angle
 * methods build on each other: MoveTowardsAngle steps by DeltaAngle, which wraps the difference
 * through Repeat.
 */
namespace Coverpoint.Engine;

/// <summary>Float helpers in the shape game code expects.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// An empty range gives 0 instead of dividing by zero.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Clamp01((v - a) / (b - a));
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
    /// <summary>
    /// Floor makes negatives wrap upwards: Repeat(-90, 360) is -90 + 360 = 270. The clamp holds
    /// rounding error inside 0 to length.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);
    public static float DeltaAngle(float current, float target)
    {
        // Shortest signed turn, above -180 and up to 180: from 350 to 10, -340 wraps to 20.
        var d = Repeat(target - current, 360f);
        return d > 180f ? d - 360f : d;
    }
    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var d = DeltaAngle(current, target);
        // The result is not wrapped: 350 towards 10 with a step of 30 gives 370.
        return MathF.Abs(d) <= maxDelta ? current + d : current + MathF.Sign(d) * maxDelta;
    }
    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }
    /// <summary>
    /// Tolerance is 1e-5 up to magnitude 1, then grows with the larger value: about 0.01 at 1000.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) < 1e-5f * MathF.Max(1f, MathF.Max(MathF.Abs(a), MathF.Abs(b)));
}
