using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Maps;

/// <summary>
/// The small things that make a place lived in, modelled: wheelie bins and skips, traffic cones,
/// pallets, lamp posts, overhead cables, puddles and litter. Each lies in the prop's own space on
/// the ground at y = 0, is made once per look and size and shared; colours are baked in.
/// </summary>
internal static class StreetMeshes
{
    private static readonly Color Dark = Color.FromHex("#2A2C2E");
    private static readonly Color Rubber = Color.FromHex("#1E1E1F");
    private static readonly Color[] BinColours = [Color.FromHex("#3E6B45"), Color.FromHex("#4A4F54"), Color.FromHex("#2F5C8A"), Color.FromHex("#7A3B2C")];
    private static readonly Color Orange = Color.FromHex("#E2622A");
    private static readonly Color Band = Color.FromHex("#EDEBE4");
    private static readonly Color Timber = Color.FromHex("#A8835A");

    private static readonly Dictionary<(string, Vector3, int), MeshData> Cache = new();
    private static readonly object Gate = new();

    private static MeshData Get(string kind, Vector3 size, int variant, Func<bool, MeshDataBuilder> make, bool lowToo)
    {
        lock (Gate)
        {
            var key = (kind, size, variant);
            if (Cache.TryGetValue(key, out var made)) return made;
            made = make(true).Build(kind, lowToo ? make(false).Build(kind + " (far)") : null);
            Cache[key] = made;
            return made;
        }
    }

    /// <summary>A wheelie bin: a body narrowing to its foot, a lid with a lip, handle, wheels; front (−Z) is the lid's lip.</summary>
    public static MeshData Bin(Vector3 size, int variant) => Get("bin", size, variant, fine =>
    {
        var b = new MeshDataBuilder(8);
        var colour = BinColours[variant % BinColours.Length];
        float w = size.X, h = size.Y, d = size.Z;
        Vector2[] side = [new(-d * 0.42f, 0.08f), new(d * 0.4f, 0.08f), new(d / 2 - 0.02f, h - 0.1f), new(-d / 2, h - 0.1f)];
        b.Prism(Matrix4x4.CreateRotationY(-MathF.PI / 2), side, w, fine ? 0.03f : 0f, colour);
        Pieces.Block(b, new Vector3(0, h - 0.06f, -0.02f), new Vector3(w + 0.03f, 0.08f, d + 0.04f), colour.Scaled(0.85f), fine ? 0.02f : 0f);
        Pieces.Block(b, new Vector3(0, h - 0.13f, d / 2 + 0.04f), new Vector3(w * 0.8f, 0.05f, 0.06f), Dark);
        foreach (var s in new[] { -1f, 1f })
            b.Revolve(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(s * (w / 2 - 0.04f), 0.1f, d * 0.36f),
                [new(0, -0.04f), new(0.1f, -0.04f), new(0.1f, 0.04f), new(0, 0.04f)], Rubber, fine ? 10 : 6);
        return b;
    }, lowToo: true);

    /// <summary>A steel skip: sloping ends, a rim, lifting lugs and a lid half open.</summary>
    public static MeshData Skip(Vector3 size, int variant) => Get("skip", size, variant, fine =>
    {
        var b = new MeshDataBuilder(8);
        var colour = BinColours[(variant + 2) % BinColours.Length];
        float w = size.X, h = size.Y, d = size.Z;
        Vector2[] end = [new(-w * 0.4f, 0.12f), new(w * 0.4f, 0.12f), new(w / 2, h - 0.08f), new(-w / 2, h - 0.08f)];
        b.Prism(Matrix4x4.Identity, end, d, fine ? 0.04f : 0f, colour);
        Pieces.Block(b, new Vector3(0, h - 0.05f, 0), new Vector3(w + 0.06f, 0.1f, d + 0.06f), colour.Scaled(0.8f), fine ? 0.02f : 0f);
        foreach (var s in new[] { -1f, 1f })
        {
            Pieces.Block(b, new Vector3(s * w * 0.36f, 0.06f, 0), new Vector3(0.12f, 0.12f, d * 0.9f), Dark);
            if (fine) Pieces.Block(b, new Vector3(s * (w / 2 + 0.02f), h * 0.62f, 0), new Vector3(0.1f, 0.18f, 0.16f), Dark);
        }
        // The lid: one leaf flat, one propped up against the back.
        Pieces.Block(b, new Vector3(-w / 4, h + 0.03f, 0), new Vector3(w / 2, 0.04f, d + 0.04f), Dark.Scaled(1.3f));
        b.Box(Matrix4x4.CreateScale(w / 2, 0.04f, d + 0.04f) * Matrix4x4.CreateRotationZ(-1.1f) * Matrix4x4.CreateTranslation(w / 2 + 0.1f, h + w * 0.2f, 0), Dark.Scaled(1.3f));
        return b;
    }, lowToo: false);

