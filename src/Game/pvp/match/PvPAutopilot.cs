using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Pvp;

/// <summary>
/// Plays the player's character in a skirmish for --autoplay, through the player input as the
/// mouse and keys would: with an enemy in sight it turns the view onto it, aims down the sight
/// and fires while the view centre rests on it, dropping down to reload; with nobody in sight
/// it walks (W, A, S, D) towards the nearest enemy, side-stepping when something blocks the
/// way. It waits out the countdown and every respawn, and never touches anyone's health.
/// </summary>
public sealed class PvPAutopilot : Behaviour
{
    /// <summary>Degrees per second the bot turns its view.</summary>
    public float turnRate = 220f;
    public float lookEvery = 0.25f;
    /// <summary>Enemies further than this are walked towards rather than shot at.</summary>
    public float fightRange = 45f;
    /// <summary>Seconds from seeing a new enemy to the first shot, as a person takes to react.</summary>
    public float reactionTime = 0.45f;
    /// <summary>Rounds per burst, and the pause after it (the view kicks; a person lets it settle).</summary>
    public int burst = 5;
    public float burstPause = 0.5f;
    /// <summary>How far (metres) the bot's aim wanders round the point it means, as a hand on a mouse does.</summary>
    public float wander = 0.35f;

    private GameObject? _player;
    private PlayerInput? _input;
    private CharacterMotor? _motor;
    private Actor? _self;
    private FollowCamera? _camera;
    private Actor? _target;
    private float _nextLook;
    private Vector3 _lastPlace;
    private float _lastPlaceTime;
    private float _sidestepUntil = -1f;
    private float _sidestep = 1f;
    private readonly RaycastHit[] _hits = new RaycastHit[12];
    private float _offTargetSince = -1f;
    private float _fireFrom;
    private float _nextWander;
    private Vector3 _wanderBy;
    private int _burstStart;
    private const float BlockedAfter = 1f;
    private const float BlockedFor = 4f;
    private readonly Dictionary<Actor, float> _blocked = new();

    private bool Blocked(Actor a) => _blocked.TryGetValue(a, out var until) && Time.time < until;

    /// <summary>The enemy the bot aims at, or null.</summary>
    public Actor? target => _target;

    protected override void Update()
    {
        var manager = PvPMatchManager.instance;
        if (manager == null || !manager.IsAlive || manager.gameObject.scene != gameObject.scene) return;
        if (!Bind(manager)) return;

        var input = _input!;
        input.readDevices = false;
        input.aimDelta = Vector2.Zero;
        input.fireHeld = false;
        input.reloadPressed = false;
        input.unequipPressed = false;
        input.grenadePressed = false;
        input.crouchHeld = false;
        input.moveAxes = Vector2.Zero;
        if (_motor!.isDead || !PvPGameStateManager.isGameRunning || Time.timeScale <= 0f) return;

        var now = Time.time;
        if (now >= _nextLook || _target == null || !_target.isAlive)
        {
            _nextLook = now + lookEvery;
            var seen = NearestVisible();
            if (seen != _target)
            {
                _offTargetSince = -1f;
                _fireFrom = now + reactionTime;
            }
            _target = seen;
        }
        var gun = _motor.gun;
        if (gun == null) return;

        if (_target != null)
        {
            var reloading = gun.isReloading || gun.ammo == 0;
            var point = Visible(_target.ChestPosition, _target.transform) ? _target.ChestPosition : _target.HeadPosition;
            if (now >= _nextWander)
            {
                _nextWander = now + 0.4f;
                _wanderBy = new Vector3(Rng.Range(-wander, wander), Rng.Range(-wander, wander), Rng.Range(-wander, wander));
            }
            Aim(point + _wanderBy);
            if (reloading)
            {
                input.zoomRequested = false;
                input.crouchHeld = true;
                if (!gun.isReloading) input.reloadPressed = true;
                return;
            }
            input.zoomRequested = true;
            var under = _camera!.AimCollider;
            var onTarget = under != null && under.transform.IsChildOf(_target.transform);
            input.fireHeld = onTarget && _motor.crouchAmount < 0.3f && now >= _fireFrom;
            if (gun.shotsFired - _burstStart >= burst)
            {
                _burstStart = gun.shotsFired;
                _fireFrom = now + burstPause;
            }
            if (!input.fireHeld && now < _fireFrom) _burstStart = gun.shotsFired;
            // The view settles on something else (the edge of a wagon, a post): that enemy is
            // out of reach from here for a while, so look for another or walk on.
            if (onTarget) _offTargetSince = -1f;
            else if (_offTargetSince < 0f) _offTargetSince = now;
            else if (now - _offTargetSince > BlockedAfter)
            {
                _blocked[_target] = now + BlockedFor;
                _offTargetSince = -1f;
                _target = NearestVisible();
            }
            if (_target != null) return;
        }

        input.zoomRequested = false;
        if (gun.ammo < gun.stats.magazine * 0.5f && !gun.isReloading) input.reloadPressed = true;
        var goal = NearestEnemy();
        if (goal == null) return;
        var to = VectorMath.Flat(goal.transform.position - _player!.transform.position);
        Aim(goal.transform.position + new Vector3(0, 1.5f, 0), onlyYaw: true);
        // Right by an enemy it cannot see (it crouches behind the same cover): circle round it.
        if (to.LengthSquared() < 9f) input.moveAxes = new Vector2(_sidestep, -0.2f);
        else Walk(now);
    }

