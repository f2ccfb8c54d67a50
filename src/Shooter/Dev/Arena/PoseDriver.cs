/*
 * Repeats the orders of one pose to the motor, the animator or the health every frame. Start reads
 * mode to choose whether a gun is drawn, so mode has to be set before then; LineupScene does it
 * right after adding the component. Update stops giving orders once the motor is dead or if there
 * is none.
 */
using System.Numerics;
using Coverpoint.Engine;

namespace Coverpoint.Shooter;

/// <summary>Holds a character in one pose for the development scenes, giving the motor the orders of that pose.</summary>
public sealed class PoseDriver : Behaviour
{
    /// <summary>
    /// LineupScene builds one figure per value, spaced in this order, so a new value widens both
    /// rows of its pose scene.
    /// </summary>
    public enum Mode { Idle, Walk, Run, Crouch, Ready, Fire, Reload, Throw, Flinch, Dead }

    public Mode mode;
    private CharacterMotor? _motor;
    /// <summary>
    /// Earliest game time for the next timed action; Throw and Flinch push it forward, Reload and
    /// Dead only wait for it once.
    /// </summary>
    private float _next;

    protected override void Start()
    {
        _motor = GetComponent<CharacterMotor>();
        var animator = GetComponent<Animator>();
        // Walks in place.
        if (animator != null) animator.applyRootMotion = false;
        if (_motor == null) return;
        // Idle holds the gun low; walking and running go unarmed, so the arms swing.
        if (mode is not (Mode.Walk or Mode.Run)) _motor.Draw(GetComponent<Inventory>()?.First());
        _next = Time.time + 0.6f;
    }

    protected override void Update()
    {
        var m = _motor;
        if (m == null || m.isDead) return;
        var ahead = transform.position + transform.forward * 20f + new Vector3(0, 1.3f, 0);
        switch (mode)
        {
            case Mode.Walk: m.Move(transform.forward, m.walkSpeed); break;
            case Mode.Run: m.Move(transform.forward, m.runSpeed); break;
            case Mode.Crouch: m.SetCrouch(true); m.SetAimTarget(ahead); break;
            case Mode.Ready: m.SetAimTarget(ahead); break;
            case Mode.Fire:
                // Over everyone's heads, so the row stays standing.
                var high = ahead + new Vector3(0, 6f, 0);
                m.SetAimTarget(high);
                // Refills at 2 rounds or fewer, so the firing goes on without a reload.
                if (m.gun is { } g && g.ammo < 3) g.ammo = g.stats.magazine;
                m.TryFire(high);
                break;
            case Mode.Reload:
                m.SetAimTarget(ahead);
                if (m.gun is { isReloading: false } && Time.time >= _next)
                {
                    // Emptied first so there is a full magazine to load; the next reload starts
                    // once isReloading drops.
                    m.gun.ammo = 0;
                    m.Reload();
                }
                break;
            case Mode.Throw:
                if (Time.time >= _next)
                {
                    _next = Time.time + 1.1f;
                    GetComponent<Animator>()?.SetTrigger("Throw");
                }
                break;
            case Mode.Flinch:
                m.SetAimTarget(ahead);
                if (Time.time >= _next)
                {
                    _next = Time.time + 0.7f;
                    // Tiny on purpose: 100 hits of 0.01, about 70 seconds' worth, add up to one
                    // point.
                    GetComponent<CharacterHealth>()?.ApplyDamage(new DamageInfo(0.01f, direction: -transform.forward));
                }
                break;
            case Mode.Dead:
                if (Time.time >= _next)
                {
                    var h = GetComponent<CharacterHealth>();
                    // Set before the blow, so the value is in place when the death is handled.
                    if (h != null) h.hideAfterDeath = -1f;
                    h?.ApplyDamage(new DamageInfo(100000f, direction: -transform.forward));
                }
                break;
        }
    }
}
