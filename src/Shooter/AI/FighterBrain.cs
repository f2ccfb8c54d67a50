using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Drives a computer fighter (and the player's character while it walks its route). Each frame
/// its <see cref="tactic"/> decides: <see cref="HoldTactic"/> by default (hold the nearest cover
/// that faces the enemy, as campaign waves do), or <see cref="RoamTactic"/> for team matches on
/// an open map. The brain keeps what every tactic shares: the fighter's parts, drawing the gun,
/// the fire-from-cover cycle (<see cref="coverFire"/>) and bursts in the open. Switched off, it
/// gives no orders and the fighter halts where it stands.
/// </summary>
public sealed class FighterBrain : Behaviour
{
    public enum State { Idle, Route, MovingToCover, InCover, Engaging, Dead }

    /// <summary>Draw the first weapon as soon as the brain runs (guards stand ready).</summary>
    public bool drawOnStart;
    /// <summary>Spread multiplier on the fighter's gun (its own aim error comes from <see cref="AIAim"/>).</summary>
    public float gunSpreadScale = 0.7f;

    public State state { get; internal set; } = State.Idle;
    public Actor? currentTarget { get; internal set; }

    /// <summary>Reload in cover when the magazine falls below this fraction.</summary>
    public float reloadBelow = 0.4f;
    /// <summary>Peeks in a row that find no enemy before the fighter looks for a better point.</summary>
    public int blindPeeksBeforeMoving = 2;

    /// <summary>
    /// What decides. Given before the fighter wakes, a tactic wakes with it; given later, at once.
    /// </summary>
    public FighterTactic tactic
    {
        get => _tactic;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(_tactic, value)) return;
            value.Attach(this);
            _tactic.Attach(null);
            _tactic = value;
            if (_awake) value.Wake();
        }
    }

    private FighterTactic _tactic;
    private bool _awake;
    private int _openShots;
    private float _openPauseUntil;

    internal CharacterMotor? motor { get; private set; }
    internal Actor? self { get; private set; }
    internal AISight? sight { get; private set; }
    internal AIAim? aim { get; private set; }
    internal AIMovement? movement { get; private set; }
    internal AICover? cover { get; private set; }
    internal WaypointList? route { get; private set; }
    internal CharacterHealth? health { get; private set; }
    private Inventory? _inventory;

    /// <summary>The hide-and-peek firing at a cover, shared by every tactic.</summary>
    internal CoverFire coverFire { get; }

    public FighterBrain()
    {
        _tactic = new HoldTactic();
        _tactic.Attach(this);
        coverFire = new CoverFire(this);
    }

    protected override void Awake()
    {
        motor = GetComponent<CharacterMotor>();
        self = GetComponent<Actor>();
        sight = GetComponent<AISight>();
        aim = GetComponent<AIAim>();
        movement = GetComponent<AIMovement>();
        cover = GetComponent<AICover>();
        route = GetComponent<WaypointList>();
        _inventory = GetComponent<Inventory>();
        health = GetComponent<CharacterHealth>();
        if (health != null) health.Damaged += OnDamaged;
        _awake = true;
        _tactic.Wake();
    }

    protected override void OnEnable()
    {
        if (drawOnStart) EnsureWeapon();
    }

    protected override void OnDisable()
    {
        _tactic.Halt();
        motor?.StopMoving();
        if (On(movement)) movement!.Stop();
        currentTarget = null;
        if (state != State.Dead) state = State.Idle;
    }

    private void OnDamaged(CharacterHealth h, DamageInfo hit)
    {
        if (isActiveAndEnabled) _tactic.OnDamaged(hit);
    }

    internal static bool On(Behaviour? b) => b != null && b.isActiveAndEnabled;

    protected override void Update()
    {
        if (motor == null) return;
        if (motor.isDead)
        {
            state = State.Dead;
            return;
        }
        _tactic.Think(Time.time);
    }

    /// <summary>Draws the current weapon, or the first one carried, unless it is in the hands or on its way.</summary>
    internal void EnsureWeapon()
    {
        if (motor == null || motor.currentWeapon != null && motor.drawState is DrawState.Ready or DrawState.Drawing) return;
        var entry = motor.currentWeapon ?? _inventory?.First();
        if (entry == null) return;
        entry.gun.spreadScale = gunSpreadScale;
        motor.Draw(entry);
    }

    /// <summary>Fires at the aim in the open, in the tactic's bursts with a pause after each.</summary>
    internal void FireBurst(float now, TacticSettings s)
    {
        if (now < _openPauseUntil || !aim!.ReadyToFire || !motor!.TryFire(aim.NextShotPoint())) return;
        if (++_openShots < s.openBurst) return;
        _openShots = 0;
        _openPauseUntil = now + Rng.Range(s.openPauseMin, s.openPauseMax);
    }

    /// <summary>Tracks the seen enemy, or looks at the chest height of where the threat is.</summary>
    internal void Face(Actor? seen, Vector3 threat)
    {
        if (!On(aim)) return;
        if (seen != null) aim!.Track(seen, sight!.visiblePoint);
        else aim!.LookAt(threat + new Vector3(0, 1.3f, 0));
    }
}
