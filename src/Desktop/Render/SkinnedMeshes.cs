using System.Numerics;
using Coverpoint.Engine;
using Raylib_cs;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// Bends the skinned meshes (<see cref="MeshRenderer.skinnedMesh"/>) on the CPU each frame and
/// keeps a GPU copy per renderer, so the bent body goes through the same lit, instanced path
/// as every other mesh (one instance of its own mesh). A renderer's bounds come from its bones
/// first, so a body out of view is never bent. Copies are made once and reused: a body that
/// leaves (a fighter hidden, a scene gone) hands its copy to the next one of the same look, so a
/// fight allocates nothing.
/// </summary>
public sealed class SkinnedMeshes : IDisposable
{
    private readonly Dictionary<MeshRenderer, Posed> _live = new(64, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SkinnedMesh, Stack<Posed>> _free = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshRenderer> _gone = new(64);
    private int _frame;
    private float _lodDistance = 20f;

    /// <summary>Vertices bent in the last frame (frame figures).</summary>
    public int BentVertices { get; private set; }

    // Copies written in turn: the one drawn last frame may still be in use by the rasteriser,
    // and writing into it would wait for that frame to finish.
    private const int Copies = 2;

    /// <summary>One renderer's posed copy: the bone matrices of this frame and GPU meshes per detail level.</summary>
    public sealed class Posed
    {
        internal readonly SkinnedMesh Data;
        internal readonly Matrix4x4[] Skin;
        internal readonly Mesh[] High = new Mesh[Copies], Low = new Mesh[Copies];
        internal int Frame, HighFrame = -1, LowFrame = -1;
        /// <summary>Bounds in the renderer's own space, from the bones of this frame.</summary>
        public Vector3 Center, Extents;

        internal Posed(SkinnedMesh data)
        {
            Data = data;
            Skin = new Matrix4x4[data.boneCount];
            for (var i = 0; i < Copies; i++)
            {
                High[i] = Upload(data);
                Low[i] = data.lowDetail != null ? Upload(data.lowDetail) : High[i];
            }
        }
    }

    public void BeginFrame(QualityProfile quality)
    {
        _frame++;
        BentVertices = 0;
        // A body is dearer than a prop: it swaps to its cheap version a little sooner.
        _lodDistance = 6f + 1.5f * quality.Level;
    }

    /// <summary>
    /// Poses <paramref name="r"/>'s bones for this frame (relative to the renderer, whose world
    /// matrix is <paramref name="world"/>) and finds its bounds; null when it has no usable skin.
    /// </summary>
    public Posed? Pose(MeshRenderer r, in Matrix4x4 world)
    {
        var data = r.skinnedMesh;
        var bones = r.bones;
        if (data == null || bones == null || bones.Length < data.boneCount) return null;
        if (!_live.TryGetValue(r, out var posed) || !ReferenceEquals(posed.Data, data))
        {
            if (posed != null) Release(posed);
            posed = Take(data);
            _live[r] = posed;
        }
        if (posed.Frame == _frame) return posed;
        posed.Frame = _frame;
        if (!Matrix4x4.Invert(world, out var toLocal)) toLocal = Matrix4x4.Identity;
        data.Pose(bones, toLocal, posed.Skin);
        var rest = data.restPositions;
        var spheres = data.boneSpheres;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var b = 0; b < data.boneCount; b++)
        {
            var m = posed.Skin[b];
            var s = spheres[b];
            if (s.W <= 0f) continue;
            var c = Vector3.Transform(new Vector3(s.X, s.Y, s.Z) + rest[b], m);
            min = Vector3.Min(min, c - new Vector3(s.W));
            max = Vector3.Max(max, c + new Vector3(s.W));
        }
        if (min.X > max.X) min = max = Vector3.Zero;
        posed.Center = (min + max) * 0.5f;
        posed.Extents = (max - min) * 0.5f;
        return posed;
    }

