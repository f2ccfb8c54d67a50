using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Game.Missions.Maps;

namespace Coverpoint.Game.Pvp.Maps;

/// <summary>
/// The skirmish maps' props: every kind of the campaign maps' builder (<see cref="PropBuilder"/>),
/// and the few only the skirmish maps have: rail track, box and tank wagons, rubble heaps and
/// ruined building shells. The same conventions hold: built round the footprint's centre on the
/// ground, turned about the vertical axis, solid kinds with box colliders.
/// </summary>
public static class PvPProps
{
    private delegate void Maker(PropContext c);

    private static readonly Color Steel = Color.FromHex("#6B6E70");
    private static readonly Color Sleeper = Color.FromHex("#5B4632");
    private static readonly Color Ballast = Color.FromHex("#7D7468");
    private static readonly Color[] WagonColours = [Color.FromHex("#7A3B2C"), Color.FromHex("#3F5A6E"), Color.FromHex("#5E6B3A"), Color.FromHex("#8A6A3A")];
    private static readonly Color[] TankColours = [Color.FromHex("#2E2F31"), Color.FromHex("#B9B4A6"), Color.FromHex("#3D5566")];
    private static readonly Color Brick = Color.FromHex("#9A5B45");
    private static readonly Color Plaster = Color.FromHex("#C9B89A");
    private static readonly Color Rubble = Color.FromHex("#8C8273");

    private static readonly Dictionary<string, (Maker make, Vector3 size)> Makers = new(StringComparer.Ordinal)
    {
        ["rails"] = (Rails, new Vector3(2.6f, 0.2f, 40f)),
        ["wagon"] = (Wagon, new Vector3(2.9f, 3.6f, 13f)),
        ["tankwagon"] = (TankWagon, new Vector3(2.9f, 3.6f, 12f)),
        ["rubble"] = (RubbleHeap, new Vector3(3f, 1.2f, 2.5f)),
        ["ruin"] = (Ruin, new Vector3(12f, 7f, 9f)),
    };

    public static bool IsOwn(string kind) => Makers.ContainsKey(kind);

    /// <summary>What is wrong with the record, or null when one of the two vocabularies can build it.</summary>
    public static string? Problem(PropRecord record)
    {
        if (!Makers.ContainsKey(record.kind)) return PropBuilder.Problem(record);
        if (record.at is not { Length: 3 }) return $"prop '{record.kind}': 'at' needs three numbers";
        if (record.size.Length != 0 && (record.size.Length != 3 || record.size.Any(v => !(v > 0) || float.IsInfinity(v))))
            return $"prop '{record.kind}': 'size' needs three positive numbers or none";
        return null;
    }

    public static GameObject Build(PropRecord record, Transform parent)
    {
        if (!Makers.TryGetValue(record.kind, out var maker)) return PropBuilder.Build(record, parent);
        if (Problem(record) is { } why) throw new ArgumentException(why, nameof(record));
        var root = new GameObject(record.kind);
        root.transform.SetParent(parent, worldPositionStays: false);
        root.transform.localPosition = new Vector3(record.at[0], record.at[1], record.at[2]);
        root.transform.localRotation = VectorMath.Euler(0, record.turn, 0);
        var size = record.size.Length == 3 ? new Vector3(record.size[0], record.size[1], record.size[2]) : maker.size;
        var c = new PropContext(root, size, record.color == null ? null : Color.FromHex(record.color), Math.Max(0, record.variant), record.solid, MapMaterials.For(parent));
        maker.make(c);
        return root;
    }

    /// <summary>A track along local Z: ballast bed, sleepers and two rails; never solid (fighters walk over it).</summary>
    private static void Rails(PropContext c)
    {
        c.Part("Ballast", PrimitiveShape.Box, new Vector3(0, 0.04f, 0), new Vector3(c.w + 0.8f, 0.08f, c.d), c.materials.Get(Ballast, "noise", 0.6f), shadows: false);
        c.Part("Sleepers", PrimitiveShape.Box, new Vector3(0, 0.1f, 0), new Vector3(c.w, 0.06f, c.d), c.materials.Get(Sleeper, "dashes", new Vector2(1f, c.d / 1.2f), Vector2.Zero), shadows: false);
        var rail = c.materials.Get(Steel, "metal", 1f);
        foreach (var x in new[] { -0.72f, 0.72f })
            c.Part("Rail", PrimitiveShape.Box, new Vector3(x, 0.18f, 0), new Vector3(0.08f, 0.1f, c.d), rail, shadows: false);
    }

