/*
 * Builds the ground, road, wall, cover and street pieces of a map, one static method per kind.
 * Each method reads size, variant and main colour from its PropContext, fetches materials, adds
 * the visible parts and then, except for Road and Crossing, registers the solid shapes that block.
 * Positions are local to the centre of the footprint at ground level, with Y up. Part and Solid
 * are given a shape's centre, while BoxOn is given the middle of its underside, so the two need
 * different heights for the same box. The methods don't call each other and share only fixed
 * colours.
 */
using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Maps;

/// <summary>Kinds both maps use: ground, roads, walls, low cover, street dressing.</summary>
internal static class CommonProps
{
    /// <summary>
    /// In the methods below Asphalt, Sand and Wood are defaults passed through Main, so a prop's
    /// own colour can replace them; Paint and Steel go straight to the material and ignore it.
    /// </summary>
    public static readonly Color Asphalt = Color.FromHex("#4A4D51");
    public static readonly Color Paint = Color.FromHex("#E9E7DF");
    public static readonly Color Concrete = Color.FromHex("#A9A297");
    public static readonly Color Sand = Color.FromHex("#B9A67E");
    public static readonly Color Wood = Color.FromHex("#9B7447");
    public static readonly Color Steel = Color.FromHex("#5E6469");

    public static void Ground(PropContext c)
    {
        var m = c.materials.Get(c.Main(Color.FromHex("#8E877B")), "noise", 0.25f);
        // Centred half its height below zero, so the top face lies exactly at y = 0, the level
        // other props stand on.
        c.Part("Ground", PrimitiveShape.Box, new Vector3(0, -c.h / 2, 0), c.size, m, shadows: false);
        c.Solid(new Vector3(0, -c.h / 2, 0), c.size);
    }

    /// <summary>Asphalt along local Z. Variant 0: edge lines and a broken centre line; 1: edge lines; 2: plain.</summary>
    public static void Road(PropContext c)
    {
        var asphalt = c.materials.Get(c.Main(Asphalt), "asphalt", 0.5f);
        c.Part("Asphalt", PrimitiveShape.Box, new Vector3(0, 0.02f, 0), new Vector3(c.w, 0.04f, c.d), asphalt, shadows: false);
        // A variant above 2 also ends here as plain asphalt.
        if (c.variant >= 2) return;
        var paint = c.materials.Get(Paint);
        // The asphalt's top is at 0.04 and the paint spans 0.04 to 0.05, so the lines lie on the
        // surface instead of flickering within it. Each line's middle is 0.45 m in from the road's
        // side.
        foreach (var x in new[] { -c.w / 2 + 0.45f, c.w / 2 - 0.45f })
            c.Part("EdgeLine", PrimitiveShape.Box, new Vector3(x, 0.045f, 0), new Vector3(0.15f, 0.01f, c.d - 0.6f), paint, shadows: false);
        if (c.variant == 0)
        {
            // The dash texture varies along the part's local X, so the line is turned to run along Z.
            var dashes = c.materials.Get(Paint, "dashes", 1f / 3f);
            c.Part("CentreLine", PrimitiveShape.Box, new Vector3(0, 0.045f, 0), new Vector3(c.d - 1f, 0.01f, 0.16f), dashes, shadows: false, euler: new Vector3(0, 90, 0));
        }
    }

    /// <summary>Zebra bars across a road that runs along local Z: the bars are long in Z.</summary>
    public static void Crossing(PropContext c)
    {
        var bars = c.materials.Get(Paint, "dashes", 2f / 1.2f);
        // Sits 1 mm higher than Road's lines (0.046 against 0.045), so the two don't share a top
        // face where they overlap. It isn't turned as the centre line is, because here the dashes
        // must follow one another across the width.
        c.Part("Zebra", PrimitiveShape.Box, new Vector3(0, 0.046f, 0), new Vector3(c.w - 1f, 0.01f, c.d), bars, shadows: false);
    }

