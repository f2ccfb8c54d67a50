using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Poses the primitive body parts from the motor's state after every frame: the legs swing
/// while walking, the crouch bends the legs and hunches the torso, the arms hold the gun at the
/// shoulder (or swing when unarmed), the torso pitches towards the aim point, the gun kicks when
/// fired and dips while reloading, hits make the body flinch and death topples it backwards.
/// Part names follow <see cref="CharacterBuilder"/>.
/// </summary>
public sealed class CharacterRig : Behaviour
{
    public const float HipHeight = 0.95f;
    public const float CrouchHipHeight = 0.56f;
    public const float UpperArm = 0.29f;
    public const float Forearm = 0.29f;

    public Transform? visual, hips, torso, head, thighL, thighR, shinL, shinR, shoulderL, shoulderR, elbowL, elbowR, gunHolder;

    /// <summary>Where the gun sits in torso space when in the hands, and its grip points for the hands.</summary>
    public Vector3 readyPosition = new(0.23f, 0.52f, -0.2f);
    public Vector3 holsterPosition = new(0.04f, 0.32f, 0.19f);
    public Quaternion holsterRotation = VectorMath.Euler(80, 0, 32);
    public Vector3 rightGrip = new(0, -0.08f, 0.03f);
    public Vector3 leftGrip = new(0, -0.04f, -0.35f);

    /// <summary>Seconds the fall takes.</summary>
    public float fallTime = 0.6f;
    public string dustEffect = EffectNames.Dust;
    public float dustPoolDelay = 3f;

    private CharacterMotor? _motor;
    private CharacterHealth? _health;
    private float _phase;
    private float _flinch;
    private float _flinchYaw;
    private bool _dustDone;
    private Vector3 _shoulderLBase, _shoulderRBase;

    protected override void Awake()
    {
        _motor = GetComponent<CharacterMotor>();
        _health = GetComponent<CharacterHealth>();
        if (_health != null) _health.Damaged += OnDamaged;
        if (shoulderL != null) _shoulderLBase = shoulderL.localPosition;
        if (shoulderR != null) _shoulderRBase = shoulderR.localPosition;
    }

    private void OnDamaged(CharacterHealth h, DamageInfo hit)
    {
        _flinch = 1f;
        // Flinch away from the shot: a hit from the right twists the shoulders left.
        var local = transform.InverseTransformDirection(hit.direction);
        _flinchYaw = Mathf.Clamp(local.X, -1f, 1f);
    }

