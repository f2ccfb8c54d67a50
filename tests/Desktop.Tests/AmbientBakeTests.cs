/*
 * Tests baked ambient shading, where 1 is fully lit and lower is darker. One test samples a
 * hand-built yard of two boxes, one bakes the team arena in two separate headless worlds and
 * compares the pixels, and one measures FillOf, the share of its bounding box that a mesh takes
 * up.
 */
using System.Numerics;
using Coverpoint.Desktop.Render;
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Desktop.Tests;

public class AmbientBakeTests
{
    /// <summary>
    /// The left matrix applies first, so the box is sized about the origin and then moved; the
    /// other way round the centre would be scaled too.
    /// </summary>
    private static AmbientBake.Solid Box(Vector3 centre, Vector3 size) => new(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre), 1f);

    // A wall 3 m high along X, and a car-like slab on the open ground beside it.
    private static readonly AmbientBake.Solid[] Yard =
    {
        Box(new Vector3(0, 1.5f, 0), new Vector3(12, 3, 0.4f)),
        Box(new Vector3(0, 1.0f, 8), new Vector3(4, 0.8f, 1.8f)),
    };

    [Fact]
    public void Corners_and_the_ground_under_things_darken_while_open_ground_stays_lit()
    {
        var bake = AmbientBake.Bake(Yard, 0f);
        // The wall's face is at z 0.2 and the slab spans y 0.6 to 1.4, z 7.1 to 8.9. So this point
        // is 4 m from the wall, the next 0.4 m from it, and the third in the gap under the slab.
        var open = bake.At(new Vector3(0, 0.25f, 4.2f));
        var wallFoot = bake.At(new Vector3(0, 0.25f, 0.6f));
        var underCar = bake.At(new Vector3(0, 0.25f, 8f));
        var wallTop = bake.At(new Vector3(0, 2.6f, 0.6f));

        Assert.True(open > 0.9f, $"open ground {open}");
        Assert.True(wallFoot < open - 0.15f, $"wall foot {wallFoot} against open {open}");
        Assert.True(underCar < wallFoot, $"under the car {underCar} against the wall foot {wallFoot}");
        Assert.True(wallTop > wallFoot, $"high on the wall {wallTop} against its foot {wallFoot}");
        // Beyond the grid nothing occludes.
        Assert.Equal(1f, bake.At(new Vector3(500, 0.25f, 500)));
    }

    [Fact]
    public void The_same_scene_bakes_to_the_same_bytes()
    {
        byte[] BakeArena()
        {
            // Both calls start from a new world with the same seed, so no scene object carries
            // over.
            using var world = GameWorld.CreateHeadless(seed: 5);
            ArenaScene.Register(world);
            Assert.True(world.Scenes.LoadImmediately(ArenaScene.TeamSceneName));
            var scene = world.Scenes.ActiveScene;
            var bake = AmbientBake.Bake(SceneLighting.Solids(SceneLighting.StillScenery(scene)), SceneLighting.GroundOf(scene));
            Assert.False(bake.IsEmpty);
            return bake.Pixels;
        }

        var first = BakeArena();
        Assert.Equal(first, BakeArena());
        // Not trivially so: the yard's covers darken some of it.
        Assert.Contains(first, b => b < 200);
    }

    [Fact]
    public void A_generated_mesh_counts_as_solid_as_its_volume()
    {
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        var block = new MeshDataBuilder().Box(Matrix4x4.CreateScale(2f, 1f, 3f), grey).Build("block");
        // A right triangle of area 0.5 in a 1 by 1 square: the prism fills half its bounding box.
        Vector2[] triangle = [new(0f, 0f), new(1f, 0f), new(0f, 1f)];
        var wedge = new MeshDataBuilder().Prism(Matrix4x4.Identity, triangle, 1f, 0f, grey).Build("wedge");

        Assert.InRange(SceneLighting.FillOf(block), 0.98f, 1f);
        Assert.InRange(SceneLighting.FillOf(wedge), 0.45f, 0.55f);
    }
}
