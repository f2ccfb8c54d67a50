using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// The over-the-shoulder camera. It follows its <see cref="targetMotor"/> after every frame with
/// a little lag, so the agent stands low and left of the crosshair, clear of the HUD panels in
/// the bottom corners; turned by <see cref="AddLook"/> (yaw and pitch in degrees) and easing
/// after the turn so turns feel weighted; narrower and a little closer while <see cref="zoom"/> is
/// on (the view narrows, the agent's head stays small); pulled in front of walls behind the
/// character and past characters in the way (one right at the agent is faded instead); kicked
/// by <see cref="Kick"/> when the agent fires and shaken by <see cref="AddShake"/> near
/// explosions. It finds the <see cref="AimPoint"/>: what lies under the view centre.
/// <see cref="ShooterHooks.CameraBeforeUpdate"/> runs first each time.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public CharacterMotor? targetMotor;
    /// <summary>Height of the pivot over the character's feet, and how far it moves down in a full crouch.</summary>
    public float pivotHeight = 1.6f;
    public float crouchDrop = 0.38f;
    /// <summary>How far right of the character the camera sits.</summary>
    public float shoulder = 0.62f;
    public float distance = 3.4f;
    /// <summary>Height of the camera above the pivot, so the agent stands in the lower third rather than beside the aim.</summary>
    public float lift = 0.5f;
    public float zoomDistance = 2.7f;
    public float zoomShoulder = 0.4f;
    public float zoomLift = 0.38f;
    public float fieldOfView = 55f;
    public float zoomFieldOfView = 36f;
    /// <summary>Zoom transitions per second.</summary>
    public float zoomRate = 7f;
    /// <summary>How quickly the view catches up with a turn and the pivot with the character (per second; higher is tighter).</summary>
    public float turnSmoothing = 20f;
    public float followSmoothing = 14f;
    /// <summary>The far clipping distance applied to the camera when shown.</summary>
    public float farClip = 60f;
    public float minPitch = -40f;
    public float maxPitch = 55f;
    /// <summary>The pitch the view takes behind a new target: level, a touch down.</summary>
    public float startPitch = -2f;
    /// <summary>Where the view is turning to (the view itself eases towards it).</summary>
    public float yaw;
    public float pitch = -2f;
    public bool zoom;
    /// <summary>Aim rays stop here when nothing is hit.</summary>
    public float aimRange = 120f;
    /// <summary>Characters are kept out of the view by this radius round their axis (metres).</summary>
    public float characterClearance = 0.45f;
    /// <summary>Closest the camera comes to the pivot when pulled in.</summary>
    public float minDistance = 0.55f;
    /// <summary>Largest shake, in degrees, and how fast the shake dies away (per second).</summary>
    public float shakeAngle = 2.5f;
    public float shakeDecay = 1.6f;

    public Camera? cam { get; private set; }
    public float zoomAmount { get; private set; }
    /// <summary>The world point under the view centre (nearest hit, not the target's own body).</summary>
    public Vector3 AimPoint { get; private set; }
    /// <summary>What the view centre rests on, or null.</summary>
    public Collider? AimCollider { get; private set; }
    /// <summary>The character faded because it stood in the view right at the agent, or null.</summary>
    public GameObject? fadedCharacter { get; private set; }
    /// <summary>0..1, how strong the shake is now.</summary>
    public float shake => _trauma;

    private bool _placed;
    private float _viewYaw, _viewPitch;
    private Vector3 _pivot;
    private float _kick;
    private float _trauma;
    private Vector3 _shakePhase;
    private readonly RaycastHit[] _hits = new RaycastHit[16];
    private readonly List<MeshRenderer> _fadedRenderers = new();

    protected override void Awake()
    {
        cam = GetComponent<Camera>();
        if (cam != null) cam.farClipPlane = farClip;
    }

    protected override void OnEnable() => ShooterWorld.Current.Hooks.RaiseCameraShown(this);

    protected override void OnDisable() => Unfade();

    /// <summary>Follows <paramref name="motor"/>, starting behind it, facing its way and level, whatever the view did before.</summary>
    public void SetTarget(CharacterMotor? motor)
    {
        targetMotor = motor;
        if (motor != null) yaw = VectorMath.Yaw(motor.transform.forward);
        pitch = startPitch;
        zoom = false;
        _kick = 0f;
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

    /// <summary>A short upward jolt of the view (degrees) that settles by itself: the feel of a shot.</summary>
    public void Kick(float degrees) => _kick = MathF.Min(_kick + MathF.Max(0f, degrees), 4f);

    /// <summary>Shakes the view; 1 is a grenade going off next to the agent. Shakes add up to at most 1 and fade within a second or so.</summary>
    public void AddShake(float strength)
    {
        if (strength <= 0f) return;
        if (_trauma <= 0f) _shakePhase = new Vector3(Rng.Cosmetic.Range(0f, 10f), Rng.Cosmetic.Range(0f, 10f), Rng.Cosmetic.Range(0f, 10f));
        _trauma = MathF.Min(1f, _trauma + strength);
    }

    /// <summary>Shakes every follow camera by an explosion of <paramref name="strength"/> at <paramref name="position"/>, less with distance, none beyond <paramref name="radius"/> metres.</summary>
    public static void ShakeAt(Vector3 position, float strength, float radius = 14f)
    {
        foreach (var c in FindObjectsOfType<FollowCamera>())
        {
            var from = c.targetMotor != null ? c.targetMotor.transform.position : c.transform.position;
            var k = 1f - Vector3.Distance(from, position) / MathF.Max(0.1f, radius);
            if (k > 0f) c.AddShake(strength * k * k);
        }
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
        var dt = Time.unscaledDeltaTime > 0 ? Time.deltaTime : 0f;
        var target = Pivot();
        if (!_placed)
        {
            _placed = true;
            zoomAmount = zoom ? 1f : 0f;
            _viewYaw = yaw;
            _viewPitch = pitch;
            _pivot = target;
        }
        zoomAmount = Mathf.MoveTowards(zoomAmount, zoom ? 1f : 0f, zoomRate * dt);
        var z = Mathf.SmoothStep(0f, 1f, zoomAmount);

        // Ease the view after the turn and the pivot after the character: weight, not lag in the hands.
        var turn = 1f - MathF.Exp(-turnSmoothing * dt);
        _viewYaw += Mathf.DeltaAngle(_viewYaw, yaw) * turn;
        _viewPitch += (pitch - _viewPitch) * turn;
        var follow = 1f - MathF.Exp(-followSmoothing * dt);
        _pivot = Vector3.Lerp(_pivot, target, follow);
        // A pivot left far behind (a teleport, a respawn) catches up at once.
        if (Vector3.DistanceSquared(_pivot, target) > 4f) _pivot = target;

        _kick = MathF.Max(0f, _kick - _kick * MathF.Min(1f, 14f * dt) - 2f * dt);
        _trauma = MathF.Max(0f, _trauma - shakeDecay * dt);
        var shakeYaw = 0f;
        var shakePitch = 0f;
        var shakeRoll = 0f;
        if (_trauma > 0f)
        {
            var s = _trauma * _trauma * shakeAngle;
            var time = Time.time * 31f;
            shakeYaw = s * MathF.Sin(time + _shakePhase.X) * 0.8f;
            shakePitch = s * MathF.Sin(time * 1.3f + _shakePhase.Y);
            shakeRoll = s * MathF.Sin(time * 0.9f + _shakePhase.Z) * 0.6f;
        }

        var rot = VectorMath.Euler(_viewPitch, _viewYaw, 0);
        var pivot = _pivot;
        var side = Mathf.Lerp(shoulder, zoomShoulder, z);
        var back = Mathf.Lerp(distance, zoomDistance, z) + 0.05f * _kick;
        var up = Mathf.Lerp(lift, zoomLift, z);
        var offset = Vector3.Transform(new Vector3(side, up, back), rot);
        var len = offset.Length();
        var reach = len;

        // Pull in front of walls between the character and the camera.
        var n = Physics.RaycastNonAlloc(pivot, offset, _hits, len + 0.2f);
        for (var i = 0; i < n; i++)
        {
            var c = _hits[i].collider;
            if (c.isTrigger || c.transform.IsChildOf(targetMotor.transform) || c.GetComponent<HitBox>() != null) continue;
            reach = MathF.Min(reach, _hits[i].distance - 0.2f);
        }

        // Pull past characters standing between the agent and the camera; fade one standing right at the agent.
        GameObject? fade = null;
        var dir = offset / len;
        var actors = ShooterWorld.Current.actors;
        for (var i = 0; i < actors.Count; i++)
        {
            var a = actors[i];
            if (!a.isActiveAndEnabled || !a.isAlive || a.transform == targetMotor.transform) continue;
            var enter = EnterCharacter(pivot, dir, len, a.transform.position);
            if (enter < 0f) continue;
            if (enter - 0.1f < minDistance) fade ??= a.gameObject;
            else reach = MathF.Min(reach, enter - 0.1f);
        }
        reach = Mathf.Clamp(reach, MathF.Min(minDistance, len), len);
        SetFaded(fade);

        transform.position = pivot + dir * reach;
        transform.rotation = VectorMath.Euler(_viewPitch + _kick + shakePitch, _viewYaw + shakeYaw, shakeRoll);
        if (cam != null) cam.fieldOfView = Mathf.Lerp(fieldOfView, zoomFieldOfView, z);
        FindAimPoint();
    }

    /// <summary>
    /// Metres along the ray from <paramref name="from"/> at which it enters the upright body
    /// standing at <paramref name="feet"/> (a cylinder of <see cref="characterClearance"/> round its
    /// axis, feet to head), or -1 when it passes clear within <paramref name="length"/>.
    /// </summary>
    private float EnterCharacter(Vector3 from, Vector3 dir, float length, Vector3 feet)
    {
        var r = characterClearance;
        var px = from.X - feet.X;
        var pz = from.Z - feet.Z;
        var a = dir.X * dir.X + dir.Z * dir.Z;
        var c = px * px + pz * pz - r * r;
        float t;
        if (c <= 0f) t = 0f; // starts inside: the character stands at the agent
        else
        {
            if (a < 1e-6f) return -1f;
            var b = px * dir.X + pz * dir.Z;
            var disc = b * b - a * c;
            if (disc < 0f) return -1f;
            t = (-b - MathF.Sqrt(disc)) / a;
            if (t < 0f) return -1f;
        }
        if (t > length + 0.3f) return -1f;
        // Along the ray's climb, is the entry point within the body's height?
        var y = from.Y + dir.Y * t - feet.Y;
        var yEnd = from.Y + dir.Y * MathF.Min(length, t + 2f * r) - feet.Y;
        if (MathF.Max(y, yEnd) < 0f || MathF.Min(y, yEnd) > 1.95f) return -1f;
        return t;
    }

    /// <summary>See-through while in the way, restored once out of it.</summary>
    private void SetFaded(GameObject? who)
    {
        if (who == fadedCharacter) return;
        Unfade();
        fadedCharacter = who;
        if (who == null) return;
        who.GetComponentsInChildren<MeshRenderer>().ForEach(_fadedRenderers.Add);
        foreach (var r in _fadedRenderers) r.material.color = r.material.color.WithAlpha(r.material.color.a * 0.3f);
    }

    private void Unfade()
    {
        foreach (var r in _fadedRenderers)
            if (r.IsAlive) r.material.color = r.material.color.WithAlpha(MathF.Min(1f, r.material.color.a / 0.3f));
        _fadedRenderers.Clear();
        fadedCharacter = null;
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
