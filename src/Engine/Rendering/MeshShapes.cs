using System.Numerics;

namespace Coverpoint.Engine;

/// <summary>
/// Modelled shapes for <see cref="MeshDataBuilder"/>: a box with chamfered edges, an outline
/// extruded into a slab with chamfered rims, and a profile turned round an axis. Each is closed,
/// flat-faced where it has hard edges, and takes its size in metres so a chamfer stays the same
/// width on a shape of any length (a scaled unit shape would stretch it).
/// </summary>
public static class MeshShapes
{
    /// <summary>A box of <paramref name="size"/> centred on the origin, every edge cut by <paramref name="bevel"/>, placed by <paramref name="m"/> (rotation and translation).</summary>
    public static MeshDataBuilder BevelBox(this MeshDataBuilder b, Matrix4x4 m, Vector3 size, float bevel, Color color)
    {
        var h = size * 0.5f;
        var e = MathF.Min(bevel, MathF.Min(h.X, MathF.Min(h.Y, h.Z)) * 0.45f);
        if (e <= 1e-4f)
        {
            b.Box(Matrix4x4.CreateScale(size) * m, color);
            return b;
        }
        var nm = NormalMatrix(m);
        var i = h - new Vector3(e);
        // Per corner (signs), the three points where the corner's cut meets each face.
        Vector3 P(int axis, float sx, float sy, float sz) => axis switch
        {
            0 => new Vector3(sx * h.X, sy * i.Y, sz * i.Z),
            1 => new Vector3(sx * i.X, sy * h.Y, sz * i.Z),
            _ => new Vector3(sx * i.X, sy * i.Y, sz * h.Z),
        };
        for (var s = -1f; s <= 1f; s += 2f)
        {
            Quad(b, m, nm, color, new Vector3(s, 0, 0), P(0, s, -1, -1), P(0, s, 1, -1), P(0, s, 1, 1), P(0, s, -1, 1));
            Quad(b, m, nm, color, new Vector3(0, s, 0), P(1, -1, s, -1), P(1, 1, s, -1), P(1, 1, s, 1), P(1, -1, s, 1));
            Quad(b, m, nm, color, new Vector3(0, 0, s), P(2, -1, -1, s), P(2, 1, -1, s), P(2, 1, 1, s), P(2, -1, 1, s));
        }
        for (var s = -1f; s <= 1f; s += 2f)
        {
            for (var t = -1f; t <= 1f; t += 2f)
            {
                // Edges along Z, X and Y.
                Quad(b, m, nm, color, new Vector3(s, t, 0), P(0, s, t, -1), P(0, s, t, 1), P(1, s, t, 1), P(1, s, t, -1));
                Quad(b, m, nm, color, new Vector3(0, s, t), P(1, -1, s, t), P(1, 1, s, t), P(2, 1, s, t), P(2, -1, s, t));
                Quad(b, m, nm, color, new Vector3(s, 0, t), P(0, s, -1, t), P(0, s, 1, t), P(2, s, 1, t), P(2, s, -1, t));
                for (var u = -1f; u <= 1f; u += 2f)
                    Tri(b, m, nm, color, new Vector3(s, t, u), P(0, s, t, u), P(1, s, t, u), P(2, s, t, u));
            }
        }
        return b;
    }

