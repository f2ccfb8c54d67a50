/*
 * Checks which meshes GeneratedMeshes.Used reports while one scene is active and another is built
 * but not yet shown. The three scenes share one mesh and have others of their own, so a mesh
 * wrongly dropped or kept shows up by name.
 */
using System.Numerics;
using Coverpoint.Desktop.Render;
using Coverpoint.Engine;

namespace Coverpoint.Desktop.Tests;

public class GeneratedMeshesTests
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    private static MeshData Block(string name, MeshData? low = null) =>
        new MeshDataBuilder().Box(Matrix4x4.Identity, Grey).Build(name, low);

    private static void Show(MeshData mesh) => new GameObject(mesh.name).AddComponent<MeshRenderer>().mesh = mesh;

    [Fact]
    public void A_scene_change_keeps_the_meshes_the_new_scene_and_the_one_waiting_to_be_shown_use_with_their_low_detail()
    {
        using var world = GameWorld.CreateHeadless();
        var shared = Block("shared");
        var oldOnly = Block("old only");
        var low = Block("far");
        var newOnly = Block("new only", low);
        var waiting = Block("waiting");
        world.Scenes.Register("Old", _ => { Show(shared); Show(oldOnly); });
        world.Scenes.Register("New", _ => { Show(shared); Show(newOnly); });
        world.Scenes.Register("Next", _ => Show(waiting));
        Assert.True(world.Scenes.LoadImmediately("Old"));
        Assert.True(world.Scenes.LoadImmediately("New"));
        var load = world.Scenes.LoadAsync("Next");
        // Holds the scene back once it is built; the loop below gives it up to five steps to get
        // there.
        load.allowActivation = false;
        for (var i = 0; i < 5 && load.builtScene == null; i++) world.Step(0.016f);
        Assert.NotNull(load.builtScene);

        var used = GeneratedMeshes.Used(world.Scenes.ActiveScene, world.Scenes.PersistentScene, load.builtScene);

        // "far" is on no renderer and is reached only as the low detail of "new only". "old only"
        // must be gone, and "shared" is listed once.
        Assert.Equal(new[] { "far", "new only", "shared", "waiting" }, used.Select(m => m.name).Order());
    }
}
