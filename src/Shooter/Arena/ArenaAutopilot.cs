using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Plays the agent for headless runs as a person would: it pops up out of cover (by aiming)
/// when it can see an enemy, turns the follow camera towards the nearest one, fires a burst
/// while the view centre rests on it, and drops back (by letting go) to wait and reload.
/// It writes the player input's intent, so shots take the player's path.
/// </summary>
public sealed class ArenaAutopilot : Behaviour
{
    public FollowCamera? followCamera;
    /// <summary>Degrees per second the bot turns its view.</summary>
    public float turnRate = 160f;
    /// <summary>Longest time up per burst, and the time down between bursts.</summary>
    public float upTime = 1.8f;
    public float downTime = 1.1f;
    public int burstShots = 5;

    private PlayerInput? _input;
    private CharacterMotor? _motor;
    private Actor? _self;
    private Actor? _target;
    private float _nextLook;
    private float _phaseEnds;
    private bool _up;
    private int _shotsAtRise;
    private readonly RaycastHit[] _hits = new RaycastHit[12];

    protected override void Awake()
    {
        _input = GetComponent<PlayerInput>();
        _motor = GetComponent<CharacterMotor>();
        _self = GetComponent<Actor>();
    }

    protected override void Update()
    {
        if (_input == null || _motor == null || _self == null || followCamera == null) return;
        _input.readDevices = false;
        _input.aimDelta = Vector2.Zero;
        _input.fireHeld = false;
        _input.reloadPressed = false;
        _input.unequipPressed = false;
        _input.grenadePressed = false;
        if (_motor.isDead) return;

        if (Time.time >= _nextLook || _target == null || !_target.isAlive)
        {
            _nextLook = Time.time + 0.25f;
            _target = NearestVisible(out _);
        }
        var gun = _motor.gun;
        var reloading = gun != null && (gun.isReloading || gun.ammo == 0);
        _input.crouchHeld = false;
        var now = Time.time;
        if (_up && (now >= _phaseEnds || gun == null || gun.shotsFired - _shotsAtRise >= burstShots || _target == null || reloading))
        {
            _up = false;
            _phaseEnds = now + downTime;
        }
        else if (!_up && now >= _phaseEnds && _target != null && !reloading && gun != null)
        {
            _up = true;
            _phaseEnds = now + upTime;
            _shotsAtRise = gun.shotsFired;
        }
        if (_target != null)
        {
            // Keeps the view on the enemy while down too, so the next rise starts on target.
            var point = Visible(_target.ChestPosition, _target.transform) ? _target.ChestPosition : _target.HeadPosition;
            followCamera.TurnTowards(point, turnRate * Time.deltaTime);
        }
        if (!_up || _target == null)
        {
            // Down behind the cover (the default there): reload when the magazine is half gone.
            _input.zoomRequested = false;
            if (gun != null && !gun.isReloading && gun.ammo < gun.stats.magazine * 0.5f) _input.reloadPressed = true;
            return;
        }
        _input.zoomRequested = true;
        var under = followCamera.AimCollider;
        _input.fireHeld = under != null && under.transform.IsChildOf(_target.transform) && _motor.crouchAmount < 0.3f;
    }

    private Actor? NearestVisible(out float distance)
    {
        Actor? best = null;
        distance = float.MaxValue;
        // By index: the list's interface would box an enumerator on every look.
        var actors = ShooterWorld.Current.Actors;
        for (var i = 0; i < actors.Count; i++)
        {
            var a = actors[i];
            if (!a.isAlive || !a.IsEnemyOf(_self!)) continue;
            var d = Vector3.Distance(a.transform.position, transform.position);
            if (d >= distance) continue;
            if (!Visible(a.ChestPosition, a.transform) && !Visible(a.HeadPosition, a.transform)) continue;
            distance = d;
            best = a;
        }
        return best;
    }

    private bool Visible(Vector3 point, Transform who)
    {
        // Judge from standing eye height: the bot pops up to shoot.
        var from = transform.position + new Vector3(0, 1.75f, 0);
        var to = point - from;
        var n = Physics.RaycastNonAlloc(from, to, _hits, to.Length() + 0.3f);
        for (var i = 0; i < n; i++)
        {
            var t = _hits[i].collider.transform;
            if (t.IsChildOf(transform)) continue;
            return t.IsChildOf(who);
        }
        return false;
    }
}
