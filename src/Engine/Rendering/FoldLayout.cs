namespace Coverpoint.Engine;

/// <summary>
/// Where a clothed body's texture puts its folds: a tube's texture runs round it (u) and along
/// it (v, top to bottom), and its rings are given v so the upper joint of the tube (shoulder,
/// hip, collar) sits on <see cref="UpperJoint"/> and the lower one (elbow, knee, waist) on
/// <see cref="LowerJoint"/>, where the texture draws its creases. Stiff pieces (head, gear,
/// boots) read the plain texel at <see cref="Plain"/>: no weave and no folds.
/// </summary>
public static class FoldLayout
{
    public const float UpperJoint = 0.25f;
    public const float LowerJoint = 0.72f;
    /// <summary>A tube's rings stay between 0 and this, clear of the plain band above it.</summary>
    public const float TubeEnd = 0.95f;
    /// <summary>The band from here to 1 is plain.</summary>
    public const float PlainFrom = 0.965f;
    public static System.Numerics.Vector2 Plain => new(0.5f, 0.985f);

    /// <summary>
    /// The v of each ring of a tube, from the distances between ring centres: piecewise even in
    /// length, the two joints on their rows, the ends spread over what is left of the tile.
    /// </summary>
    public static float[] RingsV(IReadOnlyList<System.Numerics.Vector3> centres, int upperJoint, int lowerJoint)
    {
        var n = centres.Count;
        if (n < 2 || upperJoint < 0 || lowerJoint <= upperJoint || lowerJoint >= n)
            throw new ArgumentException("The joints must be two rings of the tube, the upper one first.");
        var along = new float[n];
        for (var i = 1; i < n; i++) along[i] = along[i - 1] + System.Numerics.Vector3.Distance(centres[i - 1], centres[i]);
        var v = new float[n];
        var a = along[upperJoint];
        var b = along[lowerJoint];
        var end = along[n - 1];
        // Between the joints the texture keeps one scale; the ends take the same scale where it fits.
        var scale = (LowerJoint - UpperJoint) / MathF.Max(b - a, 1e-4f);
        var top = a > 0 ? MathF.Min(scale, UpperJoint / a) : scale;
        var bottom = end > b ? MathF.Min(scale, (TubeEnd - LowerJoint) / (end - b)) : scale;
        for (var i = 0; i < n; i++)
        {
            var s = along[i];
            v[i] = s <= a ? UpperJoint - (a - s) * top
                : s <= b ? UpperJoint + (s - a) * scale
                : LowerJoint + (s - b) * bottom;
        }
        return v;
    }
}
