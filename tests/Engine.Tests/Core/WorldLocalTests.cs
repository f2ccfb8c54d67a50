/*
 * Checks that the running world, the main camera and WorldLocal values belong to one world, and
 * that worlds on different threads do not mix. The first test runs a second world on its own
 * thread while the first stays open. The second follows a value before, during and after a world's
 * life.
 */
namespace Coverpoint.Engine.Tests.Core;

public sealed class WorldLocalTests
{
    /// <summary>
    /// A world made on another thread is that thread's running world: the first world stays current
    /// here, keeps its main camera, and neither sees the other's values.
    /// </summary>
    [Fact]
    public void Worlds_side_by_side_keep_their_own_running_world_main_camera_and_values()
    {
        var counter = new WorldLocal<int>(static () => 1);
        using var first = GameWorld.CreateHeadless();
        var firstCamera = new GameObject("FirstCamera").AddComponent<Camera>();
        first.Step(1f / 60f);
        counter.Value = 5;

        (bool Current, string? Camera, int Counter) seen = default;
        var other = new Thread(() =>
        {
            using var second = GameWorld.CreateHeadless();
            new GameObject("SecondCamera").AddComponent<Camera>();
            second.Step(1f / 60f);
            // Gathered here and asserted on the test thread, since an exception escaping a plain
            // thread would bring down the process.
            seen = (GameWorld.Current == second, Camera.main?.gameObject.name, counter.Value);
            counter.Value = 9;
        });
        other.Start();
        // Waiting for the thread ensures that seen is filled and the second world disposed before
        // the checks.
        other.Join();

        Assert.Equal((true, "SecondCamera", 1), seen);
        Assert.Same(first, GameWorld.Current);
        Assert.Same(firstCamera, Camera.main);
        // The 9 set in the second world did not reach this one.
        Assert.Equal(5, counter.Value);
    }

    [Fact]
    public void A_world_reads_the_initial_value_until_it_sets_one_and_without_a_world_nothing_can_be_set()
    {
        var counter = new WorldLocal<int>(static () => 1);
        using (GameWorld.CreateHeadless())
        {
            Assert.Equal(1, counter.Value);
            counter.Value = 3;
        }
        Assert.Null(GameWorld.TryCurrent);
        Assert.Equal(1, counter.Value);
        // Without a world a read falls back to the initial value, but a write has nowhere to go
        // and throws.
        Assert.Throws<InvalidOperationException>(() => counter.Value = 2);
        using var next = GameWorld.CreateHeadless();
        // The 3 went away with the earlier world.
        Assert.Equal(1, counter.Value);
    }
}
