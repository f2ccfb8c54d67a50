using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Cover use of a computer fighter: picks the nearest free cover point that faces its target,
/// and in cover alternates hiding (crouched, reloading) with peeking up to fire a burst.
/// </summary>
public sealed class AICover : Behaviour
{
    public float searchRadius = 14f;
    public float hideTimeMin = 1.2f;
    public float hideTimeMax = 2.6f;
    public int burstMin = 3;
    public int burstMax = 6;
    /// <summary>Longest peek, in case the shots of a burst cannot be fired.</summary>
    public float peekTimeMax = 2.2f;

    public CoverPoint? current { get; private set; }
    public bool peeking { get; private set; }
    public int burstLeft { get; private set; }

    private Actor? _self;
    private float _phaseEnds;

    protected override void Awake() => _self = GetComponent<Actor>();

    protected override void OnDisable() => Leave();

    /// <summary>Standing eye height over a point's feet, at which the fighter peeks from it.</summary>
    public const float RisenEyeHeight = 1.6f;
    /// <summary>
    /// Height over the threat's feet it shows itself at when it rises from its own cover to shoot:
    /// head and shoulders over a cover prop. Its crouched chest is hidden by the prop, so judging
    /// a point by that would turn down every point facing a threat in cover.
    /// </summary>
    public const float ThreatRisenHeight = 1.55f;

    /// <summary>Standing eye height used to judge whether a point lets the fighter shoot at the threat when it peeks.</summary>
    public float peekEyeHeight = RisenEyeHeight;
    public float threatRisenHeight = ThreatRisenHeight;

    private readonly RaycastHit[] _hits = new RaycastHit[12];
    private CoverPoint? _rejected;
    private float _rejectedUntil;

    /// <summary>
    /// The nearest free point within the search radius that covers against <paramref name="threat"/>
    /// and, when <paramref name="threatBody"/> is given, from which a fighter standing up and the
    /// threat risen at its place see each other (so the threat can shoot back: a point it cannot
    /// see would keep the fight going for ever); null when there is none.
    /// </summary>
    public CoverPoint? FindCover(Vector3 threat, Transform? threatBody = null)
    {
        if (_self == null) return null;
        CoverPoint? best = null;
        var bestD = searchRadius * searchRadius;
        var points = ShooterWorld.Current.coverPoints;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!p.IsFree(_self) || !p.Covers(threat)) continue;
            var d = Vector3.DistanceSquared(p.position, transform.position);
            // Never a point that stands closer to the threat than the threat's own reach of a few metres.
            if (Vector3.DistanceSquared(p.position, threat) < 16f) continue;
            if (p == _rejected && Time.time < _rejectedUntil) continue;
            if (Crowded(p.position)) continue;
            if (d <= bestD && (threatBody == null || CanPeekAt(p.position, threat, threatBody)))
            {
                bestD = d;
                best = p;
            }
        }
        return best;
    }

    /// <summary>Metres a fighter keeps from any other living character when it picks a cover point.</summary>
    public float personalSpace = 1.1f;

    private bool Crowded(Vector3 point) => Crowded(_self, point, personalSpace);

    /// <summary>A living character other than <paramref name="self"/> stands within <paramref name="space"/> metres of the point.</summary>
    internal static bool Crowded(Actor? self, Vector3 point, float space)
    {
        var actors = ShooterWorld.Current.actors;
        for (var i = 0; i < actors.Count; i++)
        {
            var a = actors[i];
            if (a == self || !a.isAlive || !a.isActiveAndEnabled) continue;
            if (VectorMath.Flat(a.transform.position - point).LengthSquared() < space * space) return true;
        }
        return false;
    }

    private bool CanPeekAt(Vector3 from, Vector3 threat, Transform body)
    {
        var eye = from + new Vector3(0, peekEyeHeight, 0);
        var to = threat + new Vector3(0, threatRisenHeight, 0) - eye;
        var n = Physics.RaycastNonAlloc(eye, to, _hits, to.Length());
        for (var i = 0; i < n; i++)
        {
            var c = _hits[i].collider;
            var t = c.transform;
            if (t.IsChildOf(transform)) continue;
            if (t.IsChildOf(body)) return true;
            // Characters move on: only what stays (props, walls) decides whether the two see each other.
            if (c.GetComponentInParent<Actor>() != null) continue;
            return false;
        }
        return true;
    }

    /// <summary>Gives up the current point for a while (its peeks found nothing to shoot at).</summary>
    public void RejectCurrent(float seconds)
    {
        _rejected = current;
        _rejectedUntil = Time.time + seconds;
        Leave();
    }

    public void Take(CoverPoint point)
    {
        if (current == point) return;
        Leave();
        current = point;
        point.occupant = _self;
        peeking = false;
        _phaseEnds = Time.time + Rng.Range(hideTimeMin * 0.5f, hideTimeMax * 0.5f);
    }

    public void Leave()
    {
        if (current != null && current.occupant == _self) current.occupant = null;
        current = null;
        peeking = false;
    }

    /// <summary>Advances the hide-and-peek cycle; returns true while the fighter should be up.</summary>
    public bool UpdateCycle()
    {
        if (current == null) return true;
        var now = Time.time;
        if (peeking)
        {
            if (burstLeft <= 0 || now >= _phaseEnds)
            {
                peeking = false;
                _phaseEnds = now + Rng.Range(hideTimeMin, hideTimeMax);
            }
        }
        else if (now >= _phaseEnds)
        {
            peeking = true;
            burstLeft = Rng.Range(burstMin, burstMax + 1);
            _phaseEnds = now + peekTimeMax;
        }
        return peeking;
    }

    /// <summary>Ends the peek now and hides for the usual time (a peek that finds nobody to shoot at).</summary>
    public void EndPeek()
    {
        if (!peeking) return;
        peeking = false;
        _phaseEnds = Time.time + Rng.Range(hideTimeMin, hideTimeMax);
    }

    /// <summary>Counts one shot of the burst.</summary>
    public void ShotFired()
    {
        if (burstLeft > 0) burstLeft--;
    }
}
