using System.Collections;
using Coverpoint.Engine;
using Coverpoint.Game.Profile;
using Coverpoint.Shooter;

namespace Coverpoint.Game.Missions.Progress;

/// <summary>
/// A cover point on the player's route: a trigger volume (the box collider on this object).
/// The player walking into it stops, draws the selected gun and wakes the cover's wave;
/// <see cref="TakeNextCover"/> holsters the gun and lets the player walk on.
/// </summary>
public sealed class StopAtWaypoint : Behaviour
{
    public const float HolsterDelay = 0.5f;
    public const float WalkOnDelay = 1f;

    /// <summary>The character that reached this cover; none until then.</summary>
    private GameObject? player;

    /// <summary>The character that reached this cover, or null.</summary>
    public GameObject? Player => player;

    protected override void OnTriggerEnter(Collider other)
    {
        var controller = other.GetComponentInParent<PlayerController>();
        if (controller == null) return;

        var own = GetComponent<BoxCollider>();
        if (own != null) own.enabled = false;
        player = controller.gameObject;
        StartRoutine(ComponentsSetup(player, false));
    }

    /// <summary>Sends the player on towards the next cover.</summary>
    public void TakeNextCover()
    {
        if (player == null)
        {
            Log.Info("No Player");
            return;
        }
        StartRoutine(ComponentsSetup(player, true));
    }

    /// <summary>
    /// Switches the player's components: <paramref name="value"/> false on arrival (walking AI
    /// off, gun drawn, body frozen), true on departure (holster after 0.5 s, walk on 1 s later).
    /// </summary>
    public IEnumerator ComponentsSetup(GameObject other, bool value)
    {
        if (!value)
        {
            LevelProgress.instance?.ActiveEnemySight();
            SetWalking(other, false);
            var controller = other.GetComponent<PlayerController>();
            var inventory = other.GetComponent<Inventory>();
            if (controller != null && inventory != null)
                controller.weaponToEquip = inventory.Get(PlayerPrefsManager.GetCurrentlySelectedGun()) ?? inventory.First();
            var rb = other.GetComponent<Rigidbody>();
            if (rb != null) rb.constraints = RigidbodyConstraints.FreezeAll;
            yield break;
        }

        yield return Wait.Seconds(HolsterDelay);
        if (!other.IsAlive) yield break;
        other.GetComponent<PlayerController>()?.Unequip();
        yield return Wait.Seconds(WalkOnDelay);
        if (!other.IsAlive) yield break;
        SetWalking(other, true);
        var motor = other.GetComponent<CharacterMotor>();
        if (motor != null) motor.enabled = true;
        var animator = other.GetComponent<Animator>();
        if (animator != null) animator.applyRootMotion = true;
        var body = other.GetComponent<Rigidbody>();
        if (body != null) body.constraints = RigidbodyConstraints.FreezeRotation;
    }

    private static void SetWalking(GameObject character, bool on)
    {
        SetEnabled(character.GetComponent<WaypointList>(), on);
        SetEnabled(character.GetComponent<AIMovement>(), on);
        SetEnabled(character.GetComponent<AIAim>(), on);
        SetEnabled(character.GetComponent<FighterBrain>(), on);
        SetEnabled(character.GetComponent<AICover>(), on);
    }

    private static void SetEnabled(Behaviour? b, bool on)
    {
        if (b != null) b.enabled = on;
    }
}
