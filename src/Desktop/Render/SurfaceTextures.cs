using System.Numerics;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// The detailed surface textures, drawn here at 256×256 and tileable, multiplied by the material
/// colour: the pattern you read from afar (bricks, panels, ribs, planks) and the wear you see up
/// close (chipped edges, stains, cracks, scratches, rust). Each also has a height, which becomes
/// a normal map where the pattern has relief, and a material: how strongly and how tightly it
/// shines, and how much of the large-scale weathering it takes.
/// </summary>
public static class SurfaceTextures
{
    public const int Size = 256;

    /// <summary>
    /// Specular strength, specular power, share of the large-scale weathering; relief strength of
    /// the normal map (0: none); whether it is read by the mesh's own texture coordinates (a
    /// layout made for the mesh) rather than projected onto the object's faces.
    /// </summary>
    public readonly record struct Surface(float Shine, float Power, float Wear, float Relief, bool MeshUv = false);

    private delegate (Vector3 Colour, float Height) Pixel(float u, float v);

    private static readonly Dictionary<string, (Pixel Make, Surface Surface)> All = new(StringComparer.Ordinal)
    {
        ["brick"] = (Brick, new Surface(0.05f, 8f, 0.5f, 2.5f)),
        ["concrete"] = (Concrete, new Surface(0.05f, 10f, 0.6f, 1.2f)),
        ["noise"] = (Plaster, new Surface(0.04f, 8f, 0.6f, 0.8f)),
        ["asphalt"] = (Asphalt, new Surface(0.08f, 16f, 0.5f, 0.9f)),
        ["metal"] = (PaintedMetal, new Surface(0.45f, 40f, 0.25f, 0.3f)),
        ["paint"] = (PaintedMetal, new Surface(0.55f, 48f, 0.2f, 0.3f)),
        ["wood"] = (Wood, new Surface(0.06f, 10f, 0.3f, 0.8f)),
        ["corrugated"] = (Corrugated, new Surface(0.3f, 24f, 0.4f, 3f)),
        ["stripes"] = (Stripes, new Surface(0.15f, 16f, 0.35f, 1.5f)),
        ["glass"] = (Glass, new Surface(1.2f, 90f, 0f, 0f)),
        ["grid"] = (Grid, new Surface(0.3f, 24f, 0.3f, 1.2f)),
        ["checker"] = (Checker, new Surface(0.1f, 16f, 0.2f, 0f)),
        ["camo"] = (Camo, new Surface(0.03f, 6f, 0.1f, 0f)),
        // Cloth and the skin between it: a soft, wide sheen.
        ["cloth"] = (ClothTexture.Pixel, new Surface(0.1f, 12f, 0f, 2f, MeshUv: true)),
    };

    public static IReadOnlyCollection<string> Names => All.Keys;

    public static Surface? SurfaceOf(string name) => All.TryGetValue(name, out var e) ? e.Surface : null;

