using System.Numerics;

namespace Coverpoint.Engine;

/// <summary>
/// A triangle mesh made in code: positions, normals, texture coordinates, vertex colours and
/// 16-bit indices. It is
/// immutable once built, so one instance can be shared by every object of the same look; the
/// backend uploads it once and keys its copy by this instance. <see cref="lowDetail"/>, when
/// set, is a cheaper version of the same shape for drawing at a distance.
/// </summary>
public sealed class MeshData
{
    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;
    private readonly Vector2[] _uvs;
    private readonly Color[] _colors;
    private readonly ushort[] _indices;

    internal MeshData(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[] colors, ushort[] indices, MeshData? lowDetail)
    {
        this.name = name;
        _positions = positions;
        _normals = normals;
        _uvs = uvs;
        _colors = colors;
        _indices = indices;
        this.lowDetail = lowDetail;
        if (positions.Length == 0)
        {
            boundsMin = boundsMax = Vector3.Zero;
        }
        else
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var p in positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            boundsMin = min;
            boundsMax = max;
        }
    }

    public string name { get; }
    public ReadOnlySpan<Vector3> positions => _positions;
    public ReadOnlySpan<Vector3> normals => _normals;
    /// <summary>Box-projected in the mesh's own space, half a unit per metre, as the lit shader projects a primitive.</summary>
    public ReadOnlySpan<Vector2> uvs => _uvs;
    public ReadOnlySpan<Color> colors => _colors;
    /// <summary>Three per triangle, counter-clockwise seen from outside.</summary>
    public ReadOnlySpan<ushort> indices => _indices;
    public int vertexCount => _positions.Length;
    public int triangleCount => _indices.Length / 3;
    /// <summary>The same shape with fewer triangles, or null.</summary>
    public MeshData? lowDetail { get; }
    /// <summary>Axis-aligned bounds in the mesh's own space.</summary>
    public Vector3 boundsMin { get; }
    public Vector3 boundsMax { get; }
    public Vector3 boundsCenter => (boundsMin + boundsMax) * 0.5f;
    public Vector3 boundsExtents => (boundsMax - boundsMin) * 0.5f;
}
