using System.Numerics;
using Coverpoint.Engine;
using Raylib_cs;

namespace Coverpoint.Desktop.Render;

/// <summary>
/// The flat shadows of the still scenery, laid on the ground along the sun and merged into a few
/// meshes once, when the scene is first seen. A caster that moves leaves the merged set for good
/// (the renderer shadows it per frame); one that appears, disappears or a change of the sun
/// rebuilds the set, which does not happen in a steady fight.
/// </summary>
public sealed class StaticShadows : IDisposable
{
    private const int MaxChunkVertices = 60000;

    private readonly Dictionary<MeshRenderer, Matrix4x4> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> _moved = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Matrix4x4 World, Mesh Mesh)> _frame = new();
    private readonly List<Mesh> _chunks = new();
    private int _builtCount = -1;
    private Vector3 _builtLight;
    private bool _dirty;

    public readonly record struct Ground(float Top, float MinX, float MaxX, float MinZ, float MaxZ);

    /// <summary>The merged meshes, in world space.</summary>
    public IReadOnlyList<Mesh> Chunks => _chunks;

    /// <summary>Number of merged rebuilds so far (a steady scene stops at one).</summary>
    public int Builds { get; private set; }

    public void BeginFrame() => _frame.Clear();

    /// <summary>Makes room for a scene of <paramref name="casters"/> renderers, so its first frame does not grow the lists.</summary>
    public void Reserve(int casters)
    {
        _seen.EnsureCapacity(casters);
        _moved.EnsureCapacity(casters / 4);
        _frame.EnsureCapacity(casters);
    }

    /// <summary>Offers a caster; false when it moves and must be shadowed per frame instead.</summary>
    public bool Offer(MeshRenderer r, in Matrix4x4 world, Mesh mesh)
    {
        if (_moved.Contains(r)) return false;
        if (_seen.TryGetValue(r, out var was))
        {
            if (was != world)
            {
                _moved.Add(r);
                _seen.Remove(r);
                _dirty = true;
                return false;
            }
        }
        else
        {
            _seen[r] = world;
            _dirty = true;
        }
        _frame.Add((world, mesh));
        return true;
    }

    /// <summary>Rebuilds the merged meshes when the set or the sun changed.</summary>
    public void EndFrame(List<Ground> grounds, Vector3 light)
    {
        if (!_dirty && _frame.Count == _builtCount && Vector3.DistanceSquared(light, _builtLight) < 1e-6f) return;
        if (_frame.Count != _builtCount && !_dirty)
        {
            // Something left the scene: forget renderers no longer offered.
            _seen.Clear();
        }
        Rebuild(grounds, light);
        _dirty = false;
        _builtCount = _frame.Count;
        _builtLight = light;
    }

    /// <summary>Forgets everything (a new scene).</summary>
    public void Reset()
    {
        _seen.Clear();
        _moved.Clear();
        Free();
        _builtCount = -1;
    }

    private unsafe void Rebuild(List<Ground> grounds, Vector3 light)
    {
        Free();
        Builds++;
        if (light.Y > -0.15f || grounds.Count == 0) return;
        var b = new MeshBuilder();
        foreach (var (world, mesh) in _frame)
        {
            var c = world.Translation;
            var best = GroundBelow(grounds, c);
            if (float.IsNegativeInfinity(best) || c.Y - best > 25f) continue;
            var m = world * SceneRenderer.Project(light, best + 0.02f);
            if (b.VertexCount + mesh.VertexCount > MaxChunkVertices)
            {
                _chunks.Add(b.Upload());
                b = new MeshBuilder();
            }
            var v = mesh.VerticesAs<Vector3>();
            var ix = mesh.IndicesAs<ushort>();
            var first = b.VertexCount;
            for (var i = 0; i < mesh.VertexCount; i++) b.Vertex(Vector3.Transform(v[i], m), Vector3.UnitY, Vector2.Zero);
            for (var i = 0; i + 2 < mesh.TriangleCount * 3; i += 3)
                b.Triangle((ushort)(first + ix[i]), (ushort)(first + ix[i + 1]), (ushort)(first + ix[i + 2]));
        }
        if (b.VertexCount > 0) _chunks.Add(b.Upload());
    }

    /// <summary>The top of the highest ground under <paramref name="c"/>, or −∞.</summary>
    public static float GroundBelow(List<Ground> grounds, Vector3 c)
    {
        var best = float.NegativeInfinity;
        foreach (var g in grounds)
        {
            if (g.Top > c.Y - 0.01f || g.Top <= best) continue;
            if (c.X < g.MinX || c.X > g.MaxX || c.Z < g.MinZ || c.Z > g.MaxZ) continue;
            best = g.Top;
        }
        return best;
    }

    private void Free()
    {
        foreach (var m in _chunks) Raylib.UnloadMesh(m);
        _chunks.Clear();
    }

    public void Dispose() => Free();
}
