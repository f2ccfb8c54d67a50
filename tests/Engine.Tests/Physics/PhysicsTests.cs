/*
 * Exercises raycasts, trigger events and falling bodies in a headless world with simple shapes at
 * known places. Make puts a collider on a new object, and the tests then cast rays along the Z
 * axis or step the world and compare with distances worked out by hand. The last test alters
 * shapes between rays, to show that queries follow the change without a step in between.
 */
using System.Numerics;

namespace Coverpoint.Engine.Tests.Physics;

public class PhysicsTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.CreateHeadless();
    public void Dispose() => _world.Dispose();

    private static T Make<T>(string name, Vector3 at) where T : Collider, new()
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go.AddComponent<T>();
    }

    [Fact]
    public void A_ray_hits_the_nearest_solid_collider_and_skips_triggers_and_masked_layers()
    {
        Make<BoxCollider>("far", new Vector3(0, 0, -10));
        var near = Make<SphereCollider>("near", new Vector3(0, 0, -5));
        var trig = Make<BoxCollider>("trigger", new Vector3(0, 0, -2));
        trig.isTrigger = true;
        var masked = Make<CapsuleCollider>("masked", new Vector3(0, -1, -3));
        masked.gameObject.layer = 3;

        // The mask has every bit set but bit 3, so the capsule on layer 3 is passed over.
        Assert.True(_world.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100, out var hit, layerMask: ~(1 << 3)));
        Assert.Same(near, hit.collider);
        // The sphere's centre is 5 away and its radius is 0.5.
        Assert.Equal(4.5f, hit.distance, 3);
        Assert.Equal(Vector3.UnitZ, hit.normal);

        Assert.True(_world.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100, out hit));
        // With the default mask the capsule at -3 counts again and is nearer than the sphere.
        Assert.Equal("masked", hit.collider.name);
        Assert.False(_world.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 100, out _));
        // The trigger's near face, at 1.5, is within reach, so a miss shows that it is skipped;
        // the sphere at 4.5 is too far.
        Assert.False(_world.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 2.5f, out _, layerMask: ~(1 << 3)));
    }

    [Fact]
    public void RaycastNonAlloc_keeps_the_nearest_hits_in_order_within_the_buffer()
    {
        // Made out of order on purpose of the check below: neither creation order nor the first
        // three found would give the expected names.
        foreach (var z in new[] { -9f, -3f, -6f, -12f }) Make<SphereCollider>("s" + z, new Vector3(0, 0, z));
        var buffer = new RaycastHit[3];
        var n = _world.Physics.RaycastNonAlloc(Vector3.Zero, -Vector3.UnitZ, buffer, 100);
        Assert.Equal(3, n);
        // Four spheres compete for three places, and the farthest, at -12, is left out.
        Assert.Equal(new[] { "s-3", "s-6", "s-9" }, buffer.Select(h => h.collider.name).ToArray());
        Assert.Equal(0, _world.Physics.RaycastNonAlloc(Vector3.Zero, Vector3.UnitZ, buffer, 100));
        // Within 4 only the sphere at -3 is met, at 2.5; the next surface is at 5.5.
        Assert.Equal(1, _world.Physics.RaycastNonAlloc(Vector3.Zero, -Vector3.UnitZ, buffer, 4));
    }

    [Fact]
    public void A_rotated_box_is_hit_on_its_real_faces()
    {
        var box = Make<BoxCollider>("wall", new Vector3(0, 0, -5));
        box.size = new Vector3(4, 2, 0.2f);
        box.transform.rotation = VectorMath.Euler(0, 90, 0); // now thin along X
        // The 0.2 thickness now lies along X and reaches only 0.1 to each side, so a ray at 0.5
        // passes. A box left unturned would be hit.
        Assert.False(_world.Physics.Raycast(new Vector3(0.5f, 0, 0), -Vector3.UnitZ, 100, out _));
        Assert.True(_world.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100, out var hit));
        // The width of 4 now runs along Z, which puts the near face at -3.
        Assert.Equal(3f, hit.distance, 3);
    }

    private sealed class TriggerLog : Behaviour
    {
        public readonly List<string> Entered = new();
        protected override void OnTriggerEnter(Collider other) => Entered.Add(other.name);
    }

    [Fact]
    public void A_trigger_reports_once_per_overlap_to_both_sides_and_again_after_reenabling()
    {
        var zone = Make<BoxCollider>("zone", new Vector3(0, 0, -5));
        zone.isTrigger = true;
        zone.size = new Vector3(2, 2, 2);
        var zoneLog = zone.AddComponent<TriggerLog>();

        var walker = Make<CapsuleCollider>("walker", new Vector3(0, -1, 0));
        var body = walker.AddComponent<Rigidbody>();
        body.isKinematic = true;
        var walkerLog = walker.AddComponent<TriggerLog>();

        // Sixty moves of 0.1 carry the walker from 0 to -6, across the zone's near face at -4. It
        // overlaps for many steps, but only the entry may be logged.
        for (var i = 0; i < 60; i++)
        {
            walker.transform.position += new Vector3(0, 0, -0.1f);
            _world.Step(0.02f);
        }
        Assert.Equal(new[] { "walker" }, zoneLog.Entered);
        Assert.Equal(new[] { "zone" }, walkerLog.Entered);

        walker.transform.position = new Vector3(0, -1, -5);
        _world.Step(0.02f);
        // The step spent disabled ends the overlap, so enabling the zone counts as a new entry
        // although the walker has not moved.
        zone.enabled = false;
        _world.Step(0.02f);
        zone.enabled = true;
        _world.Step(0.02f);
        Assert.Equal(new[] { "walker", "walker" }, zoneLog.Entered);
    }

    [Fact]
    public void A_falling_body_comes_to_rest_on_the_ground()
    {
        var ground = Make<BoxCollider>("ground", new Vector3(0, -0.5f, 0));
        ground.size = new Vector3(20, 1, 20);
        var crate = Make<BoxCollider>("crate", new Vector3(0, 5, 0));
        var body = crate.AddComponent<Rigidbody>();
        _world.RunFor(3f);
        // The ground's top is at 0 (-0.5 plus half its height of 1), so a crate of height 1 rests
        // with its centre at 0.5.
        Assert.Equal(0.5f, crate.transform.position.Y, 2);
        Assert.True(body.grounded);
    }

    [Fact]
    public void Rays_find_shapes_moved_resized_or_carried_by_a_parent_since_the_last_ray()
    {
        var carrier = new GameObject("carrier").transform;
        var box = Make<BoxCollider>("box", new Vector3(0, 0, -5));
        var ball = Make<SphereCollider>("ball", new Vector3(0, 0, -8));
        var pill = Make<CapsuleCollider>("pill", new Vector3(0, -1, -11));
        ball.transform.SetParent(carrier);
        // True only if the target is the first thing met; a hit on another collider counts as a
        // miss.
        bool Hits(Collider c, Vector3 from, Vector3 dir) =>
            _world.Physics.Raycast(from, dir, 30, out var hit) && hit.collider == c;

        // The changes add up in this order: the ball, for instance, is grown at the height its
        // carrier took it to. The rays are aimed to miss the old shape and hit the new one: at x =
        // 6.2 the box centred on 5 reaches 5.5 before widening and 6.5 after.
        var cases = new (string what, Action change, Collider target, Vector3 from, Vector3 dir)[]
        {
            ("box moved aside", () => box.transform.position = new Vector3(5, 0, -5), box, new Vector3(5, 0, 0), -Vector3.UnitZ),
            ("box widened", () => box.size = new Vector3(3, 1, 1), box, new Vector3(6.2f, 0, 0), -Vector3.UnitZ),
            ("ball carried up", () => carrier.position = new Vector3(0, 10, 0), ball, new Vector3(0, 10, 0), -Vector3.UnitZ),
            ("ball grown", () => ball.radius = 3f, ball, new Vector3(2.5f, 10, 0), -Vector3.UnitZ),
            ("pill laid on its side, below its old bottom", () => pill.transform.rotation = VectorMath.Euler(90, 0, 0), pill, new Vector3(0, -1, 0), -Vector3.UnitZ),
            ("pill made taller", () => { pill.transform.rotation = Quaternion.Identity; pill.height = 6f; }, pill, new Vector3(0, 2.5f, 0), -Vector3.UnitZ),
        };
        foreach (var (what, change, target, from, dir) in cases)
        {
            // The ray cast before the change must miss, so the later hit can come only from the
            // change; it also lets physics take in the old shape first.
            Assert.False(Hits(target, from, dir), $"{what}: hit before the change");
            change();
            Assert.True(Hits(target, from, dir), $"{what}: missed after the change");
        }
    }
}
