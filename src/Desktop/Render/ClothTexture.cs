using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// The characters' cloth, laid out as <see cref="FoldLayout"/> lays out a body's tubes: a fine
/// weave all over, soft folds hanging along the limbs, and creases bunched at the joints, deepest
/// on the side a joint bends to (u = 0.5: inside the elbow, behind the knee, the front of the
/// waist). The creases are darker in their valleys too, so they read at the plain levels, where
/// no normal map is drawn. The band from <see cref="FoldLayout.PlainFrom"/> up is flat and white:
/// the stiff pieces (head, gear, boots) read it and keep their own colour.
/// </summary>
public static class ClothTexture
{
    public static (Vector3 Colour, float Height) Pixel(float u, float v)
    {
        if (v >= FoldLayout.PlainFrom) return (Vector3.One, 0.5f);
        // Weave: threads round and along the tube.
        var weave = MathF.Sin(u * 96f * MathF.Tau) * MathF.Sin(v * 128f * MathF.Tau);
        // Soft folds hanging along the limb, wandering a little.
        var drape = MathF.Sin((u * 5f + 0.25f * MathF.Sin(v * 2f * MathF.Tau + u * 3f)) * MathF.Tau);
        var h = 0.5f + 0.03f * weave + 0.07f * drape;
        var shade = 0.985f + 0.012f * weave + 0.015f * drape;

        var lower = Creases(u, v - FoldLayout.LowerJoint, 0.11f, 0.032f, 11, sided: true);
        // Below the upper joint only: what is above the collar is the neck.
        var upper = Creases(u, v - FoldLayout.UpperJoint - 0.055f, 0.06f, 0.045f, 17, sided: false);
        h += 0.3f * lower + 0.18f * upper;
        // The valleys sit in shade, the ridges catch a little light.
        var fold = lower + 0.6f * upper;
        shade *= 1f + (fold < 0f ? 0.22f : 0.05f) * fold;
        return (new Vector3(shade), h);
    }

    /// <summary>Crease relief in −1..1 within <paramref name="width"/> of a row (<paramref name="d"/> from it, in v), 0 away from it.</summary>
    private static float Creases(float u, float d, float width, float spacing, int seed, bool sided)
    {
        var band = 1f - Math.Clamp(MathF.Abs(d) / width, 0f, 1f);
        if (band <= 0f) return 0f;
        band = band * band * (3f - 2f * band);
        // Deepest where the joint bends, never a full ring of even grooves.
        var c = MathF.Cos(MathF.PI * (u - 0.5f));
        var side = sided ? 0.3f + 0.7f * c * c : 1f;
        var broken = 0.5f + 0.5f * SurfaceTextures.Noise(u, 0.5f, 6, seed);
        // Wavy lines, tilted a little, so the folds look pulled rather than drawn.
        var phase = (d + 0.012f * MathF.Sin((u * 3f + seed * 0.1f) * MathF.Tau) + 0.006f * MathF.Sin(u * 7f * MathF.Tau)) / spacing;
        return band * side * broken * MathF.Sin(phase * MathF.Tau);
    }
}