    public static void Pavement(PropContext c)
    {
        var m = c.materials.Get(c.Main(Color.FromHex("#9E988C")), "grid", 0.35f);
        c.Part("Pavement", PrimitiveShape.Box, new Vector3(0, c.h / 2, 0), c.size, m, shadows: false);
        var kerb = c.materials.Get(Color.FromHex("#8D8880"));
        // The kerb is on the +X side only, so a placement's turn decides which edge gets it. It
        // stands 1 cm proud of the slab on top and at the side, which keeps their faces from
        // coinciding.
        c.Part("Kerb", PrimitiveShape.Box, new Vector3(c.w / 2 - 0.1f, c.h / 2 + 0.005f, 0), new Vector3(0.22f, c.h + 0.01f, c.d), kerb, shadows: false);
        c.SolidFootprint(c.h);
    }

    /// <summary>A compound wall along local X. Variant 0: concrete; 1: brick; 2: concrete with wire on top.</summary>
    public static void Wall(PropContext c)
    {
        var body = c.variant == 1
            ? c.materials.Get(c.Main(Color.FromHex("#9A4E3A")), "brick", 2f)
            : c.materials.Get(c.Main(Color.FromHex("#B3AA9A")), "noise", 0.5f);
        c.Mesh("Wall", SceneryMeshes.Box(c.size, 0.03f), new Vector3(0, c.h / 2, 0), body);
        var cap = c.materials.Get(Color.FromHex("#8A8378"));
        c.Mesh("Coping", SceneryMeshes.Box(new Vector3(c.w + 0.1f, 0.12f, c.d + 0.12f), 0.035f), new Vector3(0, c.h + 0.06f, 0), cap);
        if (c.variant == 2)
        {
            var wire = c.materials.Get(Steel, "grid", 2f);
            // The wire starts on top of the coping, at h + 0.12, and is left out of the solid
            // shape below, which ends there.
            c.BoxOn("Wire", new Vector3(0, c.h + 0.12f, 0), new Vector3(c.w, 0.5f, 0.04f), wire, shadows: false);
        }
        c.SolidFootprint(c.h + 0.12f);
    }

    /// <summary>Two pillars and a steel gate leaf. Variant 0: open (leaf pushed aside); 1: shut.</summary>
    public static void Gate(PropContext c)
    {
        var pillar = c.materials.Get(Color.FromHex("#8F877A"), "noise", 0.5f);
        var leaf = c.materials.Get(c.Main(Color.FromHex("#3F5A4A")), "stripes", 3f);
        var pw = 0.7f;
        foreach (var s in new[] { -1f, 1f })
        {
            // The pillars stand outside the width: their inner faces are at ±w/2, so w is the
            // clear opening and the whole gate is w + 1.4 m wide.
            c.Mesh("Pillar", SceneryMeshes.Box(new Vector3(pw, c.h + 0.3f, pw), 0.04f), new Vector3(s * (c.w / 2 + pw / 2), (c.h + 0.3f) / 2, 0), pillar);
            c.Mesh("PillarCap", SceneryMeshes.Box(new Vector3(pw + 0.1f, 0.12f, pw + 0.1f), 0.035f), new Vector3(s * (c.w / 2 + pw / 2), c.h + 0.36f, 0), pillar);
            c.Solid(new Vector3(s * (c.w / 2 + pw / 2), (c.h + 0.3f) / 2, 0), new Vector3(pw, c.h + 0.3f, pw));
        }
        var open = c.variant == 0;
        // An open leaf slides 0.9 of the width along +X and 0.45 m towards -Z to pass in front of
        // the pillar. With w = 4 it covers x from 1.6 to 5.6.
        var x = open ? c.w * 0.9f : 0f;
        c.BoxOn("Leaf", new Vector3(x, 0.05f, open ? -0.45f : 0f), new Vector3(c.w, c.h - 0.1f, 0.08f), leaf);
        // Only a shut leaf blocks; its solid is 0.2 m deep although the leaf is 0.08 m.
        if (!open) c.Solid(new Vector3(0, c.h / 2, 0), new Vector3(c.w, c.h, 0.2f));
    }

