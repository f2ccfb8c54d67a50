using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Holds a position, as campaign waves do. With an enemy in sight (or seen within
/// <see cref="TacticSettings.memoryTime"/>) the fighter draws its gun, takes the nearest cover point
/// that faces the enemy and fights from it, or stands and fights where no cover is near. With
/// no enemy it walks its waypoint list if it has one switched on, else stands guard. A hit from
/// an unseen enemy turns it towards the shot.
/// </summary>
public sealed class HoldTactic : FighterTactic
{
    public HoldSettings settings { get; }

    public HoldTactic(HoldSettings? settings = null) => this.settings = settings ?? new HoldSettings();

    private Actor? _lastTarget;
    private float _lastTargetTime = -100f;
    private Vector3 _alertPoint;
    private float _alertUntil = -100f;
    private float _routeWaitUntil = -1f;
    private bool _alerted;
    private float _nextShare;

    private static bool On(Behaviour? b) => FighterBrain.On(b);

    internal override void Halt() => _lastTarget = null;

    internal override void OnDamaged(DamageInfo hit)
    {
        if (hit.attacker == null) return;
        _alertPoint = hit.attacker.transform.position;
        _alertUntil = Time.time + 2.5f;
    }

    internal override void Think(float now)
    {
        var sight = brain.sight;
        var seen = On(sight) ? sight!.target : null;
        if (seen != null)
        {
            _lastTarget = seen;
            _lastTargetTime = now;
        }
        else if (_lastTarget != null && (!_lastTarget.isAlive || now - _lastTargetTime > settings.memoryTime || !On(sight)))
        {
            _lastTarget = null;
        }
        if (seen == null && _lastTarget == null && now >= _nextShare) AskTeam(now);
        var target = brain.currentTarget = seen ?? _lastTarget;

        if (target != null) Fight(seen, target, now);
        else Peace(now);
    }

    /// <summary>Takes over the target of a fighting teammate nearby, so a fighter without a view of the enemy moves to find one.</summary>
    private void AskTeam(float now)
    {
        _nextShare = now + 0.5f;
        var self = brain.self;
        if (self == null || !On(brain.sight)) return;
        var here = brain.transform.position;
        var radius = settings.shareRadius;
        var actors = ShooterWorld.Current.actors;
        for (var i = 0; i < actors.Count; i++)
        {
            var a = actors[i];
            if (a == self || a.side != self.side || !a.isAlive) continue;
            if (Vector3.DistanceSquared(a.transform.position, here) > radius * radius) continue;
            var mate = a.GetComponent<FighterBrain>();
            var t = mate != null && mate.isActiveAndEnabled ? mate.currentTarget : null;
            if (t == null || !t.isAlive) continue;
            _lastTarget = t;
            _lastTargetTime = now;
            return;
        }
    }

    private void Fight(Actor? seen, Actor target, float now)
    {
        var b = brain;
        b.EnsureWeapon();
        var threat = target.transform.position;
        if (On(b.cover) && On(b.movement)) ChooseCover(target, threat);
        else b.state = FighterBrain.State.Engaging;

        switch (b.state)
        {
            case FighterBrain.State.MovingToCover:
                b.motor!.SetCrouch(false);
                b.Face(seen, threat);
                break;

            case FighterBrain.State.InCover:
                if (b.coverFire.Run(seen, threat))
                {
                    // Every peek from here found nobody: fight in the open until a better point turns up.
                    b.cover!.RejectCurrent(8f);
                    b.state = FighterBrain.State.Engaging;
                }
                break;

            case FighterBrain.State.Engaging:
                b.motor!.SetCrouch(false);
                if (On(b.movement)) b.movement!.Stop();
                b.Face(seen, threat);
                if (seen != null && On(b.aim)) b.FireBurst(now, settings);
                break;
        }
    }

    /// <summary>Keeps a point that still covers against the threat, else runs to the nearest that does (or fights in the open).</summary>
    private void ChooseCover(Actor target, Vector3 threat)
    {
        var b = brain;
        var cover = b.cover!;
        if (cover.current == null || !cover.current.Covers(threat))
        {
            var p = cover.FindCover(threat, target.transform);
            if (p != null)
            {
                cover.Take(p);
                b.movement!.MoveTo(p.position, run: true);
                b.state = FighterBrain.State.MovingToCover;
            }
            else
            {
                cover.Leave();
                b.state = FighterBrain.State.Engaging;
            }
        }
        if (b.state == FighterBrain.State.MovingToCover && cover.current != null &&
            (b.movement!.arrived || VectorMath.Flat(cover.current.position - b.transform.position).Length() < 0.35f))
        {
            b.movement.Stop();
            b.state = FighterBrain.State.InCover;
        }
        else if (b.state is not (FighterBrain.State.MovingToCover or FighterBrain.State.Engaging) && cover.current != null)
        {
            b.state = FighterBrain.State.InCover;
        }
    }

    private void Peace(float now)
    {
        var b = brain;
        if (b.state is FighterBrain.State.InCover or FighterBrain.State.MovingToCover or FighterBrain.State.Engaging)
        {
            b.cover?.Leave();
            if (On(b.movement)) b.movement!.Stop();
            b.motor!.SetCrouch(false);
            if (On(b.aim)) b.aim!.Clear();
            b.state = FighterBrain.State.Idle;
        }

        if (On(b.route) && On(b.movement) && !b.route!.isFinished)
        {
            b.state = FighterBrain.State.Route;
            WalkRoute(b.route, b.movement!, now);
            return;
        }
        if (b.state == FighterBrain.State.Route)
        {
            if (On(b.movement)) b.movement!.Stop();
            b.state = FighterBrain.State.Idle;
        }

        if (now < _alertUntil)
        {
            if (On(b.aim)) b.aim!.LookAt(_alertPoint + new Vector3(0, 1.3f, 0));
            _alerted = true;
        }
        else if (_alerted)
        {
            _alerted = false;
            if (On(b.aim)) b.aim!.Clear();
        }
    }

    /// <summary>On towards the route's current point, waiting at each point as the route asks.</summary>
    private void WalkRoute(WaypointList route, AIMovement movement, float now)
    {
        if (now < _routeWaitUntil) return;
        var point = route.Current!.Value;
        var onIt = Vector3.DistanceSquared(movement.destination, point) <= 0.01f;
        if (movement.hasDestination && onIt) return;
        if (movement.arrived && onIt)
        {
            route.Advance();
            if (route.waitAtPoint > 0f) _routeWaitUntil = now + route.waitAtPoint;
            return;
        }
        movement.MoveTo(point, route.run);
    }
}
