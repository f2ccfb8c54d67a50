using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Levels;

/// <summary>
/// Plays a mission for --autoplay: presses through the objective screen, and at each cover
/// turns the view towards the nearest enemy it can see (a target vehicle that would fail the
/// mission first, a barrel beside an enemy when one is handy), fires while the view centre rests
/// on it, reloads, and uses slow motion once. It presses widgets as a click does and writes the
/// player input's intent (aim motion in degrees, fire, reload) exactly where the mouse and keys
/// land, so every shot takes the player's own path; it never touches an enemy's health.
/// </summary>
public sealed class MissionAutopilot : Behaviour
{
    /// <summary>Degrees per second the bot turns its view.</summary>
    public float turnRate = 200f;
    /// <summary>Seconds between looking for a new target.</summary>
    public float lookEvery = 0.25f;

    private GameObject? _player;
    private PlayerInput? _input;
    private CharacterMotor? _motor;
    private Actor? _self;
    private FollowCamera? _camera;
    private Transform? _target;
    private Vector3 _aimOffset;
    private float _nextLook;
    private bool _usedSlowMotion;
    private readonly RaycastHit[] _hits = new RaycastHit[12];
    private ExplosiveObjects[] _explosives = [];
    private GrenadeTrigger[] _barrels = [];

    /// <summary>What the bot is aiming at, or null.</summary>
    public Transform? target => _target;
    /// <summary>Whether the bot has pressed the slow-motion button.</summary>
    public bool usedSlowMotion => _usedSlowMotion;

    protected override void Update()
    {
        var gsm = GameStateManager.instance;
        // Only this scene's controller counts; one left over from another world (tests and benches run several) does not.
        if (gsm == null || !gsm.IsAlive || gsm.gameObject.scene != gameObject.scene) return;
        PressThroughObjective(gsm);
        if (!Bind(gsm)) return;

        _input!.readDevices = false;
        _input.aimDelta = Vector2.Zero;
        _input.fireHeld = false;
        _input.reloadPressed = false;
        _input.unequipPressed = false;
        _input.grenadePressed = false;
        _input.crouchHeld = false;
        if (_motor!.isDead || !GameStateManager.isGameRunning || Time.timeScale <= 0f) return;

        var gun = _motor.gun;
        if (gun == null) return; // walking between covers: nothing to shoot with

        if (Time.time >= _nextLook || _target == null || !Alive(_target))
        {
            _nextLook = Time.time + lookEvery;
            _target = PickTarget();
        }
        var reloading = gun.isReloading || gun.ammo == 0;
        if (_target == null || reloading)
        {
            _input.zoomRequested = false;
            _input.crouchHeld = true;
            if (!gun.isReloading && gun.ammo < gun.stats.magazine) _input.reloadPressed = true;
            return;
        }

        UseSlowMotionOnce(gsm);
        _input.zoomRequested = true;
        var settled = Aim(_target.position + _aimOffset);
        var under = _camera!.AimCollider;
        var onTarget = under != null && under.transform.IsChildOf(_target);
        _input.fireHeld = onTarget && _motor.crouchAmount < 0.3f;
        // Something the eye missed (a wreck, a post) stands in the view: try another target for a while.
        if (onTarget || !settled) _offTargetSince = -1f;
        else if (_offTargetSince < 0f) _offTargetSince = Time.time;
        else if (Time.time - _offTargetSince > BlockedAfter)
        {
            _blocked[_target] = Time.time + BlockedFor;
            _offTargetSince = -1f;
            _target = PickTarget();
        }
    }

    /// <summary>Seconds the settled view may rest on something else before the target counts as blocked.</summary>
    private const float BlockedAfter = 0.75f;
    /// <summary>Seconds a blocked target is passed over.</summary>
    private const float BlockedFor = 3f;
    private readonly Dictionary<Transform, float> _blocked = new();
    private float _offTargetSince = -1f;

    private bool Blocked(Transform t) => _blocked.TryGetValue(t, out var until) && Time.time < until;

    private static void PressThroughObjective(GameStateManager gsm)
    {
        if (gsm.gameObjectiveScreen == null || !gsm.gameObjectiveScreen.activeInHierarchy) return;
        foreach (var button in new[] { gsm.playButton, gsm.skipButton })
            if (button != null && button.activeInHierarchy && GameWorld.Current.Ui.Press(button.name)) return;
    }

    private bool Bind(GameStateManager gsm)
    {
        if (gsm.player == null || !gsm.player.IsAlive) return false;
        if (_player != gsm.player)
        {
            _player = gsm.player;
            _input = _player.GetComponent<PlayerInput>();
            _motor = _player.GetComponent<CharacterMotor>();
            _self = _player.GetComponent<Actor>();
            _camera = gsm.mainCam?.GetComponent<FollowCamera>();
            _target = null;
            // The level's explosives, hidden ones (a later wave's) included, once per spawn.
            var level = gsm.currentProgressLevel?.gameObject;
            _explosives = level?.GetComponentsInChildren<ExplosiveObjects>(includeInactive: true).ToArray() ?? [];
            _barrels = level?.GetComponentsInChildren<GrenadeTrigger>(includeInactive: true).ToArray() ?? [];
        }
        return _input != null && _motor != null && _self != null && _camera != null;
    }

