/*
 * Checks that map props are built from records as the map data describes them: their shape,
 * blocking colliders, direction, shared materials and moving water. World makes an empty headless
 * world with a parent transform, and each test builds props under that parent inside world.Build
 * and then inspects the resulting objects. Bad records are tried twice, first through
 * PropBuilder.Problem and then through Build, which must report the same fault. The list of kinds
 * comes from PropBuilder itself, while NeverSolid is kept by hand here.
 */
using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Game.Missions.Maps;

namespace Coverpoint.Game.Tests.Missions.Maps;

public sealed class PropBuilderTests
{
    // Flat or far kinds never block: the ground-like ones carry their own collider, the rest none.
    // Street clutter is dressing, not cover: it never blocks a route or a line of fire.
    private static readonly HashSet<string> NeverSolid =
        ["road", "crossing", "water", "awning", "skyline", "hills", "bin", "skip", "cone", "pallets", "cable", "puddle", "litter"];

    /// <summary>
    /// A kind added to the builder becomes a test case by itself; if it must not block, it also has
    /// to be added to NeverSolid or the solid check fails.
    /// </summary>
    public static TheoryData<string> Kinds => new(PropBuilder.Kinds);

    /// <summary>
    /// The caller owns the world and must dispose it; the parent lives inside that world.
    /// </summary>
    private static (GameWorld world, Transform parent) World()
    {
        var world = GameWorld.CreateHeadless(seed: 1);
        Transform parent = null!;
        // The callback assigns parent before the return, which is why the null! above is never
        // handed out.
        world.Build(() => parent = new GameObject("Map").transform);
        return (world, parent);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_builds_from_primitives_and_blocks_only_when_solid(string kind)
    {
        var (world, parent) = World();
        using (world)
        {
            GameObject solid = null!, open = null!;
            world.Build(() =>
            {
                // The same kind is built twice, once with the record's default solidity and once
                // switched off, so a collider can be traced to that flag.
                solid = PropBuilder.Build(new PropRecord { kind = kind, at = [3, 0, -4], turn = 30 }, parent);
                open = PropBuilder.Build(new PropRecord { kind = kind, solid = false }, parent);
            });
            Assert.Equal(kind, solid.name);
            Assert.Equal(new Vector3(3, 0, -4), solid.transform.position);
            var renderers = solid.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            Assert.NotEmpty(renderers);
            Assert.All(renderers, r => Assert.NotNull(r.material));
            // Only box colliders count as blocking here, so the collider of a ground-like kind has
            // to be of another type.
            Assert.Empty(open.GetComponentsInChildren<BoxCollider>(includeInactive: true));
            if (NeverSolid.Contains(kind)) Assert.Empty(solid.GetComponentsInChildren<BoxCollider>(includeInactive: true));
            else Assert.NotEmpty(solid.GetComponentsInChildren<BoxCollider>(includeInactive: true));
        }
    }

    /// <summary>
    /// The second value is a fragment of the expected message, or null for a record that can be
    /// built. The two bad sizes differ: [1, 2] has too few numbers, while [1, 0, 2] has three but
    /// one is not positive.
    /// </summary>
    public static TheoryData<PropRecord, string?> Records => new()
    {
        { new PropRecord { kind = "building", size = [12, 9, 9], color = "#A4503A" }, null },
        { new PropRecord { kind = "castle" }, "unknown prop kind 'castle' (known: " },
        { new PropRecord { kind = "car", size = [1, 2] }, "'size' needs three positive numbers or none" },
        { new PropRecord { kind = "car", size = [1, 0, 2] }, "'size' needs three positive numbers or none" },
        { new PropRecord { kind = "car", color = "red" }, "colour 'red' is not #rrggbb" },
        { new PropRecord { kind = "car", at = [1, 2] }, "'at' needs three numbers" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_the_vocabulary_cannot_build_is_named_before_anything_is_built(PropRecord record, string? expected)
    {
        // Problem reports a fault as text and null when there is none, so a caller can check a
        // record without building it.
        var problem = PropBuilder.Problem(record);
        if (expected == null)
        {
            Assert.Null(problem);
            return;
        }
        Assert.Contains(expected, problem);
        var (world, parent) = World();
        using (world)
        {
            // The exception has to pass out through world.Build unwrapped, because Throws accepts
            // only this exact type.
            var e = Assert.Throws<ArgumentException>(() => world.Build(() => PropBuilder.Build(record, parent)));
            Assert.Contains(expected, e.Message);
        }
    }

    [Fact]
    public void A_vehicle_is_long_along_its_forward_so_a_path_mover_drives_it_bonnet_first()
    {
        var (world, parent) = World();
        using (world)
        {
            GameObject ahead = null!, turned = null!;
            world.Build(() =>
            {
                ahead = PropBuilder.Build(new PropRecord { kind = "truck" }, parent);
                turned = PropBuilder.Build(new PropRecord { kind = "truck", at = [20, 0, 0], turn = 90 }, parent);
            });
            // The bounds follow the world's axes: at turn 0 the truck's length lies on z, and a
            // quarter turn moves it to x. The factor of 2 makes sure it is clearly long, not just
            // longer.
            var a = ahead.GetComponent<BoxCollider>()!.bounds.size;
            Assert.True(a.Z > 2 * a.X, $"truck bounds {a}");
            var t = turned.GetComponent<BoxCollider>()!.bounds.size;
            Assert.True(t.X > 2 * t.Z, $"turned truck bounds {t}");
            // The cab is at the front: its headlamps lie at the -z end of the body.
            var body = ahead.transform.Find("Truck")!.gameObject.GetComponent<MeshRenderer>()!.mesh!;
            // Lamp vertices are picked out of the body mesh by exact colour, so changing the lamp
            // colour in the builder leaves the list empty.
            var lamp = Color.FromHex("#F4EFD8");
            var lamps = new List<Vector3>();
            for (var i = 0; i < body.vertexCount; i++)
                if (body.colors[i] == lamp) lamps.Add(body.positions[i]);
            // Needed before the next check, which would pass on an empty list.
            Assert.NotEmpty(lamps);
            Assert.All(lamps, p => Assert.True(p.Z < -3f, $"headlamp at {p}"));
        }
    }

    [Fact]
    public void Props_that_look_the_same_share_their_materials_within_a_scene()
    {
        var (world, parent) = World();
        using (world)
        {
            GameObject a = null!, b = null!, c = null!;
            world.Build(() =>
            {
                a = PropBuilder.Build(new PropRecord { kind = "sandbags", at = [0, 0, 0] }, parent);
                // Differs from the first in place and size only, which must not cost a new
                // material; the third differs in colour, which must.
                b = PropBuilder.Build(new PropRecord { kind = "sandbags", at = [5, 0, 0], size = [4, 1.1f, 0.9f] }, parent);
                c = PropBuilder.Build(new PropRecord { kind = "sandbags", at = [9, 0, 0], color = "#808080" }, parent);
            });
            Material Bags(GameObject g) => g.transform.Find("Bags")!.gameObject.GetComponent<MeshRenderer>()!.material;
            // Compares references, since two equal but separate materials would defeat the
            // sharing.
            Assert.Same(Bags(a), Bags(b));
            Assert.NotSame(Bags(a), Bags(c));
        }
    }

    [Fact]
    public void Water_drifts_its_ripples_with_game_time()
    {
        var (world, parent) = World();
        using (world)
        {
            GameObject water = null!;
            world.Build(() => water = PropBuilder.Build(new PropRecord { kind = "water", size = [50, 0.1f, 50] }, parent));
            var material = water.GetComponentInChildren<MeshRenderer>()!.material;
            world.RunFor(seconds: 1);
            var first = material.textureOffset;
            world.RunFor(seconds: 2);
            Assert.NotEqual(first, material.textureOffset);
            // At time scale 0 the world still steps but game time stands still, so ripples driven
            // by real time or by frame count would be caught moving here.
            world.Clock.timeScale = 0;
            var paused = material.textureOffset;
            world.RunFor(seconds: 2);
            Assert.Equal(paused, material.textureOffset);
        }
    }
}
