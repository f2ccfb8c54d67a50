using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Moves its object along a path of points at <see cref="speed"/> metres per second of game
/// time, optionally turning to face the way, and raises <see cref="Completed"/> at the end of
/// the path (each lap when looping). <see cref="Stop"/> halts it where it is.
/// </summary>
public sealed class PathMover : Behaviour
{
    /// <summary>The path in world space; when <see cref="nodes"/> is set, their positions are used instead.</summary>
    public List<Vector3> points = new();
    public Transform[] nodes = [];
    public float speed = 3f;
    public bool loop;
    public bool faceDirection = true;
    /// <summary>Degrees per second when turning to face the way.</summary>
    public float turnSpeed = 180f;
    /// <summary>Start moving when first run.</summary>
    public bool playOnStart = true;

    public bool isMoving { get; private set; }
    public bool isCompleted { get; private set; }
    public int currentPoint { get; private set; }

    /// <summary>Raised when the object reaches the last point.</summary>
    public event Action<PathMover>? Completed;

    public int Count => nodes.Length > 0 ? nodes.Length : points.Count;
    public Vector3 PointAt(int i) => nodes.Length > 0 ? nodes[i].position : points[i];

    protected override void Start()
    {
        if (playOnStart && !isMoving && !isCompleted) StartMoving();
    }

    /// <summary>Starts (or resumes) moving towards the current point.</summary>
    public void StartMoving()
    {
        if (Count == 0) return;
        isMoving = true;
        isCompleted = false;
    }

    /// <summary>Stops where it is; <see cref="StartMoving"/> resumes.</summary>
    public void Stop() => isMoving = false;

    /// <summary>Jumps back to the first point, stopped.</summary>
    public void ResetToStart()
    {
        isMoving = false;
        isCompleted = false;
        currentPoint = 0;
        if (Count > 0) transform.position = PointAt(0);
    }

    protected override void Update()
    {
        if (!isMoving || Count == 0) return;
        var budget = speed * Time.deltaTime;
        // Several short segments may pass in one frame; keep going until the step is spent.
        for (var guard = 0; guard < 64 && budget > 0f && isMoving; guard++)
        {
            var target = PointAt(currentPoint);
            var pos = transform.position;
            var to = target - pos;
            var d = to.Length();
            if (faceDirection && d > 1e-4f)
            {
                var want = VectorMath.LookRotation(to, Vector3.UnitY);
                transform.rotation = VectorMath.RotateTowards(transform.rotation, want, turnSpeed * Time.deltaTime);
            }
            if (d > budget)
            {
                transform.position = pos + to / d * budget;
                return;
            }
            transform.position = target;
            budget -= d;
            if (currentPoint < Count - 1)
            {
                currentPoint++;
                continue;
            }
            if (loop) currentPoint = 0;
            else
            {
                isMoving = false;
                isCompleted = true;
            }
            Completed?.Invoke(this);
            if (loop && Count == 1) return;
        }
    }
}