    private static void Bogies(PropContext c, float length)
    {
        var dark = c.materials.Get(Color.FromHex("#2A2A2B"), "metal", 1f);
        foreach (var z in new[] { -length * 0.33f, length * 0.33f })
        {
            c.Part("Bogie", PrimitiveShape.Box, new Vector3(0, 0.55f, z), new Vector3(c.w * 0.75f, 0.5f, 2.4f), dark);
            foreach (var dz in new[] { -0.7f, 0.7f })
                c.Part("Wheels", PrimitiveShape.Cylinder, new Vector3(0, 0.45f, z + dz), new Vector3(0.9f, c.w * 0.42f, 0.9f), dark, euler: new Vector3(0, 0, 90));
        }
        c.Part("Frame", PrimitiveShape.Box, new Vector3(0, 0.95f, 0), new Vector3(c.w * 0.95f, 0.3f, length), dark);
    }

    /// <summary>A box wagon on its bogies, long along local Z; the variant picks the paint. Solid to the roof: cover and a sight-line breaker.</summary>
    private static void Wagon(PropContext c)
    {
        Bogies(c, c.d);
        var body = c.materials.Get(c.Main(WagonColours[c.variant % WagonColours.Length]), "stripes", new Vector2(c.d / 1.5f, 1f), Vector2.Zero);
        c.BoxOn("Body", new Vector3(0, 1.1f, 0), new Vector3(c.w, c.h - 1.1f, c.d), body);
        c.Part("Roof", PrimitiveShape.Box, new Vector3(0, c.h + 0.05f, 0), new Vector3(c.w + 0.1f, 0.12f, c.d + 0.1f), c.materials.Get(Color.FromHex("#4A4B4C")));
        c.Part("Door", PrimitiveShape.Box, new Vector3(c.w / 2 + 0.03f, 1.1f + (c.h - 1.1f) / 2, 0), new Vector3(0.06f, (c.h - 1.1f) * 0.85f, 3f), c.materials.Get(body.color.Scaled(0.8f), "rollerdoor", 1f));
        c.Solid(new Vector3(0, c.h / 2, 0), new Vector3(c.w, c.h, c.d));
    }

    /// <summary>A tank wagon: a long drum on a frame, with a walkway; solid down to the rails, so a fighter crouched at it is hidden to the ankles.</summary>
    private static void TankWagon(PropContext c)
    {
        Bogies(c, c.d);
        var paint = c.materials.Get(c.Main(TankColours[c.variant % TankColours.Length]), "metal", 1f);
        var r = c.w * 0.4f;
        c.Part("Tank", PrimitiveShape.Cylinder, new Vector3(0, 1.2f + r, 0), new Vector3(r * 2, c.d * 0.45f, r * 2), paint, euler: new Vector3(90, 0, 0));
        c.Part("Dome", PrimitiveShape.Cylinder, new Vector3(0, 1.2f + 2 * r + 0.15f, 0), new Vector3(0.9f, 0.2f, 0.9f), paint);
        c.Part("Band", PrimitiveShape.Box, new Vector3(0, 1.2f + r, 0), new Vector3(r * 2.04f, 0.5f, 0.2f), c.materials.Get(Color.FromHex("#D9A128")));
        c.Solid(new Vector3(0, (1.2f + 2 * r) / 2, 0), new Vector3(c.w, 1.2f + 2 * r, c.d * 0.9f));
    }

