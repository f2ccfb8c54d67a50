using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Poses the body after every frame by blending whole-body poses from the motor's state:
/// idle (breathing), walk and run cycles by speed, the crouch behind cover, the rise to aim with
/// the torso pitched to the aim point, then layers on top: the gun's recoil, the reload (the
/// left hand takes the magazine out and brings a new one), the throw, a flinch away from each
/// hit, and on death a fall (backwards, forwards or sideways, from the killing shot) that ends
/// lying on the ground. Bone names follow <see cref="CharacterBuilder"/>.
/// </summary>
public sealed class CharacterRig : Behaviour
{
    public const float HipHeight = 0.95f;
    public const float CrouchHipHeight = 0.56f;
    public const float Thigh = 0.44f;
    public const float UpperArm = 0.29f;
    public const float Forearm = 0.29f;

    public Transform? visual, hips, torso, head, thighL, thighR, shinL, shinR, shoulderL, shoulderR, elbowL, elbowR, gunHolder;
    /// <summary>At the ends of the forearms; they only turn the drawn hands to close on the gun's grips.</summary>
    public Transform? handL, handR;

    /// <summary>Where the gun sits in torso space when in the hands, and its grip points for the hands.</summary>
    public Vector3 readyPosition = new(0.23f, 0.52f, -0.2f);
    /// <summary>Where the gun is held, pointing down, while not aiming at anything (low ready).</summary>
    public Vector3 lowReadyPosition = new(0.16f, 0.32f, -0.16f);
    public Vector3 holsterPosition = new(0.04f, 0.32f, 0.19f);
    public Quaternion holsterRotation = VectorMath.Euler(80, 0, 32);
    public Vector3 rightGrip = new(0, -0.08f, 0.03f);
    public Vector3 leftGrip = new(0, -0.04f, -0.35f);

    /// <summary>Seconds the fall takes.</summary>
    public float fallTime = 0.9f;
    /// <summary>Seconds a throw takes (wind up, release, follow through).</summary>
    public float throwTime = 0.6f;
    public string dustEffect = EffectNames.Dust;
    public float dustPoolDelay = 3f;

    /// <summary>The pose applied in the last frame (before the hands were put on the gun).</summary>
    public BodyPose pose { get; private set; }
    /// <summary>0..1: how far the body has risen out of the crouch to aim.</summary>
    public float aimWeight { get; private set; }
    /// <summary>-1 fell backwards, 1 forwards, 0 not dead; sideways falls add a roll.</summary>
    public float fallDirection { get; private set; }

    private CharacterMotor? _motor;
    private CharacterHealth? _health;
    private float _phase;
    private float _flinch;
    private Vector3 _flinchDir;
    private float _throwStart = -100f;
    private float _breath;
    private float _aimBlend;
    private float _fallPitch, _fallRoll;
    private bool _fallChosen;
    private BodyPose _lastStanding;
    private bool _dustDone;
    private Vector3 _shoulderLBase, _shoulderRBase;
    private Gun? _magGun;
    private Transform? _magazine;
    private Vector3 _magRest;
    private Quaternion _magRestRot;

    // --- the poses ---------------------------------------------------------------------

    /// <summary>Standing at rest, arms by the sides.</summary>
    public static BodyPose Idle => new()
    {
        hipHeight = HipHeight,
        thighL = 2f, thighR = -2f, kneeL = -4f, kneeR = -3f,
        shoulderL = new Vector3(4f, -6f, -10f), shoulderR = new Vector3(4f, 6f, 10f),
        elbowL = 10f, elbowR = 10f,
    };

    /// <summary>Down behind cover: knees bent deep, torso leaning in, head low.</summary>
    public static BodyPose Crouch => new()
    {
        hipHeight = CrouchHipHeight,
        torso = new Vector3(-38f, 0, 0),
        head = new Vector3(20f, 0, 0),
        thighL = 82f, thighR = 70f, kneeL = -98f, kneeR = -112f,
        shoulderL = new Vector3(28f, -6f, -30f), shoulderR = new Vector3(28f, 6f, 30f),
        elbowL = 30f, elbowR = 30f,
    };

