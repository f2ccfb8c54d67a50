using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Maps;

/// <summary>What a prop maker works with: its root, size, colour, variant and the map's materials.</summary>
public sealed class PropContext
{
    public PropContext(GameObject root, Vector3 size, Color? color, int variant, bool solid, MapMaterials materials)
    {
        this.root = root;
        this.size = size;
        this.color = color;
        this.variant = variant;
        this.solid = solid;
        this.materials = materials;
    }

    public GameObject root { get; }
    /// <summary>Width (local X), height and depth (local Z).</summary>
    public Vector3 size { get; }
    /// <summary>The record's colour, or null for the kind's own.</summary>
    public Color? color { get; }
    public int variant { get; }
    public bool solid { get; }
    public MapMaterials materials { get; }

    public float w => size.X;
    public float h => size.Y;
    public float d => size.Z;

    /// <summary>The record's colour or the given one.</summary>
    public Color Main(Color own) => color ?? own;

    /// <summary>A deterministic pick from the variant and a salt, in 0..1.</summary>
    public float Hash(int salt)
    {
        var x = (uint)(variant * 374761393 + salt * 668265263 + 97);
        x = (x ^ (x >> 13)) * 1274126177u;
        return ((x ^ (x >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>A primitive part in the prop's own space, centred at <paramref name="center"/>.</summary>
    public MeshRenderer Part(string name, PrimitiveShape shape, Vector3 center, Vector3 scale, Material material, bool shadows = true, Vector3 euler = default)
    {
        var go = new GameObject(name);
        go.transform.SetParent(root.transform, worldPositionStays: false);
        go.transform.localPosition = center;
        if (euler != Vector3.Zero) go.transform.localRotation = VectorMath.Euler(euler.X, euler.Y, euler.Z);
        go.transform.localScale = scale;
        var mr = go.AddComponent<MeshRenderer>();
        mr.shape = shape;
        mr.material = material;
        mr.castShadows = shadows;
        return mr;
    }

    /// <summary>A part drawn from a mesh made in code (its own colours, tinted by the material), placed at <paramref name="at"/>.</summary>
    public MeshRenderer Mesh(string name, MeshData mesh, Vector3 at, Material material, bool shadows = true)
    {
        var mr = Part(name, PrimitiveShape.Box, at, Vector3.One, material, shadows);
        mr.mesh = mesh;
        return mr;
    }

    /// <summary>A box part standing on <paramref name="bottom"/> (its centre raised by half its height).</summary>
    public MeshRenderer BoxOn(string name, Vector3 bottom, Vector3 scale, Material material, bool shadows = true) =>
        Part(name, PrimitiveShape.Box, bottom + new Vector3(0, scale.Y / 2, 0), scale, material, shadows);

    /// <summary>A box collider in the prop's own space, when the record is solid.</summary>
    public void Solid(Vector3 center, Vector3 boxSize)
    {
        if (!solid) return;
        var col = root.AddComponent<BoxCollider>();
        col.center = center;
        col.size = boxSize;
    }

    /// <summary>
    /// Turns every part built so far about the prop's origin by <paramref name="yaw"/> degrees:
    /// vehicles are laid out along local X and then turned so their front faces local forward (−Z).
    /// </summary>
    public void TurnParts(float yaw)
    {
        var q = VectorMath.Euler(0, yaw, 0);
        for (var i = 0; i < root.transform.childCount; i++)
        {
            var t = root.transform.GetChild(i);
            t.localPosition = Vector3.Transform(t.localPosition, q);
            t.localRotation = q * t.localRotation;
        }
    }

    /// <summary>A collider over the whole footprint, from the ground up to <paramref name="height"/>.</summary>
    public void SolidFootprint(float height) => Solid(new Vector3(0, height / 2, 0), new Vector3(w, height, d));
}