    /// <summary>A heap of broken masonry and a few blocks: low cover, about chest high.</summary>
    private static void RubbleHeap(PropContext c)
    {
        var m = c.materials.Get(c.Main(Rubble), "noise", 0.8f);
        var brick = c.materials.Get(Brick, "brick", 2f);
        c.Part("Heap", PrimitiveShape.Sphere, new Vector3(0, c.h * 0.2f, 0), new Vector3(c.w, c.h * 1.3f, c.d), m);
        for (var i = 0; i < 5; i++)
        {
            var x = (c.Hash(i) - 0.5f) * c.w * 0.8f;
            var z = (c.Hash(i + 11) - 0.5f) * c.d * 0.8f;
            var s = 0.35f + c.Hash(i + 23) * 0.5f;
            c.Part("Block", PrimitiveShape.Box, new Vector3(x, s * 0.4f, z), new Vector3(s * 1.4f, s * 0.8f, s), i % 2 == 0 ? brick : m,
                euler: new Vector3(0, c.Hash(i + 31) * 90f, (c.Hash(i + 41) - 0.5f) * 30f));
        }
        c.Solid(new Vector3(0, c.h / 2, 0), new Vector3(c.w * 0.8f, c.h, c.d * 0.8f));
    }

    /// <summary>
    /// A building shell after shelling: four walls of uneven height with window holes, the
    /// front (−Z) broken open at a doorway; no roof. Each wall is solid on its own, so fighters
    /// take cover inside and at the corners.
    /// </summary>
    private static void Ruin(PropContext c)
    {
        var wall = c.materials.Get(c.Main(c.variant % 2 == 0 ? Brick : Plaster), c.variant % 2 == 0 ? "brick" : "noise", c.variant % 2 == 0 ? 2f : 0.5f);
        var inner = c.materials.Get(Plaster.Scaled(0.85f), "noise", 0.5f);
        const float t = 0.45f;
        // Back wall, full width, jagged top.
        Segment(c, wall, new Vector3(0, 0, c.d / 2 - t / 2), new Vector3(c.w, c.h, t), 0);
        // Side walls, lower towards the front.
        Segment(c, wall, new Vector3(-c.w / 2 + t / 2, 0, 0), new Vector3(t, c.h * 0.8f, c.d - 2 * t), 1);
        Segment(c, wall, new Vector3(c.w / 2 - t / 2, 0, 0), new Vector3(t, c.h * 0.55f, c.d - 2 * t), 2);
        // Front wall in two broken pieces round a wide gap.
        var piece = (c.w - 4f) / 2f;
        Segment(c, wall, new Vector3(-c.w / 2 + piece / 2, 0, -c.d / 2 + t / 2), new Vector3(piece, c.h * 0.45f, t), 3);
        Segment(c, wall, new Vector3(c.w / 2 - piece / 2, 0, -c.d / 2 + t / 2), new Vector3(piece, 1.2f, t), 4);
        c.Part("Floor", PrimitiveShape.Box, new Vector3(0, 0.03f, 0), new Vector3(c.w - 2 * t, 0.06f, c.d - 2 * t), inner, shadows: false);
        c.Part("FallenBeam", PrimitiveShape.Box, new Vector3(c.w * 0.15f, 0.25f, c.d * 0.1f), new Vector3(0.35f, 0.35f, c.d * 0.6f), c.materials.Get(Sleeper, "wood", 1f), euler: new Vector3(8, 25, 0));
    }

    private static void Segment(PropContext c, Material m, Vector3 foot, Vector3 size, int salt)
    {
        // The wall itself, and a broken step on its top so the outline is not a clean box.
        c.BoxOn("Wall", foot, size, m);
        var along = size.X > size.Z;
        var len = along ? size.X : size.Z;
        var stepLen = len * (0.25f + c.Hash(salt) * 0.3f);
        var offset = (c.Hash(salt + 7) - 0.5f) * (len - stepLen);
        var stepH = 0.6f + c.Hash(salt + 13) * 1.2f;
        var stepFoot = foot + new Vector3(along ? offset : 0, size.Y, along ? 0 : offset);
        c.BoxOn("Broken", stepFoot, along ? new Vector3(stepLen, stepH, size.Z) : new Vector3(size.X, stepH, stepLen), m);
        c.Solid(foot + new Vector3(0, size.Y / 2, 0), size);
    }
}
