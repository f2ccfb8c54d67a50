using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// A grenade: once activated it explodes after its fuse and damages every character within
/// <see cref="radius"/> (once each, more near the centre), unless a solid object stands
/// between (when <see cref="requireLineOfSight"/>).
/// </summary>
public sealed class Grenade : Behaviour
{
    /// <summary>Seconds of game time from activation to the explosion.</summary>
    public float fuse = 2f;
    public float radius = 5f;
    /// <summary>Damage at the centre; it falls to half at the edge of the radius.</summary>
    public float damage = 200f;
    public bool requireLineOfSight = true;
    public string explosionEffect = EffectNames.Explosion;
    public float explosionPoolDelay = 4f;
    /// <summary>Hide the grenade's own meshes when it explodes.</summary>
    public bool hideOnExplode = true;
    public AudioClip? explosionClip;
    /// <summary>Who threw or set it off, for the damage report.</summary>
    public GameObject? thrower;

    public bool activated { get; private set; }
    public bool exploded { get; private set; }
    public float explodeAt { get; private set; }

    /// <summary>Raised once when it explodes.</summary>
    public event Action<Grenade>? Exploded;

    private readonly HashSet<CharacterHealth> _damaged = new();
    private readonly RaycastHit[] _hits = new RaycastHit[8];

    /// <summary>Lights the fuse (once).</summary>
    public void Activate()
    {
        if (activated) return;
        activated = true;
        explodeAt = Time.time + fuse;
    }

    /// <summary>Lights the fuse and sends the grenade off with <paramref name="velocity"/> (it falls with its rigid body).</summary>
    public void Throw(Vector3 velocity)
    {
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.isKinematic = false;
            body.useGravity = true;
            body.velocity = velocity;
        }
        Activate();
    }

    protected override void Update()
    {
        if (activated && !exploded && Time.time >= explodeAt) Explode();
    }

    /// <summary>Explodes now (once).</summary>
    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        activated = true;
        var center = transform.position + new Vector3(0, 0.2f, 0);
        FollowCamera.ShakeAt(center, 1f);
        _damaged.Clear();
        foreach (var c in Physics.OverlapSphere(center, radius))
        {
            var box = c.GetComponent<HitBox>();
            var health = box?.health;
            if (health == null || health.isDead || _damaged.Contains(health)) continue;
            var closest = c.ClosestPoint(center);
            var d = Vector3.Distance(closest, center);
            if (d > radius) continue;
            if (requireLineOfSight && Blocked(center, c.bounds.center, health.transform)) continue;
            _damaged.Add(health);
            var amount = damage * (1f - 0.5f * d / MathF.Max(0.01f, radius));
            var dir = VectorMath.NormalizedOrZero(c.bounds.center - center);
            health.ApplyDamage(new DamageInfo(amount, thrower, closest, dir));
        }

        var pool = ObjectPool.Current;
        // The effect sprays along its forward: point that up.
        var fx = pool?.GetObjectForType(explosionEffect, false, transform.position, VectorMath.LookRotation(Vector3.UnitY, Vector3.UnitZ));
        if (fx != null)
        {
            var effect = fx.GetComponent<TimedEffect>();
            if (effect != null) effect.size = radius;
            pool!.ReturnLater(fx, explosionPoolDelay);
        }
        if (explosionClip != null) GetComponent<AudioSource>()?.PlayOneShot(explosionClip);
        if (hideOnExplode)
            foreach (var r in gameObject.GetComponentsInChildren<MeshRenderer>()) r.enabled = false;
        Exploded?.Invoke(this);
    }

    private bool Blocked(Vector3 from, Vector3 to, Transform target)
    {
        var n = Physics.RaycastNonAlloc(from, to - from, _hits, Vector3.Distance(from, to));
        for (var i = 0; i < n; i++)
        {
            var t = _hits[i].collider.transform;
            if (t.IsChildOf(target) || t.IsChildOf(transform)) continue;
            // Other characters do not shelter each other.
            if (_hits[i].collider.GetComponent<HitBox>() != null) continue;
            return true;
        }
        return false;
    }
}