    private void Walk(float now)
    {
        var here = _player!.transform.position;
        if (now - _lastPlaceTime > 1.2f)
        {
            // Barely moved for a while: something is in the way, step round it for a moment.
            if (Vector3.DistanceSquared(here, _lastPlace) < 0.6f * 0.6f && now >= _sidestepUntil)
            {
                _sidestep = -_sidestep;
                _sidestepUntil = now + 1.4f;
            }
            _lastPlace = here;
            _lastPlaceTime = now;
        }
        _input!.moveAxes = now < _sidestepUntil ? new Vector2(_sidestep, 0.25f) : new Vector2(0f, 1f);
    }

    private bool Bind(PvPMatchManager manager)
    {
        var player = manager.currentPlayer;
        if (player == null || !player.IsAlive) return false;
        if (_player != player)
        {
            _player = player;
            _input = player.GetComponent<PlayerInput>();
            _motor = player.GetComponent<CharacterMotor>();
            _self = player.GetComponent<Actor>();
            _camera = manager.mainPlayerCamera?.GetComponent<FollowCamera>();
            _target = null;
            _lastPlace = player.transform.position;
            _lastPlaceTime = Time.time;
        }
        return _input != null && _motor != null && _self != null && _camera != null && _input.isActiveAndEnabled;
    }

    /// <summary>Turns the view towards <paramref name="point"/> by this frame's share of the turn rate, as mouse motion would.</summary>
    private void Aim(Vector3 point, bool onlyYaw = false)
    {
        var cam = _camera!;
        var to = point - cam.transform.position;
        var flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        var wantYaw = VectorMath.Yaw(to);
        var wantPitch = onlyYaw ? -4f : MathF.Atan2(to.Y, MathF.Max(0.01f, flat)) * Mathf.Rad2Deg;
        var step = turnRate * Time.deltaTime;
        var dYaw = Math.Clamp(Mathf.DeltaAngle(cam.yaw, wantYaw), -step, step);
        var dPitch = Math.Clamp(wantPitch - cam.pitch, -step, step);
        // The controller turns the view by (x, -y) of the aim motion, and AddLook subtracts yaw.
        _input!.aimDelta = new Vector2(-dYaw, -dPitch);
    }

    private Actor? NearestEnemy()
    {
        Actor? best = null;
        var distance = float.MaxValue;
        var actors = ShooterWorld.Current.Actors;
        for (var i = 0; i < actors.Count; i++)
        {
            var a = actors[i];
            if (!a.isAlive || !a.isActiveAndEnabled || !a.IsEnemyOf(_self!)) continue;
            var d = Vector3.DistanceSquared(a.transform.position, _player!.transform.position);
            if (d >= distance) continue;
            distance = d;
            best = a;
        }
        return best;
    }

    private Actor? NearestVisible()
    {
        Actor? best = null;
        var distance = fightRange;
        var actors = ShooterWorld.Current.Actors;
        for (var i = 0; i < actors.Count; i++)
        {
            var a = actors[i];
            if (!a.isAlive || !a.isActiveAndEnabled || !a.IsEnemyOf(_self!) || Blocked(a)) continue;
            var d = Vector3.Distance(a.transform.position, _player!.transform.position);
            if (d >= distance) continue;
            if (!Visible(a.ChestPosition, a.transform) && !Visible(a.HeadPosition, a.transform)) continue;
            distance = d;
            best = a;
        }
        return best;
    }

    private bool Visible(Vector3 point, Transform who)
    {
        // From the view, where the shots are aimed through; while down, from standing height.
        var from = _camera!.transform.position;
        if (_motor!.crouchAmount > 0.3f) from.Y = _player!.transform.position.Y + 1.9f;
        var to = point - from;
        var n = Physics.RaycastNonAlloc(from, to, _hits, to.Length() + 0.3f);
        var nearest = -1;
        for (var i = 0; i < n; i++)
        {
            if (_hits[i].collider.transform.IsChildOf(_player!.transform)) continue;
            if (nearest < 0 || _hits[i].distance < _hits[nearest].distance) nearest = i;
        }
        return nearest >= 0 && _hits[nearest].collider.transform.IsChildOf(who);
    }
}
