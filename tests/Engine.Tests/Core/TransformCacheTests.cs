/*
 * Guards results that are kept between reads: a transform's world position and rotation, and a
 * collider's attached body. Each check reads the value, changes something in the hierarchy, and
 * reads again. The first test compares with values rebuilt from local ones, the second with the
 * body expected for the current parent.
 */
using System.Numerics;

namespace Coverpoint.Engine.Tests.Core;

/// <summary>World matrices and rotations are kept between moves; every way of moving an object or a parent must show at once.</summary>
public class TransformCacheTests : IDisposable
{
    private readonly GameWorld _world = GameWorld.CreateHeadless();
    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Climbs from the object to its topmost parent, applying each parent's scale, then rotation,
    /// then position. That order matters, as scaling after turning would give another point. An
    /// object without a parent returns its local position.
    /// </summary>
    private static Vector3 Fresh(Transform t)
    {
        // The world position rebuilt from the local values, without any kept result.
        var p = t.localPosition;
        for (var x = t; x.parent != null; x = x.parent)
        {
            var par = x.parent;
            p = Vector3.Transform(p * par.localScale, par.localRotation) + par.localPosition;
        }
        return p;
    }

    [Fact]
    public void A_grandchild_follows_every_move_of_itself_and_its_parents_after_being_read()
    {
        var root = new GameObject("root").transform;
        var mid = new GameObject("mid", root).transform;
        var leaf = new GameObject("leaf", mid).transform;
        mid.localPosition = new Vector3(1, 0, 0);
        leaf.localPosition = new Vector3(0, 0, 2);
        var other = new GameObject("other").transform;
        other.position = new Vector3(0, 5, 0);

        // The moves build on one another: each starts from the hierarchy the ones before it left,
        // so their order is part of the test.
        var moves = new (string what, Action move)[]
        {
            ("root moved", () => root.position = new Vector3(3, 0, 0)),
            ("root turned", () => root.rotation = VectorMath.Euler(0, 90, 0)),
            ("root scaled", () => root.localScale = new Vector3(2, 2, 2)),
            ("middle moved", () => mid.localPosition = new Vector3(0, 1, 0)),
            ("middle turned", () => mid.Rotate(0, 45, 0)),
            ("leaf placed in the world", () => leaf.position = new Vector3(7, 1, 7)),
            ("middle moved under another parent", () => mid.SetParent(other, worldPositionStays: false)),
            ("middle moved to the top keeping its place", () => mid.SetParent(null)),
        };
        foreach (var (what, move) in moves)
        {
            // Without this read there would be nothing stale to catch, and a missing invalidation
            // would go unseen.
            _ = leaf.position; // fill the kept values before the move
            _ = leaf.rotation;
            move();
            var expected = Fresh(leaf);
            Assert.True(Vector3.Distance(expected, leaf.position) < 1e-4f, $"{what}: {leaf.position} instead of {expected}");
            var rot = Quaternion.Identity;
            // The parent's rotation goes on the left, because System.Numerics applies the
            // right-hand factor first.
            for (var x = leaf; x != null; x = x.parent) rot = x.localRotation * rot;
            // A quaternion and its negative are the same turn, so only the size of the dot product
            // counts; near 1 means equal.
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(rot), leaf.rotation)) > 0.9999f, $"{what}: rotation");
        }
    }

    [Fact]
    public void A_colliders_body_follows_bodies_added_destroyed_and_parents_changed()
    {
        var body = new GameObject("body");
        var part = new GameObject("part", body.transform);
        var col = part.AddComponent<SphereCollider>();
        // Reading null first makes sure that a kept "no body" answer is also dropped once a body
        // is added.
        Assert.Null(col.attachedRigidbody);

        var rb = body.AddComponent<Rigidbody>();
        Assert.Same(rb, col.attachedRigidbody);

        var other = new GameObject("other");
        var otherRb = other.AddComponent<Rigidbody>();
        part.transform.SetParent(other.transform);
        Assert.Same(otherRb, col.attachedRigidbody);

        Behaviour.Destroy(otherRb);
        // Destroy takes effect at the end of a frame, so the body is gone only after this step.
        _world.Step(1f / 60f);
        // The parent object lives on, but it no longer carries a body.
        Assert.Null(col.attachedRigidbody);
    }
}
