using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Walks (or runs) a character to a point in a straight line, stepping around solid things in
/// the way, and stops within <see cref="stoppingDistance"/>.
/// </summary>
public sealed class AIMovement : Behaviour
{
    public float stoppingDistance = 0.25f;
    /// <summary>Look this far ahead for obstacles to step around.</summary>
    public float avoidDistance = 1.2f;

    public bool hasDestination { get; private set; }
    public Vector3 destination { get; private set; }
    public bool sprinting { get; private set; }
    /// <summary>Set once the last destination was reached; cleared by a new one.</summary>
    public bool arrived { get; private set; }

    private CharacterMotor? _motor;
    private readonly RaycastHit[] _hits = new RaycastHit[8];

    protected override void Awake() => _motor = GetComponent<CharacterMotor>();

    protected override void OnDisable() => Stop();

    public void MoveTo(Vector3 point, bool run = false)
    {
        destination = point;
        sprinting = run;
        hasDestination = true;
        arrived = false;
    }

    public void Stop()
    {
        hasDestination = false;
        _motor?.StopMoving();
    }

    public float RemainingDistance => hasDestination ? VectorMath.Flat(destination - transform.position).Length() : 0f;

    protected override void Update()
    {
        if (!hasDestination || _motor == null || _motor.isDead) return;
        var to = VectorMath.Flat(destination - transform.position);
        var d = to.Length();
        if (d <= stoppingDistance)
        {
            hasDestination = false;
            arrived = true;
            _motor.StopMoving();
            return;
        }
        var dir = to / d;
        dir = Avoid(dir, MathF.Min(d, avoidDistance));
        var speed = sprinting ? _motor.runSpeed : _motor.walkSpeed;
        // Ease in on the last half metre so the character does not overshoot.
        if (d < 0.5f) speed *= MathF.Max(0.35f, d / 0.5f);
        _motor.Move(dir, speed);
    }

    private Vector3 Avoid(Vector3 dir, float look)
    {
        if (!Blocked(dir, look)) return dir;
        // Try turning away a little more each time, alternating sides.
        for (var step = 1; step <= 4; step++)
        {
            var angle = step * 25f;
            var left = Vector3.Transform(dir, VectorMath.Euler(0, angle, 0));
            if (!Blocked(left, look)) return left;
            var right = Vector3.Transform(dir, VectorMath.Euler(0, -angle, 0));
            if (!Blocked(right, look)) return right;
        }
        return dir;
    }

    private bool Blocked(Vector3 dir, float look)
    {
        var from = transform.position + new Vector3(0, 0.45f, 0);
        var n = Physics.RaycastNonAlloc(from, dir, _hits, look + 0.3f);
        for (var i = 0; i < n; i++)
        {
            var c = _hits[i].collider;
            if (c.transform.IsChildOf(transform) || c.GetComponent<HitBox>() != null) continue;
            return true;
        }
        return false;
    }
}
