using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// A gun in a character's hands. A shot is a ray from the muzzle towards the aim point within
/// the gun's spread and range; the first collider it meets (never the shooter's own) is the
/// target. Hooks see the hit first; then a projectile taken from the pool (only pooled ones)
/// flies to the target and delivers the hit there. Without a pool in the scene the hit lands at
/// once; with a pool that has no idle projectile the shot delivers nothing.
/// </summary>
public sealed class Gun : Behaviour
{
    /// <summary>Figures used until a catalogue gun is given: a plain rifle.</summary>
    public static readonly GunDefinition DefaultStats = new()
    {
        name = "Gun", displayName = "Rifle", kind = "Rifle", color = "#3A3D42",
        fireRate = 6f, magazine = 30, damage = 40f, reloadTime = 2f, spread = 1.5f, range = 60f, recoil = 15f,
    };

    public GunDefinition stats = DefaultStats;
    /// <summary>Catalogue index.</summary>
    public int index;
    /// <summary>Rounds left in the magazine.</summary>
    public int ammo;
    public bool isReloading { get; private set; }
    public float reloadProgress => isReloading ? Mathf.Clamp01(1f - (_reloadEnd - Time.time) / MathF.Max(0.01f, stats.reloadTime)) : 0f;

    public Transform? muzzle;
    public MeshRenderer? muzzleFlash;
    /// <summary>A soft glow and a short light lit with the flash, when the model has them.</summary>
    public MeshRenderer? muzzleGlow;
    public Light? muzzleLight;
    /// <summary>Pooled effect of the spent case thrown out of the side on each shot (none when the pool lacks it).</summary>
    public string casingEffect = EffectNames.ShellCasing;
    /// <summary>The three steps of a reload: magazine out (at the start), in, and the bolt.</summary>
    public AudioClip? reloadOutClip;
    public AudioClip? reloadInClip;
    public AudioClip? reloadBoltClip;
    /// <summary>Seconds the muzzle flash stays lit.</summary>
    public float flashTime = 0.03f;
    public string projectileName = EffectNames.Projectile;
    public string surfaceHitEffect = EffectNames.HitSpark;
    public string characterHitEffect = EffectNames.HitFlesh;
    /// <summary>Seconds before a hit effect goes back to the pool.</summary>
    public float hitEffectPoolDelay = 4f;
    /// <summary>Extra spread multiplier (fighters and aiming change it).</summary>
    public float spreadScale = 1f;
    public AudioClip? shotClip;
    public AudioClip? reloadClip;
    public float shotVolume = 0.5f;
    /// <summary>The character holding the gun (its colliders are never hit by its own shots).</summary>
    public Transform? owner;

    public int shotsFired { get; private set; }
    public float lastShotTime { get; private set; } = -100f;

    /// <summary>Raised after each shot.</summary>
    public event Action<Gun>? Fired;

    private float _nextShot;
    private float _reloadEnd;
    private float _flashUntil = -1f;
    private bool _enabledOnce;
    private AudioSource? _audio;
    private readonly RaycastHit[] _hits = new RaycastHit[16];

    public bool hasAmmo => ammo > 0;
    public bool CanFire => !isReloading && ammo > 0 && Time.time >= _nextShot;

    protected override void Awake()
    {
        _audio = GetComponent<AudioSource>();
        if (ammo <= 0) ammo = stats.magazine;
        SetFlash(false);
    }

    protected override void OnEnable()
    {
        if (_enabledOnce) return;
        _enabledOnce = true;
        ShooterWorld.Current.Hooks.RaiseGunFirstEnabled(this);
    }

    protected override void OnDisable()
    {
        // A holstered gun stops reloading; the magazine is refilled when drawn again if it was under way.
        if (isReloading) isReloading = false;
        SetFlash(false);
    }

    public void StartReload()
    {
        if (isReloading || ammo >= stats.magazine) return;
        isReloading = true;
        _reloadEnd = Time.time + stats.reloadTime;
        _reloadStep = 0;
        var first = reloadOutClip ?? reloadClip;
        if (_audio != null && first != null) _audio.PlayOneShot(first, 0.6f);
    }

