using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Dev;

/// <summary>
/// What the bots that play a story mission share: they take the agent the mission controller
/// spawns (pressing through the objective screen first, as a click does), act only while the
/// mission runs, and know the mission's targets beside its fighters: a vehicle driving away with
/// the mission, and the standing targets that count as enemies of the wave.
/// </summary>
public abstract class MissionBot : PlayerBot
{
    private Vector3 _aimOffset;
    private ExplosiveObjects[] _explosives = [];

    protected MissionBot(float turnRate) : base(turnRate) { }

    /// <summary>What the bot is aiming at, or null.</summary>
    public Transform? target { get; protected set; }

    /// <summary>The mission controller of this scene, once found.</summary>
    protected GameStateManager? gsm { get; private set; }

    /// <summary>The point of the target the bot aims at.</summary>
    protected Vector3 TargetPoint => target!.position + _aimOffset;

    protected sealed override bool FindCharacter()
    {
        var controller = gsm = GameStateManager.instance;
        // Only this scene's controller counts; one left over from another world (tests and benches run several) does not.
        if (controller == null || !controller.IsAlive || controller.gameObject.scene != gameObject.scene) return false;
        PressThroughObjective(controller);
        Watch(controller);
        if (controller.player == null || !controller.player.IsAlive) return false;
        if (Play(controller.player))
        {
            Spawned(controller.player);
            followCamera = controller.mainCam?.GetComponent<FollowCamera>();
            target = null;
            // The level's explosives, hidden ones (a later wave's) included, once per spawn.
            var level = controller.currentProgressLevel?.gameObject;
            _explosives = level?.GetComponentsInChildren<ExplosiveObjects>(includeInactive: true).ToArray() ?? [];
            LevelShown(level);
        }
        return Ready;
    }

    /// <summary>Each frame the controller is found, before the agent is looked at.</summary>
    protected virtual void Watch(GameStateManager controller) { }

    /// <summary>The bot plays a newly spawned agent.</summary>
    protected virtual void Spawned(GameObject agent) { }

    /// <summary>The level the agent was spawned into, for what else it holds.</summary>
    protected virtual void LevelShown(GameObject? level) { }

    protected sealed override bool InPlay() => GameStateManager.isGameRunning && Time.timeScale > 0f;

    /// <summary>Presses play (or skip) on the objective screen while it is up, as a click does.</summary>
    private static void PressThroughObjective(GameStateManager controller)
    {
        if (controller.gameObjectiveScreen == null || !controller.gameObjectiveScreen.activeInHierarchy) return;
        foreach (var button in new[] { controller.playButton, controller.skipButton })
            if (button != null && button.activeInHierarchy && GameWorld.Current.Ui.Press(button.name)) return;
    }

    /// <summary>A vehicle in sight driving away with the mission (it fails the mission at its path's end), or null.</summary>
    protected Transform? FleeingVehicle()
    {
        foreach (var x in _explosives)
        {
            if (!x.gameObject.activeInHierarchy || x.destroyed || x.pathMove == null || !x.failAtPathEnd || Blocked(x.transform)) continue;
            var centre = Centre(x.gameObject);
            if (Visible(centre, x.transform)) return Choose(x.transform, centre);
        }
        return null;
    }

    /// <summary>A standing target in sight that counts as an enemy of the wave, or null.</summary>
    protected Transform? StandingTarget()
    {
        var progress = LevelProgress.instance;
        if (progress == null) return null;
        foreach (var e in progress.currentActiveEnemies)
        {
            if (e == null || !e.activeInHierarchy || e.GetComponent<ExplosiveObjects>() is not { destroyed: false } x || Blocked(x.transform)) continue;
            var centre = Centre(x.gameObject);
            if (Visible(centre, x.transform)) return Choose(x.transform, centre);
        }
        return null;
    }

    /// <summary>Takes <paramref name="t"/> as the target, aimed at <paramref name="point"/>.</summary>
    protected Transform Choose(Transform t, Vector3 point)
    {
        _aimOffset = point - t.position;
        return t;
    }

    /// <summary>Whether a target still stands: a living fighter, a vehicle or barrel not yet blown up.</summary>
    protected static bool Alive(Transform t)
    {
        if (!t.gameObject.activeInHierarchy) return false;
        var actor = t.gameObject.GetComponent<Actor>();
        if (actor != null) return actor.isAlive;
        var x = t.gameObject.GetComponent<ExplosiveObjects>();
        if (x != null) return !x.destroyed;
        var b = t.gameObject.GetComponent<GrenadeTrigger>();
        return b == null || !b.destroyed;
    }

    /// <summary>The middle of what is hit on <paramref name="go"/>.</summary>
    protected static Vector3 Centre(GameObject go)
    {
        var col = go.GetComponentInChildren<Collider>();
        return col != null ? col.bounds.center : go.transform.position + new Vector3(0, 0.6f, 0);
    }
}
