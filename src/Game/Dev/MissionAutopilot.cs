using System.Numerics;
using Coverpoint.Engine;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Dev;

/// <summary>
/// Plays a mission for --autoplay: presses through the objective screen, and at each cover
/// turns the view towards the nearest enemy it can see (a target vehicle that would fail the
/// mission first, a barrel beside an enemy when one is handy), fires while the view centre rests
/// on it and the shots from the muzzle reach it, reloads, and uses slow motion once. It presses widgets as a click does and writes the
/// player input's intent (aim motion in degrees, fire, reload) exactly where the mouse and keys
/// land, so every shot takes the player's own path; it never touches an enemy's health.
/// </summary>
public sealed class MissionAutopilot : MissionBot
{
    private bool _usedSlowMotion;
    private GrenadeTrigger[] _barrels = [];

    public MissionAutopilot() : base(turnRate: 200f)
    {
        blockedAfter = 0.75f;
        blockedFor = 3f;
    }

    /// <summary>Whether the bot has pressed the slow-motion button.</summary>
    public bool usedSlowMotion => _usedSlowMotion;

    protected override void LevelShown(GameObject? level) =>
        _barrels = level?.GetComponentsInChildren<GrenadeTrigger>(includeInactive: true).ToArray() ?? [];

    protected override void Act()
    {
        var gun = motor!.gun;
        if (gun == null) return; // walking between covers: nothing to shoot with

        if (TimeToLook(lost: target == null || !Alive(target))) target = PickTarget();
        var reloading = gun.isReloading || gun.ammo == 0;
        if (target == null || reloading)
        {
            input!.zoomRequested = false;
            input.crouchHeld = true;
            if (!gun.isReloading && gun.ammo < gun.stats.magazine) input.reloadPressed = true;
            return;
        }

        UseSlowMotionOnce(gsm!);
        input!.zoomRequested = true;
        var settled = Turn(TargetPoint, turnRate * Time.unscaledDeltaTime);
        // Up out of cover, the view on the target is not enough: the shots must reach it.
        var onTarget = ViewOn(target) && (!Risen || ShotReaches(target));
        input.fireHeld = onTarget && Risen;
        if (GiveUpOn(target, onTrack: onTarget || !settled)) target = PickTarget();
    }

    private void UseSlowMotionOnce(GameStateManager controller)
    {
        if (_usedSlowMotion || controller.sloMo == null || !controller.sloMo.gameObject.activeInHierarchy) return;
        // A press the ability ignores (cooling down) does not count as the one use.
        if (controller.sloMo.time > 0f) return;
        _usedSlowMotion = GameWorld.Current.Ui.Press(controller.sloMo.gameObject.name);
    }

    private Transform? PickTarget()
    {
        // A target driving away with the mission comes first.
        var vehicle = FleeingVehicle();
        if (vehicle != null) return vehicle;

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

        return StandingTarget();
    }
}
