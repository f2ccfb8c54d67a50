using System.Numerics;

namespace Coverpoint.Engine;

/// <summary>
/// Collects shapes into one <see cref="MeshData"/>. Every shape is placed by a matrix (scale,
/// rotation, translation; row-vector order as <see cref="System.Numerics"/>) and painted with
/// one colour; <see cref="detail"/> is the number of slices round a curved shape.
/// </summary>
public sealed class MeshDataBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<ushort> _indices = new();

    public MeshDataBuilder(int detail = 12) => this.detail = Math.Clamp(detail, 4, 48);

    public int detail { get; }
    public int vertexCount => _positions.Count;

    public MeshData Build(string name, MeshData? lowDetail = null) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _colors.ToArray(), _indices.ToArray(), lowDetail);

    public ushort Vertex(Vector3 position, Vector3 normal, Color color)
    {
        if (_positions.Count >= ushort.MaxValue) throw new InvalidOperationException("Mesh is too large for 16-bit indices.");
        _positions.Add(position);
        var n = VectorMath.NormalizedOrZero(normal);
        _normals.Add(n);
        _uvs.Add(BoxUv(position, n));
        _colors.Add(color);
        return (ushort)(_positions.Count - 1);
    }

    public void Triangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>A box of size 1 centred on the origin, placed by <paramref name="m"/>; flat faces.</summary>
    public MeshDataBuilder Box(Matrix4x4 m, Color color)
    {
        var n = NormalMatrix(m);
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        return this;

        void Face(Vector3 normal, Vector3 u, Vector3 v)
        {
            var c = normal * 0.5f;
            var wn = Vector3.TransformNormal(normal, n);
            var a0 = Vertex(Vector3.Transform(c - u * 0.5f - v * 0.5f, m), wn, color);
            var a1 = Vertex(Vector3.Transform(c + u * 0.5f - v * 0.5f, m), wn, color);
            var a2 = Vertex(Vector3.Transform(c + u * 0.5f + v * 0.5f, m), wn, color);
            var a3 = Vertex(Vector3.Transform(c - u * 0.5f + v * 0.5f, m), wn, color);
            Triangle(a0, a1, a2);
            Triangle(a0, a2, a3);
        }
    }

    /// <summary>A sphere of diameter 1 centred on the origin, placed by <paramref name="m"/> (scale it to make an ellipsoid).</summary>
    public MeshDataBuilder Sphere(Matrix4x4 m, Color color, int slices = 0) => Lathe(m, color, slices, 0.5f, 0.5f, 0f);

    /// <summary>
    /// A limb: a round tube along +Y from the origin to height <paramref name="length"/>, radius
    /// <paramref name="r0"/> at the bottom and <paramref name="r1"/> at the top, closed by round ends.
    /// </summary>
    public MeshDataBuilder Limb(Matrix4x4 m, Color color, float length, float r0, float r1, int slices = 0) =>
        Lathe(Matrix4x4.CreateTranslation(0, length * 0.5f, 0) * m, color, slices, r0, r1, length);

    /// <summary>The upper half of a sphere of diameter 1 centred on the origin (a cap from y = 0 to 0.5), closed underneath.</summary>
    public MeshDataBuilder Dome(Matrix4x4 m, Color color, int slices = 0)
    {
        var s = slices > 0 ? slices : detail;
        var half = Math.Max(3, s / 3);
        var n = NormalMatrix(m);
        var first = _positions.Count;
        var stride = s + 1;
        for (var j = 0; j <= half; j++)
        {
            var phi = j / (float)half * MathF.PI * 0.5f;
            for (var i = 0; i <= s; i++)
            {
                var a = i / (float)s * MathF.Tau;
                var normal = new Vector3(MathF.Sin(a) * MathF.Sin(phi), MathF.Cos(phi), MathF.Cos(a) * MathF.Sin(phi));
                Vertex(Vector3.Transform(normal * 0.5f, m), Vector3.TransformNormal(normal, n), color);
            }
        }
        for (var j = 0; j < half; j++)
        {
            for (var i = 0; i < s; i++)
            {
                var a = first + j * stride + i;
                var c = first + (j + 1) * stride + i;
                Triangle(a, c, c + 1);
                Triangle(a, c + 1, a + 1);
            }
        }
        var down = Vector3.TransformNormal(-Vector3.UnitY, n);
        var centre = Vertex(Vector3.Transform(Vector3.Zero, m), down, color);
        var ring = _positions.Count;
        for (var i = 0; i <= s; i++)
        {
            var a = i / (float)s * MathF.Tau;
            Vertex(Vector3.Transform(new Vector3(MathF.Sin(a) * 0.5f, 0, MathF.Cos(a) * 0.5f), m), down, color);
        }
        for (var i = 0; i < s; i++) Triangle(centre, ring + i + 1, ring + i);
        return this;
    }

    /// <summary>A cylinder of diameter 1 and height 1 centred on the origin along Y, with flat ends.</summary>
    public MeshDataBuilder Cylinder(Matrix4x4 m, Color color, int slices = 0)
    {
        var s = slices > 0 ? slices : detail;
        var n = NormalMatrix(m);
        var first = _positions.Count;
        for (var i = 0; i <= s; i++)
        {
            var a = i / (float)s * MathF.Tau;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var wn = Vector3.TransformNormal(dir, n);
            Vertex(Vector3.Transform(dir * 0.5f + new Vector3(0, -0.5f, 0), m), wn, color);
            Vertex(Vector3.Transform(dir * 0.5f + new Vector3(0, 0.5f, 0), m), wn, color);
        }
        for (var i = 0; i < s; i++)
        {
            var k = first + i * 2;
            Triangle(k, k + 2, k + 3);
            Triangle(k, k + 3, k + 1);
        }
        Disc(0.5f, true);
        Disc(-0.5f, false);
        return this;

        void Disc(float y, bool up)
        {
            var wn = Vector3.TransformNormal(up ? Vector3.UnitY : -Vector3.UnitY, n);
            var centre = Vertex(Vector3.Transform(new Vector3(0, y, 0), m), wn, color);
            var ring = _positions.Count;
            for (var i = 0; i <= s; i++)
            {
                var a = i / (float)s * MathF.Tau;
                Vertex(Vector3.Transform(new Vector3(MathF.Sin(a) * 0.5f, y, MathF.Cos(a) * 0.5f), m), wn, color);
            }
            for (var i = 0; i < s; i++)
            {
                if (up) Triangle(centre, ring + i, ring + i + 1);
                else Triangle(centre, ring + i + 1, ring + i);
            }
        }
    }

    /// <summary>
    /// A surface of revolution round Y: a lower half sphere of radius <paramref name="r0"/>, a
    /// straight part of <paramref name="length"/> that narrows or widens to <paramref name="r1"/>,
    /// and an upper half sphere of radius <paramref name="r1"/>, centred on the origin.
    /// </summary>
    private MeshDataBuilder Lathe(Matrix4x4 m, Color color, int slices, float r0, float r1, float length)
    {
        var s = slices > 0 ? slices : detail;
        var half = Math.Max(2, s / 3);
        var n = NormalMatrix(m);
        // Profile from the top pole to the bottom pole: (radius, height, profile normal angle).
        var rows = new List<(float R, float Y, float Ny, float Nr)>();
        var top = length * 0.5f;
        for (var j = 0; j <= half; j++)
        {
            var phi = j / (float)half * MathF.PI * 0.5f;
            rows.Add((MathF.Sin(phi) * r1, top + MathF.Cos(phi) * r1, MathF.Cos(phi), MathF.Sin(phi)));
        }
        for (var j = 0; j <= half; j++)
        {
            var phi = MathF.PI * 0.5f + j / (float)half * MathF.PI * 0.5f;
            rows.Add((MathF.Sin(phi) * r0, -top + MathF.Cos(phi) * r0, MathF.Cos(phi), MathF.Sin(phi)));
        }
        var first = _positions.Count;
        var stride = s + 1;
        foreach (var (r, y, ny, nr) in rows)
        {
            for (var i = 0; i <= s; i++)
            {
                var a = i / (float)s * MathF.Tau;
                var sx = MathF.Sin(a);
                var cz = MathF.Cos(a);
                var local = new Vector3(sx * r, y, cz * r);
                var normal = new Vector3(sx * nr, ny, cz * nr);
                Vertex(Vector3.Transform(local, m), Vector3.TransformNormal(normal, n), color);
            }
        }
        for (var j = 0; j < rows.Count - 1; j++)
        {
            for (var i = 0; i < s; i++)
            {
                var a = first + j * stride + i;
                var c = first + (j + 1) * stride + i;
                Triangle(a, c, c + 1);
                Triangle(a, c + 1, a + 1);
            }
        }
        return this;
    }

    private static Vector2 BoxUv(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        var uv = a.X >= a.Y && a.X >= a.Z ? new Vector2(p.Z, p.Y) : a.Y >= a.Z ? new Vector2(p.X, p.Z) : new Vector2(p.X, p.Y);
        return uv * 0.5f;
    }

    /// <summary>Normals go through the inverse transpose, so a squashed sphere still shades round.</summary>
    private static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        var linear = m with { M41 = 0, M42 = 0, M43 = 0 };
        return Matrix4x4.Invert(linear, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
    }
}