    private int _reloadStep;

    private void ReloadSteps()
    {
        if (_audio == null) return;
        var p = reloadProgress;
        if (_reloadStep == 0 && p >= 0.55f)
        {
            _reloadStep = 1;
            if (reloadInClip != null) _audio.PlayOneShot(reloadInClip, 0.6f);
        }
        else if (_reloadStep == 1 && p >= 0.82f)
        {
            _reloadStep = 2;
            if (reloadBoltClip != null) _audio.PlayOneShot(reloadBoltClip, 0.6f);
        }
    }

    private void SetFlash(bool on)
    {
        if (muzzleFlash != null) muzzleFlash.enabled = on;
        if (muzzleGlow != null) muzzleGlow.enabled = on;
        if (muzzleLight != null) muzzleLight.enabled = on;
    }

    protected override void Update()
    {
        var now = Time.time;
        if (isReloading) ReloadSteps();
        if (isReloading && now >= _reloadEnd)
        {
            isReloading = false;
            ammo = stats.magazine;
        }
        if (muzzleFlash != null && muzzleFlash.enabled && now >= _flashUntil) SetFlash(false);
    }

    /// <summary>
    /// Fires one round towards <paramref name="aimPoint"/> if the gun is ready; returns whether it fired.
    /// An empty magazine starts a reload instead.
    /// </summary>
    public bool Fire(Vector3 aimPoint)
    {
        if (!isActiveAndEnabled) return false;
        if (!CanFire)
        {
            if (ammo <= 0 && !isReloading) StartReload();
            return false;
        }
        var now = Time.time;
        _nextShot = now + 1f / MathF.Max(0.1f, stats.fireRate);
        ammo--;
        shotsFired++;
        lastShotTime = now;

        var origin = muzzle != null ? muzzle.position : transform.position;
        var dir = VectorMath.NormalizedOrZero(aimPoint - origin);
        if (dir == Vector3.Zero) dir = transform.forward;
        dir = Spread(dir, stats.spread * spreadScale);

        var shot = new ShotInfo
        {
            gun = this,
            shooter = owner?.gameObject,
            origin = origin,
            direction = dir,
            damage = stats.damage,
            distance = stats.range,
            point = origin + dir * stats.range,
        };
        if (Cast(origin, dir, stats.range, out var hit))
        {
            shot.collider = hit.collider;
            shot.point = hit.point;
            shot.normal = hit.normal;
            shot.distance = hit.distance;
            ShooterWorld.Current.Hooks.RaiseShotHitCollider(this, hit);
        }

        var pool = ObjectPool.Current;
        if (pool == null)
        {
            Deliver(shot);
        }
        else
        {
            var obj = pool.GetObjectForType(projectileName, true, origin, VectorMath.LookRotation(dir));
            var projectile = obj?.GetComponent<Projectile>();
            if (projectile != null)
            {
                projectile.Launch(shot);
                ShooterWorld.Current.Hooks.RaiseProjectileFired(this, projectile);
            }
            else if (obj != null)
            {
                pool.PoolObject(obj);
            }
        }

        if (muzzleFlash != null)
        {
            SetFlash(true);
            var r = Rng.Cosmetic;
            muzzleFlash.transform.localRotation = VectorMath.Euler(0, 0, r.Range(0f, 360f));
            var s = r.Range(0.8f, 1.25f);
            muzzleFlash.transform.localScale = new Vector3(0.1f * s, 0.1f * s, 0.22f * s);
            _flashUntil = now + flashTime;
        }
        if (_audio != null && shotClip != null) _audio.PlayOneShot(shotClip, shotVolume);
        if (pool != null && pool.Has(casingEffect))
        {
            // Out of the right side, up and a little back; only idle ones, so firing never allocates.
            var t = transform;
            var eject = VectorMath.NormalizedOrZero(t.right * 1f + t.up * 0.8f + t.forward * -0.3f);
            if (eject != Vector3.Zero)
            {
                var casing = pool.GetObjectForType(casingEffect, true, t.position + t.up * 0.05f, VectorMath.LookRotation(eject));
                if (casing != null) pool.ReturnLater(casing, 1.2f);
            }
        }
        Fired?.Invoke(this);
        return true;
    }