    /// <summary>
    /// A slab: <paramref name="outline"/> (in the XY plane, either winding, concave allowed, no
    /// crossings) extruded <paramref name="depth"/> along Z, centred on z = 0, its rims cut by
    /// <paramref name="bevel"/>; placed by <paramref name="m"/>.
    /// </summary>
    public static MeshDataBuilder Prism(this MeshDataBuilder b, Matrix4x4 m, ReadOnlySpan<Vector2> outline, float depth, float bevel, Color color)
    {
        var n = outline.Length;
        if (n < 3) return b;
        var outer = new Vector2[n];
        outline.CopyTo(outer);
        if (SignedArea(outer) < 0) Array.Reverse(outer);
        var e = Math.Clamp(bevel, 0f, depth * 0.45f);
        var inner = e > 0 ? Inset(outer, e) : outer;
        var nm = NormalMatrix(m);
        var zc = depth * 0.5f - e;
        var zf = depth * 0.5f;
        for (var k = 0; k < n; k++)
        {
            var a = outer[k];
            var c = outer[(k + 1) % n];
            var edge = c - a;
            if (edge.LengthSquared() < 1e-12f) continue;
            var side = Vector2.Normalize(new Vector2(edge.Y, -edge.X));
            var sn = new Vector3(side, 0);
            Quad(b, m, nm, color, sn, new Vector3(a, -zc), new Vector3(c, -zc), new Vector3(c, zc), new Vector3(a, zc));
            if (e <= 0) continue;
            var ia = inner[k];
            var ic = inner[(k + 1) % n];
            Quad(b, m, nm, color, sn + Vector3.UnitZ, new Vector3(a, zc), new Vector3(c, zc), new Vector3(ic, zf), new Vector3(ia, zf));
            Quad(b, m, nm, color, sn - Vector3.UnitZ, new Vector3(a, -zc), new Vector3(c, -zc), new Vector3(ic, -zf), new Vector3(ia, -zf));
        }
        foreach (var (p, q, r) in EarClip(inner))
        {
            Tri(b, m, nm, color, Vector3.UnitZ, new Vector3(inner[p], zf), new Vector3(inner[q], zf), new Vector3(inner[r], zf));
            Tri(b, m, nm, color, -Vector3.UnitZ, new Vector3(inner[p], -zf), new Vector3(inner[q], -zf), new Vector3(inner[r], -zf));
        }
        return b;
    }

    /// <summary>
    /// A profile of (radius, height) points turned round Y, from a point on the axis to another on
    /// the axis, so it closes; each profile step gets its own ring, so its edges stay hard.
    /// </summary>
    public static MeshDataBuilder Revolve(this MeshDataBuilder b, Matrix4x4 m, ReadOnlySpan<Vector2> profile, Color color, int slices = 0)
    {
        var s = slices > 0 ? slices : b.detail;
        var nm = NormalMatrix(m);
        for (var k = 0; k + 1 < profile.Length; k++)
        {
            var p0 = profile[k];
            var p1 = profile[k + 1];
            var d = p1 - p0;
            if (d.LengthSquared() < 1e-12f || (p0.X <= 0 && p1.X <= 0)) continue;
            var pn = Vector2.Normalize(new Vector2(d.Y, -d.X));
            for (var i = 0; i < s; i++)
            {
                var a0 = i / (float)s * MathF.Tau;
                var a1 = (i + 1) / (float)s * MathF.Tau;
                Vector3 At(Vector2 p, float a) => new(MathF.Sin(a) * p.X, p.Y, MathF.Cos(a) * p.X);
                Vector3 N(float a) => new(MathF.Sin(a) * pn.X, pn.Y, MathF.Cos(a) * pn.X);
                var mid = N((a0 + a1) * 0.5f);
                if (p0.X <= 0) Tri(b, m, nm, color, mid, At(p0, a0), At(p1, a0), At(p1, a1), N(a0), N(a0), N(a1));
                else if (p1.X <= 0) Tri(b, m, nm, color, mid, At(p0, a0), At(p0, a1), At(p1, a0), N(a0), N(a1), N(a0));
                else Quad(b, m, nm, color, mid, At(p0, a0), At(p0, a1), At(p1, a1), At(p1, a0), N(a0), N(a1), N(a1), N(a0));
            }
        }
        return b;
    }

    private static void Quad(MeshDataBuilder b, in Matrix4x4 m, in Matrix4x4 nm, Color color, Vector3 normal, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3) =>
        Quad(b, m, nm, color, normal, p0, p1, p2, p3, normal, normal, normal, normal);