    /// <summary>A stride at <paramref name="phase"/> radians; <paramref name="run"/> 0 walks, 1 runs.</summary>
    public static BodyPose Stride(float phase, float run)
    {
        var s = MathF.Sin(phase);
        var swing = Mathf.Lerp(30f, 46f, run);
        var knee = Mathf.Lerp(45f, 85f, run);
        var bob = MathF.Abs(MathF.Cos(phase)) * Mathf.Lerp(0.035f, 0.06f, run);
        var arm = Mathf.Lerp(22f, 40f, run);
        return new BodyPose
        {
            hipHeight = HipHeight - Mathf.Lerp(0.01f, 0.05f, run) + bob,
            torso = new Vector3(Mathf.Lerp(-4f, -14f, run), 6f * s * (1f - run * 0.5f), 0),
            head = new Vector3(Mathf.Lerp(2f, 8f, run), 0, 0),
            thighL = s * swing + run * 10f,
            thighR = -s * swing + run * 10f,
            kneeL = -MathF.Max(0f, MathF.Sin(phase + 1.2f)) * knee - 5f,
            kneeR = -MathF.Max(0f, MathF.Sin(phase + 1.2f + MathF.PI)) * knee - 5f,
            shoulderL = new Vector3(-s * arm, -6f, -10f),
            shoulderR = new Vector3(s * arm, 6f, 10f),
            elbowL = 15f + run * 60f + MathF.Max(0f, -s) * 20f,
            elbowR = 15f + run * 60f + MathF.Max(0f, s) * 20f,
        };
    }

    /// <summary>Lying on the ground: the legs and arms loose.</summary>
    public static BodyPose Lying => new()
    {
        hipHeight = HipHeight,
        torso = new Vector3(0, 0, 0),
        head = new Vector3(-10f, 20f, 0),
        thighL = 12f, thighR = -6f, kneeL = -20f, kneeR = -6f,
        shoulderL = new Vector3(30f, 0, -40f), shoulderR = new Vector3(45f, 0, 30f),
        elbowL = 25f, elbowR = 15f,
    };

    protected override void Awake()
    {
        _motor = GetComponent<CharacterMotor>();
        _health = GetComponent<CharacterHealth>();
        if (_health != null) _health.Damaged += OnDamaged;
        var animator = GetComponent<Animator>();
        if (animator != null) animator.TriggerSet += OnTrigger;
        if (shoulderL != null) _shoulderLBase = shoulderL.localPosition;
        if (shoulderR != null) _shoulderRBase = shoulderR.localPosition;
        pose = Idle;
    }

    private void OnTrigger(string name)
    {
        if (name == "Throw") _throwStart = Time.time;
    }

    private void OnDamaged(CharacterHealth h, DamageInfo hit)
    {
        _flinch = 1f;
        // The shot's travel in body space: from the front it pushes the chest back, from the right it twists left.
        var local = transform.InverseTransformDirection(hit.direction);
        _flinchDir = VectorMath.NormalizedOrZero(local);
    }

    protected override void OnEnable()
    {
        _dustDone = false;
        _fallChosen = false;
        fallDirection = 0f;
        if (visual != null)
        {
            visual.localRotation = Quaternion.Identity;
            visual.localPosition = Vector3.Zero;
        }
    }

