using System.Numerics;
using Raylib_cs;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// Collects instances by draw key (mesh and texture) for one frame, uploads them in one buffer
/// and draws each run of the same key with one instanced call. Lists are reused from frame to
/// frame, so a steady frame allocates nothing.
/// </summary>
public sealed class InstanceBatch : IDisposable
{
    private Instance[] _data = new Instance[4096];
    private long[] _keys = new long[4096];
    private int[] _order = new int[4096];
    private float[] _depth = new float[4096];
    private float[] _runDepth = new float[4096];
    private Instance[] _upload = new Instance[4096];
    private int _count;
    private long _sinceFlush;
    private int _nearFirst = -1;
    private uint _vbo;
    private int _vboCapacity;
    private readonly List<Mesh> _meshes = new(512);
    private readonly List<Texture2D> _textures = new(256);
    private readonly List<(uint NormalMap, Vector4 Material)> _surfaces = new(256);
    private uint _occlusion, _shadowMap, _flatNormal, _grime;
    private readonly List<Run> _runs = new(1024);

    private readonly record struct Run(int Pass, int Mesh, int Texture, int Start, int Count, float Depth);

    // Cached: a sort handed a comparer object makes a delegate of it every call.
    private static readonly Comparison<Run> NearFirst = static (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>Instanced draws issued in the last frame.</summary>
    public int DrawCalls { get; private set; }
    public int Instances => _count;
    /// <summary>Triangles of every instance added this frame (frame figures).</summary>
    public long Triangles
    {
        get
        {
            long n = 0;
            foreach (var run in _runs) n += (long)_meshes[run.Mesh].TriangleCount * run.Count;
            return n;
        }
    }

    /// <summary>Starts a frame: forgets last frame's instances.</summary>
    public void Begin()
    {
        _count = 0;
        _meshes.Clear();
        _textures.Clear();
        _surfaces.Clear();
        _runs.Clear();
        DrawCalls = 0;
    }

    /// <summary>Registers a mesh for this frame; the slot goes into <see cref="Add"/>.</summary>
    public int MeshSlot(in Mesh mesh)
    {
        for (var i = 0; i < _meshes.Count; i++) if (_meshes[i].VaoId == mesh.VaoId) return i;
        _meshes.Add(mesh);
        return _meshes.Count - 1;
    }

    /// <summary>Registers a texture with its surface: a normal map (0 for none) and the material values (specular strength and power, wear).</summary>
    public int TextureSlot(in Texture2D texture, uint normalMap = 0, Vector4 material = default)
    {
        for (var i = 0; i < _textures.Count; i++) if (_textures[i].Id == texture.Id) return i;
        _textures.Add(texture);
        _surfaces.Add((normalMap, material));
        return _textures.Count - 1;
    }

    /// <summary>The scene-wide textures every draw reads besides its own: baked occlusion, the sun's shadow map, and the flat normal map for surfaces without relief.</summary>
    public void SetSceneTextures(uint occlusion, uint shadowMap, uint flatNormal, uint grime)
    {
        _grime = grime;
        _occlusion = occlusion;
        _shadowMap = shadowMap;
        _flatNormal = flatNormal;
    }

    /// <summary>
    /// Adds an instance to <paramref name="pass"/> (passes draw in their order). Within a pass,
    /// <paramref name="order"/> ≥ 0 keeps instances in that order (back to front), merging only
    /// neighbours of the same key; a negative order groups by key. Where a pass is drawn near first
    /// (<see cref="Prepare"/>), <paramref name="depth"/> is how far off the instance lies.
    /// </summary>
    public void Add(int pass, int mesh, int texture, in Instance instance, int order = -1, float depth = 0f)
    {
        if (_count == _data.Length) Grow();
        var key = ((long)pass << 56) | (order >= 0 ? ((long)order << 24) : 0) | ((long)mesh << 12) | (long)texture;
        _data[_count] = instance;
        _keys[_count] = key;
        _order[_count] = _count;
        _depth[_count] = depth;
        _count++;
    }

    /// <summary>Makes room for <paramref name="instances"/> in one frame, ahead of the frame that needs it.</summary>
    public void Reserve(int instances)
    {
        while (_data.Length < instances) Grow();
    }

    private void Grow()
    {
        var n = _data.Length * 2;
        Array.Resize(ref _data, n);
        Array.Resize(ref _keys, n);
        Array.Resize(ref _order, n);
        Array.Resize(ref _depth, n);
        Array.Resize(ref _runDepth, n);
        Array.Resize(ref _upload, n);
    }

    /// <summary>
    /// Sorts, uploads and splits into runs; call once after every instance is added. The runs of
    /// <paramref name="nearFirst"/> are drawn nearest first, each run's instances too: what stands
    /// behind then fails the depth test before its pixels are shaded, which under a software
    /// rasteriser is most of a frame's cost.
    /// </summary>
    public unsafe void Prepare(int nearFirst = -1)
    {
        if (_count == 0) return;
        _nearFirst = nearFirst;
        Array.Sort(_keys, _order, 0, _count);
        var start = 0;
        for (var i = 1; i <= _count; i++)
        {
            if (i < _count && SameDraw(_keys[i], _keys[i - 1])) continue;
            if ((int)(_keys[start] >> 56) == nearFirst)
            {
                for (var j = start; j < i; j++) _runDepth[j] = _depth[_order[j]];
                Array.Sort(_runDepth, _order, start, i - start);
            }
            AddRun(start, i);
            start = i;
        }
        for (var i = 0; i < _count; i++) _upload[i] = _data[_order[i]];
        if (nearFirst >= 0)
        {
            var first = 0;
            while (first < _runs.Count && _runs[first].Pass < nearFirst) first++;
            var end = first;
            while (end < _runs.Count && _runs[end].Pass == nearFirst) end++;
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_runs).Slice(first, end - first).Sort(NearFirst);
        }

        var bytes = _count * Instance.Size;
        fixed (Instance* p = _upload)
        {
            if (_vbo == 0 || bytes > _vboCapacity)
            {
                if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
                _vboCapacity = Math.Max(bytes, _data.Length * Instance.Size);
                _vbo = Rlgl.LoadVertexBuffer(null, _vboCapacity, true);
            }
            Rlgl.UpdateVertexBuffer(_vbo, p, bytes, 0);
        }
    }

