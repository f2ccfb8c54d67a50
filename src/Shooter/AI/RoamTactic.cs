using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Roams an open map cover to cover, for team matches. The fighter targets the nearest enemy it
/// sees and remembers where it last saw one; it runs from cover to cover towards the fight,
/// crouches there and rises to fire bursts, and moves on after a while, when the enemy gets
/// round its cover, when it is hurt badly there or when its target dies. Some fighters flank,
/// taking covers off to the side of their target's facing. With no enemy known it advances
/// cover by cover towards <see cref="enemySide"/> (else the enemies' middle), the place a
/// teammate last saw one, or the last place it saw one itself, so nobody stands still for long.
/// It keeps out of the line of fire of a player on its own side: no cover or destination inside
/// it, and a step aside when the player's aim sweeps over it.
/// </summary>
public sealed class RoamTactic : FighterTactic
{
    public enum Mode { Idle, Advance, MoveToCover, InCover, OpenFight }

    public RoamSettings settings { get; }

    public RoamTactic(RoamSettings? settings = null) => this.settings = settings ?? new RoamSettings();

    /// <summary>Where the other side is expected (its spawn, say); null: the middle of the living enemies.</summary>
    public Vector3? enemySide;

    public Mode mode { get; private set; } = Mode.Idle;
    public bool flanker { get; private set; }
    /// <summary>The enemy seen now or remembered, or null.</summary>
    public Actor? target { get; private set; }
    public Vector3 lastKnownPosition { get; private set; }
    public float lastKnownTime { get; private set; } = -100f;
    /// <summary>Where the fighter is heading (a cover point or a point on the way).</summary>
    public Vector3 destination { get; private set; }
    public CoverPoint? destinationCover { get; private set; }

    /// <summary>True while an enemy is seen or its last place is fresh enough to fight towards.</summary>
    public bool knowsEnemy => Time.time - lastKnownTime <= settings.memoryTime;

    private float _stayUntil;
    private float _holdUntil;
    private bool _holding;
    private bool _moveOn;
    private float _recentDamage;
    private float _recentDamageSince = -100f;
    private float _nextShare;
    private float _nextRetry;
    private Vector3 _stuckFrom;
    private float _stuckCheck;
    private int _stuckCount;
    private bool _running;
    private bool _detoured;
    private Vector3 _detourPoint;
    private float _detourUntil = -1f;
    private CoverPoint? _rejected;
    private float _rejectedUntil;
    private CoverPoint? _lastHop;
    private Vector3 _patrolGoal;
    private bool _patrolling;
    private readonly RaycastHit[] _hits = new RaycastHit[12];
    private readonly FireLanes _lanes = new();
    private float _nextLaneCheck;
    private float _clearingUntil = -1f;

    private static bool On(Behaviour? b) => FighterBrain.On(b);
    private Transform transform => brain.transform;

    internal override void Wake() => flanker = Rng.value < settings.flankChance;

    /// <summary>Gives no more orders: stops walking, leaves its cover, stands up.</summary>
    internal override void Halt()
    {
        if (On(brain.movement)) brain.movement!.Stop();
        brain.motor?.StopMoving();
        brain.cover?.Leave();
        if (On(brain.aim)) brain.aim!.Clear();
        brain.motor?.SetCrouch(false);
        target = null;
        destinationCover = null;
        _holding = false;
        mode = Mode.Idle;
    }

    internal override void OnDamaged(DamageInfo hit)
    {
        var now = Time.time;
        if (now - _recentDamageSince > settings.underFireWindow)
        {
            _recentDamage = 0f;
            _recentDamageSince = now;
        }
        _recentDamage += hit.amount;
        // Shot by someone unseen: that is where the enemy is.
        if (hit.attacker != null)
        {
            var a = hit.attacker.GetComponentInParent<Actor>();
            var inView = a != null && brain.sight != null && brain.sight.target == a;
            if (!inView && (a == null || a.IsEnemyOf(brain.self!)))
            {
                lastKnownPosition = hit.attacker.transform.position;
                lastKnownTime = now;
            }
        }
    }

    /// <summary>The brain's state for what the fighter is doing.</summary>
    private FighterBrain.State BrainState => mode switch
    {
        Mode.Advance => FighterBrain.State.Route,
        Mode.MoveToCover => FighterBrain.State.MovingToCover,
        Mode.InCover => FighterBrain.State.InCover,
        Mode.OpenFight => FighterBrain.State.Engaging,
        _ => FighterBrain.State.Idle,
    };

    internal override void Think(float now)
    {
        Decide(now);
        brain.state = BrainState;
        brain.currentTarget = target;
    }

