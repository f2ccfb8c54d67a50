using System.Numerics;
using System.Runtime.CompilerServices;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Maps;

/// <summary>
/// The materials of one map, shared by every prop that looks the same, so that a whole street
/// draws with a handful of them. One set per scene (water scrolls its own material, and a test
/// world must not see another's).
/// </summary>
public sealed class MapMaterials
{
    private static readonly ConditionalWeakTable<Scene, MapMaterials> PerScene = new();
    private static readonly WorldLocal<MapMaterials> Loose = new(static () => new MapMaterials());
    private readonly Dictionary<Key, Material> _cache = new();

    private readonly record struct Key(Color Color, string? Texture, Vector2 Scale, Vector2 Offset, float Emissive);

    public static MapMaterials For(Transform parent)
    {
        var scene = parent.gameObject.scene;
        return scene == null ? Loose.Value : PerScene.GetValue(scene, static _ => new MapMaterials());
    }

    /// <summary>Number of distinct materials made so far.</summary>
    public int Count => _cache.Count;

    /// <summary>The shared material of this look. <paramref name="scale"/> is texture cells per 2 m.</summary>
    public Material Get(Color color, string? texture = null, float scale = 1f, Vector2 offset = default, float emissive = 0f) =>
        Get(color, texture, new Vector2(scale, scale), offset, emissive);

    public Material Get(Color color, string? texture, Vector2 scale, Vector2 offset, float emissive = 0f)
    {
        var key = new Key(color, texture, scale, offset, emissive);
        if (!_cache.TryGetValue(key, out var m))
        {
            m = new Material(color) { texture = texture, textureScale = scale, textureOffset = offset, emissive = emissive, name = texture ?? "plain" };
            _cache[key] = m;
        }
        return m;
    }
}
