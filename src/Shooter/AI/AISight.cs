using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// What a computer fighter sees: the nearest living actor of another side within
/// <see cref="range"/> and <see cref="fieldOfView"/> whose head or chest a ray from the eyes
/// reaches without meeting anything else. Switched off, it sees nothing.
/// </summary>
public sealed class AISight : Behaviour
{
    public float range = 32f;
    /// <summary>Full angle in degrees, centred on the way the character faces.</summary>
    public float fieldOfView = 150f;
    /// <summary>Seconds between looks (spread over fighters so they do not all look in one frame).</summary>
    public float checkInterval = 0.15f;

    /// <summary>The enemy in view, or null.</summary>
    public Actor? target { get; private set; }
    /// <summary>The point of the target the eyes reach (chest preferred, else head).</summary>
    public Vector3 visiblePoint { get; private set; }
    public Vector3 lastSeenPosition { get; private set; }
    public float lastSeenTime { get; private set; } = -100f;
    public bool canSeeTarget => target != null;

    private Actor? _self;
    private CharacterMotor? _motor;
    private float _nextCheck;
    private readonly RaycastHit[] _hits = new RaycastHit[12];

    protected override void Awake()
    {
        _self = GetComponent<Actor>();
        _motor = GetComponent<CharacterMotor>();
    }

    protected override void OnEnable() => _nextCheck = Time.time + Rng.Range(0f, checkInterval);

    protected override void OnDisable() => target = null;

    public Vector3 EyePosition => _motor != null ? _motor.HeadPosition : transform.position + new Vector3(0, 1.65f, 0);

    protected override void Update()
    {
        if (_self == null) return;
        if (_motor != null && _motor.isDead)
        {
            target = null;
            return;
        }
        if (Time.time < _nextCheck) return;
        _nextCheck = Time.time + checkInterval;
        Look();
    }

    /// <summary>Looks now (tests and brains may force a look).</summary>
    public void Look()
    {
        target = null;
        if (_self == null) return;
        var eye = EyePosition;
        var forward = VectorMath.Flat(transform.forward);
        var cosHalf = MathF.Cos(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var best = float.MaxValue;
        var actors = ShooterWorld.Current.actors;
        for (var i = 0; i < actors.Count; i++)
        {
            var a = actors[i];
            if (a == _self || !a.IsEnemyOf(_self) || !a.isAlive) continue;
            var to = a.transform.position - transform.position;
            var d2 = to.LengthSquared();
            if (d2 > range * range || d2 >= best) continue;
            var flat = VectorMath.NormalizedOrZero(VectorMath.Flat(to));
            if (fieldOfView < 360f && flat != Vector3.Zero && Vector3.Dot(flat, VectorMath.NormalizedOrZero(forward)) < cosHalf) continue;
            if (Reaches(eye, a.ChestPosition, a.transform)) visiblePoint = a.ChestPosition;
            else if (Reaches(eye, a.HeadPosition, a.transform)) visiblePoint = a.HeadPosition;
            else continue;
            best = d2;
            target = a;
        }
        if (target != null)
        {
            lastSeenPosition = target.transform.position;
            lastSeenTime = Time.time;
        }
    }

    /// <summary>True when the first thing on the line from <paramref name="eye"/> to <paramref name="point"/> (ignoring this character) belongs to <paramref name="who"/>.</summary>
    public bool Reaches(Vector3 eye, Vector3 point, Transform who)
    {
        var to = point - eye;
        var dist = to.Length();
        var n = Physics.RaycastNonAlloc(eye, to, _hits, dist + 0.3f);
        for (var i = 0; i < n; i++)
        {
            var t = _hits[i].collider.transform;
            if (t.IsChildOf(transform)) continue;
            return t.IsChildOf(who);
        }
        return false;
    }
}
