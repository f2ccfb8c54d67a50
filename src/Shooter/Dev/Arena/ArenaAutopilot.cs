using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>
/// Plays the agent for headless runs as a person would: it pops up out of cover (by aiming)
/// when it can see an enemy, turns the follow camera towards the nearest one, fires a burst
/// while the view centre rests on it, and drops back (by letting go) to wait and reload.
/// It writes the player input's intent, so shots take the player's path; only the view it
/// turns itself, straight on the follow camera.
/// </summary>
public sealed class ArenaAutopilot : PlayerBot
{
    /// <summary>Longest time up per burst, and the time down between bursts.</summary>
    public float upTime = 1.8f;
    public float downTime = 1.1f;
    public int burstShots = 5;

    private Actor? _target;
    private float _phaseEnds;
    private bool _up;
    private int _shotsAtRise;

    public ArenaAutopilot() : base(turnRate: 160f) { }

    protected override void Awake() => Play(gameObject);

    protected override bool FindCharacter() => Ready;

    protected override void Act()
    {
        if (TimeToLook(lost: _target == null || !_target.isAlive)) _target = NearestVisibleEnemy(transform.position, float.MaxValue, out _);
        var gun = motor!.gun;
        var reloading = gun != null && (gun.isReloading || gun.ammo == 0);
        var now = Time.time;
        if (_up && (now >= _phaseEnds || gun == null || gun.shotsFired - _shotsAtRise >= burstShots || _target == null || reloading))
        {
            _up = false;
            _phaseEnds = now + downTime;
        }
        else if (!_up && now >= _phaseEnds && _target != null && !reloading && gun != null)
        {
            _up = true;
            _phaseEnds = now + upTime;
            _shotsAtRise = gun.shotsFired;
        }
        // Keeps the view on the enemy while down too, so the next rise starts on target.
        if (_target != null) followCamera!.TurnTowards(SightPoint(_target), turnRate * Time.deltaTime);
        if (!_up || _target == null)
        {
            // Down behind the cover (the default there): reload when the magazine is half gone.
            input!.zoomRequested = false;
            if (gun != null && !gun.isReloading && gun.ammo < gun.stats.magazine * 0.5f) input.reloadPressed = true;
            return;
        }
        input!.zoomRequested = true;
        input.fireHeld = ViewOn(_target.transform) && Risen;
    }

    // Judged from standing eye height: the bot pops up to shoot.
    protected override Vector3 Eye() => transform.position + new Vector3(0, 1.75f, 0);
}