    private void Decide(float now)
    {
        if (brain.self == null) return;
        brain.EnsureWeapon();
        if (ClearOfFireLines(now)) return;

        var seen = On(brain.sight) ? brain.sight!.target : null;
        if (seen != null)
        {
            if (target != null && target != seen && !target.isAlive) _moveOn = true;
            target = seen;
            // Where the eyes last found it (a look is taken every few frames).
            lastKnownPosition = brain.sight!.lastSeenPosition;
            lastKnownTime = now;
        }
        else if (target != null)
        {
            if (!target.isAlive)
            {
                // The target is down: forget where it stood and move on.
                target = null;
                lastKnownTime = -100f;
                _moveOn = true;
            }
            else if (!knowsEnemy)
            {
                target = null;
            }
        }
        if (!knowsEnemy && now >= _nextShare) AskTeam(now);

        // An enemy known only from afar (a teammate's sighting, a shot from long range) is
        // approached cover by cover, like the enemy side; in reach it is fought.
        var reach = settings.maxEngageDistance;
        if (knowsEnemy && (seen != null || VectorMath.Flat(lastKnownPosition - transform.position).LengthSquared() <= reach * reach)) Fight(seen, now);
        else Advance(now);
    }

    /// <summary>Takes the freshest enemy place a teammate nearby knows, so the team converges on the fight.</summary>
    private void AskTeam(float now)
    {
        _nextShare = now + 0.5f;
        var actors = ShooterWorld.Current.actors;
        var best = lastKnownTime;
        var radius = settings.shareRadius;
        for (var i = 0; i < actors.Count; i++)
        {
            var a = actors[i];
            if (a == brain.self || a.side != brain.self!.side || !a.isAlive) continue;
            if (Vector3.DistanceSquared(a.transform.position, transform.position) > radius * radius) continue;
            // A roaming teammate on the map shares what it knows, even while its brain rests.
            var mateBrain = a.GetComponent<FighterBrain>();
            if (mateBrain == null || !mateBrain.gameObject.activeInHierarchy || mateBrain.tactic is not RoamTactic mate || mate.lastKnownTime <= best) continue;
            best = mate.lastKnownTime;
            lastKnownPosition = mate.lastKnownPosition;
        }
        if (best > lastKnownTime) lastKnownTime = best;
    }

    // --- fighting ---------------------------------------------------------------------

    private void Fight(Actor? seen, float now)
    {
        _patrolling = false;
        _holding = false;
        var threat = lastKnownPosition;
        Reconsider(threat, seen, now);
        _moveOn = false;

        switch (mode)
        {
            case Mode.MoveToCover:
                brain.motor!.SetCrouch(false);
                if (seen != null && On(brain.aim))
                {
                    brain.aim!.Track(seen, brain.sight!.visiblePoint);
                    // A close enemy is shot at on the way.
                    if (Vector3.DistanceSquared(threat, transform.position) < 144f) FireBurst(now);
                }
                else if (On(brain.aim)) brain.aim!.Clear();
                break;

            case Mode.InCover:
                // Nothing to shoot from here after a few peeks: find a point that sees the enemy's last place.
                if (brain.coverFire.Run(seen, threat, settings.blindPeekTime, duckWhileReloading: true)) _moveOn = true;
                break;

            case Mode.OpenFight:
                brain.motor!.SetCrouch(false);
                if (On(brain.movement) && On(brain.cover) && seen == null)
                {
                    // Nobody in view from here: walk towards where the enemy was.
                    if (!brain.movement!.hasDestination || Arrived(destination)) Head(threat, run: false);
                    else if (Stuck(now)) Head(transform.position + Rng.insideUnitSphere with { Y = 0 } * 4f, run: false);
                }
                else if (On(brain.movement)) brain.movement!.Stop();
                brain.Face(seen, threat);
                if (seen != null && On(brain.aim)) FireBurst(now);
                break;
        }
    }

    /// <summary>Whether to keep going as it is or pick another cover: on the way, at a cover, fighting in the open.</summary>
    private void Reconsider(Vector3 threat, Actor? seen, float now)
    {
        if (mode is Mode.Idle or Mode.Advance)
        {
            Choose(threat, seen, now);
        }
        else if (mode == Mode.MoveToCover)
        {
            var c = destinationCover;
            if (c == null || !c.IsFree(brain.self!) || !c.Covers(threat)) Choose(threat, seen, now);
            else if (Arrived(destination)) ArriveAtCover(now);
            else if (Stuck(now)) Reject(c, now, 6f);
        }
        else if (mode == Mode.InCover)
        {
            var c = brain.cover?.current;
            var underFire = _recentDamage >= settings.underFireDamage * (brain.health?.maxHealth ?? 100f) && now - _recentDamageSince <= settings.underFireWindow;
            if (c == null) Choose(threat, seen, now);
            else if (!c.Covers(threat) || underFire || _moveOn || now >= _stayUntil)
            {
                // Flanked, hurt, the target fell or time to press on: another cover, not this one.
                _recentDamage = 0f;
                Reject(c, now, underFire ? 10f : 6f);
                Choose(threat, seen, now);
            }
        }
        else if (mode == Mode.OpenFight && now >= _nextRetry)
        {
            Choose(threat, seen, now);
        }
    }

