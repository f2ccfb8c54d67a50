using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Dev;

/// <summary>
/// Plays a mission for --autoplay: presses through the objective screen, and at each cover
/// turns the view towards the nearest enemy it can see (a target vehicle that would fail the
/// mission first, a barrel beside an enemy when one is handy), fires while the view centre rests
/// on it, reloads, and uses slow motion once. It presses widgets as a click does and writes the
/// player input's intent (aim motion in degrees, fire, reload) exactly where the mouse and keys
/// land, so every shot takes the player's own path; it never touches an enemy's health.
/// </summary>
public sealed class MissionAutopilot : PlayerBot
{
    private Transform? _target;
    private Vector3 _aimOffset;
    private bool _usedSlowMotion;
    private ExplosiveObjects[] _explosives = [];
    private GrenadeTrigger[] _barrels = [];

    public MissionAutopilot() : base(turnRate: 200f)
    {
        blockedAfter = 0.75f;
        blockedFor = 3f;
    }

    /// <summary>What the bot is aiming at, or null.</summary>
    public Transform? target => _target;
    /// <summary>Whether the bot has pressed the slow-motion button.</summary>
    public bool usedSlowMotion => _usedSlowMotion;

    private GameStateManager? _gsm;

    protected override bool FindCharacter()
    {
        var gsm = _gsm = GameStateManager.instance;
        // Only this scene's controller counts; one left over from another world (tests and benches run several) does not.
        if (gsm == null || !gsm.IsAlive || gsm.gameObject.scene != gameObject.scene) return false;
        PressThroughObjective(gsm);
        if (gsm.player == null || !gsm.player.IsAlive) return false;
        if (Play(gsm.player))
        {
            followCamera = gsm.mainCam?.GetComponent<FollowCamera>();
            _target = null;
            // The level's explosives, hidden ones (a later wave's) included, once per spawn.
            var level = gsm.currentProgressLevel?.gameObject;
            _explosives = level?.GetComponentsInChildren<ExplosiveObjects>(includeInactive: true).ToArray() ?? [];
            _barrels = level?.GetComponentsInChildren<GrenadeTrigger>(includeInactive: true).ToArray() ?? [];
        }
        return Ready;
    }

    protected override bool InPlay() => GameStateManager.isGameRunning && Time.timeScale > 0f;

    protected override void Act()
    {
        var gun = motor!.gun;
        if (gun == null) return; // walking between covers: nothing to shoot with

        if (TimeToLook(lost: _target == null || !Alive(_target))) _target = PickTarget();
        var reloading = gun.isReloading || gun.ammo == 0;
        if (_target == null || reloading)
        {
            input!.zoomRequested = false;
            input.crouchHeld = true;
            if (!gun.isReloading && gun.ammo < gun.stats.magazine) input.reloadPressed = true;
            return;
        }

        UseSlowMotionOnce(_gsm!);
        input!.zoomRequested = true;
        var settled = Turn(_target.position + _aimOffset, turnRate * Time.unscaledDeltaTime);
        // Up out of cover, the view on the target is not enough: the shots must reach it.
        var onTarget = ViewOn(_target) && (!Risen || ShotReaches(_target));
        input.fireHeld = onTarget && Risen;
        if (GiveUpOn(_target, onTrack: onTarget || !settled)) _target = PickTarget();
    }

    /// <summary>Presses play (or skip) on the objective screen while it is up, as a click does.</summary>
    internal static void PressThroughObjective(GameStateManager gsm)
    {
        if (gsm.gameObjectiveScreen == null || !gsm.gameObjectiveScreen.activeInHierarchy) return;
        foreach (var button in new[] { gsm.playButton, gsm.skipButton })
            if (button != null && button.activeInHierarchy && GameWorld.Current.Ui.Press(button.name)) return;
    }

    private void UseSlowMotionOnce(GameStateManager gsm)
    {
        if (_usedSlowMotion || gsm.sloMo == null || !gsm.sloMo.gameObject.activeInHierarchy) return;
        // A press the ability ignores (cooling down) does not count as the one use.
        if (gsm.sloMo.time > 0f) return;
        _usedSlowMotion = GameWorld.Current.Ui.Press(gsm.sloMo.gameObject.name);
    }

    private Transform? PickTarget()
    {
        // A target driving away with the mission comes first.
        foreach (var x in _explosives)
        {
            if (!x.gameObject.activeInHierarchy || x.destroyed || x.pathMove == null || !x.failAtPathEnd || Blocked(x.transform)) continue;
            var centre = Centre(x.gameObject);
            if (Visible(centre, x.transform)) return Choose(x.transform, centre);
        }

        // Nearest to the bot's own object, which stays where it was made (the origin), not to the agent.
        var best = NearestVisibleEnemy(transform.position, float.MaxValue, out var bestPoint);

        // A barrel beside the chosen enemy takes the group with it.
        if (best != null)
        {
            foreach (var b in _barrels)
            {
                if (!b.gameObject.activeInHierarchy || b.destroyed || b.grenade == null || Blocked(b.transform)) continue;
                var at = b.transform.position;
                var reach = b.grenade.radius;
                if (Vector3.Distance(at, best.transform.position) > reach * 0.6f) continue;
                if (Vector3.Distance(at, player!.transform.position) < reach + 3f) continue;
                var centre = Centre(b.gameObject);
                if (Visible(centre, b.transform)) return Choose(b.transform, centre);
            }
            return Choose(best.transform, bestPoint);
        }

        // Standing targets that count as enemies of the wave.
        var progress = LevelProgress.instance;
        if (progress != null)
            foreach (var e in progress.currentActiveEnemies)
            {
                if (e == null || !e.activeInHierarchy || e.GetComponent<ExplosiveObjects>() is not { destroyed: false } x || Blocked(x.transform)) continue;
                var centre = Centre(x.gameObject);
                if (Visible(centre, x.transform)) return Choose(x.transform, centre);
            }
        return null;
    }

    private Transform Choose(Transform t, Vector3 point)
    {
        _aimOffset = point - t.position;
        return t;
    }

    private static bool Alive(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return false;
        var actor = t.gameObject.GetComponent<Actor>();
        if (actor != null) return actor.isAlive;
        var x = t.gameObject.GetComponent<ExplosiveObjects>();
        if (x != null) return !x.destroyed;
        var b = t.gameObject.GetComponent<GrenadeTrigger>();
        return b == null || !b.destroyed;
    }

    private static Vector3 Centre(GameObject go)
    {
        var col = go.GetComponentInChildren<Collider>();
        return col != null ? col.bounds.center : go.transform.position + new Vector3(0, 0.6f, 0);
    }
}
