using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Maps;

/// <summary>Kinds of map two, the harbour: quays, water, containers, cranes, warehouses, boats.</summary>
internal static class HarbourProps
{
    private static readonly Color WetConcrete = Color.FromHex("#5A5F62");
    private static readonly Color SafetyYellow = Color.FromHex("#E2B326");
    private static readonly Color Rubber = Color.FromHex("#232324");
    private static readonly Color[] ContainerColours =
    [
        Color.FromHex("#3C6A8C"), Color.FromHex("#B5572B"), Color.FromHex("#3C6A8C"), Color.FromHex("#B5572B"),
        Color.FromHex("#7C2E2A"), Color.FromHex("#4E6E4A"), Color.FromHex("#8A8F94"), Color.FromHex("#2E4E6E"),
    ];
    private static readonly Color[] WarehouseColours = [Color.FromHex("#8C979D"), Color.FromHex("#9C5A3C"), Color.FromHex("#B9B2A0")];
    private static readonly Color[] DoorColours = [Color.FromHex("#C8C1AE"), Color.FromHex("#D9A128"), Color.FromHex("#A4492E")];
    private static readonly Color[] HullColours = [Color.FromHex("#8E2F2A"), Color.FromHex("#2F4F73"), Color.FromHex("#2E5A4A"), Color.FromHex("#D8D6CF")];
    private static readonly Color White = Color.FromHex("#E6E4DE");

    /// <summary>A quay slab whose top is at the record's height. Variant 0: its front (−Z) is a water edge with a yellow line and fenders; 1: plain.</summary>
    public static void Quay(PropContext c)
    {
        var slab = c.materials.Get(c.Main(WetConcrete), "noise", 0.3f);
        c.Part("Slab", PrimitiveShape.Box, new Vector3(0, -c.h / 2, 0), c.size, slab, shadows: false);
        c.Solid(new Vector3(0, -c.h / 2, 0), c.size);
        if (c.variant != 0) return;
        c.Part("EdgeLine", PrimitiveShape.Box, new Vector3(0, 0.006f, -c.d / 2 + 0.7f), new Vector3(c.w, 0.012f, 0.2f), c.materials.Get(SafetyYellow), shadows: false);
        c.Part("Kerb", PrimitiveShape.Box, new Vector3(0, 0.1f, -c.d / 2 + 0.15f), new Vector3(c.w, 0.2f, 0.3f), c.materials.Get(SafetyYellow, "dashes", 1f), shadows: false);
        c.Part("Fenders", PrimitiveShape.Box, new Vector3(0, -0.8f, -c.d / 2 - 0.15f), new Vector3(c.w, 1.0f, 0.3f), c.materials.Get(Rubber, "dashes", 0.5f), shadows: false);
    }

    /// <summary>Teal water at the record's height; its ripples drift (see <see cref="WaterScroll"/>).</summary>
    public static void Water(PropContext c)
    {
        var m = c.materials.Get(c.Main(Color.FromHex("#2A7F86")), "waves", 0.35f);
        c.Part("Water", PrimitiveShape.Plane, Vector3.Zero, new Vector3(c.w / 10f, 1, c.d / 10f), m, shadows: false);
        c.root.AddComponent<WaterScroll>().material = m;
    }

    private static Material ContainerMaterial(PropContext c, int salt) =>
        c.materials.Get(c.Main(ContainerColours[(int)(c.Hash(salt) * ContainerColours.Length) % ContainerColours.Length]), "corrugated", 2f / 1.2f);

    /// <summary>One shipping container, its length along local X; the variant picks the colour.</summary>
    public static void Container(PropContext c)
    {
        var m = c.color != null ? c.materials.Get(c.color.Value, "corrugated", 2f / 1.2f) : c.materials.Get(ContainerColours[c.variant % ContainerColours.Length], "corrugated", 2f / 1.2f);
        c.Mesh("Container", SceneryMeshes.Container(c.size), new Vector3(0, c.h / 2, 0), m);
        c.SolidFootprint(c.h);
    }