    // Same pass, same mesh and texture: the order part only separates transparent neighbours.
    private static bool SameDraw(long a, long b) => (a >> 56) == (b >> 56) && (a & 0xFFFFFF) == (b & 0xFFFFFF);

    private void AddRun(int start, int end)
    {
        var key = _keys[start];
        _runs.Add(new Run((int)(key >> 56), (int)((key >> 12) & 0xFFF), (int)(key & 0xFFF), start, end - start, (int)(key >> 56) == _nearFirst ? _runDepth[start] : 0f));
        // A back-to-front pass keeps the original adjacency: merge neighbours of the same key only.
    }

    /// <summary>Draws every run of <paramref name="pass"/> with <paramref name="shader"/> (its scene uniforms set).</summary>
    public unsafe void Draw(int pass, Shader shader, int specularLocation = -1)
    {
        if (_count == 0) return;
        var any = false;
        var white = new Vector4(1f);
        foreach (var run in _runs)
        {
            if (run.Pass != pass) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableShader(shader.Id);
                // Bound after the batch flush above, which unbinds every unit.
                if (_occlusion != 0)
                {
                    Rlgl.ActiveTextureSlot(LitShader.OcclusionUnit);
                    Rlgl.EnableTexture(_occlusion);
                }
                if (_grime != 0)
                {
                    Rlgl.ActiveTextureSlot(LitShader.GrimeUnit);
                    Rlgl.EnableTexture(_grime);
                }
                if (_shadowMap != 0)
                {
                    Rlgl.ActiveTextureSlot(LitShader.ShadowUnit);
                    Rlgl.EnableTexture(_shadowMap);
                }
                any = true;
            }
            var mesh = _meshes[run.Mesh];
            Rlgl.EnableVertexArray(mesh.VaoId);
            Rlgl.EnableVertexBuffer(_vbo);
            for (uint k = 0; k < 6; k++)
            {
                var loc = (uint)LitShader.InstanceLocation + k;
                Rlgl.SetVertexAttribute(loc, 4, 0x1406 /* float */, false, Instance.Size, run.Start * Instance.Size + (int)k * 16);
                Rlgl.EnableVertexAttribute(loc);
                Rlgl.SetVertexAttributeDivisor(loc, 1);
            }
            // Primitives carry no vertex colours: read white for them.
            if (mesh.Colors == null)
            {
                Rlgl.DisableVertexAttribute(3);
                Rlgl.SetVertexAttributeDefault(3, &white, (int)ShaderAttributeDataType.Vec4, 1);
            }
            if (specularLocation >= 0)
            {
                var (normalMap, material) = _surfaces[run.Texture];
                Rlgl.ActiveTextureSlot(LitShader.NormalUnit);
                Rlgl.EnableTexture(normalMap != 0 ? normalMap : _flatNormal);
                Rlgl.SetUniform(specularLocation, &material, (int)ShaderUniformDataType.Vec4, 1);
            }
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(_textures[run.Texture].Id);
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, run.Count);
            DrawCalls++;
            _sinceFlush += (long)mesh.TriangleCount * run.Count;
            if (_sinceFlush >= GlQueue.FlushTriangles)
            {
                GlQueue.Flush();
                _sinceFlush = 0;
            }
        }
        if (!any) return;
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        for (var unit = LitShader.GrimeUnit; unit >= 0; unit--)
        {
            Rlgl.ActiveTextureSlot(unit);
            Rlgl.DisableTexture();
        }
        Rlgl.DisableShader();
    }

    /// <summary>
    /// The same draw list as plain Raylib would draw it: one <c>DrawMesh</c> per instance with
    /// Raylib's default material (colour only, no texture, no instancing). Kept to measure the
    /// batching against (COVERPOINT_BARE_REPLAY=1).
    /// </summary>
    public unsafe void DrawBare(int pass, Material material)
    {
        foreach (var run in _runs)
        {
            if (run.Pass != pass) continue;
            var mesh = _meshes[run.Mesh];
            for (var i = run.Start; i < run.Start + run.Count; i++)
            {
                ref var d = ref _upload[i];
                var m = new Matrix4x4(
                    d.Row0.X, d.Row1.X, d.Row2.X, 0,
                    d.Row0.Y, d.Row1.Y, d.Row2.Y, 0,
                    d.Row0.Z, d.Row1.Z, d.Row2.Z, 0,
                    d.Row0.W, d.Row1.W, d.Row2.W, 1);
                material.Maps[(int)MaterialMapIndex.Diffuse].Color = new Raylib_cs.Color(
                    (byte)(Math.Clamp(d.Color.X, 0f, 1f) * 255), (byte)(Math.Clamp(d.Color.Y, 0f, 1f) * 255),
                    (byte)(Math.Clamp(d.Color.Z, 0f, 1f) * 255), (byte)(Math.Clamp(d.Color.W, 0f, 1f) * 255));
                Raylib.DrawMesh(mesh, material, Matrix4x4.Transpose(m));
            }
        }
    }

    public void Dispose()
    {
        if (_vbo != 0) Rlgl.UnloadVertexBuffer(_vbo);
        _vbo = 0;
    }
}
