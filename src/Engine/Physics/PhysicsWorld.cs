/*
 * Holds the running colliders and bodies, answers ray and sphere queries by scanning the whole
 * collider list, and advances the simulation through Step. Step moves the bodies first and
 * compares trigger overlaps afterwards, so enter and exit messages reflect the positions just
 * reached. _overlaps is the only trigger memory kept between steps; the other pair lists and the
 * arrays are scratch storage that is reused. Handlers run in the middle of a step and may disable
 * colliders, which leads back into Remove.
 */
using System.Numerics;

namespace Coverpoint.Engine;

/// <summary>Rays, triggers and falling bodies. Small on purpose: no general solver.</summary>
public sealed class PhysicsWorld
{
    public static readonly Vector3 DefaultGravity = new(0, -9.81f, 0);

    private readonly GameWorld _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    // A list, not a set: exits are sent in the order the overlaps began, the same in every run
    // (a set's order follows object hash codes, which differ from one process to the next).
    private readonly List<(Collider trigger, Collider other)> _overlaps = new();
    /// <summary>
    /// Used by Remove alone, because Remove can be reached from a trigger handler while
    /// UpdateTriggers is still walking _ended or _scratchPairs.
    /// </summary>
    private readonly List<(Collider trigger, Collider other)> _forget = new();
    private readonly List<(Collider, Collider)> _scratchPairs = new();
    private readonly HashSet<(Collider, Collider)> _seen = new();
    private readonly List<(Collider trigger, Collider other)> _ended = new();
    // Each collider's bounds and body, taken once per trigger pass instead of once per pair.
    private Bounds[] _boundsScratch = new Bounds[64];
    /// <summary>
    /// Shares its indices with _boundsScratch and _colliders. Slots of colliders that are not
    /// running keep old values, and the pair loops skip them.
    /// </summary>
    private Rigidbody?[] _bodyScratch = new Rigidbody?[64];

    internal PhysicsWorld(GameWorld world) => _world = world;

    public Vector3 gravity { get; set; } = DefaultGravity;
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>
    /// The check keeps a collider registered twice from being hit twice by one ray.
    /// </summary>
    internal void Add(Collider c) { if (!_colliders.Contains(c)) _colliders.Add(c); }
    internal void Remove(Collider c)
    {
        _colliders.Remove(c);
        // A disabled trigger forgets its overlaps so it can fire again when re-enabled. (A loop, not
        // a capturing lambda: a body's colliders all switch off at once when it dies.)
        if (_overlaps.Count == 0) return;
        // Matches are collected first because removing from _overlaps inside its own foreach would
        // throw. The dropped pairs send no exit message.
        _forget.Clear();
        foreach (var p in _overlaps)
            if (p.trigger == c || p.other == c) _forget.Add(p);
        foreach (var p in _forget) _overlaps.Remove(p);
        _forget.Clear();
    }
    internal void Add(Rigidbody b) { if (!_bodies.Contains(b)) _bodies.Add(b); }
    internal void Remove(Rigidbody b) => _bodies.Remove(b);