    /// <summary>
    /// A stack of containers; here the size counts containers: along their length (X), levels
    /// high and rows deep (Z). Some columns stand a level lower, so a yard has a stepped skyline.
    /// </summary>
    public static void Containers(PropContext c)
    {
        int nx = Math.Max(1, (int)MathF.Round(c.w)), ny = Math.Max(1, (int)MathF.Round(c.h)), nz = Math.Max(1, (int)MathF.Round(c.d));
        const float l = 6.1f, hgt = 2.6f, wd = 2.44f, gapX = 0.25f, gapZ = 0.12f;
        var totalX = nx * l + (nx - 1) * gapX;
        var totalZ = nz * wd + (nz - 1) * gapZ;
        var salt = 10;
        for (var ix = 0; ix < nx; ix++)
        {
            for (var iz = 0; iz < nz; iz++)
            {
                var levels = ny > 1 && c.Hash(salt++) < 0.3f ? ny - 1 : ny;
                var x = -totalX / 2 + l / 2 + ix * (l + gapX);
                var z = -totalZ / 2 + wd / 2 + iz * (wd + gapZ);
                for (var iy = 0; iy < levels; iy++)
                    c.Mesh("Container", SceneryMeshes.Container(new Vector3(l, hgt - 0.02f, wd)), new Vector3(x, iy * hgt + (hgt - 0.02f) / 2, z), ContainerMaterial(c, salt++));
                c.Solid(new Vector3(x, levels * hgt / 2, z), new Vector3(l, levels * hgt, wd));
            }
        }
    }