    public static void Fence(PropContext c)
    {
        var mesh = c.materials.Get(c.Main(Color.FromHex("#6F767A")), "grid", 3f);
        c.BoxOn("Mesh", Vector3.Zero, new Vector3(c.w, c.h, 0.04f), mesh, shadows: false);
        var post = c.materials.Get(Steel);
        // Roughly one post every 3 m, with one at each end: w = 10 gives 4 posts, at -5, -1.67,
        // 1.67 and 5. The minimum of 2 also keeps the division by posts - 1 below from dividing by
        // zero.
        var posts = Math.Max(2, (int)MathF.Round(c.w / 3f) + 1);
        for (var i = 0; i < posts; i++)
            c.BoxOn("Post", new Vector3(-c.w / 2 + c.w * i / (posts - 1), 0, 0), new Vector3(0.08f, c.h + 0.1f, 0.08f), post);
        c.Solid(new Vector3(0, c.h / 2, 0), new Vector3(c.w, c.h, 0.1f));
    }

    public static void Sandbags(PropContext c)
    {
        // The brick pattern in sand colour reads as rows of bags; a rounded top softens the block.
        var bags = c.materials.Get(c.Main(Sand), "brick", 2f / 1.1f);
        // Leaves room for the rounded top: the cylinder is centred at this height and reaches 0.3
        // d above it, so the whole ends at h.
        var body = c.h - c.d * 0.3f;
        c.BoxOn("Bags", Vector3.Zero, new Vector3(c.w, body, c.d), bags);
        // Turned 90 degrees about Z, the cylinder's own Y runs along the wall and its X becomes
        // the height. Its Y scale is half the length because the primitive is two units tall.
        c.Part("TopRow", PrimitiveShape.Cylinder, new Vector3(0, body, 0), new Vector3(c.d * 0.6f, c.w / 2, c.d * 0.95f), bags, euler: new Vector3(0, 0, 90));
        c.SolidFootprint(c.h);
    }

    /// <summary>Variant 0: a concrete road barrier; 1: a striped plastic one (red and white).</summary>
    public static void Barrier(PropContext c)
    {
        if (c.variant == 1)
        {
            var stripes = c.materials.Get(c.Main(Color.FromHex("#F2EFE8")), "dashes", 2f / 1.0f);
            var red = c.materials.Get(Color.FromHex("#C23B2E"));
            // The panel fills what is left above the 0.35 m feet, so this variant needs a height
            // greater than that.
            c.Mesh("Panel", SceneryMeshes.Box(new Vector3(c.w, c.h - 0.35f, c.d * 0.5f), 0.05f), new Vector3(0, 0.35f + (c.h - 0.35f) / 2, 0), stripes);
            c.Mesh("Feet", SceneryMeshes.Box(new Vector3(c.w, 0.35f, c.d), 0.06f), new Vector3(0, 0.175f, 0), red);
        }
        else
        {
            var concrete = c.materials.Get(c.Main(Color.FromHex("#BDB6A8")), "concrete", 0.7f);
            c.Mesh("Barrier", SceneryMeshes.Barrier(c.size), Vector3.Zero, concrete);
        }
        c.SolidFootprint(c.h);
    }

    /// <summary>Variant 0: one crate; 1: a stack of three; 2: pallets.</summary>
    public static void Crate(PropContext c)
    {
        var wood = c.materials.Get(c.Main(Wood), "wood", 2f);
        switch (c.variant)
        {
            case 1:
                // The size is that of one crate, not of the stack. Two crates stand side by side,
                // and the third, at 0.92 scale, rests on them from h to 1.92 h.
                c.Mesh("Crate", StreetMeshes.Crate(c.size), new Vector3(-c.w * 0.52f, c.h / 2, 0), wood);
                c.Mesh("Crate", StreetMeshes.Crate(c.size), new Vector3(c.w * 0.52f, c.h / 2, 0.1f), wood);
                c.Mesh("Crate", StreetMeshes.Crate(c.size * 0.92f), new Vector3(0.1f, c.h + c.h * 0.46f, 0), wood);
                c.Solid(new Vector3(0, c.h, 0), new Vector3(c.w * 2.1f, c.h * 2, c.d));
                // Lowers the box from 2 h to 1.95 h, closer to the stack's real height. It changes
                // a collider already on the root, so it must come after Solid.
                c.root.GetComponent<BoxCollider>()!.size = new Vector3(c.w * 2.1f, c.h * 1.95f, c.d);
                break;
            case 2:
            {
                // A stack of pallets, each about 15 cm.
                var count = Math.Clamp((int)MathF.Round(c.h / 0.15f), 1, 12);
                // Dividing the height by the count makes the stack exactly h tall: h = 1 gives 7
                // pallets of about 0.143 m. Above the limit of 12 the pallets get thicker instead
                // of more numerous.
                c.Mesh("Pallets", StreetMeshes.Pallets(new Vector3(c.w, c.h / count, c.d), count), Vector3.Zero, c.materials.Get(c.Main(Color.White), "wood", 2f));
                c.SolidFootprint(c.h);
                break;
            }
            default:
                c.Mesh("Crate", StreetMeshes.Crate(c.size), new Vector3(0, c.h / 2, 0), wood);
                c.SolidFootprint(c.h);
                break;
        }
    }