    /// <summary>RGBA pixels (row-major, opaque) and heights 0..1 of a named texture, or null for another name.</summary>
    public static (byte[] Rgba, float[] Height)? Make(string name)
    {
        if (!All.TryGetValue(name, out var e)) return null;
        var rgba = new byte[Size * Size * 4];
        var height = new float[Size * Size];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var (c, h) = e.Make((x + 0.5f) / Size, (y + 0.5f) / Size);
                var i = y * Size + x;
                rgba[i * 4] = ToByte(c.X);
                rgba[i * 4 + 1] = ToByte(c.Y);
                rgba[i * 4 + 2] = ToByte(c.Z);
                rgba[i * 4 + 3] = 255;
                height[i] = Math.Clamp(h, 0f, 1f);
            }
        return (rgba, height);
    }

    /// <summary>
    /// A tangent-space normal map (RGBA) from heights, with <paramref name="relief"/> as the slope
    /// scale. The shader's tangent runs across a wall; <paramref name="flipU"/> is for textures whose
    /// u runs the other way round the surface (a tube's).
    /// </summary>
    public static byte[] NormalMap(float[] height, float relief, bool flipU = false)
    {
        var sx = flipU ? -1f : 1f;
        var p = new byte[Size * Size * 4];
        float H(int x, int y) => height[((y + Size) % Size) * Size + (x + Size) % Size];
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var dx = (H(x + 1, y - 1) + 2 * H(x + 1, y) + H(x + 1, y + 1) - H(x - 1, y - 1) - 2 * H(x - 1, y) - H(x - 1, y + 1)) * 0.25f;
                var dy = (H(x - 1, y + 1) + 2 * H(x, y + 1) + H(x + 1, y + 1) - H(x - 1, y - 1) - 2 * H(x, y - 1) - H(x + 1, y - 1)) * 0.25f;
                // Rows run down the picture while v runs up a wall: the slope along v is the other way round.
                var n = Vector3.Normalize(new Vector3(-dx * relief * sx, dy * relief, 1f));
                var i = (y * Size + x) * 4;
                p[i] = ToByte(n.X * 0.5f + 0.5f);
                p[i + 1] = ToByte(n.Y * 0.5f + 0.5f);
                p[i + 2] = ToByte(n.Z * 0.5f + 0.5f);
                p[i + 3] = 255;
            }
        return p;
    }

    /// <summary>Tiling smooth noise in 0..1 with <paramref name="cells"/> cells across the tile.</summary>
    public static float Noise(float u, float v, int cells, int seed)
    {
        var x = u * cells;
        var y = v * cells;
        var cx = (int)MathF.Floor(x);
        var cy = (int)MathF.Floor(y);
        var fx = x - cx;
        var fy = y - cy;
        float H(int i, int j) => Hash(((i % cells) + cells) % cells, ((j % cells) + cells) % cells, seed);
        var sx = fx * fx * (3 - 2 * fx);
        var sy = fy * fy * (3 - 2 * fy);
        var a = H(cx, cy) + (H(cx + 1, cy) - H(cx, cy)) * sx;
        var b = H(cx, cy + 1) + (H(cx + 1, cy + 1) - H(cx, cy + 1)) * sx;
        return a + (b - a) * sy;
    }

    /// <summary>Several octaves of <see cref="Noise"/>, from <paramref name="cells"/> cells up, in 0..1.</summary>
    public static float Fractal(float u, float v, int cells, int octaves, int seed)
    {
        float sum = 0, amp = 0.5f, total = 0;
        for (var o = 0; o < octaves; o++, cells *= 2, amp *= 0.5f)
        {
            sum += amp * Noise(u, v, cells, seed + o * 17);
            total += amp;
        }
        return sum / total;
    }

    public static float Hash(int x, int y, int s)
    {
        var h = (uint)(x * 374761393 + y * 668265263 + s * 982451653);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    private static Vector3 Grey(float v) => new(v, v, v);
    private static float Smoothstep(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    // Four courses of two bricks per tile (the old layout), mortar joints, bricks of slightly
    // different tone, chipped corners and a fine grain.
    private static (Vector3, float) Brick(float u, float v)
    {
        const int rows = 4, perRow = 2;
        var row = (int)(v * rows);
        var ru = u * perRow + (row % 2) * 0.5f;
        var col = (int)MathF.Floor(ru);
        var fu = ru - col;
        var fv = v * rows - row;
        var edge = MathF.Min(MathF.Min(fu, 1 - fu) * 2.2f, MathF.Min(fv, 1 - fv)); // distance to the joint, in brick heights
        var chip = Fractal(u, v, 16, 3, 41);
        var joint = 0.07f + 0.05f * chip;
        var tone = Hash(col % perRow + 7, row, 3);
        var grain = Fractal(u, v, 64, 2, 5);
        if (edge < joint)
        {
            // Mortar sits back in shade: the joints read from afar.
            var mortar = 0.55f + 0.1f * grain;
            return (new Vector3(mortar * 1.06f, mortar * 1.04f, mortar), 0.15f + 0.1f * grain);
        }
        var brick = 0.78f + 0.22f * tone + 0.12f * (grain - 0.5f);
        // Darker, burnt bricks here and there.
        if (Hash(col % perRow, row, 11) > 0.82f) brick *= 0.88f;
        var h = 0.75f + 0.15f * grain - 0.4f * MathF.Max(0f, 0.06f - (edge - joint)) / 0.06f * chip;
        return (Grey(brick), h);
    }

    // Cast panels with seams at the tile edges, form-tie holes, stains and a fine grain.
    private static (Vector3, float) Concrete(float u, float v)
    {
        var grain = Fractal(u, v, 32, 3, 21);
        var stain = Fractal(u, v, 4, 3, 23);
        var pit = Hash((int)(u * 128), (int)(v * 128), 29) > 0.985f ? 0.25f : 0f;
        var seam = MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v)) < 0.008f;
        var ties = MathF.Abs(u % 0.5f - 0.25f) < 0.012f && MathF.Abs(v % 0.5f - 0.25f) < 0.012f;
        var c = 0.86f + 0.12f * (grain - 0.5f) - 0.16f * Smoothstep(0.55f, 0.8f, stain) - pit;
        var h = 0.6f + 0.2f * grain - pit;
        if (seam || ties) { c *= 0.62f; h = 0.2f; }
        return (new Vector3(c, c * 0.99f, c * 0.97f), h);
    }

    // Plaster or plain concrete: grain, cracks that wander and soft stains, no seams.
    private static (Vector3, float) Plaster(float u, float v)
    {
        var grain = Fractal(u, v, 32, 3, 31);
        var stain = Fractal(u, v, 4, 3, 33);
        // Hairline cracks, only in a few places of the tile.
        var crack = MathF.Abs(Fractal(u, v, 8, 3, 35) - 0.5f);
        var cracked = Noise(u, v, 4, 37) > 0.68f;
        var c = 0.9f + 0.1f * (grain - 0.5f) - 0.14f * Smoothstep(0.55f, 0.85f, stain);
        var h = 0.6f + 0.25f * grain;
        if (cracked && crack < 0.006f) { c *= 0.8f; h = 0.35f; }
        return (Grey(c), h);
    }

    // Dark aggregate with light stones, a patch of newer tar and cracks.
    private static (Vector3, float) Asphalt(float u, float v)
    {
        var grain = Fractal(u, v, 64, 2, 51);
        var stone = Hash((int)(u * 192), (int)(v * 192), 53);
        // Rectangular patches of newer tar, inset in a coarse grid.
        var pu = u * 3f;
        var pv = v * 2f;
        var patch = Hash((int)pu, (int)pv, 55) > 0.7f && MathF.Abs(pu - MathF.Floor(pu) - 0.5f) < 0.38f && MathF.Abs(pv - MathF.Floor(pv) - 0.5f) < 0.3f;
        var crack = MathF.Abs(Fractal(u, v, 4, 4, 57) - 0.5f);
        var cracked = Noise(u, v, 4, 59) > 0.6f;
        var c = 0.78f + 0.16f * (grain - 0.5f) + (stone > 0.93f ? 0.16f : 0f);
        var h = 0.5f + 0.3f * grain + (stone > 0.93f ? 0.15f : 0f);
        if (patch) c *= 0.86f;
        if (cracked && crack < 0.008f) { c *= 0.65f; h = 0.1f; }
        return (Grey(c), h);
    }

    // Smooth paint with fine scratches; rust breaks through along the tile's lower edge and in spots.
    private static (Vector3, float) PaintedMetal(float u, float v)
    {
        var grain = Fractal(u, v, 16, 3, 61);
        var c = new Vector3(0.93f + 0.07f * (grain - 0.5f));
        var h = 0.6f;
        // Scratches: short thin strokes in one direction.
        var su = u * 24f + Noise(u, v, 8, 63) * 2f;
        var line = MathF.Abs(su - MathF.Round(su));
        if (line < 0.03f && Hash((int)MathF.Round(su), (int)(v * 12), 65) > 0.7f) { c *= 1.1f; h = 0.5f; }
        var rust = Fractal(u, v, 8, 3, 67) + Smoothstep(0.12f, 0f, v) * 0.15f;
        if (rust > 0.76f)
        {
            var k = Smoothstep(0.76f, 0.86f, rust);
            c = Vector3.Lerp(c, new Vector3(0.62f, 0.4f, 0.28f) * (0.8f + 0.4f * grain), k);
            h -= 0.15f * k;
        }
        return (c, h);
    }

    // Planks with grain lines, knots and dark gaps.
    private static (Vector3, float) Wood(float u, float v)
    {
        const int planks = 4;
        var plank = (int)(v * planks);
        var fv = v * planks - plank;
        var warp = Fractal(u, v, 4, 2, 71) * 3f;
        var ring = MathF.Abs(MathF.Sin((fv * 6f + warp + Hash(plank, 0, 73) * 4f) * MathF.PI));
        var tone = 0.8f + 0.15f * Hash(plank, 1, 75);
        var c = tone * (0.82f + 0.18f * ring) + 0.05f * (Fractal(u, v, 64, 2, 77) - 0.5f);
        var h = 0.6f + 0.1f * ring;
        if (fv < 0.04f || fv > 0.96f) { c *= 0.5f; h = 0.1f; }
        return (new Vector3(c, c * 0.97f, c * 0.93f), h);
    }

    // Ribbed sheet (eight ribs a tile), dents, and rust streaks running down from the top.
    private static (Vector3, float) Corrugated(float u, float v)
    {
        var rib = 0.5f + 0.5f * MathF.Sin(u * 8f * MathF.Tau);
        var dent = Fractal(u, v, 8, 2, 81);
        var c = 0.7f + 0.3f * rib + 0.06f * (dent - 0.5f);
        // Rust runs down from the top edge in a few soft streaks.
        var streak = Noise(u, 0.5f, 16, 83) * Smoothstep(0.35f, 1f, v) * (0.6f + 0.4f * Noise(u, v, 8, 85));
        var col = new Vector3(c);
        if (streak > 0.5f) col = Vector3.Lerp(col, new Vector3(0.72f, 0.5f, 0.36f) * c, Smoothstep(0.5f, 0.75f, streak) * 0.55f);
        return (col, rib * 0.8f + 0.2f * dent);
    }

    // Painted boards or sheet in bands, with edges that show and a little wear.
    private static (Vector3, float) Stripes(float u, float v)
    {
        var band = (int)(u * 8) % 2;
        var f = u * 8 - MathF.Floor(u * 8);
        var grain = Fractal(u, v, 32, 2, 91);
        var c = (band == 0 ? 1f : 0.8f) + 0.08f * (grain - 0.5f);
        var h = band == 0 ? 0.8f : 0.4f;
        if (f < 0.05f || f > 0.95f) { c *= 0.85f; h = 0.6f; }
        return (Grey(c), h);
    }

    // Dark glass catching the sky: light at the top, a soft diagonal sheen.
    private static (Vector3, float) Glass(float u, float v)
    {
        var sky = Vector3.Lerp(new Vector3(0.22f, 0.27f, 0.32f), new Vector3(0.62f, 0.72f, 0.82f), Smoothstep(0.2f, 1f, v));
        var sheen = MathF.Abs(((u + v * 0.6f) % 0.7f) - 0.35f) < 0.05f ? 0.15f : 0f;
        return (sky + new Vector3(sheen), 0.5f);
    }

    private static (Vector3, float) Grid(float u, float v)
    {
        var fx = u * 4 - MathF.Floor(u * 4);
        var fy = v * 4 - MathF.Floor(v * 4);
        var bar = fx < 0.06f || fy < 0.06f;
        var grain = Fractal(u, v, 32, 2, 95);
        var c = bar ? 0.6f : 0.97f + 0.06f * (grain - 0.5f);
        return (Grey(c), bar ? 0.9f : 0.5f);
    }

    private static (Vector3, float) Checker(float u, float v)
    {
        var on = ((int)(u * 4) + (int)(v * 4)) % 2 == 0;
        return (Grey((on ? 1f : 0.72f) + 0.05f * (Fractal(u, v, 32, 2, 97) - 0.5f)), 0.5f);
    }

    private static (Vector3, float) Camo(float u, float v)
    {
        var n = Noise(u, v, 4, 7) * 0.65f + Noise(u, v, 8, 9) * 0.35f;
        var c = n < 0.4f ? 0.55f : n < 0.6f ? 0.8f : 1f;
        return (Grey(c + 0.05f * (Fractal(u, v, 64, 2, 99) - 0.5f)), 0.5f);
    }

    /// <summary>The large-scale weathering every surface shares: soft blotches, 0.5 on average.</summary>
    public static byte[] Grime(int size)
    {
        var p = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var u = (x + 0.5f) / size;
                var v = (y + 0.5f) / size;
                var g = Fractal(u, v, 4, 4, 101);
                g = 0.5f + (g - 0.5f) * 1.8f;
                var b = ToByte(Math.Clamp(g, 0f, 1f));
                var i = (y * size + x) * 4;
                p[i] = p[i + 1] = p[i + 2] = b;
                p[i + 3] = 255;
            }
        return p;
    }
}