    protected override void OnEnable()
    {
        _dustDone = false;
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

        // --- legs: walk cycle blended into the crouch ---------------------------------
        var speed = m.speed;
        var k = Mathf.Clamp(speed / MathF.Max(0.1f, m.walkSpeed), 0f, 1.4f);
        // One full stride cycle every 1.5 m walked.
        _phase = (_phase + speed / 1.5f * MathF.Tau * dt) % MathF.Tau;
        var swing = 30f * MathF.Min(k, 1.2f);
        var s = MathF.Sin(_phase);
        var c = m.crouchAmount;
        var thighLa = Mathf.LerpUnclamped(s * swing, 82f, c);
        var thighRa = Mathf.LerpUnclamped(-s * swing, 70f, c);
        var kneeL = Mathf.LerpUnclamped(-MathF.Max(0f, MathF.Sin(_phase + 1.2f)) * 45f * MathF.Min(k, 1f), -98f, c);
        var kneeR = Mathf.LerpUnclamped(-MathF.Max(0f, MathF.Sin(_phase + 1.2f + MathF.PI)) * 45f * MathF.Min(k, 1f), -112f, c);
        SetPitch(thighL, thighLa);
        SetPitch(thighR, thighRa);
        SetPitch(shinL, kneeL);
        SetPitch(shinR, kneeR);
        var bob = MathF.Abs(MathF.Cos(_phase)) * 0.035f * MathF.Min(k, 1f);
        hips.localPosition = new Vector3(0, Mathf.LerpUnclamped(HipHeight, CrouchHipHeight, c) + bob * (1f - c), 0);

        // --- torso: hunch, aim pitch, flinch -------------------------------------------
        _flinch = MathF.Max(0f, _flinch - dt * 6f);
        var armed = m.currentWeapon != null && m.drawState != DrawState.Holstered;
        var aimPitch = 0f;
        if (m.hasAimTarget && armed)
        {
            var chest = torso.parent!.TransformPoint(new Vector3(0, 0.45f, 0));
            var to = m.aimTarget - chest;
            var flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
            aimPitch = Mathf.Clamp(MathF.Atan2(to.Y, MathF.Max(0.01f, flat)) * Mathf.Rad2Deg, -50f, 55f);
        }
        // Leaning into the crouch hides the head; standing to fire straightens up to the aim.
        var lean = -38f * c;
        var pitch = lean + aimPitch * m.drawAmount * (1f - c * 0.6f) + 12f * _flinch;
        var twist = 14f * _flinch * _flinchYaw;
        torso.localRotation = VectorMath.Euler(pitch, twist, 0);

        // --- gun and arms ---------------------------------------------------------------
        var g = m.currentWeapon?.gun;
        if (gunHolder != null)
        {
            var ready = readyPosition;
            var readyRot = Quaternion.Identity;
            if (g != null && g.isReloading)
            {
                // Tip the gun and bring it down to swap the magazine.
                var r = g.reloadProgress;
                var dip = MathF.Sin(MathF.Min(1f, r) * MathF.PI);
                ready += new Vector3(-0.02f, -0.1f, 0.06f) * dip;
                readyRot = VectorMath.Euler(-25f * dip, 0, 35f * dip);
            }
            if (g != null)
            {
                var since = Time.time - g.lastShotTime;
                if (since < 0.08f)
                {
                    var kick = 1f - since / 0.08f;
                    ready += new Vector3(0, 0.01f, 0.05f) * kick;
                    readyRot = readyRot * VectorMath.Euler(5f * kick, 0, 0);
                }
            }
            var t = Mathf.SmoothStep(0f, 1f, m.drawAmount);
            gunHolder.localPosition = Vector3.Lerp(holsterPosition, ready, t);
            gunHolder.localRotation = Quaternion.Slerp(holsterRotation, readyRot, t);
        }

        if (armed && gunHolder != null && m.drawAmount > 0.05f)
        {
            var holder = Matrix4x4.CreateFromQuaternion(gunHolder.localRotation) * Matrix4x4.CreateTranslation(gunHolder.localPosition);
            var rightTarget = Vector3.Transform(rightGrip, holder);
            var leftTarget = Vector3.Transform(g != null && g.isReloading ? leftGrip + new Vector3(0, -0.1f, 0.14f) : leftGrip, holder);
            // While drawing, hands travel from the sides to the gun.
            var w = Mathf.SmoothStep(0f, 1f, m.drawAmount);
            var restR = _shoulderRBase + new Vector3(0.05f, -0.58f, 0);
            var restL = _shoulderLBase + new Vector3(-0.05f, -0.58f, 0);
            ReachArm(shoulderR, elbowR, _shoulderRBase, Vector3.Lerp(restR, rightTarget, w), new Vector3(1f, -1f, 0.4f));
            ReachArm(shoulderL, elbowL, _shoulderLBase, Vector3.Lerp(restL, leftTarget, w), new Vector3(-1f, -1f, 0.2f));
        }
        else
        {
            var armSwing = -0.75f * swing * s * (1f - c);
            SetArm(shoulderL, elbowL, armSwing + 20f * c, -6f, -10f - 25f * c);
            SetArm(shoulderR, elbowR, -armSwing + 20f * c, 6f, -10f - 25f * c);
        }
    }

    private void PoseDeath(CharacterMotor m)
    {
        var t = Mathf.Clamp01((Time.time - m.deathTime) / MathF.Max(0.05f, fallTime));
        // Falls like a plank: slow to tip, fast to land, a small rebound at the end.
        var fall = t * t;
        var angle = 88f * fall;
        if (t >= 1f) angle = 88f;
        else if (t > 0.85f) angle = 88f - 6f * MathF.Sin((t - 0.85f) / 0.15f * MathF.PI);
        if (visual != null)
        {
            visual.localRotation = VectorMath.Euler(angle, 0, 0);
            visual.localPosition = new Vector3(0, 0.14f * MathF.Sin(angle * Mathf.Deg2Rad), 0);
        }
        if (torso != null) torso.localRotation = Quaternion.Slerp(torso.localRotation, Quaternion.Identity, 0.2f);
        SetArm(shoulderL, elbowL, 30f * fall, 0, -70f * fall);
        SetArm(shoulderR, elbowR, 30f * fall, 0, 70f * fall);
        SetPitch(thighL, 10f * fall);
        SetPitch(thighR, -8f * fall);
        SetPitch(shinL, -15f * fall);
        SetPitch(shinR, -5f * fall);
        if (hips != null) hips.localPosition = new Vector3(0, HipHeight, 0);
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
            var behind = transform.position + transform.TransformDirection(new Vector3(0, 0, 1.1f));
            var fx = pool?.GetObjectForType(dustEffect, false, behind, Quaternion.Identity);
            if (fx != null) pool!.ReturnLater(fx, dustPoolDelay);
        }
    }

    private static void SetPitch(Transform? t, float degrees)
    {
        if (t != null) t.localRotation = VectorMath.Euler(degrees, 0, 0);
    }

    private static void SetArm(Transform? shoulder, Transform? elbow, float pitch, float yaw, float roll)
    {
        if (shoulder != null) shoulder.localRotation = VectorMath.Euler(pitch, yaw, roll);
        if (elbow != null) elbow.localRotation = VectorMath.Euler(MathF.Max(0f, pitch) * 0.4f + 8f, 0, 0);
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
