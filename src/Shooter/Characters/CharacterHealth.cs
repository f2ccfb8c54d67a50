using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// A character's health. Damage is multiplied by <see cref="damageMultiplier"/> and only taken
/// while <see cref="takeDamage"/> is on (and not from its own side while the game's
/// <see cref="ShooterHooks.friendlyFire"/> says no); health stays within 0..<see cref="maxHealth"/>,
/// regenerates <see cref="regeneration"/> points per second of game time every frame while alive
/// (hits or not), and the hit that takes it to 0 kills the character once: the motor dies, the death hooks run, and
/// the object is hidden <see cref="hideAfterDeath"/> seconds later.
/// </summary>
public sealed class CharacterHealth : Behaviour
{
    public float health = 100f;
    public float maxHealth = 100f;
    /// <summary>Health points per second of game time.</summary>
    public float regeneration;
    /// <summary>The damage switch: while off, hits change nothing.</summary>
    public bool takeDamage = true;
    public float damageMultiplier = 1f;
    /// <summary>Seconds of game time from death until the object is hidden; negative keeps the body.</summary>
    public float hideAfterDeath = 5f;

    public bool isDead { get; private set; }
    public float deathTime { get; private set; } = -1f;
    public DamageInfo lastDamage { get; private set; }
    public float lastDamageTime { get; private set; } = -100f;

    public CharacterMotor? motor { get; private set; }

    /// <summary>Raised after every hit that changed this character's health.</summary>
    public event Action<CharacterHealth, DamageInfo>? Damaged;

    /// <summary>Raised once, when the character dies.</summary>
    public event Action<CharacterHealth>? Died;

    public float fraction => maxHealth <= 0f ? 0f : health / maxHealth;

    protected override void Awake()
    {
        motor = GetComponent<CharacterMotor>();
        ShooterWorld.Current.Hooks.RaiseHealthCreated(this);
        Clamp();
    }

    protected override void OnEnable() => ShooterWorld.Current.Hooks.RaiseHealthShown(this);

    protected override void Update()
    {
        if (!isDead && regeneration > 0f && health < maxHealth) health += regeneration * Time.deltaTime;
        Clamp();
    }

    private void Clamp()
    {
        if (maxHealth < 0f) maxHealth = 0f;
        if (health > maxHealth) health = maxHealth;
        if (health < 0f || float.IsNaN(health)) health = 0f;
    }

    /// <summary>Applies a hit of <paramref name="amount"/>; returns true when it changed the health.</summary>
    public bool ApplyDamage(float amount) => ApplyDamage(new DamageInfo(amount));

    /// <summary>Applies a hit; returns true when it changed the health. Kills the character when health reaches 0.</summary>
    public bool ApplyDamage(in DamageInfo hit)
    {
        if (isDead || health <= 0f || !takeDamage || FromOwnSide(hit)) return false;
        var before = health;
        health -= hit.amount * damageMultiplier;
        Clamp();
        var info = hit.WithApplied(before - health);
        lastDamage = info;
        lastDamageTime = Time.time;
        Damaged?.Invoke(this, info);
        ShooterWorld.Current.Hooks.RaiseDamageApplied(this, info);
        if (health <= 0f) Die();
        return true;
    }

    /// <summary>A hit by this character's own side (or by itself) while the game has friendly fire off.</summary>
    private bool FromOwnSide(in DamageInfo hit)
    {
        if (hit.attacker == null || !hit.attacker.IsAlive) return false;
        var own = GetComponent<Actor>();
        var by = hit.attacker.GetComponentInParent<Actor>();
        if (own == null || by == null || by.side != own.side) return false;
        return !ShooterWorld.Current.Hooks.friendlyFire();
    }

    /// <summary>Kills the character at once (once).</summary>
    public void Kill()
    {
        if (isDead) return;
        health = 0f;
        Die();
    }

    private void Die()
    {
        if (isDead) return;
        isDead = true;
        deathTime = Time.time;
        motor?.Die();
        ShooterWorld.Current.Hooks.RaiseHealthDied(this);
        Died?.Invoke(this);
        if (hideAfterDeath >= 0f) Invoke(_hideBody ??= HideBody, hideAfterDeath);
    }

    private Action? _hideBody;
    private void HideBody() => gameObject.SetActive(false);
}