    private void FireBurst(float now) => brain.FireBurst(now, settings);

    /// <summary>Picks the best cover against <paramref name="threat"/> and runs to it, or fights in the open when there is none.</summary>
    private void Choose(Vector3 threat, Actor? seen, float now)
    {
        var from = seen != null ? seen.transform : null;
        CoverPoint? p = null;
        if (On(brain.movement) && On(brain.cover))
        {
            p = FindFightCover(threat, from, settings.coverSearchRadius, settings.maxEngageDistance);
            // Nothing near on an open stretch: look further, and allow points as far from the enemy as the fighter is now.
            p ??= FindFightCover(threat, from, settings.coverSearchRadius * 1.6f, MathF.Max(settings.maxEngageDistance, VectorMath.Flat(threat - transform.position).Length() + 2f));
        }
        if (p == null)
        {
            brain.cover?.Leave();
            destinationCover = null;
            if (mode != Mode.OpenFight && On(brain.movement)) brain.movement!.Stop();
            mode = Mode.OpenFight;
            _nextRetry = now + 1.5f;
            return;
        }
        brain.cover!.Take(p);
        destinationCover = p;
        if (Arrived(p.position))
        {
            ArriveAtCover(now);
            return;
        }
        Head(p.position, run: true);
        mode = Mode.MoveToCover;
    }

    private void ArriveAtCover(float now)
    {
        if (On(brain.movement)) brain.movement!.Stop();
        mode = Mode.InCover;
        _stayUntil = now + Rng.Range(settings.stayMin, settings.stayMax);
        brain.coverFire.Reset();
    }

