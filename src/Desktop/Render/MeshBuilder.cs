/*
 * Grows a triangle mesh in managed lists, then copies it to Raylib in one go. The position, normal
 * and texture lists run in parallel: Vertex extends them together and returns the shared index,
 * which Triangle and Quad then store. So vertices come first, the faces that use them next, and
 * Upload last, with a graphics context already open.
 */
using System.Numerics;
using Raylib_cs;

namespace Coverpoint.Desktop.Render;

/// <summary>Collects triangles on the managed side and copies them into a Raylib mesh.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<ushort> _indices = new();

    public int VertexCount => _positions.Count;

    public ushort Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        // The last index given out is 65534, so the cast to ushort below cannot wrap.
        if (_positions.Count >= ushort.MaxValue) throw new InvalidOperationException("Mesh is too large for 16-bit indices.");
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        return (ushort)(_positions.Count - 1);
    }

    /// <summary>Adds a triangle; vertices are given counter-clockwise as seen from outside.</summary>
    public void Triangle(ushort a, ushort b, ushort c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>
    /// Splits along the a–c diagonal; corners must go round the outline in order, or the halves
    /// overlap.
    /// </summary>
    public void Quad(ushort a, ushort b, ushort c, ushort d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public unsafe Mesh Upload()
    {
        // The counts must be set before the Alloc calls, which size their buffers from them.
        var mesh = new Mesh { VertexCount = _positions.Count, TriangleCount = _indices.Count / 3 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var ix = mesh.IndicesAs<ushort>();
        for (var i = 0; i < _positions.Count; i++)
        {
            v[i] = _positions[i];
            n[i] = _normals[i];
            t[i] = _uvs[i];
        }
        for (var i = 0; i < _indices.Count; i++) ix[i] = _indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
