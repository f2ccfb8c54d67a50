using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Decides what a computer fighter does each frame. With an enemy in sight (or seen within
/// <see cref="memoryTime"/>) it draws its gun, takes the nearest cover point that faces the
/// enemy and fights from it in bursts, or stands and fights where no cover is near. With no
/// enemy it walks its waypoint list if it has one switched on, else stands guard. A hit from an
/// unseen enemy turns it towards the shot. Switched off, it gives no orders. A fighter that
/// also carries <see cref="FighterTactics"/> roams instead: the tactics decide while the brain is on.
/// </summary>
public sealed class FighterBrain : Behaviour
{
    public enum State { Idle, Route, MovingToCover, InCover, Engaging, Dead }

    public float memoryTime = 4f;
    /// <summary>Fire in the open in bursts of this many rounds, then pause.</summary>
    public int openBurst = 4;
    public float openPauseMin = 0.5f;
    public float openPauseMax = 1.2f;
    /// <summary>Reload in cover when the magazine falls below this fraction.</summary>
    public float reloadBelow = 0.4f;
    /// <summary>Draw the first weapon as soon as the brain runs (guards stand ready).</summary>
    public bool drawOnStart;
    /// <summary>Spread multiplier on the fighter's gun (its own aim error comes from <see cref="AIAim"/>).</summary>
    public float gunSpreadScale = 0.7f;
    /// <summary>Teammates within this many metres share what they fight.</summary>
    public float shareRadius = 30f;
    /// <summary>Peeks in a row that find no enemy before the fighter looks for a better point.</summary>
    public int blindPeeksBeforeMoving = 2;

    public State state { get; private set; } = State.Idle;
    public Actor? currentTarget { get; private set; }
    /// <summary>The roaming tactics that decide instead of this brain (they register themselves).</summary>
    public FighterTactics? tactics { get; internal set; }

    private CharacterMotor? _motor;
    private AISight? _sight;
    private AIAim? _aim;
    private AIMovement? _movement;
    private AICover? _cover;
    private WaypointList? _route;
    private Inventory? _inventory;
    private Actor? _lastTarget;
    private float _lastTargetTime = -100f;
    private Vector3 _alertPoint;
    private float _alertUntil = -100f;
    private int _openShots;
    private float _openPauseUntil;
    private float _routeWaitUntil = -1f;
    private bool _alerted;
    private float _nextShare;
    private int _blindPeeks;
    private bool _wasUp;
    private bool _sawThisPeek;

    protected override void Awake()
    {
        _motor = GetComponent<CharacterMotor>();
        _sight = GetComponent<AISight>();
        _aim = GetComponent<AIAim>();
        _movement = GetComponent<AIMovement>();
        _cover = GetComponent<AICover>();
        _route = GetComponent<WaypointList>();
        _inventory = GetComponent<Inventory>();
        var health = GetComponent<CharacterHealth>();
        if (health != null) health.Damaged += OnDamaged;
    }

    protected override void OnEnable()
    {
        if (drawOnStart) EnsureWeapon();
    }

    protected override void OnDisable()
    {
        if (tactics != null) tactics.Halt();
        _motor?.StopMoving();
        if (_movement != null && _movement.isActiveAndEnabled) _movement.Stop();
        currentTarget = null;
        _lastTarget = null;
        if (state != State.Dead) state = State.Idle;
    }

    private void OnDamaged(CharacterHealth h, DamageInfo hit)
    {
        if (!isActiveAndEnabled || hit.attacker == null) return;
        _alertPoint = hit.attacker.transform.position;
        _alertUntil = Time.time + 2.5f;
    }

    private static bool On(Behaviour? b) => b != null && b.isActiveAndEnabled;

    protected override void Update()
    {
        if (_motor == null) return;
        if (_motor.isDead)
        {
            state = State.Dead;
            return;
        }
        if (tactics != null && tactics.isActiveAndEnabled)
        {
            tactics.Think();
            state = tactics.BrainState;
            currentTarget = tactics.target;
            return;
        }
        var now = Time.time;
        var seen = On(_sight) ? _sight!.target : null;
        if (seen != null)
        {
            _lastTarget = seen;
            _lastTargetTime = now;
        }
        else if (_lastTarget != null && (!_lastTarget.isAlive || now - _lastTargetTime > memoryTime || !On(_sight)))
        {
            _lastTarget = null;
        }
        if (seen == null && _lastTarget == null && now >= _nextShare) AskTeam(now);
        currentTarget = seen ?? _lastTarget;

        if (currentTarget != null) Fight(seen, currentTarget, now);
        else Peace(now);
    }

    /// <summary>Takes over the target of a fighting teammate nearby, so a fighter without a view of the enemy moves to find one.</summary>
    private void AskTeam(float now)
    {
        _nextShare = now + 0.5f;
        var self = GetComponent<Actor>();
        if (self == null || !On(_sight)) return;
        var actors = ShooterWorld.Current.actors;
        for (var i = 0; i < actors.Count; i++)
        {
            var a = actors[i];
            if (a == self || a.side != self.side || !a.isAlive) continue;
            if (Vector3.DistanceSquared(a.transform.position, transform.position) > shareRadius * shareRadius) continue;
            var brain = a.GetComponent<FighterBrain>();
            var t = brain != null && brain.isActiveAndEnabled ? brain.currentTarget : null;
            if (t == null || !t.isAlive) continue;
            _lastTarget = t;
            _lastTargetTime = now;
            return;
        }
    }

    private void EnsureWeapon()
    {
        if (_motor == null || _motor.currentWeapon != null && _motor.drawState is DrawState.Ready or DrawState.Drawing) return;
        var entry = _motor.currentWeapon ?? _inventory?.First();
        if (entry == null) return;
        entry.gun.spreadScale = gunSpreadScale;
        _motor.Draw(entry);
    }

    private void Fight(Actor? seen, Actor target, float now)
    {
        EnsureWeapon();
        var threat = target.transform.position;
        var useCover = On(_cover) && On(_movement);
        if (useCover)
        {
            var cover = _cover!;
            if (cover.current == null || !cover.current.Covers(threat))
            {
                var p = cover.FindCover(threat, target.transform);
                if (p != null)
                {
                    cover.Take(p);
                    _movement!.MoveTo(p.position, run: true);
                    state = State.MovingToCover;
                }
                else
                {
                    cover.Leave();
                    state = State.Engaging;
                }
            }
            if (state == State.MovingToCover && cover.current != null &&
                (_movement!.arrived || VectorMath.Flat(cover.current.position - transform.position).Length() < 0.35f))
            {
                _movement.Stop();
                state = State.InCover;
            }
            else if (state is not (State.MovingToCover or State.Engaging) && cover.current != null)
            {
                state = State.InCover;
            }
        }
        else
        {
            state = State.Engaging;
        }

        switch (state)
        {
            case State.MovingToCover:
                _motor!.SetCrouch(false);
                if (seen != null && On(_aim)) _aim!.Track(seen, _sight!.visiblePoint);
                else if (On(_aim)) _aim!.LookAt(threat + new Vector3(0, 1.3f, 0));
                break;

            case State.InCover:
            {
                var cover = _cover!;
                // Face where the cover protects from, so peeking finds the enemy in view.
                var up = cover.UpdateCycle();
                var g = _motor!.gun;
                if (up && g != null && g.ammo == 0) up = false;
                _motor.SetCrouch(!up);
                // A peek that never saw the enemy counts against this point.
                if (up && seen != null) _blindPeeks = 0;
                if (_wasUp && !up && _sawThisPeek == false && ++_blindPeeks >= blindPeeksBeforeMoving)
                {
                    _blindPeeks = 0;
                    cover.RejectCurrent(8f);
                    state = State.Engaging;
                }
                if (up && !_wasUp) _sawThisPeek = false;
                if (up && seen != null) _sawThisPeek = true;
                _wasUp = up;
                if (up && seen != null && On(_aim))
                {
                    _aim!.Track(seen, _sight!.visiblePoint);
                    if (_aim.ReadyToFire && _motor.TryFire(_aim.NextShotPoint())) cover.ShotFired();
                }
                else
                {
                    if (On(_aim)) _aim!.LookAt(threat + new Vector3(0, 1.3f, 0));
                    if (!up && g != null && g.ammo < g.stats.magazine * reloadBelow) _motor.Reload();
                }
                break;
            }

            case State.Engaging:
            {
                _motor!.SetCrouch(false);
                if (On(_movement)) _movement!.Stop();
                if (seen != null && On(_aim))
                {
                    _aim!.Track(seen, _sight!.visiblePoint);
                    if (now >= _openPauseUntil && _aim.ReadyToFire && _motor.TryFire(_aim.NextShotPoint()))
                    {
                        if (++_openShots >= openBurst)
                        {
                            _openShots = 0;
                            _openPauseUntil = now + Rng.Range(openPauseMin, openPauseMax);
                        }
                    }
                }
                else if (On(_aim))
                {
                    _aim!.LookAt(threat + new Vector3(0, 1.3f, 0));
                }
                break;
            }
        }
    }

    private void Peace(float now)
    {
        var m = _motor!;
        if (state is State.InCover or State.MovingToCover or State.Engaging)
        {
            _cover?.Leave();
            if (On(_movement)) _movement!.Stop();
            m.SetCrouch(false);
            if (On(_aim)) _aim!.Clear();
            state = State.Idle;
        }

        if (On(_route) && On(_movement) && !_route!.isFinished)
        {
            state = State.Route;
            if (now < _routeWaitUntil) return;
            var movement = _movement!;
            var point = _route.Current!.Value;
            var onIt = Vector3.DistanceSquared(movement.destination, point) <= 0.01f;
            if (movement.hasDestination && onIt) return;
            if (movement.arrived && onIt)
            {
                _route.Advance();
                if (_route.waitAtPoint > 0f) _routeWaitUntil = now + _route.waitAtPoint;
                return;
            }
            movement.MoveTo(point, _route.run);
            return;
        }
        if (state == State.Route)
        {
            if (On(_movement)) _movement!.Stop();
            state = State.Idle;
        }

        if (now < _alertUntil)
        {
            if (On(_aim)) _aim!.LookAt(_alertPoint + new Vector3(0, 1.3f, 0));
            _alerted = true;
        }
        else if (_alerted)
        {
            _alerted = false;
            if (On(_aim)) _aim!.Clear();
        }
    }
}
