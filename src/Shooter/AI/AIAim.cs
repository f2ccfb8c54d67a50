using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// How a computer fighter aims: it needs <see cref="reactionTime"/> seconds on a target before
/// it may fire (again after losing sight of it for <see cref="reacquireAfter"/> seconds, so a
/// target that ducks and pops up is not met by a shot at once), and each shot's point strays by
/// up to <see cref="baseInaccuracy"/> plus <see cref="inaccuracyPerMetre"/> times the distance
/// (metres), widened by <see cref="unsettledInaccuracy"/> for the first shots until the aim has
/// settled over <see cref="settleTime"/> seconds.
/// </summary>
public sealed class AIAim : Behaviour
{
    public float reactionTime = 0.8f;
    public float baseInaccuracy = 0.2f;
    public float inaccuracyPerMetre = 0.045f;
    public float reacquireAfter = 0.5f;
    public float settleTime = 1.2f;
    public float unsettledInaccuracy = 0.8f;

    public Actor? target { get; private set; }
    public Vector3 targetPoint { get; private set; }
    public float trackingSince { get; private set; }

    private CharacterMotor? _motor;
    private float _lastTrack = -100f;

    protected override void Awake() => _motor = GetComponent<CharacterMotor>();

    protected override void OnDisable()
    {
        target = null;
        _motor?.ClearAimTarget();
    }

    /// <summary>Keeps aiming at <paramref name="who"/>'s <paramref name="point"/>; a new target restarts the reaction time.</summary>
    public void Track(Actor who, Vector3 point)
    {
        if (!isActiveAndEnabled) return;
        if (who != target || Time.time - _lastTrack > reacquireAfter)
        {
            target = who;
            trackingSince = Time.time;
        }
        _lastTrack = Time.time;
        targetPoint = point;
        _motor?.SetAimTarget(point);
    }

    /// <summary>Looks towards a point without a target (no firing).</summary>
    public void LookAt(Vector3 point)
    {
        if (!isActiveAndEnabled) return;
        target = null;
        _motor?.SetAimTarget(point);
    }

    public void Clear()
    {
        target = null;
        _motor?.ClearAimTarget();
    }

    public bool ReadyToFire => target != null && isActiveAndEnabled && Time.time - trackingSince >= reactionTime;

    /// <summary>Where the next shot goes: the target point moved by the distance-grown error.</summary>
    public Vector3 NextShotPoint()
    {
        var from = _motor != null ? _motor.ChestPosition : transform.position;
        var distance = Vector3.Distance(from, targetPoint);
        var settled = Mathf.Clamp01((Time.time - trackingSince - reactionTime) / MathF.Max(0.01f, settleTime));
        var error = (baseInaccuracy + inaccuracyPerMetre * distance) * (1f + unsettledInaccuracy * (1f - settled));
        return targetPoint + Rng.insideUnitSphere * error;
    }
}
