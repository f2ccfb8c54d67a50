/*
 * Checks how the object pool fills, lends and takes back objects. MakePool sets up two templates
 * and runs one frame, because the buffering happens when the pool first runs. Taking an object
 * removes it from its list, and returning it hides it and puts it back. Objects are matched to a
 * list by name, which is why copies made when a list is empty carry a different name and stay
 * outside the pool.
 */
using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter.Tests;

public class PoolTests
{
    private static ObjectPool MakePool(Fixture f)
    {
        ObjectPool pool = null!;
        f.World.Build(() =>
        {
            pool = new GameObject("Pool").AddComponent<ObjectPool>();
            pool.objectPrefabs = [new Template("Bullet", () => new GameObject("Bullet")), new Template("Spark", () => new GameObject("Spark"))];
            // There is one amount for two templates, so Bullet gets 2 and Spark falls back to the
            // default of 3.
            pool.amountToBuffer = [2];
            pool.defaultBufferAmount = 3;
        });
        f.World.Step(Fixture.Frame);
        return pool;
    }

    [Fact]
    public void The_pool_buffers_each_template_under_its_exact_name_hidden_in_its_container()
    {
        using var f = new Fixture();
        var pool = MakePool(f);
        Assert.Same(pool, ObjectPool.instance);
        Assert.Equal("ObjectPool", pool.containerObject!.name);
        Assert.Equal(new[] { 2, 3 }, pool.pooledObjects.Select(l => l.Count).ToArray());
        Assert.All(pool.pooledObjects[0], o => Assert.Equal("Bullet", o.name));
        Assert.All(pool.pooledObjects[1], o => Assert.Equal("Spark", o.name));
        Assert.All(pool.pooledObjects.SelectMany(l => l), o =>
        {
            Assert.False(o.activeSelf);
            Assert.Same(pool.containerObject.transform, o.transform.parent);
        });
    }

    [Fact]
    public void Taking_pooled_objects_until_empty_then_copies_that_are_never_pooled()
    {
        using var f = new Fixture();
        var pool = MakePool(f);
        var first = pool.pooledObjects[0][0];
        // The true argument allows only pooled objects, so an empty list gives null; false allows
        // a fresh copy instead. A taken object is active, has no parent and stands at the given
        // pose.
        var a = pool.GetObjectForType("Bullet", true, new Vector3(1, 2, 3), VectorMath.Euler(0, 90, 0))!;
        Assert.Same(first, a);
        Assert.True(a.activeSelf);
        Assert.Null(a.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), a.transform.position);
        var b = pool.GetObjectForType("Bullet", true)!;
        Assert.NotSame(a, b);

        Assert.Null(pool.GetObjectForType("Bullet", true));
        var copy = pool.GetObjectForType("Bullet", false, new Vector3(5, 0, 0))!;
        Assert.Equal("Bullet (copy)", copy.name);
        Assert.Equal(new Vector3(5, 0, 0), copy.transform.position);
        // A name with no template gives null even when copies are allowed, because there is
        // nothing to copy.
        Assert.Null(pool.GetObjectForType("Rocket", false));

        // The copy's name matches no template, so the pool ignores it: it stays active and the
        // Bullet list stays empty.
        pool.PoolObject(copy);
        Assert.True(copy.activeSelf);
        Assert.Empty(pool.pooledObjects[0]);

        pool.PoolObject(a);
        // Returning the same object twice must not list it twice, or two later callers could be
        // given one object. The other bullet is still out, so the list holds just one.
        pool.PoolObject(a);
        Assert.False(a.activeSelf);
        Assert.Same(a, Assert.Single(pool.pooledObjects[0]));
    }

    [Fact]
    public void Pooling_after_a_delay_waits_that_much_game_time()
    {
        using var f = new Fixture();
        var pool = MakePool(f);
        var spark = pool.GetObjectForType("Spark", false)!;
        pool.PoolObject(spark, 4f);
        f.World.Clock.timeScale = 0.5f;
        // At half speed 7.9 seconds are 3.95 of game time, just short of the 4-second delay; 0.2
        // more make 4.05.
        f.Run(7.9f);
        Assert.True(spark.activeSelf);
        f.Run(0.2f);
        Assert.False(spark.activeSelf);
        // All three buffered sparks are back, so the one taken came from the list although copies
        // were allowed.
        Assert.Equal(3, pool.pooledObjects[1].Count);
    }
}
