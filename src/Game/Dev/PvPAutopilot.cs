using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Dev;

/// <summary>
/// Plays the player's character in a skirmish for --autoplay, through the player input as the
/// mouse and keys would: with an enemy in sight it turns the view onto it, aims down the sight
/// and fires while the view centre rests on it, dropping down to reload; with nobody in sight
/// it walks (W, A, S, D) towards the nearest enemy, side-stepping when something blocks the
/// way. It waits out the countdown and every respawn, and never touches anyone's health.
/// </summary>
public sealed class PvPAutopilot : PlayerBot
{
    /// <summary>Enemies further than this are walked towards rather than shot at.</summary>
    public float fightRange = 45f;
    /// <summary>Seconds from seeing a new enemy to the first shot, as a person takes to react.</summary>
    public float reactionTime = 0.45f;
    /// <summary>Rounds per burst, and the pause after it (the view kicks; a person lets it settle).</summary>
    public int burst = 5;
    public float burstPause = 0.5f;
    /// <summary>How far (metres) the bot's aim wanders round the point it means, as a hand on a mouse does.</summary>
    public float wander = 0.35f;

    private Actor? _target;
    private Vector3 _lastPlace;
    private float _lastPlaceTime;
    private float _sidestepUntil = -1f;
    private float _sidestep = 1f;
    private float _fireFrom;
    private float _nextWander;
    private Vector3 _wanderBy;
    private int _burstStart;

    public PvPAutopilot() : base(turnRate: 220f) { }

    /// <summary>The enemy the bot aims at, or null.</summary>
    public Actor? target => _target;

    protected override bool FindCharacter()
    {
        var manager = PvPMatchManager.instance;
        if (manager == null || !manager.IsAlive || manager.gameObject.scene != gameObject.scene) return false;
        var character = manager.currentPlayer;
        if (character == null || !character.IsAlive) return false;
        if (Play(character))
        {
            followCamera = manager.mainPlayerCamera?.GetComponent<FollowCamera>();
            _target = null;
            _lastPlace = character.transform.position;
            _lastPlaceTime = Time.time;
        }
        return Ready && input!.isActiveAndEnabled;
    }

    protected override bool InPlay() => PvPGameStateManager.isGameRunning && Time.timeScale > 0f;

    protected override void Act()
    {
        var input = this.input!;
        var now = Time.time;
        if (TimeToLook(lost: _target == null || !_target.isAlive))
        {
            var seen = NearestVisible();
            if (seen != _target)
            {
                NewTarget();
                _fireFrom = now + reactionTime;
            }
            _target = seen;
        }
        var gun = motor!.gun;
        if (gun == null) return;

        if (_target != null)
        {
            var reloading = gun.isReloading || gun.ammo == 0;
            var point = SightPoint(_target);
            if (now >= _nextWander)
            {
                _nextWander = now + 0.4f;
                _wanderBy = new Vector3(Rng.Range(-wander, wander), Rng.Range(-wander, wander), Rng.Range(-wander, wander));
            }
            Turn(point + _wanderBy, turnRate * Time.deltaTime);
            if (reloading)
            {
                input.zoomRequested = false;
                input.crouchHeld = true;
                if (!gun.isReloading) input.reloadPressed = true;
                return;
            }
            input.zoomRequested = true;
            var onTarget = ViewOn(_target.transform);
            input.fireHeld = onTarget && Risen && now >= _fireFrom;
            if (gun.shotsFired - _burstStart >= burst)
            {
                _burstStart = gun.shotsFired;
                _fireFrom = now + burstPause;
            }
            if (!input.fireHeld && now < _fireFrom) _burstStart = gun.shotsFired;
            // The view settles on something else (the edge of a wagon, a post): that enemy is
            // out of reach from here for a while, so look for another or walk on.
            if (GiveUpOn(_target.transform, onTrack: onTarget)) _target = NearestVisible();
            if (_target != null) return;
        }

        input.zoomRequested = false;
        if (gun.ammo < gun.stats.magazine * 0.5f && !gun.isReloading) input.reloadPressed = true;
        var goal = NearestEnemy();
        if (goal == null) return;
        var to = VectorMath.Flat(goal.transform.position - player!.transform.position);
        Turn(goal.transform.position + new Vector3(0, 1.5f, 0), turnRate * Time.deltaTime, onlyYaw: true);
        // Right by an enemy it cannot see (it crouches behind the same cover): circle round it.
        if (to.LengthSquared() < 9f) input.moveAxes = new Vector2(_sidestep, -0.2f);
        else Walk(now);
    }

    private void Walk(float now)
    {
        var here = player!.transform.position;
        if (now - _lastPlaceTime > 1.2f)
        {
            // Barely moved for a while: something is in the way, step round it for a moment.
            if (Vector3.DistanceSquared(here, _lastPlace) < 0.6f * 0.6f && now >= _sidestepUntil)
            {
                _sidestep = -_sidestep;
                _sidestepUntil = now + 1.4f;
            }
            _lastPlace = here;
            _lastPlaceTime = now;
        }
        input!.moveAxes = now < _sidestepUntil ? new Vector2(_sidestep, 0.25f) : new Vector2(0f, 1f);
    }

    private Actor? NearestVisible() => NearestVisibleEnemy(player!.transform.position, fightRange, out _);

    private Actor? NearestEnemy()
    {
        Actor? best = null;
        var distance = float.MaxValue;
        var actors = ShooterWorld.Current.Actors;
        for (var i = 0; i < actors.Count; i++)
        {
            var a = actors[i];
            if (!a.isAlive || !a.isActiveAndEnabled || !a.IsEnemyOf(self!)) continue;
            var d = Vector3.DistanceSquared(a.transform.position, player!.transform.position);
            if (d >= distance) continue;
            distance = d;
            best = a;
        }
        return best;
    }
}