    /// <summary>
    /// Finds the nearest hit. The direction may have any length, since it is normalized here and
    /// distances come out in world units. A zero direction or a reach of zero or less returns false
    /// with a default hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = ~0, bool hitTriggers = false)
    {
        hit = default;
        var dir = VectorMath.NormalizedOrZero(direction);
        if (dir == Vector3.Zero || maxDistance <= 0f) return false;
        var best = float.MaxValue;
        var found = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Eligible(c, layerMask, hitTriggers) || !c.MayHit(origin, dir, maxDistance)) continue;
            // On equal distances the collider registered first wins, because a later one must be
            // strictly nearer.
            if (!c.RaycastShape(origin, dir, maxDistance, out var d, out var n) || d >= best) continue;
            best = d;
            hit = new RaycastHit { collider = c, distance = d, point = origin + dir * d, normal = n };
            found = true;
        }
        return found;
    }

    /// <summary>
    /// An infinite reach is cut to 100000 units, and triggers are not hit through this overload.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0) =>
        Raycast(ray.origin, ray.direction, float.IsPositiveInfinity(maxDistance) ? 100000f : maxDistance, out hit, layerMask);

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask = ~0, bool hitTriggers = false)
    {
        var dir = VectorMath.NormalizedOrZero(direction);
        var hits = new List<RaycastHit>();
        if (dir == Vector3.Zero) return hits.ToArray();
        foreach (var c in _colliders)
        {
            if (!Eligible(c, layerMask, hitTriggers) || !c.MayHit(origin, dir, maxDistance)) continue;
            if (c.RaycastShape(origin, dir, maxDistance, out var d, out var n))
                hits.Add(new RaycastHit { collider = c, distance = d, point = origin + dir * d, normal = n });
        }
        // List.Sort is not stable, so hits at equal distances come in no fixed order.
        hits.Sort((a, b) => a.distance.CompareTo(b.distance));
        return hits.ToArray();
    }

    /// <summary>
    /// Every hit along the ray, nearest first, written into <paramref name="results"/> without
    /// allocating; returns how many were written (at most its length, the nearest ones).
    /// </summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask = ~0, bool hitTriggers = false)
    {
        var dir = VectorMath.NormalizedOrZero(direction);
        if (dir == Vector3.Zero || maxDistance <= 0f || results.Length == 0) return 0;
        var count = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Eligible(c, layerMask, hitTriggers) || !c.MayHit(origin, dir, maxDistance)) continue;
            if (!c.RaycastShape(origin, dir, maxDistance, out var d, out var n)) continue;
            // Once the array is full, its last entry is the farthest one kept, so a hit no nearer
            // than that cannot belong.
            if (count == results.Length && d >= results[count - 1].distance) continue;
            // Insertion into the sorted prefix; the farthest falls off when full.
            var j = count < results.Length ? count++ : count - 1;
            // With two slots holding 3 and 7, a hit at 5 starts at j = 1, stays there because 3 is
            // not greater, and overwrites the 7. The strict comparison leaves equal distances in
            // registration order.
            while (j > 0 && results[j - 1].distance > d) { results[j] = results[j - 1]; j--; }
            results[j] = new RaycastHit { collider = c, distance = d, point = origin + dir * d, normal = n };
        }
        return count;
    }

    /// <summary>
    /// Identical end points give a zero direction, so the result is false.
    /// </summary>
    public bool Linecast(Vector3 from, Vector3 to, out RaycastHit hit, int layerMask = ~0) =>
        Raycast(from, to - from, (to - from).Length(), out hit, layerMask);

    /// <summary>
    /// Measures to each collider's world bounds, not its exact shape, so a round collider can be
    /// listed when only a corner of its box is in reach.
    /// </summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = ~0, bool hitTriggers = false)
    {
        var list = new List<Collider>();
        foreach (var c in _colliders)
        {
            if (!Eligible(c, layerMask, hitTriggers)) continue;
            if (Vector3.DistanceSquared(c.bounds.ClosestPoint(center), center) <= radius * radius) list.Add(c);
        }
        return list;
    }

    /// <summary>
    /// The layer number selects one bit of the mask: layer 3 needs the bit worth 8. The default
    /// mask ~0 accepts all layers.
    /// </summary>
    private static bool Eligible(Collider c, int layerMask, bool hitTriggers) =>
        c.running && (hitTriggers || !c.isTrigger) && (layerMask & (1 << c.gameObject.layer)) != 0;

    internal void Step(float dt)
    {
        MoveBodies(dt);
        UpdateTriggers();
    }

    private void MoveBodies(float dt)
    {
        foreach (var b in _bodies)
        {
            if (!b.running || b.isKinematic) continue;
            // Velocity changes before position, so this step's gravity already counts in this
            // step's movement.
            if (b.useGravity) b.velocity += gravity * dt;
            // Drag 2 with dt 0.02 keeps 0.96 of the velocity. The clamp at 0 makes a large drag or
            // a long step stop the body instead of reversing it.
            if (b.drag > 0f) b.velocity *= MathF.Max(0f, 1f - b.drag * dt);
            // A copy, so the freezes below limit this step's movement without changing the stored
            // velocity.
            var v = b.velocity;
            if ((b.constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
            if ((b.constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
            if ((b.constraints & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0;
            var t = b.transform;
            var pos = t.position + v * dt;
            b.grounded = false;
            // A rising body skips the floor test and therefore stays ungrounded.
            if (v.Y <= 0f)
            {
                // Rest on the highest solid surface under the body's lowest point.
                var own = b.GetComponentInChildren<Collider>();
                // Height of the transform's origin above the collider's bottom: origin at 1 and
                // bottom at 0.1 give 0.9. Without a collider the origin itself is the lowest
                // point.
                var bottomOffset = own == null ? 0f : t.position.Y - own.bounds.min.Y;
                // The probe takes the new X and Z but starts from the old height, so a floor
                // crossed during this step is still below it. With the bottom falling from 2 to
                // 1.7, a floor at 1.8 is found and the body is set on it. The extra 0.3 also lets
                // a body step up onto ledges that low.
                var probeFrom = new Vector3(pos.X, t.position.Y - bottomOffset + 0.3f, pos.Z);
                var floor = FloorBelow(probeFrom, b);
                var bottom = pos.Y - bottomOffset;
                if (floor.HasValue && bottom <= floor.Value)
                {
                    pos.Y = floor.Value + bottomOffset;
                    // Landing cancels the fall and takes a fifth of the sideways speed on each
                    // resting step, whatever dt is.
                    b.velocity = new Vector3(b.velocity.X * 0.8f, 0f, b.velocity.Z * 0.8f);
                    b.grounded = true;
                }
            }
            t.position = pos;
        }
    }

    /// <summary>
    /// Returns the highest bounds top at or below the given point, looking straight down from that
    /// single point, or null when nothing lies there.
    /// </summary>
    private float? FloorBelow(Vector3 from, Rigidbody self)
    {
        float? best = null;
        foreach (var c in _colliders)
        {
            if (!c.running || c.isTrigger) continue;
            // Without this a body would come to rest on its own colliders.
            if (c.attachedRigidbody == self) continue;
            var bb = c.bounds;
            if (from.X < bb.min.X || from.X > bb.max.X || from.Z < bb.min.Z || from.Z > bb.max.Z) continue;
            if (bb.max.Y > from.Y) continue;
            if (best == null || bb.max.Y > best.Value) best = bb.max.Y;
        }
        return best;
    }

    /// <summary>
    /// Rebuilds the set of touching pairs and compares it with _overlaps: remembered pairs no
    /// longer seen get an exit, new ones an enter, and lasting ones nothing. Exits go out before
    /// enters.
    /// </summary>
    private void UpdateTriggers()
    {
        _scratchPairs.Clear();
        _seen.Clear();
        var n = _colliders.Count;
        var anyTrigger = false;
        // With no running trigger the pair search is skipped and _seen stays empty, so all
        // remembered pairs end below.
        for (var i = 0; i < n && !anyTrigger; i++) anyTrigger = _colliders[i].running && _colliders[i].isTrigger;
        if (anyTrigger)
        {
            if (_boundsScratch.Length < n)
            {
                _boundsScratch = new Bounds[n * 2];
                _bodyScratch = new Rigidbody?[n * 2];
            }
            for (var i = 0; i < n; i++)
            {
                var c = _colliders[i];
                if (!c.running) continue;
                _boundsScratch[i] = c.bounds;
                _bodyScratch[i] = c.attachedRigidbody;
            }
        }
        for (var i = 0; i < n && anyTrigger; i++)
        {
            var trig = _colliders[i];
            if (!trig.running || !trig.isTrigger) continue;
            var tb = _boundsScratch[i];
            var trigBody = _bodyScratch[i];
            for (var j = 0; j < n; j++)
            {
                var other = _colliders[j];
                if (other == trig || !other.running) continue;
                var otherBody = _bodyScratch[j];
                // Two colliders without bodies never report each other, and neither do two parts
                // of the same body.
                if (trigBody == null && otherBody == null) continue;
                if (trigBody != null && trigBody == otherBody) continue;
                if (!tb.Intersects(_boundsScratch[j])) continue;
                var key = (trig, other);
                _seen.Add(key);
                if (!_overlaps.Contains(key)) _scratchPairs.Add(key);
            }
        }
        _ended.Clear();
        foreach (var p in _overlaps)
            if (!_seen.Contains(p)) _ended.Add(p);
        foreach (var p in _ended)
        {
            // Forgotten before the message goes out, so a handler that reaches Remove finds
            // _overlaps already up to date.
            _overlaps.Remove(p);
            Send(p.trigger, p.other, enter: false);
        }
        foreach (var p in _scratchPairs)
        {
            _overlaps.Add(p);
            Send(p.Item1, p.Item2, enter: true);
        }
    }

    /// <summary>
    /// Tells both sides, each receiving the opposite collider. A body on another object, such as
    /// the parent of a child collider, is told as well; the object comparison prevents a second
    /// message when both sit together.
    /// </summary>
    private void Send(Collider trigger, Collider other, bool enter)
    {
        Deliver(trigger.gameObject, other, enter);
        var tb = trigger.attachedRigidbody;
        if (tb != null && tb.gameObject != trigger.gameObject) Deliver(tb.gameObject, other, enter);
        Deliver(other.gameObject, trigger, enter);
        var ob = other.attachedRigidbody;
        if (ob != null && ob.gameObject != other.gameObject) Deliver(ob.gameObject, trigger, enter);
    }

    private void Deliver(GameObject target, Collider with, bool enter)
    {
        if (!target.activeInHierarchy) return;
        // Iterates over a copy because a handler may add or remove components, and running is
        // checked again for each since an earlier handler may have disabled it.
        foreach (var c in target.components.ToArray())
        {
            if (!c.running) continue;
            if (enter) _world.SafeCall(c, "OnTriggerEnter", () => c.OnTriggerEnter(with));
            else _world.SafeCall(c, "OnTriggerExit", () => c.OnTriggerExit(with));
        }
    }
}