    protected override void LateUpdate()
    {
        if (_motor == null || hips == null || torso == null) return;
        var dt = Time.deltaTime;
        var m = _motor;

        if (m.isDead)
        {
            PoseDeath(m);
            return;
        }

        // --- base layer: idle, walk and run by speed, blended into the crouch -----------------
        var speed = m.speed;
        var walkK = Mathf.Clamp01(speed / MathF.Max(0.1f, m.walkSpeed));
        var run = Mathf.Clamp01((speed - m.walkSpeed) / MathF.Max(0.1f, m.runSpeed - m.walkSpeed));
        var strideLength = Mathf.Lerp(1.5f, 2.3f, run);
        _phase = (_phase + speed / strideLength * MathF.Tau * dt) % MathF.Tau;
        _breath = (_breath + dt * 1.7f) % MathF.Tau;
        var idle = Idle;
        idle.torso.X += MathF.Sin(_breath) * 1.2f;
        idle.shoulderL.X += MathF.Sin(_breath) * 1.5f;
        idle.shoulderR.X += MathF.Sin(_breath) * 1.5f;
        var standing = BodyPose.Lerp(idle, Stride(_phase, run), walkK);
        var c = Mathf.SmoothStep(0f, 1f, m.crouchAmount);
        var crouch = Crouch;
        if (walkK > 0f)
        {
            // Crouched walking keeps a short shuffle.
            var sw = MathF.Sin(_phase) * 12f * walkK;
            crouch.thighL += sw;
            crouch.thighR -= sw;
        }
        var p = BodyPose.Lerp(standing, crouch, c);

        // --- rise to aim: the torso follows the aim point, less while down --------------------
        var armed = m.currentWeapon != null && m.drawState != DrawState.Holstered;
        aimWeight = m.hasAimTarget && armed ? m.drawAmount * (1f - c) : 0f;
        var aimPitch = 0f;
        if (m.hasAimTarget && armed)
        {
            var chest = torso.parent!.TransformPoint(new Vector3(0, 0.45f, 0));
            var to = m.aimTarget - chest;
            var flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
            aimPitch = Mathf.Clamp(MathF.Atan2(to.Y, MathF.Max(0.01f, flat)) * Mathf.Rad2Deg, -50f, 55f);
            // Leaning into the gun: the torso comes out of the crouch's forward lean towards the aim.
            p.torso.X = Mathf.Lerp(p.torso.X, aimPitch, m.drawAmount * (1f - c * 0.6f));
            p.head.X = Mathf.Lerp(p.head.X, 0f, aimWeight);
            // Feet apart for a stable stance while aiming still.
            var stance = aimWeight * (1f - walkK);
            p.thighL += 8f * stance;
            p.thighR -= 6f * stance;
            p.kneeR -= 8f * stance;
        }

        // --- additive layers: recoil, flinch ---------------------------------------------
        var g = m.currentWeapon?.gun;
        var kick = 0f;
        if (g != null && armed)
        {
            var since = Time.time - g.lastShotTime;
            if (since >= 0f && since < 0.12f) kick = 1f - since / 0.12f;
        }
        p.torso.X += 3f * kick;
        p.head.X += 2f * kick;
        _flinch = MathF.Max(0f, _flinch - dt * 5f);
        if (_flinch > 0f)
        {
            var f = MathF.Sin(_flinch * MathF.PI * 0.5f);
            p.torso += new Vector3(14f * _flinchDir.Z, 16f * _flinchDir.X, -10f * _flinchDir.X) * f;
            p.head += new Vector3(18f * _flinchDir.Z, 10f * _flinchDir.X, 0) * f;
        }
        pose = p;
        Apply(p);

        // --- the gun and the hands on it -----------------------------------------------
        var gripR = 0f;
        var gripL = 0f;
        if (gunHolder != null)
        {
            // Raised to the shoulder while aiming, held low and pointing down otherwise.
            _aimBlend = Mathf.MoveTowards(_aimBlend, m.hasAimTarget ? 1f : 0f, dt * 5f);
            var raise = Mathf.SmoothStep(0f, 1f, _aimBlend);
            var ready = Vector3.Lerp(lowReadyPosition, readyPosition, raise) + new Vector3(0, -0.05f, 0.04f) * c;
            var readyRot = VectorMath.Euler(-10f * c - 38f * (1f - raise), 12f * (1f - raise), 0);
            var reload = g != null && g.isReloading ? g.reloadProgress : -1f;
            if (reload >= 0f)
            {
                // Tip the gun and bring it down to swap the magazine.
                var dip = MathF.Sin(MathF.Min(1f, reload) * MathF.PI);
                ready += new Vector3(-0.04f, -0.1f, 0.06f) * dip;
                readyRot = VectorMath.Euler(-20f * dip, 0, 30f * dip);
            }
            ready += new Vector3(0, 0.01f, 0.06f) * kick;
            readyRot = readyRot * VectorMath.Euler(6f * kick, 0, 0);
            var t = Mathf.SmoothStep(0f, 1f, m.drawAmount);
            gunHolder.localPosition = Vector3.Lerp(holsterPosition, ready, t);
            gunHolder.localRotation = Quaternion.Slerp(holsterRotation, readyRot, t);

            if (armed && m.drawAmount > 0.05f)
            {
                var holder = Matrix4x4.CreateFromQuaternion(gunHolder.localRotation) * Matrix4x4.CreateTranslation(gunHolder.localPosition);
                var rightTarget = Vector3.Transform(rightGrip, holder);
                var leftTarget = Vector3.Transform(leftGrip, holder);
                if (reload >= 0f) leftTarget = ReloadHand(reload, leftTarget, Vector3.Transform(MagazineGrip, holder));
                var w = Mathf.SmoothStep(0f, 1f, m.drawAmount);
                var restR = _shoulderRBase + new Vector3(0.05f, -0.58f, 0);
                var restL = _shoulderLBase + new Vector3(-0.05f, -0.58f, 0);
                ReachArm(shoulderR, elbowR, _shoulderRBase, Vector3.Lerp(restR, rightTarget, w), new Vector3(1f, -1f, 0.4f));
                ReachArm(shoulderL, elbowL, _shoulderLBase, Vector3.Lerp(restL, leftTarget, w), new Vector3(-1f, -1f, 0.2f));
                gripR = w;
                // The left hand lets go of the handguard while it fetches the magazine.
                gripL = reload >= 0f ? w * (1f - MathF.Sin(Mathf.Clamp01((reload - 0.05f) / 0.9f) * MathF.PI)) : w;
            }
            Magazine(g, reload);
        }

        // --- throw: the right arm winds back over the shoulder and swings through ------------
        var throwT = (Time.time - _throwStart) / MathF.Max(0.1f, throwTime);
        if (throwT is >= 0f and < 1f)
        {
            var wind = throwT < 0.45f ? Mathf.SmoothStep(0f, 1f, throwT / 0.45f) : 1f - Mathf.SmoothStep(0f, 1f, (throwT - 0.45f) / 0.55f);
            var through = throwT < 0.45f ? 0f : MathF.Sin((throwT - 0.45f) / 0.55f * MathF.PI);
            if (shoulderR != null)
            {
                shoulderR.localPosition = _shoulderRBase;
                shoulderR.localRotation = VectorMath.Euler(-160f * wind + 70f * through, 10f, 20f * wind);
            }
            if (elbowR != null) elbowR.localRotation = VectorMath.Euler(70f * wind + 10f, 0, 0);
            torso.localRotation = torso.localRotation * VectorMath.Euler(-12f * through, -25f * wind + 20f * through, 0);
            gripR = 0f;
        }
        Grip(handR, elbowR, RightHandOnGrip, gripR);
        Grip(handL, elbowL, LeftHandOnGrip, gripL);
    }

