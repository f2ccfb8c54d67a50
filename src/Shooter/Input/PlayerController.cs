using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Turns the player input into orders for the character motor. <see cref="weaponToEquip"/> is a
/// request: the controller draws that entry and clears it. With a gun in the hands the mouse
/// aims through the follow camera. At a cover (<see cref="atCover"/>) the character is down
/// behind it by default, comes up while aiming or firing and goes down again
/// <see cref="coverDropDelay"/> seconds after both stop; Shift held keeps it down anywhere.
/// <see cref="Unequip"/> (the unequip input, also H) holsters. Without a gun it leaves the motor
/// to whatever walks it (the walking AI).
/// </summary>
public sealed class PlayerController : Behaviour
{
    /// <summary>The weapon to draw next; cleared once the draw has been ordered.</summary>
    public WeaponEntry? weaponToEquip;
    public FollowCamera? followCamera;
    public string grenadeTemplate = "Grenade";
    public float grenadeFlightTime = 1.1f;
    public float zoomSpread = 0.35f;
    /// <summary>Aim points closer than this to the chest are replaced by a point far down the view.</summary>
    public float nearAim = 3f;
    public float hipSpread = 0.8f;
    /// <summary>Degrees of view kick per point of the gun's recoil figure.</summary>
    public float recoilScale = 0.012f;
    /// <summary>A cover point this close (metres, flat), or a low obstacle this close in front, puts the character at cover.</summary>
    public float coverReach = 1.4f;
    /// <summary>Seconds the character stays up after aiming and firing stop, before it goes down behind cover.</summary>
    public float coverDropDelay = 0.45f;
    /// <summary>Obstacles between these heights (over the feet) in front and nothing at head height make low cover.</summary>
    public float coverLowHeight = 0.7f;
    public float coverHeadHeight = 1.7f;
    /// <summary>The player walks where W, A, S, D point, relative to the view (off: something else walks it, as the campaign's route).</summary>
    public bool freeMovement;
    /// <summary>Free movement's pace, and the slower pace while aiming down the sight.</summary>
    public float moveSpeed = 3.6f;
    public float aimMoveSpeed = 1.8f;

    /// <summary>True while the character stands at a cover (it goes down there unless it aims or fires).</summary>
    public bool atCover { get; private set; }

    private CharacterMotor? _motor;
    private PlayerInput? _input;
    private Inventory? _inventory;
    private WeaponEntry? _lastDrawn;
    private Template? _grenade;
    private float _nextCameraSearch;
    private float _upUntil = -100f;
    private float _nextCoverCheck;
    private bool _crouchOrdered;
    private CoverPoint? _coverPoint;
    private readonly RaycastHit[] _hits = new RaycastHit[8];

    public CharacterMotor? motor => _motor;

    protected override void Awake()
    {
        _motor = GetComponent<CharacterMotor>();
        _input = GetComponent<PlayerInput>();
        _inventory = GetComponent<Inventory>();
    }

    protected override void OnEnable() => ShooterWorld.Current.Hooks.RaisePlayerControllerShown(this);

    /// <summary>The unequip input: holsters the gun in the hands.</summary>
    public void Unequip()
    {
        weaponToEquip = null;
        _motor?.Holster();
    }

    /// <summary>The follow camera aimed by this player (found once when not set).</summary>
    public FollowCamera? Camera
    {
        get
        {
            if (followCamera != null && followCamera.IsAlive) return followCamera;
            // Look for the camera that follows this character now and then, not every frame.
            if (Time.unscaledTime < _nextCameraSearch) return null;
            _nextCameraSearch = Time.unscaledTime + 1f;
            foreach (var c in FindObjectsOfType<FollowCamera>())
                if (c.targetMotor == _motor) return followCamera = c;
            return null;
        }
    }

