using System.Numerics;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// Ambient occlusion of a scene's still scenery, worked out once when the scene is built: the
/// solid shapes are laid into a coarse grid of cells, and from points at four heights above each
/// ground cell rays look round for how much of the open space is blocked near by. The answers go
/// into one texture, a height per colour channel, that the lit shader reads per pixel at any
/// quality level: corners, wall feet and the ground under a car darken, open ground stays as lit.
/// </summary>
/// <remarks>
/// The ground below counts as solid, so an open floor or a lone wall face sees half the space
/// round it; the result is that share, doubled, so only what stands near a surface darkens it.
/// Pure arithmetic in a fixed order (rows may run in parallel, each written by one thread): the
/// same shapes always give the same bytes.
/// </remarks>
public sealed class AmbientBake
{
    /// <summary>Heights above the ground of the four channels (red, green, blue, alpha).</summary>
    public static readonly float[] Heights = { 0.25f, 0.9f, 1.8f, 3.2f };

    private const float CellHeight = 0.5f;
    private const int Layers = 14; // solid cells up to 7 m above the ground
    private const float Reach = 3f; // how far a ray looks
    private const float Step = 0.5f;
    private const int MaxCellsPerSide = 768;
    private const float MaxExtent = 360f;

    /// <summary>A solid box: the world matrix of a unit cube (centred, side 1) and how much of it is solid.</summary>
    public readonly record struct Solid(Matrix4x4 World, float Fill);

    public float OriginX { get; private set; }
    public float OriginZ { get; private set; }
    public float Cell { get; private set; }
    public int Width { get; private set; }
    public int Depth { get; private set; }
    public float Ground { get; private set; }
    /// <summary>RGBA, row-major over (x, z): 255 open, 0 closed in.</summary>
    public byte[] Pixels { get; private set; } = Array.Empty<byte>();
    public bool IsEmpty => Width == 0;

    private float[] _solid = Array.Empty<float>();
    private static readonly Vector3[] Rays = MakeRays(20);

    /// <summary>Bakes the occlusion of <paramref name="solids"/> standing on a ground at height <paramref name="ground"/>.</summary>
    public static AmbientBake Bake(IReadOnlyList<Solid> solids, float ground)
    {
        var bake = new AmbientBake { Ground = ground };
        if (solids.Count == 0) return bake;
        bake.Frame(solids);
        bake.Fill(solids);
        bake.Trace();
        bake._solid = Array.Empty<float>();
        return bake;
    }