    /// <summary>A quay crane: four legs spanning local X, a boom reaching out over the water at −Z.</summary>
    public static void Crane(PropContext c)
    {
        c.Mesh("Crane", CraneMeshes.Crane(c.size, c.Main(SafetyYellow)), Vector3.Zero, c.materials.Get(Color.White, "metal", 1f));
        var portal = c.h * 0.62f;
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sz in new[] { -1f, 1f })
                c.Solid(new Vector3(sx * c.w / 2, portal / 2, sz * c.d / 2), new Vector3(0.9f, portal, 0.9f));
    }

    /// <summary>A warehouse with corrugated walls and roller doors on its front (−Z). Variant picks walls and doors.</summary>
    public static void Warehouse(PropContext c)
    {
        var walls = c.materials.Get(c.Main(WarehouseColours[c.variant % WarehouseColours.Length]), "stripes", 3f);
        c.BoxOn("Walls", Vector3.Zero, c.size, walls);
        c.BoxOn("Roof", new Vector3(0, c.h, 0), new Vector3(c.w + 0.6f, 0.45f, c.d + 0.6f), c.materials.Get(Color.FromHex("#5C6366"), "stripes", 2f));
        c.BoxOn("Skylight", new Vector3(0, c.h + 0.45f, 0), new Vector3(c.w * 0.85f, 0.7f, 2.2f), c.materials.Get(Color.FromHex("#9FB4BD"), "grid", 1f));
        c.SolidFootprint(c.h);
        var front = -c.d / 2 - 0.06f;
        var doors = Math.Clamp((int)MathF.Round(c.w / 10f), 1, 4);
        var doorColour = DoorColours[c.variant / 3 % DoorColours.Length];
        var door = c.materials.Get(doorColour, "rollerdoor", 1f / 1.2f);
        var doorH = MathF.Min(5.5f, c.h - 1.5f);
        for (var i = 0; i < doors; i++)
        {
            var x = -c.w / 2 + c.w * (i + 0.5f) / doors;
            c.BoxOn("RollerDoor", new Vector3(x, 0, front), new Vector3(4.6f, doorH, 0.12f), door);
        }
        c.BoxOn("Band", new Vector3(0, c.h - 1.1f, front), new Vector3(c.w, 0.7f, 0.1f), c.materials.Get(doorColour.Scaled(0.8f)));
    }

    /// <summary>A work boat lying at the record's height (the waterline), bow towards local −Z; size is beam, height, length.</summary>
    public static void Boat(PropContext c)
    {
        var hull = c.materials.Get(c.Main(HullColours[c.variant % HullColours.Length]), "metal", 1f);
        float l = c.d, beam = c.w;
        var hullH = c.h * 0.4f;
        c.BoxOn("Hull", new Vector3(0.08f * l, -0.7f, 0), new Vector3(l * 0.84f, hullH, beam), hull);
        c.Part("Bow", PrimitiveShape.Box, new Vector3(-l * 0.34f, -0.7f + hullH / 2, 0), new Vector3(beam * 0.71f, hullH, beam * 0.71f), hull, euler: new Vector3(0, 45, 0));
        c.BoxOn("Gunwale", new Vector3(0.08f * l, -0.7f + hullH, 0), new Vector3(l * 0.84f, 0.15f, beam + 0.05f), c.materials.Get(White));
        c.BoxOn("Cabin", new Vector3(l * 0.15f, -0.7f + hullH, 0), new Vector3(l * 0.3f, c.h * 0.35f, beam * 0.7f), c.materials.Get(White, "windows", 2f));
        c.Part("Mast", PrimitiveShape.Cylinder, new Vector3(l * 0.15f, -0.7f + hullH + c.h * 0.45f, 0), new Vector3(0.15f, c.h * 0.3f, 0.15f), c.materials.Get(Color.FromHex("#3B4045")));
        c.TurnParts(270);
        if (c.solid) c.Solid(new Vector3(0, -0.7f + hullH / 2, 0), new Vector3(beam, hullH, l));
    }

    /// <summary>A cargo ship, far out; bow towards local −Z, bridge at the stern, containers on deck; size is beam, height, length.</summary>
    public static void Ship(PropContext c)
    {
        var hull = c.materials.Get(c.Main(HullColours[c.variant % 3]), "metal", 0.5f);
        float l = c.d, beam = c.w;
        var hullH = c.h * 0.4f;
        c.BoxOn("Hull", new Vector3(0.06f * l, -2f, 0), new Vector3(l * 0.88f, hullH, beam), hull, shadows: false);
        c.Part("Bow", PrimitiveShape.Box, new Vector3(-l * 0.38f, -2f + hullH / 2, 0), new Vector3(beam * 0.71f, hullH, beam * 0.71f), hull, shadows: false, euler: new Vector3(0, 45, 0));
        var deck = -2f + hullH;
        c.BoxOn("Bridge", new Vector3(l * 0.4f, deck, 0), new Vector3(l * 0.1f, c.h * 0.5f, beam * 0.85f), c.materials.Get(White, "windows", 1f), shadows: false);
        c.BoxOn("Funnel", new Vector3(l * 0.44f, deck + c.h * 0.5f, 0), new Vector3(l * 0.04f, c.h * 0.15f, beam * 0.25f), c.materials.Get(Color.FromHex("#B5572B")), shadows: false);
        for (var i = 0; i < 3; i++)
            c.BoxOn("Cargo", new Vector3(-l * 0.25f + i * l * 0.19f, deck, 0), new Vector3(l * 0.16f, 2.6f * (2 + (int)(c.Hash(i) * 2)), beam * 0.8f), ContainerMaterial(c, 30 + i), shadows: false);
        c.TurnParts(270);
        c.Solid(new Vector3(0, -2f + hullH / 2, 0), new Vector3(beam, hullH, l));
    }

    public static void Bollard(PropContext c)
    {
        var iron = c.materials.Get(c.Main(Color.FromHex("#2A2B2C")), "metal", 1f);
        c.Part("Post", PrimitiveShape.Cylinder, new Vector3(0, c.h / 2, 0), new Vector3(c.w * 0.8f, c.h / 2, c.d * 0.8f), iron);
        c.Part("Cap", PrimitiveShape.Cylinder, new Vector3(0, c.h, 0), new Vector3(c.w, 0.08f, c.d), c.materials.Get(SafetyYellow));
        c.SolidFootprint(c.h);
    }

    public static void StorageTank(PropContext c)
    {
        var shell = c.materials.Get(c.Main(Color.FromHex("#D4D2CB")), "metal", 0.5f);
        c.Part("Shell", PrimitiveShape.Cylinder, new Vector3(0, c.h / 2, 0), new Vector3(c.w, c.h / 2, c.d), shell);
        c.Part("Roof", PrimitiveShape.Cone, new Vector3(0, c.h + 0.6f, 0), new Vector3(c.w, 1.2f, c.d), shell);
        c.Part("Band", PrimitiveShape.Cylinder, new Vector3(0, c.h * 0.75f, 0), new Vector3(c.w + 0.05f, 0.5f, c.d + 0.05f), c.materials.Get(Color.FromHex("#2F5C8A")));
        c.SolidFootprint(c.h);
    }
}

/// <summary>Drifts a water material's texture so the highlights move; set from game time, so several share one material safely.</summary>
public sealed class WaterScroll : Behaviour
{
    public Material? material;
    /// <summary>Texture cells per second along each axis.</summary>
    public Vector2 speed = new(0.018f, 0.011f);

    protected override void Update()
    {
        if (material == null) return;
        var t = Time.time;
        material.SetTextureOffset("_MainTex", new Vector2(Mathf.Repeat(t * speed.X, 1f), Mathf.Repeat(t * speed.Y, 1f)));
    }
}