    /// <summary>The bent mesh to draw at <paramref name="distance"/> (bent now if not yet this frame).</summary>
    public Mesh Get(Posed p, float distance)
    {
        var low = distance > _lodDistance && p.Data.lowDetail != null;
        var copy = _frame % Copies;
        if (low)
        {
            if (p.LowFrame != _frame)
            {
                Bend(p.Data.lowDetail!, p.Skin, p.Low[copy]);
                p.LowFrame = _frame;
            }
            return p.Low[copy];
        }
        if (p.HighFrame != _frame)
        {
            Bend(p.Data, p.Skin, p.High[copy]);
            p.HighFrame = _frame;
        }
        return p.High[copy];
    }

    /// <summary>Gives back the copies of renderers not posed this frame; call once after drawing.</summary>
    public void EndFrame()
    {
        foreach (var (r, p) in _live)
            if (p.Frame != _frame) _gone.Add(r);
        foreach (var r in _gone)
        {
            Release(_live[r]);
            _live.Remove(r);
        }
        _gone.Clear();
    }

    /// <summary>
    /// Makes the copies <paramref name="scene"/>'s bodies will take, before it becomes active (a
    /// copy is a GPU upload: its first frames should not pay for them).
    /// </summary>
    public void Prepare(Scene scene)
    {
        var wanted = new Dictionary<SkinnedMesh, int>(ReferenceEqualityComparer.Instance);
        foreach (var obj in scene.Objects)
            foreach (var c in obj.Components)
                if (c is MeshRenderer { skinnedMesh: { } data }) wanted[data] = wanted.GetValueOrDefault(data) + 1;
        foreach (var (data, count) in wanted)
        {
            if (!_free.TryGetValue(data, out var stack)) _free[data] = stack = new Stack<Posed>(Math.Max(16, count + 1));
            // One spare, as Take keeps, for a fighter back while his fallen body still shows.
            while (stack.Count < count + 1) stack.Push(new Posed(data));
        }
    }

    private Posed Take(SkinnedMesh data)
    {
        // The look's free list is made with its first copy (when a scene starts), so a body that
        // leaves in the middle of a fight has a place to go without allocating; and it starts
        // with a spare, for the fighter who comes back while his fallen body still lies in view.
        if (!_free.TryGetValue(data, out var stack))
        {
            stack = new Stack<Posed>(16);
            stack.Push(new Posed(data));
            _free[data] = stack;
        }
        return stack.Count > 0 ? stack.Pop() : new Posed(data);
    }

    private void Release(Posed p)
    {
        p.HighFrame = p.LowFrame = -1;
        _free[p.Data].Push(p);
    }

    /// <summary>Bends into the mesh's own vertex and normal arrays, then uploads each once.</summary>
    private unsafe void Bend(SkinnedMesh data, Matrix4x4[] skin, Mesh mesh)
    {
        data.Bend(skin, mesh.VerticesAs<Vector3>(), mesh.NormalsAs<Vector3>());
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, data.vertexCount * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, data.vertexCount * sizeof(Vector3), 0);
        BentVertices += data.vertexCount;
    }

    private static Mesh Upload(SkinnedMesh data)
    {
        var mesh = new Mesh { VertexCount = data.vertexCount, TriangleCount = data.triangleCount };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        data.positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.normals.CopyTo(mesh.NormalsAs<Vector3>());
        data.uvs.CopyTo(mesh.TexCoordsAs<Vector2>());
        var c = mesh.ColorsAs<Raylib_cs.Color>();
        var colors = data.colors;
        for (var i = 0; i < colors.Length; i++) c[i] = colors[i].ToRaylib();
        data.indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var p in _live.Values) Unload(p);
        foreach (var stack in _free.Values)
            foreach (var p in stack) Unload(p);
        _live.Clear();
        _free.Clear();
    }

    private static void Unload(Posed p)
    {
        for (var i = 0; i < Copies; i++)
        {
            if (p.Low[i].VaoId != p.High[i].VaoId) Raylib.UnloadMesh(p.Low[i]);
            Raylib.UnloadMesh(p.High[i]);
        }
    }
}
