using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Maps;

/// <summary>
/// Street clutter both maps use: bins, skips, cones, pallets, overhead cables, puddles and litter.
/// They are dressing, not cover: none of them is solid, whatever the record says, so placing one
/// never changes a route or a line of fire.
/// </summary>
internal static class StreetProps
{
    private static Material Baked(PropContext c) => c.materials.Get(Color.White, "metal", 1f);

    /// <summary>A wheelie bin; the variant picks its colour.</summary>
    public static void Bin(PropContext c) => c.Mesh("Bin", StreetMeshes.Bin(c.size, c.variant), Vector3.Zero, Baked(c));

    /// <summary>A steel skip with its lid half open; the variant picks its colour.</summary>
    public static void Skip(PropContext c) => c.Mesh("Skip", StreetMeshes.Skip(c.size, c.variant), Vector3.Zero, Baked(c));

    public static void Cone(PropContext c) => c.Mesh("Cone", StreetMeshes.Cone(c.size), Vector3.Zero, Baked(c), shadows: false);

    /// <summary>Pallets stacked; size is one pallet, the variant adds that many more on top.</summary>
    public static void Pallets(PropContext c) => c.Mesh("Pallets", StreetMeshes.Pallets(c.size, 1 + Math.Min(c.variant, 7)), Vector3.Zero, Baked(c));

    /// <summary>Wires across local X: size is the span, the height of their ends and their sag; variant + 1 wires.</summary>
    public static void Cable(PropContext c) => c.Mesh("Cable", StreetMeshes.Cable(c.size, 1 + Math.Min(c.variant, 3)), Vector3.Zero, Baked(c), shadows: false);

    /// <summary>A puddle: a dark, damp patch on the ground; the variant picks its outline.</summary>
    /// <remarks>Four outlines of one size, stretched to the record's, so puddles share their meshes and draw together.</remarks>
    public static void Puddle(PropContext c) =>
        c.Mesh("Puddle", StreetMeshes.Puddle(Vector3.One, c.variant % 4), Vector3.Zero, c.materials.Get(c.Main(Color.FromHex("#474E53")), "noise", 0.5f), shadows: false)
            .transform.localScale = new Vector3(c.w, 1f, c.d);

    /// <summary>Paper, cardboard, cans and a bottle strewn over the footprint; the variant shuffles them.</summary>
    /// <remarks>Four scatters over the kind's own footprint, stretched to the record's, so litter shares its meshes.</remarks>
    public static void Litter(PropContext c)
    {
        var own = PropBuilder.DefaultSize("litter");
        c.Mesh("Litter", StreetMeshes.Litter(own, c.variant % 4), Vector3.Zero, Baked(c), shadows: false)
            .transform.localScale = new Vector3(c.w / own.X, 1f, c.d / own.Z);
    }
}
