using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// The over-the-shoulder camera. It follows its <see cref="targetMotor"/> after every frame,
/// turned by <see cref="AddLook"/> (yaw and pitch in degrees), closer and narrower while
/// <see cref="zoom"/> is on, pulled in front of walls behind the character, and it finds the
/// <see cref="AimPoint"/>: what lies under the view centre. <see cref="ShooterHooks.CameraBeforeUpdate"/>
/// runs first each time.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public CharacterMotor? targetMotor;
    /// <summary>Height of the pivot over the character's feet, and how far it moves down in a full crouch.</summary>
    public float pivotHeight = 1.7f;
    public float crouchDrop = 0.42f;
    /// <summary>How far right of the character the camera sits.</summary>
    public float shoulder = 0.8f;
    public float distance = 2.7f;
    /// <summary>Height of the camera above the pivot, so the head sits low in the view rather than beside the aim.</summary>
    public float lift = 0.3f;
    public float zoomDistance = 1.7f;
    public float zoomShoulder = 0.75f;
    public float fieldOfView = 55f;
    public float zoomFieldOfView = 40f;
    /// <summary>Zoom transitions per second.</summary>
    public float zoomRate = 7f;
    /// <summary>The far clipping distance applied to the camera when shown.</summary>
    public float farClip = 60f;
    public float minPitch = -40f;
    public float maxPitch = 55f;
    public float yaw;
    public float pitch = -2f;
    public bool zoom;
    /// <summary>Aim rays stop here when nothing is hit.</summary>
    public float aimRange = 120f;

    public Camera? cam { get; private set; }
    public float zoomAmount { get; private set; }
    /// <summary>The world point under the view centre (nearest hit, not the target's own body).</summary>
    public Vector3 AimPoint { get; private set; }
    /// <summary>What the view centre rests on, or null.</summary>
    public Collider? AimCollider { get; private set; }

    private bool _placed;
    private readonly RaycastHit[] _hits = new RaycastHit[16];

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        if (cam != null) cam.farClipPlane = farClip;
    }

    protected override void OnEnable() => ShooterWorld.Current.Hooks.RaiseCameraShown(this);

    /// <summary>Follows <paramref name="motor"/>, starting behind it.</summary>
    public void SetTarget(CharacterMotor? motor)
    {
        targetMotor = motor;
        if (motor != null) yaw = VectorMath.Yaw(motor.transform.forward);
        _placed = false;
    }

    /// <summary>Turns the view by degrees (positive pitch looks up).</summary>
    public void AddLook(float yawDegrees, float pitchDegrees)
    {
        yaw = Mathf.Repeat(yaw - yawDegrees, 360f);
        pitch = Mathf.Clamp(pitch + pitchDegrees, minPitch, maxPitch);
    }

    /// <summary>Turns the view towards a world point by at most <paramref name="maxDegrees"/> (so the view centre comes to rest on it).</summary>
    public void TurnTowards(Vector3 point, float maxDegrees)
    {
        // From the camera itself, not the pivot: the view centre is what must meet the point.
        var to = point - transform.position;
        var flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
        var wantYaw = VectorMath.Yaw(to);
        var wantPitch = MathF.Atan2(to.Y, MathF.Max(0.01f, flat)) * Mathf.Rad2Deg;
        yaw = Mathf.MoveTowardsAngle(yaw, wantYaw, maxDegrees);
        pitch = Mathf.Clamp(Mathf.MoveTowards(pitch, wantPitch, maxDegrees), minPitch, maxPitch);
    }

    public Vector3 Pivot()
    {
        var t = targetMotor!.transform.position;
        return t + new Vector3(0, pivotHeight - crouchDrop * targetMotor.crouchAmount, 0);
    }

    protected override void LateUpdate()
    {
        ShooterWorld.Current.Hooks.RaiseCameraBeforeUpdate(this);
        if (targetMotor == null || !targetMotor.IsAlive) return;
        if (!_placed)
        {
            _placed = true;
            zoomAmount = zoom ? 1f : 0f;
        }
        var dt = Time.unscaledDeltaTime > 0 ? Time.deltaTime : 0f;
        zoomAmount = Mathf.MoveTowards(zoomAmount, zoom ? 1f : 0f, zoomRate * dt);
        var z = Mathf.SmoothStep(0f, 1f, zoomAmount);
        var rot = VectorMath.Euler(pitch, yaw, 0);
        var pivot = Pivot();
        var side = Mathf.Lerp(shoulder, zoomShoulder, z);
        var back = Mathf.Lerp(distance, zoomDistance, z);
        var offset = Vector3.Transform(new Vector3(side, lift, back), rot);
        var wanted = pivot + offset;

        // Pull in front of walls between the character and the camera.
        var len = offset.Length();
        var n = Physics.RaycastNonAlloc(pivot, offset, _hits, len + 0.2f);
        for (var i = 0; i < n; i++)
        {
            var c = _hits[i].collider;
            if (c.transform.IsChildOf(targetMotor.transform) || c.GetComponent<HitBox>() != null) continue;
            wanted = pivot + offset * (MathF.Max(0.2f, _hits[i].distance - 0.2f) / len);
            break;
        }
        transform.position = wanted;
        transform.rotation = rot;
        if (cam != null) cam.fieldOfView = Mathf.Lerp(fieldOfView, zoomFieldOfView, z);
        FindAimPoint();
    }

    private void FindAimPoint()
    {
        var origin = transform.position;
        var dir = transform.forward;
        var n = Physics.RaycastNonAlloc(origin, dir, _hits, aimRange);
        AimCollider = null;
        AimPoint = origin + dir * aimRange;
        for (var i = 0; i < n; i++)
        {
            var c = _hits[i].collider;
            if (targetMotor != null && c.transform.IsChildOf(targetMotor.transform)) continue;
            // Things between the camera and the character's shoulder are behind the gun: skip them.
            if (targetMotor != null && _hits[i].distance < Vector3.Distance(origin, Pivot()) * 0.9f) continue;
            AimCollider = c;
            AimPoint = _hits[i].point;
            return;
        }
    }
}
