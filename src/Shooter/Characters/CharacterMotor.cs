using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Moves and poses one character. Controllers (the player controller, the fighter brain) give
/// it orders each frame: walk in a direction, aim at a point, crouch, fire, draw, holster,
/// reload. It walks only while the animator's root motion is on and the rigid body's position
/// is not frozen, slides along solid obstacles, turns towards what it aims at (or where it
/// walks) and dies with a fall. The body parts are posed by <see cref="CharacterRig"/>.
/// </summary>
public sealed class CharacterMotor : Behaviour
{
    public float walkSpeed = 2.1f;
    public float runSpeed = 4.2f;
    /// <summary>Degrees per second.</summary>
    public float turnSpeed = 480f;
    /// <summary>Crouch transitions per second (1 = a full crouch in one second).</summary>
    public float crouchRate = 5f;
    public float drawTime = 0.45f;
    public float holsterTime = 0.35f;
    /// <summary>Radius used to stop at walls.</summary>
    public float radius = 0.3f;
    /// <summary>The body can fire only while standing at least this far (0 = crouched, 1 = up).</summary>
    public float fireStandThreshold = 0.7f;
    /// <summary>Largest angle between facing and target at which the gun may fire.</summary>
    public float fireFacingTolerance = 30f;

    // --- state read by the rig, the HUD and the AI --------------------------------
    public bool isDead { get; private set; }
    public float deathTime { get; private set; } = -1f;
    /// <summary>0 standing, 1 fully crouched.</summary>
    public float crouchAmount { get; private set; }
    public bool wantsCrouch { get; private set; }
    public bool isCrouching => crouchAmount > 0.5f;
    public WeaponEntry? currentWeapon { get; private set; }
    public DrawState drawState { get; private set; } = DrawState.Holstered;
    /// <summary>0 holstered, 1 in the hands.</summary>
    public float drawAmount { get; private set; }
    public bool hasAimTarget { get; private set; }
    public Vector3 aimTarget { get; private set; }
    /// <summary>Metres per second walked in the last frame.</summary>
    public float speed { get; private set; }
    public float lastShotTime => gun?.lastShotTime ?? -100f;
    public float yaw { get; private set; }

    /// <summary>The gun in the hands, or null while holstered.</summary>
    public Gun? gun => drawState is DrawState.Ready or DrawState.Drawing ? currentWeapon?.gun : null;

    public Animator? animator { get; private set; }
    public Rigidbody? body { get; private set; }
    public Inventory? inventory { get; private set; }
    public CharacterHealth? health { get; private set; }
    public CharacterRig? rig { get; private set; }
    public CapsuleCollider? bodyCollider { get; private set; }

    /// <summary>Raised once when the motor dies.</summary>
    public event Action<CharacterMotor>? Died;

    private Vector3 _move;
    private float _moveSpeed;
    private Vector3 _faceDir;
    private bool _hasFaceDir;
    private float _drawTimer;
    private Vector3 _walkDir;
    private WeaponEntry? _pendingDraw;
    private readonly RaycastHit[] _hits = new RaycastHit[8];

    /// <summary>Game time before which the gun stays silent whatever the orders (a wave told to hold its fire a while).</summary>
    public float holdFireUntil;

    public bool IsReadyToFire =>
        !isDead && Time.time >= holdFireUntil && drawState == DrawState.Ready && gun is { isReloading: false } && 1f - crouchAmount >= fireStandThreshold && FacingError() <= fireFacingTolerance;

