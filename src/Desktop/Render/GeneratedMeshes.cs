using System.Numerics;
using Coverpoint.Engine;
using Raylib_cs;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// The GPU copies of the meshes the game makes in code (<see cref="MeshData"/>): each is
/// uploaded ahead for a scene built behind the loading screen (or else the first time it is
/// drawn), kept by the identity of its data (characters of one look share theirs), swapped for its
/// low-detail version at a distance; when the active scene changes, those the new scene does not
/// use are freed.
/// </summary>
public sealed class GeneratedMeshes : IDisposable
{
    private readonly Dictionary<MeshData, Mesh> _uploaded = new(ReferenceEqualityComparer.Instance);
    private Scene? _scene;
    private float _lodDistance = 20f;

    /// <summary>How many are on the GPU now.</summary>
    public int Count => _uploaded.Count;

    /// <summary>
    /// Called once per frame before drawing: frees the meshes of a scene that is gone, keeping
    /// those of the scenes shown and of <paramref name="prepared"/> (built, waiting to be shown).
    /// </summary>
    public void BeginFrame(GameWorld world, QualityProfile quality, Scene? prepared = null)
    {
        var scene = world.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, _scene))
        {
            KeepOnly(scene, world.Scenes.PersistentScene, prepared);
            _scene = scene;
        }
        // Low quality swaps to the cheap meshes sooner.
        _lodDistance = 8f + 2f * quality.Level;
    }

    /// <summary>The mesh to draw for <paramref name="data"/> seen from <paramref name="distance"/> metres.</summary>
    public Mesh Get(MeshData data, float distance)
    {
        if (distance > _lodDistance && data.lowDetail != null) data = data.lowDetail;
        if (_uploaded.TryGetValue(data, out var mesh)) return mesh;
        mesh = Upload(data);
        _uploaded[data] = mesh;
        return mesh;
    }

    /// <summary>Uploads every generated mesh <paramref name="scene"/> shows, at every detail, before it becomes active.</summary>
    public void Prepare(Scene scene)
    {
        foreach (var data in Used(scene, null, null))
            if (!_uploaded.ContainsKey(data)) _uploaded[data] = Upload(data);
    }

    private void KeepOnly(Scene scene, Scene persistent, Scene? prepared)
    {
        if (_uploaded.Count == 0) return;
        var used = Used(scene, persistent, prepared);
        List<MeshData>? gone = null;
        foreach (var data in _uploaded.Keys)
            if (!used.Contains(data)) (gone ??= new()).Add(data);
        if (gone == null) return;
        foreach (var data in gone)
        {
            Raylib.UnloadMesh(_uploaded[data]);
            _uploaded.Remove(data);
        }
    }

    /// <summary>The generated meshes of every renderer in the scenes, with their low-detail versions.</summary>
    internal static HashSet<MeshData> Used(Scene scene, Scene? persistent, Scene? prepared)
    {
        var used = new HashSet<MeshData>(ReferenceEqualityComparer.Instance);
        Add(scene);
        if (persistent != null && !ReferenceEquals(persistent, scene)) Add(persistent);
        if (prepared != null) Add(prepared);
        return used;

        void Add(Scene s)
        {
            foreach (var obj in s.Objects)
                foreach (var c in obj.Components)
                    if (c is MeshRenderer r)
                        for (var d = r.mesh; d != null; d = d.lowDetail) used.Add(d);
        }
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh { VertexCount = data.vertexCount, TriangleCount = data.triangleCount };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var c = mesh.ColorsAs<Raylib_cs.Color>();
        var ix = mesh.IndicesAs<ushort>();
        var positions = data.positions;
        var normals = data.normals;
        var uvs = data.uvs;
        var colors = data.colors;
        for (var i = 0; i < positions.Length; i++)
        {
            v[i] = positions[i];
            n[i] = normals[i];
            t[i] = uvs[i];
            c[i] = colors[i].ToRaylib();
        }
        data.indices.CopyTo(ix);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private void Clear()
    {
        foreach (var m in _uploaded.Values) Raylib.UnloadMesh(m);
        _uploaded.Clear();
    }

    public void Dispose() => Clear();
}
