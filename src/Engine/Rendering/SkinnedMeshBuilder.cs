using System.Numerics;

namespace Coverpoint.Engine;

/// <summary>
/// Collects the vertices of a <see cref="SkinnedMesh"/>: smooth tubes through rings whose
/// weights blend from one bone to the next across a joint, and rigid pieces (a
/// <see cref="MeshData"/> made in one bone's space) that move with one bone.
/// </summary>
public sealed class SkinnedMeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<ushort> _indices = new();
    private readonly List<byte> _bones = new();
    private readonly List<Vector4> _weights = new();
    private readonly Vector3[] _rest;

    /// <param name="restPositions">Each bone's place in the rest pose, in the mesh's space.</param>
    public SkinnedMeshBuilder(Vector3[] restPositions)
    {
        if (restPositions.Length is 0 or > 255) throw new ArgumentException("A skin has 1 to 255 bones.", nameof(restPositions));
        _rest = (Vector3[])restPositions.Clone();
    }

    public int vertexCount => _positions.Count;

    public SkinnedMesh Build(string name, SkinnedMesh? lowDetail = null) =>
        new(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _colors.ToArray(), _indices.ToArray(),
            _bones.ToArray(), _weights.ToArray(), _rest, lowDetail);

    /// <summary>A vertex moved by up to two bones; <paramref name="t"/> is the share of <paramref name="b"/>.</summary>
    public ushort Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color color, int a, int b = -1, float t = 0f)
    {
        if (_positions.Count >= ushort.MaxValue) throw new InvalidOperationException("Mesh is too large for 16-bit indices.");
        if ((uint)a >= (uint)_rest.Length || (b >= 0 && b >= _rest.Length)) throw new ArgumentOutOfRangeException(nameof(a), "No such bone.");
        t = b < 0 || b == a ? 0f : Math.Clamp(t, 0f, 1f);
        _positions.Add(position);
        _normals.Add(VectorMath.NormalizedOrZero(normal));
        _uvs.Add(uv);
        _colors.Add(color);
        _bones.Add((byte)a);
        _bones.Add((byte)(t > 0f ? b : a));
        _bones.Add((byte)a);
        _bones.Add((byte)a);
        _weights.Add(new Vector4(1f - t, t, 0f, 0f));
        return (ushort)(_positions.Count - 1);
    }

    public void Triangle(int a, int b, int c)
    {
        _indices.Add((ushort)a);
        _indices.Add((ushort)b);
        _indices.Add((ushort)c);
    }

    /// <summary>
    /// A piece made in <paramref name="bone"/>'s own space (grown by <paramref name="scale"/> round
    /// the bone) that moves with it alone. Texture coordinates are projected along each face's
    /// main axis, in metres, or are all <paramref name="uv"/> when given (a texture's plain spot).
    /// </summary>
    public SkinnedMeshBuilder Rigid(MeshData piece, int bone, float scale = 1f, Vector2? uv = null)
    {
        var first = _positions.Count;
        var p = piece.positions;
        var n = piece.normals;
        var c = piece.colors;
        var origin = _rest[bone];
        for (var i = 0; i < p.Length; i++)
        {
            var an = Vector3.Abs(n[i]);
            var at = uv ?? (an.X >= an.Y && an.X >= an.Z ? new Vector2(p[i].Z, p[i].Y) : an.Y >= an.Z ? new Vector2(p[i].X, p[i].Z) : new Vector2(p[i].X, p[i].Y));
            Vertex(p[i] * scale + origin, n[i], at, c[i], bone);
        }
        var ix = piece.indices;
        for (var i = 0; i < ix.Length; i += 3) Triangle(first + ix[i], first + ix[i + 1], first + ix[i + 2]);
        return this;
    }

    /// <summary>One cross-section of a <see cref="Tube"/>: an ellipse round <see cref="centre"/>, across X (<see cref="rx"/>) and Z (<see cref="rz"/>), level in the rest pose.</summary>
    public readonly record struct Ring(Vector3 centre, float rx, float rz, Color color, int boneA, int boneB = -1, float blend = 0f);

    /// <summary>
    /// A closed, smooth tube through <paramref name="rings"/> (ordered top to bottom), capped at
    /// both ends by a point at the end rings' centres, <paramref name="slices"/> round. Normals are
    /// the surface's own (averaged over the faces that meet at a vertex); texture coordinates run
    /// round (u, from the back, +Z, turned on by <paramref name="uTurn"/>) and along (v: metres, or
    /// each ring's value in <paramref name="ringV"/>).
    /// </summary>
    public SkinnedMeshBuilder Tube(IReadOnlyList<Ring> rings, int slices, float capTop = 0.5f, float capBottom = 0.5f,
        IReadOnlyList<float>? ringV = null, float uTurn = 0f)
    {
        if (rings.Count < 2) throw new ArgumentException("A tube needs two rings.", nameof(rings));
        if (ringV != null && ringV.Count != rings.Count) throw new ArgumentException("One v for each ring.", nameof(ringV));
        var s = Math.Max(3, slices);
        var count = rings.Count;
        // The grid of points, with a top and a bottom pole; normals summed from the faces.
        var grid = new Vector3[count * s];
        for (var j = 0; j < count; j++)
        {
            var r = rings[j];
            for (var i = 0; i < s; i++)
            {
                var a = i / (float)s * MathF.Tau;
                grid[j * s + i] = r.centre + new Vector3(MathF.Sin(a) * r.rx, 0, MathF.Cos(a) * r.rz);
            }
        }
        var top = rings[0].centre + new Vector3(0, MathF.Max(rings[0].rx, rings[0].rz) * capTop, 0);
        var bottom = rings[count - 1].centre - new Vector3(0, MathF.Max(rings[count - 1].rx, rings[count - 1].rz) * capBottom, 0);
        var sums = new Vector3[count * s];
        var topSum = Vector3.Zero;
        var bottomSum = Vector3.Zero;
        for (var j = 0; j < count - 1; j++)
        {
            for (var i = 0; i < s; i++)
            {
                var i1 = (i + 1) % s;
                var a = j * s + i;
                var b = j * s + i1;
                var c = (j + 1) * s + i;
                var d = (j + 1) * s + i1;
                var n1 = Vector3.Cross(grid[c] - grid[a], grid[d] - grid[a]);
                var n2 = Vector3.Cross(grid[d] - grid[a], grid[b] - grid[a]);
                sums[a] += n1 + n2; sums[c] += n1; sums[d] += n1 + n2; sums[b] += n2;
            }
        }
        for (var i = 0; i < s; i++)
        {
            var i1 = (i + 1) % s;
            var nt = Vector3.Cross(grid[i] - top, grid[i1] - top);
            sums[i] += nt; sums[i1] += nt; topSum += nt;
            var lb = (count - 1) * s;
            var nb = Vector3.Cross(grid[lb + i1] - bottom, grid[lb + i] - bottom);
            sums[lb + i] += nb; sums[lb + i1] += nb; bottomSum += nb;
        }

        // Vertices: each ring once more at the seam, so u runs from 0 to 1.
        var first = _positions.Count;
        var stride = s + 1;
        var v = 0f;
        for (var j = 0; j < count; j++)
        {
            var r = rings[j];
            if (j > 0) v += Vector3.Distance(rings[j - 1].centre, r.centre);
            var rv = ringV?[j] ?? v;
            for (var i = 0; i <= s; i++)
            {
                var k = j * s + i % s;
                Vertex(grid[k], sums[k], new Vector2(i / (float)s + uTurn, rv), r.color, r.boneA, r.boneB, r.blend);
            }
        }
        for (var j = 0; j < count - 1; j++)
        {
            for (var i = 0; i < s; i++)
            {
                var a = first + j * stride + i;
                var c = first + (j + 1) * stride + i;
                Triangle(a, c, c + 1);
                Triangle(a, c + 1, a + 1);
            }
        }
        var r0 = rings[0];
        var rn = rings[count - 1];
        var topV = Vertex(top, topSum, new Vector2(0.5f, ringV?[0] ?? -0.05f), r0.color, r0.boneA, r0.boneB, r0.blend);
        var bottomV = Vertex(bottom, bottomSum, new Vector2(0.5f, ringV?[count - 1] ?? v + 0.05f), rn.color, rn.boneA, rn.boneB, rn.blend);
        var last = first + (count - 1) * stride;
        for (var i = 0; i < s; i++)
        {
            Triangle(topV, first + i, first + i + 1);
            Triangle(bottomV, last + i + 1, last + i);
        }
        return this;
    }
}