    private void UseSlowMotionOnce(GameStateManager gsm)
    {
        if (_usedSlowMotion || gsm.sloMo == null || !gsm.sloMo.gameObject.activeInHierarchy) return;
        // A press the ability ignores (cooling down) does not count as the one use.
        if (gsm.sloMo.time > 0f) return;
        _usedSlowMotion = GameWorld.Current.Ui.Press(gsm.sloMo.gameObject.name);
    }

    /// <summary>Turns the view towards <paramref name="point"/> by this frame's share of the turn rate, as mouse motion would; true once it points there.</summary>
    private bool Aim(Vector3 point)
    {
        var cam = _camera!;
        var to = point - cam.transform.position;
        var flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        var wantYaw = VectorMath.Yaw(to);
        var wantPitch = MathF.Atan2(to.Y, MathF.Max(0.01f, flat)) * Mathf.Rad2Deg;
        var dYaw = Mathf.DeltaAngle(cam.yaw, wantYaw);
        var dPitch = wantPitch - cam.pitch;
        var step = turnRate * Time.unscaledDeltaTime;
        dYaw = Math.Clamp(dYaw, -step, step);
        dPitch = Math.Clamp(dPitch, -step, step);
        // The controller turns the view by (x, -y) of the aim motion, and AddLook subtracts yaw.
        _input!.aimDelta = new Vector2(-dYaw, -dPitch);
        return MathF.Abs(dYaw) < 1f && MathF.Abs(dPitch) < 1f;
    }

    private Transform? PickTarget()
    {
        // A target driving away with the mission comes first.
        foreach (var x in _explosives)
        {
            if (!x.gameObject.activeInHierarchy || x.destroyed || x.pathMove == null || !x.failAtPathEnd || Blocked(x.transform)) continue;
            var centre = Centre(x.gameObject);
            if (Visible(centre, x.transform)) return Choose(x.transform, centre);
        }

        Transform? best = null;
        var bestPoint = Vector3.Zero;
        var distance = float.MaxValue;
        var actors = ShooterWorld.Current.Actors;
        for (var i = 0; i < actors.Count; i++)
        {
            var a = actors[i];
            if (!a.isAlive || !a.IsEnemyOf(_self!) || !a.isActiveAndEnabled || Blocked(a.transform)) continue;
            var d = Vector3.Distance(a.transform.position, transform.position);
            if (d >= distance) continue;
            Vector3 point;
            if (Visible(a.ChestPosition, a.transform)) point = a.ChestPosition;
            else if (Visible(a.HeadPosition, a.transform)) point = a.HeadPosition;
            else continue;
            distance = d;
            best = a.transform;
            bestPoint = point;
        }

        // A barrel beside the chosen enemy takes the group with it.
        if (best != null)
        {
            foreach (var b in _barrels)
            {
                if (!b.gameObject.activeInHierarchy || b.destroyed || b.grenade == null || Blocked(b.transform)) continue;
                var at = b.transform.position;
                var reach = b.grenade.radius;
                if (Vector3.Distance(at, best.position) > reach * 0.6f) continue;
                if (Vector3.Distance(at, _player!.transform.position) < reach + 3f) continue;
                var centre = Centre(b.gameObject);
                if (Visible(centre, b.transform)) return Choose(b.transform, centre);
            }
            return Choose(best, bestPoint);
        }

        // Standing targets that count as enemies of the wave.
        var progress = LevelProgress.instance;
        if (progress != null)
            foreach (var e in progress.currentActiveEnemies)
            {
                if (e == null || !e.activeInHierarchy || e.GetComponent<ExplosiveObjects>() is not { destroyed: false } x || Blocked(x.transform)) continue;
                var centre = Centre(x.gameObject);
                if (Visible(centre, x.transform)) return Choose(x.transform, centre);
            }
        return null;
    }

    private Transform Choose(Transform t, Vector3 point)
    {
        _aimOffset = point - t.position;
        return t;
    }

    private static bool Alive(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return false;
        var actor = t.gameObject.GetComponent<Actor>();
        if (actor != null) return actor.isAlive;
        var x = t.gameObject.GetComponent<ExplosiveObjects>();
        if (x != null) return !x.destroyed;
        var b = t.gameObject.GetComponent<GrenadeTrigger>();
        return b == null || !b.destroyed;
    }

    private static Vector3 Centre(GameObject go)
    {
        var col = go.GetComponentInChildren<Collider>();
        return col != null ? col.bounds.center : go.transform.position + new Vector3(0, 0.6f, 0);
    }

    private bool Visible(Vector3 point, Transform who)
    {
        // Judged from the view, which is where the shots are aimed through; while crouched the
        // camera sits lower than when the agent rises to shoot, so from standing height then.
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