    protected override void Update()
    {
        var m = _motor;
        if (m == null || m.isDead) return;
        if (weaponToEquip != null)
        {
            if (m.Draw(weaponToEquip)) _lastDrawn = weaponToEquip;
            weaponToEquip = null;
        }
        var input = _input;
        if (input == null || !input.isActiveAndEnabled) return;

        var cam = Camera;
        if (cam != null)
        {
            cam.AddLook(input.aimDelta.X, -input.aimDelta.Y);
            cam.zoom = input.zoomRequested && m.gun != null;
        }
        if (freeMovement) Walk(m, input, cam);

        if (input.unequipPressed)
        {
            if (m.drawState is DrawState.Ready or DrawState.Drawing) Unequip();
            else if ((_lastDrawn ?? _inventory?.First()) is { } again && m.Draw(again)) _lastDrawn = again;
        }

        var gun = m.gun;
        if (gun == null)
        {
            // Holstered (walking between covers): no longer held down.
            if (_crouchOrdered) m.SetCrouch(false);
            _crouchOrdered = false;
            atCover = false;
            Occupy(null);
            return;
        }
        // Aiming down the sight tightens the cone; firing from the hip is looser.
        gun.spreadScale = input.zoomRequested ? zoomSpread : hipSpread;
        var aim = cam != null ? cam.AimPoint : transform.position + transform.forward * 20f + new Vector3(0, 1.4f, 0);
        // The view centre resting on something right in front (the top of the cover) would turn
        // the body sideways towards it; aim down the view instead.
        if (cam != null && Vector3.DistanceSquared(aim, m.ChestPosition) < nearAim * nearAim)
            aim = cam.transform.position + cam.transform.forward * 30f;
        m.SetAimTarget(aim);
        var up = input.fireHeld || input.zoomRequested;
        var now = Time.time;
        if (up) _upUntil = now + coverDropDelay;
        if (now >= _nextCoverCheck)
        {
            _nextCoverCheck = now + 0.1f;
            atCover = m.speed < 0.5f && FindCover();
        }
        // Down behind cover unless aiming or firing (and a moment after); Shift stays down anywhere.
        _crouchOrdered = !up && (input.crouchHeld || atCover && now >= _upUntil);
        m.SetCrouch(_crouchOrdered);
        if (input.fireHeld && m.TryFire(aim) && cam != null)
        {
            // Recoil kicks the view up a little, with a small sideways wander.
            var kick = gun.stats.recoil * recoilScale;
            cam.AddLook(Rng.Cosmetic.Range(-0.3f, 0.3f) * kick, kick);
            cam.Kick(0.5f + kick * 3f);
        }
        if (input.reloadPressed) m.Reload();
        if (input.grenadePressed) ThrowGrenade(aim);
    }

    private void Walk(CharacterMotor m, PlayerInput input, FollowCamera? cam)
    {
        var axes = input.moveAxes;
        if (axes.LengthSquared() < 0.01f) return;
        var forward = VectorMath.NormalizedOrZero(VectorMath.Flat(cam != null ? cam.transform.forward : transform.forward));
        if (forward == Vector3.Zero) return;
        var right = new Vector3(-forward.Z, 0f, forward.X);
        var dir = right * axes.X + forward * axes.Y;
        m.Move(dir, input.zoomRequested ? aimMoveSpeed : moveSpeed);
        // Without a gun to aim, the body turns the way it walks.
        if (m.gun == null) m.FaceDirection(dir);
    }

    /// <summary>A free cover point within reach, or a low obstacle right in front of the body.</summary>
    private bool FindCover()
    {
        var self = GetComponent<Actor>();
        var points = ShooterWorld.Current.coverPoints;
        var here = transform.position;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (self != null && !p.IsFree(self)) continue;
            if (VectorMath.Flat(p.position - here).LengthSquared() > coverReach * coverReach) continue;
            // Taken, so teammates look for a cover of their own instead of standing in the agent.
            Occupy(p);
            return true;
        }
        Occupy(null);
        var forward = VectorMath.NormalizedOrZero(VectorMath.Flat(transform.forward));
        if (forward == Vector3.Zero) return false;
        return Blocked(here + new Vector3(0, coverLowHeight, 0), forward) && !Blocked(here + new Vector3(0, coverHeadHeight, 0), forward);
    }

    private void Occupy(CoverPoint? point)
    {
        if (_coverPoint == point) return;
        var self = GetComponent<Actor>();
        if (_coverPoint != null && _coverPoint.occupant == self) _coverPoint.occupant = null;
        _coverPoint = point;
        if (point != null) point.occupant = self;
    }

    protected override void OnDisable() => Occupy(null);

    private bool Blocked(Vector3 from, Vector3 dir)
    {
        var n = Physics.RaycastNonAlloc(from, dir, _hits, coverReach);
        for (var i = 0; i < n; i++)
        {
            var c = _hits[i].collider;
            if (c.isTrigger || c.transform.IsChildOf(transform) || c.GetComponent<HitBox>() != null) continue;
            return true;
        }
        return false;
    }

    /// <summary>Throws a grenade from the inventory towards <paramref name="target"/> on a lob that lands there.</summary>
    public bool ThrowGrenade(Vector3 target)
    {
        if (_motor == null || _inventory == null || _inventory.grenades <= 0) return false;
        _grenade ??= World.Templates.TryGet(grenadeTemplate, out var t) ? t : EffectTemplates.HandGrenade(grenadeTemplate);
        var from = _motor.ChestPosition + transform.forward * 0.4f + new Vector3(0, 0.3f, 0);
        var go = Instantiate(_grenade, from, Quaternion.Identity);
        var grenade = go.GetComponent<Grenade>();
        if (grenade == null) return false;
        _inventory.grenades--;
        _motor.animator?.SetTrigger("Throw");
        grenade.thrower = gameObject;
        grenade.explosionClip ??= AudioSynth.Explosion;
        var flight = grenadeFlightTime;
        var g = World.Physics.gravity;
        var v = (target - from - 0.5f * g * flight * flight) / flight;
        grenade.Throw(v);
        grenade.Exploded += e => Destroy(e.gameObject, 3f);
        return true;
    }
}