    public Vector3 HeadPosition => rig?.head != null ? rig.head.position : transform.position + new Vector3(0, 1.65f - 0.5f * crouchAmount, 0);
    public Vector3 ChestPosition => rig?.torso != null ? rig.torso.TransformPoint(new Vector3(0, 0.45f, 0)) : transform.position + new Vector3(0, 1.4f - 0.4f * crouchAmount, 0);

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        body = GetComponent<Rigidbody>();
        inventory = GetComponent<Inventory>();
        health = GetComponent<CharacterHealth>();
        rig = GetComponent<CharacterRig>();
        bodyCollider = GetComponent<CapsuleCollider>();
        yaw = VectorMath.Yaw(transform.forward);
    }

    // --- orders -----------------------------------------------------------------------

    /// <summary>Walk this frame along <paramref name="direction"/> (flattened) at <paramref name="metresPerSecond"/>.</summary>
    public void Move(Vector3 direction, float metresPerSecond)
    {
        var flat = VectorMath.NormalizedOrZero(VectorMath.Flat(direction));
        _move = flat;
        _moveSpeed = MathF.Max(0f, metresPerSecond);
    }

    public void StopMoving()
    {
        _move = Vector3.Zero;
        _moveSpeed = 0f;
    }

    /// <summary>Turn to face a flat direction when not aiming (kept until changed).</summary>
    public void FaceDirection(Vector3 direction)
    {
        var flat = VectorMath.NormalizedOrZero(VectorMath.Flat(direction));
        _hasFaceDir = flat != Vector3.Zero;
        _faceDir = flat;
    }

    public void SetAimTarget(Vector3 point)
    {
        aimTarget = point;
        hasAimTarget = true;
    }

    public void ClearAimTarget() => hasAimTarget = false;

    public void SetCrouch(bool crouch) => wantsCrouch = crouch;

    /// <summary>Fires the gun in the hands at <paramref name="point"/> when ready (standing, facing, drawn, loaded).</summary>
    public bool TryFire(Vector3 point)
    {
        SetAimTarget(point);
        if (!IsReadyToFire) return false;
        return gun!.Fire(point);
    }

    /// <summary>Draws <paramref name="entry"/> (holstering the gun in the hands first). Returns false when dead or entry is null.</summary>
    public bool Draw(WeaponEntry? entry)
    {
        if (isDead || entry == null) return false;
        if (currentWeapon == entry && drawState is DrawState.Ready or DrawState.Drawing) return true;
        if (currentWeapon != null && drawState != DrawState.Holstered)
        {
            _pendingDraw = entry;
            Holster();
            return true;
        }
        currentWeapon = entry;
        foreach (var w in inventory?.weapons ?? [])
            if (w != null && w != entry) w.gun.gameObject.SetActive(false);
        entry.gun.gameObject.SetActive(true);
        drawState = DrawState.Drawing;
        _drawTimer = drawTime;
        animator?.SetTrigger("Draw");
        return true;
    }

    public void Holster()
    {
        if (isDead || currentWeapon == null || drawState is DrawState.Holstered or DrawState.Holstering) return;
        drawState = DrawState.Holstering;
        _drawTimer = holsterTime;
        animator?.SetTrigger("Holster");
    }

    public void Reload()
    {
        var g = gun;
        if (isDead || g == null || g.isReloading || g.ammo >= g.stats.magazine) return;
        g.StartReload();
        animator?.SetTrigger("Reload");
    }

    /// <summary>Stops everything and falls (once). Character health calls it on death.</summary>
    // Sized for a whole body when built, so a death in the fight allocates nothing.
    private readonly List<Collider> _parts = new(64);

    public void Die()
    {
        if (isDead) return;
        isDead = true;
        deathTime = Time.time;
        StopMoving();
        hasAimTarget = false;
        animator?.SetTrigger("Die");
        animator?.SetBool("Dead", true);
        // The body no longer stops shots or sight lines; it only falls.
        gameObject.GetComponentsInChildren(_parts);
        foreach (var c in _parts)
            if (!c.isTrigger) c.enabled = false;
        _parts.Clear();
        if (body != null)
        {
            body.velocity = Vector3.Zero;
            body.isKinematic = true;
        }
        Died?.Invoke(this);
    }

    // --- frame ----------------------------------------------------------------------

    protected override void Update()
    {
        var dt = Time.deltaTime;
        if (isDead)
        {
            speed = 0f;
            return;
        }

        UpdateDraw(dt);

        var target = wantsCrouch ? 1f : 0f;
        crouchAmount = Mathf.MoveTowards(crouchAmount, target, crouchRate * dt);
        if (bodyCollider != null)
        {
            // The body box shrinks with the crouch, so low cover really covers.
            bodyCollider.height = 1.5f - 0.45f * crouchAmount;
            bodyCollider.center = new Vector3(0, bodyCollider.height * 0.5f, 0);
        }

        Walk(dt);
        Turn(dt);

        if (animator != null)
        {
            animator.SetFloat("Speed", speed);
            animator.SetBool("Crouch", wantsCrouch);
            animator.SetBool("Aim", hasAimTarget && gun != null);
        }
    }

    private void UpdateDraw(float dt)
    {
        switch (drawState)
        {
            case DrawState.Drawing:
                _drawTimer -= dt;
                drawAmount = 1f - MathF.Max(0f, _drawTimer) / MathF.Max(0.01f, drawTime);
                if (_drawTimer <= 0f) { drawState = DrawState.Ready; drawAmount = 1f; }
                break;
            case DrawState.Holstering:
                _drawTimer -= dt;
                drawAmount = MathF.Max(0f, _drawTimer) / MathF.Max(0.01f, holsterTime);
                if (_drawTimer <= 0f)
                {
                    drawState = DrawState.Holstered;
                    drawAmount = 0f;
                    var next = _pendingDraw;
                    _pendingDraw = null;
                    if (next != null) Draw(next);
                }
                break;
        }
    }

    private bool CanTranslate()
    {
        if (animator != null && !animator.applyRootMotion) return false;
        if (body != null && (body.constraints & (RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ)) ==
            (RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ)) return false;
        return true;
    }

    private void Walk(float dt)
    {
        var wanted = _move * _moveSpeed;
        // Crouched walking is slow.
        wanted *= 1f - 0.55f * crouchAmount;
        var step = wanted * dt;
        _move = Vector3.Zero;
        _moveSpeed = 0f;
        if (step == Vector3.Zero || !CanTranslate())
        {
            speed = CanTranslate() ? 0f : wanted.Length();
            return;
        }
        if (body != null)
        {
            if ((body.constraints & RigidbodyConstraints.FreezePositionX) != 0) step.X = 0;
            if ((body.constraints & RigidbodyConstraints.FreezePositionZ) != 0) step.Z = 0;
        }
        step = Slide(step);
        step = Slide(step);
        transform.position += step;
        if (step.LengthSquared() > 1e-10f) _walkDir = Vector3.Normalize(step);
        speed = step.Length() / MathF.Max(1e-5f, dt);
    }

    /// <summary>Walks up to a solid obstacle (characters do not block) and slides the rest of the step along it.</summary>
    private Vector3 Slide(Vector3 step)
    {
        var len = step.Length();
        if (len < 1e-6f) return step;
        var dir = step / len;
        var from = transform.position + new Vector3(0, 0.45f, 0);
        var n = Physics.RaycastNonAlloc(from, dir, _hits, len + radius);
        for (var i = 0; i < n; i++)
        {
            var c = _hits[i].collider;
            if (c.transform.IsChildOf(transform) || c.GetComponent<HitBox>() != null) continue;
            var normal = VectorMath.NormalizedOrZero(VectorMath.Flat(_hits[i].normal));
            if (Vector3.Dot(normal, dir) >= 0f) return Vector3.Zero; // inside or grazing: stay put
            var allowed = Mathf.Clamp(_hits[i].distance - radius, 0f, len);
            var rest = step * (1f - allowed / len);
            var along = rest - normal * Vector3.Dot(rest, normal);
            return dir * allowed + along;
        }
        return step;
    }

    private void Turn(float dt)
    {
        Vector3 desired;
        if (hasAimTarget) desired = VectorMath.Flat(aimTarget - transform.position);
        else if (speed > 0.05f && _walkDir != Vector3.Zero) desired = _walkDir;
        else if (_hasFaceDir) desired = _faceDir;
        else return;
        if (desired.LengthSquared() < 1e-4f) return;
        var targetYaw = VectorMath.Yaw(desired);
        yaw = Mathf.MoveTowardsAngle(yaw, targetYaw, turnSpeed * dt);
        transform.rotation = VectorMath.Euler(0, yaw, 0);
    }

    /// <summary>Degrees between where the body faces and the aim target (0 without one).</summary>
    public float FacingError()
    {
        if (!hasAimTarget) return 0f;
        var to = VectorMath.Flat(aimTarget - transform.position);
        if (to.LengthSquared() < 1e-4f) return 0f;
        return MathF.Abs(Mathf.DeltaAngle(yaw, VectorMath.Yaw(to)));
    }
}