    private static readonly Color[] DrumColours = [Color.FromHex("#3F6E4A"), Color.FromHex("#2F5A7A"), Color.FromHex("#A33A2A"), Color.FromHex("#C9A33A")];

    /// <summary>Three oil drums; the variant picks the colour.</summary>
    public static void Barrels(PropContext c)
    {
        // The remainder lets a variant past the last colour wrap round: 6 picks index 2. It must
        // not be negative, which the record's range ensures for map files.
        var m = c.materials.Get(c.Main(DrumColours[c.variant % DrumColours.Length]), "metal", 1f);
        var r = c.w * 0.3f;
        // Offsets are written for a 1.6 m footprint and scaled to the real width and depth below.
        // The drum's diameter follows the width alone, so drums stay round when the two differ.
        var offsets = new[] { new Vector3(-0.35f, 0, -0.2f), new Vector3(0.4f, 0, -0.1f), new Vector3(0.05f, 0, 0.42f) };
        foreach (var o in offsets)
            c.Part("Drum", PrimitiveShape.Cylinder, new Vector3(o.X * c.w / 1.6f, c.h / 2, o.Z * c.d / 1.6f), new Vector3(r * 2, c.h / 2, r * 2), m);
        c.SolidFootprint(c.h);
    }

    /// <summary>A plain concrete block (harbour edges, checkpoints).</summary>
    public static void Block(PropContext c)
    {
        var m = c.materials.Get(c.Main(Color.FromHex("#A8A296")), "noise", 0.7f);
        c.Mesh("Block", SceneryMeshes.Box(c.size, 0.05f), new Vector3(0, c.h / 2, 0), m);
        c.SolidFootprint(c.h);
    }

    public static void Lamppost(PropContext c)
    {
        var paint = c.Main(Color.FromHex("#3B4045"));
        // The paint colour goes to the mesh builder, and the material itself stays white.
        c.Mesh("Pole", StreetMeshes.Lamppost(c.size, paint), Vector3.Zero, c.materials.Get(Color.White, "metal", 1f));
        c.BoxOn("Lamp", new Vector3(0, c.h - 0.3f, -1.3f), new Vector3(0.3f, 0.1f, 0.45f), c.materials.Get(Color.FromHex("#FFF3C8"), emissive: 0.6f), shadows: false);
        // Only a 0.25 m square column round the pole blocks; the lamp, 1.3 m out towards -Z, does
        // not.
        c.Solid(new Vector3(0, c.h / 2, 0), new Vector3(0.25f, c.h, 0.25f));
    }

    public static void Tree(PropContext c)
    {
        var bark = c.materials.Get(Color.FromHex("#5E4634"), "wood", 1f);
        var leaves = c.materials.Get(c.Main(Color.FromHex("#587A3E")), "camo", 0.6f);
        // Reaches from the ground to half the height, since the cylinder primitive is two units
        // tall. The crown spans 0.35 h to 0.95 h and so hides the trunk's top: at h = 6, trunk 0
        // to 3, crown 2.1 to 5.7.
        c.Part("Trunk", PrimitiveShape.Cylinder, new Vector3(0, c.h * 0.25f, 0), new Vector3(0.3f, c.h * 0.25f, 0.3f), bark);
        c.Part("Crown", PrimitiveShape.Sphere, new Vector3(0, c.h * 0.65f, 0), new Vector3(c.w, c.h * 0.6f, c.d), leaves);
        // Covers the trunk only, so the leaves stop neither walking nor shots.
        c.Solid(new Vector3(0, c.h * 0.25f, 0), new Vector3(0.35f, c.h * 0.5f, 0.35f));
    }
}
