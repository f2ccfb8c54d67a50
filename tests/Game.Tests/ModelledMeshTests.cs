using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Game.Missions.Maps;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Tests;

/// <summary>The meshes made in code for guns and scenery: solid, lit and textured correctly, up close and far off.</summary>
public sealed class ModelledMeshTests
{
    public static TheoryData<string> Meshes()
    {
        var data = new TheoryData<string>();
        foreach (var name in Collect().Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_generated_mesh_is_closed_and_has_outward_normals_and_uvs(string name)
    {
        var mesh = Collect()[name];
        Assert.True(mesh.triangleCount > 0);
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        Assert.Equal(mesh.vertexCount, mesh.uvs.Length);
        foreach (var n in mesh.normals) Assert.InRange(n.Length(), 0.99f, 1.01f);
        foreach (var uv in mesh.uvs) Assert.True(float.IsFinite(uv.X) && float.IsFinite(uv.Y));

        // Closed: with corners welded by place, every edge is crossed once each way. A building's
        // trims stand on its walls, so their backs are left open; the rest must hold water.
        var closed = !name.Contains("building trims", StringComparison.Ordinal);
        var p = mesh.positions;
        var n2 = mesh.normals;
        var ix = mesh.indices;
        var weld = new Dictionary<(long, long, long), int>();
        int Id(Vector3 v)
        {
            var key = ((long)MathF.Round(v.X * 1e4f), (long)MathF.Round(v.Y * 1e4f), (long)MathF.Round(v.Z * 1e4f));
            if (!weld.TryGetValue(key, out var id)) weld[key] = id = weld.Count;
            return id;
        }
        var edges = new Dictionary<(int, int), int>();
        for (var t = 0; t < ix.Length; t += 3)
        {
            Vector3 a = p[ix[t]], b = p[ix[t + 1]], c = p[ix[t + 2]];
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.Length() < 1e-9f) continue;
            // Wound to face the way its normals point.
            Assert.True(Vector3.Dot(cross, n2[ix[t]] + n2[ix[t + 1]] + n2[ix[t + 2]]) > 0, $"triangle {t / 3} faces against its normals");
            int[] k = [Id(a), Id(b), Id(c)];
            for (var e = 0; e < 3; e++)
            {
                var (from, to) = (k[e], k[(e + 1) % 3]);
                if (from == to) continue;
                var key = from < to ? (from, to) : (to, from);
                edges[key] = edges.GetValueOrDefault(key) + (from < to ? 1 : -1);
            }
        }
        if (!closed) return;
        var open = edges.Where(e => e.Value != 0).ToList();
        // Outside out: a shape wound and lit inside out still closes, but encloses a negative volume.
        var volume = 0f;
        for (var t = 0; t < ix.Length; t += 3)
            volume += Vector3.Dot(p[ix[t]] - mesh.boundsCenter, Vector3.Cross(p[ix[t + 1]] - mesh.boundsCenter, p[ix[t + 2]] - mesh.boundsCenter)) / 6f;
        Assert.True(volume > 0, $"{name} is inside out (volume {volume})");
        var where = weld.ToDictionary(w => w.Value, w => new Vector3(w.Key.Item1, w.Key.Item2, w.Key.Item3) / 1e4f);
        Assert.True(open.Count == 0, $"{open.Count} edges of {name} are open, first at {(open.Count > 0 ? where[open[0].Key.Item1] + " to " + where[open[0].Key.Item2] : "")}");
    }

    private static Dictionary<string, MeshData>? _collected;

    /// <summary>Every mesh the shipped guns and the modelled prop kinds make, near and far versions both.</summary>
    private static Dictionary<string, MeshData> Collect()
    {
        if (_collected != null) return _collected;
        var found = new Dictionary<string, MeshData>();
        using var world = GameWorld.CreateHeadless(seed: 1);
        world.Build(() =>
        {
            var parent = new GameObject("Map").transform;
            var guns = GunCatalogue.Load().guns;
            for (var i = 0; i < guns.Length; i++) Add(GunModel.Build(guns[i], i, parent, null).gameObject, guns[i].name);
            foreach (var (kind, variants) in new[] { ("car", 7), ("van", 7), ("truck", 1), ("container", 1), ("containers", 1), ("wall", 3), ("gate", 2), ("barrier", 2), ("block", 1),
                ("crane", 1), ("crate", 3), ("lamppost", 1), ("bin", 4), ("skip", 1), ("cone", 1), ("pallets", 3), ("cable", 3), ("puddle", 2), ("litter", 3) })
                for (var v = 0; v < variants; v++)
                    Add(PropBuilder.Build(new PropRecord { kind = kind, variant = v }, parent), $"{kind} {v}");
            // Every facade, ground floor and roof of the building kind, on a tall and a low block.
            foreach (var size in new[] { new[] { 12f, 9f, 9f }, new[] { 6f, 6f, 12f } })
                for (var v = 0; v < 18; v++)
                    Add(PropBuilder.Build(new PropRecord { kind = "building", variant = v, size = size }, parent), $"building {size[0]}x{size[1]} {v}");
        });
        return _collected = found;

        void Add(GameObject go, string owner)
        {
            foreach (var r in go.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                for (var m = r.mesh; m != null; m = m.lowDetail)
                    found.TryAdd($"{owner}: {m.name} ({m.vertexCount} vertices)", m);
        }
    }
}
