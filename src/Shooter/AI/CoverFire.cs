using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Firing from a held cover point: crouched while <see cref="AICover"/>'s cycle hides (reloading
/// when the magazine runs low), up to fire at the seen enemy while it peeks. It counts the peeks
/// that never saw the enemy; after <see cref="FighterBrain.blindPeeksBeforeMoving"/> in a row the
/// point is no good and the tactic moves on.
/// </summary>
internal sealed class CoverFire
{
    private readonly FighterBrain _brain;
    private int _blindPeeks;
    private bool _wasUp;
    private bool _sawThisPeek;
    private float _peekSince;

    public CoverFire(FighterBrain brain) => _brain = brain;

    /// <summary>A fresh point: no peeks counted yet.</summary>
    public void Reset()
    {
        _blindPeeks = 0;
        _wasUp = false;
    }

    /// <summary>
    /// One frame at the cover. A peek that sees nobody ends after <paramref name="blindPeekTime"/>
    /// seconds; <paramref name="duckWhileReloading"/> keeps the fighter down until the reload is done.
    /// Returns true when the peeks found nobody too often.
    /// </summary>
    public bool Run(Actor? seen, Vector3 threat, float blindPeekTime = float.PositiveInfinity, bool duckWhileReloading = false)
    {
        var cover = _brain.cover!;
        var m = _brain.motor!;
        var now = Time.time;
        var up = cover.UpdateCycle();
        if (up && !_wasUp) _peekSince = now;
        if (up && seen == null && now - _peekSince > blindPeekTime)
        {
            // Nobody in view from up here: back down rather than stand exposed.
            cover.EndPeek();
            up = false;
        }
        var g = m.gun;
        if (up && g != null && (g.ammo == 0 || duckWhileReloading && g.isReloading)) up = false;
        m.SetCrouch(!up);
        if (up && !_wasUp) _sawThisPeek = false;
        if (up && seen != null) _sawThisPeek = true;
        var blind = false;
        if (_wasUp && !up)
        {
            if (_sawThisPeek) _blindPeeks = 0;
            else if (++_blindPeeks >= _brain.blindPeeksBeforeMoving)
            {
                _blindPeeks = 0;
                blind = true;
            }
        }
        _wasUp = up;
        var aim = _brain.aim;
        if (up && seen != null && FighterBrain.On(aim))
        {
            aim!.Track(seen, _brain.sight!.visiblePoint);
            if (aim.ReadyToFire && m.TryFire(aim.NextShotPoint())) cover.ShotFired();
        }
        else
        {
            if (FighterBrain.On(aim)) aim!.LookAt(threat + new Vector3(0, 1.3f, 0));
            if (!up && g != null && g.ammo < g.stats.magazine * _brain.reloadBelow) m.Reload();
        }
        return blind;
    }
}
