using System.Numerics;

namespace Coverpoint.Engine;

/// <summary>
/// A triangle mesh bent by bones: positions, normals, texture coordinates and vertex colours in
/// the rest pose, and for each vertex up to four bones with weights that add up to one. Every
/// bone's rest placement is a translation (<see cref="restPositions"/>): the rest pose is the
/// skeleton as built, with no bone turned. Immutable once built, shared by every object of one
/// look; the backend keeps a posed copy per object.
/// </summary>
public sealed class SkinnedMesh
{
    public const int BonesPerVertex = 4;

    private readonly Vector3[] _positions, _normals;
    private readonly Vector2[] _uvs;
    private readonly Color[] _colors;
    private readonly ushort[] _indices;
    private readonly byte[] _bones;
    private readonly Vector4[] _weights;
    private readonly Vector3[] _rest;
    private readonly Vector4[] _boneSpheres;

    internal SkinnedMesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors, ushort[] indices,
        byte[] bones, Vector4[] weights, Vector3[] restPositions, SkinnedMesh? lowDetail)
    {
        this.name = name;
        _positions = positions;
        _normals = normals;
        _uvs = uvs;
        _colors = colors;
        _indices = indices;
        _bones = bones;
        _weights = weights;
        _rest = restPositions;
        this.lowDetail = lowDetail;
        // A sphere per bone round every vertex it moves, in the bone's own space: posed bounds
        // come from these without touching the vertices.
        _boneSpheres = new Vector4[restPositions.Length];
        var min = new Vector3[restPositions.Length];
        var max = new Vector3[restPositions.Length];
        Array.Fill(min, new Vector3(float.MaxValue));
        Array.Fill(max, new Vector3(float.MinValue));
        for (var v = 0; v < positions.Length; v++)
        {
            for (var k = 0; k < BonesPerVertex; k++)
            {
                if (weights[v][k] <= 0f) continue;
                var b = bones[v * BonesPerVertex + k];
                var local = positions[v] - restPositions[b];
                min[b] = Vector3.Min(min[b], local);
                max[b] = Vector3.Max(max[b], local);
            }
        }
        for (var b = 0; b < restPositions.Length; b++)
            _boneSpheres[b] = min[b].X > max[b].X ? Vector4.Zero : new Vector4((min[b] + max[b]) * 0.5f, ((max[b] - min[b]) * 0.5f).Length());
    }

    public string name { get; }
    public ReadOnlySpan<Vector3> positions => _positions;
    public ReadOnlySpan<Vector3> normals => _normals;
    public ReadOnlySpan<Vector2> uvs => _uvs;
    public ReadOnlySpan<Color> colors => _colors;
    /// <summary>Three per triangle, counter-clockwise seen from outside.</summary>
    public ReadOnlySpan<ushort> indices => _indices;
    /// <summary><see cref="BonesPerVertex"/> bone numbers per vertex.</summary>
    public ReadOnlySpan<byte> bones => _bones;
    /// <summary>The weights of each vertex's bones, in the order of <see cref="bones"/>.</summary>
    public ReadOnlySpan<Vector4> weights => _weights;
    /// <summary>Where each bone sits in the rest pose, in the mesh's space.</summary>
    public ReadOnlySpan<Vector3> restPositions => _rest;
    /// <summary>Per bone: centre (xyz, bone space) and radius (w) of a sphere round the vertices it moves.</summary>
    public ReadOnlySpan<Vector4> boneSpheres => _boneSpheres;
    public int boneCount => _rest.Length;
    public int vertexCount => _positions.Length;
    public int triangleCount => _indices.Length / 3;
    /// <summary>The same body with fewer triangles, bent by the same bones, or null.</summary>
    public SkinnedMesh? lowDetail { get; }

    /// <summary>
    /// The matrices that carry each bone's vertices from the rest pose to where
    /// <paramref name="bones"/> are now, in the space <paramref name="worldToMesh"/> leads into
    /// (the inverse of the skinned object's world matrix).
    /// </summary>
    public void Pose(ReadOnlySpan<Transform> bones, in Matrix4x4 worldToMesh, Span<Matrix4x4> skin)
    {
        for (var b = 0; b < _rest.Length; b++)
            skin[b] = Matrix4x4.CreateTranslation(-_rest[b]) * bones[b].localToWorldMatrix * worldToMesh;
    }

    /// <summary>Linear blend skinning: every vertex and normal through its bones' <paramref name="skin"/> matrices, by weight.</summary>
    public void Bend(ReadOnlySpan<Matrix4x4> skin, Span<Vector3> positions, Span<Vector3> normals)
    {
        for (var i = 0; i < _positions.Length; i++)
        {
            var w = _weights[i];
            var k = i * BonesPerVertex;
            Matrix4x4 m;
            // Most vertices ride one bone: no blend to pay for.
            if (w.X >= 0.999f) m = skin[_bones[k]];
            else
            {
                m = skin[_bones[k]] * w.X + skin[_bones[k + 1]] * w.Y;
                if (w.Z > 0f) m += skin[_bones[k + 2]] * w.Z;
                if (w.W > 0f) m += skin[_bones[k + 3]] * w.W;
            }
            positions[i] = Vector3.Transform(_positions[i], m);
            normals[i] = Vector3.TransformNormal(_normals[i], m);
        }
    }
}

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
    /// the bone) that moves with it alone. Texture
    /// coordinates are projected along each face's main axis, in metres.
    /// </summary>
    public SkinnedMeshBuilder Rigid(MeshData piece, int bone, float scale = 1f)
    {
        var first = _positions.Count;
        var p = piece.positions;
        var n = piece.normals;
        var c = piece.colors;
        var origin = _rest[bone];
        for (var i = 0; i < p.Length; i++)
        {
            var an = Vector3.Abs(n[i]);
            var uv = an.X >= an.Y && an.X >= an.Z ? new Vector2(p[i].Z, p[i].Y) : an.Y >= an.Z ? new Vector2(p[i].X, p[i].Z) : new Vector2(p[i].X, p[i].Y);
            Vertex(p[i] * scale + origin, n[i], uv, c[i], bone);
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
    /// round (u) and along (v, metres).
    /// </summary>
    public SkinnedMeshBuilder Tube(IReadOnlyList<Ring> rings, int slices, float capTop = 0.5f, float capBottom = 0.5f)
    {
        if (rings.Count < 2) throw new ArgumentException("A tube needs two rings.", nameof(rings));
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
            for (var i = 0; i <= s; i++)
            {
                var k = j * s + i % s;
                Vertex(grid[k], sums[k], new Vector2(i / (float)s, v), r.color, r.boneA, r.boneB, r.blend);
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
        var topV = Vertex(top, topSum, new Vector2(0.5f, -0.05f), r0.color, r0.boneA, r0.boneB, r0.blend);
        var bottomV = Vertex(bottom, bottomSum, new Vector2(0.5f, v + 0.05f), rn.color, rn.boneA, rn.boneB, rn.blend);
        var last = first + (count - 1) * stride;
        for (var i = 0; i < s; i++)
        {
            Triangle(topV, first + i, first + i + 1);
            Triangle(bottomV, last + i + 1, last + i);
        }
        return this;
    }
}