    /// <summary>
    /// The free point that covers against the threat, sees it when standing and lies at a
    /// fighting distance, scored by the way there and the distance from the threat; a flanker
    /// also favours points off the side of the target's facing.
    /// </summary>
    private CoverPoint? FindFightCover(Vector3 threat, Transform? threatBody, float searchRadius, float maxRange)
    {
        var points = ShooterWorld.Current.coverPoints;
        var here = transform.position;
        CoverPoint? best = null;
        var bestScore = float.MaxValue;
        var facing = threatBody != null ? VectorMath.NormalizedOrZero(VectorMath.Flat(threatBody.forward)) : Vector3.Zero;
        var now = Time.time;
        GatherLanes();
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (!p.isActiveAndEnabled || !p.IsFree(brain.self!) || !p.Covers(threat)) continue;
            if (p == _rejected && now < _rejectedUntil) continue;
            var pos = p.position;
            if (_lanes.Contains(pos)) continue;
            var d = VectorMath.Flat(pos - here).Length();
            if (d > searchRadius) continue;
            var toPoint = VectorMath.Flat(pos - threat);
            var range = toPoint.Length();
            if (range < settings.minEngageDistance || range > maxRange) continue;
            var score = d + 0.6f * MathF.Abs(range - settings.preferredDistance);
            if (flanker && facing != Vector3.Zero && range > 0.01f)
            {
                // 1 straight in front of the target, 0 at its side, -1 behind it.
                var front = Vector3.Dot(toPoint / range, facing);
                score += settings.flankWeight * front;
            }
            // A point that makes the way longer than going straight at the enemy counts a bit against it.
            if (Vector3.DistanceSquared(pos, threat) > Vector3.DistanceSquared(here, threat) + 4f) score += 3f;
            if (score >= bestScore || Crowded(pos) || !CanSee(pos, threat, threatBody)) continue;
            bestScore = score;
            best = p;
        }
        return best;
    }

    // --- advancing --------------------------------------------------------------------

    private void Advance(float now)
    {
        var m = brain.motor!;
        if (mode is Mode.InCover or Mode.MoveToCover or Mode.OpenFight)
        {
            brain.cover?.Leave();
            destinationCover = null;
            if (On(brain.movement)) brain.movement!.Stop();
            _holding = false;
            mode = Mode.Advance;
            _lastHop = null;
        }
        if (On(brain.aim)) brain.aim!.Clear();
        if (!On(brain.movement))
        {
            mode = Mode.Idle;
            return;
        }
        mode = Mode.Advance;

        if (_holding)
        {
            m.SetCrouch(true);
            if (now < _holdUntil) return;
            _holding = false;
            brain.cover?.Leave();
        }
        m.SetCrouch(false);

        if (brain.movement!.hasDestination)
        {
            if (!Arrived(destination) && !Stuck(now)) return;
            if (!Arrived(destination))
            {
                // Stuck on the way: try another hop.
                if (destinationCover != null) Reject(destinationCover, now, 8f);
                destinationCover = null;
                brain.movement.Stop();
            }
        }
        if (destinationCover != null && Arrived(destinationCover.position))
        {
            // At a cover on the way: crouch there a moment before the next hop.
            _lastHop = destinationCover;
            if (destinationCover.IsFree(brain.self!)) brain.cover?.Take(destinationCover);
            destinationCover = null;
            _holding = true;
            _holdUntil = now + Rng.Range(settings.holdMin, settings.holdMax);
            m.SetCrouch(true);
            return;
        }
        NextHop(now);
    }

    /// <summary>Where to go with no enemy known: a fresh-enough last place, else the enemy side, else a patrol point.</summary>
    private Vector3 Goal(float now)
    {
        var here = transform.position;
        if (now - lastKnownTime <= settings.searchTime)
        {
            if (VectorMath.Flat(lastKnownPosition - here).LengthSquared() > 9f) return lastKnownPosition;
            lastKnownTime = -100f; // searched there: nobody
        }
        if (_patrolling)
        {
            if (VectorMath.Flat(_patrolGoal - here).LengthSquared() > 16f) return _patrolGoal;
            _patrolling = false;
        }
        var side = enemySide ?? EnemyMiddle();
        if (VectorMath.Flat(side - here).LengthSquared() > 36f) return side;
        // At the enemy side and nobody there: patrol to a cover point some way off, anywhere on the map.
        var points = ShooterWorld.Current.coverPoints;
        var found = false;
        for (var tries = 0; tries < 8 && points.Count > 0 && !found; tries++)
        {
            _patrolGoal = points[Rng.Range(0, points.Count)].position;
            found = VectorMath.Flat(_patrolGoal - here).LengthSquared() > 64f;
        }
        if (!found)
        {
            var angle = Rng.Range(0f, MathF.PI * 2f);
            _patrolGoal = here + new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * 10f;
        }
        _patrolling = true;
        return _patrolGoal;
    }

    /// <summary>The middle of the living enemies, or of the cover points when there are none.</summary>
    private Vector3 EnemyMiddle()
    {
        var sum = Vector3.Zero;
        var n = 0;
        var actors = ShooterWorld.Current.actors;
        for (var i = 0; i < actors.Count; i++)
        {
            var a = actors[i];
            if (!a.isAlive || !a.IsEnemyOf(brain.self!)) continue;
            sum += a.transform.position;
            n++;
        }
        if (n > 0) return sum / n;
        var points = ShooterWorld.Current.coverPoints;
        for (var i = 0; i < points.Count; i++) sum += points[i].position;
        return points.Count > 0 ? sum / points.Count : transform.position;
    }

    private void NextHop(float now)
    {
        var goal = Goal(now);
        var here = transform.position;
        var toGoal = VectorMath.Flat(goal - here).Length();
        var points = ShooterWorld.Current.coverPoints;
        CoverPoint? best = null;
        var bestScore = float.MaxValue;
        GatherLanes();
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            if (p == _lastHop || !p.isActiveAndEnabled || !p.IsFree(brain.self!)) continue;
            if (p == _rejected && now < _rejectedUntil) continue;
            var pos = p.position;
            if (_lanes.Contains(pos)) continue;
            var d = VectorMath.Flat(pos - here).Length();
            if (d < 2f || d > settings.advanceStep) continue;
            var left = VectorMath.Flat(goal - pos).Length();
            // Each hop must bring the goal nearer by a few metres.
            if (left > toGoal - 2.5f) continue;
            var score = left + 0.3f * d + Rng.Range(0f, 3f);
            if (!p.Covers(goal)) score += 4f;
            if (score >= bestScore || Crowded(pos)) continue;
            bestScore = score;
            best = p;
        }
        destinationCover = best;
        if (best != null)
        {
            Head(best.position, run: true);
            return;
        }
        // No cover on the way: straight on for a stretch.
        var dir = toGoal > 0.01f ? VectorMath.Flat(goal - here) / toGoal : Vector3.UnitX;
        Head(here + dir * MathF.Min(toGoal, settings.advanceStep * 0.6f), run: true);
    }

    // --- helpers ----------------------------------------------------------------------

    private void Head(Vector3 point, bool run)
    {
        GatherLanes();
        point = _lanes.MoveOut(point);
        destination = point;
        _running = run;
        brain.movement!.MoveTo(point, run);
        _stuckFrom = transform.position;
        _stuckCheck = Time.time + 1f;
        _stuckCount = 0;
        _detoured = false;
        _detourUntil = -1f;
    }

    private bool Arrived(Vector3 point) =>
        VectorMath.Flat(point - transform.position).LengthSquared() < 0.35f * 0.35f ||
        (brain.movement != null && brain.movement.arrived && Vector3.DistanceSquared(brain.movement.destination, point) < 0.01f);

    /// <summary>
    /// True once the fighter has barely moved for two seconds on its way and a step to the side
    /// (against a teammate or a corner in the way) did not free it either.
    /// </summary>
    private bool Stuck(float now)
    {
        if (_detourUntil >= 0f)
        {
            if (now < _detourUntil && !Arrived(_detourPoint)) return false;
            // Side step done: on towards the destination again.
            _detourUntil = -1f;
            brain.movement!.MoveTo(destination, _running);
            _stuckFrom = transform.position;
            _stuckCheck = now + 1f;
            _stuckCount = 0;
            return false;
        }
        if (now < _stuckCheck) return false;
        _stuckCheck = now + 1f;
        var moved = VectorMath.Flat(transform.position - _stuckFrom).LengthSquared();
        _stuckFrom = transform.position;
        _stuckCount = moved < 0.4f * 0.4f ? _stuckCount + 1 : 0;
        if (_stuckCount < 2) return false;
        if (_detoured) return true;
        _detoured = true;
        var here = transform.position;
        var dir = VectorMath.NormalizedOrZero(VectorMath.Flat(destination - here));
        if (dir == Vector3.Zero) return true;
        var side = Rng.value < 0.5f ? -1f : 1f;
        _detourPoint = here + new Vector3(-dir.Z, 0, dir.X) * (2f * side) - dir * 0.6f;
        _detourUntil = now + 1.2f;
        brain.movement!.MoveTo(_detourPoint, _running);
        return false;
    }

    // --- the own side's lines of fire ----------------------------------------------------

    private void GatherLanes() => _lanes.Gather(brain.self!, settings.fireLaneHalfWidth);

    /// <summary>
    /// Standing where a player of this side aims: leaves its cover and steps out of the line,
    /// giving no other orders on the way. Returns true while it does so.
    /// </summary>
    private bool ClearOfFireLines(float now)
    {
        if (now < _clearingUntil && !Arrived(destination)) return true;
        if (now < _nextLaneCheck || !On(brain.movement)) return false;
        _nextLaneCheck = now + 0.2f;
        GatherLanes();
        if (!_lanes.Contains(transform.position)) return false;
        if (brain.cover?.current is { } c) Reject(c, now, 4f);
        brain.cover?.Leave();
        destinationCover = null;
        _holding = false;
        mode = Mode.Advance;
        if (On(brain.aim)) brain.aim!.Clear();
        brain.motor!.SetCrouch(false);
        Head(transform.position, run: true);
        _clearingUntil = now + 1.5f;
        return true;
    }

    private void Reject(CoverPoint c, float now, float seconds)
    {
        _rejected = c;
        _rejectedUntil = now + seconds;
        if (brain.cover != null && brain.cover.current == c) brain.cover.Leave();
        if (destinationCover == c) destinationCover = null;
        mode = Mode.Advance;
    }

    private bool Crowded(Vector3 point) => AICover.Crowded(brain.self, point, brain.cover != null ? brain.cover.personalSpace : 1.1f);

    /// <summary>From standing at <paramref name="from"/>, the line to the threat's chest is clear (or ends on a character).</summary>
    private bool CanSee(Vector3 from, Vector3 threat, Transform? body)
    {
        var eye = from + new Vector3(0, 1.6f, 0);
        var to = threat + new Vector3(0, 1.3f, 0) - eye;
        var n = Physics.RaycastNonAlloc(eye, to, _hits, to.Length());
        var nearest = float.MaxValue;
        Collider? first = null;
        for (var i = 0; i < n; i++)
        {
            var c = _hits[i].collider;
            if (c.transform.IsChildOf(transform) || _hits[i].distance >= nearest) continue;
            nearest = _hits[i].distance;
            first = c;
        }
        if (first == null) return true;
        return (body != null && first.transform.IsChildOf(body)) || first.GetComponent<HitBox>() != null;
    }
}
