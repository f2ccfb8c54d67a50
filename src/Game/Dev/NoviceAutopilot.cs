using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Dev;

/// <summary>
/// Plays a mission for --autoplay novice as a first-time person does, to measure how hard a level
/// is: it waits a moment after an enemy comes into sight before it rises, aims with an error that
/// it takes a while to correct, fires short bursts, comes up only briefly and ducks again, reloads
/// only when the magazine is empty and never uses slow motion. Like the other bots it plays through
/// the player input alone. Its limits are fixed: the levels are tuned to it, not it to the levels.
/// </summary>
public sealed class NoviceAutopilot : MissionBot
{
    /// <summary>Seconds from an enemy first coming into sight to the first shot at it, at least.</summary>
    public const float ReactionSeconds = 0.35f;
    /// <summary>Degrees the first aim at a target is off, corrected over <see cref="AimCorrectSeconds"/>.</summary>
    public const float AimErrorDegrees = 2f;
    public const float AimCorrectSeconds = 0.3f;
    /// <summary>The longest burst, seconds.</summary>
    public const float MaxBurstSeconds = 1f;
    /// <summary>The longest time up out of cover at once, seconds.</summary>
    public const float MaxUpSeconds = 1.5f;
    /// <summary>Seconds down behind cover between two rises.</summary>
    public const float DownSeconds = 1.2f;
    /// <summary>Degrees per second a person sweeps the view.</summary>
    public const float TurnRate = 120f;

    private float _seenAt;
    private float _upSince = -1f;
    private float _burstSince = -1f;
    private bool _burstDone;
    private float _downUntil;
    private Vector2 _error;
    private float _aimSince;

    public NoviceAutopilot() : base(TurnRate) { }

    /// <summary>Health the agent has lost to hits so far (regeneration not counted back): how hard the level was.</summary>
    public float damageTaken { get; private set; }
    private bool _told;

    protected override void Watch(GameStateManager controller)
    {
        if (controller.resultReported == null || _told) return;
        // One line for scripts/novice-table.sh, in the log (standard error), as the result is decided.
        _told = true;
        var left = controller.player?.GetComponent<CharacterHealth>()?.health ?? 0f;
        Log.Info($"Novice: {damageTaken:0} damage taken, {left:0} health left");
    }

    protected override void Spawned(GameObject agent)
    {
        var health = agent.GetComponent<CharacterHealth>();
        if (health != null) health.Damaged += (_, d) => { if (!_told) damageTaken += d.applied; };
    }

    protected override void Act()
    {
        var gun = motor!.gun;
        if (gun == null || motor.drawState != DrawState.Ready)
        {
            // Walking between covers, or the gun still coming out: whatever was seen is looked for afresh.
            target = null;
            return;
        }
        var now = Time.time;

        if (TimeToLook(lost: target == null || !Alive(target)))
        {
            var was = target;
            target = PickTarget();
            if (target != null && target != was)
            {
                _seenAt = now;
                NewTarget();
                NewAim(now);
            }
        }

        var empty = gun.ammo == 0 || gun.isReloading;
        var resting = now < _downUntil;
        if (target == null || empty || resting || now - _seenAt < ReactionSeconds)
        {
            Down(now, rest: _upSince >= 0f);
            if (gun.ammo == 0 && !gun.isReloading) input!.reloadPressed = true;
            // A person keeps looking where the enemy was while ducked.
            if (target != null) Turn(AimPoint(now), TurnRate * Time.unscaledDeltaTime);
            return;
        }

        // Up: aiming raises the agent out of cover.
        if (_upSince < 0f)
        {
            _upSince = now;
            _burstSince = -1f;
            _burstDone = false;
            NewAim(now);
        }
        if (now - _upSince >= MaxUpSeconds)
        {
            Down(now, rest: true);
            return;
        }
        input!.zoomRequested = true;
        var settled = Turn(AimPoint(now), TurnRate * Time.unscaledDeltaTime);
        var onTarget = ViewOn(target);
        var fire = onTarget && Risen && !_burstDone;
        if (fire && _burstSince < 0f) _burstSince = now;
        if (_burstSince >= 0f && now - _burstSince >= MaxBurstSeconds)
        {
            _burstDone = true;
            fire = false;
        }
        input.fireHeld = fire;
        if (GiveUpOn(target, onTrack: onTarget || !settled)) target = null;
    }

    private void Down(float now, bool rest)
    {
        input!.zoomRequested = false;
        input.crouchHeld = true;
        if (rest && _upSince >= 0f) _downUntil = now + DownSeconds;
        _upSince = -1f;
    }

    /// <summary>A fresh aim: off by the error in a random direction, corrected from now on.</summary>
    private void NewAim(float now)
    {
        var a = Rng.Sim.Range(0f, MathF.Tau);
        _error = new Vector2(MathF.Cos(a), MathF.Sin(a)) * AimErrorDegrees;
        _aimSince = now;
    }

    /// <summary>The target's point turned off by what is left of the aim error.</summary>
    private Vector3 AimPoint(float now)
    {
        var point = TargetPoint;
        var left = 1f - Math.Clamp((now - _aimSince) / AimCorrectSeconds, 0f, 1f);
        if (left <= 0f) return point;
        var eye = followCamera!.transform.position;
        var to = point - eye;
        var distance = to.Length();
        var dir = VectorMath.NormalizedOrZero(to);
        var side = VectorMath.NormalizedOrZero(Vector3.Cross(dir, Vector3.UnitY));
        var up = Vector3.Cross(side, dir);
        var e = _error * left * Mathf.Deg2Rad;
        return point + (side * MathF.Tan(e.X) + up * MathF.Tan(e.Y)) * distance;
    }

    private Transform? PickTarget()
    {
        // A vehicle driving away with the mission, once seen, comes first.
        var vehicle = FleeingVehicle();
        if (vehicle != null) return vehicle;
        var best = NearestVisibleEnemy(player!.transform.position, float.MaxValue, out var point);
        if (best != null) return Choose(best.transform, point);
        return StandingTarget();
    }
}