    /// <summary>A traffic cone on its square foot, with two reflective bands.</summary>
    public static MeshData Cone(Vector3 size) => Get("cone", size, 0, fine =>
    {
        var b = new MeshDataBuilder(fine ? 12 : 6);
        float r = size.X / 2, h = size.Y;
        Pieces.Block(b, new Vector3(0, 0.02f, 0), new Vector3(size.X * 1.05f, 0.04f, size.Z * 1.05f), Dark, fine ? 0.01f : 0f);
        float rb = r * 0.72f, rt = r * 0.14f;
        float R(float y) => rb + (rt - rb) * (y - 0.04f) / (h - 0.04f);
        var bands = new[] { (0.04f, Orange), (h * 0.32f, Band), (h * 0.46f, Orange), (h * 0.6f, Band), (h * 0.7f, Orange), (h, Orange) };
        for (var i = 0; i + 1 < bands.Length; i++)
        {
            var (y0, c) = bands[i];
            var y1 = bands[i + 1].Item1;
            Vector2[] profile = [new(0, y0), new(R(y0), y0), new(R(y1), y1), new(0, y1)];
            b.Revolve(Matrix4x4.Identity, profile, c, fine ? 12 : 6);
        }
        return b;
    }, lowToo: false);

    /// <summary>A stack of <paramref name="count"/> pallets: top boards, three blocks-and-stringers, bottom boards; each a little askew.</summary>
    public static MeshData Pallets(Vector3 size, int count) => Get("pallets", size, count, fine =>
    {
        var b = new MeshDataBuilder(8);
        float w = size.X, d = size.Z, ph = size.Y;
        // A shadowed core, so a stack reads as solid through the gaps between the boards.
        Pieces.Block(b, new Vector3(0, count * ph / 2, 0), new Vector3(w - 0.16f, count * ph - 0.05f, d - 0.14f), Timber.Scaled(0.35f));
        for (var k = 0; k < count; k++)
        {
            var y = k * ph;
            var off = new Vector3(((k * 37) % 7 - 3) * 0.015f, 0, ((k * 53) % 5 - 2) * 0.02f);
            var wood = Timber.Scaled(0.85f + 0.05f * (k % 3));
            foreach (var x in new[] { -1f, 0f, 1f })
                Pieces.Block(b, off + new Vector3(x * (w / 2 - 0.06f), y + ph / 2, 0), new Vector3(0.1f, ph - 0.04f, d), wood.Scaled(0.85f));
            var boards = fine ? 5 : 3;
            for (var i = 0; i < boards; i++)
            {
                var z = -d / 2 + d * (i + 0.5f) / boards;
                Pieces.Block(b, off + new Vector3(0, y + ph - 0.012f, z), new Vector3(w, 0.022f, d / boards * 0.7f), wood);
            }
            foreach (var z in new[] { -1f, 0f, 1f })
                Pieces.Block(b, off + new Vector3(0, y + 0.011f, z * (d / 2 - 0.05f)), new Vector3(w, 0.022f, 0.1f), wood.Scaled(0.9f));
        }
        return b;
    }, lowToo: true);

    /// <summary>
    /// A wooden crate centred on the origin: boarded sides set a little inside a frame of
    /// battens along every edge, a brace across each side. White, so its material gives the wood.
    /// </summary>
    public static MeshData Crate(Vector3 size) => Get("crate", size, 0, fine =>
    {
        var b = new MeshDataBuilder(8);
        var h = size / 2;
        const float t = 0.07f;
        Pieces.Block(b, Vector3.Zero, size - new Vector3(0.03f), Color.White, fine ? 0.01f : 0f);
        if (!fine) return b;
        var batten = Color.White.Scaled(0.72f);
        for (var s = -1; s <= 1; s += 2)
            for (var u = -1; u <= 1; u += 2)
            {
                Pieces.Block(b, new Vector3(0, s * (h.Y - t / 2), u * (h.Z - t / 2)), new Vector3(size.X + 0.01f, t, t), batten);
                Pieces.Block(b, new Vector3(s * (h.X - t / 2), 0, u * (h.Z - t / 2)), new Vector3(t, size.Y - 0.01f, t), batten);
                Pieces.Block(b, new Vector3(s * (h.X - t / 2), u * (h.Y - t / 2), 0), new Vector3(t, t, size.Z - 0.01f), batten);
            }
        foreach (var s in new[] { -1f, 1f })
        {
            Pieces.Member(b, new Vector3(-h.X + t, -h.Y + t, s * h.Z), new Vector3(h.X - t, h.Y - t, s * h.Z), t * 0.8f, batten);
            Pieces.Member(b, new Vector3(s * h.X, -h.Y + t, -h.Z + t), new Vector3(s * h.X, h.Y - t, h.Z - t), t * 0.8f, batten);
        }
        return b;
    }, lowToo: true);