    /// <summary>The first collider along the ray that does not belong to the shooter.</summary>
    public bool Cast(Vector3 origin, Vector3 dir, float range, out RaycastHit hit)
    {
        var n = Physics.RaycastNonAlloc(origin, dir, _hits, range);
        for (var i = 0; i < n; i++)
        {
            if (owner != null && _hits[i].collider.transform.IsChildOf(owner)) continue;
            hit = _hits[i];
            return true;
        }
        hit = default;
        return false;
    }

    private static Vector3 Spread(Vector3 dir, float halfAngleDegrees)
    {
        if (halfAngleDegrees <= 0f) return dir;
        // A uniform point in the cone's disc, so most shots land near the centre of the cone.
        var sim = Rng.Sim;
        var angle = sim.Range(0f, MathF.Tau);
        var radius = MathF.Sqrt(sim.NextFloat()) * MathF.Tan(halfAngleDegrees * Mathf.Deg2Rad);
        var side = MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitX : Vector3.Cross(dir, Vector3.UnitY);
        side = Vector3.Normalize(side);
        var up = Vector3.Cross(side, dir);
        return Vector3.Normalize(dir + side * (MathF.Cos(angle) * radius) + up * (MathF.Sin(angle) * radius));
    }

    /// <summary>
    /// The impact for a surface: the gun's own choice when it set one, else by what the collider
    /// is made of (sparks off metal, dust off concrete and sand, splinters off wood), falling back
    /// to sparks where the pool lacks the surface's effect.
    /// </summary>
    private static string SurfaceEffect(Gun? gun, Collider c, ObjectPool pool)
    {
        if (gun != null && gun.surfaceHitEffect != EffectNames.HitSpark) return gun.surfaceHitEffect;
        var name = EffectNames.ForSurface(c.surface);
        return pool.Has(name) ? name : EffectNames.HitSpark;
    }

    /// <summary>
    /// The shot as it lands after its flight: a character may have ducked behind cover or stepped
    /// aside meanwhile, so the line from the muzzle is traced again and the shot hits whatever is on
    /// it now (nothing, a prop, another body). Props do not move: a shot at one lands as fired.
    /// </summary>
    public static ShotInfo Retraced(in ShotInfo shot)
    {
        if (shot.collider == null || shot.collider.GetComponent<HitBox>() == null || shot.gun == null || !shot.gun.IsAlive) return shot;
        var landed = shot;
        if (shot.gun.Cast(shot.origin, shot.direction, shot.distance + 0.3f, out var hit))
        {
            landed.collider = hit.collider;
            landed.point = hit.point;
            landed.normal = hit.normal;
            landed.distance = hit.distance;
        }
        else
        {
            landed.collider = null;
        }
        return landed;
    }

    /// <summary>
    /// The framework's own hit handling: damage to the character behind a hit box (head hits
    /// multiplied) and an impact effect from the pool, returned after <see cref="hitEffectPoolDelay"/>.
    /// </summary>
    public static void Deliver(in ShotInfo shot)
    {
        var c = shot.collider;
        if (c == null || !c.IsAlive) return;
        var box = c.GetComponent<HitBox>();
        var onCharacter = false;
        if (box != null && box.health != null)
        {
            onCharacter = true;
            var amount = shot.damage * box.multiplier;
            box.health.ApplyDamage(new DamageInfo(amount, shot.shooter, shot.point, shot.direction, box.part == HitBoxPart.Head, shot.gun));
        }
        var pool = ObjectPool.Current;
        if (pool == null) return;
        var effectName = onCharacter
            ? shot.gun?.characterHitEffect ?? EffectNames.HitFlesh
            : SurfaceEffect(shot.gun, c, pool);
        var normal = shot.normal == Vector3.Zero ? -shot.direction : shot.normal;
        var fx = pool.GetObjectForType(effectName, false, shot.point, VectorMath.LookRotation(normal));
        if (fx != null) pool.ReturnLater(fx, shot.gun?.hitEffectPoolDelay ?? 4f);
    }
}