    /// <summary>The area the grid covers: the shapes near the ground, centred on their middle when they spread too far.</summary>
    private void Frame(IReadOnlyList<Solid> solids)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        var xs = new List<float>(solids.Count);
        var zs = new List<float>(solids.Count);
        foreach (var s in solids)
        {
            var (lo, hi) = Bounds(s.World);
            if (lo.Y > Ground + Layers * CellHeight) continue;
            minX = MathF.Min(minX, lo.X); maxX = MathF.Max(maxX, hi.X);
            minZ = MathF.Min(minZ, lo.Z); maxZ = MathF.Max(maxZ, hi.Z);
            xs.Add((lo.X + hi.X) * 0.5f);
            zs.Add((lo.Z + hi.Z) * 0.5f);
        }
        if (xs.Count == 0) return;
        xs.Sort();
        zs.Sort();
        // Far silhouettes would stretch the grid: keep a window round the middle of the scenery.
        var midX = xs[xs.Count / 2];
        var midZ = zs[zs.Count / 2];
        minX = MathF.Max(minX - Reach, midX - MaxExtent / 2); maxX = MathF.Min(maxX + Reach, midX + MaxExtent / 2);
        minZ = MathF.Max(minZ - Reach, midZ - MaxExtent / 2); maxZ = MathF.Min(maxZ + Reach, midZ + MaxExtent / 2);
        var extent = MathF.Max(maxX - minX, maxZ - minZ);
        Cell = MathF.Max(0.5f, extent / MaxCellsPerSide);
        Width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / Cell));
        Depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / Cell));
        OriginX = minX;
        OriginZ = minZ;
    }

    private static (Vector3 Lo, Vector3 Hi) Bounds(in Matrix4x4 m)
    {
        var c = m.Translation;
        var ax = new Vector3(m.M11, m.M12, m.M13) * 0.5f;
        var ay = new Vector3(m.M21, m.M22, m.M23) * 0.5f;
        var az = new Vector3(m.M31, m.M32, m.M33) * 0.5f;
        var e = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        return (c - e, c + e);
    }

    /// <summary>Lays every shape into the cells: the share of eight points in each cell that fall inside it.</summary>
    private void Fill(IReadOnlyList<Solid> solids)
    {
        if (Width == 0) return;
        _solid = new float[Width * Depth * Layers];
        var boxes = new (Matrix4x4 Inverse, Vector3 Lo, Vector3 Hi, float Share)[solids.Count];
        var usable = new bool[solids.Count];
        for (var i = 0; i < solids.Count; i++)
        {
            var s = solids[i];
            if (!Matrix4x4.Invert(s.World, out var inv)) continue;
            var (lo, hi) = Bounds(s.World);
            boxes[i] = (inv, lo, hi, Math.Clamp(s.Fill, 0f, 1f) / 8f);
            usable[i] = true;
        }
        // Each layer is filled on its own, taking the solids in their order: the same sums in
        // the same order as one pass would make, so the bake stays the same byte for byte.
        Parallel.For(0, Layers, y =>
        {
            for (var i = 0; i < boxes.Length; i++)
            {
                if (!usable[i]) continue;
                var (inv, lo, hi, share) = boxes[i];
                var y0 = Math.Max(0, (int)MathF.Floor((lo.Y - Ground) / CellHeight));
                var y1 = Math.Min(Layers - 1, (int)MathF.Floor((hi.Y - Ground) / CellHeight));
                if (y < y0 || y > y1) continue;
                var x0 = Math.Max(0, (int)MathF.Floor((lo.X - OriginX) / Cell));
                var x1 = Math.Min(Width - 1, (int)MathF.Floor((hi.X - OriginX) / Cell));
                var z0 = Math.Max(0, (int)MathF.Floor((lo.Z - OriginZ) / Cell));
                var z1 = Math.Min(Depth - 1, (int)MathF.Floor((hi.Z - OriginZ) / Cell));
                for (var z = z0; z <= z1; z++)
                    for (var x = x0; x <= x1; x++)
                    {
                        var inside = 0;
                        for (var k = 0; k < 8; k++)
                        {
                            var p = new Vector3(
                                OriginX + (x + ((k & 1) == 0 ? 0.25f : 0.75f)) * Cell,
                                Ground + (y + ((k & 2) == 0 ? 0.25f : 0.75f)) * CellHeight,
                                OriginZ + (z + ((k & 4) == 0 ? 0.25f : 0.75f)) * Cell);
                            var l = Vector3.Transform(p, inv);
                            if (MathF.Abs(l.X) <= 0.5f && MathF.Abs(l.Y) <= 0.5f && MathF.Abs(l.Z) <= 0.5f) inside++;
                        }
                        if (inside == 0) continue;
                        ref var cell = ref _solid[(y * Depth + z) * Width + x];
                        cell = MathF.Min(1f, cell + inside * share);
                    }
            }
        });
    }

    private float SolidAt(float x, float y, float z)
    {
        if (y < Ground) return 1f;
        var iy = (int)((y - Ground) / CellHeight);
        if (iy >= Layers) return 0f;
        var ix = (int)MathF.Floor((x - OriginX) / Cell);
        var iz = (int)MathF.Floor((z - OriginZ) / Cell);
        if ((uint)ix >= (uint)Width || (uint)iz >= (uint)Depth) return 0f;
        return _solid[(iy * Depth + iz) * Width + ix];
    }

    private void Trace()
    {
        if (Width == 0) return;
        Pixels = new byte[Width * Depth * 4];
        // Where nothing stands within reach only the ground occludes: one answer per height.
        var near = NearSolid();
        var open = new byte[4];
        for (var h = 0; h < 4; h++) open[h] = 255;
        var closed = new bool[Width * Depth * 4];
        // What open ground alone lets through depends on the height only.
        var groundShare = new float[4];
        for (var h = 0; h < 4; h++) groundShare[h] = OpenGroundShare(Ground + Heights[h] - Ground);
        Parallel.For(0, Depth, z =>
        {
            for (var x = 0; x < Width; x++)
            {
                var i = z * Width + x;
                if (!near[i])
                {
                    for (var h = 0; h < 4; h++) Pixels[i * 4 + h] = open[h];
                    continue;
                }
                var px = OriginX + (x + 0.5f) * Cell;
                var pz = OriginZ + (z + 0.5f) * Cell;
                for (var h = 0; h < 4; h++)
                {
                    var py = Ground + Heights[h];
                    if (SolidAt(px, py, pz) > 0.5f)
                    {
                        closed[i * 4 + h] = true;
                        continue;
                    }
                    Pixels[i * 4 + h] = (byte)Math.Clamp((int)MathF.Round(Openness(px, py, pz, groundShare[h]) * 255f), 0, 255);
                }
            }
        });
        FillClosed(closed);
    }

    /// <summary>The share of the space round a point a ray reaches, over the half that open ground leaves (0..1).</summary>
    private float Openness(float px, float py, float pz, float openGround)
    {
        var sum = 0f;
        foreach (var d in Rays)
        {
            var t = 1f;
            for (var s = 1; s * Step <= Reach && t > 0.02f; s++)
            {
                var r = s * Step;
                var solid = SolidAt(px + d.X * r, py + d.Y * r, pz + d.Z * r);
                // Nearer blockers shut out more of the light round the point.
                t *= 1f - solid * (1f - 0.5f * r / Reach);
            }
            sum += t;
        }
        var seen = sum / Rays.Length;
        return MathF.Min(1f, seen / openGround);
    }

    /// <summary>What open ground alone leaves a point at height <paramref name="h"/>: about half the rays, more higher up.</summary>
    private static float OpenGroundShare(float h)
    {
        var sum = 0f;
        foreach (var d in Rays)
        {
            if (d.Y >= 0f) { sum += 1f; continue; }
            var hit = -h / d.Y; // distance to the ground
            var t = 1f;
            for (var s = 1; s * Step <= Reach && t > 0.02f; s++)
                if (s * Step >= hit) t *= 1f - (1f - 0.5f * s * Step / Reach);
            sum += t;
        }
        return sum / Rays.Length;
    }

    /// <summary>Cells with something solid within reach; elsewhere the answer is the open one.</summary>
    private bool[] NearSolid()
    {
        var column = new bool[Width * Depth];
        for (var y = 0; y < Layers; y++)
            for (var i = 0; i < Width * Depth; i++)
                if (_solid[y * Width * Depth + i] > 0f) column[i] = true;
        var r = (int)MathF.Ceiling(Reach / Cell);
        // Grow the marks by the reach, rows then columns.
        var rows = new bool[Width * Depth];
        for (var z = 0; z < Depth; z++)
        {
            var last = int.MinValue / 2;
            for (var x = 0; x < Width; x++) { if (column[z * Width + x]) last = x; if (x - last <= r) rows[z * Width + x] = true; }
            last = int.MaxValue / 2;
            for (var x = Width - 1; x >= 0; x--) { if (column[z * Width + x]) last = x; if (last - x <= r) rows[z * Width + x] = true; }
        }
        var grown = new bool[Width * Depth];
        for (var x = 0; x < Width; x++)
        {
            var last = int.MinValue / 2;
            for (var z = 0; z < Depth; z++) { if (rows[z * Width + x]) last = z; if (z - last <= r) grown[z * Width + x] = true; }
            last = int.MaxValue / 2;
            for (var z = Depth - 1; z >= 0; z--) { if (rows[z * Width + x]) last = z; if (last - z <= r) grown[z * Width + x] = true; }
        }
        return grown;
    }

    /// <summary>
    /// Points inside a solid take the mean of their open neighbours, so the texture's blend between
    /// cells does not bleed the inside's darkness onto the faces round it.
    /// </summary>
    private void FillClosed(bool[] closed)
    {
        for (var pass = 0; pass < 3; pass++)
        {
            var changed = false;
            for (var z = 0; z < Depth; z++)
                for (var x = 0; x < Width; x++)
                    for (var h = 0; h < 4; h++)
                    {
                        var i = (z * Width + x) * 4 + h;
                        if (!closed[i]) continue;
                        int sum = 0, n = 0;
                        for (var dz = -1; dz <= 1; dz++)
                            for (var dx = -1; dx <= 1; dx++)
                            {
                                var nx = x + dx;
                                var nz = z + dz;
                                if ((uint)nx >= (uint)Width || (uint)nz >= (uint)Depth) continue;
                                var j = (nz * Width + nx) * 4 + h;
                                if (closed[j]) continue;
                                sum += Pixels[j];
                                n++;
                            }
                        if (n == 0) continue;
                        Pixels[i] = (byte)((sum + n / 2) / n);
                        closed[i] = false;
                        changed = true;
                    }
            if (!changed) break;
        }
        // Deep inside a solid nothing is ever seen; open there, so no blend reaches out dark.
        for (var i = 0; i < closed.Length; i++)
            if (closed[i]) Pixels[i] = 255;
    }

    /// <summary>Directions spread evenly over the sphere (a golden-angle spiral).</summary>
    private static Vector3[] MakeRays(int n)
    {
        var rays = new Vector3[n];
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < n; i++)
        {
            var y = 1f - (i + 0.5f) / n * 2f;
            var r = MathF.Sqrt(1f - y * y);
            var a = golden * i;
            rays[i] = new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
        }
        return rays;
    }

    /// <summary>The occlusion at a world point, as the shader reads it (nearest cell, heights blended); 1 is open.</summary>
    public float At(Vector3 p)
    {
        if (IsEmpty) return 1f;
        var ix = (int)MathF.Floor((p.X - OriginX) / Cell);
        var iz = (int)MathF.Floor((p.Z - OriginZ) / Cell);
        if ((uint)ix >= (uint)Width || (uint)iz >= (uint)Depth) return 1f;
        var i = (iz * Width + ix) * 4;
        var h = p.Y - Ground;
        if (h <= Heights[0]) return Pixels[i] / 255f;
        for (var k = 1; k < 4; k++)
            if (h <= Heights[k])
            {
                var f = (h - Heights[k - 1]) / (Heights[k] - Heights[k - 1]);
                return (Pixels[i + k - 1] * (1 - f) + Pixels[i + k] * f) / 255f;
            }
        var top = Pixels[i + 3] / 255f;
        return top + (1f - top) * Math.Clamp((h - Heights[3]) / 2f, 0f, 1f);
    }
}
