using System.Globalization;
using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Game.Missions.Maps;

/// <summary>
/// The campaign maps' prop vocabulary: turns one <see cref="PropRecord"/> of a map file into
/// objects made of the engine's primitives. Every kind is built around its footprint's centre
/// on the ground, turned about the vertical axis; a kind's front faces its local forward (−Z),
/// and vehicles (car, van, truck, boat, ship) are long along it, so a path mover that turns
/// its object to face the way drives them bonnet first.
/// Solid kinds get box colliders. Props carry no cover points: a level gives each fighter its
/// own, so enemies stay where the level's author put them.
/// </summary>
public static class PropBuilder
{
    private delegate void Maker(PropContext c);

    private static readonly Dictionary<string, (Maker make, Vector3 size)> Makers = new(StringComparer.Ordinal)
    {
        // Shared ground and dressing.
        ["ground"] = (CommonProps.Ground, new Vector3(200, 0.2f, 200)),
        ["road"] = (CommonProps.Road, new Vector3(10, 0.04f, 60)),
        ["crossing"] = (CommonProps.Crossing, new Vector3(10, 0.04f, 3)),
        ["pavement"] = (CommonProps.Pavement, new Vector3(3, 0.15f, 40)),
        ["wall"] = (CommonProps.Wall, new Vector3(10, 2.6f, 0.4f)),
        ["gate"] = (CommonProps.Gate, new Vector3(6, 2.8f, 0.5f)),
        ["fence"] = (CommonProps.Fence, new Vector3(10, 2.2f, 0.1f)),
        ["sandbags"] = (CommonProps.Sandbags, new Vector3(3, 1.1f, 0.9f)),
        ["barrier"] = (CommonProps.Barrier, new Vector3(3, 1.0f, 0.6f)),
        ["crate"] = (CommonProps.Crate, new Vector3(1.3f, 1.2f, 1.3f)),
        ["barrels"] = (CommonProps.Barrels, new Vector3(1.6f, 1.2f, 1.6f)),
        ["block"] = (CommonProps.Block, new Vector3(2.4f, 1.1f, 1.2f)),
        ["lamppost"] = (CommonProps.Lamppost, new Vector3(0.3f, 6, 0.3f)),
        ["tree"] = (CommonProps.Tree, new Vector3(3, 6, 3)),
        // Street clutter, never solid.
        ["bin"] = (StreetProps.Bin, new Vector3(0.6f, 1.05f, 0.7f)),
        ["skip"] = (StreetProps.Skip, new Vector3(1.8f, 1.1f, 1.3f)),
        ["cone"] = (StreetProps.Cone, new Vector3(0.36f, 0.7f, 0.36f)),
        ["pallets"] = (StreetProps.Pallets, new Vector3(1.2f, 0.14f, 1.0f)),
        ["cable"] = (StreetProps.Cable, new Vector3(14, 7, 0.8f)),
        ["puddle"] = (StreetProps.Puddle, new Vector3(2.4f, 0.01f, 1.6f)),
        ["litter"] = (StreetProps.Litter, new Vector3(3, 0.05f, 2)),
        // Map one: the urban compound.
        ["building"] = (UrbanProps.Building, new Vector3(12, 9, 9)),
        ["car"] = (UrbanProps.Car, new Vector3(1.8f, 1.45f, 4.2f)),
        ["van"] = (UrbanProps.Van, new Vector3(2.1f, 2.3f, 5.2f)),
        ["truck"] = (UrbanProps.Truck, new Vector3(2.5f, 3.0f, 7.5f)),
        ["awning"] = (UrbanProps.Awning, new Vector3(4, 0.2f, 1.8f)),
        ["watertank"] = (UrbanProps.WaterTank, new Vector3(1.6f, 2.4f, 1.6f)),
        ["booth"] = (UrbanProps.Booth, new Vector3(2.2f, 2.7f, 2.2f)),
        // Map two: the harbour.
        ["quay"] = (HarbourProps.Quay, new Vector3(40, 2, 20)),
        ["water"] = (HarbourProps.Water, new Vector3(200, 0.1f, 200)),
        ["container"] = (HarbourProps.Container, new Vector3(6.1f, 2.6f, 2.44f)),
        ["containers"] = (HarbourProps.Containers, new Vector3(2, 3, 2)),
        ["crane"] = (HarbourProps.Crane, new Vector3(16, 30, 12)),
        ["warehouse"] = (HarbourProps.Warehouse, new Vector3(30, 9, 18)),
        ["boat"] = (HarbourProps.Boat, new Vector3(3.2f, 4, 9)),
        ["ship"] = (HarbourProps.Ship, new Vector3(16, 14, 90)),
        ["bollard"] = (HarbourProps.Bollard, new Vector3(0.5f, 0.7f, 0.5f)),
        ["storagetank"] = (HarbourProps.StorageTank, new Vector3(14, 12, 14)),
        // Far silhouettes, beyond the playable part.
        ["skyline"] = (FarProps.Skyline, new Vector3(120, 40, 12)),
        ["hills"] = (FarProps.Hills, new Vector3(200, 30, 40)),
    };

    /// <summary>Every kind a map file may name, in alphabetical order.</summary>
    public static IReadOnlyList<string> Kinds { get; } = Makers.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray();

    public static bool IsKnown(string kind) => Makers.ContainsKey(kind);

    /// <summary>The kind's own width, height and depth, used when a record gives no size.</summary>
    public static Vector3 DefaultSize(string kind) => Makers.TryGetValue(kind, out var m) ? m.size : Vector3.One;

    /// <summary>
    /// What is wrong with a record for this vocabulary (unknown kind, a size that is not three
    /// positive numbers, a colour that is not "#rrggbb"), or null when it can be built.
    /// </summary>
    public static string? Problem(PropRecord record)
    {
        if (!Makers.ContainsKey(record.kind))
            return $"unknown prop kind '{record.kind}' (known: {string.Join(", ", Kinds)})";
        if (record.at is not { Length: 3 }) return $"prop '{record.kind}': 'at' needs three numbers";
        if (record.size.Length != 0 && (record.size.Length != 3 || record.size.Any(v => !(v > 0) || float.IsInfinity(v))))
            return $"prop '{record.kind}': 'size' needs three positive numbers or none";
        if (record.color != null && !IsHexColour(record.color))
            return $"prop '{record.kind}': colour '{record.color}' is not #rrggbb";
        return null;
    }

    private static bool IsHexColour(string s) =>
        s.Length == 7 && s[0] == '#' && int.TryParse(s.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _);

    /// <summary>
    /// Builds the prop under <paramref name="parent"/> and returns its root object. A record with
    /// a problem (see <see cref="Problem"/>) throws <see cref="ArgumentException"/> naming it; the
    /// map loader checks records first, so that never happens with a loaded file.
    /// </summary>
    public static GameObject Build(PropRecord record, Transform parent)
    {
        var problem = Problem(record);
        if (problem != null) throw new ArgumentException(problem, nameof(record));
        var (make, defaultSize) = Makers[record.kind];
        var root = new GameObject(record.kind);
        root.transform.SetParent(parent, worldPositionStays: false);
        root.transform.localPosition = new Vector3(record.at[0], record.at[1], record.at[2]);
        root.transform.localRotation = VectorMath.Euler(0, record.turn, 0);
        var size = record.size.Length == 3 ? new Vector3(record.size[0], record.size[1], record.size[2]) : defaultSize;
        var context = new PropContext(root, size, record.color == null ? null : Color.FromHex(record.color), Math.Max(0, record.variant), record.solid, MapMaterials.For(parent));
        make(context);
        return root;
    }
}