    /// <summary>Two triangles, wound to face <paramref name="facing"/>.</summary>
    private static void Quad(MeshDataBuilder b, in Matrix4x4 m, in Matrix4x4 nm, Color color, Vector3 facing,
        Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n0, Vector3 n1, Vector3 n2, Vector3 n3)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0) + Vector3.Cross(p2 - p0, p3 - p0), facing) < 0)
        {
            (p1, p3) = (p3, p1);
            (n1, n3) = (n3, n1);
        }
        var i0 = b.Vertex(Vector3.Transform(p0, m), Vector3.TransformNormal(n0, nm), color);
        var i1 = b.Vertex(Vector3.Transform(p1, m), Vector3.TransformNormal(n1, nm), color);
        var i2 = b.Vertex(Vector3.Transform(p2, m), Vector3.TransformNormal(n2, nm), color);
        var i3 = b.Vertex(Vector3.Transform(p3, m), Vector3.TransformNormal(n3, nm), color);
        b.Triangle(i0, i1, i2);
        b.Triangle(i0, i2, i3);
    }

    private static void Tri(MeshDataBuilder b, in Matrix4x4 m, in Matrix4x4 nm, Color color, Vector3 normal, Vector3 p0, Vector3 p1, Vector3 p2) =>
        Tri(b, m, nm, color, normal, p0, p1, p2, normal, normal, normal);

    private static void Tri(MeshDataBuilder b, in Matrix4x4 m, in Matrix4x4 nm, Color color, Vector3 facing,
        Vector3 p0, Vector3 p1, Vector3 p2, Vector3 n0, Vector3 n1, Vector3 n2)
    {
        if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), facing) < 0)
        {
            (p1, p2) = (p2, p1);
            (n1, n2) = (n2, n1);
        }
        var i0 = b.Vertex(Vector3.Transform(p0, m), Vector3.TransformNormal(n0, nm), color);
        var i1 = b.Vertex(Vector3.Transform(p1, m), Vector3.TransformNormal(n1, nm), color);
        var i2 = b.Vertex(Vector3.Transform(p2, m), Vector3.TransformNormal(n2, nm), color);
        b.Triangle(i0, i1, i2);
    }

    private static float SignedArea(Vector2[] p)
    {
        var a = 0f;
        for (var k = 0; k < p.Length; k++)
        {
            var q = p[(k + 1) % p.Length];
            a += p[k].X * q.Y - q.X * p[k].Y;
        }
        return a * 0.5f;
    }

    /// <summary>Moves each point of a counter-clockwise outline inwards by <paramref name="by"/>, along the corner's bisector.</summary>
    private static Vector2[] Inset(Vector2[] p, float by)
    {
        var n = p.Length;
        var r = new Vector2[n];
        for (var k = 0; k < n; k++)
        {
            var prev = p[(k + n - 1) % n];
            var next = p[(k + 1) % n];
            var n0 = Left(p[k] - prev);
            var n1 = Left(next - p[k]);
            var sum = n0 + n1;
            var k1 = 1f + Vector2.Dot(n0, n1);
            // A very sharp corner would throw the point far off: cap the mitre.
            var offset = k1 > 0.25f ? sum * (by / k1) : (sum.LengthSquared() > 1e-8f ? Vector2.Normalize(sum) * by * 2f : n0 * by);
            r[k] = p[k] + offset;
        }
        return r;

        static Vector2 Left(Vector2 e) => e.LengthSquared() < 1e-12f ? Vector2.Zero : Vector2.Normalize(new Vector2(-e.Y, e.X));
    }

    /// <summary>Triangles of a simple counter-clockwise polygon, by cutting off ears.</summary>
    private static List<(int, int, int)> EarClip(Vector2[] p)
    {
        var tris = new List<(int, int, int)>(p.Length);
        var idx = Enumerable.Range(0, p.Length).ToList();
        var guard = p.Length * p.Length + 8;
        while (idx.Count > 3 && guard-- > 0)
        {
            var cut = false;
            for (var k = 0; k < idx.Count; k++)
            {
                int a = idx[(k + idx.Count - 1) % idx.Count], c = idx[k], d = idx[(k + 1) % idx.Count];
                if (Cross(p[c] - p[a], p[d] - p[c]) <= 1e-10f) continue;
                var inside = false;
                foreach (var o in idx)
                {
                    if (o == a || o == c || o == d) continue;
                    if (InTriangle(p[o], p[a], p[c], p[d])) { inside = true; break; }
                }
                if (inside) continue;
                tris.Add((a, c, d));
                idx.RemoveAt(k);
                cut = true;
                break;
            }
            if (!cut)
            {
                // Only collinear points left: drop one, it adds no area.
                idx.RemoveAt(0);
            }
        }
        if (idx.Count == 3 && Cross(p[idx[1]] - p[idx[0]], p[idx[2]] - p[idx[1]]) > 1e-10f) tris.Add((idx[0], idx[1], idx[2]));
        return tris;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;

    private static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        var linear = m with { M41 = 0, M42 = 0, M43 = 0 };
        return Matrix4x4.Invert(linear, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
    }
}
