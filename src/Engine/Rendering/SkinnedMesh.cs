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