    /// <summary>A street lamp: a turned foot, a tapered pole, an arm curving out to forward (−Z), the lamp's hood.</summary>
    public static MeshData Lamppost(Vector3 size, Color paint) => Get("lamppost", size, paint.GetHashCode(), fine =>
    {
        var b = new MeshDataBuilder(8);
        var h = size.Y;
        var slices = fine ? 8 : 6;
        b.Revolve(Matrix4x4.Identity, [new(0, 0), new(0.16f, 0), new(0.16f, 0.35f), new(0.12f, 0.45f), new(0.08f, 0.5f), new(0.07f, h - 0.2f), new(0.05f, h), new(0, h)], paint, slices);
        var arm = new[] { new Vector3(0, h - 0.3f, 0), new Vector3(0, h + 0.05f, -0.25f), new Vector3(0, h + 0.1f, -0.7f), new Vector3(0, h - 0.02f, -1.3f) };
        for (var i = 0; i + 1 < arm.Length; i++) Pieces.Member(b, arm[i], arm[i + 1], 0.08f, paint);
        b.Prism(Matrix4x4.CreateRotationY(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, h - 0.12f, -1.3f),
            [new(-0.3f, -0.08f), new(0.3f, -0.08f), new(0.2f, 0.06f), new(-0.2f, 0.06f)], 0.36f, fine ? 0.02f : 0f, paint.Scaled(0.8f));
        return b;
    }, lowToo: true);

    /// <summary>
    /// Wires sagging between two points across local X: <paramref name="size"/> is span, height at
    /// the ends and sag; <paramref name="wires"/> of them side by side along Z.
    /// </summary>
    public static MeshData Cable(Vector3 size, int wires) => Get("cable", size, wires, fine =>
    {
        var b = new MeshDataBuilder(8);
        var segments = fine ? 12 : 6;
        for (var k = 0; k < wires; k++)
        {
            var z = (k - (wires - 1) / 2f) * 0.35f;
            var sag = size.Z * (1f + 0.15f * k);
            Vector3 At(int i)
            {
                var t = i / (float)segments;
                var x = -size.X / 2 + size.X * t;
                return new Vector3(x, size.Y - sag * 4f * t * (1f - t), z);
            }
            for (var i = 0; i < segments; i++) Pieces.Member(b, At(i), At(i + 1), 0.035f, Dark);
        }
        return b;
    }, lowToo: true);

    /// <summary>A puddle: a thin irregular pool whose outline the variant picks.</summary>
    public static MeshData Puddle(Vector3 size, int variant) => Get("puddle", size, variant, _ =>
    {
        var b = new MeshDataBuilder(8);
        const int n = 14;
        var outline = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var a = i / (float)n * MathF.Tau;
            var r = 0.75f + 0.25f * Hash(variant, i);
            outline[i] = new Vector2(MathF.Cos(a) * size.X / 2 * r, MathF.Sin(a) * size.Z / 2 * r);
        }
        b.Prism(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.006f, 0), outline, 0.012f, 0f, Color.White);
        return b;
    }, lowToo: false);

    /// <summary>Litter strewn over the footprint: paper, a flattened box, cans and a bottle, placed by the variant.</summary>
    public static MeshData Litter(Vector3 size, int variant) => Get("litter", size, variant, fine =>
    {
        var b = new MeshDataBuilder(6);
        Color[] papers = [Color.FromHex("#E4E0D4"), Color.FromHex("#CFC8B6"), Color.FromHex("#B89B6E")];
        Color[] cans = [Color.FromHex("#B3261E"), Color.FromHex("#A9ADB1"), Color.FromHex("#2F5C8A")];
        var pieces = Math.Clamp((int)(size.X * size.Z * 1.2f), 4, 14);
        for (var i = 0; i < pieces; i++)
        {
            var x = (Hash(variant, i * 4) - 0.5f) * size.X;
            var z = (Hash(variant, i * 4 + 1) - 0.5f) * size.Z;
            var turn = Hash(variant, i * 4 + 2) * MathF.PI;
            var kind = (int)(Hash(variant, i * 4 + 3) * 10);
            var place = Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(x, 0, z);
            if (kind < 5)
                b.Box(Matrix4x4.CreateScale(0.22f + 0.02f * kind, 0.006f, 0.3f) * Matrix4x4.CreateRotationZ(0.05f) * Matrix4x4.CreateTranslation(0, 0.006f, 0) * place, papers[kind % papers.Length]);
            else if (kind < 7)
                b.Box(Matrix4x4.CreateScale(0.5f, 0.02f, 0.38f) * Matrix4x4.CreateTranslation(0, 0.012f, 0) * place, papers[2]);
            else if (kind < 9 || !fine)
                b.Revolve(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.033f, 0) * place,
                    [new(0, -0.06f), new(0.033f, -0.06f), new(0.033f, 0.06f), new(0, 0.06f)], cans[i % cans.Length], 6);
            else
                b.Revolve(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.04f, 0) * place,
                    [new(0, -0.13f), new(0.04f, -0.13f), new(0.04f, 0.04f), new(0.015f, 0.1f), new(0.015f, 0.14f), new(0, 0.14f)], Color.FromHex("#3E6B45"), 6);
        }
        return b;
    }, lowToo: true);

    private static float Hash(int variant, int salt)
    {
        var x = (uint)(variant * 374761393 + salt * 668265263 + 977);
        x = (x ^ (x >> 13)) * 1274126177u;
        return ((x ^ (x >> 16)) & 0xFFFF) / 65535f;
    }
}