    // How each hand lies on the gun, in gun-holder space: the right palm on the right of the
    // pistol grip, knuckles forward, thumb up; the left palm under the handguard, thumb forward.
    private static readonly Quaternion RightHandOnGrip = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
        1, 0, 0, 0,
        0, 0, 1, 0,
        0, -1, 0, 0,
        0, 0, 0, 1));
    private static readonly Quaternion LeftHandOnGrip = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
        0, 1, 0, 0,
        -1, 0, 0, 0,
        0, 0, 1, 0,
        0, 0, 0, 1));

    /// <summary>Turns a hand from the forearm's line (<paramref name="w"/> 0) to its hold on the gun (1).</summary>
    private void Grip(Transform? hand, Transform? forearm, Quaternion onGun, float w)
    {
        if (hand == null || forearm == null) return;
        if (w <= 0f || gunHolder == null)
        {
            hand.localRotation = Quaternion.Identity;
            return;
        }
        hand.rotation = Quaternion.Slerp(forearm.rotation, gunHolder.rotation * onGun, w);
    }

    /// <summary>Where the left hand holds the magazine, in gun-holder space.</summary>
    private static readonly Vector3 MagazineGrip = new(0, -0.2f, -0.2f);

    /// <summary>The left hand's path while reloading: to the magazine, down to the belt with it, back with a new one, onto the gun.</summary>
    private static Vector3 ReloadHand(float r, Vector3 foregrip, Vector3 magazine)
    {
        var pouch = new Vector3(-0.16f, 0.12f, -0.16f);
        if (r < 0.15f) return Vector3.Lerp(foregrip, magazine, Mathf.SmoothStep(0f, 1f, r / 0.15f));
        if (r < 0.4f) return Vector3.Lerp(magazine, pouch, Mathf.SmoothStep(0f, 1f, (r - 0.15f) / 0.25f));
        if (r < 0.5f) return pouch;
        if (r < 0.75f) return Vector3.Lerp(pouch, magazine, Mathf.SmoothStep(0f, 1f, (r - 0.5f) / 0.25f));
        if (r < 0.85f) return magazine;
        return Vector3.Lerp(magazine, foregrip, Mathf.SmoothStep(0f, 1f, (r - 0.85f) / 0.15f));
    }

    /// <summary>The magazine travels in the left hand between leaving the gun and going back in.</summary>
    private void Magazine(Gun? g, float reload)
    {
        if (g != _magGun)
        {
            RestoreMagazine();
            _magGun = g;
            _magazine = g?.transform.Find("Model/Magazine");
            if (_magazine != null)
            {
                _magRest = _magazine.localPosition;
                _magRestRot = _magazine.localRotation;
            }
        }
        if (_magazine == null || elbowL == null) return;
        if (reload is > 0.15f and < 0.85f)
        {
            _magazine.position = elbowL.TransformPoint(new Vector3(0, -Forearm - 0.05f, 0));
            _magazine.rotation = elbowL.rotation * VectorMath.Euler(90f, 0, 0);
        }
        else RestoreMagazine();
    }

    private void RestoreMagazine()
    {
        if (_magazine == null) return;
        _magazine.localPosition = _magRest;
        _magazine.localRotation = _magRestRot;
    }

    private void Apply(in BodyPose p)
    {
        hips!.localPosition = new Vector3(0, p.hipHeight, 0);
        torso!.localRotation = VectorMath.Euler(p.torso.X, p.torso.Y, p.torso.Z);
        if (head != null) head.localRotation = VectorMath.Euler(p.head.X, p.head.Y, p.head.Z);
        SetPitch(thighL, p.thighL);
        SetPitch(thighR, p.thighR);
        SetPitch(shinL, p.kneeL);
        SetPitch(shinR, p.kneeR);
        if (shoulderL != null)
        {
            shoulderL.localPosition = _shoulderLBase;
            shoulderL.localRotation = VectorMath.Euler(p.shoulderL.X, p.shoulderL.Y, p.shoulderL.Z);
        }
        if (shoulderR != null)
        {
            shoulderR.localPosition = _shoulderRBase;
            shoulderR.localRotation = VectorMath.Euler(p.shoulderR.X, p.shoulderR.Y, p.shoulderR.Z);
        }
        SetPitch(elbowL, p.elbowL);
        SetPitch(elbowR, p.elbowR);
    }

    private void PoseDeath(CharacterMotor m)
    {
        if (!_fallChosen)
        {
            _fallChosen = true;
            // Fall away from the killing shot: a shot from the front knocks the body backwards.
            var dir = _health != null && _health.lastDamageTime >= m.deathTime - 0.05f ? transform.InverseTransformDirection(_health.lastDamage.direction) : Vector3.Zero;
            var flat = VectorMath.NormalizedOrZero(new Vector3(dir.X, 0, dir.Z));
            if (flat == Vector3.Zero) flat = Vector3.UnitZ;
            _fallPitch = flat.Z >= 0f ? 88f : -86f;
            _fallRoll = -flat.X * 25f;
            fallDirection = flat.Z >= 0f ? -1f : 1f;
            _lastStanding = pose;
            RestoreMagazine();
        }
        var t = Mathf.Clamp01((Time.time - m.deathTime) / MathF.Max(0.05f, fallTime));
        // The knees give first, then the body topples and lands with a small rebound.
        var buckle = Mathf.SmoothStep(0f, 1f, MathF.Min(1f, t / 0.3f)) * (1f - Mathf.SmoothStep(0f, 1f, Mathf.Clamp01((t - 0.55f) / 0.45f)));
        var tip = Mathf.Clamp01((t - 0.15f) / 0.85f);
        var fall = tip * tip;
        var angle = fall;
        if (t >= 1f) angle = 1f;
        else if (tip > 0.85f) angle = 1f - 0.07f * MathF.Sin((tip - 0.85f) / 0.15f * MathF.PI);

        var knees = BodyPose.Lerp(_lastStanding, Crouch, 0.45f);
        var p = BodyPose.Lerp(BodyPose.Lerp(_lastStanding, knees, buckle), Lying, fall);
        p.hipHeight = Mathf.Lerp(HipHeight, HipHeight - 0.2f, buckle);
        pose = p;
        Apply(p);
        if (handL != null) handL.localRotation = Quaternion.Identity;
        if (handR != null) handR.localRotation = Quaternion.Identity;
        if (visual != null)
        {
            visual.localRotation = VectorMath.Euler(_fallPitch * angle, 0, _fallRoll * angle);
            // Lifted by the thickness of the body so it lies on the ground, not in it.
            visual.localPosition = new Vector3(0, 0.14f * MathF.Sin(MathF.Abs(_fallPitch) * angle * Mathf.Deg2Rad), 0);
        }
        // The gun drops onto the chest instead of pointing at the sky.
        if (gunHolder != null)
        {
            gunHolder.localRotation = Quaternion.Slerp(gunHolder.localRotation, VectorMath.Euler(90, 0, 15), fall);
            gunHolder.localPosition = Vector3.Lerp(gunHolder.localPosition, new Vector3(0.12f, 0.35f, -0.2f), fall);
        }
        if (!_dustDone && t >= 0.95f)
        {
            _dustDone = true;
            var pool = ObjectPool.Current;
            var behind = transform.position + transform.TransformDirection(new Vector3(0, 0, _fallPitch > 0 ? 1.1f : -1.1f));
            var fx = pool?.GetObjectForType(dustEffect, false, behind, Quaternion.Identity);
            if (fx != null) pool!.ReturnLater(fx, dustPoolDelay);
        }
    }

    private static void SetPitch(Transform? t, float degrees)
    {
        if (t != null) t.localRotation = VectorMath.Euler(degrees, 0, 0);
    }

    /// <summary>Two-bone reach in torso space: the hand ends on <paramref name="target"/>, the elbow bends towards <paramref name="pole"/>.</summary>
    private static void ReachArm(Transform? shoulder, Transform? elbow, Vector3 s, Vector3 target, Vector3 pole)
    {
        if (shoulder == null || elbow == null) return;
        shoulder.localPosition = s;
        var to = target - s;
        var d = Mathf.Clamp(to.Length(), 0.05f, UpperArm + Forearm - 0.001f);
        var dir = VectorMath.NormalizedOrZero(to);
        if (dir == Vector3.Zero) dir = -Vector3.UnitY;
        // Angle at the shoulder between the reach line and the upper arm (law of cosines).
        var cosA = Mathf.Clamp((UpperArm * UpperArm + d * d - Forearm * Forearm) / (2f * UpperArm * d), -1f, 1f);
        var a = MathF.Acos(cosA);
        var bendAxis = Vector3.Cross(dir, pole);
        if (bendAxis.LengthSquared() < 1e-6f) bendAxis = Vector3.UnitX;
        bendAxis = Vector3.Normalize(bendAxis);
        var upperDir = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(bendAxis, a));
        var shoulderRot = FromTo(-Vector3.UnitY, upperDir);
        shoulder.localRotation = shoulderRot;
        var elbowPos = s + upperDir * UpperArm;
        var lowerDir = VectorMath.NormalizedOrZero(target - elbowPos);
        if (lowerDir == Vector3.Zero) lowerDir = upperDir;
        // The elbow's rotation is relative to the upper arm.
        var localLower = Vector3.Transform(lowerDir, Quaternion.Inverse(shoulderRot));
        elbow.localRotation = FromTo(-Vector3.UnitY, localLower);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var d = Vector3.Dot(from, to);
        if (d > 0.99999f) return Quaternion.Identity;
        if (d < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
