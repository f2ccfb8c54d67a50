/*
 * Builds a yard's static scenery out of primitive shapes, and each call creates new game objects
 * and keeps no record of them. Pieces take a foot point on the ground, y = 0, and lift their
 * centre by half their height so that they stand on it. Ground, walls, crates and low walls go
 * through Box, which always adds a collider; barrels and containers assemble their own objects.
 * Cover points are separate objects set just outside a piece and turned to face it. No method
 * looks up what another built, so a scene's build step can call them in whichever order suits it.
 */
using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>Scenery for the Arena and the fight benchmark: yard, walls, crates with cover points.</summary>
public static class Yard
{
    private static readonly Color Sand = Color.FromHex("#A89A7C");
    private static readonly Color Brick = Color.FromHex("#8C6E58");
    private static readonly Color Wood = Color.FromHex("#9B7447");
    private static readonly Color Concrete = Color.FromHex("#8E8F8A");

    public static void Light()
    {
        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.95f, 0.86f);
        light.intensity = 1.05f;
        sun.transform.rotation = VectorMath.LookRotation(new Vector3(-0.4f, -1f, -0.55f));
    }

    /// <summary>
    /// Takes full extents, not halves: size.X is the width along X and size.Y the length along Z.
    /// Walls reads its size the same way, so both need the same value.
    /// </summary>
    public static void Ground(Vector2 size)
    {
        // Centred 0.1 below zero and 0.2 thick, the slab has its top face exactly at y = 0, the
        // height foot points assume.
        var g = Box("Ground", new Vector3(0, -0.1f, 0), new Vector3(size.X, 0.2f, size.Y), Sand, "noise");
        g.material.textureScale = new Vector2(size.X / 4f, size.Y / 4f);
        g.castShadows = false;
        g.GetComponent<BoxCollider>()!.surface = SurfaceKind.Sand;
        // A paved strip down the middle gives the eye a sense of depth.
        var strip = Box("Path", new Vector3(0, 0.005f, 0), new Vector3(4f, 0.01f, size.Y - 2f), Concrete.Scaled(1.05f), "grid");
        strip.material.textureScale = new Vector2(2f, size.Y / 2f);
        strip.castShadows = false;
        // The strip rises 0.01 above the ground for looks only; with its collider off, shots and
        // feet meet the sand slab beneath.
        strip.GetComponent<BoxCollider>()!.enabled = false;
    }

    public static void Walls(Vector2 size)
    {
        var h = 3.2f;
        var t = 0.6f;
        // Each wall's centre line lies on the yard's edge, so half its thickness stands inside.
        // The end walls are longer by t to fill the corners: for a width of 40 they reach ±20.3,
        // level with the side walls' outer faces.
        foreach (var (pos, s) in new[]
                 {
                     (new Vector3(0, 0, -size.Y / 2), new Vector3(size.X + t, h, t)),
                     (new Vector3(0, 0, size.Y / 2), new Vector3(size.X + t, h, t)),
                     (new Vector3(-size.X / 2, 0, 0), new Vector3(t, h, size.Y)),
                     (new Vector3(size.X / 2, 0, 0), new Vector3(t, h, size.Y)),
                 })
        {
            var w = Box("Wall", pos + new Vector3(0, h / 2, 0), s, Brick, "brick");
            w.material.textureScale = new Vector2(MathF.Max(s.X, s.Z) / 2f, h / 2f);
        }
    }

    /// <summary>A crate standing on the ground at <paramref name="foot"/>; with <paramref name="covers"/> a cover point on each long side.</summary>
    public static MeshRenderer Crate(Vector3 foot, Vector3 size, bool covers = false)
    {
        var r = Box("Crate", foot + new Vector3(0, size.Y / 2, 0), size, Wood, "wood");
        r.GetComponent<BoxCollider>()!.surface = SurfaceKind.Wood;
        // Repeats grow with the crate but stay at one or more, so a side under 1 still shows a
        // whole texture.
        r.material.textureScale = new Vector2(MathF.Max(1f, size.X), MathF.Max(1f, size.Y));
        // Dark edges make stacked crates readable.
        var band = Box("Band", foot + new Vector3(0, size.Y * 0.5f, 0), size * new Vector3(1.02f, 0.12f, 1.02f), Wood.Scaled(0.55f), null);
        // The band is 2% wider than the crate so its faces stand proud of the wood; without a
        // collider it leaves hits to the crate.
        band.GetComponent<BoxCollider>()!.enabled = false;
        if (covers)
        {
            // Offset along Z only, so a crate longer along Z gets its points at the short ends.
            // Callers wanting another layout leave covers false and place their own.
            CoverPoint(foot + new Vector3(0, 0, size.Z / 2 + 0.65f), -Vector3.UnitZ);
            CoverPoint(foot - new Vector3(0, 0, size.Z / 2 + 0.65f), Vector3.UnitZ);
        }
        return r;
    }

    /// <summary>
    /// The wall is expected to run along X: its four cover points sit at fixed x offsets of ±1, so
    /// a width under 2 would leave them beyond its ends.
    /// </summary>
    public static void LowWall(Vector3 foot, Vector3 size)
    {
        var r = Box("LowWall", foot + new Vector3(0, size.Y / 2, 0), size, Concrete, "noise");
        r.material.textureScale = new Vector2(size.X, 1f);
        CoverPoint(foot + new Vector3(-1f, 0, size.Z / 2 + 0.6f), -Vector3.UnitZ);
        CoverPoint(foot + new Vector3(1f, 0, size.Z / 2 + 0.6f), -Vector3.UnitZ);
        CoverPoint(foot + new Vector3(-1f, 0, -size.Z / 2 - 0.6f), Vector3.UnitZ);
        CoverPoint(foot + new Vector3(1f, 0, -size.Z / 2 - 0.6f), Vector3.UnitZ);
    }

    public static void Barrels(Vector3 foot)
    {
        var colors = new[] { Color.FromHex("#3F6E4A"), Color.FromHex("#2F5A7A"), Color.FromHex("#7A3A2A") };
        var offsets = new[] { new Vector3(0, 0, 0), new Vector3(0.75f, 0, 0.2f), new Vector3(0.35f, 0, -0.65f) };
        // One index picks both offset and colour, so the two arrays must keep equal lengths.
        for (var i = 0; i < offsets.Length; i++)
        {
            var go = new GameObject("Barrel");
            go.transform.position = foot + offsets[i] + new Vector3(0, 0.6f, 0);
            go.transform.localScale = new Vector3(0.7f, 0.6f, 0.7f);
            var mr = go.AddComponent<MeshRenderer>();
            mr.shape = PrimitiveShape.Cylinder;
            mr.material = new Material(colors[i]) { texture = "metal", name = "barrel" };
            var col = go.AddComponent<BoxCollider>();
            // The collider is scaled with the object: 2 × 0.6 gives a height of 1.2, which matches
            // the centre's lift of 0.6.
            col.size = new Vector3(1f, 2f, 1f);
            col.surface = SurfaceKind.Metal;
        }
        CoverPoint(foot + new Vector3(0.3f, 0, 1.2f), -Vector3.UnitZ);
        CoverPoint(foot + new Vector3(0.3f, 0, -1.5f), Vector3.UnitZ);
    }

    /// <summary>A shipping container lying on the ground, turned by <paramref name="yaw"/> degrees.</summary>
    public static void Container(Vector3 foot, float yaw)
    {
        var go = new GameObject("Container");
        go.transform.position = foot + new Vector3(0, 1.3f, 0);
        go.transform.rotation = VectorMath.Euler(0, yaw, 0);
        go.transform.localScale = new Vector3(6f, 2.6f, 2.4f);
        var mr = go.AddComponent<MeshRenderer>();
        mr.shape = PrimitiveShape.Box;
        mr.material = new Material(Color.FromHex("#2E5E7E")) { texture = "stripes", textureScale = new Vector2(12f, 1f), name = "container" };
        go.AddComponent<BoxCollider>().surface = SurfaceKind.Metal;
    }

    /// <summary>
    /// Pass the direction from the point to its cover as towards; it must not be zero, since it
    /// sets the facing.
    /// </summary>
    public static CoverPoint CoverPoint(Vector3 at, Vector3 towards)
    {
        var go = new GameObject("CoverPoint");
        go.transform.position = at;
        go.transform.rotation = VectorMath.LookRotation(towards);
        return go.AddComponent<CoverPoint>();
    }

    /// <summary>
    /// Takes the box's centre, not its foot, so callers add half the height themselves.
    /// </summary>
    private static MeshRenderer Box(string name, Vector3 center, Vector3 size, Color color, string? texture)
    {
        var go = new GameObject(name);
        go.transform.position = center;
        go.transform.localScale = size;
        var mr = go.AddComponent<MeshRenderer>();
        mr.shape = PrimitiveShape.Box;
        mr.material = new Material(color) { texture = texture, name = name };
        go.AddComponent<BoxCollider>();
        return mr;
    }
}
